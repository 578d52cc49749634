using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Owns the newest unlocked page, saved as "CurrentLevel", and the home menu's page card. Until the
/// carousel arrives the menu shows one centred card, for the newest page, with its play button.
/// </summary>
public sealed class LevelCardManager : Component
{
    public const string CURRENT_LEVEL_KEY = "CurrentLevel";
    public const string SWIPE_TAP_KEY = "LevelSwipeTap";
    public const string SWIPE_TOTAL_KEY = "LevelSwipeTotal";

    public static LevelCardManager? _main;

    private const float START_REVEAL_DELAY = 0.15f;

    /// <summary>Number of pages offered (scene setting).</summary>
    public int maxLevel = 1;

    public GameButton? playButton;
    public Puffer? titlePuffer;
    public Puffer? cardPuffer;
    public TextRenderer? levelNumberText;
    public TextRenderer? levelTitleText;
    public SpriteRenderer? themeBGGradientSR;

    private int _currentLevel = 1;
    private int _displayedLevel = 1;
    private bool _playingDuplicate;
    private bool _isViewing;

    /// <summary>The newest unlocked page.</summary>
    public static int CurrentMaxLevel => _main?._currentLevel ?? 1;

    public int MaxLevelCount => maxLevel;

    /// <summary>Taps on the arrows plus counted swipes.</summary>
    public static int SwipeTapTotal => KelSave.LoadInt(SWIPE_TAP_KEY, 0);

    /// <summary>Counted swipes, at most one per menu visit.</summary>
    public static int SwipeTotal => KelSave.LoadInt(SWIPE_TOTAL_KEY, 0);

    /// <summary>Share of carousel moves made by swiping; 0 before any move.</summary>
    public static float SwipeToTapRatio
    {
        get
        {
            int total = SwipeTapTotal;
            return total == 0 ? 0f : SwipeTotal / (float)total;
        }
    }

    public static void LogStroke() => KelSave.SaveInt(SWIPE_TAP_KEY, SwipeTapTotal + 1);

    public static void LogTap() => LogStroke();

    public static void LogSwipe()
    {
        KelSave.SaveInt(SWIPE_TOTAL_KEY, SwipeTotal + 1);
        LogStroke();
    }
    public int DisplayedLevel => _displayedLevel;
    public bool IsViewing => _isViewing;

    protected override void Awake()
    {
        _main = this;
        // A damaged store must not put the newest page outside the catalogue.
        _currentLevel = Math.Clamp(KelSave.LoadInt(CURRENT_LEVEL_KEY, 1), 1, Math.Max(1, maxLevel));
        _displayedLevel = _currentLevel;
    }

    protected override void Start()
    {
        _isViewing = true;
        if (JourneysLiteManager.IsLiteMode) return;
        _displayedLevel = _currentLevel;
        SetCard(_displayedLevel);
        // The card settles in a moment after start-up; a first start opening page 1 cancels it unseen.
        cardPuffer?.SetScaleImmediate(0f);
        cardPuffer?.PuffIn(START_REVEAL_DELAY);
    }

    protected override void OnDestroy()
    {
        if (_main == this) _main = null;
    }

    public void HideCards()
    {
        if (playButton != null) playButton.IsActive = false;
        titlePuffer?.PuffOut(0f);
        cardPuffer?.PuffOut(0f);
        _isViewing = false;
    }

    public void RevealCards(float delay)
    {
        if (playButton != null) playButton.IsActive = true;
        _isViewing = true;
        // Coming back from a replay keeps the replayed page in view; otherwise glide home to the newest.
        bool autoLevel = GameManager.Main != null && GameManager.Main.UseAutoLevel;
        if (!_playingDuplicate && !autoLevel) _displayedLevel = _currentLevel;
        SetCard(_displayedLevel);
        titlePuffer?.PuffIn(delay);
        cardPuffer?.PuffIn(delay);
    }

    /// <summary>Menu buttons: 0 one page lower, 1 play, 2 one page higher.</summary>
    public void ClickButton(int id)
    {
        var game = GameManager.Main;
        if (game == null || !game.InMenu || JourneysManager.InJourneysMenu || JourneysLiteManager.IsLiteMode) return;
        switch (id)
        {
            case 1:
                _playingDuplicate = _displayedLevel != _currentLevel;
                game.LoadPuzzle(_displayedLevel);
                break;
            case 0:
                MoveDisplayed(-1);
                break;
            case 2:
                MoveDisplayed(+1);
                break;
        }
    }

    // One page at a time, never past the newest page.
    private void MoveDisplayed(int delta)
    {
        int target = _displayedLevel + delta;
        if (target <= 0 || target > maxLevel || target > _currentLevel) return;
        _displayedLevel = target;
        SetCard(target);
    }

    /// <summary>The newest page was completed: the next page is unlocked and saved at once.</summary>
    public void CompleteLevel()
    {
        _currentLevel = Math.Min(_currentLevel + 1, maxLevel);
        KelSave.SaveInt(CURRENT_LEVEL_KEY, _currentLevel);
        _displayedLevel = _currentLevel;
        SetCard(_displayedLevel);
    }

    public void CompleteOldLevel() { }

    /// <summary>Glides back to the newest page after <paramref name="delay"/> s, slowly.</summary>
    public void ReturnToHome(float delay)
    {
        KelAnalytics.Shared.SendEventOnce("cJumpToFrontFst");
        KelAnalytics.Shared.SendEvent("cJumpToFront");
        _ = delay;
        ReturnToHome();
    }

    /// <summary>Glides back to the newest page now.</summary>
    public void ReturnToHome()
    {
        _displayedLevel = _currentLevel;
        SetCard(_displayedLevel);
    }

    private void SetCard(int levelNo)
    {
        if (levelNumberText != null) levelNumberText.Text = levelNo.ToString(CultureInfo.InvariantCulture);
        if (levelTitleText != null) levelTitleText.Text = levelNo < _currentLevel ? "Solved" : "Next page";
        if (themeBGGradientSR != null) themeBGGradientSR.Color = GameManager.GetLevelColorDark(levelNo);
    }
}
