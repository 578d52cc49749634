namespace Quillory.Platform;

/// <summary>What MAX tells about a loaded or shown ad.</summary>
public sealed class MaxAdInfo
{
    public string AdUnitIdentifier { get; init; } = "";

    /// <summary>"INTER" or "REWARDED".</summary>
    public string AdFormat { get; init; } = "";

    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";

    /// <summary>The impression's revenue in US dollars.</summary>
    public double Revenue { get; init; }

    internal static MaxAdInfo From(LoadedAd ad) => new()
    {
        AdUnitIdentifier = ad.UnitId,
        AdFormat = ad.Kind == FullAdKind.Rewarded ? "REWARDED" : "INTER",
        NetworkName = ad.NetworkName,
        NetworkPlacement = ad.NetworkPlacement,
        Revenue = ad.RevenueUsd,
    };
}
