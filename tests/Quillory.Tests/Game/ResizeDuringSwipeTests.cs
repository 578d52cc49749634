/*
 * Swipes over two letters, resizes the window with the finger still down, then swipes on to a
 * third, in both directions between portrait and landscape. The selection must survive, and the
 * trail must be drawn from where the tiles are now.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Tests.PageLayout;

public sealed class ResizeDuringSwipeTests
{
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    public void A_resize_in_the_middle_of_a_swipe_moves_the_trail_with_the_ring(int w, int h, int w2, int h2)
    {
        using var s = new PageScene(PageScene.WideLine, w, h).Open(1);
        var tiles = s.Pool.tiles;
        LetterPoolTile c = tiles.First(t => t.Letter == 'C'), a = tiles.First(t => t.Letter == 'A'), t3 = tiles.First(t => t.Letter == 'T');
        s.Host.TouchDown(s.ScreenOf(c.Transform.Position));
        // A frame runs after each touch event so that the swipe takes it in before the next one
        // arrives.
        s.Host.Step();
        s.Host.TouchMove(s.ScreenOf(a.Transform.Position));
        s.Host.Step();
        var swiping = s.Pool.swiping!;
        Assert.Equal(2, swiping.SelectedTiles.Count);
        Vector2 before = c.Position2D;

        s.Host.Resize(w2, h2);
        s.Host.Step();
        Assert.NotEqual(before, c.Position2D);
        // The finger goes on to the third letter where it is now drawn.
        s.Host.TouchMove(s.ScreenOf(t3.Transform.Position));
        s.Host.Step(3);

        Assert.Equal("CAT", new string(swiping.SelectedTiles.Select(x => x.Letter).ToArray()));
        var segments = swiping.segmentDrawer!.Segments;
        // Two segments join the three letters, C to A and A to T; the last one starts at T and
        // follows the finger.
        Assert.Equal(3, segments.Count);
        Assert.Equal(c.Position2D, segments[0].startPosition);
        Assert.Equal(a.Position2D, segments[0].endPosition);
        Assert.Equal(a.Position2D, segments[1].startPosition);
        Assert.Equal(t3.Position2D, segments[2].startPosition);
        // Every drawn point lies near the ring, none back where it was.
        float reach = LetterPoolBuilder.RING_DIAMETER * s.Pool.Transform.LossyScale.X;
        var ring = s.Pool.Transform.Position;
        foreach (var p in swiping.segmentDrawer.Points)
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(ring.X, ring.Y)) < reach, "a trail point at " + p);
        s.Host.TouchUp();
        s.Host.Step();
    }
}
