using System.Diagnostics;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// An X display for the window tests: a private Xvfb server when Xvfb is installed, else the DISPLAY the
/// tests were started on. Without one (or without xdotool) the tests are skipped with the reason, except
/// on CI, where they fail.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private static readonly SemaphoreSlim SharedDisplayTurn = new(1, 1);

    private readonly Process? _xvfb;
    private readonly bool _holdsSharedTurn;

    public DisplayServer()
    {
        string? xvfb = ToolFinder.Find("Xvfb");
        if (ToolFinder.Find("xdotool") == null)
        {
            Problem = "xdotool is not installed (apt-get install xdotool)";
            return;
        }
        if (xvfb == null)
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrWhiteSpace(display))
            {
                Problem = "Xvfb is not installed and DISPLAY is not set (apt-get install xvfb)";
                return;
            }
            // One pointer and one keyboard: on the desktop's own display the window test classes take turns.
            SharedDisplayTurn.Wait();
            _holdsSharedTurn = true;
            Display = display;
            return;
        }
        // Xvfb takes the first free display number itself and tells it on the given descriptor, so window
        // test classes running side by side (and other test runs on the machine) never race for one.
        var psi = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            _xvfb = p;
            Display = ":" + n;
            return;
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
        Problem = "Xvfb started but gave no display number";
    }

    /// <summary>The display to open windows on, e.g. ":93".</summary>
    public string? Display { get; }

    /// <summary>Why window tests cannot run here, or null.</summary>
    public string? Problem { get; }

    /// <summary>Skips the calling test (or fails it on CI) when there is no display to test on.</summary>
    public string Require()
    {
        if (Problem == null) return Display!;
        if (ToolFinder.IsCi) throw new InvalidOperationException("end-to-end tests cannot run on CI: " + Problem);
        Skip.If(true, Problem);
        return "";
    }

    public void Dispose()
    {
        if (_holdsSharedTurn) SharedDisplayTurn.Release();
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
