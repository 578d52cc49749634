/*
 * Covers the text for time left, the calendar rules of stored dates, and the boosts that run until
 * a stored end moment. The text and date tests call their functions directly, while the boost
 * tests run a JourneysScene and move its clock by hand. A boost notices that its time is up when a
 * frame is stepped, so each clock change there is followed by a step before the state is read.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class TimersAndDatesTests
{
    /// <summary>
    /// Units are cut off, not rounded: 1390 minutes reads 23h, without its ten minutes, while 330
    /// minutes keeps both parts as 5h30m. Whole days show neither hours nor minutes.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 60 + 3 * 60, "2d")]
    [InlineData(23 * 60 + 10, "23h")]
    [InlineData(5 * 60 + 30, "5h30m")]
    [InlineData(60, "1h0m")]
    [InlineData(24 * 60, "1d")]
    public void Time_left_reads_in_its_largest_units(int minutes, string expected) =>
        Assert.Equal(expected, DateTimer.TimeLeftString(TimeSpan.FromMinutes(minutes)));

    /// <summary>
    /// A moment already past reads 0s, never a negative time.
    /// </summary>
    [Theory]
    [InlineData(45 * 60 + 10, "45m10s")]
    [InlineData(50, "50s")]
    [InlineData(-5, "0s")]
    public void Time_left_reads_in_seconds_under_an_hour(int seconds, string expected) =>
        Assert.Equal(expected, DateTimer.TimeLeftString(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The first time is 10:00 and the second 9:00, so neighbouring days are only 23 hours apart
    /// and still count as one day. From 28 February to 1 March is one day in 2023 but two in 2024,
    /// a leap year.
    /// </summary>
    [Theory]
    [InlineData(2023, 2, 28, 2023, 3, 1, true)]
    [InlineData(2024, 2, 28, 2024, 3, 1, false)]
    [InlineData(2024, 12, 31, 2025, 1, 1, true)]
    [InlineData(2024, 3, 5, 2024, 3, 7, false)]
    [InlineData(2024, 2, 29, 2024, 3, 1, true)]
    public void OneDayDifference_follows_the_calendar(int y1, int m1, int d1, int y2, int m2, int d2, bool expected)
    {
        var a = new SimplifiedDateTime(new DateTime(y1, m1, d1, 10, 0, 0));
        var b = new SimplifiedDateTime(new DateTime(y2, m2, d2, 9, 0, 0));
        Assert.Equal(expected, a.OneDayDifference(b));
    }

    /// <summary>
    /// The text is compared whole, so renaming, reordering or adding a member breaks this test, as
    /// it could break saves already written. SameDay looks at the date and ignores the hour.
    /// </summary>
    [Fact]
    public void The_end_moment_is_stored_with_exactly_its_six_members()
    {
        var t = new SimplifiedDateTime(new DateTime(2024, 3, 9, 21, 5, 0));
        Assert.Equal("{\"year\":2024,\"month\":3,\"day\":9,\"hour\":21,\"minute\":5,\"second\":0}", Json.Serialize(t));
        Assert.True(t.SameDay(new DateTime(2024, 3, 9, 1, 0, 0)));
        Assert.False(t.SameDay(new SimplifiedDateTime(new DateTime(2024, 3, 10))));
    }

    /// <summary>
    /// The second trigger comes at minute 50 and ends the boost at minute 110. At minute 109, less
    /// one frame, 59 seconds are left; adding the two hours together would have left eleven
    /// minutes.
    /// </summary>
    [Fact]
    public void A_boost_triggered_again_restarts_from_now()
    {
        using var j = new JourneysScene();
        JourneysManager.TriggerDoubleExp(60);
        j.Host.Clock.Advance(TimeSpan.FromMinutes(50));
        JourneysManager.TriggerDoubleExp(60);
        j.Host.Clock.Advance(TimeSpan.FromMinutes(59));
        j.Host.Step();
        Assert.True(j.BonusExp.GetActive);
        Assert.Equal("59s", j.BonusExp.TimeLeftString());
        j.Host.Clock.Advance(TimeSpan.FromMinutes(1.5));
        j.Host.Step();
        Assert.False(j.BonusExp.GetActive);
        Assert.False(j.BonusExp.IsActive());
    }

    [Fact]
    public void A_running_boost_is_picked_up_at_start_up_and_shows_its_text()
    {
        var end = new SimplifiedDateTime(new DateTime(2026, 3, 9, 12, 30, 0));
        using var j = new JourneysScene(beforeWake: () => KelSave.SaveJsonObject(JourneysScene.GEM_BOOST_KEY, end));
        Assert.True(j.BonusGems.GetActive);
        Assert.False(j.BonusExp.GetActive);
        var text = j.Host.Scene.CreateObject("Text").AddComponent<TextRenderer>();
        j.BonusGems.timerTextbox = text;
        j.BonusGems.displayString = "2x gems #T";
        j.Host.Step();
        // A frame has passed since start-up, so the last second has begun.
        Assert.Equal("2x gems 29m59s", text.Text);
        // The end moment is kept as it was stored, at 12:30, and does not shift when the boost is
        // picked up.
        Assert.Equal(30, j.BonusGems.GetSDT().minute);
    }

    /// <summary>
    /// The cases are plain text, a month that does not exist, a well-formed date far in the future,
    /// and text that is not JSON. The far date is refused as well, so being readable is not enough.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("{\"year\":2026,\"month\":13,\"day\":1,\"hour\":0,\"minute\":0,\"second\":0}")]
    [InlineData("{\"year\":2099,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"second\":0}")]
    [InlineData("not json at all")]
    public void An_unusable_stored_end_leaves_the_boost_off_and_other_keys_alone(string stored)
    {
        using var j = new JourneysScene(beforeWake: () =>
        {
            KelSave.SaveString(JourneysScene.EXP_BOOST_KEY, stored);
            KelSave.SaveInt(GemManager.GEM_COUNT_KEY, 12);
        });
        Assert.False(j.BonusExp.GetActive);
        Assert.Equal(12, GemManager.Gems);
        // Doubling is allowed here, so gaining exactly 10 instead of 20 proves that the boost is
        // off.
        JourneysManager.AddExP(10, allowDouble: true);
        j.Settle();
        Assert.Equal(10, j.Scene.ExP);
    }
}
