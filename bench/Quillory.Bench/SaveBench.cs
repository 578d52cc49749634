/*
 * Times single saves and loads against a filled store in a temporary folder, for two save bridges,
 * and then a save that rewrites one JSON file. Run points the data folder at a new directory,
 * calls Measure once per bridge and MeasureJsonFile last, and prints the ratio of the JSON median
 * to the native one. KelSave is static, so the bridge set by Measure stays in use until the next
 * call replaces it. The stores are closed before the folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Bench;

/// <summary>
/// One save and one load (with its existence test) through KelSave on a store of 10,000 keys, against
/// rewriting a whole JSON file per save.
/// </summary>
public sealed class SaveBench : IBench
{
    private const int KEYS = 10_000;

    public string Name => "save";
    public string Description => "KelSave: one SaveString / LoadString+KeyExists on 10,000 keys, vs one JSON file per save";

    public void Run(string[] args)
    {
        // A missing argument gives 20,000 rounds; one that is not a number throws here, before the
        // folder is set.
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        string dir = Path.Combine(Path.GetTempPath(), "quillory-savebench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Set(dir);
        // A fixed seed makes the sequence of picked keys repeat from run to run.
        EngineRandom.InitState(7);
        try
        {
            Console.WriteLine($"store: {dir}, {KEYS} keys, {rounds} timed calls each, {Environment.ProcessorCount} cores, {RuntimeInfo()}");
            Measure("native saving class (game path)", new AndroidSaveBridge(), rounds, out double nativeSave);
            Measure("desktop preference store", new DesktopSaveBridge(), rounds, out _);
            // A whole-file rewrite costs far more than one key, so it gets a fortieth of the
            // rounds but at least 200: 20,000 rounds give 500, and 4,000 give 200 rather than 100.
            double json = MeasureJsonFile(dir, Math.Max(200, rounds / 40));
            Console.WriteLine($"JSON file rewritten per save / native save (medians): {json / nativeSave:0.0}x");
        }
        finally
        {
            // Closing comes first because an open file can block the delete on some systems. A
            // delete that still fails with an IOException is let go, so it cannot hide the result
            // or an earlier exception.
            NativeDefaultPreferences.Close();
            PlayerPrefs.Close();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Measure(string label, SaveBridge bridge, int rounds, out double saveMedian)
    {
        KelSave.UseBridge(bridge);
        // Key strings are made once, up front, so the timed calls do not pay for joining them.
        string[] keys = Enumerable.Range(0, KEYS).Select(i => "key-" + i).ToArray();
        foreach (string key in keys) KelSave.SaveString(key, Value(0));
        // Untimed saves and loads on random keys, so that the samples below do not start on cold
        // code.
        for (int i = 0; i < 2000; i++) KelSave.SaveString(keys[EngineRandom.Range(0, KEYS)], Value(i));
        for (int i = 0; i < 2000; i++) KelSave.LoadString(keys[EngineRandom.Range(0, KEYS)], "");

        var saves = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            string key = keys[EngineRandom.Range(0, KEYS)];
            // The value is built before the clock starts, which leaves SaveString alone in the
            // sample.
            string value = Value(i);
            long start = Stopwatch.GetTimestamp();
            KelSave.SaveString(key, value);
            saves[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var loads = new double[rounds];
        int found = 0;
        for (int i = 0; i < rounds; i++)
        {
            string key = keys[EngineRandom.Range(0, KEYS)];
            long start = Stopwatch.GetTimestamp();
            string value = KelSave.LoadString(key, "");
            loads[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (value.Length > 0) found++;
        }
        // The fill above wrote a non-empty value under each key, so every round must find one.
        // Anything less means the load times include misses, and the run stops rather than print
        // them.
        if (found != rounds) throw new InvalidOperationException("a load missed its key");
        saveMedian = Percentile(saves, 0.5);
        Console.WriteLine($"{label}:");
        Console.WriteLine($"  SaveString            median {saveMedian,8:0.0} us   p99 {Percentile(saves, 0.99),8:0.0} us");
        Console.WriteLine($"  LoadString+KeyExists  median {Percentile(loads, 0.5),8:0.0} us   p99 {Percentile(loads, 0.99),8:0.0} us");
    }

    // The obvious alternative: keep everything in memory and rewrite one JSON file per save, written
    // to a side file and renamed so a killed process never leaves half a file.
    private static double MeasureJsonFile(string dir, int rounds)
    {
        string path = Path.Combine(dir, "saves.json");
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < KEYS; i++) all["key-" + i] = Value(0);
        var saves = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            string key = "key-" + EngineRandom.Range(0, KEYS);
            // The sample covers the dictionary update, the serializing, the write and the rename,
            // since together they make up one save.
            long start = Stopwatch.GetTimestamp();
            all[key] = Value(i);
            File.WriteAllText(path + ".tmp", Json.Serialize(all));
            File.Move(path + ".tmp", path, overwrite: true);
            saves[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        double median = Percentile(saves, 0.5);
        Console.WriteLine($"one JSON file per save ({new FileInfo(path).Length / 1024} KiB, {rounds} saves):");
        Console.WriteLine($"  save                  median {median,8:0.0} us   p99 {Percentile(saves, 0.99),8:0.0} us");
        return median;
    }

    private static string Value(int i) => "{\"sessions\":" + i + ",\"name\":\"a typical record value\"}";

    private static double Percentile(double[] values, double p)
    {
        // Sorts a copy, so the caller's samples keep their order. With 20,000 values p = 0.5 picks
        // index 10,000 and p = 0.99 index 19,800; the Min keeps p = 1 on the last entry. The array
        // must not be empty.
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    private static string RuntimeInfo() =>
        System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription + ", " +
        System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
