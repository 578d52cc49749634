using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A 2D hit box on an object. It follows its transform (position, rotation and scale), is placed
/// <see cref="Offset"/> from the object's origin in local units, and is tested on the object's layer.
/// Only active, enabled colliders are found by <see cref="Physics2D"/>.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>A trigger is skipped by filters that do not ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Whether a world point lies inside (edges count as inside).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActiveAndEnabled && Contains(worldPoint);

    /// <summary>The shape test against a world point, whatever the enabled state.</summary>
    protected abstract bool Contains(Vector2 worldPoint);

    protected override void OnEnable() => Physics2D.Register(this);

    protected override void OnDisable() => Physics2D.Unregister(this);

    /// <summary>The point in the collider's own units, offset removed; false when the transform is degenerate.</summary>
    protected bool ToLocal(Vector2 worldPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(worldPoint, inverse) - Offset;
        return true;
    }
}
