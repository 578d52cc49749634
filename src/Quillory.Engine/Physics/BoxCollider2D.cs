using System.Numerics;

namespace Quillory.Engine;

/// <summary>A rectangle of <see cref="Size"/> local units, centred on the offset; rotates and scales with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool Contains(Vector2 worldPoint)
    {
        if (!ToLocal(worldPoint, out var p)) return false;
        return MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;
    }
}
