/*
 * Plays one purchase through three runs of the program on the same data folder. The first run
 * writes a level and 5,000 gems into the save and quits; the second buys and equips a scene with
 * real mouse and key input; the third reads back what was kept. Input goes through Hand, while
 * state is read from the answers to automation commands sent to GameProcess. The runs must follow
 * one another, each finished before the next starts, because a data folder serves one running
 * copy.
 */
namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>
/// The shop and the items menu in the real window, driven with the mouse and keys: with 5,000 gems a
/// scene is bought from the shop, equipped from the items menu and shown on the map; Escape closes the
/// menu and an arrow key turns the page cards again; a restart keeps the scene.
/// </summary>
public sealed class ShopAndItemsWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public ShopAndItemsWindowTests(DisplayServer display) => _display = display;

    /// <summary>
    /// Returns the whole answer, not just the expected fields, so a caller can go on to read values
    /// it could not know beforehand, such as the stock.
    /// </summary>
    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 80, expected);

    /// <summary>
    /// Two upright shapes and one wide one, in pixels.
    /// </summary>
    private static readonly (int W, int H)[] Shapes = [(390, 844), (540, 960), (1920, 1080)];

    /// <summary>
    /// Saves one picture per shape, such as shop-390x844.png, then goes back to 540 by 960, so the
    /// steps that follow do not run in the last, wide shape.
    /// </summary>
    private static void ShotsAtEachShape(GameProcess game, string name)
    {
        foreach (var (w, h) in Shapes)
        {
            game.Ok(FormattableString.Invariant($"size {w} {h}"));
            // The frames after a resize let the layout settle before the picture is taken.
            game.Ok("frames 40");
            WindowSteps.Shot(game, FormattableString.Invariant($"{name}-{w}x{h}.png"));
        }
        game.Ok("size 540 960");
        game.Ok("frames 30");
    }

    [SkippableFact]
    public void BuyAScene_EquipIt_EscapeGivesTheCardsBack_AndARestartKeepsIt()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-shop");
        // A new folder keeps progress from earlier test runs out; all three runs get it through
        // env.
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            // The ready line is read first, so that it is not taken for the answer to the first
            // command.
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int CurrentLevel 3");
            first.Ok("save-int JGemCount 5000");
            first.Ok("quit");
            // Waiting for the exit makes sure the save is written and the folder released before
            // the next run opens it.
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            game.Ok("frames 60");
            var hand = Hand.ForProcess(display, game.Id);
            WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
            var shop = WaitFor(game, "shop", ("open", "False"), ("gems", "5000"), ("owned", "Willowmere"));
            // The scene to buy is whatever heads the stock, so no name is fixed here. The card
            // clicked below must be this same scene, or the wait on the owned list fails.
            string scene = shop["stock"].Split(',')[0];

            WindowSteps.ClickOn(hand, game, "shop-tab");
            WaitFor(game, "shop", ("open", "True"));
            game.Ok("frames 40");
            WindowSteps.Shot(game, "shop-before.png");
            WindowSteps.ClickOn(hand, game, "shop-scene-a");
            game.Ok("frames 120");
            WindowSteps.Shot(game, "shop-card.png");
            WindowSteps.ClickOn(hand, game, "shop-buy");
            shop = WaitFor(game, "shop", ("owned", "Willowmere," + scene));
            // The price is left open: the test asks only that some gems were spent.
            Assert.True(int.Parse(shop["gems"], System.Globalization.CultureInfo.InvariantCulture) < 5000);
            // Splitting compares whole names, so a longer name containing this one would not count
            // as a match.
            Assert.DoesNotContain(scene, shop["stock"].Split(','));
            game.Ok("frames 60");
            WindowSteps.Shot(game, "shop-after.png");
            ShotsAtEachShape(game, "shop");

            WindowSteps.ClickOn(hand, game, "items-tab");
            // Buying alone must not equip: Willowmere is still in use at this point.
            WaitFor(game, "items", ("open", "True"), ("equipped", "Willowmere"));
            // Opening the items menu has to close the shop, which was still open when the tab was
            // clicked.
            WaitFor(game, "shop", ("open", "False"));
            game.Ok("frames 40");
            ShotsAtEachShape(game, "items");
            // Item 0 has to be the scene just bought, since equipping it is expected to replace
            // Willowmere.
            WindowSteps.ClickOn(hand, game, "items-scene-0");
            game.Ok("frames 120");
            WindowSteps.Shot(game, "items-card.png");
            WindowSteps.ClickOn(hand, game, "items-equip");
            WaitFor(game, "items", ("open", "False"), ("equipped", scene));
            // The map shows the new scene: its name heads the screen and experience goes to it.
            WaitFor(game, "journeys", ("scene", scene));
            Assert.NotEqual("Willowmere", game.OkFields("game-state")["title"]);
            game.Ok("frames 150");
            WindowSteps.Shot(game, "items-equipped-map.png");

            // Escape closes the menu and the cards answer the arrow keys again.
            WindowSteps.ClickOn(hand, game, "items-tab");
            WaitFor(game, "items", ("open", "True"));
            game.Ok("frames 30");
            // The centre card is noted so that the same key can be tried twice: with the menu open
            // it must change nothing, after Escape it must turn the cards.
            string before = game.OkFields("carousel")["centre"];
            hand.Key("Left");
            // There is no change to wait for here, so a fixed number of frames gives a wrong move
            // time to show.
            game.Ok("frames 30");
            Assert.Equal(before, game.OkFields("carousel")["centre"]);
            hand.Key("Escape");
            WaitFor(game, "items", ("open", "False"));
            hand.Key("Left");
            game.Ok("frames 40");
            Assert.NotEqual(before, game.OkFields("carousel")["centre"]);
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using (var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
            again.Ok("frames 60");
            var items = again.OkFields("items");
            Assert.Equal("False", items["open"]);
            // A comma means at least two owned scenes, so the purchase outlived the restart.
            Assert.Contains(",", items["owned"]);
            Assert.NotEqual("Willowmere", items["equipped"]);
            again.Ok("frames 60");
            WindowSteps.Shot(again, "items-restart-map.png");
            again.Ok("quit");
        }
    }
}
