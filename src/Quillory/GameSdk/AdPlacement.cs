using Quillory.Kel;

namespace Quillory;

/// <summary>
/// One of the game's ad placements: the specials keys of its unit for each mediator, its short name in
/// the ad-state records, and the specials keys of its APS slot where it has one.
/// </summary>
public sealed class AdPlacement
{
    public static readonly AdPlacement OnResume = new("APPLOVIN_INTERSTITIAL_ONRESUME", "ADMOB_INTERSTITIAL_ONRESUME", "OR", null, null);
    public static readonly AdPlacement NewGame = new("APPLOVIN_INTERSTITIAL_NEWGAME", "ADMOB_INTERSTITIAL_NEWGAME", "NG",
        "APS_APPLOVIN_VIDEO_NEWGAME", "APS_ADMOB_VIDEO_NEWGAME");
    public static readonly AdPlacement GameWon = new("APPLOVIN_INTERSTITIAL_GAMEWON", "ADMOB_INTERSTITIAL_GAMEWON", "GW",
        "APS_APPLOVIN_VIDEO_GAMEWON", "APS_ADMOB_VIDEO_GAMEWON");
    public static readonly AdPlacement ShopGems = new("APPLOVIN_REWARDED_SpBG", "ADMOB_REWARDED_SpBG", "RSpBG", null, null);
    public static readonly AdPlacement HintEnergy = new("APPLOVIN_REWARDED_GHE", "ADMOB_REWARDED_GHE", "RGHE", null, null);

    /// <summary>The finger-hint rewarded unit; last of the rewarded units so the others keep their places.</summary>
    public static readonly AdPlacement FingerHint = new("APPLOVIN_REWARDED_GHEF", "ADMOB_REWARDED_GHEF", "RGHEF", null, null);

    public static readonly AdPlacement Banner = new("APPLOVIN_BANNER", "ADMOB_BANNER", "Banner", "APS_APPLOVIN_BANNER", "APS_ADMOB_BANNER");

    /// <summary>The placements of the unit sets, in the order of the placement table.</summary>
    public static readonly IReadOnlyList<AdPlacement> All = [OnResume, NewGame, GameWon, ShopGems, HintEnergy, FingerHint, Banner];

    private AdPlacement(string maxKey, string adMobKey, string shortName, string? apsMaxKey, string? apsAdMobKey)
    {
        MaxKey = maxKey;
        AdMobKey = adMobKey;
        ShortName = shortName;
        ApsMaxKey = apsMaxKey;
        ApsAdMobKey = apsAdMobKey;
    }

    public string MaxKey { get; }
    public string AdMobKey { get; }
    public string ShortName { get; }
    public string? ApsMaxKey { get; }
    public string? ApsAdMobKey { get; }

    /// <summary>The short name of the placement whose unit (of either mediator) is <paramref name="adUnitId"/>; "not_set" for none.</summary>
    public static string ShortNameOf(string? adUnitId)
    {
        if (adUnitId == null) return "not_set";
        foreach (AdPlacement p in All)
        {
            if (adUnitId == Specials.Get(p.MaxKey) || adUnitId == Specials.Get(p.AdMobKey)) return p.ShortName;
        }
        return "not_set";
    }
}
