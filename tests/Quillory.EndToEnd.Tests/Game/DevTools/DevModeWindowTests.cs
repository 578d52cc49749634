using System.Globalization;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>
/// Developer mode by hand: the swipe code on the settings' legal dialog, the menu's Enable button, a new
/// test tag typed in, then the event viewer open while page 1 is solved, its page events arriving.
/// </summary>
public sealed class DevModeWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public DevModeWindowTests(DisplayServer display) => _display = display;

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static Dictionary<string, string> Popup(GameProcess game, string name)
    {
        for (int i = 0; i < 60; i++)
        {
            var s = game.OkFields("popup");
            if (s["name"] == name && s["shown"] == "True")
            {
                // The panel grows in: its buttons are read once it has settled.
                game.Ok("frames 20");
                return game.OkFields("popup");
            }
            game.Ok("frames 5");
        }
        throw new InvalidOperationException(name + " never came up: " + game.Ok("popup"));
    }

    private static void Press(Hand hand, Dictionary<string, string> popup, int index)
    {
        string[] xy = popup["buttons"].Split(';')[index].Split(',');
        hand.Click(Int(xy[0]), Int(xy[1]));
    }

    // Swipes across the middle of a code area, one per direction, each a hand's drag.
    private static void SwipeCode(Hand hand, string area, params string[] moves)
    {
        int[] r = area.Split(',').Select(Int).ToArray();
        int cx = (r[0] + r[2]) / 2, cy = (r[1] + r[3]) / 2;
        int dx = Math.Max(8, (r[2] - r[0]) / 4), dy = Math.Max(8, (r[3] - r[1]) / 4);
        foreach (string m in moves)
        {
            var (x, y) = m switch { "up" => (0, -dy), "down" => (0, dy), "left" => (-dx, 0), _ => (dx, 0) };
            hand.Drag(cx - x, cy - y, cx + x, cy + y, steps: 4);
        }
    }

    [SkippableFact]
    public void The_swipe_code_opens_the_menu_its_button_enables_developer_mode_and_the_viewer_shows_the_page_events_arrive()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-devmode");
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data });
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        var hand = Hand.ForGame(display, game);

        // From the home menu: the settings gear, then the legal row.
        game.Ok("frames 60");
        game.Ok("screens menu");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"));
        WindowSteps.WaitFor(game, "screens", 60, ("gear", "True"));
        game.Ok("frames 30");
        WindowSteps.ClickOn(hand, game, "gear");
        WindowSteps.WaitFor(game, "screens", 60, ("settings", "True"));
        game.Ok("frames 40");
        WindowSteps.ClickOn(hand, game, "legal");
        var legal = Popup(game, "LegalPopupData");

        // A code that stops short changes nothing: the dialog just closes.
        SwipeCode(hand, legal["internal"], "up", "up", "down", "down", "left");
        Press(hand, legal, legal["buttons"].Split(';').Length - 1);
        WindowSteps.WaitFor(game, "popup", 40, ("shown", "False"));
        WindowSteps.ClickOn(hand, game, "legal");
        legal = Popup(game, "LegalPopupData");
        SwipeCode(hand, legal["internal"], "up", "up", "down", "down", "left", "right");
        Press(hand, legal, legal["buttons"].Split(';').Length - 1);
        var menu = Popup(game, "DevMode");
        // Reaching the menu switched nothing on.
        WindowSteps.WaitFor(game, "dev", 1, ("saved", "False"), ("game", "False"));
        WindowSteps.Shot(game, "devmode-menu.png");
        Press(hand, menu, 0);
        WindowSteps.WaitFor(game, "dev", 30, ("saved", "True"), ("game", "True"));
        WindowSteps.WaitFor(game, "popup", 40, ("shown", "False"));
        game.Ok("frames 30");
        WindowSteps.Shot(game, "devmode-enabled.png");

        // The developer buttons are up: the menu again, its test tag typed in and confirmed with Enter.
        WindowSteps.ClickOn(hand, game, "dev-menu");
        menu = Popup(game, "DevMode");
        Press(hand, menu, 11);
        Popup(game, "ChangeTestTag");
        foreach (string key in new[] { "comma", "p", "t", "0", "2", "comma", "a", "h", "0", "3", "comma", "z", "z", "0", "7", "comma" }) hand.Key(key);
        WindowSteps.WaitFor(game, "popup", 30, ("typed", ",pt02,ah03,zz07,"));
        hand.Key("Return");
        WindowSteps.WaitFor(game, "dev", 30, ("tag", ",pt02,ah03,zz07,"));
        WindowSteps.WaitFor(game, "popup", 40, ("shown", "False"));

        // Back to the cards, page 1 opened, the viewer opened over it, and the page solved by hand.
        hand.Key("Escape");
        game.Ok("frames 30");
        game.Ok("screens menu");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"));
        game.Ok("frames 30");
        // The cards may still be gliding home: the press is made again until the page opens.
        for (int i = 0; i < 5 && game.OkFields("game-state")["menu"] == "True"; i++)
        {
            WindowSteps.ClickOn(hand, game, "play");
            game.Ok("frames 30");
        }
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "False"));
        for (int i = 0; i < 80 && game.OkFields("board").GetValueOrDefault("tiles", "0") == "0"; i++) game.Ok("frames 10");
        game.Ok("frames 90");
        WindowSteps.ClickOn(hand, game, "dev-events");
        var events = WindowSteps.WaitFor(game, "events", 30, ("open", "True"));
        Assert.DoesNotContain("cGameWon", events["rows"], StringComparison.Ordinal);
        WindowSteps.Shot(game, "devmode-event-viewer-opened.png");

        var board = game.OkFields("board");
        string letters = game.OkFields("ring")["letters"];
        hand.DragThrough(WindowSteps.RingPath(game, board["unfound"], letters));
        game.Ok("frames 60");
        for (board = game.OkFields("board"); board["unfound"].Length > 0; board = game.OkFields("board"))
        {
            foreach (char c in board["unfound"]) hand.Key(char.ToLowerInvariant(c).ToString());
            hand.Key("Return");
            game.Ok("frames 90");
        }
        // The page's win arrives while the viewer is open, in the newest rows; once in each service's feed.
        for (int i = 0; i < 60 && game.OkFields("events cGameWon")["found"] != "2"; i++) game.Ok("frames 10");
        Assert.Equal("2", game.OkFields("events cGameWon")["found"]);
        events = game.OkFields("events");
        Assert.Contains("GameWon", events["rows"], StringComparison.Ordinal);
        WindowSteps.Shot(game, "devmode-event-viewer.png");

        // A filter typed on the keyboard keeps only what matches.
        hand.Key("slash");
        foreach (string key in new[] { "g", "a", "m", "e", "w", "o", "n" }) hand.Key(key);
        events = WindowSteps.WaitFor(game, "events", 30, ("filter", "gamewon"), ("typing", "True"));
        Assert.All(events["rows"].Split(';'), r => Assert.Contains("gamewon", r, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Firebase:cGameWon1;", events["rows"] + ";", StringComparison.Ordinal);
        Assert.Contains("AppsFlyer:cGameWon1;", events["rows"] + ";", StringComparison.Ordinal);
        hand.Key("Return");
        WindowSteps.WaitFor(game, "events", 10, ("typing", "False"));
        WindowSteps.Shot(game, "devmode-event-viewer-filtered.png");
    }
}
