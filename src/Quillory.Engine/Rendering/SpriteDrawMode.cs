namespace Quillory.Engine;

/// <summary>Simple draws the sprite at its own size; Sliced stretches its middle and keeps its border (9-slice).</summary>
public enum SpriteDrawMode
{
    Simple = 0,
    Sliced = 1,
}
