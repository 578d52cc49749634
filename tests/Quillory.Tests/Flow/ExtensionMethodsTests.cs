/*
 * Pins down the text form of durations and the failure behaviour of JSON parsing in
 * ExtensionMethods.
 */
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// The day form starts at ten hours, not at twenty-four: 36000 gives 0d10h, and 90000 = 86400 +
    /// 3600 gives 1d1h.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m0s")]
    [InlineData(3599, "59m59s")]
    [InlineData(3600, "1h0m")]
    [InlineData(35999, "9h59m")]
    [InlineData(36000, "0d10h")]
    [InlineData(90000, "1d1h")]
    public void ToTimeWritesSecondsMinutesHoursOrDays(int seconds, string expected) =>
        Assert.Equal(expected, seconds.ToTime());

    [Theory]
    [InlineData("{\"sku\":\"a\",\"w\":2}", true)]
    [InlineData("{\"sku\":\"a\",\"difficulty\":2}", false)]
    [InlineData("{\"sku\":\"a\",\"w\":\"2\"}", false)]
    [InlineData("{\"sku\":\"a\",\"sku\":\"b\"}", false)]
    [InlineData("not json", false)]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TryParseJsonIsStrictAndNeverThrows(string? text, bool ok)
    {
        Assert.Equal(ok, ExtensionMethods.TryParseJson(text, out PuzzleData data));
        // Callers get an object even on failure, with sku left null.
        Assert.NotNull(data);
        if (!ok) Assert.Null(data.sku);
    }
}
