namespace Quillory;

/// <summary>The depth of a scene layer; each value is the layer's width in world units, after which it repeats.</summary>
public enum ParallaxLayer
{
    Far = 16,
    Back = 24,
    Front = 48,
}
