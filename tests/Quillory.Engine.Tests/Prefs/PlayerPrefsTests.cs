/*
 * Tests the static PlayerPrefs store through its public calls, with TempFolder pointing it at an
 * empty data folder for each test. Closing the store between writing and reading makes the values
 * come back from disk rather than from memory. The tests cover awkward keys and values, typed
 * reads and a change of data folder.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> AwkwardTexts => new()
    {
        "it's \"quoted\"'); DROP TABLE kv; --",
        "two\nlines\r\nand a tab\t",
        "emoji 🧩 and accents éü",
        "nul \0 inside",
        "",
        new string('x', 1024 * 1024),
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Any_text_is_a_key_and_a_value_and_survives_a_reopen(string text)
    {
        PlayerPrefs.SetString(text, text);
        PlayerPrefs.SetString("k" + text, "v");
        PlayerPrefs.Close();

        Assert.True(PlayerPrefs.HasKey(text));
        Assert.Equal(text, PlayerPrefs.GetString(text));
        Assert.Equal("v", PlayerPrefs.GetString("k" + text));
    }

    [Fact]
    public void Types_are_kept_and_a_missing_or_other_type_gives_the_default()
    {
        PlayerPrefs.SetInt("i", -7);
        PlayerPrefs.SetFloat("f", 0.1f);
        PlayerPrefs.SetString("s", "x");
        PlayerPrefs.SetInt("over", 1);
        // The later set replaces both value and type, so the integer stored before is gone and
        // GetInt falls back to its default.
        PlayerPrefs.SetString("over", "now text");
        PlayerPrefs.Save();
        PlayerPrefs.Close();

        Assert.Equal(-7, PlayerPrefs.GetInt("i", 5));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("f"));
        Assert.Equal("x", PlayerPrefs.GetString("s"));
        Assert.Equal(5, PlayerPrefs.GetInt("s", 5));
        Assert.Equal(5, PlayerPrefs.GetInt("over", 5));
        Assert.Equal("d", PlayerPrefs.GetString("absent", "d"));
        Assert.False(PlayerPrefs.HasKey("absent"));
        Assert.False(PlayerPrefs.HasKey("I"));   // keys are case-sensitive
    }

    [Fact]
    public void Follows_the_data_folder()
    {
        PlayerPrefs.SetInt("a", 1);
        // Creating the second folder also makes it current, which is why the key vanishes. Setting
        // the first folder again brings it back without an explicit Close, so PlayerPrefs must
        // notice the change itself.
        using var other = new TempFolder();

        Assert.False(PlayerPrefs.HasKey("a"));
        DataFolder.Set(_folder.Path);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }
}
