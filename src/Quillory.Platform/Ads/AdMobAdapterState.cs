namespace Quillory.Platform;

/// <summary>Whether a mediation adapter finished starting when AdMob reported its start-up complete.</summary>
public enum AdMobAdapterState
{
    NotReady = 0,
    Ready = 1,
}
