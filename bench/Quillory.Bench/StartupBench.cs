using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Quillory.Bench;

/// <summary>
/// Starts the real program (the game scene, no sound) beside the window floor (bench/Quillory.WindowFloor:
/// a 540x960 window with one text and one texture, compiled ahead as the game is) in the same run, in
/// turn, so both meet the same load. Each whole process is timed from start to exit with a screenshot of
/// its first frame, for a first start (a fresh data folder each time) and a returning player's (one data
/// folder kept from start to start); the ratio to the floor is taken pair by pair. Through the automation
/// channel it also times the game to its scene built and to its first frame drawn. Needs a display (run
/// it under xvfb-run). With --published DIR it times the programs as a player gets them instead
/// (bench/publish-player.sh puts the game in DIR/game and the floor in DIR/floor, both built alike).
/// </summary>
public sealed class StartupBench : IBench
{
    /// <summary>The argument that makes this program a plain console program: print a line and end.</summary>
    public const string HELLO_ARG = "--hello";

    public string Name => "startup";
    public string Description => "first and returning start of the real program against the window floor, to first frame, PNG and exit (args: [rounds] [--published DIR])";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 11;
        int at = Array.IndexOf(args, "--published");
        string? published = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        string desktop = Path.Combine(AppContext.BaseDirectory, "Quillory.Desktop.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Quillory.Bench.dll");
        string? floor = FloorPath();
        if (published != null)
        {
            desktop = Path.Combine(published, "game", "Quillory.Desktop");
            floor = Path.Combine(published, "floor", "Quillory.WindowFloor");
            if (!File.Exists(desktop) || !File.Exists(floor))
            {
                Console.WriteLine("  skipped: no published game and floor in " + published + " (run bench/publish-player.sh " + published + ")");
                return;
            }
            Console.WriteLine("  the published programs in " + published + " (as a player gets them)");
        }
        if (floor == null)
        {
            Console.WriteLine("  skipped: the window floor is not built (dotnet build bench/Quillory.WindowFloor -c Release)");
            return;
        }
        string kept = NewDataFolder();
        string shots = NewDataFolder();
        try
        {
            string Shot(string name) => Path.Combine(shots, name + ".png");
            Timing Floor() => Time(floor, [Shot("floor")], null, null, null);
            Timing First() => Time(desktop, ["--screenshot", Shot("first"), "--frames", "1"], null, null, null);
            Timing Again() => Time(desktop, ["--screenshot", Shot("again"), "--frames", "1"], null, null, kept);
            Timing FirstFrame(string? data) => Time(desktop, ["--automation"], "ok frames 1", "frames 1\nquit\n", data);

            // The first starts warm the disk cache and the runtime's own files, and make the kept folder.
            for (int i = 0; i < 2; i++)
            {
                Time(self, [HELLO_ARG], "hello", null, null);
                Floor();
                First();
                Again();
            }
            var hello = new List<double>();
            var floors = new List<double>();
            var first = new List<double>();
            var again = new List<double>();
            var firstRatio = new List<double>();
            var againRatio = new List<double>();
            var built = new List<double>();
            var drawn = new List<double>();
            var builtAgain = new List<double>();
            var drawnAgain = new List<double>();
            for (int i = 0; i < rounds; i++)
            {
                hello.Add(Time(self, [HELLO_ARG], "hello", null, null).Exit);
                double f = Floor().Exit;
                double a = First().Exit;
                double f2 = Floor().Exit;
                double b = Again().Exit;
                floors.Add(f);
                floors.Add(f2);
                first.Add(a);
                again.Add(b);
                firstRatio.Add(a / f);
                againRatio.Add(b / f2);
                var t = FirstFrame(null);
                built.Add(t.Ready);
                drawn.Add(t.Line);
                t = FirstFrame(kept);
                builtAgain.Add(t.Ready);
                drawnAgain.Add(t.Line);
            }
            Console.WriteLine($"  {rounds} rounds in turn; {Environment.ProcessorCount} cores, load average {LoadAverage()} at the end");
            Console.WriteLine("  plain console program, start to exit:                " + Ms(hello));
            Console.WriteLine("  window floor, start to first frame, PNG and exit:    " + Ms(floors));
            Console.WriteLine("  first start, to first frame, PNG and exit:           " + Ms(first) + "   vs floor " + Ratio(firstRatio));
            Console.WriteLine("  returning start, to first frame, PNG and exit:       " + Ms(again) + "   vs floor " + Ratio(againRatio));
            Console.WriteLine("  first start, to scene built (automation ready):      " + Ms(built));
            Console.WriteLine("  first start, to first frame drawn (automation):      " + Ms(drawn));
            Console.WriteLine("  returning start, to scene built (automation ready):  " + Ms(builtAgain));
            Console.WriteLine("  returning start, to first frame drawn (automation):  " + Ms(drawnAgain));
            Console.WriteLine("  (the floor's figure is its whole process; the ratios are taken pair by pair, each game run against the floor run before it)");
        }
        finally
        {
            DeleteFolder(kept);
            DeleteFolder(shots);
        }
    }

    private readonly record struct Timing(double Ready, double Line, double Exit);

    private static string Ms(List<double> v) => BenchKit.Spread.Of(v).Format("0") + " ms";

    private static string Ratio(List<double> v) => BenchKit.Spread.Of(v).Format("0.00") + " x";

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    // Where the build put the window floor (see the bench's project file).
    internal static string? FloorPath()
    {
        string? path = typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "QuilloryWindowFloor")?.Value;
        return path != null && File.Exists(path) ? path : null;
    }

    private static string NewDataFolder()
    {
        string data = Path.Combine(Path.GetTempPath(), "quillory-startup-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        return data;
    }

    private static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Milliseconds from starting the process to the "ok ready" line (when there is one), to the awaited line
    // (when one is awaited) and to its exit. A null data folder is a fresh one, removed afterwards. A .dll
    // runs through dotnet, anything else (a published program) by itself.
    private static Timing Time(string dll, string[] args, string? awaited, string? input, string? dataFolder)
    {
        string data = dataFolder ?? NewDataFolder();
        bool managed = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        try
        {
            var psi = new ProcessStartInfo(managed ? "dotnet" : dll)
            {
                UseShellExecute = false,
                RedirectStandardInput = input != null,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            if (managed) psi.ArgumentList.Add(dll);
            foreach (string a in args) psi.ArgumentList.Add(a);
            // Every program starts as it would anywhere else, not as the benches run.
            psi.Environment.Remove(Program.CALL_COUNTING_DELAY);
            psi.Environment["QUILLORY_AUDIO"] = "off";
            psi.Environment["QUILLORY_DATA_DIR"] = data;
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            if (input != null)
            {
                p.StandardInput.Write(input);
                p.StandardInput.Close();
            }
            double ready = 0, line = -1;
            for (string? l = p.StandardOutput.ReadLine(); l != null; l = p.StandardOutput.ReadLine())
            {
                if (l.StartsWith("ok ready", StringComparison.Ordinal)) ready = clock.Elapsed.TotalMilliseconds;
                if (awaited != null && l == awaited && line < 0) line = clock.Elapsed.TotalMilliseconds;
            }
            if (!p.WaitForExit(30000)) p.Kill();
            p.WaitForExit();
            double exit = clock.Elapsed.TotalMilliseconds;
            if (awaited != null && line < 0) throw new InvalidOperationException(Path.GetFileName(dll) + " ended without '" + awaited + "' (exit " + p.ExitCode + ")");
            if (p.ExitCode != 0) throw new InvalidOperationException(Path.GetFileName(dll) + " exited with " + p.ExitCode);
            return new Timing(ready, line, exit);
        }
        finally
        {
            if (dataFolder == null) DeleteFolder(data);
        }
    }
}
