using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A soft glow behind a text that stands on the world: light behind a dark text, dark behind a light one,
/// so the text reads over any scene's ground. It follows the text's words (its size) and its fades (its alpha).
/// </summary>
public sealed class TextBacking : Component
{
    public const float BLUR = 0.34f;

    /// <summary>The glow's strength at the text's full alpha (texts on the ground; the sky's titles need less), and its two colours.</summary>
    public const float STRENGTH = 0.5f;
    public const float SKY_STRENGTH = 0.4f;
    public static readonly Color Light = new(1f, 0.97f, 0.9f);
    public static readonly Color Dark = new(0.06f, 0.07f, 0.14f);

    public TextRenderer? text;
    public SpriteRenderer? glow;
    public Vector2 padding = new(0.12f, 0.04f);
    public float strength = STRENGTH;

    private string? _sized;

    /// <summary>The glow's colour behind a text of this colour (its alpha the glow's strength).</summary>
    public static Color For(Color textColor, float strength) =>
        (textColor.R + textColor.G + textColor.B) / 3f > 0.5f ? Dark.WithAlpha(strength) : Light.WithAlpha(strength);

    /// <summary>Puts a backing behind <paramref name="text"/>, one sorting step under it.</summary>
    public static TextBacking AddTo(Scene scene, TextRenderer text, float strength = STRENGTH)
    {
        var go = new GameObject(scene, "Backing", text.Transform);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.SoftShadow(0.2f, BLUR);
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.SortingOrder = text.SortingOrder - 1;
        sr.Color = Color.Clear;
        sr.Enabled = false;
        return text.GameObject.AddComponent(new TextBacking { text = text, glow = sr, strength = strength });
    }

    protected override void LateUpdate()
    {
        var t = text;
        var g = glow;
        if (t == null || g == null) return;
        bool show = t.IsVisible && t.Text.Length > 0 && t.Color.A > 0.001f;
        if (g.Enabled != show) g.Enabled = show;
        if (!show) return;
        if (!ReferenceEquals(_sized, t.Text))
        {
            _sized = t.Text;
            var b = t.LocalBounds;
            g.Size = new Vector2(b.Width, b.Height) + padding * 2f + new Vector2(BLUR * 2f, BLUR * 2f);
            g.Transform.LocalPosition = new Vector3(b.X + b.Width / 2f, b.Y + b.Height / 2f, 0f);
        }
        var c = For(t.Color, strength);
        c = c.WithAlpha(c.A * t.Color.A);
        if (g.Color != c) g.Color = c;
    }
}
