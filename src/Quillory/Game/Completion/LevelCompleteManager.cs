using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Ends a solved page: stops the timer, unlocks the next page after the newest one, and shows the
/// level-complete button. Rewards and the end-of-page picture come with the completion work.
/// </summary>
public sealed class LevelCompleteManager : Component
{
    public static LevelCompleteManager? _main;

    public QuilloryPuzzleManager? puzzleManager;
    public PuzzleGridDisplay? grid;
    public LetterPoolCreator? letterPool;
    public LetterPoolSwiping? swiping;
    public LevelCardManager? levelManager;
    public LevelCompleteButton? levelCompleteButton;
    public GameButton? homeButton;

    /// <summary>The page on the board is complete.</summary>
    public static bool LevelComplete { get; private set; }

    /// <summary>The completed page was the newest page.</summary>
    public static bool NewLevelComplete { get; private set; }

    public static bool IsNewLevel =>
        _main?.puzzleManager != null && _main.puzzleManager.CurrentLevelNo >= LevelCardManager.CurrentMaxLevel;

    protected override void Awake()
    {
        _main = this;
        LevelComplete = false;
        NewLevelComplete = false;
        if (homeButton != null) homeButton.IsActive = false;
    }

    protected override void OnDestroy()
    {
        if (_main == this) _main = null;
    }

    public static void SetLevelComplete()
    {
        var m = _main;
        if (m == null || LevelComplete) return;
        LevelComplete = true;
        m.puzzleManager?.StopTiming();
        NewLevelComplete = IsNewLevel;
        m.letterPool?.topButtonHolder?.SetActive(false);
        m.letterPool?.bottomButtonHolder?.SetActive(false);
        m.swiping?.StopHintImmediate(true);
        if (NewLevelComplete)
        {
            KelSave.SaveString("WS_ActiveWordList", "");
            // The next newest page is a fresh start, not a resume of this one: it must be counted as started.
            KelSave.SaveBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, false);
            if (m.homeButton != null) m.homeButton.IsActive = false;
            m.levelManager?.CompleteLevel();
            BonusWordManager.ClearBonusList();
        }
        else
        {
            KelSave.SaveString("WS_PrevWordList", "");
        }
        KelUniques.Shared?.PuzzleComplete();
        // A finished page is a moment worth keeping: its saves go into the store's main file.
        KelSave.Flush();
        m.grid?.SetTileLevelCompletes();
        // The end-of-page sequence opens by putting the ring away.
        m.letterPool?.HideLettersForLevelComplete();
        RevealLevelButton(true);
    }

    public static void RevealLevelButton(bool reveal)
    {
        var m = _main;
        if (m == null) return;
        if (m.levelCompleteButton != null)
        {
            m.levelCompleteButton.SetClickable(reveal);
            m.levelCompleteButton.SetVisible(reveal);
        }
        if (m.homeButton != null) m.homeButton.IsActive = reveal;
    }

    public static void ResetLevelComplete()
    {
        LevelComplete = false;
        NewLevelComplete = false;
        RevealLevelButton(false);
        var m = _main;
        if (m == null) return;
        if (m.homeButton != null) m.homeButton.IsActive = true;
        m.levelCompleteButton?.SetClickable(false);
    }

    public void HideLevelCompleteItems() { }
}
