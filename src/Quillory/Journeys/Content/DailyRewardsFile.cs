namespace Quillory;

/// <summary>The daily reward track as design data: the starting track, the loop that repeats after it, and where its state is kept.</summary>
public sealed class DailyRewardsFile
{
    public DailyReward[]? baseRewardTrack;
    public DailyReward[]? loopRewardTrack;
    public string streakKey = "";
    public string lastDateKey = "";
    public string notifyFirstKey = "";
    public string notifyCountKey = "";

    /// <summary>Holds the day a no-ads reward was claimed; interstitials and banners stay away for that local day.</summary>
    public string noAdsDayKey = "";
}
