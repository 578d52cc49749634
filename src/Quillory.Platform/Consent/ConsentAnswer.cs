namespace Quillory.Platform;

/// <summary>A scripted answer to the consent platform's form (see <see cref="ConsentPlatform"/>).</summary>
public sealed class ConsentAnswer
{
    /// <summary>"ask" (the dialog asks the player), or a script: "none", "accept", "reject" or "custom".</summary>
    public string? answer = "none";
    public bool gdprApplies = true;
    public string? purposeConsents;
    public string? purposeLegitimateInterests;
    public string? publisherCC;
    public string? tcString;
}
