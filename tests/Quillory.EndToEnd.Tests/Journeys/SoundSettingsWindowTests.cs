using System.Globalization;

namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>
/// The sound settings in the real window, by mouse and keyboard: the volume slider dragged, M muting on the
/// map (and spelling on a page, where Ctrl+M mutes), the high-contrast switch, all kept through a restart;
/// and a machine without a sound device plays on silent with one line in the log.
/// </summary>
public sealed class SoundSettingsWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public SoundSettingsWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 80, expected);

    private static (int X, int Y) Where(GameProcess game, string place)
    {
        string[] xy = game.Ok("where " + place).Split(' ');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    [SkippableFact]
    public void Volume_mute_key_and_contrast_are_set_by_hand_and_outlive_a_restart_without_a_sound_device()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-sound");
        // Try the sound device as a player's machine would: here there is none.
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data, ["QUILLORY_AUDIO"] = "on" };
        WindowSteps.SavePage(display, env, 3);
        int half;

        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            game.Ok("frames 60");
            var hand = Hand.ForProcess(display, game.Id);
            WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
            WaitFor(game, "screens", ("gear", "True"), ("volume", "80"));
            WindowSteps.ClickOn(hand, game, "gear");
            WaitFor(game, "screens", ("settings", "True"));
            game.Ok("frames 40");

            var (mx, my) = Where(game, "settings-volume");
            var (ex, ey) = Where(game, "settings-volume-end");
            hand.Drag(mx, my, ex + 30, ey);
            WaitFor(game, "screens", ("volume", "100"));
            hand.Drag(ex, ey, mx, my);
            half = int.Parse(WaitFor(game, "screens")["volume"], CultureInfo.InvariantCulture);
            Assert.InRange(half, 45, 55);

            hand.Key("m");
            WaitFor(game, "screens", ("sound", "False"));
            WindowSteps.ClickOn(hand, game, "settings-contrast");
            WaitFor(game, "screens", ("contrast", "True"));
            game.Ok("frames 30");
            WindowSteps.Shot(game, "sound-settings-contrast-540x960.png");
            game.Ok("size 1280 720");
            game.Ok("frames 45");
            WindowSteps.Shot(game, "sound-settings-contrast-1280x720.png");

            // On a page M may be a letter of the word: it spells; Ctrl+M mutes.
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "False"));
            game.Ok("open-page 3");
            WaitFor(game, "game-state", ("menu", "False"), ("change", "False"));
            hand.Key("m");
            game.Ok("frames 10");
            Assert.Equal("False", game.OkFields("screens")["sound"]);
            hand.Key("ctrl+m");
            WaitFor(game, "screens", ("sound", "True"));
            hand.Key("ctrl+m");
            WaitFor(game, "screens", ("sound", "False"));

            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            var audioLines = game.Stderr.Split('\n').Where(l => l.Contains("[Audio]", StringComparison.Ordinal)).ToArray();
            Assert.True(audioLines.Length <= 1, string.Join(" | ", audioLines));
        }

        using var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
        again.Ok("frames 30");
        var kept = again.OkFields("screens");
        Assert.Equal(("False", "True", half.ToString(CultureInfo.InvariantCulture)), (kept["sound"], kept["contrast"], kept["volume"]));
        again.Ok("quit");
        Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(20)));
    }
}
