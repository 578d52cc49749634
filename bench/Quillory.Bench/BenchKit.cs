using System.Globalization;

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
}
