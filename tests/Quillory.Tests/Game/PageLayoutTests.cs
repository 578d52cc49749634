/*
 * Checks where the parts of a page land in the window as the layout switches between a single
 * column and a side-by-side form, with the grid on the left and the ring on the right. The page
 * tests build a headless PageScene at a chosen window size, open page 1 and read world positions
 * and scales. The last test uses a bare board fixture to check the grid area alone. After a
 * resize, a hint request or a tap, the host is stepped so that a frame has run before the next
 * action or check.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.PageLayout;

public sealed class PageLayoutTests
{
    /// <summary>
    /// World units added around the tile bounds, because TileBounds measures the tiles alone and
    /// the panel behind them reaches further.
    /// </summary>
    private const float BACKDROP_MARGIN = 0.32f;
    /// <summary>
    /// Measured at ring scale 1, so it is multiplied by the ring's scale wherever it is used.
    /// </summary>
    private const float SHUFFLE_HALF = 0.36f;
    private const float HOME_RADIUS = 0.39f;

    /// <summary>
    /// Each row is width, height, whether side by side is expected, and whether to use the square
    /// page. A ratio of 1 (800 by 800) keeps the column and 1.25 (1000 by 800) does not, so the
    /// switch must lie between them.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Windows => new()
    {
        { 540, 960, false, false },
        { 540, 960, false, true },
        { 800, 800, false, true },
        { 1000, 800, true, true },
        { 1280, 720, true, false },
        { 1280, 720, true, true },
        { 1920, 1080, true, true },
        { 2400, 800, true, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Parts_sit_where_the_window_shape_wants_them(int width, int height, bool wide, bool squarePage)
    {
        using var s = new PageScene(squarePage ? PageScene.SquareLine : PageScene.WideLine, width, height).Open(1);
        var ring = s.Pool.Transform.Position;
        var cont = s.Continue.Position;
        Assert.Equal(wide, s.Layout.Wide);
        // Continue stands over the ring in both layouts.
        float k = s.Layout.RingScale;
        if (!wide) Assert.Equal(1f, k);
        Assert.Equal(k, s.Pool.Transform.LossyScale.X, 3);
        Assert.Equal(ring.X, cont.X, 3);
        // The gap between Continue and the ring shrinks or grows with the ring: it is 0.31 units
        // at scale 1, from -3.05 less -3.36.
        Assert.Equal((PageScene.ContinueAt.Y - PageScene.RingAt.Y) * k, cont.Y - ring.Y, 3);
        Assert.Equal(s.Title.Position.X, s.Grid.Transform.Position.X, 3);

        var (left, right, bottom, top) = s.TileBounds();
        float half = s.Camera.HalfWidth;
        if (!wide)
        {
            // Today's column, untouched.
            Assert.Equal(Vector3.Zero, s.Grid.Transform.Position);
            Assert.Equal(PageScene.RingAt, ring);
            Assert.Equal(PageScene.ContinueAt, cont);
            Assert.Equal(PageScene.HomeAt, s.Home.Position);
            Assert.Equal(0.84f, s.Grid.widthPadding);
            Assert.True(top < s.Title.Position.Y && bottom > s.Hints.Transform.Position.Y, "grid between title and hint bar");
            // With the home button at 4.25, the panel must end below 4.25 - 0.39 - 0.15 = 3.71,
            // which leaves the tiles themselves a top below 3.39.
            Assert.True(top + BACKDROP_MARGIN < s.Home.Position.Y - HOME_RADIUS - 0.15f, "the grid panel reaches the home button");
            return;
        }

        Assert.True(s.Grid.Transform.Position.X < 0f && ring.X > 0f);
        // The home button is placed from the left screen edge here, so it follows the window's
        // width, while its height stays that of the column.
        Assert.Equal(-half + s.Layout.homeInset, s.Home.Position.X, 3);
        Assert.Equal(PageScene.HomeAt.Y, s.Home.Position.Y, 3);
        // The crossword, with its panel, stays on its side, clear of the shuffle button and the ring.
        Assert.InRange(left - BACKDROP_MARGIN, -half, half);
        // The ring's side begins at whichever reaches further left, the shuffle button or the
        // ring. Both extents scale with k.
        float ringSideLeft = Math.Min(s.Shuffle.Transform.Position.X - SHUFFLE_HALF * k, ring.X - LetterPoolBuilder.RING_DIAMETER * k / 2f);
        Assert.True(right + BACKDROP_MARGIN < ringSideLeft, $"grid reaches {right + BACKDROP_MARGIN}, ring side starts at {ringSideLeft}");
        Assert.True(ring.X + LetterPoolBuilder.RING_DIAMETER * k / 2f < half, "ring on screen");
        Assert.True(top + BACKDROP_MARGIN < s.Home.Position.Y - HOME_RADIUS - 0.15f, "the grid panel reaches the home button's height");
        Assert.True(top + BACKDROP_MARGIN < s.Title.Position.Y - 0.2f && bottom - BACKDROP_MARGIN > -s.Camera.OrthographicSize, "grid between title and bottom edge");
        // The ring's group is centred on the tall grid area, and the grid uses more height than the column gives it.
        float areaTop = s.Grid.debugSquare!.Position.Y;
        // The area square is placed by its top edge, so its middle lies half its height below its
        // position.
        float areaMiddle = areaTop - s.Grid.debugSquare.LocalScale.Y / 2f;
        // The group runs from the top of the hint bar to the bottom of the ring, and its middle is
        // the average of those two heights.
        float groupMiddle = (s.Hints.Transform.Position.Y + s.Layout.hintBarHalfHeight * k + ring.Y - LetterPoolBuilder.RING_DIAMETER * k / 2f) / 2f;
        Assert.InRange(groupMiddle, areaMiddle - 0.01f, areaMiddle + 0.01f);
        // The camera shows 10 units of height at size 5, so the area must be taller than 7.
        Assert.True(s.Grid.debugSquare.LocalScale.Y > 0.7f * 2f * s.Camera.OrthographicSize);
    }

    [Fact]
    public void Side_by_side_gives_a_nine_by_nine_page_far_larger_tiles()
    {
        float Tile(bool sideBySide)
        {
            using var s = new PageScene(PageScene.BigLine, 1280, 720);
            // 1280 by 720 has a ratio of about 1.78, so a threshold of 100 forces the column in
            // the same window. It is set before the page opens so that the grid is fitted to the
            // column.
            if (!sideBySide) s.Layout.wideAspect = 100f;
            s.Open(1);
            Assert.Equal(sideBySide, s.Layout.Wide);
            // World scale times pixels per unit gives a size on screen, which lets the two layouts
            // be compared even if their cameras differed.
            return s.Grid.tileHolder!.LossyScale.X * s.Camera.PixelsPerUnit;
        }
        float column = Tile(false);
        float wide = Tile(true);
        Assert.True(wide > 1.8f * column, $"side by side {wide} px a tile, the column {column} px");
    }

    [Fact]
    public void Resizing_flips_the_layout_and_back_exactly()
    {
        using var s = new PageScene(PageScene.WideLine, 540, 960).Open(1);
        var tilesBefore = s.TileBounds();
        var scaleBefore = s.Grid.tileHolder!.LocalScale;

        s.Host.Resize(1280, 720);
        s.Host.Step();
        Assert.True(s.Layout.Wide);
        var (_, right, _, _) = s.TileBounds();
        Assert.True(right < s.Layout.GridSideRight && s.Pool.Transform.Position.X > 0f);

        s.Host.Resize(540, 960);
        s.Host.Step();
        Assert.False(s.Layout.Wide);
        // Compared without a tolerance, so a layout that adjusts the current values instead of
        // starting from the column's own would fail on any drift.
        Assert.Equal(tilesBefore, s.TileBounds());
        Assert.Equal(scaleBefore, s.Grid.tileHolder.LocalScale);
        Assert.Equal(PageScene.RingAt, s.Pool.Transform.Position);
        Assert.Equal(0f, s.Grid.sideAreaWidth);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Grid_area_hit_box_covers_the_grid_only_on_its_side(int width, int height)
    {
        using var s = new PageScene(PageScene.WideLine, width, height).Open(1);
        var box = s.Grid.debugHitbox!;
        for (int x = 0; x < s.Grid.GridWidth; x++)
        {
            for (int y = 0; y < s.Grid.GridHeight; y++)
            {
                // Gaps in the crossword have no tile, and the box need not be tested there.
                if (s.Grid.TileAt(x, y) is not { } tile) continue;
                var p = tile.Transform.Position;
                Assert.True(box.OverlapPoint(new Vector2(p.X, p.Y)), $"tile ({x},{y}) outside the grid area");
            }
        }
        var ring = s.Pool.Transform.Position;
        Assert.False(box.OverlapPoint(new Vector2(ring.X, ring.Y + 1f)), "the ring's side is not the grid area");

        // A target hint: a tap on the ring's side drops it, a tap on a hidden tile reveals that tile.
        s.Grid.TryGetTargetHint();
        s.Host.Step();
        s.Host.Tap(s.ScreenOf(ring));
        s.Host.Step();
        Assert.False(s.Grid.AwaitingTargetHint);

        // Column 0 of an outer row holds a letter in WideLine, the C of CATS or the T of TEAS, so
        // a tile exists here.
        var target = s.Grid.TileAt(0, s.Grid.GridHeight - 1)!;
        // The tile must start hidden, or the final check would pass without the tap doing
        // anything.
        Assert.False(target.Revealed);
        s.Grid.TryGetTargetHint();
        s.Host.Step();
        s.Host.Tap(s.ScreenOf(target.Transform.Position));
        s.Host.Step();
        Assert.False(s.Grid.AwaitingTargetHint);
        Assert.True(target.Revealed);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, -2.5f)]
    public void Grid_area_spans_the_screen_or_its_side(float sideWidth, float rootX)
    {
        using var f = new Board.BoardFixture(1280, 720);
        var area = new GameObject(f.Host.Scene, "Grid Area", f.Grid.Transform);
        f.Grid.debugSquare = area.Transform;
        f.Grid.Transform.LocalPosition = new Vector3(rootX, 0f, 0f);
        // Width and root offset are set before the page opens, so the area is sized from them. A
        // width of 0 means the full screen width, while 6 gives an area 6 units wide centred on
        // the root at -2.5.
        f.Grid.sideAreaWidth = sideWidth;
        f.Open(Board.BoardFixture.Line(["CAT", "A?O", "TOE"], "CAT", "TOE"), 1, true);
        float screenWidth = 2f * f.Camera.HalfWidth;
        Assert.Equal(rootX, area.Transform.Position.X, 4);
        Assert.Equal(sideWidth > 0f ? sideWidth : screenWidth, area.Transform.LocalScale.X, 4);
    }
}
