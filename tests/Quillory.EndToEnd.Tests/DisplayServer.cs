using System.Diagnostics;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// An X display for the window tests: a private Xvfb server when Xvfb is installed, else the DISPLAY the
/// tests were started on. Without one (or without xdotool) the tests are skipped with the reason, except
/// on CI, where they fail.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? _xvfb;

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
            if (string.IsNullOrWhiteSpace(display)) Problem = "Xvfb is not installed and DISPLAY is not set (apt-get install xvfb)";
            else Display = display;
            return;
        }
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) continue;
            var psi = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (!File.Exists("/tmp/.X11-unix/X" + n) && !p.HasExited && wait.Elapsed < TimeSpan.FromSeconds(10))
                Task.Delay(50).Wait();
            if (!p.HasExited && File.Exists("/tmp/.X11-unix/X" + n))
            {
                _xvfb = p;
                Display = ":" + n;
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Problem = "could not start Xvfb on any display number";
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
