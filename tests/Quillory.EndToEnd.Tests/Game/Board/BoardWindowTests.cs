namespace Quillory.EndToEnd.Tests.Board;

/// <summary>The crossword in the real window: a page shows its tiles, and a found word fills them and is stored.</summary>
public sealed class BoardWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public BoardWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Board(GameProcess game) => game.OkFields("board");

    [SkippableFact]
    public void A_found_word_fills_its_tiles_and_is_stored()
    {
        string display = _display.Require();
        using var game = GameProcess.StartAutomated(display, "--scene", "game");

        // A first start opens page 1 by itself; wait until its tiles are built and have puffed in.
        var board = Board(game);
        for (int i = 0; i < 60 && board.GetValueOrDefault("tiles", "0") == "0"; i++)
        {
            game.Ok("frames 10");
            board = Board(game);
        }
        Assert.NotEqual("0", board["tiles"]);
        Assert.Equal("0", board["revealed"]);
        game.Ok("frames 60");
        string before = RepoPaths.Screenshot("board-page-1.png");
        game.Ok("screenshot " + before);
        Assert.True(PngImage.Load(before).DistinctColours() > 40, before + " looks blank");

        string word = board["unfound"];
        Assert.True(word.Length >= 3, "page 1 should have a word to find, got '" + word + "'");
        var after = game.Ok("submit " + word);
        Assert.Contains("revealed=" + word.Length, after, StringComparison.Ordinal);

        game.Ok("frames 90");
        string stored = game.Ok("load-string WS_ActiveWordList");
        Assert.Contains("\"FoundWords\":[\"" + word + "\"]", stored, StringComparison.Ordinal);
        string shot = RepoPaths.Screenshot("board-page-1-word.png");
        game.Ok("screenshot " + shot);
        Assert.True(PngImage.Load(shot).DistinctColours() > 40, shot + " looks blank");

        // A wide window refits the board; the found word stays shown.
        game.Ok("size 1280 720");
        game.Ok("frames 30");
        var wide = Board(game);
        Assert.Equal(board["tiles"], wide["tiles"]);
        Assert.Equal(word.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), wide["revealed"]);
        string wideShot = RepoPaths.Screenshot("board-page-1-wide.png");
        game.Ok("screenshot " + wideShot);
        var image = PngImage.Load(wideShot);
        Assert.Equal(1280, image.Width);
        Assert.True(image.DistinctColours() > 40, wideShot + " looks blank");
    }
}
