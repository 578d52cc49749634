namespace Quillory.Platform;

/// <summary>What a MAX rewarded ad grants.</summary>
public sealed class MaxReward
{
    public string Label { get; init; } = "";
    public int Amount { get; init; }
}
