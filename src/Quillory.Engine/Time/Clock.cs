namespace Quillory.Engine;

/// <summary>The one wall clock of the process. Replace <see cref="Current"/> to fix time in tests.</summary>
public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();

    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime Now => Current.Now;
    public static TimeZoneInfo LocalZone => Current.LocalZone;

    /// <summary>Milliseconds since the Unix epoch, UTC.</summary>
    public static long UnixMillis => (long)(Current.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
