using System.Numerics;

namespace Quillory;

/// <summary>The extent of the layout on screen and what is needed to rebuild it in the other orientation.</summary>
public struct CurrentSettings
{
    public int MinX;
    public int MaxX;
    public int MinY;
    public int MaxY;
    public Vector2 CenterIndex;
    public int NonRotationWidth;
    public int NonRotationHeight;
    public string NonRotationString;
    public bool UsingRotation;

    public readonly int GridWidth => MaxX - MinX + 1;
    public readonly int GridHeight => MaxY - MinY + 1;
}
