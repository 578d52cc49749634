/*
 * Checks that the high contrast switch changes the drawn glyph colours and gives the text's own
 * colour back when turned off. The switch is static, so Dispose clears it for other tests. The
 * layout is read anew after each change, because the glyphs carry the colours.
 */
using Xunit;

namespace Quillory.Engine.Tests.Text;

public sealed class ContrastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Contrast.High = false;
        _host.Dispose();
    }

    [Theory]
    [InlineData(0.24f, 0.17f, 0.12f, 0.72f, false)] // the panels' soft ink
    [InlineData(0.99f, 0.96f, 0.89f, 1f, true)]     // cream on a button
    [InlineData(0.86f, 0.5f, 0.27f, 0.5f, false)]    // a warm accent, half faded
    [InlineData(1f, 1f, 1f, 0f, true)]               // faded out stays out
    public void High_contrast_pushes_a_text_to_dark_or_light_raises_its_alpha_and_gives_way_again(float r, float g, float b, float a, bool light)
    {
        var t = _host.Scene.CreateObject("text").AddComponent<TextRenderer>();
        t.Text = "Ab";
        var own = new Color(r, g, b, a);
        t.Color = own;
        Assert.Equal(own, t.Layout.Glyphs[0].TopLeft);

        Contrast.High = true;
        var drawn = t.Layout.Glyphs[0].TopLeft;
        Assert.Equal(light ? 1f : 0.05f, drawn.R, 3);
        // Alpha grows by half and stops at 1: 0.72 would give 1.08 and becomes 1, 0.5 gives 0.75,
        // and 0 stays 0.
        Assert.Equal(MathF.Min(1f, a * 1.5f), drawn.A, 4);
        var halo = Contrast.Halo(drawn);
        // The halo takes the opposite shade of the text.
        Assert.Equal(light ? 0.05f : 1f, halo.R, 3);
        Assert.True(halo.A <= drawn.A);

        Contrast.High = false;
        Assert.Equal(own, t.Layout.Glyphs[0].TopLeft);
    }
}
