using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// A thin layer over the system's local notifications: one channel, scheduling by fixed delays, and
/// cancelling one that has not been delivered yet. Nothing in the game schedules one; the developer menu can.
/// </summary>
public static class KelNotifications
{
    public const string AndroidChannelID = "default_channel_id";
    public const string SmallIconID = "small_icon";
    public const string LargeIconID = "large_icon";

    private static NotificationChannel? _androidChannel;
    private static Color _androidColor = Color.White;

    public static void InitializeNotifications(Color notificationColor)
    {
        _androidChannel = new NotificationChannel(AndroidChannelID, "Default Channel", "Generic notifications", 3);
        LocalNotifications.Current.RegisterChannel(_androidChannel);
        _androidColor = notificationColor;
    }

    /// <summary>The minutes a delay stands for; an unknown value is one day.</summary>
    public static int Minutes(KelNotificationTime notificationTime) => notificationTime switch
    {
        KelNotificationTime.OneHour => 60,
        KelNotificationTime.OneDay => 1440,
        KelNotificationTime.ThreeDays => 4320,
        KelNotificationTime.OneWeek => 10080,
        KelNotificationTime.TwoWeeks => 20160,
        KelNotificationTime.OneMonth => 40320,
        _ => 1440,
    };

    public static int ScheduleNotification(KelNotification notification, KelNotificationTime notificationTime) =>
        ScheduleNotification(notification, Minutes(notificationTime));

    /// <summary>Schedules it <paramref name="minutesTilPush"/> minutes from now; the id the system gives it (-1 when refused).</summary>
    public static int ScheduleNotification(KelNotification notification, int minutesTilPush)
    {
        ArgumentNullException.ThrowIfNull(notification);
        long fireAt = Clock.UnixMillis + minutesTilPush * 60_000L;
        int id = LocalNotifications.Current.Schedule(AndroidChannelID, notification.Title, notification.Subtitle, SmallIconID, LargeIconID, _androidColor, fireAt);
        KelDebug.LogC("Scheduled notification " + notification.ID + " in " + minutesTilPush + " minutes as " + id);
        return id;
    }

    /// <summary>Cancels the notification <paramref name="id"/> if it has not been delivered yet.</summary>
    public static void CancelNotification(string identifier, int id)
    {
        bool cancelled = LocalNotifications.Current.Cancel(id);
        KelDebug.LogC("CancelNotification " + identifier + " (" + id + "): " + (cancelled ? "cancelled" : "already delivered or unknown"));
    }
}
