using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>One character of a <see cref="CustomFont"/>: its picture and the room before and after it, in em.</summary>
public sealed class CustomGlyph
{
    public char Glyph;
    public Sprite? GlyphSprite;
    public float CustomFrontKerning;
    public float CustomBackKerning;
}
