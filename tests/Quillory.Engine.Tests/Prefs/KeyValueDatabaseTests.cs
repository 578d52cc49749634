using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

public sealed class KeyValueDatabaseTests : IDisposable
{
    private readonly TempFolder _folder = new();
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
            for (int i = 0; i < 2000; i++) db.SetText("key" + i, StoredKind.Text, new string('v', 200));
        }
        byte[] original = File.ReadAllBytes(path);
        byte[] damaged = damage switch
        {
            "not a database" => "{\"this\": \"is json, not a database\"}\n"u8.ToArray(),
            "truncated" => original[..(original.Length / 2)],
            _ => original[..100],
        };
        File.WriteAllBytes(path, damaged);
        _lines.Clear();

        using (var db = KeyValueDatabase.Open(path))
        {
            Assert.False(db.IsInMemory);
            Assert.False(db.Contains("key1"));
            db.SetInteger("fresh", StoredKind.Int, 1);
        }

        string aside = path + ".corrupt-20260304-050607";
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
        KeyValueDatabase.Open(path).Dispose();
        File.WriteAllText(path, "garbage two, long enough to not be a header........................................................");
        KeyValueDatabase.Open(path).Dispose();

        Assert.StartsWith("garbage one", File.ReadAllText(path + ".corrupt-20260304-050607"));
        Assert.StartsWith("garbage two", File.ReadAllText(path + ".corrupt-20260304-050607-2"));
    }
}
