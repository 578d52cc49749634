using System.Globalization;

namespace Quillory.Platform;

/// <summary>
/// A banner bid request of a size for one slot; its answer arrives on the main thread. Destroying its
/// fetch manager drops an answer still on its way, so a bid of a replaced banner never reaches the new one.
/// Auto-refresh is noted as asked; the stand-in does not bid again by itself.
/// </summary>
public sealed class ApsBannerAdRequest
{
    private static int _requests;
    private readonly ApsBidding _service;
    private bool _loaded;

    public ApsBannerAdRequest(int width, int height, string slotId, ApsBidding? service = null)
    {
        Width = width;
        Height = height;
        SlotId = slotId ?? "";
        _service = service ?? ApsBidding.Current;
        AutoRefreshId = "aps-banner-" + (++_requests).ToString(CultureInfo.InvariantCulture);
    }

    public int Width { get; }
    public int Height { get; }
    public string SlotId { get; }

    /// <summary>The id the mediator's adapter ties this request's refreshes to.</summary>
    public string AutoRefreshId { get; }

    /// <summary>Seconds between the service's own refreshes; 0 when stopped or never set.</summary>
    public int AutoRefreshSeconds { get; private set; }

    public bool IsFetchManagerDestroyed { get; private set; }

    public event Action<ApsAdResponse>? onSuccess;
    public event Action<ApsAdError>? onFailed;

    public void SetAutoRefresh(int seconds)
    {
        AutoRefreshSeconds = Math.Max(0, seconds);
        _service.Record("banner auto refresh " + SlotId + " " + AutoRefreshSeconds.ToString(CultureInfo.InvariantCulture));
    }

    public void StopAutoRefresh()
    {
        if (AutoRefreshSeconds == 0) return;
        AutoRefreshSeconds = 0;
        _service.Record("banner auto refresh stopped " + SlotId);
    }

    /// <summary>Asks for the bid; a request is sent once.</summary>
    public void LoadAd()
    {
        if (_loaded || IsFetchManagerDestroyed) return;
        _loaded = true;
        _service.Request(SlotId, Width, Height,
            r => { if (!IsFetchManagerDestroyed) onSuccess?.Invoke(r); },
            e => { if (!IsFetchManagerDestroyed) onFailed?.Invoke(e); });
    }

    public void DestroyFetchManager()
    {
        if (IsFetchManagerDestroyed) return;
        IsFetchManagerDestroyed = true;
        _service.Record("banner fetch manager destroyed " + SlotId);
    }
}
