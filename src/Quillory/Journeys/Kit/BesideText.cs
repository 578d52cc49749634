using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps an object just right of a one-line text's end, however wide the text is drawn (a longer price, a larger text size).</summary>
public sealed class BesideText : Component
{
    public TextRenderer? text;

    /// <summary>The room between the text's end and this object's left edge, world units.</summary>
    public float gap = 0.06f;

    /// <summary>This object's own text, its half width measured as drawn (null: the object is a point).</summary>
    public TextRenderer? own;

    /// <summary>Where it stays when the text is narrower than that (its designed place), local to its parent.</summary>
    public float minLocalX;

    protected override void LateUpdate()
    {
        if (text == null || !text.Visible || Transform.Parent is not { } parent) return;
        WorldRect drawn = text.WorldBounds;
        if (drawn.Width <= 0f) return;
        float half = own == null ? 0f : own.WorldBounds.Width / 2f;
        Vector2 local = parent.InverseTransformPoint(new Vector2(drawn.XMax + gap + half, drawn.Center.Y));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Max(minLocalX, local.X), p.Y, p.Z);
    }
}
