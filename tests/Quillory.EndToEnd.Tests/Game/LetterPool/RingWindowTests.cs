/*
 * Solves page 1 in a running game, the first word by a mouse drag over the ring and the others by
 * key presses, and checks the ring, the board and the saved progress along the way. WaitForPage
 * comes first because the words and letters can be read only once the board and ring are filled.
 * After that the board's unfound field leads the test: it names the next word to enter and is
 * empty when none is left. Frames are run after input so that the game can take it in before its
 * state is read.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests.LetterPool;

/// <summary>The letter ring in the real window: a page is solved with the mouse and the keyboard.</summary>
public sealed class RingWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public RingWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Parse(string answer) => GameProcess.Fields(answer);

    /// <summary>Lets frames pass until page 1's tiles and ring are up and have puffed in.</summary>
    private static Dictionary<string, string> WaitForPage(GameProcess game)
    {
        for (int i = 0; i < 80; i++)
        {
            var board = Parse(game.Ok("board"));
            var ring = Parse(game.Ok("ring"));
            // The defaults treat a missing key like an empty board or ring, so waiting goes on
            // until both are filled, for at most 80 rounds of 10 frames.
            if (board.GetValueOrDefault("tiles", "0") != "0" && ring.GetValueOrDefault("letters", "-") != "-")
            {
                game.Ok("frames 60");
                return board;
            }
            game.Ok("frames 10");
        }
        throw new InvalidOperationException("page 1 did not come up");
    }

    private static void AssertLooksDrawn(string png) =>
        Assert.True(PngImage.Load(png).DistinctColours() > 40, png + " looks blank");

    [SkippableFact]
    public void A_page_is_solved_by_a_mouse_drag_and_by_typing()
    {
        string display = _display.Require();
        using var game = GameProcess.StartAutomated(display, "--scene", "game");
        var hand = Hand.ForProcess(display, game.Id);
        var board = WaitForPage(game);
        Assert.Equal("0", board["revealed"]);
        // Kept until the end, where the revealed count has to equal this total.
        int tiles = int.Parse(board["tiles"], CultureInfo.InvariantCulture);
        string letters = Parse(game.Ok("ring"))["letters"];

        // A drag across the tiles of a grid word; the shot is taken with the button still down.
        string first = board["unfound"];
        // With the button still down the word is selected but not yet submitted, which lets the
        // selection be checked by itself; hand.Up below submits it.
        hand.DragThrough(WindowSteps.RingPath(game, first, letters), release: false);
        game.Ok("frames 10");
        var held = Parse(game.Ok("ring"));
        Assert.Equal(first, held["selected"]);
        string swiping = RepoPaths.Screenshot("ring-swiping.png");
        game.Ok("screenshot " + swiping);
        AssertLooksDrawn(swiping);
        hand.Up();
        game.Ok("frames 90");

        Assert.Equal(first, Parse(game.Ok("ring"))["submitted"]);
        board = Parse(game.Ok("board"));
        // Nothing was revealed before, so the count must equal the word's length: a four-letter
        // word gives 4.
        Assert.Equal(first.Length.ToString(CultureInfo.InvariantCulture), board["revealed"]);
        // The closing bracket right after the word makes this match only a list that holds this
        // single word.
        Assert.Contains("\"FoundWords\":[\"" + first + "\"]", game.Ok("load-string WS_ActiveWordList"), StringComparison.Ordinal);
        string found = RepoPaths.Screenshot("ring-word-found.png");
        game.Ok("screenshot " + found);
        AssertLooksDrawn(found);

        // The other words are typed, each ended with Enter.
        var typed = new List<string>();
        // The board is read again after each word, so the loop follows the game's own idea of what
        // is still unfound.
        for (string word = board["unfound"]; word.Length > 0; word = board["unfound"])
        {
            foreach (char c in word) hand.Key(char.ToLowerInvariant(c).ToString());
            game.Ok("frames 5");
            Assert.Equal(word, Parse(game.Ok("ring"))["selected"]);
            hand.Key("Return");
            game.Ok("frames 90");
            Assert.Equal(word, Parse(game.Ok("ring"))["submitted"]);
            typed.Add(word);
            board = Parse(game.Ok("board"));
            // Skipped after the last word, because completing the page empties this saved list, as
            // checked below.
            if (board["unfound"].Length > 0)
                Assert.Contains("\"" + word + "\"", game.Ok("load-string WS_ActiveWordList"), StringComparison.Ordinal);
            // Stops the test at the twentieth typed word, should the board keep naming words
            // without end.
            Assert.True(typed.Count < 20, "page 1 never ran out of words");
        }
        // Fails if the drag alone had finished the page, since typing would then not have been
        // tested.
        Assert.NotEmpty(typed);

        // Every tile is revealed, the page is complete: its progress is cleared and page 2 is unlocked.
        Assert.Equal(tiles.ToString(CultureInfo.InvariantCulture), board["revealed"]);
        Assert.Equal("value=", game.Ok("load-string WS_ActiveWordList"));
        Assert.Equal("2", Parse(game.Ok("game-state"))["newest"]);
        game.Ok("frames 60");
        string solved = RepoPaths.Screenshot("ring-page-solved.png");
        game.Ok("screenshot " + solved);
        AssertLooksDrawn(solved);
    }
}
