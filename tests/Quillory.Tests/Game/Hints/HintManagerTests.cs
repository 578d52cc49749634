/*
 * Exercises the hint bar of a puzzle page: energy that pays for revealed letters, rewarded ads
 * that refill it, and a finger hint granted for a number of pages. Each test opens a page in a
 * HintScene, presses buttons or keys, steps simulated time, and compares energy, hidden letters,
 * saved values and sent events. Starting saves and scripted ad results go into the beforeLaunch
 * callback, so they are in place when the game starts. Ads need time to load, so tests step the
 * host before they press for one.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests.Hints;

public sealed class HintManagerTests
{
    private static void Seconds(HintScene s, float seconds) => s.Host.StepSeconds(seconds);

    /// <summary>
    /// Types both words, each closed by Enter, and gives the page half a second to complete. The
    /// assertion keeps a caller from going on with an unsolved page.
    /// </summary>
    private static void SolvePage(HintScene s)
    {
        s.Host.Type("cat\nact\n");
        s.Host.StepSeconds(0.5f);
        Assert.True(LevelCompleteManager.LevelComplete);
    }

    [Fact]
    public void The_light_bulb_reveals_one_hidden_letter_for_one_energy_and_a_restart_keeps_both()
    {
        using var s = new HintScene().Open(5);
        Assert.Equal((5, 5), (s.Hints.Energy, s.Hidden));
        Assert.Equal("5", s.Hints.hintRevealsAvailableText!.Text);

        s.Press(s.Bar.Bulb);

        Assert.Equal((4, 4), (s.Hints.Energy, s.Hidden));
        Assert.Equal("4", s.Hints.hintRevealsAvailableText.Text);
        Assert.Contains("cRandomHintUsed", s.Sent);
        // The revealed tile's index is saved with the page's progress, which lets the restarted
        // page come up with four hidden letters instead of five.
        Assert.Single(KelSave.LoadJsonObject<SaveData>(PageProgressStore.ACTIVE_KEY, null)!.HintIndices);

        s.Restart().Open(5);
        Assert.Equal((4, 4), (s.Hints.Energy, s.Hidden));
    }

    [Fact]
    public void The_light_bulb_waits_while_a_tutorial_forces_another_button_and_works_once_it_is_released()
    {
        using var s = new HintScene().Open(5);
        var forced = s.Bar.Target;
        // Forced input is static state. Releasing it in finally keeps a failed assertion from
        // leaving input locked for other tests, and the second press below shows that the same
        // bulb works again.
        JourneysInput.ForceInputToButton(forced);
        try
        {
            s.Press(s.Bar.Bulb);
            Assert.Equal((5, 5), (s.Hints.Energy, s.Hidden));
        }
        finally
        {
            JourneysInput.StopForceInput();
        }

        s.Press(s.Bar.Bulb);
        Assert.Equal((4, 4), (s.Hints.Energy, s.Hidden));
    }

    [Fact]
    public void With_no_hidden_letter_left_the_hints_do_nothing_and_spend_nothing()
    {
        using var s = new HintScene().Open(5);
        SolvePage(s);

        // The handlers are called directly, so the refusal must come from them and not from a
        // button that is hidden or blocked.
        s.Hints.PressLightBulbButton();
        s.Hints.PressTargetButton();

        Assert.Equal(5, s.Hints.Energy);
        // A target hint spends its energy when a tile is tapped, not on the button press.
        // Unchanged energy alone would therefore not show that the press was refused.
        Assert.False(s.Grid.AwaitingTargetHint);
        Assert.DoesNotContain("cRandomHintUsed", s.Sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_no_energy_a_hint_offers_the_rewarded_ad_and_spends_nothing(bool lightBulb)
    {
        using var s = new HintScene(beforeLaunch: () => KelSave.SaveInt(HintManager.EnergySaveKey, 0)).Open(5);
        Seconds(s, 2f);                                  // the hints ad has loaded
        Assert.True(s.Hints.HintButtonsShown);
        Assert.False(s.Hints.outOfHintsText!.Enabled);
        Assert.Equal(HintManager.AD_ICON, s.Hints.hintRevealsAvailableText!.Text);

        s.Press(lightBulb ? s.Bar.Bulb : s.Bar.Target);

        // Both buttons lead to the same ad unit. The press opens the ad in place of the hint, so
        // the energy, the hidden letters and the target state stay as they were.
        Assert.NotNull(HouseAdOverlay.Showing);
        Assert.Equal(HintAds.GainRandomHintsAdID, HouseAdOverlay.Showing!.UnitId);
        Assert.Equal((0, 5), (s.Hints.Energy, s.Hidden));
        Assert.False(s.Grid.AwaitingTargetHint);
        Assert.Contains("cNoEnergyHintTapped", s.Sent);
        Assert.Contains("cWatchAdForHints", s.Sent);
    }

    [Fact]
    public void At_no_energy_and_no_ad_loaded_the_offer_is_hidden_and_a_press_only_sends_the_events()
    {
        using var s = new HintScene(beforeLaunch: () =>
        {
            KelSave.SaveInt(HintManager.EnergySaveKey, 0);
            // Rewarded loads take these results in turn, whichever ad unit asks, so one failure
            // could be used up by another unit. Four in a row keep the hints ad unloaded while the
            // test looks.
            MaxSdk.Current.Script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f));
        }).Open(5);
        Seconds(s, 2f);
        Assert.False(s.Hints.HintButtonsShown);
        Assert.False(s.Bar.Bulb.GameObject.ActiveSelf);
        Assert.True(s.Hints.outOfHintsText!.Enabled);
        // The line keeps clear of the bar's rounded end and of the meter's first pip.
        WorldRect line = s.Hints.outOfHintsText.WorldBounds;
        WorldRect pip = s.Hints.energyPips[0].WorldBounds;
        // The bar is centred on its transform, so half the width to the left is its edge. The text
        // must start at least 0.15 inside that edge and end at least 0.1 before the pip.
        float barLeft = s.Hints.Transform.Position.X - HintBarBuilder.WIDTH / 2f;
        Assert.True(line.X >= barLeft + 0.15f && line.XMax <= pip.X - 0.1f, "out of hints runs from " + line.X + " to " + line.XMax);

        // The bulb is hidden and cannot be tapped, so its handler is called directly. It sends the
        // event even though no ad can open.
        s.Hints.PressLightBulbButton();

        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal((0, 5), (s.Hints.Energy, s.Hidden));
        Assert.Contains("cWatchAdForHints", s.Sent);
    }

    [Theory]
    [InlineData(5.5f, 3)]   // watched to the end: three energy
    [InlineData(2.5f, 0)]   // closed as soon as it allowed: nothing
    public void A_rewarded_ad_pays_three_energy_only_on_its_reward(float watchedSeconds, int energyAfter)
    {
        using var s = new HintScene(beforeLaunch: () => KelSave.SaveInt(HintManager.EnergySaveKey, 0)).Open(5);
        Seconds(s, 2f);
        s.Press(s.Bar.Bulb);
        var ad = HouseAdOverlay.Showing!;
        Seconds(s, watchedSeconds);
        // Close succeeds in both rows, so 2.5 s is long enough to be let out of the ad but too
        // short for the reward. The short step after it lets the result reach the hints.
        Assert.True(ad.Close());
        Seconds(s, 0.2f);

        Assert.Equal(energyAfter, s.Hints.Energy);
        // The default of -1 tells a saved zero from a missing value, so the unpaid row also proves
        // that the key still holds 0.
        Assert.Equal(energyAfter, KelSave.LoadInt(HintManager.EnergySaveKey, -1));
        Assert.Equal(energyAfter > 0, s.Sent.Contains("cEarnRndmHint"));
        Assert.Equal(5, s.Hidden);
    }

    [Fact]
    public void An_ad_that_fails_to_show_pays_nothing_and_the_offer_returns_once_another_loads()
    {
        using var s = new HintScene(beforeLaunch: () =>
        {
            KelSave.SaveInt(HintManager.EnergySaveKey, 0);
            // The ad loads and the offer appears, but opening it fails. That is a different path
            // from a failed load, where the offer stays hidden.
            MaxSdk.Current.Script.Then(FullAdKind.Rewarded, ScriptedShow.Fail());
        }).Open(5);
        Seconds(s, 2f);
        s.Press(s.Bar.Bulb);
        Seconds(s, 0.5f);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal(0, s.Hints.Energy);

        // Gives the next ad time to load. The buttons come back by themselves, without a new press
        // or a reopened page.
        Seconds(s, 3f);
        Assert.True(s.Hints.HintButtonsShown);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void Rewarded_energy_is_capped_at_five_and_other_ad_units_pay_nothing(int before, int after)
    {
        using var s = new HintScene(beforeLaunch: () => KelSave.SaveInt(HintManager.EnergySaveKey, before)).Open(5);
        // The callback receives the id of the unit that paid, and that id alone decides whether
        // energy is due. Without the check, a reward earned elsewhere would fill the hints too.
        s.Hints.OnRewardedAdEarn("some-other-unit", null);
        Assert.Equal(before, s.Hints.Energy);

        // A reward adds three and stops at five: 0 becomes 3, while 4 would become 7 and is held
        // at 5. The flourish depends on ending full, so it also plays in the row that starts at
        // five and gains nothing.
        s.Hints.OnRewardedAdEarn(HintAds.GainRandomHintsAdID, null);

        Assert.Equal(after, s.Hints.Energy);
        Assert.Equal(after == 5, s.Hints.maxRefillPuffer!.InPuffing);   // the full flourish
    }

    /// <summary>
    /// Numbers are clamped to the range 0 to 5, so 9 becomes 5 and -2 becomes 0, while unreadable
    /// text gives the full 5. The corrected value is also written back, so the next start reads a
    /// good one.
    /// </summary>
    [Theory]
    [InlineData(9, null, 5)]
    [InlineData(-2, null, 0)]
    [InlineData(0, "lots", 5)]
    public void Stored_energy_out_of_range_or_unreadable_is_put_right_with_one_log_line(int stored, string? text, int energy)
    {
        var lines = new List<string>();
        // The log sink is static, so the previous one is kept and put back in finally.
        var previous = Log.Sink;
        try
        {
            using var s = new HintScene(beforeLaunch: () =>
            {
                // The game's own store knows what kind each value is, so text under the key cannot be read as a number.
                if (text != null) KelSave.UseBridge(new AndroidSaveBridge());
                if (text != null) KelSave.SaveString(HintManager.EnergySaveKey, text);
                else KelSave.SaveInt(HintManager.EnergySaveKey, stored);
                // Set before launch so that it catches the line logged when the energy is first
                // read. Leaving out the first letter matches the word with either capital, and
                // other warnings are passed over.
                Log.Sink = (level, line) => { if (level >= LogLevel.Warning && line.Contains("nergy", StringComparison.Ordinal)) lines.Add(line); };
            });
            Assert.Equal(energy, s.Hints.Energy);
            Assert.Equal(energy, KelSave.LoadInt(HintManager.EnergySaveKey, -1));
            Assert.Single(lines);
        }
        finally
        {
            Log.Sink = previous;
            NativeDefaultPreferences.Close();
        }
    }

    [Fact]
    public void The_rewarded_finger_allowance_counts_only_completed_newest_pages_and_survives_a_restart()
    {
        using var s = new HintScene(newestPage: 80);
        HintManager.AddFingerHintAmount(HintManager.REWARDED_FINGER_PAGES);
        s.Open(79);                                     // a solved page, shown again
        Assert.True(s.Hints.FingerHintActive);         // no free finger hints here; the reward covers it
        s.Game.ReturnToMenu(false);
        Seconds(s, 2f);
        // Page 79 was solved earlier and opening it again completes nothing, so the allowance is
        // still five although the finger hint was active there.
        Assert.Equal(5, HintManager.HasRewardedAutoHint);

        s.Open(80);
        SolvePage(s);
        // Page 80 is the newest page, so solving it uses up one covered page and five becomes
        // four. Opening page 81 after the restart takes nothing more.
        Assert.Equal(4, HintManager.HasRewardedAutoHint);

        s.Restart().Open(81);
        Assert.Equal(4, HintManager.HasRewardedAutoHint);
        Assert.True(s.Hints.FingerHintActive);
        Assert.Equal("ON", s.Hints.fingerHintText!.Text);
    }

    [Theory]
    [InlineData(1, false, 1)]  // the last covered page: off after it, as page 80 gives no free finger hints
    [InlineData(-3, true, 5)]  // a reward after running out starts again at five
    [InlineData(2, true, 7)]
    public void The_finger_allowance_adds_up_and_restarts_from_below_zero(int before, bool rewarded, int afterReward)
    {
        using var s = new HintScene(newestPage: 80, () => KelSave.SaveInt(HintManager.HasRewardedAutoHintKey, before)).Open(80);
        // A count below zero is treated as zero before the reward is added: -3 gives 5, not 2,
        // while 2 gives 7. The tick below then leaves 0, 4 and 6 in the three rows.
        if (rewarded) HintManager.AddFingerHintAmount(HintManager.REWARDED_FINGER_PAGES);
        Assert.Equal(afterReward, HintManager.HasRewardedAutoHint);

        s.Hints.TickFingerHintAmountDown();

        // The allowance must be above zero. The first row drops from 1 to 0, which turns the
        // finger hint off and changes the button's text from ON to the ad icon.
        bool active = afterReward - 1 > 0;
        Assert.Equal(afterReward - 1, HintManager.HasRewardedAutoHint);
        Assert.Equal(active, s.Hints.FingerHintActive);
        Assert.Equal(active ? "ON" : HintManager.AD_ICON, s.Hints.fingerHintText!.Text);
    }

    [Fact]
    public void The_finger_reward_covers_five_pages_switches_the_finger_hint_on_and_says_so()
    {
        // Every rewarded load fails (shop, hints, finger), so no finger ad is loaded.
        using var s = new HintScene(newestPage: 80, beforeLaunch: () =>
        {
            // Both ad services get the same script, so the outcome does not depend on which
            // mediator is in use.
            foreach (var script in new[] { MaxSdk.Current.Script, MobileAds.Current.Script })
                script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f));
        }).Open(80);
        // No free finger hints on page 80 and no finger ad loaded: the button stays away, the offer only sends its events.
        Assert.False(s.Bar.Finger.GameObject.ActiveSelf);
        s.Hints.PressFingerButton();
        Assert.Contains("cWatchAdForFinger", s.Sent);
        Assert.False(s.Hints.FingerHintActive);

        // No ad can be watched here, so the reward callback is called directly. It must add the
        // pages, switch the hint on and open the popup by itself.
        s.Hints.OnRewardedAdEarn(HintAds.GainFingerHintAdID, null);
        s.Host.StepSeconds(0.5f);

        Assert.Equal(5, HintManager.HasRewardedAutoHint);
        Assert.True(s.Hints.FingerHintActive);
        Assert.Equal("ON", s.Hints.fingerHintText!.Text);
        Assert.True(PopupManager.InPopup);
        var popup = PopupManager.Main!.currentPopup!;
        // The wording names five puzzles, so this text and the count above have to follow any
        // change to REWARDED_FINGER_PAGES.
        Assert.Equal(("Reward", "You can turn on/off Auto-Hints for 5 puzzles!", "Claim"), (popup.Title, popup.Description, popup.Buttons.Single().ButtonText));
        Assert.Contains("cEarnFinger", s.Sent);
    }

    [Theory]
    [InlineData(KelAdHelper.APPLOVIN, 5.5f, 5)]  // watched to the end: five pages
    [InlineData(KelAdHelper.APPLOVIN, 2.5f, 0)]  // closed as soon as it allowed: nothing
    [InlineData(KelAdHelper.ADMOB, 5.5f, 5)]
    public void The_finger_ad_loads_is_offered_once_no_finger_pages_remain_and_pays_only_on_its_reward(string mediator, float watchedSeconds, int pagesAfter)
    {
        using var s = new HintScene(newestPage: 80, beforeLaunch: () =>
        {
            // The mediator choice is a saved value and has to be there before launch. The check on
            // ads.mediator below confirms that it was taken up, so the rows really run on
            // different services.
            KelSave.SaveString("kelDevMediator", mediator);
            foreach (var script in new[] { MaxSdk.Current.Script, MobileAds.Current.Script })
                script.Then(FullAdKind.Rewarded, ScriptedLoad.Fill(1f), ScriptedLoad.Fill(1f), ScriptedLoad.Fill(1f));
        }).Open(80);
        Seconds(s, 1f);
        string fingerAd = HintAds.GainFingerHintAdID;
        var ads = KelAdHelper.Shared;
        Assert.Equal(mediator, ads.mediator);
        Assert.True(ads.IsRewardedReady(fingerAd));
        Assert.True(s.Hints.RewardedFingerAdAvailable);
        Assert.Equal("RGHEF", ads.adPlacementStates[fingerAd]["cShortName"]);
        // Page 80 gives no free finger hints and no rewarded pages are left: the button offers the ad.
        Assert.True(s.Bar.Finger.GameObject.ActiveSelf);
        Assert.Equal(HintManager.AD_ICON, s.Hints.fingerHintText!.Text);

        s.Press(s.Bar.Finger);
        var ad = HouseAdOverlay.Showing;
        Assert.NotNull(ad);
        Assert.Equal(fingerAd, ad.UnitId);
        Assert.Contains("cWatchAdForFinger", s.Sent);
        // Splits the viewing at 4 s to look at the allowance before the reward falls due: 5.5 s is
        // watched as 4 and then 1.5, and 2.5 s as 2.5 and then 0.
        float beforeReward = Math.Min(watchedSeconds, 4f);
        Seconds(s, beforeReward);
        Assert.Equal(0, HintManager.HasRewardedAutoHint);      // nothing before the reward itself
        Seconds(s, watchedSeconds - beforeReward);
        Assert.True(ad.Close());
        Seconds(s, 0.2f);

        Assert.Equal(pagesAfter, HintManager.HasRewardedAutoHint);
        // A missing key reads as 0 here, so the row closed early passes whether or not a zero was
        // written.
        Assert.Equal(pagesAfter, KelSave.LoadInt(HintManager.HasRewardedAutoHintKey, 0));
        Assert.Equal(pagesAfter > 0, s.Hints.FingerHintActive);
        Assert.Equal(pagesAfter > 0, s.Sent.Contains("cEarnFinger"));
        Assert.Equal(5, s.Hints.Energy);                        // the finger ad pays no energy
    }

    [Fact]
    public void The_finger_button_switches_the_finger_hint_and_remembers_the_choice()
    {
        using var s = new HintScene().Open(5);
        Assert.True(s.Hints.FingerHintActive);

        s.Press(s.Bar.Finger);

        Assert.False(s.Hints.FingerHintActive);
        Assert.Equal("OFF", s.Hints.fingerHintText!.Text);
        Assert.False(s.Hints.ahCooldownMask!.GameObject.ActiveSelf);
        // The default is true, so reading false proves that the choice was really saved.
        Assert.False(KelSave.LoadBool(HintManager.AutoHintEnablingPrefKey, true));
        s.Press(s.Bar.Finger);
        Assert.True(s.Hints.FingerHintActive);
    }

    [Fact]
    public void The_finger_wait_fill_is_hidden_when_empty_and_stays_round_inside_the_button()
    {
        using var s = new HintScene().Open(5);
        var fill = s.Hints.ahCooldownMask!.GameObject.GetComponent<SpriteRenderer>()!;
        // World bounds already include position and scale, so the button's face and the fill can
        // be compared directly.
        WorldRect face = ((SpriteRenderer)s.Bar.Finger.buttonBoxSr!).WorldBounds;

        s.Hints.UpdateDrawPercentage(0f);
        Assert.False(fill.Visible);

        // A full fill is the largest one drawn, so the fit is checked there. Equal width and
        // height show that it is not stretched out of round.
        s.Hints.UpdateDrawPercentage(1f);
        Assert.True(fill.Visible);
        WorldRect r = fill.WorldBounds;
        Assert.Equal(r.Width, r.Height, 3);
        Assert.True(r.X >= face.X && r.XMax <= face.XMax && r.Y >= face.Y && r.YMax <= face.YMax, "the fill shows past the button");
    }

    [Fact]
    public void The_digit_keys_give_the_hints_and_show_their_key_the_first_time_only()
    {
        using var s = new HintScene().Open(5);

        s.Host.PressKey(Key.Alpha1);
        Assert.Equal((4, 4), (s.Hints.Energy, s.Hidden));
        // On the frame of the key press the tag may still have scale 0, so a puff that has started
        // counts as shown too.
        Assert.True(s.Hints.bulbKeyTag!.Transform.LocalScale.X > 0f || s.Hints.bulbKeyTag.InPuffing);
        Seconds(s, 3f);
        Assert.Equal(0f, s.Hints.bulbKeyTag.Transform.LocalScale.X, 3);

        s.Host.PressKey(Key.Alpha1);
        Assert.Equal((3, 3), (s.Hints.Energy, s.Hidden));
        // The second press still gives its hint and costs one energy, but the tag does not start
        // again.
        Assert.False(s.Hints.bulbKeyTag.InPuffing);

        PopupManager.Main!.ShowPopup(new Popup { Title = "Over the page", Buttons = { "OK" } });
        // The step lets the popup take effect before the key arrives. After HidePopup the test
        // likewise waits half a second before it uses the keys again.
        s.Host.Step();
        s.Host.PressKey(Key.Alpha1);                    // a popup keeps the keys
        Assert.Equal((3, 3), (s.Hints.Energy, s.Hidden));
        PopupManager.Main.HidePopup();
        Seconds(s, 0.5f);

        s.Host.PressKey(Key.Alpha2);
        Assert.True(s.Grid.AwaitingTargetHint);
        s.Host.PressKey(Key.Alpha2);                    // the same key takes it back
        Assert.False(s.Grid.AwaitingTargetHint);
        s.Host.PressKey(Key.Alpha2);
        s.Host.PressKey(Key.Escape);                    // and so does Escape
        Assert.False(s.Grid.AwaitingTargetHint);
        // Taking back a target hint is free, so energy stays at the 3 that the two bulb hints
        // left.
        Assert.Equal(3, s.Hints.Energy);
    }

    [Fact]
    public void The_first_word_the_finger_traces_explains_its_button_once_for_good()
    {
        using var s = new HintScene().Open(5);
        Puffer tag = s.Hints.fingerTag!;
        s.Hints.UseHintParticles();
        s.Host.StepSeconds(0.5f);
        Assert.True(tag.Transform.LocalScale.X > 0.9f);
        // Adds a second to the display time so that the tag has finished shrinking when its scale
        // is read.
        Seconds(s, HintManager.FINGER_TAG_SECONDS + 1f);
        Assert.Equal(0f, tag.Transform.LocalScale.X, 3);
        // The same call as before now leaves the tag at scale 0, which shows that the explanation
        // is given once and not for each traced word.
        s.Hints.UseHintParticles();
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0f, tag.Transform.LocalScale.X, 3);
        Assert.Contains("ON or OFF", HintManager.FINGER_TAG_TEXT, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_key_tags_go_away_when_the_keys_are_pressed_one_after_the_other()
    {
        using var s = new HintScene().Open(5);

        s.Host.PressKey(Key.Alpha1);
        // The second key follows after half a second, well inside the three seconds allowed for a
        // tag to go. Showing the second tag must not cancel the removal of the first.
        Seconds(s, 0.5f);
        s.Host.PressKey(Key.Alpha2);
        Assert.True(s.Grid.AwaitingTargetHint);
        Seconds(s, 3f);

        Assert.Equal(0f, s.Hints.bulbKeyTag!.Transform.LocalScale.X, 3);
        Assert.Equal(0f, s.Hints.targetKeyTag!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_target_button_takes_back_its_own_hint_and_a_tapped_tile_costs_two()
    {
        using var s = new HintScene().Open(5);
        s.Press(s.Bar.Target);
        Assert.True(s.Grid.AwaitingTargetHint);
        s.Press(s.Bar.Target);
        Assert.False(s.Grid.AwaitingTargetHint);
        Assert.Equal(5, s.Hints.Energy);

        s.Press(s.Bar.Target);
        // The tile is picked while the grid waits for a target, and the tap on it completes the
        // hint. It costs two energy for one letter, so 5 and 5 become 3 and 4, where the bulb
        // would leave 4 and 4.
        var tile = FirstHiddenTile(s);
        s.Host.Tap(s.ScreenOf(tile));
        s.Host.Step();

        Assert.Equal((3, 4), (s.Hints.Energy, s.Hidden));
        Assert.True(tile.Revealed);
    }

    /// <summary>
    /// Searches column by column from x 0. The pattern passes over squares where TileAt gives null
    /// as well as revealed tiles, and the exception makes a page without a hidden tile fail with a
    /// clear message.
    /// </summary>
    private static LetterTile FirstHiddenTile(HintScene s)
    {
        for (int x = 0; x < s.Grid.GridWidth; x++)
            for (int y = 0; y < s.Grid.GridHeight; y++)
                if (s.Grid.TileAt(x, y) is { Revealed: false } tile) return tile;
        throw new InvalidOperationException("no hidden tile");
    }

    /// <summary>
    /// The newest page decides: on page 4 a refill leaves the energy at 0, on page 5 it fills it to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    public void The_refill_fills_the_energy_from_page_five_on(int newestPage, int energyAfter)
    {
        using var s = new HintScene(newestPage, () => KelSave.SaveInt(HintManager.EnergySaveKey, 0)).Open(newestPage);
        s.Hints.RefillHints();
        Seconds(s, 2.6f);
        Assert.Equal(energyAfter, s.Hints.Energy);
        // The refill may still be running when the energy is read at 2.6 s, so Refilling is
        // checked later, after 6.6 s in all. It must be off on page 4 too, where nothing was
        // filled.
        Seconds(s, 4f);
        Assert.False(s.Hints.Refilling);
    }
}
