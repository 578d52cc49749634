using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

// What both mediator stand-ins share: loads that fill or fail after a while by script or by the
// settings' draws, shows that put the house ad on screen, and banner loads. Every answer arrives
// through the main thread dispatcher, never inside the call that asked.
internal sealed class FullScreenAdStandIn
{
    public static readonly AdErrorSettings AlreadyShowing = new() { maxCode = -23, adMobCode = 3, message = "Another full-screen ad is already showing" };
    public static readonly AdErrorSettings NotReady = new() { maxCode = -24, adMobCode = 4, message = "The ad is not ready to show" };
    public static readonly AdErrorSettings NoScene = new() { maxCode = -1, adMobCode = 0, message = "No window to show the ad in" };

    private readonly string _source;
    private readonly string _logFile;
    private readonly List<string> _calls = new();
    private int _bannerFills;

    public FullScreenAdStandIn(AdsSettings settings, string mediatorName, string source, string logFile)
    {
        Settings = settings;
        MediatorName = mediatorName;
        _source = source;
        _logFile = logFile;
    }

    public AdsSettings Settings { get; }
    public AdScript Script { get; } = new();
    public string MediatorName { get; }
    public IReadOnlyList<string> Calls => _calls;

    public AdKindSettings Of(FullAdKind kind) => kind == FullAdKind.Rewarded ? Settings.rewarded : Settings.interstitial;

    /// <summary>Notes a call in memory and in the stand-in's log in the data folder.</summary>
    public void Record(string call)
    {
        _calls.Add(call);
        StandInSettings.AppendLine(_logFile, Clock.UnixMillis.ToString(CultureInfo.InvariantCulture) + " " + call, _source);
        EventFeed.Add(MediatorName, call);
    }

    public static bool Post(float seconds, Action call) => MainThreadDispatcher.Post(seconds, call);

    public void Load(FullAdKind kind, string unitId, Action<LoadedAd> loaded, Action<AdErrorSettings> failed)
    {
        AdKindSettings k = Of(kind);
        ScriptedLoad outcome = Script.Loads(kind).TryDequeue(out var scripted)
            ? scripted
            : new ScriptedLoad { Fills = EngineRandom.Value < k.fillRate, Seconds = AdsSettings.Draw(k.loadSeconds) };
        if (outcome.Fills)
        {
            var ad = new LoadedAd
            {
                UnitId = unitId,
                Kind = kind,
                NetworkName = outcome.MaxNetworkName ?? k.maxNetworkName,
                NetworkPlacement = outcome.MaxNetworkPlacement ?? k.maxNetworkPlacement,
                AdapterClassName = outcome.AdMobAdapterClassName ?? k.adMobAdapterClassName,
                RevenueUsd = AdsSettings.Draw(k.revenueUsd),
            };
            Post(outcome.Seconds, () =>
            {
                Record("loaded " + Name(kind) + " " + unitId);
                loaded(ad);
            });
        }
        else
        {
            AdErrorSettings error = outcome.Error ?? k.loadError;
            Post(outcome.Seconds, () =>
            {
                Record("load failed " + Name(kind) + " " + unitId + ": " + error.message);
                failed(error);
            });
        }
    }

    /// <summary>
    /// Puts <paramref name="ad"/> on screen, or answers a display failure on the next frame. Only what the
    /// player sees and does is reported: the displayed callback after the ad was drawn, a click when the ad
    /// is pressed, the reward when its countdown ran out while it was up, the close when it is closed.
    /// </summary>
    public void Show(LoadedAd? ad, FullAdKind kind, string unitId, HouseAdCallbacks callbacks)
    {
        AdErrorSettings? error = null;
        if (ad == null) error = NotReady;
        else if (HouseAdOverlay.Showing != null) error = AlreadyShowing;
        else if (Scene.Active == null) error = NoScene;
        else if (Script.Shows(kind).TryDequeue(out var scripted)) error = scripted.Fails ? scripted.Error ?? Of(kind).showError : null;
        else if (EngineRandom.Value < Of(kind).showFailRate) error = Of(kind).showError;

        if (error != null)
        {
            Log.Warning(_source, "show of " + Name(kind) + " " + unitId + " failed: " + error.message);
            Post(0f, () =>
            {
                Record("show failed " + Name(kind) + " " + unitId + ": " + error.message);
                callbacks.DisplayFailed?.Invoke(error);
            });
            return;
        }
        AdKindSettings k = Of(kind);
        HouseAdOverlay overlay = HouseAdOverlay.Open(Scene.Active!, unitId, MediatorName, kind, k.countdownSeconds, k.closableAfterSeconds);
        overlay.Displayed += () => { Record("displayed " + Name(kind) + " " + unitId); callbacks.Displayed?.Invoke(); };
        overlay.Clicked += () => { Record("clicked " + Name(kind) + " " + unitId); callbacks.Clicked?.Invoke(); };
        overlay.RewardEarned += () => { Record("rewarded " + unitId); callbacks.Rewarded?.Invoke(); };
        overlay.Closed += () => { Record("closed " + Name(kind) + " " + unitId); callbacks.Closed?.Invoke(); };
    }

    /// <summary>
    /// A banner load: it fills or fails after the scripted or drawn time, unless <paramref name="wanted"/> says
    /// by then that its banner was destroyed or replaced; that answer is dropped, and logged as dropped.
    /// </summary>
    public void LoadBanner(string unitId, Func<bool> wanted, Action<LoadedBanner> loaded, Action<AdErrorSettings> failed)
    {
        BannerSettings b = Settings.banner;
        ScriptedLoad outcome = Script.BannerLoads.TryDequeue(out var scripted)
            ? scripted
            : new ScriptedLoad { Fills = EngineRandom.Value < b.fillRate, Seconds = AdsSettings.Draw(b.loadSeconds) };
        if (!outcome.Fills)
        {
            AdErrorSettings error = outcome.Error ?? b.loadError;
            Post(outcome.Seconds, () =>
            {
                if (!Wanted(wanted, unitId)) return;
                Record("load failed banner " + unitId + ": " + error.message);
                failed(error);
            });
            return;
        }
        var ad = new LoadedBanner
        {
            UnitId = unitId,
            NetworkName = outcome.MaxNetworkName ?? b.maxNetworkName,
            NetworkPlacement = outcome.MaxNetworkPlacement ?? b.maxNetworkPlacement,
            AdapterClassName = outcome.AdMobAdapterClassName ?? b.adMobAdapterClassName,
            RevenueUsd = AdsSettings.Draw(b.revenueUsd),
            Design = _bannerFills++,
        };
        Post(outcome.Seconds, () =>
        {
            if (!Wanted(wanted, unitId)) return;
            Record("loaded banner " + unitId);
            loaded(ad);
        });
    }

    private bool Wanted(Func<bool> wanted, string unitId)
    {
        if (wanted()) return true;
        Record("dropped banner answer " + unitId + ": its banner is gone");
        return false;
    }

    public static string Name(FullAdKind kind) => kind == FullAdKind.Rewarded ? "rewarded" : "interstitial";
}
