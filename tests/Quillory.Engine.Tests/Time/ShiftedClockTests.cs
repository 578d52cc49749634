/*
 * Checks that a shifted clock keeps its source's zone and pace while showing another date, using a
 * manual source so that time moves only when told.
 */
using Xunit;

namespace Quillory.Engine.Tests.Clocks;

public class ShiftedClockTests
{
    [Fact]
    public void A_clock_started_at_a_local_time_shows_it_and_runs_on_with_its_source()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        var source = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        var clock = ShiftedClock.StartingAt(new DateTime(2026, 12, 24, 6, 30, 0), source);

        Assert.Equal(new DateTime(2026, 12, 24, 6, 30, 0), clock.Now);
        // Local 06:30 in a zone two hours ahead is 04:30 UTC.
        Assert.Equal(new DateTime(2026, 12, 24, 4, 30, 0, DateTimeKind.Utc), clock.UtcNow);
        source.AdvanceSeconds(90);
        Assert.Equal(new DateTime(2026, 12, 24, 6, 31, 30), clock.Now);
        Assert.Same(zone, clock.LocalZone);
    }
}
