/*
 * Checks how the start-up record beside the program is copied into the player's data folder: Seed
 * copies when the player has none or an older one, and returns whether it did. Age is judged by
 * the files' last write times, which the tests set by hand. Log.Sink is static, so it is swapped
 * for a list during each test and put back in Dispose.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

public sealed class StartupProfileTests : IDisposable
{
    private static readonly DateTime Built = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();
    private readonly Action<LogLevel, string> _sink = Log.Sink;
    private readonly List<string> _lines = new();

    public StartupProfileTests() => Log.Sink = (_, line) => _lines.Add(line);

    public void Dispose()
    {
        Log.Sink = _sink;
        _folder.Dispose();
    }

    private string Shipped => Path.Combine(_folder.Path, "program", StartupProfile.FILE_NAME);
    private string Own => Path.Combine(_folder.Path, "data", StartupProfile.FILE_NAME);

    private static void Write(string path, string text, DateTime when)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Set after the text, since writing the file would stamp it with the present time.
        File.SetLastWriteTimeUtc(path, when);
    }

    // Player's record: none, one from an earlier build, or one this build's starts wrote since.
    [Theory]
    [InlineData(null, true)]
    [InlineData(-3.0, true)]
    [InlineData(2.0, false)]
    [InlineData(0.0, false)]
    public void The_programs_record_replaces_only_a_missing_or_older_one(double? ownAgeDays, bool copied)
    {
        Write(Shipped, "shipped", Built);
        // With null no file is written and the data folder does not exist either, so Seed has to
        // make it. With -3 the player's file dates from 28 November, before Built, and is
        // replaced; with 0 the times are equal and it stays.
        if (ownAgeDays is { } days) Write(Own, "own", Built.AddDays(days));

        Assert.Equal(copied, StartupProfile.Seed(Shipped, Own));

        Assert.Equal(copied ? "shipped" : "own", File.ReadAllText(Own));
        Assert.Empty(_lines);
    }

    [Fact]
    public void Without_a_record_beside_the_program_nothing_is_written()
    {
        Assert.False(StartupProfile.Seed(Shipped, Own));
        Assert.False(File.Exists(Own));
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_start_goes_on()
    {
        Write(Shipped, "shipped", Built);
        // A file where the data folder should be: the copy cannot go there.
        Write(Path.Combine(_folder.Path, "data"), "not a folder", Built);

        Assert.False(StartupProfile.Seed(Shipped, Own));

        Assert.Contains(_lines, l => l.Contains("start-up record not taken", StringComparison.Ordinal));
    }
}
