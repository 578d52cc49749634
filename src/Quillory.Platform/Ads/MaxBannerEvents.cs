namespace Quillory.Platform;

/// <summary>The callbacks of MAX banners; all arrive on the main thread.</summary>
public sealed class MaxBannerEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxAdInfo>? OnAdExpandedEvent;
    public event Action<string, MaxAdInfo>? OnAdCollapsedEvent;

    internal void Loaded(string id, MaxAdInfo info) => OnAdLoadedEvent?.Invoke(id, info);
    internal void LoadFailed(string id, MaxErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);
    internal void Clicked(string id, MaxAdInfo info) => OnAdClickedEvent?.Invoke(id, info);
    internal void RevenuePaid(string id, MaxAdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);

    // Our banners never expand; the events are here for the handlers that listen to them.
    internal void Expanded(string id, MaxAdInfo info) => OnAdExpandedEvent?.Invoke(id, info);
    internal void Collapsed(string id, MaxAdInfo info) => OnAdCollapsedEvent?.Invoke(id, info);

    /// <summary>How many handlers listen to the loaded callback (each should be there once).</summary>
    public int LoadedHandlerCount => OnAdLoadedEvent?.GetInvocationList().Length ?? 0;
}
