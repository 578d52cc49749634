/*
 * Builds a font of painted glyph pictures from JSON text. Load looks in a static cache, reads the
 * file on a miss and gives the text to Parse, which validates the fields in turn, collects the
 * glyphs and finally has CustomFontArt paint them from the font face. Unreadable files, malformed
 * JSON and refused fields surface as ContentMissingException carrying the path.
 */
using System.Globalization;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Reads a custom font from content (strictly: a bad field stops start-up naming the file and field) and paints its glyphs.</summary>
public static class CustomFontContent
{
    /// <summary>The number font of the counters (gems, bonus words, hints).</summary>
    public const string COUNTER_DIGITS = "fonts/counter-digits.json";

    /// <summary>
    /// Keyed by the relative path exactly as the caller wrote it; callers of one path share a
    /// single CustomFont, so a change to it reaches them all.
    /// </summary>
    private static readonly Dictionary<string, CustomFont> Loaded = new(StringComparer.Ordinal);

    public static CustomFont Load(string relativePath)
    {
        if (Loaded.TryGetValue(relativePath, out var known)) return known;
        string path = Resources.PathOf(relativePath);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentMissingException(path, e);
        }
        var font = Parse(text, path);
        // Stored only once Parse has succeeded, so a font that failed is read afresh on the next
        // call.
        Loaded[relativePath] = font;
        return font;
    }

    public static CustomFont Parse(string text, string path)
    {
        CustomFontFile file;
        try
        {
            file = Json.Deserialize<CustomFontFile>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (JsonException e)
        {
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
        if (string.IsNullOrWhiteSpace(file.face)) throw Bad(path, "face", "empty");
        Font face = Font.Load(file.face);
        // A field left out of the JSON stays 0 and is refused here.
        if (file.pixelsPerEm is < 8 or > 512) throw Bad(path, "pixelsPerEm", "must be 8 to 512");
        if (file.outlineWidth is < 0f or > 0.5f) throw Bad(path, "outlineWidth", "must be 0 to 0.5 em");
        if (file.shadowDrop is < 0f or > 0.5f) throw Bad(path, "shadowDrop", "must be 0 to 0.5 em");
        if (file.glyphs is not { Count: > 0 } glyphs) throw Bad(path, "glyphs", "empty");
        var font = new CustomFont { DefaultGlyphSpacing = file.defaultGlyphSpacing, DefaultSpaceSpacing = file.defaultSpaceSpacing };
        for (int i = 0; i < glyphs.Count; i++)
        {
            string field = "glyphs[" + i.ToString(CultureInfo.InvariantCulture) + "].glyph";
            string g = glyphs[i].glyph ?? "";
            // Length counts UTF-16 units, so a character needing a surrogate pair is refused too.
            // Space is refused because CustomFontDisplay advances by DefaultSpaceSpacing for it
            // and never looks up a glyph.
            if (g.Length != 1 || g[0] == ' ') throw Bad(path, field, "\"" + g + "\" is not one character");
            if (font.Glyphs.Exists(x => x.Glyph == g[0])) throw Bad(path, field, "\"" + g + "\" is listed twice");
            if (!face.HasGlyph(g[0])) throw Bad(path, field, "\"" + g + "\" is not in " + file.face);
            font.Glyphs.Add(new CustomGlyph { Glyph = g[0], CustomFrontKerning = glyphs[i].customFrontKerning, CustomBackKerning = glyphs[i].customBackKerning });
        }
        // Painting comes last: the glyphs were added without a GlyphSprite, and Paint must be
        // handed the complete list.
        new CustomFontArt
        {
            fillTop = Colour(file.fillTop, path, "fillTop"),
            fillBottom = Colour(file.fillBottom, path, "fillBottom"),
            outline = Colour(file.outline, path, "outline"),
            outlineWidth = file.outlineWidth,
            shadow = Colour(file.shadow, path, "shadow"),
            shadowDrop = file.shadowDrop,
            pixelsPerEm = file.pixelsPerEm,
        }.Paint(font, face);
        return font;
    }

    // "#RRGGBB" or "#RRGGBBAA".
    private static Color Colour(string text, string path, string field)
    {
        text ??= "";
        if ((text.Length == 7 || text.Length == 9) && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits get an opaque alpha byte so both forms unpack alike: #FF8000 parses to
            // 0x00FF8000, becomes 0xFF8000FF and yields the bytes 255, 128, 0, 255.
            if (text.Length == 7) v = (v << 8) | 0xFF;
            return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        throw Bad(path, field, "\"" + text + "\" is not a colour like #RRGGBB or #RRGGBBAA");
    }

    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
