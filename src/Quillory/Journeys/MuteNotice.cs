using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A small pill near the top of the screen that says "Sound off" or "Sound on" for a moment when the mute
/// key is pressed, so a key pressed away from the settings is seen to be heard (a muted game says nothing).
/// </summary>
public sealed class MuteNotice : Component
{
    public const float SHOW_SECONDS = 1.4f;
    private const float FADE_SECONDS = 0.2f;

    public TextRenderer? text;
    public SpriteRenderer? face;
    public SpriteRenderer? shadow;
    public SpriteRenderer? icon;

    private float _left;
    private Color _faceColor;
    private Color _shadowColor;
    private Color _textColor;
    private Color _iconColor;

    public bool Showing => _left > 0f;

    protected override void Awake()
    {
        _faceColor = face?.Color ?? Color.White;
        _shadowColor = shadow?.Color ?? Color.Clear;
        _textColor = text?.Color ?? Color.Black;
        _iconColor = icon?.Color ?? Color.Black;
        Fade(0f);
    }

    public void Show(bool soundOn)
    {
        if (text != null) text.Text = soundOn ? "Sound on" : "Sound off";
        if (icon != null) icon.Sprite = soundOn ? JourneysArt.Speaker : JourneysArt.SpeakerOff;
        _left = SHOW_SECONDS;
        Fade(1f);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        float k = Math.Clamp(Math.Min(_left, SHOW_SECONDS - _left) / FADE_SECONDS, 0f, 1f);
        Fade(_left <= 0f ? 0f : k);
    }

    private void Fade(float k)
    {
        Set(face, _faceColor, k);
        Set(shadow, _shadowColor, k);
        Set(icon, _iconColor, k);
        if (text != null)
        {
            text.Color = _textColor.WithAlpha(_textColor.A * k);
            text.Enabled = k > 0f;
        }
    }

    private static void Set(SpriteRenderer? r, Color c, float k)
    {
        if (r == null) return;
        r.Color = c.WithAlpha(c.A * k);
        r.Enabled = k > 0f;
    }
}
