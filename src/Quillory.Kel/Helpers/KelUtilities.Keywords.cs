/*
 * Describes the app's current state as exact text keywords and decides whether remote targeting
 * rules match them. GetKeywords builds a fresh list on each call from the game's bridge, the
 * analytics, rating, ad and legal records, saved settings and the device. RemoteKeywordsApply
 * turns that list into a set and passes each alternative to AlternativeHolds, while
 * LogLocalKeywords prints the same list in chunks. Rules compare whole strings, so renaming a
 * keyword, changing a threshold or altering number formatting silently changes which rules match.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

// The targeting keywords that describe this installation, and the rules the custom ads test them with.
public static partial class KelUtilities
{
    private const int KEYWORD_LOG_CHUNK = 22;

    /// <summary>
    /// Substrings looked for in the lower-cased installer name, so entries here must be lower case
    /// to match.
    /// </summary>
    private static readonly string[] DTI_INSTALLER_PARTS = [".dti", "com.sec.android.app.samsung", "com.logiagroup.logiadeck"];

    /// <summary>
    /// Whole package names, compared exactly and with case, unlike the substrings above.
    /// </summary>
    private static readonly string[] LEGIT_INSTALLERS =
        ["com.android.vending", "com.amazon.venezia", "com.sec.android.easymover", "com.vivo.appstore", "com.google.android.packageinstaller"];

    /// <summary>
    /// Each threshold becomes part of a keyword's name, so removing one removes a keyword that
    /// rules may test.
    /// </summary>
    private static readonly int[] DAYS_THRESHOLDS = [0, 1, 2, 7, 14, 30, 60, 180, 365];
    private static readonly int[] SESH_COUNT_THRESHOLDS = [1, 3, 5, 10];
    private static readonly int[] CURRENT_SESH_SECONDS = [30, 60, 120, 300, 600, 1800, 3600];
    private static readonly int[] LT_SESH_SECONDS = [30, 60, 300, 600, 1800, 3600, 21600, 86400];
    private static readonly int[] DAYS_ACTIVE_THRESHOLDS = [0, 1, 3, 7, 30, 90, 365];

    /// <summary>
    /// The suffix goes into the keyword name and the seconds into the test, so the two must agree:
    /// "5m" with 300.
    /// </summary>
    private static readonly (string Suffix, int Seconds)[] SINCE_LAST_FULL =
    [
        ("30s", 30), ("5m", 300), ("10m", 600), ("30m", 1800), ("1h", 3600), ("24h", 86400), ("48h", 172800), ("72h", 259200), ("1w", 604800),
    ];

    /// <summary>
    /// Each entry becomes a "Plus" keyword without any comparison, and the list is not derived from
    /// KEL_SDK_VERSION, so a new version needs its own entry here to be targetable.
    /// </summary>
    private static readonly string[] SDK_VERSIONS =
    [
        "1.0.0", "1.0.1", "1.0.2", "1.0.3", "1.1.0", "1.1.1", "1.1.2", "1.1.3",
        "1.2.0", "1.2.1", "1.2.2", "1.2.3", "1.2.4", "1.2.5", "1.2.6", "1.2.7", "1.2.8", "1.2.9",
    ];

    /// <summary>
    /// The installation, device and state as a flat list: mostly "name:value", with "YES"/"NO" for
    /// tests, which are strict "greater than" comparisons.
    /// </summary>
    public static List<string> GetKeywords()
    {
        // The code below adds 239 entries itself, so this capacity leaves room for 81 from the
        // game before the list has to grow.
        var kw = new List<string>(320);
        List<string>? unique = KelUniquesBridge.Shared?.GetUniqueKeywords();
        if (unique != null) kw.AddRange(unique);

        int build = GetAppBuildOrVC;
        kw.Add("appVersion:" + GetAppVersion);
        kw.Add("versionCode:" + Num(build));
        // Build 57 gives YES for 1 to 56 and NO from 57 on; above 100 all of them are YES.
        for (int j = 1; j <= 100; j++) kw.Add("versionCodeGreaterThan" + Num(j) + ":" + YesNo(build > j));

        KelAnalytics analytics = KelAnalytics.Shared;
        KelAnalytics.PersistentData a = analytics.Data;
        kw.Add("firstInstallVersionCode:" + Num(a.firstInstallBuildOrVC));
        kw.Add("firstInstallVersion:" + a.firstInstallVersion);

        string? installer = GetInstallerPackageName;
        kw.Add("installer:" + (installer ?? KelAnalytics.NULL_TEXT));
        // A missing installer becomes empty text, which contains none of the parts, so
        // dtiInstaller reads NO instead of failing.
        string lower = (installer ?? "").ToLowerInvariant();
        kw.Add("dtiInstaller:" + YesNo(DTI_INSTALLER_PARTS.Any(p => lower.Contains(p, StringComparison.Ordinal))));
        kw.Add("legitInstaller:" + YesNo(installer != null && LEGIT_INSTALLERS.Contains(installer, StringComparer.Ordinal)));

        int api = NativeDeviceSettings.OsApiLevel;
        kw.Add("osVersion:" + NativeDeviceSettings.EffectiveOsRelease);
        kw.Add("osVersionInt:" + Num(api));
        // API level 34 gives YES for 15 to 33 and NO from 34 to 40.
        for (int i = 15; i <= 40; i++) kw.Add("osVersionIntGreaterThan" + Num(i) + ":" + YesNo(api > i));

        KelRateAndReview.PersistentData r = KelRateAndReview.Shared.Data;
        // "Latest" means the stored code is at least the running build: 57 stored at build 57 is
        // YES and turns to NO once build 58 runs. The record's default "0" gives NO for any
        // positive build.
        kw.Add("ratePrepShownLatestVersion:" + YesNo(VersionCodeOf(r.RatePrepLastShownInVersionCode) >= build));
        kw.Add("ratePrepNoClickedLatestVersion:" + YesNo(VersionCodeOf(r.RatePrepLastClickedNoVersionCode) >= build));
        kw.Add("systemRateRequestedLatestVersion:" + YesNo(VersionCodeOf(r.SystemRateLastRequestedInVersionCode) >= build));
        kw.Add("ratePrepShownAnyVersion:" + YesNo(r.RatePrepShownInAnyVersion));
        kw.Add("ratePrepNoClickedAnyVersion:" + YesNo(r.RatePrepNoClickedInAnyVersion));
        kw.Add("systemRateRequestedAnyVersion:" + YesNo(r.SystemRateRequestedInAnyVersion));

        kw.Add("isDevMode:" + YesNo(KelSave.LoadBool("isDevModeEnabled", false)));
        // The read is passed as a function so that a native failure happens inside LocaleOr's try
        // block.
        kw.Add("languageWithCountry:" + LocaleOr(static () => GetLocaleString));
        kw.Add("language:" + LocaleOr(static () => GetLocaleLanguageCode));
        kw.Add("isDeveloper:NO");

        string mediaSource = KelSave.LoadString("AF_Attr-mediaSource", "not_set");
        kw.Add("afMediaSource:" + mediaSource);
        // Exact, case-sensitive match; while no source is saved the value is "not_set" and this
        // reads NO.
        kw.Add("isOrganic:" + YesNo(mediaSource == "Organic"));
        kw.Add("afCampaign:" + KelSave.LoadString("AF_Attr-campaign", "not_set"));
        kw.Add("afSiteId:" + KelSave.LoadString("AF_Attr-siteId", "not_set"));

        kw.Add("kelGroup:" + Num(a.kelGroup));
        kw.Add("kelGroupSub:" + Num(a.kelGroupSub));
        kw.Add("kelGroupSubSub:" + Num(a.kelGroupSubSub));

        AddCounted(kw, "cDaysSinceInstall", analytics.cDaysSinceInstall, DAYS_THRESHOLDS);
        AddCounted(kw, "cDaysSincePreviousSesh", analytics.cDaysSincePreviousSesh, DAYS_THRESHOLDS);
        AddCounted(kw, "cLTSeshCount", a.cLTSeshCount, SESH_COUNT_THRESHOLDS);
        // The two session times get only threshold tests, with no plain "name:value" keyword.
        AddTests(kw, "cCurrentSeshTime", analytics.cCurrentSeshTime, CURRENT_SESH_SECONDS);
        AddTests(kw, "cLTSeshTime", analytics.cLTSeshTime, LT_SESH_SECONDS);
        AddCounted(kw, "cDaysActive", a.cDaysActive, DAYS_ACTIVE_THRESHOLDS);

        // Dividing by 1000.0 keeps the fraction, so 30.5 seconds already counts as greater than
        // 30.
        double sinceFull = (NOW_MILLI - KelAdalytics.Shared.Data.lastFullImpTimestamp) / 1000.0;
        foreach (var (suffix, seconds) in SINCE_LAST_FULL) kw.Add("timeSinceLastFullGreaterThan" + suffix + ":" + YesNo(sinceFull > seconds));

        KelLegal.PersistentData l = KelLegal.Shared.Data;
        kw.Add("isLimited:" + YesNo(l.cLimitAdTrackingEnabled));
        kw.Add("cGDPRApplies:" + l.cGDPRAppliesString);
        kw.Add("cDeviceGeoForConsent:" + l.cDeviceGeoForConsent);
        kw.Add("cGDPRFormShown:" + YesNo(l.cGDPRFormShown));
        kw.Add("cGDPRResponseRecorded:" + YesNo(l.cGDPRResponseRecorded));
        kw.Add("doNotSell:" + YesNo(l.doNotSell));
        kw.Add("cTermsAndPrivacyAcceptanceRequired:" + YesNo(l.cTermsAndPrivacyAcceptanceRequired));
        kw.Add("cTermsAndPrivacyNoticeShown:" + YesNo(l.cTermsAndPrivacyNoticeShown));
        kw.Add("cTermsAndPrivacyAccepted:" + YesNo(l.cTermsAndPrivacyAccepted));

        kw.Add("hasKelSDK:YES");
        kw.Add("KelSDKVersion:" + KelSDKConstants.KEL_SDK_VERSION);
        // These keywords carry no ":YES", so a rule must name them bare, as in "KelSDKv1.2.0Plus".
        foreach (string v in SDK_VERSIONS) kw.Add("KelSDKv" + v + "Plus");
        kw.Add("endofKeywords:YES");
        return kw;
    }

    /// <summary>
    /// Whether a targeting rule holds: some alternative, tried in order, whose " AND "-joined terms all
    /// hold; a term with a leading "-" holds when the rest is not a keyword. Matching is exact, so stray
    /// spaces or another letter case do not match. Any failure gives false and one exception event.
    /// </summary>
    public static bool RemoteKeywordsApply(IReadOnlyList<string?>? remoteKw)
    {
        KelDebug.LogC("RemoteKeywordsApply()");
        try
        {
            // Built inside the try and before the null check, so a failure while collecting
            // keywords is also reported and reads as false, even when there is no rule list.
            var keywords = new HashSet<string>(GetKeywords(), StringComparer.Ordinal);
            if (remoteKw == null) return false;
            foreach (string? alternative in remoteKw)
            {
                // A null alternative is skipped and the next is tried; an empty list falls through
                // to false.
                if (alternative == null) continue;
                if (AlternativeHolds(alternative, keywords)) return true;
            }
            return false;
        }
#pragma warning disable CA1031 // A rule from outside must never break its caller: every failure is reported and reads as false.
        catch (Exception e)
#pragma warning restore CA1031
        {
            KelDebug.LogC("RemoteKeywordsApply Exception with remoteKw: " + Json.Serialize(remoteKw));
            Dictionary<string, object?> parameters = KelRemoteConfig.EventParams();
            // The exception text is shortened before it is sent as an event parameter to both
            // analytics services.
            parameters["cDetails"] = LimitTo100Chars(e.Message);
            KelRemoteConfig.SendToBoth("cKeywordCheckException", parameters);
            return false;
        }
    }

    /// <summary>
    /// Terms are joined by AND here, while the caller's loop supplies the OR between alternatives.
    /// The first failing term ends the check.
    /// </summary>
    private static bool AlternativeHolds(string alternative, HashSet<string> keywords)
    {
        foreach (string term in alternative.Split(" AND ", StringSplitOptions.None))
        {
            // "-language:en" holds when "language:en" is absent. A misspelled negated term
            // therefore always holds, since its text is never found, while a misspelled plain term
            // makes the alternative fail.
            bool holds = term.StartsWith('-') ? !keywords.Contains(term[1..]) : keywords.Contains(term);
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>The keyword list in the developer log, 22 to a line; the remainder (perhaps none) last.</summary>
    public static void LogLocalKeywords()
    {
        List<string> kw = GetKeywords();
        // Integer division rounds down to whole chunks: 239 keywords give 10 * 22 = 220, leaving
        // 19 for the last line.
        int full = kw.Count / KEYWORD_LOG_CHUNK * KEYWORD_LOG_CHUNK;
        for (int start = 0; start < full; start += KEYWORD_LOG_CHUNK)
            KelDebug.LogC("local Keywords: " + Json.SerializeIndented(kw.GetRange(start, KEYWORD_LOG_CHUNK)));
        KelDebug.LogC("local Keywords: " + Json.SerializeIndented(kw.GetRange(full, kw.Count - full)));
    }

    /// <summary>
    /// For cLTSeshCount at 5 this adds "cLTSeshCount:5", then YES for the thresholds 1 and 3 and NO
    /// for 5 and 10.
    /// </summary>
    private static void AddCounted(List<string> kw, string name, int value, int[] thresholds)
    {
        kw.Add(name + ":" + Num(value));
        AddTests(kw, name, value, thresholds);
    }

    /// <summary>
    /// The decimal parameter takes whole numbers without a cast and keeps any fraction of a second
    /// in the comparison.
    /// </summary>
    private static void AddTests(List<string> kw, string name, decimal value, int[] thresholds)
    {
        foreach (int k in thresholds) kw.Add(name + "GreaterThan" + Num(k) + ":" + YesNo(value > k));
    }

    // A stored version code that does not read as a number counts as never.
    private static int VersionCodeOf(string? stored) =>
        int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// A null result and a NativeException both give NULL_TEXT, so the keyword is still present;
    /// other exceptions pass to the caller.
    /// </summary>
    private static string LocaleOr(Func<string> read)
    {
        try
        {
            return read() ?? KelAnalytics.NULL_TEXT;
        }
        catch (NativeException e)
        {
            Log.Warning(nameof(KelUtilities), "locale not available: " + e.Message);
            return KelAnalytics.NULL_TEXT;
        }
    }

    private static string YesNo(bool value) => value ? "YES" : "NO";

    /// <summary>
    /// Invariant formatting keeps keyword text the same under every device locale, which exact
    /// matching depends on.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
