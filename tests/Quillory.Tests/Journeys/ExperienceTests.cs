/*
 * Exercises how experience becomes levels, landmark reveals and gems, and how the reduced modes
 * change that. Most tests build a JourneysScene, award through the static JourneysManager, call
 * Settle to step the host until the gain has finished playing, and then read the scene, the purse
 * and the save store. An award is committed to MaxExP and the lifetime total at once, while ExP
 * catches up during the animation, so checks on ExP belong after Settle. Saved values that must be
 * present at start-up are written in the beforeWake callback, which runs before the parts are
 * built.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class ExperienceTests
{
    /// <summary>
    /// The rows sit on and beside the thresholds: 299 is still level 1, between 100 and 300, while
    /// 300 is level 2. Below the first threshold the previous amount is 0, and at the cap the
    /// previous and next amounts are both 600.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 100)]
    [InlineData(99, 0, 0, 100)]
    [InlineData(100, 1, 100, 300)]
    [InlineData(150, 1, 100, 300)]
    [InlineData(299, 1, 100, 300)]
    [InlineData(300, 2, 300, 600)]
    [InlineData(599, 2, 300, 600)]
    [InlineData(600, 3, 600, 600)]
    public void The_level_table_reads_levels_and_its_neighbours(int exp, int level, int prev, int next)
    {
        var s = JourneysScene.MakeScene("Table", [100, 300, 600]);
        s.ExP = exp;
        Assert.Equal(level, s.GetCurrentLevel(false));
        Assert.Equal(prev, s.GetPrevExPAmount());
        Assert.Equal(next, s.GetNextExPAmount());
        Assert.Equal(600, s.ExPCap);
        Assert.Equal(exp >= 600, s.IsMaxLevel);
    }

    [Fact]
    public void The_landmark_to_reveal_is_the_row_of_the_current_level()
    {
        var s = JourneysScene.MakeScene("Table", [100, 300, 600]);
        // At level 0 no row has been reached, so the result is null. Levels count from 1 and rows
        // from 0, so 350 experience, which is level 2, gives row 1.
        Assert.Null(JourneysManager.GetUnlockSceneItem(s));
        s.ExP = 350;
        Assert.Same(s.unlocks[1].landmark, JourneysManager.GetUnlockSceneItem(s));
    }

    [Fact]
    public void An_award_below_the_first_level_reveals_nothing()
    {
        using var j = new JourneysScene();
        // The recorders must be in place before the award, or a reveal would go unheard.
        var log = Watch(j);
        JourneysManager.AddExP(60, allowDouble: false);
        j.Settle();
        Assert.Empty(log);
        Assert.Equal(60, j.Scene.ExP);
    }

    [Fact]
    public void An_award_of_nothing_starts_nothing()
    {
        using var j = new JourneysScene();
        JourneysManager.AddExP(0, allowDouble: true);
        Assert.False(JourneysManager.InJourneysAnimation);
        Assert.False(JourneysManager.InLevelUp);
        Assert.Equal(0, j.Scene.MaxExP);
        // The missing key shows that an empty award does not even write a zero to the store.
        Assert.False(KelSave.KeyExists(j.Scene.MaxExPSaveID));
    }

    [Fact]
    public void A_negative_award_changes_nothing_and_clears_the_flag()
    {
        using var j = new JourneysScene();
        JourneysManager.AddExP(150, allowDouble: false);
        j.Settle();
        // The first award has settled, so the flag checked below can have been left set just by
        // this negative one.
        JourneysManager.AddExP(-40, allowDouble: false);
        j.Settle();
        Assert.False(JourneysManager.InJourneysAnimation);
        Assert.Equal(150, j.Scene.MaxExP);
        Assert.Equal(150, j.Scene.ExP);
        Assert.Equal(150, JourneysManager.ExPLT);
    }

    [Fact]
    public void Landing_exactly_on_a_threshold_levels_up_and_reveals_its_landmark()
    {
        using var j = new JourneysScene();
        var log = Watch(j);
        JourneysManager.AddExP(100, allowDouble: false);
        j.Settle();
        Assert.Equal(1, j.Scene.GetCurrentLevel(false));
        Assert.Equal(["TestScene_LM1 animated"], log);
        Assert.True(j.Scene.unlocks[0].landmark!.Unlocked);
        Assert.False(JourneysManager.InLevelUp);
    }

    [Fact]
    public void Crossing_two_thresholds_plays_two_level_ups_in_order_then_adds_the_rest()
    {
        // 350 passes the thresholds 100 and 300 and leaves 50 over, short of the 600 that would
        // unlock the third landmark.
        using var j = new JourneysScene();
        var log = Watch(j);
        JourneysManager.AddExP(350, allowDouble: false);
        // Committed before anything animates, so a cut-off gain completes at the next launch and the
        // lifetime total misses nothing.
        Assert.Equal(350, j.Scene.MaxExP);
        Assert.Equal(350, JourneysManager.ExPLT);
        j.Settle();
        Assert.Equal(["TestScene_LM1 animated", "TestScene_LM2 animated"], log);
        Assert.Equal(350, j.Scene.ExP);
        Assert.Equal(350, KelSave.LoadInt(j.Scene.ExPSaveID, 0));
        Assert.Equal(350, JourneysManager.ExPLT);
        Assert.False(j.Scene.unlocks[2].landmark!.Unlocked);
    }

    [Fact]
    public void Reaching_the_cap_turns_the_rest_into_gems_at_one_per_five()
    {
        using var j = new JourneysScene();
        // The boost is running, yet the conversion must ignore it when doubling is not allowed:
        // the 20 experience over the cap gives 4 gems, not 8.
        JourneysManager.TriggerDoubleGems(30);
        JourneysManager.AddExP(580, allowDouble: false);
        j.Settle();
        JourneysManager.AddExP(40, allowDouble: false);
        j.Settle();
        Assert.Equal(600, j.Scene.ExP);
        Assert.Equal(4, GemManager.Gems);
        Assert.Equal(4, JourneysManager.GemsLT);
        // Converted experience is not counted as experience.
        Assert.Equal(600, JourneysManager.ExPLT);
        // The scene is already full, so the whole 12 is converted. At one gem per five that is
        // 2.4, and the purse going from 4 to 7 shows it is rounded up to 3.
        JourneysManager.AddExP(12, allowDouble: false);
        j.Settle();
        Assert.Equal(7, GemManager.Gems);
    }

    /// <summary>
    /// Doubling needs both a running boost and an award that permits it: 37 becomes 74 in the first
    /// row and stays 37 when either is absent.
    /// </summary>
    [Theory]
    [InlineData(true, true, 74)]
    [InlineData(true, false, 37)]
    [InlineData(false, true, 37)]
    public void A_double_experience_boost_doubles_only_allowed_awards(bool boost, bool allowDouble, int expected)
    {
        using var j = new JourneysScene();
        if (boost) JourneysManager.TriggerDoubleExp(15);
        JourneysManager.AddExP(37, allowDouble);
        j.Settle();
        Assert.Equal(expected, j.Scene.ExP);
    }

    [Theory]
    [InlineData(true, true, 40)]
    [InlineData(true, false, 20)]
    [InlineData(false, true, 20)]
    public void A_double_gem_boost_doubles_only_allowed_awards(bool boost, bool allowDouble, int expected)
    {
        using var j = new JourneysScene();
        if (boost) JourneysManager.TriggerDoubleGems(15);
        // No Settle is needed here, since gems reach the purse and the lifetime total within the
        // call.
        JourneysManager.AddGems(20, allowDouble);
        Assert.Equal(expected, GemManager.Gems);
        Assert.Equal(expected, JourneysManager.GemsLT);
    }

    [Fact]
    public void Lite_mode_blocks_gems_and_boosts_but_not_experience()
    {
        using var j = new JourneysScene(testTag: ",jl02,");
        Assert.True(JourneysLiteManager.IsLiteMode);
        JourneysManager.TriggerDoubleExp(10);
        JourneysManager.TriggerDoubleGems(10);
        JourneysManager.AddGems(30, allowDouble: true);
        JourneysManager.AddExP(20, allowDouble: true);
        j.Settle();
        Assert.False(j.BonusExp.GetActive);
        Assert.False(j.BonusGems.GetActive);
        Assert.Equal(0, GemManager.Gems);
        // Lite mode makes the lite track the active scene, so the award of 20 lands there and not
        // on the ordinary scene.
        Assert.Same(j.LiteTrack, JSceneManager.ActiveScene);
        Assert.Equal(20, j.LiteTrack.ExP);
    }

    [Fact]
    public void Light_mode_blocks_experience_gems_and_boosts()
    {
        using var j = new JourneysScene(testTag: ",bry02,");
        Assert.True(BryLightManager.BryLightMode);
        JourneysManager.TriggerDoubleExp(10);
        JourneysManager.AddGems(30, allowDouble: false);
        JourneysManager.AddExP(20, allowDouble: false);
        j.Settle();
        Assert.False(j.BonusExp.GetActive);
        Assert.Equal(0, GemManager.Gems);
        Assert.Equal(0, j.Scene.MaxExP);
    }

    [Fact]
    public void A_switched_off_light_mode_stays_off_at_the_next_start()
    {
        // The flag has to be saved before the managers wake, because the mode is decided at
        // start-up. With it set, the light tag brings in neither light mode nor lite mode, and
        // gems are paid as usual.
        using var j = new JourneysScene(testTag: ",bry02,", beforeWake: () => KelSave.SaveBool(BryLightManager.PREVENT_KEY, true));
        Assert.False(BryLightManager.BryLightMode);
        Assert.False(JourneysLiteManager.IsLiteMode);
        JourneysManager.AddGems(5, allowDouble: false);
        Assert.Equal(5, GemManager.Gems);
    }

    /// <summary>
    /// Columns follow the parameters, ending with the expected lite and star results. The star tag
    /// brings lite with it, and preventing star leaves lite on. Allowing star without a tag turns
    /// nothing on. Preventing lite beats the lite tag but not the light tag, which still gives lite
    /// unless light mode itself is prevented.
    /// </summary>
    [Theory]
    [InlineData("", false, false, false, false, false, false, false)]
    [InlineData(",jl02,", false, false, false, false, false, true, false)]
    [InlineData(",js02,", false, false, false, false, false, true, true)]
    [InlineData(",js02,", false, false, false, true, false, true, false)]
    [InlineData("", true, false, false, false, false, true, false)]
    [InlineData(",jl02,", false, true, false, false, false, false, false)]
    [InlineData("", false, false, true, false, false, false, false)]
    [InlineData(",bry02,", false, true, false, false, false, true, false)]
    [InlineData(",bry02,", false, false, false, false, true, false, false)]
    public void The_mode_rules_apply_in_their_order(string tag, bool allowLite, bool preventLite, bool allowStar, bool preventStar,
        bool preventLight, bool lite, bool star)
    {
        // Decide is called on a bare manager, so these rules are tested without a host or saved
        // state.
        var m = new JourneysLiteManager
        {
            liteTestTag = ",jl02,",
            starModeTestTag = ",js02,",
            alwaysAllowLiteMode = allowLite,
            alwaysPreventLiteMode = preventLite,
            alwaysAllowStarMode = allowStar,
            alwaysPreventStarMode = preventStar,
        };
        Assert.Equal((lite, star), m.Decide(tag, preventLight));
    }

    [Fact]
    public void Star_mode_counts_levels_in_stars()
    {
        using var j = new JourneysScene(testTag: ",js02,");
        Assert.True(JourneysLiteManager.IsStarMode);
        var s = j.LiteTrack;
        Assert.Same(s, JSceneManager.ActiveScene);
        // In star mode the amount is counted against requiredStars, which MakeScene sets to 1, 2
        // and 3. Two stars therefore reach level 2, and the cap is 3 instead of 600.
        JourneysManager.AddExP(2, allowDouble: false);
        j.Settle();
        Assert.Equal(2, s.GetCurrentLevel(false));
        Assert.Equal(3, s.ExPCap);
    }

    [Fact]
    public void Damaged_scene_experience_is_put_back_in_range()
    {
        using var j = new JourneysScene(beforeWake: () =>
        {
            // One value is out of range and the other is not a number at all. Loading must bring
            // the maximum down to the cap of 600, write that back, and take the current amount to
            // 600 as well.
            KelSave.SaveInt("TestScene_MaxExP", 99999);
            KelSave.SaveString("TestScene_CurrentExP", "nonsense");
        });
        j.Scene.LoadValues();
        Assert.Equal(600, j.Scene.ExP);
        Assert.Equal(600, KelSave.LoadInt("TestScene_MaxExP", 0));
    }

    [Fact]
    public void Reading_a_scenes_experience_in_star_mode_keeps_what_it_earned_outside_it()
    {
        // The star cap of this scene is 3, so clamping 450 against it while star mode is on would
        // destroy experience earned in normal play. Both the value read and the value stored must
        // stay at 450.
        using var j = new JourneysScene(testTag: ",js02,", beforeWake: () => KelSave.SaveInt("TestScene_MaxExP", 450));
        Assert.True(JourneysLiteManager.IsStarMode);
        Assert.Equal(450, j.Scene.MaxExP);
        Assert.Equal(450, KelSave.LoadInt("TestScene_MaxExP", 0));
    }

    /// <summary>
    /// Adds one recording object per row of the ordinary scene and returns the list they share, so
    /// the order of entries is the order of reveals. Landmarks of the lite track are not watched.
    /// </summary>
    private static List<string> Watch(JourneysScene j)
    {
        var log = new List<string>();
        var root = j.Host.Scene.CreateObject("Landmarks");
        foreach (var row in j.Scene.unlocks)
            root.AddComponent(new RecordingLandmarkObject { landmark = row.landmark, log = log });
        return log;
    }
}
