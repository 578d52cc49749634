namespace Quillory.Engine;

/// <summary>A value picked between two bounds (both included) from the engine's random each time it is drawn.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>A value in the range; a constant range draws nothing from the random.</summary>
    public float Pick() => Min == Max ? Min : EngineRandom.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
