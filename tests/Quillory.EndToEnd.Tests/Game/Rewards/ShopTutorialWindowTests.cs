/*
 * Checks the shop tutorial across two runs of the game that share one data folder. The first run
 * only stores a gem count and quits; the second is the one being tested. Commands on the
 * automation channel advance frames and read state, while the input under test comes from mouse
 * clicks on the window. The tutorial's phase is followed from 2 through 5 and back to 0, and each
 * click waits for the state the one before it should bring.
 */
namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The shop tutorial in the real window, walked to its end with mouse clicks, and never offered again.</summary>
public sealed class ShopTutorialWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public ShopTutorialWindowTests(DisplayServer display) => _display = display;

    [SkippableFact]
    public void A_new_player_who_can_afford_the_first_scene_is_walked_through_buying_and_equipping_it()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-shop-tutorial");
        // Replaces the fresh folder that Start would otherwise set for each process, so the second
        // run finds what the first one saved.
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        string[] args = ["--automation", "--scene", "game", "--width", "540", "--height", "960"];
        using (var first = GameProcess.Start(display, args, env))
        {
            // The ready line has to be taken first: answers are queued in order, so leaving it
            // there would hand it to the next command as its reply.
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("frames 60");
            first.Ok("save-int JGemCount 1000");
            first.Ok("quit");
            // The second process must not start until this one has ended and its exit code shows a
            // normal quit.
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var game = GameProcess.Start(display, args, env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 90");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"));
        // As a finished page offers it.
        Assert.Equal("armed=True allowed=True done=False", game.Ok("shop-tutorial"));
        WindowSteps.WaitFor(game, "page-rewards", 30, ("phase", "2"), ("forceinput", "True"));
        game.Ok("frames 30");
        WindowSteps.Shot(game, "shop-tutorial-1-shop-tab-540x960.png");
        var hand = Hand.ForProcess(display, game.Id);

        // The items tab waits; the shop tab goes through.
        WindowSteps.ClickOn(hand, game, "items-tab");
        game.Ok("frames 20");
        Assert.Equal("False", game.OkFields("items")["open"]);
        WindowSteps.ClickOn(hand, game, "shop-tab");
        WindowSteps.WaitFor(game, "page-rewards", 30, ("phase", "3"));
        game.Ok("frames 40");
        string stock = game.OkFields("shop")["stock"];
        // The slot follows the first entry of the comma-separated stock: "DES,X" gives
        // shop-scene-a, "X,DES" gives shop-scene-b. The wrong scene would fail the equipped check
        // at the end, which expects DES.
        string slot = stock.Split(',')[0] == "DES" ? "shop-scene-a" : "shop-scene-b";
        WindowSteps.Shot(game, "shop-tutorial-2-slot-540x960.png");
        WindowSteps.ClickOn(hand, game, slot);
        WindowSteps.WaitFor(game, "page-rewards", 40, ("phase", "4"), ("forceinput", "True"));
        // The card grows into the middle before its buy button shows.
        game.Ok("frames 120");
        WindowSteps.Shot(game, "shop-tutorial-3-buy-540x960.png");
        WindowSteps.ClickOn(hand, game, "shop-buy");
        WindowSteps.WaitFor(game, "page-rewards", 40, ("phase", "5"), ("forceinput", "False"));
        WindowSteps.WaitFor(game, "items", 30, ("open", "True"));
        game.Ok("frames 90");
        WindowSteps.Shot(game, "shop-tutorial-4-equip-540x960.png");
        WindowSteps.ClickOn(hand, game, "items-scene-0");
        game.Ok("frames 120");
        WindowSteps.ClickOn(hand, game, "items-equip");
        WindowSteps.WaitFor(game, "page-rewards", 60, ("phase", "0"), ("forceinput", "False"));
        WindowSteps.WaitFor(game, "items", 30, ("equipped", "DES"));

        // Done for good: offered again, it does not start.
        Assert.Equal("armed=True allowed=True done=True", game.Ok("shop-tutorial"));
        // Gives the tutorial frames in which it could start again; phase 0 afterwards shows that
        // it did not.
        game.Ok("frames 30");
        Assert.Equal("0", game.OkFields("page-rewards")["phase"]);
    }
}
