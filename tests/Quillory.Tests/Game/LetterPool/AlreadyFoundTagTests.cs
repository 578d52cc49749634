/*
 * Finds CAT once on a headless ring scene, then selects it again and follows the tag that answers
 * the repeat. Each test opens its own scene and needs that first find, since it is the repeat that
 * raises the tag. One test steps the host's time through flashing tiles, hold and shrinking; the
 * other measures the tag against the ring's letters.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class AlreadyFoundTagTests
{
    private static float TagScale(RingScene s) => s.Swiping.alreadyUsedObj!.Transform.LocalScale.X;

    private static List<LetterTile> Tiles(RingScene s)
    {
        var tiles = new List<LetterTile>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
                if (s.Grid.TileAt(x, y) is { } t) tiles.Add(t);
        return tiles;
    }

    [Fact]
    public void A_quick_swipe_of_a_found_word_shows_the_tag_long_enough_to_read_then_it_goes()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Swipe("CAT");
        s.Host.StepSeconds(1f);
        Assert.False(s.Swiping.AlreadyFoundShown);

        // Down, across and up in three frames.
        s.Swipe("CAT");
        Assert.True(s.Swiping.AlreadyFoundShown);
        // The grid points out where: CAT's three tiles flash, ACT's own two do not.
        s.Host.StepSeconds(0.1f);
        Assert.Equal(3, Tiles(s).Count(t => t.Flashing));
        s.Host.StepSeconds(0.9f);
        Assert.DoesNotContain(Tiles(s), t => t.Flashing);
        Assert.True(TagScale(s) > 0.95f, "the tag is gone a second after the release");
        Assert.False(s.Word.IsShown);

        s.Host.StepSeconds(LetterPoolSwiping.ALREADY_FOUND_HOLD);
        // The flag drops once the hold is over, while the scale may still be shrinking, so the
        // scale gets another half second before it is checked.
        Assert.False(s.Swiping.AlreadyFoundShown);
        s.Host.StepSeconds(0.5f);
        Assert.True(TagScale(s) < 0.01f);
    }

    [Fact]
    public void The_tag_is_clear_of_every_letter_and_a_new_word_takes_it_away()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Swipe("CAT");
        // The finger stays down on the repeated word, so the tag is measured while it is up.
        s.Press(s.PathOf("CAT"));
        s.Host.StepSeconds(0.5f);
        var tag = s.Swiping.alreadyUsedObj!.GameObject.GetComponentInChildren<SpriteRenderer>()!;
        WorldRect box = tag.WorldBounds;
        foreach (var t in s.Pool.tiles)
        {
            var p = t.Position2D;
            float r = LetterPoolBuilder.TILE_DISC / 2f;
            // Gap between the letter's centre and the box on this axis, 0 when the centre lies
            // within the box's span. A box from 1 to 3 and a centre at 0 give max(1, -3) = 1.
            float dx = Math.Max(Math.Max(box.X - p.X, 0f), p.X - box.XMax);
            float dy = Math.Max(Math.Max(box.Y - p.Y, 0f), p.Y - box.YMax);
            Assert.True(dx * dx + dy * dy > r * r, "the tag covers the letter " + t.Letter);
        }
        s.Release();

        // No wait is added after the release, so the new selection has to clear the tag before its
        // hold runs out.
        s.Press(s.PathOf("SA"));
        Assert.False(s.Swiping.AlreadyFoundShown);
        Assert.Equal("SA", s.Word.Shown);
        s.Release();
    }
}
