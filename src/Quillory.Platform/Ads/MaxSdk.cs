using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the AppLovin MAX mediation SDK: start-up with its ready callback, interstitial and
/// rewarded loads, readiness, local extra parameters and shows, and banners, each answered through the
/// callbacks of <see cref="Interstitial"/>, <see cref="Rewarded"/> and <see cref="Banner"/> on the main
/// thread. Fill, latency, errors, revenue and a banner's own refresh period come from
/// <see cref="AdsSettings"/> and the engine's random unless <see cref="Script"/> says otherwise. A shown ad
/// is the <see cref="HouseAdOverlay"/>, a banner a <see cref="BannerAdView"/>. Every call is noted in
/// <see cref="Calls"/> and in "ads/max.log" in the data folder.
/// </summary>
public sealed class MaxSdk
{
    public const string LOG_FILE = "ads/max.log";
    public const string MEDIATOR_NAME = "AppLovin MAX";

    private static MaxSdk? _current;

    private readonly FullScreenAdStandIn _core;
    private readonly Dictionary<(FullAdKind, string), LoadedAd> _ready = new();
    private readonly Dictionary<string, Dictionary<string, object?>> _interstitialExtras = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerSlot> _banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _extraParameters = new(StringComparer.Ordinal);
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
    public MaxBannerEvents Banner { get; } = new();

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

    // ---- banners ----

    /// <summary>An extra parameter for the whole SDK.</summary>
    public void SetExtraParameter(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _extraParameters[key] = value ?? "";
        _core.Record("extra parameter " + key + "=" + value);
    }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extraParameters;

    /// <summary>Creates the unit's banner, hidden, and starts loading it; a banner the unit had is destroyed first.</summary>
    public void CreateBanner(string adUnitId, MaxBannerPosition position)
    {
        adUnitId ??= "";
        if (_banners.ContainsKey(adUnitId)) DestroyBanner(adUnitId);
        _core.Record("create banner " + adUnitId + " " + position);
        var slot = new BannerSlot(adUnitId, BannerAdView.Create(adUnitId, MEDIATOR_NAME));
        _banners[adUnitId] = slot;
        if (slot.View != null)
        {
            slot.View.Impression += ad =>
            {
                _core.Record("displayed banner " + adUnitId);
                Banner.RevenuePaid(adUnitId, MaxAdInfo.From(ad));
            };
            slot.View.Clicked += ad =>
            {
                _core.Record("clicked banner " + adUnitId);
                Banner.Clicked(adUnitId, MaxAdInfo.From(ad));
            };
        }
        LoadBanner(slot);
    }

    public void DestroyBanner(string adUnitId)
    {
        if (!_banners.Remove(adUnitId ?? "", out BannerSlot? slot)) return;
        slot.Destroyed = true;
        slot.View?.Remove();
        _core.Record("destroy banner " + adUnitId);
    }

    public void ShowBanner(string adUnitId)
    {
        _core.Record("show banner " + adUnitId);
        if (_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) slot.View?.SetShown(true);
    }

    public void HideBanner(string adUnitId)
    {
        _core.Record("hide banner " + adUnitId);
        if (_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) slot.View?.SetShown(false);
    }

    /// <summary>The colour behind the banner across the slot; ours draws only the banner itself, so it is noted.</summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) slot.Background = color;
        _core.Record("banner background " + adUnitId + " " + color);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) slot.Extras[key] = value ?? "";
        _core.Record("banner extra " + adUnitId + " " + key + "=" + value);
    }

    /// <summary>A local extra parameter of the unit's banner (a bid response, a bid error), carried by its next load.</summary>
    public void SetBannerLocalExtraParameter(string adUnitId, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) slot.LocalExtras[key] = value;
        _core.Record("banner local extra " + adUnitId + " " + key);
    }

    public void StopBannerAutoRefresh(string adUnitId)
    {
        _core.Record("stop banner auto refresh " + adUnitId);
        if (!_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot)) return;
        slot.AutoRefresh = false;
        slot.RefreshToken++;
    }

    public void StartBannerAutoRefresh(string adUnitId)
    {
        _core.Record("start banner auto refresh " + adUnitId);
        if (!_banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) || slot.AutoRefresh) return;
        slot.AutoRefresh = true;
        ScheduleRefresh(slot);
    }

    /// <summary>The unit's banner in window pixels from the top left; all zero when it has none or it is not on screen.</summary>
    public (int X, int Y, int Width, int Height) GetBannerLayout(string adUnitId) =>
        _banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) && slot.View is { IsOnScreen: true } view ? view.WindowRect : (0, 0, 0, 0);

    /// <summary>The standard banner's height in window pixels at the window's density.</summary>
    public float GetBannerHeightInPixels() => BannerAdView.PixelSize(Screen.Width, Screen.Height).Height;

    /// <summary>The unit's banner view, for tests and automation; null when it has none.</summary>
    public BannerAdView? BannerViewOf(string adUnitId) => _banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) ? slot.View : null;

    public IReadOnlyDictionary<string, object?> BannerLocalExtras(string adUnitId) =>
        _banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) ? slot.LocalExtras : new Dictionary<string, object?>();

    public IReadOnlyDictionary<string, string> BannerExtras(string adUnitId) =>
        _banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) ? slot.Extras : new Dictionary<string, string>();

    public bool IsBannerAutoRefreshing(string adUnitId) => _banners.TryGetValue(adUnitId ?? "", out BannerSlot? slot) && slot.AutoRefresh;

    private void LoadBanner(BannerSlot slot)
    {
        string id = slot.UnitId;
        int load = ++slot.Loads;
        _core.Record("load banner " + id);
        if (!IsInitialized)
        {
            var notReady = new MaxErrorInfo { Code = MaxErrorCode.Unspecified, Message = "SDK not initialized" };
            FullScreenAdStandIn.Post(0f, () => { if (!slot.Destroyed) Banner.LoadFailed(id, notReady); });
            return;
        }
        _core.LoadBanner(id, () => !slot.Destroyed && load == slot.Loads,
            ad =>
            {
                slot.View?.Fill(ad);
                Banner.Loaded(id, MaxAdInfo.From(ad));
                ScheduleRefresh(slot);
            },
            error =>
            {
                Banner.LoadFailed(id, MaxErrorInfo.From(error));
                ScheduleRefresh(slot);
            });
    }

    // MAX refreshes a banner by itself every so often unless told to stop; a failed refresh keeps the banner shown.
    private void ScheduleRefresh(BannerSlot slot)
    {
        if (!slot.AutoRefresh) return;
        int token = slot.RefreshToken;
        float seconds = slot.Extras.TryGetValue("ad_refresh_seconds", out string? text) &&
            float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0f
            ? s
            : Settings.banner.autoRefreshSeconds;
        FullScreenAdStandIn.Post(seconds, () =>
        {
            if (slot.Destroyed || !slot.AutoRefresh || token != slot.RefreshToken) return;
            LoadBanner(slot);
        });
    }

    private sealed class BannerSlot
    {
        public BannerSlot(string unitId, BannerAdView? view)
        {
            UnitId = unitId;
            View = view;
        }

        public string UnitId { get; }
        public BannerAdView? View { get; }
        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, object?> LocalExtras { get; } = new(StringComparer.Ordinal);
        public Color Background { get; set; } = Color.White;
        public bool AutoRefresh { get; set; } = true;
        public int RefreshToken { get; set; }
        public int Loads { get; set; }
        public bool Destroyed { get; set; }
    }
}
