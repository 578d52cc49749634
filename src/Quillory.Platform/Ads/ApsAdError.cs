namespace Quillory.Platform;

/// <summary>Why the bidding service returned no bid.</summary>
public sealed class ApsAdError
{
    public int Code { get; init; }
    public string Message { get; init; } = "";

    public override string ToString() => Code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Message;
}
