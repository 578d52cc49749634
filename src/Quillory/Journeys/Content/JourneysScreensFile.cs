namespace Quillory;

/// <summary>Design data of the Journeys screens: the store pages of the maker's other games and the how-to-play lines ("# " starts a heading).</summary>
public sealed class JourneysScreensFile
{
    public string moreGamesUrlAndroid = "";
    public string moreGamesUrlIOS = "";
    public string helpTitle = "";
    public string[]? helpLines;
}
