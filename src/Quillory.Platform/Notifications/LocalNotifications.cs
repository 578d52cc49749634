using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the system's local notifications. The schedule is kept in
/// "notifications/schedule.json" in the data folder, so it outlives the process as the system's does. One
/// that falls due while the game runs is shown through notify-send where the desktop has it, and logged
/// either way in "notifications/delivered.log"; one that fell due while the game was closed was seen by
/// no one, so the next start logs it as missed rather than shown. A schedule file that cannot be read is
/// moved aside with one log line and the schedule starts empty.
/// </summary>
public sealed class LocalNotifications
{
    public const string SCHEDULE_FILE = "notifications/schedule.json";
    public const string LOG_FILE = "notifications/delivered.log";

    private const string SOURCE = nameof(LocalNotifications);
    private static LocalNotifications? _current;

    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<string> _delivered = new();
    private ScheduleFile? _schedule;
    private string? _loadedFrom;

    public static LocalNotifications Current
    {
        get => _current ??= new LocalNotifications();
        set => _current = value;
    }

    /// <summary>Shows one notification (title, text); true when it was handed to the desktop. Null looks for notify-send.</summary>
    public Func<string, string, bool>? Shower { get; set; }

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>What was delivered or missed in this process, as logged: "shown …", "logged …", "missed …".</summary>
    public IReadOnlyList<string> Delivered => _delivered;

    public IReadOnlyList<ScheduledNotification> Pending => Load().notifications;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
    }

    /// <summary>Schedules a notification on a registered channel; the id the system gives it, or -1 when refused.</summary>
    public int Schedule(string channelId, string title, string text, string smallIcon, string largeIcon, Color color, long fireAtUnixMillis)
    {
        if (!_channels.ContainsKey(channelId ?? ""))
        {
            Log.Warning(SOURCE, "no channel '" + channelId + "' is registered; the notification '" + title + "' is not scheduled");
            return -1;
        }
        ScheduleFile s = Load();
        var n = new ScheduledNotification
        {
            id = ++s.lastId,
            channelId = channelId!,
            title = title ?? "",
            text = text ?? "",
            smallIcon = smallIcon ?? "",
            largeIcon = largeIcon ?? "",
            color = color.ToString(),
            fireAtUnixMillis = fireAtUnixMillis,
        };
        s.notifications.Add(n);
        Save(s);
        Log.Info(SOURCE, "notification " + n.id + " '" + n.title + "' scheduled for " + Stamp(fireAtUnixMillis));
        NotificationTicker.Ensure();
        return n.id;
    }

    /// <summary>Cancels one that has not fallen due yet; false when there is none (delivered or unknown).</summary>
    public bool Cancel(int id)
    {
        ScheduleFile s = Load();
        int removed = s.notifications.RemoveAll(n => n.id == id);
        if (removed == 0) return false;
        Save(s);
        Log.Info(SOURCE, "notification " + id + " cancelled");
        return true;
    }

    /// <summary>At start-up: what fell due while the game was closed is logged as missed and dropped.</summary>
    public void ReportMissed()
    {
        ScheduleFile s = Load();
        long now = Clock.UnixMillis;
        var missed = s.notifications.Where(n => n.fireAtUnixMillis <= now).ToList();
        foreach (ScheduledNotification n in missed)
            Note("missed", n, "fell due at " + Stamp(n.fireAtUnixMillis) + " while the game was closed");
        if (missed.Count > 0)
        {
            s.notifications.RemoveAll(missed.Contains);
            Save(s);
        }
        if (s.notifications.Count > 0) NotificationTicker.Ensure();
    }

    /// <summary>Delivers every notification that is due now; each frame while the game runs.</summary>
    public void DeliverDue()
    {
        ScheduleFile s = Load();
        if (s.notifications.Count == 0) return;
        long now = Clock.UnixMillis;
        // Each frame: a plain loop, so a frame with nothing due allocates nothing.
        bool due = false;
        foreach (ScheduledNotification n in s.notifications) due |= n.fireAtUnixMillis <= now;
        if (!due) return;
        foreach (ScheduledNotification n in s.notifications.Where(n => n.fireAtUnixMillis <= now).OrderBy(n => n.fireAtUnixMillis).ToList())
        {
            s.notifications.Remove(n);
            bool shown = (Shower ?? NotifySend)(n.title, n.text);
            Note(shown ? "shown" : "logged", n, shown ? "shown through notify-send" : "no notify-send here; logged only");
        }
        Save(s);
    }

    private void Note(string how, ScheduledNotification n, string detail)
    {
        string line = how + " " + n.id + " '" + n.title + "': " + n.text + " (" + detail + ")";
        _delivered.Add(line);
        Log.Info(SOURCE, "notification " + line);
        StandInSettings.AppendLine(LOG_FILE, Stamp(Clock.UnixMillis) + " " + line, SOURCE);
    }

    private static string Stamp(long unixMillis) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMillis).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    // Read once per data folder; a file that does not parse is moved aside, never lost or overwritten.
    private ScheduleFile Load()
    {
        string folder = DataFolder.Path;
        if (_schedule != null && string.Equals(folder, _loadedFrom, StringComparison.Ordinal)) return _schedule;
        _loadedFrom = folder;
        _schedule = new ScheduleFile();
        string path = Path.Combine(folder, SCHEDULE_FILE);
        if (!File.Exists(path)) return _schedule;
        string? text = null;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(SOURCE, "could not read " + path + ": " + e.Message + "; the schedule starts empty");
            return _schedule;
        }
        if (Json.TryDeserialize(text, strict: false, out ScheduleFile? s) && s != null && s.notifications != null && s.notifications.TrueForAll(n => n != null))
        {
            _schedule = s;
            return s;
        }
        string aside = path + ".corrupt-" + Clock.UnixMillis.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Warning(SOURCE, path + " is not a readable schedule; moved aside to " + Path.GetFileName(aside) + ", the schedule starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(SOURCE, path + " is not a readable schedule and could not be moved aside (" + e.Message + "); the schedule starts empty");
        }
        return _schedule;
    }

    private static void Save(ScheduleFile s) => StandInSettings.WriteAll(SCHEDULE_FILE, Json.SerializeIndented(s) + "\n", SOURCE);

    private static bool NotifySend(string title, string text)
    {
        string? tool = SystemTools.FindOnPath("notify-send");
        if (tool == null) return false;
        try
        {
            // Title and text are arguments of their own: no shell reads them.
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add("--app-name=Quillory");
            psi.ArgumentList.Add(title);
            psi.ArgumentList.Add(text);
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning(SOURCE, "could not start notify-send: " + e.Message);
            return false;
        }
    }

    private sealed class ScheduleFile
    {
        public int lastId;
        public List<ScheduledNotification> notifications = new();
    }
}
