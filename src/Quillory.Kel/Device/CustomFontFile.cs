namespace Quillory.Kel;

/// <summary>A custom font as its content file writes it: the glyphs and spacing, and how their pictures are painted.</summary>
public sealed class CustomFontFile
{
    public string face = "";
    public int pixelsPerEm;
    public string fillTop = "";
    public string fillBottom = "";
    public string outline = "";
    public float outlineWidth;
    public string shadow = "";
    public float shadowDrop;
    public float defaultGlyphSpacing;
    public float defaultSpaceSpacing;
    public List<CustomGlyphFile>? glyphs;
}
