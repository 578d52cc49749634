/*
 * Tests the page made for a calendar date, from generation to payment. The first tests build pages
 * from the real settings and word files, compare them as JSON and run them through the catalogue
 * validator, or feed broken settings to the parser. The last one plays the same date twice in a
 * simulated scene and checks that only the first finish pays and that the saved state of numbered
 * pages is untouched.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Flow;
using Xunit;

namespace Quillory.Tests.Daily;

public sealed class DailyPageTests
{
    private static readonly string Root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");
    private static readonly Lazy<string> Words = new(() => File.ReadAllText(Path.Combine(Root, "content", "words.txt")));
    /// <summary>
    /// Loading the full dictionary is costly, so one trie is built on first use and shared by the
    /// makers.
    /// </summary>
    private static readonly Lazy<PrefixTrie> Trie = new(() =>
    {
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, Words.Value);
        return trie;
    });

    /// <summary>
    /// Builds a new maker on each call, so equal pages for the same date cannot come from something
    /// an earlier maker remembered.
    /// </summary>
    private static DailyPageMaker Maker() => new(
        DailyPageSettings.Parse(File.ReadAllText(Path.Combine(Root, "content", DailyPageSettings.PATH)), DailyPageSettings.PATH),
        w => Trie.Value.IsWord(w), () => File.ReadAllText(Path.Combine(Root, "content", "grid-words.txt")));

    [Theory]
    [InlineData("2027-01-04")]
    [InlineData("2027-01-09")]
    [InlineData("2030-02-28")]
    public void A_dates_page_is_the_same_on_every_run_valid_and_not_the_next_days(string day)
    {
        DailyPageMaker.TryParseDate(day, out var date);
        // Comparing the serialised form covers each serialised field of the page at once.
        string first = Json.Serialize(Maker().PageFor(date));
        string again = Json.Serialize(Maker().PageFor(date));
        string next = Json.Serialize(Maker().PageFor(date.AddDays(1)));

        Assert.Equal(first, again);
        Assert.NotEqual(first, next);
        var validator = CatalogueValidator.FromWordList(Words.Value);
        // A generated page must satisfy the same strict line check as the catalogue pages.
        Assert.NotNull(validator.ValidateLine(first, out string? error));
        Assert.Null(error);
        Assert.StartsWith("qd" + DailyPageMaker.DayKey(date), Json.Deserialize<PuzzleData>(first, strict: true)!.sku, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row has the seven entries that are wanted but 9 letters in the first, so the
    /// message must point into the list with "days[0].letters". The third has an unknown field,
    /// which must be named.
    /// </summary>
    [Theory]
    [InlineData("{\"days\":[]}", "days")]
    [InlineData("{\"days\":[{\"letters\":9,\"minWords\":3,\"targetWords\":4,\"maxRank\":10},{},{},{},{},{},{}]}", "days[0].letters")]
    [InlineData("{\"days\":[],\"extra\":1}", "extra")]
    public void A_bad_settings_file_names_its_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => DailyPageSettings.Parse(text, DailyPageSettings.PATH));
        Assert.Contains(DailyPageSettings.PATH, e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_finish_of_a_date_pays_the_second_nothing_and_numbered_pages_stay_as_they_were()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 3, withBoard: true, withJourneys: true);
        var daily = s.Host.Scene.CreateObject("Daily").AddComponent(new DailyPageManager { loader = s.Loader, maker = Maker() });
        var star = s.Host.Scene.CreateObject("Star").AddComponent<SpriteRenderer>();
        s.Complete.starSR = star;
        s.Complete.starGold = CompletionArt.StarGold;
        s.Complete.starGray = CompletionArt.StarGray;
        s.Complete.grid = s.Grid;
        s.Host.Step();
        // Marks both progress slots of the numbered pages, so that a daily finish that cleared or
        // overwrote either one would show at the end.
        KelSave.SaveString(PageProgressStore.PREVIOUS_KEY, "older page's progress");
        KelSave.SaveString(PageProgressStore.ACTIVE_KEY, "newest page's progress");
        var date = DailyPageManager.Today.AddDays(-3);

        // Opens the date, finishes it, returns to the menu and gives back the gems gained by this
        // round alone. Going back to the menu lets the same date be opened again for the second
        // round.
        int Finish()
        {
            Assert.True(daily.Open(date));
            // Opening only schedules the page; it is in play once LOAD_DELAY has passed.
            s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.1f);
            Assert.True(daily.IsPlaying);
            int before = GemManager.Gems;
            LevelCompleteManager.SetLevelComplete();
            s.Host.StepSeconds(3f);
            s.Game.ReturnToMenu(true);
            s.Host.StepSeconds(1f);
            return GemManager.Gems - before;
        }

        Assert.InRange(Finish(), 10, 100);
        Assert.Same(s.Complete.starGold, star.Sprite);
        // The date is already solved, so the second round adds no gems and the star turns grey.
        Assert.Equal(0, Finish());
        Assert.Same(s.Complete.starGray, star.Sprite);

        // Finished twice, the date is still listed once.
        Assert.Equal([date], DailyPageManager.Solved());
        Assert.Equal([date], DailyPageManager.Played());
        // Solving a daily page must not move the player on through the numbered pages.
        Assert.Equal(3, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 0));
        Assert.Equal(3, LevelCardManager.CurrentMaxLevel);
        Assert.Equal("older page's progress", KelSave.LoadString(PageProgressStore.PREVIOUS_KEY, ""));
        Assert.Equal("newest page's progress", KelSave.LoadString(PageProgressStore.ACTIVE_KEY, ""));
        Assert.True(s.Game.InMenu);
        // A date in the future is refused.
        Assert.False(daily.Open(DailyPageManager.Today.AddDays(1)));
    }
}
