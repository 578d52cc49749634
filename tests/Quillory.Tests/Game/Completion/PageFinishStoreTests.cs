/*
 * Checks that finishing a page reaches the store as one unit. One test loads a page whose last
 * word was saved without its finish; the other locks the database file from a second connection
 * while the last word is found, then releases it and retries. KelSave shows what the running game
 * sees, OnDisk what the file really holds, and the difference between them is the point of the
 * second test.
 */
using Microsoft.Data.Sqlite;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Flow;
using Quillory.TestSupport;
using Xunit;

namespace Quillory.Tests.Journeys;

/// <summary>A page's finish as the store keeps it: one step, all of it or none, whatever the disk does.</summary>
public sealed class PageFinishStoreTests
{
    /// <summary>
    /// The requested page is also the saved level, so finishing it counts as a new completion and
    /// pays.
    /// </summary>
    private static FlowScene Newest(int page)
    {
        var s = new FlowScene(hasPlayedBefore: true, savedLevel: page, withBoard: true, withJourneys: true);
        s.Complete.grid = s.Grid;
        s.Host.Step();
        return s;
    }

    // Ring tiles for the letters, as a swipe hands them over.
    private static List<LetterPoolTile> Swipe(FlowScene s, string word) =>
        word.Select(c => s.Host.Scene.CreateObject("Ring " + c).AddComponent<LetterPoolTile>()).ToList();

    /// <summary>
    /// Reads the integers from the database file itself, past the values the game holds in memory.
    /// </summary>
    private static Dictionary<string, long> OnDisk() => StoreFile.Integers(DataFolder.File(PlayerPrefs.FILE_NAME));

    [Fact]
    public void A_page_stored_with_every_word_found_but_not_finished_finishes_when_it_is_loaded()
    {
        using var s = Newest(2);
        // Both words of page 2 are recorded as found while the saved level is still 2: the state
        // left when the finish was not stored with the last word.
        KelSave.SaveString(PageProgressStore.ACTIVE_KEY, "{\"LevelNumber\":2,\"FoundWords\":[\"TIN\",\"NIT\"],\"HintIndices\":[]}");

        s.OpenPage(2);
        s.Host.StepSeconds(3f);

        Assert.True(LevelCompleteManager.LevelComplete);
        Assert.True(LevelCompleteManager.NewLevelComplete);
        Assert.Equal(3, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 0));
        Assert.Equal("", KelSave.LoadString(PageProgressStore.ACTIVE_KEY, "x"));
        Assert.InRange(GemManager.Gems, 20, 29);
        Assert.Equal(50, s.JourneysScene!.ExP);
        Assert.True(s.CompleteButton.IsActive);
        Assert.False(JourneysManager.InLevelUp);
        Assert.False(JourneysManager.InJourneysAnimation);
    }

    [Fact]
    public void The_last_word_and_the_whole_finish_land_in_one_step_and_a_store_that_fails_neither_tears_it_nor_stops_the_sequence()
    {
        using var s = Newest(2);
        s.OpenPage(2);
        s.Grid!.TryFindWord("TIN", Swipe(s, "TIN"), false);
        // Taken after the first word, so that what changes from here on belongs to the last word
        // and the finish.
        var before = OnDisk();

        // With pooling off, Close really closes the connection and gives up its lock, which the
        // retry further down needs.
        using (var other = new SqliteConnection("Data Source=" + DataFolder.File(PlayerPrefs.FILE_NAME) + ";Pooling=False"))
        {
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // Takes SQLite's write lock at once. Other connections can still read the file, as
                // OnDisk does, but cannot write to it.
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
            }
            s.Grid!.TryFindWord("NIT", Swipe(s, "NIT"), false);
            s.Host.StepSeconds(3f);

            // The game goes on with all of it in memory; the file has none of it.
            Assert.True(LevelCompleteManager.LevelComplete);
            Assert.True(s.CompleteButton.IsActive);
            Assert.True(s.Home.IsActive);
            Assert.Equal(3, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 0));
            Assert.Equal(before, OnDisk());
            other.Close();
        }

        // With the lock gone, the changes held in memory are written out.
        KeyValueDatabase.RetryAll();
        var after = OnDisk();
        Assert.Equal(3, after[LevelCardManager.CURRENT_LEVEL_KEY]);
        Assert.Equal(GemManager.Gems, after[GemManager.GEM_COUNT_KEY]);
        Assert.InRange(GemManager.Gems, 20, 29);
        // The totals equal a single reward, so the retry has not paid a second time.
        Assert.Equal(GemManager.Gems, JourneysManager.GemsLT);
        Assert.Equal(50, JourneysManager.ExPLT);
        Assert.Equal("", KelSave.LoadString(PageProgressStore.ACTIVE_KEY, "x"));
        Assert.False(JourneysManager.InLevelUp);
        Assert.False(JourneysManager.InJourneysAnimation);
    }
}
