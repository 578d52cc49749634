using System.Globalization;

namespace Quillory.EndToEnd.Tests.Hints;

/// <summary>
/// Hints in the real window on page 5: the light bulb clicked with the mouse shows one letter for one
/// energy, target hints spend the rest, a target hint taken back by a click off the grid spends nothing,
/// and at no energy the light bulb plays the rewarded ad, which pays three energy once watched to its end.
/// </summary>
public sealed class HintsWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public HintsWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Until(GameProcess game, string command, Func<Dictionary<string, string>, bool> done, int tries = 90) =>
        AdWindow.Until(game, command, done, tries);

    private static (int X, int Y) Point(string xy)
    {
        string[] p = xy.Split(xy.Contains(',', StringComparison.Ordinal) ? ',' : ' ');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static void ClickOn(Hand hand, GameProcess game, string place)
    {
        var (x, y) = Point(game.Ok("where " + place));
        hand.Click(x, y);
    }

    // A target hint waits; a click on the first hidden tile reveals it for two energy.
    private static void TapFirstHidden(Hand hand, GameProcess game, int energyAfter, int revealedAfter)
    {
        var state = Until(game, "hints", s => s["targeting"] == "True");
        var (x, y) = Point(state["firstHidden"]);
        hand.Click(x, y);
        Until(game, "hints", s => s["energy"] == energyAfter.ToString(CultureInfo.InvariantCulture)
                                  && s["revealed"] == revealedAfter.ToString(CultureInfo.InvariantCulture) && s["targeting"] == "False");
    }

    [SkippableFact]
    public void The_light_bulb_shows_one_letter_and_at_no_energy_its_rewarded_ad_pays_three_once_watched()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-hints");
        var env = AdWindow.Env(data);
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int CurrentLevel 5");
            first.Ok("quit");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        var hand = Hand.ForProcess(display, game.Id);
        Until(game, "game-state", s => s["menu"] == "True" && s["newest"] == "5");
        Until(game, "ad-state", s => s["ready"] == "True");
        ClickOn(hand, game, "play");
        Until(game, "game-state", s => s["board"] == "5" && s["change"] == "False");
        game.Ok("frames 60");
        var start = Until(game, "hints", s => s["energy"] == "5");
        Assert.Equal("0", start["revealed"]);

        ClickOn(hand, game, "bulb");
        Until(game, "hints", s => s["energy"] == "4" && s["revealed"] == "1");
        game.Ok("frames 30");
        WindowSteps.Shot(game, "hints-light-bulb.png");

        // A target hint taken back by a click off the grid spends nothing.
        ClickOn(hand, game, "target");
        Until(game, "hints", s => s["targeting"] == "True");
        var (bulbX, bulbY) = Point(game.Ok("where bulb"));
        hand.Click(bulbX - 80, bulbY);                // the sky beside the bar
        Until(game, "hints", s => s["targeting"] == "False");
        Assert.Equal("4", game.OkFields("hints")["energy"]);
        Assert.Equal("5", game.OkFields("game-state")["page"]);

        // Two target hints spend the rest: one from its button, one from the desktop key.
        ClickOn(hand, game, "target");
        TapFirstHidden(hand, game, energyAfter: 2, revealedAfter: 2);
        hand.Key("2");
        TapFirstHidden(hand, game, energyAfter: 0, revealedAfter: 3);

        // At no energy the bulb offers the rewarded ad; watched to its end it pays three.
        Until(game, "hints", s => s["bulb"] == "True");
        game.Ok("frames 20");
        WindowSteps.Shot(game, "hints-no-energy.png");
        ClickOn(hand, game, "bulb");
        var ad = Until(game, "ad-state", s => s.GetValueOrDefault("displayed") == "True");
        Assert.Equal("0", game.OkFields("hints")["energy"]);
        Assert.Equal("3", game.OkFields("hints")["revealed"]);
        Until(game, "hints", s => s["energy"] == "3", tries: 150);
        ad = Until(game, "ad-state", s => s.GetValueOrDefault("closable") == "True");
        var (x, y) = Point(ad["close"]);
        hand.Click(x, y);
        Until(game, "ad-state", s => s["showing"] == "none");
        var after = game.OkFields("hints");
        Assert.Equal(("3", "3"), (after["energy"], after["revealed"]));
        game.Ok("frames 30");
        WindowSteps.Shot(game, "hints-rewarded.png");
        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }
}
