/*
 * Starts the game as a separate process on a test display and checks start-up, opening a page and
 * going home, using its answers to automation commands and screenshots. Both tests take the
 * display from the shared fixture, and WaitFor runs frames between reads of the state until the
 * wanted values appear. The second test runs the game twice on one data directory: the first run
 * stores the newest page and has to exit before the second starts from it.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The game scene in the real window: start-up, opening a page from the menu and going home.</summary>
public sealed class GameFlowWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public GameFlowWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> State(GameProcess game) => game.OkFields("game-state");

    /// <summary>Lets frames pass until the state shows every expected value (about ten seconds at most).</summary>
    private static Dictionary<string, string> WaitFor(GameProcess game, params (string Key, string Value)[] expected)
    {
        Dictionary<string, string> state = State(game);
        // A key missing from the answer reads as null and so counts as not reached yet. A state
        // that already matches costs no frames; otherwise at most 60 rounds of 10 frames, 600 in
        // all, are run.
        for (int i = 0; i < 60 && !expected.All(e => state.GetValueOrDefault(e.Key) == e.Value); i++)
        {
            game.Ok("frames 10");
            state = State(game);
        }
        // The loop also ends when its rounds run out, so each pair is checked again, and a failure
        // names the key, the value seen and the value wanted.
        foreach (var (key, value) in expected) Assert.True(state.GetValueOrDefault(key) == value, key + " is " + state.GetValueOrDefault(key) + ", not " + value);
        return state;
    }

    private static void AssertLooksDrawn(string png)
    {
        Assert.True(File.Exists(png), png + " was not written");
        // A picture of nearly one colour fails even though its file exists: 40 distinct colours
        // are too few, 41 pass.
        Assert.True(PngImage.Load(png).DistinctColours() > 40, png + " looks blank");
    }

    [SkippableFact]
    public void A_first_start_shows_page_one()
    {
        string display = _display.Require();
        using var game = GameProcess.StartAutomated(display, "--scene", "game");
        var state = WaitFor(game, ("page", "1"), ("board", "1"), ("change", "False"));
        Assert.Equal("False", state["menu"]);
        Assert.Equal("False", state["home"]);
        Assert.Equal("Page_1", state["title"]);
        game.Ok("frames 30");
        string shot = RepoPaths.Screenshot("flow-first-start.png");
        game.Ok("screenshot " + shot);
        AssertLooksDrawn(shot);
    }

    [SkippableFact]
    public void With_newest_page_five_play_opens_it_and_home_returns_to_the_menu()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-flow");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int CurrentLevel 5");
            first.Ok("quit");
            // The first process must be gone, with exit code 0, before the second starts on the
            // same data directory.
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        // With the menu up no page is open, so page reads -1 while newest already shows the stored
        // 5.
        var menu = WaitFor(game, ("menu", "True"), ("page", "-1"), ("newest", "5"));
        // The menu's header names the scene the player is building.
        Assert.Equal("Willowmere", menu["title"]);
        string shot = RepoPaths.Screenshot("flow-menu-newest-5.png");
        game.Ok("screenshot " + shot);
        AssertLooksDrawn(shot);

        var hand = Hand.ForProcess(display, game.Id);
        WindowSteps.ClickOn(hand, game, "play");
        // Waiting for change to be False as well as for page and board keeps the shot from being
        // taken during the switch.
        WaitFor(game, ("page", "5"), ("board", "5"), ("change", "False"), ("home", "True"), ("title", "Page_5"));
        game.Ok("frames 30");
        shot = RepoPaths.Screenshot("flow-page-5.png");
        game.Ok("screenshot " + shot);
        AssertLooksDrawn(shot);

        WindowSteps.ClickOn(hand, game, "home");
        WaitFor(game, ("menu", "True"), ("change", "False"), ("page", "-1"), ("home", "False"));
    }
}
