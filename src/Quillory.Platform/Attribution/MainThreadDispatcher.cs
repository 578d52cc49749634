using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Runs the stand-ins' callbacks on the main thread, in a frame after their real-time delay has passed, as
/// the outside SDKs post their answers back to the engine. It lives on a hidden object of the active scene.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    private static MainThreadDispatcher? _instance;
    private readonly List<(float Due, Action Call)> _pending = new();
    private readonly List<Action> _due = new();

    /// <summary>Queues <paramref name="call"/> to run in the first frame at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public static bool Post(float delaySeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (_instance == null || _instance.IsDestroyed || _instance.Scene != Scene.Active)
        {
            Scene? scene = Scene.Active;
            if (scene == null)
            {
                Log.Warning(nameof(MainThreadDispatcher), "no scene to deliver a callback in; it is dropped");
                return false;
            }
            _instance = scene.CreateObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        }
        if (!float.IsFinite(delaySeconds))
        {
            // A NaN due time would never come round: the callback would be lost without a word.
            Log.Warning(nameof(MainThreadDispatcher), "a callback delay of " + delaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s is not a number of seconds; it runs in the next frame");
            delaySeconds = 0f;
        }
        _instance._pending.Add((Time.RealtimeSinceStartup + Math.Max(0, delaySeconds), call));
        return true;
    }

    public int PendingCount => _pending.Count;

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        // Calls may post more calls; those wait for a later frame. Plain loops and a kept list, so a frame
        // with a callback still waiting allocates nothing.
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now) _due.Add(p.Call);
            else _pending[kept++] = p;
        }
        if (_due.Count == 0) return;
        _pending.RemoveRange(kept, _pending.Count - kept);
        try
        {
            foreach (var call in _due) Run(call);
        }
        finally
        {
            _due.Clear();
        }
    }

    // Each outside SDK answers on its own: one callback that throws is logged and the others still run.
#pragma warning disable CA1031 // any fault of one callback must not cost the rest of the frame's callbacks
    private static void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error(nameof(MainThreadDispatcher), "a callback failed and was dropped: " + e.GetType().Name + ": " + e.Message);
        }
    }
#pragma warning restore CA1031
}
