namespace Quillory.Platform;

/// <summary>A video bid request of a size for one slot; its answer arrives on the main thread.</summary>
public sealed class ApsVideoAdRequest
{
    private readonly ApsBidding _service;
    private bool _loaded;

    public ApsVideoAdRequest(int width, int height, string slotId, ApsBidding? service = null)
    {
        Width = width;
        Height = height;
        SlotId = slotId ?? "";
        _service = service ?? ApsBidding.Current;
    }

    public int Width { get; }
    public int Height { get; }
    public string SlotId { get; }

    public event Action<ApsAdResponse>? onSuccess;
    public event Action<ApsAdError>? onFailed;

    /// <summary>Asks for the bid; a request is sent once.</summary>
    public void LoadAd()
    {
        if (_loaded) return;
        _loaded = true;
        _service.Request(SlotId, Width, Height, r => onSuccess?.Invoke(r), e => onFailed?.Invoke(e));
    }
}
