/*
 * Starts the program under conditions it cannot run in and checks the exit code and the text on
 * its error stream. The cases are a missing display, a missing content file and a bad option. Only
 * the content case needs a real display; the others pass null and so run anywhere.
 */
namespace Quillory.EndToEnd.Tests;

/// <summary>Start-up failures end the program early with a message that says what is wrong.</summary>
public sealed class StartupTests(DisplayServer display) : IClassFixture<DisplayServer>
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_non_zero()
    {
        using var game = GameProcess.Start(null, []);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, code);
        Assert.Contains("DISPLAY", game.Stderr, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", game.Stderr, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("fonts/DejaVuSans.ttf")]
    [InlineData("fonts/DejaVuSans-Bold.ttf")]
    public void A_missing_content_file_stops_start_up_naming_it(string removed)
    {
        string d = display.Require();
        // The file is deleted from a temporary copy, so the repository's own content stays whole
        // for other tests.
        string content = Path.Combine(RepoPaths.NewTempDir("quillory-content"), "content");
        CopyTree(RepoPaths.ContentRoot, content);
        string gone = Path.Combine(content, removed);
        File.Delete(gone);

        // The content folder is swapped through the environment; the frame limit keeps the run
        // short should start-up succeed after all.
        using var game = GameProcess.Start(d, ["--frames", "5", "--screenshot", Path.Combine(Path.GetTempPath(), "never.png")],
            new Dictionary<string, string> { ["QUILLORY_CONTENT_DIR"] = content });
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(3, code);
        // The message must give the full path of the missing file, not just its name.
        Assert.Contains(gone, game.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", game.Stderr, StringComparison.Ordinal); // a message, not a stack trace
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage()
    {
        // With no display either, code 64 shows that options are checked before a display is
        // looked for.
        using var game = GameProcess.Start(null, ["--frames", "soon"]);
        Assert.Equal(64, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("--frames needs a positive whole number", game.Stderr, StringComparison.Ordinal);
        Assert.Contains("usage:", game.Stderr, StringComparison.Ordinal);
    }

    private static void CopyTree(string from, string to)
    {
        // Folders are made first, since neither copying nor linking a file creates its parent.
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders; it does nothing if the folder already exists.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The big data files are not needed to reach the fonts; link them rather than copy.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Files over 1,000,000 bytes become links to the originals, so a test must not write
            // to them through the copy. Deleting a link leaves its original in place.
            if (new FileInfo(file).Length > 1_000_000) File.CreateSymbolicLink(target, file);
            else File.Copy(file, target);
        }
    }
}
