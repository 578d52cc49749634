/*
 * Checks the page colours in two ways. The shipped file is parsed and its light and dark gradients
 * are sampled at fixed points, so editing those colours means updating the expected numbers here.
 * Small faulty texts are then parsed to see that each is refused with an error a content editor
 * can act on.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class PageColoursTests
{
    private static readonly string Root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");

    private static PageColours Shipped() =>
        PageColours.Parse(File.ReadAllText(Path.Combine(Root, "content", PageColours.PATH)), PageColours.PATH);

    [Theory]
    [InlineData(0f, false, 0.96f, 0.71f, 0.6f)]
    [InlineData(0.6f, false, 0.6f, 0.8f, 0.82f)]
    // The dark ones are the light ones a third of the way to a deep red-brown.
    [InlineData(0f, true, 0.822f, 0.575f, 0.486f)]
    public void The_shipped_colours_cycle_from_peach_and_darken_for_the_card(float at, bool dark, float r, float g, float b)
    {
        var c = Shipped().Gradient(dark).Evaluate(at);
        // Colour channels are compared to three decimals, since blending leaves rounding error,
        // while alpha must be exactly 1.
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    /// <summary>
    /// Each row breaks one rule: a lone light colour, a channel of 2 in the second colour (hence
    /// index 1), a mix of two channels, an amount above 1, a negative time and an unknown field.
    /// </summary>
    [Theory]
    [InlineData("{\"light\":[[1,1,1]],\"darkMix\":[0,0,0],\"darkAmount\":0.3,\"shiftSeconds\":0.1}", "light")]
    [InlineData("{\"light\":[[1,1,1],[1,2,1]],\"darkMix\":[0,0,0],\"darkAmount\":0.3,\"shiftSeconds\":0.1}", "light[1]")]
    [InlineData("{\"light\":[[1,1,1],[1,1,1]],\"darkMix\":[0,0],\"darkAmount\":0.3,\"shiftSeconds\":0.1}", "darkMix")]
    [InlineData("{\"light\":[[1,1,1],[1,1,1]],\"darkMix\":[0,0,0],\"darkAmount\":1.5,\"shiftSeconds\":0.1}", "darkAmount")]
    [InlineData("{\"light\":[[1,1,1],[1,1,1]],\"darkMix\":[0,0,0],\"darkAmount\":0.3,\"shiftSeconds\":-1}", "shiftSeconds")]
    [InlineData("{\"light\":[[1,1,1],[1,1,1]],\"darkMix\":[0,0,0],\"darkAmount\":0.3,\"shiftSeconds\":0.1,\"extra\":1}", "extra")]
    public void A_bad_colours_file_names_its_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => PageColours.Parse(text, PageColours.PATH));
        Assert.Contains(PageColours.PATH, e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }
}
