/*
 * Checks number formatting, duration text and JSON parsing as tables of input and expected output,
 * without a host or scene. The number test changes the current culture and puts it back.
 */
using System.Globalization;
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class ExtensionMethodsTests
{
    [Theory]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("de-DE", -12, "-12")]
    [InlineData("", 98765, "98,765")]
    public void Every_screen_writes_a_number_the_same_way_in_the_players_format(string culture, int value, string expected)
    {
        // Restored in finally, so a failed assertion does not leave a foreign culture for code
        // that runs afterwards.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, value.Commatize());
            Assert.Equal(expected, JourneysUtilities.Commatize(value));
            Assert.Equal(expected, ((long)value).Commatize());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The smaller unit is cut, not rounded: 35999 s is 9h 59m 59s and gives 9h59m. From ten hours
    /// on the text uses days and hours, hence 0d10h.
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
    public void ToTime_writes_seconds_minutes_hours_or_days(int seconds, string expected) =>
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
    public void TryParseJson_is_strict_and_never_throws(string? text, bool ok)
    {
        Assert.Equal(ok, ExtensionMethods.TryParseJson(text, out PuzzleData data));
        Assert.NotNull(data);
        // A refused text leaves no half-read values: sku is null even where the text had a valid
        // one before the error.
        if (!ok) Assert.Null(data.sku);
    }
}
