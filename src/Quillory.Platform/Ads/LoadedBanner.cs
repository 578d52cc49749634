namespace Quillory.Platform;

/// <summary>A banner a stand-in mediator filled: who served it, what its impression pays, which of our designs it shows.</summary>
public sealed class LoadedBanner
{
    public required string UnitId { get; init; }
    public required string NetworkName { get; init; }
    public required string NetworkPlacement { get; init; }
    public required string AdapterClassName { get; init; }
    public required double RevenueUsd { get; init; }

    /// <summary>Which of the house banner's designs is drawn; each fill takes the next, so a refresh is seen.</summary>
    public required int Design { get; init; }
}
