/*
 * Checks that fonts are read correctly from their files and that a bad file or name ends in a
 * ContentMissingException naming it. Metrics are tested as ranges, since their exact values belong
 * to the shipped faces.
 */
using Xunit;

namespace Quillory.Engine.Tests.Text;

public class FontTests
{
    [Fact]
    public void Shipped_fonts_read_their_metrics_and_character_map()
    {
        var font = Font.Default;
        Assert.Equal(2048, font.UnitsPerEm);
        // Heights are shares of the em measured from the baseline, so the descender is negative.
        Assert.InRange(font.Ascender, 0.8f, 1.1f);
        Assert.InRange(font.Descender, -0.4f, -0.1f);
        Assert.InRange(font.CapHeight, 0.6f, 0.8f);
        Assert.True(font.UnderlineThickness > 0);
        Assert.True(font.GetAdvance('M') > font.GetAdvance('i'));
        Assert.Equal(font.GetAdvance('a'), font.GetAdvance('a'));

        // Beyond ASCII through the cmap, and a code point the font lacks falls back to glyph 0.
        Assert.True(font.HasGlyph('é'));
        Assert.True(font.HasGlyph('€'));
        // A private use code point, which the shipped face leaves empty.
        Assert.False(font.HasGlyph(0xE000));
        Assert.True(font.GetAdvance('é') > 0);

        Assert.Same(Font.DefaultBold, font.Bold);
        Assert.True(Font.DefaultBold.GetAdvance('a') > font.GetAdvance('a'));
    }

    [Fact]
    public void Missing_font_names_the_file()
    {
        var e = Assert.Throws<ContentMissingException>(() => Font.Load("fonts/NoSuchFace.ttf"));
        Assert.Contains("NoSuchFace.ttf", e.Message);
        Assert.EndsWith("NoSuchFace.ttf", e.FilePath);
    }

    // Found by fuzzing the custom font file: its "face" named a font no file can be.
    [Fact]
    public void A_font_name_no_file_can_have_is_missing_content_naming_it()
    {
        var e = Assert.Throws<ContentMissingException>(() => Font.Load("fonts/Dejavu\0Sans.ttf"));
        Assert.Contains("Sans.ttf", e.FilePath, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(4000)]
    public void Unreadable_font_names_the_file(int length)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quillory-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "Broken.ttf");
            // Covers an empty file, one cut off soon after its start, and a longer one full of
            // nonsense. The pattern is computed, so each run reads the same bytes.
            var bytes = new byte[length];
            for (int i = 0; i < length; i++) bytes[i] = (byte)(i * 37 + 11);
            // A TrueType version, then garbage for the table directory.
            if (length >= 4) { bytes[0] = 0; bytes[1] = 1; bytes[2] = 0; bytes[3] = 0; }
            // In the 4000 byte case, bytes 4 and 5 are 159 and 196, which claims 159 * 256 + 196 =
            // 40900 tables, far more than the file can hold. The reader has to turn that into the
            // named exception too.
            File.WriteAllBytes(path, bytes);
            var e = Assert.Throws<ContentMissingException>(() => Font.Load(path));
            Assert.Contains("Broken.ttf", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
