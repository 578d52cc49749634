/*
 * Exercises the home menu's page carousel: start-up from the saved newest page, moving by arrow,
 * drag, wheel, key and glide, opening a page and returning, and what solving a page adds. A test
 * builds a CarouselScene, whose constructor already steps past the start-up animation, then acts
 * through the host and steps time before it reads the displayed page and the card at position 0.
 * The page shown must stay between 1 and the newest page. Saved values, lite mode and the log sink
 * are static, so tests that need them different set them before the cards are built through
 * beforeStart, or restore them afterwards.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.LevelCards;

public sealed class CarouselTests
{
    // Above the play row, on the cards: where a player drags.
    private static readonly Vector2 CardsCentre = new(0f, 0.5f);

    // Beside the centre card, clear of every button: a touch here presses nothing.
    private static readonly Vector2 BesideCards = new(2.3f, 0.5f);

    /// <summary>
    /// With 40 pages, a saved 60 comes down to 40, while 0 and -7 come up to 1. The 12 lies inside
    /// the range, so it is kept and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(60, 40, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(-7, 1, 1)]
    [InlineData(12, 12, 0)]
    public void A_saved_newest_page_is_kept_inside_the_catalogue_with_one_log_line(int saved, int expected, int logLines)
    {
        // The capture has to begin before the scene is built, because the line is logged during
        // start-up.
        var log = CaptureLog(out var previous);
        try
        {
            // The scene first stores newest as 1 and then runs beforeStart, so the value saved
            // here replaces it before the cards read it.
            using var s = new CarouselScene(newest: 1, maxLevel: 40, beforeStart: () => KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, saved));
            Assert.Equal(expected, LevelCardManager.CurrentMaxLevel);
            Assert.Equal(expected, s.Cards.DisplayedLevel);
            Assert.Equal(expected, s.Centre.DisplayedLevelNo);
            // The stored value stays as it was, for a catalogue that grows again.
            Assert.Equal(saved, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
            Assert.Equal(logLines, Snapshot(log).Count(l => l.Contains(LevelCardManager.CURRENT_LEVEL_KEY, StringComparison.Ordinal)));
        }
        finally
        {
            // The sink is static and must go back even when a check fails, or later tests would
            // log into this list.
            Quillory.Engine.Log.Sink = previous;
        }
    }

    [Fact]
    public void A_newest_page_that_is_no_number_starts_at_page_one_with_one_log_line()
    {
        var log = CaptureLog(out var previous);
        try
        {
            // The text sits under the key that is otherwise read as a whole number, so reading it
            // has to fall back to page 1 without throwing.
            using var s = new CarouselScene(newest: 1, beforeStart: () => KelSave.SaveString(LevelCardManager.CURRENT_LEVEL_KEY, "lots"));
            Assert.Equal(1, LevelCardManager.CurrentMaxLevel);
            Assert.Single(s.Cards.ActiveCards);
            Assert.Single(Snapshot(log), l => l.Contains(LevelCardManager.CURRENT_LEVEL_KEY, StringComparison.Ordinal));
        }
        finally
        {
            Quillory.Engine.Log.Sink = previous;
        }
    }

    /// <summary>
    /// Copies the lines under the lock the sink takes, so a line logged from another thread cannot
    /// disturb a test while it goes through them.
    /// </summary>
    private static string[] Snapshot(List<string> log)
    {
        lock (log) return log.ToArray();
    }

    /// <summary>
    /// Replaces the static log sink with one that adds to the returned list. The caller gets the
    /// old sink through the out parameter and has to put it back in a finally block.
    /// </summary>
    private static List<string> CaptureLog(out Action<Quillory.Engine.LogLevel, string> previous)
    {
        var lines = new List<string>();
        previous = Quillory.Engine.Log.Sink;
        Quillory.Engine.Log.Sink = (_, line) => { lock (lines) lines.Add(line); };
        return lines;
    }

    [Fact]
    public void Start_up_shows_the_newest_page_with_three_solved_pages_to_its_left()
    {
        using var s = new CarouselScene(newest: 30);
        var byPosition = s.Cards.ActiveCards.OrderBy(c => c.NavPosition).ToArray();
        Assert.Equal([-3, -2, -1, 0], byPosition.Select(c => c.NavPosition));
        Assert.Equal([27, 28, 29, 30], byPosition.Select(c => c.DisplayedLevelNo));
        Assert.Equal([true, true, true, false], byPosition.Select(c => c.IsCompleted));
        Assert.Equal(LevelCardManager.BasePoolSize, s.Cards.CardCount);
        // Further from the centre: further left, smaller, behind.
        for (int i = 1; i < byPosition.Length; i++)
        {
            // Neighbours are compared strictly, from the far left inwards, so two cards at the
            // same place or of the same size would fail.
            Assert.True(byPosition[i - 1].Transform.LocalPosition.X < byPosition[i].Transform.LocalPosition.X);
            Assert.True(byPosition[i - 1].Transform.LocalScale.X < byPosition[i].Transform.LocalScale.X);
        }
        Assert.Equal(1f, s.Centre.Transform.LocalScale.X, 3);
        Assert.Equal(1f, s.Centre.TitleAlpha);
        // Index 2 is the card right beside the centre, so even the nearest neighbour shows no
        // title.
        Assert.Equal(0f, byPosition[2].TitleAlpha);
    }

    [Fact]
    public void With_newest_page_one_only_one_card_exists_and_higher_moves_are_ignored()
    {
        using var s = new CarouselScene(newest: 1);
        s.Tap(s.Right);
        s.Host.PressKey(Key.Right);
        // A drag to the left asks for higher pages, as the right arrow and the Right key do. The
        // left arrow further down tries the other end, below page 1.
        s.Drag(CardsCentre, -3f, 30);
        s.Host.StepSeconds(2f);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, s.Cards.DisplayedLevel);
        var card = Assert.Single(s.Cards.ActiveCards);
        Assert.Equal(1, card.DisplayedLevelNo);
    }

    [Fact]
    public void Arrows_step_one_page_each_way_and_never_past_the_newest()
    {
        using var s = new CarouselScene(newest: 30);
        s.Tap(s.Left);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(28, s.Cards.DisplayedLevel);
        Assert.Equal(28, s.Centre.DisplayedLevelNo);
        // Read before the right arrow is used, so just the two taps to the left are in the count.
        Assert.Equal(2, CarouselSwipeStats.SwipeTapTotal);
        s.Tap(s.Right);
        s.Tap(s.Right);
        // From 28, three steps would end on 31; the third must be ignored at the newest page, 30.
        s.Tap(s.Right);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(30, s.Cards.DisplayedLevel);
        // Cards stand only from −3 to +3, and only for pages that exist up to the newest.
        Assert.All(s.Cards.ActiveCards, c => Assert.InRange(c.NavPosition, -3, 0));
        Assert.Equal(4, s.Cards.ActiveCards.Count);
    }

    [Fact]
    public void An_arrow_that_cannot_move_is_dimmed_at_the_newest_and_the_first_page()
    {
        using var s = new CarouselScene(newest: 3);
        float Alpha(GameButton b) => b.baseAlpha;
        // The pairs read left arrow, then right arrow. The carousel starts on the newest page, so
        // the right one is dimmed first.
        Assert.Equal((1f, LevelCardManager.DIMMED_ARROW_ALPHA), (Alpha(s.Left), Alpha(s.Right)));
        Assert.Equal(LevelCardManager.DIMMED_ARROW_ALPHA, s.Cards.rightArrowIcon!.Color.A, 3);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal((1f, 1f), (Alpha(s.Left), Alpha(s.Right)));
        // From page 2 this reaches page 1, where the dimming changes sides.
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, s.Cards.DisplayedLevel);
        Assert.Equal((LevelCardManager.DIMMED_ARROW_ALPHA, 1f), (Alpha(s.Left), Alpha(s.Right)));
    }

    [Theory]
    [InlineData(-1, 29)]
    [InlineData(-2, 28)]
    public void A_tap_on_a_side_card_glides_to_its_page(int position, int page)
    {
        using var s = new CarouselScene(newest: 30);
        var card = s.Cards.ActiveCards.Single(c => c.NavPosition == position);
        // Its outer half: the nearer cards lie over its inner edge.
        var p = card.Transform.Position;
        // The lossy scale includes the card's own shrinking, so the tap lands at 80 percent of the
        // half width as it is drawn.
        float half = s.Cards.cardSize.X * card.Transform.LossyScale.X / 2f;
        s.Host.Tap(s.ScreenOf(new Vector2(p.X - half * 0.8f, p.Y)));
        s.Host.StepSeconds(1.5f);
        Assert.Equal(page, s.Cards.DisplayedLevel);
        // A side card only comes to the centre; its page does not open.
        Assert.True(s.Game.InMenu);
    }

    [Fact]
    public void Enter_during_a_glide_plays_the_page_the_glide_goes_to()
    {
        using var s = new CarouselScene(newest: 60, maxLevel: 60);
        s.Host.PressKey(Key.Home);
        s.Host.StepSeconds(0.3f);
        // Makes sure the glide is still between its ends; on page 1 already, the Enter below would
        // prove nothing.
        Assert.InRange(s.Cards.DisplayedLevel, 2, 59);
        s.Host.PressKey(Key.Enter);
        Assert.False(s.Game.InMenu);
        // The page played is the glide's target, not the one passing the centre when Enter was
        // pressed.
        Assert.Equal(1, GameManager.CurrentPlayedLevel);
    }

    [Theory]
    [InlineData(390, 844)]
    [InlineData(540, 960)]
    public void The_play_button_and_the_arrows_keep_clear_of_each_other_on_a_phone(int width, int height)
    {
        using var s = new CarouselScene(newest: 30);
        s.Host.Resize(width, height);
        s.Host.StepSeconds(0.3f);
        // Measures the drawn box of a button in world units, so the gaps below are those a player
        // sees.
        WorldRect Face(GameButton b) => ((SpriteRenderer)b.buttonBoxSR!).WorldBounds;
        WorldRect play = Face(s.Play), left = Face(s.Left), right = Face(s.Right);
        // At least a quarter of a unit has to stay free on both sides of the play button.
        Assert.True(left.XMax + 0.25f <= play.X && play.XMax + 0.25f <= right.X, $"{left} {play} {right}");
        // Inside the portrait column the game's camera always shows (content/settings/screen-fitting.json).
        const float column = 2.9f;
        Assert.True(left.X >= -column && right.XMax <= column, $"{left} {right} outside ±{column}");
    }

    [Fact]
    public void The_no_backwards_tag_blocks_lower_pages_by_drag_arrow_and_keys()
    {
        using var s = new CarouselScene(newest: 30, testTag: ",pt01,pf02,");
        Assert.False(s.Cards.AllowBackwardsSwiping);
        // A drag to the right, the left arrow, Left and Home all ask for lower pages, and none may
        // move the carousel off page 30.
        s.Drag(CardsCentre, 3f, 30);
        s.Host.StepSeconds(2f);
        s.Tap(s.Left);
        s.Host.PressKey(Key.Left);
        s.Host.PressKey(Key.Home);
        s.Host.StepSeconds(2f);
        Assert.Equal(30, s.Cards.DisplayedLevel);
    }

    [Fact]
    public void A_human_drag_to_the_right_moves_to_lower_pages_and_a_flick_carries_on()
    {
        using var s = new CarouselScene(newest: 30);
        // About two card widths over half a second.
        s.Drag(CardsCentre, 3f, 30);
        int afterDrag = s.Cards.DisplayedLevel;
        // At least one page must have gone by under the finger itself, before the carousel coasts
        // on.
        Assert.InRange(afterDrag, 26, 29);
        Assert.Equal(1, CarouselSwipeStats.SwipeTotal);
        s.Host.StepSeconds(2f);
        // What speed is left after the lift may carry on to lower pages but must not bring the
        // carousel back up.
        Assert.True(s.Cards.DisplayedLevel <= afterDrag);
        Assert.Equal(s.Cards.DisplayedLevel, s.Centre.DisplayedLevelNo);

        // A quick flick to the left goes back up, further than the finger moved.
        s.Drag(CardsCentre, -1.2f, 6);
        s.Host.StepSeconds(2f);
        Assert.True(s.Cards.DisplayedLevel >= afterDrag + 1);
        // One swipe counted per menu visit.
        Assert.Equal(1, CarouselSwipeStats.SwipeTotal);
    }

    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.009f, false)]
    [InlineData(0.05f, true)]
    public void A_release_within_a_hundredth_of_a_second_never_flings(float heldFor, bool flings)
    {
        using var s = new CarouselScene(newest: 30);
        s.Host.TouchDown(s.ScreenOf(BesideCards));
        s.Host.Step();
        s.Host.TouchUp(s.ScreenOf(BesideCards + new Vector2(0.5f, 0f)));
        // The held time is passed as the length of the frame that sees the lift. Half a unit in
        // 0.05 s is 10 units a second, but in 0.005 s it would be 100, a speed that such a short
        // touch must not give.
        s.Host.Step(1, heldFor);
        Assert.Equal(flings, s.Cards.Velocity != 0f);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, true)]
    public void A_drag_of_more_than_three_quarters_of_a_unit_makes_the_play_press_do_nothing(float away, bool opens)
    {
        using var s = new CarouselScene(newest: 30);
        var play = s.Play.Transform.Position;
        var at = new Vector2(play.X, play.Y);
        s.Host.TouchDown(s.ScreenOf(at));
        s.Host.Step();
        // The finger goes out and comes back to where it started, so the furthest distance decides
        // and not the final offset: 1.0 is over the limit of 0.75, and 0.5 is under it.
        for (int i = 1; i <= 10; i++)
        {
            s.Host.TouchMove(s.ScreenOf(at + new Vector2(away * i / 10f, 0f)));
            s.Host.Step();
        }
        s.Host.TouchMove(s.ScreenOf(at));
        // Resting on the button for ten frames keeps the way back from counting as a flick at the
        // lift.
        s.Host.Step(10);
        s.Host.TouchUp();
        s.Host.Step();
        Assert.Equal(30, s.Cards.DisplayedLevel);
        Assert.Equal(!opens, s.Game.InMenu);
        if (opens) Assert.Equal(30, GameManager.CurrentPlayedLevel);
    }

    [Fact]
    public void The_jump_button_shows_ten_or_more_below_the_newest_and_glides_back()
    {
        using var s = new CarouselScene(newest: 30);
        // Nine steps lead to page 21, nine below the newest, where the button must still be
        // hidden. The tenth step, to page 20, brings it up.
        for (int i = 0; i < 9; i++) s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(21, s.Cards.DisplayedLevel);
        Assert.False(s.Cards.IsJumpButtonShown);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Cards.IsJumpButtonShown);
        Assert.True(s.Jump.IsActive);

        s.Tap(s.Jump);
        Assert.True(s.Cards.IsReturningToHome);
        // The play button is off for the length of the glide and is checked again once the
        // carousel has arrived.
        Assert.False(s.Play.IsActive);
        s.Host.StepSeconds(4f);
        Assert.Equal(30, s.Cards.DisplayedLevel);
        Assert.False(s.Cards.IsReturningToHome);
        Assert.False(s.Cards.IsJumpButtonShown);
        Assert.True(s.Play.IsActive && s.Left.IsActive && s.Right.IsActive);
    }

    [Fact]
    public void A_touch_during_the_glide_stops_it_and_the_buttons_work_again()
    {
        using var s = new CarouselScene(newest: 30);
        // Page 5 is 25 below the newest, far enough for the jump button used next to be shown.
        s.Cards.GlideTo(5);
        s.Host.StepSeconds(5f);
        Assert.Equal(5, s.Cards.DisplayedLevel);

        s.Tap(s.Jump);
        s.Host.StepSeconds(0.6f);
        int during = s.Cards.DisplayedLevel;
        // The glide must be under way but not finished, or the touch would have nothing to stop.
        Assert.InRange(during, 6, 29);
        // On the centre card: the touch stops the glide and opens nothing.
        s.Host.TouchDown(s.ScreenOf(CardsCentre));
        s.Host.Step();
        Assert.False(s.Cards.IsReturningToHome);
        s.Host.TouchUp();
        s.Host.StepSeconds(1f);
        Assert.True(s.Game.InMenu);
        int stopped = s.Cards.DisplayedLevel;
        // The glide was heading up, so the carousel may settle on the page it was showing or on
        // the next one, but no further.
        Assert.InRange(stopped, during, during + 1);
        Assert.True(s.Play.IsActive && s.Left.IsActive && s.Right.IsActive);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        // Stepping by exactly one page shows that the arrows work from the page where the touch
        // stopped the glide.
        Assert.Equal(stopped - 1, s.Cards.DisplayedLevel);
    }

    [Fact]
    public void A_glide_across_thousands_of_pages_takes_a_moment()
    {
        using var s = new CarouselScene(newest: 3000, maxLevel: 3000);
        s.Host.PressKey(Key.Home);
        s.Host.StepSeconds(3f);
        // The glide covers 2999 pages in three seconds, so its time must not grow in step with the
        // distance.
        Assert.Equal(1, s.Cards.DisplayedLevel);
        Assert.Equal([0, 1, 2, 3], s.Cards.ActiveCards.Select(c => c.NavPosition).Order());
        Assert.Equal([1, 2, 3, 4], s.Cards.ActiveCards.OrderBy(c => c.NavPosition).Select(c => c.DisplayedLevelNo));
        s.Host.PressKey(Key.End);
        s.Host.StepSeconds(3f);
        Assert.Equal(3000, s.Cards.DisplayedLevel);
        Assert.Equal(3000, s.Centre.DisplayedLevelNo);
        // Cards are reused on the way: thousands of pages may at most double the pool.
        Assert.InRange(s.Cards.CardCount, LevelCardManager.BasePoolSize, 2 * LevelCardManager.BasePoolSize);
    }

    [Fact]
    public void Completing_the_newest_page_adds_the_next_card_and_slides_to_it()
    {
        using var s = new CarouselScene(newest: 5);
        s.Cards.CompleteLevel();
        Assert.Equal(6, LevelCardManager.CurrentMaxLevel);
        // The new page is saved before a single frame is stepped, so it does not wait for the
        // slide.
        Assert.Equal(6, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
        s.Host.StepSeconds(0.5f);
        Assert.Equal(6, s.Cards.DisplayedLevel);
        Assert.Equal(6, s.Centre.DisplayedLevelNo);
        Assert.False(s.Centre.IsCompleted);
        // The card that was in the centre has moved one place to the left and changed from
        // unsolved to solved.
        var five = s.Cards.ActiveCards.Single(c => c.DisplayedLevelNo == 5);
        Assert.Equal(-1, five.NavPosition);
        Assert.True(five.IsCompleted);
        Assert.Equal(LevelCardManager.TITLE_SOLVED, five.levelTitleText!.Text);
    }

    [Fact]
    public void Completing_the_last_page_adds_no_card()
    {
        using var s = new CarouselScene(newest: 40, maxLevel: 40);
        int before = s.Cards.ActiveCards.Count;
        s.Cards.CompleteLevel();
        s.Host.StepSeconds(0.5f);
        // Page 40 ends the catalogue, so the newest page must not become 41.
        Assert.Equal(40, LevelCardManager.CurrentMaxLevel);
        Assert.Equal(40, s.Cards.DisplayedLevel);
        Assert.Equal(before, s.Cards.ActiveCards.Count);
    }

    [Fact]
    public void Completing_the_page_before_the_last_still_reaches_the_last()
    {
        // The edge case of the same limit: 39 plus 1 equals maxLevel, which must still be allowed.
        using var s = new CarouselScene(newest: 39, maxLevel: 40);
        s.Cards.CompleteLevel();
        s.Host.StepSeconds(0.5f);
        Assert.Equal(40, s.Cards.DisplayedLevel);
        Assert.Equal(40, s.Centre.DisplayedLevelNo);
    }

    /// <summary>
    /// From page 20, Left goes one down and PageUp ten down, while Right has nowhere to go because
    /// 20 is the newest.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 19)]
    [InlineData(Key.Right, 20)]
    [InlineData(Key.Home, 1)]
    [InlineData(Key.PageUp, 10)]
    public void Keys_move_the_carousel_as_its_buttons_do(Key key, int expected)
    {
        using var s = new CarouselScene(newest: 20);
        s.Host.PressKey(key);
        s.Host.StepSeconds(3f);
        Assert.Equal(expected, s.Cards.DisplayedLevel);
    }

    [Fact]
    public void The_wheel_steps_and_end_and_Enter_play_the_newest()
    {
        using var s = new CarouselScene(newest: 20);
        // Scrolling up leads to lower pages. The two notches fall in separate frames and count as
        // two steps, from 20 to 18; the later one the other way gives 19.
        Input.AddScroll(new Vector2(0f, 1f));
        s.Host.Step();
        Input.AddScroll(new Vector2(0f, 1f));
        s.Host.StepSeconds(0.5f);
        Assert.Equal(18, s.Cards.DisplayedLevel);
        Input.AddScroll(new Vector2(0f, -1f));
        s.Host.StepSeconds(0.5f);
        Assert.Equal(19, s.Cards.DisplayedLevel);
        s.Host.PressKey(Key.End);
        s.Host.StepSeconds(2f);
        Assert.Equal(20, s.Cards.DisplayedLevel);
        s.Host.PressKey(Key.Enter);
        Assert.False(s.Game.InMenu);
        Assert.Equal(20, GameManager.CurrentPlayedLevel);
    }

    [Fact]
    public void Play_opens_the_centred_page_and_coming_back_keeps_it_in_view()
    {
        using var s = new CarouselScene(newest: 20);
        s.Tap(s.Left);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        // Page 18 lies below the newest page, so it is already solved and the button offers a
        // replay.
        Assert.Equal(LevelCardManager.REPLAY_LABEL, s.Cards.playButtonLabel!.Text);
        s.Tap(s.Play);
        Assert.False(s.Game.InMenu);
        Assert.Equal(18, GameManager.CurrentPlayedLevel);
        Assert.False(s.Cards.IsViewing);
        // The page has to finish loading before the way back to the menu is tried.
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.5f);
        s.Game.ReturnToMenu(false);
        s.Host.StepSeconds(3f);
        Assert.True(s.Game.InMenu);
        Assert.True(s.Cards.IsViewing);
        Assert.Equal(18, s.Cards.DisplayedLevel);
    }

    /// <summary>
    /// Either a found word or a hint is enough to count as progress. A record with neither, or one
    /// for page 19 while 20 is the newest, leaves the card and button as for a fresh page.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[\"TON\"],\"HintIndices\":[]}", LevelCardManager.TITLE_IN_PROGRESS, LevelCardManager.CONTINUE_LABEL)]
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[],\"HintIndices\":[{\"index\":{\"x\":1,\"y\":0},\"isRotated\":false}]}", LevelCardManager.TITLE_IN_PROGRESS, LevelCardManager.CONTINUE_LABEL)]
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[],\"HintIndices\":[]}", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    [InlineData("{\"LevelNumber\":19,\"FoundWords\":[\"SON\"],\"HintIndices\":[]}", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    [InlineData("not progress", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    // A member a later version added is skipped, as the grid skips it when it restores the page.
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[\"TON\"],\"HintIndices\":[],\"Later\":1}", LevelCardManager.TITLE_IN_PROGRESS, LevelCardManager.CONTINUE_LABEL)]
    // Records the grid refuses and starts the page over from are no progress on the card either.
    [InlineData("{\"LevelNumber\":\"20\",\"FoundWords\":[\"TON\"],\"HintIndices\":[]}", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[null],\"HintIndices\":[]}", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    [InlineData("{\"LevelNumber\":20,\"FoundWords\":[\"TON\"],\"HintIndices\":[],}", LevelCardManager.TITLE_NEXT, LevelCardManager.PLAY_LABEL)]
    public void A_half_solved_newest_page_says_it_is_in_progress(string stored, string title, string label)
    {
        // The record is stored before the cards are built, so the title and label come from the
        // first reading at start-up.
        using var s = new CarouselScene(newest: 20, beforeStart: () => KelSave.SaveString(PageProgressStore.ACTIVE_KEY, stored));
        Assert.Equal(title, s.Centre.levelTitleText!.Text);
        Assert.Equal(label, s.Cards.playButtonLabel!.Text);
    }

    [Fact]
    public void Cards_show_question_marks_until_their_page_is_solved()
    {
        using var s = new CarouselScene(newest: 3);
        var ring = s.Centre.letterRing!;
        // Page 3 has three letters, so three boxes show a question mark and the rest stay off.
        Assert.Equal(["?", "?", "?"], ring.textboxes.Where(t => t.Enabled).Select(t => t.Text));
        var solved = s.Cards.ActiveCards.Single(c => c.DisplayedLevelNo == 2).letterRing!;
        // The catalogue builds page 2 from the second letter of the alphabet followed by ON, which
        // gives B, O, N.
        Assert.Equal(["B", "O", "N"], solved.textboxes.Where(t => t.Enabled).Select(t => t.Text));
        Assert.All(ring.textboxes.Skip(3), t => Assert.False(t.Enabled));
    }

    /// <summary>
    /// Reads how far a card is puffed in from the scale of its visibility puffer: 1 is fully shown
    /// and 0 is hidden.
    /// </summary>
    private static float Shown(LevelCard card) => card.visibilityPuffer!.Transform.LocalScale.X;

    [Fact]
    public void Opening_a_page_hides_the_cards_and_an_older_page_solved_moves_them_on_unseen()
    {
        using var s = new CarouselScene(newest: 30);
        s.Host.StepSeconds(1f);
        Assert.All(s.Cards.ActiveCards, c => Assert.Equal(1f, Shown(c), 2));
        s.Tap(s.Left);
        s.Tap(s.Left);
        s.Host.StepSeconds(0.5f);
        s.Tap(s.Play);
        s.Host.StepSeconds(1f);
        // The cards are shrunk to nothing but stay in ActiveCards, so their scale tells and not
        // their number.
        Assert.All(s.Cards.ActiveCards, c => Assert.Equal(0f, Shown(c), 2));
        Assert.False(s.Play.IsActive || s.Left.IsActive || s.Right.IsActive);

        // Page 28 solved again: with auto level the carousel follows to 29 while the page is still up.
        s.Cards.CompleteOldLevel();
        s.Host.StepSeconds(1f);
        Assert.Equal(29, s.Cards.DisplayedLevel);
        Assert.All(s.Cards.ActiveCards, c => Assert.Equal(0f, Shown(c), 2));
        // Solving an older page again moves the view but leaves the newest page at 30.
        Assert.Equal(30, LevelCardManager.CurrentMaxLevel);

        s.Game.ReturnToMenu(false);
        s.Host.StepSeconds(3f);
        Assert.Equal(29, s.Cards.DisplayedLevel);
        Assert.All(s.Cards.ActiveCards, c => Assert.Equal(1f, Shown(c), 2));
        Assert.True(s.Play.IsActive && s.Left.IsActive && s.Right.IsActive);
    }

    [Fact]
    public void In_lite_mode_the_carousel_is_off_but_the_newest_page_still_advances()
    {
        // The flag has to be on before the carousel is built. It is static, so the finally block
        // turns it off for the tests that follow.
        using var s = new CarouselScene(newest: 8, beforeStart: () => JourneysLiteManager.IsLiteMode = true);
        try
        {
            Assert.Empty(s.Cards.ActiveCards);
            s.Cards.CompleteLevel();
            Assert.Equal(9, LevelCardManager.CurrentMaxLevel);
            Assert.Equal(9, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
            // Asking for a move while the carousel is off must neither throw nor bring up cards.
            s.Cards.MoveSelectScreen(+1, false);
            Assert.Empty(s.Cards.ActiveCards);
        }
        finally
        {
            JourneysLiteManager.IsLiteMode = false;
        }
    }

    [Fact]
    public void A_touch_on_the_centre_card_highlights_it_and_a_tap_opens_its_page()
    {
        using var s = new CarouselScene(newest: 12);
        s.Host.TouchDown(s.ScreenOf(CardsCentre));
        s.Host.Step();
        Assert.True(s.Centre.IsSelected);
        s.Host.TouchUp();
        s.Host.Step();
        // The highlight lasts only as long as the touch, and it is gone even though the tap opened
        // the page.
        Assert.DoesNotContain(s.Cards.ActiveCards, c => c.IsSelected);
        Assert.False(s.Game.InMenu);
        Assert.Equal(12, GameManager.CurrentPlayedLevel);
    }
}
