using System.Globalization;
using System.Reflection;

namespace Quillory.Platform;

/// <summary>
/// What the device's package manager knows about the installed app: the version string and build number
/// (both set once, in the build properties, and read here from the assembly), the package name and the
/// store that installed it (settings in "settings/app.json"). Tests set the properties to play an update.
/// </summary>
public static class AppPackage
{
    public const string SETTINGS_FILE = "settings/app.json";

    private static string? _versionName;
    private static int? _versionCode;
    private static Settings? _settings;

    /// <summary>The version string, as "1.0.0".</summary>
    public static string VersionName
    {
        get => _versionName ??= Metadata("QuilloryVersion") ?? "0.0.0";
        set => _versionName = value;
    }

    /// <summary>The build number (the Android version code).</summary>
    public static int VersionCode
    {
        get => _versionCode ??= int.TryParse(Metadata("QuilloryBuildNumber"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        set => _versionCode = value;
    }

    public static string PackageName
    {
        get => (_settings ??= Load()).packageName ?? "";
        set => (_settings ??= Load()).packageName = value;
    }

    /// <summary>The package name of the store that installed the app; null when it was side-loaded.</summary>
    public static string? InstallerPackageName
    {
        get => (_settings ??= Load()).installerPackageName;
        set => (_settings ??= Load()).installerPackageName = value;
    }

    /// <summary>Back to the built-in version and the settings file.</summary>
    public static void Reset()
    {
        _versionName = null;
        _versionCode = null;
        _settings = null;
    }

    private static string? Metadata(string key)
    {
        foreach (var attribute in typeof(AppPackage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key) return attribute.Value;
        return null;
    }

    private static Settings Load() => StandInSettings.Read<Settings>(SETTINGS_FILE, nameof(AppPackage));

    private sealed class Settings
    {
        public string? packageName = "";
        public string? installerPackageName = null;
    }
}
