using System.Diagnostics;
using System.Globalization;

namespace Quillory.FinishTorture;

/// <summary>
/// Usage:
///   Quillory.FinishTorture finish|bonus DATA DELAY_MS          the child (see <see cref="Child"/>)
///   Quillory.FinishTorture claim DATA DELAY_MS                 a page-reward claim (see <see cref="ClaimChild"/>)
///   Quillory.FinishTorture claim-check DATA                    the next start after it, claiming what still waits
///   Quillory.FinishTorture sweep-kill [KILLS] [DELAY_MS] [SEED]  kills after the last word on a slowed disk
///   Quillory.FinishTorture sweep-each [WRITES] [DELAY_MS]       kills at the 1st, 2nd, ... disk write after the last word
///   Quillory.FinishTorture sweep-bonus [KILLS] [DELAY_MS] [SEED] kills within 0.3 s of a bonus word
///   Quillory.FinishTorture sweep-full [FROM] [TO]                a disk left with FROM..TO free blocks (root)
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "claim-check") return ClaimChild.Check(args[1]);
        if (args.Length == 3 && args[0] == "claim")
            return ClaimChild.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length == 3 && args[0] is "finish" or "bonus")
            return Child.Run(args[0], args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length == 0 || !args[0].StartsWith("sweep-", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: Quillory.FinishTorture sweep-kill [KILLS] [DELAY_MS] [SEED] | sweep-each [WRITES] [DELAY_MS] | sweep-bonus [KILLS] [DELAY_MS] [SEED] | sweep-full [FROM] [TO]");
            return 2;
        }
        int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
        string root = Path.Combine(Path.GetTempPath(), "quillory-finish-sweep-" + Guid.NewGuid().ToString("N"));
        var sweep = new FinishSweep(Self, root);
        var watch = Stopwatch.StartNew();
        FinishSweep.Tally tally = args[0] switch
        {
            "sweep-kill" => sweep.Kills("finish", Arg(1, 100), Arg(2, 20), 900, Arg(3, 34)),
            "sweep-each" => sweep.KillAtEachWrite(Arg(1, 20), Arg(2, 20)),
            "sweep-bonus" => sweep.Kills("bonus", Arg(1, 30), Arg(2, 20), 300, Arg(3, 34)),
            "sweep-full" => sweep.FullDisk(Enumerable.Range(Arg(1, 1), Arg(2, 12) - Arg(1, 1) + 1), 1),
            _ => throw new ArgumentException("no sweep " + args[0]),
        };
        Console.WriteLine("| outcome | runs |");
        Console.WriteLine("|---|---|");
        foreach ((string kind, int n) in tally.Counts) Console.WriteLine("| " + kind + " | " + n + " |");
        foreach (string note in tally.Notes) Console.WriteLine("note: " + note);
        Console.WriteLine(tally.Runs + " runs in " + watch.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static ProcessStartInfo Self()
    {
        string dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(dll);
        start.Environment["QUILLORY_AUDIO"] = "off";
        return start;
    }
}
