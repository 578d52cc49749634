using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The popup's one-line text input: takes typed characters, Backspace (held, it repeats) and Enter, keeps
/// at most <see cref="MAX_LENGTH"/> characters and shows a blinking caret after the text.
/// </summary>
public sealed class PopupInputField : Component
{
    public const int MAX_LENGTH = 100;
    private const float CARET_BLINK = 0.53f;
    private const float REPEAT_DELAY = 0.45f;
    private const float REPEAT_EVERY = 0.05f;
    private const float INNER_PADDING = 0.16f;

    public static PopupInputField? Main => MainInstances.Of<PopupInputField>();

    public SpriteRenderer? box;
    public SpriteRenderer? edge;
    public TextRenderer? text;
    public TextRenderer? hint;
    public SpriteRenderer? caret;

    /// <summary>Fired when Enter is pressed in the field.</summary>
    public Action? onSubmit;

    private string _value = "";
    private float _blink;
    private float _backspaceHeld;
    private float _repeatAt;
    private Vector2 _size;

    /// <summary>What has been typed.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = Constrain(value);
            _blink = 0f;
            Refresh();
        }
    }

    public PopupKeyboardType KeyboardType { get; set; }

    /// <summary>Letters go in as capitals.</summary>
    public bool UpperCase { get; set; }

    /// <summary>The text of the field on screen, or an empty text when there is none.</summary>
    public static string GetString() => Main != null && Main.IsActiveAndEnabled ? Main._value : "";

    /// <summary>The text cut to its first <see cref="MAX_LENGTH"/> characters.</summary>
    public static string Constrain(string? s) => s == null ? "" : s.Length > MAX_LENGTH ? s[..MAX_LENGTH] : s;

    public WorldRect GetRect() => box?.WorldBounds ?? default;

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public void Place(Vector2 centre, Vector2 size, float fontSize)
    {
        _size = size;
        Transform.LocalPosition = new Vector3(centre, 0f);
        if (box != null) box.Size = size;
        if (edge != null) edge.Size = size + new Vector2(0.05f, 0.05f);
        foreach (var t in new[] { text, hint })
        {
            if (t == null) continue;
            t.FontSize = fontSize;
            t.BoxWidth = 0f;
            t.WordWrap = false;
            t.Transform.LocalPosition = new Vector3(-size.X / 2f + INNER_PADDING, 0f, 0f);
        }
        if (caret != null) caret.Size = new Vector2(0.03f, fontSize * 1.05f);
        Refresh();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _blink += dt;
        bool changed = false;
        string typed = Input.InputString;
        foreach (char c in typed)
        {
            if (char.IsControl(c)) continue;
            if (KeyboardType == PopupKeyboardType.NumberPad && !char.IsAsciiDigit(c)) continue;
            if (_value.Length >= MAX_LENGTH) break;
            _value += UpperCase ? char.ToUpperInvariant(c) : c;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            changed |= Backspace();
            _backspaceHeld = 0f;
            _repeatAt = REPEAT_DELAY;
        }
        else if (Input.GetKey(Key.Backspace))
        {
            _backspaceHeld += dt;
            while (_backspaceHeld >= _repeatAt)
            {
                changed |= Backspace();
                _repeatAt += REPEAT_EVERY;
            }
        }
        if (changed)
        {
            _blink = 0f;
            Refresh();
        }
        if (Input.GetKeyDown(Key.Enter)) onSubmit?.Invoke();
        if (caret != null) caret.Visible = _blink % (2f * CARET_BLINK) < CARET_BLINK;
    }

    private bool Backspace()
    {
        if (_value.Length == 0) return false;
        // A surrogate pair goes as one character.
        int cut = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) && char.IsHighSurrogate(_value[^2]) ? 2 : 1;
        _value = _value[..^cut];
        return true;
    }

    // A long text shows its end, so what is being typed stays in the box.
    private void Refresh()
    {
        if (text == null) return;
        float inner = _size.X - 2f * INNER_PADDING - 0.06f;
        string shown = _value;
        while (shown.Length > 1 && text.GetPreferredValues(shown).X > inner) shown = shown[1..];
        text.Text = shown;
        if (hint != null) hint.Visible = _value.Length == 0;
        float width = shown.Length == 0 ? 0f : text.GetPreferredValues(shown).X;
        text.Transform.LocalPosition = new Vector3(-_size.X / 2f + INNER_PADDING, 0f, 0f);
        if (caret != null) caret.Transform.LocalPosition = new Vector3(-_size.X / 2f + INNER_PADDING + width + 0.03f, 0f, 0f);
    }
}
