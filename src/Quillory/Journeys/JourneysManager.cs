using System.Collections;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The Journeys coordinator: starts the Journeys parts in their fixed order, takes every experience and gem
/// award, plays experience gains with their level-ups and landmark reveals, and moves between the menus.
/// </summary>
public sealed partial class JourneysManager : Component
{
    public const string JOURNEYS_VERSION = "1.0.0";
    public const string EXP_LIFETIME_KEY = "JExPLifetime";
    public const string GEMS_LIFETIME_KEY = "JGemsLifetime";

    // Gains may overlap (a wheel prize while a page's gain plays): the flag holds until the last one ends.
    private static int _exPGains;

    public JScene? defaultScene;
    public JScene? defaultLiteScene;
    public JScene? defaultLiteTrack;
    public JourneysManagerComponents Components = new();

    public event Action? OnOpenMap;
    public event Action? OnOpenShop;
    public event Action? OnOpenItems;
    public event Action? OnShowAdditionalMenuUI;
    public event Action? OnHideAdditionalMenuUI;

    public static JourneysManager? Main => MainInstances.Of<JourneysManager>();

    public static string JourneysVersion => JOURNEYS_VERSION;

    /// <summary>A level-up or landmark reveal is on screen.</summary>
    public static bool InLevelUp { get; private set; }

    /// <summary>The map or one of its menus is showing.</summary>
    public static bool InMenu { get; private set; }

    /// <summary>A sub-menu (not the bare map) is open.</summary>
    public static bool InJourneysMenu { get; private set; }

    public static bool InJourneysPopup => _exPGains > 0;

    /// <summary>An experience gain is playing.</summary>
    public static bool InJourneysAnimation => _exPGains > 0;

    public static int ExPLT => GemManager.LoadCounter(EXP_LIFETIME_KEY, "JourneysManager");
    public static int GemsLT => GemManager.LoadCounter(GEMS_LIFETIME_KEY, "JourneysManager");

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        MainInstances.Set(this);
        InLevelUp = false;
        _exPGains = 0;
        InJourneysMenu = false;
        var c = Components;
        c.Settings?.InitializeSettings();
        c.LiteManager?.Initialize_Awake();
        bool lite = JourneysLiteManager.IsLiteMode;
        if (lite)
        {
            if (defaultLiteScene != null && !defaultLiteScene.Unlocked) defaultLiteScene.UnlockScene();
            defaultLiteTrack?.UnlockScene();
        }
        else if (defaultScene != null && !defaultScene.Unlocked)
        {
            defaultScene.UnlockScene();
        }
        JScene? start = lite ? defaultLiteScene : defaultScene;
        if (start != null) c.JSceneManager?.Initialize_Awake(start);
        c.GemManager?.Initialize();
        c.ShopManager?.RestockScenes();
        c.ShopManager?.RestockLandmarks();
        c.TopExPDisplay?.Initialize();
        c.PrizeWheel?.Initialize();
        c.DailyRewardManager?.InitializeRewardManager();
        c.BonusExp?.InitializeTimer();
        c.BonusGems?.InitializeTimer();
        InMenu = true;
    }

    protected override void Start()
    {
        Components.JSceneManager?.Initialize_Start(JSceneManager.ActiveScene);
        StartDueLevelUps();
        OnShowAdditionalMenuUI?.Invoke();
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    // Awards.

    /// <summary>Experience for the active scene; a running double-experience boost doubles it when allowed.</summary>
    public static void AddExP(int amount, bool allowDouble)
    {
        var m = Main;
        if (m == null || BryLightManager.BryLightMode) return;
        if (allowDouble && m.BoostRunning(m.Components.BonusExp)) amount *= 2;
        m.StartExPGain(amount);
    }

    public static void AddGems(int amount, bool allowDouble)
    {
        var m = Main;
        if (m == null || BryLightManager.BryLightMode || JourneysLiteManager.IsLiteMode) return;
        if (allowDouble && m.BoostRunning(m.Components.BonusGems)) amount *= 2;
        if (amount == 0) return;
        AddToLifetime(GEMS_LIFETIME_KEY, amount);
        m.Components.GemManager?.EarnGems(amount);
    }

    /// <summary>Developer buttons: the same gates, but a running boost always doubles.</summary>
    public static void AddExPDebug(int amount) => AddExP(amount, allowDouble: true);

    public static void AddGemsDebug(int amount) => AddGems(amount, allowDouble: true);

    /// <summary>One gem per five experience, rounded up, never doubled.</summary>
    public static void ConvertExPToGems(int amount) => AddGems((int)Math.Ceiling(amount / 5.0), false);

    public static void TriggerDoubleExp(int minuteDuration) => TriggerBoost(Main?.Components.BonusExp, minuteDuration);

    public static void TriggerDoubleGems(int minuteDuration) => TriggerBoost(Main?.Components.BonusGems, minuteDuration);

    private static void TriggerBoost(DateTimer? timer, int minutes)
    {
        if (timer == null || JourneysLiteManager.IsLiteMode || BryLightManager.BryLightMode) return;
        timer.StartTimer(minutes);
    }

    private bool BoostRunning(DateTimer? timer) => timer != null && timer.GetActive;

    private void StartExPGain(int amount)
    {
        if (amount == 0) return;
        var scene = JSceneManager.ActiveScene;
        if (scene == null)
        {
            Log.Warning("JourneysManager", "no active scene; " + amount + " experience not given");
            return;
        }
        // Each award runs its own gain; nothing queues them.
        StartRoutine(ExPGain(amount, scene));
    }

    private IEnumerator ExPGain(int amount, JScene scene)
    {
        _exPGains++;
        // The whole award is committed before any animation, so a gain cut short completes at the next launch.
        // It goes on top of what is already committed, not of what is shown: a gain still playing has its
        // own share in the saved maximum. The lifetime total counts what this commit added, once.
        int committed = scene.MaxExP;
        scene.SetMaxExP((int)Math.Clamp((long)committed + amount, int.MinValue, int.MaxValue));
        AddToLifetime(EXP_LIFETIME_KEY, scene.MaxExP - committed);
        var display = Components.TopExPDisplay;
        int expLeft = amount;
        while (expLeft > 0)
        {
            if (scene.ExP >= scene.ExPCap)
            {
                ConvertExPToGems(expLeft);
                break;
            }
            int step = scene.GetNextExPAmount() - scene.ExP;
            bool willLevelUp = expLeft >= step;
            int added = Math.Min(expLeft, step);
            scene.AddExp(added);
            if (display != null) yield return display.AddSceneExPAnimated(scene.ExP);
            if (willLevelUp)
            {
                InLevelUp = true;
                SendLevelUpEvents();
                if (display != null) yield return display.AnimateLevelUp();
                display?.InitializeSceneExPDisplay(scene);
                Landmark? landmark = GetUnlockSceneItem(scene);
                if (landmark != null)
                {
                    if (display != null) yield return display.UnlockLandmark(landmark.details);
                    landmark.UnlockObject(false);
                    LandmarkShowcase.Queue(landmark);
                }
                MarkLevelShown(scene, scene.GetCurrentLevel(false));
                InLevelUp = false;
            }
            expLeft -= added;
        }
        _exPGains = Math.Max(0, _exPGains - 1);
    }

    private static void SendLevelUpEvents()
    {
        var a = KelAnalytics.Shared;
        a.SendEventOnce("cJnyScnLevelUpFst");
        a.SendWithinXTimeEvent("cJnyScnLevelUp", ["W1m"]);
        int level = JSceneManager.ActiveScene?.GetCurrentLevel(true) ?? 0;
        JourneysAnalytics.SendParameterised("cJnyScnLevelUp", ("cNewScnLevel", level));
    }

    private static void AddToLifetime(string key, int amount) =>
        KelSave.SaveInt(key, (int)Math.Clamp((long)GemManager.LoadCounter(key, "JourneysManager") + amount, 0, GemManager.MAX_GEMS));

    /// <summary>The landmark of the row for the scene's current level; none at level 0.</summary>
    public static Landmark? GetUnlockSceneItem(JScene s)
    {
        int level = s.GetCurrentLevel(false);
        return level <= 0 ? null : s.unlocks[level - 1].landmark;
    }

    public static void ReloadScene()
    {
        var scene = JSceneManager.ActiveScene;
        if (scene != null) Main?.Components.TopExPDisplay?.InitializeSceneExPDisplay(scene);
    }

    // Menus. Every opener first puts away the panels it does not show.

    public static void OpenMapGlobal()
    {
        if (Main != null) Main.OpenMap();
        InMenu = true;
        InJourneysMenu = false;
    }

    public static void CloseMenuGlobal()
    {
        Main?.CloseMenu();
        InMenu = false;
        InJourneysMenu = false;
    }

    public void OpenMap()
    {
        HidePanels();
        Components.Settings?.CloseSettings(false);
        InMenu = true;
        InJourneysMenu = false;
        OnOpenMap?.Invoke();
        OnShowAdditionalMenuUI?.Invoke();
    }

    public void CloseMenu()
    {
        HidePanels();
        Components.Settings?.CloseSettings(true);
        InMenu = false;
        OnHideAdditionalMenuUI?.Invoke();
    }

    public void TapMapIcon() => SendTapped("cJnyMapTapped");

    public void OpenShop()
    {
        OpenSubMenu(keepShop: true);
        Components.ShopManager?.SetActive(true);
        OnOpenShop?.Invoke();
        SendTapped("cJnyShopTapped");
    }

    public void OpenShopFromItems()
    {
        OpenShop();
        KelAnalytics.Shared.SendEvent("cJnyItemsShopTapped");
        KelAnalytics.Shared.SendEventOnce("cJnyItemsShopTappedFst");
    }

    public void OpenItems()
    {
        OpenSubMenu(keepItems: true);
        Components.ItemManager?.SetActive(true);
        OnOpenItems?.Invoke();
        SendTapped("cJnyItemsTapped");
    }

    public void OpenPrizeWheel()
    {
        OpenSubMenu();
        Components.BottomMenuUI?.PushButton(BottomMenuUI.NONE, false);
        Components.PrizeWheel?.SetWheelView(true);
    }

    public void OpenDailyRewards()
    {
        OpenSubMenu();
        Components.BottomMenuUI?.PushButton(BottomMenuUI.NONE, false);
        Components.DailyRewardManager?.OpenDailyRewards();
    }

    public static void OpenCustomMenu(string eventName)
    {
        Main?.OpenSubMenu();
        InJourneysMenu = true;
        SendTapped(eventName + "Tapped");
    }

    private void OpenSubMenu(bool keepShop = false, bool keepItems = false)
    {
        HidePanels(keepShop, keepItems);
        Components.Settings?.CloseSettings(true);
        InJourneysMenu = true;
    }

    private void HidePanels(bool keepShop = false, bool keepItems = false)
    {
        if (!keepShop) Components.ShopManager?.SetActive(false);
        if (!keepItems) Components.ItemManager?.SetActive(false);
        Components.PrizeWheel?.SetWheelView(false);
        Components.DailyRewardManager?.CloseDailyRewards();
    }

    // Taps go out as the name, once as the name + "Fst", and in the windows since install.
    private static void SendTapped(string name)
    {
        var a = KelAnalytics.Shared;
        a.SendEvent(name);
        a.SendEventOnce(name + "Fst");
        a.SendWithinXTimeEvent(name);
    }
}
