using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The hint bar's two rewarded ads, one for energy and one for finger-hint pages: their units (from the
/// specials, by mediator), whether each can be shown now, the offer's events and the show itself. The ads
/// helper's load and reward calls go to the hint manager; a show that failed is handled here.
/// </summary>
public sealed class HintAds
{
    private KelAdHelper? _ads;
    private KelAdHelperDelegate? _loaded;
    private KelAdHelperDelegate? _earned;

    public static string GainRandomHintsAdID => AdId("APPLOVIN_REWARDED_GHE", "ADMOB_REWARDED_GHE");
    public static string GainFingerHintAdID => AdId("APPLOVIN_REWARDED_GHEF", "ADMOB_REWARDED_GHEF");

    private static string AdId(string maxKey, string adMobKey) =>
        Specials.Get(KelAdHelper.Shared.mediator == KelAdHelper.APPLOVIN ? maxKey : adMobKey) ?? "";

    /// <summary>Listens to <paramref name="ads"/>: a loaded or rewarded ad of any unit reaches the two handlers.</summary>
    public void Attach(KelAdHelper ads, KelAdHelperDelegate loaded, KelAdHelperDelegate earned)
    {
        _ads = ads;
        _loaded = loaded;
        _earned = earned;
        ads.delFullLoaded += loaded;
        ads.delFullRewardEarned += earned;
        ads.delFullFailedToShow += OnFailedToShow;
    }

    public void Detach()
    {
        if (_ads == null) return;
        if (_loaded != null) _ads.delFullLoaded -= _loaded;
        if (_earned != null) _ads.delFullRewardEarned -= _earned;
        _ads.delFullFailedToShow -= OnFailedToShow;
        _ads = null;
    }

    public bool IsReady(string adId) =>
        adId.Length > 0 && _ads != null && !_ads.IsDestroyed && _ads.mediatorInitialized && _ads.IsRewardedReady(adId);

    /// <summary>The ad, only when one is ready.</summary>
    public void ShowIfReady(string adId)
    {
        if (IsReady(adId)) _ads!.ShowFull(adId, allowShow: true);
    }

    /// <summary>The offer's events: the first ever, each one, and within a day and a week.</summary>
    public static void SendOfferEvents(string stem)
    {
        var analytics = KelAnalytics.Shared;
        analytics.SendEventOnce(stem + "Fst");
        analytics.SendEvent(stem);
        analytics.SendWithinXTimeEvent(stem, ["W24h", "W168h"]);
    }

    // A hints ad that could not be shown is used up and the ads manager asks for no other, so the offer
    // would stay away; asking to show it without showing requests a fresh one.
    private void OnFailedToShow(string adUnitID, Dictionary<string, object?>? extras)
    {
        _ = extras;
        if (_ads == null || string.IsNullOrEmpty(adUnitID)) return;
        if (adUnitID == GainRandomHintsAdID || adUnitID == GainFingerHintAdID) _ads.ShowFull(adUnitID, allowShow: false);
    }
}
