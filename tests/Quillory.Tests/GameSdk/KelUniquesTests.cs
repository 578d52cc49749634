/*
 * Pins down the game's counters and what is derived from them: ad timing, milestone events, test
 * tags, ad unit lists and analytics fields. Pure rules are called as static methods on KelUniques,
 * while the rest launch a UniquesRig, set counters in Data and call the same entry points as the
 * game. Events are then read from rig.Sent in the order they were sent. Tests that need a second
 * run save first and then call Restart, which keeps the stored data but starts a new process. The
 * helpers at the end filter the sent names down to the family a test is about.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests;

public sealed class KelUniquesTests
{
    [Theory]
    [InlineData(",gd02,rm01,ah02,pt02,at02,", 10)]
    [InlineData(",gd02,rm01,ah02,pt02,at03,", 180)]
    [InlineData(",gd02,rm01,ah02,pt02,at01,", 60)]
    [InlineData("", 60)]
    [InlineData(null, 60)]
    public void The_won_page_threshold_follows_the_test_tag(string? tag, int seconds)
    {
        // Only the "at" code matters here: at01 gives 60, at02 gives 10 and at03 gives 180, while
        // an empty or null tag falls back to 60.
        Assert.Equal(seconds, KelUniques.GameWonThresholdSeconds(tag));
        // From win 19 the interstitial waits for exactly that threshold.
        Assert.Equal(WonPageAdStep.None, KelUniques.GameWonStep(19, seconds, tag));
        // The comparison is strict: with at02, 10 s gives no step and 10.5 s gives the
        // interstitial.
        Assert.Equal(WonPageAdStep.ShowInterstitial, KelUniques.GameWonStep(25, seconds + 0.5, tag));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 0)]
    [InlineData(17, 2)]
    [InlineData(18, 0)]
    public void Early_wins_show_an_interstitial_only_at_their_fixed_counts_and_win_17_asks_for_a_rating(int won, int step)
    {
        // With 1e9 seconds elapsed the time can't hold anything back, so the win count alone
        // decides. The numbers 0, 1 and 2 are no step, the interstitial and the rating request.
        Assert.Equal((WonPageAdStep)step, KelUniques.GameWonStep(won, 1e9, ",at01,"));
        // Zero seconds still passes at the early counts, so before win 19 the new-page check
        // ignores the time.
        Assert.Equal(step == 1, KelUniques.NewGameInterstitialDue(won, 0));
        // From win 19 more than 60 seconds must have gone by, and exactly 60 is not enough. No
        // test tag enters into this rule.
        Assert.False(KelUniques.NewGameInterstitialDue(19, 60));
        Assert.True(KelUniques.NewGameInterstitialDue(19, 61));
    }

    [Theory]
    [InlineData(1, 30, "cGameStarted1 cGameStarted1Within1Minute cGameStarted1Within5Minute cGameStarted1Within10Minute cGameStarted1Within1Hour cGameStarted1Within24Hour cGameStarted1Within168Hour")]
    [InlineData(1, 7200, "cGameStarted1 cGameStarted1Within24Hour cGameStarted1Within168Hour")]
    [InlineData(5, 60, "cGameStarted5 cGameStarted5Within1Hour cGameStarted5Within24Hour cGameStarted5Within168Hour")]
    [InlineData(10, 700_000, "cGameStarted10")]
    [InlineData(25, 30, "cGameStarted25")]
    [InlineData(4, 30, "")]
    public void Page_started_milestones_come_with_the_windows_since_install_that_hold(int count, int secondsAfterInstall, string expected)
    {
        // Which windows exist depends on the count: the first start has six, the fifth begins at
        // one hour, and the tenth and twenty-fifth send the bare name in these rows. A window is
        // sent only while it holds, so 7200 s drops the one-hour window and its shorter ones.
        using var rig = new UniquesRig();
        rig.Launch();
        // One below the wanted count, because PuzzleStarted adds one before it looks for a
        // milestone.
        rig.Uniques.Data.cLTGamesStarted = count - 1;
        // The store is new, so the launch is the install and the clock's advance is the time since
        // install.
        rig.Clock.AdvanceSeconds(secondsAfterInstall);
        rig.Uniques.PuzzleStarted();

        Assert.Contains("cGameStarted", rig.Sent);
        // Compares whole sequences, so the order from the shortest window to the longest is part
        // of the rule.
        Assert.Equal(Split(expected), rig.Sent.Where(e => IsMilestone(e, "cGameStarted")));
        Assert.Equal(count, rig.Uniques.Data.cLTGamesStarted);
        // The session count starts from zero at launch and is not touched by the lifetime count
        // set above.
        Assert.Equal(1, rig.Uniques.Data.cSeshGamesStarted);
    }

    [Theory]
    [InlineData(1, 30, "cGameWon1 cGameWon1Within1Minute cGameWon1Within5Minute cGameWon1Within10Minute cGameWon1Within1Hour cGameWon1Within24Hour cGameWon1Within168Hour")]
    [InlineData(3, 60, "cGameWon3 cGameWon3Within1Hour cGameWon3Within24Hour cGameWon3Within168Hour")]
    [InlineData(25, 60, "cGameWon25")]
    [InlineData(50, 7200, "cGameWon50 cGameWon50Within24Hour cGameWon50Within168Hour")]
    [InlineData(100, 60, "cGameWon100 cGameWon100Within168Hour")]
    [InlineData(1000, 60, "cGameWon1000")]
    [InlineData(17, 60, "")]
    public void Page_won_milestones_come_at_their_counts(int count, int secondsAfterInstall, string expected)
    {
        using var rig = new UniquesRig();
        rig.Launch();
        // Set one short, as PuzzleComplete does the last step. Windows narrow as counts grow: win
        // 3 starts at one hour, win 50 at 24 hours, win 100 has only 168 hours, and 1000 has none
        // here.
        rig.Uniques.Data.cLTGamesWon = count - 1;
        rig.Clock.AdvanceSeconds(secondsAfterInstall);
        rig.Uniques.PuzzleComplete();

        Assert.Equal(Split(expected), rig.Sent.Where(e => IsMilestone(e, "cGameWon")));
        // The property is set on a win that has no milestone too, as the row for win 17 shows.
        Assert.Equal("1", rig.Analytics.UserProperties["HAS_WON_GAME"]);
    }

    [Fact]
    public void An_update_resets_the_version_counts_at_its_first_start_and_the_second_is_first_on_version()
    {
        using var rig = new UniquesRig();
        rig.Launch();
        rig.Uniques.PuzzleStarted();
        rig.Uniques.PuzzleStarted();
        // On a new install the first start already counts, since the record begins with the
        // running version.
        Assert.Equal(2, rig.Uniques.Data.cGamesStartedCurrentVersion);
        Assert.Single(rig.Sent, "cFOVGameStarted1");
        // Stored before the process ends, so that the next one finds the old version name beside
        // the counts.
        rig.Uniques.SaveData();

        // The package version must change before the restart, so the new process starts as the
        // updated build.
        AppPackage.VersionName = "1.1.0";
        AppPackage.VersionCode = 2;
        rig.Restart(TimeSpan.FromHours(1));
        rig.Uniques.PuzzleStarted();
        // The start that notices the new version sets the count to 0 and does not add itself,
        // which is why the next start is number 1.
        Assert.Equal(0, rig.Uniques.Data.cGamesStartedCurrentVersion);
        Assert.Equal("1.1.0", rig.Uniques.Data.latestStartVersion);
        Assert.Equal(2, rig.Uniques.Data.latestStartBuildOrVC);
        // Sent holds the current process's events only, as the same name was sent before the
        // restart.
        Assert.DoesNotContain("cFOVGameStarted1", rig.Sent);

        rig.Uniques.PuzzleStarted();
        Assert.Equal(1, rig.Uniques.Data.cGamesStartedCurrentVersion);
        Assert.Single(rig.Sent, "cFOVGameStarted1");
        // Two starts before the update and two after it; the lifetime total is not reset.
        Assert.Equal(4, rig.Uniques.Data.cLTGamesStarted);
    }

    [Fact]
    public void Winning_days_follow_the_local_and_the_utc_calendar_apart()
    {
        // A fixed offset without daylight saving, so local time is UTC minus five hours
        // throughout.
        var zone = TimeZoneInfo.CreateCustomTimeZone("minus5", TimeSpan.FromHours(-5), "minus5", "minus5");
        using var rig = new UniquesRig(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        rig.Launch();
        rig.Uniques.PuzzleComplete();
        Assert.Equal(new[] { "cDailyWin", "cDailyWinUTC" }, rig.Sent.Where(IsDayEvent));

        // 03:00 UTC the next day is still the evening of the same local day.
        rig.Clock.Set(new DateTime(2026, 6, 2, 3, 0, 0, DateTimeKind.Utc));
        rig.Uniques.PuzzleComplete();
        // The list grows over the whole run, so this win added just the last two names.
        Assert.Equal(new[] { "cDailyWin", "cDailyWinUTC", "cDailyWinUTC", "cGameWonTodayAndYestUTC" }, rig.Sent.Where(IsDayEvent));

        // Two local days later: a new local day that is not the day after the last win.
        rig.Clock.Set(new DateTime(2026, 6, 3, 12, 0, 0, DateTimeKind.Utc));
        rig.Uniques.PuzzleComplete();
        // Local wins fall on 1 and 3 June, which makes two days with a gap between them. In UTC
        // they fall on 1, 2 and 3 June, so the third win again follows a win the day before.
        Assert.Equal(2, rig.Uniques.Data.cDaysActiveWins);
        Assert.Equal(3, rig.Uniques.Data.cDaysActiveWinsUTC);
        Assert.Equal(new[] { "cDailyWin", "cDailyWinUTC", "cDailyWinUTC", "cGameWonTodayAndYestUTC", "cDailyWin", "cDailyWinUTC", "cGameWonTodayAndYestUTC" },
            rig.Sent.Where(IsDayEvent));
    }

    [Fact]
    public void A_new_users_test_tag_is_drawn_once_and_kept_across_a_restart()
    {
        using var rig = new UniquesRig(seed: 99);
        rig.Launch();
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        string tag = a.kelTestTag!;
        Assert.Matches("^,gd02,rm01,ah02,pt0[123],at0[123],$", tag);
        // Group 1 gives pt01, groups from 7 up give pt03 and the others pt02.
        Assert.Contains("," + (a.kelGroup == 1 ? "pt01" : a.kelGroup >= 7 ? "pt03" : "pt02") + ",", tag, StringComparison.Ordinal);

        KelAnalytics.Shared.SaveData();
        rig.Restart(TimeSpan.FromDays(1));
        // The draws stay; an install from build 1 or 2 is then marked an existing user.
        Assert.Equal(tag.Replace("gd02,", "gd01,", StringComparison.Ordinal), KelAnalytics.Shared.Data.kelTestTag);
        AppPackage.VersionCode = 3;
        // Build 3 is past the early builds, so with the drawn tag put back SetKelTestTag has to
        // leave it as it is.
        KelAnalytics.Shared.Data.firstInstallBuildOrVC = 3;
        KelAnalytics.Shared.Data.kelTestTag = tag;
        rig.Uniques.SetKelTestTag();
        Assert.Equal(tag, KelAnalytics.Shared.Data.kelTestTag);
    }

    [Theory]
    [InlineData(1, 1, ",gd02,rm01,ah02,pt01,at01,")]
    [InlineData(2, 5, ",gd02,rm01,ah02,pt02,at02,")]
    [InlineData(6, 7, ",gd02,rm01,ah02,pt02,at02,")]
    [InlineData(7, 8, ",gd02,rm01,ah02,pt03,at03,")]
    [InlineData(10, 4, ",gd02,rm01,ah02,pt03,at01,")]
    [InlineData(0, 11, ",gd02,rm01,ah02,pt02,at01,")]
    public void A_new_users_families_are_drawn_from_the_groups(int group, int groupSub, string expected)
    {
        using var rig = new UniquesRig();
        rig.Launch();
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        // The launch has already drawn a tag, and emptying it makes the next call draw from the
        // groups set below.
        a.kelTestTag = "";
        a.kelGroup = group;
        a.kelGroupSub = groupSub;

        Assert.True(rig.Uniques.SetKelTestTag());
        // The main group sets "pt", with 0 falling to pt02. The sub group sets "at": 5 and 7 give
        // at02, 8 gives at03, and 1, 4 and 11 give at01.
        Assert.Equal(expected, a.kelTestTag);
    }

    [Fact]
    public void An_existing_users_tag_keeps_its_codes_mends_ah_in_place_and_gains_the_missing_families()
    {
        using var rig = new UniquesRig();
        rig.Launch();
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        a.kelTestTag = ",ah01,pt01,";
        a.kelGroupSub = 9;

        rig.Uniques.SetKelTestTag();
        // The pt01 code stays and ah01 becomes ah02 at its own position. Then gd, rm and at are
        // added at the end, with at03 taken from sub group 9.
        Assert.Equal(",ah02,pt01,gd01,rm01,at03,", a.kelTestTag);

        // An early build's new users are counted as existing ones.
        a.kelTestTag = ",gd02,rm01,ah03,pt02,at01,";
        // The first installed build decides here: with 2, a stored gd02 turns into gd01, again
        // without moving.
        a.firstInstallBuildOrVC = 2;
        rig.Uniques.SetKelTestTag();
        Assert.Equal(",gd01,rm01,ah02,pt02,at01,", a.kelTestTag);
    }

    [Fact]
    public void The_record_merge_keeps_fields_an_older_build_did_not_store_at_their_defaults()
    {
        using var rig = new UniquesRig();
        // Written before the launch, as the record is read when the game starts. Only four fields
        // are present.
        KelSave.SaveString(KelUniques.SAVE_KEY, "{\"cLTGamesWon\":4,\"cLTGamesStarted\":9,\"cDaysActiveWins\":2,\"latestWinTimestamp\":123}");
        rig.Launch();
        KelUniques.PersistentData d = rig.Uniques.Data;

        Assert.Equal(4, d.cLTGamesWon);
        Assert.Equal(9, d.cLTGamesStarted);
        Assert.Equal(2, d.cDaysActiveWins);
        Assert.Equal(123, d.latestWinTimestamp);
        // The UTC day count stays 0 although the local one is 2, so a missing field is not worked
        // out from its neighbour.
        Assert.Equal(0, d.cDaysActiveWinsUTC);
        Assert.Equal(AppPackage.VersionName, d.latestStartVersion);
        // For the version and build fields the default is the running app's value, not an empty
        // one or zero.
        Assert.Equal(AppPackage.VersionCode, d.latestWinBuildOrVC);
        Assert.False(d.gameWonInterstitialJustShown);

        // Focus loss saves it whole; the next run reads it back.
        rig.Host.Focus(false);
        rig.Restart();
        Assert.Equal(4, rig.Uniques.Data.cLTGamesWon);
        Assert.Equal(AppPackage.VersionName, rig.Uniques.Data.latestStartVersion);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 5, false)]
    [InlineData(2, 0, true)]
    public void The_ad_gate_opens_with_the_first_win_unless_a_developer_forces_it(int adsMode, int won, bool open)
    {
        using var rig = new UniquesRig();
        rig.Launch();
        // Saved after the launch, so the gate has to read the mode when it is asked. Mode 0
        // follows the wins, 1 keeps it shut and 2 keeps it open.
        KelSave.SaveInt("kelAdsMode", adsMode);
        rig.Uniques.Data.cLTGamesWon = won;

        Assert.Equal(open, rig.Uniques.AdGateSatisfied());
        // The banner ignores the forced mode: with mode 2 and no wins the gate is open and the
        // banner is still off.
        Assert.Equal(won > 0 && GameManager.AllowBannerAd, rig.Uniques.BannerEnabled());
    }

    [Fact]
    public void A_won_page_interstitial_marks_itself_until_the_next_new_page_check()
    {
        using var rig = new UniquesRig();
        rig.Launch();
        KelUniques u = rig.Uniques;
        u.MediatorInitAndStartupFinished();
        // Called a second time on purpose: the handlers may be attached only once, which the
        // invocation list below confirms.
        u.MediatorInitAndStartupFinished();
        string gameWon = Specials.Get("ADMOB_INTERSTITIAL_GAMEWON")!;
        KelAdHelper ads = KelAdHelper.Shared;

        // Another interstitial's unit id must leave the won-page flag alone, as the handler
        // compares ids.
        ads.delFullShown!(Specials.Get("ADMOB_INTERSTITIAL_NEWGAME")!, null);
        Assert.False(u.gameWonFullShowing);
        ads.delFullShown!(gameWon, null);
        Assert.True(u.gameWonFullShowing);
        Assert.Single(ads.delFullShown!.GetInvocationList());
        ads.delFullDismissed!(gameWon, null);
        Assert.False(u.gameWonFullShowing);
        Assert.True(u.Data.gameWonInterstitialJustShown);

        // At three wins a new-page interstitial is due by count, yet the check answers false. It
        // also clears the mark, so a won-page ad holds back one check and not the later ones.
        u.Data.cLTGamesWon = 3;
        u.TryNewGameInterstitial(out bool calledShow);
        Assert.False(calledShow);
        Assert.False(u.Data.gameWonInterstitialJustShown);
    }

    [Fact]
    public void Ad_units_come_from_the_specials_in_placement_order_with_their_aps_slots_and_short_names()
    {
        using var rig = new UniquesRig();
        rig.Launch();
        KelUniques u = rig.Uniques;

        // Order matters as well as content, because the sequences are compared position by
        // position.
        Assert.Equal(new[] { "ADMOB_INTERSTITIAL_ONRESUME", "ADMOB_INTERSTITIAL_NEWGAME", "ADMOB_INTERSTITIAL_GAMEWON" }.Select(Specials.Get), u.allAMInterstitialAdIds);
        Assert.Equal(new[] { "APPLOVIN_REWARDED_SpBG", "APPLOVIN_REWARDED_GHE", "APPLOVIN_REWARDED_GHEF" }.Select(Specials.Get), u.allALRewardedAdIds);
        Assert.Equal(new[] { "ADMOB_REWARDED_SpBG", "ADMOB_REWARDED_GHE", "ADMOB_REWARDED_GHEF" }.Select(Specials.Get), u.allAMRewardedAdIds);
        Assert.All(u.allAMInterstitialAdIds, id => Assert.StartsWith("ca-app-pub-", id, StringComparison.Ordinal));
        Assert.Equal(3, u.apsIdFromALId.Count);
        Assert.Equal(Specials.Get("APS_APPLOVIN_VIDEO_GAMEWON"), u.apsIdFromALId[Specials.Get("APPLOVIN_INTERSTITIAL_GAMEWON")!]);
        Assert.Equal(Specials.Get("ADMOB_BANNER"), u.amIdFromAPSId[Specials.Get("APS_ADMOB_BANNER")!]);

        var skeleton = u.CreateAdPlacementStatesSkeleton();
        // Three interstitials and three rewarded units for each of the two mediators make 12, and
        // a banner for each brings it to 14.
        Assert.Equal(14, skeleton.Count);
        Assert.Equal(new[] { "OR", "NG", "GW", "OR", "NG", "GW", "RSpBG", "RGHE", "RGHEF", "RSpBG", "RGHE", "RGHEF", "Banner", "Banner" },
            skeleton.Values.Select(r => r["cShortName"]));
        // An id that belongs to no placement gets a fixed text and does not throw.
        Assert.Equal("not_set", AdPlacement.ShortNameOf("something-else"));
    }

    [Fact]
    public void The_games_extras_and_keywords_describe_its_counters()
    {
        using var rig = new UniquesRig();
        rig.Launch();
        KelUniques u = rig.Uniques;
        u.Data.cLTGamesWon = 5;
        u.Data.cDaysActiveWins = 3;

        Assert.Equal(new[] { "cDaysActiveWins", "cLTGamesWon", "cLTGamesStarted", "cSeshGamesWon", "cSeshGamesStarted", "cMaxPage", "cPage", "cCurrentSKU", "cGameTime" },
            u.UniqueAnalyticsEventParams().Keys);
        // The two shorter sets are the first seven names, without cCurrentSKU and cGameTime, so a
        // new name placed before those two changes them as well.
        Assert.Equal(u.UniqueAnalyticsEventParams().Keys.Take(7), u.UniqueAdalytics2EventParams().Keys);
        Assert.Equal(u.UniqueAdalytics2EventParams().Keys, u.UniqueAdStateAnalyticsEventParams().Keys);
        Assert.Equal(1, u.UniqueAnalyticsEventParams()["cMaxPage"]);
        // A value that is not there is sent as a fixed text, and the key remains in the set.
        Assert.Equal(KelAnalytics.NULL_TEXT, u.UniqueAFUserProperties()["jnyScene"]);

        List<string> kw = u.GetUniqueKeywords();
        Assert.Equal(40, kw.Count);
        // "GreaterThan" is strict: with 3 winning days the keyword for 1 says YES and the one for
        // 3 says NO.
        Assert.Equal(new[] { "cDaysActiveWins:3", "cDaysActiveWinsGreaterThan0:YES", "cDaysActiveWinsGreaterThan1:YES", "cDaysActiveWinsGreaterThan3:NO" }, kw.Take(4));
        Assert.Contains("cLTGamesWon:5", kw);
        Assert.Contains("cLTGamesWonGreaterThan3:YES", kw);
        Assert.Contains("cLTGamesWonGreaterThan5:NO", kw);
        // A leading minus negates a term, and both sides of AND must hold. With 5 wins, "more than
        // 3" is YES and "more than 10" is not, so the rule applies.
        Assert.True(KelUtilities.RemoteKeywordsApply(["cLTGamesWonGreaterThan3:YES AND -cLTGamesWonGreaterThan10:YES"]));
    }

    /// <summary>
    /// Requiring a digit after the prefix leaves out the bare "cGameStarted" and names such as
    /// "cGameWonTodayAndYest". The length check comes first so the index stays inside the name.
    /// </summary>
    private static bool IsMilestone(string name, string prefix) =>
        name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && char.IsAsciiDigit(name[prefix.Length]);

    /// <summary>
    /// Prefixes match, so the names ending in UTC are taken in too.
    /// </summary>
    private static bool IsDayEvent(string name) => name.StartsWith("cDailyWin", StringComparison.Ordinal) || name.StartsWith("cGameWonTodayAndYest", StringComparison.Ordinal);

    /// <summary>
    /// Without RemoveEmptyEntries an empty expectation would become one empty name and never equal
    /// an empty list.
    /// </summary>
    private static string[] Split(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
