/*
 * Passes one ad unit's loads and shows to the core of a MobileAds and turns its answers into
 * events. LoadAd keeps a fill in _loaded; Show takes it out and hands it over with callbacks that
 * raise the display, reward and close events. Destroy sets the flag that the callbacks test when
 * they run. Subclasses fix the kind and can override Rewarded to receive the grant.
 */
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// One AdMob full-screen ad object for one ad unit: it loads once per request, shows once, and is then
/// spent. A destroyed object answers nothing more: callbacks still on their way are dropped.
/// </summary>
public abstract class AdMobFullScreenAd : IAdMobAd
{
    private readonly MobileAds _ads;
    private LoadedAd? _loaded;

    protected AdMobFullScreenAd(string adUnitId, FullAdKind kind, MobileAds? ads)
    {
        AdUnitId = adUnitId ?? "";
        Kind = kind;
        _ads = ads ?? MobileAds.Current;
    }

    public string AdUnitId { get; }
    public FullAdKind Kind { get; }
    public bool IsDestroyed { get; private set; }
    public AdMobRequest? LastRequest { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<AdMobError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdMobError>? OnAdFailedToShow;
    public event Action<AdMobAdValue>? OnPaidEvent;

    /// <summary>
    /// Outlives the fill: Show, Destroy and a failed load leave it set, so it can be non-null while
    /// IsLoaded() is false.
    /// </summary>
    private AdMobResponseInfo? _response;

    public bool IsLoaded() => !IsDestroyed && _loaded != null;

    /// <summary>The response that filled the ad, or null before a fill.</summary>
    public AdMobResponseInfo? GetResponseInfo() => _response;

    public void LoadAd(AdMobRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            Log.Warning(nameof(MobileAds), "load on a destroyed ad object of " + AdUnitId + " is ignored");
            return;
        }
        LastRequest = request;
        string extras = string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value));
        _ads.Core.Record("load " + FullScreenAdStandIn.Name(Kind) + " " + AdUnitId + (extras.Length > 0 ? " " + extras : ""));
        if (!_ads.IsInitialized)
        {
            var notReady = new AdMobError { Code = 0, Message = "Mobile Ads SDK not initialized" };
            // The flag is tested when the callback runs, not when it is posted, so a Destroy in
            // between silences the failure.
            FullScreenAdStandIn.Post(0f, () => { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(notReady); });
            return;
        }
        _ads.Core.Load(Kind, AdUnitId,
            ad =>
            {
                if (IsDestroyed) return;
                _loaded = ad;
                _response = new AdMobResponseInfo(_ads.NextResponseId(), ad.AdapterClassName, ad.NetworkPlacement);
                OnAdLoaded?.Invoke();
            },
            error =>
            {
                if (IsDestroyed) return;
                // A failed reload also discards an earlier fill that was not shown yet.
                _loaded = null;
                OnAdFailedToLoad?.Invoke(AdMobError.From(error));
            });
    }

    public void Show()
    {
        _ads.Core.Record("show " + FullScreenAdStandIn.Name(Kind) + " " + AdUnitId);
        LoadedAd? ad = IsDestroyed ? null : _loaded;
        // Cleared before the core gets the ad, so a second Show without a new fill passes null.
        // The core is called even then.
        _loaded = null;
        AdKindSettings k = _ads.Core.Of(Kind);
        _ads.Core.Show(ad, Kind, AdUnitId, new HouseAdCallbacks
        {
            Displayed = () =>
            {
                if (IsDestroyed) return;
                OnAdOpening?.Invoke();
                OnAdDidRecordImpression?.Invoke();
                // Dollars become whole micros, so 0.02 is reported as 20,000; rounding keeps the
                // cast from cutting off a fraction. The ad! relies on Displayed being called only
                // when an ad was passed.
                OnPaidEvent?.Invoke(new AdMobAdValue { Value = (long)Math.Round(ad!.RevenueUsd * 1_000_000d) });
            },
            Rewarded = () => { if (!IsDestroyed) Rewarded(new AdMobReward { Type = k.rewardLabel, Amount = k.rewardAmount }); },
            Closed = () => { if (!IsDestroyed) OnAdClosed?.Invoke(); },
            DisplayFailed = e => { if (!IsDestroyed) OnAdFailedToShow?.Invoke(AdMobError.From(e)); },
        });
    }

    public void Destroy()
    {
        // A repeated call returns here, so the destroy is recorded once.
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loaded = null;
        _ads.Core.Record("destroy " + FullScreenAdStandIn.Name(Kind) + " " + AdUnitId);
    }

    /// <summary>A rewarded ad's grant; interstitials grant nothing.</summary>
    private protected virtual void Rewarded(AdMobReward reward) { }
}
