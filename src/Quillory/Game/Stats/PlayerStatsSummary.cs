namespace Quillory;

/// <summary>The statistics panel's figures; <see cref="LastDays"/> holds the pages of each of the last days, oldest first.</summary>
public sealed record PlayerStatsSummary(int PagesSolved, int WordsFound, int BonusWords, string LongestWord, int BestStreak,
    double AverageSeconds, int[] LastDays);
