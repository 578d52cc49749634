/*
 * Requests interstitial and rewarded ads ahead of need and replaces them when they age, for
 * whichever of the two mediators is active. PrefetchAllFulls sends the configured units through
 * the fetch of their mediator and kind; the load callbacks of both SDKs then meet in FullLoaded
 * and FullLoadFailed, which update the unit's record, load time and failure count. A failure
 * schedules a delayed Refetch until the retry limit is passed, and RefreshStaleFullsSkipCheck
 * reads the load times to find ads past their limit. AdMob ad objects are kept here, in one
 * dictionary per kind, while MAX ads are addressed by unit id alone. The fetches send nothing
 * until mediatorInitialized is set, and the stale check does nothing while _lastFullRefreshCheck
 * is 0.
 */
using System.Collections;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

// Keeping full-screen ads loaded: prefetch, fetches per mediator and kind, their load callbacks,
// retries, stale refreshes, and the rewarded readiness the game asks before it offers a rewarded button.
public sealed partial class KelAdHelper
{
    /// <summary>
    /// Worked out at each read, so it follows the current mediator. Without a bridge or a known
    /// mediator it is an empty list, and the loops over it simply do nothing.
    /// </summary>
    private IReadOnlyList<string> InterstitialIds =>
        mediator == APPLOVIN ? Bridge?.allALInterstitialAdIds ?? [] : mediator == ADMOB ? Bridge?.allAMInterstitialAdIds ?? [] : [];

    private IReadOnlyList<string> RewardedIds =>
        mediator == APPLOVIN ? Bridge?.allALRewardedAdIds ?? [] : mediator == ADMOB ? Bridge?.allAMRewardedAdIds ?? [] : [];

    /// <summary>
    /// Tested by the prefetch and the stale refresh, not by the fetches themselves: a skipped unit
    /// can still be requested directly, and is then retried after a failure like any other.
    /// </summary>
    private static bool Skipped(string id) => Listed(Bridge?.adIdsToSkipForCachingAndRefresh, id);

    /// <summary>Requests every configured interstitial and rewarded unit of the mediator, but the skip list.</summary>
    public void PrefetchAllFulls()
    {
        if (ForcedOff) return;
        Crumb("10");
        // Arms the stale check, which returns at once while this is 0, and starts its first
        // interval.
        _lastFullRefreshCheck = Now;
        foreach (string id in InterstitialIds)
        {
            if (Skipped(id)) continue;
            if (mediator == APPLOVIN) FetchALInterstitial(id, "cold_launch_prefetch");
            else FetchAMInterstitial(id, "cold_launch_prefetch");
        }
        foreach (string id in RewardedIds)
        {
            if (Skipped(id)) continue;
            if (mediator == APPLOVIN) FetchALRewarded(id, "cold_launch_prefetch");
            else FetchAMRewarded(id, "cold_launch_prefetch");
        }
    }

    /// <summary>
    /// Sends one MAX interstitial request, with a bid first where one is due. Unlike the rewarded
    /// fetch it also needs AdGate to be open.
    /// </summary>
    public void FetchALInterstitial(string alAdUnitId, string origin)
    {
        if (ForcedOff || !AdGate || !mediatorInitialized) return;
        // The info kept for the on-resume unit belongs to its previous load. It is cleared before
        // the bookkeeping, so it goes even when that refuses the request; FullLoaded stores the
        // new one.
        if (alAdUnitId == Bridge?.APPLOVIN_INTERSTITIAL_ONRESUME) _onResumeAdInfo = null;
        // A refusal ends the fetch here, before a handler is attached or a load is sent.
        if (!RequestBookkeeping(alAdUnitId, origin, fullScreen: true)) return;
        Crumb("11");
        MaxSdk max = MaxSdk.Current;
        MaxAdEvents events = max.Interstitial;
        // These events are shared by the interstitial units and this method runs for every
        // request, so each handler is removed before it is added. Removing an absent handler does
        // nothing. Without the removal, a third fetch would leave three subscriptions, and one
        // failed load would count as three failures.
        events.OnAdLoadedEvent -= ALInterstitialLoaded;
        events.OnAdLoadedEvent += ALInterstitialLoaded;
        events.OnAdLoadFailedEvent -= ALInterstitialLoadFailed;
        events.OnAdLoadFailedEvent += ALInterstitialLoadFailed;
        events.OnAdDisplayedEvent -= ALInterstitialDisplayed;
        events.OnAdDisplayedEvent += ALInterstitialDisplayed;
        events.OnAdClickedEvent -= ALInterstitialClicked;
        events.OnAdClickedEvent += ALInterstitialClicked;
        events.OnAdHiddenEvent -= ALInterstitialHidden;
        events.OnAdHiddenEvent += ALInterstitialHidden;
        events.OnAdDisplayFailedEvent -= ALInterstitialDisplayFailed;
        events.OnAdDisplayFailedEvent += ALInterstitialDisplayFailed;
        events.OnAdRevenuePaidEvent -= ALOnRevenuePaid;
        events.OnAdRevenuePaidEvent += ALOnRevenuePaid;
        _fullLoadFailCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
        _fullLoadTimes ??= new Dictionary<string, long>(StringComparer.Ordinal);

        // Only the first request of a paired unit in a run waits for a bid; later ones go straight to MAX.
        if (Bridge is { USE_APS: true } bridge && bridge.apsIdFromALId.TryGetValue(alAdUnitId, out string? slot) &&
            !string.IsNullOrEmpty(slot) && !_maxFullIdsWithAnApsAdRequest.Contains(alAdUnitId))
        {
            // Marked before the bid answers, so a second fetch made while it is still on its way
            // goes straight to MAX rather than starting another bid.
            _maxFullIdsWithAnApsAdRequest.Add(alAdUnitId);
            var bid = new ApsVideoAdRequest(APS_VIDEO_WIDTH, APS_VIDEO_HEIGHT, slot);
            // Both outcomes end in LoadInterstitial, so a failed bid does not cost the unit its
            // load. The parameter is set first because it has to be in place when the load starts.
            bid.onSuccess += response =>
            {
                max.SetInterstitialLocalExtraParameter(alAdUnitId, "amazon_ad_response", response);
                max.LoadInterstitial(alAdUnitId);
            };
            bid.onFailed += error =>
            {
                max.SetInterstitialLocalExtraParameter(alAdUnitId, "amazon_ad_error", error);
                max.LoadInterstitial(alAdUnitId);
            };
            bid.LoadAd();
        }
        else
        {
            max.LoadInterstitial(alAdUnitId);
        }
        KelAdalytics.Shared.LogGeneralAdDataEvent("req", "full");
    }

    /// <summary>
    /// Rewarded ads do not depend on AdGate, so they can still be requested while it is closed for
    /// interstitials. No bid is made for them: the load goes to MAX directly.
    /// </summary>
    public void FetchALRewarded(string alAdUnitId, string origin)
    {
        if (ForcedOff || !mediatorInitialized) return;
        if (!RequestBookkeeping(alAdUnitId, origin, fullScreen: true)) return;
        Crumb("12");
        MaxAdEvents events = MaxSdk.Current.Rewarded;
        events.OnAdLoadedEvent -= ALRewardedLoaded;
        events.OnAdLoadedEvent += ALRewardedLoaded;
        events.OnAdLoadFailedEvent -= ALRewardedLoadFailed;
        events.OnAdLoadFailedEvent += ALRewardedLoadFailed;
        events.OnAdDisplayedEvent -= ALRewardedDisplayed;
        events.OnAdDisplayedEvent += ALRewardedDisplayed;
        events.OnAdClickedEvent -= ALRewardedClicked;
        events.OnAdClickedEvent += ALRewardedClicked;
        events.OnAdHiddenEvent -= ALRewardedHidden;
        events.OnAdHiddenEvent += ALRewardedHidden;
        events.OnAdDisplayFailedEvent -= ALRewardedDisplayFailed;
        events.OnAdDisplayFailedEvent += ALRewardedDisplayFailed;
        events.OnAdRevenuePaidEvent -= ALOnRevenuePaid;
        events.OnAdRevenuePaidEvent += ALOnRevenuePaid;
        events.OnAdReceivedRewardEvent -= ALRewardedReceivedReward;
        events.OnAdReceivedRewardEvent += ALRewardedReceivedReward;
        _fullLoadFailCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
        _fullLoadTimes ??= new Dictionary<string, long>(StringComparer.Ordinal);
        MaxSdk.Current.LoadRewardedAd(alAdUnitId);
        KelAdalytics.Shared.LogGeneralAdDataEvent("req", "rewarded");
    }

    public void FetchAMInterstitial(string amAdUnitId, string origin)
    {
        if (ForcedOff || !AdGate || !mediatorInitialized) return;
        // The dictionary field is passed by reference so that the shared fetch can create it at
        // the first request.
        FetchAMFull(amAdUnitId, origin, ref _amInterstitialAds, id => new AdMobInterstitialAd(id), "13", "full");
    }

    public void FetchAMRewarded(string amAdUnitId, string origin)
    {
        if (ForcedOff || !mediatorInitialized) return;
        FetchAMFull(amAdUnitId, origin, ref _amRewardedAds, id => new AdMobRewardedAd(id), "14", "rewarded");
    }

    // An AdMob object serves one load: each request makes a new one for the unit and drops the old.
    private void FetchAMFull<T>(string amAdUnitId, string origin, ref Dictionary<string, T>? stored, Func<string, T> make, string crumb, string adType)
        where T : AdMobFullScreenAd
    {
        // The object on screen stays until it closes; its close requests the unit again.
        if (stored != null && stored.TryGetValue(amAdUnitId, out T? showing) && ReferenceEquals(showing, _onScreenAm) && !showing.IsDestroyed)
        {
            Crumb("94");
            KelDebug.LogC("request of " + amAdUnitId + " (" + origin + ") deferred: its ad is on screen");
            return;
        }
        // Comes after the on-screen test, so a deferred request does not reach the bookkeeping.
        if (!RequestBookkeeping(amAdUnitId, origin, fullScreen: true)) return;
        Crumb(crumb);
        T ad = make(amAdUnitId);
        stored ??= new Dictionary<string, T>(StringComparer.Ordinal);
        // The unit's previous object is released before the new one takes its place. A late load
        // callback from it no longer matches the stored object, and IsCurrentAdMobObject drops it.
        if (stored.TryGetValue(amAdUnitId, out T? old)) old.Destroy();
        stored[amAdUnitId] = ad;
        // The handlers are attached before LoadAd so that no result is missed. Each captures this
        // ad object, which lets a callback be compared with the one stored for the unit. The
        // object is new, so nothing has to be unsubscribed first.
        ad.OnAdLoaded += () => AMFullOnAdLoaded(amAdUnitId, ad);
        ad.OnAdFailedToLoad += e => AMFullOnAdFailedToLoad(amAdUnitId, ad, e);
        ad.OnAdOpening += () => AMFullOnAdOpening(amAdUnitId, ad);
        ad.OnAdClosed += () => AMFullOnAdClosed(amAdUnitId, ad);
        ad.OnAdDidRecordImpression += () => AMFullOnAdImpressionRecorded(amAdUnitId, ad);
        ad.OnAdFailedToShow += e => AMFullOnAdFailedToShow(amAdUnitId, e);
        ad.OnPaidEvent += v => AMOnPaidEvent(ad, v, amAdUnitId);
        if (ad is AdMobRewardedAd rewarded) rewarded.OnUserEarnedReward += r => AMRewardedOnUserEarnedReward(amAdUnitId, rewarded, r);
        _fullLoadFailCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
        _fullLoadTimes ??= new Dictionary<string, long>(StringComparer.Ordinal);
        ad.LoadAd(AdMobRequestWithPrivacyExtras());
        KelAdalytics.Shared.LogGeneralAdDataEvent("req", adType);
    }

    /// <summary>
    /// Reads the privacy choices at each request, so a change takes effect from the next one. The
    /// two extras are independent: a player without ad consent who also set doNotSell gets both.
    /// </summary>
    private static AdMobRequest AdMobRequestWithPrivacyExtras()
    {
        var request = new AdMobRequest();
        KelLegal legal = KelLegal.Shared;
        if (!legal.GDPRNotApplicableOrConsentGrantedForAds()) request.AddExtra("npa", "1");
        if (legal.Data.doNotSell) request.AddExtra("rdp", "1");
        return request;
    }

    // Fetches a unit again through the fetch of its mediator and kind.
    private void Refetch(string adUnitId, string origin)
    {
        // The route follows the id and not the current mediator. An id found in neither rewarded
        // list is fetched as an interstitial, so a rewarded unit has to be listed in the bridge to
        // be retried as one.
        if (IsAdMobId(adUnitId))
        {
            if (Listed(Bridge?.allAMRewardedAdIds, adUnitId)) FetchAMRewarded(adUnitId, origin);
            else FetchAMInterstitial(adUnitId, origin);
        }
        else if (Listed(Bridge?.allALRewardedAdIds, adUnitId))
        {
            FetchALRewarded(adUnitId, origin);
        }
        else
        {
            FetchALInterstitial(adUnitId, origin);
        }
    }

    /// <summary>
    /// The gates are tested by the fetch after the wait, not when the retry is scheduled: a retry
    /// that comes due while they are closed sends nothing.
    /// </summary>
    private IEnumerator FetchFullAfterDelay(string adUnitId, string origin, float delay)
    {
        yield return Wait.Realtime(delay);
        Refetch(adUnitId, origin);
    }

    // ---- load callbacks ----

    private void ALInterstitialLoaded(string adUnitId, MaxAdInfo adInfo) => FullLoaded(adUnitId, adInfo, null, rewarded: false);

    private void ALRewardedLoaded(string adUnitId, MaxAdInfo adInfo) => FullLoaded(adUnitId, adInfo, null, rewarded: true);

    /// <summary>
    /// The message is passed twice, once for the record's notes and once as the text of the failure
    /// event. AdMob failures pass the error's whole text for the second.
    /// </summary>
    private void ALInterstitialLoadFailed(string adUnitId, MaxErrorInfo error) =>
        FullLoadFailed(adUnitId, rewarded: false, error.CodeName, error.Message, error.Message);

    private void ALRewardedLoadFailed(string adUnitId, MaxErrorInfo error) =>
        FullLoadFailed(adUnitId, rewarded: true, error.CodeName, error.Message, error.Message);

    private void AMFullOnAdLoaded(string amAdUnitId, AdMobFullScreenAd ad)
    {
        if (!IsCurrentAdMobObject(amAdUnitId, ad, "loaded")) return;
        FullLoaded(amAdUnitId, null, ad, ad.Kind == FullAdKind.Rewarded);
    }

    private void AMFullOnAdFailedToLoad(string amAdUnitId, AdMobFullScreenAd ad, AdMobError error)
    {
        if (!IsCurrentAdMobObject(amAdUnitId, ad, "failed to load")) return;
        FullLoadFailed(amAdUnitId, ad.Kind == FullAdKind.Rewarded, error.Code.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, error.ToString());
    }

    // A callback of an AdMob object that was since replaced or dropped is not about the unit's ad any more.
    private bool IsCurrentAdMobObject(string amAdUnitId, AdMobFullScreenAd ad, string what)
    {
        // The kind picks the dictionary to search. A unit with nothing stored gives null, which
        // does not match either, so a callback from an object the stale refresh removed is dropped
        // too.
        AdMobFullScreenAd? stored = ad.Kind == FullAdKind.Rewarded ? AmRewardedForUnitId(amAdUnitId) : AmInterstitialForUnitId(amAdUnitId);
        if (ReferenceEquals(stored, ad)) return true;
        Crumb("92");
        KelDebug.LogC("AdMob " + what + " from a replaced ad object of " + amAdUnitId + "; dropped");
        return false;
    }

    /// <summary>
    /// Common end of a successful load. Callers pass either maxInfo or amAd, not both, and the one
    /// given tells which SDK the ad came from. Setting the failure count to 0 gives the unit its
    /// automatic retries back, and the load time starts its stale clock.
    /// </summary>
    private void FullLoaded(string adUnitId, MaxAdInfo? maxInfo, AdMobFullScreenAd? amAd, bool rewarded)
    {
        Dictionary<string, object?>? r = RequestedRecordOf(adUnitId, "load success");
        // Leaves before any count or time changes when the unit has no request record.
        if (r == null) return;
        Crumb("15");
        string networkId = maxInfo != null ? NetworkAdUnitIdFromMaxAdInfo(maxInfo) : NetworkAdUnitIdFromGADResponseInfo(amAd!.GetResponseInfo(), adUnitId);
        (_fullLoadFailCount ??= new Dictionary<string, int>(StringComparer.Ordinal))[adUnitId] = 0;
        (_fullLoadTimes ??= new Dictionary<string, long>(StringComparer.Ordinal))[adUnitId] = Now;
        if (!rewarded && IsOnResumeUnit(adUnitId))
        {
            // Stored before the check below runs, so that the check finds the info of the ad that
            // just loaded.
            if (maxInfo != null) _onResumeAdInfo = maxInfo;
            OnResumeJustLoadedCheckAndShow();
        }
        KelAdalytics.Shared.LogGeneralAdDataEvent("load", rewarded ? "rewarded" : "full");
        // A blocker still counts as a load in the statistics and the record, but listeners are not
        // told of it.
        if (!IsBlocker(networkId, maxInfo != null, rewarded)) delFullLoaded?.Invoke(adUnitId, null);
        r["cState"] = "load_success";
        r["cNetworkAdUnitId"] = networkId;
    }

    /// <summary>
    /// Common end of a failed load for both SDKs: counts the failure, perhaps schedules a retry,
    /// then reports it.
    /// </summary>
    private void FullLoadFailed(string adUnitId, bool rewarded, string code, string message, string errorText)
    {
        Dictionary<string, object?>? r = RequestedRecordOf(adUnitId, "load failure");
        if (r == null) return;
        Crumb("16");
        // Without a load time the stale check passes the unit over, which leaves it to the
        // retries.
        _fullLoadTimes?.Remove(adUnitId);
        _fullLoadFailCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
        int failures = (_fullLoadFailCount.TryGetValue(adUnitId, out int before) ? before : 0) + 1;
        _fullLoadFailCount[adUnitId] = failures;
        // The count runs on across requests until a load succeeds. With a limit of 3, say,
        // failures 1 to 3 each schedule a retry and the fourth does not; a later fetch from
        // elsewhere is still sent, but its failure schedules nothing either.
        if (failures <= MAX_AUTOMATIC_RETRIES) StartRoutine(FetchFullAfterDelay(adUnitId, "failed_to_load", RETRY_DELAY_SECONDS));
        KelAdalytics.Shared.LogGeneralAdDataEvent("fail", rewarded ? "rewarded" : "full");
        r["cState"] = "load_fail";
        r["cNotes"] = ErrorNotes(code, message);
        KelAdalytics.Shared.SendAdStateFailEvent("cAdErrorLoad", adUnitId, errorText);
    }

    /// <summary>
    /// For MAX one test covers both kinds, so the rewarded flag matters for AdMob alone.
    /// </summary>
    private static bool IsBlocker(string networkId, bool max, bool rewarded) =>
        max ? IsMaxBlocker(networkId) : rewarded ? IsAdMobRewardedBlocker(networkId) : IsAdMobInterstitialBlocker(networkId);

    // ---- stale ads ----

    /// <summary>Replaces loaded ads older than their limit; at most every 30 s unless <paramref name="skipCheck"/>.</summary>
    public void RefreshStaleFullsSkipCheck(bool skipCheck)
    {
        // A closed AdGate holds back the refresh of rewarded ads as well, although their own
        // fetches do not test it. The skipCheck argument does not get past this line.
        if (ForcedOff || !AdGate || _lastFullRefreshCheck == 0) return;
        long now = Now;
        if (!skipCheck && now - _lastFullRefreshCheck <= MIN_MS_BETWEEN_STALE_CHECKS) return;
        Crumb("17");
        _lastFullRefreshCheck = now;
        IReadOnlyList<string> interstitials = InterstitialIds;
        // Copied to a list first, so the fetches made inside the loop cannot disturb the
        // enumeration.
        foreach (string id in interstitials.Concat(RewardedIds).ToList())
        {
            // An ad on screen is not stale: it is replaced after its close.
            if (Skipped(id) || IsOnScreen(id) || _fullLoadTimes == null || !_fullLoadTimes.TryGetValue(id, out long loadedAt)) continue;
            // Milliseconds cut down to whole seconds: 61,999 ms counts as 61. An age equal to the
            // limit is still fresh, so with a limit of 61 the ad is replaced from 62,000 ms on.
            long age = (now - loadedAt) / 1000;
            long limit = IsOnResumeUnit(id) ? ONRESUME_STALE_AFTER_SECONDS : STALE_AFTER_SECONDS;
            if (age <= limit) continue;
            // Removed before the new request, so a later check does not ask again while that load
            // is under way. FullLoaded writes the new time.
            _fullLoadTimes.Remove(id);
            if (mediator == ADMOB)
            {
                // The old object goes before its replacement has loaded, so until then the unit
                // has no ad to show. MAX needs no such step, as no ad object is kept for it here.
                if (_amInterstitialAds != null && _amInterstitialAds.Remove(id, out AdMobInterstitialAd? i)) i.Destroy();
                if (_amRewardedAds != null && _amRewardedAds.Remove(id, out AdMobRewardedAd? w)) w.Destroy();
            }
            // An id in both lists is refreshed as an interstitial here, whereas Refetch tests the
            // rewarded list first.
            bool interstitial = interstitials.Contains(id);
            if (mediator == APPLOVIN)
            {
                if (interstitial) FetchALInterstitial(id, "refresh_stale");
                else FetchALRewarded(id, "refresh_stale");
            }
            else if (interstitial)
            {
                FetchAMInterstitial(id, "refresh_stale");
            }
            else
            {
                FetchAMRewarded(id, "refresh_stale");
            }
        }
    }

    // ---- readiness ----

    /// <summary>Whether a rewarded ad of the unit can be shown now; a unit of the other mediator never is.</summary>
    public bool IsRewardedReady(string? adId)
    {
        // A null id takes the MAX path below. It is answered with false there under either
        // mediator; only the logged reason differs.
        if (adId != null && IsAdMobId(adId))
        {
            if (mediator != ADMOB)
            {
                KelDebug.LogC("AdMob ID specified but mediator is not AdMob!");
                return false;
            }
            // False both when no object is stored for the unit and when the stored one has not
            // loaded.
            return AmRewardedForUnitId(adId)?.IsLoaded() ?? false;
        }
        if (mediator != APPLOVIN)
        {
            KelDebug.LogC("Applovin ID specified but mediator is not Applovin!");
            return false;
        }
        if (string.IsNullOrEmpty(adId))
        {
            KelDebug.LogC("Applovin Rewarded ID is null!");
            return false;
        }
        // Asks the SDK at each call rather than the load times kept here.
        return MaxSdk.Current.IsRewardedAdReady(adId);
    }

    /// <summary>
    /// Null before the unit's first request, and again once the stale refresh has removed its
    /// object.
    /// </summary>
    private AdMobInterstitialAd? AmInterstitialForUnitId(string unitId) =>
        _amInterstitialAds != null && _amInterstitialAds.TryGetValue(unitId, out AdMobInterstitialAd? ad) ? ad : null;

    private AdMobRewardedAd? AmRewardedForUnitId(string unitId) =>
        _amRewardedAds != null && _amRewardedAds.TryGetValue(unitId, out AdMobRewardedAd? ad) ? ad : null;
}
