using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Picks the puzzle catalogue once, turns page numbers into their lines, records and theme colours, and
/// builds or tears down a page on the board.
/// </summary>
public sealed class QuilloryLoader : Component
{
    public const string EASY_SPIKY_TAG = ",pt03,";
    public const string EASY_TAG = ",pt02,";

    /// <summary>Pages below this get free automatic finger hints.</summary>
    public const int AUTO_HINT_LEVEL_LIMIT = 70;

    /// <summary>The page's lower row of buttons only shows on the newest page past the first few.</summary>
    public const int BOTTOM_BUTTONS_FROM_LEVEL = 4;

    public QuilloryPuzzleManager? puzzleManager;
    public PuzzleGridDisplay? gridDisplay;
    public LetterPoolCreator? letterPool;
    public LevelCompleteManager? levelCompleteManager;
    public HintManager? hintManager;

    // The three catalogue texts: standard, easier, and easy with harder spikes. Only the chosen one is read.
    public TextResource allPuzzles = "";
    public TextResource allPuzzlesEasy = "";
    public TextResource allPuzzlesEasySpiky = "";

    public Gradient levelColorGradient = new();
    public Gradient levelColorDarkGradient = new();
    public float gradientShiftDuration = 0.05f;

    // The chosen catalogue whole, and where each of its lines starts: one string and one array rather than
    // a string per page.
    private string _catalogue = "";
    private int[] _lineStarts = [0];
    private readonly HashSet<int> _reportedBadLines = new();

    /// <summary>Number of lines of the chosen catalogue (a final line feed adds an empty last line).</summary>
    public int LineCount => _lineStarts.Length;

    protected override void Awake() => ChooseCatalogue(KelAnalytics.Shared.Data.kelTestTag);

    /// <summary>Takes the catalogue the test tag asks for; the choice holds until the game restarts.</summary>
    public void ChooseCatalogue(string? testTag)
    {
        _catalogue = SelectCatalogue(testTag, allPuzzles, allPuzzlesEasy, allPuzzlesEasySpiky)?.Text ?? "";
        _lineStarts = LineStarts(_catalogue);
        _reportedBadLines.Clear();
    }

    public static T SelectCatalogue<T>(string? testTag, T standard, T easy, T easySpiky)
    {
        string tag = testTag ?? "";
        if (tag.Contains(EASY_SPIKY_TAG, StringComparison.Ordinal)) return easySpiky;
        if (tag.Contains(EASY_TAG, StringComparison.Ordinal)) return easy;
        return standard;
    }

    /// <summary>Where each line of <paramref name="text"/> starts, lines split on line feeds, empty ones kept.</summary>
    public static int[] LineStarts(string text)
    {
        var span = text.AsSpan();
        var starts = new int[span.Count('\n') + 1];
        int at = 0;
        for (int i = 1; i < starts.Length; i++)
        {
            at += span[at..].IndexOf('\n') + 1;
            starts[i] = at;
        }
        return starts;
    }

    /// <summary>The index of page <paramref name="levelNumber"/>; pages past the end wrap to the start.</summary>
    public static int LineIndex(int levelNumber, int lineCount) => (levelNumber - 1) % lineCount;

    /// <summary>The page's line without carriage returns or line feeds; pages below 1 have an empty line.</summary>
    public string GetPuzzleJSON(int levelNumber)
    {
        int index = LineIndex(levelNumber, _lineStarts.Length);
        if (index < 0) return "";
        int start = _lineStarts[index];
        int end = index + 1 < _lineStarts.Length ? _lineStarts[index + 1] - 1 : _catalogue.Length;
        var line = _catalogue.AsSpan(start, end - start);
        return line.Contains('\r') ? line.ToString().Replace("\r", "", StringComparison.Ordinal) : line.ToString();
    }

    /// <summary>The page's record, or the all-empty record when its line does not parse.</summary>
    public PuzzleData GetPuzzleData(int levelNumber)
    {
        if (ExtensionMethods.TryParseJson(GetPuzzleJSON(levelNumber), out PuzzleData data)) return data;
        // Cards and the board ask for the same page many times; say it once.
        if (_reportedBadLines.Add(levelNumber))
            KelDebug.LogC("Page " + levelNumber + " has no valid catalogue record; it opens empty");
        return data;
    }

    public Color GetLevelColor(int levelNumber) => levelColorGradient.Evaluate(GradientTime(levelNumber));

    public Color GetLevelColorDark(int levelNumber) => levelColorDarkGradient.Evaluate(GradientTime(levelNumber));

    // Colours cycle through the gradients every 1 / gradientShiftDuration pages.
    private float GradientTime(int levelNumber) => gradientShiftDuration * levelNumber % 1f;

    /// <summary>Builds page <paramref name="levelNumber"/> for play, with its saved progress.</summary>
    public void LoadPuzzleNo(int levelNumber)
    {
        PuzzleData record = GetPuzzleData(levelNumber);
        int newest = LevelCardManager.CurrentMaxLevel;
        bool isNewest = levelNumber == newest;

        puzzleManager?.SetNewLevel(levelNumber);
        if (gridDisplay != null)
        {
            gridDisplay.olderPageKey = null;
            gridDisplay.SetPlayingNewestLevel(isNewest);
            gridDisplay.SetTargetWords(record, levelNumber, isNewest);
            gridDisplay.CreateTileGrid(GetPuzzleJSON(levelNumber), rotate: false, initialLoad: true, levelNumber, immediate: false);
        }
        letterPool?.CreateLetterPool(record.availableLetters ?? "");
        if (isNewest) gridDisplay?.LoadSavedWords(levelNumber, true);

        if (letterPool != null)
        {
            letterPool.topButtonHolder?.SetActive(true);
            letterPool.bottomButtonHolder?.SetActive(isNewest && levelNumber >= BOTTOM_BUTTONS_FROM_LEVEL);
        }
        if (hintManager != null)
        {
            hintManager.SetAllowAutoHint(levelNumber < AUTO_HINT_LEVEL_LIMIT);
            hintManager.UpdateEnergyDisplay();
        }
        // Progress stored with every word found but the finish missing (an older version could be stopped
        // between the two): the page finishes now, instead of waiting for a word that is not left.
        if (isNewest && gridDisplay != null && !LevelCompleteManager.LevelComplete && gridDisplay.HasTiles && gridDisplay.AllRevealed)
        {
            KelDebug.LogC("Page " + levelNumber + " was stored with every word found; finishing it");
            gridDisplay.CheckPuzzle();
        }
    }

    /// <summary>
    /// Builds a page from outside the catalogue (the daily page) as an older page is built, its progress kept
    /// under <paramref name="progressKey"/> as page <paramref name="progressNumber"/>: the numbered pages'
    /// progress and the newest page stay as they are.
    /// </summary>
    public void LoadExtraPage(PuzzleData record, int progressNumber, string progressKey)
    {
        string json = Json.Serialize(record);
        // Page 0 is no page: it is never the newest, so nothing of the newest page's is touched.
        puzzleManager?.SetNewLevel(0);
        if (gridDisplay != null)
        {
            gridDisplay.olderPageKey = progressKey;
            gridDisplay.SetPlayingNewestLevel(false);
            gridDisplay.SetTargetWords(record, progressNumber, false);
            gridDisplay.CreateTileGrid(json, rotate: false, initialLoad: true, progressNumber, immediate: false);
        }
        letterPool?.CreateLetterPool(record.availableLetters ?? "");
        if (letterPool != null)
        {
            letterPool.topButtonHolder?.SetActive(true);
            letterPool.bottomButtonHolder?.SetActive(false);
        }
        if (hintManager != null)
        {
            hintManager.SetAllowAutoHint(false);
            hintManager.UpdateEnergyDisplay();
        }
        if (gridDisplay != null && !LevelCompleteManager.LevelComplete && gridDisplay.HasTiles && gridDisplay.AllRevealed) gridDisplay.CheckPuzzle();
    }

    /// <summary>Builds page <paramref name="levelNumber"/> fully solved and still, for screenshots.</summary>
    public void LoadPuzzleSolution(int levelNumber)
    {
        PuzzleData record = GetPuzzleData(levelNumber);
        BonusWordManager.ClearBonusList();
        if (gridDisplay != null)
        {
            gridDisplay.olderPageKey = null;
            gridDisplay.SetPlayingNewestLevel(false);
            gridDisplay.SetTargetWords(record, levelNumber, false);
            gridDisplay.CreateTileGrid(GetPuzzleJSON(levelNumber), rotate: false, initialLoad: true, levelNumber, immediate: true);
            gridDisplay.RevealAllTiles();
        }
        if (letterPool != null)
        {
            letterPool.CreateLetterPoolImmediate(record.availableLetters ?? "");
            letterPool.topButtonHolder?.SetActive(true);
            letterPool.bottomButtonHolder?.SetActive(false);
        }
        hintManager?.UpdateEnergyDisplay();
    }

    public void UnloadActivePuzzle()
    {
        gridDisplay?.ClearGridDelay();
        letterPool?.HideFullUI();
        levelCompleteManager?.HideLevelCompleteItems();
    }
}
