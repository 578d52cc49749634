/*
 * Checks the save store from outside the program: each test runs the game on a new data folder,
 * writes CurrentLevel through automation, and opens the store itself once the process has ended.
 * One test ends the game in four ways and expects the same tidy result from each. The other starts
 * a second copy while the first still holds the folder.
 */
using Quillory.Engine;

namespace Quillory.EndToEnd.Tests;

/// <summary>What the real program leaves in its data folder when the player quits.</summary>
public sealed class SaveFileWindowTests(DisplayServer display) : IClassFixture<DisplayServer>
{
    [SkippableTheory]
    [InlineData("quit")]
    [InlineData("TERM")] // what a session's logout or a process manager sends
    [InlineData("INT")]  // Ctrl+C in the terminal it was started from
    [InlineData("HUP")]  // the terminal it was started from closed
    public void A_clean_quit_leaves_the_store_in_its_main_file_alone(string how)
    {
        string d = display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-quit");
        using (var game = GameProcess.StartAutomated(d, "--scene", "game", "--data-dir", data))
        {
            game.Ok("frames 30");
            game.Ok("save-int CurrentLevel 3");
            if (how == "quit")
            {
                game.Ok("quit");
            }
            else
            {
                // Runs, for example, "kill -TERM 1234". Process.Kill would not do, as it gives the
                // program no chance to save.
                using var kill = System.Diagnostics.Process.Start("kill", ["-" + how, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            }
            // Zero is expected for the signals too, which shows that the program shut itself down;
            // a process killed outright by TERM would report 143.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        string store = Path.Combine(data, "kel_native_saving.db");
        // These checks come before the store is opened, because opening it here could create or
        // remove the side files itself.
        Assert.False(File.Exists(store + "-wal"), "the log file was left beside the store");
        Assert.False(File.Exists(store + "-shm"));
        using KeyValueDatabase db = KeyValueDatabase.Open(store);
        Assert.True(db.TryGet("CurrentLevel", out StoredValue level));
        Assert.Equal(3, level.Integer);
        // The test never sets this key, so its presence shows that the game's own data was saved
        // as well.
        Assert.True(db.Contains("SavedAppData-KelAnalytics"));
    }

    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_store_alone()
    {
        string d = display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-twice");
        using var first = GameProcess.StartAutomated(d, "--scene", "game", "--data-dir", data);
        first.Ok("frames 30");
        first.Ok("save-int CurrentLevel 3");
        string store = Path.Combine(data, "kel_native_saving.db");

        using (var second = GameProcess.Start(d, ["--scene", "game", "--data-dir", data]))
        {
            // The second copy has to end by itself, with code 4, while the first is still running.
            Assert.Equal(4, second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("Quillory is already running with this data folder", second.Stderr, StringComparison.Ordinal);
        }
        // A store in use must not be mistaken for a damaged one and set aside under a new name.
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        // The first copy plays on, its store its own.
        first.Ok("save-int CurrentLevel 4");
        first.Ok("quit");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        using KeyValueDatabase db = KeyValueDatabase.Open(store);
        Assert.True(db.TryGet("CurrentLevel", out StoredValue level));
        // The value written after the second copy's attempt is the one kept, so the first copy
        // could still save.
        Assert.Equal(4, level.Integer);
    }
}
