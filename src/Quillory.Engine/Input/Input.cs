using System.Numerics;
using System.Text;

namespace Quillory.Engine;

/// <summary>
/// Touch, mouse and keyboard state for the current frame. The host feeds it before each frame; mouse
/// button 0 is the first touch. Screen positions have their origin at the bottom left, y up.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Down = new();
    private static readonly HashSet<Key> Up = new();
    private static readonly Queue<(Key key, bool down)> PendingKeys = new();
    private static readonly StringBuilder PendingChars = new();
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly bool[] MouseUp = new bool[3];
    private static readonly bool[] PendingMouse = new bool[3];
    private static Vector2 _pendingMousePos;
    private static Vector2 _lastTouchPos;
    private static Touch _touch;
    private static bool _touchActive;

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseScrollDelta { get; private set; }
    private static Vector2 _pendingScroll;

    private static string _inputString = "";

    /// <summary>
    /// While set, the game reads no touch, mouse button, key or typed text: something drawn over the whole
    /// game (a full-screen ad) has the input, and reads it through <see cref="Unblocked"/>.
    /// </summary>
    public static bool GameInputBlocked { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public static string InputString => GameInputBlocked ? "" : _inputString;

    public static int TouchCount => _touchActive && !GameInputBlocked ? 1 : 0;

    public static bool AnyKeyDown => !GameInputBlocked && Unblocked.AnyKeyDown;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no touch " + index);
        return _touch;
    }

    public static bool GetMouseButton(int button) => !GameInputBlocked && Unblocked.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => !GameInputBlocked && Unblocked.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => !GameInputBlocked && Unblocked.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => !GameInputBlocked && Held.Contains(key);
    public static bool GetKeyDown(Key key) => !GameInputBlocked && Down.Contains(key);
    public static bool GetKeyUp(Key key) => !GameInputBlocked && Up.Contains(key);

    /// <summary>This frame's input whether or not the game's is blocked; only for what holds the block.</summary>
    public static class Unblocked
    {
        public static bool AnyKeyDown => Down.Count > 0 || MouseDown[0] || MouseDown[1] || MouseDown[2];
        public static bool GetMouseButton(int button) => button is >= 0 and < 3 && MouseHeld[button];
        public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && MouseDown[button];
        public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && MouseUp[button];
        public static bool GetKeyDown(Key key) => Down.Contains(key);
        public static bool GetKey(Key key) => Held.Contains(key);

        /// <summary>Characters typed this frame, whoever has the input.</summary>
        public static string InputString => _inputString;

        /// <summary>The first touch of this frame, if there is one.</summary>
        public static bool TryGetTouch(out Touch touch)
        {
            touch = _touch;
            return _touchActive;
        }
    }

    // ---- fed by the host ----

    public static void SetMouse(Vector2 screenPosition, int button, bool held)
    {
        _pendingMousePos = screenPosition;
        if (button is >= 0 and < 3) PendingMouse[button] = held;
    }

    public static void SetMousePosition(Vector2 screenPosition) => _pendingMousePos = screenPosition;

    public static void AddScroll(Vector2 delta) => _pendingScroll += delta;

    /// <summary>Queues a key change; presses and releases between two frames are all kept.</summary>
    public static void QueueKey(Key key, bool down) => PendingKeys.Enqueue((key, down));

    public static void QueueChar(char c) => PendingChars.Append(c);

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    public static void BeginFrame()
    {
        Down.Clear();
        Up.Clear();
        while (PendingKeys.Count > 0)
        {
            var (key, down) = PendingKeys.Dequeue();
            if (down)
            {
                if (Held.Add(key)) Down.Add(key);
            }
            else if (Held.Remove(key) || Down.Contains(key))
            {
                Up.Add(key);
            }
        }
        _inputString = PendingChars.Length == 0 ? "" : PendingChars.ToString();
        PendingChars.Clear();
        MouseScrollDelta = _pendingScroll;
        _pendingScroll = Vector2.Zero;

        for (int b = 0; b < 3; b++)
        {
            MouseDown[b] = PendingMouse[b] && !MouseHeld[b];
            MouseUp[b] = !PendingMouse[b] && MouseHeld[b];
            MouseHeld[b] = PendingMouse[b];
        }
        var previous = MousePosition;
        MousePosition = _pendingMousePos;

        if (MouseDown[0])
        {
            _touchActive = true;
            _touch = new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began);
        }
        else if (MouseHeld[0])
        {
            var delta = MousePosition - _lastTouchPos;
            _touchActive = true;
            _touch = new Touch(0, MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else if (MouseUp[0])
        {
            _touchActive = true;
            _touch = new Touch(0, MousePosition, MousePosition - previous, TouchPhase.Ended);
        }
        else
        {
            _touchActive = false;
        }
        _lastTouchPos = MousePosition;
    }

    /// <summary>Forgets everything (a new test, or focus lost).</summary>
    public static void Reset()
    {
        Held.Clear(); Down.Clear(); Up.Clear(); PendingKeys.Clear(); PendingChars.Clear();
        Array.Clear(MouseHeld); Array.Clear(MouseDown); Array.Clear(MouseUp); Array.Clear(PendingMouse);
        _touchActive = false;
        GameInputBlocked = false;
        _inputString = "";
        MousePosition = _pendingMousePos = _lastTouchPos = Vector2.Zero;
        MouseScrollDelta = _pendingScroll = Vector2.Zero;
    }
}
