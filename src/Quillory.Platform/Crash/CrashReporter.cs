using System.Globalization;
using System.Text;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the crash reporter: breadcrumbs, custom keys and the user id, kept in memory and
/// appended to "crash/breadcrumbs.log" in the data folder, one line each with its time. Like the real
/// service it keeps only the newest 64 KB of breadcrumbs (and at most 4096 of them) for the next report;
/// the file keeps them all.
/// </summary>
public sealed class CrashReporter
{
    public const string LOG_FILE = "crash/breadcrumbs.log";

    /// <summary>How much breadcrumb text, in characters, goes with a report; older breadcrumbs are dropped.</summary>
    public const int KEPT_BREADCRUMB_CHARS = 64 * 1024;

    /// <summary>How many breadcrumbs go with a report at most, however short they are.</summary>
    public const int KEPT_BREADCRUMBS = 4096;

    private const string SOURCE = "CrashReporter";
    private static CrashReporter? _current;

    // Room for every breadcrumb kept, made at once: the lifecycle leaves four a second, and a list that
    // grew to its limit would allocate now and then for the first quarter of an hour.
    private readonly List<string> _breadcrumbs = new(KEPT_BREADCRUMBS);
    private readonly Dictionary<string, string?> _customKeys = new(StringComparer.Ordinal);
    private int _breadcrumbChars;

    public static CrashReporter Current
    {
        get => _current ??= new CrashReporter();
        set => _current = value;
    }

    public IReadOnlyList<string> Breadcrumbs => _breadcrumbs;
    public IReadOnlyDictionary<string, string?> CustomKeys => _customKeys;
    public string? UserId { get; private set; }

    /// <summary>Leaves a breadcrumb in the log that goes with the next crash report.</summary>
    public void Log(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Room is made before the newest goes in, so the list stays within the room it was given; the
        // newest breadcrumb stays even when it alone is over the size limit.
        while ((_breadcrumbChars + message.Length > KEPT_BREADCRUMB_CHARS || _breadcrumbs.Count >= KEPT_BREADCRUMBS) && _breadcrumbs.Count > 0)
        {
            _breadcrumbChars -= _breadcrumbs[0].Length;
            _breadcrumbs.RemoveAt(0);
        }
        _breadcrumbs.Add(message);
        _breadcrumbChars += message.Length;
        LogFile.Append("LOG ", message);
    }

    public void SetCustomKey(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _customKeys[key] = value;
        LogFile.Append("KEY ", key + " = " + (value ?? "(none)"));
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        LogFile.Append("USER ", id ?? "(none)");
    }

    /// <summary>Where reports wait for the next start; sent ones move to "sent/" beneath it.</summary>
    public const string REPORTS_FOLDER = "crash/reports";

    /// <summary>The exit code of a process ended by <see cref="TestCrash"/>.</summary>
    public const int CRASH_EXIT_CODE = 70;

    /// <summary>Ends the process after a report was written; tests put a recorder here.</summary>
    public static Action<int> Terminate { get; set; } = Environment.Exit;

    /// <summary>The reports the last <see cref="SendPendingReports"/> found, oldest first.</summary>
    public IReadOnlyList<CrashReport> SentReports => _sent;

    private readonly List<CrashReport> _sent = new();

    /// <summary>
    /// The service's test crash: a report with the breadcrumbs, custom keys and user id is written to the
    /// data folder, then the process ends. Like the real service it goes out at the next start.
    /// </summary>
    public void TestCrash()
    {
        var report = new CrashReport
        {
            unixMillis = Clock.UnixMillis,
            reason = "Test crash requested from developer mode",
            userId = UserId,
            customKeys = new Dictionary<string, string?>(_customKeys, StringComparer.Ordinal),
            breadcrumbs = _breadcrumbs.ToList(),
        };
        string name = "crash-" + report.unixMillis.ToString(CultureInfo.InvariantCulture) + ".json";
        StandInSettings.WriteAll(REPORTS_FOLDER + "/" + name, Json.SerializeIndented(report) + "\n", SOURCE);
        LogFile.Append("CRASH ", report.reason + " (report " + name + ")");
        Engine.Log.Error(SOURCE, report.reason + ": report written to " + REPORTS_FOLDER + "/" + name + "; the process ends");
        Terminate(CRASH_EXIT_CODE);
    }

    /// <summary>
    /// At start-up: every report a crashed process left is sent (moved to "sent/"), with one log line each.
    /// An unreadable report is moved aside as ".bad" and named in the log.
    /// </summary>
    public IReadOnlyList<CrashReport> SendPendingReports()
    {
        _sent.Clear();
        string folder = Path.Combine(DataFolder.Path, REPORTS_FOLDER);
        if (!Directory.Exists(folder)) return _sent;
        try
        {
            foreach (string path in Directory.GetFiles(folder, "crash-*.json").Order(StringComparer.Ordinal))
            {
                CrashReport? report = null;
                try
                {
                    Json.TryDeserialize(File.ReadAllText(path), strict: false, out report);
                }
                catch (IOException e)
                {
                    Engine.Log.Warning(SOURCE, "could not read " + path + ": " + e.Message);
                    continue;
                }
                if (!IsWhole(report))
                {
                    File.Move(path, path + ".bad", overwrite: true);
                    Engine.Log.Warning(SOURCE, path + " is not a readable crash report; moved aside as .bad");
                    continue;
                }
                string sent = Path.Combine(folder, "sent");
                Directory.CreateDirectory(sent);
                File.Move(path, Path.Combine(sent, Path.GetFileName(path)), overwrite: true);
                _sent.Add(report);
                string when = DateTimeOffset.FromUnixTimeMilliseconds(report.unixMillis).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
                Engine.Log.Info(SOURCE, "crash report of " + when + " sent (" + report.reason + ", " + report.breadcrumbs.Count + " breadcrumbs)");
                LogFile.Append("SENT ", Path.GetFileName(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning(SOURCE, "could not send the waiting crash reports: " + e.Message);
        }
        return _sent;
    }

    // A hand-edited or damaged report may null its lists or hold a time no clock can show: it is not sent.
    private static bool IsWhole([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] CrashReport? report) =>
        report is { reason: not null, customKeys: not null, breadcrumbs: not null } &&
        report.unixMillis >= MIN_UNIX_MILLIS && report.unixMillis <= MAX_UNIX_MILLIS;

    private const long MIN_UNIX_MILLIS = -62_135_596_800_000;
    private const long MAX_UNIX_MILLIS = 253_402_300_799_999;

    // The log file, kept open between lines and reopened when the data folder changes or the file goes:
    // the lifecycle leaves breadcrumbs every second, and a line costs no allocation this way.
    /// <summary>Size at which the breadcrumb log starts afresh, the previous one kept beside it as ".1".</summary>
    public const long MAX_LOG_BYTES = 4L * 1024 * 1024;

    private static class LogFile
    {
        private const string STAMP_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
        private const int STAMP_ROOM = 32;

        private static readonly object Gate = new();
        private static FileStream? _stream;
        private static string? _folder;
        private static string? _path;
        private static char[] _chars = new char[256];
        private static byte[] _bytes = new byte[1024];

        public static void Append(string kind, string text)
        {
            lock (Gate)
            {
                try
                {
                    FileStream stream = Open();
                    int count = Encode(kind, text);
                    stream.Seek(0, SeekOrigin.End);
                    stream.Write(_bytes, 0, count);
                    stream.Flush();
                    if (stream.Length > CrashReporter.MAX_LOG_BYTES) Rotate();
                    WriteTrouble.Worked(LOG_FILE);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // What a stand-in writes is a record for people; a full disk must not stop the game.
                    Close();
                    WriteTrouble.Failed(SOURCE, LOG_FILE, e.Message);
                }
            }
        }

        private static FileStream Open()
        {
            string folder = DataFolder.Path;
            if (_stream != null && ReferenceEquals(folder, _folder) && File.Exists(_path)) return _stream;
            Close();
            string path = DataFolder.File(LOG_FILE);
            _stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _folder = folder;
            _path = path;
            return _stream;
        }

        // A breadcrumb every second adds up: past the limit the file moves to ".1" (one older file kept)
        // and a fresh one begins.
        private static void Rotate()
        {
            string? path = _path;
            Close();
            if (path != null) File.Move(path, path + ".1", overwrite: true);
        }

        private static void Close()
        {
            _stream?.Dispose();
            _stream = null;
            _folder = null;
            _path = null;
        }

        // "<UTC time> <kind><text>\n" as UTF-8 into the kept byte buffer; returns its length.
        private static int Encode(string kind, string text)
        {
            int length = STAMP_ROOM + 1 + kind.Length + text.Length + 1;
            if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
            Span<char> line = _chars;
            if (!Clock.UtcNow.TryFormat(line, out int n, STAMP_FORMAT, CultureInfo.InvariantCulture))
                throw new InvalidOperationException("the time stamp does not fit its room");
            line[n++] = ' ';
            kind.CopyTo(line[n..]);
            n += kind.Length;
            text.CopyTo(line[n..]);
            n += text.Length;
            line[n++] = '\n';
            int max = Encoding.UTF8.GetMaxByteCount(n);
            if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
            return Encoding.UTF8.GetBytes(line[..n], _bytes);
        }
    }
}
