namespace Quillory.Platform;

/// <summary>What the bidding service's AdMob adapter needs with a banner request: the bid and the auto-refresh it belongs to.</summary>
public sealed class ApsAdMobBannerExtras
{
    public bool SmartBanner { get; init; }
    public string AutoRefreshId { get; init; } = "";

    /// <summary>The bid, or null when the request got none.</summary>
    public ApsAdResponse? BidResponse { get; init; }
}
