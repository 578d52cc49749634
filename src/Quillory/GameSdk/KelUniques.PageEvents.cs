/*
 * Turns pages started and won into counters, analytics events, a test tag, event parameters, user
 * properties and ad keywords. PuzzleStarted and PuzzleComplete update the shared Data record first
 * and then send the plain event, any lifetime milestone and any first-on-version event. The
 * parameter and keyword methods read the same record back, together with the journey facts, so
 * they report whatever the last page left there. Changes to Data stay in memory here until
 * SaveData writes them. SetKelTestTag works apart from the counters, on the analytics record, and
 * its "at" code later sets the wait between won-page interstitials.
 */
using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory;

// Page events, winning days, test tags, the analytics extras, user properties and keywords.
public sealed partial class KelUniques
{
    public const string JOURNEYS_VERSION = "1.0.0";

    private const long DAY_MS = 86_400_000L;

    // Windows since install, by the suffix of their event: a page counts inside when its age is below the bound.
    private static readonly (string Suffix, long BelowMs)[] WINDOWS =
    [
        ("Within1Minute", 61_000L), ("Within5Minute", 301_000L), ("Within10Minute", 601_000L),
        ("Within1Hour", 3_601_000L), ("Within24Hour", 86_401_000L), ("Within168Hour", 604_801_000L),
    ];

    /// <summary>
    /// Each row is a page count and how many leading WINDOWS entries to skip: 0 keeps all six, 3
    /// starts at Within1Hour, 6 leaves only the plain event. WINDOWS must stay declared above this
    /// table, since static fields are initialised in textual order and Milestones reads it.
    /// </summary>
    private static readonly Milestone[] STARTED_MILESTONES = Milestones("cGameStarted",
        (1, 0), (5, 3), (10, 3), (25, 6), (50, 6), (100, 6), (500, 6), (1000, 6), (2000, 6), (5000, 6), (10000, 6), (20000, 6), (50000, 6));

    /// <summary>
    /// Here 50 skips four windows, giving Within24Hour and Within168Hour, while 100 and 500 skip
    /// five and keep Within168Hour alone.
    /// </summary>
    private static readonly Milestone[] WON_MILESTONES = Milestones("cGameWon",
        (1, 0), (3, 3), (5, 3), (10, 3), (25, 6), (50, 4), (100, 5), (500, 5), (1000, 6), (2000, 6), (5000, 6), (10000, 6), (20000, 6), (50000, 6));

    /// <summary>
    /// A name added here also needs its own arm in CounterByName, whose default arm returns
    /// cGamesWonCurrentVersion.
    /// </summary>
    private static readonly (string Name, int[] Thresholds)[] KEYWORD_COUNTERS =
    [
        ("cDaysActiveWins", [0, 1, 3, 7, 30, 90, 365]),
        ("cLTGamesStarted", [0, 1, 3, 5, 10, 50, 100]),
        ("cLTGamesWon", [0, 1, 3, 5, 10, 50, 100]),
        ("cGamesStartedCurrentVersion", [0, 1, 3, 5, 10, 50, 100]),
        ("cGamesWonCurrentVersion", [0, 1, 3, 5, 10, 50, 100]),
    ];

    /// <summary>A page starts: counters, the started event, its milestones and first-on-version events, then the banner.</summary>
    public void PuzzleStarted()
    {
        PersistentData d = Data;
        // Counters go up before any event is sent, because AddCounterParams reads them for the
        // event's parameters; sent earlier, the event would carry the previous count.
        d.cLTGamesStarted += 1;
        d.cSeshGamesStarted += 1;
        CountInVersion(ref d.latestStartVersion, ref d.latestStartBuildOrVC, ref d.cGamesStartedCurrentVersion, ref d.cGamesStartedCurrentBuildOrVC);

        KelAnalytics analytics = KelAnalytics.Shared;
        analytics.SendEvent("cGameStarted");
        SendMilestones(analytics, STARTED_MILESTONES, d.cLTGamesStarted);
        SendFirstOnVersion(analytics, "cFOVGameStarted", d.cGamesStartedCurrentVersion);
        KelAdHelper.Shared.RestartBanners(false);
    }

    /// <summary>A page is won: counters, winning days, the won event, its milestones and first-on-version events.</summary>
    public void PuzzleComplete()
    {
        PersistentData d = Data;
        d.cLTGamesWon += 1;
        d.cSeshGamesWon += 1;
        CountInVersion(ref d.latestWinVersion, ref d.latestWinBuildOrVC, ref d.cGamesWonCurrentVersion, ref d.cGamesWonCurrentBuildOrVC);
        // HandleStartOfSession sets this from the lifetime wins, so a first win has to switch it
        // to "1" during the session.
        AnalyticsBackend.Current.SetUserProperty("HAS_WON_GAME", "1");

        KelAnalytics analytics = KelAnalytics.Shared;
        long now = KelUtilities.NOW_MILLI;
        // Zero means no win has been recorded yet; such a win opens both a local and a UTC day and
        // cannot continue a streak.
        if (d.latestWinTimestamp != 0)
        {
            string latestLocal = KelUtilities.LocalDateString(d.latestWinTimestamp);
            // Calendar dates are compared, not elapsed time: wins at 23:50 and 00:10 fall on two
            // days, while two wins on one date add nothing.
            if (KelUtilities.LocalDateString(now) != latestLocal)
            {
                d.cDaysActiveWins += 1;
                analytics.SendEvent("cDailyWin");
                // The last win must fall on the date 24 hours before now: after a Monday win, a
                // Tuesday win sends this event, but a Wednesday win sends only cDailyWin.
                if (latestLocal == KelUtilities.LocalDateString(now - DAY_MS)) analytics.SendEvent("cGameWonTodayAndYest");
            }
            // The UTC day is judged separately because local and UTC midnight can fall at
            // different moments, so one win may open a new day in one calendar and not in the
            // other.
            string latestUtc = KelUtilities.UtcDateString(d.latestWinTimestamp);
            if (KelUtilities.UtcDateString(now) != latestUtc)
            {
                d.cDaysActiveWinsUTC += 1;
                analytics.SendEvent("cDailyWinUTC");
                if (latestUtc == KelUtilities.UtcDateString(now - DAY_MS)) analytics.SendEvent("cGameWonTodayAndYestUTC");
            }
        }
        else
        {
            d.cDaysActiveWins += 1;
            d.cDaysActiveWinsUTC += 1;
            analytics.SendEvent("cDailyWin");
            analytics.SendEvent("cDailyWinUTC");
        }
        // Stored only after both comparisons; set any earlier, the two dates would match and no
        // new day would be counted.
        d.latestWinTimestamp = now;
        analytics.SendEvent("cGameWon");
        SendMilestones(analytics, WON_MILESTONES, d.cLTGamesWon);
        SendFirstOnVersion(analytics, "cFOVGameWon", d.cGamesWonCurrentVersion);
    }

    // The count that changes version is not counted: it resets the version's counters and records it.
    private static void CountInVersion(ref string? latestVersion, ref int latestBuild, ref int inVersion, ref int inBuild)
    {
        string version = KelUtilities.GetAppVersion;
        // A fresh record already holds the running version, so the first page after an install
        // gives 1. After an update the first page gives 0 and the second gives 1.
        if (latestVersion == version)
        {
            inVersion += 1;
            inBuild += 1;
            return;
        }
        inVersion = 0;
        inBuild = 0;
        latestVersion = version;
        latestBuild = KelUtilities.GetAppBuildOrVC;
    }

    /// <summary>
    /// Sends the milestone whose count equals the new lifetime count, then its time windows. The
    /// windows nest, so an early page sends several: a first page four minutes after install
    /// (240,000 ms) misses Within1Minute but sends the other five.
    /// </summary>
    private static void SendMilestones(KelAnalytics analytics, Milestone[] milestones, int count)
    {
        foreach (Milestone m in milestones)
        {
            // The match is exact, so this relies on being called after each single increment; a
            // count that jumped from 4 to 6 would pass over milestone 5.
            if (m.Count != count) continue;
            analytics.SendEventOnce(m.Name);
            long age = KelUtilities.NOW_MILLI - analytics.Data.installTimestamp;
            foreach (var (name, belowMs) in m.Windows)
                if (age < belowMs) analytics.SendEventOnce(name);
            return;
        }
    }

    /// <summary>
    /// Acts only on counts 1 and 5; the fifth page sends nothing once the hour is used up. A count
    /// of 0, left by the page that changes version, sends nothing.
    /// </summary>
    private static void SendFirstOnVersion(KelAnalytics analytics, string prefix, int inVersion)
    {
        // The hour is measured by cCurrentVersionActiveSeconds, not by the age since install that
        // SendMilestones uses; exactly 3600 is already outside.
        bool withinHour = analytics.cCurrentVersionActiveSeconds < 3600m;
        if (inVersion == 1)
        {
            analytics.SendEventOncePerVC(prefix + "1");
            if (withinHour) analytics.SendEventOncePerVC(prefix + "1Within1Hour");
        }
        else if (inVersion == 5 && withinHour)
        {
            analytics.SendEventOncePerVC(prefix + "5Within1Hour");
        }
    }

    /// <summary>
    /// Completes the test tag: each family the tag lacks gets its code, a new user's puzzle set and
    /// interstitial threshold by the install's groups. Codes already there are kept, so the draw is made
    /// once per installation.
    /// </summary>
    public override bool SetKelTestTag()
    {
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        bool newUser = string.IsNullOrEmpty(a.kelTestTag);
        // The tag is a comma-framed list, and the leading comma lets the first code be found like
        // the rest. A new user in kelGroup 8 and kelGroupSub 5 ends with
        // ",gd02,rm01,ah02,pt03,at02,".
        string tag = newUser ? "," : a.kelTestTag!;

        // newUser was read before the tag was filled, so it still separates a new install from an
        // older tag that merely lacks this family. An existing gd02 is turned into gd01 when the
        // first installed build is 2 or lower.
        if (!Has(tag, ",gd")) tag += newUser ? "gd02," : "gd01,";
        else if (a.firstInstallBuildOrVC <= 2) tag = tag.Replace("gd02,", "gd01,", StringComparison.Ordinal);

        if (!Has(tag, ",rm")) tag += "rm01,";

        // This family holds one value: ah01 and ah03 are rewritten to ah02, and a tag without the
        // family gets ah02 too.
        if (Has(tag, ",ah")) tag = tag.Replace("ah01,", "ah02,", StringComparison.Ordinal).Replace("ah03,", "ah02,", StringComparison.Ordinal);
        else tag += "ah02,";

        // Only new users are spread over the sets by kelGroup; an existing user without the code
        // gets pt01 whatever the group.
        if (!Has(tag, ",pt"))
        {
            tag += !newUser ? "pt01," : a.kelGroup switch
            {
                1 => "pt01,",
                >= 7 and <= 10 => "pt03,",
                _ => "pt02,",
            };
        }

        // Drawn by kelGroupSub for new and existing users alike. GameWonThresholdSeconds reads the
        // result: at02 waits 10 s, at03 180 s, and at01 falls to its default of 60 s.
        if (!Has(tag, ",at"))
        {
            tag += a.kelGroupSub switch
            {
                5 or 6 or 7 => "at02,",
                8 or 9 or 10 => "at03,",
                _ => "at01,",
            };
        }

        a.kelTestTag = tag;
        return true;
    }

    /// <summary>
    /// Callers pass the code with its leading comma, so it matches only at the start of an entry.
    /// </summary>
    private static bool Has(string tag, string code) => tag.Contains(code, StringComparison.Ordinal);

    /// <summary>The game's parameters on every analytics event.</summary>
    public override Dictionary<string, object?> UniqueAnalyticsEventParams() => Collected(AddUniqueAnalyticsEventParams);

    /// <summary>The game's parameters on every analytics event, set in place: they go out during play.</summary>
    public override void AddUniqueAnalyticsEventParams(KelEventParams into)
    {
        ArgumentNullException.ThrowIfNull(into);
        AddCounterParams(into);
        into.Set("cCurrentSKU", GameManager.CurrentSKU);
        into.Set("cGameTime", QuilloryPuzzleManager.CurrentTime);
    }

    /// <summary>
    /// This and the ad-state set carry the counters alone, without the SKU and game time that
    /// ordinary events add.
    /// </summary>
    public override Dictionary<string, object?> UniqueAdalytics2EventParams() => Collected(AddCounterParams);

    public override Dictionary<string, object?> UniqueAdStateAnalyticsEventParams() => Collected(AddCounterParams);

    private void AddCounterParams(KelEventParams p)
    {
        p.Set("cDaysActiveWins", Data.cDaysActiveWins);
        p.Set("cLTGamesWon", Data.cLTGamesWon);
        p.Set("cLTGamesStarted", Data.cLTGamesStarted);
        p.Set("cSeshGamesWon", Data.cSeshGamesWon);
        p.Set("cSeshGamesStarted", Data.cSeshGamesStarted);
        // Falls back to page 1 when no level has been saved.
        p.Set("cMaxPage", KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
        p.Set("cPage", GameManager.CurrentPlayedLevel);
    }

    /// <summary>The player's progress, merged into every attribution event.</summary>
    public override Dictionary<string, object?> UniqueAFUserProperties() => Collected(AddUniqueAFUserProperties);

    public override void AddUniqueAFUserProperties(KelEventParams into)
    {
        ArgumentNullException.ThrowIfNull(into);
        JourneysFacts j = JourneysFacts.Read();
        into.Set("journeysVersion", JOURNEYS_VERSION);
        // A missing number is sent as 0 here, whereas the user properties send NULL_TEXT for it,
        // so the two reports differ for a player without a scene.
        into.Set("jnyXpCurrent", j.SceneMaxExP ?? 0);
        into.Set("jnyXpLt", j.ExPLifetime);
        into.Set("jnyGemsCurrent", j.Gems);
        into.Set("jnyGemsLt", j.GemsLifetime);
        into.Set("jnyGemsUnlistedLt", j.BonusGemsLifetime);
        into.Set("jnyScene", j.SceneId ?? KelAnalytics.NULL_TEXT);
        into.Set("jnySceneLevel", j.SceneLevel ?? 0);
        into.Set("cPageSwipeTapRatio", j.SwipeToTapRatio);
        into.Set("cJnyTravelSpeed", j.TravelSpeed);
    }

    /// <summary>
    /// Builds the dictionary form by running the in-place method on a new collection, so both forms
    /// hold the same parameters.
    /// </summary>
    private static Dictionary<string, object?> Collected(Action<KelEventParams> add)
    {
        var p = new KelEventParams(10);
        add(p);
        return p.ToDictionary();
    }

    // Once the analytics service is up: the progress as its user properties and as crash-report keys.
    private IEnumerator SetFirebaseUserPropertiesWhenReady()
    {
        while (!AnalyticsBackend.Current.DefaultAppExists) yield return null;
        // Read after the wait, so the values are those at the time the service is up. FinishInit
        // starts this routine, and progress made after this read is not sent by it.
        JourneysFacts j = JourneysFacts.Read();
        string xpCurrent = Text(j.SceneMaxExP);
        string scene = j.SceneId ?? KelAnalytics.NULL_TEXT;
        string sceneLevel = Text(j.SceneLevel);
        AnalyticsBackend backend = AnalyticsBackend.Current;
        backend.SetUserProperty("JOURNEYS_VERSION", JOURNEYS_VERSION);
        backend.SetUserProperty("JNY_XP_CURRENT", xpCurrent);
        backend.SetUserProperty("JNY_XP_LT", Text(j.ExPLifetime));
        backend.SetUserProperty("JNY_GEMS_CURRENT", Text(j.Gems));
        backend.SetUserProperty("JNY_GEMS_LT", Text(j.GemsLifetime));
        backend.SetUserProperty("JNY_GEMS_UNLISTED_LT", Text(j.BonusGemsLifetime));
        backend.SetUserProperty("JNY_SCENE", scene);
        backend.SetUserProperty("JNY_SCENE_LEVEL", sceneLevel);
        CrashReporter crash = CrashReporter.Current;
        crash.SetCustomKey("JOURNEYS_VERSION", JOURNEYS_VERSION);
        crash.SetCustomKey("JNY_XP_CURRENT", xpCurrent);
        crash.SetCustomKey("JNY_GEMS_CURRENT", Text(j.Gems));
        crash.SetCustomKey("JNY_SCENE", scene);
        crash.SetCustomKey("JNY_SCENE_LEVEL", sceneLevel);
    }

    /// <summary>
    /// Null becomes NULL_TEXT while 0 stays "0"; the invariant culture keeps the text independent
    /// of the device's locale.
    /// </summary>
    private static string Text(int? n) => n is int v ? v.ToString(CultureInfo.InvariantCulture) : KelAnalytics.NULL_TEXT;

    /// <summary>Each counter's value, then whether it is greater than each of its thresholds.</summary>
    public override List<string> GetUniqueKeywords()
    {
        // Five counters with one value and seven thresholds each make 40 entries. The comparison
        // is strict: a count of 3 gives GreaterThan1:YES and GreaterThan3:NO.
        var keywords = new List<string>(40);
        foreach (var (name, thresholds) in KEYWORD_COUNTERS)
        {
            int value = CounterByName(name);
            keywords.Add(name + ":" + value.ToString(CultureInfo.InvariantCulture));
            foreach (int n in thresholds)
                keywords.Add(name + "GreaterThan" + n.ToString(CultureInfo.InvariantCulture) + ":" + (value > n ? "YES" : "NO"));
        }
        return keywords;
    }

    private int CounterByName(string name) => name switch
    {
        "cDaysActiveWins" => Data.cDaysActiveWins,
        "cLTGamesStarted" => Data.cLTGamesStarted,
        "cLTGamesWon" => Data.cLTGamesWon,
        "cGamesStartedCurrentVersion" => Data.cGamesStartedCurrentVersion,
        _ => Data.cGamesWonCurrentVersion,
    };

    // A milestone's event and its window events (the first `windowsFrom` windows are left out).
    private sealed record Milestone(int Count, string Name, (string Name, long BelowMs)[] Windows);

    /// <summary>
    /// Builds the full event names once at class initialisation: prefix cGameWon with row (50, 4)
    /// gives cGameWon50, cGameWon50Within24Hour and cGameWon50Within168Hour.
    /// </summary>
    private static Milestone[] Milestones(string prefix, params (int Count, int WindowsFrom)[] table) =>
        Array.ConvertAll(table, row =>
        {
            string name = prefix + row.Count.ToString(CultureInfo.InvariantCulture);
            return new Milestone(row.Count, name, WINDOWS.Skip(row.WindowsFrom).Select(w => (name + w.Suffix, w.BelowMs)).ToArray());
        });
}
