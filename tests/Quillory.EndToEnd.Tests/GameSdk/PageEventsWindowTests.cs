/*
 * Plays the first page in a fresh data folder through the automation channel and checks what the
 * game writes to its analytics files. WaitForEvent advances frames and rereads both event logs
 * through Events until a name shows up in each, then returns the two entries for closer checks.
 * The test waits for the start events, solves the board by submitting what the board itself
 * reports as unfound, and then waits for the win events. The user properties are read last, once
 * the win has been logged.
 */
using System.Text.Json;

namespace Quillory.EndToEnd.Tests.Flow;

/// <summary>The game's own analytics in the real window: a page's start and win reach both logs with the game's extras.</summary>
public sealed class PageEventsWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public PageEventsWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Board(GameProcess game) => game.OkFields("board");

    /// <summary>
    /// Reparses the whole log on each call, so polling sees newly completed lines. Each line must
    /// be a JSON object with an "event" property, since GetProperty throws without one.
    /// </summary>
    private static List<JsonElement> Events(string data, string file, string name)
    {
        return GameLog.CompleteLines(Path.Combine(data, "analytics", file))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name)
            .ToList();
    }

    // Lets frames pass until the event is in both logs (about ten seconds at most).
    private static (JsonElement Firebase, JsonElement AppsFlyer) WaitForEvent(GameProcess game, string data, string name)
    {
        for (int i = 0; i < 60 && (Events(data, "firebase.jsonl", name).Count == 0 || Events(data, "appsflyer.jsonl", name).Count == 0); i++)
            game.Ok("frames 10");
        var firebase = Events(data, "firebase.jsonl", name);
        var appsFlyer = Events(data, "appsflyer.jsonl", name);
        // A timeout ends up here with a count of 0, and an event logged twice fails as well, so
        // the test also guards against double reporting.
        Assert.True(firebase.Count == 1, name + " reached the analytics log " + firebase.Count + " times");
        Assert.True(appsFlyer.Count == 1, name + " reached the attribution log " + appsFlyer.Count + " times");
        return (firebase[0], appsFlyer[0]);
    }

    [SkippableFact]
    public void Page_one_started_and_won_reach_both_logs_with_the_games_extras_and_user_properties()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-events");
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data });
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);

        var (started, startedAF) = WaitForEvent(game, data, "cGameStarted");
        JsonElement p = started.GetProperty("params");
        Assert.Equal(1, p.GetProperty("cLTGamesStarted").GetInt64());
        Assert.Equal(1, p.GetProperty("cPage").GetInt64());
        Assert.Equal(1, p.GetProperty("cMaxPage").GetInt64());
        Assert.Equal(0, p.GetProperty("cLTGamesWon").GetInt64());
        Assert.True(p.TryGetProperty("cCurrentSKU", out _));
        Assert.True(p.TryGetProperty("cGameTime", out _));
        // The attribution log carries its values as strings, so the count that is the number 1 in
        // the other log is "1" here.
        Assert.Equal("1", startedAF.GetProperty("params").GetProperty("cLTGamesStarted").GetString());
        Assert.Equal("1.0.0", startedAF.GetProperty("params").GetProperty("journeysVersion").GetString());
        WaitForEvent(game, data, "cGameStarted1");

        var board = Board(game);
        // The board may not be dealt yet: a missing or zero tile count keeps the loop waiting.
        for (int i = 0; i < 60 && board.GetValueOrDefault("tiles", "0") == "0"; i++)
        {
            game.Ok("frames 10");
            board = Board(game);
        }
        // The board is read again after each submit, so the next pass sends what is still unfound.
        // The cap of 20 passes stops an endless loop when a submit reveals nothing, and the
        // equality check below then fails.
        for (int i = 0; i < 20 && board["revealed"] != board["tiles"]; i++)
        {
            game.Ok("submit " + board["unfound"]);
            game.Ok("frames 5");
            board = Board(game);
        }
        Assert.Equal(board["tiles"], board["revealed"]);

        var (won, _) = WaitForEvent(game, data, "cGameWon");
        Assert.Equal(1, won.GetProperty("params").GetProperty("cLTGamesWon").GetInt64());
        WaitForEvent(game, data, "cGameWon1");
        WaitForEvent(game, data, "cDailyWin");

        using var props = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "analytics", "user_properties.json")));
        JsonElement properties = props.RootElement.GetProperty("properties");
        Assert.Equal("1.0.0", properties.GetProperty("JOURNEYS_VERSION").GetString());
        Assert.Equal("1", properties.GetProperty("HAS_WON_GAME").GetString());
        Assert.True(properties.TryGetProperty("JNY_GEMS_CURRENT", out _));
        Assert.True(properties.TryGetProperty("JNY_SCENE", out _));
    }
}
