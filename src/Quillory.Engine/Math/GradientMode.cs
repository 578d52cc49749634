namespace Quillory.Engine;

public enum GradientMode
{
    /// <summary>Colours blend smoothly between keys.</summary>
    Blend,

    /// <summary>Each key's colour fills the stretch up to it from the key before; no blending.</summary>
    Fixed,
}
