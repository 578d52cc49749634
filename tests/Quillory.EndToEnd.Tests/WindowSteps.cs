using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>Steps the window tests share: waiting on an automation answer, clicking a named place, a checked screenshot, a saved page.</summary>
internal static class WindowSteps
{
    /// <summary>Polls <paramref name="command"/> ten frames at a time until every expected field holds, then checks them.</summary>
    public static Dictionary<string, string> WaitFor(GameProcess game, string command, int tries, params (string Key, string Value)[] expected)
    {
        var state = game.OkFields(command);
        for (int i = 0; i < tries && !expected.All(e => state.GetValueOrDefault(e.Key) == e.Value); i++)
        {
            game.Ok("frames 10");
            state = game.OkFields(command);
        }
        foreach (var (key, value) in expected) Assert.True(state.GetValueOrDefault(key) == value, key + " is " + state.GetValueOrDefault(key) + ", not " + value);
        return state;
    }

    public static void ClickOn(Hand hand, GameProcess game, string place)
    {
        string[] xy = game.Ok("where " + place).Split(' ');
        hand.Click(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A screenshot under the repository's shots, failed when it comes out blank.</summary>
    public static PngImage Shot(GameProcess game, string name)
    {
        string png = RepoPaths.Screenshot(name);
        game.Ok("screenshot " + png);
        var image = PngImage.Load(png);
        Assert.True(image.DistinctColours() > 40, png + " looks blank");
        return image;
    }

    /// <summary>Runs the game once to leave a returning player's newest page in the data folder, then quits.</summary>
    public static void SavePage(string display, Dictionary<string, string> env, int page)
    {
        using var first = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", first.NextAnswer(), StringComparison.Ordinal);
        first.Ok("save-int CurrentLevel " + page.ToString(CultureInfo.InvariantCulture));
        first.Ok("quit");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
    }
}
