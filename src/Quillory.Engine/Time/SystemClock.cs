/*
 * Reads the machine's time and zone afresh on each access and keeps no state, so successive reads
 * can differ.
 */
namespace Quillory.Engine;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place allowed to read the machine clock
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
