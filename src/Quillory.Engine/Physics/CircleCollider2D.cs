using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A circle of <see cref="Radius"/> local units around the offset. It stays round under uneven scale,
/// taking the larger of the two scale factors.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool Contains(Vector2 worldPoint)
    {
        var scale = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var centre = Transform.TransformPoint(Offset);
        return Vector2.DistanceSquared(worldPoint, centre) <= r * r;
    }
}
