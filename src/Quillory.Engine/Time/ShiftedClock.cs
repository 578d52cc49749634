namespace Quillory.Engine;

/// <summary>
/// Another clock moved by a fixed offset: it keeps running, so the world can be started at dawn, a day
/// later or hours after the previous run and still move as time passes.
/// </summary>
public sealed class ShiftedClock : IClock
{
    private readonly IClock _inner;

    public ShiftedClock(TimeSpan offset, IClock? inner = null)
    {
        Offset = offset;
        _inner = inner ?? new SystemClock();
    }

    /// <summary>A clock whose local time is <paramref name="localStart"/> now.</summary>
    public static ShiftedClock StartingAt(DateTime localStart, IClock? inner = null)
    {
        IClock i = inner ?? new SystemClock();
        DateTime utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified), i.LocalZone);
        return new ShiftedClock(utc - i.UtcNow, i);
    }

    /// <summary><paramref name="clock"/> moved on by <paramref name="by"/>; a shifted clock keeps one offset over its own source.</summary>
    public static ShiftedClock Ahead(IClock clock, TimeSpan by)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock is ShiftedClock shifted ? new ShiftedClock(shifted.Offset + by, shifted._inner) : new ShiftedClock(by, clock);
    }

    public TimeSpan Offset { get; }

    /// <summary>The clock this one is shifted from.</summary>
    public IClock Source => _inner;

    public DateTime UtcNow => _inner.UtcNow + Offset;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone), DateTimeKind.Local);
    public TimeZoneInfo LocalZone => _inner.LocalZone;
}
