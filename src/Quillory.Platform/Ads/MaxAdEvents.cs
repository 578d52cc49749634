/*
 * Carries the outcome of loads and shows from MaxSdk to its listeners, with one instance for
 * interstitials and another for rewarded ads. MaxSdk calls the internal raisers, and each passes
 * the ad unit id first so that a handler can tell units apart.
 */
namespace Quillory.Platform;

/// <summary>The callbacks of one kind of MAX full-screen ad; all arrive on the main thread.</summary>
public sealed class MaxAdEvents
{
    /// <summary>
    /// MaxSdk stores the ad as ready before raising this, so a handler can show it at once.
    /// </summary>
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;
    /// <summary>
    /// When no ad was ready, the info holds only the unit id, with revenue 0 and precision
    /// "undefined".
    /// </summary>
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    internal void Loaded(string id, MaxAdInfo info) => OnAdLoadedEvent?.Invoke(id, info);
    internal void LoadFailed(string id, MaxErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);
    internal void Displayed(string id, MaxAdInfo info) => OnAdDisplayedEvent?.Invoke(id, info);
    internal void Clicked(string id, MaxAdInfo info) => OnAdClickedEvent?.Invoke(id, info);
    internal void Hidden(string id, MaxAdInfo info) => OnAdHiddenEvent?.Invoke(id, info);
    internal void DisplayFailed(string id, MaxErrorInfo error, MaxAdInfo info) => OnAdDisplayFailedEvent?.Invoke(id, error, info);
    /// <summary>
    /// MaxSdk calls this straight after Displayed, so a handler that throws there prevents the
    /// revenue report.
    /// </summary>
    internal void RevenuePaid(string id, MaxAdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);
    internal void ReceivedReward(string id, MaxReward reward, MaxAdInfo info) => OnAdReceivedRewardEvent?.Invoke(id, reward, info);

    /// <summary>How many handlers listen to the loaded callback (each should be there once).</summary>
    public int LoadedHandlerCount => OnAdLoadedEvent?.GetInvocationList().Length ?? 0;
}
