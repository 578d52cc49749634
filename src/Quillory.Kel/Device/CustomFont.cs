using System.Globalization;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// A font of per-character pictures for short texts such as numbers: each glyph's sprite with the room
/// before and after it, and the spacing every glyph and every space adds (all in em, times the display's
/// font size).
/// </summary>
public sealed class CustomFont
{
    public const string MISSING_GLYPH = "No glyph [{0}] in the CustomFont!";

    public List<CustomGlyph> Glyphs = new();
    public float DefaultGlyphSpacing;
    public float DefaultSpaceSpacing;

    /// <summary>The glyph for <paramref name="c"/>; null, with the content error logged, when the font has none.</summary>
    public CustomGlyph? GetGlyph(char c)
    {
        foreach (var g in Glyphs)
            if (g.Glyph == c) return g;
        Log.Error(nameof(CustomFont), string.Format(CultureInfo.InvariantCulture, MISSING_GLYPH, c));
        return null;
    }

    /// <summary>True when every character of <paramref name="text"/> is a space or has a glyph here.</summary>
    public bool Covers(string text)
    {
        foreach (char c in text ?? "")
        {
            if (c == ' ') continue;
            bool found = false;
            foreach (var g in Glyphs)
            {
                if (g.Glyph != c) continue;
                found = true;
                break;
            }
            if (!found) return false;
        }
        return true;
    }
}
