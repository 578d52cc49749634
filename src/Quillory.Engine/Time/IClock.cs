namespace Quillory.Engine;

/// <summary>A source of wall-clock time. The game reads it only through <see cref="Clock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
    TimeZoneInfo LocalZone { get; }
}
