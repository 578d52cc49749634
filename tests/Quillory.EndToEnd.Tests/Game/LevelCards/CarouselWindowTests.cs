/*
 * Checks the home menu's carousel with a mouse at two window sizes: dragging back from the newest
 * page, jumping to it again and opening it with Play. A first run stores page 30 as the newest and
 * exits, then a second run on the same data directory, at the size under test, is driven by hand.
 * Click and drag points come from the game through Where, and WaitUntil runs frames until the game
 * reports the expected result, so each step starts from a known state.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The home menu's carousel in the real window, driven by the mouse as a hand drives it.</summary>
public sealed class CarouselWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public CarouselWindowTests(DisplayServer display) => _display = display;

    private static (int X, int Y) Where(GameProcess game, string place)
    {
        string[] xy = game.Ok("where " + place).Split(' ');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static Dictionary<string, string> Carousel(GameProcess game) => game.OkFields("carousel");

    private static int Centre(GameProcess game) => int.Parse(Carousel(game)["centre"], CultureInfo.InvariantCulture);

    /// <summary>Lets frames pass until <paramref name="done"/> holds (about ten seconds at most).</summary>
    private static void WaitUntil(GameProcess game, Func<bool> done, string what)
    {
        // The condition is evaluated again in the assert, so it should only read state. The
        // message is built even on success, which sends two more read commands.
        for (int i = 0; i < 60 && !done(); i++) game.Ok("frames 10");
        Assert.True(done(), what + "; carousel: " + game.Ok("carousel") + "; state: " + game.Ok("game-state"));
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void With_newest_page_thirty_a_drag_goes_back_the_jump_button_returns_and_play_opens_it(int width, int height)
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-carousel");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int CurrentLevel 30");
            first.Ok("quit");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        // Goes into the screenshot names, so the two window sizes do not overwrite each other's
        // pictures.
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(display,
            ["--automation", "--scene", "game", "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture)], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 90");
        WaitUntil(game, () => game.OkFields("game-state")["menu"] == "True", "the menu is up");
        Assert.Equal(30, Centre(game));
        WindowSteps.Shot(game, "carousel-newest-30-" + size + ".png");

        // A drag to the right at a hand's pace shows lower pages; a few of them reach the jump button's distance.
        var hand = Hand.ForProcess(display, game.Id);
        var card = Where(game, "card");
        // Two fifths of the shorter side, so the drag suits both shapes: 540x960 gives 1080 / 5 =
        // 216 pixels, 1280x720 gives 1440 / 5 = 288.
        int reach = Math.Min(width, height) * 2 / 5;
        hand.Drag(card.X, card.Y, card.X + reach, card.Y, steps: 12);
        game.Ok("frames 60");
        int afterOne = Centre(game);
        // The upper bound of 29 proves that the drag moved at least one page; how far it went is
        // left open.
        Assert.InRange(afterOne, 1, 29);
        // Page 20 is ten below the newest, the distance the jump button needs. The number of drags
        // is not fixed, as one may pass several pages, but it is capped at 20.
        for (int i = 0; i < 20 && Centre(game) > 20; i++)
        {
            hand.Drag(card.X, card.Y, card.X + reach, card.Y, steps: 12);
            game.Ok("frames 60");
        }
        WaitUntil(game, () => Carousel(game)["jump"] == "True", "the jump button shows ten or more pages below the newest");
        game.Ok("frames 30");
        WindowSteps.Shot(game, "carousel-jump-" + size + ".png");

        var jump = Where(game, "jump");
        hand.Click(jump.X, jump.Y);
        // Waiting for the glide to end as well means Play's position is read from a carousel at
        // rest.
        WaitUntil(game, () => Centre(game) == 30 && Carousel(game)["gliding"] == "False", "the glide brings the newest page back");

        var play = Where(game, "play");
        hand.Click(play.X, play.Y);
        WaitUntil(game, () =>
        {
            var s = game.OkFields("game-state");
            // All three must hold in one answer: the page is chosen, its board is loaded and the
            // change is over.
            return s["page"] == "30" && s["board"] == "30" && s["change"] == "False";
        }, "Play opens the centred page");
    }
}
