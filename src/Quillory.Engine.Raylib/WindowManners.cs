using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// What a desktop player expects of the window: it comes back where it was (size, position, full screen),
/// held to the screen it opens on; F11 and Alt+Enter switch full screen; the title names what is shown;
/// while minimised the game sleeps and is silent.
/// </summary>
internal sealed class WindowManners : IDisposable
{
    public const int MIN_WIDTH = 160;
    public const int MIN_HEIGHT = 160;

    // While minimised the window is asked for its events this often; in between the thread sleeps.
    private static readonly TimeSpan MinimizedPoll = TimeSpan.FromMilliseconds(100);

    private readonly ManualResetEventSlim _wake = new(false);
    private int _titleVersion = -1;
    private WindowPlacement _windowed;
    private bool _known;

    /// <summary>Full screen as the game asked for it (the window manager may still be catching up).</summary>
    public bool FullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Applies the placement kept from the last run, held to the screen it lands on.</summary>
    public void Restore(HostOptions options)
    {
        if (options.SizeGiven || GameWindow.LoadPlacement?.Invoke() is not { } kept) return;
        var p = kept.ClampedTo(ScreenOf(kept), MIN_WIDTH, MIN_HEIGHT);
        RL.SetWindowSize(p.Width, p.Height);
        RL.SetWindowPosition(p.X, p.Y);
        _windowed = p with { FullScreen = false };
        _known = true;
        if (p.FullScreen && !FullScreen) RL.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: the full-screen keys, the title, and the windowed placement kept up to date.</summary>
    public void Update(bool minimized)
    {
        if (GameWindow.TitleVersion != _titleVersion)
        {
            _titleVersion = GameWindow.TitleVersion;
            RL.SetWindowTitle(GameWindow.Title);
        }
        if (minimized) return;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullScreen();
        if (!FullScreen)
        {
            Vector2 at = RL.GetWindowPosition();
            _windowed = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            _known = true;
        }
    }

    /// <summary>Alt+Enter belongs to the window: the game is not handed that Enter.</summary>
    public static bool IsWindowKey(int raylibKey) =>
        raylibKey is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter && (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));

    public void ToggleFullScreen()
    {
        RL.ToggleBorderlessWindowed();
        Log.Info("Window", FullScreen ? "full screen" : "windowed");
    }

    /// <summary>Keeps the placement for the next run (windowed size and position, and full screen or not).</summary>
    public void Save()
    {
        if (!_known || GameWindow.SavePlacement is not { } save) return;
        save(_windowed with { FullScreen = FullScreen });
    }

    /// <summary>The automation channel's "window-placement" answer: where the window is now.</summary>
    public string Describe()
    {
        Vector2 at = RL.GetWindowPosition();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ok x={(int)at.X} y={(int)at.Y} width={RL.GetScreenWidth()} height={RL.GetScreenHeight()} fullscreen={(FullScreen ? "yes" : "no")} monitor={RL.GetMonitorWidth(RL.GetCurrentMonitor())}x{RL.GetMonitorHeight(RL.GetCurrentMonitor())}");
    }

    /// <summary>Sleeps (the process uses no core) until the next look at the window, or until <see cref="Wake"/>.</summary>
    public void SleepWhileMinimized()
    {
        _wake.Wait(MinimizedPoll);
        _wake.Reset();
        RL.PollInputEvents();
    }

    /// <summary>Ends a minimised sleep early (a quit request, say).</summary>
    public void Wake() => _wake.Set();

    public void Dispose() => _wake.Dispose();

    // The screen the kept window's centre is on; else the one the window opened on.
    private static PixelRect ScreenOf(WindowPlacement p)
    {
        int count = RL.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var r = Monitor(m);
            if (p.CentreOn(r)) return r;
        }
        return Monitor(count > 0 ? RL.GetCurrentMonitor() : 0);
    }

    private static PixelRect Monitor(int m)
    {
        Vector2 at = RL.GetMonitorPosition(m);
        return new PixelRect((int)at.X, (int)at.Y, Math.Max(1, RL.GetMonitorWidth(m)), Math.Max(1, RL.GetMonitorHeight(m)));
    }
}
