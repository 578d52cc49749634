namespace Quillory.Platform;

/// <summary>An ad a stand-in mediator holds ready: who served it and what its impression will pay.</summary>
public sealed class LoadedAd
{
    public required string UnitId { get; init; }
    public required FullAdKind Kind { get; init; }
    public required string NetworkName { get; init; }
    public required string NetworkPlacement { get; init; }
    public required string AdapterClassName { get; init; }
    public required double RevenueUsd { get; init; }
}
