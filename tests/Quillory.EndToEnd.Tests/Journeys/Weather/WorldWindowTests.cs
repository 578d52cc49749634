using System.Text.RegularExpressions;

namespace Quillory.EndToEnd.Tests.Journeys;

/// <summary>The home menu's world through the day, and the weather and occurrences as the window shows and tells them.</summary>
public sealed partial class WorldWindowTests : IClassFixture<DisplayServer>, IClassFixture<WorldWindowTests.SharedMenu>
{
    private readonly DisplayServer _display;
    private readonly SharedMenu _shared;

    public WorldWindowTests(DisplayServer display, SharedMenu shared)
    {
        _display = display;
        _shared = shared;
    }

    /// <summary>One home menu for the tests that only look at it: each sets the clock to its hour.</summary>
    public sealed class SharedMenu : IDisposable
    {
        private GameProcess? _game;

        internal GameProcess At(WorldWindowTests tests, string clock)
        {
            if (_game == null) return _game = tests.Menu(clock);
            _game.Ok("clock " + clock);
            // The world sweeps to the new hour as it does after a start (three seconds).
            _game.Ok("frames 200");
            return _game;
        }

        public void Dispose() => _game?.Dispose();
    }

    [GeneratedRegex("^weather=(rain|snow|clear) occurrences=([A-Za-z_]+(,[A-Za-z_]+)*)? people=[0-9]+$")]
    private static partial Regex WeatherAnswer();

    private GameProcess Menu(string clock, params string[] owned)
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-world");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        WindowSteps.SavePage(display, env, 3);
        var game = GameProcess.Start(display, ["--automation", "--scene", "game", "--width", "540", "--height", "960", "--clock", clock], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        foreach (var id in owned) Assert.Equal("owned=" + id, game.Ok("own-occurrence " + id));
        // The start-up sweep (three seconds) is over.
        game.Ok("frames 200");
        WindowSteps.WaitFor(game, "game-state", 60, ("menu", "True"));
        return game;
    }

    private static void Shots(GameProcess game, string name)
    {
        WindowSteps.Shot(game, "world-" + name + "-540x960.png");
        game.Ok("size 1920 1080");
        game.Ok("frames 30");
        WindowSteps.Shot(game, "world-" + name + "-1920x1080.png");
        game.Ok("size 540 960");
        game.Ok("frames 20");
    }

    [SkippableTheory]
    [InlineData("06:00")]
    [InlineData("12:00")]
    [InlineData("18:30")]
    [InlineData("23:00")]
    public void The_home_menu_through_the_day(string time)
    {
        var game = _shared.At(this, "2026-07-14T" + time);
        Assert.Equal("weather=clear occurrences= people=0", game.Ok("weather"));
        Shots(game, time.Replace(":", "", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Weather_is_set_until_the_next_change_and_only_owned_occurrences_show()
    {
        using var game = Menu("2026-11-20T21:00", "OCC_Walkers", "OCC_Lanterns");
        // The walkers come out once their scene has started.
        var fields = WindowSteps.WaitFor(game, "weather", 30, ("people", "3"));
        string answer = game.Ok("weather");
        Assert.Matches(WeatherAnswer(), answer);
        // The two given; nothing else was bought, though a daily gift may have brought one.
        Assert.True(fields["occurrences"].Split(',').Intersect(["OCC_Lanterns", "OCC_Walkers"]).Count() == 2, answer);
        Assert.True(fields["people"] == "3", answer);
        string rain = game.Ok("weather rain");
        Assert.Equal("weather=rain occurrences=" + fields["occurrences"] + " people=3", rain);
        game.Ok("frames 120");
        Assert.StartsWith("weather=rain ", game.Ok("weather"), StringComparison.Ordinal);
        Shots(game, "rain");
        Assert.StartsWith("weather=snow ", game.Ok("weather snow"), StringComparison.Ordinal);
        game.Ok("frames 240");
        Assert.StartsWith("weather=snow ", game.Ok("weather"), StringComparison.Ordinal);
        Shots(game, "snow");
        Assert.StartsWith("weather=clear ", game.Ok("weather clear"), StringComparison.Ordinal);
        Assert.StartsWith("error", game.Send("weather hail"), StringComparison.Ordinal);
    }
}
