namespace Quillory.Platform;

/// <summary>
/// One thing a stand-in took in, as the event viewer lists it: its number in the feed, when, which
/// service (Firebase, AppsFlyer, a mediator), the event's name and its parameters as texts, in order.
/// </summary>
public sealed record FeedEntry(long Number, long UnixMillis, string Backend, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
