using System.Globalization;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the attribution service. It records how it was set up (dev key, debug, anonymised,
/// customer user id, partner sharing filter) and, once started, delivers the conversion data of
/// "settings/attribution.json" to the receiver on the main thread after the configured delay, or the
/// configured failure. The first delivery in a data folder says "is_first_launch" true, later ones false,
/// unless the settings fix it.
/// </summary>
public sealed class AttributionService
{
    public const string SETTINGS_FILE = "settings/attribution.json";
    public const string STATE_FILE = "attribution/state.json";

    private const string SOURCE = "AttributionService";
    private static AttributionService? _current;

    private readonly List<string> _deliveries = new();
    private IConversionDataReceiver? _receiver;

    public static AttributionService Current
    {
        get => _current ??= FromSettings();
        set => _current = value;
    }

    public static AttributionService FromSettings()
    {
        var settings = StandInSettings.Read<Settings>(SETTINGS_FILE, SOURCE);
        return new AttributionService
        {
            DeliveryDelaySeconds = Math.Max(0, settings.deliveryDelaySeconds),
            ConversionData = settings.conversionData,
            FailureMessage = settings.failureMessage,
        };
    }

    // Script.
    /// <summary>Real seconds from start to the conversion callback.</summary>
    public float DeliveryDelaySeconds { get; set; }

    /// <summary>The conversion data to deliver; null delivers nothing (the service never answers).</summary>
    public Dictionary<string, string?>? ConversionData { get; set; }

    /// <summary>When set, the conversion callback is this failure instead of data.</summary>
    public string? FailureMessage { get; set; }

    // What it was asked.
    public bool IsDebug { get; private set; }
    public bool Initialized { get; private set; }
    public bool Started { get; private set; }
    public string? DevKey { get; private set; }
    public string? AppId { get; private set; }
    public bool Anonymized { get; private set; }
    public string? CustomerUserId { get; private set; }
    public IReadOnlyList<string> SharingFilter { get; private set; } = Array.Empty<string>();

    /// <summary>Each callback delivered, as "success: {json}" or "failure: {message}".</summary>
    public IReadOnlyList<string> Deliveries => _deliveries;

    public void SetIsDebug(bool debug) => IsDebug = debug;

    public void InitSDK(string? devKey, string? appId, IConversionDataReceiver? receiver)
    {
        DevKey = devKey;
        AppId = appId;
        _receiver = receiver;
        Initialized = true;
        if (string.IsNullOrEmpty(devKey)) Log.Warning(SOURCE, "initialised without a dev key; nothing would be attributed");
    }

    /// <summary>Starts the service; the conversion callback follows after the delay. Later calls do nothing.</summary>
    public void StartSDK()
    {
        if (!Initialized)
        {
            Log.Warning(SOURCE, "started before it was initialised; ignored");
            return;
        }
        if (Started) return;
        Started = true;
        if (_receiver == null || (ConversionData == null && FailureMessage == null)) return;
        IConversionDataReceiver receiver = _receiver;
        MainThreadDispatcher.Post(DeliveryDelaySeconds, () => Deliver(receiver));
    }

    public void AnonymizeUser(bool anonymize) => Anonymized = anonymize;

    public void SetCustomerUserId(string? id) => CustomerUserId = id;

    public void SetSharingFilterForPartners(params string[] partners) => SharingFilter = partners.ToArray();

    /// <summary>The id the service gives this installation, made once and kept in the data folder.</summary>
    public string GetAppsFlyerId()
    {
        var state = LoadState();
        if (string.IsNullOrEmpty(state.appsFlyerId))
        {
            // The service's own form: install milliseconds, a dash, then random digits.
            ulong random = BitConverter.ToUInt64(Guid.NewGuid().ToByteArray(), 0) % 10_000_000_000_000_000_000UL;
            string digits = random.ToString("D19", CultureInfo.InvariantCulture);
            state.appsFlyerId = Clock.UnixMillis.ToString(CultureInfo.InvariantCulture) + "-" + digits;
            SaveState(state);
        }
        return state.appsFlyerId;
    }

    /// <summary>
    /// Reads a callback text into a dictionary of names to values (strings, longs, doubles, bools, null;
    /// nested objects and arrays as their JSON text). Text that is not a JSON object gives an empty one.
    /// </summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string? text)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return result;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(SOURCE, "callback data is not a JSON object; read as empty");
                return result;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                result[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    JsonValueKind.Number when member.Value.TryGetInt64(out long l) => l,
                    JsonValueKind.Number => member.Value.GetDouble(),
                    _ => member.Value.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            Log.Warning(SOURCE, "callback data does not parse (" + e.Message + "); read as empty");
        }
        return result;
    }

    private void Deliver(IConversionDataReceiver receiver)
    {
        if (FailureMessage != null)
        {
            _deliveries.Add("failure: " + FailureMessage);
            EventFeed.Add(EventFeed.APPSFLYER, "conversion data failed", new Dictionary<string, string?> { ["error"] = FailureMessage });
            receiver.OnConversionDataFail(FailureMessage);
            return;
        }
        var data = new Dictionary<string, string?>(ConversionData!, StringComparer.Ordinal);
        var state = LoadState();
        if (!data.ContainsKey("is_first_launch")) data["is_first_launch"] = state.delivered ? "false" : "true";
        state.delivered = true;
        SaveState(state);
        string json = JsonSerializer.Serialize(data);
        _deliveries.Add("success: " + json);
        EventFeed.Add(EventFeed.APPSFLYER, "conversion data", data);
        receiver.OnConversionDataSuccess(json);
    }

    // Read afresh each time: the file is the installation's memory, shared by every instance.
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
        return text != null && Json.TryDeserialize<State>(text, strict: false, out State? s) && s != null ? s : new State();
    }

    private static void SaveState(State state) => StandInSettings.WriteAll(STATE_FILE, Json.Serialize(state), SOURCE);

    private sealed class State
    {
        public string? appsFlyerId = null;
        public bool delivered;
    }

    private sealed class Settings
    {
        public float deliveryDelaySeconds = 2f;
        public Dictionary<string, string?>? conversionData = null;
        public string? failureMessage = null;
    }
}
