/*
 * Checks how the shared text scale changes the measured size of text laid out in a headless scene.
 * Each test builds its text through Make, measures it at scale 1, then changes TextSize.Scale and
 * measures the same object again, so expectations are ratios and not font metrics.
 */
using Xunit;

namespace Quillory.Engine.Tests.Text;

public class TextSizeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The scale is static and outlives this instance; left changed, it would skew the plain
        // measurements of later tests.
        TextSize.Scale = 1f;
        _host.Dispose();
    }

    private TextRenderer Make(string text, bool follows = true, float maxWidth = 0f)
    {
        var t = _host.Scene.CreateObject("text").AddComponent<TextRenderer>();
        t.FontSize = 1f;
        t.FollowsTextSize = follows;
        t.MaxWidth = maxWidth;
        t.Text = text;
        return t;
    }

    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    public void Following_texts_are_laid_out_at_the_players_size_and_tile_letters_keep_theirs(float asked, float scale)
    {
        var reading = Make("Settings");
        var letter = Make("W", follows: false);
        // Both widths must be read before the scale changes, as they are the baselines.
        float plain = reading.RenderedWidth, tile = letter.RenderedWidth;
        TextSize.Scale = asked;
        Assert.Equal(scale, TextSize.Scale);
        Assert.Equal(plain * scale, reading.RenderedWidth, 3);
        Assert.Equal(scale, reading.EffectiveFontSize, 4);
        Assert.Equal(tile, letter.RenderedWidth, 4);
    }

    [Fact]
    public void A_text_grown_past_its_widest_is_laid_out_smaller_to_fit()
    {
        var label = Make("High contrast", maxWidth: 0f);
        float plain = label.RenderedWidth;
        // The cap lies between the plain width and the 1.5 scale, so growth must stop at 1.2 times
        // plain.
        label.MaxWidth = plain * 1.2f;
        TextSize.Scale = 1.5f;
        Assert.Equal(plain * 1.2f, label.RenderedWidth, 3);
        TextSize.Scale = 1f;
        Assert.Equal(plain, label.RenderedWidth, 3);
    }

    [Fact]
    public void A_wrapped_text_grown_past_its_tallest_is_laid_out_smaller_to_fit()
    {
        var card = Make("Weathered boards over still water, where the morning starts.");
        card.BoxWidth = 12f;
        card.WordWrap = true;
        float plain = card.RenderedHeight;
        card.MaxHeight = plain * 1.1f;
        TextSize.Scale = 1.5f;
        // The lower bound catches a text shrunk far more than the cap demands.
        Assert.InRange(card.RenderedHeight, plain * 0.5f, plain * 1.1f);
        TextSize.Scale = 1f;
        Assert.Equal(plain, card.RenderedHeight, 3);
    }
}
