/*
 * Puts the key-value store in trouble and checks that the game can go on reading and writing. The
 * store answers reads from memory, so many tests check twice: through the store for what the game
 * sees, and through OnDisk for what reached the file. When a write cannot land, Trouble holds the
 * reason and RetryNow tries again with what is pending. The clock, the log sink and the lists of
 * files moved aside are static, so they are set up before each test and put back after it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quillory.Engine;
using Quillory.TestSupport;
using Xunit;

namespace Quillory.Engine.Tests;

/// <summary>The store when the disk or another program gets in the way: nothing torn, nothing thrown, nothing lost while the game runs.</summary>
public sealed class KeyValueTroubleTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly IClock _clock = Clock.Current;
    private readonly Action<LogLevel, string> _sink = Log.Sink;
    private readonly List<string> _lines = new();

    public KeyValueTroubleTests()
    {
        Clock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        // A List is not made for adds from several threads at once, so the sink takes a lock in
        // case a line is logged off the test's thread.
        Log.Sink = (_, line) => { lock (_lines) _lines.Add(line); };
        // The lists of moved files belong to the whole run; a leftover entry would break the
        // Assert.Single and Assert.Empty checks below.
        KeyValueDatabase.ForgetMovedAside();
        Directory.CreateDirectory(_folder.Path);
    }

    public void Dispose()
    {
        KeyValueDatabase.ForgetMovedAside();
        Clock.Current = _clock;
        Log.Sink = _sink;
        _folder.Dispose();
    }

    private string StorePath => Path.Combine(_folder.Path, "store.db");

    /// <summary>
    /// Reads the integer values from the file itself, so text entries do not show up in what it
    /// returns.
    /// </summary>
    private static Dictionary<string, long> OnDisk(string path) => StoreFile.Integers(path);

    [Fact]
    public void Writes_in_a_batch_land_in_one_step_and_nested_batches_join_the_outer_one()
    {
        using var db = KeyValueDatabase.Open(StorePath);
        // Outside a batch a write goes to the file at once, which is why "before" is already there
        // while the batch is open.
        db.SetInteger("before", StoredKind.Int, 1);
        db.BeginBatch();
        db.SetInteger("level", StoredKind.Int, 6);
        db.BeginBatch();
        db.SetInteger("gems", StoredKind.Int, 41);
        // Closes the inner batch alone. Nothing is written until the outer EndBatch, so level and
        // gems both still count as unsaved.
        db.EndBatch();
        // Inside the batch the game reads its own values; the file has none of them yet.
        Assert.True(db.TryGet("gems", out StoredValue gems) && gems.Integer == 41);
        Assert.Equal(2, db.Unsaved);
        Assert.Equal(new Dictionary<string, long> { ["before"] = 1 }, OnDisk(StorePath));
        db.EndBatch();

        Assert.Equal(0, db.Unsaved);
        Assert.Equal(new Dictionary<string, long> { ["before"] = 1, ["level"] = 6, ["gems"] = 41 }, OnDisk(StorePath));
    }

    [Fact]
    public void A_store_held_by_another_program_never_holds_a_write_for_long_and_the_retry_lands_everything()
    {
        using var db = KeyValueDatabase.Open(StorePath);
        db.SetInteger("level", StoredKind.Int, 1);
        // Without pooling, closing the connection really closes the file and lets go of its lock,
        // which the later retry depends on.
        using (var other = new SqliteConnection("Data Source=" + StorePath + ";Pooling=False"))
        {
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // BEGIN IMMEDIATE takes the write lock at once. The transaction is never
                // committed, so closing rolls it back and 'other' must be missing from the file at
                // the end.
                hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO kv(key, kind, value) VALUES('other', 2, 9)";
                hold.ExecuteNonQuery();
            }
            var slowest = TimeSpan.Zero;
            // Each of the 39 rounds does a plain write and a batched one, as both paths could wait
            // for the lock. The slowest round is what counts, since one long wait is enough to
            // drop frames.
            for (int i = 2; i <= 40; i++)
            {
                var watch = Stopwatch.StartNew();
                db.SetInteger("level", StoredKind.Int, i);
                db.BeginBatch();
                db.SetInteger("gems", StoredKind.Int, i * 10);
                db.EndBatch();
                if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            }
            // The driver alone would wait 30 s for the file; a frame is 16 ms.
            Assert.True(slowest < TimeSpan.FromMilliseconds(50), "a write held the frame for " + slowest.TotalMilliseconds + " ms");
            Assert.True(db.TryGet("level", out StoredValue level) && level.Integer == 40);
            Assert.Equal("another program is holding the save file", db.Trouble);
            // The lock is still held, so a retry must report failure and keep the pending values.
            Assert.False(db.RetryNow());
            other.Close();
        }
        Assert.True(db.RetryNow());
        Assert.Null(db.Trouble);
        // Only the last values matter: level 40 and gems 40 * 10 = 400, with the steps between
        // them gone.
        Assert.Equal(new Dictionary<string, long> { ["level"] = 40, ["gems"] = 400 }, OnDisk(StorePath));
        // Said once, not once per write or retry.
        Assert.Single(_lines, l => l.Contains("do not reach the file", StringComparison.Ordinal));
    }

    /// <summary>
    /// The test picks its table and row by these names, so a renamed case must be renamed there
    /// too.
    /// </summary>
    public static TheoryData<string, string> Schemas => new()
    {
        { "no key", "CREATE TABLE kv (key TEXT NOT NULL, kind INTEGER NOT NULL, value)" },
        { "a view", "CREATE TABLE old (key TEXT, kind INTEGER, value); CREATE VIEW kv AS SELECT key, kind, value FROM old" },
        { "other columns", "CREATE TABLE kv (key TEXT PRIMARY KEY, value)" },
    };

    [Theory]
    [MemberData(nameof(Schemas))]
    public void A_table_that_is_not_ours_is_moved_aside_and_the_store_rebuilt_with_what_could_be_read(string name, string schema)
    {
        using (var c = new SqliteConnection("Data Source=" + StorePath + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite does not insert into a plain view, so the rows go into the table behind it.
            string table = name == "a view" ? "old" : "kv";
            // A table without a kind column takes two values a row instead of three.
            string row = name == "other columns" ? "('CurrentLevel', 5), ('name', 'Ada')" : "('CurrentLevel', 2, 5), ('name', 0, 'Ada')";
            cmd.CommandText = schema + "; INSERT INTO " + table + " VALUES " + row;
            cmd.ExecuteNonQuery();
        }

        using (var db = KeyValueDatabase.Open(StorePath))
        {
            Assert.False(db.IsInMemory, name);
            Assert.Null(db.Trouble);
            Assert.True(db.TryGet("CurrentLevel", out StoredValue level));
            // Int is expected even where the file had no kind column, so there the kind has to
            // come from the stored value itself.
            Assert.Equal((StoredKind.Int, 5L), (level.Kind, level.Integer));
            Assert.True(db.TryGet("name", out StoredValue text));
            Assert.Equal("Ada", text.Text);
            db.SetInteger("after", StoredKind.Int, 1);
        }
        // A store whose rows were carried over is listed as rebuilt and not as moved aside; the
        // old file is kept under the reported path.
        string aside = Assert.Single(KeyValueDatabase.RebuiltThisRun);
        Assert.True(File.Exists(aside));
        Assert.Empty(KeyValueDatabase.MovedAsideThisRun);
        // The name entry was saved too, but it is text and so not among the integers read here.
        Assert.Equal(new Dictionary<string, long> { ["CurrentLevel"] = 5, ["after"] = 1 }, OnDisk(StorePath));
    }

    [Fact]
    public void A_folder_where_the_store_belongs_is_moved_aside_and_a_store_made()
    {
        // The inner folder is a marker: finding it later at the new place proves the folder was
        // moved whole and not deleted.
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        using (var db = KeyValueDatabase.Open(StorePath))
        {
            Assert.False(db.IsInMemory);
            db.SetInteger("level", StoredKind.Int, 1);
        }
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(KeyValueDatabase.MovedAsideThisRun), "inside")));
        Assert.Equal(1, OnDisk(StorePath)["level"]);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_read_kept_in_memory_and_written_once_it_can_be()
    {
        // Closed again before the next step, because the folder made below needs the log file's
        // name to be free.
        using (var db = KeyValueDatabase.Open(StorePath))
        {
            db.SetInteger("CurrentLevel", StoredKind.Int, 5);
            db.SetText("name", StoredKind.Text, "Ada");
        }
        // Where the log file must go stands something that is no file: the store opens for reading only,
        // as in a read-only data folder.
        string blocker = StorePath + "-wal";
        Directory.CreateDirectory(blocker);

        using var store = KeyValueDatabase.Open(StorePath);
        // In memory does not mean empty: the values already in the file are read first, as the
        // next checks show.
        Assert.True(store.IsInMemory);
        Assert.Equal("the data folder cannot be written", store.Trouble);
        Assert.True(store.TryGet("CurrentLevel", out StoredValue level) && level.Integer == 5);
        Assert.True(store.TryGet("name", out StoredValue name) && name.Text == "Ada");
        store.SetInteger("CurrentLevel", StoredKind.Int, 6);
        Assert.True(store.TryGet("CurrentLevel", out level) && level.Integer == 6);
        // The file itself is sound, so it must stay where it is.
        Assert.Empty(KeyValueDatabase.MovedAsideThisRun);
        Assert.False(store.RetryNow());

        Directory.Delete(blocker);
        Assert.True(store.RetryNow());
        Assert.Null(store.Trouble);
        // The 6 set while the file was out of reach, not the 5 it held before.
        Assert.Equal(6, OnDisk(StorePath)["CurrentLevel"]);
    }

    [Fact]
    public void A_data_folder_deleted_while_playing_is_made_again_from_memory_and_logged()
    {
        string folder = Path.Combine(_folder.Path, "data");
        string path = Path.Combine(folder, "store.db");
        using var db = KeyValueDatabase.Open(path);
        db.SetInteger("CurrentLevel", StoredKind.Int, 5);
        db.SetInteger("gems", StoredKind.Int, 40);
        // Both values had reached the file, so from here on memory has the only copy.
        Directory.Delete(folder, recursive: true);

        // This write finds the folder gone. Writing gems alone would lose CurrentLevel, so the
        // whole store has to be put back.
        db.SetInteger("gems", StoredKind.Int, 41);

        Assert.Null(db.Trouble);
        Assert.Equal(new Dictionary<string, long> { ["CurrentLevel"] = 5, ["gems"] = 41 }, OnDisk(path));
        Assert.Contains(_lines, l => l.Contains("was removed while the game ran", StringComparison.Ordinal));
    }
}
