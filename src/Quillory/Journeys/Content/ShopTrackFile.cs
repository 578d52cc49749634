namespace Quillory;

/// <summary>
/// The shop's stock as design data, by item ID: scenes and occurrences by rarity in offer order, the daily
/// offers in cycle order, the gems a rewarded ad pays, and the scene whose offer carries the sale banners.
/// </summary>
public sealed class ShopTrackFile
{
    public string[]? commonScenes;
    public string[]? rareScenes;
    public string[]? commonLandmarks;
    public string[]? rareLandmarks;
    public string[]? dailyCycle;
    public int rewardedAdGemAmount;
    public string saleScene = "";
}
