using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Dims the screen and lets one button through at a time: for the page-reward claim (phase 1) and for the
/// shop tutorial, which walks a new player through buying a scene and equipping it (phases 2 to 5).
/// </summary>
public sealed class ForceHighlighter : Component
{
    public const int NONE = 0;
    public const int CLAIM = 1;

    public ShopManager? shopManager;
    public ItemManager? itemManager;
    public JourneysManager? journeysManager;
    public JourneysFader? fader;
    public GameObject? highlightShopObj;
    public JourneysButton? shopOpenButton;
    public GameObject? highlightDesertObj;
    public GameObject? highlightPurchaseButton;
    public JourneysButton? shopItemPurchaseButton;
    public GameObject? highlightItemEquipObj;
    public JScene? targetPurchase;

    public string setTutorialKey = "JSetShopTutorialValue";
    public string allowTutorialKey = "JAllowShopTutorial";

    /// <summary>The shop slot showing the scene the tutorial buys, while the shop shows it.</summary>
    public ShopIcon? TargetSlot => shopManager == null ? null : Array.Find(shopManager.Slots, i => i != null && ReferenceEquals(i.jscene, targetPurchase));

    public static ForceHighlighter? Main => MainInstances.Of<ForceHighlighter>();

    /// <summary>A newest page was finished this session: the next calm home map may start the tutorial.</summary>
    public bool Armed { get; private set; }

    /// <summary>Offers the tutorial at the next calm home map (a finished page does this).</summary>
    public void ArmTutorial() => Armed = true;

    /// <summary>0 none, 1 the claim, 2 to 5 the shop tutorial's steps.</summary>
    public int Phase { get; private set; }

    /// <summary>Decided once per installation: a player who had not got past page 1 is walked through the shop.</summary>
    public bool AllowTutorial => KelSave.LoadBool(allowTutorialKey, false);

    /// <summary>The tutorial has been run to its end (or the scene it buys is owned): it never starts again.</summary>
    public bool TutorialDone => targetPurchase == null || targetPurchase.Unlocked;

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Start()
    {
        SetHighlights(null);
        if (KelSave.LoadBool(setTutorialKey, false)) return;
        using (KelSave.Transaction())
        {
            KelSave.SaveBool(allowTutorialKey, LevelCardManager.CurrentMaxLevel < 2);
            KelSave.SaveBool(setTutorialKey, true);
        }
    }

    // The tutorial moves on as the player does each step; it starts on the home map after a finished page, for
    // a player it is allowed for who can afford the scene, and stops for good once that scene is owned.
    protected override void Update()
    {
        switch (Phase)
        {
            case NONE:
                if (!Armed || !AllowTutorial || TutorialDone || GemManager.Gems < targetPurchase!.details.GemCost || !HomeMapIdle()) return;
                ActivateShopForceRoutine();
                break;
            case 2:
                if (shopManager is { IsActive: true }) SetPhase(3);
                break;
            case 3:
                if (shopManager is not { IsActive: true }) Restart();
                else if (shopManager.inLargeView && TargetSlot is { } slot && ReferenceEquals(shopManager.activeIconView, slot))
                {
                    shopItemPurchaseButton = slot.itemDisplay?.components.ShopButton;
                    SetPhase(4);
                }
                break;
            case 4:
                if (TutorialDone) SetPhase(5);
                else if (shopManager is not { inLargeView: true }) Restart();
                break;
            case 5:
                if (ReferenceEquals(JSceneManager.ActiveScene, targetPurchase)) SetPhase(6);
                break;
        }
    }

    private static bool HomeMapIdle()
    {
        var game = GameManager.Main;
        return game != null && game.InMenu && !game.InChange && !JourneysManager.InJourneysMenu && !JourneysManager.InJourneysAnimation
            && !JourneysInput.ForceInput && !PopupManager.InPopup && !TopExPDisplay.CardShowing && !RewardPage.SeekingRewardClaim;
    }

    // The player left the shop half way: the walk starts again from the shop tab.
    private void Restart()
    {
        Phase = NONE;
        SetHighlights(null);
        fader?.FadeOut();
        JourneysInput.StopForceInput();
    }

    public static void HighlightClaim()
    {
        var m = Main;
        if (m == null) return;
        m.Phase = CLAIM;
        m.fader?.FadeIn();
    }

    public static void StopForceHighlight()
    {
        var m = Main;
        if (m == null) return;
        m.Phase = NONE;
        m.fader?.FadeOut();
    }

    public void ActivateShopForceRoutine()
    {
        if (targetPurchase == null || targetPurchase.Unlocked || Phase != NONE || shopOpenButton == null) return;
        Phase = 2;
        Armed = false;
        KelAnalytics.Shared.SendEventOnce("cJnyTutStart");
        fader?.FadeIn();
        JourneysInput.ForceInputToButton(shopOpenButton);
        SetHighlights(highlightShopObj);
    }

    public void SetPhase(int i)
    {
        if (i != Phase + 1 || Phase < 2) return;
        switch (i)
        {
            case 3:
                Phase = 3;
                KelAnalytics.Shared.SendEventOnce("cJnyTut1");
                shopManager?.ForceOpenTouch();
                JourneysInput.StopForceInput();
                SetHighlights(highlightDesertObj);
                break;
            case 4:
                if (shopItemPurchaseButton == null) return;
                Phase = 4;
                KelAnalytics.Shared.SendEventOnce("cJnyTut2");
                JourneysInput.ForceInputToButton(shopItemPurchaseButton);
                SetHighlights(highlightPurchaseButton);
                break;
            case 5:
                Phase = 5;
                KelAnalytics.Shared.SendEventOnce("cJnyTut3");
                SetHighlights(null);
                journeysManager?.OpenItems();
                itemManager?.ForceOpenTouch();
                SetHighlights(highlightItemEquipObj);
                JourneysInput.StopForceInput();
                break;
            case 6:
                Phase = NONE;
                KelAnalytics.Shared.SendEventOnce("cJnyTutEnd");
                SetHighlights(null);
                journeysManager?.OpenItems();
                StopForceHighlight();
                JourneysInput.StopForceInput();
                break;
        }
    }

    /// <summary>Kept for the scene's wiring; the claim's highlight is <see cref="HighlightClaim"/>.</summary>
    public void ActivateClaimHighlight(bool active) => _ = active;

    public void TryActivateShopHomeButton() { }

    private void SetHighlights(GameObject? shown)
    {
        foreach (var h in new[] { highlightShopObj, highlightDesertObj, highlightPurchaseButton, highlightItemEquipObj })
            h?.SetActive(ReferenceEquals(h, shown));
    }
}
