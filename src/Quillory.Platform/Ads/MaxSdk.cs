using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the AppLovin MAX mediation SDK: start-up with its ready callback, interstitial and
/// rewarded loads, readiness, local extra parameters and shows, each answered through the callbacks of
/// <see cref="Interstitial"/> and <see cref="Rewarded"/> on the main thread. Fill, latency, errors and
/// revenue come from <see cref="AdsSettings"/> and the engine's random unless <see cref="Script"/> says
/// otherwise. A shown ad is the <see cref="HouseAdOverlay"/>. Every call is noted in <see cref="Calls"/>
/// and in "ads/max.log" in the data folder.
/// </summary>
public sealed class MaxSdk
{
    public const string LOG_FILE = "ads/max.log";
    public const string MEDIATOR_NAME = "AppLovin MAX";

    private static MaxSdk? _current;

    private readonly FullScreenAdStandIn _core;
    private readonly Dictionary<(FullAdKind, string), LoadedAd> _ready = new();
    private readonly Dictionary<string, Dictionary<string, object?>> _interstitialExtras = new(StringComparer.Ordinal);
    private bool _initializing;

    public MaxSdk(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _core = new FullScreenAdStandIn(settings, MEDIATOR_NAME, nameof(MaxSdk), LOG_FILE);
    }

    public static MaxSdk Current
    {
        get => _current ??= new MaxSdk(AdsSettings.Load());
        set => _current = value;
    }

    public AdsSettings Settings => _core.Settings;
    public AdScript Script => _core.Script;
    public IReadOnlyList<string> Calls => _core.Calls;

    public MaxAdEvents Interstitial { get; } = new();
    public MaxAdEvents Rewarded { get; } = new();

    public event Action? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }
    public string? SdkKey { get; private set; }

    /// <summary>The user's consent for personalised ads, as last told; null when never told.</summary>
    public bool? HasUserConsent { get; private set; }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        _core.Record("consent " + (consent ? "yes" : "no"));
    }

    /// <summary>The user's do-not-sell choice, as last told; null when never told.</summary>
    public bool? DoNotSell { get; private set; }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        _core.Record("do not sell " + (doNotSell ? "yes" : "no"));
    }

    /// <summary>Starts the SDK; the ready callback follows after the settings' start-up time. Later calls do nothing.</summary>
    public void InitializeSdk(string? sdkKey)
    {
        if (_initializing || IsInitialized) return;
        _initializing = true;
        SdkKey = sdkKey;
        _core.Record("initialize");
        if (string.IsNullOrEmpty(sdkKey)) Log.Warning(nameof(MaxSdk), "started without an SDK key; a real SDK would serve nothing");
        FullScreenAdStandIn.Post(Settings.mediatorInitSeconds, () =>
        {
            IsInitialized = true;
            _core.Record("initialized");
            OnSdkInitializedEvent?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(FullAdKind.Interstitial, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(FullAdKind.Rewarded, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _ready.ContainsKey((FullAdKind.Interstitial, adUnitId ?? ""));
    public bool IsRewardedAdReady(string adUnitId) => _ready.ContainsKey((FullAdKind.Rewarded, adUnitId ?? ""));
    public void ShowInterstitial(string adUnitId) => Show(FullAdKind.Interstitial, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(FullAdKind.Rewarded, adUnitId);

    /// <summary>An extra parameter the next interstitial load of the unit carries (a bid response, a bid error).</summary>
    public void SetInterstitialLocalExtraParameter(string adUnitId, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(key);
        if (!_interstitialExtras.TryGetValue(adUnitId, out var extras)) _interstitialExtras[adUnitId] = extras = new(StringComparer.Ordinal);
        extras[key] = value;
        _core.Record("extra " + adUnitId + " " + key);
    }

    /// <summary>The local extra parameters set for an interstitial unit.</summary>
    public IReadOnlyDictionary<string, object?> InterstitialLocalExtras(string adUnitId) =>
        _interstitialExtras.TryGetValue(adUnitId, out var e) ? e : new Dictionary<string, object?>();

    private MaxAdEvents Events(FullAdKind kind) => kind == FullAdKind.Rewarded ? Rewarded : Interstitial;

    private void Load(FullAdKind kind, string adUnitId)
    {
        adUnitId ??= "";
        _core.Record("load " + FullScreenAdStandIn.Name(kind) + " " + adUnitId);
        MaxAdEvents events = Events(kind);
        if (!IsInitialized)
        {
            var notReady = new MaxErrorInfo { Code = MaxErrorCode.Unspecified, Message = "SDK not initialized" };
            FullScreenAdStandIn.Post(0f, () => events.LoadFailed(adUnitId, notReady));
            return;
        }
        _core.Load(kind, adUnitId,
            ad =>
            {
                _ready[(kind, adUnitId)] = ad;
                events.Loaded(adUnitId, MaxAdInfo.From(ad));
            },
            error =>
            {
                _ready.Remove((kind, adUnitId));
                events.LoadFailed(adUnitId, MaxErrorInfo.From(error));
            });
    }

    private void Show(FullAdKind kind, string adUnitId)
    {
        adUnitId ??= "";
        _core.Record("show " + FullScreenAdStandIn.Name(kind) + " " + adUnitId);
        MaxAdEvents events = Events(kind);
        _ready.Remove((kind, adUnitId), out LoadedAd? ad);
        MaxAdInfo info = ad == null ? new MaxAdInfo { AdUnitIdentifier = adUnitId } : MaxAdInfo.From(ad);
        AdKindSettings k = _core.Of(kind);
        _core.Show(ad, kind, adUnitId, new HouseAdCallbacks
        {
            Displayed = () =>
            {
                events.Displayed(adUnitId, info);
                events.RevenuePaid(adUnitId, info);
            },
            Clicked = () => events.Clicked(adUnitId, info),
            Rewarded = () => events.ReceivedReward(adUnitId, new MaxReward { Label = k.rewardLabel, Amount = k.rewardAmount }, info),
            Closed = () => events.Hidden(adUnitId, info),
            DisplayFailed = e => events.DisplayFailed(adUnitId, MaxErrorInfo.From(e), info),
        });
    }

    /// <summary>
    /// The mediation debugger: the stand-in's own state as text (initialisation, consent, the ads it holds
    /// ready), for a tester to read. Noted in the log like every call.
    /// </summary>
    public string ShowMediationDebugger()
    {
        _core.Record("mediation debugger");
        var lines = new List<string>
        {
            MEDIATOR_NAME + " stand-in",
            "Initialised: " + (IsInitialized ? "yes" : "no") + ", SDK key: " + (string.IsNullOrEmpty(SdkKey) ? "none" : "set"),
            "Consent: " + (HasUserConsent is bool c ? (c ? "yes" : "no") : "not told") + ", do not sell: " + (DoNotSell is bool d ? (d ? "yes" : "no") : "not told"),
        };
        foreach (var (kind, unit) in _ready.Keys.OrderBy(k => k.Item2, StringComparer.Ordinal))
            lines.Add("Ready: " + FullScreenAdStandIn.Name(kind) + " " + unit);
        if (_ready.Count == 0) lines.Add("No ad is loaded");
        return string.Join("\n", lines);
    }
}
