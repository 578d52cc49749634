/*
 * Schedules notifications through KelNotifications and moves the rig's manual clock to see what
 * gets shown, logged or left pending. The constructor launches the SDK and then initializes
 * notifications, and After is how the tests let time pass. A rig restart stands for closing the
 * game and opening it again: the pending schedule is read back from disk, and
 * LocalNotifications.Current is looked up afresh rather than held across it.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>Local notifications on the manual clock: when each falls due, cancelling, missing one while closed, a bad schedule.</summary>
public sealed class KelNotificationsTests : IDisposable
{
    private readonly SdkRig _rig = new();

    public KelNotificationsTests()
    {
        _rig.Launch();
        KelNotifications.InitializeNotifications(Color.White);
    }

    public void Dispose() => _rig.Dispose();

    private static readonly KelNotification Note = new("test", "Quillory", "Your page is waiting");

    /// <summary>
    /// Jumps the clock in one go and then runs two frames, because a notification that has fallen
    /// due is only noticed when frames run.
    /// </summary>
    private void After(double minutes)
    {
        _rig.Clock.AdvanceSeconds(minutes * 60);
        _rig.Host.Step(2);
    }

    /// <summary>
    /// OneMonth is 28 days, 28 * 1440 = 40320 minutes. The value 9 is not a named choice and falls
    /// back to one day, 1440 minutes.
    /// </summary>
    [Theory]
    [InlineData(KelNotificationTime.OneHour, 60)]
    [InlineData(KelNotificationTime.ThreeDays, 4320)]
    [InlineData(KelNotificationTime.OneMonth, 40320)]
    [InlineData((KelNotificationTime)9, 1440)]
    public void A_notification_falls_due_after_its_delay_and_is_shown_once(KelNotificationTime time, int minutes)
    {
        int id = KelNotifications.ScheduleNotification(Note, time);
        Assert.True(id > 0);
        After(minutes - 1);
        Assert.Empty(_rig.Shown);
        // For the one-hour case the checks are at 59 and 60.5 minutes, so the due time is pinned
        // to a window of a minute and a half.
        After(1.5);
        Assert.Equal(["Quillory: Your page is waiting"], _rig.Shown);
        After(minutes * 2);
        Assert.Single(_rig.Shown);
        Assert.Contains("shown " + id, File.ReadAllText(Path.Combine(DataFolder.Path, LocalNotifications.LOG_FILE)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_cancelled_one_never_comes_and_a_delivered_one_cannot_be_cancelled()
    {
        int cancelled = KelNotifications.ScheduleNotification(Note, 10);
        int kept = KelNotifications.ScheduleNotification(new KelNotification("other", "Quillory", "Second"), 20);
        KelNotifications.CancelNotification("test", cancelled);
        After(30);
        Assert.Equal(["Quillory: Second"], _rig.Shown);
        // At 30 minutes the second one, due at 20, has already been delivered, so its id is no
        // longer cancellable and Cancel returns false.
        Assert.False(LocalNotifications.Current.Cancel(kept));
    }

    [Fact]
    public void One_that_falls_due_while_the_game_is_closed_is_logged_as_missed_at_the_next_start()
    {
        KelNotifications.ScheduleNotification(Note, KelNotificationTime.OneHour);
        KelNotifications.ScheduleNotification(new KelNotification("later", "Quillory", "Later"), KelNotificationTime.OneDay);
        // Two hours closed passes the one-hour notification but not the one-day one, which
        // separates missed from still pending.
        _rig.Restart(TimeSpan.FromHours(2));
        Assert.Empty(_rig.Shown);
        Assert.Equal("missed", Assert.Single(LocalNotifications.Current.Delivered).Split(' ')[0]);
        // The later one still waits, in the schedule the new process read.
        Assert.Single(LocalNotifications.Current.Pending);
        KelNotifications.InitializeNotifications(Color.White);
        // Two hours closed plus 23 more makes 25, past the 24 hours counted from the original
        // scheduling.
        After(23 * 60);
        Assert.Equal(["Quillory: Later"], _rig.Shown);
    }

    [Fact]
    public void A_schedule_that_cannot_be_read_is_moved_aside_with_one_log_line()
    {
        string path = Path.Combine(DataFolder.Path, LocalNotifications.SCHEDULE_FILE);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ \"notifications\": [ {\"id\": ");
        // Counted before the restart so that warnings from the first launch do not enter the
        // single-line check.
        int warnings = _rig.Warnings.Count;
        _rig.Restart();
        Assert.Single(_rig.Warnings.Skip(warnings), w => w.Contains("moved aside", StringComparison.Ordinal));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "schedule.json.corrupt-*"));
        Assert.Empty(LocalNotifications.Current.Pending);
    }
}
