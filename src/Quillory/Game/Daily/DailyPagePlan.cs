namespace Quillory;

/// <summary>One weekday's page: letters in the ring, fewest and wanted grid words, the rarest rank allowed.</summary>
public sealed class DailyPagePlan
{
    public int letters;
    public int minWords;
    public int targetWords;
    public int maxRank;

    public PagePlan ToPlan() => new(letters, minWords, targetWords, maxRank, "daily", LongWords: false, Spike: false);
}
