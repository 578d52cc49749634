/*
 * Checks that a text resource can count its lines straight from the file and load the text only
 * when Text is read. Each test gets its own temporary folder, set as the static content root by
 * the constructor and undone by Dispose. Missing files and impossible names must both surface as
 * ContentMissingException with the path.
 */
using Xunit;
namespace Quillory.Engine.Tests.Resources;

public sealed class TextResourceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-text-resource-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// Field initializers run before the constructor body, so this still sees the old root.
    /// </summary>
    private readonly string _previousRoot = Engine.Resources.ContentRoot;

    public TextResourceTests()
    {
        Directory.CreateDirectory(_dir);
        Engine.Resources.ContentRoot = _dir;
    }

    public void Dispose()
    {
        Engine.Resources.ContentRoot = _previousRoot;
        // A folder that is still in use must not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("")]
    [InlineData("one")]
    [InlineData("one\ntwo\n")]
    [InlineData("a\r\nb\r\nc")]
    [InlineData("\n\n\n")]
    public void A_file_counts_its_lines_as_the_text_splits_without_being_read(string text)
    {
        File.WriteAllText(Path.Combine(_dir, "lines.txt"), text);
        var file = TextResource.FromFile("lines.txt");
        // The count is the number of line feeds plus one: 1 for an empty file and 3 for
        // "one\ntwo\n".
        Assert.Equal(text.Split('\n').Length, file.CountLines());
        Assert.False(file.IsLoaded);
        Assert.Equal(text, file.Text);
        // Counted again now that the text is loaded; both ways must agree.
        Assert.Equal(text.Split('\n').Length, file.CountLines());
        Assert.Equal(text.Split('\n').Length, ((TextResource)text).CountLines());
    }

    [Fact]
    public void A_long_file_is_counted_across_reads()
    {
        string text = string.Concat(Enumerable.Repeat(new string('x', 999) + "\n", 300));
        File.WriteAllText(Path.Combine(_dir, "long.txt"), text);
        // 300 line feeds in 300,000 characters, plus the empty last line.
        Assert.Equal(301, TextResource.FromFile("long.txt").CountLines());
    }

    [Fact]
    public void A_missing_file_names_itself_when_counted_or_read()
    {
        var missing = TextResource.FromFile("nowhere.txt");
        var e = Assert.Throws<ContentMissingException>(() => missing.CountLines());
        Assert.EndsWith("nowhere.txt", e.FilePath, StringComparison.Ordinal);
        Assert.Throws<ContentMissingException>(() => missing.Text);
    }

    // A content file may name another (the scenes' index names the scene files): one no file can be is missing.
    [Fact]
    public void A_name_no_file_can_have_is_missing_content_naming_it()
    {
        // The zero character can't be part of a path, yet callers should meet the same exception
        // as for an absent file.
        var e = Assert.Throws<ContentMissingException>(() => Quillory.Engine.Resources.LoadText("scenes/a\0b.json"));
        Assert.EndsWith("b.json", e.FilePath, StringComparison.Ordinal);
    }
}
