using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// One live particle, in world space. Color and Size are this frame's values (start values shaped by
/// the effect's over-lifetime settings); the backend draws Sprite there, tinted by Color and by the
/// effect's own <see cref="Renderer.Color"/>.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Size;
    public Color Color;
    public Sprite? Sprite;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
