using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Draws a sprite at the object's transform, tinted by <see cref="Renderer.Color"/> (and by its material's
/// gradient when it has one). Sliced mode draws at <see cref="Size"/> keeping the sprite's border unstretched.
/// The backend asks for the quads with <see cref="GetQuads"/>; nothing is allocated.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The most quads <see cref="GetQuads"/> writes.</summary>
    public const int MAX_QUADS = 9;

    private Sprite? _sprite;
    private Vector2 _size;
    private bool _sizeSet;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (!_sizeSet && value != null) _size = value.Size;
        }
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Drawn size in local units for sliced drawing; reads the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => _sizeSet ? _size : _sprite?.Size ?? Vector2.Zero;
        set
        {
            _size = value;
            _sizeSet = true;
        }
    }

    /// <summary>Optional material; its style decides how its colour slots tint the sprite.</summary>
    public Material? Material { get; set; }

    /// <summary>The size actually drawn: the sprite's own in simple mode, <see cref="Size"/> when sliced.</summary>
    public Vector2 DrawnSize => _sprite == null ? Vector2.Zero : DrawMode == SpriteDrawMode.Sliced ? Size : _sprite.Size;

    public override bool IsVisible => base.IsVisible && _sprite != null;

    /// <summary>The drawn rectangle in local space (pivot at the origin, flips applied).</summary>
    public WorldRect LocalBounds
    {
        get
        {
            if (_sprite == null) return default;
            var size = DrawnSize;
            var pivot = _sprite.Pivot;
            float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
            if (FlipX) x0 = -(x0 + size.X);
            if (FlipY) y0 = -(y0 + size.Y);
            return new WorldRect(x0, y0, size.X, size.Y);
        }
    }

    /// <summary>The axis-aligned world rectangle the sprite covers.</summary>
    public WorldRect WorldBounds => WorldRect.Transform(LocalBounds, Transform.LocalToWorld);

    /// <summary>
    /// Writes the quads to draw (local space) into <paramref name="quads"/> and returns how many: one for a
    /// simple sprite, two for a three-colour material, up to nine when sliced.
    /// </summary>
    public int GetQuads(Span<SpriteQuad> quads)
    {
        var s = _sprite;
        if (s == null) return 0;
        var bounds = LocalBounds;
        float u0 = s.UMin, u1 = s.UMax, vb = s.VBottom, vt = s.VTop;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vb, vt) = (vt, vb);

        int n;
        if (DrawMode == SpriteDrawMode.Sliced && s.HasBorder)
        {
            n = WriteSliced(quads, s, bounds, u0, u1, vb, vt);
        }
        else if (Material is { Style: MaterialStyle.VerticalGradient3 })
        {
            float midY = bounds.Y + bounds.Height * 0.5f, midV = (vb + vt) * 0.5f;
            quads[0] = new SpriteQuad { Min = bounds.Min, Max = new Vector2(bounds.XMax, midY), U0 = u0, V0 = vb, U1 = u1, V1 = midV };
            quads[1] = new SpriteQuad { Min = new Vector2(bounds.X, midY), Max = bounds.Max, U0 = u0, V0 = midV, U1 = u1, V1 = vt };
            n = 2;
        }
        else
        {
            quads[0] = new SpriteQuad { Min = bounds.Min, Max = bounds.Max, U0 = u0, V0 = vb, U1 = u1, V1 = vt };
            n = 1;
        }
        for (int i = 0; i < n; i++) Shade(ref quads[i], bounds);
        return n;
    }

    private static int WriteSliced(Span<SpriteQuad> quads, Sprite s, WorldRect b, float u0, float u1, float vb, float vt)
    {
        float ppu = s.PixelsPerUnit;
        float left = s.Border.X / ppu, bottom = s.Border.Y / ppu, right = s.Border.Z / ppu, top = s.Border.W / ppu;
        // A drawn size smaller than the borders shrinks the borders alike rather than folding them over.
        if (left + right > b.Width && left + right > 0)
        {
            float k = b.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > b.Height && bottom + top > 0)
        {
            float k = b.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        float du = (u1 - u0) / s.Rect.Width, dv = (vt - vb) / s.Rect.Height;
        Span<float> xs = stackalloc float[] { b.X, b.X + left, b.XMax - right, b.XMax };
        Span<float> ys = stackalloc float[] { b.Y, b.Y + bottom, b.YMax - top, b.YMax };
        Span<float> us = stackalloc float[] { u0, u0 + s.Border.X * du, u1 - s.Border.Z * du, u1 };
        Span<float> vs = stackalloc float[] { vb, vb + s.Border.Y * dv, vt - s.Border.W * dv, vt };
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0) continue;
                quads[n++] = new SpriteQuad
                {
                    Min = new Vector2(xs[col], ys[row]),
                    Max = new Vector2(xs[col + 1], ys[row + 1]),
                    U0 = us[col],
                    U1 = us[col + 1],
                    V0 = vs[row],
                    V1 = vs[row + 1],
                };
            }
        }
        return n;
    }

    private void Shade(ref SpriteQuad q, WorldRect b)
    {
        var tint = Color;
        var m = Material;
        if (m == null || m.Style == MaterialStyle.Plain)
        {
            q.BottomLeft = q.BottomRight = q.TopLeft = q.TopRight = tint;
            return;
        }
        if (m.Style == MaterialStyle.HorizontalGradient)
        {
            var l = tint * m.Evaluate(Fraction(q.Min.X, b.X, b.Width));
            var r = tint * m.Evaluate(Fraction(q.Max.X, b.X, b.Width));
            q.BottomLeft = q.TopLeft = l;
            q.BottomRight = q.TopRight = r;
            return;
        }
        var bottom = tint * m.Evaluate(Fraction(q.Min.Y, b.Y, b.Height));
        var top = tint * m.Evaluate(Fraction(q.Max.Y, b.Y, b.Height));
        q.BottomLeft = q.BottomRight = bottom;
        q.TopLeft = q.TopRight = top;
    }

    private static float Fraction(float v, float start, float length) => length <= 0 ? 0 : (v - start) / length;
}
