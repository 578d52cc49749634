/*
 * Checks how sound groups are parsed from JSON and what happens when that JSON is wrong. The first
 * test parses the text the game really loads, twice, and compares the results. The theory passes
 * one small broken group at a time to the same parser and reads the exception it throws. The last
 * test goes through the static lookup by group name instead, which needs no text from the caller.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class SoundLibraryTests
{
    private const string PATH = "sounds.json";

    /// <summary>
    /// Wraps one group's JSON under the key g, which is why the field paths expected below begin
    /// with groups.g.
    /// </summary>
    private static string One(string group) => "{\"groups\":{\"g\":" + group + "}}";

    [Fact]
    public void The_games_own_file_reads_and_every_group_has_clips_within_range()
    {
        string text = Resources.LoadText(SoundLibrary.FILE);
        var groups = SoundLibrary.ParseGroups(text, SoundLibrary.FILE);

        Assert.Contains("button", groups.Keys);
        // A group with no clips would leave nothing to play.
        Assert.All(groups.Values, g => Assert.NotEmpty(g.sounds));
        // Synthesised clips are deterministic and never silent.
        var tap = groups["letter-tap"].sounds[0];
        Assert.Contains(tap.Samples!, s => MathF.Abs(s) > 0.05f);
        // The second parse builds its own samples, and xUnit compares the arrays element by
        // element, so this fails if synthesis depends on anything but the recipe.
        Assert.Equal(tap.Samples, SoundLibrary.ParseGroups(text, SoundLibrary.FILE)["letter-tap"].sounds[0].Samples);
    }

    [Theory]
    [InlineData("{\"sounds\":[]}", "groups.g.sounds", "at least one clip")]
    [InlineData("{\"defaultVolume\":0.5}", "groups.g.sounds", "missing")]
    [InlineData("{\"sounds\":[{\"synth\":\"pop\",\"frequency\":600,\"seconds\":0.05}],\"defaultVolume\":1.5}", "groups.g.defaultVolume", "from 0 to 1")]
    [InlineData("{\"sounds\":[{\"synth\":\"pop\",\"frequency\":600,\"seconds\":0.05}],\"defaultVolume\":0.3,\"defaultVolumeVariability\":0.4}", "groups.g.defaultVolumeVariability", "from 0 to 0.3")]
    [InlineData("{\"sounds\":[{\"synth\":\"bell\",\"frequency\":600,\"seconds\":0.05}]}", "groups.g.sounds[0].synth", "not tone")]
    [InlineData("{\"sounds\":[{\"synth\":\"pop\",\"frequency\":5,\"seconds\":0.05}]}", "groups.g.sounds[0].frequency", "from 20")]
    [InlineData("{\"sounds\":[{\"synth\":\"pop\",\"frequency\":600}]}", "groups.g.sounds[0].seconds", "above 0")]
    [InlineData("{\"sounds\":[{\"synth\":\"notes\",\"notes\":[],\"seconds\":0.1}]}", "groups.g.sounds[0].notes", "at least one note")]
    [InlineData("{\"sounds\":[{}]}", "groups.g.sounds[0]", "a synth recipe or a file")]
    [InlineData("{\"sounds\":[{\"file\":\"../secret.wav\"}]}", "groups.g.sounds[0].file", "inside the content folder")]
    [InlineData("{\"sounds\":[{\"file\":\"sounds/none.wav\"}]}", "groups.g.sounds[0].file", "no such file")]
    [InlineData("{\"sounds\":[{\"synth\":\"pop\",\"frequency\":600,\"seconds\":0.05,\"loud\":1}]}", "$.groups.g.sounds[0].loud", "could not be mapped")]
    public void A_bad_group_stops_loading_naming_the_file_and_the_field(string group, string field, string problem)
    {
        // PATH is only a label for the error here, since the JSON is passed in as text.
        var e = Assert.Throws<ContentMissingException>(() => SoundLibrary.ParseGroups(One(group), PATH));

        Assert.Equal(PATH, e.FilePath);
        // This is a substring check, so an expected groups.g.sounds would also match a longer path
        // such as groups.g.sounds[0].
        Assert.Contains("field " + field, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_the_game_asks_for_that_the_file_lacks_is_a_content_error()
    {
        var e = Assert.Throws<ContentMissingException>(() => SoundLibrary.Group("no-such-sound"));

        Assert.Contains("field groups.no-such-sound", e.Message, StringComparison.Ordinal);
        // A known name still resolves after the failed lookup.
        Assert.NotEmpty(SoundLibrary.Group("button").sounds);
    }
}
