using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// The ads manager: interstitials and rewarded ads through the one mediator chosen for the run (AppLovin
/// MAX or AdMob), with bids in front of MAX interstitials. It keeps every configured unit loaded (prefetch
/// once the mediator is ready, a reload after each use, bounded retries, stale refreshes), shows them for
/// the game through <see cref="ShowFull"/>, shows the on-resume interstitial by itself after a return to
/// the app, keeps one banner at the bottom of the screen while the game allows it (refreshed by its own
/// timer), and keeps a placement-state record per unit that the ad analytics report. Steps leave numbered
/// breadcrumbs ("KelAdHelper 27") in the crash reporter's log.
/// </summary>
public sealed partial class KelAdHelper : KelHelper<KelAdHelper>
{
    public const string APPLOVIN = "APPLOVIN";
    public const string ADMOB = "ADMOB";
    public const string NOT_SET = "NOT_SET";

    // A loaded unit older than this (seconds) is replaced; the on-resume unit lives longer.
    private const long STALE_AFTER_SECONDS = 3_600;
    private const long ONRESUME_STALE_AFTER_SECONDS = 14_400;
    private const long MIN_MS_BETWEEN_STALE_CHECKS = 29_999;
    private const float RETRY_DELAY_SECONDS = 11f;
    private const int MAX_AUTOMATIC_RETRIES = 2;
    private const long MIN_MS_AWAY_FOR_ONRESUME = 15_000;
    private const long MIN_MS_BETWEEN_ONRESUME_IMPS = 599_999;
    private const float IMPRESSION_REPORT_SECONDS = 2f;
    private const int APS_VIDEO_WIDTH = 320;
    private const int APS_VIDEO_HEIGHT = 480;

    private static readonly Dictionary<string, string> CrumbTexts = new(StringComparer.Ordinal);

    public KelAdHelperDelegate? delBannerCreated;
    public KelAdHelperDelegate? delBannerLoaded;
    public KelAdHelperDelegate? delFullLoaded;
    public KelAdHelperDelegate? delFullShown;
    public KelAdHelperDelegate? delFullFailedToShow;
    public KelAdHelperDelegate? delFullDismissed;
    public KelAdHelperDelegate? delFullRewardEarned;

    private Dictionary<string, AdMobInterstitialAd>? _amInterstitialAds;
    private Dictionary<string, AdMobRewardedAd>? _amRewardedAds;

    /// <summary>A banner loaded since start-up or since the last return after at least 15 s away.</summary>
    public bool anyBannerLoadedInSession;

    private long _lastFullRefreshCheck;
    private Dictionary<string, int>? _fullLoadFailCount;
    private Dictionary<string, long>? _fullLoadTimes;
    private List<string> _maxFullIdsWithAnApsAdRequest = new();
    private long _lastOnResumeImpTimestamp;
    private MaxAdInfo? _onResumeAdInfo;

    /// <summary>The mediation SDK reported that it finished starting.</summary>
    public bool mediatorInitialized;

    /// <summary>One record per ad unit id: text key to boxed value; keys starting with "_" are never sent.</summary>
    public Dictionary<string, Dictionary<string, object?>> adPlacementStates = new(StringComparer.Ordinal);

    /// <summary>"APPLOVIN", "ADMOB" or, before the choice, "NOT_SET". Written once by the lifecycle.</summary>
    public string mediator = NOT_SET;

    /// <summary>A full-screen ad is on screen.</summary>
    public bool fullPresenting;

    // The unit whose ad this helper put on screen, and its AdMob object; nothing replaces or destroys them until the close.
    private string? _onScreenUnit;
    private AdMobFullScreenAd? _onScreenAm;

    private long _lastNonRewardedFullImpTimestamp;

    // At most one pending two-second impression report per unit.
    private readonly Dictionary<string, Routine> _impReports = new(StringComparer.Ordinal);
    private Settings? _settings;

    private static long Now => KelUtilities.NOW_MILLI;
    private static KelUniquesBridge? Bridge => KelUniquesBridge.Shared;
    private static bool ForcedOff => KelDebug.ADS_MODE == KelDebug.AdsMode.ForceOff;
    private static bool AdGate => Bridge?.AdGateSatisfied() ?? false;

    // What tests and developer screens read.
    public IReadOnlyDictionary<string, int>? FullLoadFailCount => _fullLoadFailCount;
    public IReadOnlyDictionary<string, long>? FullLoadTimes => _fullLoadTimes;
    public IReadOnlyList<string> MaxFullIdsWithAnApsAdRequest => _maxFullIdsWithAnApsAdRequest;
    public long LastFullRefreshCheck => _lastFullRefreshCheck;
    public long LastOnResumeImpTimestamp => _lastOnResumeImpTimestamp;
    public bool HasPendingImpressionReport(string adUnitId) => _impReports.ContainsKey(adUnitId);

    public void Init()
    {
        if (_isInitialized) return;
        Crumb("1");
        anyBannerLoadedInSession = false;
        mediator = NOT_SET;
        fullPresenting = false;
        _onScreenUnit = null;
        _onScreenAm = null;
        mediatorInitialized = false;
        _lastNonRewardedFullImpTimestamp = 0;
        Dictionary<string, Dictionary<string, object?>>? skeleton = Bridge?.CreateAdPlacementStatesSkeleton();
        adPlacementStates = skeleton == null
            ? new Dictionary<string, Dictionary<string, object?>>(StringComparer.Ordinal)
            : new Dictionary<string, Dictionary<string, object?>>(skeleton, StringComparer.Ordinal);
        foreach (Dictionary<string, object?> record in adPlacementStates.Values)
        {
            record["cState"] = "never_requested";
            record["cNotes"] = "none";
            record["cReqOrigin"] = "never_requested";
            record["cNetworkAdUnitId"] = "none";
            record["cReqAttemptSinceLastImp"] = -1;
            record["_lastReqMillis"] = -1L;
            record["_lastPostImpFirstAttemptMillis"] = -1L;
            record["_lastPostShouldShowFirstAttemptMillis"] = -1L;
            record["_lastImpStartMillis"] = -1L;
            record["_justRegisteredImpression"] = true;
            record["_justRegisteredShouldShow"] = true;
        }
        _maxFullIdsWithAnApsAdRequest = new List<string>();
        _isInitialized = true;
        Crumb("2");
    }

    /// <summary>After the mediator reported ready: fresh load bookkeeping, every unit prefetched, the game told.</summary>
    public void FinishMediatorInitAndStartup()
    {
        Crumb("3");
        if (mediator == ADMOB)
        {
            _amInterstitialAds = new Dictionary<string, AdMobInterstitialAd>(StringComparer.Ordinal);
            _amRewardedAds = new Dictionary<string, AdMobRewardedAd>(StringComparer.Ordinal);
        }
        _fullLoadFailCount = new Dictionary<string, int>(StringComparer.Ordinal);
        _fullLoadTimes = new Dictionary<string, long>(StringComparer.Ordinal);
        PrefetchAllFulls();
        Crumb("4");
        Bridge?.MediatorInitAndStartupFinished();
        Crumb("5");
    }

    // ---- placement records ----

    /// <summary>The unit's placement record, or null (with a log line and a breadcrumb) for an unknown id.</summary>
    private Dictionary<string, object?>? RecordOf(string? adUnitId, string what)
    {
        if (!string.IsNullOrEmpty(adUnitId) && adPlacementStates.TryGetValue(adUnitId, out var record)) return record;
        Crumb("90");
        KelDebug.LogC(what + ": no placement record for ad unit '" + (adUnitId ?? "null") + "'; dropped");
        return null;
    }

    // A mediator callback is taken only for a unit this run asked for; anything else is dropped.
    private Dictionary<string, object?>? RequestedRecordOf(string? adUnitId, string what)
    {
        Dictionary<string, object?>? record = RecordOf(adUnitId, what);
        if (record == null) return null;
        if (Long(record, "_lastReqMillis") != -1L) return record;
        Crumb("91");
        KelDebug.LogC(what + ": ad unit '" + adUnitId + "' was never requested; dropped");
        return null;
    }

    private static bool Bool(Dictionary<string, object?> r, string key) => r.TryGetValue(key, out object? v) && v is true;

    private static long Long(Dictionary<string, object?> r, string key) => r.TryGetValue(key, out object? v) && v is long l ? l : -1L;

    private static int Int(Dictionary<string, object?> r, string key) => r.TryGetValue(key, out object? v) && v is int i ? i : -1;

    /// <summary>An error's code and the first 15 characters of its message, joined by a vertical bar.</summary>
    public static string ErrorNotes(string code, string? message)
    {
        string m = message ?? "";
        return code + "|" + (m.Length > 15 ? m[..15] : m);
    }

    // The request bookkeeping every fetch does; false when the unit has no record and cannot be fetched.
    private bool RequestBookkeeping(string adUnitId, string origin, bool fullScreen)
    {
        Dictionary<string, object?>? r = RecordOf(adUnitId, "request");
        if (r == null) return false;
        long now = Now;
        r["cReqOrigin"] = origin;
        r["cState"] = "requested";
        r["_lastReqMillis"] = now;
        if (Bool(r, "_justRegisteredImpression"))
        {
            r["_lastPostImpFirstAttemptMillis"] = now;
            r["cReqAttemptSinceLastImp"] = 1;
            r["_justRegisteredImpression"] = false;
        }
        else
        {
            r["cReqAttemptSinceLastImp"] = Int(r, "cReqAttemptSinceLastImp") + 1;
        }
        if (!fullScreen) return true;
        if (Bool(r, "_justRegisteredShouldShow"))
        {
            r["_lastPostShouldShowFirstAttemptMillis"] = now;
            r["_justRegisteredShouldShow"] = false;
        }
        CancelImpressionReport(adUnitId);
        return true;
    }

    // ---- ids ----

    private static bool IsAdMobId(string id) => id.Contains("ca-app-pub", StringComparison.Ordinal);

    private static bool Listed(IReadOnlyList<string>? ids, string id) => ids != null && ids.Contains(id);

    private static string? OnResumeUnitOf(string mediatorName) =>
        mediatorName == APPLOVIN ? Bridge?.APPLOVIN_INTERSTITIAL_ONRESUME : Bridge?.ADMOB_INTERSTITIAL_ONRESUME;

    private bool IsOnResumeUnit(string adUnitId)
    {
        string? unit = OnResumeUnitOf(mediator);
        return !string.IsNullOrEmpty(unit) && unit == adUnitId;
    }

    /// <summary>A MAX ad from our own adapters that only fills the slot.</summary>
    public static bool IsMaxBlocker(string networkAdUnitId) =>
        networkAdUnitId.Contains("KelAppLovinCustomAd", StringComparison.Ordinal) &&
        networkAdUnitId.ToLowerInvariant().Contains("blocker", StringComparison.Ordinal);

    public static bool IsAdMobInterstitialBlocker(string networkAdUnitId) => networkAdUnitId == "KelAdMobCustomInterstitial-blocker";

    public static bool IsAdMobRewardedBlocker(string networkAdUnitId) => networkAdUnitId == "KelAdMobCustomRewarded-blocker";

    /// <summary>The id of the network ad that MAX says it served.</summary>
    public string NetworkAdUnitIdFromMaxAdInfo(MaxAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        string network = adInfo.NetworkName ?? "";
        string lower = network.ToLowerInvariant();
        if (lower.Contains("amazon_marketplace", StringComparison.Ordinal))
            return Bridge != null && Bridge.apsIdFromALId.TryGetValue(adInfo.AdUnitIdentifier, out string? slot) ? slot : KelAnalytics.NULL_TEXT;
        if (lower.Contains("applovin", StringComparison.Ordinal)) return adInfo.AdUnitIdentifier;
        if (network.Contains("KelCustomAds", StringComparison.Ordinal))
            return "KelAppLovinCustomAd-" + adInfo.AdFormat + "-" + adInfo.NetworkPlacement;
        return adInfo.NetworkPlacement ?? "";
    }

    /// <summary>The id of the network ad that AdMob says it served, or "kel_error".</summary>
    public string NetworkAdUnitIdFromGADResponseInfo(AdMobResponseInfo? respInfo, string amAdUnitId)
    {
        string description = "";
        try
        {
            if (respInfo == null) throw new InvalidOperationException("no response info");
            description = respInfo.ToString();
            string adapter = respInfo.GetMediationAdapterClassName() ?? "";
            if (adapter.Contains("GADMAdapterGoogleAdMobAds", StringComparison.Ordinal) || adapter.Contains("admob.AdMobAdapter", StringComparison.Ordinal))
                return amAdUnitId;
            foreach (string marker in (_settings ??= Settings.Read()).zoneIdAdapterMarkers ?? [])
            {
                if (!string.IsNullOrEmpty(marker) && adapter.Contains(marker, StringComparison.Ordinal))
                    return ValueAfterKey(description, "zoneId", commaAfter: false);
            }
            if (adapter.Contains("GADMAdapterAppLovin", StringComparison.Ordinal) || adapter.Contains("mediation.ApplovinAdapter", StringComparison.Ordinal))
                return ValueAfterKey(description, "zone_id", commaAfter: true);
            return "kel_error";
        }
        catch (InvalidOperationException e)
        {
            KelAnalytics analytics = KelAnalytics.Shared;
            Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
            if (Bridge != null)
                foreach (var (k, v) in Bridge.UniqueAdalytics2EventParams()) p[k] = v;
            p["cDetails"] = e.Message;
            p["cResponseInfo"] = description;
            analytics.SendFirebaseEvent("cExcAdMobNetworkId", p);
            analytics.SendAFEvent("cExcAdMobNetworkId", p);
            return "kel_error";
        }
    }

    // The text after "key": " up to the next double quote (that is followed by a comma, when asked).
    private static string ValueAfterKey(string description, string key, bool commaAfter)
    {
        string marker = "\"" + key + "\": \"";
        int start = description.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) throw new InvalidOperationException("the description holds no " + key);
        start += marker.Length;
        int end = description.IndexOf(commaAfter ? "\"," : "\"", start, StringComparison.Ordinal);
        if (end < 0) throw new InvalidOperationException("the " + key + " value is not closed");
        return description[start..end];
    }

    private static void Crumb(string step)
    {
        if (!CrumbTexts.TryGetValue(step, out string? text)) CrumbTexts[step] = text = "KelAdHelper " + step;
        CrashReporter.Current.Log(text);
    }

    // Settings of our own: which adapter class names belong to the network that names placements by zone id.
    private sealed class Settings
    {
        public string[]? zoneIdAdapterMarkers = null;

        public static Settings Read()
        {
            string? text = Resources.Exists(KelLifecycle.SETTINGS_FILE) ? Resources.TryLoadText(KelLifecycle.SETTINGS_FILE) : null;
            if (text != null && Json.TryDeserialize<Settings>(text, strict: false, out Settings? s) && s != null) return s;
            return new Settings();
        }
    }
}
