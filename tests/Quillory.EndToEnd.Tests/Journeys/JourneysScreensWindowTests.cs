/*
 * Walks one saved player through the home screens in a single long session, then starts the game a
 * second time on the same data folder. Automation commands grant experience and gems, open the
 * legal dialog and resize the window, while buttons and Escape go through the real mouse and
 * keyboard. After most actions WaitFor polls a state command until the expected fields hold, so
 * later steps depend on the screen the earlier ones left open. The sound switch turned off in the
 * first session is what the second one checks.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>
/// The Journeys screens in the real window: the header before and after a level-up with its landmark card,
/// the gem counter's flag, the settings panel in portrait and wide with Escape closing a popup over it, and
/// a sound switch clicked with the mouse that outlives a restart.
/// </summary>
public sealed class JourneysScreensWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public JourneysScreensWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 80, expected);

    [SkippableFact]
    public void Header_level_up_gems_and_settings_on_screen_and_the_sound_switch_outlives_a_restart()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-screens");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        // Puts the save on page 3 before the session under test; the same environment is passed to
        // both later starts, so they share one save.
        WindowSteps.SavePage(display, env, 3);

        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            game.Ok("frames 60");
            var hand = Hand.ForProcess(display, game.Id);
            WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
            WaitFor(game, "screens", ("tabs", "True"), ("gear", "True"), ("level", "Level_0"));
            WindowSteps.Shot(game, "journeys-header-before.png");

            game.Ok("screens exp 120");
            // Waits for the card to be closable as well as shown, since the click below must land
            // on a card that accepts it.
            WaitFor(game, "screens", ("card", "True"), ("levelup", "True"), ("level", "Level_1"), ("closable", "True"));
            game.Ok("frames 30");
            WindowSteps.Shot(game, "journeys-levelup-card.png");
            WindowSteps.ClickOn(hand, game, "card-close");
            // The experience is not reset by the level-up: the 120 granted now counts towards 250.
            WaitFor(game, "screens", ("card", "False"), ("levelup", "False"), ("exp", "120/250_ExP"));
            WindowSteps.Shot(game, "journeys-header-after.png");

            game.Ok("screens gems 25");
            game.Ok("frames 20");
            Assert.Equal("+25", game.OkFields("screens")["flag"]);
            WindowSteps.Shot(game, "journeys-gems-adding.png");

            WindowSteps.ClickOn(hand, game, "gear");
            WaitFor(game, "screens", ("settings", "True"));
            game.Ok("frames 40");
            WindowSteps.Shot(game, "journeys-settings-portrait.png");
            // Switches the sound off; the second session at the end expects this value from the
            // saved data.
            WindowSteps.ClickOn(hand, game, "sound");
            WaitFor(game, "screens", ("sound", "False"));
            // Resizes with the settings still open, so the open panel itself has to adapt to the
            // wide layout.
            game.Ok("size 1280 720");
            game.Ok("frames 45");
            WindowSteps.Shot(game, "journeys-settings-1280x720.png");
            // Escape takes the legal dialog's Close, and only that: the settings under it stay.
            game.Ok("legal-dialog");
            WaitFor(game, "popup", ("shown", "True"));
            game.Ok("frames 20");
            hand.Key("Escape");
            WaitFor(game, "popup", ("shown", "False"));
            Assert.Equal("True", game.OkFields("screens")["settings"]);
            // With the popup gone, the same key now reaches the settings panel and closes it.
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "False"));
            // On the bare map Escape opens the settings again.
            game.Ok("frames 30");
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "True"));
            hand.Key("Escape");
            WaitFor(game, "screens", ("settings", "False"));
            game.Ok("quit");
            // The process must have ended cleanly before the second start reads the same folder.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using (var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
            again.Ok("frames 30");
            // No switch is touched in this session, so "False" can only have come from the data
            // folder.
            Assert.Equal("False", again.OkFields("screens")["sound"]);
            again.Ok("quit");
        }
    }
}
