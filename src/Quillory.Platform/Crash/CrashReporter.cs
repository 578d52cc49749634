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

    // The log file, kept open between lines and reopened when the data folder changes or the file goes:
    // the lifecycle leaves breadcrumbs every second, and a line costs no allocation this way.
    /// <summary>Size at which the breadcrumb log starts afresh, the previous one kept beside it as ".1".</summary>
    public const long MAX_LOG_BYTES = 4L * 1024 * 1024;

    private static class LogFile
    {
        private const string STAMP_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
        private const int STAMP_ROOM = 32;

        private static readonly object _lock = new();
        private static FileStream? _stream;
        private static string? _folder;
        private static string? _path;
        private static char[] _chars = new char[256];
        private static byte[] _bytes = new byte[1024];

        public static void Append(string kind, string text)
        {
            lock (_lock)
            {
                try
                {
                    FileStream stream = Open();
                    int count = Encode(kind, text);
                    stream.Seek(0, SeekOrigin.End);
                    stream.Write(_bytes, 0, count);
                    stream.Flush();
                    if (stream.Length > CrashReporter.MAX_LOG_BYTES) Rotate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // What a stand-in writes is a record for people; a full disk must not stop the game.
                    Close();
                    Engine.Log.Warning(SOURCE, "could not write " + LOG_FILE + ": " + e.Message);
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
