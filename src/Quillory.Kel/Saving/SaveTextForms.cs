using System.Globalization;

namespace Quillory.Kel;

/// <summary>
/// The text forms of values that a backend keeps as strings. Written and read with one fixed culture, so a
/// player who changes the phone's language does not find "0.5" read back as 5.
/// </summary>
public static class SaveTextForms
{
    public const string DECIMAL_PATTERN = "0.##############################";
    public const string DOUBLE_PATTERN = "0.##########";

    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>No exponent, up to 30 fractional digits, trailing zeros dropped ("3", "0.5").</summary>
    public static string FromDecimal(decimal value) => value.ToString(DECIMAL_PATTERN, Culture);

    public static decimal ToDecimal(string text) => decimal.Parse(text, NumberStyles.Float, Culture);

    /// <summary>No exponent, rounded to at most 10 fractional digits, trailing zeros dropped.</summary>
    public static string FromDouble(double value) => value.ToString(DOUBLE_PATTERN, Culture);

    public static double ToDouble(string text) => double.Parse(text, NumberStyles.Float, Culture);

    /// <summary>Plain digits with a leading minus sign when negative.</summary>
    public static string FromLong(long value) => value.ToString(Culture);

    public static long ToLong(string text) => long.Parse(text, NumberStyles.AllowLeadingSign, Culture);
}
