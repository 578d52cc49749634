namespace Quillory.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time 0..1; its alpha is ignored (alpha keys set it).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
