using System.Globalization;

namespace Quillory.Platform;

/// <summary>One event parameter as the analytics service takes it: a text (possibly without a value), a real or an integer.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsParameterKind Kind, string? Text, double Real, long Integer)
{
    public static AnalyticsParameter OfText(string name, string? value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);
    public static AnalyticsParameter OfReal(string name, double value) => new(name, AnalyticsParameterKind.Real, null, value, 0);
    public static AnalyticsParameter OfInteger(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, 0, value);

    /// <summary>The value boxed in its kind: a string (or null), a double or a long.</summary>
    public object? Value => Kind switch
    {
        AnalyticsParameterKind.Real => Real,
        AnalyticsParameterKind.Integer => Integer,
        _ => Text,
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
