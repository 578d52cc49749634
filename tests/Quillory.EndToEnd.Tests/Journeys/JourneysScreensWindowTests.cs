using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>
/// The Journeys screens in the real window: the header before and after a level-up with its landmark card,
/// the gem counter's flag, the settings panel in portrait and wide, and a sound switch clicked with the
/// mouse that outlives a restart.
/// </summary>
[Collection(DisplayCollection.NAME)]
public sealed class JourneysScreensWindowTests
{
    private readonly DisplayServer _display;

    public JourneysScreensWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected)
    {
        var state = game.OkFields(command);
        for (int i = 0; i < 80 && !expected.All(e => state.GetValueOrDefault(e.Key) == e.Value); i++)
        {
            game.Ok("frames 10");
            state = game.OkFields(command);
        }
        foreach (var (key, value) in expected) Assert.True(state.GetValueOrDefault(key) == value, key + " is " + state.GetValueOrDefault(key) + ", not " + value);
        return state;
    }

    private static void ClickOn(Hand hand, GameProcess game, string place)
    {
        string[] xy = game.Ok("where " + place).Split(' ');
        hand.Click(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static void Shot(GameProcess game, string name)
    {
        string png = RepoPaths.Screenshot(name);
        game.Ok("screenshot " + png);
        Assert.True(PngImage.Load(png).DistinctColours() > 40, png + " looks blank");
    }

    [SkippableFact]
    public void HeaderLevelUpGemsAndSettingsOnScreenAndTheSoundSwitchOutlivesARestart()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-screens");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int CurrentLevel 3");
            first.Ok("quit");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            game.Ok("frames 60");
            var hand = Hand.ForProcess(display, game.Id);
            WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
            WaitFor(game, "screens", ("tabs", "True"), ("gear", "True"), ("level", "Level_0"));
            Shot(game, "journeys-header-before.png");

            game.Ok("screens exp 120");
            WaitFor(game, "screens", ("card", "True"), ("levelup", "True"), ("level", "Level_1"), ("closable", "True"));
            game.Ok("frames 30");
            Shot(game, "journeys-levelup-card.png");
            ClickOn(hand, game, "card-close");
            WaitFor(game, "screens", ("card", "False"), ("levelup", "False"), ("exp", "120/250_ExP"));
            Shot(game, "journeys-header-after.png");

            game.Ok("screens gems 25");
            game.Ok("frames 20");
            Assert.Equal("+25", game.OkFields("screens")["flag"]);
            Shot(game, "journeys-gems-adding.png");

            ClickOn(hand, game, "gear");
            WaitFor(game, "screens", ("settings", "True"));
            game.Ok("frames 40");
            Shot(game, "journeys-settings-portrait.png");
            ClickOn(hand, game, "sound");
            WaitFor(game, "screens", ("sound", "False"));
            game.Ok("size 1280 720");
            game.Ok("frames 45");
            Shot(game, "journeys-settings-1280x720.png");
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "False"));
            // On the bare map Escape opens the settings again.
            game.Ok("frames 30");
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "True"));
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "False"));
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using (var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
            again.Ok("frames 30");
            Assert.Equal("False", again.OkFields("screens")["sound"]);
            again.Ok("quit");
        }
    }
}
