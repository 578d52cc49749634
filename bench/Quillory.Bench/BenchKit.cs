using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Bench;

/// <summary>What every bench case shares: warming up until a figure holds still, and min / median / max.</summary>
public static class BenchKit
{
    /// <summary>The least, middle and greatest of a set of figures.</summary>
    public readonly record struct Spread(double Min, double Median, double Max)
    {
        public static Spread Of(IEnumerable<double> values)
        {
            var v = values.ToArray();
            if (v.Length == 0) return default;
            Array.Sort(v);
            return new Spread(v[0], v[v.Length / 2], v[^1]);
        }

        public override string ToString() => Format("0.000");

        public string Format(string number) =>
            string.Format(CultureInfo.InvariantCulture, "min {0} / median {1} / max {2}",
                Min.ToString(number, CultureInfo.InvariantCulture), Median.ToString(number, CultureInfo.InvariantCulture),
                Max.ToString(number, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs <paramref name="sample"/> until its figure holds still (see <see cref="WarmUntilStable"/>),
    /// then measures <paramref name="rounds"/> more.
    /// </summary>
    public static Spread Rounds(int rounds, Func<double> sample, int maxWarmup = 200)
    {
        WarmUntilStable(sample, maxWarmup);
        var figures = new double[rounds];
        for (int i = 0; i < rounds; i++) figures[i] = sample();
        return Spread.Of(figures);
    }

    /// <summary>
    /// Repeats <paramref name="sample"/> until its figure holds still: at least a second of runs (the JIT
    /// compiles hot code again a while after it first runs, and tier-0 code can be steadily slow), and the
    /// median of the last five within 5% of the five before; at most <paramref name="maxRuns"/> runs.
    /// Returns how many runs that took.
    /// </summary>
    public static int WarmUntilStable(Func<double> sample, int maxRuns = 200)
    {
        const int WINDOW = 5;
        var seen = new List<double>();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (seen.Count < maxRuns)
        {
            seen.Add(sample());
            if (seen.Count < WINDOW * 2 || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0) continue;
            double last = Median(seen, seen.Count - WINDOW);
            double before = Median(seen, seen.Count - 2 * WINDOW);
            if (Math.Abs(last - before) <= 0.05 * Math.Max(Math.Abs(before), 1e-9)) break;
        }
        return seen.Count;

        static double Median(List<double> all, int from)
        {
            var w = all.GetRange(from, WINDOW);
            w.Sort();
            return w[WINDOW / 2];
        }
    }

    /// <summary>What <see cref="BuildQuads"/> does, for a bench to print beside its figures.</summary>
    public const string QUAD_DRAWER_NOTE = "drawer: builds every visible sprite's quads, text layout and line mesh as the window would, without pixels";

    private static readonly SpriteQuad[] Quads = new SpriteQuad[SpriteRenderer.MAX_QUADS];

    /// <summary>
    /// A drawer for headless frames: the work the window's drawer does before any pixel (sprite quads, text
    /// layout, line meshes), so a frame's figure holds what a window frame costs on the CPU short of the
    /// rasteriser. Without a drawer those are never built.
    /// </summary>
    public static void BuildQuads(Scene scene)
    {
        foreach (var r in scene.DrawList)
        {
            switch (r)
            {
                case SpriteRenderer sr:
                    sr.GetQuads(Quads);
                    break;
                case TextRenderer tr:
                    _ = tr.Layout;
                    break;
                case LineRenderer lr:
                    _ = lr.Mesh;
                    break;
            }
        }
    }

    /// <summary>A new installation for one bench case (see <see cref="FreshState"/>).</summary>
    public static FreshState Fresh(string prefix) => new(prefix);

    /// <summary>
    /// A new installation for one bench case, as a new process of the game would find it: a fresh data
    /// folder with the store start-up would open there, the SDK's singletons and the stand-ins forgotten,
    /// input and time from the start. Whatever an earlier case left behind does not reach this one.
    /// Disposing closes the stores and removes the folder.
    /// </summary>
    public sealed class FreshState : IDisposable
    {
        public FreshState(string prefix)
        {
            PlayerPrefs.Close();
            KeyValueDatabase.CloseAll();
            Folder = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..8]);
            DataFolder.Set(Folder);
            KelLifecycle.ResetForNewProcess();
            AnalyticsBackend.Current = AnalyticsBackend.FromSettings();
            CrashReporter.Current = new CrashReporter();
            AttributionService.Current = AttributionService.FromSettings();
            KelSave.UseBridge(new AndroidSaveBridge());
            Input.Reset();
            Time.Reset();
            EngineRandom.InitState(7);
        }

        public string Folder { get; }

        public void Dispose()
        {
            PlayerPrefs.Close();
            KeyValueDatabase.CloseAll();
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
