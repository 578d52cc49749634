using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Polls the first touch once a frame, publishes down / held / up and the touch point in world space for
/// every reader, and delivers presses to the <see cref="GameButton"/>s under the finger. A press completes
/// only when the finger is lifted over a button it went down on.
/// </summary>
public sealed class InputManager : Component
{
    public const int HITBOX_ALLOC_SIZE = 10;

    public static InputManager? Main => MainInstances.Of<InputManager>();
    public static Camera? cam;

    /// <summary>Pointer mode (mouse instead of the first touch).</summary>
    public static bool isPC;

    // Scene setting: which colliders are button hit boxes.
    public ContactFilter2D buttonContactFilter = ContactFilter2D.NoFilter();

    private readonly Collider2D[] _hitboxAlloc = new Collider2D[HITBOX_ALLOC_SIZE];
    private readonly List<GameButton> _pressedObjects = new();
    private static readonly FirstTouchTracker FirstTouch = new();
    private static bool _lockButtonInput;
    private Routine? _lockRoutine;

    public static bool GetDown() => FirstTouch.Down;
    public static bool GetHeld() => FirstTouch.Held;
    public static bool GetUp() => FirstTouch.Up;

    /// <summary>The active touch in world space (depth 0), through the main camera.</summary>
    public static Vector2 TouchPosition()
    {
        Vector2 screen = isPC ? Input.MousePosition : FirstTouch.ActiveTouch.Position;
        cam ??= Camera.Main;
        return cam == null ? screen : cam.ScreenToWorldPoint(screen);
    }

    protected override void Awake()
    {
        MainInstances.Set(this);
        isPC = false;
        cam = Camera.Main;
        FirstTouch.Reset();
        _lockButtonInput = false;
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    /// <summary>Makes releases stop completing presses; a lock clears itself after <paramref name="fallbackTime"/> s.</summary>
    public static void LockInput(bool shouldLock, float fallbackTime)
    {
        _lockButtonInput = shouldLock;
        if (Main == null) return;
        Main.StopRoutine(Main._lockRoutine);
        Main._lockRoutine = shouldLock ? Main.StartRoutine(Main.UnlockLater(fallbackTime)) : null;
    }

    private IEnumerator UnlockLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _lockButtonInput = false;
        _lockRoutine = null;
    }

    protected override void Update() => PollTouches();

    private void PollTouches()
    {
        if (PopupManager.InPopup || JourneysInput.BlocksGameInput)
        {
            FirstTouch.Suspend();
            _pressedObjects.Clear();
            return;
        }

        FirstTouch.Poll();
        if (FirstTouch.Down) PressButtons();
        else if (FirstTouch.Up) ReleaseButtons();
    }

    private void PressButtons()
    {
        _pressedObjects.Clear();
        int count = Physics2D.OverlapPoint(TouchPosition(), buttonContactFilter, _hitboxAlloc);
        for (int i = 0; i < count; i++)
        {
            var button = _hitboxAlloc[i].GetComponent<GameButton>();
            if (button == null) continue;
            button.PushDownButton();
            _pressedObjects.Add(button);
        }
        Array.Clear(_hitboxAlloc);
    }

    private void ReleaseButtons()
    {
        foreach (var button in _pressedObjects) button.LetGo();
        if (!_lockButtonInput)
        {
            int count = Physics2D.OverlapPoint(TouchPosition(), buttonContactFilter, _hitboxAlloc);
            for (int i = 0; i < count; i++)
            {
                var button = _hitboxAlloc[i].GetComponent<GameButton>();
                if (button != null && _pressedObjects.Contains(button)) button.CompleteButtonPress();
            }
        }
        Array.Clear(_hitboxAlloc);
    }
}
