/*
 * Resizes the real window once per case and checks the fit in two stages. The first reads the fit
 * and the gear's place after a single frame, so nothing may be added between the resize and those
 * checks that runs more frames. The second walks through menu, settings, popup and page, letting
 * each settle, checking that its controls lie in the window and taking a picture. Each screen is
 * closed before the next is opened.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>
/// The screen fitting in the real window: a resize is fitted on the very next frame, and the menu, the
/// settings, a popup and a page keep their buttons inside the window from a narrow phone to a wide desktop.
/// </summary>
public sealed class ScreenFitWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public ScreenFitWindowTests(DisplayServer display) => _display = display;

    /// <summary>
    /// The answer is two whole numbers parted by a space, in window pixels from the top left.
    /// </summary>
    private static (int X, int Y) Where(GameProcess game, string place)
    {
        string[] xy = game.Ok("where " + place).Split(' ');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Tests the one point reported for each place, not its full extent; a point exactly on the
    /// edge counts as outside.
    /// </summary>
    private static void AssertInside(GameProcess game, int w, int h, params string[] places)
    {
        foreach (string place in places)
        {
            var (x, y) = Where(game, place);
            Assert.True(x > 0 && x < w && y > 0 && y < h, place + " at " + x + "," + y + " is outside " + w + "x" + h);
        }
    }

    /// <summary>
    /// The last value is the expected tablet answer: 360 by 800 (aspect 0.45) is not one, while 768
    /// by 1024 (0.75) and both wide shapes are.
    /// </summary>
    [SkippableTheory]
    [InlineData(360, 800, "False")]
    [InlineData(768, 1024, "True")]
    [InlineData(1280, 720, "True")]
    [InlineData(2560, 1440, "True")]
    public void A_resize_is_fitted_on_the_next_frame_and_every_screen_keeps_its_buttons_in_the_window(int w, int h, string tablet)
    {
        string display = _display.Require();
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--width", "540", "--height", "960"]);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        // A first start opens page 1; the menu is one step back.
        game.Ok("screens menu");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"), ("change", "False"));
        // Taken before the resize, so that the later comparison proves the fit was worked out
        // anew.
        int version = int.Parse(game.OkFields("fit")["version"], CultureInfo.InvariantCulture);

        Assert.Equal("ok size " + w + " " + h, game.Send("size " + w + " " + h));
        game.Ok("frames 1");
        var fit = game.OkFields("fit");
        // The cast avoids whole-number division, which would make 360 / 800 zero instead of 0.450.
        Assert.Equal(((float)w / h).ToString("0.000", CultureInfo.InvariantCulture), fit["aspect"]);
        Assert.Equal(tablet, fit["tablet"]);
        Assert.Equal(w + "x" + h, fit["screen"]);
        Assert.True(int.Parse(fit["version"], CultureInfo.InvariantCulture) > version, "the fit did not change: " + fit["version"]);
        // The settings button keeps its corner: 0.75 world units in from the top and the left.
        float ppu = h / (2f * float.Parse(fit["camera"], CultureInfo.InvariantCulture));
        var gear = Where(game, "gear");
        Assert.InRange(gear.X, 0.75f * ppu - 2f, 0.75f * ppu + 2f);
        Assert.InRange(gear.Y, 0.75f * ppu - 2f, 0.75f * ppu + 2f);

        string size = w + "x" + h;
        game.Ok("frames 30");
        AssertInside(game, w, h, "gear", "play", "left", "right", "shop-tab", "map-tab", "items-tab", "daily-rewards", "wheel");
        WindowSteps.Shot(game, "fit-menu-" + size + ".png");

        game.Ok("screens settings");
        game.Ok("frames 40");
        AssertInside(game, w, h, "sound", "legal", "more-games");
        WindowSteps.Shot(game, "fit-settings-" + size + ".png");
        game.Ok("screens close");
        game.Ok("frames 40");

        game.Ok("screens help");
        game.Ok("frames 40");
        var popup = game.OkFields("popup");
        Assert.Equal("True", popup["shown"]);
        // Buttons come as "x,y" pairs parted by semicolons; their number is not fixed, so each one
        // listed is checked.
        foreach (string button in popup["buttons"].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = button.Split(',');
            int x = int.Parse(xy[0], CultureInfo.InvariantCulture), y = int.Parse(xy[1], CultureInfo.InvariantCulture);
            Assert.True(x > 0 && x < w && y > 0 && y < h, "popup button at " + button + " is outside " + size);
        }
        WindowSteps.Shot(game, "fit-popup-" + size + ".png");
        // The popup is answered through its first button before the page is opened.
        game.Ok("popup press 0");
        game.Ok("frames 40");

        game.Ok("open-page 1");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "False"), ("change", "False"));
        game.Ok("frames 40");
        AssertInside(game, w, h, "bulb", "target", "finger", "bonus");
        WindowSteps.Shot(game, "fit-page-" + size + ".png");
    }
}
