using System.Globalization;
using System.Text.Json;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>Ads in the real window: the won-page interstitial over the game, closed with the mouse.</summary>
public sealed class AdsWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public AdsWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Env(string data) => AdWindow.Env(data);

    private static Dictionary<string, string> Until(GameProcess game, string command, Func<Dictionary<string, string>, bool> done, int tries = 90) =>
        AdWindow.Until(game, command, done, tries);

    private static void SolvePage(GameProcess game, int page) => AdWindow.SolvePage(game, page);

    private static (int X, int Y) Point(string xy)
    {
        string[] p = xy.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static List<string> AppsFlyerEvents(string data) => AppsFlyerEventsWithUnits(data).Select(e => e.Name).ToList();

    // Each event with the ad unit it is about (its placement, or the unit its revenue came from), "" for none.
    private static List<(string Name, string Unit)> AppsFlyerEventsWithUnits(string data) =>
        GameLog.CompleteLines(Path.Combine(data, "analytics", "appsflyer.jsonl"))
            .Select(line =>
            {
                JsonElement root = JsonDocument.Parse(line).RootElement;
                JsonElement p = root.GetProperty("params");
                string unit = p.TryGetProperty("cMediatorPlacementId", out JsonElement u) || p.TryGetProperty("adUnitId", out u) ? u.GetString() ?? "" : "";
                return (root.GetProperty("event").GetString()!, unit);
            })
            .ToList();

    [SkippableFact]
    public void The_third_won_page_shows_an_interstitial_that_holds_the_input_until_its_close_button_is_clicked()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-ads");
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], Env(data));
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        // Developer switch "ads on": interstitials are kept loaded from the start instead of from the first win.
        game.Ok("save-int kelAdsMode 2");
        Until(game, "ad-state", s => s["ready"] == "True");

        for (int page = 1; page <= 2; page++)
        {
            SolvePage(game, page);
            game.Ok("frames 30");
            game.Ok("open-page " + (page + 1).ToString(CultureInfo.InvariantCulture));
        }
        SolvePage(game, 3);

        // The interstitial comes once the page's rewards have played; the third page reaches a level whose
        // landmark card waits for its button.
        var hand = Hand.ForProcess(display, game.Id);
        Until(game, "journeys", s => s["done"] == "True");
        game.Ok("frames 180");
        if (game.OkFields("journeys")["gain"] == "True")
        {
            string[] card = game.Ok("where card-close").Split(' ');
            hand.Click(int.Parse(card[0], CultureInfo.InvariantCulture), int.Parse(card[1], CultureInfo.InvariantCulture));
        }
        var ad = Until(game, "ad-state", s => s.GetValueOrDefault("displayed") == "True", tries: 120);
        Assert.Equal("True", ad["presenting"]);
        game.Ok("frames 10");
        string shot = RepoPaths.Screenshot("ads-won-page-interstitial.png");
        game.Ok("screenshot " + shot);
        Assert.True(PngImage.Load(shot).DistinctColours() > 40, shot + " looks blank");

        // A click on the home button under the ad does not reach the game.
        string[] home = game.Ok("where home").Split(' ');
        hand.Click(int.Parse(home[0], CultureInfo.InvariantCulture), int.Parse(home[1], CultureInfo.InvariantCulture));
        game.Ok("frames 10");
        Assert.Equal("3", game.OkFields("game-state")["page"]);

        ad = Until(game, "ad-state", s => s.GetValueOrDefault("closable") == "True");
        var (x, y) = Point(ad["close"]);
        hand.Click(x, y);
        Until(game, "ad-state", s => s["showing"] == "none" && s["presenting"] == "False");

        // The game goes on.
        game.Ok("open-page 4");
        SolvePage(game, 4);

        // The banner under the pages sends its own; these are the interstitial's.
        string unit = ad["showing"];
        List<(string Name, string Unit)> all = AppsFlyerEventsWithUnits(data);
        List<string> events = all.Select(e => e.Name).ToList();
        int thirdWin = events.Select((e, i) => (e, i)).Where(p => p.e == "cGameWon").Skip(2).First().i;
        int firstImp = events.IndexOf("cAdInterstitialImpressionFirst");
        int revenue = all.FindIndex(e => e.Name == "cAdalytics2Imp" && e.Unit == unit);
        Assert.True(thirdWin < firstImp && firstImp < revenue, string.Join(",", events));
        // Ad-state events reach the log only in sampled installs; when they do, they follow the ad.
        int[] states = new[] { "cAdShouldShow", "cAdDidShow", "cAdClosed" }.Select(n => all.FindIndex(e => e.Name == n && e.Unit == unit)).ToArray();
        if (states.All(i => i >= 0)) Assert.True(states[0] < states[1] && states[1] < states[2], string.Join(",", events));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "ads", ad["mediator"] == "APPLOVIN" ? "max.log" : "admob.log")),
            l => l.Contains("closed interstitial", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Coming_back_after_16_seconds_away_in_a_later_session_shows_the_on_resume_interstitial()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-onresume");
        long lastAway;
        using (var first = GameProcess.Start(display, ["--automation", "--scene", "game"], Env(data)))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("save-int kelAdsMode 2");
            Until(first, "ad-state", s => s["ready"] == "True");
            first.Ok("quit");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }
        using (var reader = GameProcess.Start(display, ["--automation", "--scene", "game"], Env(data)))
        {
            Assert.StartsWith("ok ready", reader.NextAnswer(), StringComparison.Ordinal);
            string record = reader.Ok("load-string SavedAppData-KelAnalytics")["value=".Length..];
            lastAway = JsonDocument.Parse(record).RootElement.GetProperty("latestFocusFalseTimestamp").GetInt64();
            reader.Ok("quit");
            Assert.Equal(0, reader.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        // Two hours later (on the game's clock): a new session, in which on-resume ads may show.
        string later = DateTimeOffset.FromUnixTimeMilliseconds(lastAway).UtcDateTime.AddHours(2).ToString("yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--clock", later], Env(data));
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        Until(game, "ad-state", s => s["ready"] == "True");
        game.Ok("frames 300");                      // the on-resume unit loads
        Assert.Equal("none", game.OkFields("ad-state")["showing"]);

        // Sixteen seconds away on the game's clock: the loss of focus is taken in a frame, then the clock moves on.
        game.Ok("focus off");
        game.Ok("frames 2");
        game.Ok("clock-advance 16");
        game.Ok("focus on");
        var ad = Until(game, "ad-state", s => s.GetValueOrDefault("displayed") == "True", tries: 30);
        Assert.Equal(ad["mediator"] == "APPLOVIN" ? "59104d13adb8f567" : "ca-app-pub-5172093846150327/6694763674", ad["showing"]);
        game.Ok("screenshot " + RepoPaths.Screenshot("ads-on-resume.png"));
        Until(game, "ad-state", s => s.GetValueOrDefault("closable") == "True");
        var (x, y) = Point(ad["close"]);
        Hand.ForProcess(display, game.Id).Click(x, y);
        Until(game, "ad-state", s => s["showing"] == "none");
        Assert.Contains("cOnResumeShown", AppsFlyerEvents(data));
    }
}
