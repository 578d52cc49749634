namespace Quillory;

/// <summary>The shop's stock: scenes and occurrences by rarity, each list in offer order, and the daily cycle.</summary>
public sealed class ShopTrack
{
    public JScene[] commonScenes = [];
    public JScene[] rareScenes = [];
    public Landmark[] commonLandmarks = [];
    public Landmark[] rareLandmarks = [];

    /// <summary>The daily offers in cycle order.</summary>
    public Landmark[] dailyCycle = [];

    public int rewardedAdGemAmount;

    /// <summary>The scene whose offer shows the sale banners; empty for none.</summary>
    public string saleSceneID = "";
}
