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

    /// <summary>Closes a landmark card experience brought (or one due from the last run) with its button; none up, nothing happens.</summary>
    public static void CloseCard(GameProcess game, Hand hand)
    {
        // A gain's banner comes before its card, later on a loaded machine: wait the whole gain out, closing each card it brings.
        game.Ok("frames 30");
        for (int i = 0; i < 200; i++)
        {
            var screens = game.OkFields("screens");
            if (screens["card"] == "True")
            {
                if (screens["closable"] == "True")
                {
                    ClickOn(hand, game, "card-close");
                    WaitFor(game, "screens", 80, ("card", "False"));
                }
            }
            else if (screens["levelup"] != "True" && game.OkFields("journeys")["gain"] != "True") return;
            game.Ok("frames 10");
        }
        Assert.Fail("an experience gain or its landmark card never ended: " + game.Ok("screens") + "; " + game.Ok("journeys"));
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

    /// <summary>A ring tile's centre in window pixels: the <paramref name="nth"/> one of that letter.</summary>
    public static (int X, int Y) RingTileAt(GameProcess game, char letter, int nth)
    {
        string[] xy = game.Ok("ring-tile " + letter + " " + nth.ToString(CultureInfo.InvariantCulture)).Split(' ');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The pointer path over the word's tiles, passing the ring's centre between letters so no other tile is crossed.</summary>
    public static List<(int X, int Y)> RingPath(GameProcess game, string word, string letters)
    {
        var all = new List<(int X, int Y)>();
        var counts = new Dictionary<char, int>();
        foreach (char c in letters)
        {
            counts[c] = counts.GetValueOrDefault(c) + 1;
            all.Add(RingTileAt(game, c, counts[c]));
        }
        var centre = ((int)all.Average(p => p.X), (int)all.Average(p => p.Y));
        var path = new List<(int X, int Y)>();
        var used = new Dictionary<char, int>();
        foreach (char c in word)
        {
            used[c] = used.GetValueOrDefault(c) + 1;
            if (path.Count > 0) path.Add(centre);
            path.Add(RingTileAt(game, c, used[c]));
        }
        return path;
    }
}
