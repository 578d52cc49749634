using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The ads manager. The mediators and their stand-ins are not built yet: it holds the chosen mediator and
/// the game's delegates, no ad is ever loaded, so no ad is ready and none is shown.
/// </summary>
public sealed class KelAdHelper : KelHelper<KelAdHelper>
{
    public KelAdHelperDelegate? delBannerCreated;
    public KelAdHelperDelegate? delBannerLoaded;
    public KelAdHelperDelegate? delFullLoaded;
    public KelAdHelperDelegate? delFullShown;
    public KelAdHelperDelegate? delFullFailedToShow;
    public KelAdHelperDelegate? delFullDismissed;
    public KelAdHelperDelegate? delFullRewardEarned;

    public bool mediatorInitialized;

    /// <summary>"APPLOVIN", "ADMOB" or, before the choice, "NOT_SET".</summary>
    public string mediator = "NOT_SET";

    public bool fullPresenting;

    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
    }

    /// <summary>Called once the mediator reports ready: the ad flows start here once they exist.</summary>
    public void FinishMediatorInitAndStartup() => KelUniquesBridge.Shared?.MediatorInitAndStartupFinished();

    /// <summary>No full-screen ad is ever loaded yet, so none is stale.</summary>
    public void RefreshStaleFullsSkipCheck(bool skipCheck) => KelDebug.LogC("RefreshStaleFullsSkipCheck(" + skipCheck + "): no loaded ads");

    public void HandleOnApplicationFocusTrue() { }

    public void HandleOnApplicationFocusFalse() { }

    public bool IsRewardedReady(string? adId) => false;

    /// <summary>Shows a loaded full-screen ad; none is ever loaded yet, so nothing is shown and the answer is false.</summary>
    public bool ShowFull(string? adId, bool allowShow)
    {
        KelDebug.LogC("ShowFull(" + adId + ", " + allowShow + "): no ad loaded");
        return false;
    }

    public void RestartBanners(bool forceRestart) { }

    public void HideBannerStopRefresh() { }

    /// <summary>Seconds since the last interstitial impression; none has happened.</summary>
    public double SecSinceLastNonRewardedFullImp => (KelUtilities.NOW_MILLI - _lastNonRewardedFullImpTimestamp) / 1000.0;

    // 0 = no interstitial impression yet in this run; set by the show flow once it exists.
    private long _lastNonRewardedFullImpTimestamp = 0;
}
