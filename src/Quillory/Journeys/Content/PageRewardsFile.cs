namespace Quillory;

/// <summary>The page milestones as design data: both tracks, what their claims unlock, and where the claim state is kept.</summary>
public sealed class PageRewardsFile
{
    public string highestClaimKey = "";
    public string seekingClaimKey = "";

    /// <summary>Players in this test group follow the easy track.</summary>
    public string easyTrackTag = "";

    /// <summary>How long a boost milestone runs.</summary>
    public int boostMinutes;

    /// <summary>How much hint energy a refill milestone gives.</summary>
    public int hintRefill;

    /// <summary>Scene IDs a scene milestone unlocks, the first still locked first.</summary>
    public string[]? unlockableScenes;

    /// <summary>Landmark IDs (the world's occurrences) an item milestone unlocks, the first still locked first.</summary>
    public string[]? unlockableItems;

    public RewardPage.Reward[]? rewards;
    public RewardPage.Reward[]? rewardsEasy;
}
