using Quillory.Engine;

namespace Quillory;

/// <summary>A hinted cell, in the layout that was on screen when the hint was given.</summary>
public struct HintData
{
    public Vector2Int index;
    public bool isRotated;

    public HintData(Vector2Int index, bool isRotated)
    {
        this.index = index;
        this.isRotated = isRotated;
    }
}
