/*
 * Exercises the puzzle board, its target hints and its letter tiles without a display, through
 * BoardFixture. A typical board test opens a page from a catalogue line, finds words or asks for
 * hints, then reads the revealed tiles, the layout in Settings and the progress JSON in the
 * in-memory save. The newest page keeps its progress under ACTIVE_KEY, an older page under
 * PREVIOUS_KEY. Refitting by frame and target-hint touches need PageUp; after a plain Open, a test
 * calls AdjustAspectRatio itself. Rows are written top to bottom, while TileAt counts y from the
 * bottom.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Board;

public sealed class PuzzleGridDisplayTests
{
    // Four columns by five rows: on a wide window the transposed layout (five by four) is larger.
    internal static readonly string PlanLine = BoardFixture.Line(
        ["PLAN", "I??E", "NEAT", "E??S", "SOAP"], "PLAN", "NEAT", "SOAP", "PINES");

    // CAT twice across: top left and bottom right.
    private static readonly string TwiceLine = BoardFixture.Line(["CAT??", "?????", "??CAT"], "CAT");

    [Fact]
    public void A_word_that_occurs_twice_is_revealed_in_both_places_and_recorded_twice()
    {
        using var f = new BoardFixture();
        f.Open(TwiceLine, 9, newest: true);
        Assert.Equal(0, f.RevealedCount);

        // One call has to reveal both occurrences: two times three letters makes six tiles, and
        // the record holds the word once for each place.
        f.Grid.TryFindWord("CAT", f.PoolTiles("CAT"), false);

        Assert.Equal(6, f.RevealedCount);
        Assert.Equal(["CAT", "CAT"], f.Stored(PageProgressStore.ACTIVE_KEY).FoundWords);
    }

    [Theory]
    [InlineData("CAT")] // prefix of the run
    [InlineData("ATS")] // suffix of the run
    public void A_word_that_is_only_part_of_a_run_is_not_found(string word)
    {
        using var f = new BoardFixture();
        // The fragment is listed as a target word too, so the list is not what rejects it: a match
        // must fill the whole run CATS, from its first tile to its last.
        f.Open(BoardFixture.Line(["CATS", "????", "????"], "CATS", word), 3, newest: true);

        f.Grid.TryFindWord(word, f.PoolTiles(word), false);

        Assert.Equal(0, f.RevealedCount);
        Assert.Empty(f.Stored(PageProgressStore.ACTIVE_KEY).FoundWords);
    }

    [Fact]
    public void A_restore_with_every_tile_revealed_does_not_complete_the_page()
    {
        using var f = new BoardFixture();
        // One stored CAT is enough to reveal both places, which leaves no tile hidden. Restoring
        // must still not count as completing, or a finished page would complete again whenever it
        // is reopened.
        f.Save.SaveString(PageProgressStore.ACTIVE_KEY, "{\"LevelNumber\":9,\"FoundWords\":[\"CAT\"],\"HintIndices\":[]}");

        f.Open(TwiceLine, 9, newest: true);

        Assert.Equal(6, f.RevealedCount);
        // The flag is static; the fixture resets it, so it was false before Open.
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

        // Older pages share the single PREVIOUS_KEY record, so opening page 7 replaces the two
        // words of page 5, and the return to page 5 starts from nothing.
        f.Open(page7, 7, newest: false);
        f.Open(page5, 5, newest: false);

        Assert.Equal(0, f.RevealedCount);
        Assert.Equal(5, f.Stored(PageProgressStore.PREVIOUS_KEY).LevelNumber);
    }

    [Fact]
    public void Opening_another_older_page_that_shows_transposed_does_not_take_over_the_last_ones_words()
    {
        using var f = new BoardFixture(1280, 720);
        // The curve gives the share of the screen height that the grid area takes: 0.7 of the
        // camera's 10 units is 7.
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        // PLAN is a word of both pages, so progress wrongly carried over would show as revealed
        // tiles on page 7; it would not be dropped for naming a word the page lacks.
        f.Open(BoardFixture.Line(["PLAN", "????", "SOAP"], "PLAN", "SOAP"), 5, newest: false);
        f.Grid.TryFindWord("PLAN", f.PoolTiles("PLAN"), false);

        f.Open(PlanLine, 7, newest: false);

        // The case depends on the page being rebuilt transposed while it opens, so the layout is
        // asserted before the progress.
        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal(0, f.RevealedCount);
        Assert.Equal(7, f.Stored(PageProgressStore.PREVIOUS_KEY).LevelNumber);
    }

    [Fact]
    public void Hints_given_on_the_transposed_layout_come_back_in_the_same_cells_untransposed()
    {
        using var f = new BoardFixture(1280, 720);
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        f.Open(PlanLine, 4, newest: true);
        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal(5, f.Grid.GridWidth);

        f.Grid.GetHint(0);
        f.Grid.GetHint(0);
        // Noted in catalogue coordinates, so that the list can be compared after the layout has
        // changed.
        var hinted = RevealedCells(f);
        Assert.Equal(2, hinted.Count);

        f.Host.Resize(540, 960);
        // No game manager is up in this test, so the refit has to be called by hand.
        f.Grid.AdjustAspectRatio();

        Assert.False(f.Grid.Settings.UsingRotation);
        Assert.Equal(hinted, RevealedCells(f));
    }

    [Fact]
    public void A_resized_window_refits_on_the_next_frame_and_turns_the_layout_over_with_progress_kept()
    {
        using var f = new BoardFixture(540, 960);
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        f.PageUp(PlanLine, 4, newest: true);
        f.Grid.TryFindWord("PLAN", f.PoolTiles("PLAN"), false);
        f.Grid.GetHint(0);
        f.Host.StepSeconds(1f);
        var shown = RevealedCells(f);
        // Four tiles of PLAN and one hinted tile, so the hint must have gone to a tile that was
        // still hidden.
        Assert.Equal(5, shown.Count);
        // Portrait, 4 x 5 upright: the width share limits, 5.625 x 0.9 / 4 columns.
        Assert.False(f.Grid.Settings.UsingRotation);
        Assert.Equal(1.265625f, f.Grid.tileHolder!.LocalScale.X, 4);

        f.Host.Resize(1280, 720);
        f.Host.Step();

        // Wide, 5 x 4 transposed: the area height limits, 5 / 4 x 7 / 5 columns; the tiles' middle sits
        // on the middle of the area hanging from y = 4 (0.9 of the screen), 7 high.
        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal((5, 4), (f.Grid.GridWidth, f.Grid.GridHeight));
        Assert.Equal(1.75f, f.Grid.tileHolder.LocalScale.X, 4);
        var p = f.Grid.tileHolder.LocalPosition;
        // The middle of five columns lies two steps from the first tile: -2 x 1.75 = -3.5. The
        // middle of four rows lies 1.5 steps up, so y is 4 - 3.5 - 2.625 = -2.125.
        Assert.Equal(-3.5f, p.X, 4);
        Assert.Equal(4f - 3.5f - 1.75f * 1.5f, p.Y, 4);
        Assert.Equal(shown, RevealedCells(f));

        f.Host.Resize(540, 960);
        f.Host.Step();

        Assert.False(f.Grid.Settings.UsingRotation);
        Assert.Equal(shown, RevealedCells(f));
        // The layout has turned over twice and progress was restored both times; neither restore
        // may record the word or the hint again.
        var stored = f.Stored(PageProgressStore.ACTIVE_KEY);
        Assert.Equal(["PLAN"], stored.FoundWords);
        Assert.Single(stored.HintIndices);
    }

    [Fact]
    public void A_window_resized_while_a_target_hint_waits_refits_and_keeps_the_hidden_tiles_pickable()
    {
        using var f = new BoardFixture(540, 960);
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        f.PageUp(PlanLine, 4, newest: true);
        f.Grid.TryGetTargetHint();

        // The resize falls between asking for the hint and picking a tile. The turned layout must
        // carry over both the wait and AllowSelection, or the player would be left waiting with
        // nothing to pick.
        f.Host.Resize(1280, 720);
        f.Host.Step();

        Assert.True(f.Grid.AwaitingTargetHint);
        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal(1.75f, f.Grid.tileHolder!.LocalScale.X, 4);
        Assert.All(f.Tiles().Where(t => !t.Revealed), t => Assert.True(t.AllowSelection));
    }

    // The catalogue cells of the revealed tiles, whichever layout is on screen.
    private static List<(int, int)> RevealedCells(BoardFixture f) =>
        f.Tiles().Where(t => t.Revealed).Select(t => OriginalCell(f, t, f.Grid.Settings.UsingRotation)).OrderBy(c => c).ToList();

    // The catalogue cell a tile shows: the transposed layout puts catalogue (x, y) at (h - 1 - y, w - 1 - x).
    private static (int, int) OriginalCell(BoardFixture f, LetterTile tile, bool rotated)
    {
        // Undoes the mapping above. On the 4 x 5 page the P of PLAN is catalogue (0, 4), shown at
        // (0, 3) on a 5 x 4 grid; 4 - 1 - 3 = 0 and 5 - 1 - 0 = 4 lead back to it.
        for (int x = 0; x < f.Grid.GridWidth; x++)
            for (int y = 0; y < f.Grid.GridHeight; y++)
                if (f.Grid.TileAt(x, y) == tile)
                    return rotated ? (f.Grid.GridHeight - 1 - y, f.Grid.GridWidth - 1 - x) : (x, y);
        throw new InvalidOperationException("tile not on the board");
    }

    // Two columns by four rows, and four columns by two rows: either way one side spans fewer than three.
    private static readonly string TwoColumns = BoardFixture.Line(["GO", "O?", "A?", "L?"], "GO", "GOAL");
    /// <summary>
    /// The same words turned over: GOAL runs across here and GO runs down.
    /// </summary>
    private static readonly string TwoRows = BoardFixture.Line(["GOAL", "O???"], "GOAL", "GO");

    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 540, 960)]
    public void A_grid_spanning_fewer_than_three_columns_or_rows_is_neither_scaled_nor_transposed(bool twoColumns, int width, int height)
    {
        using var f = new BoardFixture(width, height);
        f.Open(twoColumns ? TwoColumns : TwoRows, 2, newest: true);
        var placed = f.Grid.tileHolder!.LocalPosition;

        // Asked to fit again, the board must leave scale and position as they were after opening.
        f.Grid.AdjustAspectRatio();

        Assert.False(f.Grid.Settings.UsingRotation);
        Assert.Equal(Vector3.One, f.Grid.tileHolder.LocalScale);
        Assert.Equal(placed, f.Grid.tileHolder.LocalPosition);
        // With a tile size and a scale of 1, one index step is one unit, so moving the holder by
        // minus the centre index puts the middle of the grid on the board's origin.
        Assert.Equal(new Vector3(-f.Grid.Settings.CenterIndex.X, -f.Grid.Settings.CenterIndex.Y, 0), placed);
    }

    [Theory]
    [InlineData("{\"LevelNumber\":9,\"FoundWords\":[\"CAT\"")]                 // truncated
    [InlineData("{\"level\":9,\"words\":[\"CAT\"]}")]                          // someone else's JSON
    [InlineData("{\"LevelNumber\":\"nine\",\"FoundWords\":7,\"HintIndices\":[]}")] // wrong types
    [InlineData("{\"FoundWords\":[\"CAT\"],\"HintIndices\":[]}")]                // no page number
    [InlineData("{\"LevelNumber\":\"9\",\"FoundWords\":[\"CAT\"]}")]             // a page number in quotes
    [InlineData("[1,2,3]")]
    public void Stored_progress_that_does_not_parse_counts_as_none_and_is_overwritten(string stored)
    {
        using var f = new BoardFixture();
        f.Save.SaveString(PageProgressStore.ACTIVE_KEY, stored);

        f.Open(TwiceLine, 9, newest: true);

        Assert.Equal(0, f.RevealedCount);
        Assert.Single(f.Logs, l => l.Contains("cannot be read", StringComparison.Ordinal));
        // Play goes on from an empty record, and the first find writes valid JSON over the bad
        // text under the same key.
        f.Grid.TryFindWord("CAT", f.PoolTiles("CAT"), false);
        Assert.Equal(["CAT", "CAT"], f.Stored(PageProgressStore.ACTIVE_KEY).FoundWords);
    }

    [Theory]
    [InlineData("{\"LevelNumber\":9,\"FoundWords\":[\"CAT\"],\"HintIndices\":[],\"Stars\":3}")]
    [InlineData("{\"Version\":2,\"LevelNumber\":9,\"FoundWords\":[\"CAT\"],\"HintIndices\":[{\"index\":{\"x\":0,\"y\":0},\"isRotated\":false,\"by\":\"coin\"}]}")]
    public void Stored_progress_with_members_from_a_later_version_is_kept(string stored)
    {
        using var f = new BoardFixture();
        f.Save.SaveString(PageProgressStore.ACTIVE_KEY, stored);

        f.Open(TwiceLine, 9, newest: true);

        // Unknown members such as Stars, Version or by do not make the record unreadable; the
        // members the board knows are still used. The bound of three below is the length of one
        // CAT.
        Assert.Equal(["CAT"], f.Grid.activeSaveData.FoundWords);
        Assert.True(f.RevealedCount >= 3);
        Assert.DoesNotContain(f.Logs, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_from_an_earlier_catalogue_whose_words_the_page_lacks_is_dropped()
    {
        // Saved on the old page 300 (SOAP happens to be a word of the new one too; DOG is not).
        using var f = new BoardFixture();
        // SOAP alone would fit the page and reveal four tiles. The missing DOG is enough to drop
        // the whole record, hint included, since it shows that the progress belongs to different
        // content.
        f.Save.SaveString(PageProgressStore.ACTIVE_KEY,
            "{\"LevelNumber\":300,\"FoundWords\":[\"SOAP\",\"DOG\"],\"HintIndices\":[{\"index\":{\"x\":0,\"y\":0},\"isRotated\":false}]}");

        f.Open(PlanLine, 300, newest: true);

        Assert.Equal(0, f.RevealedCount);
        Assert.Single(f.Logs, l => l.Contains("does not have", StringComparison.Ordinal));
        // The empty record is written during opening, before a word is found.
        Assert.Equal("{\"LevelNumber\":300,\"FoundWords\":[],\"HintIndices\":[]}", f.Save.LoadString(PageProgressStore.ACTIVE_KEY));
        f.Grid.TryFindWord("PLAN", f.PoolTiles("PLAN"), false);
        Assert.Equal(["PLAN"], f.Stored(PageProgressStore.ACTIVE_KEY).FoundWords);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unreadable_progress_of_a_page_shown_transposed_is_reported_once(bool newest)
    {
        // The first fit rebuilds the page transposed and restores into it, then the build restores again.
        using var f = new BoardFixture(1280, 720);
        f.Grid.screenYHeightCurve = AnimationCurve.Constant(0f, 3f, 0.7f);
        string key = newest ? PageProgressStore.ACTIVE_KEY : PageProgressStore.PREVIOUS_KEY;
        f.Save.SaveString(key, "{\"LevelNumber\":4,\"FoundWords\":[\"PLAN\"");

        f.Open(PlanLine, 4, newest);

        Assert.True(f.Grid.Settings.UsingRotation);
        Assert.Equal(0, f.RevealedCount);
        Assert.Single(f.Logs, l => l.Contains("cannot be read", StringComparison.Ordinal));
        // By the end of Open the bad text is already replaced by an empty record, under the key
        // chosen by whether the page is the newest.
        Assert.Equal("{\"LevelNumber\":4,\"FoundWords\":[],\"HintIndices\":[]}", f.Save.LoadString(key));
    }

    /// <summary>
    /// The sizes disagree with the letters in different ways: 3 x 3 needs nine and AB has two;
    /// 65536 x 65536 is 2^32, which wraps to 0 in 32-bit arithmetic, so a check on an int product
    /// could miss it; -3 comes with nine letters, so only the sign is wrong.
    /// </summary>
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
        f.Grid.CreateTileGrid(line, false, true, 4, true);

        Assert.Empty(f.Tiles());
        // An empty board has no hidden tile left, yet checking it must not count as completing the
        // page.
        f.Grid.CheckPuzzle();
        Assert.False(LevelCompleteManager.LevelComplete);
    }
}

public sealed class TargetHintTests
{
    // The board handles target-hint touches only while a page is up, as after the game opens one.
    private static (BoardFixture f, HintManager hints) OpenPage()
    {
        var f = new BoardFixture();
        var hints = new GameObject(f.Host.Scene, "Hints").AddComponent<HintManager>();
        hints.AddEnergy(5);
        var area = new GameObject(f.Host.Scene, "Grid Area");
        var box = area.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0f, -0.5f);
        f.Grid.debugSquare = area.Transform;
        f.Grid.debugHitbox = box;
        f.Grid.hintManager = hints;
        f.Grid.tilePrefab = new Prefab<LetterTile>(p => LetterTileBuilder.Build(f.Host.Scene, p));
        // Comes last because it opens the page and steps frames, so the hint manager, the area and
        // the tile prefab must be in place by then.
        f.PageUp(PuzzleGridDisplayTests.PlanLine, 4, newest: true);
        return (f, hints);
    }

    private static Vector2 ScreenOf(BoardFixture f, Vector3 world)
    {
        var s = f.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_touch_outside_the_grid_area_cancels_a_waiting_target_hint_without_spending_energy()
    {
        var (f, hints) = OpenPage();
        // OpenPage hands over the fixture inside a tuple, so the test takes ownership here;
        // disposal puts the previous log sink back and disposes the host.
        using var _ = f;
        f.Grid.TryGetTargetHint();
        Assert.True(f.Grid.AwaitingTargetHint);

        f.Host.Tap(new Vector2(270, 20)); // the bottom edge of the screen, far below the grid

        Assert.False(f.Grid.AwaitingTargetHint);
        // Asking for the hint takes no energy by itself, so cancelling has nothing to give back.
        Assert.Equal(5, hints.Energy);
        Assert.Equal(0, f.RevealedCount);
        Assert.All(f.Tiles(), t => Assert.False(t.AllowSelection));
    }

    [Fact]
    public void A_tapped_tile_is_revealed_recorded_and_paid_for()
    {
        var (f, hints) = OpenPage();
        using var _ = f;
        // The bottom row is SOAP, so this is its O.
        var target = f.Grid.TileAt(1, 0)!;
        f.Grid.TryGetTargetHint();

        // An empty cell inside the grid area changes nothing.
        Assert.Null(f.Grid.TileAt(1, 1));
        // With a tile size of 1, cell (1, 1) sits at (1, 1) in the holder's own space;
        // TransformPoint applies the holder's scale and position.
        var gap = f.Grid.tileHolder!.TransformPoint(new Vector2(1f, 1f));
        f.Host.Tap(ScreenOf(f, new Vector3(gap, 0f)));
        // Unlike a touch outside the area, a miss inside it keeps the hint waiting, so the next
        // tap can still pick a tile.
        Assert.True(f.Grid.AwaitingTargetHint);
        Assert.Equal(5, hints.Energy);
        Assert.Equal(0, f.RevealedCount);

        f.Host.Tap(ScreenOf(f, target.Transform.Position));

        Assert.True(target.Revealed);
        Assert.Equal(1, f.RevealedCount);
        // A target hint costs two energy: 5 - 2 = 3.
        Assert.Equal(3, hints.Energy);
        Assert.False(f.Grid.AwaitingTargetHint);
        // Compared as raw text, so member names, their order and the empty word list are part of
        // the check.
        Assert.Equal("{\"LevelNumber\":4,\"FoundWords\":[],\"HintIndices\":[{\"index\":{\"x\":1,\"y\":0},\"isRotated\":true}]}",
            f.Save.LoadString(PageProgressStore.ACTIVE_KEY));
    }
}

public sealed class LetterTileTests
{
    [Fact]
    public void A_page_completed_while_its_last_letters_fly_lets_them_land_before_the_dance()
    {
        using var f = new BoardFixture();
        var tile = LetterTileBuilder.Build(f.Host.Scene, null);
        tile.SetLetter('Q', false);
        f.Host.Step();

        tile.RevealLetter(new Vector2(0f, -4f), 0f);
        // After three frames the letter is still in flight when the page completes; the two
        // seconds that follow give it time to land and dance.
        f.Host.Step(3);
        tile.SetLevelComplete();
        f.Host.StepSeconds(2f);

        var text = tile.text!;
        Assert.Equal("Q", text.Text);
        // Landed means centred on the tile in x and y. The expected z is read from the text
        // itself, so depth is not checked.
        Assert.Equal(Vector3.Zero with { Z = text.Transform.LocalPosition.Z }, text.Transform.LocalPosition);
        Assert.Equal(tile.baseSize, text.FontSize, 3);
        Assert.True(tile.selectSprite!.Visible);
    }

    [Fact]
    public void A_tile_revealed_while_hidden_lands_at_once_without_its_raised_shadow()
    {
        using var f = new BoardFixture();
        var tile = LetterTileBuilder.Build(f.Host.Scene, null);
        tile.SetLetter('Q', false);
        f.Host.Step();
        tile.GameObject.SetActive(false);

        // No Step follows this call, so the reveal must be finished when it returns, with nothing
        // left to an animation.
        tile.RevealLetter(new Vector2(0f, -4f), 0f);

        Assert.True(tile.Revealed);
        Assert.Equal("Q", tile.text!.Text);
        Assert.Equal(0f, tile.dropShadow!.Color.A);
        // 55 is the order of the front on a revealed tile; a raised one has 59, as the draw-order
        // test below shows.
        Assert.Equal(55, tile.front!.SortingOrder);
    }

    [Fact]
    public void Tiles_draw_raised_above_revealed_ones_and_dance_with_lower_rows_in_front()
    {
        using var f = new BoardFixture();
        f.Grid.tilePrefab = new Prefab<LetterTile>(p => LetterTileBuilder.Build(f.Host.Scene, p));
        f.Open(BoardFixture.Line(["CAT??", "?????", "??CAT"], "CAT"), 9, newest: true);
        // These are the first letters of the two CATs: y = 2 is the top row and y = 0 the bottom
        // one.
        var top = f.Grid.TileAt(0, 2)!;
        var bottom = f.Grid.TileAt(2, 0)!;
        // A higher order draws in front. The front of a raised tile, at 59, therefore covers even
        // the letter of a revealed neighbour, at 57.
        Assert.Equal((61, 60, 59, 58, 57), Orders(top));

        top.RevealLetterImmediate();
        Assert.Equal((57, 56, 55, 54, 54), Orders(top));

        // The dance is set off by hand: the remaining tiles are revealed, then the tiles are told
        // that the page is complete.
        f.Grid.RevealAllTiles();
        f.Grid.SetTileLevelCompletes();
        f.Host.StepSeconds(2f);

        // Three rows: the top row is row 1 (orders from 58), the bottom row is row 3 (orders from 66).
        Assert.Equal((1, 3), (top.YIndex, bottom.YIndex));
        // YIndex counts from 1 at the top, against the direction of TileAt: 3 - 2 = 1 and 3 - 0 =
        // 3. The lowest order is 54 + 4 x YIndex, so 58 and 66, which keeps the top row's letter
        // (61) behind the bottom row's shadow (66).
        Assert.Equal((61, 60, 59, 58, 58), Orders(top));
        Assert.Equal((69, 68, 67, 66, 66), Orders(bottom));
    }

    private static (int Text, int Select, int Front, int Outline, int Shadow) Orders(LetterTile t) =>
        (t.text!.SortingOrder, t.selectSprite!.SortingOrder, t.front!.SortingOrder, t.frontOutline!.SortingOrder, t.dropShadow!.SortingOrder);
}
