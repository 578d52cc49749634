using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>What the window tests with ads share: a run whose every ad load fills, waiting on a command's fields, and a won page.</summary>
internal static class AdWindow
{
    // A player in the United States outside California has no terms notice to accept first, so the ad
    // SDKs start at once.
    public static Dictionary<string, string> Env(string data)
    {
        FillEveryAd(data);
        return new()
        {
            ["QUILLORY_DATA_DIR"] = data,
            ["LANG"] = "en_US.UTF-8",
            ["LC_ALL"] = "en_US.UTF-8",
            ["TZ"] = "UTC",
        };
    }

    // The data folder's copy of the ad settings scripts the run: every load fills, so no retry can land
    // between the test and the ad it waits for.
    public static void FillEveryAd(string data)
    {
        string text = File.ReadAllText(Path.Combine(RepoPaths.ContentRoot, "settings", "ads.json"));
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"fillRate\": [0-9.]+", "\"fillRate\": 1.0");
        Directory.CreateDirectory(Path.Combine(data, "settings"));
        File.WriteAllText(Path.Combine(data, "settings", "ads.json"), text);
    }

    /// <summary>Asks the command every 10 frames until its fields say done; fails naming the last answer.</summary>
    public static Dictionary<string, string> Until(GameProcess game, string command, Func<Dictionary<string, string>, bool> done, int tries = 90)
    {
        Dictionary<string, string> fields = game.OkFields(command);
        for (int i = 0; i < tries && !done(fields); i++)
        {
            game.Ok("frames 10");
            fields = game.OkFields(command);
        }
        Assert.True(done(fields), command + " never got there: " + string.Join(" ", fields.Select(f => f.Key + "=" + f.Value)));
        return fields;
    }

    /// <summary>Waits for the page to be up and spells every word it still hides.</summary>
    public static void SolvePage(GameProcess game, int page)
    {
        Until(game, "game-state", s => s.GetValueOrDefault("board") == page.ToString(CultureInfo.InvariantCulture) && s.GetValueOrDefault("change") == "False");
        var board = Until(game, "board", b => b.GetValueOrDefault("tiles", "0") != "0");
        for (int i = 0; i < 20 && board["revealed"] != board["tiles"]; i++)
        {
            game.Ok("submit " + board["unfound"]);
            game.Ok("frames 5");
            board = game.OkFields("board");
        }
        Assert.Equal(board["tiles"], board["revealed"]);
    }
}
