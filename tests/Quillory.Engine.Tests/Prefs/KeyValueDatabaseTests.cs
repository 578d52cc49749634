/*
 * Tests the key-value store on real files: recovery from damage, folding of the write-ahead log,
 * skipping of redundant writes and closing of all stores. Every test gets its own folder, a clock
 * fixed at one instant and a log sink that collects lines. The fixed clock makes the names given
 * to damaged files predictable. Clock, sink and the list of moved files are static, so the first
 * two are put back on disposal and the list is cleared by the test that reads it.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

public sealed class KeyValueDatabaseTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these two capture the previous clock
    /// and sink before they are replaced.
    /// </summary>
    private readonly IClock _clock = Clock.Current;
    private readonly Action<LogLevel, string> _sink = Log.Sink;
    private readonly List<string> _lines = new();

    public KeyValueDatabaseTests()
    {
        Clock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Log.Sink = (_, line) => _lines.Add(line);
    }

    public void Dispose()
    {
        Clock.Current = _clock;
        Log.Sink = _sink;
        _folder.Dispose();
    }

    public static TheoryData<string> Damage => new() { "not a database", "truncated", "header only" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        string path = Path.Combine(_folder.Path, "store.db");
        using (var db = KeyValueDatabase.Open(path))
        {
            // About 400,000 characters make the database span many pages, so cutting it in half
            // keeps a valid start but loses pages it refers to.
            for (int i = 0; i < 2000; i++) db.SetText("key" + i, StoredKind.Text, new string('v', 200));
        }
        // Disposing the store first folds its log into the main file, so these bytes are the
        // complete database.
        byte[] original = File.ReadAllBytes(path);
        byte[] damaged = damage switch
        {
            "not a database" => "{\"this\": \"is json, not a database\"}\n"u8.ToArray(),
            "truncated" => original[..(original.Length / 2)],
            _ => original[..100],
        };
        File.WriteAllBytes(path, damaged);
        // Lines from the healthy open are dropped so that the single-line check below counts only
        // the recovery.
        _lines.Clear();

        using (var db = KeyValueDatabase.Open(path))
        {
            // Recovery must end in a fresh store on disk, not a fallback in memory; the reopen at
            // the end proves that the new key was saved.
            Assert.False(db.IsInMemory);
            Assert.False(db.Contains("key1"));
            db.SetInteger("fresh", StoredKind.Int, 1);
        }

        string aside = path + ".corrupt-20260304-050607";
        // The damaged bytes are moved unchanged, so whatever they still hold can be salvaged.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(_lines);
        Assert.Contains(aside, line);
        using var reopened = KeyValueDatabase.Open(path);
        Assert.True(reopened.Contains("fresh"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first()
    {
        string path = Path.Combine(_folder.Path, "store.db");
        File.WriteAllText(path, "garbage one, long enough to not be a header........................................................");
        // Opening moves the bad file away and creates a new store in its place; disposing it frees
        // the path for the next overwrite.
        KeyValueDatabase.Open(path).Dispose();
        File.WriteAllText(path, "garbage two, long enough to not be a header........................................................");
        KeyValueDatabase.Open(path).Dispose();

        Assert.StartsWith("garbage one", File.ReadAllText(path + ".corrupt-20260304-050607"));
        // The clock stands still, so both moves want the same name and the second takes the suffix
        // -2.
        Assert.StartsWith("garbage two", File.ReadAllText(path + ".corrupt-20260304-050607-2"));
    }

    [Fact]
    public void A_checkpoint_and_a_close_leave_everything_in_the_main_file()
    {
        string path = Path.Combine(_folder.Path, "store.db");
        string copy = Path.Combine(_folder.Path, "copy.db");
        using (var db = KeyValueDatabase.Open(path))
        {
            for (int i = 0; i < 300; i++) db.SetText("key" + i, StoredKind.Text, new string('v', 100));
            Assert.True(db.Checkpoint());
            // While the store is open the log file stays but is cut to zero length, which means
            // the main file alone is complete.
            Assert.Equal(0, new FileInfo(path + "-wal").Length);
            // What a backup that skips the log files would keep.
            File.Copy(path, copy);
            db.SetInteger("after", StoredKind.Int, 7);
        }
        // Closing the last connection folds the log in and removes both side files, so the later
        // key is found on reopening.
        Assert.False(File.Exists(path + "-wal"));
        Assert.False(File.Exists(path + "-shm"));

        using (var backup = KeyValueDatabase.Open(copy))
        {
            // The copy was taken without its log files, yet holds all 300 keys because of the
            // checkpoint just before it.
            Assert.Equal(300, backup.Count);
            Assert.False(backup.Contains("after"));
        }
        using var reopened = KeyValueDatabase.Open(path);
        Assert.True(reopened.TryGet("after", out StoredValue v));
        Assert.Equal(7, v.Integer);
    }

    [Fact]
    public void A_write_of_the_value_already_stored_touches_nothing_and_a_change_of_kind_or_value_is_written()
    {
        string path = Path.Combine(_folder.Path, "store.db");
        using var db = KeyValueDatabase.Open(path);
        db.SetText("record", StoredKind.Text, "{\"a\":1}");
        db.SetInteger("flag", StoredKind.Bool, 1);
        db.SetReal("rate", StoredKind.Float, 0.5);
        // Emptying the log first makes its length a second witness: if any of the 150 repeated
        // sets reached the database, it would grow.
        Assert.True(db.Checkpoint());
        long writes = db.Writes;
        for (int i = 0; i < 50; i++)
        {
            db.SetText("record", StoredKind.Text, "{\"a\":1}");
            db.SetInteger("flag", StoredKind.Bool, 1);
            db.SetReal("rate", StoredKind.Float, 0.5);
        }
        Assert.Equal(writes, db.Writes);
        Assert.Equal(0, new FileInfo(path + "-wal").Length);

        // The number is still 1, but the kind goes from Bool to Int, which counts as a change.
        // With the two new values that makes three writes.
        db.SetInteger("flag", StoredKind.Int, 1);
        db.SetReal("rate", StoredKind.Float, 0.25);
        db.SetText("record", StoredKind.Text, "{\"a\":2}");
        Assert.Equal(writes + 3, db.Writes);
        Assert.True(new FileInfo(path + "-wal").Length > 0);
        Assert.True(db.TryGet("flag", out StoredValue flag));
        Assert.Equal(StoredKind.Int, flag.Kind);
        // Closed early so that the reopen reads from disk. The using declaration disposes it again
        // at the end of the test, so a second Dispose must be harmless.
        db.Dispose();
        using var reopened = KeyValueDatabase.Open(path);
        Assert.True(reopened.TryGet("rate", out StoredValue rate));
        Assert.Equal(0.25, rate.Real);
        Assert.True(reopened.TryGet("record", out StoredValue record));
        Assert.Equal("{\"a\":2}", record.Text);
    }

    [Fact]
    public void Closing_every_store_at_the_end_folds_their_logs_and_a_holder_can_open_again()
    {
        string path = Path.Combine(_folder.Path, "store.db");
        var db = KeyValueDatabase.Open(path);
        db.SetInteger("x", StoredKind.Int, 3);
        // Seeing the log here gives meaning to its absence after CloseAll.
        Assert.True(File.Exists(path + "-wal"));
        KeyValueDatabase.CloseAll();
        Assert.True(db.IsClosed);
        Assert.False(File.Exists(path + "-wal"));
        // CloseAll ends the open stores but does not block the path: a new Open works and finds
        // the saved key.
        using var again = KeyValueDatabase.Open(path);
        Assert.True(again.Contains("x"));
    }

    [Fact]
    public void The_places_damaged_files_were_moved_to_are_kept_for_the_run()
    {
        // The list is shared by the whole process, so entries left by earlier tests are cleared
        // before the exact comparison.
        KeyValueDatabase.ForgetMovedAside();
        string path = Path.Combine(_folder.Path, "store.db");
        File.WriteAllText(path, "garbage, long enough to not be a header.............................................................");
        KeyValueDatabase.Open(path).Dispose();
        Assert.Equal(new[] { path + ".corrupt-20260304-050607" }, KeyValueDatabase.MovedAsideThisRun);
        KeyValueDatabase.ForgetMovedAside();
        Assert.Empty(KeyValueDatabase.MovedAsideThisRun);
    }
}
