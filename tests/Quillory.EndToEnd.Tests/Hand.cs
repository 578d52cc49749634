using System.Diagnostics;
using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// Drives the game's window the way a hand does, through xdotool: the pointer moves, the button goes
/// down, stays down for a few frames, and comes up; keys likewise. For a game started with its automation
/// channel, a press is held (and a ring swipe's every step kept) until the game has drawn frames with it,
/// since the game reads the button once a frame and a slow frame would otherwise swallow a short press.
/// </summary>
internal sealed class Hand
{
    // Frames the game must draw after a step before the next: one full frame reads it.
    private const string STEP_FRAMES = "frames 2";

    private readonly string _display;
    private readonly string _window;
    private readonly GameProcess? _game;

    private Hand(string display, string window, GameProcess? game = null)
    {
        _display = display;
        _window = window;
        _game = game;
    }

    /// <summary>Finds the window the process opened; a game with its automation channel paces the hand by its frames.</summary>
    public static Hand ForProcess(string display, int pid)
    {
        string output = Run(display, "search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Trim();
        string window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        return new Hand(display, window, GameProcess.Automated(pid));
    }

    /// <summary>Finds the game's window, paced by its frames.</summary>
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

    /// <summary>The X window id, for tools that read the window's properties.</summary>
    public string WindowId => _window;

    /// <summary>Gives this window the keyboard focus, as clicking into it would under a window manager.</summary>
    public void Focus() => Run(_display, "windowfocus", _window);

    /// <summary>Presses and releases the left button at a point of the window (pixels from its top left).</summary>
    public void Click(int x, int y) =>
        Gesture(Step.Timed(0.05, Move(x, y)), Step.Seen(0.08, "mousedown", "1"), Step.Seen(0, "mouseup", "1"));

    /// <summary>Holds the button down from one point to another, moving in a few steps at a hand's pace.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps = 6)
    {
        // The moves keep the wall clock's pace: the carousel reads a flick's speed from them.
        var gesture = new List<Step> { Step.Timed(0.05, Move(x0, y0)), Step.Seen(0.08, "mousedown", "1") };
        for (int i = 1; i <= steps; i++)
            gesture.Add(Step.Timed(0.05, Move(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps)));
        gesture.Add(Step.Seen(0, "mouseup", "1"));
        Gesture([.. gesture]);
    }

    /// <summary>
    /// Presses at the first point and moves through the others, a few steps between each, as a finger
    /// traces a path; lets go at the end unless <paramref name="release"/> is false (then <see cref="Up"/>).
    /// </summary>
    public void DragThrough(IReadOnlyList<(int X, int Y)> points, int stepsPerLeg = 3, bool release = true)
    {
        // Every step of the path is seen by the game, so no letter on the way is skipped.
        var gesture = new List<Step> { Step.Timed(0.05, Move(points[0].X, points[0].Y)), Step.Seen(0.08, "mousedown", "1") };
        for (int p = 1; p < points.Count; p++)
        {
            var (x0, y0) = points[p - 1];
            var (x1, y1) = points[p];
            for (int i = 1; i <= stepsPerLeg; i++)
                gesture.Add(Step.Seen(0.05, Move(x0 + (x1 - x0) * i / stepsPerLeg, y0 + (y1 - y0) * i / stepsPerLeg)));
        }
        if (release) gesture.AddRange([Step.Timed(0.05), Step.Seen(0, "mouseup", "1")]);
        Gesture([.. gesture]);
    }

    /// <summary>Lets go of the left button.</summary>
    public void Up() => Gesture(Step.Timed(0.05), Step.Seen(0, "mouseup", "1"));

    private string[] Move(int x, int y) => ["mousemove", "--window", _window, X(x), X(y)];

    /// <summary>
    /// One gesture. Without the game's channel it is one xdotool run with the steps' pauses between them.
    /// With it, each step runs on its own; a step the game must see is followed by its frames, a timed one
    /// by its pause.
    /// </summary>
    private void Gesture(params Step[] steps)
    {
        if (_game == null)
        {
            var args = new List<string>();
            foreach (var step in steps)
            {
                args.AddRange(step.Args);
                if (step.Pause > 0) args.AddRange(["sleep", step.Pause.ToString("0.###", CultureInfo.InvariantCulture)]);
            }
            Run(_display, [.. args]);
            return;
        }
        foreach (var step in steps)
        {
            if (step.MustBeSeen)
            {
                if (step.Args.Length > 0) Run(_display, step.Args);
                _game.Ok(STEP_FRAMES);
            }
            else
            {
                Run(_display, [.. step.Args, "sleep", step.Pause.ToString("0.###", CultureInfo.InvariantCulture)]);
            }
        }
    }

    private readonly record struct Step(string[] Args, double Pause, bool MustBeSeen)
    {
        public static Step Timed(double pause, params string[] args) => new(args, pause, false);
        public static Step Seen(double pauseWithoutGame, params string[] args) => new(args, pauseWithoutGame, true);
    }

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
