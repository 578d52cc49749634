/*
 * Follows the round panel behind the letter ring through its life: growing in when a page loads,
 * vanishing when the page is solved, returning with the next one. The panel's images and its
 * shadow are read directly after stepping the headless host.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Tests.PageLayout;

public sealed class RingPanelTests
{
    [Fact]
    public void Shadow_stays_hidden_while_the_panel_grows_in()
    {
        using var s = new PageScene(PageScene.WideLine, 540, 960);
        var follow = s.Pool.bg!.GetComponent<RingPanelShadow>()!;
        var face = follow.face!;
        var shadow = follow.shadow!;
        // Loaded directly, since Open returns with the panel already at full size and the growth
        // could not be watched.
        s.Game.LoadPuzzle(1);
        bool sawSmall = false;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            s.Host.Step();
            // Before the growth starts the size is zero, which says nothing about the shadow. From
            // there up to 80% of the full diameter the shadow must be fully transparent.
            if (face.Size.X <= 0f) continue;
            if (face.Size.X < 0.8f * LetterPoolBuilder.RING_DIAMETER)
            {
                sawSmall = true;
                Assert.Equal(0f, shadow.Color.A);
            }
        }
        // Without this the loop could pass having never met a small panel.
        Assert.True(sawSmall, "the panel grew in over several frames");
        Assert.Equal(HousePalette.ShadowTint, shadow.Color);
    }

    [Fact]
    public void Solved_page_puts_the_panel_away_and_the_next_page_brings_it_back()
    {
        using var s = new PageScene(PageScene.WideLine, 1280, 720).Open(1);
        var panel = s.Pool.bg!;
        Assert.All(panel.Images, i => Assert.Equal(new Vector2(LetterPoolBuilder.RING_DIAMETER), i.Size));

        // The same two tiles go with all six words; the word's text decides what is found.
        var hand = s.Pool.tiles.Take(2).ToList();
        foreach (var word in new[] { "CATS", "TOES", "TEAS", "SEAT", "CAT", "SAT" }) s.Grid.TryFindWord(word, hand, false);
        Assert.True(LevelCompleteManager.LevelComplete);
        s.Host.StepSeconds(1f);
        Assert.All(panel.Images, i => Assert.False(i.Enabled));
        Assert.All(panel.Images, i => Assert.Equal(Vector2.Zero, i.Size));

        // The next page, as its card's play button opens it.
        s.Game._loader!.UnloadActivePuzzle();
        // The completed flag is static and outlives the unloaded page, so it is cleared before the
        // next one opens.
        LevelCompleteManager.ResetLevelComplete();
        s.Open(2);
        Assert.All(panel.Images, i => Assert.True(i.Enabled));
        Assert.All(panel.Images, i => Assert.Equal(new Vector2(LetterPoolBuilder.RING_DIAMETER), i.Size));
        Assert.Equal(HousePalette.ShadowTint, panel.GetComponent<RingPanelShadow>()!.shadow!.Color);
    }
}
