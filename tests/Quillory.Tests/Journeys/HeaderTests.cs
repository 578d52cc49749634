/*
 * Covers what the player sees at the top of the screen: the experience bar and its texts, the
 * level-up banner, the landmark card, the title and the gem flag. Each test builds a ScreensScene
 * with its own level table, drives it through the managers or simulated input, and steps the host
 * to let the timed parts run. The landmark card holds up the gain behind it until it is closed, so
 * InJourneysAnimation stays true while a card waits. Tests that need earlier progress save it in
 * beforeWake, before the header first reads it.
 */
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class HeaderTests
{
    /// <summary>
    /// The primary text keeps the earned amount in full and shortens a target of 20000 to 20K, but
    /// leaves 5000 as it is. The secondary texts use two decimals, so 5000 becomes 5.00K and 12345
    /// becomes 12.34K, while 1234 stays plain.
    /// </summary>
    [Theory]
    [InlineData(1234, "1234/5000 ExP", "1234 ExP", "5.00K ExP")]
    [InlineData(12345, "12345/20K ExP", "12.34K ExP", "20.00K ExP")]
    [InlineData(12050, "12050/20K ExP", "12.05K ExP", "20.00K ExP")]
    public void The_bar_texts_use_the_K_form(int exp, string primary, string left, string right)
    {
        using var s = new ScreensScene([5000, 20000, 30000], beforeWake: () => KelSave.SaveInt("TestScene_MaxExP", exp));
        s.Host.Step();
        Assert.Equal(exp, s.Scene.ExP);
        Assert.Equal(primary, s.Header.currentExPText!.targetText);
        Assert.Equal(left, s.Header.currentExpTextB!.targetText);
        Assert.Equal(right, s.Header.targetExpTextB!.targetText);
        Assert.StartsWith("Level ", s.Header.currentLevelText!.targetText, StringComparison.Ordinal);
    }

    [Fact]
    public void At_the_cap_the_header_says_max_and_where_extra_experience_goes()
    {
        // The saved 300 equals the last threshold, so the scene starts full: there is no next
        // target to print and the slider stands at 1.
        using var s = new ScreensScene([100, 300], beforeWake: () => KelSave.SaveInt("TestScene_MaxExP", 300));
        Assert.Equal("MAX Level", s.Header.currentLevelText!.targetText);
        Assert.Equal("300 ExP", s.Header.currentExPText!.targetText);
        Assert.Equal(TopExPDisplay.CAP_TEXT, s.Header.currentExpTextB!.targetText);
        Assert.Equal("Any ExP becomes <sprite=0>", TopExPDisplay.CAP_TEXT);
        Assert.Equal("", s.Header.targetExpTextB!.targetText);
        Assert.Equal(1f, s.Header.expSlider!.t);
    }

    /// <summary>
    /// With no stars earned, the bar spans zero to the first row's stars. Five stars make five
    /// segments, which need 4 ticks between them; a single star needs none. Twelve stars also get
    /// none, so a crowded bar stays undivided.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 17 }, 4)]
    [InlineData(new[] { 12, 20 }, 0)]
    [InlineData(new[] { 1, 2 }, 0)]
    public void Star_mode_splits_the_bar_one_segment_per_star(int[] stars, int ticks)
    {
        // Star mode reads the rows' star column; the experience column stays as it is.
        using var s = new ScreensScene([100, 200], starMode: true, beforeWake: () => { });
        s.Scene.unlocks[0].requiredStars = stars[0];
        s.Scene.unlocks[1].requiredStars = stars[1];
        // The star column was changed after the header had been set up, so the header must be
        // initialized again to rebuild its ticks.
        s.Header.InitializeSceneExPDisplay(s.Scene);
        Assert.True(JourneysLiteManager.IsStarMode);
        Assert.Equal(ticks, s.Header.exPTicks!.tickAmount);
        // Counts active objects, since tick objects that are not in use may still be in the list.
        Assert.Equal(ticks, s.Header.exPTicks.tickObjs.Count(t => t.ActiveSelf));
    }

    [Fact]
    public void A_level_up_shows_the_banner_and_the_landmark_card_that_the_sequence_waits_on()
    {
        using var s = new ScreensScene([100, 300, 600]);
        // 130 crosses the threshold of 100, so the gain stops there for the card with 30 still to
        // be shown.
        JourneysManager.AddExP(130, false);
        s.Settle();
        Assert.True(TopExPDisplay.CardShowing);
        Assert.True(s.Header.LevelUpShowing);
        Assert.True(JourneysManager.InLevelUp);
        Assert.Equal("Level Up!", s.Header.levelUpText!.targetText);
        Assert.Equal("TestScene_LM1", s.Header.MostRecentDetails!.ID);
        // The card waits as long as it takes.
        s.Host.StepSeconds(5f);
        Assert.True(JourneysManager.InJourneysAnimation);
        // The display stays on the threshold however long the card is open; the remaining 30
        // follows after it closes.
        Assert.Equal(100, s.Header.CurrentExPDisplay);
        // A player who quits here keeps the whole award, in the scene and in the lifetime total.
        Assert.Equal((130, 130), (s.Scene.MaxExP, JourneysManager.ExPLT));

        s.Tap(s.Screens.RevealClose);
        // Until it is gone, the banner never shows without its words.
        for (int i = 0; i < 240; i++)
        {
            s.Host.Step();
            var bar = s.Header.levelUpSR!;
            // Below an alpha of 0.05 the banner is as good as gone, so its text no longer matters.
            if (bar.Visible && bar.Color.A > 0.05f) Assert.Equal("Level Up!", s.Header.levelUpText!.textbox!.Text);
        }
        Assert.False(TopExPDisplay.CardShowing);
        Assert.False(s.Header.LevelUpShowing);
        Assert.False(JourneysManager.InJourneysAnimation);
        Assert.Equal(130, s.Header.CurrentExPDisplay);
        Assert.Equal("130/300 ExP", s.Header.currentExPText!.targetText);
        Assert.Equal("Level 1", s.Header.currentLevelText!.targetText);
    }

    [Theory]
    [InlineData(true, true)]   // ended during the end-of-page flight: the card was due, so it comes now
    [InlineData(false, false)] // a store from before shown levels were kept: its level counts as seen
    public void A_level_up_that_was_due_when_the_game_ended_is_shown_at_the_next_start(bool dueKept, bool shown)
    {
        using var s = new ScreensScene([100, 300, 600], beforeWake: () =>
        {
            // 130 is level 1 in this table. A stored shown level of 0 therefore says that one
            // level-up has not been seen yet.
            KelSave.SaveInt("TestScene_MaxExP", 130);
            if (dueKept) KelSave.SaveInt("TestScene_ShownLevel", 0);
        });
        s.Settle();
        Assert.Equal(shown, TopExPDisplay.CardShowing);
        Assert.Equal(shown, s.Header.LevelUpShowing);
        if (!shown) return;
        Assert.Equal("TestScene_LM1", s.Header.MostRecentDetails!.ID);
        // The card waits as long as it takes.
        s.Host.StepSeconds(5f);
        Assert.True(s.Header.CardWaiting);
        s.Tap(s.Screens.RevealClose);
        s.Host.StepSeconds(4f);
        Assert.False(TopExPDisplay.CardShowing);
        Assert.False(JourneysManager.InJourneysAnimation);
        // Closing the card stores level 1 as shown, which keeps the same card from coming up again
        // at a later start.
        Assert.Equal(1, KelSave.LoadInt("TestScene_ShownLevel", 0));
    }

    [Fact]
    public void A_level_without_a_landmark_takes_its_banner_down_by_itself()
    {
        using var s = new ScreensScene([100, 300, 600]);
        // Removed before the award, so level 1 has nothing to reveal and no card whose closing
        // could end the banner.
        s.Scene.unlocks[0].landmark = null;
        JourneysManager.AddExP(100, false);
        // Steps until the banner appears, with a limit so that a banner that never comes fails the
        // next assertion instead of hanging the test.
        for (int i = 0; i < 300 && !s.Header.LevelUpShowing; i++) s.Host.Step();
        Assert.True(s.Header.LevelUpShowing);
        Assert.False(TopExPDisplay.CardShowing);
        s.Host.StepSeconds(TopExPDisplay.LONE_BANNER_SECONDS + 4f);
        Assert.False(s.Header.LevelUpShowing);
        Assert.False(s.Header.InPopup);
        Assert.False(JourneysManager.InJourneysAnimation);
    }

    [Theory]
    [InlineData(Quillory.Engine.Key.Enter)]
    [InlineData(Quillory.Engine.Key.Escape)]
    public void The_landmark_card_also_closes_from_the_keyboard(Quillory.Engine.Key key)
    {
        using var s = new ScreensScene([100, 300, 600]);
        JourneysManager.AddExP(100, false);
        // Waits for CardWaiting before pressing the key, so the press arrives when the card is
        // ready to be closed.
        for (int i = 0; i < 600 && !s.Header.CardWaiting; i++) s.Host.Step();
        Assert.True(s.Header.CardWaiting);
        s.Host.PressKey(key);
        s.Host.StepSeconds(4f);
        Assert.False(TopExPDisplay.CardShowing);
        Assert.False(JourneysManager.InJourneysAnimation);
    }

    [Fact]
    public void The_views_take_turns_on_their_timer_and_on_a_tap()
    {
        using var s = new ScreensScene([100, 300]);
        Assert.False(s.Header.ViewingSecondary);
        // The primary view is still up after 29 seconds and gone by 31. The secondary one is
        // shorter: by 39 seconds the header has switched back.
        s.Host.StepSeconds(29f);
        Assert.False(s.Header.ViewingSecondary);
        s.Host.StepSeconds(2f);
        Assert.True(s.Header.ViewingSecondary);
        s.Host.StepSeconds(8f);
        Assert.False(s.Header.ViewingSecondary);
        s.Header.ToggleView();
        s.Host.StepSeconds(1f);
        Assert.True(s.Header.ViewingSecondary);
        // A tap from the primary view gives the secondary one the primary's longer time.
        Assert.InRange(s.Header.SwitchViewAutoTime, TopExPDisplay.PRIMARY_TIME - 1.1f, TopExPDisplay.PRIMARY_TIME);
    }

    [Fact]
    public void A_custom_title_takes_the_place_of_the_scene_name_until_cleared()
    {
        using var s = new ScreensScene([100, 300]);
        Assert.Equal("TestScene", TopExPDisplay.CurrentTitle);
        TopExPDisplay.SetCustomTitle("Page 7");
        Assert.Equal("Page 7", TopExPDisplay.CurrentTitle);
        Assert.Equal("Page 7", s.Header.currentSceneText!.targetText);
        // An empty title acts as the clearing call, after which the scene's own name returns.
        TopExPDisplay.SetCustomTitle("");
        Assert.Equal("TestScene", s.Header.currentSceneText.targetText);
    }

    [Fact]
    public void Gems_earned_and_spent_show_their_flag_and_the_counter_follows_the_purse()
    {
        using var s = new ScreensScene([100, 300]);
        JourneysManager.AddGems(1250, false);
        s.Host.Step();
        Assert.True(s.Screens.Gems.FlagShowing);
        Assert.Equal("+1,250", s.Screens.Gems.FlagText);
        // Long enough for the flag to come down, so the later -40 is shown by a new flag and not
        // by the one for 1,250.
        s.Host.StepSeconds(2.5f);
        Assert.False(s.Screens.Gems.FlagShowing);
        Assert.Equal(1250, s.Screens.Gems.gemCounter!.currentCount);
        s.Gems.SpendGems(40);
        s.Host.Step();
        Assert.Equal("-40", s.Screens.Gems.FlagText);
        s.Host.StepSeconds(2.5f);
        // 1250 less 40, written with a thousands separator once the counter has caught up with the
        // purse.
        Assert.Equal("1,210", s.Screens.Gems.gemCounter.textbox!.Text);
    }

    [Fact]
    public void Two_overlapping_awards_are_each_committed_and_counted_once_even_if_the_game_quits_midway()
    {
        using var s = new ScreensScene([100, 300, 600]);
        JourneysManager.AddExP(350, false);
        s.Settle();
        // The gain waits at its first level's card, part way through the award.
        Assert.True(TopExPDisplay.CardShowing);
        // The scene has reached just the first threshold although 350 is committed. Adding the
        // next award to this 100 would give 300 and lose 250.
        Assert.Equal(100, s.Scene.ExP);
        // A wheel prize now goes on top of what is committed, not of what the scene has reached.
        JourneysManager.AddExP(200, false);
        Assert.Equal((550, 550), (s.Scene.MaxExP, JourneysManager.ExPLT));
        // A quit here: the next start reads the whole of both back from the saved maximum.
        Assert.Equal(550, KelSave.LoadInt(s.Scene.MaxExPSaveID, 0));

        PlayOut(s);
        Assert.False(JourneysManager.InJourneysAnimation);
        Assert.Equal((550, 550, 550), (s.Scene.ExP, s.Scene.MaxExP, JourneysManager.ExPLT));
        // Past the cap only what fits counts as experience.
        JourneysManager.AddExP(200, false);
        // From 550 just 50 of the 200 fits under the cap of 600, so the maximum and the lifetime
        // total both stop there.
        Assert.Equal((600, 600), (s.Scene.MaxExP, JourneysManager.ExPLT));
        PlayOut(s);
    }

    // Closes each card as it comes until no gain plays.
    private static void PlayOut(ScreensScene s)
    {
        // Limited to ten rounds so that a gain that never ends cannot hang the test. Each round
        // closes an open card and then gives the gain three seconds to reach the next card or
        // finish.
        for (int i = 0; i < 10 && JourneysManager.InJourneysAnimation; i++)
        {
            if (TopExPDisplay.CardShowing) s.Tap(s.Screens.RevealClose);
            s.Host.StepSeconds(3f);
        }
    }
}
