using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>One button slot of the popup panel: a rounded face with its shadow and label.</summary>
public sealed class PopupButtonDisplay : Component
{
    public SpriteRenderer? face;
    public SpriteRenderer? shadow;
    public TextRenderer? label;

    private Color _color = Color.White;

    /// <summary>The slot's size in world units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Held under the pointer: drawn a little darker and smaller.</summary>
    public bool Pressed { get; set; }

    public void SetText(string text)
    {
        if (label != null) label.Text = text ?? "";
    }

    public void SetSprite(Sprite? sprite)
    {
        if (face != null && sprite != null) face.Sprite = sprite;
    }

    public void SetColor(Color color) => _color = color;

    public void SetTextColor(Color color)
    {
        if (label != null) label.Color = color;
    }

    public void SetFont(Font? font)
    {
        if (label != null && font != null) label.Font = font;
    }

    /// <summary>Places the slot with its centre at <paramref name="centre"/> (the panel's local space).</summary>
    public void Place(Vector2 centre, Vector2 size)
    {
        Size = size;
        Transform.LocalPosition = new Vector3(centre, 0f);
        if (face != null) face.Size = size;
        if (shadow != null) shadow.Size = size + new Vector2(0.24f, 0.24f);
        if (label != null)
        {
            label.BoxWidth = size.X - 0.2f;
            float fit = size.Y * 0.42f;
            label.FontSize = fit;
            float width = label.GetPreferredValues(label.Text).X;
            if (width > size.X - 0.24f && width > 0f) label.FontSize = MathF.Max(fit * 0.6f, fit * (size.X - 0.24f) / width);
        }
    }

    /// <summary>The slot's rectangle in world space.</summary>
    public WorldRect GetRect() => face?.WorldBounds ?? default;

    protected override void LateUpdate()
    {
        if (face != null) face.Color = Pressed ? Color.Lerp(_color, new Color(0.3f, 0.18f, 0.1f), 0.14f) : _color;
        float s = Pressed ? 0.96f : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
