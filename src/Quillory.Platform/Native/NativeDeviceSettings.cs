using System.Globalization;

namespace Quillory.Platform;

/// <summary>
/// The machine settings the native misc class answers from. A desktop has no mobile carrier, so the
/// carrier country is empty unless a test sets it; the locale is the process's current culture.
/// </summary>
public static class NativeDeviceSettings
{
    public static string CarrierGeo { get; set; } = "";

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
        CarrierGeo = "";
        Locale = null;
        OsRelease = null;
        OsApiLevel = 0;
    }
}
