using System.Globalization;

namespace Quillory.EndToEnd.Tests.Daily;

/// <summary>
/// The daily page, word meanings and statistics in the real window on a fixed day, with the mouse: the
/// calendar opened from the home menu, today's page played from it, a found word clicked for its meaning,
/// the page finished and paid once, and the statistics opened from the settings; in portrait and in a wide
/// window (the test display is 1280x1024). Shots of each step land in the screenshots folder.
/// </summary>
public sealed class PlayerExtrasWindowTests : IClassFixture<DisplayServer>
{
    private const string DAY = "2027-01-20T10:00";

    private readonly DisplayServer _display;

    public PlayerExtrasWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 80, expected);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Todays_page_is_played_from_the_calendar_a_word_explained_and_the_numbers_shown(int width, int height)
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-daily");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        WindowSteps.SavePage(display, env, 12);
        string shape = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

        using var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--clock", DAY, "--width", width.ToString(CultureInfo.InvariantCulture),
            "--height", height.ToString(CultureInfo.InvariantCulture)], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 60");
        WaitFor(game, "game-state", ("menu", "True"), ("change", "False"));
        WaitFor(game, "calendar", ("button", "True"));
        var hand = Hand.ForProcess(display, game.Id);
        string[] words = game.OkFields("daily")["words"].Split(',');
        int gems = int.Parse(game.OkFields("journeys")["gems"], CultureInfo.InvariantCulture);

        WindowSteps.ClickOn(hand, game, "daily");
        WaitFor(game, "calendar", ("open", "True"), ("month", "2027-01"), ("selected", "2027-01-20"));
        game.Ok("frames 30");
        WindowSteps.Shot(game, "daily-calendar-" + shape + ".png");

        WindowSteps.ClickOn(hand, game, "calendar-play");
        WaitFor(game, "game-state", ("menu", "False"), ("change", "False"), ("title", "Daily_20_Jan"), ("newest", "12"));
        game.Ok("submit " + words[0]);
        game.Ok("frames 60");
        WindowSteps.Shot(game, "daily-page-" + shape + ".png");

        // A tile of the word just found, clicked as a player would.
        var (x, y) = TileOf(game, words[0]);
        hand.Click(x, y);
        WaitFor(game, "meaning", ("word", words[0]), ("known", "True"));
        game.Ok("frames 30");
        WindowSteps.Shot(game, "daily-meaning-" + shape + ".png");

        foreach (string w in words.Skip(1)) game.Ok("submit " + w);
        WaitFor(game, "calendar", ("solved", "1"), ("played", "1"));
        var paid = WaitFor(game, "journeys");
        Assert.True(int.Parse(paid["gems"], CultureInfo.InvariantCulture) > gems, "the first finish of the day pays");
        Assert.Equal("value=", game.Ok("load-string WS_PrevWordList"));
        Assert.Equal(12, int.Parse(WaitFor(game, "carousel")["newest"], CultureInfo.InvariantCulture));
        // The day's experience brings the first level and its landmark's card.
        game.Ok("frames 200");
        WindowSteps.CloseCard(game, hand);

        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));

        // The statistics from the settings, the next start the same day.
        using var again = GameProcess.Start(display, ["--automation", "--scene", "game", "--clock", DAY, "--width", width.ToString(CultureInfo.InvariantCulture),
            "--height", height.ToString(CultureInfo.InvariantCulture)], env);
        Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
        again.Ok("frames 60");
        WaitFor(again, "game-state", ("menu", "True"), ("change", "False"));
        var hand2 = Hand.ForProcess(display, again.Id);
        WindowSteps.CloseCard(again, hand2);
        // The solved day wears its tick, so the month reads without its colours.
        WindowSteps.ClickOn(hand2, again, "daily");
        WaitFor(again, "calendar", ("open", "True"), ("solved", "1"));
        again.Ok("frames 30");
        WindowSteps.Shot(again, "daily-calendar-solved-" + shape + ".png");
        WindowSteps.ClickOn(hand2, again, "calendar-close");
        WaitFor(again, "calendar", ("open", "False"));
        WindowSteps.ClickOn(hand2, again, "gear");
        again.Ok("frames 30");
        WindowSteps.ClickOn(hand2, again, "stats");
        var stats = WaitFor(again, "stats", ("open", "True"), ("pages", "12"), ("streak", "1"), ("today", "1"),
            ("words", words.Length.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(words.OrderByDescending(w => w.Length).First().Length, stats["longest"].Length);
        again.Ok("frames 30");
        WindowSteps.Shot(again, "daily-stats-" + shape + ".png");
        again.Ok("quit");
        Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    private static (int X, int Y) TileOf(GameProcess game, string word)
    {
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                string answer = game.Send("tile-where " + x.ToString(CultureInfo.InvariantCulture) + " " + y.ToString(CultureInfo.InvariantCulture));
                if (!answer.StartsWith("ok ", StringComparison.Ordinal)) continue;
                string[] p = answer.Split(' ');
                if (p[^1].Split('=')[1].Split(',').Contains(word))
                    return (int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture));
            }
        }
        throw new InvalidOperationException("no tile of " + word + " on the board");
    }
}
