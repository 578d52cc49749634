namespace Quillory.Engine;

/// <summary>
/// The engine's screenshot call: a capture asked for during a frame is taken once that frame is drawn,
/// and its answer (null, or why not) comes back then. The window backend does the capturing; without one
/// (headless) every capture is answered with the reason.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<(ScreenCaptureRequest Request, Action<string?> Done)> Pending = new();

    /// <summary>Captures the drawn frame for one request; null on success, else why not. Set by the window.</summary>
    public static Func<ScreenCaptureRequest, string?>? Backend { get; set; }

    /// <summary>True while a capture waits for the next drawn frame.</summary>
    public static bool HasPending => Pending.Count > 0;

    public static void Request(ScreenCaptureRequest request, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Pending.Add((request, done));
    }

    /// <summary>After a frame is drawn: every capture asked for until then is taken and answered.</summary>
    public static void FulfilPending()
    {
        if (Pending.Count == 0) return;
        var due = Pending.ToArray();
        Pending.Clear();
        foreach (var (request, done) in due) done(Backend == null ? "no window to capture" : Backend(request));
    }
}
