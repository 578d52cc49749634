using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the two analytics services. Firebase-side events go to "analytics/firebase.jsonl",
/// AppsFlyer in-app events to "analytics/appsflyer.jsonl" (one JSON object a line with its time), and
/// the user properties and user id to "analytics/user_properties.json"; everything is also kept in memory
/// for tests. The default app becomes available <see cref="ReadyDelaySeconds"/> of real time after it was
/// created, so callers really have to wait for it. Events logged before then, or while collection is off,
/// are refused and never written as if they had been received.
/// </summary>
public sealed class AnalyticsBackend
{
    public const string FIREBASE_FILE = "analytics/firebase.jsonl";
    public const string APPSFLYER_FILE = "analytics/appsflyer.jsonl";
    public const string USER_PROPERTIES_FILE = "analytics/user_properties.json";
    public const string SETTINGS_FILE = "settings/analytics.json";

    private const string SOURCE = "AnalyticsBackend";
    private static AnalyticsBackend? _current;

    private readonly List<AnalyticsEvent> _firebaseEvents = new();
    private readonly List<AnalyticsEvent> _appsFlyerEvents = new();
    private readonly List<string> _refused = new();
    private readonly Dictionary<string, string?> _userProperties = new(StringComparer.Ordinal);
    private float? _createdAt;

    /// <summary>The back-end in use; made from the settings file on first use. Tests put a fresh one here.</summary>
    public static AnalyticsBackend Current
    {
        get => _current ??= FromSettings();
        set => _current = value;
    }

    /// <summary>A back-end configured by "settings/analytics.json".</summary>
    public static AnalyticsBackend FromSettings()
    {
        var settings = StandInSettings.Read<Settings>(SETTINGS_FILE, SOURCE);
        return new AnalyticsBackend { ReadyDelaySeconds = Math.Max(0, settings.readyDelaySeconds) };
    }

    /// <summary>Real seconds from creating the default app until it is available; infinity means never.</summary>
    public float ReadyDelaySeconds { get; set; }

    /// <summary>Scripted failure: the Firebase side takes no events at all (each is listed as refused).</summary>
    public bool FailEvents { get; set; }

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>How often collection was switched, in order (true = on).</summary>
    public List<bool> CollectionChanges { get; } = new();

    public bool DefaultAppCreated => _createdAt.HasValue;

    public bool DefaultAppExists => _createdAt is float t && Time.RealtimeSinceStartup - t >= ReadyDelaySeconds;

    public IReadOnlyList<AnalyticsEvent> FirebaseEvents => _firebaseEvents;
    public IReadOnlyList<AnalyticsEvent> AppsFlyerEvents => _appsFlyerEvents;

    /// <summary>Names of Firebase events that were not taken (app not available, collection off, scripted failure).</summary>
    public IReadOnlyList<string> RefusedEvents => _refused;

    public IReadOnlyDictionary<string, string?> UserProperties => _userProperties;
    public string? UserId { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        CollectionChanges.Add(enabled);
    }

    /// <summary>Creates the default app; it becomes available after the ready delay. A second call changes nothing.</summary>
    public void CreateDefaultApp() => _createdAt ??= Time.RealtimeSinceStartup;

    public void LogFirebaseEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!DefaultAppExists || !CollectionEnabled || FailEvents)
        {
            _refused.Add(name);
            Log.Warning(SOURCE, "Firebase event " + name + " refused (" +
                                (FailEvents ? "scripted failure" : !DefaultAppExists ? "default app not available" : "collection off") + ")");
            return;
        }
        var copy = parameters.ToArray();
        long now = Clock.UnixMillis;
        _firebaseEvents.Add(new AnalyticsEvent(name, now, copy));
        StandInSettings.AppendLine(FIREBASE_FILE, Line(name, now, copy), SOURCE);
    }

    /// <summary>An AppsFlyer in-app event; that SDK queues events itself, so it takes them at any time.</summary>
    public void LogAppsFlyerEvent(string name, IReadOnlyDictionary<string, string?> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(values);
        var list = new List<AnalyticsParameter>(values.Count);
        foreach (var kv in values) list.Add(AnalyticsParameter.OfText(kv.Key, kv.Value));
        long now = Clock.UnixMillis;
        _appsFlyerEvents.Add(new AnalyticsEvent(name, now, list));
        StandInSettings.AppendLine(APPSFLYER_FILE, Line(name, now, list), SOURCE);
    }

    /// <summary>Sets a user property; null keeps the property without a value.</summary>
    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _userProperties[name] = value;
        WriteUserProperties();
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        WriteUserProperties();
    }

    private void WriteUserProperties()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("userId", UserId);
            w.WriteStartObject("properties");
            foreach (var kv in _userProperties) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        StandInSettings.WriteAll(USER_PROPERTIES_FILE, Encoding.UTF8.GetString(stream.ToArray()) + "\n", SOURCE);
    }

    private static string Line(string name, long unixMillis, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTimeOffset.FromUnixTimeMilliseconds(unixMillis).UtcDateTime
                .ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("unixMillis", unixMillis);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsParameterKind.Integer:
                        w.WriteNumber(p.Name, p.Integer);
                        break;
                    case AnalyticsParameterKind.Real when double.IsFinite(p.Real):
                        w.WriteNumber(p.Name, p.Real);
                        break;
                    case AnalyticsParameterKind.Real:
                        // JSON has no NaN or infinity; keep the value readable rather than drop the line.
                        w.WriteString(p.Name, p.Real.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(p.Name, p.Text);
                        break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private sealed class Settings
    {
        public float readyDelaySeconds = 1.5f;
    }
}
