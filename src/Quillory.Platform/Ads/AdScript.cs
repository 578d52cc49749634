namespace Quillory.Platform;

/// <summary>
/// Outcomes queued in front of the settings' random draws, taken in order by kind, so a run can say "the
/// rewarded ad loaded after 2 s, failed once, then showed". An empty queue falls back to the settings.
/// </summary>
public sealed class AdScript
{
    private readonly Queue<ScriptedLoad> _interstitialLoads = new();
    private readonly Queue<ScriptedLoad> _rewardedLoads = new();
    private readonly Queue<ScriptedShow> _interstitialShows = new();
    private readonly Queue<ScriptedShow> _rewardedShows = new();

    /// <summary>Banner load outcomes, taken in order by every banner load of the mediator.</summary>
    public Queue<ScriptedLoad> BannerLoads { get; } = new();

    public Queue<ScriptedLoad> Loads(FullAdKind kind) => kind == FullAdKind.Rewarded ? _rewardedLoads : _interstitialLoads;

    public Queue<ScriptedShow> Shows(FullAdKind kind) => kind == FullAdKind.Rewarded ? _rewardedShows : _interstitialShows;

    /// <summary>Queues load outcomes for <paramref name="kind"/>; returns the script for chaining.</summary>
    public AdScript Then(FullAdKind kind, params ScriptedLoad[] loads)
    {
        ArgumentNullException.ThrowIfNull(loads);
        foreach (var l in loads) Loads(kind).Enqueue(l);
        return this;
    }

    public AdScript Then(FullAdKind kind, params ScriptedShow[] shows)
    {
        ArgumentNullException.ThrowIfNull(shows);
        foreach (var s in shows) Shows(kind).Enqueue(s);
        return this;
    }
}
