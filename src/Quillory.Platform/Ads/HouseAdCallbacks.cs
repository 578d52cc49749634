namespace Quillory.Platform;

/// <summary>What a shown house ad tells its mediator stand-in.</summary>
internal sealed class HouseAdCallbacks
{
    public Action? Displayed { get; init; }
    public Action? Clicked { get; init; }
    public Action? Rewarded { get; init; }
    public Action? Closed { get; init; }
    public Action<AdErrorSettings>? DisplayFailed { get; init; }
}
