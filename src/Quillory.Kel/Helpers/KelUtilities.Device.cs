using System.Reflection;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

public static partial class KelUtilities
{
    public const string STORE_SETTINGS_FILE = "settings/store.json";

    public static int GetAndroidSDKInt => NativeDeviceSettings.OsApiLevel;

    public static string GetAndroidSDKRelease => NativeDeviceSettings.EffectiveOsRelease;

    /// <summary>Wider than 727 pixels and at least 6.5 inches across the diagonal.</summary>
    public static bool IS_TABLET
    {
        get
        {
            float dpi = Screen.Dpi > 0f ? Screen.Dpi : 96f;
            float diagonal = MathF.Sqrt((float)Screen.Width * Screen.Width + (float)Screen.Height * Screen.Height) / dpi;
            return Screen.Width > 727 && diagonal >= 6.5f;
        }
    }

    /// <summary>Opens the app's store listing: the store address from the settings and the package name.</summary>
    public static bool GoToAppStoreListing()
    {
        string prefix = StoreSettings().storeListingPrefix ?? "";
        return GoToUrl(prefix + AppPackage.PackageName);
    }

    /// <summary>Opens a web address; anything but http and https is refused with a log line.</summary>
    public static bool GoToUrl(string? url) => LinkOpener.Open(url, url == null ? [] : [url]);

    private static StoreLinks StoreSettings()
    {
        string? text = Resources.Exists(STORE_SETTINGS_FILE) ? Resources.TryLoadText(STORE_SETTINGS_FILE) : null;
        if (text != null && Json.TryDeserialize(text, strict: true, out StoreLinks? s) && s != null) return s;
        Log.Warning("KelUtilities", STORE_SETTINGS_FILE + " is missing or unreadable; the store listing opens nothing");
        return new StoreLinks();
    }

    private sealed class StoreLinks
    {
        public string? storeListingPrefix = null;
    }

    /// <summary>The debug log gets every helper's properties and fields, then the game's record and helpers.</summary>
    public static void LogHelperProperties()
    {
        if (KelLifecycle.Shared is { } lifecycle) LogHelperPropertiesDetails(lifecycle);
        LogHelperPropertiesDetails(KelAnalytics.Shared);
        LogHelperPropertiesDetails(KelLegal.Shared);
        LogHelperPropertiesDetails(KelAdalytics.Shared);
        LogHelperPropertiesDetails(KelRateAndReview.Shared);
        KelUniquesBridge? bridge = KelUniquesBridge.Shared;
        if (bridge == null) return;
        LogHelperPropertiesDetails(bridge);
        KelDebug.LogC("Property Dump KelUniques Data: " + Json.SerializeIndented(bridge.GetPersistentDataStruct()));
        bridge.LogAppHelpers();
    }

    /// <summary>One line per property the type declares (not obsolete ones, not Shared), then one per field.</summary>
    public static void LogHelperPropertiesDetails<T>(T helperInstance) where T : class
    {
        ArgumentNullException.ThrowIfNull(helperInstance);
        Type type = helperInstance.GetType();
        const BindingFlags DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (PropertyInfo p in type.GetProperties(DECLARED))
        {
            if (p.Name == "Shared" || p.GetIndexParameters().Length > 0 || p.GetCustomAttribute<ObsoleteAttribute>() != null || p.GetMethod == null) continue;
            KelDebug.LogC("Property Dump " + type.Name + " " + p.Name + ": " + Read(() => p.GetValue(p.GetMethod.IsStatic ? null : helperInstance)));
        }
        foreach (FieldInfo f in type.GetFields(DECLARED))
        {
            if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            object? value = f.GetValue(f.IsStatic ? null : helperInstance);
            KelDebug.LogC(f.Name == "Data"
                ? "Property Dump " + type.Name + " Data: " + Json.SerializeIndented(value)
                : "Property Dump " + type.Name + " " + f.Name + ": " + Read(() => value));
        }
        // The record of a persistent helper is a field of its base type.
        if (type.GetField("Data") is { DeclaringType: var d } data && d != type)
            KelDebug.LogC("Property Dump " + type.Name + " Data: " + Json.SerializeIndented(data.GetValue(helperInstance)));
    }

    private static string Read(Func<object?> value)
    {
        try
        {
            return value() is { } v ? v.ToString() ?? "null" : "null";
        }
        catch (TargetInvocationException e)
        {
            return "(unreadable: " + (e.InnerException?.Message ?? e.Message) + ")";
        }
    }
}
