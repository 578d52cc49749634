using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>The page in play, whether it is the newest page, and the page timer.</summary>
public sealed class QuilloryPuzzleManager : Component
{
    public const string ActiveTimeKey = "WSActiveTime";
    public const string LEVEL_IN_PROGRESS_KEY = "CurrentLevelInProgress";

    /// <summary>Seconds spent on the page; −1 before any page started.</summary>
    public static float CurrentTime { get; private set; } = -1f;

    public int CurrentLevelNo { get; private set; }
    public bool PlayingMostRecentLevel { get; private set; }

    // Scene settings; read only by the developer shortcut.
    public int Width;
    public int Height;

    private bool _isTiming;

    public bool IsTiming => _isTiming;

    protected override void Awake() => CurrentTime = -1f;

    /// <summary>Starts the timer for a page that is opening; the newest page resumes its saved time.</summary>
    public void SetNewLevel(int level)
    {
        _isTiming = true;
        CurrentLevelNo = level;
        PlayingMostRecentLevel = level == LevelCardManager.CurrentMaxLevel;

        if (PlayingMostRecentLevel)
        {
            if (KelSave.LoadBool(LEVEL_IN_PROGRESS_KEY, false))
            {
                CurrentTime = LoadTime;
            }
            else
            {
                KelDebug.LogC("Clear");
                BonusWordManager.ClearBonusList();
                KelUniques.Shared?.PuzzleStarted();
                KelSave.SaveFloat(ActiveTimeKey, 0f);
                CurrentTime = 0f;
            }
            KelSave.SaveBool(LEVEL_IN_PROGRESS_KEY, true);
        }
        else
        {
            CurrentTime = 0f;
            KelAnalytics.Shared.SendEvent("cGameStartedReplay");
            KelUniques.Shared?.PuzzleStarted();
        }
    }

    public void StopTiming() => _isTiming = false;

    public float LoadTime => KelSave.LoadFloat(ActiveTimeKey, 0f);

    protected override void Update()
    {
        if (_isTiming) CurrentTime += Time.DeltaTime;
    }
}
