using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the two analytics services. Firebase-side events go to "analytics/firebase.jsonl",
/// AppsFlyer in-app events to "analytics/appsflyer.jsonl" (one JSON object a line with its time), and
/// the user properties and user id to "analytics/user_properties.json". Received events are also kept in
/// memory when <see cref="KeepsEvents"/> is on (tests; the game's own back-end keeps only the last few
/// names and the counts). The default app becomes available <see cref="ReadyDelaySeconds"/> of real time after it was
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

    // The names of the latest events, in a ring: what a report of the last few needs, at no cost per event.
    private const int RECENT_NAMES = 64;

    private readonly List<AnalyticsEvent> _firebaseEvents = new();
    private readonly List<AnalyticsEvent> _appsFlyerEvents = new();
    private readonly string[] _recentAppsFlyerNames = new string[RECENT_NAMES];
    private readonly JsonLinesFile _firebaseFile = new(FIREBASE_FILE, SOURCE);
    private readonly JsonLinesFile _appsFlyerFile = new(APPSFLYER_FILE, SOURCE);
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
        return new AnalyticsBackend { ReadyDelaySeconds = Math.Max(0, settings.readyDelaySeconds), KeepsEvents = settings.keepEvents };
    }

    /// <summary>Size past which an event file starts afresh, the previous one kept beside it as ".1".</summary>
    public long MaxFileBytes
    {
        get => _firebaseFile.MaxBytes;
        set => _firebaseFile.MaxBytes = _appsFlyerFile.MaxBytes = value;
    }

    /// <summary>Whether every received event is kept in <see cref="FirebaseEvents"/> and <see cref="AppsFlyerEvents"/>.</summary>
    public bool KeepsEvents { get; set; } = true;

    /// <summary>Firebase events received since this back-end was made, kept or not.</summary>
    public int FirebaseEventCount { get; private set; }

    /// <summary>AppsFlyer events received since this back-end was made, kept or not.</summary>
    public int AppsFlyerEventCount { get; private set; }

    /// <summary>The names of the AppsFlyer events received after the first <paramref name="since"/> (at most the last 64).</summary>
    public List<string> AppsFlyerEventNamesSince(int since)
    {
        var names = new List<string>();
        for (int i = Math.Max(since, AppsFlyerEventCount - RECENT_NAMES); i < AppsFlyerEventCount; i++)
            names.Add(_recentAppsFlyerNames[i % RECENT_NAMES]);
        return names;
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
        ArgumentNullException.ThrowIfNull(parameters);
        LogFirebaseEvent(name, parameters is AnalyticsParameter[] array ? array : parameters.ToArray());
    }

    /// <summary>A Firebase event with its parameters in order; taken only once the default app is available.</summary>
    public void LogFirebaseEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!DefaultAppExists || !CollectionEnabled || FailEvents)
        {
            _refused.Add(name);
            Log.Warning(SOURCE, "Firebase event " + name + " refused (" +
                                (FailEvents ? "scripted failure" : !DefaultAppExists ? "default app not available" : "collection off") + ")");
            return;
        }
        long now = Clock.UnixMillis;
        FirebaseEventCount++;
        if (KeepsEvents) _firebaseEvents.Add(new AnalyticsEvent(name, now, parameters.ToArray()));
        WriteLine(_firebaseFile, name, now, parameters, asText: false);
        EventFeed.Add(EventFeed.FIREBASE, name, parameters);
    }

    /// <summary>An AppsFlyer in-app event; that SDK queues events itself, so it takes them at any time.</summary>
    public void LogAppsFlyerEvent(string name, IReadOnlyDictionary<string, string?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var list = new AnalyticsParameter[values.Count];
        int i = 0;
        foreach (var kv in values) list[i++] = AnalyticsParameter.OfText(kv.Key, kv.Value);
        LogAppsFlyerEvent(name, list);
    }

    /// <summary>An AppsFlyer in-app event whose values are all texts (the parameters' <see cref="AnalyticsParameter.Text"/>).</summary>
    public void LogAppsFlyerEvent(string name, ReadOnlySpan<AnalyticsParameter> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        long now = Clock.UnixMillis;
        _recentAppsFlyerNames[AppsFlyerEventCount % RECENT_NAMES] = name;
        AppsFlyerEventCount++;
        if (KeepsEvents)
        {
            var list = new List<AnalyticsParameter>(values.Length);
            foreach (var v in values) list.Add(AnalyticsParameter.OfText(v.Name, v.Text));
            _appsFlyerEvents.Add(new AnalyticsEvent(name, now, list));
        }
        WriteLine(_appsFlyerFile, name, now, values, asText: true);
        EventFeed.Add(EventFeed.APPSFLYER, name, values);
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

    // One event as a line of JSON: its time, the event's name and its parameters; texts only when asked.
    private static void WriteLine(JsonLinesFile file, string name, long unixMillis, ReadOnlySpan<AnalyticsParameter> parameters, bool asText)
    {
        var w = file.BeginLine();
        w.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTimeOffset.FromUnixTimeMilliseconds(unixMillis).UtcDateTime
            .TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        w.WriteString("time", time[..length]);
        w.WriteNumber("unixMillis", unixMillis);
        w.WriteString("event", name);
        w.WriteStartObject("params");
        foreach (ref readonly var p in parameters)
        {
            switch (asText ? AnalyticsParameterKind.Text : p.Kind)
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
        file.EndLine();
    }

    private sealed class Settings
    {
        public float readyDelaySeconds = 1.5f;
        public bool keepEvents = false;
    }
}
