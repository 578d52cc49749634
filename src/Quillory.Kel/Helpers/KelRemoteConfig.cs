using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Remote configuration: installs the app's defaults, fetches and activates the server values, counts
/// the requests and reports every load and failure as analytics events. Values are read through the
/// typed getters, which answer the active server value, else the registered default, and never throw on
/// a value of the wrong type.
/// </summary>
public sealed class KelRemoteConfig : KelHelper<KelRemoteConfig>
{
    public const string HAS_LOADED_BEFORE_KEY = "RC_hasLoadedBefore";

    /// <summary>Minimum time between server fetches in developer mode, and otherwise.</summary>
    public const long DEV_MIN_FETCH_INTERVAL_MS = 90_000L;
    public const long MIN_FETCH_INTERVAL_MS = 900_000L;

    // A fetch still running after this long no longer blocks a new one.
    private const long FETCH_BLOCK_MS = 10_000L;

    private static readonly string STARS = new('*', 40);

    /// <summary>Called after every activation attempt; none is registered in this app.</summary>
    public KelRemoteConfigDelegate? delFetchAndActivateComplete;

    public int requests;
    public bool fetchInProgress;
    public long latestFetchStartTimestamp;
    public long latestFetchCompleteTimestamp;
    public double latestFetchDuration = -1;
    public Dictionary<string, object?> specifiedDefaults = new(StringComparer.Ordinal);

    /// <summary>The service instance; set by <see cref="InitRemoteConfig"/>.</summary>
    public RemoteConfigService? rcDefaultInstance;

    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        fetchInProgress = false;
        requests = 0;
        latestFetchDuration = -1;
        latestFetchStartTimestamp = 0;
    }

    /// <summary>Installs the app's defaults and starts the first fetch.</summary>
    public void InitRemoteConfig(Dictionary<string, object?> defaultsDict)
    {
        ArgumentNullException.ThrowIfNull(defaultsDict);
        KelDebug.LogC("initRemoteConfig(" + Json.Serialize(defaultsDict) + ")");
        RemoteConfigService rc = RemoteConfigService.Current;
        rcDefaultInstance = rc;
        rc.SetConfigSettings(0, KelDebug.SHOW_DEBUG_LOGS ? DEV_MIN_FETCH_INTERVAL_MS : MIN_FETCH_INTERVAL_MS);
        rc.SetDefaults(defaultsDict, static () => KelDebug.LogC("RemoteConfig configured and ready!"));
        specifiedDefaults = new Dictionary<string, object?>(defaultsDict, StringComparer.Ordinal);
        LogConfigValues();
        FetchAndActivateServerValues();
    }

    public void FetchAndActivateServerValues()
    {
        KelDebug.LogC("FetchDataAsync()");
        RemoteConfigService? rc = rcDefaultInstance;
        if (rc == null)
        {
            KelDebug.LogC("FetchAndActivateServerValues before InitRemoteConfig; nothing to fetch");
            return;
        }
        long now = KelUtilities.NOW_MILLI;
        if (fetchInProgress && now - latestFetchStartTimestamp <= FETCH_BLOCK_MS)
        {
            KelDebug.LogC("fetch already in progress and hasn't had 10s to finish. Returning.");
            return;
        }
        fetchInProgress = true;
        latestFetchStartTimestamp = now;
        requests += 1;
        rc.Fetch(FetchComplete);
    }

    private void FetchComplete(RemoteTaskResult result)
    {
        RemoteConfigService rc = rcDefaultInstance!;
        if (result.Status == RemoteTaskStatus.Canceled) KelDebug.LogC("Fetch Task canceled.");
        else if (result.Status == RemoteTaskStatus.Faulted) KelDebug.LogC("Fetch Task encountered an error: " + (result.ErrorMessage ?? "No error"));
        else KelDebug.LogC("Fetch Task completed successfully!");

        fetchInProgress = false;
        latestFetchCompleteTimestamp = KelUtilities.NOW_MILLI;
        latestFetchDuration = (latestFetchCompleteTimestamp - latestFetchStartTimestamp) / 1000.0;

        Dictionary<string, object?> parameters = EventParams();
        parameters["cSecondsToLoad"] = latestFetchDuration;
        parameters["cRequestNumSinceLaunch"] = requests;

        string? details = null;
        switch (rc.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                KelDebug.LogC(string.Format(CultureInfo.InvariantCulture,
                    "Config fetched from server or local storage! Fetch Duration: {0} sec, info.FetchTime: {1}",
                    latestFetchDuration, KelUtilities.FromMillis(rc.FetchTimeMillis).ToString("o", CultureInfo.InvariantCulture)));
                rc.Activate(r => ActivateComplete(r, parameters));
                break;
            case LastFetchStatus.Failure:
                details = "LastFetchStatus.Failure: " + rc.LastFetchFailureReason;
                break;
            case LastFetchStatus.Pending:
                details = "LastFetchStatus.Pending: The most recent fetch is still in progress.";
                break;
            default:
                details = "NA";
                break;
        }
        if (details != null)
        {
            KelDebug.LogC("FetchAndActivateServerValues had error: " + details);
            parameters["cDetails"] = details;
            SendToBoth("cRemoteConfigFailedToLoad", parameters);
        }
        LogConfigValues();
    }

    private void ActivateComplete(RemoteTaskResult result, Dictionary<string, object?> parameters)
    {
        if (result.Status == RemoteTaskStatus.Canceled)
        {
            KelDebug.LogC("Activate Task canceled.");
        }
        else if (result.Status == RemoteTaskStatus.Faulted)
        {
            KelDebug.LogC("Activate Task encountered an error: " + (result.ErrorMessage ?? "No error"));
        }
        else if (result.Activated)
        {
            KelDebug.LogC("server config activated");
            string name;
            if (KelSave.LoadBool(HAS_LOADED_BEFORE_KEY, false))
            {
                name = "cRemoteConfigLoadedNotFirst";
            }
            else
            {
                name = "cRemoteConfigLoadedFirst";
                KelSave.SaveBool(HAS_LOADED_BEFORE_KEY, true);
            }
            SendToBoth(name, parameters);
            KelAnalytics.Shared.SendEventOncePerVC("cFOVRemoteConfigLoaded");
        }
        else
        {
            KelDebug.LogC("server config already been previously activated");
        }
        delFetchAndActivateComplete?.Invoke();
    }

    /// <summary>The SDK's parameters, then the game's ad-analytics ones; later keys win.</summary>
    internal static Dictionary<string, object?> EventParams()
    {
        Dictionary<string, object?> parameters = KelAnalytics.Shared.KelAnalyticsEventParams();
        Dictionary<string, object?>? app = KelUniquesBridge.Shared?.UniqueAdalytics2EventParams();
        if (app != null)
            foreach (var (key, value) in app) parameters[key] = value;
        return parameters;
    }

    internal static void SendToBoth(string name, Dictionary<string, object?> parameters)
    {
        KelAnalytics analytics = KelAnalytics.Shared;
        analytics.SendFirebaseEvent(name, new Dictionary<string, object?>(parameters, StringComparer.Ordinal));
        analytics.SendAFEvent(name, parameters);
    }

    /// <summary>The value as it stands: the active server value, else the registered default, else null.</summary>
    public RemoteConfigValue GetValue(string key) =>
        rcDefaultInstance?.GetValue(key)
        ?? (specifiedDefaults.TryGetValue(key, out object? d) ? new RemoteConfigValue(d, RemoteValueSource.DefaultValue) : new RemoteConfigValue(null, RemoteValueSource.StaticValue));

    /// <summary>The value of <paramref name="key"/> as text; "" when there is none.</summary>
    public string GetStringValue(string key) => GetValue(key).StringValue;

    /// <summary>The value as a bool; <paramref name="fallback"/>, with a log line, when it does not read as one.</summary>
    public bool GetBoolValue(string key, bool fallback = false)
    {
        RemoteConfigValue v = GetValue(key);
        if (v.Source != RemoteValueSource.StaticValue && v.TryGetBool(out bool b)) return b;
        return WrongType(key, v, "bool", fallback);
    }

    /// <summary>The value as a whole number; <paramref name="fallback"/>, with a log line, when it does not read as one.</summary>
    public long GetLongValue(string key, long fallback = 0)
    {
        RemoteConfigValue v = GetValue(key);
        if (v.Source != RemoteValueSource.StaticValue && v.TryGetLong(out long l)) return l;
        return WrongType(key, v, "whole number", fallback);
    }

    /// <summary>The value as a real number; <paramref name="fallback"/>, with a log line, when it does not read as one.</summary>
    public double GetDoubleValue(string key, double fallback = 0)
    {
        RemoteConfigValue v = GetValue(key);
        if (v.Source != RemoteValueSource.StaticValue && v.TryGetDouble(out double d)) return d;
        return WrongType(key, v, "number", fallback);
    }

    private static T WrongType<T>(string key, RemoteConfigValue v, string form, T fallback)
    {
        if (v.Source != RemoteValueSource.StaticValue)
            Log.Warning(nameof(KelRemoteConfig), "\"" + key + "\" = \"" + v.StringValue + "\" (" + v.Source + ") is not a " + form + "; using " + fallback);
        return fallback;
    }

    /// <summary>The defaults and the active values, for the developer log.</summary>
    public void LogConfigValues()
    {
        if (!KelDebug.SHOW_DEBUG_LOGS) return;
        KelDebug.LogC(STARS);
        KelDebug.LogC("       ----- App Defaults -----");
        foreach (var (key, value) in specifiedDefaults) KelDebug.LogC(key + ": " + Convert.ToString(value, CultureInfo.InvariantCulture));
        KelDebug.LogC("      ----- ACTIVE VALUES -----");
        foreach (string key in specifiedDefaults.Keys) KelDebug.LogC(key + ": " + GetStringValue(key));
        KelDebug.LogC(STARS);
    }
}
