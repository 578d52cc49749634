/*
 * Lets a driving program control the window through text lines and sends one line back for each
 * command's result. Run takes lines from the channel, tries the host's own commands first and
 * passes the others to the game's. Commands that need frames to pass leave an entry in one of
 * three waits, and while one is pending Run takes no further line. Run itself settles a size wait,
 * while AnswerFrameWaits and TakeScreenshots settle the others from within the frame, so the host
 * has to keep calling all three for the queue to move on.
 */
using System.Globalization;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// The window's own automation commands (frames, screenshots, size, focus…) and their queue: commands
/// come in over the <see cref="AutomationChannel"/>, those the host does not know go to the game's
/// <see cref="AutomationCommands"/>.
/// </summary>
internal sealed class HostAutomation
{
    /// <summary>
    /// Frames a size command may take before it is answered with an error; asked at frame 100, it
    /// gives up at frame 160.
    /// </summary>
    private const int RESIZE_WAIT_FRAMES = 60;

    private readonly RaylibHost _host;
    private readonly AutomationChannel _channel;
    /// <summary>
    /// Frame is an absolute frame number, compared with the host's FrameCount, not a countdown. Run
    /// stops taking commands once an entry is here, so the list holds at most one.
    /// </summary>
    private readonly List<(int Frame, string Answer)> _frameWaits = new();
    private readonly List<string> _screenshotRequests = new();
    /// <summary>
    /// Null when no resize is pending; Deadline is an absolute frame number too.
    /// </summary>
    private (int W, int H, int Deadline)? _resizeWait;

    public HostAutomation(RaylibHost host, AutomationChannel channel)
    {
        _host = host;
        _channel = channel;
    }

    /// <summary>
    /// The ready line goes out before Run can answer a command, so a driver can wait for it and
    /// learn the starting size.
    /// </summary>
    public void Start()
    {
        _channel.Start();
        _channel.Answer("ok ready " + Screen.Width + " " + Screen.Height);
    }

    public void Run(Scene scene)
    {
        // Settled before the loop below, so a resize that ends here lets the next command run in
        // the same call. The match is tested before the deadline, so a size reached on the very
        // last frame still counts as ok.
        if (_resizeWait is { } rw)
        {
            if (Screen.Width == rw.W && Screen.Height == rw.H)
            {
                _channel.Answer("ok size " + rw.W + " " + rw.H);
                _resizeWait = null;
            }
            else if (_host.FrameCount >= rw.Deadline)
            {
                _channel.Answer("error size: the window is " + Screen.Width + "x" + Screen.Height + ", not " + rw.W + "x" + rw.H);
                _resizeWait = null;
            }
        }
        // Commands run in order: one that answers later (frames, screenshot, size) holds back the rest,
        // so a piped script behaves as it reads.
        while (_frameWaits.Count == 0 && _resizeWait == null && _screenshotRequests.Count == 0 && _channel.TryTake(out string line))
        {
            var (name, args) = AutomationCommands.Parse(line);
            string? answer = BuiltIn(name, args, scene);
            // Only null falls through to the game's commands; an empty answer is kept, and means
            // that nothing is sent yet.
            answer ??= AutomationCommands.TryExecute(name, args) ?? "error unknown command '" + name + "'";
            if (answer.Length > 0) _channel.Answer(answer);
            // The answer to quit has been sent by now; commands still queued behind it are not
            // run.
            if (_host.QuitRequested) return;
        }
        // The driver has gone and everything it asked for is done: nobody is left to play.
        if (_channel.InputClosed && _channel.IsEmpty && _frameWaits.Count == 0 && _resizeWait == null && _screenshotRequests.Count == 0)
            _host.Quit(RaylibHost.EXIT_OK);
    }

    /// <summary>The host's own commands; "" means the answer comes later, null that it is not one of them.</summary>
    private string? BuiltIn(string name, string[] args, Scene scene)
    {
        switch (name)
        {
            case "ping":
                return "ok pong";
            case "frame":
                return "ok " + _host.FrameCount.ToString(CultureInfo.InvariantCulture);
            case "screen":
                return "ok " + Screen.Width + " " + Screen.Height;
            case "window":
                // The rate is the inverse of the average frame time, so 0.02 s reads as 50.0. It
                // is given as 0 while minimised, or before there is an average to divide by.
                return string.Create(CultureInfo.InvariantCulture,
                    $"ok focused={(_host.IsFocused ? "yes" : "no")} minimized={(_host.IsMinimized ? "yes" : "no")} fps={(_host.AverageFrameSeconds > 0 && !_host.IsMinimized ? 1.0 / _host.AverageFrameSeconds : 0):0.0} work-ms={_host.AverageWorkSeconds * 1000:0.00}");
            case "window-placement":
                return _host.Manners.Describe();
            case "window-title":
                return "ok " + GameWindow.Title;
            case "frames":
                if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                    return "error frames: give a frame count";
                // A count of 0 is allowed and is answered at the next AnswerFrameWaits.
                _frameWaits.Add((_host.FrameCount + n, "ok frames " + n));
                return "";
            case "screenshot":
                if (args.Length != 1) return "error screenshot: give one path";
                // The path is not checked here; a failed save is reported by TakeScreenshots as
                // this command's answer.
                _screenshotRequests.Add(args[0]);
                return "";
            case "size":
                if (args.Length != 2
                    || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
                    || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
                    || w <= 0 || h <= 0)
                    return "error size: give a width and a height";
                RL.SetWindowSize(w, h);
                // Set even if the window already has this size; the next Run then finds the match
                // and answers.
                _resizeWait = (w, h, _host.FrameCount + RESIZE_WAIT_FRAMES);
                return "";
            case "target-fps":
                // Refuses 0 and anything below -1, so -1 is the only negative value let through.
                if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int fps) || fps == 0 || fps < -1)
                    return "error target-fps: a frame rate, or -1 for as fast as it can";
                Time.TargetFrameRate = fps;
                return "ok target-fps " + fps;
            case "focus":
                if (args.Length != 1 || args[0] is not ("on" or "off" or "window")) return "error focus: on, off or window";
                // As if another window took the focus (or gave it back), pacing included; "window" follows the real one again.
                _host.FocusOverride = args[0] switch { "on" => true, "off" => false, _ => null };
                _host.PollWindowState(scene);
                return "ok focus " + args[0];
            case "minimize":
                if (args.Length != 1 || args[0] is not ("on" or "off" or "window")) return "error minimize: on, off or window";
                // "window" sets null, which lifts the override.
                _host.MinimizedOverride = args[0] switch { "on" => true, "off" => false, _ => null };
                _host.PollWindowState(scene);
                return "ok minimize " + args[0];
            case "draw-stats":
                return _host.Drawer is { } d ? DrawStatsAnswer(d) : "error draw-stats: nothing drawn yet";
            case "draw-changes":
                // Spaces inside a name become underscores, so the driver can split the answer at
                // spaces and get one entry per name.
                return "ok " + string.Join(' ', _host.Drawer?.Changing(12).Select(n => n.Replace(' ', '_')) ?? []);
            case "time-scale":
                // The finite test is needed for NaN, which parses as a float and passes both range
                // comparisons.
                if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale) || scale < 0 || scale > 100)
                    return "error time-scale: a factor from 0 (game time stands still) to 100";
                Time.TimeScale = scale;
                return "ok time-scale " + scale.ToString(CultureInfo.InvariantCulture);
            case "draw":
                if (args.Length != 1 || args[0] is not ("plain" or "changed")) return "error draw: plain or changed";
                if (_host.Drawer != null) _host.Drawer.Plain = args[0] == "plain";
                return "ok draw " + args[0];
            case "quit":
                _host.Quit(RaylibHost.EXIT_OK);
                return "ok quit";
            default:
                return null;
        }
    }

    /// <summary>True while a screenshot waits for the next drawn frame.</summary>
    public bool HasScreenshotRequests => _screenshotRequests.Count > 0;

    /// <summary>
    /// Mixes two spans: drawn, kept and cache-builds add up over the window's life, while quads,
    /// switches, pixels and cached start again at each DrawStats.BeginFrame.
    /// </summary>
    private static string DrawStatsAnswer(SceneDrawer drawer)
    {
        var st = drawer.Stats;
        return string.Create(CultureInfo.InvariantCulture,
            $"ok drawn={st.FramesDrawn} kept={st.FramesKept} quads={st.Primitives} switches={st.TextureSwitches} pixels={st.Pixels:0} cached={st.CachedParts} cache-builds={st.CacheBuilds} mode={(drawer.Plain ? "plain" : "changed")}");
    }

    /// <summary>Answers the frame waits that are due, after the frame is drawn.</summary>
    public void AnswerFrameWaits()
    {
        if (_frameWaits.Count == 0) return;
        for (int i = 0; i < _frameWaits.Count; i++)
        {
            // A wait is due once FrameCount reaches its number: "frames 5" asked at frame 100 is
            // answered at 105.
            if (_frameWaits[i].Frame > _host.FrameCount) continue;
            _channel.Answer(_frameWaits[i].Answer);
            // Stepping back after the removal keeps the entry that slides into this place from
            // being skipped.
            _frameWaits.RemoveAt(i--);
        }
    }

    /// <summary>Saves the asked screenshots of what has been drawn this frame, before it is shown.</summary>
    public void TakeScreenshots()
    {
        foreach (string path in _screenshotRequests)
        {
            string? error = ScreenshotFile.Save(path, out string full);
            _channel.Answer(error == null ? "ok screenshot " + full : "error screenshot: " + error);
        }
        // Emptied whether or not the saves worked, which lets Run take commands again.
        _screenshotRequests.Clear();
    }
}
