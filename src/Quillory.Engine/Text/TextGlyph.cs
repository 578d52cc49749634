using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// One laid-out character (or inline sprite) of a text, in the text's local space (world units, y up,
/// before the transform). A backend draws the glyph of <see cref="Codepoint"/> from <see cref="Font"/> at
/// <see cref="EmSize"/> with its pen at <see cref="Origin"/> on the baseline, or the <see cref="Sprite"/>
/// over <see cref="Min"/>..<see cref="Max"/>; each with its four corner colours. Italic glyphs lean by
/// <see cref="TextRenderer.ITALIC_SLANT"/> × height above the baseline.
/// </summary>
public struct TextGlyph
{
    /// <summary>The character; 0 for an inline sprite.</summary>
    public int Codepoint;

    /// <summary>Index into the text's inline sprites, or -1 for a character.</summary>
    public int SpriteIndex;

    /// <summary>The inline sprite; null for characters and for an index the sprite list lacks (it still takes its space).</summary>
    public Sprite? Sprite;

    /// <summary>Drawn in the text's colour (a "tint" sprite); an untinted sprite keeps its own colours and only takes the alpha.</summary>
    public bool Tinted;

    public Font Font;

    /// <summary>Pen position on the baseline.</summary>
    public Vector2 Origin;

    /// <summary>World units per em for this character (the font size times any size markup).</summary>
    public float EmSize;

    /// <summary>How far the pen moves after this character, spacing and kerning included.</summary>
    public float Advance;

    /// <summary>The character's cell: pen to pen + advance across, descender to ascender up (a sprite's own box).</summary>
    public Vector2 Min;
    public Vector2 Max;

    public bool Italic;
    public bool Bold;
    public bool Underline;

    /// <summary>Whether to draw it: not white space and within the text's visible-character count.</summary>
    public bool Visible;

    /// <summary>Position among the text's characters, markup left out.</summary>
    public int CharacterIndex;

    public int Line;

    /// <summary>Colour from markup (colour and alpha tags) before the renderer's colour.</summary>
    public Color MarkupColor;

    public Color TopLeft, TopRight, BottomLeft, BottomRight;

    public readonly bool IsSprite => SpriteIndex >= 0;
    public readonly bool IsWhiteSpace => SpriteIndex < 0 && (Codepoint <= ' ' || Codepoint == 0xA0 || Codepoint == 0x3000);
}
