using System.Globalization;
using System.Numerics;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Bench;

/// <summary>
/// Where the game scene allocates in steady state: the bytes of every frame over a stretch of play time
/// (so once-a-second work shows apart from every-frame work), with no touch and with a finger held on the
/// ring; "components" also measures the scene again with each component switched off in turn.
/// </summary>
public sealed class FrameAllocBench : IBench
{
    private const float DT = 1f / 60f;

    public string Name => "frame-alloc";
    public string Description => "bytes allocated per game-scene frame, frame by frame (args: [frames] [components])";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 3600;
        using (BenchKit.Fresh("quillory-frame-alloc"))
        {
            using var host = new HeadlessHost(540, 960);
            var scene = GameScene.Build();
            Step(scene, 200);
            var ring = scene.FindComponent<LetterPoolCreator>()!;
            var cam = Camera.Main!;
            Console.WriteLine("game scene, page " + GameManager.CurrentPlayedLevel + ", " + scene.Components.Count + " components, "
                              + scene.Routines.Count + " routines running");
            Console.WriteLine("  drawer: builds the line meshes only (no sprite quads, no text layout): the bytes of the frame's own logic");
            // A minute first, so every usage milestone of the first minute is behind us; then until the
            // frame time holds still (the JIT compiles hot code again a while after it first runs).
            Step(scene, 3700);
            WarmUp(scene);
            int events = AnalyticsBackend.Current.AppsFlyerEventCount;
            Report("  no touch", FrameByFrame(scene, frames), events);

            var tiles = ring.tiles;
            Input.SetMouse(cam.WorldToScreenPoint(tiles[0].Position2D), 0, true);
            Step(scene, 2);
            Input.SetMouse(cam.WorldToScreenPoint(tiles[^1].Position2D), 0, true);
            Step(scene, 120);
            WarmUp(scene);
            events = AnalyticsBackend.Current.AppsFlyerEventCount;
            Report("  finger held", FrameByFrame(scene, frames), events);
            Input.SetMouse(cam.WorldToScreenPoint(tiles[^1].Position2D), 0, false);
            Step(scene, 60);
            WarmUp(scene);
            events = AnalyticsBackend.Current.AppsFlyerEventCount;
            // Once a word has been touched the finger hint rests: the menu-less page at its quietest.
            Report("  no touch after the swipe", FrameByFrame(scene, frames), events);

            if (args.Contains("components")) ByComponent(scene);
        }
    }

    private static void WarmUp(Scene scene) => BenchKit.WarmUntilStable(() =>
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(scene, 60);
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds / 60;
    });

    private static double _meanMicroseconds;
    private static double _medianMicroseconds;

    private static long[] FrameByFrame(Scene scene, int frames)
    {
        var bytes = new long[frames];
        var ticks = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Input.BeginFrame();
            scene.RunFrame(DT, DT, TouchLineMeshes);
            ticks[i] = System.Diagnostics.Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double us = 1e6 / System.Diagnostics.Stopwatch.Frequency;
        _meanMicroseconds = ticks.Average() * us;
        Array.Sort(ticks);
        _medianMicroseconds = ticks[frames / 2] * us;
        return bytes;
    }

    private static void Report(string label, long[] bytes, int eventsBefore)
    {
        var sent = AnalyticsBackend.Current.AppsFlyerEventNamesSince(eventsBefore);
        long total = bytes.Sum();
        int allocating = bytes.Count(b => b > 0);
        var sizes = bytes.Where(b => b > 0).GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8)
            .Select(g => g.Key.ToString(CultureInfo.InvariantCulture) + " B x" + g.Count().ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} frames, {2:0.##} bytes/frame, mean {6:0.0} us, median {7:0.0} us, {3} frames allocate ({4}); events sent meanwhile: {5}", label, bytes.Length,
            total / (double)bytes.Length, allocating, string.Join(", ", sizes), sent.Count == 0 ? "none" : string.Join(", ", sent), _meanMicroseconds, _medianMicroseconds));
    }

    // Each enabled component off for a stretch of frames; the ones whose absence lowers the bytes are named.
    private static void ByComponent(Scene scene)
    {
        const int FRAMES = 600;
        double all = FrameByFrame(scene, FRAMES).Sum() / (double)FRAMES;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  components (all on: {0:0.##} bytes/frame)", all));
        foreach (var c in scene.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            c.Enabled = false;
            Step(scene, 5);
            double without = FrameByFrame(scene, FRAMES).Sum() / (double)FRAMES;
            c.Enabled = true;
            Step(scene, 5);
            if (without < all - 3)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "    without {0}: {1:0.##} bytes/frame", c, without));
        }
    }

    // The window builds the line meshes when it draws them.
    private static void TouchLineMeshes(Scene s)
    {
        foreach (var r in s.DrawList)
            if (r is LineRenderer lr) _ = lr.Mesh;
    }

    private static void Step(Scene scene, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT, TouchLineMeshes);
        }
    }
}
