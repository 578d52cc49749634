/*
 * Plays the letter ring by keyboard and follows the finger hint that points out a word after a
 * wait. Typed play is held against the same selection swiped in a second scene, comparing the
 * submitted word, the saved found words and the revealed count. The hint tests step the host's
 * time and read two values: HintDelayTime, the full wait for the page, and ActiveDelayTime, what
 * is left of it. Each scene is opened afresh, so no selection or wait carries over between cases.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class KeyboardTests
{
    /// <summary>
    /// The swipe column spells the path over the tiles, steps back included. For "cas\b\bt" the
    /// path is C, A, S, back to A, back to C, then T, which leaves CT selected.
    /// </summary>
    [Theory]
    [InlineData("cat\n", "CAT", "CAT")]
    [InlineData("cats\b\n", "CATST", "CAT")] // Backspace is going back over the previous tile
    [InlineData("cas\b\bt\n", "CASACT", "CT")]
    [InlineData("sx\n", "S", "S")] // a letter the ring does not have is ignored
    [InlineData("a\n", "A", "A")]
    public void Typing_gives_the_selection_and_submission_of_the_equivalent_swipe(string typed, string swipe, string word)
    {
        string stored;
        int revealed;
        // The swiped scene is disposed before the typed one opens, so its results are copied out
        // into locals first.
        using (var swiped = new RingScene(RingScene.CatLine).Open(1))
        {
            swiped.Swipe(swipe);
            Assert.Equal(word, swiped.Swiping.LastSubmittedWord);
            stored = string.Join(",", swiped.Grid.activeSaveData.FoundWords);
            revealed = swiped.RevealedCount;
        }

        using var keys = new RingScene(RingScene.CatLine).Open(1);
        keys.Host.Type(typed);

        Assert.Equal(word, keys.Swiping.LastSubmittedWord);
        // One Enter makes one submission, even for CT or a lone A, so this counts words sent and
        // not words found.
        Assert.Equal(1, keys.Swiping.SubmittedCount);
        Assert.Equal(stored, string.Join(",", keys.Grid.activeSaveData.FoundWords));
        Assert.Equal(revealed, keys.RevealedCount);
        Assert.Empty(keys.Swiping.SelectedTiles);
    }

    [Fact]
    public void Typed_letters_show_the_word_and_trail_and_Escape_drops_them_unsent()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Host.Type("ca");
        Assert.Equal("CA", s.Selected);
        Assert.Equal("CA", s.Word.Shown);
        Assert.Equal(2, s.Swiping.segmentDrawer!.Segments.Count);

        s.Host.PressKey(Key.Escape);

        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.False(s.Word.IsShown);
        Assert.Equal(0, s.Swiping.SubmittedCount);
        Assert.Empty(s.Swiping.segmentDrawer.Segments);
    }

    [Fact]
    public void A_completed_page_takes_no_typed_words()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Host.Type("cat\nact\n");
        Assert.True(LevelCompleteManager.LevelComplete);
        int submitted = s.Swiping.SubmittedCount;

        // The ring has all four of these letters, so it is the completed page that refuses them
        // and not a missing tile.
        s.Host.Type("scat\n");

        Assert.Equal(submitted, s.Swiping.SubmittedCount);
        Assert.Empty(s.Swiping.SelectedTiles);
    }

    [Fact]
    public void Space_shuffles_only_while_nothing_is_typed()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Host.Type("c");
        s.Host.PressKey(Key.Space);
        Assert.False(s.Pool.IsShuffling);
        // Escape empties the selection, so the second Space differs from the first in having no
        // typed letter before it.
        s.Host.PressKey(Key.Escape);
        s.Host.KeyDown(Key.Space);
        s.Host.Step();
        Assert.True(s.Pool.IsShuffling);
    }
}

public sealed class FingerHintTests
{
    /// <summary>
    /// The wait grows with the newest page, from half a second on page 1 to 15 seconds on page 25.
    /// Among these rows the tag changes only page 8, from 6 to 9 seconds; pages 4 and 25 keep the
    /// same wait with or without it.
    /// </summary>
    [Theory]
    [InlineData(1, null, 0.5f)]
    [InlineData(4, null, 2f)]
    [InlineData(8, null, 6f)]
    [InlineData(12, null, 7f)]
    [InlineData(25, null, 15f)]
    [InlineData(4, ",ah03,", 2f)]
    [InlineData(7, ",ah03,", 6f)]
    [InlineData(8, ",ah03,", 9f)]
    [InlineData(25, ",ah03,", 15f)]
    [InlineData(8, "ah03", 6f)] // the code counts only with its commas
    public void The_hint_waits_by_the_newest_page_and_the_test_tag(int newest, string? tag, float seconds)
    {
        using var s = new RingScene(RingScene.CatLine, newest, tag).Open(newest);
        s.Host.Step();
        Assert.True(s.Swiping.Hint.IsDrawingHint);
        Assert.Equal(seconds, s.Swiping.Hint.HintDelayTime, 3);
    }

    [Fact]
    public void The_first_hint_waits_the_second_it_was_given_and_a_found_word_restarts_the_full_wait()
    {
        using var s = new RingScene(RingScene.CatLine, 8).Open(8);
        Assert.False(s.Swiping.Hint.PointerShown);
        s.Host.StepSeconds(0.6f);
        // Page 8 has a full wait of 6 seconds, yet the pointer is up 0.6 seconds after opening, so
        // the first hint runs on a shorter wait.
        Assert.True(s.Swiping.Hint.PointerShown);
        Assert.Equal("CAT", new string(s.Swiping.Hint.HintLetters.Select(t => t.GameObject.GetComponent<LetterPoolTile>()!.Letter).ToArray()));

        s.Swipe("CAT");
        // Compared to one decimal, which leaves room for a few hundredths already ticked away. The
        // pointer is then still hidden after 5.5 seconds and up after 6.1, now spelling ACT
        // because CAT is found.
        Assert.Equal(6f, s.Swiping.Hint.ActiveDelayTime, 1);
        s.Host.StepSeconds(5.5f);
        Assert.False(s.Swiping.Hint.PointerShown);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Swiping.Hint.PointerShown);
        Assert.Equal("ACT", new string(s.Swiping.Hint.HintLetters.Select(t => t.GameObject.GetComponent<LetterPoolTile>()!.Letter).ToArray()));
    }

    /// <summary>
    /// Page 3 keeps the pointer up through the touch. On page 4 it is gone one frame after the
    /// touch and back two frames later, with S still held, far sooner than that page's full wait of
    /// 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Touching_a_letter_hides_the_hint_from_page_four_and_it_is_drawn_again_at_once(int page, bool hides)
    {
        using var s = new RingScene(RingScene.CatLine, page).Open(page);
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Swiping.Hint.PointerShown);

        s.Host.TouchDown(s.ScreenOf(s.Tile('S')));
        s.Host.Step();
        Assert.Equal(!hides, s.Swiping.Hint.PointerShown);
        Assert.Equal(!hides, s.Swiping.Hint.IsDrawingHint);

        s.Host.Step(2);
        Assert.True(s.Swiping.Hint.IsDrawingHint);
        Assert.True(s.Swiping.Hint.PointerShown);
        Assert.Equal("S", s.Selected);
    }

    [Fact]
    public void The_wait_does_not_run_down_while_letters_are_selected()
    {
        using var s = new RingScene(RingScene.CatLine, 8).Open(8);
        // Finding a word restarts the full wait, which gives a known value to measure the held
        // touch against.
        s.Swipe("CAT");
        float full = s.Swiping.Hint.ActiveDelayTime;
        s.Host.TouchDown(s.ScreenOf(s.Tile('S')));
        s.Host.StepSeconds(2f);
        // Only the frame the finger landed in counts (the letter is selected after the wait ticks).
        Assert.InRange(s.Swiping.Hint.ActiveDelayTime, full - 0.02f, full);
        s.Host.TouchUp();
        s.Host.StepSeconds(1f);
        // With the finger up the wait runs again: of the one second stepped, more than 0.9 must
        // have come off.
        Assert.True(s.Swiping.Hint.ActiveDelayTime < full - 0.9f);
    }
}
