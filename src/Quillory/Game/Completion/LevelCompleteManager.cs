using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Ends a solved page: stops the timer, pays a newest page and unlocks the next one, clears the stored
/// progress, plays the star, sunbeams, camera shake and dancing tiles, then shows the level-complete button.
/// </summary>
public sealed class LevelCompleteManager : Component
{
    public static LevelCompleteManager? Main => MainInstances.Of<LevelCompleteManager>();

    private const float TREMBLE_RADIUS = 0.4f;
    private const float STAR_HOLD = 1.5f;

    public QuilloryPuzzleManager? puzzleManager;
    public PuzzleGridDisplay? grid;
    public LevelCardManager? levelManager;
    public LevelCompleteButton? levelCompleteButton;
    public GameButton? homeButton;
    public LetterPoolSwiping? swiping;
    public HintManager? hintManager;
    public LetterPoolCreator? letterPool;
    public Puffer? levelCompleteSpinPuffer;
    public Puffer? starPuffer;
    public Puffer? sunbeamsPuffer;
    public JourneysFader? starFader;
    public SpriteRenderer? starSR;
    public Sprite? starGold;
    public Sprite? starGray;
    public SoundGroup? completeLevelJingle;
    public SoundGroup? levelCompleteSound;
    public float starCashInDelay = 0.9f;
    public TextRenderer? expGainText;
    public JourneysSettings? settings;

    /// <summary>The picture's root; the sequence puts it over the middle of the crossword.</summary>
    public Transform? starHolder;

    private Routine? _endRoutine;

    /// <summary>The page on the board is complete.</summary>
    public static bool LevelComplete { get; private set; }

    /// <summary>The completed page was the newest page.</summary>
    public static bool NewLevelComplete { get; private set; }

    public static bool IsNewLevel =>
        Main?.puzzleManager != null && Main.puzzleManager.CurrentLevelNo >= LevelCardManager.CurrentMaxLevel;

    /// <summary>The last reward paid, for the label and for checks.</summary>
    public PageReward LastReward { get; private set; }

    /// <summary>The end-of-page sequence is playing.</summary>
    public bool InSequence => _endRoutine is { IsDone: false };

    protected override void Awake()
    {
        MainInstances.Set(this);
        LevelComplete = false;
        NewLevelComplete = false;
        if (homeButton != null) homeButton.IsActive = false;
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    // The glow stays up behind the solved page; a resized window moves the crossword, so the picture follows it.
    protected override void LateUpdate()
    {
        if (LevelComplete) PlaceOverGrid();
    }

    public static void SetLevelComplete()
    {
        var m = Main;
        if (m == null || LevelComplete) return;
        LevelComplete = true;
        m.puzzleManager?.StopTiming();
        NewLevelComplete = IsNewLevel;
        m.letterPool?.topButtonHolder?.SetActive(false);
        m.letterPool?.bottomButtonHolder?.SetActive(false);
        m.swiping?.Hint.StopHintImmediate(true);
        // A page of some size is sometimes cheered by the world's own confetti or fireworks (when owned).
        if ((m.grid?.LetterCount ?? 0) > VictoryParticles.MIN_LETTERS && EngineRandom.Value < VictoryParticles.CHANCE) VictoryParticles.CallVictoryParticles();
        // The whole finish (next page, progress cleared, experience, gems, lifetime totals, bonus list) lands
        // in the store as one step, or not at all; whatever the store says, the end sequence goes on.
        using (KelSave.Transaction())
        {
            PlayerStats.PageSolved(QuilloryPuzzleManager.CurrentTime);
            if (DailyPageManager.Main is { IsPlaying: true } daily)
            {
                // The daily page pays as the newest page does, on the first finish of its date only.
                bool pays = daily.Finish();
                if (pays) m.PayPageReward(m.grid?.LetterCount ?? 0);
                else if (m.expGainText != null) m.expGainText.Text = "";
                var star = pays ? m.starGold : m.starGray;
                if (m.starSR != null && star != null) m.starSR.Sprite = star;
            }
            else if (NewLevelComplete)
            {
                m.CompleteNewLevel();
                if (m.starSR != null && m.starGold != null) m.starSR.Sprite = m.starGold;
                BonusWordManager.ClearBonusList();
            }
            else
            {
                m.levelManager?.CompleteOldLevel();
                KelSave.SaveString("WS_PrevWordList", "");
                if (m.starSR != null && m.starGray != null) m.starSR.Sprite = m.starGray;
                // A replayed page pays nothing; no label from an earlier page may linger.
                if (m.expGainText != null) m.expGainText.Text = "";
            }
            KelUniques.Shared?.PuzzleComplete();
        }
        // A finished page is a moment worth keeping: its saves go into the store's main file.
        KelSave.Flush();
        m.grid?.SetTileLevelCompletes();
        m.StopRoutine(m._endRoutine);
        m._endRoutine = m.StartRoutine(m.EndOfPage());
    }

    private void CompleteNewLevel()
    {
        int letters = grid?.LetterCount ?? 0;
        KelSave.SaveString("WS_ActiveWordList", "");
        // The next newest page is a fresh start, not a resume of this one: it must be counted as started.
        KelSave.SaveBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, false);
        if (homeButton != null) homeButton.IsActive = false;
        // Inside the finish's one store step: a milestone page waits for its claim exactly when the page is done.
        RewardPage.CompleteNewLevel(LevelCardManager.CurrentMaxLevel);
        levelManager?.CompleteLevel();
        PayPageReward(letters);
        hintManager?.TickFingerHintAmountDown();
        if (JourneysLiteManager.IsLiteMode) settings?.CloseSettings(false);
    }

    // What the newest page pays, into the scene and the purse, with its label.
    private void PayPageReward(int letters)
    {
        int a = EngineRandom.Range(7, 10);
        int g = EngineRandom.Range(20, 30);
        string tag = KelAnalytics.Shared.Data.kelTestTag ?? "";
        bool atMax = JSceneManager.ActiveScene?.IsMaxLevel ?? false;
        bool star = JourneysLiteManager.IsStarMode;
        var reward = PageReward.For(letters, a, g, tag, atMax, star);
        KelDebug.LogC("Grid letter count " + letters + " " + Math.Clamp(25 * letters - 25, 50, 200));
        KelDebug.LogC("complete new");
        if (atMax) KelDebug.LogC("set 0");
        LastReward = reward;

        if (reward.ExP > 0)
        {
            JourneysManager.AddExP(reward.ExP, allowDouble: true);
            SetLabel(string.Format(CultureInfo.InvariantCulture, "+{0}ExP", reward.ExP));
        }
        else
        {
            SetLabel(string.Format(CultureInfo.InvariantCulture, "+{0}<sprite=2>", reward.Gems));
        }
        JourneysManager.AddGems(reward.Gems, allowDouble: !star);
    }

    private void SetLabel(string text)
    {
        if (expGainText != null) expGainText.Text = text;
    }

    private IEnumerator EndOfPage()
    {
        completeLevelJingle?.PlayRandom();
        letterPool?.HideLettersForLevelComplete();
        PlaceOverGrid();
        var star = starSR != null ? starSR.Transform : null;
        if (star != null && starPuffer != null) star.LocalScale = new Vector3(starPuffer.puffScale, starPuffer.puffScale, 1f);
        if (starSR != null)
        {
            starSR.Color = starSR.Color.WithAlpha(0f);
            starSR.SortingOrder = 3;
        }
        starFader?.FadeIn();
        levelCompleteSound?.PlayRandom();

        // The star trembles before it bursts.
        for (float t = 0f; t < starCashInDelay; t += Time.DeltaTime)
        {
            if (star != null)
            {
                Vector2 target = EngineRandom.InsideUnitCircle * TREMBLE_RADIUS;
                Vector2 p = QuilloryHelpers.Lerp_DeltaTime(star.LocalPosition, target, 1000f);
                star.LocalPosition = new Vector3(p.X, p.Y, 0f);
            }
            yield return null;
        }

        if (star != null) star.LocalPosition = Vector3.Zero;
        levelCompleteSpinPuffer?.PuffIn();
        sunbeamsPuffer?.PuffFull();
        CameraShake.Main?.Shake(0.45f);
        if (starSR != null) starSR.SortingOrder = 60;
        starPuffer?.PuffOut();
        yield return Wait.Seconds(STAR_HOLD);

        starFader?.FadeOut();
        RevealLevelButton(true);

        while (JourneysManager.InJourneysAnimation) yield return null;
        KelUniques.Shared?.TryGameWonInterstitial(out _);
        _endRoutine = null;
    }

    private void PlaceOverGrid()
    {
        if (starHolder == null || grid?.tileHolder == null) return;
        var tiles = grid.tileHolder;
        float scale = tiles.LocalScale.X * grid.tileSize;
        var centre = grid.Settings.CenterIndex;
        var p = tiles.Position + new Vector3(centre.X * scale, centre.Y * scale, 0f);
        starHolder.Position = new Vector3(p.X, p.Y, 0f);
    }

    public static void RevealLevelButton(bool reveal)
    {
        var m = Main;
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
        var m = Main;
        if (m == null) return;
        if (m.homeButton != null) m.homeButton.IsActive = true;
        m.levelCompleteButton?.SetClickable(false);
    }

    /// <summary>The page is put away: the picture goes with it.</summary>
    public void HideLevelCompleteItems()
    {
        StopRoutine(_endRoutine);
        _endRoutine = null;
        starFader?.FadeOut();
        sunbeamsPuffer?.PuffOut();
        levelCompleteSpinPuffer?.PuffOut();
    }

    /// <summary>Developer shortcut: completes the page on the board at once, paying a newest page without the picture.</summary>
    public void DevCompleteNewLevel()
    {
        var game = GameManager.Main;
        if ((game != null && game.InMenu) || JourneysManager.InJourneysAnimation || LevelComplete) return;
        LevelComplete = true;
        puzzleManager?.StopTiming();
        grid?.RevealAllTiles();
        NewLevelComplete = IsNewLevel;
        using SaveTransaction finish = KelSave.Transaction();
        if (NewLevelComplete)
        {
            if (homeButton != null) homeButton.IsActive = false;
            levelManager?.CompleteLevel();
            int w = puzzleManager?.Width ?? 0;
            int exp = Math.Clamp(EngineRandom.Range(0, 25) + 25 * w - 100, 50, 160);
            int gems = Math.Clamp(EngineRandom.Range(12, 25) + EngineRandom.Range(14, 18) * (w - 6), 10, 100);
            if (JSceneManager.ActiveScene?.IsMaxLevel ?? false)
            {
                gems += (int)Math.Ceiling(0.3 * exp);
                if (gems != 0) JourneysManager.AddGems(gems, false);
            }
            else
            {
                JourneysManager.AddGems(gems, false);
                JourneysManager.AddExP(exp, false);
            }
        }
        KelUniques.Shared?.PuzzleComplete();
        RevealLevelButton(true);
    }
}
