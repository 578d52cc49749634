using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the crash reporter: breadcrumbs, custom keys and the user id, kept in memory and
/// appended to "crash/breadcrumbs.log" in the data folder, one line each with its time.
/// </summary>
public sealed class CrashReporter
{
    public const string LOG_FILE = "crash/breadcrumbs.log";

    private const string SOURCE = "CrashReporter";
    private static CrashReporter? _current;

    private readonly List<string> _breadcrumbs = new();
    private readonly Dictionary<string, string?> _customKeys = new(StringComparer.Ordinal);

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
        _breadcrumbs.Add(message);
        Append("LOG " + message);
    }

    public void SetCustomKey(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _customKeys[key] = value;
        Append("KEY " + key + " = " + (value ?? "(none)"));
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        Append("USER " + (id ?? "(none)"));
    }

    private static void Append(string text)
    {
        string stamp = Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        StandInSettings.AppendLine(LOG_FILE, stamp + " " + text, SOURCE);
    }
}
