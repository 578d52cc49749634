/*
 * Stocks five shop slots from `ShopTrack`, opens one card at a time and keeps a daily offer and an
 * ad button up to date. `RestockShop` fills the scene slots, then the occurrence slots, whose
 * picks the daily draw has to avoid. `Update` drives the rest: it refreshes the countdown, watches
 * an open card for its closing, and otherwise passes a touch or key to `Open`. `activeIconView` is
 * the shared state that blocks input while a card is up, and `CloseActive` clears it. Ad events
 * arrive from the shared `KelAdHelper`, subscribed in `Start` and released in `OnDestroy`.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The shop: two scene slots and two occurrence slots stocked in offer order, a daily occurrence that
/// changes with the local calendar day, gems for a rewarded ad and a help popup. A touched slot opens its
/// card in the middle; buying spends the gems, marks the item owned and restocks.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>
    /// Holds the JSON of the last restock's `SimplifiedDateTime`; each restock rewrites it, and its
    /// date decides whether the cycle moves on.
    /// </summary>
    public const string DAILY_DATE_KEY = "JDailyShopDate";
    /// <summary>
    /// Holds an index into `dailyCycleList` that may lie past its end, so readers wrap it with
    /// `Mod`.
    /// </summary>
    public const string DAILY_CYCLE_KEY = "JDailyShopCycle";
    public const string NO_DAILY_TEXT = "Items restocking in next major update!";
    public const string DAILY_PREFIX = "Daily Item\n<size=75%>";

    public ShopTrack track = new();
    public MenuPanelVisibility? visibility;
    public ShopIcon? sceneA;
    public ShopIcon? sceneB;
    public ShopIcon? occA;
    public ShopIcon? occB;
    public ShopIcon? occDaily;
    public Landmark[] dailyCycleList = [];
    public SoundGroup? purchaseSound;
    public JourneysFader? bgFader;
    public BoxCollider2D? shopCancelHitboxTop;
    public BoxCollider2D? shopCancelHitboxBottom;
    public BoxCollider2D? bottomUIHitbox;
    public GameObject? saleBannerA;
    public GameObject? saleBannerB;
    public TextRenderer? dailyTimeLeft;
    public event Action? OnOpenIcon;
    public int rewardedAdGemAmount = 100;
    public JourneysButton? watchRewardedAdButton;

    /// <summary>A ring round the slot the arrow keys have chosen; shown once a key is used.</summary>
    public Transform? keyFocus;

    /// <summary>
    /// Null before `Start` and after `OnDestroy`; `RewardedReady` answers false in both cases.
    /// </summary>
    private KelAdHelper? _ads;
    /// <summary>
    /// Set by `ForceOpenTouch` and cleared only when `Open` succeeds, so a touch that misses leaves
    /// it pending.
    /// </summary>
    private bool _forcedTouch;
    /// <summary>
    /// Index into `Slots` of the slot chosen by key, or -1 for none.
    /// </summary>
    private int _focus = -1;
    /// <summary>
    /// The countdown last written, kept so that the text is set only when it changes, not every
    /// frame.
    /// </summary>
    private string _shownTime = "";

    public static ShopManager? Main => MainInstances.Of<ShopManager>();

    public bool IsActive { get; private set; }
    public bool inLargeView { get; private set; }
    public ShopIcon? activeIconView { get; private set; }
    /// <summary>
    /// Stays true when today's offer is already owned, so the countdown to the next one still runs;
    /// `NoDaily` clears it, which also keeps `Update` from overwriting its message.
    /// </summary>
    public bool hasDailyAvailable { get; private set; }
    public bool ForcedTouchPending => _forcedTouch;

    /// <summary>
    /// The order matters: arrow keys walk it, `_focus` indexes it, and a forced touch tests only
    /// its first entry. Each read builds a new array, so changing an element of the result does not
    /// change the shop.
    /// </summary>
    public ShopIcon?[] Slots => [sceneA, sceneB, occA, occB, occDaily];

    /// <summary>The shop's rewarded unit for the running mediator.</summary>
    public static string RewardedAdID =>
        Specials.Get(KelAdHelper.Shared.mediator == KelAdHelper.APPLOVIN ? AdPlacement.ShopGems.MaxKey : AdPlacement.ShopGems.AdMobKey) ?? "";

    protected override void Awake()
    {
        MainInstances.Set(this);
        // A track amount of zero or less leaves the component's own value in force, 100 by
        // default. Likewise, the track's daily cycle is used only when the component has no list.
        rewardedAdGemAmount = track.rewardedAdGemAmount > 0 ? track.rewardedAdGemAmount : rewardedAdGemAmount;
        if (dailyCycleList.Length == 0) dailyCycleList = track.dailyCycle;
    }

    protected override void Start()
    {
        _ads = KelAdHelper.Shared;
        _ads.delFullLoaded += OnRewardedAdLoad;
        _ads.delFullRewardEarned += OnRewardedAdEarn;
        if (watchRewardedAdButton != null && !RewardedReady()) watchRewardedAdButton.GameObject.SetActive(false);
        keyFocus?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
        // `_ads` is null if `Start` never ran, and then there is nothing to unsubscribe. Otherwise
        // the handlers must come off, or the shared helper would go on calling a destroyed shop.
        if (_ads == null) return;
        _ads.delFullLoaded -= OnRewardedAdLoad;
        _ads.delFullRewardEarned -= OnRewardedAdEarn;
        _ads = null;
    }

    public void InitializeShop() => RestockShop();

    public void RestockShop()
    {
        RestockScenes();
        RestockLandmarks();
    }

    /// <summary>
    /// Slot A prefers common scenes and slot B rare ones, each falling back to the other list; B
    /// skips A's pick so one scene never fills both. With all commons owned and rares R1 and R2
    /// left, A gets R1 and B gets R2. With one scene left, A takes it and B is switched off. The
    /// banners are hidden first, so they go once the sale scene no longer sits in slot A.
    /// </summary>
    public void RestockScenes()
    {
        saleBannerA?.SetActive(false);
        saleBannerB?.SetActive(false);
        var a = FirstUnowned(track.commonScenes, null) ?? FirstUnowned(track.rareScenes, null);
        Stock(sceneA, a);
        if (a != null && track.saleSceneID.Length > 0 && a.details.ID == track.saleSceneID)
        {
            saleBannerA?.SetActive(true);
            saleBannerB?.SetActive(true);
        }
        Stock(sceneB, FirstUnowned(track.rareScenes, a) ?? FirstUnowned(track.commonScenes, a));
    }

    public void RestockLandmarks()
    {
        var a = FirstUnowned(track.commonLandmarks, null) ?? FirstUnowned(track.rareLandmarks, null);
        Stock(occA, a);
        var b = FirstUnowned(track.rareLandmarks, a) ?? FirstUnowned(track.commonLandmarks, a);
        Stock(occB, b);
        RestockDaily(a, b);
    }

    /// <summary>
    /// Takes the picks of the two occurrence slots so that a newly drawn daily offer does not
    /// repeat them. On the same day it shows the stored offer again, or hides the slot once that
    /// offer is owned; on another day it advances the cycle.
    /// </summary>
    private void RestockDaily(Landmark? a, Landmark? b)
    {
        hasDailyAvailable = true;
        int n = dailyCycleList.Length;
        var now = Clock.Now;
        // The old date must be read before the new one is saved, or every restock would look like
        // the same day. With no readable date, today stands in, so the first run shows the stored
        // cycle position without advancing it.
        var prev = StoredRestock() ?? new SimplifiedDateTime(now);
        KelSave.SaveJsonObject(DAILY_DATE_KEY, new SimplifiedDateTime(now));
        if (n == 0)
        {
            NoDaily();
            return;
        }
        int cycle = KelSave.LoadInt(DAILY_CYCLE_KEY, 0);
        if (prev.SameDay(now))
        {
            var offer = dailyCycleList[Mod(cycle, n)];
            if (offer.Unlocked) occDaily?.SetActive(false);
            else Stock(occDaily, offer);
            return;
        }
        // Moves one step, then on past offers already in slots A and B, and saves the index
        // finally used so that later restocks today find the same offer. With three offers and a
        // stored 2, the new value 3 wraps to 0; if offer 0 is in slot A, offer 1 is stocked and 1
        // is saved. If all are skipped, there is no daily offer.
        cycle++;
        KelSave.SaveInt(DAILY_CYCLE_KEY, cycle);
        for (int i = 0; i < n; i++)
        {
            int k = Mod(cycle + i, n);
            var offer = dailyCycleList[k];
            if (offer == a || offer == b) continue;
            KelSave.SaveInt(DAILY_CYCLE_KEY, k);
            Stock(occDaily, offer);
            return;
        }
        NoDaily();
    }

    private void NoDaily()
    {
        occDaily?.SetActive(false);
        hasDailyAvailable = false;
        if (dailyTimeLeft != null) dailyTimeLeft.Text = NO_DAILY_TEXT;
    }

    // A stored restock that does not read is taken as none: the daily offer is drawn afresh today.
    private static SimplifiedDateTime? StoredRestock()
    {
        string stored = KelSave.LoadString(DAILY_DATE_KEY, "");
        if (stored.Length == 0) return null;
        // Parsing alone is not enough: a JSON object with month 13, or with its fields missing and
        // so left at 0, parses but makes no date, and is rejected here.
        if (Json.TryDeserialize(stored, strict: false, out SimplifiedDateTime? sdt) && sdt?.TryToDateTime() != null) return sdt;
        Log.Warning(nameof(ShopManager), "\"" + DAILY_DATE_KEY + "\" held \"" + stored + "\", not a date; the daily offer is drawn afresh");
        return null;
    }

    /// <summary>
    /// C#'s % keeps the sign of the left operand, so -1 % 5 is -1; adding n and reducing again
    /// gives 4. `n` must be above zero, which `RestockDaily` ensures by returning early on an empty
    /// list.
    /// </summary>
    private static int Mod(int v, int n) => ((v % n) + n) % n;

    private static JScene? FirstUnowned(JScene[] list, JScene? not)
    {
        foreach (var s in list)
            if (s != not && !s.Unlocked) return s;
        return null;
    }

    private static Landmark? FirstUnowned(Landmark[] list, Landmark? not)
    {
        foreach (var l in list)
            if (l != not && !l.Unlocked) return l;
        return null;
    }

    /// <summary>
    /// A null scene means nothing is left to sell: the slot is switched off without being handed
    /// the null.
    /// </summary>
    private static void Stock(ShopIcon? slot, JScene? scene)
    {
        if (slot == null) return;
        if (scene != null) slot.SetItem(scene);
        slot.SetActive(scene != null);
    }

    private static void Stock(ShopIcon? slot, Landmark? item)
    {
        if (slot == null) return;
        if (item != null) slot.SetItem(item);
        slot.SetActive(item != null);
    }

    public void SetActive(bool b)
    {
        // A repeated call with the same state does nothing, so the open card and key focus are
        // reset only on a real close.
        if (b == IsActive) return;
        IsActive = b;
        visibility?.SetVisibility(b);
        if (b)
        {
            foreach (var s in Slots) s?.itemDisplay?.SetSortingLayer(s.backOrder);
            if (watchRewardedAdButton != null) watchRewardedAdButton.GameObject.SetActive(RewardedReady());
        }
        else
        {
            CloseOpenCard();
            keyFocus?.GameObject.SetActive(false);
            _focus = -1;
        }
    }

    /// <summary>Closes the open card; false when none was open.</summary>
    public bool CloseOpenCard()
    {
        if (activeIconView == null) return false;
        activeIconView.CloseView();
        CloseActive();
        return true;
    }

    public void ForceOpenTouch() => _forcedTouch = true;

    protected override void Update()
    {
        if (!IsActive || JourneysManager.InLevelUp) return;
        if (hasDailyAvailable && dailyTimeLeft != null)
        {
            string time = RestockTimeString();
            if (time != _shownTime)
            {
                _shownTime = time;
                dailyTimeLeft.Text = DAILY_PREFIX + time;
            }
        }
        // An open card takes over input. It can leave its view by itself, so this polls `InView`
        // and tidies up; returning either way keeps that frame's touch from also opening a slot.
        if (activeIconView != null)
        {
            if (!activeIconView.InView) CloseActive();
            return;
        }
        if (JourneysInput.GetDown()) HandleTouch(JourneysInput.TouchPosition());
        else HandleKeys();
    }

    private void HandleTouch(Vector2 at)
    {
        // While a forced touch is pending, the way back to the map is shut and the loop below
        // stops after its first slot, so only a press on `sceneA` counts.
        if (!_forcedTouch && InCancelArea(at))
        {
            JourneysManager.OpenMapGlobal();
            return;
        }
        foreach (var slot in Slots)
        {
            if (slot != null && slot.IsPressed(at))
            {
                Open(slot);
                return;
            }
            if (_forcedTouch) return;
        }
    }

    private bool InCancelArea(Vector2 at) => InCancelArea(at, shopCancelHitboxTop, shopCancelHitboxBottom, bottomUIHitbox);

    /// <summary>A touch above a menu's panel, or below it but not on the tab bar: it goes back to the map.</summary>
    public static bool InCancelArea(Vector2 at, BoxCollider2D? top, BoxCollider2D? bottom, BoxCollider2D? bottomUI) =>
        (top != null && top.OverlapPoint(at)) || (bottom != null && bottom.OverlapPoint(at) && !(bottomUI != null && bottomUI.OverlapPoint(at)));

    // Arrows choose a slot (its ring shows), Enter opens it.
    private void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Enter) && _focus >= 0 && Slots[_focus] is { IsActive: true } chosen)
        {
            Open(chosen);
            return;
        }
        int step = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) ? 1 : Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) ? -1 : 0;
        if (step == 0) return;
        var slots = Slots;
        for (int i = 1; i <= slots.Length; i++)
        {
            // With no focus yet, Right starts from -1 and lands on 0, while Left starts from 0 and
            // wraps to 4. Empty slots are passed over; the last step returns to the current slot,
            // and if none is active `_focus` stays as it was.
            int k = Mod((_focus < 0 ? (step > 0 ? -1 : 0) : _focus) + step * i, slots.Length);
            if (slots[k] is not { IsActive: true }) continue;
            _focus = k;
            break;
        }
        if (_focus >= 0 && keyFocus != null && slots[_focus]?.itemDisplay is { } card)
        {
            keyFocus.GameObject.SetActive(true);
            keyFocus.Position = card.Transform.Position;
        }
    }

    /// <summary>Opens a slot's card as a touch on it would; false when the slot has no stock or a card is open.</summary>
    public bool Open(ShopIcon slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (activeIconView != null || !slot.IsActive || slot.itemDetails == null) return false;
        SoundManager.PlayButtonSound();
        Haptics.PlayHaptic(HapticType.Medium);
        slot.SetViewing(true);
        activeIconView = slot;
        inLargeView = true;
        bgFader?.FadeIn(0.5f);
        _forcedTouch = false;
        keyFocus?.GameObject.SetActive(false);
        // Raised after the card state is set, so handlers already see this slot as
        // `activeIconView`.
        OnOpenIcon?.Invoke();
        var a = KelAnalytics.Shared;
        a.SendEvent("cJnyShopItemTapped");
        a.SendEventOnce("cJnyShopItemTappedFst");
        a.SendWithinXTimeEvent("cJnyShopItemTapped");
        return true;
    }

    private void CloseActive()
    {
        var slot = activeIconView;
        if (slot == null) return;
        slot.CloseView();
        slot.SetViewing(false);
        activeIconView = null;
        inLargeView = false;
        bgFader?.FadeOut();
    }

    /// <summary>
    /// The bought item must already count as unlocked when this runs, since the restock picks by
    /// `Unlocked` and would otherwise offer it again.
    /// </summary>
    public void PurchaseActiveItem(bool isDaily)
    {
        _ = isDaily;
        purchaseSound?.PlayRandom();
        // The card goes back into its slot before the slot takes its new stock.
        CloseActive();
        RestockScenes();
        RestockLandmarks();
    }

    /// <summary>Time to the next local midnight: "Nd", "NhMm", "MmSs" or "Ss".</summary>
    public static string RestockTimeString()
    {
        var now = Clock.Now;
        var span = now.Date.AddDays(1) - now;
        var inv = CultureInfo.InvariantCulture;
        if (span < TimeSpan.Zero) return "0s";
        if (span.TotalDays > 1) return string.Format(inv, "{0}d", (int)span.TotalDays);
        // The comparisons are strict, so an exact unit shows in the smaller one: 21:05:00 gives
        // "2h55m", but 23:00:00 gives "60m0s" and 23:59:00 gives "60s".
        if (span.TotalHours > 1) return string.Format(inv, "{0}h{1}m", (int)span.TotalHours, span.Minutes);
        if (span.TotalMinutes > 1) return string.Format(inv, "{0}m{1}s", (int)span.TotalMinutes, span.Seconds);
        return string.Format(inv, "{0}s", (int)span.TotalSeconds);
    }

    public void ShowHelpPopup()
    {
        var popup = new Popup
        {
            Name = "ShopHelp",
            Title = "Help",
            Description = "<u>Scenes</u> - New landscapes to level up with ExP and explore![n]<u>Occurrences</u> - Events that can happen in any Scene you're in.[n][n]"
                + "You can earn gems to spend by completing puzzles, finding bonus words, and claiming daily rewards like the Prize Wheel.<size=80%>[n][n]"
                + "<i>You can see all your unlocks in the Items tab.",
            Buttons = { "Close" },
        };
        PopupManager.Main?.ShowPopup(popup);
    }

    private bool RewardedReady()
    {
        string id = RewardedAdID;
        return id.Length > 0 && _ads != null && !_ads.IsDestroyed && _ads.mediatorInitialized && _ads.IsRewardedReady(id);
    }

    public void TryRewardedAdForGems()
    {
        // The button goes at once, whether or not an ad can be shown; it returns when this unit
        // reports a load, or when the shop is next opened with an ad ready. The gems are paid in
        // `OnRewardedAdEarn`, not here.
        watchRewardedAdButton?.GameObject.SetActive(false);
        if (RewardedReady()) _ads!.ShowFull(RewardedAdID, allowShow: true);
    }

    public void OnRewardedAdLoad(string adUnitID, Dictionary<string, object?>? extras)
    {
        _ = extras;
        // The helper is shared, so events for other ad units are filtered out by ID.
        if (string.IsNullOrEmpty(adUnitID) || adUnitID != RewardedAdID) return;
        watchRewardedAdButton?.GameObject.SetActive(true);
    }

    public void OnRewardedAdEarn(string adUnitID, Dictionary<string, object?>? extras)
    {
        _ = extras;
        if (string.IsNullOrEmpty(adUnitID) || adUnitID != RewardedAdID) return;
        JourneysManager.AddGems(rewardedAdGemAmount, false);
    }
}
