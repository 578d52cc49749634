/*
 * Plays the puzzle board through BoardFixture: finding words, restoring stored progress, turning
 * the layout on wide windows, target hints and the letter animation. A test opens a catalogue line
 * under a level number, acts on the grid, then compares the revealed tiles with the stored
 * progress. The newest page is stored under ACTIVE_KEY and an older one under PREVIOUS_KEY, which
 * has room for one page only. Anything that takes time or touch input goes through the fixture's
 * host, which has to be stepped. LevelCompleteManager.LevelComplete is static and is read without
 * going through the fixture.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Board;

public sealed class PuzzleGridDisplayTests
{
    // CAT twice across: top left and bottom right.
    private static readonly string TwiceLine = BoardFixture.Line(["CAT??", "?????", "??CAT"], "CAT");

    [Fact]
    public void A_word_that_occurs_twice_is_revealed_in_both_places_and_recorded_twice()
    {
        using var f = new BoardFixture();
        f.Open(TwiceLine, 9, newest: true);
        Assert.Equal(0, f.RevealedCount);

        f.Grid.TryFindWord("CAT", f.PoolTiles("CAT"), false);

        // Two places of three letters each. The target list names CAT once, but the stored list
        // gets one entry for each place.
        Assert.Equal(6, f.RevealedCount);
        Assert.Equal(["CAT", "CAT"], f.Stored(PuzzleGridDisplay.ACTIVE_KEY).FoundWords);
    }

    [Theory]
    [InlineData("CAT")] // prefix of the run
    [InlineData("ATS")] // suffix of the run
    public void A_word_that_is_only_part_of_a_run_is_not_found(string word)
    {
        using var f = new BoardFixture();
        // The short word is made a target too, so the only thing that can keep it from being found
        // is that its run on the board goes on as CATS.
        f.Open(BoardFixture.Line(["CATS", "????", "????"], "CATS", word), 3, newest: true);

        f.Grid.TryFindWord(word, f.PoolTiles(word), false);

        Assert.Equal(0, f.RevealedCount);
        Assert.Empty(f.Stored(PuzzleGridDisplay.ACTIVE_KEY).FoundWords);
    }

    [Fact]
    public void A_restore_with_every_tile_revealed_does_not_complete_the_page()
    {
        using var f = new BoardFixture();
        // CAT is stored once here, and that is enough to reveal both of its places on restore.
        f.Save.SaveString(PuzzleGridDisplay.ACTIVE_KEY, "{\"LevelNumber\":9,\"FoundWords\":[\"CAT\"],\"HintIndices\":[]}");

        f.Open(TwiceLine, 9, newest: true);

        Assert.Equal(6, f.RevealedCount);
        // The board is full, but only play may complete a page. Otherwise opening a finished page
        // would set off its ending at once.
        Assert.False(LevelCompleteManager.LevelComplete);
    }

    [Fact]
    public void An_older_page_loses_its_progress_once_another_older_page_is_opened()
    {
        using var f = new BoardFixture();
        string page5 = BoardFixture.Line(["DOG", "???", "SUN", "???", "ANT"], "DOG", "SUN", "ANT");
        string page7 = BoardFixture.Line(["BAT", "???", "???"], "BAT");
        f.Open(page5, 5, newest: false);
        f.Grid.TryFindWord("DOG", f.PoolTiles("DOG"), false);
        f.Grid.TryFindWord("SUN", f.PoolTiles("SUN"), false);
        Assert.Equal(6, f.RevealedCount);

        // Page 7 takes the single slot for older pages, and the words of page 5 are lost with it.
        f.Open(page7, 7, newest: false);
        f.Open(page5, 5, newest: false);

        Assert.Equal(0, f.RevealedCount);
        // Opening page 5 again claims the slot back, under its own number but without words.
        Assert.Equal(5, f.Stored(PuzzleGridDisplay.PREVIOUS_KEY).LevelNumber);
    }

    [Fact]
    public void Opening_another_older_page_that_shows_transposed_does_not_take_over_the_last_ones_words()
    {
        using var f = new BoardFixture(1280, 720);
        // A constant curve gives the same height share of 0.7 for every aspect ratio, so only the
        // window and the grid's shape decide whether it is turned.
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        f.Open(BoardFixture.Line(["PLAN", "????", "SOAP"], "PLAN", "SOAP"), 5, newest: false);
        f.Grid.TryFindWord("PLAN", f.PoolTiles("PLAN"), false);

        // PLAN is in this page too, and in the same top row. Words carried over from page 5 would
        // show up as revealed tiles.
        f.Open(BoardFixture.Line(["PLAN", "I??E", "NEAT", "E??S", "SOAP"], "PLAN", "NEAT", "SOAP", "PINES"), 7, newest: false);

        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal(0, f.RevealedCount);
        Assert.Equal(7, f.Stored(PuzzleGridDisplay.PREVIOUS_KEY).LevelNumber);
    }

    [Fact]
    public void Hints_given_on_the_transposed_layout_come_back_in_the_same_cells_untransposed()
    {
        // Four columns and five rows: on a wide window the transposed layout (five by four) is larger.
        string line = BoardFixture.Line(
            ["PLAN", "I??E", "NEAT", "E??S", "SOAP"], "PLAN", "NEAT", "SOAP", "PINES");
        using var f = new BoardFixture(1280, 720);
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        f.Open(line, 4, newest: true);
        Assert.True(f.Grid.Settings.UsingRotation);
        // The catalogue grid has four columns, so a width of five proves that rows and columns
        // have changed places.
        Assert.Equal(5, f.Grid.GridWidth);

        f.Grid.GetHint(0);
        f.Grid.GetHint(0);
        // Tiles are compared by catalogue cell and sorted, because both their board positions and
        // their order may differ between the two layouts.
        var hinted = f.Tiles().Where(t => t.Revealed).Select(t => OriginalCell(f, t, rotated: true)).OrderBy(c => c).ToList();
        Assert.Equal(2, hinted.Count);

        // A tall window makes the untransposed layout the better one. AdjustAspectRatio has to be
        // called for the board to follow.
        f.Host.Resize(540, 960);
        f.Grid.AdjustAspectRatio();

        Assert.False(f.Grid.Settings.UsingRotation);
        var restored = f.Tiles().Where(t => t.Revealed).Select(t => OriginalCell(f, t, rotated: false)).OrderBy(c => c).ToList();
        Assert.Equal(hinted, restored);
    }

    // The catalogue cell a tile shows: the transposed layout puts catalogue (x, y) at (h - 1 - y, w - 1 - x).
    private static (int, int) OriginalCell(BoardFixture f, LetterTile tile, bool rotated)
    {
        // Undoes the turn using the board's present size. With the 4 by 5 catalogue, cell (1, 0)
        // is shown at (4, 2) on a board 5 wide and 4 high, and comes back as (4 - 1 - 2, 5 - 1 -
        // 4) = (1, 0).
        for (int x = 0; x < f.Grid.GridWidth; x++)
            for (int y = 0; y < f.Grid.GridHeight; y++)
                if (f.Grid.TileAt(x, y) == tile)
                    return rotated ? (f.Grid.GridHeight - 1 - y, f.Grid.GridWidth - 1 - x) : (x, y);
        throw new InvalidOperationException("tile not on the board");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void A_grid_spanning_fewer_than_three_columns_is_neither_scaled_nor_transposed(int width, int height)
    {
        using var f = new BoardFixture(width, height);
        // The grid is two columns wide, so it must be left alone in the wide window as well as the
        // tall one.
        f.Open(BoardFixture.Line(["GO", "?N", "??"], "GO", "ON"), 2, newest: true);

        f.Grid.AdjustAspectRatio();

        Assert.False(f.Grid.Settings.UsingRotation);
        Assert.Equal(Vector3.One, f.Grid.tileHolder!.LocalScale);
    }

    [Theory]
    [InlineData("{\"LevelNumber\":9,\"FoundWords\":[\"CAT\"")]                 // truncated
    [InlineData("{\"level\":9,\"words\":[\"CAT\"]}")]                          // someone else's JSON
    [InlineData("{\"LevelNumber\":\"nine\",\"FoundWords\":7,\"HintIndices\":[]}")] // wrong types
    public void Stored_progress_that_does_not_parse_counts_as_none_and_is_overwritten(string stored)
    {
        using var f = new BoardFixture();
        f.Save.SaveString(PuzzleGridDisplay.ACTIVE_KEY, stored);

        f.Open(TwiceLine, 9, newest: true);

        Assert.Equal(0, f.RevealedCount);
        // The player's loss is logged once, and opening the page goes on as if nothing had been
        // stored.
        Assert.Single(f.Logs, l => l.Contains("cannot be read", StringComparison.Ordinal));
        f.Grid.TryFindWord("CAT", f.PoolTiles("CAT"), false);
        // The next word found writes fresh progress over the unreadable text, so the fault does
        // not come back on the next start.
        Assert.Equal(["CAT", "CAT"], f.Stored(PuzzleGridDisplay.ACTIVE_KEY).FoundWords);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"w\":3,\"h\":3,\"gridData\":\"AB\"}")]
    [InlineData("{\"w\":65536,\"h\":65536,\"gridData\":\"AB\"}")]
    [InlineData("{\"w\":-3,\"h\":3,\"gridData\":\"ABCABCABC\"}")]
    [InlineData("")]
    public void A_catalogue_line_that_cannot_be_laid_out_gives_an_empty_board(string line)
    {
        using var f = new BoardFixture();
        f.Grid.SetTargetWords(new PuzzleData(), 4, true);
        // Sizes must be checked before they are multiplied: 65536 times 65536 is 2 to the power
        // 32, which wraps to 0 in an int and would look small, while -3 times 3 is negative. The
        // second case has room for nine letters but brings two.
        f.Grid.CreateTileGrid(line, false, true, 4, true);

        Assert.Empty(f.Tiles());
        // With no tiles, "every tile is revealed" holds trivially, so the check must not take an
        // empty board for a solved one.
        f.Grid.CheckPuzzle();
        Assert.False(LevelCompleteManager.LevelComplete);
    }
}

/// <summary>
/// Target hints let the player choose the tile to reveal. These tests need real touches, so they
/// set up a game manager, a hint manager and a hit area around the board.
/// </summary>
public sealed class TargetHintTests
{
    private static readonly string Line = BoardFixture.Line(["PLAN", "I??E", "NEAT", "E??S", "SOAP"], "PLAN", "NEAT", "SOAP", "PINES");

    // The board handles target-hint touches only while a page is up, as after the game opens one.
    private static (BoardFixture f, HintManager hints) OpenPage()
    {
        // The fixture is handed to the caller, which has to dispose it.
        var f = new BoardFixture();
        var gmObject = new GameObject(f.Host.Scene, "Game Manager");
        var gm = gmObject.AddComponent<GameManager>();
        var hints = new GameObject(f.Host.Scene, "Hints").AddComponent<HintManager>();
        // Five is the starting energy both tests compare against. A target hint costs two.
        hints.AddEnergy(5);
        var area = new GameObject(f.Host.Scene, "Grid Area");
        var box = area.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0f, -0.5f);
        f.Grid.debugSquare = area.Transform;
        f.Grid.debugHitbox = box;
        f.Grid.hintManager = hints;
        f.Grid.tilePrefab = new Prefab<LetterTile>(p => LetterTileBuilder.Build(f.Host.Scene, p));
        f.Host.Step();
        gm.LoadPuzzle(4);
        // Lets the page change run to its end. The check below fails early if it still blocks
        // touches.
        f.Host.StepSeconds(1.7f);
        Assert.False(gm.InMenu || gm.InChange);
        // Puts the known letters on the board in place of relying on what LoadPuzzle brought up.
        f.Open(Line, 4, newest: true);
        f.Host.Step();
        return (f, hints);
    }

    private static Vector2 ScreenOf(BoardFixture f, Vector3 world)
    {
        // Taps are given in screen pixels, so the depth that the camera returns is dropped.
        var s = f.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_touch_outside_the_grid_area_cancels_a_waiting_target_hint_without_spending_energy()
    {
        var (f, hints) = OpenPage();
        // A variable from a deconstruction cannot be declared with using, so this second name
        // takes care of the disposal.
        using var _ = f;
        f.Grid.TryGetTargetHint();
        Assert.True(f.Grid.AwaitingTargetHint);

        f.Host.Tap(new Vector2(270, 20)); // the bottom edge of the screen, far below the grid

        Assert.False(f.Grid.AwaitingTargetHint);
        Assert.Equal(5, hints.Energy);
        Assert.Equal(0, f.RevealedCount);
        // Waiting for a target makes tiles selectable. If cancelling left that on, a later touch
        // could still pick one.
        Assert.All(f.Tiles(), t => Assert.False(t.AllowSelection));
    }

    [Fact]
    public void A_tapped_tile_is_revealed_recorded_and_paid_for()
    {
        var (f, hints) = OpenPage();
        using var _ = f;
        var target = f.Grid.TileAt(1, 0)!;
        f.Grid.TryGetTargetHint();

        f.Host.Tap(ScreenOf(f, target.Transform.Position));

        Assert.True(target.Revealed);
        Assert.Equal(1, f.RevealedCount);
        // The price of two is taken when the tile is revealed, since cancelling costs nothing.
        Assert.Equal(3, hints.Energy);
        Assert.False(f.Grid.AwaitingTargetHint);
        var stored = f.Stored(PuzzleGridDisplay.ACTIVE_KEY);
        // The hint is stored by cell, the same (1, 0) the tile was fetched from, so that it can be
        // revealed again on restore.
        Assert.Equal(new Vector2Int(1, 0), Assert.Single(stored.HintIndices).index);
    }
}

public sealed class LetterTileTests
{
    [Fact]
    public void A_page_completed_while_its_last_letters_fly_lets_them_land_before_the_dance()
    {
        using var f = new BoardFixture();
        var tile = LetterTileBuilder.Build(f.Host.Scene, null);
        // The letter starts hidden, which leaves something for RevealLetter to do.
        tile.SetLetter('Q', false);
        f.Host.Step();

        tile.RevealLetter(new Vector2(0f, -4f), 0f);
        // Three frames start the flight but do not finish it, so SetLevelComplete arrives in the
        // middle.
        f.Host.Step(3);
        tile.SetLevelComplete();
        f.Host.StepSeconds(2f);

        var text = tile.text!;
        Assert.Equal("Q", text.Text);
        // The expected Z is taken from the text itself, so only X and Y are really checked: the
        // letter has to end at the middle of its tile.
        Assert.Equal(Vector3.Zero with { Z = text.Transform.LocalPosition.Z }, text.Transform.LocalPosition);
        // The size is compared to three decimals, as an animated value may not land on baseSize
        // exactly.
        Assert.Equal(tile.baseSize, text.FontSize, 3);
        Assert.True(tile.selectSprite!.Visible);
    }
}
