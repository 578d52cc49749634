namespace Quillory.Engine;

/// <summary>A stretch of underline under consecutive underlined characters of one line (local space).</summary>
public struct TextUnderline
{
    public float StartX;

    /// <summary>End of the underline; shortened to the last visible character while a text is typing.</summary>
    public float EndX;

    /// <summary>Centre height of the line.</summary>
    public float Y;

    public float Thickness;
    public Color Color;

    /// <summary>Indexes into the layout's glyphs, first and last covered.</summary>
    public int FirstGlyph;
    public int LastGlyph;

    public bool Visible;
}
