/*
 * Checks that pair kerning is read from the font and reaches the width of laid out text. The
 * expected adjustments are in font units, so they are divided by 2048 and multiplied by the font
 * size.
 */
using Xunit;

namespace Quillory.Engine.Tests.Text;

public class KerningTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Adjustments as the faces' own positioning tables (GPOS 'kern') store them, in font units of 2048 to the em.
    [Theory]
    [InlineData(false, "AV", -131)]
    [InlineData(false, "To", -348)]
    [InlineData(false, "Ty", -319)]
    [InlineData(true, "AV", -139)]
    [InlineData(true, "To", -272)]
    [InlineData(false, "11", 0)]
    public void Pairs_are_laid_out_with_the_fonts_own_adjustment(bool bold, string pair, int units)
    {
        var font = bold ? Font.DefaultBold : Font.Default;
        Assert.Equal(units / 2048f, font.GetKerning(pair[0], pair[1]), 5);

        var t = _host.Scene.CreateObject("text").AddComponent<TextRenderer>();
        t.Font = font;
        t.FontSize = 2f;
        t.Text = pair;
        float plain = (font.GetAdvance(pair[0]) + font.GetAdvance(pair[1])) * 2f;
        // For "AV" at size 2 the pair moves together by 131 / 2048 * 2, about 0.128.
        Assert.Equal(plain + units / 2048f * 2f, t.RenderedWidth, 4);
    }

    [Fact]
    public void Kerning_needs_both_glyphs_and_the_same_size()
    {
        var font = Font.Default;
        Assert.Equal(0f, font.GetKerning('A', 0xE000));
        var t = _host.Scene.CreateObject("text").AddComponent<TextRenderer>();
        t.FontSize = 1f;
        t.RichText = true;
        t.Text = "A<size=50%>V</size>";
        // "AV" would be kerned at one size. Here the V is half as large, so the width is just the
        // two advances.
        Assert.Equal(font.GetAdvance('A') + font.GetAdvance('V') * 0.5f, t.RenderedWidth, 4);
    }
}
