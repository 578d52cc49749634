using System.Diagnostics;
using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// Drives the game's window the way a hand does, through xdotool: the pointer moves, the button goes
/// down, stays down for a few frames, and comes up; keys likewise.
/// </summary>
internal sealed class Hand
{
    private readonly string _display;
    private readonly string _window;
    private readonly GameProcess? _game;

    private Hand(string display, string window, GameProcess? game = null)
    {
        _display = display;
        _window = window;
        _game = game;
    }

    /// <summary>Finds the window the process opened.</summary>
    public static Hand ForProcess(string display, int pid)
    {
        string output = Run(display, "search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Trim();
        string window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        return new Hand(display, window);
    }

    /// <summary>
    /// Finds the game's window. Its clicks hold the button until the game has drawn frames with it down, so
    /// a click is not lost between two frames when the game runs slowly (a loaded machine, an unfocused window).
    /// </summary>
    public static Hand ForGame(string display, GameProcess game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return new Hand(display, ForProcess(display, game.Id)._window, game);
    }

    /// <summary>Finds a window by its exact title.</summary>
    public static Hand ForTitle(string display, string title)
    {
        string output = Run(display, "search", "--sync", "--onlyvisible", "--name", "^" + title + "$").Trim();
        return new Hand(display, output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());
    }

    /// <summary>Gives this window the keyboard focus, as clicking into it would under a window manager.</summary>
    public void Focus() => Run(_display, "windowfocus", _window);

    /// <summary>Presses and releases the left button at a point of the window (pixels from its top left).</summary>
    public void Click(int x, int y)
    {
        if (_game == null)
        {
            Run(_display, "mousemove", "--window", _window, X(x), X(y), "sleep", "0.05",
                "mousedown", "1", "sleep", "0.08", "mouseup", "1");
            return;
        }
        Run(_display, "mousemove", "--window", _window, X(x), X(y), "sleep", "0.05", "mousedown", "1");
        _game.Ok("frames 2");
        Run(_display, "mouseup", "1");
    }

    /// <summary>Holds the button down from one point to another, moving in a few steps.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps = 6)
    {
        var args = new List<string> { "mousemove", "--window", _window, X(x0), X(y0), "sleep", "0.05", "mousedown", "1", "sleep", "0.08" };
        for (int i = 1; i <= steps; i++)
        {
            args.AddRange(["mousemove", "--window", _window, X(x0 + (x1 - x0) * i / steps), X(y0 + (y1 - y0) * i / steps), "sleep", "0.05"]);
        }
        args.AddRange(["mouseup", "1"]);
        Run(_display, [.. args]);
    }

    /// <summary>
    /// Presses at the first point and moves through the others, a few steps between each, as a finger
    /// traces a path; lets go at the end unless <paramref name="release"/> is false (then <see cref="Up"/>).
    /// </summary>
    public void DragThrough(IReadOnlyList<(int X, int Y)> points, int stepsPerLeg = 3, bool release = true)
    {
        var args = new List<string> { "mousemove", "--window", _window, X(points[0].X), X(points[0].Y), "sleep", "0.05", "mousedown", "1", "sleep", "0.08" };
        for (int p = 1; p < points.Count; p++)
        {
            var (x0, y0) = points[p - 1];
            var (x1, y1) = points[p];
            for (int i = 1; i <= stepsPerLeg; i++)
                args.AddRange(["mousemove", "--window", _window, X(x0 + (x1 - x0) * i / stepsPerLeg), X(y0 + (y1 - y0) * i / stepsPerLeg), "sleep", "0.05"]);
        }
        if (release) args.AddRange(["sleep", "0.05", "mouseup", "1"]);
        Run(_display, [.. args]);
    }

    /// <summary>Lets go of the left button.</summary>
    public void Up() => Run(_display, "sleep", "0.05", "mouseup", "1");

    /// <summary>Presses a key (an X key name such as "a" or "Return"), holds it a few frames, and lets go.</summary>
    public void Key(string name)
    {
        // Real key events go to the focused window, so give it the focus first (there is no window manager).
        Run(_display, "windowfocus", _window, "sleep", "0.05", "keydown", name, "sleep", "0.08", "keyup", name);
    }

    /// <summary>Holds a key down for a while, then lets go.</summary>
    public void Hold(string name, double seconds) =>
        Run(_display, "windowfocus", _window, "sleep", "0.05", "keydown", name,
            "sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture), "keyup", name);

    private static string X(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " hung");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + stderr.Result);
        return stdout.Result;
    }
}
