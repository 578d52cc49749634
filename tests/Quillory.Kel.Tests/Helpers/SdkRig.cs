using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Quillory.TestSupport;

namespace Quillory.Kel.Tests;

/// <summary>
/// One installation on a headless host: a fresh data folder, fresh stand-ins, the SDK's singletons
/// forgotten, a manual clock in a chosen time zone. <see cref="Launch"/> builds the lifecycle object with
/// its game bridge; <see cref="SdkProcessRig.Restart"/> ends the process and starts another on the same data.
/// </summary>
public sealed class SdkRig : SdkProcessRig
{
    private readonly SaveTestFolder _folder = new();

    public SdkRig(DateTime? utcStart = null, TimeZoneInfo? zone = null)
        : base(utcStart, zone, seed: 1234, () => AdSettings, remoteFetchSeconds: 2f)
    {
        NativeDeviceSettings.CarrierGeo = "US";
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
            s.banner.fillRate = 1f;
            s.banner.loadSeconds = [1f, 1f];
            s.rewarded.rewardLabel = "coins";
            s.rewarded.rewardAmount = 3;
            s.aps.bidRate = 1f;
            s.aps.bidSeconds = [0.5f, 0.5f];
            return s;
        }
    }

    public CrashReporter Crash => CrashReporter.Current;
    public AttributionService Attribution => AttributionService.Current;
    public RemoteConfigService RemoteConfig => RemoteConfigService.Current;
    public List<string> Warnings => _folder.Warnings;
    public TestUniques? Uniques { get; private set; }
    public KelLifecycle? Lifecycle { get; private set; }

    public List<string> SentSince(int index) => Sent.Skip(index).ToList();

    public List<string> LifecycleCrumbs => Crash.Breadcrumbs.Where(b => b.StartsWith("KelLifecycle ", StringComparison.Ordinal)).ToList();

    private Func<KelLifecycle>? _launchAgain;

    /// <summary>Creates the lifecycle object with the bridge under it (the kind launched last); start-up runs at once.</summary>
    public override KelLifecycle Launch() => _launchAgain?.Invoke() ?? Launch<TestUniques>();

    /// <summary>Builds what the scene holds beside the SDK (a camera, the popup panel) before each launch.</summary>
    public Action<Scene>? BeforeLaunch { get; set; }

    /// <summary>Launches with a bridge of the given kind.</summary>
    public KelLifecycle Launch<TUniques>() where TUniques : TestUniques, new()
    {
        _launchAgain = Launch<TUniques>;
        BeforeLaunch?.Invoke(Host.Scene);
        var root = Host.Scene.CreateObject("KelLifecycle");
        var child = Host.Scene.CreateObject("Uniques", root.Transform);
        Uniques = child.AddComponent<TUniques>();
        Lifecycle = root.AddComponent<KelLifecycle>();
        return Lifecycle;
    }

    protected override void ReopenStore() => SaveTestFolder.Reopen("android");

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) _folder.Dispose();
    }
}
