using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// Start-up of the bonus words with a long stored list: the time from the stored text to the page's list in
/// memory (read, parsed, each word once), for 30,000, 100,000 and 200,000 distinct words.
/// </summary>
public sealed class BonusListBench : IBench
{
    public string Name => "bonus-list";
    public string Description => "BonusWordManager start-up with 30k / 100k / 200k stored bonus words";

    public void Run(string[] args)
    {
        int[] sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [30_000, 100_000, 200_000];
        foreach (int n in sizes)
        {
            using var fresh = BenchKit.Fresh("quillory-bonusbench");
            var list = new BonusWordManager.BonusWordList();
            for (int i = 0; i < n; i++) list.Bonuses.Add(Word(i));
            KelSave.SaveString(BonusWordManager.BonusWordKey, Json.Serialize(list));
            // Once to compile, then the figure is the median of a few.
            var times = new List<double>();
            for (int round = 0; round < 6; round++)
            {
                using var host = new HeadlessHost(390, 844);
                var manager = host.Scene.CreateObject("Bonus").AddComponent<BonusWordManager>();
                long start = Stopwatch.GetTimestamp();
                host.Step();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (manager.Bonuses.Count != n) throw new InvalidOperationException("the list came back with " + manager.Bonuses.Count + " words");
                if (round > 0) times.Add(ms);
            }
            times.Sort();
            Console.WriteLine($"{n,8:N0} stored words: start-up {times[times.Count / 2],8:0.0} ms (median of {times.Count}, first frame included)");
        }
    }

    // Distinct words of letters only.
    private static string Word(int i)
    {
        var chars = new List<char>();
        for (int v = i + 26 * 26; v > 0; v /= 26) chars.Add((char)('A' + v % 26));
        return new string(chars.ToArray());
    }
}
