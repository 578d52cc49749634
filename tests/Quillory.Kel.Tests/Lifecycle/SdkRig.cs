using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Kel.Tests;

/// <summary>
/// One installation on a headless host: a fresh data folder, fresh stand-ins, the SDK's singletons
/// forgotten, a manual clock in a chosen time zone. <see cref="Launch"/> builds the lifecycle object with
/// its game bridge; <see cref="Restart"/> ends the process and starts another on the same data.
/// </summary>
public sealed class SdkRig : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SaveTestFolder _folder = new();
    private readonly TimeZoneInfo _zone;

    public SdkRig(DateTime? utcStart = null, TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        NativeDeviceSettings.CarrierGeo = "US";
        EngineRandom.InitState(1234);
        Host = NewProcess(utcStart ?? DefaultStart);
    }

    /// <summary>The ad stand-ins of each process: every load fills after 1 s, every bid after 0.5 s, ads close after 5 s.</summary>
    public static AdsSettings AdSettings
    {
        get
        {
            var s = new AdsSettings { mediatorInitSeconds = 1f };
            foreach (var k in new[] { s.interstitial, s.rewarded })
            {
                k.fillRate = 1f;
                k.loadSeconds = [1f, 1f];
                k.countdownSeconds = k.closableAfterSeconds = 5f;
            }
            s.rewarded.rewardLabel = "coins";
            s.rewarded.rewardAmount = 3;
            s.aps.bidRate = 1f;
            s.aps.bidSeconds = [0.5f, 0.5f];
            return s;
        }
    }

    public HeadlessHost Host { get; private set; }
    public ManualClock Clock => Host.Clock;
    public AnalyticsBackend Analytics => AnalyticsBackend.Current;
    public CrashReporter Crash => CrashReporter.Current;
    public AttributionService Attribution => AttributionService.Current;
    public RemoteConfigService RemoteConfig => RemoteConfigService.Current;
    public List<string> Warnings => _folder.Warnings;
    public TestUniques? Uniques { get; private set; }
    public KelLifecycle? Lifecycle { get; private set; }

    /// <summary>The AppsFlyer stream takes events at once, so it shows every event sent.</summary>
    public List<string> Sent => Analytics.AppsFlyerEvents.Select(e => e.Name).ToList();

    public List<string> SentSince(int index) => Sent.Skip(index).ToList();

    public List<string> LifecycleCrumbs => Crash.Breadcrumbs.Where(b => b.StartsWith("KelLifecycle ", StringComparison.Ordinal)).ToList();

    /// <summary>Creates the lifecycle object with the bridge under it; start-up runs at once.</summary>
    public KelLifecycle Launch() => Launch<TestUniques>();

    /// <summary>Builds what the scene holds beside the SDK (a camera, the popup panel) before each launch.</summary>
    public Action<Scene>? BeforeLaunch { get; set; }

    /// <summary>Launches with a bridge of the given kind.</summary>
    public KelLifecycle Launch<TUniques>() where TUniques : TestUniques, new()
    {
        BeforeLaunch?.Invoke(Host.Scene);
        var root = Host.Scene.CreateObject("KelLifecycle");
        var child = Host.Scene.CreateObject("Uniques", root.Transform);
        Uniques = child.AddComponent<TUniques>();
        Lifecycle = root.AddComponent<KelLifecycle>();
        return Lifecycle;
    }

    /// <summary>Ends this process and starts a new one at the same wall-clock time (or later), then launches.</summary>
    public KelLifecycle Restart(TimeSpan? later = null)
    {
        DateTime at = Clock.UtcNow + (later ?? TimeSpan.Zero);
        Host.Dispose();
        SaveTestFolder.Reopen("android");
        Host = NewProcess(at);
        return Launch();
    }

    private HeadlessHost NewProcess(DateTime utc)
    {
        KelLifecycle.ResetForNewProcess();
        AnalyticsBackend.Current = new AnalyticsBackend { ReadyDelaySeconds = 0.5f };
        CrashReporter.Current = new CrashReporter();
        AttributionService.Current = new AttributionService { DeliveryDelaySeconds = 1f };
        RemoteConfigService.Current = new RemoteConfigService { FetchDelaySeconds = 2f };
        MaxSdk.Current = new MaxSdk(AdSettings);
        MobileAds.Current = new MobileAds(AdSettings);
        ApsBidding.Current = new ApsBidding(AdSettings.aps);
        return new HeadlessHost(utcStart: utc, zone: _zone);
    }

    public void Dispose()
    {
        Host.Dispose();
        KelLifecycle.ResetForNewProcess();
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        _folder.Dispose();
    }
}
