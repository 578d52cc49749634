using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Tests;

/// <summary>
/// One installation of the game's SDK on a headless host: a fresh store, fresh stand-ins, the desktop's
/// specials, a manual clock. <see cref="Restart"/> ends the process and starts another on the same data.
/// </summary>
internal sealed class UniquesRig : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TestStore _store = new("quillory-uniques");
    private readonly TimeZoneInfo _zone;

    public UniquesRig(DateTime? utcStart = null, TimeZoneInfo? zone = null, int seed = 1234)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        EngineRandom.InitState(seed);
        Host = NewProcess(utcStart ?? DefaultStart);
    }

    public HeadlessHost Host { get; private set; }
    public ManualClock Clock => Host.Clock;
    public AnalyticsBackend Analytics => AnalyticsBackend.Current;
    public KelUniques Uniques => KelUniques.Shared!;

    /// <summary>The AppsFlyer stream takes events at once, so it shows every event sent.</summary>
    public List<string> Sent => Analytics.AppsFlyerEvents.Select(e => e.Name).ToList();

    public KelLifecycle Launch() => Launch(Resources.TryLoadText("specials/desktop.json"));

    /// <summary>Launches with the given specials text.</summary>
    public KelLifecycle Launch(string? specials)
    {
        var sdk = Host.Scene.CreateObject("KelSDK");
        Host.Scene.CreateObject("KelUniques", sdk.Transform).AddComponent<KelUniques>();
        return sdk.AddComponent(new KelLifecycle { specialsJSONANDROID = specials });
    }

    public KelLifecycle Restart(TimeSpan? later = null)
    {
        DateTime at = Clock.UtcNow + (later ?? TimeSpan.Zero);
        Host.Dispose();
        PlayerPrefs.Close();
        KelSave.UseBridge(new DesktopSaveBridge());
        Host = NewProcess(at);
        return Launch();
    }

    private HeadlessHost NewProcess(DateTime utc)
    {
        KelLifecycle.ResetForNewProcess();
        AnalyticsBackend.Current = new AnalyticsBackend { ReadyDelaySeconds = 0.5f };
        CrashReporter.Current = new CrashReporter();
        AttributionService.Current = new AttributionService { DeliveryDelaySeconds = 1f };
        RemoteConfigService.Current = new RemoteConfigService { FetchDelaySeconds = 1f };
        // Each process meets new ad SDKs: nothing a test told them, nothing they had queued, carries over.
        var ads = new AdsSettings();
        MaxSdk.Current = new MaxSdk(ads);
        MobileAds.Current = new MobileAds(ads);
        ApsBidding.Current = new ApsBidding(ads.aps);
        return new HeadlessHost(utcStart: utc, zone: _zone);
    }

    public void Dispose()
    {
        Host.Dispose();
        KelLifecycle.ResetForNewProcess();
        AppPackage.Reset();
        NativeDeviceSettings.Reset();
        _store.Dispose();
    }
}
