namespace Quillory.Platform;

/// <summary>What an AdMob rewarded ad grants.</summary>
public sealed class AdMobReward
{
    public string Type { get; init; } = "";
    public double Amount { get; init; }
}
