/*
 * Covers the ring under a finger: which tiles a path selects, what a release submits, how the
 * trail, pill and tiles look meanwhile, and how shuffling, input prevention and leaving the page
 * affect it. Press leaves the finger down, so a test can look at the held word before Release
 * submits it. Checks made straight after Release see the state one frame later, and those on
 * animations step time first.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class SwipeTests
{
    [Theory]
    [InlineData("ABCB", "AB")] // back onto B takes C off
    [InlineData("ABCBA", "A")] // and back onto A takes B off
    [InlineData("ABCDA", "ABCD")] // an earlier tile is ignored
    [InlineData("ABCDB", "ABCD")]
    [InlineData("ABCDD", "ABCD")] // so is the last one
    [InlineData("ABCBCD", "ABCD")] // a tile taken off can be taken again
    public void Moving_over_tiles_follows_the_selection_rules(string path, string selected)
    {
        using var s = new RingScene(RingScene.AbcdLine).Open(1);

        // ABCBA runs A, AB, ABC, then back to AB and back to A. The letters of this ring are all
        // different, so a letter that comes up again in the path is the same tile again.
        s.Press(s.PathOf(path));

        Assert.Equal(selected, s.Selected);
        Assert.Equal(selected, s.Word.Shown);
        Assert.All(s.Pool.tiles, t => Assert.Equal(selected.Contains(t.Letter, StringComparison.Ordinal), t.Selected));
        // The trail has as many segments as selected tiles, not one fewer: a single tile already
        // has one.
        Assert.Equal(selected.Length, s.Swiping.segmentDrawer!.Segments.Count);

        s.Release();
        Assert.Equal(selected, s.Swiping.LastSubmittedWord);
        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.All(s.Pool.tiles, t => Assert.False(t.Selected));
        s.Host.StepSeconds(s.Word.rejectDuration + 0.1f); // a non-word shakes its head first
        Assert.False(s.Word.IsShown);
    }

    [Theory]
    [InlineData("CTA", true)]  // no word: the pill shakes, then goes
    [InlineData("CAT", false)] // a grid word flies into the grid at once
    [InlineData("C", false)]   // a tap is no attempt at a word
    public void A_released_word_that_is_no_word_shakes_before_the_pill_goes(string word, bool shakes)
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        // Taken before the press, so a shake that left the pill displaced would fail the last
        // check.
        float rest = s.Word.Transform.LocalPosition.X;

        s.Press(word.Select(c => s.Tile(c)).ToArray());
        s.Release();
        // One frame after the release the pill must already be gone for CAT and for the single C;
        // only CTA keeps it up.
        Assert.Equal(shakes, s.Word.IsShown);
        if (shakes)
        {
            Assert.Equal(word, s.Word.Shown);
            s.Host.Step(3);
            Assert.NotEqual(rest, s.Word.Transform.LocalPosition.X);
        }

        s.Host.StepSeconds(s.Word.rejectDuration + 0.1f);
        Assert.False(s.Word.IsShown);
        Assert.Equal(rest, s.Word.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_single_tap_submits_a_one_letter_word_that_finds_nothing()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);

        s.Host.Tap(s.ScreenOf(s.Tile('A')));

        Assert.Equal("A", s.Swiping.LastSubmittedWord);
        // A single letter still counts as a submission, although it reveals nothing.
        Assert.Equal(1, s.Swiping.SubmittedCount);
        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.Equal(0, s.RevealedCount);
    }

    [Fact]
    public void A_swiped_grid_word_is_revealed_and_stored_and_its_trail_shows_it_valid()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);

        s.Press(s.PathOf("CAT"));
        Assert.True(s.Swiping.IsValid);
        Assert.True(s.Swiping.segmentDrawer!.IsTextured);
        Assert.False(s.Swiping.segmentDrawer.IsBonusLook);
        Assert.All(s.Swiping.SelectedTiles, t => Assert.True(t.Valid));
        s.Release();

        Assert.Equal(3, s.RevealedCount);
        Assert.Contains("CAT", s.Grid.activeSaveData.FoundWords);
        Assert.False(s.Swiping.segmentDrawer.IsTextured);
        // The glow ends with the release, even though the word was right and the tiles stay in the
        // ring.
        Assert.All(s.Pool.tiles, t => Assert.False(t.Valid));

        // The same word again is already found: no trail width, the tag shows, nothing more is stored.
        s.Press(s.PathOf("CAT"));
        Assert.False(s.Swiping.IsValid);
        Assert.Equal(0f, s.Swiping.segmentDrawer.lr!.WidthMultiplier);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1f, s.Swiping.alreadyUsedObj!.Transform.LocalScale.X, 2);
        s.Release();
        // FoundWords holds one entry after two swipes of CAT, so a repeat is not stored twice.
        Assert.Single(s.Grid.activeSaveData.FoundWords);
    }

    [Fact]
    public void Going_back_from_a_valid_word_to_a_shorter_valid_word_takes_the_glow_off_the_dropped_letter()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Press(s.PathOf("CATS"));
        Assert.True(s.Tile('S').Valid);

        // The finger is still down from CATS, so this touch carries on the same swipe. T is the
        // tile before S, and going back to it drops S.
        s.Press(s.Tile('T'));

        Assert.Equal("CAT", s.Selected);
        Assert.True(s.Swiping.IsValid);
        Assert.False(s.Tile('S').Valid);
        Assert.All(s.Swiping.SelectedTiles, t => Assert.True(t.Valid));
    }

    [Fact]
    public void A_dictionary_word_that_is_not_in_the_grid_gets_the_bonus_look()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        // SCAT is in the scene's dictionary, while this page's grid words are CAT and ACT.
        s.Press(s.PathOf("SCAT"));
        Assert.True(s.Swiping.IsValid);
        Assert.True(s.Swiping.segmentDrawer!.IsBonusLook);
        s.Release();
        Assert.Equal(0, s.RevealedCount);
    }

    [Fact]
    public void A_release_while_input_is_prevented_still_submits_and_the_swipe_then_stops()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Press(s.PathOf("CAT"));

        // No touch is lifted here: the prevention alone must end the swipe in the next frame and
        // submit what was held.
        s.Pool.SetInputPrevention(true);
        s.Host.Step();

        Assert.Equal("CAT", s.Swiping.LastSubmittedWord);
        Assert.Equal(3, s.RevealedCount);
        Assert.False(s.Pool.buttons[0].IsActive);
        // The finger is still down, and moving it onto a fresh tile must not start another
        // selection.
        s.Host.TouchMove(s.ScreenOf(s.Tile('S')));
        s.Host.Step();
        Assert.Empty(s.Swiping.SelectedTiles);
    }

    [Fact]
    public void A_repeated_letter_shows_twice_and_each_copy_is_selectable_once()
    {
        using var s = new RingScene(RingScene.LootLine).Open(1);
        Assert.Equal(2, s.Pool.tiles.Count(t => t.Letter == 'O'));
        var o1 = s.Tile('O', 1);
        var o2 = s.Tile('O', 2);

        // After L, o1, o2 and T, the tile before the last is o2. Going over o1 and L again is
        // therefore no step back, and both are ignored because they are already selected.
        s.Press(s.Tile('L'), o1, o2, s.Tile('T'), o1, s.Tile('L'));
        Assert.Equal("LOOT", s.Selected);
        Assert.Equal(4, s.Swiping.SelectedTiles.Distinct().Count());
        s.Release();
        Assert.Equal(4, s.RevealedCount);
    }

    [Fact]
    public void Shuffling_moves_every_letter_to_its_new_slot()
    {
        using var s = new RingScene(RingScene.AbcdLine).Open(1);
        var before = s.Pool.tiles.Select(t => t.Letter).ToArray();
        s.Pool.Shuffle();
        Assert.True(s.Pool.IsShuffling);
        s.Host.StepSeconds(s.Pool.shuffleAnimateDuration + 0.1f);
        Assert.False(s.Pool.IsShuffling);
        for (int k = 0; k < s.Pool.tiles.Length; k++)
        {
            var p = s.Pool.tiles[k].Transform.LocalPosition;
            // The tiles must rest on their slots exactly, with no tolerance, so the animation has
            // to finish on the target itself.
            Assert.Equal(s.Pool.Slot(k, 4), new System.Numerics.Vector2(p.X, p.Y));
        }
        // The sorted letters show that the shuffle only reorders: none is lost or doubled.
        Assert.Equal(before.OrderBy(c => c), s.Pool.tiles.Select(t => t.Letter).OrderBy(c => c));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // the bonus list is open
    public void The_shuffle_button_shuffles_unless_input_is_prevented(bool prevented, bool shuffles)
    {
        using var s = new RingScene(RingScene.AbcdLine).Open(1);
        var button = s.Pool.buttons[0];
        Assert.True(button.GameObject.ActiveInHierarchy);
        s.Pool.SetInputPrevention(prevented);

        var p = button.Transform.Position;
        s.Host.Tap(s.Camera.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y)));

        Assert.Equal(shuffles, s.Pool.IsShuffling);
        // Whether or not the button acts, its tap must not fall through to the ring.
        Assert.Empty(s.Swiping.SelectedTiles);
    }

    [Fact]
    public void Leaving_the_page_removes_the_ring_tiles()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        Assert.Equal(4, s.Pool.tileHolder!.ChildCount);
        s.Game.ReturnToMenu(false);
        s.Host.Step();
        Assert.Equal(0, s.Pool.tileHolder.ChildCount);
        Assert.Empty(s.Pool.tiles);
    }
}
