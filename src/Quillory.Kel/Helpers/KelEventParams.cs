using System.Globalization;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// An event's parameters in the order they were first set, a later value for a key taking that key's
/// place, as a dictionary of boxed values would keep them, but held as typed values in one reused array:
/// filling it and handing it on allocates nothing. The analytics helper keeps one for every event.
/// </summary>
public sealed class KelEventParams
{
    private const string AF_NUMBER_FORMAT = "0.##########";

    private Entry[] _entries;
    private AnalyticsParameter[] _converted = [];
    private int _count;

    /// <summary>Room for <paramref name="capacity"/> parameters before the list grows.</summary>
    public KelEventParams(int capacity = 48)
    {
        _entries = new Entry[Math.Max(1, capacity)];
    }

    private enum Kind : byte { Null, Text, Int32, Int64, Single, Double, Decimal, Bool, Other }

    private struct Entry
    {
        public string Key;
        public Kind Kind;
        public string? Text;
        public long Integer;
        public double Real;
        public decimal Decimal;
        public object? Other;
    }

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    public void Set(string key, string? value) => Put(key, value == null ? Kind.Null : Kind.Text).Text = value;
    public void Set(string key, int value) => Put(key, Kind.Int32).Integer = value;
    public void Set(string key, long value) => Put(key, Kind.Int64).Integer = value;
    public void Set(string key, float value) => Put(key, Kind.Single).Real = value;
    public void Set(string key, double value) => Put(key, Kind.Double).Real = value;
    public void Set(string key, decimal value) => Put(key, Kind.Decimal).Decimal = value;
    public void Set(string key, bool value) => Put(key, Kind.Bool).Integer = value ? 1 : 0;

    /// <summary>A boxed value of any type, as a dictionary of parameters holds it.</summary>
    public void Set(string key, object? value)
    {
        switch (value)
        {
            case null: Set(key, (string?)null); break;
            case string s: Set(key, s); break;
            case int i: Set(key, i); break;
            case long l: Set(key, l); break;
            case float f: Set(key, f); break;
            case double d: Set(key, d); break;
            case decimal m: Set(key, m); break;
            case bool b: Set(key, b); break;
            default: Put(key, Kind.Other).Other = value; break;
        }
    }

    public void SetAll(Dictionary<string, object?>? values)
    {
        if (values == null) return;
        foreach (var (key, value) in values) Set(key, value);
    }

    public void CopyFrom(KelEventParams other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        Grow(other._count);
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
    }

    /// <summary>The same keys and values, boxed as their own types.</summary>
    public Dictionary<string, object?> ToDictionary()
    {
        var d = new Dictionary<string, object?>(_count, StringComparer.Ordinal);
        for (int i = 0; i < _count; i++) d[_entries[i].Key] = Boxed(in _entries[i]);
        return d;
    }

    /// <summary>
    /// As the analytics service takes them: reals, integers (bools as 1 or 0) and texts. The span is
    /// valid until this list next changes.
    /// </summary>
    public ReadOnlySpan<AnalyticsParameter> ForAnalytics()
    {
        var result = Converted();
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Kind == Kind.Decimal) e.Text ??= e.Decimal.ToString(CultureInfo.InvariantCulture);
            result[i] = e.Kind switch
            {
                Kind.Null => AnalyticsParameter.OfText(e.Key, null),
                Kind.Text => AnalyticsParameter.OfText(e.Key, e.Text),
                Kind.Int32 or Kind.Int64 or Kind.Bool => AnalyticsParameter.OfInteger(e.Key, e.Integer),
                Kind.Single or Kind.Double => AnalyticsParameter.OfReal(e.Key, e.Real),
                Kind.Decimal => AnalyticsParameter.OfText(e.Key, e.Text),
                _ => AnalyticsParameter.OfText(e.Key, Convert.ToString(Boxed(in e), CultureInfo.InvariantCulture)),
            };
        }
        return new ReadOnlySpan<AnalyticsParameter>(result, 0, _count);
    }

    /// <summary>
    /// As the attribution service takes them: every value a text, reals without exponent, null kept. The
    /// span is valid until this list next changes.
    /// </summary>
    public ReadOnlySpan<AnalyticsParameter> ForAttribution()
    {
        var result = Converted();
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Kind == Kind.Decimal) e.Text ??= e.Decimal.ToString(CultureInfo.InvariantCulture);
            string? text = e.Kind switch
            {
                Kind.Null => null,
                Kind.Text => e.Text,
                Kind.Int32 or Kind.Int64 => IntegerText(e.Integer),
                Kind.Bool => e.Integer != 0 ? bool.TrueString : bool.FalseString,
                Kind.Single or Kind.Double => e.Real.ToString(AF_NUMBER_FORMAT, CultureInfo.InvariantCulture),
                Kind.Decimal => e.Text,
                _ => Convert.ToString(Boxed(in e), CultureInfo.InvariantCulture),
            };
            result[i] = AnalyticsParameter.OfText(e.Key, text);
        }
        return new ReadOnlySpan<AnalyticsParameter>(result, 0, _count);
    }

    // Counters and day counts are small: their texts are made once.
    private static readonly string?[] SmallNumbers = new string?[1024];

    private static string IntegerText(long value)
    {
        if (value < 0 || value >= SmallNumbers.Length) return value.ToString(CultureInfo.InvariantCulture);
        return SmallNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static object? Boxed(in Entry e) => e.Kind switch
    {
        Kind.Null => null,
        Kind.Text => e.Text,
        Kind.Int32 => (int)e.Integer,
        Kind.Int64 => e.Integer,
        Kind.Single => (float)e.Real,
        Kind.Double => e.Real,
        Kind.Decimal => e.Decimal,
        Kind.Bool => e.Integer != 0,
        _ => e.Other,
    };

    private ref Entry Put(string key, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = 0;
        while (i < _count && !string.Equals(_entries[i].Key, key, StringComparison.Ordinal)) i++;
        if (i == _count)
        {
            Grow(_count + 1);
            _count++;
        }
        ref Entry e = ref _entries[i];
        e = default;
        e.Key = key;
        e.Kind = kind;
        return ref e;
    }

    private void Grow(int needed)
    {
        if (_entries.Length < needed) Array.Resize(ref _entries, Math.Max(needed, _entries.Length * 2));
    }

    private AnalyticsParameter[] Converted()
    {
        if (_converted.Length < _count) _converted = new AnalyticsParameter[_entries.Length];
        return _converted;
    }
}
