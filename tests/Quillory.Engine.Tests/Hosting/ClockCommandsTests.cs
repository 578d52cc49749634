/*
 * Runs the clock commands as text lines, through the same parse and execute steps as other
 * commands, and checks both the answer and the clock left in Clock.Current. Commands shift time by
 * putting a ShiftedClock over the current source. Clock.Current and the registry are static, so
 * each test starts from a ManualClock and Dispose puts the earlier clock back.
 */
using Xunit;

namespace Quillory.Engine.Tests.Hosting;

public sealed class ClockCommandsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// test replaced it.
    /// </summary>
    private readonly IClock _previous = Clock.Current;
    private readonly ManualClock _source = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));

    public ClockCommandsTests()
    {
        Clock.Current = _source;
        AutomationCommands.Clear();
        ClockCommands.Register();
    }

    public void Dispose()
    {
        Clock.Current = _previous;
        AutomationCommands.Clear();
    }

    private static string? Run(string line)
    {
        var (name, args) = AutomationCommands.Parse(line);
        return AutomationCommands.TryExecute(name, args);
    }

    [Fact]
    public void Advancing_moves_the_wall_clock_on_and_it_runs_on_with_its_source()
    {
        Assert.Equal("ok now=2026-03-01T09:00:00 unix-ms=1772355600000", Run("clock"));
        Assert.Equal("ok now=2026-03-01T09:00:16 unix-ms=1772355616000", Run("clock-advance 16"));
        Run("clock-advance 0.5");
        Run("clock-advance 0.5");
        // Steps add up on the one source rather than stacking clocks.
        Assert.Equal(TimeSpan.FromSeconds(17), Assert.IsType<ShiftedClock>(Clock.Current).Offset);
        // The offset is 16 + 0.5 + 0.5 = 17 s; with 60 s more on the source the clock reads 77 s
        // past nine, 09:01:17.
        _source.AdvanceSeconds(60);
        Assert.Equal("ok now=2026-03-01T09:01:17 unix-ms=1772355677000", Run("clock"));
    }

    [Fact]
    public void Setting_the_local_time_starts_the_clock_there_over_the_same_source()
    {
        // Leaves a shifted clock in place, so the next command has one it must replace rather than
        // wrap.
        Run("clock-advance 3600");
        Assert.Equal("ok now=2026-07-14T23:30:00 unix-ms=1784071800000", Run("clock 2026-07-14T23:30"));
        Assert.Same(_source, Assert.IsType<ShiftedClock>(Clock.Current).Source);
        _source.AdvanceSeconds(30);
        Assert.StartsWith("ok now=2026-07-14T23:30:30 ", Run("clock"), StringComparison.Ordinal);
        Assert.StartsWith("error clock: give a local time", Run("clock 23:30"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("clock-advance")]
    [InlineData("clock-advance 1 2")]
    [InlineData("clock-advance ten")]
    [InlineData("clock-advance -1")]
    [InlineData("clock-advance NaN")]
    [InlineData("clock-advance Infinity")]
    [InlineData("clock-advance 1e12")]
    public void Seconds_that_are_not_a_step_forward_are_an_error_and_leave_the_clock(string line)
    {
        Assert.StartsWith("error clock-advance: give the seconds", Run(line), StringComparison.Ordinal);
        // The same instance, so a refused step has not even put a zero shift over the source.
        Assert.Same(_source, Clock.Current);
    }
}
