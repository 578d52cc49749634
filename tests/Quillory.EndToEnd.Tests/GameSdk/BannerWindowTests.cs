using System.Diagnostics;
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The banner in the real window: under a page in every window shape, refreshed on its timer, gone on the home menu.</summary>
public sealed class BannerWindowTests : IClassFixture<DisplayServer>
{
    private static readonly (int W, int H)[] Shapes = [(390, 844), (540, 960), (1280, 720), (1920, 1080)];

    private readonly DisplayServer _display;

    public BannerWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Until(GameProcess game, string command, Func<Dictionary<string, string>, bool> done, int tries = 90) =>
        AdWindow.Until(game, command, done, tries);

    private static int Y(GameProcess game, string command) =>
        int.Parse(game.Ok(command).Split(' ')[1], CultureInfo.InvariantCulture);

    // Each banner request makes a new banner; the log line starts with the time it was asked, in Unix milliseconds.
    private static List<long> BannerRequests(string data, string mediator) =>
        GameLog.CompleteLines(Path.Combine(data, "ads", mediator == "APPLOVIN" ? "max.log" : "admob.log"))
            .Where(l => l.Contains(" create banner ", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture))
            .ToList();

    [SkippableFact]
    public void A_banner_shows_under_a_page_in_every_window_shape_refreshes_on_its_timer_and_is_gone_on_the_home_menu()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-banner");
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], AdWindow.Env(data));
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        // Out of focus the refresh timer stops; the window keeps it whatever the display's focus does.
        game.Ok("focus on");
        string mediator = Until(game, "ad-state", s => s["ready"] == "True")["mediator"];

        // Before the first won page there is no banner.
        AdWindow.SolvePage(game, 1);
        Assert.Equal(("none", "0"), (game.OkFields("ad-state")["banner"], game.OkFields("ad-state")["bannerHeight"]));
        game.Ok("frames 30");
        game.Ok("open-page 2");
        Until(game, "ad-state", s => s["banner"] == "shown", tries: 60);
        var clock = Stopwatch.StartNew();

        foreach (var (w, h) in Shapes)
        {
            game.Ok("size " + w.ToString(CultureInfo.InvariantCulture) + " " + h.ToString(CultureInfo.InvariantCulture));
            game.Ok("frames 40");                     // the page eases into the room left to it
            var state = Until(game, "ad-state", s => s["banner"] == "shown");
            int top = h - int.Parse(state["bannerHeight"], CultureInfo.InvariantCulture);
            Assert.InRange(top, h / 2, h - 40);
            string shape = w + "x" + h;
            // Everything the page needs sits above the banner: the ring's lowest letter, its side buttons, the hint bar.
            foreach (string place in new[] { "where bonus", "where bulb", "where finger" })
                Assert.True(Y(game, place) < top - 20, shape + ": " + place + " is at " + Y(game, place) + ", the banner starts at " + top);
            string letters = game.OkFields("ring")["letters"];
            int lowest = letters.Distinct().Max(c => Y(game, "ring-tile " + c));
            Assert.True(lowest < top - 20, shape + ": a ring letter is at " + lowest + ", the banner starts at " + top);
            string shot = RepoPaths.Screenshot("banner-" + shape + ".png");
            game.Ok("screenshot " + shot);
            Assert.True(PngImage.Load(shot).DistinctColours() > 40, shot + " looks blank");
        }

        // Its own timer asks for a new banner 30.5 s of real time after the page's; the frames run meanwhile, nothing sleeps.
        List<long> requests = BannerRequests(data, mediator);
        long pageRequest = requests[^1];
        while (requests[^1] == pageRequest && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.Ok("frames 30");
            requests = BannerRequests(data, mediator);
        }
        Assert.True(requests[^1] != pageRequest, "no new banner request in " + clock.Elapsed + ": " + string.Join(",", requests));
        Assert.InRange(requests[^1] - pageRequest, 30_000, 40_000);
        Until(game, "ad-state", s => s["banner"] == "shown", tries: 60);

        // The home menu has no banner.
        string[] home = game.Ok("where home").Split(' ');
        Hand.ForProcess(display, game.Id).Click(int.Parse(home[0], CultureInfo.InvariantCulture), int.Parse(home[1], CultureInfo.InvariantCulture));
        Until(game, "game-state", s => s["menu"] == "True");
        var menu = game.OkFields("ad-state");
        Assert.NotEqual("shown", menu["banner"]);
        Assert.Equal("0", menu["bannerHeight"]);
        game.Ok("screenshot " + RepoPaths.Screenshot("banner-home-menu.png"));
    }
}
