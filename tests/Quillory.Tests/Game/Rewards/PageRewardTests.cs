using System.Numerics;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests.PageRewards;

/// <summary>The whole game scene on the headless host: the greeting, the welcome-back reward, the milestones and their forced claim.</summary>
public sealed class PageRewardTests : IDisposable
{
    private readonly TestStore _store = new("quillory-page-rewards");
    private HeadlessHost? _host;
    private Scene? _scene;
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // Forced input is the game's one static hold on the menu: the next test's scene must not inherit it.
        JourneysInput.StopForceInput();
        EndScene();
        _host?.Dispose();
        _store.Dispose();
    }

    // The game scene is not the host's own: it is ended as a closing app ends it, so its statics let go.
    private void EndScene()
    {
        if (_scene == null) return;
        foreach (var go in _scene.Objects.ToArray())
            if (go.Transform.Parent == null) _scene.DestroyImmediate(go);
        if (Scene.Active == _scene) Scene.Active = null;
        _scene = null;
    }

    // Starts the game on the store as a new process would, and lets it settle on the home menu.
    private Scene Launch(DateTime? at = null)
    {
        EndScene();
        _host?.Dispose();
        KelLifecycle.ResetForNewProcess();
        NativeDeviceSettings.CarrierGeo = "US";
        _host = new HeadlessHost(540, 960, at ?? Start, TimeZoneInfo.Utc);
        _scene = GameScene.Build();
        // The test group drawn at the first start may put a player on the easy track; these tests follow the standard one.
        RewardPage.Main!.easyTrackTag = "";
        Step(120);
        return _scene;
    }

    // The game scene's frames, as the window runs them, with the mouse as the first touch.
    private void Step(int frames, Vector2? pointer = null, bool down = false)
    {
        for (int i = 0; i < frames; i++)
        {
            _host!.Clock.AdvanceSeconds(1.0 / 60);
            Input.SetMouse(pointer ?? Vector2.Zero, 0, down);
            Input.BeginFrame();
            _scene!.RunFrame(1f / 60f, 1f / 60f);
        }
    }

    private void Tap(Transform t)
    {
        var cam = Camera.Main!;
        Vector2 s = cam.WorldToScreenPoint(new Vector2(t.Position.X, t.Position.Y));
        var at = s;
        Step(3, at, true);
        Step(10, at, false);
    }

    private static RewardPage Page => RewardPage.Main!;

    [Fact]
    public void A_fresh_start_gets_500_gems_once_and_no_popup()
    {
        Launch();
        Assert.Equal(500, GemManager.Gems);
        Assert.False(ReturningUserManager.Main!.IsActive());
        Assert.True(KelSave.LoadBool("WS_RedeemedPreJourneys", false));
        Launch();
        Assert.Equal(500, GemManager.Gems);
    }

    [Theory]
    [InlineData(2, 2, 1, 134)]
    [InlineData(30, 4, 2, 2010)]
    [InlineData(50, 5, 3, 3350)]
    [InlineData(500, 37, 19, 33500)]
    public void A_returning_player_is_offered_and_paid_once_and_the_boosts_outlive_a_restart(int page, int expDays, int gemDays, int gems)
    {
        _store.Returning(page);
        Launch();
        var returning = ReturningUserManager.Main!;
        Assert.True(returning.IsActive());
        Assert.Equal($"2x ExP for {expDays} Days\n2x<sprite=0> for {gemDays} Days\n{gems}<sprite=0>", ReturningUserManager.GetRewardString(page));
        Assert.Equal(500, GemManager.Gems);
        // Nothing else listens while it is up.
        Assert.True(JourneysInput.ForceInput);
        returning.CollectAndClose();
        Assert.Equal(500 + gems, GemManager.Gems);
        Assert.False(returning.IsActive());

        Launch(Start.AddDays(gemDays - 0.5));
        Assert.Equal(500 + gems, GemManager.Gems);
        Assert.False(ReturningUserManager.Main!.IsActive());
        var boosts = JourneysManager.Main!.Components;
        Assert.True(boosts.BonusExp!.IsActive());
        Assert.True(boosts.BonusGems!.IsActive());
    }

    [Fact]
    public void A_popup_left_without_collecting_pays_at_the_next_start()
    {
        _store.Returning(14);
        Launch();
        Launch();
        Assert.Equal(500 + 67 * 14, GemManager.Gems);
        Assert.False(ReturningUserManager.Main!.IsActive());
    }

    [Fact]
    public void A_stored_end_beyond_any_grant_is_still_dropped()
    {
        Launch();
        var timer = JourneysManager.Main!.Components.BonusExp!;
        timer.StartTimer(60);
        KelSave.SaveJsonObject(timer.key, new SimplifiedDateTime(Start.AddDays(90)));
        Assert.False(timer.IsActive());
    }

    [Fact]
    public void Each_kind_of_milestone_pays_once_in_track_order_and_the_claim_holds_every_other_input()
    {
        _store.Returning(95);
        KelSave.SaveBool("WS_ReturnedToJourneys", true);
        KelSave.SaveBool("WS_RedeemedPreJourneys", true);
        Launch();
        var hints = HintManager.Main!;
        hints.SpendEnergy(hints.Energy);
        int gems = GemManager.Gems;
        var c = JourneysManager.Main!.Components;
        // The shipped track: 10 gems, 20 double experience, 30 gems, 40 hints, 50 an item, 60 gems, 70 double gems, 80 gems, 90 a scene.
        foreach (int milestone in new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90 })
        {
            var due = Page.NextMilestone()!;
            Assert.Equal(milestone, due.pageNo);
            RewardPage.CompleteNewLevel(milestone);
            Step(5);
            Assert.True(Page.ClaimForced, "milestone " + milestone + " card=" + TopExPDisplay.CardShowing + " force=" + JourneysInput.ForceInput + " anim=" + JourneysManager.InJourneysAnimation + " jm=" + JourneysManager.InJourneysMenu);
            Assert.Equal(ForceHighlighter.CLAIM, ForceHighlighter.Main!.Phase);

            // The carousel's play and the shop tab wait.
            GameManager.Main!._levelManager!.ClickButton(1);
            Step(5);
            Assert.True(GameManager.Main.InMenu);
            Assert.False(ShopManager.Main is { IsActive: true });

            string[] unlockedBefore = Unlocked();
            Tap(Page.rewardButton!.Transform);
            Assert.False(Page.ClaimForced);
            Assert.False(JourneysInput.ForceInput);
            Assert.Equal(milestone, RewardPage.HighestClaimedReward);
            Assert.Equal(gems + due.gemReward, GemManager.Gems);
            gems = GemManager.Gems;
            Assert.Equal(due.doubleExp, c.BonusExp!.GetActive);
            Assert.Equal(due.doubleGems, c.BonusGems!.GetActive);
            Assert.Equal(due.refillHints ? HintManager.MAX_ENERGY : 0, hints.Energy);
            Assert.Equal(due.sceneReward || due.itemReward ? 1 : 0, Unlocked().Except(unlockedBefore).Count());
            if (due.refillHints) hints.SpendEnergy(hints.Energy);
            if (due.doubleExp || due.doubleGems) _host!.Clock.Advance(TimeSpan.FromDays(1));
            // A scene or an item is announced on the reveal card; the player closes it.
            for (int i = 0; i < 60 && (TopExPDisplay.CardShowing || i < 10); i++)
            {
                Step(20);
                TopExPDisplay.Main?.CloseLandmarkDisplay();
            }

            // Completing the same page again pays nothing more.
            RewardPage.CompleteNewLevel(milestone);
            Assert.False(RewardPage.SeekingRewardClaim);
        }
    }

    private static string[] Unlocked() =>
        Page.unlockableScenes.Where(s => s.Unlocked).Select(s => s.details.ID)
            .Concat(Page.unlockableItems.Where(l => l.Unlocked).Select(l => l.details.ID)).ToArray();

    [Theory]
    [InlineData(-4, 1)]
    [InlineData(999_999, 650)]
    public void A_claim_index_outside_the_track_is_clamped(int stored, int used)
    {
        Launch();
        KelSave.SaveInt("PageRewardHighest", stored);
        Assert.Equal(used, RewardPage.HighestClaimedReward);
        Assert.Equal(used, KelSave.LoadInt("PageRewardHighest", 0));
    }

    [Fact]
    public void The_list_opens_on_the_newest_milestone_and_its_arrows_move_it()
    {
        _store.Returning(160);
        Launch();
        ReturningUserManager.Main!.CollectAndClose();
        Step(10);
        Page.Open();
        Assert.Equal(3, Page.ActivePage);
        Page.MovePage(+1);
        Assert.Equal(4, Page.ActivePage);
        Page.Close();
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, 5000);
        Launch();
        Page.Open();
        Assert.Equal(RewardPage.LAST_PAGE, Page.ActivePage);
    }

    [Fact]
    public void The_shop_tutorial_steps_only_from_the_phase_before_and_never_starts_once_its_scene_is_owned()
    {
        Launch();
        var h = ForceHighlighter.Main!;
        Assert.True(h.AllowTutorial);
        h.SetPhase(3);
        Assert.Equal(ForceHighlighter.NONE, h.Phase);
        h.ActivateShopForceRoutine();
        Assert.Equal(2, h.Phase);
        Assert.Same(h.shopOpenButton, JourneysInput.ForcedButton);
        h.SetPhase(4);
        h.SetPhase(6);
        Assert.Equal(2, h.Phase);
        h.SetPhase(3);
        Assert.Equal(3, h.Phase);
        Assert.False(JourneysInput.ForceInput);

        h.targetPurchase!.UnlockScene();
        // The open card's buy button, which the game takes from the slot once it opens.
        h.shopItemPurchaseButton = h.shopOpenButton;
        h.SetPhase(4);
        Assert.Same(h.shopItemPurchaseButton, JourneysInput.ForcedButton);
        h.SetPhase(5);
        h.SetPhase(6);
        Assert.Equal(ForceHighlighter.NONE, h.Phase);
        Assert.False(JourneysInput.ForceInput);
        h.ActivateShopForceRoutine();
        Assert.Equal(ForceHighlighter.NONE, h.Phase);
    }
}
