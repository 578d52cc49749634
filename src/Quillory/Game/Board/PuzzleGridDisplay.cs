using Quillory.Engine;

namespace Quillory;

/// <summary>The crossword on the board: tiles, word checking, hints and saved progress.</summary>
public sealed class PuzzleGridDisplay : Component
{
    public static PuzzleGridDisplay? Main { get; private set; }

    public LetterPoolCreator? letterPool;
    public WordDictionary? dictionary;
    public Transform? tileHolder;
    public float tileSize = 1f;
    public float maxGridScale = 1f;
    public float widthPadding = 0.9f;

    public bool AwaitingTargetHint { get; private set; }
    public int LetterCount { get; private set; }

    protected override void Awake() => Main = this;

    public void SetPlayingNewestLevel(bool newest) => _ = newest;

    public void SetTargetWords(PuzzleData data, int levelNumber, bool newestLevel) { _ = data; _ = levelNumber; _ = newestLevel; }

    public void CreateTileGrid(string puzzleData, bool rotate, bool initialLoad, int levelNumber, bool immediate)
    {
        _ = puzzleData; _ = rotate; _ = initialLoad; _ = levelNumber; _ = immediate;
    }

    public void TryFindWord(string word, List<LetterPoolTile> tileOrder, bool ignoreRefind) { _ = word; _ = tileOrder; _ = ignoreRefind; }

    public bool IsValidWord(string s) => s.Length >= 3 && dictionary != null && dictionary.CheckWord(s);

    public bool IsGridWord(string s) { _ = s; return false; }

    public bool AlreadyFound(string word) { _ = word; return false; }

    public string GetUnfoundWord() => "";

    public void GetHint(float delay) => _ = delay;

    public void TryGetTargetHint() { }

    public void RevealAllTiles() { }

    public void SetTileLevelCompletes() { }

    public void ClearGridDelay() { }

    public void ClearGrid() { }

    public void CheckPuzzle() { }

}
