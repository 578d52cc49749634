namespace Quillory.Platform;

/// <summary>The mediator the bidding service is told it bids in front of.</summary>
public enum ApsMediationNetwork
{
    None,
    MaxSdk,
    AdMob,
}
