using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// One textured quad of a sprite in the renderer's local space (world units, before its transform).
/// U0/V0 belong to the Min corner, U1/V1 to the Max corner; v = 0 is the texture's top row, so a
/// flipped sprite simply has U0 &gt; U1 (or V0 &lt; V1).
/// </summary>
public struct SpriteQuad
{
    public Vector2 Min;
    public Vector2 Max;
    public float U0, V0, U1, V1;
    public Color BottomLeft, BottomRight, TopLeft, TopRight;
}
