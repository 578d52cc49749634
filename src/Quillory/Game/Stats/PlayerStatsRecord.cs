namespace Quillory;

/// <summary>What the game counts for the player's statistics, stored as one JSON record under <see cref="PlayerStats.KEY"/>.</summary>
public sealed class PlayerStatsRecord
{
    public int wordsFound;
    public int bonusWords;
    public string longestWord = "";
    public int pagesFinished;
    public double secondsOnPages;

    /// <summary>Pages finished per local date, "yyyy-MM-dd".</summary>
    public Dictionary<string, int> pagesByDay = new();
}
