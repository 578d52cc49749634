namespace Quillory.Kel;

/// <summary>One glyph of a <see cref="CustomFontFile"/>.</summary>
public sealed class CustomGlyphFile
{
    public string glyph = "";
    public float customFrontKerning;
    public float customBackKerning;
}
