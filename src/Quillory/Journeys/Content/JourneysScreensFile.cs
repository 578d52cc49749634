namespace Quillory;

/// <summary>Design data of the Journeys screens: the how-to-play lines ("# " starts a heading).</summary>
public sealed class JourneysScreensFile
{
    public string helpTitle = "";
    public string[]? helpLines;
}
