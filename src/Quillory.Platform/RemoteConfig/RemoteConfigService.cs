using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the remote-configuration service. It keeps the defaults it is given, fetches the
/// server values of "settings/remote-config.json" (or of the same file in the data folder, which wins, so
/// a tester can change a value without rebuilding) after the scripted delay or fails as scripted, and
/// activates fetched values on request. A fetch within the minimum fetch interval of the last successful
/// one is answered from the values already fetched, without asking the server, as the real service does.
/// Fetched and active values, and the fetch info, are kept in the data folder across runs.
/// </summary>
public sealed class RemoteConfigService
{
    public const string SETTINGS_FILE = "settings/remote-config.json";
    public const string STATE_FILE = "remote-config/state.json";

    /// <summary>The real service's minimum fetch interval until the app sets its own: 12 hours.</summary>
    public const long DEFAULT_MINIMUM_FETCH_INTERVAL_MS = 43_200_000L;

    private const string SOURCE = "RemoteConfigService";
    private const float MAX_FETCH_DELAY_SECONDS = 300f;
    private static RemoteConfigService? _current;

    private readonly List<string> _requests = new();
    private readonly Dictionary<string, object?> _defaults = new(StringComparer.Ordinal);
    private State? _state;
    private string? _stateFolder;

    public static RemoteConfigService Current
    {
        get => _current ??= FromSettings();
        set => _current = value;
    }

    /// <summary>A service scripted by the data folder's settings file when there is one, else by the game's.</summary>
    public static RemoteConfigService FromSettings()
    {
        Settings settings = ReadSettings();
        float delay = settings.fetchDelaySeconds;
        if (!(delay >= 0f && delay <= MAX_FETCH_DELAY_SECONDS))
        {
            Log.Warning(SOURCE, "fetchDelaySeconds " + delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not from 0 to 300; fetches take 1 s");
            delay = 1f;
        }
        var service = new RemoteConfigService
        {
            FetchDelaySeconds = delay,
            FetchNeverCompletes = settings.fetchNeverCompletes,
            FailureMessage = settings.failureMessage,
        };
        if (settings.values != null)
            foreach (var (key, value) in settings.values)
            {
                if (TryValueOf(value, out object? v)) service.ServerValues[key] = v;
                else Log.Warning(SOURCE, "server value \"" + key + "\" is " + Limited(value.GetRawText()) + ", not a value the service can hold; refused");
            }
        if (!string.IsNullOrEmpty(settings.fetchFailure))
        {
            if (Enum.TryParse(settings.fetchFailure, ignoreCase: false, out FetchFailureReason reason) && reason != FetchFailureReason.Unknown)
                service.FetchFailure = reason;
            else if (settings.fetchFailure == "Canceled")
                service.CancelFetch = true;
            else
                Log.Warning(SOURCE, "unknown fetchFailure \"" + settings.fetchFailure + "\"; fetches succeed");
        }
        return service;
    }

    // Script.
    /// <summary>Real seconds from a server fetch to its completion.</summary>
    public float FetchDelaySeconds { get; set; } = 1f;

    /// <summary>What the server holds.</summary>
    public Dictionary<string, object?> ServerValues { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, server fetches fail for this reason.</summary>
    public FetchFailureReason? FetchFailure { get; set; }

    /// <summary>The error text of a failed fetch; a reason-specific text when null.</summary>
    public string? FailureMessage { get; set; }

    /// <summary>Server fetches end canceled.</summary>
    public bool CancelFetch { get; set; }

    /// <summary>Server fetches never answer: the fetch stays pending.</summary>
    public bool FetchNeverCompletes { get; set; }

    // What it was asked.
    public long FetchTimeoutMs { get; private set; }
    public long MinimumFetchIntervalMs { get; private set; } = DEFAULT_MINIMUM_FETCH_INTERVAL_MS;
    public IReadOnlyDictionary<string, object?> Defaults => _defaults;

    /// <summary>Each fetch asked for, as "server", "cache" or "pending".</summary>
    public IReadOnlyList<string> Requests => _requests;

    // Fetch info, kept across runs.
    public LastFetchStatus LastFetchStatus => Saved.lastFetchStatus;
    public FetchFailureReason LastFetchFailureReason => Saved.lastFailureReason;

    /// <summary>Unix milliseconds of the latest successful server fetch; 0 before any.</summary>
    public long FetchTimeMillis => Saved.fetchTimeMillis;

    /// <summary>Every key with a default or an active server value.</summary>
    public IReadOnlyCollection<string> Keys => _defaults.Keys.Union(Saved.active.Keys, StringComparer.Ordinal).ToList();

    public void SetConfigSettings(long fetchTimeoutMs, long minimumFetchIntervalMs)
    {
        FetchTimeoutMs = Math.Max(0, fetchTimeoutMs);
        MinimumFetchIntervalMs = Math.Max(0, minimumFetchIntervalMs);
    }

    /// <summary>Installs the defaults in place of earlier ones; <paramref name="completed"/> follows on the main thread.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults, Action? completed)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _defaults.Clear();
        foreach (var (key, value) in defaults) _defaults[key] = value;
        if (completed != null) MainThreadDispatcher.Post(0f, completed);
    }

    /// <summary>
    /// Fetches the server values; the result follows on the main thread. Within the minimum fetch interval
    /// of the last successful fetch the values already fetched answer at once.
    /// </summary>
    public void Fetch(Action<RemoteTaskResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        State state = Saved;
        long now = Clock.UnixMillis;
        if (state.fetchTimeMillis > 0 && now - state.fetchTimeMillis < MinimumFetchIntervalMs)
        {
            _requests.Add("cache");
            state.lastFetchStatus = LastFetchStatus.Success;
            state.lastFailureReason = FetchFailureReason.Unknown;
            Save();
            MainThreadDispatcher.Post(0f, () => completed(new RemoteTaskResult(RemoteTaskStatus.RanToCompletion)));
            return;
        }

        state.lastFetchStatus = LastFetchStatus.Pending;
        if (FetchNeverCompletes)
        {
            _requests.Add("pending");
            return;
        }
        _requests.Add("server");
        // The script is read when the fetch starts, as a request in flight is already on its way.
        FetchFailureReason? failure = FetchFailure;
        bool cancel = CancelFetch;
        string? message = FailureMessage;
        var values = new Dictionary<string, object?>(ServerValues, StringComparer.Ordinal);
        MainThreadDispatcher.Post(FetchDelaySeconds, () => completed(Complete(failure, cancel, message, values)));
    }

    /// <summary>Makes the fetched values the active ones; the result says whether anything new was activated.</summary>
    public void Activate(Action<RemoteTaskResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        State state = Saved;
        bool activated = state.fetchedPending;
        if (activated)
        {
            state.active = new Dictionary<string, JsonElement>(state.fetched, StringComparer.Ordinal);
            state.fetchedPending = false;
            Save();
        }
        MainThreadDispatcher.Post(0f, () => completed(new RemoteTaskResult(RemoteTaskStatus.RanToCompletion, null, activated)));
    }

    /// <summary>The active server value of <paramref name="key"/>, else its default, else the empty value.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        if (Saved.active.TryGetValue(key, out JsonElement remote))
        {
            if (TryValueOf(remote, out object? v)) return new RemoteConfigValue(v, RemoteValueSource.RemoteValue);
            Log.Warning(SOURCE, "active value \"" + key + "\" is " + Limited(remote.GetRawText()) + "; its default answers");
        }
        if (_defaults.TryGetValue(key, out object? d)) return new RemoteConfigValue(d, RemoteValueSource.DefaultValue);
        return new RemoteConfigValue(null, RemoteValueSource.StaticValue);
    }

    private RemoteTaskResult Complete(FetchFailureReason? failure, bool cancel, string? message, Dictionary<string, object?> values)
    {
        State state = Saved;
        if (cancel)
        {
            state.lastFetchStatus = LastFetchStatus.Failure;
            state.lastFailureReason = FetchFailureReason.Error;
            Save();
            return new RemoteTaskResult(RemoteTaskStatus.Canceled);
        }
        if (failure is FetchFailureReason reason)
        {
            state.lastFetchStatus = LastFetchStatus.Failure;
            state.lastFailureReason = reason;
            Save();
            return new RemoteTaskResult(RemoteTaskStatus.Faulted, message ?? DefaultMessage(reason));
        }
        var fetched = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            try
            {
                fetched[key] = JsonSerializer.SerializeToElement(value);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
            {
                Log.Warning(SOURCE, "server value \"" + key + "\" cannot be stored (" + e.Message + "); refused");
            }
        }
        state.fetched = fetched;
        state.fetchedPending = true;
        state.fetchTimeMillis = Clock.UnixMillis;
        state.lastFetchStatus = LastFetchStatus.Success;
        state.lastFailureReason = FetchFailureReason.Unknown;
        Save();
        return new RemoteTaskResult(RemoteTaskStatus.RanToCompletion);
    }

    private static string DefaultMessage(FetchFailureReason reason) => reason switch
    {
        FetchFailureReason.Throttled => "Fetch has been throttled.",
        FetchFailureReason.Invalid => "The fetch request was invalid.",
        _ => "Failed to fetch remote config.",
    };

    // A number is a whole number or a finite double; 1e400 is neither and is refused.
    private static bool TryValueOf(JsonElement value, out object? result)
    {
        result = null;
        switch (value.ValueKind)
        {
            case JsonValueKind.String: result = value.GetString(); return true;
            case JsonValueKind.True: result = true; return true;
            case JsonValueKind.False: result = false; return true;
            case JsonValueKind.Number:
                if (value.TryGetInt64(out long l)) result = l;
                else if (value.TryGetDouble(out double d) && double.IsFinite(d)) result = d;
                else return false;
                return true;
            case JsonValueKind.Null or JsonValueKind.Undefined: return true;
            default: result = value.GetRawText(); return true;
        }
    }

    private static string Limited(string text) => text.Length > 40 ? text[..40] + "…" : text;

    private static Settings ReadSettings()
    {
        string overridePath = Path.Combine(DataFolder.Path, SETTINGS_FILE);
        if (File.Exists(overridePath))
        {
            string? text = null;
            try
            {
                text = File.ReadAllText(overridePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(SOURCE, "could not read " + overridePath + ": " + e.Message + "; using the game's settings");
            }
            if (text != null)
            {
                string reason = "null";
                try
                {
                    if (Json.Deserialize<Settings>(text, strict: false) is { } s)
                    {
                        Log.Info(SOURCE, "server values from " + overridePath);
                        return s;
                    }
                }
                catch (JsonException e)
                {
                    reason = e.Message;
                }
                Log.Warning(SOURCE, overridePath + " is not a readable settings object (" + reason + "); using the game's settings");
            }
        }
        return StandInSettings.Read<Settings>(SETTINGS_FILE, SOURCE);
    }

    // Read once per service and data folder: the file is the installation's memory of what was fetched and activated.
    private State Saved
    {
        get
        {
            string folder = DataFolder.Path;
            if (_state == null || _stateFolder != folder)
            {
                _state = LoadState();
                _stateFolder = folder;
            }
            return _state;
        }
    }

    private static State LoadState()
    {
        string path = DataFolder.File(STATE_FILE);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            Log.Warning(SOURCE, "could not read " + STATE_FILE + ": " + e.Message);
        }
        if (text == null) return new State();
        // A hand-edited file may have nulled a table; nothing fetched reads the same.
        if (Json.TryDeserialize<State>(text, strict: false, out State? s) && s != null)
        {
            s.active ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            s.fetched ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            return s;
        }
        Log.Warning(SOURCE, STATE_FILE + " does not read; starting with nothing fetched");
        return new State();
    }

    private void Save() => StandInSettings.WriteAll(STATE_FILE, Json.Serialize(Saved), SOURCE);

    private sealed class State
    {
        public Dictionary<string, JsonElement> active = new(StringComparer.Ordinal);
        public Dictionary<string, JsonElement> fetched = new(StringComparer.Ordinal);
        public bool fetchedPending = false;
        public long fetchTimeMillis = 0;
        public LastFetchStatus lastFetchStatus = LastFetchStatus.NoFetchYet;
        public FetchFailureReason lastFailureReason;
    }

    private sealed class Settings
    {
        public float fetchDelaySeconds = 1f;
        public string? fetchFailure = null;
        public string? failureMessage = null;
        public bool fetchNeverCompletes = false;
        public Dictionary<string, JsonElement>? values = null;
    }
}
