/*
 * Turns the pointer position and the first touch into a press, a click count and matching visuals.
 * Each Update hit-tests both points, holds `_pressed` from a touch that began inside until it
 * ends, calls Click if it also ends inside, then eases the scale and picks the face colour from
 * that state. Click rewrites the colours Update reads, so the new shade shows in the same frame.
 * Awake and OnDestroy pair the registration of the command that answers with Describe.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>
/// A button that follows the mouse: lighter under the pointer, sunk while pressed, and counting each
/// press released over it. End-to-end tests read it with the "demo-button" automation command.
/// </summary>
public sealed class DemoButton : Component
{
    public const string COMMAND = "demo-button";

    private bool _pressed;
    private float _scale = 1f;

    public SpriteRenderer? Face { get; set; }
    public TextRenderer? Label { get; set; }
    public BoxCollider2D? Hit { get; set; }
    public ParticleEffect? Sparkles { get; set; }
    public AudioSource? Sound { get; set; }
    public AudioClip? ClickSound { get; set; }

    public Color IdleColor { get; set; } = new(0.27f, 0.6f, 0.55f);
    public Color HoverColor { get; set; } = new(0.33f, 0.68f, 0.62f);
    public Color PressedColor { get; set; } = new(0.2f, 0.48f, 0.44f);

    public int Clicks { get; private set; }

    protected override void Awake() => AutomationCommands.Register(COMMAND, _ => Describe());

    protected override void OnDestroy() => AutomationCommands.Unregister(COMMAND);

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null || Hit == null) return;
        bool over = Hit.OverlapPoint(cam.ScreenToWorldPoint(Input.MousePosition));
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            bool inside = Hit.OverlapPoint(cam.ScreenToWorldPoint(touch.Position));
            if (touch.Phase == TouchPhase.Began && inside) _pressed = true;
            else if (touch.Phase == TouchPhase.Ended)
            {
                // Both ends of the touch must be inside: sliding off before release cancels the
                // click, while sliding off and back still counts.
                if (_pressed && inside) Click();
                _pressed = false;
            }
        }
        else
        {
            _pressed = false;
        }

        float target = _pressed ? 0.94f : over ? 1.04f : 1f;
        // The exponential makes the easing independent of frame rate: a 1/60 s frame covers 1 -
        // e^-0.3, about 26% of the remaining distance.
        _scale = Mathf.Lerp(_scale, target, 1f - MathF.Exp(-Time.UnscaledDeltaTime * 18f));
        Transform.LocalScale = new Vector3(_scale, _scale, 1);
        if (Face != null) Face.Color = _pressed ? PressedColor : over ? HoverColor : IdleColor;
    }

    private void Click()
    {
        Clicks++;
        if (Label != null) Label.Text = Clicks == 1 ? "<b>Tapped</b> once" : "<b>Tapped</b> " + Clicks.ToString(CultureInfo.InvariantCulture) + " times";
        Sparkles?.Emit(24);
        Sound?.PlayOneShot(ClickSound);
        // Odd counts give the orange idle colour and even counts the starting green; the hover and
        // pressed shades are mixed from it, so it must be set first.
        IdleColor = Clicks % 2 == 1 ? new Color(0.85f, 0.47f, 0.34f) : new Color(0.27f, 0.6f, 0.55f);
        HoverColor = Color.Lerp(IdleColor, Color.White, 0.15f);
        PressedColor = Color.Lerp(IdleColor, Color.Black, 0.2f);
    }

    /// <summary>"clicks=N x=X y=Y": the count and the centre in window pixels from the top left.</summary>
    private string Describe()
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        var p = Transform.Position;
        var screen = cam.WorldToScreenPoint(new Vector2(p.X, p.Y));
        // Screen Y is subtracted from the height because the reported value counts down from the
        // top.
        int x = (int)MathF.Round(screen.X), y = (int)MathF.Round(Screen.Height - screen.Y);
        return string.Create(CultureInfo.InvariantCulture, $"clicks={Clicks} x={x} y={y}");
    }
}
