using System.Globalization;

namespace Quillory.Platform;

/// <summary>
/// One remote-configuration value as the service hands it out: the raw value (text, whole number, real
/// number, bool or null) and where it came from. Readers ask for the form they need; a value that does
/// not read as that form says so instead of throwing.
/// </summary>
public readonly record struct RemoteConfigValue(object? Raw, RemoteValueSource Source)
{
    private static readonly string[] TRUE_TEXTS = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FALSE_TEXTS = ["0", "false", "f", "no", "n", "off", ""];

    /// <summary>The value as text: numbers in invariant form, bools as "true"/"false", nothing as "".</summary>
    public string StringValue => Raw switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Raw.ToString() ?? "",
    };

    public bool TryGetBool(out bool value)
    {
        switch (Raw)
        {
            case bool b:
                value = b;
                return true;
            case long l when l is 0 or 1:
                value = l == 1;
                return true;
        }
        string text = StringValue.Trim();
        if (TRUE_TEXTS.Contains(text, StringComparer.OrdinalIgnoreCase)) { value = true; return true; }
        if (FALSE_TEXTS.Contains(text, StringComparer.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    public bool TryGetLong(out long value)
    {
        switch (Raw)
        {
            case long l:
                value = l;
                return true;
            case int i:
                value = i;
                return true;
            case double d when d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue:
                value = (long)d;
                return true;
        }
        if (Raw is string s && long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        value = 0;
        return false;
    }

    public bool TryGetDouble(out double value)
    {
        switch (Raw)
        {
            case double d:
                value = d;
                return true;
            case long l:
                value = l;
                return true;
            case int i:
                value = i;
                return true;
            case float f:
                value = f;
                return true;
        }
        if (Raw is string s && double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }
}
