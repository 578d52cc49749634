/*
 * Carries a full-screen ad from the wish to show it through to its reward and close. ShowFull
 * picks mediator and ad kind, ShowIfReady fetches a missing ad or starts a ready one, and the
 * callbacks of MAX and AdMob meet in shared Full methods that update the placement record, send
 * analytics and tell the game through the delFull delegates. _onScreenUnit, _onScreenAm and
 * fullPresenting hold what is up, from just before a show until its close or failure. Init must
 * have filled adPlacementStates first, because an id without a record is refused. A return to the
 * app takes its own path, through AllowThisOnResumeToShow, into the same state and callbacks.
 */
using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

// Showing full-screen ads: the game's one entry point, every display-side callback of both mediators,
// the two-second impression report, focus handling and the on-resume interstitial.
public sealed partial class KelAdHelper
{
    /// <summary>Seconds since the last interstitial impression of this run (since the epoch when there was none).</summary>
    public double SecSinceLastNonRewardedFullImp => (Now - _lastNonRewardedFullImpTimestamp) / 1000.0;

    /// <summary>
    /// Shows the unit's loaded interstitial or rewarded ad when <paramref name="allowShow"/>; true only when a
    /// show was started. A unit that is not ready is requested, and the answer is false.
    /// </summary>
    public bool ShowFull(string? adId, bool allowShow)
    {
        // With allowShow false this works as a probe: a missing ad is still requested, but no
        // should-show is recorded and nothing is displayed.
        Crumb("27");
        if (string.IsNullOrEmpty(adId) || !adPlacementStates.ContainsKey(adId))
        {
            Crumb("26");
            KelDebug.LogC("Full Ad ID is null or empty!" + (string.IsNullOrEmpty(adId) ? "" : " (no placement record for " + adId + ")"));
            return false;
        }
        // Registered before readiness is known, so a wish to show counts even when no ad is there.
        // It also has to precede the fetch further down, whose request bookkeeping reads the flag
        // set here.
        if (allowShow) ShouldShow(adId);
        if (IsAdMobId(adId))
        {
            if (mediator != ADMOB)
            {
                KelDebug.LogC("AdMob ID specified but mediator is not AdMob!");
                return false;
            }
            Crumb("29");
            // An id missing from the interstitial list is taken as rewarded; no rewarded list is
            // consulted. A new interstitial unit must therefore be listed in the bridge, or it is
            // looked up and fetched as the wrong kind.
            if (Listed(Bridge?.allAMInterstitialAdIds, adId))
            {
                AdMobInterstitialAd? ad = AmInterstitialForUnitId(adId);
                // The ad! in the show action holds because ShowIfReady runs that action only when
                // ready is true, and ready needs a non-null, loaded ad.
                return ShowIfReady(adId, ad, ad?.IsLoaded() == true, allowShow, () => FetchAMInterstitial(adId, "should_show_was_null_or_not_loaded"), () => ad!.Show());
            }
            AdMobRewardedAd? rewarded = AmRewardedForUnitId(adId);
            return ShowIfReady(adId, rewarded, rewarded?.IsLoaded() == true, allowShow, () => FetchAMRewarded(adId, "should_show_was_null_or_not_loaded"), () => rewarded!.Show());
        }
        if (mediator != APPLOVIN)
        {
            KelDebug.LogC("Applovin ID specified but mediator is not Applovin!");
            return false;
        }
        Crumb("30");
        MaxSdk max = MaxSdk.Current;
        // MAX keeps its ads by unit id, so readiness is asked of the SDK and null stands in for
        // the AdMob object.
        if (Listed(Bridge?.allALInterstitialAdIds, adId))
            return ShowIfReady(adId, null, max.IsInterstitialReady(adId), allowShow, () => FetchALInterstitial(adId, "should_show_was_null_or_not_ready"), () => max.ShowInterstitial(adId));
        return ShowIfReady(adId, null, max.IsRewardedAdReady(adId), allowShow, () => FetchALRewarded(adId, "should_show_was_null_or_not_ready"), () => max.ShowRewardedAd(adId));
    }

    // A unit not ready is topped up; a ready one is shown only when the caller allows it and nothing else is up:
    // two full-screen ads cannot be on screen at once, the second would be a show that never happens.
    private bool ShowIfReady(string adId, AdMobFullScreenAd? amAd, bool ready, bool allowShow, Action fetch, Action show)
    {
        // Comes before the allowShow test, so a mere probe also tops up an empty unit.
        if (!ready)
        {
            fetch();
            return false;
        }
        if (!allowShow) return false;
        if (FullOnScreen)
        {
            Crumb("28");
            KelDebug.LogC("ShowFull(" + adId + ") refused: another full-screen ad is on screen");
            return false;
        }
        // Marked before the show call: if the mediator reports a failure while show() is still
        // running, OffScreen then has a mark to clear. Marking afterwards would leave a failed ad
        // recorded as on screen and block later ones.
        PutOnScreen(adId, amAd);
        show();
        return true;
    }

    /// <summary>
    /// A full-screen ad is on screen now: one this helper started and that has not closed or failed, whose
    /// AdMob object still lives, or any ad the stand-in draws. A presenting flag that outlived its ad is cleared
    /// here, so no lost callback can keep every later ad away.
    /// </summary>
    public bool FullOnScreen
    {
        // Reading this can change state: it drops the mark of a destroyed AdMob ad first and then
        // corrects fullPresenting, so the answer reflects both repairs.
        get
        {
            // Applies to AdMob alone, since PutOnScreen receives null for a MAX ad.
            if (_onScreenAm is { IsDestroyed: true })
            {
                KelDebug.LogC("the AdMob object of " + _onScreenUnit + " on screen was destroyed; it no longer counts as shown");
                _onScreenUnit = null;
                _onScreenAm = null;
            }
            bool up = _onScreenUnit != null || HouseAdOverlay.Showing != null;
            if (fullPresenting && !up)
            {
                Crumb("93");
                KelDebug.LogC("full-screen ad marked presenting with none on screen; cleared");
                fullPresenting = false;
            }
            return up;
        }
    }

    private void PutOnScreen(string adId, AdMobFullScreenAd? amAd)
    {
        fullPresenting = true;
        _onScreenUnit = adId;
        _onScreenAm = amAd;
    }

    /// <summary>
    /// Null clears whatever is marked. An id other than the marked one lowers fullPresenting but
    /// keeps the mark: if A is marked and B reports a close, FullOnScreen still answers true for A.
    /// </summary>
    private void OffScreen(string? adId)
    {
        fullPresenting = false;
        if (adId != null && _onScreenUnit != null && adId != _onScreenUnit) return;
        _onScreenUnit = null;
        _onScreenAm = null;
    }

    private bool IsOnScreen(string adUnitId) => _onScreenUnit == adUnitId;

    /// <summary>
    /// The flag makes the unit's next full-screen request stamp
    /// _lastPostShouldShowFirstAttemptMillis, once, in RequestBookkeeping. A two-second report
    /// still pending from the unit's previous impression is dropped, so it cannot be sent after
    /// this new should-show event.
    /// </summary>
    private void ShouldShow(string adUnitId)
    {
        KelAdalytics.Shared.SendAdStateEvent("cAdShouldShow", adUnitId);
        if (adPlacementStates.TryGetValue(adUnitId, out var r)) r["_justRegisteredShouldShow"] = true;
        CancelImpressionReport(adUnitId);
    }

    // ---- MAX display callbacks ----

    private void ALInterstitialDisplayed(string adUnitId, MaxAdInfo adInfo) => MaxDisplayed(adUnitId, adInfo, rewarded: false);

    private void ALRewardedDisplayed(string adUnitId, MaxAdInfo adInfo) => MaxDisplayed(adUnitId, adInfo, rewarded: true);

    private void MaxDisplayed(string adUnitId, MaxAdInfo adInfo, bool rewarded)
    {
        // _lastReqMillis stays -1 until RequestBookkeeping stamps it, which is how a callback for
        // a unit not requested in this run is told apart and dropped.
        if (RequestedRecordOf(adUnitId, "displayed") == null) return;
        string networkId = NetworkAdUnitIdFromMaxAdInfo(adInfo);
        FullDisplayed(adUnitId, rewarded, IsMaxBlocker(networkId));
    }

    private void ALInterstitialClicked(string adUnitId, MaxAdInfo adInfo) => FullClicked(adUnitId, rewarded: false);

    private void ALRewardedClicked(string adUnitId, MaxAdInfo adInfo) => FullClicked(adUnitId, rewarded: true);

    /// <summary>
    /// MAX callbacks pass null as the ad object, so FullClosed skips the destroy step and goes
    /// straight to the reload.
    /// </summary>
    private void ALInterstitialHidden(string adUnitId, MaxAdInfo adInfo) => FullClosed(adUnitId, IsMaxBlocker(NetworkAdUnitIdFromMaxAdInfo(adInfo)), null);

    private void ALRewardedHidden(string adUnitId, MaxAdInfo adInfo) => FullClosed(adUnitId, IsMaxBlocker(NetworkAdUnitIdFromMaxAdInfo(adInfo)), null);

    private void ALInterstitialDisplayFailed(string adUnitId, MaxErrorInfo error, MaxAdInfo adInfo) => FullFailedToShow(adUnitId, error.CodeName, error.Message);

    private void ALRewardedDisplayFailed(string adUnitId, MaxErrorInfo error, MaxAdInfo adInfo) => FullFailedToShow(adUnitId, error.CodeName, error.Message);

    private void ALRewardedReceivedReward(string adUnitId, MaxReward reward, MaxAdInfo adInfo)
    {
        string networkId = NetworkAdUnitIdFromMaxAdInfo(adInfo);
        FullRewardEarned(adUnitId, networkId, IsMaxBlocker(networkId), reward.Label, reward.Amount);
    }

    // ---- AdMob display callbacks ----

    private string AdMobNetworkId(string amAdUnitId, AdMobFullScreenAd ad) => NetworkAdUnitIdFromGADResponseInfo(ad.GetResponseInfo(), amAdUnitId);

    private bool AdMobBlocker(string amAdUnitId, AdMobFullScreenAd ad) =>
        IsBlocker(AdMobNetworkId(amAdUnitId, ad), max: false, ad.Kind == FullAdKind.Rewarded);

    private void AMFullOnAdOpening(string amAdUnitId, AdMobFullScreenAd ad)
    {
        if (RequestedRecordOf(amAdUnitId, "opening") == null) return;
        FullDisplayed(amAdUnitId, ad.Kind == FullAdKind.Rewarded, AdMobBlocker(amAdUnitId, ad));
    }

    /// <summary>
    /// FullDisplayed already set this time at the opening; the recorded impression moves it
    /// forward, so SecSinceLastNonRewardedFullImp counts from the later of the two. Rewarded ads
    /// leave it alone.
    /// </summary>
    private void AMFullOnAdImpressionRecorded(string amAdUnitId, AdMobFullScreenAd ad)
    {
        KelDebug.LogC("AdMob impression recorded: " + amAdUnitId);
        if (ad.Kind == FullAdKind.Interstitial) _lastNonRewardedFullImpTimestamp = Now;
    }

    private void AMFullOnAdClosed(string amAdUnitId, AdMobFullScreenAd ad) => FullClosed(amAdUnitId, AdMobBlocker(amAdUnitId, ad), ad);

    private void AMFullOnAdFailedToShow(string amAdUnitId, AdMobError error) =>
        FullFailedToShow(amAdUnitId, error.Code.ToString(CultureInfo.InvariantCulture), error.Message);

    private void AMRewardedOnUserEarnedReward(string amAdUnitId, AdMobRewardedAd ad, AdMobReward reward)
    {
        string networkId = AdMobNetworkId(amAdUnitId, ad);
        FullRewardEarned(amAdUnitId, networkId, IsAdMobRewardedBlocker(networkId), reward.Type, reward.Amount);
    }

    // ---- what both mediators' callbacks do ----

    private void FullDisplayed(string adUnitId, bool rewarded, bool blocker)
    {
        // Both callers have already checked that the unit was requested; the lookup here is for
        // the record itself, which is changed below.
        Dictionary<string, object?>? r = RecordOf(adUnitId, "displayed");
        if (r == null) return;
        Crumb("31");
        long now = Now;
        fullPresenting = true;
        // Keeps the mark set by PutOnScreen and fills it only when empty, so a display that did
        // not start through this helper still counts as on screen.
        _onScreenUnit ??= adUnitId;
        if (!rewarded)
        {
            // Rewarded impressions do not touch this interstitial clock, though they do move
            // lastFullImpTimestamp below.
            _lastNonRewardedFullImpTimestamp = now;
            if (Bridge is { SUPPORTS_ONRESUME_FULL: true } && IsOnResumeUnit(adUnitId))
            {
                // Starts the spacing that AllowThisOnResumeToShow enforces. It is set for any
                // impression of the on-resume unit, including one the game started through
                // ShowFull.
                _lastOnResumeImpTimestamp = now;
                KelAnalytics.Shared.SendEvent("cOnResumeShown");
            }
        }
        KelAdalytics adalytics = KelAdalytics.Shared;
        adalytics.LogGeneralAdDataEvent("imp", rewarded ? "rewarded" : "full");
        adalytics.Data.lastFullImpTimestamp = now;
        // A blocker only fills the slot, so the game is not told, while record and analytics are
        // still updated.
        if (!blocker) delFullShown?.Invoke(adUnitId, null);
        // Sent before the record changes: at this call _lastImpStartMillis still holds the
        // previous impression's time, or -1 for the first one.
        adalytics.SendAdStateEvent("cAdDidShow", adUnitId);
        r["_lastImpStartMillis"] = now;
        r["cState"] = "showing";
        // Makes the next request start counting at 1 again. Three requests without an impression
        // give 1, 2, 3; the first one after this gives 1.
        r["_justRegisteredImpression"] = true;
        StartImpressionReport(adUnitId);
    }

    private void FullClicked(string adUnitId, bool rewarded)
    {
        if (RequestedRecordOf(adUnitId, "clicked") == null) return;
        KelAdalytics.Shared.LogGeneralAdDataEvent("click", rewarded ? "rewarded" : "full");
        KelAdalytics.Shared.SendAdStateEvent("cAdClicked", adUnitId);
    }

    private void FullClosed(string adUnitId, bool blocker, AdMobFullScreenAd? amAd)
    {
        if (RequestedRecordOf(adUnitId, "closed") == null) return;
        Crumb("32");
        // Has to come before the game is told: a delFullDismissed handler that calls ShowFull for
        // another unit would otherwise be refused because of the ad that just closed.
        OffScreen(adUnitId);
        if (amAd != null)
        {
            // The used AdMob object leaves the dictionary before it is destroyed and before the
            // reload, so its entry is free for the next ad. Its load time goes too, since it dated
            // this object.
            if (amAd.Kind == FullAdKind.Rewarded) _amRewardedAds?.Remove(adUnitId);
            else _amInterstitialAds?.Remove(adUnitId);
            amAd.Destroy();
            _fullLoadTimes?.Remove(adUnitId);
        }
        Refetch(adUnitId, "ad_dismissed");
        if (!blocker) delFullDismissed?.Invoke(adUnitId, null);
        KelAdalytics.Shared.SendAdStateEvent("cAdClosed", adUnitId);
        // An ad closed after 1.5 seconds therefore sends no cAdDidShow2Sec.
        CancelImpressionReport(adUnitId);
    }

    private void FullFailedToShow(string adUnitId, string code, string message)
    {
        // Uses the looser lookup, without the was-it-requested test, so that a failure is handled
        // for every unit that has a record.
        Dictionary<string, object?>? r = RecordOf(adUnitId, "failed to show");
        if (r == null)
        {
            // Whatever was asked, nothing is on screen now.
            OffScreen(null);
            return;
        }
        Crumb("33");
        // Code plus at most 15 characters of message: code 3 with "Fullscreen ad already showing"
        // becomes "3|Fullscreen ad a". The full message goes out with cAdErrorShow.
        r["cNotes"] = ErrorNotes(code, message);
        KelAdalytics.Shared.SendAdStateEvent("cAdFailedToShow", adUnitId);
        r["cState"] = "failed_to_show";
        KelAdalytics.Shared.SendAdStateFailEvent("cAdErrorShow", adUnitId, message);
        // Cleared before the delegate runs, so the game may start another ad from its failure
        // handler.
        OffScreen(adUnitId);
        delFullFailedToShow?.Invoke(adUnitId, null);
    }

    /// <summary>
    /// The amount is passed as object and keeps the number type its mediator uses. For a blocker
    /// the delegate is skipped, yet the reward is still logged and the record still turns to "rew".
    /// </summary>
    private void FullRewardEarned(string adUnitId, string networkId, bool blocker, string kind, object amount)
    {
        Dictionary<string, object?>? r = RequestedRecordOf(adUnitId, "reward");
        if (r == null) return;
        Crumb("34");
        KelAdalytics.Shared.LogGeneralAdDataEvent("rew", "rewarded");
        if (!blocker)
        {
            delFullRewardEarned?.Invoke(adUnitId, new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["rewardKind"] = kind,
                ["rewardAmount"] = amount,
            });
        }
        r["cState"] = "rew";
        r["cNetworkAdUnitId"] = networkId;
    }

    // ---- revenue ----

    /// <summary>MAX impression-level revenue, handed to the ad analytics.</summary>
    public void ALOnRevenuePaid(string adUnitId, MaxAdInfo adInfo)
    {
        // A null adInfo raises ArgumentNullException, which is an ArgumentException, and a revenue
        // that is NaN, infinite or too large for decimal raises OverflowException. Both end in the
        // event below instead of reaching the SDK's callback.
        try
        {
            ArgumentNullException.ThrowIfNull(adInfo);
            KelAdalytics.Shared.Adalytics2Imp(NetworkAdUnitIdFromMaxAdInfo(adInfo), (decimal)adInfo.Revenue, adInfo.RevenuePrecision, "USD");
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            KelAnalytics analytics = KelAnalytics.Shared;
            Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
            if (Bridge != null)
                foreach (var (k, v) in Bridge.UniqueAdalytics2EventParams()) p[k] = v;
            // Written after the bridge's parameters, so it wins over one with the same key.
            p["cDetails"] = KelUtilities.LimitTo100Chars(e.Message);
            analytics.SendFirebaseEvent("cALILRDException", p);
            analytics.SendAFEvent("cALILRDException", p);
        }
    }

    /// <summary>An AdMob paid event of a full-screen ad or a banner view, handed to the ad analytics.</summary>
    public void AMOnPaidEvent(IAdMobAd sender, AdMobAdValue value, string amAdUnitId)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(value);
        string precision = value.Precision switch
        {
            0 => "admob_unknown",
            1 => "admob_estimated",
            2 => "admob_publisher_provided",
            3 => "admob_precise",
            _ => "admob_err",
        };
        // AdMob gives the value in millionths of the currency unit: 2500 becomes 0.0025. The m
        // suffix makes this a decimal division; in whole numbers the result would be 0.
        decimal revenue = value.Value / 1_000_000m;
        KelAdalytics.Shared.Adalytics2Imp(NetworkAdUnitIdFromGADResponseInfo(sender.GetResponseInfo(), amAdUnitId), revenue, precision, value.CurrencyCode);
    }

    // ---- the two-second impression report ----

    private void StartImpressionReport(string adUnitId)
    {
        // Without this, a second impression would overwrite the stored handle while the first
        // routine kept running, and two reports would go out.
        CancelImpressionReport(adUnitId);
        _impReports[adUnitId] = StartRoutine(DelayedImpEventRoutineFull(IMPRESSION_REPORT_SECONDS, adUnitId));
    }

    private void CancelImpressionReport(string adUnitId)
    {
        if (_impReports.Remove(adUnitId, out Routine? pending)) StopRoutine(pending);
    }

    private IEnumerator DelayedImpEventRoutineFull(float delay, string adUnitId)
    {
        yield return Wait.Realtime(delay);
        // The entry goes before the event, so HasPendingImpressionReport is already false and a
        // later cancel does not try to stop a finished routine.
        _impReports.Remove(adUnitId);
        KelAdalytics.Shared.SendAdStateEvent("cAdDidShow2Sec", adUnitId);
    }

    // ---- focus and the on-resume interstitial ----

    public void HandleOnApplicationFocusFalse()
    {
        Crumb("40");
        StopAndKillBannerTimer();
        // Pending retries, impression reports and the banner timer end here; the banner stays until the return restarts it.
        StopAllRoutines();
        // The routines behind these handles have just been stopped, so keeping them would make
        // HasPendingImpressionReport answer true for reports that can no longer arrive. They are
        // not restarted on the return.
        _impReports.Clear();
    }

    public void HandleOnApplicationFocusTrue()
    {
        Crumb("41");
        long now = Now;
        // Zero means no loss of focus has been recorded, so there is no absence to measure.
        long away = KelAnalytics.Shared.Data.latestFocusFalseTimestamp;
        if (mediatorInitialized) RestartBanners(true);
        // Banners restart after any absence, the rest needs at least 15 seconds: 14,999 ms stops
        // here, 15,000 ms goes on.
        if (away == 0 || now - away < MIN_MS_AWAY_FOR_ONRESUME) return;
        Crumb("42");
        anyBannerLoadedInSession = false;
        if (mediator == APPLOVIN)
        {
            string? unit = Bridge?.APPLOVIN_INTERSTITIAL_ONRESUME;
            if (!string.IsNullOrEmpty(unit))
            {
                if (MaxSdk.Current.IsInterstitialReady(unit))
                {
                    if (AllowThisOnResumeToShow(null, unit)) ShowOnResumeMax(unit);
                }
                else
                {
                    // Too late for this moment, but once loaded the ad can still appear through
                    // OnResumeJustLoadedCheckAndShow while its time window is open.
                    FetchALInterstitial(unit, "on_start");
                }
            }
        }
        else if (mediator == ADMOB)
        {
            string? unit = Bridge?.ADMOB_INTERSTITIAL_ONRESUME;
            if (!string.IsNullOrEmpty(unit))
            {
                AdMobInterstitialAd? ad = AmInterstitialForUnitId(unit);
                if (ad != null && ad.IsLoaded())
                {
                    if (AllowThisOnResumeToShow(ad, null)) ShowOnResumeAdMob(unit, ad);
                }
                else
                {
                    FetchAMInterstitial(unit, "on_start");
                }
            }
        }
        // The pattern also matches when there is no lifecycle object, so the stale refresh is left
        // out only on a known first launch.
        if (KelLifecycle.Shared is not { isFirstLaunch: true }) RefreshStaleFullsSkipCheck(false);
    }

    /// <summary>
    /// Checks nothing itself: the caller must have found the unit ready and passed
    /// AllowThisOnResumeToShow, which covers the on-screen test ShowIfReady would make. The mark
    /// again precedes the show.
    /// </summary>
    private void ShowOnResumeMax(string unit)
    {
        Crumb("43");
        ShouldShow(unit);
        PutOnScreen(unit, null);
        MaxSdk.Current.ShowInterstitial(unit);
    }

    private void ShowOnResumeAdMob(string unit, AdMobInterstitialAd ad)
    {
        Crumb("44");
        ShouldShow(unit);
        PutOnScreen(unit, ad);
        ad.Show();
    }

    /// <summary>The on-resume rules, in order; the first that decides wins.</summary>
    public bool AllowThisOnResumeToShow(AdMobInterstitialAd? amIntstl, string? alIntstlId)
    {
        if (Bridge is not { SUPPORTS_ONRESUME_FULL: true } bridge || ForcedOff) return false;
        // No on-resume ad in the first session; the count must have reached 2.
        if (KelAnalytics.Shared.Data.cLTSeshCount < 2) return false;
        if (FullOnScreen) return false;
        KelLegal legal = KelLegal.Shared;
        // Open legal questions come first: required but missing acceptance, or a consent form that
        // may still appear, holds back even our own ads accepted below.
        if (legal.Data.cTermsAndPrivacyAcceptanceRequired && !legal.Data.cTermsAndPrivacyAccepted) return false;
        if (legal.AllowConsentFormToShow()) return false;
        // Our own custom ads are accepted here and so bypass the ad gate, the game's veto and the
        // ten-minute spacing that follow.
        if (mediator == APPLOVIN && _onResumeAdInfo != null && _onResumeAdInfo.NetworkName == "KelCustomAds") return true;
        if (mediator == ADMOB && amIntstl?.GetResponseInfo()?.GetMediationAdapterClassName()?.Contains("KelAdMobCustomInterstitial", StringComparison.Ordinal) == true)
            return true;
        if (!bridge.AdGateSatisfied()) return false;
        // The game is asked only about an ad that is ready; without one this rule does not refuse
        // and the decision passes to the spacing below.
        if (mediator == APPLOVIN && !string.IsNullOrEmpty(alIntstlId) && MaxSdk.Current.IsInterstitialReady(alIntstlId) && !bridge.ShowThisOnResumeFull(null, alIntstlId))
            return false;
        if (mediator == ADMOB && amIntstl != null && !bridge.ShowThisOnResumeFull(amIntstl, null)) return false;
        // Zero means no on-resume impression yet. Otherwise the gap must exceed 599,999 ms, so
        // exactly ten minutes is enough.
        return _lastOnResumeImpTimestamp == 0 || Now - _lastOnResumeImpTimestamp > MIN_MS_BETWEEN_ONRESUME_IMPS;
    }

    /// <summary>When the on-resume unit finished loading soon enough after a return to the app, it is shown.</summary>
    public void OnResumeJustLoadedCheckAndShow()
    {
        KelLifecycle? lifecycle = KelLifecycle.Shared;
        float window = Bridge?.MAX_ONRESUME_LOAD_TIME ?? 0f;
        // Without a bridge the window is 0, and any time since activation that is zero or more
        // ends the method. With a window of 5, 4.9 seconds goes on and 5.0 stops.
        if (lifecycle == null || lifecycle.secSinceActive >= (decimal)window) return;
        if (mediator == APPLOVIN)
        {
            string? unit = Bridge?.APPLOVIN_INTERSTITIAL_ONRESUME;
            // Nothing is fetched when the unit is not ready, unlike on the return itself; this
            // method only uses an ad that has already arrived.
            if (!string.IsNullOrEmpty(unit) && MaxSdk.Current.IsInterstitialReady(unit) && AllowThisOnResumeToShow(null, unit)) ShowOnResumeMax(unit);
        }
        else if (mediator == ADMOB)
        {
            string? unit = Bridge?.ADMOB_INTERSTITIAL_ONRESUME;
            AdMobInterstitialAd? ad = string.IsNullOrEmpty(unit) ? null : AmInterstitialForUnitId(unit);
            // unit! holds because ad is non-null only when the unit id was neither null nor empty.
            if (ad != null && ad.IsLoaded() && AllowThisOnResumeToShow(ad, null)) ShowOnResumeAdMob(unit!, ad);
        }
    }
}
