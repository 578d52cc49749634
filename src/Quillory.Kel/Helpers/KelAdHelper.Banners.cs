using System.Collections;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

// Banners: one at the bottom of the screen while the game allows it. The mediators' own refresh is
// turned off; our timer throws the banner away every BANNER_REFRESH_TIME seconds and asks for a new one,
// each time with a fresh banner bid when bidding is on.
public sealed partial class KelAdHelper
{
    private const double BANNER_CLICK_WINDOW_SECONDS = 5.0;
    private const int APS_BANNER_WIDTH = 320;
    private const int APS_BANNER_HEIGHT = 50;
    private const int BANNER_AD_REFRESH_SECONDS = 120;
    private static readonly Color TRANSPARENT = new(0f, 0f, 0f, 0f);

    private Dictionary<string, AdMobBannerView>? _amAdViews;
    private Routine? _bannerTimerRoutine;
    private ApsBannerAdRequest? _apsBannerAdRequest;
    private long _lastBannerTappedAt;

    // A banner loaded while banners were on, and they have not been turned off or failed since: the page
    // keeps the banner's room through a refresh instead of jumping each time.
    private bool _bannerRoom;

    // What tests and developer screens read.
    public bool BannerTimerRunning => _bannerTimerRoutine != null;
    public ApsBannerAdRequest? LiveApsBannerAdRequest => _apsBannerAdRequest;
    public long LastBannerTappedAt => _lastBannerTappedAt;

    /// <summary>
    /// Window pixels the page keeps clear at the bottom for the banner; 0 when none is loaded or banners are
    /// off. A banner still up when the gate closes keeps its room until it is hidden.
    /// </summary>
    public float BannerHeightPixels
    {
        get
        {
            if (!_bannerRoom) return 0f;
            if (mediator == APPLOVIN) return MaxSdk.Current.GetBannerHeightInPixels();
            string? unit = Bridge?.ADMOB_BANNER_ID;
            return unit == null ? 0f : AmBannerForUnitId(unit)?.GetHeightInPixels() ?? 0f;
        }
    }

    // The SDK must have started, as for every other request: a banner asked for before is a wasted failure.
    private bool BannerGate => !ForcedOff && AdGate && mediatorInitialized && Bridge is { SUPPORTS_BANNER: true } bridge && bridge.BannerEnabled();

    private string? CurrentBannerUnit => mediator switch
    {
        APPLOVIN => Bridge?.APPLOVIN_BANNER_ID,
        ADMOB => Bridge?.ADMOB_BANNER_ID,
        _ => null,
    };

    /// <summary>Asks for a banner and starts the refresh timer, unless one already loaded this session and <paramref name="force"/> is false.</summary>
    public void RestartBanners(bool force)
    {
        if (!force && anyBannerLoadedInSession) return;
        Crumb("50");
        string? unit = CurrentBannerUnit;
        if (unit != null) FetchBanner(unit, "restart_force_" + (force ? "True" : "False"));
        ResetBannerTimer();
    }

    /// <summary>Hides the banner (AdMob's is destroyed) and stops the timer until the next restart.</summary>
    public void HideBannerStopRefresh()
    {
        Crumb("51");
        if (mediator == APPLOVIN)
        {
            string? unit = Bridge?.APPLOVIN_BANNER_ID;
            if (!string.IsNullOrEmpty(unit))
            {
                MaxSdk.Current.HideBanner(unit);
                CancelImpressionReport(unit);
            }
        }
        else if (mediator == ADMOB)
        {
            string? unit = Bridge?.ADMOB_BANNER_ID;
            if (unit != null && _amAdViews != null && _amAdViews.Remove(unit, out AdMobBannerView? view))
            {
                view.Hide();
                view.Destroy();
                CancelImpressionReport(unit);
            }
        }
        // A bid still on its way would show the hidden banner again when it answers.
        _apsBannerAdRequest?.DestroyFetchManager();
        _apsBannerAdRequest = null;
        _bannerRoom = false;
        StopAndKillBannerTimer();
    }

    /// <summary>The stored AdMob banner view of a unit, or null.</summary>
    public AdMobBannerView? AmBannerForUnitId(string unitId) =>
        _amAdViews != null && _amAdViews.TryGetValue(unitId, out AdMobBannerView? view) ? view : null;

    private void ResetBannerTimer()
    {
        if (!BannerGate) return;
        StopAndKillBannerTimer();
        _bannerTimerRoutine = StartRoutine(BannerTimerRoutine());
    }

    private void StopAndKillBannerTimer()
    {
        if (_bannerTimerRoutine == null) return;
        StopRoutine(_bannerTimerRoutine);
        _bannerTimerRoutine = null;
    }

    // Ticks until stopped; each tick's fetch tests the gate, so a closed gate only skips that tick.
    private IEnumerator BannerTimerRoutine()
    {
        while (true)
        {
            yield return Wait.Realtime(Bridge?.BANNER_REFRESH_TIME ?? 30.5f);
            Crumb("52");
            string? unit = CurrentBannerUnit;
            if (unit != null) FetchBanner(unit, "timer");
        }
    }

    private void FetchBanner(string adUnitId, string origin)
    {
        if (!BannerGate) return;
        if (mediator == APPLOVIN) FetchALBanner(adUnitId, origin);
        else if (mediator == ADMOB) FetchAMBanner(adUnitId, origin);
    }

    // The unit's banner slot, or null (logged) when bidding is on and the bridge did not pair the unit.
    private string? ApsBannerSlot(IReadOnlyDictionary<string, string> pairs, string adUnitId)
    {
        if (pairs.TryGetValue(adUnitId, out string? slot) && !string.IsNullOrEmpty(slot)) return slot;
        Crumb("93");
        KelDebug.LogC("ERROR: banner unit '" + adUnitId + "' has no APS slot; it is requested without a bid");
        return null;
    }

    private ApsBannerAdRequest NewApsBannerRequest(string slot)
    {
        _apsBannerAdRequest?.DestroyFetchManager();
        var request = new ApsBannerAdRequest(APS_BANNER_WIDTH, APS_BANNER_HEIGHT, slot);
        _apsBannerAdRequest = request;
        return request;
    }

    private void FetchALBanner(string alAdUnitId, string origin)
    {
        if (!RequestBookkeeping(alAdUnitId, origin, fullScreen: false)) return;
        Crumb("53");
        ShouldShow(alAdUnitId);
        MaxSdk max = MaxSdk.Current;
        max.DestroyBanner(alAdUnitId);
        max.CreateBanner(alAdUnitId, MaxBannerPosition.BottomCenter);
        max.SetBannerBackgroundColor(alAdUnitId, TRANSPARENT);
        MaxBannerEvents events = max.Banner;
        events.OnAdLoadedEvent -= ALBannerLoaded;
        events.OnAdLoadedEvent += ALBannerLoaded;
        events.OnAdLoadFailedEvent -= ALBannerLoadFailed;
        events.OnAdLoadFailedEvent += ALBannerLoadFailed;
        events.OnAdClickedEvent -= ALBannerClicked;
        events.OnAdClickedEvent += ALBannerClicked;
        events.OnAdRevenuePaidEvent -= ALBannerRevenuePaid;
        events.OnAdRevenuePaidEvent += ALBannerRevenuePaid;
        events.OnAdExpandedEvent -= ALBannerExpanded;
        events.OnAdExpandedEvent += ALBannerExpanded;
        events.OnAdCollapsedEvent -= ALBannerCollapsed;
        events.OnAdCollapsedEvent += ALBannerCollapsed;
        max.SetExtraParameter("allow_pause_auto_refresh_immediately", "true");
        max.SetBannerExtraParameter(alAdUnitId, "allow_pause_auto_refresh_immediately", "true");
        max.SetBannerExtraParameter(alAdUnitId, "adaptive_banner", "false");
        max.SetBannerExtraParameter(alAdUnitId, "ad_refresh_seconds", BANNER_AD_REFRESH_SECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture));

        void ShowAndStop()
        {
            max.ShowBanner(alAdUnitId);
            max.StopBannerAutoRefresh(alAdUnitId);
        }
        string? slot = Bridge is { USE_APS: true } bridge ? ApsBannerSlot(bridge.apsIdFromALId, alAdUnitId) : null;
        if (slot != null)
        {
            ApsBannerAdRequest bid = NewApsBannerRequest(slot);
            bid.onFailed += error =>
            {
                max.SetBannerLocalExtraParameter(alAdUnitId, "amazon_ad_error", error);
                ShowAndStop();
            };
            bid.onSuccess += response =>
            {
                max.SetBannerLocalExtraParameter(alAdUnitId, "amazon_ad_response", response);
                ShowAndStop();
            };
            bid.LoadAd();
        }
        else
        {
            ShowAndStop();
        }
        KelAdalytics.Shared.LogGeneralAdDataEvent("req", "banner");
        delBannerCreated?.Invoke(alAdUnitId, null);
    }

    /// <summary>Asks AdMob for a new banner view of the unit, replacing the one it had.</summary>
    public void FetchAMBanner(string amAdUnitId, string origin)
    {
        if (!RequestBookkeeping(amAdUnitId, origin, fullScreen: false)) return;
        Crumb("54");
        ShouldShow(amAdUnitId);
        var view = new AdMobBannerView(amAdUnitId, AdMobAdSize.Banner, AdMobAdPosition.Bottom);
        _amAdViews ??= new Dictionary<string, AdMobBannerView>(StringComparer.Ordinal);
        if (_amAdViews.TryGetValue(amAdUnitId, out AdMobBannerView? old)) old.Destroy();
        _amAdViews[amAdUnitId] = view;
        AdMobRequest request = AdMobRequestWithPrivacyExtras();
        view.OnAdLoaded += () => AMBannerLoaded(amAdUnitId, view);
        view.OnAdFailedToLoad += e => AMBannerFailedToLoad(amAdUnitId, view, e);
        view.OnAdOpening += () => { if (IsCurrentBannerView(amAdUnitId, view, "opened")) BannerClicked(amAdUnitId); };
        view.OnAdClosed += () => KelDebug.LogC("AdMob banner closed: " + amAdUnitId);
        view.OnPaidEvent += v => AMBannerPaid(amAdUnitId, view, v);

        string? slot = Bridge is { USE_APS: true } bridge ? ApsBannerSlot(bridge.apsIdFromAMId, amAdUnitId) : null;
        if (slot != null)
        {
            ApsBannerAdRequest bid = NewApsBannerRequest(slot);
            void LoadWith(ApsAdResponse? response)
            {
                bid.StopAutoRefresh();
                request.AddMediationExtras(new ApsAdMobBannerExtras { SmartBanner = false, AutoRefreshId = bid.AutoRefreshId, BidResponse = response });
                view.LoadAd(request);
            }
            bid.onFailed += _ => LoadWith(null);
            bid.onSuccess += LoadWith;
            bid.SetAutoRefresh(BANNER_AD_REFRESH_SECONDS);
            bid.StopAutoRefresh();
            bid.LoadAd();
        }
        else
        {
            view.LoadAd(request);
        }
        KelAdalytics.Shared.LogGeneralAdDataEvent("req", "banner");
        delBannerCreated?.Invoke(amAdUnitId, null);
    }

    // ---- callbacks ----

    private void ALBannerLoaded(string adUnitId, MaxAdInfo adInfo)
    {
        Dictionary<string, object?>? r = RequestedRecordOf(adUnitId, "banner loaded");
        if (r != null) BannerLoaded(adUnitId, r, NetworkAdUnitIdFromMaxAdInfo(adInfo));
    }

    private void ALBannerLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        if (RequestedRecordOf(adUnitId, "banner load failure") == null) return;
        Crumb("56");
        _bannerRoom = false;
        KelAdalytics.Shared.LogGeneralAdDataEvent("fail", "banner");
    }

    private void ALBannerClicked(string adUnitId, MaxAdInfo adInfo) => BannerClicked(adUnitId);

    private void ALBannerRevenuePaid(string adUnitId, MaxAdInfo adInfo)
    {
        if (!BannerImpression(adUnitId)) return;
        ALOnRevenuePaid(adUnitId, adInfo);
    }

    private void ALBannerExpanded(string adUnitId, MaxAdInfo adInfo) => KelDebug.LogC("MAX banner expanded: " + adUnitId);

    private void ALBannerCollapsed(string adUnitId, MaxAdInfo adInfo) => KelDebug.LogC("MAX banner collapsed: " + adUnitId);

    private bool IsCurrentBannerView(string amAdUnitId, AdMobBannerView view, string what)
    {
        if (ReferenceEquals(AmBannerForUnitId(amAdUnitId), view)) return true;
        Crumb("92");
        KelDebug.LogC("AdMob banner " + what + " from a replaced view of " + amAdUnitId + "; dropped");
        return false;
    }

    private void AMBannerLoaded(string amAdUnitId, AdMobBannerView view)
    {
        if (!IsCurrentBannerView(amAdUnitId, view, "loaded")) return;
        Dictionary<string, object?>? r = RequestedRecordOf(amAdUnitId, "banner loaded");
        if (r != null) BannerLoaded(amAdUnitId, r, NetworkAdUnitIdFromGADResponseInfo(view.GetResponseInfo(), amAdUnitId));
    }

    private void AMBannerFailedToLoad(string amAdUnitId, AdMobBannerView view, AdMobError error)
    {
        if (!IsCurrentBannerView(amAdUnitId, view, "failed to load")) return;
        Dictionary<string, object?>? r = RequestedRecordOf(amAdUnitId, "banner load failure");
        if (r == null) return;
        Crumb("56");
        _bannerRoom = false;
        KelAdalytics.Shared.LogGeneralAdDataEvent("fail", "banner");
        r["cState"] = "load_fail";
        r["cNotes"] = ErrorNotes(error.Code.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
        KelAdalytics.Shared.SendAdStateFailEvent("cAdErrorLoad", amAdUnitId, error.ToString());
    }

    private void AMBannerPaid(string amAdUnitId, AdMobBannerView view, AdMobAdValue value)
    {
        if (!IsCurrentBannerView(amAdUnitId, view, "paid")) return;
        if (!BannerImpression(amAdUnitId)) return;
        AMOnPaidEvent(view, value, amAdUnitId);
    }

    // A loaded banner counts as an impression in the general statistics.
    private void BannerLoaded(string adUnitId, Dictionary<string, object?> r, string networkId)
    {
        Crumb("55");
        KelAdalytics adalytics = KelAdalytics.Shared;
        adalytics.LogGeneralAdDataEvent("load", "banner");
        adalytics.LogGeneralAdDataEvent("imp", "banner");
        anyBannerLoadedInSession = true;
        if (BannerGate) _bannerRoom = true;
        delBannerLoaded?.Invoke(adUnitId, null);
        r["cState"] = "load_success";
        r["cNetworkAdUnitId"] = networkId;
    }

    private void BannerClicked(string adUnitId)
    {
        if (RequestedRecordOf(adUnitId, "banner clicked") == null) return;
        Crumb("57");
        long now = Now;
        // Taps in a burst count once in the click statistics; every tap is an ad-state event.
        if (_lastBannerTappedAt == 0 || (now - _lastBannerTappedAt) / 1000.0 > BANNER_CLICK_WINDOW_SECONDS)
            KelAdalytics.Shared.LogGeneralAdDataEvent("click", "banner");
        _lastBannerTappedAt = now;
        KelAdalytics.Shared.SendAdStateEvent("cAdClicked", adUnitId);
    }

    // The banner was seen: ad state, the record, and its two-second report. False for a unit never requested.
    private bool BannerImpression(string adUnitId)
    {
        Dictionary<string, object?>? r = RequestedRecordOf(adUnitId, "banner impression");
        if (r == null) return false;
        Crumb("58");
        KelAdalytics.Shared.SendAdStateEvent("cAdDidShow", adUnitId);
        r["_lastImpStartMillis"] = Now;
        r["cState"] = "showing";
        r["_justRegisteredImpression"] = true;
        CancelImpressionReport(adUnitId);
        _impReports[adUnitId] = StartRoutine(DelayedImpEventRoutineBanner(IMPRESSION_REPORT_SECONDS, adUnitId));
        return true;
    }

    // A banner still up 2 s after its impression reports it as a full-screen ad does.
    private IEnumerator DelayedImpEventRoutineBanner(float delay, string adUnitId) => DelayedImpEventRoutineFull(delay, adUnitId);
}
