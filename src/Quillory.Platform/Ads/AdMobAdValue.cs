namespace Quillory.Platform;

/// <summary>What an AdMob impression paid, in micros of the currency.</summary>
public sealed class AdMobAdValue
{
    public long Value { get; init; }
    public string CurrencyCode { get; init; } = "USD";

    /// <summary>0 unknown, 1 estimated, 2 publisher provided, 3 precise.</summary>
    public int Precision { get; init; } = 1;
}
