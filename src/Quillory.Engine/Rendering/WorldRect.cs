/*
 * Keeps a rectangle as its lower corner plus a size and works out far edges, corners and centre on
 * each read. The value is immutable, so combining or transforming returns a new one. Contains and
 * Overlaps expect a Width and Height of zero or more.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>An axis-aligned rectangle in world (or local) units, y up.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public static WorldRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static WorldRect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Edges are closed, so rectangles that only touch count as overlapping, though Intersect then
    /// gives them a zero width or height.
    /// </summary>
    public bool Overlaps(WorldRect o) => X <= o.XMax && o.X <= XMax && Y <= o.YMax && o.Y <= YMax;

    /// <summary>The overlap of two rectangles; zero-sized when they do not meet.</summary>
    public WorldRect Intersect(WorldRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Clamping keeps a miss from yielding a negative size: spans 0..2 and 5..6 give x0 = 5, x1
        // = 2 and width 0.
        return new WorldRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public WorldRect Encapsulate(Vector2 p)
    {
        var min = Vector2.Min(Min, p);
        var max = Vector2.Max(Max, p);
        return FromMinMax(min, max);
    }

    /// <summary>The world bounds of a local rectangle placed by a matrix (rotation gives the enclosing box).</summary>
    public static WorldRect Transform(WorldRect local, Matrix3x2 m)
    {
        // Rotation can make any corner the extreme, so all four are moved: a 2 by 2 square turned
        // 45 degrees needs a box about 2.83 wide.
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(local.Max, m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
