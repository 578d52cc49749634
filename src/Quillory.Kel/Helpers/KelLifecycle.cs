using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// The root of the SDK. At creation it brings every service up in a fixed order, before the first frame
/// it starts attribution, each frame it counts active time and once a second sends usage milestones,
/// and it fans focus changes out to the helpers in a fixed order. It decides when a new session begins
/// (after more than 30 minutes away) and receives the attribution data. Every step of start-up and focus
/// handling leaves a numbered breadcrumb in the crash reporter's log.
/// </summary>
public sealed class KelLifecycle : Component
{
    public const string SETTINGS_FILE = "settings/kel.json";

    private static readonly int[] LIFETIME_DAY_MILESTONES = { 1, 2, 3, 5, 7, 14, 30, 60, 75, 90, 120, 180, 365, 730 };

    private static readonly (long AfterSeconds, string Name)[] USAGE_MILESTONES =
    {
        (10, "cUsage10Seconds"), (20, "cUsage20Seconds"), (30, "cUsage30Seconds"), (60, "cUsage60Seconds"),
        (120, "cUsage120Seconds"), (300, "cUsage300Seconds"), (600, "cUsage600Seconds"), (1800, "cUsage1800Seconds"),
        (3600, "cUsage3600Seconds"), (36000, "cUsage36000Seconds"),
    };

    private static readonly long[] FOV_USAGE_SECONDS = { 10, 20, 30, 60, 120, 300, 600 };

    // The event names of the seconds above, made once rather than at each of those seconds.
    private static readonly string[] FOV_USAGE_EVENTS =
        Array.ConvertAll(FOV_USAGE_SECONDS, v => "cFOVUsage" + v.ToString(CultureInfo.InvariantCulture) + "Seconds");

    // Breadcrumb texts by step, made once: the once-a-second steps would otherwise build four texts a second.
    private static readonly Dictionary<string, string> CrumbTexts = new(StringComparer.Ordinal);

    private static readonly (long AfterSeconds, string Name)[] RETURN_EVENTS =
    {
        (86400, "cReturned24"), (172800, "cReturned48"), (259200, "cReturned72"), (604800, "cReturned168"),
        (1209600, "cReturned336"), (2592000, "cReturned720"),
    };

    private static KelLifecycle? _shared;

    public bool coldLaunchSession;
    public bool isFirstLaunch;
    public int postLaunchFocusTrueCount;
    public long cFocusTrueTimestamp;
    public decimal secSinceActive;
    public bool initAdSDKsForAppExecuted;
    public bool helpersInitialized;

    /// <summary>The specials file of each platform, as text; this app reads the Android one.</summary>
    public string? specialsJSONANDROID;
    public string? specialsJSONIOS;

    private int _updateOncePerSecond = -1;

    // The desktop window keeps running frames while another window has focus; those frames are not use.
    private bool _inFocus = true;
    private readonly KelAttributionReceiver _attribution = new();

    public static KelLifecycle? Shared => _shared;

    /// <summary>What the attribution service reports back (the install's source), kept and sent on.</summary>
    public KelAttributionReceiver Attribution => _attribution;

    /// <summary>
    /// Forgets every SDK singleton and guard, as the end of a process would (tests and tools that play a
    /// restart). Persistent state stays in the save store.
    /// </summary>
    public static void ResetForNewProcess()
    {
        _shared = null;
        KelAnalytics.Reset();
        KelLegal.Reset();
        KelAdalytics.Reset();
        KelRateAndReview.Reset();
        KelAdHelper.Reset();
        KelRemoteConfig.Reset();
        KelUniquesBridge.Reset();
        Specials.Reset();
        PopupManager.Reset();
    }

    /// <summary>Resets the per-process fields.</summary>
    public void Init()
    {
        postLaunchFocusTrueCount = 0;
        secSinceActive = 0;
        coldLaunchSession = true;
        initAdSDKsForAppExecuted = false;
        helpersInitialized = false;
    }

    internal static void Crumb(string step)
    {
        if (!CrumbTexts.TryGetValue(step, out string? text)) CrumbTexts[step] = text = "KelLifecycle " + step;
        CrashReporter.Current.Log(text);
    }

    // A breadcrumb that carries values: written once per start-up, so its text is not kept.
    private static void CrumbWithValues(string text) => CrashReporter.Current.Log("KelLifecycle " + text);

    private static KelUniquesBridge? Bridge => KelUniquesBridge.Shared;

    private static long Now => KelUtilities.NOW_MILLI;

    protected override void Awake()
    {
        if (KelHelperHost.IsLive(_shared) && _shared != this)
        {
            Destroy(GameObject);
            return;
        }
        _shared = this;

        KelSave.InitializeBridge();
        KelWindowPlacement.Attach();
        Init();
        Time.TargetFrameRate = 60;

        InitializeFirebase();
        // The crash reporter sends what a crashed process left; the system tells what fell due while closed.
        CrashReporter.Current.SendPendingReports();
        LocalNotifications.Current.ReportMissed();
        EventFeed.Enabled = KelDebug.SHOW_DEBUG_LOGS;
        Crumb("1");
        Specials.InitializeSpecials(specialsJSONANDROID);
        Crumb("2");
        PopupManager.InitializeSingleton();
        Crumb("3");
        cFocusTrueTimestamp = Now;
        Crumb("4");

        if (KelSave.LoadBool("alreadyHadFirstSession", false))
        {
            isFirstLaunch = false;
        }
        else
        {
            isFirstLaunch = true;
            KelSave.SaveBool("alreadyHadFirstSession", true);
        }
        Crumb("5");

        KelUniquesBridge? found = GameObject.GetComponentInChildren<KelUniquesBridge>(includeInactive: true);
        if (found != null) KelUniquesBridge.Init(found);
        else Log.Warning(nameof(KelLifecycle), "no KelUniquesBridge on the lifecycle object; the game's hooks are skipped");
        Bridge?.InitializeAppHelpers();
        Crumb("6");

        KelLegal.Shared.Init();
        Crumb("7");
        KelAnalytics.Shared.Init();
        Crumb("8");
        KelAdalytics.Shared.Init();
        Crumb("9");
        KelRateAndReview.Shared.Init();
        Crumb("10");
        KelAdHelper.Shared.Init();
        Crumb("11");
        helpersInitialized = true;

        KelAnalytics analytics = KelAnalytics.Shared;
        KelAnalytics.PersistentData data = analytics.Data;
        if (isFirstLaunch)
        {
            data.installTimestamp = Now;
            data.previousSeshEndTimestamp = Now;
            data.firstInstallVersion = KelUtilities.GetAppVersion;
            data.firstInstallBuildOrVC = KelUtilities.GetAppBuildOrVC;
            analytics.SaveData();
            Crumb("12");
        }

        KelSave.SaveBool("KelDebug.SHOW_DEBUG_LOGS", KelDebug.SHOW_DEBUG_LOGS);

        KelLegal.Shared.AssessConsentRequirements();
        Crumb("13");
        analytics.MakeAndSetIdsAndGroups();
        Crumb("14");
        if (ShouldStartNewSession()) KelAdalytics.Shared.Data.adSessionGeneralData = new();
        Crumb("15");
        InitNonAdSDKsForApp();
        Crumb("30");

        RepairFirstLaunchFields(analytics);

        CrumbWithValues("30.1 isFirstLaunch: " + isFirstLaunch);
        CrumbWithValues("30.2 analytics helper missing: " + (IsMissing(analytics) ? "True" : "False"));
        CrumbWithValues("30.3 lastLaunchVersion: " + (data.lastLaunchVersion ?? "null") + " appVersion: " + KelUtilities.GetAppVersion);
        CrumbWithValues("30.4 installTimestamp: " + data.installTimestamp + " previousSeshEndTimestamp: " + data.previousSeshEndTimestamp);
        CrumbWithValues("30.5 firstInstallVersion: " + data.firstInstallVersion + " firstInstallBuildOrVC: " + data.firstInstallBuildOrVC);

        string version = KelUtilities.GetAppVersion;
        if (!isFirstLaunch && data.lastLaunchVersion != null && data.lastLaunchVersion != version)
        {
            data.currentVersionActiveSecondsBank = 0;
            analytics.SendEvent("cAppUpdated");
        }
        data.lastLaunchVersion = version;
        data.lastLaunchBuildOrVC = KelUtilities.GetAppBuildOrVC;
        analytics.SaveData();
        Crumb("31");

        analytics.SetKelIdAndGroupsProperties();
        Crumb("32");
        if (isFirstLaunch) Bridge?.FirstSeshSDKsInitialized();
        Crumb("33");

        StartNewSessionIfAppropriate();
        analytics.SendEvent("cColdLaunch");
        Crumb("43");

        if (KelDebug.SHOW_DEBUG_LOGS) LogIdentity(analytics.Data);
        Crumb("44");
    }

    private static bool IsMissing(KelAnalytics? analytics) => !KelHelperHost.IsLive(analytics);

    protected override void Start() => AttributionService.Current.StartSDK();

    protected override void Update()
    {
        if (!_inFocus) return;
        secSinceActive += (decimal)Time.UnscaledDeltaTime;
        long s = (long)decimal.Truncate(secSinceActive);
        if (s != _updateOncePerSecond + 1L) return;
        _updateOncePerSecond = (int)s;
        Crumb("60");
        OncePerSecond();
    }

    private void OncePerSecond()
    {
        KelAnalytics analytics = KelAnalytics.Shared;
        long e = (long)decimal.Truncate(analytics.cLTSeshTime);
        if (e % 600 == 0) analytics.SendEvent("cUsageInterval10m");
        foreach (var (after, name) in USAGE_MILESTONES)
        {
            if (e <= after) break;
            analytics.SendEventOnce(name);
        }
        Crumb("61");
        long v = (long)decimal.Truncate(analytics.cCurrentVersionActiveSeconds);
        int fov = Array.IndexOf(FOV_USAGE_SECONDS, v);
        if (fov >= 0) analytics.SendEventOncePerVC(FOV_USAGE_EVENTS[fov]);
        Crumb("62");
        if (e > 0 && e % 1800 == 0) KelAdHelper.Shared.RefreshStaleFullsSkipCheck(false);
        Crumb("63");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Crumb("45");
        _inFocus = hasFocus;
        // The cold-launch session handles only its first focus gain.
        if (hasFocus && coldLaunchSession && postLaunchFocusTrueCount > 0) return;
        Crumb("46");
        KelAnalytics analytics = KelAnalytics.Shared;
        if (hasFocus)
        {
            postLaunchFocusTrueCount++;
            analytics.SetKelIdAndGroupsProperties();
            Crumb("47");
            KelLegal.Shared.HandleOnApplicationFocusTrue();
            Crumb("48");
            cFocusTrueTimestamp = Now;
            if (postLaunchFocusTrueCount > 1) StartNewSessionIfAppropriate();
            Crumb("49");
            KelAdHelper.Shared.HandleOnApplicationFocusTrue();
            Bridge?.HandleOnApplicationFocusTrue();
            Crumb("50");
            analytics.SendEventOnce("cUsage0Seconds");
            analytics.SendEventOncePerVC("cFOVUsage0Seconds");
            analytics.SendEventOnce("cFirstOpen");
        }
        else
        {
            Crumb("51");
            analytics.Data.seshTimeBank += secSinceActive;
            analytics.Data.currentVersionActiveSecondsBank += secSinceActive;
            secSinceActive = 0;
            _updateOncePerSecond = -1;
            analytics.Data.latestFocusFalseTimestamp = Now;
            Crumb("52");
            Bridge?.HandleOnApplicationFocusFalse();
            Crumb("53");
            KelAdHelper.Shared.HandleOnApplicationFocusFalse();
            Crumb("54");
            KelAdalytics.Shared.HandleOnApplicationFocusFalse();
            Crumb("55");
            KelLegal.Shared.HandleOnApplicationFocusFalse();
            Crumb("56");
            KelRateAndReview.Shared.HandleOnApplicationFocusFalse();
            Crumb("57");
            analytics.HandleOnApplicationFocusFalse();
            Crumb("58");
            // The player may not come back: what was just saved goes into the store's main file.
            KelSave.Flush();
            coldLaunchSession = false;
        }
        Crumb("59");
    }

    /// <summary>True when the app never lost focus, or was away for more than 30 minutes.</summary>
    public bool ShouldStartNewSession()
    {
        long latest = KelAnalytics.Shared.Data.latestFocusFalseTimestamp;
        if (latest == 0) return true;
        return (Now - latest) / 1000.0 > KelSDKConstants.MIN_MINUTES_BETWEEN_SESSIONS * 60;
    }

    public void StartNewSessionIfAppropriate()
    {
        Crumb("34");
        if (!ShouldStartNewSession())
        {
            Crumb("41");
            Crumb("42");
            return;
        }
        long now = Now;
        KelAnalytics analytics = KelAnalytics.Shared;
        KelAnalytics.PersistentData data = analytics.Data;

        data.cLTSeshCount += 1;
        data.lifetimeSeshTimeBank += analytics.cCurrentSeshTime;
        data.seshTimeBank = 0;
        data.cSeshStartTimestamp = now;
        if (postLaunchFocusTrueCount > 1) KelAdalytics.Shared.Data.adSessionGeneralData = new();
        Crumb("35");

        long previousStart = data.previousSeshStartTimestamp;
        const long DAY_MS = 86_400_000L;
        string previousLocal = KelUtilities.LocalDateString(previousStart);
        if (KelUtilities.LocalDateString(now) != previousLocal)
        {
            data.cDaysActive += 1;
            analytics.SendEvent("cDailyOpen");
            if (previousLocal == KelUtilities.LocalDateString(now - DAY_MS)) analytics.SendEvent("cDailyOpenTodayAndYest");
        }
        string previousUtc = KelUtilities.UtcDateString(previousStart);
        if (KelUtilities.UtcDateString(now) != previousUtc)
        {
            data.cDaysActiveUTC += 1;
            analytics.SendEvent("cDailyOpenUTC");
            if (previousUtc == KelUtilities.UtcDateString(now - DAY_MS)) analytics.SendEvent("cDailyOpenTodayAndYestUTC");
        }
        Crumb("36");

        if (Array.IndexOf(LIFETIME_DAY_MILESTONES, data.cDaysActiveUTC) >= 0)
            analytics.SendEventOnce("cLTDaysActive" + data.cDaysActiveUTC.ToString(CultureInfo.InvariantCulture));

        if (data.cLTSeshCount > 1)
        {
            long gap = (now - previousStart) / 1000;
            foreach (var (after, name) in RETURN_EVENTS)
            {
                if (gap <= after) break;
                analytics.SendEvent(name);
            }
        }
        Crumb("37");

        if (data.installTimestamp == 0) data.installTimestamp = now;
        if (data.previousSeshEndTimestamp == 0) data.previousSeshEndTimestamp = now;
        data.previousSeshStartTimestamp = now;

        if (data.cLTSeshCount > 1)
        {
            long age = (now - data.installTimestamp) / 1000;
            if (age <= 86400)
            {
                analytics.SendEventOnce("cOpenWithin24");
            }
            else
            {
                analytics.SendEventOnce("cOpenAfter24");
                if (age <= 172800) analytics.SendEventOnce("cOpenBetween24And48");
                if (age <= 604800) analytics.SendEventOnce("cOpenBetween24And168");
                if (age > 518400 && age <= 604800)
                {
                    analytics.SendEventOnce("cOpenBetween144And168");
                }
                else if (age > 604800)
                {
                    analytics.SendEventOnce("cOpenAfter168");
                    if (data.cLTSeshCount == 2) analytics.SendEventOnce("cOpen2ndAfter168");
                }
            }
        }
        Crumb("38");

        analytics.SendEvent("cSessionStart");
        Bridge?.HandleStartOfSession();
        Crumb("39");
        KelAdalytics.Shared.HandleStartOfSession();
        Crumb("40");
        Crumb("42");
    }

    /// <summary>The analytics back-end: collection by consent, then the default app, then the wait for it.</summary>
    public void InitializeFirebase()
    {
        bool allowed;
        int saved = KelSave.LoadInt("KelLegal_latestGdprNotApplicableOrConsentGrantedForAttrAndAnalyticsResult", 0);
        if (saved == 1)
        {
            allowed = true;
        }
        else if (saved != 0)
        {
            allowed = false;
        }
        else
        {
            string geo = KelLegal.GetDeviceGeo();
            allowed = geo != "UNAVAILABLE" && !KelLegal.CONSENT_REQUIRED_GEOS.Contains(geo);
        }
        AnalyticsBackend backend = AnalyticsBackend.Current;
        backend.SetAnalyticsCollectionEnabled(allowed);
        backend.CreateDefaultApp();
        StartRoutine(FinishInitializingFirebase(allowed));
    }

    public IEnumerator FinishInitializingFirebase(bool gdprNotApplicableOrConsentGrantedForAttrAndAnalytics)
    {
        while (!AnalyticsBackend.Current.DefaultAppExists) yield return null;
        AnalyticsBackend.Current.SetAnalyticsCollectionEnabled(gdprNotApplicableOrConsentGrantedForAttrAndAnalytics);
        if (helpersInitialized) ApplyDoNotSellChoice();
    }

    private static void ApplyDoNotSellChoice()
    {
        if (KelLegal.Shared.Data.doNotSell) Bridge?.EnableDoNotSell();
        else Bridge?.DisableDoNotSell();
    }

    public void InitNonAdSDKsForApp()
    {
        bool attrAndAnalytics = KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics();
        KelDebug.LogC("GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics: " + attrAndAnalytics);
        ApplyDoNotSellChoice();
        Crumb("16");
        AttributionService attribution = AttributionService.Current;
        attribution.SetIsDebug(KelDebug.SHOW_DEBUG_LOGS);
        attribution.InitSDK(Specials.Get("APPSFLYER_DEV_KEY"), null, _attribution);
        Crumb("17");
        attribution.AnonymizeUser(!attrAndAnalytics);
        Crumb("18");
        AnalyticsBackend.Current.SetUserProperty("AF_ID", attribution.GetAppsFlyerId());
        if (Bridge is { SUPPORTS_REMOTE_CONTROL: true } bridge)
        {
            KelRemoteConfig.Shared.Init();
            bridge.InitRemoteControl();
        }
        Crumb("19");
        ApplyDoNotSellChoice();
        Crumb("20");
        Bridge?.InitUniqueNonAdSDKs();
        Crumb("21");
        KelAnalytics.Shared.SendEvent("cInitNonAdSDKsForApp");
        InitAdSDKsForApp();
    }

    /// <summary>Chooses the mediator and starts the ad SDKs, once per process and only when no terms notice blocks them.</summary>
    public void InitAdSDKsForApp()
    {
        Crumb("22");
        KelLegal legal = KelLegal.Shared;
        if (legal.Data.cTermsAndPrivacyAcceptanceRequired && !legal.Data.cTermsAndPrivacyAccepted) return;
        Crumb("23");
        if (initAdSDKsForAppExecuted) return;
        initAdSDKsForAppExecuted = true;
        Crumb("24");

        string mediator = KelSave.LoadString("kelDevMediator", "AppDefault");
        if (mediator == "AppDefault")
        {
            string remote = KelRemoteConfig.Shared.GetStringValue("ads_mediator");
            mediator = string.Equals(remote, "APPLOVIN", StringComparison.OrdinalIgnoreCase) ? "APPLOVIN" : "ADMOB";
        }
        KelAdHelper.Shared.mediator = mediator;
        Crumb("25");
        KelAnalytics.Shared.SetKelIdAndGroupsProperties();
        Crumb("26");
        Bridge?.InitUniqueAdSDKs();
        Crumb("27");
        if (Bridge?.USE_APS == true)
        {
            ApsBidding aps = ApsBidding.Current;
            aps.Initialize(Specials.Get("APS_APP_ID"));
            aps.SetMediationNetwork(mediator == KelAdHelper.APPLOVIN ? ApsMediationNetwork.MaxSdk : ApsMediationNetwork.AdMob);
        }
        legal.SetFirebaseAllowAdsPersonalization();
        Crumb("28");
        if (mediator == KelAdHelper.APPLOVIN)
        {
            Crumb("82");
            MaxSdk max = MaxSdk.Current;
            max.OnSdkInitializedEvent -= OnMaxSdkInitialized;
            max.OnSdkInitializedEvent += OnMaxSdkInitialized;
            max.InitializeSdk(Specials.Get("APPLOVIN_KEY"));
            Crumb("83");
            Crumb("29");
        }
        else
        {
            Crumb("88");
            MobileAds.Current.Initialize(OnAdMobInitializationComplete);
            Crumb("89");
            Crumb("29");
        }
        KelAnalytics.Shared.SendEvent("cInitAdSDKsForApp");
    }

    /// <summary>What follows the mediator's report that it finished starting (MAX numbering).</summary>
    public void OnMaxSdkInitialized()
    {
        Crumb("84");
        KelAdHelper.Shared.mediatorInitialized = true;
        if (KelLegal.Shared.Data.cGDPRAppliesString == "YES") MaxSdk.Current.SetHasUserConsent(KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds());
        Crumb("85");
        ApplyDoNotSellChoice();
        Crumb("86");
        KelAdHelper.Shared.FinishMediatorInitAndStartup();
        Crumb("87");
    }

    /// <summary>What follows the mediator's report that it finished starting (AdMob numbering).</summary>
    public void OnAdMobInitializationComplete(AdMobInitializationStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        Crumb("90");
        KelAdHelper.Shared.mediatorInitialized = true;
        // foreach disposes the enumeration even when a log line throws.
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            KelDebug.LogC(string.Format(CultureInfo.InvariantCulture, "AdMob SDK: Adapter name: {0} Init State {1}, Description: {2}, Latency: {3}",
                name, adapter.InitializationState, adapter.Description, adapter.Latency));
        }
        bool consent = KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds();
        MobileAds.Current.SetMediationMetadata("gdpr", "consent", consent ? "true" : "false");
        MobileAds.Current.SetAppLovinAdapterConsent(consent);
        Crumb("91");
        ApplyDoNotSellChoice();
        Crumb("92");
        KelAdHelper.Shared.FinishMediatorInitAndStartup();
        Crumb("93");
    }

    private static void LogIdentity(KelAnalytics.PersistentData data)
    {
        KelDebug.LogC("Operating system: " + Environment.OSVersion);
        KelDebug.LogC("Package name: " + AppPackage.PackageName);
        KelDebug.LogC("App Version: " + KelUtilities.GetAppVersion);
        KelDebug.LogC(string.Format(CultureInfo.InvariantCulture, "App Version Code/Build: {0}", KelUtilities.GetAppBuildOrVC));
        KelDebug.LogC("Kel-SDK Version: " + KelSDKConstants.KEL_SDK_VERSION);
        KelDebug.LogC("kelGroup: " + data.kelGroup + " kelGroupSub: " + data.kelGroupSub + " kelGroupSubSub: " + data.kelGroupSubSub);
        KelDebug.LogC("kelTestTag: " + (data.kelTestTag ?? "null"));
        KelDebug.LogC("DevMode: " + KelDebug.SHOW_DEBUG_LOGS);
        KelDebug.LogC("AFID: " + AttributionService.Current.GetAppsFlyerId());
        KelDebug.LogC("kelId: " + data.kelId);
        KelDebug.LogC("AdID: " + KelLegal.Shared.AdID);
    }

    private void RepairFirstLaunchFields(KelAnalytics analytics)
    {
        KelAnalytics.PersistentData data = analytics.Data;
        bool install = data.installTimestamp == 0;
        bool previousEnd = data.previousSeshEndTimestamp == 0;
        bool version = data.firstInstallVersion == "0";
        bool build = data.firstInstallBuildOrVC == 0;
        if (!(install || previousEnd || version || build)) return;
        Crumb("30.01");
        analytics.SendEvent("cInitUnfinished");
        long now = Now;
        if (install) data.installTimestamp = now;
        if (previousEnd) data.previousSeshEndTimestamp = now;
        if (version) data.firstInstallVersion = KelUtilities.GetAppVersion;
        if (build) data.firstInstallBuildOrVC = KelUtilities.GetAppBuildOrVC;
        analytics.SaveData();
    }

    protected override void OnDestroy()
    {
        if (_shared == this) _shared = null;
    }
}
