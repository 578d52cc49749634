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
        _instance._pending.Add((Time.RealtimeSinceStartup + Math.Max(0, delaySeconds), call));
        return true;
    }

    public int PendingCount => _pending.Count;

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        // Calls may post more calls; those wait for a later frame.
        var due = _pending.Where(p => p.Due <= now).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.Due <= now);
        foreach (var (_, call) in due) call();
    }
}
