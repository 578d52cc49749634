/*
 * Checks that a loss of focus and KelSave.Flush both move saved values from SQLite's write-ahead
 * log into the main database file. The first test launches an SdkRig and reads a copy of the main
 * file without its log; the second uses a bare SaveTestFolder and measures the log itself.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>The store's main file alone holds what was saved before the player left.</summary>
public sealed class SaveFileTests
{
    // What a backup tool (or a player tidying up) keeps: the main file without its log files.
    private static KeyValueDatabase OpenMainFileAlone(string folder)
    {
        // The copy gets a folder of its own so that no "-wal" file lies beside it, from which
        // SQLite would read the missing values.
        string copy = Path.Combine(folder, "backup", NativeDefaultPreferences.FILE_NAME);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(Path.Combine(folder, NativeDefaultPreferences.FILE_NAME), copy, overwrite: true);
        return KeyValueDatabase.Open(copy);
    }

    [Fact]
    public void A_loss_of_focus_puts_what_was_saved_into_the_main_file()
    {
        using var rig = new SdkRig();
        rig.Launch();
        rig.Host.Focus(true);
        KelSave.SaveString("WS_ActiveWordList", "DEW,WED");
        KelSave.SaveInt("CurrentLevel", 4);

        rig.Host.Focus(false);

        using KeyValueDatabase backup = OpenMainFileAlone(DataFolder.Path);
        Assert.True(backup.TryGet("WS_ActiveWordList", out StoredValue words));
        Assert.Equal("DEW,WED", words.Text);
        Assert.True(backup.TryGet("CurrentLevel", out StoredValue level));
        Assert.Equal(4, level.Integer);
        // The test never saves this key itself; it must come from the launched SDK.
        Assert.True(backup.Contains("SavedAppData-KelAnalytics"));
    }

    [Fact]
    public void A_flush_empties_the_log_into_the_main_file_and_the_values_stay()
    {
        using var folder = new SaveTestFolder();
        // 1L << 40 is 1,099,511,627,776; cut to 32 bits it would come back as 0.
        KelSave.SaveLong("big", 1L << 40);
        KelSave.Flush();
        // Length throws for a missing file, so the log must still exist, with zero bytes.
        Assert.Equal(0, new FileInfo(Path.Combine(folder.Path, NativeDefaultPreferences.FILE_NAME) + "-wal").Length);
        Assert.Equal(1L << 40, KelSave.LoadLong("big", -1));
        Assert.Empty(folder.Warnings);
    }
}
