using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Runs a scene without a window: frames with a chosen frame time, scripted touches and keys, a manual
/// clock that follows the frames, and focus and pause events. Most tests are written against it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IClock _previousClock;
    private Vector2 _pointer;
    private bool _pointerDown;

    public HeadlessHost(int width = 540, int height = 960, DateTime? utcStart = null, TimeZoneInfo? zone = null)
    {
        Time.Reset();
        Input.Reset();
        // Each run starts at the default text size; the game applies the player's stored one.
        TextSize.Scale = 1f;
        Screen.Width = width;
        Screen.Height = height;
        _previousClock = Engine.Clock.Current;
        Clock = new ManualClock(utcStart ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        Engine.Clock.Current = Clock;
        Scene = new Scene { RethrowExceptions = true };
        Scene.Active = Scene;
    }

    public Scene Scene { get; }
    public ManualClock Clock { get; }

    /// <summary>Called between LateUpdate and the end-of-frame routines, as a window would draw.</summary>
    public Action<Scene>? Draw { get; set; }

    /// <summary>Runs frames; the manual clock moves by the real frame time.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f) => Step(frames, dt, dt);

    public void Step(int frames, float dt, float realDt)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(realDt);
            Input.SetMouse(_pointer, 0, _pointerDown);
            Input.BeginFrame();
            Scene.RunFrame(dt, realDt, Draw);
            ScreenCapture.FulfilPending();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of scaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / dt)), dt);

    public Vector2 Pointer => _pointer;

    public void TouchDown(Vector2 screen) { _pointer = screen; _pointerDown = true; }
    public void TouchMove(Vector2 screen) => _pointer = screen;
    public void TouchUp() => _pointerDown = false;
    public void TouchUp(Vector2 screen) { _pointer = screen; _pointerDown = false; }

    /// <summary>Presses and releases at a point, a frame each, as a finger does.</summary>
    public void Tap(Vector2 screen)
    {
        TouchDown(screen);
        Step();
        TouchUp(screen);
        Step();
    }

    /// <summary>Presses along the points, one frame at each, then releases at the last one.</summary>
    public void Swipe(params Vector2[] points)
    {
        if (points.Length == 0) return;
        TouchDown(points[0]);
        Step();
        for (int i = 1; i < points.Length; i++)
        {
            TouchMove(points[i]);
            Step();
        }
        TouchUp(points[^1]);
        Step();
    }

    public void KeyDown(Key key) => Input.QueueKey(key, true);
    public void KeyUp(Key key) => Input.QueueKey(key, false);

    /// <summary>Presses a key for one frame, then releases it the next.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Types text one character a frame, each with its key when it has one.</summary>
    public void Type(string text)
    {
        foreach (char ch in text)
        {
            Key key = KeyOf(ch);
            if (key != Key.None) Input.QueueKey(key, true);
            Input.QueueChar(ch);
            Step();
            if (key != Key.None) Input.QueueKey(key, false);
            Step();
        }
    }

    public void Focus(bool hasFocus) => Scene.SendFocus(hasFocus);
    public void Pause(bool paused) => Scene.SendPause(paused);

    public void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    public static Key KeyOf(char ch)
    {
        char u = char.ToUpperInvariant(ch);
        if (u is >= 'A' and <= 'Z') return Key.A + (u - 'A');
        if (u is >= '0' and <= '9') return Key.Alpha0 + (u - '0');
        return ch switch
        {
            ' ' => Key.Space,
            '\n' or '\r' => Key.Enter,
            '\b' => Key.Backspace,
            _ => Key.None,
        };
    }

    /// <summary>
    /// Ends the scene as a closing app does: every object is destroyed, so each component's OnDestroy lets
    /// go of the statics it set (the active Journeys scene) before the next scene is made, and every manager's
    /// Main is dropped.
    /// </summary>
    public void Dispose()
    {
        try
        {
            foreach (var go in Scene.Objects.ToArray())
                if (go.Transform.Parent == null) Scene.DestroyImmediate(go);
        }
        finally
        {
            // A throwing OnDestroy fails its test, not the ones after it.
            Engine.Clock.Current = _previousClock;
            if (Scene.Active == Scene) Scene.Active = null;
            // Every manager's Main goes with its scene, also one whose OnDestroy never ran.
            MainInstances.ResetAll();
            Input.Reset();
        }
    }
}
