using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// The desktop program running in its own process, talked to over its automation channel: a line
/// command on standard input, one "ok ..." or "error ..." line back on standard output.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(30);

    // Running games with their automation channel, by process id, so a hand on their window can wait for their frames.
    private static readonly ConcurrentDictionary<int, GameProcess> AutomatedGames = new();

    private readonly Process _process;
    private readonly BlockingCollection<string> _answers = new();
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly object _lock = new();

    // The data folder this harness made for the game; removed when the game is disposed.
    private readonly string _freshData;

    private GameProcess(Process process, string freshData)
    {
        _process = process;
        _freshData = freshData;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { _answers.CompleteAdding(); return; }
            lock (_lock) _stdout.AppendLine(e.Data);
            // Raylib's own notes share the stream; answers are the lines that start with ok or error.
            if (e.Data == "ok" || e.Data.StartsWith("ok ", StringComparison.Ordinal) || e.Data.StartsWith("error ", StringComparison.Ordinal))
                _answers.Add(e.Data);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_lock) _stderr.AppendLine(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Stdout { get { lock (_lock) return _stdout.ToString(); } }
    public string Stderr { get { lock (_lock) return _stderr.ToString(); } }

    /// <summary>
    /// Starts the program with a fresh data folder and no sound. <paramref name="display"/> null removes
    /// DISPLAY and WAYLAND_DISPLAY from its environment. The device is scripted as a US one outside
    /// California, where this game asks for no terms notice, unless <paramref name="deviceGeo"/> names
    /// another country (null scripts none). <paramref name="program"/> is the game unless it names another
    /// (the samples).
    /// </summary>
    public static GameProcess Start(string? display, IEnumerable<string> args, IDictionary<string, string>? env = null, string? deviceGeo = "US",
        string? program = null)
    {
        // Started as a terminal starts it, with Ctrl+C at its default: a runner that was itself started in
        // the background passes SIGINT down ignored, and the runtime rightly leaves an ignored SIGINT alone.
        var psi = new ProcessStartInfo("env")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add("--default-signal=INT");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(program ?? RepoPaths.DesktopDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["QUILLORY_AUDIO"] = "off";
        string freshData = RepoPaths.NewTempDir("quillory-e2e-data");
        psi.Environment["QUILLORY_DATA_DIR"] = freshData;
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        string device = Path.Combine(psi.Environment["QUILLORY_DATA_DIR"]!, "settings", "device.json");
        if (deviceGeo != null && !File.Exists(device))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(device)!);
            File.WriteAllText(device, "{ \"carrierGeo\": \"" + deviceGeo + "\" }");
        }
        var game = new GameProcess(Process.Start(psi) ?? throw new InvalidOperationException("could not start env dotnet"), freshData);
        if (psi.ArgumentList.Contains("--automation")) AutomatedGames[game.Id] = game;
        return game;
    }

    /// <summary>The running game of this process id started with its automation channel, or null.</summary>
    public static GameProcess? Automated(int pid) => AutomatedGames.TryGetValue(pid, out var game) ? game : null;

    /// <summary>Starts the program with --automation and waits until it says it is ready.</summary>
    public static GameProcess StartAutomated(string display, params string[] args) => StartAutomatedProgram(RepoPaths.DesktopDll, display, args);

    /// <summary>Starts the samples program (the engine's show by default) the same way.</summary>
    public static GameProcess StartAutomatedSample(string display, params string[] args) => StartAutomatedProgram(RepoPaths.SamplesDll, display, args);

    private static GameProcess StartAutomatedProgram(string program, string display, string[] args)
    {
        var game = Start(display, ["--automation", .. args], program: program);
        string ready = game.NextAnswer();
        if (!ready.StartsWith("ok ready", StringComparison.Ordinal))
            throw new InvalidOperationException("expected 'ok ready', got '" + ready + "'\n" + game.Stderr);
        return game;
    }

    /// <summary>Sends one command and returns its answer line.</summary>
    public string Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        return NextAnswer();
    }

    /// <summary>Sends a command and returns the text after "ok"; an error answer fails the test.</summary>
    public string Ok(string command)
    {
        string answer = Send(command);
        if (answer != "ok" && !answer.StartsWith("ok ", StringComparison.Ordinal))
            throw new InvalidOperationException("'" + command + "' answered '" + answer + "'\n" + Stderr);
        return answer.Length > 3 ? answer[3..] : "";
    }

    /// <summary>Sends a command whose answer is "name=value" pairs and returns them by name.</summary>
    public Dictionary<string, string> OkFields(string command) => Fields(Ok(command));

    /// <summary>The "name=value" pairs of an answer, by name; parts without "=" are skipped.</summary>
    public static Dictionary<string, string> Fields(string answer)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in answer.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
        }
        return fields;
    }

    public string NextAnswer()
    {
        try
        {
            if (_answers.TryTake(out string? line, AnswerTimeout)) return line;
        }
        catch (InvalidOperationException)
        {
        }
        throw new TimeoutException("no answer from the game (exited: " + _process.HasExited + ")\nstdout:\n" + Stdout + "\nstderr:\n" + Stderr);
    }

    /// <summary>Waits for the program to end and returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            throw new TimeoutException("the game did not exit within " + timeout + "\nstderr:\n" + Stderr);
        _process.WaitForExit(); // lets the output readers finish
        return _process.ExitCode;
    }

    public void Dispose()
    {
        AutomatedGames.TryRemove(new KeyValuePair<int, GameProcess>(Id, this));
        try
        {
            if (!_process.HasExited)
            {
                try
                {
                    _process.StandardInput.WriteLine("quit");
                    _process.StandardInput.Flush();
                }
                catch (IOException)
                {
                }
                if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        _answers.Dispose();
        // A test that keeps its data passes its own folder (--data-dir or QUILLORY_DATA_DIR); this one is only ours.
        try { Directory.Delete(_freshData, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
