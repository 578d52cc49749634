using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the native misc class: geo and locale from <see cref="NativeDeviceSettings"/>, the
/// native log as lines appended to "logs/native-android.log" in the data folder, and keyword-check
/// replies recorded for inspection.
/// </summary>
public sealed class KelNativeMiscAndroid : NativeClass
{
    public const string LOG_FILE = "logs/native-android.log";

    private static readonly List<(string AdId, bool Result)> KeywordCheckReplyList = new();

    public override string ClassName => "KelNativeMiscAndroid";

    /// <summary>Every keyword-check answer the app sent back, oldest first.</summary>
    public static IReadOnlyList<(string AdId, bool Result)> KeywordCheckReplies => KeywordCheckReplyList;

    public static void ClearRecorded() => KeywordCheckReplyList.Clear();

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "nativeGetCarrierGeo":
                Expect(args, 0, method);
                RequireContext(method);
                return NativeDeviceSettings.CarrierGeo ?? "";
            // The locale is read through the activity's resources, as the native class does.
            case "nativeGetLocaleGeo":
                Expect(args, 0, method);
                RequireContext(method);
                return RegionOf(NativeDeviceSettings.EffectiveLocale);
            case "nativeGetLocaleString":
                Expect(args, 0, method);
                RequireContext(method);
                return LocaleText(NativeDeviceSettings.EffectiveLocale);
            case "nativeGetLocaleLanguageCode":
                Expect(args, 0, method);
                RequireContext(method);
                return LanguageOf(NativeDeviceSettings.EffectiveLocale);
            case "nativeLogAndroid":
                Expect(args, 1, method);
                AppendLog(Arg<string>(args, 0, method));
                return null;
            case "nativeKelALCustAdSendKWCheckNotifForALAdId":
                Expect(args, 2, method);
                KeywordCheckReplyList.Add((Arg<string>(args, 0, method), Arg<bool>(args, 1, method)));
                return null;
            default:
                throw NoSuchMethod(method, args);
        }
    }

    private static string LanguageOf(CultureInfo culture) =>
        culture.Equals(CultureInfo.InvariantCulture) ? "" : culture.TwoLetterISOLanguageName;

    private static string RegionOf(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture) || culture.IsNeutralCulture) return "";
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    // The native form: language and country joined by an underscore ("en_US"), or the language alone.
    private static string LocaleText(CultureInfo culture)
    {
        string language = LanguageOf(culture);
        string region = RegionOf(culture);
        return region.Length == 0 ? language : language + "_" + region;
    }

    private static void AppendLog(string line)
    {
        string stamp = Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        try
        {
            File.AppendAllText(DataFolder.File(LOG_FILE), stamp + " " + line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The native log is a developer aid; a full disk must not stop the game over it.
            Log.Warning("KelNativeMiscAndroid", "could not write the native log: " + e.Message);
        }
    }
}
