/*
 * Measures what sending one event costs by stepping a headless game scene by hand. Run builds the
 * scene in a fresh installation, steps it past start-up, then lets BenchKit.Rounds repeat a sample
 * that sends an event and runs one frame. A second set of rounds runs the frame alone, and is
 * printed beside the first rather than subtracted. With "parts", Part then measures single stages
 * of the event on their own. Byte figures cover the calling thread only.
 */
using System.Globalization;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Bench;

/// <summary>
/// One analytics event as the game sends it during play (common parameters, the game's own, the
/// attribution stream and the analytics service, both written to their files): the bytes it allocates
/// and the time it takes, in the running game scene.
/// </summary>
public sealed class AnalyticsBench : IBench
{
    private const float DT = 1f / 60f;

    public string Name => "analytics";
    public string Description => "bytes and time of one analytics event in the game scene (args: [rounds] [parts])";

    public void Run(string[] args)
    {
        // A first argument that is not a number falls back to 15, so "parts" may stand alone or
        // after the count.
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 15;
        using (BenchKit.Fresh("quillory-analytics-bench"))
        {
            using var host = new HeadlessHost(540, 960);
            var scene = GameScene.Build();
            // Past the analytics service's start-up wait and the first minute's usage milestones.
            Step(scene, 3700);
            var analytics = KelAnalytics.Shared;
            int before = AnalyticsBackend.Current.FirebaseEventCount;
            var bytes = new List<double>();
            var ms = BenchKit.Rounds(rounds, () =>
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                long t = System.Diagnostics.Stopwatch.GetTimestamp();
                analytics.SendEvent("cUsageInterval10m");
                // The analytics service takes it in the routine's next step.
                Step(scene, 1);
                double elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // The difference is worked out before Add runs, so growth of the list is not
                // counted in it.
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b);
                return elapsed;
            });
            var frame = BenchKit.Rounds(rounds, () =>
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Step(scene, 1);
                return GC.GetAllocatedBytesForCurrentThread() - b;
            });
            if (args.Contains("parts"))
            {
                Part("common params", () => analytics.KelAnalyticsEventParams());
                Part("game params", () => KelUniquesBridge.Shared!.UniqueAnalyticsEventParams());
                Part("game AF properties", () => KelUniquesBridge.Shared!.UniqueAFUserProperties());
                Part("user property params", () => analytics.KelUserPropertyParamsForAppsFlyer());
                // Built once out here, so the parts below measure sending or converting the
                // dictionary without the cost of making it.
                var p = analytics.KelAnalyticsEventParams();
                Part("AF event", () => analytics.SendAFEvent("cUsageInterval10m", p));
                Part("AF dict", () => KelAnalytics.DictToAFParamDict(p));
                Part("FB dict", () => KelAnalytics.DictToFbParamDict(p));
                var fb = KelAnalytics.DictToFbParamDict(p);
                Part("FB log", () => AnalyticsBackend.Current.LogFirebaseEvent("cUsageInterval10m", fb));
            }
            // The list also holds the warm-up samples, while the times in ms do not. After 40
            // warm-up runs and 15 rounds it has 55 entries, and skipping 40 leaves the same
            // rounds.
            var last = bytes.Skip(Math.Max(0, bytes.Count - rounds)).ToList();
            int taken = AnalyticsBackend.Current.FirebaseEventCount - before;
            Console.WriteLine("  one event, with the frame that delivers it: " + BenchKit.Spread.Of(last).Format("0") +
                              " bytes (a frame alone " + frame.Format("0") + " bytes); " + ms.Format("0.000") + " ms");
            // Every sample sends one event, so a smaller count means some measured frames did not
            // include a delivery.
            if (taken < bytes.Count) throw new InvalidOperationException("the analytics service took " + taken + " of " + bytes.Count + " events");
        }
    }

    private static void Part(string label, Action a)
    {
        // Twenty unmeasured calls let one-time allocations, such as caches filled on first use,
        // happen before the call that counts.
        for (int i = 0; i < 20; i++) a();
        long b = GC.GetAllocatedBytesForCurrentThread();
        a();
        Console.WriteLine("    " + label + ": " + (GC.GetAllocatedBytesForCurrentThread() - b) + " bytes");
    }

    private static void Step(Scene scene, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT);
        }
    }
}
