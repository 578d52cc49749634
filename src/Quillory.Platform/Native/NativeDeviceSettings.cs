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

    public static void Reset()
    {
        CarrierGeo = "";
        Locale = null;
    }
}
