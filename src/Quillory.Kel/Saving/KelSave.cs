using System.Text.Json;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// The one persistent key-value store of the app, over a single <see cref="SaveBridge"/>. Keys are flat and
/// case-sensitive, shared by every type; every load names its own default, returned exactly when the key
/// is absent. Decimals, dictionaries, lists and records are stored as text by this class. Nothing is
/// cached: every load asks the backend again.
/// </summary>
public static class KelSave
{
    private static bool _isInitialized;

    /// <summary>The backend in use; null until <see cref="InitializeBridge"/> has run.</summary>
    public static SaveBridge? Bridge { get; private set; }

    /// <summary>Creates the native-backed bridge once per process; later calls do nothing.</summary>
    public static void InitializeBridge()
    {
        if (_isInitialized) return;
        var bridge = new AndroidSaveBridge();
        bridge.Initialize();
        Bridge = bridge;
        _isInitialized = true;
    }

    /// <summary>Puts <paramref name="bridge"/> in place of the current one (tests and tools).</summary>
    public static void UseBridge(SaveBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        bridge.Initialize();
        Bridge = bridge;
        _isInitialized = true;
    }

    // A call that comes before start-up has set the bridge up gets the same bridge start-up would make.
    private static SaveBridge Backend
    {
        get
        {
            if (!_isInitialized) InitializeBridge();
            return Bridge!;
        }
    }

    public static bool KeyExists(string key) => Backend.KeyExists(key);

    /// <summary>
    /// Folds everything saved so far into the backend's main file. Called at moments worth keeping (a loss
    /// of focus, a finished page); a failure is logged and play goes on, the saves being safe already.
    /// </summary>
    public static void Flush()
    {
        if (!_isInitialized) return;
        try
        {
            Backend.Flush();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or NativeException)
        {
            Log.Warning("KelSave", "could not fold the saves into the store file now: " + e.Message);
        }
    }

    /// <summary>
    /// Starts a transaction that every save until its end joins, nested ones included: they land in the
    /// store together, or none of them does. <c>using (KelSave.Transaction()) { ... }</c>.
    /// </summary>
    public static SaveTransaction Transaction()
    {
        SaveBridge backend = Backend;
        backend.BeginBatch();
        return new SaveTransaction(backend);
    }

    public static void SaveString(string key, string value) => Backend.SaveString(key, value);
    public static void SaveBool(string key, bool value) => Backend.SaveBool(key, value);
    public static void SaveInt(string key, int value) => Backend.SaveInt(key, value);
    public static void SaveLong(string key, long value) => Backend.SaveLong(key, value);
    public static void SaveFloat(string key, float value) => Backend.SaveFloat(key, value);
    public static void SaveDouble(string key, double value) => Backend.SaveDouble(key, value);
    public static void SaveDecimal(string key, decimal value) => Backend.SaveString(key, SaveTextForms.FromDecimal(value));

    public static string LoadString(string key, string defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadString(k));
    public static bool LoadBool(string key, bool defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadBool(k));
    public static int LoadInt(string key, int defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadInt(k));
    public static long LoadLong(string key, long defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadLong(k));
    public static float LoadFloat(string key, float defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadFloat(k));
    public static double LoadDouble(string key, double defaultValue) => Load(key, defaultValue, static (b, k) => b.LoadDouble(k));

    public static decimal LoadDecimal(string key, decimal defaultValue) =>
        Load(key, defaultValue, static (b, k) => SaveTextForms.ToDecimal(b.LoadString(k)));

    /// <summary>Stores <paramref name="value"/> as one line of JSON (public fields and properties by name).</summary>
    public static void SaveJsonObject<T>(string key, T value) => Backend.SaveString(key, Json.Serialize(value));

    /// <summary>
    /// The record stored under <paramref name="key"/>: members the type lacks are skipped, members the text
    /// lacks stay at their zero value; stored "null" reads as null.
    /// </summary>
    public static T? LoadJsonObject<T>(string key, T? defaultValue) =>
        Load(key, defaultValue, static (b, k) => Json.Deserialize<T>(b.LoadString(k), strict: false));

    public static void SaveDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue>? value) where TKey : notnull =>
        SaveJsonObject(key, value);

    public static Dictionary<TKey, TValue>? LoadDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue>? defaultValue)
        where TKey : notnull =>
        LoadJsonObject(key, defaultValue);

    public static void SaveList<T>(string key, List<T>? value) => SaveJsonObject(key, value);

    public static List<T>? LoadList<T>(string key, List<T>? defaultValue) => LoadJsonObject(key, defaultValue);

    // A stored value that does not read as the asked type is outside input gone bad (an older version, a
    // hand-edited file, a key reused for another type): the caller's default and one log line, not a crash.
    private static T Load<T>(string key, T defaultValue, Func<SaveBridge, string, T> read)
    {
        SaveBridge backend = Backend;
        if (!backend.KeyExists(key)) return defaultValue;
        try
        {
            return read(backend, key);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or JsonException)
        {
            Log.Warning("KelSave", "\"" + key + "\" does not hold a readable " + typeof(T).Name +
                                   " (" + e.Message + "); using the default");
            return defaultValue;
        }
    }
}
