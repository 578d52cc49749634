/*
 * Types every word of page 1, follows the end-of-page sequence to Continue and checks that page 2
 * opens. Progress is read by polling the automation commands, letting frames run between answers.
 * The first game process starts on a new data folder, earns the rewards and exits; a second one on
 * the same folder must report the same gems, exp and newest page.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.Completion;

/// <summary>Finishing page 1 in the real window: the end-of-page picture, Continue, page 2, and the rewards kept over a restart.</summary>
public sealed class PageCompleteWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public PageCompleteWindowTests(DisplayServer display) => _display = display;

    /// <summary>Lets frames pass until <paramref name="command"/> answers with the value (about ten seconds at most).</summary>
    private static Dictionary<string, string> WaitFor(GameProcess game, string command, string key, string value)
    {
        // The first answer is read before any frames pass, so a value already there costs no wait.
        // After that come at most 60 rounds of 10 frames, 600 in all. A key absent from the answer
        // counts as not there yet instead of throwing.
        var state = GameProcess.Fields(game.Ok(command));
        for (int i = 0; i < 60 && state.GetValueOrDefault(key) != value; i++)
        {
            game.Ok("frames 10");
            state = GameProcess.Fields(game.Ok(command));
        }
        Assert.True(state.GetValueOrDefault(key) == value, command + ": " + key + " is " + state.GetValueOrDefault(key) + ", not " + value);
        return state;
    }

    private static void Shot(GameProcess game, string name)
    {
        string png = RepoPaths.Screenshot(name);
        game.Ok("screenshot " + png);
        Assert.True(File.Exists(png), png + " was not written");
        // A picture of one flat colour counts 1 here, so asking for more than 40 catches a window
        // that drew nothing.
        Assert.True(PngImage.Load(png).DistinctColours() > 40, png + " looks blank");
    }

    [SkippableFact]
    public void Solving_page_one_plays_the_end_and_Continue_opens_page_two_with_rewards_kept()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-complete");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        int gems;
        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            // The page number is awaited first: change could read False before the page has come
            // up, and waiting on it alone would then end too early.
            WaitFor(game, "game-state", "board", "1");
            WaitFor(game, "game-state", "change", "False");
            var hand = Hand.ForProcess(display, game.Id);
            // A first start holds the welcome gift already; the page pays on top of it.
            int gift = int.Parse(GameProcess.Fields(game.Ok("journeys"))["gems"], CultureInfo.InvariantCulture);
            var board = GameProcess.Fields(game.Ok("board"));
            // The board is asked again after each word, and an empty unfound ends the loop. The
            // check at the end of the body allows 20 words, n from 0 to 19, so a word that is
            // never accepted fails the test instead of looping for ever.
            for (int n = 0; board["unfound"].Length > 0; n++)
            {
                foreach (char c in board["unfound"]) hand.Key(char.ToLowerInvariant(c).ToString());
                hand.Key("Return");
                game.Ok("frames 20");
                board = GameProcess.Fields(game.Ok("board"));
                Assert.True(n < 20, "page 1 never ran out of words");
            }

            // Mid-sequence: the star trembles over the grid and Continue is not up yet.
            var during = GameProcess.Fields(game.Ok("journeys"));
            // Read once, without waiting, because letting more frames pass could run the sequence
            // on to Continue.
            Assert.Equal("True", during["done"]);
            Assert.Equal("False", during["continue"]);
            Shot(game, "complete-mid-sequence.png");

            var after = WaitFor(game, "journeys", "continue", "True");
            gems = int.Parse(after["gems"], CultureInfo.InvariantCulture);
            // The page's pay is a range, not a fixed sum: with a gift of 100, any total from 120
            // to 129 passes.
            Assert.InRange(gems - gift, 20, 29);
            Assert.Equal("50", after["exp"]);
            Assert.Equal("50", after["expLT"]);
            Assert.Equal(after["gems"], after["gemsLT"]);
            Shot(game, "complete-continue.png");

            // The answer starts with x and y, parted by a space. It is asked for only after
            // continue has turned True, so the click lands on a button that is up.
            string[] xy = game.Ok("where continue").Split(' ');
            hand.Click(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
            WaitFor(game, "game-state", "board", "2");
            var state = WaitFor(game, "game-state", "change", "False");
            Assert.Equal("2", state["newest"]);
            Assert.Equal("False", GameProcess.Fields(game.Ok("journeys"))["done"]);
            // Waiting for a clean exit keeps the two games from using the data folder at once.
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
        again.Ok("frames 30");
        var kept = GameProcess.Fields(again.Ok("journeys"));
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), kept["gems"]);
        Assert.Equal("50", kept["exp"]);
        Assert.Equal("50", kept["expLT"]);
        Assert.Equal("2", GameProcess.Fields(again.Ok("game-state"))["newest"]);
    }
}
