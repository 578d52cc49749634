/*
 * Checks the shared helpers for shuffling, picking, rotating and Bezier curves on small inputs
 * with known answers, including empty ones.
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
    public void ShuffleDrawsOneNumberPerSwapAndNoneForTinyLists(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();
        // Draws is a running total, so only the difference belongs to this shuffle: five items
        // take four draws, none or one take no draw.
        long before = EngineRandom.Draws;
        QuilloryHelpers.Shuffle(list);
        Assert.Equal(draws, EngineRandom.Draws - before);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void ShuffledStringKeepsItsLetters()
    {
        Assert.Equal("AEPRS", new string(QuilloryHelpers.GetShuffledString("SPARE").Order().ToArray()));
        Assert.Empty(QuilloryHelpers.GetShuffledString(""));
    }

    [Fact]
    public void RotateTurnsCounterClockwiseAndBezierHitsItsEnds()
    {
        Vector2 r = QuilloryHelpers.Rotate(new Vector2(1, 0), 90);
        // Compared to five decimals because the sine and cosine of 90 degrees are not exact in
        // floats.
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        var p0 = new Vector2(0, 0);
        var p1 = new Vector2(1, 2);
        var p2 = new Vector2(2, 0);
        Assert.Equal(p0, QuilloryHelpers.Bezier(p0, p1, p2, 0));
        Assert.Equal(p2, QuilloryHelpers.Bezier(p0, p1, p2, 1));
        // Halfway, the weights are 0.25, 0.5 and 0.25: x is 0.5 + 0.5 and y is 0.5 * 2, giving (1,
        // 1).
        Assert.Equal(new Vector2(1, 1), QuilloryHelpers.Bezier(p0, p1, p2, 0.5f));
    }

    [Fact]
    public void RandomItemOfAnEmptyListIsNothing()
    {
        Assert.Null(QuilloryHelpers.GetRandomItem(new List<string>()));
        Assert.Equal(7, QuilloryHelpers.GetRandomItem(new List<int> { 7 }));
    }
}
