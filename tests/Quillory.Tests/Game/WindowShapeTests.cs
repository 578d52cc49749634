/*
 * Measures the page layout in many window shapes and checks that nothing overlaps or leaves the
 * window. Each test opens a page in a PageScene with the camera fitted, then compares positions in
 * world units, where the vertical edges lie at plus and minus OrthographicSize and the side edges
 * at plus and minus HalfWidth. Tall windows share AssertColumnIsClean, which walks the column from
 * title to ring, while wide ones are checked for a ring beside the grid. The banner test changes
 * the reserved space while the page is open.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.PageLayout;

/// <summary>Every portrait phone and tablet shape, and wide windows, with the game's own camera fitting.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// World units, added around the tile bounds to get the edge of the grid panel. The constants
    /// below are distances from a centre to an edge, so position plus or minus one of them gives
    /// that edge.
    /// </summary>
    private const float BACKDROP_MARGIN = 0.32f;
    private const float HOME_RADIUS = 0.39f;
    private const float TITLE_HALF = 0.25f;
    private const float SHUFFLE_HALF = 0.36f;
    private const float HINT_HALF = 0.31f;

    public static TheoryData<int, int, string> Portraits()
    {
        // Nine sizes times four pages give 36 cases.
        var data = new TheoryData<int, int, string>();
        // From 9:21 to 3:4, the phones players use among them.
        foreach (var (w, h) in new[] { (360, 840), (360, 800), (390, 844), (400, 900), (450, 900), (500, 900), (540, 960), (600, 800), (768, 1024) })
            foreach (string page in new[] { "big", "wide", "square", "small" })
                data.Add(w, h, page);
        return data;
    }

    /// <summary>
    /// Any name not listed falls through to the square page, so a misspelt name would test that
    /// page without an error.
    /// </summary>
    private static string Line(string page) => page switch
    {
        "big" => PageScene.BigLine,
        "wide" => PageScene.WideLine,
        "small" => PageScene.SmallLine,
        _ => PageScene.SquareLine,
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void A_portrait_window_shows_title_home_grid_hint_bar_and_ring_in_order_without_touching(int width, int height, string page)
    {
        using var s = new PageScene(Line(page), width, height, fitCamera: true).Open(2);
        AssertColumnIsClean(s, width + "x" + height + " " + page);
    }

    [Fact]
    public void A_small_page_on_a_tall_phone_keeps_its_tiles_as_large_a_share_of_the_height_as_the_column()
    {
        // Height of the tiles divided by the visible height, which is twice OrthographicSize.
        // Being a ratio, it can be compared between windows of different sizes.
        static float Share(int width, int height)
        {
            using var s = new PageScene(PageScene.SmallLine, width, height, fitCamera: true).Open(2);
            var (_, _, bottom, top) = s.TileBounds();
            return (top - bottom) / (2f * s.Camera.OrthographicSize);
        }
        float column = Share(540, 960);
        foreach (var (w, h) in new[] { (390, 844), (360, 840) })
        {
            float phone = Share(w, h);
            // Up to 3 percent less than the 540 by 960 window is allowed: a share of 0.40 there
            // needs at least 0.388 on the phone.
            Assert.True(phone >= 0.97f * column, w + "x" + h + ": the tiles take " + phone + " of the height, the column's " + column);
        }
    }

    [Fact]
    public void While_the_page_grows_in_nothing_covers_the_title_or_leaves_the_window()
    {
        using var s = new PageScene(PageScene.BigLine, 400, 900, fitCamera: true);
        // LoadPuzzle is called directly and stepped to just before the delay ends, so the frames
        // of the growth itself can be watched. Open is the call the other tests use to get a page
        // that is ready to measure.
        s.Game.LoadPuzzle(2);
        s.Host.StepSeconds(GameManager.LOAD_DELAY - 0.05f);
        float ortho = s.Camera.OrthographicSize;
        for (int frame = 0; frame < 60; frame++)
        {
            s.Host.Step();
            Assert.True(s.Board.LocalScale.X <= 1.0001f, "the board grows past its size at frame " + frame);
            var (_, _, _, top) = s.TileBounds();
            // Until the grid is built its width is 0 and there are no tiles to measure, so the
            // check is skipped for those frames.
            if (s.Grid.GridWidth > 0) Assert.True(top + BACKDROP_MARGIN < s.Title.Position.Y - TITLE_HALF, "the panel covers the title at frame " + frame);
            // The button may be scaled while it grows, so its half size is multiplied by the scale
            // it has in this frame.
            Assert.True(s.Shuffle.Transform.Position.Y - SHUFFLE_HALF * s.Shuffle.Transform.LossyScale.Y > -ortho, "the shuffle button is cut off at frame " + frame);
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_wide_window_gives_a_large_ring_next_to_the_grid(int width, int height)
    {
        foreach (string page in new[] { "big", "square", "wide" })
        {
            using var s = new PageScene(Line(page), width, height, fitCamera: true).Open(2);
            Assert.True(s.Layout.Wide);
            float k = s.Layout.RingScale;
            // Diameter times layout scale gives world units, and PixelsPerUnit turns them into
            // pixels. At a height of 1080 the ring must be at least 388.8 px across.
            float ringPx = LetterPoolBuilder.RING_DIAMETER * k * s.Camera.PixelsPerUnit;
            Assert.True(ringPx >= 0.36f * height, page + ": the ring is " + ringPx + " px across");

            var (_, right, _, _) = s.TileBounds();
            var ring = s.Pool.Transform.Position;
            // The shuffle button can reach further left than the ring, so the ring side starts at
            // whichever edge is smaller.
            float ringLeft = Math.Min(s.Shuffle.Transform.Position.X - SHUFFLE_HALF * k, ring.X - LetterPoolBuilder.RING_DIAMETER * k / 2f);
            float gap = ringLeft - (right + BACKDROP_MARGIN);
            // Above 0 means no overlap with the panel, and below 2.2 means the two sides still
            // stand together.
            Assert.True(gap > 0f && gap < 2.2f, page + ": the ring side starts " + gap + " after the grid panel");
            Assert.True(ring.X + LetterPoolBuilder.RING_DIAMETER * k / 2f < s.Camera.HalfWidth - 0.2f, page + ": the ring leaves the window");
            // The crossword and ring side together sit in the middle, not pushed to the edges.
            var (left, _, _, _) = s.TileBounds();
            // The left window edge is at -HalfWidth, so subtracting it becomes an addition: with a
            // half width of 8 and tiles from -6, the room is -6 - 0.32 + 8 = 1.68.
            float leftRoom = left - BACKDROP_MARGIN + s.Camera.HalfWidth;
            float rightRoom = s.Camera.HalfWidth - (ring.X + LetterPoolBuilder.RING_DIAMETER * k / 2f);
            Assert.True(Math.Abs(leftRoom - rightRoom) < 2.5f, page + ": room left " + leftRoom + ", right " + rightRoom);
        }
    }

    [Theory]
    [InlineData(360, 840)]
    [InlineData(390, 844)]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_loaded_banner_gets_its_room_under_the_page_and_gives_it_back_when_it_goes(int width, int height)
    {
        using var s = new PageScene(PageScene.BigLine, width, height, fitCamera: true).Open(2);
        Transform[] moving = [s.Pool.Transform, s.Hints.Transform, s.Continue, s.Shuffle.Transform];
        // Taken before any space is reserved, as the places that must be regained at the end.
        Vector3[] before = moving.Select(t => t.Position).ToArray();
        float banner = Quillory.Platform.BannerAdView.PixelSize(width, height).Height;
        float reserve = banner;
        // The lambda captures the variable, not its value, so setting reserve to 0 later withdraws
        // the banner without assigning the callback again.
        s.Layout.bottomReservePixels = () => reserve;
        s.Host.StepSeconds(1f);

        string shape = width + "x" + height;
        // The banner's height in pixels is converted to world units and added to the bottom edge,
        // giving the line that everything must stay above.
        float floor = -s.Camera.OrthographicSize + banner / s.Camera.PixelsPerUnit;
        float k = s.Layout.RingScale;
        var ring = s.Pool.Transform.Position;
        Assert.True(ring.Y - LetterPoolBuilder.RING_DIAMETER * k / 2f > floor, shape + ": the banner covers the ring");
        Assert.True(s.Shuffle.Transform.Position.Y - SHUFFLE_HALF * k > floor, shape + ": the banner covers the ring's buttons");
        Assert.True(s.Continue.Position.Y - 0.5f > floor, shape + ": the banner covers Continue");
        var (_, _, bottom, _) = s.TileBounds();
        Assert.True(bottom - BACKDROP_MARGIN > floor, shape + ": the banner covers the grid panel");
        // The column order only holds in the narrow layout. Wide windows rely on the checks above.
        if (!s.Layout.Wide) AssertColumnIsClean(s, shape + " with a banner", floor);

        reserve = 0f;
        s.Host.StepSeconds(1f);
        for (int i = 0; i < moving.Length; i++)
            Assert.True(Vector3.Distance(before[i], moving[i].Position) < 0.001f, shape + ": " + moving[i].GameObject.Name + " did not get its place back");
    }

    /// <summary>
    /// Checks the column from top to bottom: title and home, grid panel, hint bar, ring. Without a
    /// floor the lower limit is the bottom of the window. With a banner it is the banner's top
    /// edge. Ring and shuffle button are measured at their unscaled size here.
    /// </summary>
    private static void AssertColumnIsClean(PageScene s, string shape, float? floor = null)
    {
        float ortho = s.Camera.OrthographicSize;
        float bottomEdge = floor ?? -ortho;
        float half = s.Camera.HalfWidth;
        var (left, right, bottom, top) = s.TileBounds();
        float titleY = s.Title.Position.Y;
        var home = s.Home.Position;
        var hint = s.Hints.Transform.Position;
        var ring = s.Pool.Transform.Position;

        Assert.True(titleY + TITLE_HALF < ortho && home.Y + HOME_RADIUS < ortho, shape + ": the top row leaves the window");
        // Sets a limit on the other side too: a title that has slid down would pass the overlap
        // checks but fail this one.
        Assert.True(titleY > ortho - 1.2f, shape + ": the title hangs " + (ortho - titleY) + " under the top edge");
        Assert.True(top + BACKDROP_MARGIN < titleY - TITLE_HALF, shape + ": the grid panel covers the title");
        Assert.True(top + BACKDROP_MARGIN < home.Y - HOME_RADIUS - 0.1f, shape + ": the grid panel touches the home button");
        Assert.True(left - BACKDROP_MARGIN > -half && right + BACKDROP_MARGIN < half, shape + ": the grid panel leaves the window");
        Assert.True(bottom - BACKDROP_MARGIN > hint.Y + HINT_HALF, shape + ": the grid panel covers the hint bar");
        Assert.True(hint.Y - HINT_HALF > ring.Y + LetterPoolBuilder.RING_DIAMETER / 2f, shape + ": the hint bar sits on the ring");
        Assert.True(ring.Y - LetterPoolBuilder.RING_DIAMETER / 2f > bottomEdge, shape + ": the ring is cut off");
        var shuffle = s.Shuffle.Transform.Position;
        Assert.True(shuffle.Y - SHUFFLE_HALF > bottomEdge && shuffle.X - SHUFFLE_HALF > -half, shape + ": the shuffle button is cut off");
        // Together with the cut-off check this keeps the lower edge of the ring between 0 and 2.2
        // units above the limit.
        Assert.True(ring.Y - LetterPoolBuilder.RING_DIAMETER / 2f < bottomEdge + 2.2f, shape + ": the ring floats " + (ring.Y - bottomEdge) + " above the bottom");
    }
}
