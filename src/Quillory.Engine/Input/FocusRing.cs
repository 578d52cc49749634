using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Keyboard answers for a popup: Tab (Shift+Tab back) moves a visible ring between its buttons, Enter
/// presses the one in the ring, so the popup needs no mouse. The popup says how many buttons it has, where
/// each is now (null while one is not shown) and what pressing one does; the ring starts on the first.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>The ring drawn around the focused button (sliced, sized to it).</summary>
    public SpriteRenderer? ring;

    /// <summary>How far the ring stands off the button's edge, world units.</summary>
    public float padding = 0.1f;

    /// <summary>True while the popup is up and answering keys.</summary>
    public Func<bool>? isOpen;
    public Func<int>? count;
    public Func<int, WorldRect?>? rectOf;
    public Action<int>? press;

    /// <summary>False while something else of the popup answers Enter itself (a text field being typed in).</summary>
    public Func<bool>? takesEnter;

    /// <summary>Reads the keys even while the game's input is held (a dialog drawn over an ad or the game).</summary>
    public bool aboveGameInput;

    private bool _wasOpen;

    /// <summary>The button in the ring, -1 while the popup is not up.</summary>
    public int Focused { get; private set; } = -1;

    /// <summary>The popup changed what it shows: the ring starts again from its first button (next frame).</summary>
    public void Restart()
    {
        _wasOpen = false;
        Focused = -1;
    }

    /// <summary>Puts the ring on button <paramref name="index"/> (when shown).</summary>
    public void Focus(int index)
    {
        if (rectOf?.Invoke(index) != null) Focused = index;
    }

    protected override void Update()
    {
        bool open = isOpen?.Invoke() == true;
        if (!open)
        {
            _wasOpen = false;
            Focused = -1;
            return;
        }
        int n = count?.Invoke() ?? 0;
        // A popup that opens (or changes its buttons under the ring) starts from its first button.
        bool fresh = !_wasOpen;
        if (fresh || Focused >= n || (Focused >= 0 && rectOf?.Invoke(Focused) == null)) Focused = Step(-1, 1, n);
        _wasOpen = true;
        // The key that opened the popup (Enter on a word, say) is not its answer too.
        if (fresh) return;
        if (KeyDown(Key.Tab))
        {
            bool back = Held(Key.LeftShift) || Held(Key.RightShift);
            Focused = Step(Focused, back ? -1 : 1, n);
        }
        if (Focused >= 0 && KeyDown(Key.Enter) && takesEnter?.Invoke() != false) press?.Invoke(Focused);
    }

    protected override void LateUpdate()
    {
        if (ring == null) return;
        WorldRect? r = Focused >= 0 && isOpen?.Invoke() == true ? rectOf?.Invoke(Focused) : null;
        ring.Visible = r != null;
        if (r is not { } rect) return;
        ring.DrawMode = SpriteDrawMode.Sliced;
        ring.Size = new Vector2(rect.Width + 2f * padding, rect.Height + 2f * padding);
        ring.Transform.Position = new Vector3(rect.Center, 0f);
    }

    // The next shown button from 'from' in direction 'dir', wrapping round; -1 when none is shown.
    private int Step(int from, int dir, int n)
    {
        if (n <= 0 || rectOf == null) return -1;
        int i = from;
        for (int k = 0; k < n; k++)
        {
            i = ((i + dir) % n + n) % n;
            if (rectOf(i) != null) return i;
        }
        return -1;
    }

    private bool KeyDown(Key key) => aboveGameInput ? Input.Unblocked.GetKeyDown(key) : Input.GetKeyDown(key);

    private bool Held(Key key) => aboveGameInput ? Input.Unblocked.GetKey(key) : Input.GetKey(key);

    /// <summary>A ring for popups: an ink outline under <paramref name="parent"/>, drawn at <paramref name="order"/>.</summary>
    public static SpriteRenderer MakeRing(Scene scene, Transform parent, Color color, int order)
    {
        var r = OverlayArt.Sprite(scene, parent, "FocusRing", SpriteFactory.RoundedOutline(0.34f, 0.05f), color, order);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Visible = false;
        return r;
    }
}
