namespace Quillory.Engine;

/// <summary>How a renderer meets the sprite masks whose range holds it.</summary>
public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
