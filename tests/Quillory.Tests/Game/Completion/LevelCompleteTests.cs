/*
 * Plays the end of a page in a simulated game scene: SetLevelComplete starts the finish, and
 * stepping the host for three seconds lets its sequence run out. The tests then compare the saved
 * level, the stored progress, the gems and experience, and what the star and label show. Which
 * page is opened relative to savedLevel decides whether it counts as the newest, which pays, or an
 * older one, which does not. The reward arithmetic has its own table test without a scene.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Flow;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class LevelCompleteTests
{
    /// <summary>
    /// The six-letter rows with a 7 and g 20 show the modifiers against a base of 125 experience
    /// and 41 gems: ",rm02," doubles both to 250 and 82, ",rm03," makes them four times as much,
    /// 500 and 164. A scene at its last level gives no experience but 60 gems, 19 more than the
    /// base, and star mode gives a flat 1 and 0.
    /// </summary>
    [Theory]
    // letters, a, g, tag, scene at its last level, star mode -> experience, gems
    [InlineData(3, 7, 20, "", false, false, 50, 20)]
    [InlineData(3, 9, 29, "", false, false, 50, 29)]
    [InlineData(6, 7, 20, "", false, false, 125, 41)]
    [InlineData(6, 9, 29, "", false, false, 125, 56)]
    [InlineData(11, 9, 29, "", false, false, 200, 100)]
    [InlineData(11, 7, 20, "", false, false, 200, 76)]
    [InlineData(6, 7, 20, ",rm02,", false, false, 250, 82)]
    [InlineData(6, 7, 20, ",rm03,", false, false, 500, 164)]
    [InlineData(6, 7, 20, "", true, false, 0, 60)]
    [InlineData(6, 7, 20, "", false, true, 1, 0)]
    public void A_page_pays_by_its_letters(int letters, int a, int g, string tag, bool atMax, bool star, int exp, int gems) =>
        Assert.Equal(new PageReward(exp, gems), PageReward.For(letters, a, g, tag, atMax, star));

    [Fact]
    public void Finishing_the_newest_page_pays_unlocks_the_next_and_clears_its_progress()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 1, withBoard: true, withJourneys: true);
        var complete = Decorate(s);
        s.Host.Step();
        s.OpenPage(1);
        // Puts something under the key so that clearing it can be observed.
        KelSave.SaveString(PageProgressStore.ACTIVE_KEY, "something");

        LevelCompleteManager.SetLevelComplete();
        s.Host.StepSeconds(3f);

        Assert.True(LevelCompleteManager.NewLevelComplete);
        Assert.Equal(2, LevelCardManager.CurrentMaxLevel);
        Assert.Equal(2, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 0));
        // The default "x" tells the two cases apart: an empty result means that an empty string
        // was stored, not that the key is missing.
        Assert.Equal("", KelSave.LoadString(PageProgressStore.ACTIVE_KEY, "x"));
        Assert.Equal(50, s.JourneysScene!.ExP);
        // The amount varies between runs; 20 and 29 are what the table above gives for three
        // letters at g 20 and g 29.
        Assert.InRange(GemManager.Gems, 20, 29);
        Assert.Equal(GemManager.Gems, JourneysManager.GemsLT);
        Assert.Equal("+50ExP", complete.expGainText!.Text);
        Assert.Same(complete.starGold, complete.starSR!.Sprite);
        Assert.True(s.CompleteButton.IsActive);
    }

    [Fact]
    public void An_older_page_pays_nothing_and_shows_the_grey_star()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 3, withBoard: true, withJourneys: true);
        var complete = Decorate(s);
        s.Host.Step();
        s.OpenPage(1);
        // Progress on an older page is kept under its own key, apart from that of the newest page,
        // so this is the key the finish has to clear.
        KelSave.SaveString(PageProgressStore.PREVIOUS_KEY, "something");

        LevelCompleteManager.SetLevelComplete();
        s.Host.StepSeconds(3f);

        Assert.False(LevelCompleteManager.NewLevelComplete);
        Assert.Equal(3, LevelCardManager.CurrentMaxLevel);
        Assert.Equal("", KelSave.LoadString(PageProgressStore.PREVIOUS_KEY, "x"));
        Assert.Equal(0, GemManager.Gems);
        // Even the accumulated experience stays at zero, so nothing was added and then taken away.
        Assert.Equal(0, s.JourneysScene!.MaxExP);
        Assert.Same(complete.starGray, complete.starSR!.Sprite);
        Assert.Equal("", complete.expGainText!.Text);
        Assert.True(s.CompleteButton.IsActive);
    }

    [Fact]
    public void A_completed_scene_pays_gems_instead_of_experience()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 1, withBoard: true, withJourneys: true);
        var complete = Decorate(s);
        // The scene already exists, so the saved value takes effect only once LoadValues reads it
        // again. 600 puts the scene at its last level.
        KelSave.SaveInt("FlowScene_MaxExP", 600);
        s.JourneysScene!.LoadValues();
        s.Host.Step();
        s.OpenPage(1);

        LevelCompleteManager.SetLevelComplete();
        s.Host.StepSeconds(3f);

        // A 3-letter page: 50 experience becomes 8 more gems.
        Assert.Equal(new PageReward(0, complete.LastReward.Gems), complete.LastReward);
        // The usual 20 to 29 gems for three letters plus the 8 that replace the experience.
        Assert.InRange(GemManager.Gems, 28, 37);
        Assert.Equal(600, s.JourneysScene.ExP);
        Assert.Equal(0, JourneysManager.ExPLT);
        Assert.Equal("+" + GemManager.Gems + "<sprite=2>", complete.expGainText!.Text);
    }

    [Fact]
    public void Leaving_a_solved_page_resets_it_before_the_next_is_built()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 1, withBoard: true, withJourneys: true);
        Decorate(s);
        s.Host.Step();
        s.OpenPage(1);
        LevelCompleteManager.SetLevelComplete();
        s.Host.StepSeconds(3f);

        s.Tap(s.CompleteButton);
        // The tap resets the finished state at once, while the next page is built only after
        // LOAD_DELAY. The extra 0.1 s below carries the clock past that moment.
        Assert.False(LevelCompleteManager.LevelComplete);
        Assert.False(s.CompleteButton.IsActive);
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.1f);
        Assert.Equal(2, s.Puzzle.CurrentLevelNo);
        Assert.NotEqual(s.Grid!.GridWidth * s.Grid.GridHeight, CountRevealed(s.Grid));
    }

    /// <summary>
    /// Gives the completion manager the star, label and grid that the assertions look at, and
    /// returns it. The tests call it before their first Step.
    /// </summary>
    private static LevelCompleteManager Decorate(FlowScene s)
    {
        var c = s.Complete;
        var scene = s.Host.Scene;
        var star = scene.CreateObject("Star").AddComponent<SpriteRenderer>();
        c.starSR = star;
        c.starGold = CompletionArt.StarGold;
        c.starGray = CompletionArt.StarGray;
        c.expGainText = scene.CreateObject("Label").AddComponent<TextRenderer>();
        c.grid = s.Grid;
        return c;
    }

    private static int CountRevealed(PuzzleGridDisplay g)
    {
        int n = 0;
        // The property pattern is false for null, so cells without a tile are passed over.
        for (int x = 0; x < g.GridWidth; x++)
            for (int y = 0; y < g.GridHeight; y++)
                if (g.TileAt(x, y) is { Revealed: true }) n++;
        return n;
    }
}
