using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Switches between the home menu and a page: start-up, opening a page, leaving it (with auto level to the
/// next page) and the banner permission. Everyone asks it whether the menu is up and which page is played.
/// </summary>
public sealed class GameManager : Component
{
    public const int BaseCurrentLevel = 1;
    public const string HAS_PLAYED_BEFORE_KEY = "HasPlayedBefore";

    /// <summary>Seconds between asking for a page and building it; the cards and the map get out of the way.</summary>
    public const float LOAD_DELAY = 1.5f;

    /// <summary>A won-page interstitial may hold the next page at most this long (real seconds).</summary>
    public const float MAX_INTERSTITIAL_WAIT = 45f;

    public const float MENU_RETURN_DELAY = 0.5f;

    public static GameManager? Main => MainInstances.Of<GameManager>();

    /// <summary>Banners may show: true only while a page is on screen.</summary>
    public static bool AllowBannerAd { get; private set; }

    /// <summary>The page being played; −1 when none.</summary>
    public static int CurrentPlayedLevel { get; private set; } = -1;

    /// <summary>Sku of the page being played; "NULL" when none.</summary>
    public static string? CurrentSKU { get; private set; } = "NULL";

    public bool InMenu { get; private set; } = true;
    public bool InChange { get; private set; }

    // Scene settings.
    public ReturningUserManager? returningUserManager;
    public QuilloryLoader? _loader;
    public LevelCardManager? _levelManager;
    public GameObject? homeHolderObj;
    public GameButton? homeButton;
    public SoundGroup? loadLevelSound;
    public SoundGroup? unloadLevelSound;
    public bool _useAutoLevel;

    // The one pending switch (a page's load or the way back to the menu): a newer switch replaces it.
    private Routine? _changeRoutine;

    public bool UseAutoLevel => _useAutoLevel;

    protected override void Awake()
    {
        MainInstances.Set(this);
        CurrentPlayedLevel = -1;
        CurrentSKU = "NULL";
        AllowBannerAd = false;
        InMenu = true;
        InChange = false;
        Time.TargetFrameRate = 60;
        returningUserManager?.TryLoadingReturningUser();
        TopExPDisplay.SetCustomTitle("");
    }

    protected override void Start()
    {
        _useAutoLevel = true;
        EnableBannerAd(false);
        StartRoutine(DisableBannerLater());

        if (JourneysLiteManager.IsLiteMode)
            StartRoutine(OpenFirstPageAtEndOfFrame(LevelCardManager.CurrentMaxLevel));
        else if (!KelSave.LoadBool(HAS_PLAYED_BEFORE_KEY, false) && LevelCardManager.CurrentMaxLevel < 2)
            StartRoutine(OpenFirstPageAtEndOfFrame(BaseCurrentLevel));
        // Otherwise the home menu stays up.
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    // The ad SDK may switch a banner on while it starts; make sure it is off a little later too.
    private IEnumerator DisableBannerLater()
    {
        yield return Wait.Seconds(0.6f);
        EnableBannerAd(false);
    }

    private IEnumerator OpenFirstPageAtEndOfFrame(int levelNo)
    {
        yield return Wait.EndOfFrame;
        KelSave.SaveBool(HAS_PLAYED_BEFORE_KEY, true);
        LoadPuzzle(levelNo);
    }

    /// <summary>Opens page <paramref name="levelNo"/>: the menu goes away and the page is built 1.5 s later.</summary>
    public void LoadPuzzle(int levelNo)
    {
        CurrentPlayedLevel = levelNo;
        CurrentSKU = GetPuzzleData(levelNo).sku;
        InMenu = false;
        InChange = true;

        _levelManager?.HideCards();
        unloadLevelSound?.PlayRandom();
        JourneysManager.CloseMenuGlobal();

        string format = JourneysLiteManager.IsLiteMode ? "Puzzle {0}" : "Page {0}";
        TopExPDisplay.SetCustomTitle(string.Format(CultureInfo.InvariantCulture, format, levelNo));

        // A page asked for while another is still on its way replaces it: only the newest one is built.
        StopRoutine(_changeRoutine);
        _changeRoutine = StartRoutine(LoadPuzzleRoutine(levelNo));
    }

    /// <summary>
    /// Opens a page from outside the catalogue (the daily page) the way a numbered one opens; no page number
    /// is played, so nothing follows it but the menu. <paramref name="build"/> puts it on the board.
    /// </summary>
    public void LoadExtraPage(string sku, string title, Action build)
    {
        CurrentPlayedLevel = -1;
        CurrentSKU = sku;
        InMenu = false;
        InChange = true;
        _levelManager?.HideCards();
        unloadLevelSound?.PlayRandom();
        JourneysManager.CloseMenuGlobal();
        TopExPDisplay.SetCustomTitle(title);
        StopRoutine(_changeRoutine);
        _changeRoutine = StartRoutine(LoadPuzzleRoutine(-1, build));
    }

    private IEnumerator LoadPuzzleRoutine(int levelNo, Action? build = null)
    {
        InChange = true;
        yield return Wait.Seconds(LOAD_DELAY);

        bool calledShow = false;
        KelUniques.Shared?.TryNewGameInterstitial(out calledShow);
        if (calledShow)
        {
            float deadline = Time.RealtimeSinceStartup + MAX_INTERSTITIAL_WAIT;
            yield return null;
            yield return Wait.Realtime(0.1f);
            while (KelUniques.Shared != null && KelUniques.Shared.gameWonFullShowing && Time.RealtimeSinceStartup < deadline)
                yield return null;
        }

        loadLevelSound?.PlayRandom();

        // Page 1 teaches the game; it has no way back to the menu.
        if ((levelNo > 1 || build != null) && !JourneysLiteManager.IsLiteMode)
        {
            homeHolderObj?.SetActive(true);
            if (homeButton != null) homeButton.IsActive = true;
        }

        if (build != null) build();
        else _loader?.LoadPuzzleNo(levelNo);

        InChange = false;
        _changeRoutine = null;
        EnableBannerAd(true);
    }

    /// <summary>
    /// Leaves the page. With <paramref name="allowForAutoLevel"/> and auto level on, the next page opens
    /// directly, unless this was the last page of the catalogue.
    /// </summary>
    public void ReturnToMenu(bool allowForAutoLevel)
    {
        EnableBannerAd(false);
        CurrentSKU = "NULL";
        TopExPDisplay.SetCustomTitle("");

        InChange = true;
        homeHolderObj?.SetActive(false);
        _loader?.UnloadActivePuzzle();
        // Whatever the page was, the next one must not be built as already solved.
        LevelCompleteManager.ResetLevelComplete();

        int maxLevel = _levelManager?.maxLevel ?? 0;
        if (allowForAutoLevel && _useAutoLevel && CurrentPlayedLevel != -1 && CurrentPlayedLevel < maxLevel)
        {
            LoadPuzzle(CurrentPlayedLevel + 1);
            return;
        }

        CurrentPlayedLevel = -1;
        StopRoutine(_changeRoutine);
        _changeRoutine = StartRoutine(MenuRoutine());
    }

    private IEnumerator MenuRoutine()
    {
        InChange = true;
        yield return Wait.Seconds(MENU_RETURN_DELAY);
        InChange = false;
        _levelManager?.RevealCards(1.0f);
        JourneysManager.OpenMapGlobal();
        InMenu = true;
        _changeRoutine = null;
    }

    /// <summary>Freezes (or frees) the menu while a popup over it is up.</summary>
    public void PreventMenuInput(bool isActive)
    {
        InMenu = !isActive;
        InChange = isActive;
    }

    public void EnableBannerAd(bool enable)
    {
        AllowBannerAd = enable;
        if (enable) KelAdHelper.Shared.RestartBanners(true);
        else KelAdHelper.Shared.HideBannerStopRefresh();
    }

    public static PuzzleData GetPuzzleData(int levelNo) => Main?._loader?.GetPuzzleData(levelNo) ?? new PuzzleData();

    public static Color GetLevelColor(int levelNo) => Main?._loader?.GetLevelColor(levelNo) ?? Color.White;

    public static Color GetLevelColorDark(int levelNo) => Main?._loader?.GetLevelColorDark(levelNo) ?? Color.Gray;

    /// <summary>Bound to the menu's legal button. The legal dialog comes with the consent screens; until then nothing opens.</summary>
    public void OpenLegalDialogue() => KelDebug.LogC("Legal dialog asked for; it is not available in this build");

    public void PressHomeButton()
    {
        KelAnalytics.Shared.SendEventOnce("cJnyHomeTappedFst");
        KelAnalytics.Shared.SendEvent("cJnyHomeTapped");
    }
}
