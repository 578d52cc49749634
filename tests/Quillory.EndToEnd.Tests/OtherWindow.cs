/*
 * Starts xev as a separate process on the given display and ties its life to this object: Open
 * launches it and Dispose ends it, so callers should hold it in a using.
 */
using System.Diagnostics;

namespace Quillory.EndToEnd.Tests;

/// <summary>A second, unrelated window on the test display (xev), for the game to lose its focus to.</summary>
internal sealed class OtherWindow : IDisposable
{
    private readonly Process _process;

    private OtherWindow(Process process) => _process = process;

    public static OtherWindow Open(string display, string title)
    {
        var psi = new ProcessStartInfo("xev")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "-name", title, "-geometry", "120x120+0+0" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xev");
        // The output is redirected, so it must be read: xev prints every event, and a full pipe
        // would block it. The text itself is dropped.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new OtherWindow(p);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            // Waits five seconds at most, so a stuck process cannot hang the test run.
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
