using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The touch layer of the Journeys screens: publishes down / held / up of the first touch once a frame and
/// delivers presses to the <see cref="JourneysButton"/>s under it. A press completes only when the touch
/// ends over a button it started on; a tutorial can force one button so that nothing else completes.
/// </summary>
public sealed class JourneysInput : Component
{
    public const int HitboxAllocSize = 5;

    private static readonly FirstTouchTracker FirstTouch = new();
    private static JourneysButton? _forcedButton;
    private static bool _lockButtonInput;

    /// <summary>Touches are read, not the mouse: the desktop backend hands the mouse in as the first touch.</summary>
    public static bool IsPC => false;

    /// <summary>A tutorial holds the input: only the forced button may complete.</summary>
    public static bool ForceInput { get; private set; }

    public static JourneysButton? ForcedButton => _forcedButton;

    public static bool InputLocked => _lockButtonInput;

    /// <summary>A Journeys panel or card covers the game: the game's own buttons and swipes wait meanwhile.</summary>
    public static bool BlocksGameInput => JourneysSettings.PanelOpen || TopExPDisplay.CardShowing || ShopManager.Main is { IsActive: true } || ItemManager.Main is { IsActive: true };

    public ContactFilter2D buttonContactFilter = ContactFilter2D.NoFilter();

    /// <summary>While any of these is active nothing starts and a held touch ends.</summary>
    public List<IJourneysBridge> bridgeObjects = new();

    private readonly Collider2D[] _hitboxAlloc = new Collider2D[HitboxAllocSize];
    private readonly List<JourneysButton> _pressedObjects = new();
    private Routine? _lockRoutine;
    private Camera? _cam;

    public static JourneysInput? Main => MainInstances.Of<JourneysInput>();

    public static bool GetDown() => FirstTouch.Down;
    public static bool GetHeld() => FirstTouch.Held;
    public static bool GetUp() => FirstTouch.Up;

    /// <summary>The first touch in world space, through the main camera.</summary>
    public static Vector2 TouchPosition()
    {
        var cam = Main?._cam ?? Camera.Main;
        Vector2 screen = FirstTouch.ActiveTouch.Position;
        return cam == null ? screen : cam.ScreenToWorldPoint(screen);
    }

    public static void ForceInputToButton(JourneysButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _forcedButton = button;
        ForceInput = true;
    }

    public static void StopForceInput()
    {
        _forcedButton = null;
        ForceInput = false;
    }

    /// <summary>Stops presses completing; a lock clears itself after <paramref name="fallbackTime"/> seconds.</summary>
    public static void LockInput(bool shouldLock, float fallbackTime)
    {
        _lockButtonInput = shouldLock;
        var m = Main;
        if (m == null) return;
        m.StopRoutine(m._lockRoutine);
        m._lockRoutine = shouldLock ? m.StartRoutine(m.UnlockLater(fallbackTime)) : null;
    }

    /// <summary>The touch turned into a drag (a list scrolls): the buttons it went down on let go without completing.</summary>
    public static void CancelPresses()
    {
        var m = Main;
        if (m == null) return;
        foreach (var b in m._pressedObjects) b.LetGo();
        m._pressedObjects.Clear();
    }

    protected override void Awake()
    {
        MainInstances.Set(this);
        _cam = Camera.Main;
        FirstTouch.Reset();
        _lockButtonInput = false;
        StopForceInput();
    }

    protected override void OnDestroy()
    {
        if (Main != this) return;
        MainInstances.Clear(this);
        StopForceInput();
    }

    private IEnumerator UnlockLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _lockButtonInput = false;
        _lockRoutine = null;
    }

    protected override void Update()
    {
        _cam ??= Camera.Main;
        if (Suspended())
        {
            FirstTouch.Suspend();
            foreach (var b in _pressedObjects) b.LetGo();
            _pressedObjects.Clear();
            return;
        }

        FirstTouch.Poll();
        if (FirstTouch.Down) PressButtonsDown();
        else if (FirstTouch.Up) ReleaseButtonsUp();
    }

    private bool Suspended()
    {
        if (PopupManager.InPopup) return true;
        foreach (var b in bridgeObjects)
            if (b.IsActive()) return true;
        return false;
    }

    private void PressButtonsDown()
    {
        _pressedObjects.Clear();
        Vector2 at = TouchPosition();
        int count = Physics2D.OverlapPoint(at, buttonContactFilter, _hitboxAlloc);
        for (int i = 0; i < count; i++)
        {
            var button = _hitboxAlloc[i].GetComponent<JourneysButton>();
            if (button == null || !button.ShownAt(at) || _pressedObjects.Contains(button)) continue;
            button.PushDownButton();
            _pressedObjects.Add(button);
        }
        Array.Clear(_hitboxAlloc);
    }

    private void ReleaseButtonsUp()
    {
        foreach (var b in _pressedObjects) b.LetGo();
        if (!_lockButtonInput && _pressedObjects.Count > 0)
        {
            Vector2 at = TouchPosition();
            int count = Physics2D.OverlapPoint(at, buttonContactFilter, _hitboxAlloc);
            for (int i = 0; i < count; i++)
            {
                var button = _hitboxAlloc[i].GetComponent<JourneysButton>();
                if (button == null || !_pressedObjects.Contains(button)) continue;
                if (ForceInput && !ReferenceEquals(button, _forcedButton) && !button.BypassesForceInput) continue;
                bool wasForced = ForceInput && ReferenceEquals(button, _forcedButton);
                // Cleared before the press runs, so its action may force the next button.
                if (wasForced) StopForceInput();
                // A button with two hit boxes under the touch completes once.
                _pressedObjects.Remove(button);
                button.CompleteButtonPress();
            }
            Array.Clear(_hitboxAlloc);
        }
        _pressedObjects.Clear();
    }
}
