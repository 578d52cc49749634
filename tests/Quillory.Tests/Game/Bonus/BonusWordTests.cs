/*
 * Drives bonus words through the headless page, from typing or swiping a word to its gems, banner,
 * orb and list entry. A test builds a BonusScene, opens a page, spells words and then steps the
 * host's clock, because gems are credited with the word itself while the banner and the orb's
 * flight need time to play out. Tests about stored state seed a TestStore before the scene is
 * built, and the restart test builds two scenes in turn over one store. Gems, lifetime counters
 * and lite mode are read through static members, so the scene must exist before they are checked.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Bonus;

public sealed class BonusWordTests
{
    /// <summary>
    /// The rows cover the steps from 3 to 9 letters, then 10 and 14 to show that the pay stays at
    /// 200 beyond nine. The banner text is built from the same number, so a change to the scale
    /// must show up in both.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 15)]
    [InlineData(7, 50)]
    [InlineData(8, 100)]
    [InlineData(9, 200)]
    [InlineData(10, 200)]
    [InlineData(14, 200)]
    public void A_word_pays_by_its_length_and_the_banner_says_so(int length, int gems)
    {
        Assert.Equal(gems, BonusWordManager.GemsFor(length));
        Assert.Equal("+" + gems + "<sprite=0>", BonusWordManager.GetRewardText(length));
    }

    /// <summary>
    /// Follows one word through its three moments: the spelling, the flight after the banner, and
    /// the landing. The gem totals are read at each of them and must stay at 2, which proves that
    /// the orb adds nothing when it arrives.
    /// </summary>
    [Fact]
    public void A_new_dictionary_word_is_kept_and_paid_with_the_word_and_the_orb_only_shows_it()
    {
        using var s = new BonusScene().Open(1);

        s.Spell("SCAT");
        Assert.Equal(["SCAT"], s.Bonus.Bonuses);
        // The flag is still up although the two gems of a four-letter word are already in the
        // purse: it marks the running show, not an outstanding payment.
        Assert.True(s.Bonus.awaitingRewardCash);
        Assert.Equal(2, BonusWordManager.BonusGemsLT);
        Assert.Equal(2, GemManager.Gems);
        Assert.Equal("+2<sprite=0>", s.Bonus.amountTextbox!.Text);

        // A tenth of a second past the banner's time, the orb is on its way and has a visible
        // size.
        s.Host.StepSeconds(s.Bonus.displayDuration + 0.1f);
        Assert.True(s.Bonus.bonusOrbPuffer!.Transform.LocalScale.X > 0.1f);
        Assert.Equal(2, BonusWordManager.BonusGemsLT);

        // Together with the wait above this makes displayDuration + bonusOrbDuration + 0.3
        // seconds, the same span as RewardSeconds.
        s.Host.StepSeconds(s.Bonus.bonusOrbDuration + 0.2f);
        Assert.False(s.Bonus.awaitingRewardCash);
        Assert.Equal(2, GemManager.Gems);
        Assert.Equal(2, BonusWordManager.BonusGemsLT);
        Assert.Equal(2, JourneysManager.GemsLT);
        Assert.Equal(1, BonusWordManager.AllBonuses);
        // The orb has to end on the landing point given to the builder, compared to three decimals
        // because it gets there by animation.
        var end = s.GemLanding.Position;
        Assert.Equal(end.X, s.Bonus.bonusOrbPuffer.Transform.Position.X, 3);
        Assert.Equal(end.Y, s.Bonus.bonusOrbPuffer.Transform.Position.Y, 3);
        Assert.Equal("SCAT", s.Bonus.wordBoxes[0].Text);
        Assert.Equal("1", s.Bonus.countText!.Text);
        Assert.Equal(BonusWordManager.LIST_DESCRIPTION, s.Bonus.descText!.Text);
    }

    /// <summary>
    /// Each refused word fails for its own reason: AT is in the dictionary but has two letters, ACT
    /// belongs to the grid, and TSA is not in the word list. Finding ACT leaves CAT open, so the
    /// page is not completed and the bonus list is not emptied on the way.
    /// </summary>
    [Fact]
    public void Two_letter_words_grid_words_and_unknown_words_are_no_bonus_words_and_a_long_one_pays_200()
    {
        using var s = new BonusScene().Open(1);

        s.Spell("AT");
        s.Spell("ACT");
        s.Spell("TSA");
        // Called directly, without the keyboard or the ring, so that the refusal has to come from
        // the bonus check itself.
        BonusWordManager.CheckForBonusWord("AS");
        s.Host.StepSeconds(s.RewardSeconds);
        Assert.Empty(s.Bonus.Bonuses);
        Assert.Equal(0, BonusWordManager.AllBonuses);

        // Ten letters cannot be spelt from a ring of C, A, T and S, so the long word also goes
        // straight to the check. A total of exactly 200 shows again that the words before it paid
        // nothing.
        BonusWordManager.CheckForBonusWord("CASTAWAYED");
        s.Host.StepSeconds(s.RewardSeconds);
        Assert.Equal(200, GemManager.Gems);
        Assert.Equal(200, BonusWordManager.BonusGemsLT);
    }

    /// <summary>
    /// Uses touches instead of typing, because the look of the swipe can only be seen while the
    /// finger is still down.
    /// </summary>
    [Fact]
    public void The_same_word_twice_pays_once_and_the_second_swipe_shows_it_already_found()
    {
        using var s = new BonusScene().Open(1);
        s.Press("TAC");
        // Press leaves the finger on the last letter, so the line must already show its bonus look
        // before the word is handed in.
        Assert.True(s.Swiping.segmentDrawer!.IsBonusLook);
        s.Release();
        s.Host.StepSeconds(s.RewardSeconds);

        s.Press("TAC");
        Assert.False(s.Swiping.IsValid);
        // The already-used sign grows in over several frames; after 0.3 seconds it must have
        // reached full size while the finger is still held.
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1f, s.Swiping.alreadyUsedObj!.Transform.LocalScale.X, 2);
        s.Release();
        s.Host.StepSeconds(s.RewardSeconds);

        Assert.Equal(["TAC"], s.Bonus.Bonuses);
        Assert.Equal(1, GemManager.Gems);
        Assert.Equal(1, BonusWordManager.AllBonuses);
    }

    /// <summary>
    /// Overlaps two rewards: SCAT pays 2, and SAT pays 1 while the first orb is in the air, giving
    /// 3 at once. The banner must switch to the second word's own amount, not the sum.
    /// </summary>
    [Fact]
    public void A_second_word_during_the_first_ones_flight_is_paid_with_it_and_the_first_orb_does_not_hang()
    {
        using var s = new BonusScene().Open(1);

        s.Spell("SCAT");
        s.Host.StepSeconds(s.Bonus.displayDuration + 0.2f);
        Assert.Equal(2, BonusWordManager.BonusGemsLT);

        s.Spell("SAT");
        Assert.Equal(3, GemManager.Gems);
        Assert.Equal("+1<sprite=0>", s.Bonus.amountTextbox!.Text);
        // Stops a tenth of a second before the second banner ends, when the second orb is not yet
        // due. A size of zero at this point therefore means that the first orb was put away.
        s.Host.StepSeconds(s.Bonus.displayDuration - 0.1f);
        Assert.Equal(3, GemManager.Gems);
        Assert.Equal(0f, s.Bonus.bonusOrbPuffer!.Transform.LocalScale.X, 3); // the first orb did not hang in the air

        s.Host.StepSeconds(s.RewardSeconds);
        Assert.Equal(3, GemManager.Gems);
        Assert.Equal(3, BonusWordManager.BonusGemsLT);
        Assert.Equal(["SCAT", "SAT"], s.Bonus.Bonuses);
    }

    /// <summary>
    /// SAT is the word that moves the counter by one. With 19 seen before, it is the 20th and
    /// energy goes from 0 to 1; with energy already at 5 it stays there and the purse gets 25 + 1 =
    /// 26 gems.
    /// </summary>
    [Theory]
    [InlineData(19, 0, 1, 0)]  // the 20th word: one energy
    [InlineData(39, 3, 4, 0)]  // the 40th
    [InlineData(20, 0, 0, 0)]  // the 21st: nothing
    [InlineData(19, 5, 5, 25)] // full energy: 25 gems instead
    public void Every_20th_word_of_a_lifetime_adds_a_hint_energy(int seenBefore, int energyBefore, int energyAfter, int extraGems)
    {
        // The counters are stored before the scene is built over them, so that its managers start
        // from these values. The store is declared first and so is disposed last, after the scene
        // that uses it.
        using var store = new TestStore("quillory-bonus").Returning(1);
        KelSave.SaveInt(BonusWordManager.SeenBonusWordsKey, seenBefore);
        KelSave.SaveInt(HintManager.EnergySaveKey, energyBefore);
        using var s = new BonusScene(store: store).Open(1);

        s.Spell("SAT");

        Assert.Equal(seenBefore + 1, BonusWordManager.AllBonuses);
        Assert.Equal(energyAfter, s.Hints.Energy);
        // An earned hint arrives with its line and flourish over the bar, as other rewards do.
        Assert.Equal(energyAfter > energyBefore, s.Hints.Celebrating);
        Assert.Equal(extraGems + 1, GemManager.Gems);
        s.Host.StepSeconds(s.RewardSeconds);
        Assert.Equal(extraGems + 1, GemManager.Gems);
        // The lifetime sum of bonus gems counts the word's single gem and leaves out the 25 that
        // replace an energy.
        Assert.Equal(1, BonusWordManager.BonusGemsLT);
        // At the 20th word 20 % 20 is 0, so a full 20 are left and the slider is back at 0. At the
        // 21st, 19 are left and the slider stands at 1 - 19/20 = 0.05.
        int left = 20 - (seenBefore + 1) % 20;
        Assert.Equal("Find " + left + " more in all puzzles for:", s.Bonus.extraBonusText!.Text);
        Assert.Equal(1f - left / 20f, s.Bonus.extraBonusSlider!.Value, 4);
    }

    [Fact]
    public void The_bonus_button_opens_the_list_through_the_hints_and_reports_both_taps()
    {
        using var s = new BonusScene().Open(1);
        // Checked before the tap, so that finding the key afterwards proves the tap wrote it.
        Assert.False(KelSave.KeyExists("AnalyticsOneTime_cHintBonusBankTappedFst"));
        s.Host.Tap(s.ScreenOf(s.Button));
        s.Host.Step();
        Assert.True(s.Bonus.ViewingBonusList);
        Assert.True(KelSave.KeyExists("AnalyticsOneTime_cHintBonusBankTappedFst"));
        Assert.True(KelSave.KeyExists("AnalyticsOneTime_cBonusBankTappedFst"));
    }

    /// <summary>
    /// The closing tap lands right on the letter C, where it would begin a swipe if the ring were
    /// listening. Input has to stay blocked until that touch is over.
    /// </summary>
    [Fact]
    public void Closing_the_list_with_a_tap_on_the_ring_starts_no_swipe()
    {
        using var s = new BonusScene().Open(1);
        s.Host.Tap(s.ScreenOf(s.Button));
        s.Host.Step();
        Assert.True(s.Bonus.ViewingBonusList);
        Assert.True(s.Pool.PreventInput);
        // Kept as a baseline, so the later comparison shows that the closing tap handed in no
        // word.
        int submitted = s.Swiping.SubmittedCount;

        s.Host.TouchDown(s.ScreenOf(s.Tile('C')));
        // Holding the finger down does not close the list; it closes on the release. The ring's
        // block is checked one frame after that.
        s.Host.Step(2);
        Assert.True(s.Bonus.ViewingBonusList);
        s.Host.TouchUp();
        s.Host.Step();
        Assert.False(s.Bonus.ViewingBonusList);
        s.Host.Step();

        Assert.False(s.Pool.PreventInput);
        Assert.False(s.Swiping.InTouch);
        Assert.Empty(s.Swiping.SelectedTiles);
        Assert.Equal(submitted, s.Swiping.SubmittedCount);

        // The ring answers the next touch as usual.
        s.Press("CAT");
        s.Release();
        Assert.Contains("CAT", s.Grid.activeSaveData.FoundWords);

        // At a desk, Escape closes the list too.
        s.Bonus.OpenBonusList();
        s.Host.Step(2);
        s.Host.PressKey(Key.Escape);
        Assert.False(s.Bonus.ViewingBonusList);
    }

    /// <summary>
    /// Runs two scenes over one store. CAT is found in the first run so that the page is half done,
    /// and the second run has to bring back both the bonus list and that progress.
    /// </summary>
    [Fact]
    public void The_list_survives_a_restart_while_the_page_is_in_progress_and_is_emptied_when_it_is_completed()
    {
        using var store = new TestStore("quillory-bonus").Returning(1);
        using (var first = new BonusScene(store: store).Open(1))
        {
            first.Spell("SCAT");
            first.Spell("CAT");
            first.Host.StepSeconds(first.RewardSeconds);
        }
        // The first scene is gone and the preferences are closed before the second scene is built,
        // so what it shows has come back through the store.
        PlayerPrefs.Close();

        using var s = new BonusScene(store: store);
        // Read before any page is opened: the list is restored when the scene starts, and opening
        // the same page must then leave it alone.
        Assert.Equal(["SCAT"], s.Bonus.Bonuses);
        Assert.Equal("SCAT", s.Bonus.wordBoxes[0].Text);
        Assert.Equal(1, s.Bonus.seenBonusWords);
        s.Open(1);
        Assert.Equal(["SCAT"], s.Bonus.Bonuses);
        Assert.True(BonusWordManager.FoundBonusWord("SCAT"));

        // CAT is not spelt again here, so ACT can complete the page only because CAT was restored.
        // Completion empties the list on screen and in the save, while the lifetime count stays at
        // 1.
        s.Spell("ACT");
        Assert.True(LevelCompleteManager.LevelComplete);
        Assert.Empty(s.Bonus.Bonuses);
        Assert.Equal("", s.Bonus.wordBoxes[0].Text);
        Assert.Equal(BonusWordManager.EMPTY_DESCRIPTION, s.Bonus.descText!.Text);
        Assert.Equal("{\"Bonuses\":[]}", KelSave.LoadString(BonusWordManager.BonusWordKey, ""));
        Assert.Equal(1, BonusWordManager.AllBonuses);
    }

    /// <summary>
    /// The gems are in the purse before focus is lost, and letting the rest of the show run after
    /// focus returns must not pay them a second time.
    /// </summary>
    [Fact]
    public void Losing_focus_mid_flight_leaves_the_reward_paid_once()
    {
        using var s = new BonusScene().Open(1);
        s.Spell("SCAT");
        s.Host.Step(5);

        s.Host.Focus(false);
        Assert.Equal(2, GemManager.Gems);

        s.Host.Focus(true);
        s.Host.StepSeconds(s.RewardSeconds);
        Assert.Equal(2, GemManager.Gems);
        Assert.Equal(2, BonusWordManager.BonusGemsLT);
    }

    [Fact]
    public void In_lite_mode_a_word_is_kept_without_banner_or_orb_and_pays_and_counts_no_gems()
    {
        using var s = new BonusScene().Open(1);
        // Switched on after the scene is built, because building it sets the flag to false. The
        // scene's Dispose clears it again for the tests that follow.
        JourneysLiteManager.IsLiteMode = true;

        s.Spell("SCAT");
        Assert.Equal("", s.Bonus.amountTextbox!.Text);
        s.Host.StepSeconds(s.RewardSeconds);

        Assert.Equal(["SCAT"], s.Bonus.Bonuses);
        Assert.Equal(0f, s.Bonus.fullPuffer!.Transform.LocalScale.X);
        Assert.Equal(0f, s.Bonus.bonusOrbPuffer!.Transform.LocalScale.X);
        Assert.Equal(0, GemManager.Gems);
        Assert.Equal(0, BonusWordManager.BonusGemsLT);
    }

    [Fact]
    public void An_older_page_collects_nothing()
    {
        // The newest page is stored as 2 while page 1 is opened, so a word that would otherwise
        // count is spelt on a page already passed.
        using var s = new BonusScene(newestPage: 2).Open(1);

        s.Spell("SCAT");
        s.Host.StepSeconds(s.RewardSeconds);

        Assert.Empty(s.Bonus.Bonuses);
        Assert.Equal(0, BonusWordManager.AllBonuses);
        Assert.Equal(0, GemManager.Gems);
    }

    /// <summary>
    /// The stored list breaks off before its closing brackets, the word counter is not a number and
    /// the gem sum is negative. After SAT the gem sum must be 1; carrying on from -7 would give -6.
    /// </summary>
    [Fact]
    public void A_stored_list_or_counter_that_does_not_read_counts_as_empty_with_one_line_and_is_written_over()
    {
        using var store = new TestStore("quillory-bonus").Returning(1);
        KelSave.SaveString(BonusWordManager.BonusWordKey, "{\"Bonuses\":[\"SAT\"");
        KelSave.SaveString(BonusWordManager.SeenBonusWordsKey, "many");
        KelSave.SaveInt(BonusWordManager.BonusGemsLTKey, -7);
        KelSave.SaveString(PageProgressStore.ACTIVE_KEY, "");
        var lines = new List<string>();
        var previous = Log.Sink;
        // The sink is shared by the whole process, so the old one is put back in the finally block
        // even when an assertion fails. It is swapped before the scene is built, because the
        // warnings come while the stored values are read.
        Log.Sink = (level, line) => { if (level >= LogLevel.Warning) lines.Add(line); };
        try
        {
            using var s = new BonusScene(store: store).Open(1);
            Assert.Empty(s.Bonus.Bonuses);
            Assert.Equal(0, s.Bonus.seenBonusWords);
            // Exactly one warning must name the key: none would hide the loss, and more would mean
            // that the value is reported again on later reads.
            Assert.Single(lines, l => l.Contains(BonusWordManager.BonusWordKey, StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains(BonusWordManager.SeenBonusWordsKey, StringComparison.Ordinal));

            s.Spell("SAT");
            s.Host.StepSeconds(s.RewardSeconds);
            Assert.Equal("{\"Bonuses\":[\"SAT\"]}", KelSave.LoadString(BonusWordManager.BonusWordKey, ""));
            Assert.Equal(1, KelSave.LoadInt(BonusWordManager.SeenBonusWordsKey, -1));
            Assert.Equal(1, KelSave.LoadInt(BonusWordManager.BonusGemsLTKey, -1));
            // The damaged bonus values must not disturb the page number stored beside them.
            Assert.Equal(1, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, -1));
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
