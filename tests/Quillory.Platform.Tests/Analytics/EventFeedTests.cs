/*
 * Runs AnalyticsBackend on a headless host and reads back what EventFeed lists. The feed is
 * static, so the constructor and Dispose both clear it, Dispose also switches it off, and each
 * test switches it on itself. One test goes through the backend, the other adds entries directly
 * to pass the capacity.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

/// <summary>The viewer's feed lists what the stand-ins took in, once each, and nothing while it is off or refused.</summary>
public sealed class EventFeedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-feed-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public EventFeedTests()
    {
        DataFolder.Set(_dir);
        EventFeed.Clear();
    }

    public void Dispose()
    {
        EventFeed.Enabled = false;
        EventFeed.Clear();
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Events_taken_in_are_listed_newest_first_and_refused_or_unwatched_ones_never()
    {
        // With no delay the backend still takes nothing until CreateDefaultApp and a host step.
        // KeepsEvents is off, so the listed entries cannot come from the backend's own event
        // lists.
        var backend = new AnalyticsBackend { ReadyDelaySeconds = 0f, KeepsEvents = false };
        backend.LogAppsFlyerEvent("cBeforeWatching", new Dictionary<string, string?>());
        EventFeed.Enabled = true;
        // Not yet available: refused, so not listed either.
        backend.LogFirebaseEvent("cTooEarly", [AnalyticsParameter.OfInteger("cPage", 1)]);
        backend.CreateDefaultApp();
        _host.Step();
        backend.LogFirebaseEvent("cGameWon", [AnalyticsParameter.OfInteger("cPage", 3), AnalyticsParameter.OfText("cSku", "qx01")]);
        backend.LogAppsFlyerEvent("cGameWon", new Dictionary<string, string?> { ["cPage"] = "3" });
        var listed = EventFeed.Newest(10);
        Assert.Equal(["AppsFlyer cGameWon", "Firebase cGameWon"], listed.Select(e => e.Backend + " " + e.Name));
        Assert.Equal(["cPage=3", "cSku=qx01"], listed[1].Parameters.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(2, EventFeed.Count);
    }

    [Fact]
    public void Only_the_newest_are_kept()
    {
        EventFeed.Enabled = true;
        // The names run from e0 to e(CAPACITY + 4), so the five oldest, e0 to e4, must drop out
        // and leave e5 last.
        for (int i = 0; i < EventFeed.CAPACITY + 5; i++) EventFeed.Add("Firebase", "e" + i);
        var all = EventFeed.Newest(int.MaxValue);
        Assert.Equal(EventFeed.CAPACITY, all.Count);
        Assert.Equal("e" + (EventFeed.CAPACITY + 4), all[0].Name);
        Assert.Equal("e5", all[^1].Name);
    }
}
