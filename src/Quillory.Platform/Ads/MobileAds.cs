using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for Google Mobile Ads (AdMob) as a mediator: start-up with its completion callback, and
/// the behaviour behind every <see cref="AdMobInterstitialAd"/> and <see cref="AdMobRewardedAd"/>. Fill,
/// latency, errors and revenue come from <see cref="AdsSettings"/> and the engine's random unless
/// <see cref="Script"/> says otherwise. Every call is noted in <see cref="Calls"/> and "ads/admob.log".
/// </summary>
public sealed class MobileAds
{
    public const string LOG_FILE = "ads/admob.log";
    public const string MEDIATOR_NAME = "AdMob";

    private static MobileAds? _current;
    private bool _initializing;
    private int _responses;

    public MobileAds(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Core = new FullScreenAdStandIn(settings, MEDIATOR_NAME, nameof(MobileAds), LOG_FILE);
    }

    public static MobileAds Current
    {
        get => _current ??= new MobileAds(AdsSettings.Load());
        set => _current = value;
    }

    public AdsSettings Settings => Core.Settings;
    public AdScript Script => Core.Script;
    public IReadOnlyList<string> Calls => Core.Calls;
    public bool IsInitialized { get; private set; }

    internal FullScreenAdStandIn Core { get; }

    private readonly Dictionary<string, string> _metadata = new(StringComparer.Ordinal);

    /// <summary>Privacy metadata handed to the mediated networks, by "category.key" ("gdpr.consent", "privacy.consent").</summary>
    public IReadOnlyDictionary<string, string> MediationMetadata => _metadata;

    /// <summary>What the AppLovin adapter's SDK was told: consent and do-not-sell; null when never told.</summary>
    public bool? AppLovinAdapterConsent { get; private set; }
    public bool? AppLovinAdapterDoNotSell { get; private set; }

    public void SetMediationMetadata(string category, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(key);
        _metadata[category + "." + key] = value ?? "";
        Core.Record("metadata " + category + "." + key + "=" + value);
    }

    public void SetAppLovinAdapterConsent(bool consent)
    {
        AppLovinAdapterConsent = consent;
        Core.Record("applovin adapter consent " + (consent ? "yes" : "no"));
    }

    public void SetAppLovinAdapterDoNotSell(bool doNotSell)
    {
        AppLovinAdapterDoNotSell = doNotSell;
        Core.Record("applovin adapter do not sell " + (doNotSell ? "yes" : "no"));
    }

    /// <summary>
    /// Starts the SDK; <paramref name="onComplete"/> follows after the settings' start-up time with the status
    /// of the adapters our house ads are served through. Later calls do nothing.
    /// </summary>
    public void Initialize(Action<AdMobInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_initializing || IsInitialized) return;
        _initializing = true;
        long started = Clock.UnixMillis;
        Core.Record("initialize");
        FullScreenAdStandIn.Post(Settings.mediatorInitSeconds, () =>
        {
            IsInitialized = true;
            Core.Record("initialized");
            onComplete(AdapterStatuses((int)Math.Clamp(Clock.UnixMillis - started, 0, int.MaxValue)));
        });
    }

    private AdMobInitializationStatus AdapterStatuses(int latency)
    {
        var adapters = new Dictionary<string, AdMobAdapterStatus>(StringComparer.Ordinal);
        foreach (string name in new[] { Settings.interstitial.adMobAdapterClassName, Settings.rewarded.adMobAdapterClassName })
        {
            if (!string.IsNullOrEmpty(name)) adapters.TryAdd(name, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready", latency));
        }
        return new AdMobInitializationStatus(adapters);
    }

    internal string NextResponseId() => "house-" + (++_responses).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
