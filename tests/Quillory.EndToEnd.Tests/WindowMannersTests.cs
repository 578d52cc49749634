/*
 * Runs the game twice over one data folder. The first run is resized and quits, the second has to
 * open at that size and then go to full screen and back. Nothing but the folder passes from run to
 * run, so the size must have been saved in it.
 */
namespace Quillory.EndToEnd.Tests;

/// <summary>The window comes back as the player left it, and F11 fills the screen and gives it back.</summary>
[Collection(DisplayCollection.NAME)]
public sealed class WindowMannersTests(DisplayServer display)
{
    [SkippableFact]
    public void A_resized_window_comes_back_at_its_size_and_F11_toggles_full_screen()
    {
        string d = display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-window");
        using (var game = GameProcess.StartAutomated(d, "--scene", "game", "--data-dir", data))
        {
            game.Ok("frames 5");
            game.Ok("size 700 800");
            game.Ok("frames 3");
            game.Ok("quit");
            // The first process must be gone, with its data written, before the second one opens
            // the same folder.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var game = GameProcess.StartAutomated(d, "--scene", "game", "--data-dir", data))
        {
            game.Ok("frames 5");
            var placed = game.OkFields("window-placement");
            Assert.Equal(("700", "800", "no"), (placed["width"], placed["height"], placed["fullscreen"]));

            var hand = Hand.ForGame(d, game);
            hand.Key("F11");
            // The window may change some frames after the key press, so the state is polled, up to
            // 60 times ten frames.
            var full = WindowSteps.WaitFor(game, "window-placement", 60, ("fullscreen", "yes"));
            Assert.Equal(full["monitor"], full["width"] + "x" + full["height"]);
            Assert.Equal(full["width"] + " " + full["height"], game.Ok("screen"));

            hand.Key("F11");
            WindowSteps.WaitFor(game, "window-placement", 60, ("fullscreen", "no"), ("width", "700"), ("height", "800"));
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }
    }
}
