namespace Quillory.Platform;

/// <summary>One mediation adapter's start-up, as AdMob reports it: its state, a description and how long it took (ms).</summary>
public sealed class AdMobAdapterStatus
{
    public AdMobAdapterStatus(AdMobAdapterState initializationState, string description, int latency)
    {
        InitializationState = initializationState;
        Description = description;
        Latency = latency;
    }

    public AdMobAdapterState InitializationState { get; }
    public string Description { get; }
    public int Latency { get; }
}
