using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// The desktop window and its frame loop: reads mouse and keyboard into <see cref="Input"/>, keeps
/// <see cref="Screen"/> current, turns window focus and minimising into focus and pause, runs the scene
/// and draws it. Optionally saves a screenshot and exits, and answers automation commands.
/// </summary>
public sealed class RaylibHost
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_NO_DISPLAY = 2;
    public const int EXIT_MISSING_CONTENT = 3;
    public const int EXIT_ALREADY_RUNNING = 4;

    /// <summary>The most frames a second drawn while another window has the focus.</summary>
    public const int UNFOCUSED_FPS = 10;

    private readonly HostOptions _options;
    private readonly Dictionary<int, Key> _heldKeys = new();
    private readonly List<int> _released = new();
    private SceneDrawer? _drawer;
    private RaylibAudioBackend? _audio;
    private readonly WindowManners _manners = new();
    private HostAutomation? _automation;
    // Starts unfocused so the first poll, before the first frame, tells the game it has focus.
    private bool _focused;
    private bool _minimized;
    // Also set from a signal handler's thread (Ctrl+C, a terminate request).
    private volatile bool _quit;
    private int _exitCode;
    private int _frames;
    private int _appliedFps = int.MinValue;
    private double _averageFrame;
    private double _averageWork;
    private double _lastDrawn;
    private double _frameEnd;
    private bool _forceDraw = true;

    // The longest an unchanged picture is left on screen without drawing it again.
    private const double KEEP_ALIVE_SECONDS = 1.0;

    public RaylibHost(HostOptions options)
    {
        _options = options;
    }

    public Scene? Scene { get; private set; }

    /// <summary>
    /// Work that needs neither the window nor the scene (reading fonts, loading libraries), run on another
    /// thread while the window opens and finished before the scene is built. A failure is only logged:
    /// the same work done again for real reports it properly.
    /// </summary>
    public Action? WhileWindowOpens { get; init; }

    /// <summary>PNG files of the window's icon, one per size; the window manager picks the size it shows.</summary>
    public IReadOnlyList<string> WindowIcons { get; init; } = [];

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount => _frames;

    // The automation channel's stand-ins for the window manager: null follows the real window.
    internal bool? FocusOverride { get; set; }
    internal bool? MinimizedOverride { get; set; }

    internal bool IsFocused => _focused;
    internal WindowManners Manners => _manners;
    internal SceneDrawer? Drawer => _drawer;
    internal bool IsMinimized => _minimized;
    internal bool QuitRequested => _quit;

    /// <summary>The frame interval and the time the frame itself took, smoothed over about a second.</summary>
    internal double AverageFrameSeconds => _averageFrame;
    internal double AverageWorkSeconds => _averageWork;

    /// <summary>Ends the loop after this frame, the process exiting with <paramref name="exitCode"/>.</summary>
    internal void Quit(int exitCode)
    {
        _quit = true;
        _exitCode = exitCode;
    }

    /// <summary>Null when a window can be opened here, else what is missing, fit for the user.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(x) || !string.IsNullOrWhiteSpace(wayland)) return null;
        return "Quillory needs a display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
               "Run it from a desktop session, or headless under Xvfb: " +
               "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Quillory.Desktop -- --screenshot out.png --frames 120";
    }

    /// <summary>
    /// Opens the window, builds the scene with <paramref name="buildScene"/> (on another thread while the
    /// window opens: it must not draw or call the window), and runs until the window closes, a screenshot run ends or "quit" arrives.
    /// Returns the process exit code.
    /// </summary>
    public int Run(Func<Scene> buildScene)
    {
        ArgumentNullException.ThrowIfNull(buildScene);
        string? problem = DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return EXIT_NO_DISPLAY;
        }
        if (_options.DataDir != null) DataFolder.Set(_options.DataDir);
        if (_options.ClockStart is { } clockStart) Clock.Current = ShiftedClock.StartingAt(clockStart);
        ClockCommands.Register();

        // Opening the window (the GL context, a software renderer's set-up) takes the main thread some
        // 80 ms of waiting. What needs no window is done meanwhile on other threads: the preparing, then
        // the scene built and the pictures its first frame shows painted. Until the window is open the
        // screen is the size asked for; the first frame sees the real one.
        Time.Reset();
        Input.Reset();
        Screen.Width = Math.Max(1, _options.Width);
        Screen.Height = Math.Max(1, _options.Height);
        var audio = new RaylibAudioBackend();
        _audio = audio;
        bool windowOpen = false;
        _drawer = new SceneDrawer { Plain = _options.PlainDrawing, CacheLayers = !_options.Multisample };
        // Drawn the plain way from the start, pictures also keep a texture each: the old way whole.
        _drawer.Textures.UseAtlas = !_options.PlainDrawing;
        try
        {
            audio.Open();
            Audio.Backend = audio;
            Task? preparing = WhileWindowOpens is { } prepare ? Task.Run(prepare) : null;
            Task<Scene> building = Task.Run(() =>
            {
                FinishPreparing(preparing);
                StartupTimeline.Mark("prepared");
                var built = buildScene();
                Scene.Active = built;
                StartupTimeline.Mark("scene built");
                ScenePreloader.PaintShown(built);
                StartupTimeline.Mark("shown pictures painted");
                return built;
            });
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // Multisampling smooths geometry edges but costs a software renderer (Xvfb, no GPU) two thirds of
            // its frame rate; sprites and text have soft edges of their own, so it is asked for, not assumed.
            // Always-run: raylib would otherwise block a minimised window until its next event, deaf to a quit
            // request; the loop sleeps by itself meanwhile.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (_options.Multisample ? ConfigFlags.Msaa4xHint : 0));
            StartupTimeline.Mark("window opening");
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
            StartupTimeline.Mark("window open");
            windowOpen = RL.IsWindowReady();
            if (!windowOpen)
            {
                Console.Error.WriteLine("Quillory could not open a window on display '" +
                                        (Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) +
                                        "' (is the X server running, with OpenGL through Mesa?)");
                // The scene may be opening the store: it finishes before the stores close.
                try { building.Wait(); } catch (AggregateException) { }
                return EXIT_NO_DISPLAY;
            }
            WindowIcon.Set(WindowIcons);
            RL.SetWindowMinSize(WindowManners.MIN_WIDTH, WindowManners.MIN_HEIGHT);
            RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            RefreshScreenSize();
            Clipboard.Backend = RL.SetClipboardText;
            ScreenCapture.Backend = ScreenshotFile.Capture;

            Scene scene;
            try
            {
                scene = building.GetAwaiter().GetResult();
                StartupTimeline.Mark("scene taken");
                _drawer.Preload(scene);
                StartupTimeline.Mark("preloaded");
            }
            catch (ContentMissingException e)
            {
                Console.Error.WriteLine("Quillory cannot start: " + e.Message);
                return EXIT_MISSING_CONTENT;
            }
            catch (FileNotFoundException e)
            {
                Console.Error.WriteLine("Quillory cannot start: missing content file " + (e.FileName ?? e.Message));
                return EXIT_MISSING_CONTENT;
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Quillory cannot start: " + e.Message);
                Log.Error("RaylibHost", e.ToString());
                return EXIT_FAILED;
            }
            Scene = scene;
            _manners.Restore(_options);

            if (_options.Automation)
            {
                _automation = new HostAutomation(this, new AutomationChannel(Console.In, Console.Out));
                _automation.Start();
            }

            // Ctrl+C or a terminate request ends the loop like closing the window, so the game saves and the
            // stores close cleanly instead of the process stopping mid-frame.
            using (PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal))
            using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal))
            // A closed terminal or a logout that hangs up ends the game the same way, with its closing save.
            using (PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal))
            {
                Loop(scene, audio);
            }
            _manners.Save();
            // The game saves when it loses focus; ending the program is the last loss of focus it gets.
            if (_focused) scene.SendFocus(false);
            return _exitCode;
        }
        finally
        {
            // Closing the stores folds their logs into the main files and removes the log files.
            StartupTimeline.Mark("closing");
            KeyValueDatabase.CloseAll();
            Audio.Backend = null;
            Clipboard.Backend = null;
            audio.Dispose();
            _drawer.Dispose();
            _manners.Dispose();
            if (windowOpen) RL.CloseWindow();
            StartupTimeline.Mark("closed");
        }
    }

    private void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _quit = true;
        _manners.Wake();
    }

    private static void FinishPreparing(Task? preparing)
    {
        if (preparing == null) return;
        try
        {
            preparing.Wait();
        }
        catch (AggregateException e)
        {
            Log.Warning("RaylibHost", "preparing while the window opened failed: " + e.InnerException?.Message);
        }
    }

    /// <summary>
    /// Whether this frame goes to the screen: when it differs from the one there, when something waits
    /// for a drawn frame (a screenshot), after the window's state changed, and at least once a second, so
    /// a window uncovered where no compositor keeps its pixels is painted again soon.
    /// </summary>
    private bool MustDraw(double now) =>
        _forceDraw || _drawer!.Plain || _drawer.FrameChanged || (_automation?.HasScreenshotRequests ?? false) || ScreenCapture.HasPending
        || (_options.ScreenshotPath != null && _frames >= _options.Frames) || now - _lastDrawn >= KEEP_ALIVE_SECONDS;

    private void Loop(Scene scene, RaylibAudioBackend audio)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!_quit)
        {
            if (RL.WindowShouldClose()) break;
            RefreshScreenSize();
            PollWindowState(scene);
            int fps = PacedFrameRate(Time.TargetFrameRate, _focused);
            if (fps != _appliedFps)
            {
                _appliedFps = fps;
                RL.SetTargetFPS(_appliedFps > 0 ? _appliedFps : 0);
            }
            PollInput();
            _manners.Update(_minimized);
            _automation?.Run(scene);
            if (_quit) break;
            if (_minimized)
            {
                // Nothing to see, so nothing is drawn or run; timers that matter run on the wall clock,
                // and the first frame back counts the time away as real time.
                _manners.SleepWhileMinimized();
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            float realDt = _frames == 0 ? 1f / Math.Max(1, _appliedFps > 0 ? _appliedFps : 60) : (float)(now - last);
            last = now;

            Input.BeginFrame();
            audio.Update();
            scene.RunFrame(realDt, realDt, _drawer!.Draw);
            _frames++;
            double work;
            if (MustDraw(now))
            {
                RL.BeginDrawing();
                _drawer.Present();
                if (_frames <= 2) StartupTimeline.Mark("frame " + _frames + " run and drawn");
                Rlgl.DrawRenderBatchActive();
                TakeScreenshots();
                if (_frames <= 2) StartupTimeline.Mark("frame " + _frames + " screenshots");
                ScreenCapture.FulfilPending();
                _lastDrawn = now;
                _forceDraw = false;
                work = clock.Elapsed.TotalSeconds - now;
                RL.EndDrawing();
            }
            else
            {
                // The same picture as the one on screen: nothing is drawn and the front buffer keeps it (no
                // swap, as the back buffer may hold an older frame). The wait raylib does after a swap is
                // done here, then the window's events are read as it would.
                _drawer.Keep();
                work = clock.Elapsed.TotalSeconds - now;
                double frame = 1.0 / (_appliedFps > 0 ? _appliedFps : 1000);
                double left = frame - (clock.Elapsed.TotalSeconds - _frameEnd);
                if (left > 0) RL.WaitTime(left);
                RL.PollInputEvents();
            }
            _frameEnd = clock.Elapsed.TotalSeconds;
            // Smoothed over about a second: the frame interval, and the time the frame itself took.
            if (_frames > 1) _averageFrame = _averageFrame == 0 ? realDt : _averageFrame + (realDt - _averageFrame) * 0.05;
            _averageWork = _averageWork == 0 ? work : _averageWork + (work - _averageWork) * 0.05;
            _automation?.AnswerFrameWaits();
        }
    }

    private static void RefreshScreenSize()
    {
        Screen.Width = Math.Max(1, RL.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    /// <summary>
    /// The frame rate to draw at: the game's own while the window has the focus, at most
    /// <see cref="UNFOCUSED_FPS"/> while it has not (0 asks for as fast as it can).
    /// </summary>
    public static int PacedFrameRate(int target, bool focused)
    {
        if (focused) return target > 0 ? target : 0;
        return target > 0 ? Math.Min(target, UNFOCUSED_FPS) : UNFOCUSED_FPS;
    }

    internal void PollWindowState(Scene scene)
    {
        bool minimized = MinimizedOverride ?? RL.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            if (_audio != null) _audio.Silenced = minimized;
            _forceDraw = true;
            scene.SendPause(minimized);
        }
        bool focused = FocusOverride ?? (RL.IsWindowFocused() && !minimized);
        if (focused != _focused)
        {
            _focused = focused;
            _forceDraw = true;
            scene.SendFocus(focused);
        }
    }

    private void PollInput()
    {
        var m = RL.GetMousePosition();
        // Raylib counts from the top left; the engine from the bottom left with y up.
        var pos = new Vector2(m.X, Screen.Height - m.Y);
        Input.SetMouse(pos, 0, RL.IsMouseButtonDown(MouseButton.Left));
        Input.SetMouse(pos, 1, RL.IsMouseButtonDown(MouseButton.Right));
        Input.SetMouse(pos, 2, RL.IsMouseButtonDown(MouseButton.Middle));
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);

        // Releases of keys held since earlier frames; a press and release inside one frame is handled
        // below from the queue, so it is never lost.
        _released.Clear();
        foreach (var (code, _) in _heldKeys)
            if (RL.IsKeyUp((KeyboardKey)code)) _released.Add(code);
        foreach (int code in _released)
        {
            Input.QueueKey(_heldKeys[code], false);
            _heldKeys.Remove(code);
        }

        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key == Key.None || WindowManners.IsWindowKey(code)) continue;
            Input.QueueKey(key, true);
            if (RL.IsKeyUp((KeyboardKey)code)) Input.QueueKey(key, false);
            else _heldKeys[code] = key;
        }

        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            if (ch < 0 || ch > 0x10FFFF || (ch >= 0xD800 && ch <= 0xDFFF)) continue;
            foreach (char c in char.ConvertFromUtf32(ch)) Input.QueueChar(c);
        }
    }

    private void TakeScreenshots()
    {
        _automation?.TakeScreenshots();

        if (_options.ScreenshotPath != null && _frames >= _options.Frames)
        {
            string? error = ScreenshotFile.Save(_options.ScreenshotPath, out string full);
            if (error == null)
            {
                Console.Out.WriteLine("Saved screenshot " + full + " (" + Screen.Width + "x" + Screen.Height + ", frame " + _frames + ")");
                _exitCode = EXIT_OK;
            }
            else
            {
                Console.Error.WriteLine("Could not save screenshot: " + error);
                _exitCode = EXIT_FAILED;
            }
            _quit = true;
        }
    }
}
