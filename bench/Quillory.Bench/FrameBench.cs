using System.Diagnostics;
using System.Globalization;

namespace Quillory.Bench;

/// <summary>
/// The real window's frames: the game started as a returning player, on the home menu and on a page, at
/// 540x960 and 1920x1080, once drawn the plain way (--draw plain: every frame in full, every picture its
/// own texture, as before frames were kept) and once the usual way (unchanged frames kept, still layers
/// from cached pictures, painted pictures on atlas pages). Per case: CPU milliseconds per frame drawn as
/// fast as it can and frames a second then; cores used at 60 frames a second with the focus and nothing
/// touched (the world drifting as it does), and with game time stood still (time-scale 0: nothing moves);
/// what a drawn frame sends (quads, texture switches, pixels shaded); and the window floor
/// (bench/Quillory.WindowFloor --frames) drawing the same quads, switches and pixels in the same run.
/// CPU counts every thread of the process (the software renderer's too), not the X server's. Needs a
/// display (run it under xvfb-run).
/// </summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame";
    public string Description => "real-window frames: CPU ms, fps, cores at 60 fps and idle, switches and pixels, plain vs usual drawing, against the window floor (args: [seconds])";

    private static readonly (int W, int H)[] Sizes = [(540, 960), (1920, 1080)];

    public void Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 3.0;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 2560x1440x24\")");
            return;
        }
        string? floor = StartupBench.FloorPath();
        if (floor == null) Console.WriteLine("  (the window floor is not built: dotnet build bench/Quillory.WindowFloor -c Release; no floor figures)");
        Console.WriteLine("  machine: " + Environment.ProcessorCount + " cores, load " + LoadAverage() + " at start");
        string data = Path.Combine(Path.GetTempPath(), "quillory-frame-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            // A returning player: page 5 is the newest, so the game opens on the home menu.
            using (var first = Game.Start(data, 540, 960, plain: false))
            {
                first.Ask("save-int CurrentLevel 5");
                first.Ask("quit");
            }
            foreach (var (w, h) in Sizes)
                foreach (bool plain in new[] { true, false })
                {
                    using var game = Game.Start(data, w, h, plain);
                    game.Ask("frames 90");
                    Case(game, floor, "home menu", w, h, plain, seconds);
                    game.Ask("open-page 5");
                    game.Ask("frames 240");
                    Case(game, floor, "page 5", w, h, plain, seconds);
                    game.Ask("quit");
                }
            Console.WriteLine("  machine: load " + LoadAverage() + " at end");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void Case(Game game, string? floor, string screen, int w, int h, bool plain, double seconds)
    {
        // Measured with the focus whatever else opens (an ad's window takes it): a player looking at the game.
        game.Ask("focus on");
        game.Ask("target-fps -1");
        game.Ask("frames 30");
        var fast = game.Measure(seconds);
        string stats = game.Ask("draw-stats");
        game.Ask("target-fps 60");
        game.Ask("frames 30");
        var paced = game.Measure(seconds);
        game.Ask("time-scale 0");
        game.Ask("frames 30");
        var still = game.Measure(seconds);
        game.Ask("time-scale 1");
        int quads = int.Parse(Pick(stats, "quads"), CultureInfo.InvariantCulture);
        int switches = int.Parse(Pick(stats, "switches"), CultureInfo.InvariantCulture);
        double pixels = double.Parse(Pick(stats, "pixels"), CultureInfo.InvariantCulture);
        string floorPart = "";
        if (floor != null && RunFloor(floor, seconds, w, h, quads, switches, pixels) is { } f)
            floorPart = string.Create(CultureInfo.InvariantCulture, $" | floor {f.CpuMs:0.0} CPU ms {f.Fps:0} fps: game {fast.CpuMsPerFrame / f.CpuMs:0.00}x");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {screen,-9} {w}x{h} {(plain ? "plain" : "usual"),-5} uncapped {fast.CpuMsPerFrame,6:0.0} CPU ms/frame {fast.Fps,5:0.0} fps | at 60: {paced.Cores,4:0.00} cores {paced.Fps,4:0} fps {paced.DrawnShare * 100,3:0}% drawn | still: {still.Cores,4:0.00} cores {still.DrawnShare * 100,3:0}% drawn | {quads} quads {switches} switches {pixels / 1e6:0.00} Mpx ({pixels / (w * h):0.0} deep) cached {Pick(stats, "cached")}{floorPart}"));
    }

    private static (double CpuMs, double Fps)? RunFloor(string floor, double seconds, int w, int h, int quads, int switches, double pixels)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { floor, "--frames", seconds.ToString(CultureInfo.InvariantCulture), w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture), quads.ToString(CultureInfo.InvariantCulture), Math.Max(1, switches).ToString(CultureInfo.InvariantCulture), pixels.ToString("0", CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove(Program.CALL_COUNTING_DELAY);
        using var p = Process.Start(psi);
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60000)) p.Kill();
        string ms = Pick(output.Trim(), "cpu-ms-per-frame"), fps = Pick(output.Trim(), "fps");
        if (!double.TryParse(ms, NumberStyles.Float, CultureInfo.InvariantCulture, out double cpu) || !double.TryParse(fps, NumberStyles.Float, CultureInfo.InvariantCulture, out double f)) return null;
        return (cpu, f);
    }

    private static string Pick(string answer, string key)
    {
        foreach (string part in answer.Split(' '))
            if (part.StartsWith(key + "=", StringComparison.Ordinal)) return part[(key.Length + 1)..];
        return "?";
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private readonly record struct Sample(double CpuMsPerFrame, double Fps, double Cores, double DrawnShare);

    /// <summary>The game under automation, answering one command at a time.</summary>
    private sealed class Game : IDisposable
    {
        private readonly Process _p;

        private Game(Process p) => _p = p;

        public static Game Start(string data, int w, int h, bool plain)
        {
            string desktop = Path.Combine(AppContext.BaseDirectory, "Quillory.Desktop.dll");
            var psi = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in new[] { desktop, "--automation", "--width", w.ToString(CultureInfo.InvariantCulture), "--height", h.ToString(CultureInfo.InvariantCulture), "--country", "US" })
                psi.ArgumentList.Add(a);
            if (plain)
            {
                psi.ArgumentList.Add("--draw");
                psi.ArgumentList.Add("plain");
            }
            psi.Environment.Remove(Program.CALL_COUNTING_DELAY);
            psi.Environment["QUILLORY_AUDIO"] = "off";
            psi.Environment["QUILLORY_DATA_DIR"] = data;
            var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var game = new Game(p);
            string ready = game.Read();
            if (!ready.StartsWith("ok ready", StringComparison.Ordinal)) throw new InvalidOperationException("the game said: " + ready);
            return game;
        }

        public string Ask(string command)
        {
            _p.StandardInput.WriteLine(command);
            _p.StandardInput.Flush();
            string answer = Read();
            if (!answer.StartsWith("ok", StringComparison.Ordinal)) throw new InvalidOperationException(command + ": " + answer);
            return answer;
        }

        private string Read() => _p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game ended (exit " + (_p.HasExited ? _p.ExitCode : -1) + ")");

        /// <summary>CPU and frames over about <paramref name="seconds"/> of wall time.</summary>
        public Sample Measure(double seconds)
        {
            int frame0 = Frame();
            var (drawn0, _) = Drawn();
            double cpu0 = CpuSeconds();
            var clock = Stopwatch.StartNew();
            // Frames are waited for in steps, so the answer comes within a few frames of the time being up.
            int frames = 0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Ask("frames 10");
                frames += 10;
            }
            double wall = clock.Elapsed.TotalSeconds;
            double cpu = CpuSeconds() - cpu0;
            int ran = Frame() - frame0;
            var (drawn1, _) = Drawn();
            return new Sample(cpu * 1000 / Math.Max(1, ran), ran / wall, cpu / wall, (drawn1 - drawn0) / (double)Math.Max(1, ran));
        }

        private int Frame() => int.Parse(Ask("frame")[3..], CultureInfo.InvariantCulture);

        private (int Drawn, int Kept) Drawn()
        {
            string a = Ask("draw-stats");
            return (int.Parse(Pick(a, "drawn"), CultureInfo.InvariantCulture), int.Parse(Pick(a, "kept"), CultureInfo.InvariantCulture));
        }

        // User and system time of every thread of the process, from /proc (clock ticks of 1/100 s).
        private double CpuSeconds()
        {
            string stat = File.ReadAllText("/proc/" + _p.Id + "/stat");
            string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
        }

        public void Dispose()
        {
            try
            {
                _p.StandardInput.Close();
                if (!_p.WaitForExit(20000)) _p.Kill();
            }
            catch (InvalidOperationException) { }
            _p.Dispose();
        }
    }
}
