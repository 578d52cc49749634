/*
 * Holds the ring to one page's letters when pages load over each other, when a ring is rebuilt in
 * place and when keys arrive during a change. The tests share a two-line catalogue and judge the
 * outcome by the ring's sorted letters, the tile holder's child count and the selection.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

/// <summary>The ring across page changes: one page's letters, nothing carried over.</summary>
public sealed class PageChangeTests
{
    // Page 1 spells CAT with the ring CATS, page 2 LOOT with the ring LOOT.
    private static readonly string TwoPages = RingScene.CatLine + "\n" + RingScene.LootLine;

    /// <summary>
    /// Sorted, because the order of the tiles round the ring is not what matters here: LOOT stays
    /// LOOT, while CATS would read ACST.
    /// </summary>
    private static string RingLetters(RingScene s) => new(s.Pool.tiles.Select(t => t.Letter).Order().ToArray());

    [Fact]
    public void A_second_open_while_the_first_is_still_loading_builds_only_the_second_page()
    {
        using var s = new RingScene(TwoPages);
        s.Game.LoadPuzzle(1);
        s.Host.StepSeconds(0.5f);
        s.Game.LoadPuzzle(2);
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 1f);

        Assert.Equal(2, GameManager.CurrentPlayedLevel);
        Assert.False(s.Game.InChange);
        Assert.Equal("LOOT", RingLetters(s));
        // Both pages have four letters, so a ring built for each would leave eight children here.
        Assert.Equal(4, s.Pool.tileHolder!.ChildCount);
        Assert.Equal(4, s.Grid.GridWidth);

        // Shuffles keep exactly those letters.
        s.Pool.Shuffle();
        s.Host.StepSeconds(1f);
        Assert.Equal(4, s.Pool.tileHolder.ChildCount);
    }

    [Fact]
    public void Building_a_ring_over_a_ring_still_up_replaces_its_letters()
    {
        using var s = new RingScene(TwoPages).Open(1);
        s.Host.Type("ca");
        s.Pool.CreateLetterPool("LOOT");
        s.Host.Step();
        Assert.Equal("LOOT", RingLetters(s));
        Assert.Equal(4, s.Pool.tileHolder!.ChildCount);
        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.Empty(s.Swiping.segmentDrawer!.Segments);
    }

    [Fact]
    public void Letters_typed_while_the_page_changes_do_not_reach_the_next_page()
    {
        using var s = new RingScene(TwoPages).Open(1);
        s.Host.Type("ca");
        Assert.Equal("CA", s.Selected);

        s.Game.ReturnToMenu(true); // auto level: page 2 opens directly
        int typed = 0;
        // Both letters are in page 2's ring, so a key that leaked through would select a tile. The
        // cap of 200 ends the loop if the change never finishes.
        for (; s.Game.InChange && typed < 200; typed++) s.Host.Type(typed % 2 == 0 ? "l" : "o");
        // Without enough letters typed during the change, the empty selection below would prove
        // nothing.
        Assert.True(typed > 10);
        Assert.Equal(2, GameManager.CurrentPlayedLevel);
        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.False(s.Word.IsShown);

        s.Host.Step(30);
        s.Host.Type("lo");
        Assert.Equal("LO", s.Selected);
    }
}
