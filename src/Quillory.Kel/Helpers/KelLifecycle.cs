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
public sealed partial class KelLifecycle : Component
{
    public const string SETTINGS_FILE = "settings/kel.json";

    /// <summary>
    /// Must stay in ascending order, because OncePerSecond stops at the first entry that has not
    /// been passed.
    /// </summary>
    private static readonly (long AfterSeconds, string Name)[] USAGE_MILESTONES =
    {
        (10, "cUsage10Seconds"), (20, "cUsage20Seconds"), (30, "cUsage30Seconds"), (60, "cUsage60Seconds"),
        (120, "cUsage120Seconds"), (300, "cUsage300Seconds"), (600, "cUsage600Seconds"), (1800, "cUsage1800Seconds"),
        (3600, "cUsage3600Seconds"), (36000, "cUsage36000Seconds"),
    };

    /// <summary>
    /// Must stay declared above FOV_USAGE_EVENTS: static initialisers run in textual order, and the
    /// names are built from this array. The two arrays share their indexes.
    /// </summary>
    private static readonly long[] FOV_USAGE_SECONDS = { 10, 20, 30, 60, 120, 300, 600 };

    // The event names of the seconds above, made once rather than at each of those seconds.
    private static readonly string[] FOV_USAGE_EVENTS =
        Array.ConvertAll(FOV_USAGE_SECONDS, v => "cFOVUsage" + v.ToString(CultureInfo.InvariantCulture) + "Seconds");

    // Breadcrumb texts by step, made once: the once-a-second steps would otherwise build four texts a second.
    private static readonly Dictionary<string, string> CrumbTexts = new(StringComparer.Ordinal);

    /// <summary>
    /// The live instance: claimed in Awake, released in OnDestroy by its owner, or dropped by
    /// ResetForNewProcess.
    /// </summary>
    private static KelLifecycle? _shared;

    /// <summary>
    /// True from Init until the first focus loss. While it is true, focus gains after the first are
    /// ignored.
    /// </summary>
    public bool coldLaunchSession;
    /// <summary>
    /// Derived in Awake from a saved flag, and unchanged for the rest of the process.
    /// </summary>
    public bool isFirstLaunch;
    /// <summary>
    /// Counts the focus gains that were handled, not those ignored during the cold launch. A value
    /// above 1 means the app has been away and come back in this process.
    /// </summary>
    public int postLaunchFocusTrueCount;
    public long cFocusTrueTimestamp;
    /// <summary>
    /// Active seconds not yet banked. A focus loss adds them to the banks and sets this to zero,
    /// and both must happen together or time is lost or counted twice.
    /// </summary>
    public decimal secSinceActive;
    /// <summary>
    /// Set once the ad SDK start has passed the terms check, so a call that was blocked there can
    /// be repeated later.
    /// </summary>
    public bool initAdSDKsForAppExecuted;
    /// <summary>
    /// Tells the analytics routine whether the helpers have had their Init, as that routine is
    /// started before them.
    /// </summary>
    public bool helpersInitialized;

    /// <summary>The specials file of each platform, as text; this app reads the Android one.</summary>
    public string? specialsJSONANDROID;
    public string? specialsJSONIOS;

    /// <summary>
    /// The last whole second handled. At -1 the next one expected is second 0, so the once-a-second
    /// work runs as soon as counting begins, at start-up and after a focus loss.
    /// </summary>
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
        // Forgets the reference without destroying the component, so the next Awake finds no live
        // instance and takes the place.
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

    /// <summary>
    /// Looked up on each use and null when no bridge was registered, which is why callers use the
    /// null-conditional operator: a game without a bridge skips its hooks.
    /// </summary>
    private static KelUniquesBridge? Bridge => KelUniquesBridge.Shared;

    /// <summary>
    /// The current time in milliseconds. Code that compares or stores several related times reads
    /// it once into a local, so that they agree.
    /// </summary>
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

    /// <summary>
    /// Awake has already given the service its key, its callback receiver and the anonymity
    /// setting, so consent is in place before attribution starts.
    /// </summary>
    protected override void Start() => AttributionService.Current.StartSDK();

    /// <summary>
    /// Adds up unscaled frame time, so the game's time scale does not stretch or shrink active
    /// time.
    /// </summary>
    protected override void Update()
    {
        if (!_inFocus) return;
        secSinceActive += (decimal)Time.UnscaledDeltaTime;
        // Truncated, not rounded: a total of 3.98 is still second 3, and the work for second 4
        // waits until the total reaches 4.
        long s = (long)decimal.Truncate(secSinceActive);
        if (s != _updateOncePerSecond + 1L) return;
        _updateOncePerSecond = (int)s;
        Crumb("60");
        OncePerSecond();
    }

    /// <summary>
    /// Uses two clocks: lifetime active time for the cUsage events and the ad refresh, and active
    /// time in the current version for the cFOVUsage events.
    /// </summary>
    private void OncePerSecond()
    {
        KelAnalytics analytics = KelAnalytics.Shared;
        long e = (long)decimal.Truncate(analytics.cLTSeshTime);
        if (e % 600 == 0) analytics.SendEvent("cUsageInterval10m");
        foreach (var (after, name) in USAGE_MILESTONES)
        {
            // A milestone counts once it has been exceeded: at 60 seconds the loop stops before
            // cUsage60Seconds, at 61 it gets through. Passed names are offered again each second,
            // and SendEventOnce is what keeps them from being sent twice.
            if (e <= after) break;
            analytics.SendEventOnce(name);
        }
        Crumb("61");
        long v = (long)decimal.Truncate(analytics.cCurrentVersionActiveSeconds);
        // An exact match gives the index of the ready-made name: 30 seconds is index 2,
        // cFOVUsage30Seconds. Other seconds give -1 and send nothing.
        int fov = Array.IndexOf(FOV_USAGE_SECONDS, v);
        if (fov >= 0) analytics.SendEventOncePerVC(FOV_USAGE_EVENTS[fov]);
        Crumb("62");
        // Asks for a refresh at each half hour of lifetime use. The test for e > 0 is needed
        // because 0 % 1800 is 0 too.
        if (e > 0 && e % 1800 == 0) KelAdHelper.Shared.RefreshStaleFullsSkipCheck(false);
        Crumb("63");
    }

    /// <summary>
    /// A gain refreshes properties and consent before the session decision and the ad helper. A
    /// loss banks the time first and then lets the helpers react, so they see up-to-date totals.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        Crumb("45");
        // Set before the early return below, so active time goes on counting even when the gain
        // itself is ignored.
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
            // Awake has already made the decision for the first gain. Without this test a first
            // launch, whose latestFocusFalseTimestamp is still 0, would open a second session
            // straight away.
            if (postLaunchFocusTrueCount > 1) StartNewSessionIfAppropriate();
            Crumb("49");
            KelAdHelper.Shared.HandleOnApplicationFocusTrue();
            Bridge?.HandleOnApplicationFocusTrue();
            Crumb("50");
            // Offered on each handled gain; the once-only senders let them through the first time,
            // per version for cFOVUsage0Seconds.
            analytics.SendEventOnce("cUsage0Seconds");
            analytics.SendEventOncePerVC("cFOVUsage0Seconds");
            analytics.SendEventOnce("cFirstOpen");
        }
        else
        {
            Crumb("51");
            // The same seconds go to both banks: after 95.4 active seconds, the session and the
            // current version each gain 95.4.
            analytics.Data.seshTimeBank += secSinceActive;
            analytics.Data.currentVersionActiveSecondsBank += secSinceActive;
            secSinceActive = 0;
            // Reset together with secSinceActive; otherwise the restarted count would have to
            // climb past the old second before the once-a-second work ran again.
            _updateOncePerSecond = -1;
            // The starting point for measuring the absence in ShouldStartNewSession, both on the
            // next focus gain and at the next launch.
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
            // From now on focus gains are handled in full, including the session decision.
            coldLaunchSession = false;
        }
        Crumb("59");
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake gets here as well, and must not clear the reference to
        // the instance that stays.
        if (_shared == this) _shared = null;
    }
}
