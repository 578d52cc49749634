/*
 * Tests the daily reward from claim to next offer: streak, gems paid, reward track, countdown
 * text, no-ads day and notification badge. Each test starts a rewards scene at a chosen time,
 * claims through the panel or TryClaim, then moves time with Relaunch or with SetClock, usually
 * followed by a focus gain. Streak and last claim date are kept in the save under two keys, which
 * some tests write directly to reach a later day of the track. Several tests also try dates that
 * go backwards.
 */
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Rewards;

public sealed class DailyRewardTests
{
    private static readonly DateTime Day1 = new(2026, 3, 9, 10, 0, 0);

    [Fact]
    public void Consecutive_claims_grow_the_streak_and_a_missed_day_starts_it_again()
    {
        using var r = new RewardsScene(Day1);
        r.Tap(r.Rewards.DailyButton);
        Assert.True(r.Daily.isOpen);
        Assert.Equal("Claim\n10<sprite=0>", r.Daily.claimText!.Text);
        r.Tap(r.Rewards.ClaimButton);
        // Position 0 of the track pays 10 and position 1 pays 20, so the gem totals in this test
        // run 10, then 30, then 40 after the restart.
        Assert.Equal((1, 10), (r.Daily.currentStreak, GemManager.Gems));
        Assert.True(r.Daily.icons[0].Claimed);
        // A touch above the card goes back to the map.
        r.Host.Tap(r.Camera.WorldToScreenPoint(new System.Numerics.Vector2(0f, 3.45f)));
        Assert.False(r.Daily.isOpen);
        Assert.False(JourneysManager.InJourneysMenu);

        // The next day, Enter on the open panel claims as its button does.
        r.Relaunch(Day1.AddDays(1));
        Assert.True(r.Daily.RewardAvailable);
        r.Daily.OpenDailyRewards();
        r.Host.PressKey(Quillory.Engine.Key.Enter);
        Assert.Equal((2, 30), (r.Daily.currentStreak, GemManager.Gems));

        // Day 3 is skipped: on day 4 the streak is back at 0 before the claim, which pays position 0 again.
        r.Relaunch(Day1.AddDays(3));
        Assert.Equal(0, r.Daily.currentStreak);
        r.Daily.TryClaim();
        Assert.Equal((1, 40), (r.Daily.currentStreak, GemManager.Gems));
        // The streak is in the save as well as in memory; the default of -1 would show that
        // nothing had been written.
        Assert.Equal(1, KelSave.LoadInt("JDRewardStreak", -1));
    }

    /// <summary>
    /// The launches are 20:00 and 08:00, so neighbouring days are only 12 hours apart and still
    /// count as two. 2024 has a 29 February, so going from the 28th to 1 March misses a day and
    /// resets the streak; in 2023 it does not.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 31, 2026, 1, 1, 1)]
    [InlineData(2024, 2, 28, 2024, 3, 1, 0)]
    [InlineData(2023, 2, 28, 2023, 3, 1, 1)]
    [InlineData(2026, 4, 30, 2026, 5, 1, 1)]
    public void The_streak_follows_the_calendar(int y1, int m1, int d1, int y2, int m2, int d2, int streakBefore)
    {
        using var r = new RewardsScene(new DateTime(y1, m1, d1, 20, 0, 0));
        r.Daily.TryClaim();
        r.Relaunch(new DateTime(y2, m2, d2, 8, 0, 0));
        Assert.True(r.Daily.RewardAvailable);
        Assert.Equal(streakBefore, r.Daily.currentStreak);
    }

    /// <summary>
    /// The loop index agrees with the streak modulo 5: 7 and 17 give 2, and 20 gives 0. Streak 3 is
    /// still on the starting track.
    /// </summary>
    [Theory]
    [InlineData(3, "no ads", 3)]
    [InlineData(7, "loop", 2)]
    [InlineData(17, "loop", 2)]
    [InlineData(20, "loop", 0)]
    public void The_loop_follows_the_starting_track_by_the_position_itself(int streak, string track, int index)
    {
        using var r = new RewardsScene(Day1);
        KelSave.SaveInt("JDRewardStreak", streak);
        // Initialising again makes the manager take up the streak just written to the save,
        // without a relaunch.
        r.Daily.InitializeRewardManager();
        var expected = track == "loop" ? r.Daily.loopRewardTrack[index] : r.Daily.baseRewardTrack[index];
        Assert.Same(expected, r.Daily.currentReward);
        // Integer division rounds down to a multiple of five, and the window starts five days
        // before that. Streak 17 gives 15 - 5 = 10, so 7 icons are ticked and the last one reads
        // 25.
        int start = streak < 15 ? 0 : streak / 5 * 5 - 5;
        Assert.Equal(start, DailyRewardManager.WindowStart(streak));
        // The fifteen days shown run from the window's start; those before the streak are ticked.
        Assert.Equal(start < streak ? DailyRewardIcon.CHECK_TEXT : (start + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            r.Daily.icons[0].nameIcon!.Text);
        Assert.Equal((start + 15).ToString(System.Globalization.CultureInfo.InvariantCulture), r.Daily.icons[14].nameIcon!.Text);
        Assert.Equal(streak - start, r.Daily.icons.Count(i => i.Claimed));
    }

    [Fact]
    public void One_claim_a_day_also_across_midnight_and_the_text_counts_down_to_it()
    {
        // Two seconds before midnight, so the first claim and the next day's claim can lie only
        // moments apart.
        using var r = new RewardsScene(new DateTime(2026, 3, 9, 23, 59, 58));
        r.Daily.OpenDailyRewards();
        r.Daily.TryClaim();
        r.Daily.TryClaim();
        r.Daily.CloseDailyRewards();
        r.Daily.OpenDailyRewards();
        // Neither a repeated claim nor reopening the panel gives a second reward on the same day.
        r.Daily.TryClaim();
        Assert.Equal((1, 10), (r.Daily.currentStreak, GemManager.Gems));
        r.Host.Step();
        // Slightly less than two seconds remain by now, and the text drops the fraction.
        Assert.Equal("Next reward in:\n01s", r.Daily.claimText!.Text);

        r.SetClock(new DateTime(2026, 3, 10, 0, 0, 1));
        r.Host.Focus(true);
        Assert.True(r.Daily.RewardAvailable);
        r.Daily.TryClaim();
        Assert.Equal((2, 30), (r.Daily.currentStreak, GemManager.Gems));
        r.Host.Step();
        // From just after 00:00:01 the wait is under 23:59:59; with hours left, the text shows
        // hours and minutes but no seconds.
        Assert.Equal("Next reward in:\n23h 59m", r.Daily.claimText.Text);
    }

    [Fact]
    public void A_clock_moved_back_gives_no_second_claim_and_keeps_the_streak()
    {
        using var r = new RewardsScene(Day1);
        r.Daily.TryClaim();
        r.Daily.TryClaim();
        r.SetClock(Day1.AddDays(1));
        r.Host.Focus(true);
        r.Daily.TryClaim();
        Assert.Equal(2, r.Daily.currentStreak);

        // Back a day (a clock set back, or a flight west): that day gave its claim, and the later day's stands.
        r.Relaunch(Day1);
        // The last claim belongs to the following day, so an earlier date offers nothing, and the
        // attempt below changes nothing.
        Assert.False(r.Daily.RewardAvailable);
        r.Daily.TryClaim();
        // Five hours later on the second day, which has already been claimed.
        r.SetClock(Day1.AddDays(1).AddHours(5));
        r.Host.Focus(true);
        Assert.False(r.Daily.RewardAvailable);
        r.SetClock(Day1.AddDays(2));
        r.Host.Focus(true);
        Assert.True(r.Daily.RewardAvailable);
        r.Daily.TryClaim();
        // The third day is the double gems day, which adds no gems itself, so the total stays at
        // 30.
        Assert.Equal((3, 10 + 20 + 0), (r.Daily.currentStreak, GemManager.Gems));
    }

    [Fact]
    public void A_zone_change_between_launches_gives_no_second_claim_for_a_local_day()
    {
        var east = TimeZoneInfo.CreateCustomTimeZone("Test East", TimeSpan.FromHours(10), "Test East", "Test East");
        var west = TimeZoneInfo.CreateCustomTimeZone("Test West", TimeSpan.FromHours(-5), "Test West", "Test West");
        // 15:00 UTC is 01:00 on 10 March in the eastern zone, so the claim counts for the 10th.
        using var r = new RewardsScene(new DateTime(2026, 3, 9, 15, 0, 0));
        r.Host.Clock.LocalZone = east;
        r.Host.Focus(true);
        r.Daily.TryClaim();
        Assert.Equal(1, r.Daily.currentStreak);

        // The next launch is west of there: locally it is the day before the claim, then the claim's day.
        foreach (var utc in new[] { new DateTime(2026, 3, 9, 16, 0, 0), new DateTime(2026, 3, 10, 12, 0, 0) })
        {
            // In the western zone these times are 11:00 on the 9th and 07:00 on the 10th. The zone
            // is set again after each relaunch, and the focus gain then makes the manager look at
            // the date in that zone.
            r.Relaunch(utc);
            r.Host.Clock.LocalZone = west;
            r.Host.Focus(true);
            Assert.False(r.Daily.RewardAvailable);
        }
        r.SetClock(new DateTime(2026, 3, 11, 6, 0, 0));
        r.Host.Focus(true);
        Assert.True(r.Daily.RewardAvailable);
        // The 11th directly follows the claimed 10th, so the streak of 1 survives the journey.
        Assert.Equal(1, r.Daily.currentStreak);
    }

    /// <summary>
    /// The first two rows hold a date that cannot be read: plain text, and month 13. The other two
    /// hold a valid date, the day before the launch, which would continue a streak, so there the
    /// negative or huge number alone must cause the restart.
    /// </summary>
    [Theory]
    [InlineData("garbage", 4)]
    [InlineData("{\"year\":2026,\"month\":13,\"day\":1,\"hour\":0,\"minute\":0,\"second\":0}", 4)]
    [InlineData("{\"year\":2026,\"month\":3,\"day\":8,\"hour\":0,\"minute\":0,\"second\":0}", -7)]
    [InlineData("{\"year\":2026,\"month\":3,\"day\":8,\"hour\":0,\"minute\":0,\"second\":0}", 2_000_000_000)]
    public void A_damaged_stored_date_or_streak_offers_the_day_and_starts_the_streak_again(string date, int streak)
    {
        using var r = new RewardsScene(Day1);
        KelSave.SaveString("JDRewardLastDate", date);
        KelSave.SaveInt("JDRewardStreak", streak);
        r.Relaunch(Day1);
        Assert.True(r.Daily.RewardAvailable);
        Assert.Equal(0, r.Daily.currentStreak);
        r.Daily.TryClaim();
        Assert.Equal((1, 10), (r.Daily.currentStreak, GemManager.Gems));
    }

    [Fact]
    public void A_double_gems_day_starts_its_boost_and_a_no_ads_day_pays_nothing_but_holds_ads_for_the_day()
    {
        using var r = new RewardsScene(Day1);
        // A streak of 2 with a claim dated yesterday puts the scene on the double gems day without
        // playing through the first two.
        KelSave.SaveInt("JDRewardStreak", 2);
        KelSave.SaveJsonObject("JDRewardLastDate", new SimplifiedDateTime(Day1.AddDays(-1)));
        r.Relaunch(Day1);
        r.Daily.TryClaim();
        // The boost ends 120 minutes after the claim.
        Assert.Equal(Day1.AddMinutes(120), r.BonusGems.GetSDT().ToDateTime());
        Assert.True(r.BonusGems.GetActive);

        r.Relaunch(Day1.AddDays(1));
        // Reaching the no-ads day is not enough: the flag turns on with the claim.
        Assert.False(DailyRewardManager.NoAdsToday);
        Assert.Equal("Claim\nNo ads today!", r.Daily.claimText!.Text);
        int gems = GemManager.Gems;
        r.Daily.TryClaim();
        Assert.Equal(gems, GemManager.Gems);
        Assert.True(DailyRewardManager.NoAdsToday);
        // 13 hours after 10:00 is 23:00 on the same day, and the flag must survive the relaunch
        // until then.
        r.Relaunch(Day1.AddDays(1).AddHours(13));
        Assert.True(DailyRewardManager.NoAdsToday);
        // The flag is read right after the clock change, with no relaunch or focus gain, so it has
        // to follow the current date.
        r.SetClock(Day1.AddDays(2));
        Assert.False(DailyRewardManager.NoAdsToday);
    }

    [Fact]
    public void The_badge_shows_once_at_first_then_on_four_focus_gains_and_a_claim_hides_it()
    {
        using var r = new RewardsScene(Day1);
        var badge = r.Rewards.Notifier;
        Assert.True(badge.IsShowing);
        // The first showing is recorded in the save.
        Assert.True(KelSave.LoadBool("JDailyRewardNotifyFirst", false));
        int shown = 0;
        for (int i = 0; i < 6; i++)
        {
            // Hidden before each focus gain, so a badge seen afterwards was raised by that gain
            // and not left over.
            badge.HideNotify();
            r.Host.Focus(false);
            r.Host.Focus(true);
            if (badge.IsShowing) shown++;
        }
        Assert.Equal(4, shown);
        // Raised by hand because the focus gains no longer do it, which leaves the claim as the
        // cause of its hiding.
        badge.Notify();
        r.Daily.TryClaim();
        Assert.False(badge.IsShowing);
    }
}
