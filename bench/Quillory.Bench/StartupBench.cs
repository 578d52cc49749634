using System.Diagnostics;
using System.Globalization;

namespace Quillory.Bench;

/// <summary>
/// Starts the real program (the game scene, no sound) and times process start to the scene being built and
/// to the first frame drawn, beside starting a console program that only prints a line, in the same run:
/// a first start (a fresh data folder each time) and a returning player's (one data folder kept from
/// start to start, as a player's is). Needs a display (run it under xvfb-run).
/// </summary>
public sealed class StartupBench : IBench
{
    /// <summary>The argument that makes this program a plain console program: print a line and end.</summary>
    public const string HELLO_ARG = "--hello";

    public string Name => "startup";
    public string Description => "process start to first frame of the real program, beside a plain console program (args: [rounds])";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 7;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        string desktop = Path.Combine(AppContext.BaseDirectory, "Quillory.Desktop.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Quillory.Bench.dll");
        string kept = NewDataFolder();
        try
        {
            // The first starts warm the disk cache and the runtime's own files, and make the kept folder.
            for (int i = 0; i < 2; i++)
            {
                Time(self, [HELLO_ARG], "hello", null, null);
                Time(desktop, ["--automation"], "ok frames 1", "frames 1\nquit\n", null);
                Time(desktop, ["--automation"], "ok frames 1", "frames 1\nquit\n", kept);
            }
            var hello = new List<double>();
            var built = new List<double>();
            var first = new List<double>();
            var builtAgain = new List<double>();
            var again = new List<double>();
            for (int i = 0; i < rounds; i++)
            {
                hello.Add(Time(self, [HELLO_ARG], "hello", null, null).Last);
                var t = Time(desktop, ["--automation"], "ok frames 1", "frames 1\nquit\n", null);
                built.Add(t.Ready);
                first.Add(t.Last);
                t = Time(desktop, ["--automation"], "ok frames 1", "frames 1\nquit\n", kept);
                builtAgain.Add(t.Ready);
                again.Add(t.Last);
            }
            Console.WriteLine("  plain console program, start to its line:      " + BenchKit.Spread.Of(hello).Format("0") + " ms");
            Console.WriteLine("  first start, to scene built (ready):           " + BenchKit.Spread.Of(built).Format("0") + " ms");
            Console.WriteLine("  first start, to first frame drawn:             " + BenchKit.Spread.Of(first).Format("0") + " ms");
            Console.WriteLine("  returning start, to scene built (ready):       " + BenchKit.Spread.Of(builtAgain).Format("0") + " ms");
            Console.WriteLine("  returning start, to first frame drawn:         " + BenchKit.Spread.Of(again).Format("0") + " ms");
        }
        finally
        {
            DeleteFolder(kept);
        }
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

    // Milliseconds from starting the process to the "ok ready" line (when there is one) and to the awaited line.
    // A null data folder is a fresh one, removed afterwards.
    private static (double Ready, double Last) Time(string dll, string[] args, string awaited, string? input, string? dataFolder)
    {
        string data = dataFolder ?? NewDataFolder();
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardInput = input != null,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(dll);
            foreach (string a in args) psi.ArgumentList.Add(a);
            // Both start as they would anywhere else, not as the benches run.
            psi.Environment.Remove(Program.CALL_COUNTING_DELAY);
            psi.Environment["QUILLORY_AUDIO"] = "off";
            psi.Environment["QUILLORY_DATA_DIR"] = data;
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            if (input != null)
            {
                p.StandardInput.Write(input);
                p.StandardInput.Close();
            }
            double ready = 0, last = -1;
            for (string? line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
            {
                if (line.StartsWith("ok ready", StringComparison.Ordinal)) ready = clock.Elapsed.TotalMilliseconds;
                if (line == awaited)
                {
                    last = clock.Elapsed.TotalMilliseconds;
                    break;
                }
            }
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30000)) p.Kill();
            if (last < 0) throw new InvalidOperationException(Path.GetFileName(dll) + " ended without '" + awaited + "' (exit " + p.ExitCode + ")");
            return (ready, last);
        }
        finally
        {
            if (dataFolder == null) DeleteFolder(data);
        }
    }
}
