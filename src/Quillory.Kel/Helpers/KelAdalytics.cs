/*
 * Counts ad activity and turns it into analytics events. General counts go straight into the saved
 * record, and the first lifetime count of some event and ad type pairs also sends one-time events
 * through KelAnalytics. Revenue and ad-state events start from KelAnalytics' common parameters,
 * add the game's from the bridge, then the ad's own, so a later value replaces an earlier one
 * under the same key. Bridge switches and two sampling flags, drawn when the record is
 * initialised, decide which of these go out. Ad-state events also read the live placement records
 * that KelAdHelper holds.
 */
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Ad analytics: the saved record with its sampling draws, the general counters of requests, loads,
/// failures, impressions, clicks and rewards per ad type (session and lifetime, with the first-time
/// events), impression revenue, and the ad-state events that describe a placement at each step.
/// </summary>
public sealed class KelAdalytics : KelPersistentHelper<KelAdalytics, KelAdalytics.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelAdalytics";

    protected override string SaveKey => SAVE_KEY;

    /// <summary>
    /// The only names LogGeneralAdDataEvent accepts. They become keys in the saved counters, and
    /// KelAnalytics looks up "banner" and "full" there, so a renamed entry would start again from
    /// nothing.
    /// </summary>
    private static readonly string[] AD_EVENTS = ["req", "load", "fail", "imp", "click", "rew"];
    private static readonly string[] AD_TYPES = ["full", "rewarded", "banner", "native"];

    private static KelUniquesBridge? Bridge => KelUniquesBridge.Shared;

    /// <summary>The session counters of every placement that has counters start again at 0.</summary>
    public void HandleStartOfSession()
    {
        Dictionary<string, Dictionary<string, object?>> placements = KelAdHelper.Shared.adPlacementStates;
        foreach (var (id, counters) in Data.adPlacementStateData)
        {
            // An id that KelAdHelper doesn't currently list keeps its session counts. Lifetime
            // counts are left alone here.
            if (!placements.ContainsKey(id)) continue;
            counters["cSeshAdShouldShow"] = 0;
            counters["cSeshAdDidShow"] = 0;
        }
    }

    /// <summary>Counts one general ad event of a type for the session and the lifetime.</summary>
    public void LogGeneralAdDataEvent(string adEvent, string adType)
    {
        // Both names are checked before anything is written, so an unknown one never creates an
        // entry in the saved counters.
        if (Array.IndexOf(AD_EVENTS, adEvent) < 0)
        {
            KelDebug.LogC("ERROR EXCEPTION: Attempting to log an unknown event to ad analytics. Fix this!");
            return;
        }
        if (Array.IndexOf(AD_TYPES, adType) < 0)
        {
            KelDebug.LogC("ERROR EXCEPTION: Attempting to log an unknown ad type to ad analytics. Fix this!");
            return;
        }
        if (!Data.adSessionGeneralData.TryGetValue(adType, out var session)) Data.adSessionGeneralData[adType] = session = new(StringComparer.Ordinal);
        session[adEvent] = session.TryGetValue(adEvent, out int s) ? s + 1 : 1;

        // The lifetime map can be null in the record, unlike the session map, so it is made before
        // use.
        Data.adLTGeneralData ??= new();
        if (!Data.adLTGeneralData.TryGetValue(adType, out var lifetime)) Data.adLTGeneralData[adType] = lifetime = new(StringComparer.Ordinal);
        // An existing entry means this pair was counted before, so the method ends here. A third
        // banner click finds 2, stores 3 and returns; the very first finds nothing, stores 1 and
        // goes on to the one-time events.
        if (lifetime.TryGetValue(adEvent, out int l))
        {
            lifetime[adEvent] = l + 1;
            return;
        }
        // Stored before sending, because KelAnalytics puts the lifetime banner and full counts
        // into each event's parameters, and this event should already be included.
        lifetime[adEvent] = 1;
        KelAnalytics analytics = KelAnalytics.Shared;
        string? once = (adEvent, adType) switch
        {
            ("imp", "full") => "cAdInterstitialImpressionFirst",
            ("imp", "rewarded") => "cAdRewardedImpressionFirst",
            ("imp", "banner") => "cAdBannerImpressionFirst",
            ("imp", "native") => "cAdNativeImpressionFirst",
            ("click", "full") => "cAdInterstitialClickedFirst",
            ("click", "rewarded") => "cAdRewardedClickedFirst",
            ("click", "banner") => "cAdBannerClickedFirst",
            ("click", "native") => "cAdNativeClickedFirst",
            _ => null,
        };
        if (once != null) analytics.SendEventOnce(once);
        string? perVersion = (adEvent, adType) switch
        {
            ("imp", "full") => "cFOVAdInterstitialImp",
            ("imp", "rewarded") => "cFOVAdRewardedImp",
            ("imp", "banner") => "cFOVAdBannerImp",
            _ => null,
        };
        if (perVersion != null) analytics.SendEventOncePerVC(perVersion);
    }

    /// <summary>One impression with its revenue: summed when positive, sent when the game sends revenue events.</summary>
    public void Adalytics2Imp(string? adId, decimal revenue, string? precision, string? currency)
    {
        // Runs before the switch is checked, so the lifetime sum grows even when nothing is sent.
        // Zero or negative revenue is left out of the sum but still goes out as "rev".
        if (revenue > 0) Data.cLTImpLevRev += revenue;
        if (Bridge is not { SEND_ADALYTICS2: true } bridge) return;
        KelAnalytics analytics = KelAnalytics.Shared;
        Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
        foreach (var (k, v) in bridge.UniqueAdalytics2EventParams()) p[k] = v;
        p["adUnitId"] = string.IsNullOrEmpty(adId) ? KelAnalytics.NULL_TEXT : adId;
        p["rev"] = revenue;
        if (!string.IsNullOrEmpty(precision)) p["precision"] = precision;
        if (!string.IsNullOrEmpty(currency)) p["currency"] = currency;
        // The analytics routine may wait for its service and convert p only then, so p must be a
        // fresh dictionary and must not be changed after this call.
        analytics.SendFirebaseEvent("cAdalytics2Imp", p);
        analytics.SendAFEvent("cAdalytics2Imp", p);
    }

    /// <summary>
    /// A revenue-analytics event other than an impression. Only sampled installs send them, apart from
    /// clicks, which every install sends.
    /// </summary>
    public void Adalytics2NonImpEvent(string adEvent, string? adId)
    {
        if (Bridge is not { SEND_ADALYTICS2: true } bridge) return;
        // Comes before the name check, so an unsampled install drops an unknown name without
        // logging it.
        if (!Data.sendAllAdalytics2Events && adEvent != "click") return;
        string? name = adEvent switch
        {
            "req" => "cAdalytics2Req",
            "load" => "cAdalytics2Load",
            "fail" => "cAdalytics2Fail",
            "comp" => "cAdalytics2Comp",
            "click" => "cAdalytics2Click",
            "aps_req" => "cAdalytics2APSReq",
            "aps_bid" => "cAdalytics2APSBid",
            "aps_no_bid" => "cAdalytics2APSNoBid",
            _ => null,
        };
        if (name == null)
        {
            KelDebug.LogC("ERROR EXCEPTION: Attempting to log an unknown event to ad analytics 2.0. Fix this!");
            return;
        }
        KelAnalytics analytics = KelAnalytics.Shared;
        Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
        foreach (var (k, v) in bridge.UniqueAdalytics2EventParams()) p[k] = v;
        p["adUnitId"] = string.IsNullOrEmpty(adId) ? KelAnalytics.NULL_TEXT : adId;
        analytics.SendFirebaseEvent(name, p);
        analytics.SendAFEvent(name, p);
    }

    /// <summary>
    /// True only with a bridge, its switch on and this install's saved draw. SendAdStateEvent
    /// relies on it when it uses Bridge without a null check.
    /// </summary>
    private bool AdStateSampled => Bridge is { SEND_AD_STATE_ANALYTICS: true } && Data.sendAdStateAnalytics;

    /// <summary>An ad-state event of a placement, with its record, counters and elapsed times.</summary>
    public void SendAdStateEvent(string eventName, string placementId)
    {
        if (!AdStateSampled) return;
        bool shouldShow = eventName == "cAdShouldShow", didShow = eventName == "cAdDidShow";
        if (shouldShow || didShow)
        {
            // Raised before the parameters are built, so an event includes itself: a placement's
            // first cAdShouldShow reports 1. Unsampled installs have already returned and count
            // nothing.
            Dictionary<string, int> c = CountersOf(placementId);
            string sesh = shouldShow ? "cSeshAdShouldShow" : "cSeshAdDidShow", lt = shouldShow ? "cLTAdShouldShow" : "cLTAdDidShow";
            c[sesh] += 1;
            c[lt] += 1;
        }
        KelAnalytics analytics = KelAnalytics.Shared;
        Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
        foreach (var (k, v) in Bridge!.UniqueAdStateAnalyticsEventParams()) p[k] = v;
        // Removed after the game's parameters are added, so neither source can put these two keys
        // in.
        p.Remove("cAdsLTFullStats");
        p.Remove("cAdsLTBannerStats");
        KelAdHelper.Shared.adPlacementStates.TryGetValue(placementId, out Dictionary<string, object?>? record);
        if (record != null)
            foreach (var (k, v) in record)
                if (!k.StartsWith('_')) p[k] = v;
        // Looked up without CountersOf, so events other than the two counted ones don't create
        // counters; missing values are sent as 0.
        Data.adPlacementStateData.TryGetValue(placementId, out Dictionary<string, int>? counters);
        foreach (string k in new[] { "cSeshAdShouldShow", "cSeshAdDidShow", "cLTAdShouldShow", "cLTAdDidShow" })
            p[k] = counters != null && counters.TryGetValue(k, out int n) ? n : 0;
        long now = KelUtilities.NOW_MILLI;
        // Seconds since a stored millisecond time: 2500 ms ago gives 2.5. No record, no key, a
        // value that isn't a long, or a stored -1 all give -1.
        decimal Since(string key) =>
            record != null && record.TryGetValue(key, out object? v) && v is long ms && ms != -1L ? (now - ms) / 1000m : -1m;
        p["cSecSinceLastPostImpFirstAttempt"] = Since("_lastPostImpFirstAttemptMillis");
        p["cSecSinceLastPostShouldShowFirstAttempt"] = Since("_lastPostShouldShowFirstAttemptMillis");
        p["cSecSinceLastReq"] = Since("_lastReqMillis");
        p["cSecSinceLastImpStart"] = Since("_lastImpStartMillis");
        p["cAdGateSatisfied"] = Bridge.AdGateSatisfied();
        analytics.SendAFEvent(eventName, p);
    }

    /// <summary>An ad-state failure of a placement with the error text.</summary>
    public void SendAdStateFailEvent(string eventName, string amPlacementId, string? errorMessage)
    {
        if (!AdStateSampled) return;
        KelAdHelper.Shared.adPlacementStates.TryGetValue(amPlacementId, out Dictionary<string, object?>? record);
        // The placeholder text covers a missing record or key; a stored null is passed on as null.
        object? shortName = record != null && record.TryGetValue("cShortName", out object? s) ? s : KelAnalytics.NULL_TEXT;
        KelAnalytics.Shared.SendAFEvent(eventName, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["cError"] = errorMessage ?? KelAnalytics.NULL_TEXT,
            ["cShortName"] = shortName,
        });
    }

    private Dictionary<string, int> CountersOf(string placementId)
    {
        if (!Data.adPlacementStateData.TryGetValue(placementId, out var c))
        {
            Data.adPlacementStateData[placementId] = c = new(StringComparer.Ordinal)
            {
                ["cSeshAdShouldShow"] = 0,
                ["cSeshAdDidShow"] = 0,
                ["cLTAdShouldShow"] = 0,
                ["cLTAdDidShow"] = 0,
            };
        }
        // A record loaded from a save may lack some of these keys, and the caller's += would throw
        // on a missing one. Existing counts are kept.
        foreach (string k in new[] { "cSeshAdShouldShow", "cSeshAdDidShow", "cLTAdShouldShow", "cLTAdDidShow" }) c.TryAdd(k, 0);
        return c;
    }

    /// <summary>
    /// The counting methods change the record only in memory; this writes it out.
    /// </summary>
    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>The saved ad-analytics record.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public long lastFullImpTimestamp = 946_688_400_000L;
        public Dictionary<string, Dictionary<string, int>> adSessionGeneralData = new();
        public Dictionary<string, Dictionary<string, int>>? adLTGeneralData = new();
        public Dictionary<string, Dictionary<string, int>> adPlacementStateData = new();
        public bool sendAllAdalytics2Events;
        public bool sendAdStateAnalytics;
        public decimal cLTImpLevRev;

        public void InitializeFields()
        {
            lastFullImpTimestamp = 946_688_400_000L;
            adSessionGeneralData = new();
            adLTGeneralData = new();
            adPlacementStateData = new();
            // One draw each per install: a saved record keeps the first launch's answer.
            int adalytics2Draw = EngineRandom.Range(1, 101);
            // A second draw keeps the two samples independent of each other.
            int adStateDraw = EngineRandom.Range(1, 101);
            bool debug = KelDebug.SHOW_DEBUG_LOGS;
            // Draws run from 1 to 100, so a percentage of 10 accepts draws 1 to 10, 0 accepts none
            // and 100 accepts all. Without a bridge the percentage counts as 0, so the bridge must
            // be set before the record is initialised. Debug logging switches both flags on.
            sendAllAdalytics2Events = debug || adalytics2Draw <= (KelUniquesBridge.Shared?.ADALYTICS2_SAMPLE_PCNT ?? 0);
            sendAdStateAnalytics = debug || adStateDraw <= (KelUniquesBridge.Shared?.AD_STATE_SAMPLE_PCNT ?? 0);
            cLTImpLevRev = 0;
        }
    }
}
