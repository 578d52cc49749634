namespace Quillory;

/// <summary>One axis of a <see cref="SineMovement"/>: amplitude × sin(frequency × time + offset).</summary>
public sealed class SineVector
{
    public bool InUse;
    public float amplitude = 1f;
    public float frequency = 1f;
    public float offset;

    public float Value(float time) => amplitude * MathF.Sin(frequency * time + offset);
}
