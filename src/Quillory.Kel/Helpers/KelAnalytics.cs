using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// The one event API of the app and the SDK. Every event goes to the attribution service's event stream
/// at once and to the analytics service as soon as it is ready, with the SDK's common parameters and the
/// game's own. It also owns the analytics record: the installation's id, groups and test tag, install
/// and version facts, session counts and the time banks the lifecycle fills.
/// </summary>
public sealed class KelAnalytics : KelPersistentHelper<KelAnalytics, KelAnalytics.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelAnalytics";

    /// <summary>How a missing text is sent.</summary>
    public const string NULL_TEXT = "kel_null";

    private static readonly (string Suffix, long Seconds)[] WINDOWS =
    {
        ("W1m", 60), ("W5m", 300), ("W30m", 1800), ("W1h", 3600), ("W24h", 86400), ("W168h", 604800),
    };

    // The save keys of the once-only events by event name, made once: the lifecycle checks its usage
    // milestones every second, long after they were sent. Bounded, should a caller ever make up names.
    private const int MAX_KEPT_KEYS = 512;
    private static readonly Dictionary<string, string> OnceKeys = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> OncePerVCKeys = new(StringComparer.Ordinal);

    protected override string SaveKey => SAVE_KEY;

    // Every event is put together in these two, reused: the usage events go out during play.
    private readonly KelEventParams _event = new();
    private readonly KelEventParams _attributionEvent = new();

    // The common parameters' texts that rarely change, made again only when they do.
    private readonly StatsText _bannerStats = new();
    private readonly StatsText _fullStats = new();
    private readonly string?[] _consentParts = new string?[10];
    private string? _consentState;

    public void HandleOnApplicationFocusFalse()
    {
        Data.previousSeshEndTimestamp = KelUtilities.NOW_MILLI;
        SaveData();
    }

    // Derived values.
    public int cDaysSinceInstall =>
        Data.installTimestamp == 0 ? 0 : KelUtilities.CalendarDayDifference(Data.installTimestamp, KelUtilities.NOW_MILLI);

    public int cDaysSincePreviousSesh =>
        Data.previousSeshEndTimestamp == 0 ? 0 : KelUtilities.CalendarDayDifference(Data.previousSeshEndTimestamp, KelUtilities.NOW_MILLI);

    public decimal cCurrentSeshTime => Data.seshTimeBank + SecSinceActive;

    public decimal cLTSeshTime => Data.lifetimeSeshTimeBank + cCurrentSeshTime;

    public decimal cCurrentVersionActiveSeconds => SecSinceActive + Data.currentVersionActiveSecondsBank;

    private static decimal SecSinceActive => KelLifecycle.Shared is { } l && KelHelperHost.IsLive(l) ? l.secSinceActive : 0m;

    // Sending.
    public void SendEvent(string eventName)
    {
        KelEventParams parameters = _event;
        parameters.Clear();
        AddKelAnalyticsEventParams(parameters);
        KelUniquesBridge.Shared?.AddUniqueAnalyticsEventParams(parameters);
        if (KelDebug.SHOW_DEBUG_LOGS) KelDebug.LogC("Logging event " + eventName + " with params \n" + Json.Serialize(parameters.ToDictionary()));
        // Converted first, so the texts of its numbers are made once for both services.
        ReadOnlySpan<AnalyticsParameter> forAnalytics = parameters.ForAnalytics();
        SendAFEvent(eventName, parameters);
        // Ready now, it is sent at once, as the routine below would in its first step; else it waits.
        AnalyticsBackend backend = AnalyticsBackend.Current;
        if (backend.DefaultAppExists && !IsDestroyed && GameObject.ActiveInHierarchy)
            backend.LogFirebaseEvent(eventName, forAnalytics);
        else
            StartRoutine(SendFirebaseRoutine(eventName, parameters.ToDictionary()));
    }

    /// <summary>Once per installation: marked right after it was handed over.</summary>
    public void SendEventOnce(string eventName)
    {
        string key = KeptKey(OnceKeys, "AnalyticsOneTime_", eventName, "");
        if (KelSave.KeyExists(key)) return;
        SendEvent(eventName);
        KelSave.SaveBool(key, true);
    }

    /// <summary>Once per build number.</summary>
    public void SendEventOncePerVC(string eventName)
    {
        string key = KeptKey(OncePerVCKeys, "Analytics_", eventName, "_lastSentInVC");
        int build = KelUtilities.GetAppBuildOrVC;
        if (KelSave.LoadInt(key, -1) == build) return;
        SendEvent(eventName);
        KelSave.SaveInt(key, build);
    }

    private static string KeptKey(Dictionary<string, string> kept, string prefix, string eventName, string suffix)
    {
        if (kept.TryGetValue(eventName, out string? key)) return key;
        key = prefix + eventName + suffix;
        if (kept.Count < MAX_KEPT_KEYS) kept[eventName] = key;
        return key;
    }

    public void SendWithinXTimeEvent(string eventNameBase) => SendWithinXTimeEvent(eventNameBase, Array.Empty<string>());

    /// <summary>
    /// Once per window since install: every window (1 min, 5 min, 30 min, 1 h, 24 h, 168 h) that still
    /// contains the install age in whole seconds, except the suffixes in <paramref name="ignoreTimeFrames"/>.
    /// </summary>
    public void SendWithinXTimeEvent(string eventNameBase, IReadOnlyCollection<string> ignoreTimeFrames)
    {
        ArgumentNullException.ThrowIfNull(ignoreTimeFrames);
        long ageSeconds = (KelUtilities.NOW_MILLI - Data.installTimestamp) / 1000;
        foreach (var (suffix, seconds) in WINDOWS)
        {
            if (ageSeconds > seconds) continue;
            if (ignoreTimeFrames.Contains(suffix)) continue;
            SendEventOnce(eventNameBase + suffix);
        }
    }

    /// <summary>Sends to the analytics service only, with exactly the given parameters.</summary>
    public void SendFirebaseEvent(string eventName, Dictionary<string, object?> parameters) =>
        StartRoutine(SendFirebaseRoutine(eventName, parameters));

    /// <summary>
    /// Sends one event once the analytics service is ready, checking at once and then every frame. The
    /// parameters are converted when it is sent.
    /// </summary>
    public IEnumerator SendFirebaseRoutine(string eventName, Dictionary<string, object?> parameters)
    {
        while (!AnalyticsBackend.Current.DefaultAppExists) yield return null;
        AnalyticsBackend.Current.LogFirebaseEvent(eventName, DictToFbParamDict(parameters));
    }

    /// <summary>The given parameters, then the user-property parameters, then the game's; later keys win.</summary>
    public void SendAFEvent(string eventName, Dictionary<string, object?> eventParams)
    {
        ArgumentNullException.ThrowIfNull(eventParams);
        KelEventParams final = _attributionEvent;
        final.Clear();
        final.SetAll(eventParams);
        SendAFEvent(eventName, final, copied: true);
    }

    /// <summary>As <see cref="SendAFEvent(string, Dictionary{string, object})"/>, from parameters put together in place.</summary>
    public void SendAFEvent(string eventName, KelEventParams eventParams) => SendAFEvent(eventName, eventParams, copied: false);

    private void SendAFEvent(string eventName, KelEventParams eventParams, bool copied)
    {
        ArgumentNullException.ThrowIfNull(eventParams);
        KelEventParams final = _attributionEvent;
        if (!copied) final.CopyFrom(eventParams);
        AddKelUserPropertyParamsForAppsFlyer(final);
        KelUniquesBridge.Shared?.AddUniqueAFUserProperties(final);
        AnalyticsBackend.Current.LogAppsFlyerEvent(eventName, final.ForAttribution());
    }

    /// <summary>The SDK's common parameters, in their fixed order.</summary>
    public Dictionary<string, object?> KelAnalyticsEventParams()
    {
        var p = new KelEventParams(12);
        AddKelAnalyticsEventParams(p);
        return p.ToDictionary();
    }

    /// <summary>The SDK's common parameters, in their fixed order, set into <paramref name="p"/>.</summary>
    public void AddKelAnalyticsEventParams(KelEventParams p)
    {
        ArgumentNullException.ThrowIfNull(p);
        Dictionary<string, Dictionary<string, int>>? lifetime = KelAdalytics.Shared.Data.adLTGeneralData;
        p.Set("cDaysSinceInstall", cDaysSinceInstall);
        p.Set("cDaysSincePreviousSesh", cDaysSincePreviousSesh);
        p.Set("cDaysActive", Data.cDaysActive);
        p.Set("cLTSeshTime", cLTSeshTime);
        p.Set("cLTSeshCount", Data.cLTSeshCount);
        p.Set("cCurrentSeshTime", cCurrentSeshTime);
        p.Set("cAdsLTBannerStats", _bannerStats.Of(lifetime, "banner"));
        p.Set("cAdsLTFullStats", _fullStats.Of(lifetime, "full"));
        p.Set("cColdLaunchSesh", KelLifecycle.Shared?.coldLaunchSession ?? false);
        p.Set("cInstallerPackageName", KelUtilities.GetInstallerPackageName);
        p.Set("cConsentState", ConsentState());
        p.Set("cMediator", KelAdHelper.Shared.mediator);
    }

    public Dictionary<string, object?> KelUserPropertyParamsForAppsFlyer()
    {
        var p = new KelEventParams(7);
        AddKelUserPropertyParamsForAppsFlyer(p);
        return p.ToDictionary();
    }

    private void AddKelUserPropertyParamsForAppsFlyer(KelEventParams p)
    {
        p.Set("kelId", Data.kelId ?? NULL_TEXT);
        p.Set("kelGroup", Data.kelGroup);
        p.Set("kelGroupSub", Data.kelGroupSub);
        p.Set("kelGroupSubSub", Data.kelGroupSubSub);
        p.Set("kelSdkVersion", KelSDKConstants.KEL_SDK_VERSION);
        p.Set("kelTestTag", Data.kelTestTag ?? NULL_TEXT);
        p.Set("installVC", Data.firstInstallBuildOrVC);
    }

    /// <summary>Values as the attribution service takes them: texts, reals without exponent, null kept.</summary>
    public static Dictionary<string, string?> DictToAFParamDict(Dictionary<string, object?> rawDict)
    {
        var p = new KelEventParams(rawDict?.Count ?? 0);
        p.SetAll(rawDict);
        var result = new Dictionary<string, string?>(p.Count, StringComparer.Ordinal);
        foreach (var v in p.ForAttribution()) result[v.Name] = v.Text;
        return result;
    }

    /// <summary>Values as the analytics service takes them: reals, integers (bools as 1 or 0) and texts.</summary>
    public static AnalyticsParameter[] DictToFbParamDict(Dictionary<string, object?> rawDict)
    {
        var p = new KelEventParams(rawDict?.Count ?? 0);
        p.SetAll(rawDict);
        return p.ForAnalytics().ToArray();
    }

    /// <summary>At every start-up: the id and any group still 0 are drawn once, then the test tag, then the properties.</summary>
    public void MakeAndSetIdsAndGroups()
    {
        bool assigned = false;
        if (Data.kelId == null)
        {
            Data.kelId = Guid.NewGuid().ToString();
            KelSave.SaveString("kel_id", Data.kelId);
            assigned = true;
        }
        // In this order, so a fixed seed gives the same three groups.
        assigned |= DrawGroupIfUnset(ref Data.kelGroup, "kel_group_number");
        assigned |= DrawGroupIfUnset(ref Data.kelGroupSub, "kel_group_sub_number");
        assigned |= DrawGroupIfUnset(ref Data.kelGroupSubSub, "kel_group_sub_sub_number");
        bool tagChanged = KelUniquesBridge.Shared?.SetKelTestTag() ?? false;
        if (assigned || tagChanged) SaveData();
        SetKelIdAndGroupsProperties();
    }

    // A group still 0 is drawn once, uniformly from 1 to 10, and copied under its own key.
    private static bool DrawGroupIfUnset(ref int group, string key)
    {
        if (group != 0) return false;
        group = EngineRandom.Range(1, 11);
        KelSave.SaveInt(key, group);
        return true;
    }

    /// <summary>The id, groups, version, mediator and test tag as attribution user id, analytics properties and crash keys.</summary>
    public void SetKelIdAndGroupsProperties()
    {
        string mediator = KelAdHelper.Shared.mediator;
        AttributionService attribution = AttributionService.Current;
        attribution.SetCustomerUserId(Data.kelGroup + "|" + Data.kelId + "|" + Data.kelGroupSub + "|" + Data.kelGroupSubSub +
                                      "|" + KelSDKConstants.KEL_SDK_VERSION + "||" + mediator + "|" + Data.kelTestTag);
        AnalyticsBackend backend = AnalyticsBackend.Current;
        if (!backend.DefaultAppExists) return;
        var properties = new (string Name, string? Value)[]
        {
            ("AF_ID", attribution.GetAppsFlyerId()),
            ("KEL_ID", Data.kelId),
            ("KEL_SDK_VERSION", KelSDKConstants.KEL_SDK_VERSION),
            ("KEL_GROUP", Data.kelGroup.ToString(CultureInfo.InvariantCulture)),
            ("KEL_GROUP_SUB", Data.kelGroupSub.ToString(CultureInfo.InvariantCulture)),
            ("KEL_GROUP_SUB_SUB", Data.kelGroupSubSub.ToString(CultureInfo.InvariantCulture)),
            ("MEDIATOR", mediator),
            ("KEL_TEST_TAG", Data.kelTestTag),
            ("INSTALL_VC", Data.firstInstallBuildOrVC.ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var (name, value) in properties) backend.SetUserProperty(name, value);
        backend.SetUserId(Data.kelId);
        CrashReporter crash = CrashReporter.Current;
        foreach (var (name, value) in properties) crash.SetCustomKey(name, value);
        crash.SetUserId(Data.kelId);
    }

    // The state of consent as one text; the same parts give the same text as last time.
    private string ConsentState()
    {
        KelLegal.PersistentData legal = KelLegal.Shared.Data;
        string?[] parts = _consentParts;
        bool same = _consentState != null;
        same &= Part(parts, 0, legal.cTermsAndPrivacyNoticeShown ? "1" : "0");
        same &= Part(parts, 1, legal.cTermsAndPrivacyAccepted ? "1" : "0");
        same &= Part(parts, 2, legal.cGDPRAppliesString);
        same &= Part(parts, 3, legal.cGDPRResponseRecorded ? "1" : "0");
        int gdprApplies = KelSave.LoadInt("IABTCF_gdprApplies", -1);
        same &= Part(parts, 4, gdprApplies == -1 ? "-1" : gdprApplies.ToString(CultureInfo.InvariantCulture));
        same &= Part(parts, 5, KelSave.LoadString("IABTCF_PurposeConsents", NULL_TEXT));
        same &= Part(parts, 6, KelSave.LoadString("IABTCF_PurposeLegitimateInterests", NULL_TEXT));
        same &= Part(parts, 7, KelSave.LoadString("IABTCF_PublisherConsent", NULL_TEXT));
        same &= Part(parts, 8, KelSave.LoadString("IABTCF_PublisherLegitimateInterests", NULL_TEXT));
        same &= Part(parts, 9, legal.cDeviceGeoForConsent);
        if (!same) _consentState = string.Join("|", parts);
        return _consentState!;

        static bool Part(string?[] parts, int i, string? value)
        {
            if (string.Equals(parts[i], value, StringComparison.Ordinal)) return true;
            parts[i] = value;
            return false;
        }
    }

    // One ad type's lifetime stats as JSON, written again only when a count or key has changed.
    private sealed class StatsText
    {
        private readonly List<KeyValuePair<string, int>> _seen = new();
        private Dictionary<string, int>? _seenStats;
        private string? _text;

        public string Of(Dictionary<string, Dictionary<string, int>>? lifetime, string adType)
        {
            if (lifetime == null) return "";
            if (!lifetime.TryGetValue(adType, out var stats) || stats == null) return "null";
            if (_text != null && ReferenceEquals(stats, _seenStats) && Same(stats)) return _text;
            _seenStats = stats;
            _seen.Clear();
            foreach (var kv in stats) _seen.Add(kv);
            return _text = Json.Serialize(stats);
        }

        private bool Same(Dictionary<string, int> stats)
        {
            if (stats.Count != _seen.Count) return false;
            int i = 0;
            foreach (var kv in stats)
            {
                var was = _seen[i++];
                if (kv.Value != was.Value || !string.Equals(kv.Key, was.Key, StringComparison.Ordinal)) return false;
            }
            return true;
        }
    }

    /// <summary>The saved analytics record; the field names are its JSON keys.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public string? kelId;
        public int kelGroup;
        public int kelGroupSub;
        public int kelGroupSubSub;
        public string? kelTestTag;
        public long installTimestamp;
        public long latestFocusFalseTimestamp;
        public long cSeshStartTimestamp;
        public long previousSeshEndTimestamp;
        public int cLTSeshCount;
        public decimal seshTimeBank;
        public decimal lifetimeSeshTimeBank;
        public decimal currentVersionActiveSecondsBank;
        public long previousSeshStartTimestamp;
        public int cDaysActive;
        public int cDaysActiveUTC;
        public int firstInstallBuildOrVC;
        public string? firstInstallVersion = "0";
        public int lastLaunchBuildOrVC;
        public string? lastLaunchVersion;

        public void InitializeFields()
        {
            kelId = null;
            kelGroup = 0;
            kelGroupSub = 0;
            kelGroupSubSub = 0;
            kelTestTag = null;
            installTimestamp = 0;
            latestFocusFalseTimestamp = 0;
            cSeshStartTimestamp = 0;
            previousSeshEndTimestamp = 0;
            cLTSeshCount = 0;
            seshTimeBank = 0;
            lifetimeSeshTimeBank = 0;
            currentVersionActiveSecondsBank = 0;
            previousSeshStartTimestamp = 0;
            cDaysActive = 0;
            cDaysActiveUTC = 0;
            firstInstallBuildOrVC = 0;
            firstInstallVersion = "0";
            lastLaunchBuildOrVC = 0;
            lastLaunchVersion = null;
        }
    }
}
