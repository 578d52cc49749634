/*
 * Holds one UTC instant that changes only through Set, Advance and AdvanceSeconds. Local time is
 * converted from it on each read, so a new LocalZone moves Now but leaves UtcNow as it was.
 */
namespace Quillory.Engine;

/// <summary>A clock that moves only when told to; tests and replays use it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;

    public ManualClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        // Relabels the value without shifting it; ConvertTimeFromUtc, used by Now, throws on a
        // Local kind.
        _utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, LocalZone), DateTimeKind.Local);
    public TimeZoneInfo LocalZone { get; set; }

    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => _utc += by;
    public void AdvanceSeconds(double seconds) => _utc = _utc.AddSeconds(seconds);
}
