/*
 * Pins down the small helpers for number and time text, colour, interpolation and JSON. They are
 * plain function calls, except for the interpolation that depends on frame time, which needs a
 * host to set the length of the frame.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Animation;

public class JourneysUtilitiesTests
{
    /// <summary>
    /// Digits are cut off, never rounded: 12099 gives 12.09K and 9999 gives 9.99K. The tighter form
    /// shortens from 1000 on, while the other still writes 9999 in full. There is no step above K,
    /// so 1234567 becomes 1234.56K.
    /// </summary>
    [Theory]
    [InlineData(9999, true, false, "9999")]
    [InlineData(9999, false, false, "9999")]
    [InlineData(9999, true, true, "9.99K")]
    [InlineData(9999, false, true, "9K")]
    [InlineData(999, true, true, "999")]
    [InlineData(1000, true, true, "1.00K")]
    [InlineData(12345, true, false, "12.34K")]
    [InlineData(12345, false, false, "12K")]
    [InlineData(12345, true, true, "12.34K")]
    [InlineData(12345, false, true, "12K")]
    [InlineData(12050, true, false, "12.05K")]
    [InlineData(12050, false, false, "12K")]
    [InlineData(12050, true, true, "12.05K")]
    [InlineData(12050, false, true, "12K")]
    [InlineData(12099, true, false, "12.09K")]
    [InlineData(1234567, true, false, "1234.56K")]
    public void ToKNumber(long value, bool useDecimal, bool tighter, string expected)
        => Assert.Equal(expected, JourneysUtilities.ToKNumber(value, useDecimal, tighter));

    /// <summary>
    /// Fractions of a second are dropped. The format changes at ten hours: 35999 seconds reads
    /// 9h59m, but 36000 already counts in days and reads 0d10h.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(59.9, "59s")]
    [InlineData(60, "1m0s")]
    [InlineData(61, "1m1s")]
    [InlineData(3599, "59m59s")]
    [InlineData(7200, "2h0m")]
    [InlineData(35999, "9h59m")]
    [InlineData(36000, "0d10h")]
    [InlineData(90000, "1d1h")]
    public void ToTime(double seconds, string expected) => Assert.Equal(expected, JourneysUtilities.ToTime(seconds));

    [Fact]
    public void Small_functions()
    {
        Assert.Equal("1,234,567", JourneysUtilities.Commatize(1234567));
        Assert.Equal("-12", JourneysUtilities.Commatize(-12));
        // With true the alpha is multiplied, 0.5 by 0.5 giving 0.25; with false it is replaced.
        Assert.Equal(0.25f, JourneysUtilities.SetAlpha(new Color(1, 1, 1, 0.5f), 0.5f, true).A);
        Assert.Equal(0.8f, JourneysUtilities.SetAlpha(new Color(1, 1, 1, 0.5f), 0.8f, false).A);
        Assert.Equal(15f, JourneysUtilities.Remap(0.5f, 0f, 1f, 10f, 20f));
        // The input is not clamped to its range: 2 lies one full span past the end, so the result
        // is 30, not 20.
        Assert.Equal(30f, JourneysUtilities.Remap(2f, 0f, 1f, 10f, 20f));
        // At the halfway point the weights are 0.25, 0.5 and 0.25, which gives (1, 1). The curve
        // does not touch its middle point (1, 2).
        var p = JourneysUtilities.Bezier(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 2), new System.Numerics.Vector2(2, 0), 0.5f);
        Assert.Equal(new System.Numerics.Vector2(1, 1), p);
    }

    [Fact]
    public void TryParseJson_reports_bad_text_as_false()
    {
        Assert.True(JourneysUtilities.TryParseJson<Dictionary<string, int>>("{\"a\":1}", out var ok));
        Assert.Equal(1, ok["a"]);
        Assert.False(JourneysUtilities.TryParseJson<Dictionary<string, int>>("{\"a\":", out _));
        Assert.False(JourneysUtilities.TryParseJson<Dictionary<string, int>>(null, out _));
        // The text null is valid JSON but yields no object, so it counts as a failure too.
        Assert.False(JourneysUtilities.TryParseJson<Dictionary<string, int>>("null", out _));
    }

    /// <summary>
    /// Two frames of 0.05 must close the same gap as one of 0.1. The second short frame takes its
    /// share of what the first one left, hence half + (1 - half) * half.
    /// </summary>
    [Fact]
    public void Lerp_delta_time_closes_the_same_share_whatever_the_frame_rate()
    {
        using var host = new HeadlessHost();
        host.Step(1, 0.1f);
        float once = JourneysUtilities.Lerp_DeltaTime(0f, 1f, 10f);
        host.Step(1, 0.05f);
        float half = JourneysUtilities.Lerp_DeltaTime(0f, 1f, 10f);
        float twice = half + (1f - half) * half;
        Assert.Equal(once, twice, 4);
        // A share of 0 or 1 would pass the comparison above whatever the formula, so both are
        // ruled out.
        Assert.InRange(once, 0.01f, 0.99f);
    }
}
