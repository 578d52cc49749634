namespace Quillory.Platform;

/// <summary>A notification waiting to fall due, as the schedule file keeps it.</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string channelId = "";
    public string title = "";
    public string text = "";
    public string smallIcon = "";
    public string largeIcon = "";
    public string color = "";
    public long fireAtUnixMillis;
}
