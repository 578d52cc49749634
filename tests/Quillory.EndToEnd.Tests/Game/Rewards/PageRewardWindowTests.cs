namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The first start's gems and the forced page-reward claim in the real window, clicked as a hand clicks.</summary>
public sealed class PageRewardWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public PageRewardWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Rewards(GameProcess game) => game.OkFields("page-rewards");

    [SkippableFact]
    public void A_fresh_start_has_its_500_gems_and_a_due_milestone_is_claimed_through_the_forced_highlight()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-page-rewards");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        string[] args = ["--automation", "--scene", "game", "--width", "540", "--height", "960"];
        using (var first = GameProcess.Start(display, args, env))
        {
            Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
            first.Ok("frames 90");
            Assert.Equal("500", Rewards(first)["gems"]);
            WindowSteps.Shot(first, "page-rewards-fresh-start-540x960.png");
            first.Ok("save-int CurrentLevel 11");
            first.Ok("quit");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var game = GameProcess.Start(display, args, env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 90");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"));
        // As finishing page 10 marks it.
        game.Ok("page-reward-due 10");
        var forced = WindowSteps.WaitFor(game, "page-rewards", 30, ("forced", "True"), ("phase", "1"), ("forceinput", "True"));
        Assert.Equal("500", forced["gems"]);
        game.Ok("frames 30");
        WindowSteps.Shot(game, "page-rewards-forced-claim-540x960.png");

        // Everything else waits: the carousel's play does not open a page, the shop tab does not open the shop.
        var hand = Hand.ForProcess(display, game.Id);
        WindowSteps.ClickOn(hand, game, "play");
        game.Ok("frames 60");
        WindowSteps.ClickOn(hand, game, "shop-tab");
        game.Ok("frames 30");
        Assert.Equal("True", game.OkFields("game-state")["menu"]);
        Assert.Equal("False", game.OkFields("shop")["open"]);
        Assert.Equal("True", Rewards(game)["forced"]);

        WindowSteps.ClickOn(hand, game, "reward-card");
        // The test group drawn at the first start picks the track (page 5 or page 10 first); either's first milestone is 50 gems.
        var claimed = WindowSteps.WaitFor(game, "page-rewards", 30, ("forced", "False"), ("forceinput", "False"), ("highest", forced["next"]), ("phase", "0"));
        Assert.Equal("550", claimed["gems"]);
        game.Ok("frames 30");
        WindowSteps.Shot(game, "page-rewards-claimed-540x960.png");

        // Now the card's button opens the list, on the page that holds the next milestone.
        WindowSteps.ClickOn(hand, game, "reward-card");
        WindowSteps.WaitFor(game, "page-rewards", 30, ("list", "True"), ("listpage", "0"));
        game.Ok("frames 40");
        WindowSteps.Shot(game, "page-rewards-list-540x960.png");
    }
}
