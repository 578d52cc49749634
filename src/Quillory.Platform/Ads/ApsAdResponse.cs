namespace Quillory.Platform;

/// <summary>A bid the bidding service returned for a slot, handed on to the mediator with the load.</summary>
public sealed class ApsAdResponse
{
    public string SlotId { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public string BidInfo { get; init; } = "";
}
