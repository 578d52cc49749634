using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// One AdMob banner view for one ad unit: each load fills it with a new banner, shown at once unless the
/// view is hidden. Its impression (the paid event) comes once a filled banner has been drawn on screen; a
/// press and release on it is the opened event, and nothing opens, so no closed event follows. A destroyed
/// view answers nothing more. Our banner units have no refresh of their own: a new banner needs a new load.
/// </summary>
public sealed class AdMobBannerView : IAdMobAd
{
    private readonly MobileAds _ads;
    private readonly BannerAdView? _view;
    private AdMobResponseInfo? _response;
    private int _loads;

    public AdMobBannerView(string adUnitId, AdMobAdSize size, AdMobAdPosition position, MobileAds? ads = null)
    {
        ArgumentNullException.ThrowIfNull(size);
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        _ads = ads ?? MobileAds.Current;
        _ads.Core.Record("create banner " + AdUnitId + " " + size.Width + "x" + size.Height + " " + position);
        _view = BannerAdView.Create(AdUnitId, MobileAds.MEDIATOR_NAME);
        if (_view == null) return;
        _view.SetShown(true);
        _view.Impression += ad =>
        {
            if (IsDestroyed) return;
            _ads.Core.Record("displayed banner " + AdUnitId);
            OnPaidEvent?.Invoke(new AdMobAdValue { Value = (long)Math.Round(ad.RevenueUsd * 1_000_000d) });
        };
        _view.Clicked += _ =>
        {
            if (IsDestroyed) return;
            _ads.Core.Record("clicked banner " + AdUnitId);
            OnAdOpening?.Invoke();
        };
    }

    public string AdUnitId { get; }
    public AdMobAdSize Size { get; }
    public AdMobAdPosition Position { get; }
    public bool IsDestroyed { get; private set; }
    public AdMobRequest? LastRequest { get; private set; }

    /// <summary>What the view draws, for tests and automation; null when there was no window to draw in.</summary>
    public BannerAdView? View => _view;

    public event Action? OnAdLoaded;
    public event Action<AdMobError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdMobAdValue>? OnPaidEvent;

    public AdMobResponseInfo? GetResponseInfo() => _response;

    /// <summary>The banner's height in window pixels at the window's density.</summary>
    public float GetHeightInPixels() => BannerAdView.PixelSize(Screen.Width, Screen.Height).Height;

    public float GetWidthInPixels() => BannerAdView.PixelSize(Screen.Width, Screen.Height).Width;

    public void LoadAd(AdMobRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            Log.Warning(nameof(MobileAds), "load on a destroyed banner view of " + AdUnitId + " is ignored");
            return;
        }
        LastRequest = request;
        int load = ++_loads;
        string extras = string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value));
        string bid = request.MediationExtras.OfType<ApsAdMobBannerExtras>().Select(e => e.BidResponse?.BidInfo ?? "no bid").FirstOrDefault() ?? "";
        _ads.Core.Record("load banner " + AdUnitId + (extras.Length > 0 ? " " + extras : "") + (bid.Length > 0 ? " aps=" + bid : ""));
        if (!_ads.IsInitialized)
        {
            var notReady = new AdMobError { Code = 0, Message = "Mobile Ads SDK not initialized" };
            FullScreenAdStandIn.Post(0f, () => { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(notReady); });
            return;
        }
        _ads.Core.LoadBanner(AdUnitId, () => !IsDestroyed && load == _loads,
            ad =>
            {
                _response = new AdMobResponseInfo(_ads.NextResponseId(), ad.AdapterClassName, ad.NetworkPlacement);
                _view?.Fill(ad);
                OnAdLoaded?.Invoke();
            },
            error =>
            {
                OnAdFailedToLoad?.Invoke(AdMobError.From(error));
            });
    }

    public void Show()
    {
        _ads.Core.Record("show banner " + AdUnitId);
        if (!IsDestroyed) _view?.SetShown(true);
    }

    public void Hide()
    {
        _ads.Core.Record("hide banner " + AdUnitId);
        if (!IsDestroyed) _view?.SetShown(false);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _view?.Remove();
        _ads.Core.Record("destroy banner " + AdUnitId);
    }

    // Kept for the handlers that listen to it: a banner that opened something would close it again.
    internal void Closed() => OnAdClosed?.Invoke();
}
