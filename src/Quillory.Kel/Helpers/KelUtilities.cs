using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>The SDK's small shared helpers: the clock, calendar days, texts and the installed app's facts.</summary>
public static partial class KelUtilities
{
    private const string RANDOM_CHARS = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    public static readonly DateTime UNIX_EPOCH = DateTime.UnixEpoch;

    /// <summary>The device clock as Unix milliseconds; the same in every time zone.</summary>
    public static long NOW_MILLI => Clock.UnixMillis;

    /// <summary>
    /// UTC calendar days between two Unix-millisecond moments: the whole days between them, plus one when
    /// the remainder crosses a UTC midnight.
    /// </summary>
    public static int CalendarDayDifference(long firstTimestamp, long secondTimeStamp)
    {
        DateTime first = FromMillis(firstTimestamp);
        DateTime second = FromMillis(secondTimeStamp);
        int days = (int)(second - first).TotalDays;
        return first.AddDays(days).Day != second.Day ? days + 1 : days;
    }

    /// <summary>A Unix-millisecond moment as a UTC date-time; values beyond the calendar are clamped to it.</summary>
    public static DateTime FromMillis(long unixMillis)
    {
        const long MIN = -62_135_596_800_000L;
        const long MAX = 253_402_300_799_999L;
        return DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(unixMillis, MIN, MAX)).UtcDateTime;
    }

    /// <summary>The local calendar date ("yyyy-MM-dd") of a Unix-millisecond moment, in the clock's time zone.</summary>
    public static string LocalDateString(long unixMillis) =>
        TimeZoneInfo.ConvertTimeFromUtc(FromMillis(unixMillis), Clock.LocalZone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string UtcDateString(long unixMillis) =>
        FromMillis(unixMillis).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string? LimitToNChars(string? val, int n) =>
        val == null || val.Length < n ? val : val[..n];

    public static string? LimitTo100Chars(string? val) => LimitToNChars(val, 100);

    /// <summary>Letters and digits drawn uniformly with the engine's random.</summary>
    public static string RandomStringWithLength(int length)
    {
        var chars = new char[Math.Max(0, length)];
        for (int i = 0; i < chars.Length; i++) chars[i] = RANDOM_CHARS[EngineRandom.Range(0, RANDOM_CHARS.Length)];
        return new string(chars);
    }

    public static string GetAppVersion => AppPackage.VersionName;

    /// <summary>The installed package's version code.</summary>
    public static int GetAppBuildOrVC => AppPackage.VersionCode;

    public static string GetIosVersionNumberString => "Android";

    public static string? GetInstallerPackageName => AppPackage.InstallerPackageName;

    public static string GetLocaleString => NativeMisc().Call<string>("nativeGetLocaleString");

    public static string GetLocaleLanguageCode => NativeMisc().Call<string>("nativeGetLocaleLanguageCode");

    // The native class reads the device through its context: "ctx" is set before every call but the log's.
    private static NativeObject NativeMisc()
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        misc.SetField("ctx", NativeActivity.Current);
        return misc;
    }

    public static int SCREEN_WIDTH => Screen.Width;
    public static int SCREEN_HEIGHT => Screen.Height;
    public static bool IS_PORTRAIT => Screen.Width < Screen.Height;

    /// <summary>A new dictionary with keys and values swapped; a repeated value is an error.</summary>
    public static Dictionary<string, string> InvertStringDictionary(IReadOnlyDictionary<string, string> dict)
    {
        var inverted = new Dictionary<string, string>(dict.Count, StringComparer.Ordinal);
        foreach (var kv in dict) inverted.Add(kv.Value, kv.Key);
        return inverted;
    }
}
