using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.TestSupport;

/// <summary>
/// One installation of the SDK on a headless host, run as a row of processes on a manual clock in a chosen
/// time zone. Each process meets fresh platform stand-ins and an SDK that has forgotten its singletons;
/// <see cref="Restart"/> ends the process and starts another on the same data. What sits beside the SDK
/// (the store, what launches) is the rig's own.
/// </summary>
public abstract class SdkProcessRig : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TimeZoneInfo _zone;
    private readonly Func<AdsSettings> _adSettings;
    private readonly float _remoteFetchSeconds;

    /// <param name="adSettings">What the ad stand-ins of each new process are told.</param>
    /// <param name="remoteFetchSeconds">How long each process's remote values take to come in.</param>
    protected SdkProcessRig(DateTime? utcStart, TimeZoneInfo? zone, int seed, Func<AdsSettings> adSettings, float remoteFetchSeconds)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        _adSettings = adSettings;
        _remoteFetchSeconds = remoteFetchSeconds;
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        EngineRandom.InitState(seed);
        Host = NewProcess(utcStart ?? DefaultStart);
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>What each new process's consent platform is scripted with ("ask" shows its dialog).</summary>
    public Func<ConsentAnswer> ConsentScript { get; set; } = () => new ConsentAnswer { answer = "none" };

    /// <summary>The notifications the desktop was asked to show, across processes.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>The exit code a forced crash asked for, if one did.</summary>
    public int? TerminatedWith { get; private set; }
    public ManualClock Clock => Host.Clock;
    public AnalyticsBackend Analytics => AnalyticsBackend.Current;

    /// <summary>The AppsFlyer stream takes events at once, so it shows every event sent.</summary>
    public List<string> Sent => Analytics.AppsFlyerEvents.Select(e => e.Name).ToList();

    /// <summary>Builds the SDK in the current process; start-up runs at once.</summary>
    public abstract KelLifecycle Launch();

    /// <summary>Ends this process and starts a new one at the same wall-clock time (or later), then launches.</summary>
    public KelLifecycle Restart(TimeSpan? later = null)
    {
        DateTime at = Clock.UtcNow + (later ?? TimeSpan.Zero);
        Host.Dispose();
        ReopenStore();
        Host = NewProcess(at);
        return Launch();
    }

    /// <summary>Closes the store's files, as the ended process did, and opens them again for the next one.</summary>
    protected abstract void ReopenStore();

    private HeadlessHost NewProcess(DateTime utc)
    {
        KelLifecycle.ResetForNewProcess();
        AnalyticsBackend.Current = new AnalyticsBackend { ReadyDelaySeconds = 0.5f };
        CrashReporter.Current = new CrashReporter();
        AttributionService.Current = new AttributionService { DeliveryDelaySeconds = 1f };
        RemoteConfigService.Current = new RemoteConfigService { FetchDelaySeconds = _remoteFetchSeconds };
        // Each process meets new ad SDKs: nothing a test told them, nothing they had queued, carries over.
        AdsSettings ads = _adSettings();
        MaxSdk.Current = new MaxSdk(ads);
        MobileAds.Current = new MobileAds(ads);
        ApsBidding.Current = new ApsBidding(ads.aps);
        // A consent country's player who never answers, unless a test scripts an answer or lets the dialog ask.
        ConsentPlatform.Current = new ConsentPlatform { Script = ConsentScript() };
        ReviewService.Current = new ReviewService { AppName = "Quillory" };
        LocalNotifications.Current = new LocalNotifications { Shower = (title, text) => { Shown.Add(title + ": " + text); return true; } };
        EventFeed.Clear();
        EventFeed.Enabled = false;
        // A forced crash ends this process only: the rig notes it and plays the restart itself.
        CrashReporter.Terminate = code => TerminatedWith = code;
        return new HeadlessHost(utcStart: utc, zone: _zone);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        Host.Dispose();
        KelLifecycle.ResetForNewProcess();
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        EventFeed.Clear();
        EventFeed.Enabled = false;
        CrashReporter.Terminate = Environment.Exit;
    }
}
