/*
 * Measures the cost of a frame for each scene at 23:00 and at 12:00. For each hour Run prepares
 * fresh saves, a headless host and a new game scene, opens up the scenes, then equips them in
 * turn, settles, warms up and measures. Step and Measure drive frames the same way, but only
 * Measure takes readings; WeatherBench uses both too.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// The home menu over each scene of the world with every landmark built, at night (lights and night
/// decorations on) and at noon: the engine's work per frame (update, routines, the drift, the draw list)
/// and the bytes each frame allocates once warmed up.
/// </summary>
public sealed class WorldBench : IBench
{
    /// <summary>
    /// Simulated time per frame is fixed whatever the real speed, so 60 steps are always one game
    /// second.
    /// </summary>
    private const float DT = 1f / 60f;

    public string Name => "world";
    public string Description => "home menu over each scene with every landmark, night and noon (args: [frames])";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 3000;
        Console.WriteLine("  " + BenchKit.QUAD_DRAWER_NOTE);
        foreach (int hour in new[] { 23, 12 })
        {
            using var fresh = BenchKit.Fresh("quillory-world-bench");
            // The saved values are written before the scene is built, so they are in place when it
            // starts.
            KelSave.UseBridge(new DesktopSaveBridge());
            KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
            KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, 3);
            using var host = new HeadlessHost(540, 960, new DateTime(2026, 7, 14, hour, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
            long built = Stopwatch.GetTimestamp();
            var scene = GameScene.Build();
            // These first frames run before JSceneManager.Main is read below, where it must be
            // set.
            Step(scene, 5);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  game scene built and started in {0:0} ms", Stopwatch.GetElapsedTime(built).TotalMilliseconds));
            var manager = JSceneManager.Main!;
            foreach (var s in manager.allScenes)
            {
                s.UnlockScene();
                s.SetMaxExP(int.MaxValue);
                s.LoadValues();
            }
            foreach (var s in manager.allScenes)
            {
                manager.TryEquipScene(s.details.ID, out _);
                // Four simulated seconds for the newly equipped scene to settle before warming up.
                Step(scene, 240);
                // Each call gives the mean microseconds per frame over a batch of 60.
                BenchKit.WarmUntilStable(() =>
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Step(scene, 60);
                    return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 60;
                });
                Measure(scene, s.details.ID + " at " + hour.ToString("00", CultureInfo.InvariantCulture) + ":00", frames);
            }
        }
    }

    /// <summary>
    /// Needs at least one frame, since the mean and percentiles are read from the array.
    /// </summary>
    internal static void Measure(Scene scene, string label, int frames)
    {
        var ticks = new long[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // The byte counter is read outside the timed span, so its own cost stays out of the
            // ticks. It counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Input.BeginFrame();
            scene.RunFrame(DT, DT, BenchKit.BuildQuads);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double us = 1e6 / Stopwatch.Frequency;
        double mean = ticks.Average() * us;
        // Sorted so that percentiles are plain indices: with 3000 frames the median is at 1500 and
        // p99 at 2970.
        Array.Sort(ticks);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0,-16} {1} renderers drawn: mean {2:0.0} us, median {3:0.0} us, p99 {4:0.0} us, {5:0.##} bytes/frame",
            label, scene.DrawList.Length, mean, ticks[frames / 2] * us, ticks[frames * 99 / 100] * us, bytes / (double)frames));
    }

    internal static void Step(Scene scene, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT, BenchKit.BuildQuads);
        }
    }
}
