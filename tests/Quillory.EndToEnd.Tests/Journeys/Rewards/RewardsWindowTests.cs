/*
 * Runs the game three times on one data folder, with the clock given on the command line, to show
 * that the daily reward and the wheel are limited per day and that this survives a restart. Start
 * brings each run to the settled home menu, TakeBoth claims and spins with the mouse, and Quit
 * makes sure the process has ended before the next run opens the folder. Expected payouts are read
 * from the shipped JSON content by DailyGems and Segment, so they follow changes to the amounts
 * there.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillory.EndToEnd.Tests.Rewards;

/// <summary>
/// The daily reward and the prize wheel in the real window on a fixed day: the reward claimed with the
/// mouse, the wheel spun and paid (shots mid-spin and after) in portrait; the same day again has both
/// spent; the next day offers both again, and they are taken in a wide window (the test display is 1280x1024).
/// </summary>
public sealed class RewardsWindowTests : IClassFixture<DisplayServer>
{
    private const string DAY = "2027-01-04T10:00";
    /// <summary>
    /// This is 23 and a half hours after DAY, so the offers must return with the calendar date and
    /// not after a full 24 hours.
    /// </summary>
    private const string NEXT_DAY = "2027-01-05T09:30";

    private readonly DisplayServer _display;

    public RewardsWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 80, expected);

    [SkippableFact]
    public void The_daily_reward_is_claimed_and_the_wheel_spun_once_a_day_with_the_mouse()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-rewards");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        WindowSteps.SavePage(display, env, 3);

        using (var game = Start(display, env, DAY))
        {
            WaitFor(game, "daily-rewards", ("claimable", "True"), ("streak", "0"), ("wheel", "True"));
            TakeBoth(game, display, "540x960", expectedStreak: 1);
            Quit(game);
        }

        // Same clock and same folder as the first run: both offers must be reported as spent from
        // saved data alone.
        using (var again = Start(display, env, DAY))
        {
            WaitFor(again, "daily-rewards", ("claimable", "False"), ("streak", "1"), ("wheel", "False"));
            Quit(again);
        }

        using (var next = Start(display, env, NEXT_DAY, "--width", "1280", "--height", "720"))
        {
            // The streak is still 1 on the new day; it is the claim that raises it to 2.
            WaitFor(next, "daily-rewards", ("claimable", "True"), ("streak", "1"), ("wheel", "True"));
            TakeBoth(next, display, "1280x720", expectedStreak: 2);
            Quit(next);
        }
    }

    /// <summary>
    /// The extra arguments are appended after the clock. The caller owns the returned process and
    /// must dispose it.
    /// </summary>
    private static GameProcess Start(string display, Dictionary<string, string> env, string clock, params string[] more)
    {
        var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--clock", clock, .. more], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
        // The side buttons have to be up, because TakeBoth clicks them.
        WaitFor(game, "rewards", ("side", "True"));
        return game;
    }

    private static void Quit(GameProcess game)
    {
        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    // Claims the day's reward and spins the wheel with the mouse, checking what each pays.
    private static void TakeBoth(GameProcess game, string display, string shape, int expectedStreak)
    {
        var hand = Hand.ForProcess(display, game.Id);
        WindowSteps.CloseCard(game, hand);
        // The starting balance is taken before the claim, so the later check measures exactly what
        // the reward added.
        int gems = Int(game.OkFields("journeys"), "gems");
        WindowSteps.ClickOn(hand, game, "daily-rewards");
        WaitFor(game, "rewards", ("daily", "True"));
        game.Ok("frames 30");
        WindowSteps.ClickOn(hand, game, "daily-claim");
        WaitFor(game, "daily-rewards", ("claimable", "False"), ("streak", expectedStreak.ToString(CultureInfo.InvariantCulture)));
        game.Ok("frames 40");
        WindowSteps.Shot(game, "rewards-daily-claimed-" + shape + ".png");
        // The shipped track's first two days are gems.
        int dailyGems = DailyGems(expectedStreak - 1);
        WaitFor(game, "journeys", ("gems", (gems + dailyGems).ToString(CultureInfo.InvariantCulture)));

        WindowSteps.ClickOn(hand, game, "daily-close");
        WaitFor(game, "rewards", ("daily", "False"), ("side", "True"));
        game.Ok("frames 20");
        WindowSteps.ClickOn(hand, game, "wheel");
        WaitFor(game, "rewards", ("wheel", "True"));
        game.Ok("frames 30");
        // Read after the daily gems have been confirmed, so that any difference later comes from
        // the wheel.
        var before = game.OkFields("journeys");
        WindowSteps.ClickOn(hand, game, "wheel-spin");
        // The spin must be seen running first; otherwise the wait for "False" below could be met
        // by a wheel that has not started.
        WaitFor(game, "rewards", ("spinning", "True"));
        game.Ok("frames 45");
        WindowSteps.Shot(game, "rewards-wheel-spinning-" + shape + ".png");
        var done = WaitFor(game, "rewards", ("spinning", "False"));
        int segment = Int(done, "segment");
        // The segment the wheel stopped on must also be the one that was paid.
        Assert.Equal(segment, Int(done, "paid"));
        Assert.True(Int(done, "ticks") > 5, "the pegs clicked " + done["ticks"] + " times");
        game.Ok("frames 40");
        WindowSteps.Shot(game, "rewards-wheel-paid-" + shape + ".png");
        Assert.Equal("False", game.OkFields("daily-rewards")["wheel"]);
        WindowSteps.CloseCard(game, hand);

        var after = game.OkFields("journeys");
        var (prize, amount) = Segment(segment);
        // Prize 0 adds its amount to the gems and prize 1 to the lifetime experience. With prize 0
        // and amount 10, a balance of 40 must become 50. Any other prize must leave the gems
        // unchanged.
        if (prize == 0) Assert.Equal(Int(before, "gems") + amount, Int(after, "gems"));
        else if (prize == 1) Assert.Equal(Int(before, "expLT") + amount, Int(after, "expLT"));
        else Assert.Equal(Int(before, "gems"), Int(after, "gems"));
    }

    private static int Int(Dictionary<string, string> fields, string key) => int.Parse(fields[key], CultureInfo.InvariantCulture);

    private static int DailyGems(int position)
    {
        var day = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.ContentRoot, "journeys", "daily-rewards.json")))!["baseRewardTrack"]![position]!;
        // Fails with a clear message if the content gives another kind of reward on this day,
        // since the gem sum in TakeBoth would then be meaningless. The message counts days from 1.
        Assert.False(day["NoAds"]!.GetValue<bool>() || day["GemMultiplier"]!.GetValue<bool>(), "the test expects gems on day " + (position + 1));
        return day["GemAmount"]!.GetValue<int>();
    }

    /// <summary>
    /// The index is the zero-based segment number reported by the game, used directly as the
    /// position in the content file.
    /// </summary>
    private static (int Prize, int Amount) Segment(int s)
    {
        var seg = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.ContentRoot, "journeys", "prize-wheel.json")))!["segments"]![s]!;
        return (seg["prize"]!.GetValue<int>(), seg["amount"]!.GetValue<int>());
    }
}
