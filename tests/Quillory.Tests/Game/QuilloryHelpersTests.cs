/*
 * Checks the small helpers for shuffling, rotation, curves and random picks, mostly by properties
 * that hold whatever numbers are drawn.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Layout;

public class QuilloryHelpersTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void Shuffle_draws_one_number_per_swap_and_none_for_tiny_lists(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();
        // The draw counter keeps running across calls, so only the difference counts: n - 1 draws
        // for n items, none below two. Sorting the result then shows that no item was lost or
        // doubled.
        long before = EngineRandom.Draws;
        QuilloryHelpers.Shuffle(list);
        Assert.Equal(draws, EngineRandom.Draws - before);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Shuffled_string_keeps_its_letters()
    {
        Assert.Equal("AEPRS", new string(QuilloryHelpers.GetShuffledString("SPARE").Order().ToArray()));
        Assert.Empty(QuilloryHelpers.GetShuffledString(""));
    }

    [Fact]
    public void Rotate_turns_counter_clockwise_and_bezier_hits_its_ends()
    {
        // The angle is in degrees; the cosine of 90 is not exactly zero in floats, hence five
        // decimals.
        Vector2 r = QuilloryHelpers.Rotate(new Vector2(1, 0), 90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        var p0 = new Vector2(0, 0);
        var p1 = new Vector2(1, 2);
        var p2 = new Vector2(2, 0);
        Assert.Equal(p0, QuilloryHelpers.Bezier(p0, p1, p2, 0));
        Assert.Equal(p2, QuilloryHelpers.Bezier(p0, p1, p2, 1));
        // Halfway the weights are 0.25, 0.5 and 0.25, so x = 0.5 + 0.5 = 1 and y = 0.5 * 2 = 1.
        Assert.Equal(new Vector2(1, 1), QuilloryHelpers.Bezier(p0, p1, p2, 0.5f));
    }

    [Fact]
    public void Random_item_of_an_empty_list_is_nothing()
    {
        Assert.Null(QuilloryHelpers.GetRandomItem(new List<string>()));
        Assert.Equal(7, QuilloryHelpers.GetRandomItem(new List<int> { 7 }));
    }
}
