/*
 * Checks the player statistics by playing a scripted five days on a manual clock and comparing the
 * summary with sums worked out by hand. The events go through PlayerStats into a test store, and
 * Summarize reads them back for a given day. The streak rule is also tested alone, on plain lists
 * of dates.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Daily;

public sealed class PlayerStatsTests
{
    [Fact]
    public void The_numbers_match_a_scripted_play()
    {
        using var store = new TestStore("quillory-stats").Returning(5);
        IClock old = Clock.Current;
        var clock = new ManualClock(new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        // The clock is shared static state that decides the day an event is booked on, so it is
        // set before the first event and restored in the finally block.
        Clock.Current = clock;
        try
        {
            // Day 1: two pages, 60 s and 120 s, three words and a bonus word.
            PlayerStats.WordFound("CAT");
            PlayerStats.WordFound("TRAVELS");
            PlayerStats.BonusWordFound("ACT");
            PlayerStats.PageSolved(60f);
            PlayerStats.WordFound("DOG");
            PlayerStats.PageSolved(120f);
            // Days 2 and 3: a page each; day 5 after a gap: one more, with a longer bonus word.
            clock.Advance(TimeSpan.FromDays(1));
            PlayerStats.PageSolved(30f);
            clock.Advance(TimeSpan.FromDays(1));
            PlayerStats.PageSolved(30f);
            clock.Advance(TimeSpan.FromDays(2));
            PlayerStats.BonusWordFound("STRANGER");
            PlayerStats.PageSolved(60f);
            // The valid date falls on a day that already has a page and so cannot lengthen the
            // streak. The other entry must be skipped without an exception.
            KelSave.SaveList(DailyPageManager.SOLVED_KEY, new List<string> { "2027-01-05", "not a date" });

            var s = PlayerStats.Summarize(new DateOnly(2027, 1, 5));

            Assert.Equal(4 + 1, s.PagesSolved);
            Assert.Equal(3, s.WordsFound);
            Assert.Equal(2, s.BonusWords);
            // STRANGER has 8 letters against 7 in TRAVELS, so bonus words compete for the longest
            // word too.
            Assert.Equal("STRANGER", s.LongestWord);
            Assert.Equal(3, s.BestStreak);
            // 60 + 120 + 30 + 30 + 60 = 300 s over five pages gives 60.
            Assert.Equal(60.0, s.AverageSeconds, 3);
            Assert.Equal(PlayerStats.CHART_DAYS, s.LastDays.Length);
            // The chart runs from oldest to newest and ends on the day passed in: two pages on
            // January 1, none on January 4, one on January 5.
            Assert.Equal([2, 1, 1, 0, 1], s.LastDays[^5..]);
            Assert.All(s.LastDays[..^5], n => Assert.Equal(0, n));
        }
        finally
        {
            Clock.Current = old;
        }
    }

    /// <summary>
    /// The third row is unsorted and has January 2 twice: the run 1, 2, 3 counts as 3. The last row
    /// has two runs of 2, one of them across the end of a year.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "2027-01-01" }, 1)]
    [InlineData(new[] { "2027-01-03", "2027-01-01", "2027-01-02", "2027-01-02", "2027-01-09" }, 3)]
    [InlineData(new[] { "2026-12-31", "2027-01-01", "2027-03-01", "2027-03-02" }, 2)]
    public void The_best_streak_is_the_longest_run_of_days(string[] days, int streak) =>
        Assert.Equal(streak, PlayerStats.BestStreak(days.Select(d => DateOnly.Parse(d, System.Globalization.CultureInfo.InvariantCulture))));
}
