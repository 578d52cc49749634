using System.Numerics;

namespace Quillory.Kel;

/// <summary>A point of the screen (0..1 across and up) and a world offset from it.</summary>
public struct ScreenAlignment
{
    public Vector2 viewportPosition;
    public Vector2 worldPositionOffset;

    public ScreenAlignment(Vector2 viewportPosition, Vector2 worldPositionOffset)
    {
        this.viewportPosition = viewportPosition;
        this.worldPositionOffset = worldPositionOffset;
    }
}
