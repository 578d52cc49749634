namespace Quillory.Engine;

/// <summary>A rectangle of texture pixels: x to the right, y down from the texture's top row.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
}
