namespace Quillory.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: its time and value and the slopes arriving (in) and
/// leaving (out). An infinite slope holds the value flat until the next key, making a step.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
