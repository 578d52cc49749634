using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The crossword on the board: builds the tiles of a catalogue line, fits them to the screen (transposed
/// when that gives larger tiles), matches spelled words against the page's grid words, reveals hinted
/// letters and keeps the page's progress in the save store.
/// </summary>
public sealed class PuzzleGridDisplay : Component, IAspectRatioChanger
{

    /// <summary>No page is wider or taller than this; a line claiming more is not laid out.</summary>
    public const int MAX_SIDE = 64;

    public static PuzzleGridDisplay? Main => MainInstances.Of<PuzzleGridDisplay>();

    // Scene settings.
    public LetterPoolCreator? letterPool;
    public WordDictionary? dictionary;
    public Prefab<LetterTile>? tilePrefab;
    public float tileSize = 1f;
    public Transform? tileHolder;
    public float maxGridScale = 1f;
    public AnimationCurve screenYBaseCurve = AnimationCurve.Constant(0f, 1f, 0.9f);
    public AnimationCurve screenYHeightCurve = AnimationCurve.Constant(0f, 1f, 0.45f);
    public float widthPadding = 0.9f;
    public SoundGroup? makeWord;
    public Transform? debugSquare;
    public BoxCollider2D? debugHitbox;

    /// <summary>
    /// Zero: the grid area spans the whole screen width at x 0. Otherwise it is this wide and sits under the
    /// grid's own x, for a layout that puts the grid on one side of a wide window and the ring on the other.
    /// </summary>
    public float sideAreaWidth;
    public HintManager? hintManager;
    public JourneysFader? targetHintFader;

    /// <summary>Where an older page's progress goes instead of <see cref="PageProgressStore.PREVIOUS_KEY"/>: the daily page keeps its own.</summary>
    public string? olderPageKey;

    // Run-time state.
    private Camera? _cam;
    private LetterTile?[,] _allTiles = new LetterTile?[0, 0];
    private int _gridWidth;
    private int _gridHeight;
    private CurrentSettings _settings;
    private string[] _targetWords = [];
    private bool[] _collectedWords = [];
    public SaveData activeSaveData = SaveData.Empty(0);
    public SaveData previousSaveData = SaveData.Empty(0);
    private bool _awaitingClear;
    private bool _playingNewestLevel;

    public int LetterCount { get; private set; }
    public bool AwaitingTargetHint { get; private set; }

    public CurrentSettings Settings => _settings;
    public int GridWidth => _gridWidth;
    public int GridHeight => _gridHeight;
    public bool PlayingNewestLevel => _playingNewestLevel;

    /// <summary>The tile at a cell of the layout on screen, or null.</summary>
    public LetterTile? TileAt(int x, int y) => InGrid(x, y) ? _allTiles[x, y] : null;

    protected override void Awake()
    {
        MainInstances.Set(this);
        _cam = Camera.Main;
        // Fitted after the page's layout has placed its area.
        AspectRatioManager.Register(this, lateUpdate: true);
    }

    protected override void OnDestroy()
    {
        AspectRatioManager.Unregister(this);
        MainInstances.Clear(this);
    }

    /// <summary>The screen fitting's refit, every frame: the crossword fills its area while a page is up.</summary>
    public void UpdateAspectRatio(bool isTablet)
    {
        if (!PageIsUp()) return;
        // The layout follows the window while a target hint waits too; a grid built again as it turns
        // over keeps its hidden tiles pickable.
        bool turned = _settings.UsingRotation;
        AdjustAspectRatio();
        if (AwaitingTargetHint && turned != _settings.UsingRotation) AllowHiddenSelection();
    }

    protected override void Update()
    {
        if (PageIsUp() && AwaitingTargetHint) HandleTargetHintTouch();
    }

    private static bool PageIsUp()
    {
        var gm = GameManager.Main;
        return gm != null && !gm.InMenu && !gm.InChange;
    }

    public void SetPlayingNewestLevel(bool newest) => _playingNewestLevel = newest;

    public void SetTargetWords(PuzzleData data, int levelNumber, bool newestLevel)
    {
        _ = levelNumber;
        _targetWords = data.wordList is { } list ? (string[])list.Clone() : [];
        _collectedWords = new bool[_targetWords.Length];
        _playingNewestLevel = newestLevel;
    }

    /// <summary>Builds the tiles of a catalogue line; a line that cannot be read gives an empty board.</summary>
    public void CreateTileGrid(string puzzleData, bool rotate, bool initialLoad, int levelNumber, bool immediate)
    {
        if (initialLoad) _settings = default;
        if (!rotate) _settings.NonRotationString = puzzleData;

        var data = ParseLine(puzzleData);
        ClearGrid();

        int w = data.w, h = data.h;
        string grid = data.gridData ?? "";
        if (w <= 0 || h <= 0 || w > MAX_SIDE || h > MAX_SIDE || grid.Length < (long)w * h)
        {
            if (puzzleData.Length > 0 && (w != 0 || h != 0 || grid.Length != 0))
                Log.Warning(nameof(PuzzleGridDisplay), "grid of " + w + " x " + h + " with " + grid.Length + " cells cannot be laid out");
            w = h = 0;
        }
        int W = rotate ? h : w;
        int H = rotate ? w : h;
        _allTiles = new LetterTile?[W, H];
        _settings.MinX = _settings.MinY = 99;
        _settings.MaxX = _settings.MaxY = 0;

        for (int i = 0; i < W; i++)
        {
            for (int j = 0; j < H; j++)
            {
                char c = rotate ? grid[(H - j) * W - i - 1] : grid[i * H + j];
                if (c == '?') continue;
                var tile = MakeTile(i, j);
                tile.SetLetter(c, false);
                tile.GameObject.Name = "Tile (" + i + "," + j + ")";
                tile.SetIndices(i, H - j);
                tile.Transform.LocalPosition = new Vector3(tileSize * i, tileSize * j, 0);
                _allTiles[i, j] = tile;
                if (initialLoad && !immediate) tile.PuffIn(EngineRandom.Range(0f, 0.5f));
                _settings.MinX = Math.Min(_settings.MinX, i);
                _settings.MaxX = Math.Max(_settings.MaxX, i);
                _settings.MinY = Math.Min(_settings.MinY, j);
                _settings.MaxY = Math.Max(_settings.MaxY, j);
            }
        }

        _gridWidth = W;
        _gridHeight = H;
        if (!rotate)
        {
            _settings.NonRotationWidth = _settings.GridWidth;
            _settings.NonRotationHeight = _settings.GridHeight;
        }
        _settings.CenterIndex = new Vector2((_settings.MinX + _settings.MaxX) * 0.5f, (_settings.MinY + _settings.MaxY) * 0.5f);
        if (tileHolder != null)
            tileHolder.LocalPosition = new Vector3(-_settings.CenterIndex.X * tileSize, -_settings.CenterIndex.Y * tileSize, 0);

        if (initialLoad)
        {
            // A rebuild in the other orientation (inside the fit below) restores "the current page"; make
            // that this page before it runs, not the page that was open before.
            SetRecord(SaveData.Empty(levelNumber), _playingNewestLevel);
            AdjustAspectRatio();
            LetterCount = (data.availableLetters ?? "").Length;
        }

        if (LevelCompleteManager.LevelComplete)
        {
            RevealAllTiles();
            return;
        }

        if (_playingNewestLevel)
            LoadSavedWords(levelNumber == -1 ? activeSaveData.LevelNumber : levelNumber, true);
        else
            LoadSavedWords(levelNumber == -1 ? previousSaveData.LevelNumber : levelNumber, false);
    }

    private static PuzzleData ParseLine(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return new PuzzleData();
        if (Json.TryDeserialize<PuzzleData>(line, strict: false, out var data) && data != null) return data;
        Log.Warning(nameof(PuzzleGridDisplay), "catalogue line cannot be read, showing an empty board");
        return new PuzzleData();
    }

    private LetterTile MakeTile(int i, int j)
    {
        LetterTile tile;
        if (tilePrefab != null) tile = tilePrefab.Instantiate(tileHolder);
        else tile = new GameObject(Scene, "Tile (" + i + "," + j + ")", tileHolder).AddComponent<LetterTile>();
        tile.SetPlateColor(GameManager.GetLevelColor(GameManager.CurrentPlayedLevel));
        return tile;
    }

    /// <summary>Fits the grid into its screen area, switching to the transposed layout when it is larger.</summary>
    public void AdjustAspectRatio()
    {
        if (_settings.GridWidth < 3 || _settings.GridHeight < 3) return;
        _cam ??= Camera.Main;
        if (_cam == null || tileHolder == null) return;

        float S = 2f * _cam.OrthographicSize;
        float aspect = _cam.Aspect;
        float screenWidth = S * aspect;
        float k = screenYHeightCurve.Evaluate(aspect);

        float normal = GetScaleAdjustment(_settings.NonRotationWidth, _settings.NonRotationHeight, S, screenWidth, k);
        float rotated = GetScaleAdjustment(_settings.NonRotationHeight, _settings.NonRotationWidth, S, screenWidth, k);
        bool choice = rotated > normal;
        if (choice != _settings.UsingRotation)
        {
            _settings.UsingRotation = choice;
            CreateTileGrid(_settings.NonRotationString ?? "", choice, initialLoad: false, levelNumber: -1, immediate: false);
        }

        float scale = Math.Max(normal, rotated);
        tileHolder.LocalScale = new Vector3(scale, scale, scale);
        var topPoint = _cam.ViewportToWorldPoint(new Vector2(0f, screenYBaseCurve.Evaluate(aspect)));
        float top = topPoint.Y;
        float areaHeight = k * S;
        tileHolder.LocalPosition = new Vector3(
            -scale * _settings.CenterIndex.X * tileSize,
            top - areaHeight / 2f - scale * _settings.CenterIndex.Y * tileSize,
            0);
        if (debugSquare != null)
        {
            if (sideAreaWidth > 0f)
            {
                debugSquare.Position = new Vector3(Transform.Position.X, top, 0);
                debugSquare.LocalScale = new Vector3(sideAreaWidth, areaHeight, 1);
            }
            else
            {
                debugSquare.Position = new Vector3(0, top, 0);
                debugSquare.LocalScale = new Vector3(screenWidth, areaHeight, 1);
            }
        }
    }

    private float GetScaleAdjustment(int columns, int rows, float screenHeight, float screenWidth, float k)
    {
        if (columns <= 0 || rows <= 0) return 0f;
        float ratio = (float)columns / rows;
        float fullHeightWidth = ratio * (screenHeight * k);
        float unitWidth = Math.Min(screenWidth * widthPadding, fullHeightWidth);
        return Math.Min(maxGridScale, unitWidth / (tileSize * columns));
    }

    public bool InGrid(Vector2Int pos) => InGrid(pos.x, pos.y);

    public bool InGrid(int x, int y) => x >= 0 && x < _gridWidth && y >= 0 && y < _gridHeight;

    private bool HasTile(int x, int y) => InGrid(x, y) && _allTiles[x, y] != null;

    /// <summary>The word's letters fill a whole run starting at <paramref name="start"/>, bounded by empty cells or the edge.</summary>
    public bool CheckForWord(string word, Vector2Int start, bool isHorizontal)
    {
        int n = word.Length;
        if (n == 0) return false;
        var d = isHorizontal ? new Vector2Int(1, 0) : new Vector2Int(0, -1);
        var last = start + d * (n - 1);
        if (!InGrid(last) || !InGrid(start)) return false;
        var before = start - d;
        if (HasTile(before.x, before.y)) return false;
        var after = start + d * n;
        if (HasTile(after.x, after.y)) return false;
        for (int k = 0; k < n; k++)
        {
            var p = start + d * k;
            var tile = _allTiles[p.x, p.y];
            if (tile == null || tile.Letter != word[k]) return false;
        }
        return true;
    }

    public void TryFindWord(string word, List<LetterPoolTile> tileOrder, bool ignoreRefind)
    {
        int i = Array.IndexOf(_targetWords, word);
        if (i >= 0)
        {
            if (_collectedWords[i] && !ignoreRefind) return;
            _collectedWords[i] = true;
            for (int x = 0; x < _gridWidth; x++)
            {
                for (int y = 0; y < _gridHeight; y++)
                {
                    var start = new Vector2Int(x, y);
                    if (CheckForWord(word, start, true)) PlaceWord(word, start, true, tileOrder);
                    else if (CheckForWord(word, start, false)) PlaceWord(word, start, false, tileOrder);
                }
            }
            return;
        }
        if (_playingNewestLevel) BonusWordManager.CheckForBonusWord(word);
    }

    /// <summary>Flashes the tiles of a grid word already found, first letter first; other words have no tiles.</summary>
    public void FlashFoundWord(string word)
    {
        int i = Array.IndexOf(_targetWords, word);
        if (i < 0 || !_collectedWords[i]) return;
        for (int x = 0; x < _gridWidth; x++)
        {
            for (int y = 0; y < _gridHeight; y++)
            {
                var start = new Vector2Int(x, y);
                bool across = CheckForWord(word, start, true);
                if (!across && !CheckForWord(word, start, false)) continue;
                var d = across ? new Vector2Int(1, 0) : new Vector2Int(0, -1);
                for (int k = 0; k < word.Length; k++)
                {
                    var p = start + d * k;
                    _allTiles[p.x, p.y]?.Flash(0.04f * k);
                }
            }
        }
    }

    private void PlaceWord(string word, Vector2Int start, bool isHorizontal, List<LetterPoolTile> letterPoolPositions)
    {
        bool restoring = letterPoolPositions.Count < 2;
        if (!restoring)
        {
            makeWord?.PlayRandom();
            Haptics.PlayHaptic(HapticType.Rigid);
        }
        var d = isHorizontal ? new Vector2Int(1, 0) : new Vector2Int(0, -1);
        for (int k = 0; k < word.Length; k++)
        {
            var p = start + d * k;
            var tile = _allTiles[p.x, p.y];
            if (tile == null) continue;
            if (restoring)
            {
                tile.RevealLetterImmediate();
            }
            else
            {
                var from = k < letterPoolPositions.Count ? letterPoolPositions[k].Transform.Position : Transform.Position;
                tile.RevealLetter(new Vector2(from.X, from.Y), 0.1f * k);
            }
        }
        if (!restoring)
        {
            // The last word and the page's finish land together: a page is never stored solved but unfinished.
            using (KelSave.Transaction())
            {
                PlayerStats.WordFound(word);
                AddWordToSaveList(word, _playingNewestLevel);
                CheckPuzzle();
            }
        }
    }

    public bool IsValidWord(string s) => s.Length >= 3 && dictionary != null && dictionary.CheckWord(s);

    public bool IsGridWord(string s) => Array.IndexOf(_targetWords, s) >= 0;

    public bool AlreadyFound(string word)
    {
        if (_playingNewestLevel)
            return activeSaveData.FoundWords.Contains(word) || BonusWordManager.FoundBonusWord(word);
        return previousSaveData.FoundWords.Contains(word);
    }

    public string GetUnfoundWord()
    {
        for (int i = 0; i < _targetWords.Length; i++)
            if (!_collectedWords[i]) return _targetWords[i];
        return "";
    }

    /// <summary>
    /// The page's words through the cell (x, y) that are found or fully shown: across first, then down.
    /// </summary>
    public List<string> FoundWordsAt(int x, int y)
    {
        var words = new List<string>();
        if (!HasTile(x, y)) return words;
        foreach (var d in new[] { new Vector2Int(1, 0), new Vector2Int(0, -1) })
        {
            var start = new Vector2Int(x, y);
            while (HasTile(start.x - d.x, start.y - d.y)) start -= d;
            var chars = new System.Text.StringBuilder();
            bool shown = true;
            for (var p = start; HasTile(p.x, p.y); p += d)
            {
                var tile = _allTiles[p.x, p.y]!;
                chars.Append(tile.Letter);
                shown &= tile.Revealed;
            }
            string run = chars.ToString();
            int i = Array.IndexOf(_targetWords, run);
            if (run.Length >= 2 && i >= 0 && (shown || _collectedWords[i])) words.Add(run);
        }
        return words;
    }

    /// <summary>Whether any tile of the page still hides its letter.</summary>
    public bool HasHiddenLetter() => CountTiles(revealed: false) > 0;

    /// <summary>How many of the page's tiles show their letter.</summary>
    public int RevealedCount() => CountTiles(revealed: true);

    /// <summary>How many of the page's tiles still hide their letter.</summary>
    public int HiddenCount() => CountTiles(revealed: false);

    private int CountTiles(bool revealed)
    {
        int n = 0;
        foreach (var tile in _allTiles)
            if (tile != null && tile.Revealed == revealed) n++;
        return n;
    }

    /// <summary>Reveals one random unrevealed letter; the caller spends the energy.</summary>
    public void GetHint(float delay)
    {
        if (_gridWidth == 0 || _gridHeight == 0) return;
        int a = EngineRandom.Range(0, _gridWidth);
        int b = EngineRandom.Range(0, _gridHeight);
        for (int i = 0; i < _gridWidth; i++)
        {
            for (int j = 0; j < _gridHeight; j++)
            {
                int x = (a + i) % _gridWidth, y = (b + j) % _gridHeight;
                var tile = _allTiles[x, y];
                if (tile == null || tile.Revealed) continue;
                tile.RevealLetter(PoolPosition(tile.Letter), delay);
                using (KelSave.Transaction())
                {
                    RecordHint(x, y);
                    CheckPuzzle();
                }
                return;
            }
        }
    }

    public void TryGetTargetHint()
    {
        AwaitingTargetHint = true;
        targetHintFader?.FadeIn();
        AllowHiddenSelection();
    }

    private void AllowHiddenSelection()
    {
        foreach (var tile in _allTiles)
            if (tile != null && !tile.Revealed) tile.SetAllowSelection(true);
    }

    private void HandleTargetHintTouch()
    {
        // Through the game's touch flags, so a popup over the board keeps its taps to itself.
        if (!InputManager.GetDown()) return;
        var p = InputManager.TouchPosition();
        if (debugHitbox == null || !debugHitbox.OverlapPoint(p))
        {
            CancelTargetHint();
            return;
        }
        for (int x = 0; x < _gridWidth; x++)
        {
            for (int y = 0; y < _gridHeight; y++)
            {
                var tile = _allTiles[x, y];
                if (tile == null || !tile.AllowSelection || tile.Revealed || !tile.IsTouched(p)) continue;
                tile.RevealLetter(PoolPosition(tile.Letter), 0f);
                using (KelSave.Transaction())
                {
                    RecordHint(x, y);
                    AwaitingTargetHint = false;
                    targetHintFader?.FadeOut();
                    hintManager?.SpendEnergy(2);
                    KelAnalytics.Shared.SendEventOnce("cTargetHintUsedFst");
                    KelAnalytics.Shared.SendEvent("cTargetHintUsed");
                    ClearSelection();
                    CheckPuzzle();
                }
                return;
            }
        }
    }

    /// <summary>Drops a waiting target hint without spending anything.</summary>
    public void CancelTargetHint()
    {
        AwaitingTargetHint = false;
        targetHintFader?.FadeOut();
        ClearSelection();
    }

    public void ClearSelection()
    {
        foreach (var tile in _allTiles)
            tile?.SetAllowSelection(false);
    }

    private Vector2 PoolPosition(char letter)
    {
        if (letterPool != null) return letterPool.GetPositionOfLetter(letter);
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void RecordHint(int x, int y)
    {
        bool active = _playingNewestLevel;
        var record = active ? activeSaveData : previousSaveData;
        record.HintIndices.Add(new HintData(new Vector2Int(x, y), _settings.UsingRotation));
        Store(record, active);
    }

    /// <summary>Restores a page's found words and hints from the save store; nothing is completed by it.</summary>
    public void LoadSavedWords(int levelNumber, bool isMostActive)
    {
        string key = PageProgressStore.KeyFor(isMostActive, olderPageKey);
        var record = SaveData.Empty(levelNumber);
        SetRecord(record, isMostActive);
        string stored = PageProgressStore.LoadText(key);
        if (!PageProgressStore.IsStored(stored))
        {
            Store(record, isMostActive);
            return;
        }
        var saved = PageProgressStore.Parse(stored);
        if (saved == null)
        {
            Log.Warning(nameof(PuzzleGridDisplay), "stored progress under " + key + " cannot be read; the page starts without it");
            // Counts as no progress, as an empty text does; written over now so a rebuild in the other
            // orientation does not read and report it again.
            Store(record, isMostActive);
            return;
        }

        if (!isMostActive && saved.LevelNumber != levelNumber)
        {
            // An older page keeps its progress only until another older page is opened.
            Store(record, isMostActive);
            return;
        }
        if (saved.FoundWords.Exists(w => !IsGridWord(w)))
        {
            // Made on another version of this page (the catalogue was rebuilt since): its words and hint
            // cells mean nothing on this grid.
            Log.Warning(nameof(PuzzleGridDisplay), "stored progress under " + key + " holds words page " + levelNumber +
                " does not have; the page starts without it");
            Store(record, isMostActive);
            return;
        }
        SetRecord(saved, isMostActive);
        foreach (var word in _targetWords)
            if (saved.FoundWords.Contains(word)) TryFindWord(word, [], ignoreRefind: true);
        foreach (var hint in saved.HintIndices) ApplyHint(hint);
    }

    private void ApplyHint(HintData hint)
    {
        int x = hint.index.x, y = hint.index.y;
        if (hint.isRotated != _settings.UsingRotation)
        {
            int nx = _gridWidth - 1 - y, ny = _gridHeight - 1 - x;
            x = nx;
            y = ny;
        }
        var tile = TileAt(x, y);
        if (tile != null && !tile.Revealed) tile.RevealLetterImmediate();
    }

    public void AddWordToSaveList(string word, bool isMostActive)
    {
        var record = isMostActive ? activeSaveData : previousSaveData;
        record.FoundWords.Add(word);
        Store(record, isMostActive);
    }

    private void SetRecord(SaveData record, bool isMostActive)
    {
        if (isMostActive) activeSaveData = record;
        else previousSaveData = record;
    }

    private void Store(SaveData record, bool isMostActive) => PageProgressStore.Store(PageProgressStore.KeyFor(isMostActive, olderPageKey), record);

    public void RevealAllTiles()
    {
        foreach (var tile in _allTiles)
            tile?.RevealLetterImmediate();
    }

    public void SetTileLevelCompletes()
    {
        foreach (var tile in _allTiles)
            tile?.SetLevelComplete();
    }

    public void ClearGridDelay()
    {
        foreach (var tile in _allTiles)
            tile?.PuffOut(EngineRandom.Range(0f, 0.5f));
        _awaitingClear = true;
        StartRoutine(ClearAfterDelay());
    }

    private IEnumerator ClearAfterDelay()
    {
        yield return Wait.Seconds(1.2f);
        if (_awaitingClear) ClearGrid();
    }

    public void ClearGrid()
    {
        _awaitingClear = false;
        if (tileHolder != null)
        {
            for (int i = tileHolder.ChildCount - 1; i >= 0; i--)
                Scene.DestroyImmediate(tileHolder.GetChild(i).GameObject);
        }
        _allTiles = new LetterTile?[0, 0];
        _gridWidth = _gridHeight = 0;
    }

    /// <summary>Hands a fully revealed page to level completion.</summary>
    public void CheckPuzzle()
    {
        if (_allTiles.Length == 0) return;
        foreach (var tile in _allTiles)
            if (tile != null && !tile.Revealed) return;
        LevelCompleteManager.SetLevelComplete();
    }

    /// <summary>The page on the board has tiles (a page that cannot be laid out has none).</summary>
    public bool HasTiles => _allTiles.Length > 0;

    public bool AllRevealed
    {
        get
        {
            foreach (var tile in _allTiles)
                if (tile != null && !tile.Revealed) return false;
            return true;
        }
    }
}
