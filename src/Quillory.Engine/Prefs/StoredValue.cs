namespace Quillory.Engine;

/// <summary>One value read from a <see cref="KeyValueDatabase"/>: its kind and its payload.</summary>
public readonly struct StoredValue
{
    public StoredValue(StoredKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
    }

    public StoredKind Kind { get; }

    /// <summary>The value when it was stored as an integer (bool, int, long).</summary>
    public long Integer { get; }

    /// <summary>The value when it was stored as a real number (float, double).</summary>
    public double Real { get; }

    /// <summary>The value when it was stored as text.</summary>
    public string? Text { get; }
}
