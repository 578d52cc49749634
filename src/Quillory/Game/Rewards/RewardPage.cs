using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The page milestones: the reward card on the home menu with the next milestone, the forced claim once a
/// milestone page is completed, and the list of the whole track, five to a list page.
/// </summary>
public sealed class RewardPage : Component
{
    /// <summary>Each track: 13 list pages of 5.</summary>
    public const int MILESTONES = 65;
    public const int ROWS_PER_PAGE = 5;
    public const int LAST_PAGE = MILESTONES / ROWS_PER_PAGE - 1;
    public const string MENU_EVENT = "cPageRewards";

    /// <summary>The milestone icons the art knows; "" for a milestone its text shows.</summary>
    public static readonly string[] Icons = ["", "hints", "scene", "landmark"];

    /// <summary>A milestone of a track: what completing <see cref="pageNo"/> pays once claimed.</summary>
    public sealed record Reward
    {
        public int pageNo;
        public string icon = "";
        public int gemReward;
        public bool sceneReward;
        public bool itemReward;
        public bool refillHints;
        public bool doubleExp;
        public bool doubleGems;
    }

    public HintManager? hintManager;
    public JScene[] unlockableScenes = [];
    public Landmark[] unlockableItems = [];
    public TopExPDisplay? topExPDisplay;
    public SoundGroup? pageRewardSFX;
    public MenuPanelVisibility? menuPanelVisibility;
    public RewardPageRow[] rows = [];
    public Reward[] rewards = [];
    public Reward[] rewardsEasy = [];
    public JourneysFader[] pageBalls = [];
    public JourneysButton? rewardButton;
    public JourneysButton? rightArrow;
    public JourneysButton? leftArrow;
    public TextRenderer? rewardCardPageNo;
    public SpriteRenderer? rewardCardIcon;
    public TextRenderer? rewardCardText;
    public TextRenderer? rewardCardButtonText;
    public JourneysPuffer? arrowPuffer;
    public Collider2D? hitboxTop;
    public Collider2D? hitboxBottom;
    public Collider2D? hitboxBottomUI;

    public string highestClaimKey = "PageRewardHighest";
    public string seekingClaimKey = "SeekingPageRewardClaim";
    public string easyTrackTag = "";
    public int boostMinutes = 720;
    public int hintRefill = 5;

    /// <summary>The icon art for a milestone's <see cref="Reward.icon"/>.</summary>
    public Func<string, Sprite?> iconFor = _ => null;

    private int _activePage;
    private bool _usingEasyTrack;
    private bool _claimForced;

    public static RewardPage? Main => MainInstances.Of<RewardPage>();

    /// <summary>The list is open.</summary>
    public bool IsActive { get; private set; }

    public int ActivePage => _activePage;

    public bool UsingEasyTrack => _usingEasyTrack;

    /// <summary>The forced claim is up: the reward button is the one thing that listens.</summary>
    public bool ClaimForced => _claimForced;

    public Reward[] ActiveTrack => _usingEasyTrack ? rewardsEasy : rewards;

    /// <summary>The pageNo of the last claimed milestone (1 before any).</summary>
    public static int HighestClaimedReward => Main?.ReadHighest() ?? 1;

    /// <summary>A completed milestone waits to be claimed.</summary>
    public static bool SeekingRewardClaim => Main != null && KelSave.LoadBool(Main.seekingClaimKey, false);

    public static bool IsKnownIcon(string icon) => Array.IndexOf(Icons, icon) >= 0;

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Start()
    {
        string tag = KelAnalytics.Shared.Data.kelTestTag ?? "";
        _usingEasyTrack = easyTrackTag.Length > 0 && tag.Contains(easyTrackTag, StringComparison.Ordinal) && rewardsEasy.Length > 0;
        UpdateRewardCard();
        if (rewardCardButtonText != null) rewardCardButtonText.Text = "SEE ALL";
        arrowPuffer?.GameObject.SetActive(false);
    }

    // The claim is forced once the home menu is up and nothing else covers it.
    protected override void Update()
    {
        if (_claimForced || !SeekingRewardClaim || NextMilestone() == null) return;
        var game = GameManager.Main;
        if (game == null || !game.InMenu || game.InChange || JourneysManager.InJourneysMenu || JourneysManager.InJourneysAnimation) return;
        if (PopupManager.InPopup || TopExPDisplay.CardShowing || JourneysInput.ForceInput || (ReturningUserManager.Main?.IsActive() ?? false)) return;
        StartRewardClaimForce();
    }

    // A stored claim that no track can hold (below 1, or past the last milestone) is put back in range once.
    private int ReadHighest()
    {
        int stored = KelSave.LoadInt(highestClaimKey, 1);
        var track = ActiveTrack;
        int max = track.Length == 0 ? 1 : track[^1].pageNo;
        if (stored >= 1 && stored <= max) return stored;
        int fixedValue = Math.Clamp(stored, 1, max);
        Log.Warning("RewardPage", "\"" + highestClaimKey + "\" held " + stored.ToString(CultureInfo.InvariantCulture) + ", outside 1.." +
            max.ToString(CultureInfo.InvariantCulture) + "; using " + fixedValue.ToString(CultureInfo.InvariantCulture));
        KelSave.SaveInt(highestClaimKey, fixedValue);
        return fixedValue;
    }

    /// <summary>The first milestone above the last claimed one; none when the track is done.</summary>
    public Reward? NextMilestone()
    {
        int highest = ReadHighest();
        foreach (var r in ActiveTrack)
            if (r.pageNo > highest) return r;
        return null;
    }

    public bool HasRewardAt(int pageNo) => Array.Exists(ActiveTrack, r => r.pageNo == pageNo);

    /// <summary>The newest page <paramref name="pageNo"/> was completed: a milestone there waits to be claimed (and the shop tutorial may follow).</summary>
    public static void CompleteNewLevel(int pageNo)
    {
        ForceHighlighter.Main?.ArmTutorial();
        var m = Main;
        if (m == null || !m.HasRewardAt(pageNo) || m.ReadHighest() >= pageNo) return;
        KelSave.SaveBool(m.seekingClaimKey, true);
    }

    public void UpdateRewardCard()
    {
        var next = NextMilestone();
        string page = "-", text = "";
        Sprite? icon = null;
        if (next != null)
        {
            page = next.pageNo.ToString(CultureInfo.InvariantCulture);
            if (next.gemReward > 0) text = string.Format(CultureInfo.InvariantCulture, "{0}<sprite=2 tint>", next.gemReward);
            else if (next.doubleExp) text = "x2ExP";
            else if (next.doubleGems) text = "x2<sprite=2 tint>";
            else icon = iconFor(next.icon);
        }
        if (rewardCardPageNo != null) rewardCardPageNo.Text = page;
        if (rewardCardText != null) rewardCardText.Text = text;
        if (rewardCardIcon != null)
        {
            rewardCardIcon.Sprite = icon;
            rewardCardIcon.Enabled = icon != null;
        }
    }

    public void StartRewardClaimForce()
    {
        if (rewardButton == null) return;
        _claimForced = true;
        if (rewardCardButtonText != null) rewardCardButtonText.Text = "CLAIM";
        rewardButton.AllowBypassForceInput(true);
        if (arrowPuffer != null)
        {
            arrowPuffer.GameObject.SetActive(true);
            arrowPuffer.PuffFull(0f, -1);
        }
        JourneysInput.ForceInputToButton(rewardButton);
        ForceHighlighter.HighlightClaim();
        KelAnalytics.Shared.SendEvent("cPageRewardClaimShown");
    }

    /// <summary>The reward card's button: claims a waiting milestone, else opens the list.</summary>
    public void PressRewardButton()
    {
        if (!SeekingRewardClaim)
        {
            Open();
            return;
        }
        ForceHighlighter.StopForceHighlight();
        // The mark and the payout land in the store as one step: a kill between them leaves both or neither.
        using (KelSave.Transaction())
        {
            UnlockNewestReward();
            KelSave.SaveBool(seekingClaimKey, false);
        }
        KelSave.Flush();
        _claimForced = false;
        if (rewardCardButtonText != null) rewardCardButtonText.Text = "SEE ALL";
        if (arrowPuffer != null)
        {
            arrowPuffer.StopPuffing();
            arrowPuffer.GameObject.SetActive(false);
        }
        rewardButton?.AllowBypassForceInput(false);
        JourneysInput.StopForceInput();
        UpdateRewardCard();
    }

    public void UnlockNewestReward()
    {
        var next = NextMilestone();
        if (next == null) return;
        KelSave.SaveInt(highestClaimKey, next.pageNo);
        KelAnalytics.Shared.SendEvent("cPageRewardClaimed");
        if (next.gemReward > 0)
        {
            JourneysManager.AddGems(next.gemReward, allowDouble: false);
            return;
        }
        pageRewardSFX?.PlayRandom();
        if (next.doubleExp) JourneysManager.TriggerDoubleExp(boostMinutes);
        if (next.doubleGems) JourneysManager.TriggerDoubleGems(boostMinutes);
        if (next.refillHints) hintManager?.AddEnergy(hintRefill);
        if (next.sceneReward)
        {
            var scene = Array.Find(unlockableScenes, s => !s.Unlocked);
            if (scene != null)
            {
                scene.UnlockScene();
                topExPDisplay?.UnlockLandmark(scene.details);
                return;
            }
        }
        if (next.itemReward)
        {
            var item = Array.Find(unlockableItems, l => !l.Unlocked);
            if (item != null)
            {
                item.UnlockObject(false);
                topExPDisplay?.UnlockLandmark(item.details);
            }
        }
    }

    // The list.

    public void Open()
    {
        if (IsActive) return;
        IsActive = true;
        JourneysManager.OpenCustomMenu(MENU_EVENT);
        menuPanelVisibility?.SetVisibility(true);
        int newest = LevelCardManager.CurrentMaxLevel;
        int a = Array.FindIndex(ActiveTrack, r => r.pageNo > newest);
        SetPage(a < 0 ? LAST_PAGE : a / ROWS_PER_PAGE);
    }

    public void Close()
    {
        if (!IsActive) return;
        IsActive = false;
        menuPanelVisibility?.SetVisibility(false);
        JourneysManager.OpenMapGlobal();
    }

    /// <summary>Another screen took over: the list goes without opening the map again.</summary>
    public void HideList()
    {
        if (!IsActive) return;
        IsActive = false;
        menuPanelVisibility?.SetVisibility(false);
    }

    public void MovePage(int delta) => SetPage(Math.Clamp(_activePage + delta, 0, LAST_PAGE));

    public void SetPage(int page)
    {
        _activePage = Math.Clamp(page, 0, LAST_PAGE);
        var track = ActiveTrack;
        for (int i = 0; i < rows.Length; i++)
        {
            int at = _activePage * ROWS_PER_PAGE + i;
            if (at < track.Length) rows[i].SetRewardDisplay(track[at], iconFor(track[at].icon), RewardText(track[at]));
        }
        for (int i = 0; i < pageBalls.Length; i++)
        {
            if (i == _activePage) pageBalls[i].FadeIn();
            else pageBalls[i].FadeOut();
        }
        SetArrow(leftArrow, _activePage > 0);
        SetArrow(rightArrow, _activePage < LAST_PAGE);
    }

    private static void SetArrow(JourneysButton? arrow, bool works)
    {
        if (arrow == null) return;
        arrow.SetActive(works);
        arrow.SetBaseAlpha(works ? 1f : 0.25f);
    }

    /// <summary>What a milestone's row says beside its icon.</summary>
    public string RewardText(Reward r)
    {
        if (r.gemReward > 0) return string.Format(CultureInfo.InvariantCulture, "{0}<sprite=2 tint>", r.gemReward);
        if (r.doubleExp) return "x2ExP";
        if (r.doubleGems) return "x2<sprite=2 tint>";
        if (r.refillHints) return "Hints";
        if (r.sceneReward) return "Scene";
        return "Item";
    }

    // A touch that starts outside the list's card closes it, as the other panels do.
    protected override void LateUpdate()
    {
        if (!IsActive || !JourneysInput.GetDown() || JourneysInput.ForceInput) return;
        Vector2 at = JourneysInput.TouchPosition();
        bool top = hitboxTop != null && hitboxTop.OverlapPoint(at);
        bool bottom = hitboxBottom != null && hitboxBottom.OverlapPoint(at) && !(hitboxBottomUI != null && hitboxBottomUI.OverlapPoint(at));
        if (top || bottom) Close();
    }
}
