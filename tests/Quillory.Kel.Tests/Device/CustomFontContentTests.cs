/*
 * Loads the number font through CustomFontContent and feeds its parser broken definitions. One
 * test reads the shipped font and checks coverage, sprites and pixels. The other writes a JSON
 * text from GoodFields with one field changed or added, and expects an error that leads to both
 * the file and the field.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class CustomFontContentTests
{
    [Fact]
    public void Shipped_number_font_paints_every_glyph_from_one_texture()
    {
        var font = CustomFontContent.Load(CustomFontContent.COUNTER_DIGITS);
        // The sample holds a comma, a plus sign and a space besides digits, so Covers has to
        // accept a space too.
        Assert.True(font.Covers("1,234 +5"));
        Assert.All(font.Glyphs, g => Assert.NotNull(g.GlyphSprite));
        var texture = font.Glyphs[0].GlyphSprite!.Texture;
        Assert.All(font.Glyphs, g => Assert.Same(texture, g.GlyphSprite!.Texture));
        // The "1" is painted: some pixels of its cell are opaque.
        var one = font.GetGlyph('1')!.GlyphSprite!.Rect;
        bool inked = false;
        for (int y = one.Y; y < one.YMax && !inked; y++)
            for (int x = one.X; x < one.XMax && !inked; x++)
                inked = texture.GetPixel(x, y).A > 0.9f;
        Assert.True(inked);
    }

    /// <summary>
    /// Values are raw JSON fragments, so a case can put a value of any kind in a field's place.
    /// </summary>
    private static readonly (string Field, string Json)[] GoodFields =
    [
        ("face", "\"fonts/DejaVuSans-Bold.ttf\""), ("pixelsPerEm", "32"), ("fillTop", "\"#FFFFFF\""), ("fillBottom", "\"#EEEEEE\""),
        ("outline", "\"#222222\""), ("outlineWidth", "0.05"), ("shadow", "\"#00000040\""), ("shadowDrop", "0.04"),
        ("defaultGlyphSpacing", "0"), ("defaultSpaceSpacing", "0.3"),
        ("glyphs", "[ { \"glyph\": \"1\", \"customFrontKerning\": 0.3, \"customBackKerning\": 0.3 } ]"),
    ];

    /// <summary>
    /// For the doubled glyph the second entry is blamed, hence glyphs[1].
    /// </summary>
    [Theory]
    [InlineData("glyphs", "[ { \"glyph\": \"12\" } ]", "glyphs[0].glyph")]
    [InlineData("glyphs", "[ { \"glyph\": \"1\" }, { \"glyph\": \"1\" } ]", "glyphs[1].glyph")]
    [InlineData("glyphs", "[ { \"glyph\": \"\u4E00\" } ]", "glyphs[0].glyph")]
    [InlineData("outline", "\"brown\"", "outline")]
    [InlineData("pixelsPerEm", "2", "pixelsPerEm")]
    [InlineData("kerning", "1", "kerning")]
    public void Bad_field_names_file_and_field(string field, string json, string named)
    {
        var fields = GoodFields.Select(f => f.Field == field ? (Field: f.Field, Json: json) : f).ToList();
        // "kerning" matches no entry, so the Select above changed nothing and the field goes in as
        // an extra one.
        if (!fields.Exists(f => f.Field == field)) fields.Add((field, json));
        string text = "{ " + string.Join(", ", fields.Select(f => "\"" + f.Field + "\": " + f.Json)) + " }";
        var e = Assert.Throws<ContentMissingException>(() => CustomFontContent.Parse(text, "fonts/test-digits.json"));
        Assert.Contains("test-digits.json", e.Message, StringComparison.Ordinal);
        // The outer message carries the file; the field is named only by the inner exception's
        // message here.
        Assert.Contains(named, e.InnerException!.Message, StringComparison.Ordinal);
    }
}
