namespace Quillory.Platform;

/// <summary>What MAX tells about a loaded or shown ad.</summary>
public sealed class MaxAdInfo
{
    public string AdUnitIdentifier { get; init; } = "";

    /// <summary>"INTER", "REWARDED" or "BANNER".</summary>
    public string AdFormat { get; init; } = "";

    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";

    /// <summary>The impression's revenue in US dollars.</summary>
    public double Revenue { get; init; }

    /// <summary>How exact <see cref="Revenue"/> is: "exact", "estimated", "publisher_defined" or "undefined".</summary>
    public string RevenuePrecision { get; init; } = "undefined";

    internal static MaxAdInfo From(LoadedAd ad) => new()
    {
        AdUnitIdentifier = ad.UnitId,
        AdFormat = ad.Kind == FullAdKind.Rewarded ? "REWARDED" : "INTER",
        NetworkName = ad.NetworkName,
        NetworkPlacement = ad.NetworkPlacement,
        Revenue = ad.RevenueUsd,
        // House ads pay what the settings say: a figure of our own, not a network's.
        RevenuePrecision = "publisher_defined",
    };

    internal static MaxAdInfo From(LoadedBanner ad) => new()
    {
        AdUnitIdentifier = ad.UnitId,
        AdFormat = "BANNER",
        NetworkName = ad.NetworkName,
        NetworkPlacement = ad.NetworkPlacement,
        Revenue = ad.RevenueUsd,
        RevenuePrecision = "publisher_defined",
    };
}
