using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Remote configuration. The remote service and its stand-in are not built yet: it holds the defaults the
/// game registers and answers with them, as a device that never fetched server values would.
/// </summary>
public sealed class KelRemoteConfig : KelHelper<KelRemoteConfig>
{
    public int requests;
    public bool fetchInProgress;
    public long latestFetchStartTimestamp;
    public long latestFetchCompleteTimestamp;
    public double latestFetchDuration = -1;
    public Dictionary<string, object?> specifiedDefaults = new(StringComparer.Ordinal);

    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        fetchInProgress = false;
        requests = 0;
        latestFetchDuration = -1;
        latestFetchStartTimestamp = 0;
    }

    public void InitRemoteConfig(Dictionary<string, object?> defaultsDict)
    {
        ArgumentNullException.ThrowIfNull(defaultsDict);
        KelDebug.LogC("initRemoteConfig(" + Json.Serialize(defaultsDict) + ")");
        specifiedDefaults = new Dictionary<string, object?>(defaultsDict, StringComparer.Ordinal);
    }

    /// <summary>The value of <paramref name="key"/> as text: the registered default, else "".</summary>
    public string GetStringValue(string key) =>
        specifiedDefaults.TryGetValue(key, out object? v) && v != null ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
}
