using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// The machine settings the native misc class answers from. A desktop has no mobile carrier, so the
/// carrier country is empty unless a test sets it, or "settings/device.json" in the data folder scripts
/// one (<c>{ "carrierGeo": "DE" }</c>), so a player of any country can be tried; the locale is the
/// process's current culture.
/// </summary>
public static class NativeDeviceSettings
{
    public const string SETTINGS_FILE = "settings/device.json";

    private static string? _carrierGeo;
    private static string? _scriptedFor;
    private static string _scriptedGeo = "";

    public static string CarrierGeo
    {
        get => _carrierGeo ?? Scripted();
        set => _carrierGeo = value;
    }

    // Read once per data folder; a bad file is named in the log and scripts nothing.
    private static string Scripted()
    {
        string folder = DataFolder.Path;
        if (string.Equals(folder, _scriptedFor, StringComparison.Ordinal)) return _scriptedGeo;
        _scriptedFor = folder;
        _scriptedGeo = "";
        string path = Path.Combine(folder, SETTINGS_FILE);
        if (!File.Exists(path)) return _scriptedGeo;
        try
        {
            if (Json.TryDeserialize<DeviceScript>(File.ReadAllText(path), strict: false, out DeviceScript? s) && s != null)
            {
                string geo = (s.carrierGeo ?? "").Trim().ToUpperInvariant();
                if (geo.Length is 0 or 2 && geo.All(char.IsAsciiLetterUpper)) _scriptedGeo = geo;
                else Log.Warning("NativeDeviceSettings", path + ": carrierGeo '" + s.carrierGeo + "' is not a two-letter country code; ignored");
            }
            else
            {
                Log.Warning("NativeDeviceSettings", path + " is not a readable settings object; ignored");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("NativeDeviceSettings", "could not read " + path + ": " + e.Message);
        }
        return _scriptedGeo;
    }

    private sealed class DeviceScript
    {
        public string? carrierGeo = null;
    }

    /// <summary>The locale to answer with; null means the machine's current culture.</summary>
    public static CultureInfo? Locale { get; set; }

    public static CultureInfo EffectiveLocale => Locale ?? CultureInfo.CurrentCulture;

    /// <summary>The system's release text; the machine's own unless a test sets it.</summary>
    public static string? OsRelease { get; set; }

    public static string EffectiveOsRelease => OsRelease ?? Environment.OSVersion.Version.ToString();

    /// <summary>The mobile system's API level: a desktop has none, so 0 unless a test sets it.</summary>
    public static int OsApiLevel { get; set; }

    public static void Reset()
    {
        _carrierGeo = null;
        _scriptedFor = null;
        _scriptedGeo = "";
        Locale = null;
        OsRelease = null;
        OsApiLevel = 0;
    }
}
