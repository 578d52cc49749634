using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Turns the held touch into an ordered selection of ring tiles (going back over the previous tile takes
/// the last one off), shows the word and the trail while it grows, and hands the word to the board when
/// the finger lifts. On a keyboard, typed letters, Backspace, Enter, Escape and Space do the same.
/// When the player idles, a pointer traces an unfound word.
/// </summary>
public sealed class LetterPoolSwiping : Component
{
    /// <summary>Width multiplier of the trail while the word is not already found.</summary>
    public const float TRAIL_WIDTH = 0.15f;

    public const string HINT_DELAY_TEST_TAG = ",ah03,";

    /// <summary>Seconds the pointer rests on the first letter, and on the last, of each pass.</summary>
    public const float POINTER_START_HOLD = 0.45f;
    public const float POINTER_END_HOLD = 2.5f;

    /// <summary>Seconds the "already found" tag stays after the word is let go, long enough to read.</summary>
    public const float ALREADY_FOUND_HOLD = 1.4f;

    // Scene settings.
    public PuzzleGridDisplay? grid;
    public LetterPoolCreator? pool;
    public LetterPoolSegmentDrawer? segmentDrawer;
    public LetterPoolSegmentDrawer? hintSegmentDrawer;
    public CurrentWordDisplay? currentWordDisplay;
    public HintManager? hintManager;
    public Puffer? alreadyUsedObj;
    public JourneysSettings? settings;
    public SoundGroup? selectSound;
    public SoundGroup? deselectSound;

    /// <summary>A released word that is neither in the grid nor a word at all.</summary>
    public SoundGroup? wrongWordSound;

    /// <summary>A spelled word that was found already.</summary>
    public SoundGroup? alreadyFoundSound;
    public Transform? pointerTransform;
    public Puffer? pointerPuffer;
    public float pointerMoveDuration = 1.4f;
    public AnimationCurve pointerMoveCurve = MotionCurves.EaseInOut();

    /// <summary>Letters, Backspace, Enter, Escape and Space work the ring (desktop players).</summary>
    public bool keyboardInput = true;

    /// <summary>
    /// Each letter of a swipe taps a step higher, up a major pentatonic scale (whole steps and thirds only,
    /// so any run of taps sounds like a tune, never a clash): semitones above the first tap, by letter.
    /// </summary>
    public static readonly int[] SELECT_SEMITONES = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];

    // 2^(n/12) for n up to two octaves, made once: a tap computes nothing new.
    private static readonly float[] PitchRatios = Enumerable.Range(0, 25).Select(n => MathF.Pow(2f, n / 12f)).ToArray();

    // State.
    private bool _inTouch;
    private readonly RingKeyboard _keyboard;
    private readonly FingerHint _hint;
    private readonly List<LetterPoolTile> _tileTouchOrder = new(16);
    private bool _isValid;
    private bool _alreadyUsedShown;
    private float _alreadyUsedLeft;
    private char[] _wordBuffer = new char[16];
    private const int MAX_SPELLED_KEPT = 256;
    private readonly HashSet<string> _spelled = new(StringComparer.Ordinal);
    private Vector2[] _anchors = new Vector2[16];

    public IReadOnlyList<LetterPoolTile> SelectedTiles => _tileTouchOrder;
    public bool InTouch => _inTouch;
    public bool IsValid => _isValid;
    public bool AlreadyFoundShown => _alreadyUsedShown;

    /// <summary>The word handed to the board at the last release (or Enter), and how many were handed over.</summary>
    public string LastSubmittedWord { get; private set; } = "";
    public int SubmittedCount { get; private set; }

    /// <summary>Words handed over with Enter.</summary>
    public int TypedSubmissions => _keyboard.TypedSubmissions;

    /// <summary>Typed letters the ring had no free tile for.</summary>
    public int MissedLetters => _keyboard.MissedLetters;

    /// <summary>The finger hint that traces an unfound word over the ring after a while of idling.</summary>
    public FingerHint Hint => _hint;

    public LetterPoolSwiping()
    {
        _keyboard = new RingKeyboard(this);
        _hint = new FingerHint(this);
    }

    protected override void Awake()
    {
        _hint.HidePointer();
        hintSegmentDrawer?.ClearLineDraw();
    }

    protected override void Start() => _hint.SetTargetHintDelayTime();

    protected override void Update()
    {
        var game = GameManager.Main;
        if (game != null && (game.InMenu || game.InChange))
        {
            _hint.StopHintImmediate(true);
            // Nothing spelled survives the page it was spelled on.
            if (_inTouch || _keyboard.Typing || _tileTouchOrder.Count > 0) CancelSelection();
            ShowAlreadyUsed(false);
            _inTouch = false;
            return;
        }

        if (hintManager != null && hintManager.FingerHintActive && !LevelCompleteManager.LevelComplete && !_hint.InHint)
            _hint.Initialize();

        if (_alreadyUsedLeft > 0f && _tileTouchOrder.Count == 0)
        {
            _alreadyUsedLeft -= Time.DeltaTime;
            if (_alreadyUsedLeft <= 0f) ShowAlreadyUsed(false);
        }

        bool blocked = pool == null || pool.PreventInput || (settings != null && settings.ViewingSettings);
        if (!InputManager.GetHeld() || blocked)
        {
            if (_inTouch)
            {
                _inTouch = false;
                segmentDrawer?.ClearLineDraw();
                Submit();
            }
            else if (!blocked)
            {
                _keyboard.Update();
            }
            return;
        }

        // A touch takes over from a word being typed.
        if (!_inTouch && _keyboard.Typing) CancelSelection();
        _inTouch = true;
        var finger = InputManager.TouchPosition();
        FollowMovedLetters();
        segmentDrawer?.AdjustLineSegment(finger);
        foreach (var tile in pool!.tiles)
        {
            if (!tile.Overlapping(finger)) continue;
            TryTouchTile(tile, finger);
            break;
        }
    }

    /// <summary>Offers a tile under the finger to the selection rules.</summary>
    public void TryTouchTile(LetterPoolTile tile, Vector2 touchPosition)
    {
        int s = _tileTouchOrder.Count;
        if (s < 2)
        {
            if (tile.Selected) return;
            Select(tile);
            if (_tileTouchOrder.Count == 1) segmentDrawer?.BeginLineDraw(tile.Position2D, touchPosition);
            else segmentDrawer?.AddLineSegment(tile.Position2D, touchPosition);
        }
        else if (tile == _tileTouchOrder[s - 2])
        {
            deselectSound?.PlayRandom();
            _tileTouchOrder[s - 1].SetSelected(false);
            segmentDrawer?.RemoveLastSegment(touchPosition);
            _tileTouchOrder.RemoveAt(s - 1);
            RefreshWord();
        }
        else if (tile.Selected)
        {
            return;
        }
        else
        {
            Select(tile);
            segmentDrawer?.AddLineSegment(tile.Position2D, touchPosition);
        }
        TintDiscs();
        SendTouchEvents();
    }

    // The discs take the trail's colour (the word's, or the found-word look), so the word reads as one stroke.
    private void TintDiscs()
    {
        if (segmentDrawer == null) return;
        int n = _tileTouchOrder.Count;
        for (int i = 0; i < n; i++)
            _tileTouchOrder[i].SetDiscColor(segmentDrawer.ShownColorAt(n <= 1 ? 0f : i / (n - 1f)));
    }

    private void Select(LetterPoolTile tile)
    {
        _tileTouchOrder.Add(tile);
        tile.SetSelected(true);
        if (selectSound != null)
        {
            int step = SELECT_SEMITONES[Math.Min(_tileTouchOrder.Count - 1, SELECT_SEMITONES.Length - 1)];
            float pitch = selectSound.defaultPitch * PitchRatios[step];
            selectSound.PlayRandom(selectSound.defaultVolume, pitch, selectSound.defaultVolumeVariability, selectSound.defaultPitchVariability);
        }
        RefreshWord();
        if (LevelCardManager.CurrentMaxLevel > 3) _hint.StopHintImmediate(false);
    }

    private void SendTouchEvents()
    {
        if (LevelCardManager.CurrentMaxLevel >= 4) return;
        switch (_tileTouchOrder.Count)
        {
            case 1: KelAnalytics.Shared.SendEventOnce("cLtrTouch1Fst"); break;
            case 2: KelAnalytics.Shared.SendEventOnce("cLtrTouch2Fst"); break;
            case 3: KelAnalytics.Shared.SendEventOnce("cLtrTouch3Fst"); break;
        }
    }

    /// <summary>The word display, the trail's look and the highlights follow the spelled word.</summary>
    private void RefreshWord()
    {
        string word = CurrentWord();
        bool used = grid != null && grid.AlreadyFound(word);
        currentWordDisplay?.UpdateText(used ? "" : word);
        segmentDrawer?.SetWidthMultiplier(used ? 0f : TRAIL_WIDTH);
        bool valid = !used && grid != null && grid.IsValidWord(word);
        segmentDrawer?.SetLineTextured(valid, false, valid && !grid!.IsGridWord(word));
        _isValid = valid;
        currentWordDisplay?.SetMark(valid ? WordMarks.For(grid!.IsGridWord(word)) : null);
        if (valid)
        {
            // A tile just taken off a longer valid word loses its glow too.
            if (pool != null)
                foreach (var t in pool.tiles) t.SetValid(t.Selected);
        }
        else
        {
            ClearHighlights();
        }
        // The tag says it in words; the grid shows where.
        if (used && !_alreadyUsedShown)
        {
            grid?.FlashFoundWord(word);
            alreadyFoundSound?.PlayRandom();
        }
        ShowAlreadyUsed(used);
    }

    /// <summary>Hands the spelled word to the board, whatever its length, and empties the selection.</summary>
    internal void Submit()
    {
        // A found word let go (however quickly) keeps its tag a moment: the answer to the swipe.
        bool found = _alreadyUsedShown;
        if (found) _alreadyUsedLeft = ALREADY_FOUND_HOLD;
        else ShowAlreadyUsed(false);
        segmentDrawer?.SetLineTextured(false, true, false);
        if (_isValid)
        {
            KelAnalytics.Shared.SendEventOnce("cCompletedWordFst");
            _hint.StopHintImmediate(true);
        }
        _isValid = false;
        ClearHighlights();
        string word = CurrentWord();
        grid?.TryFindWord(word, _tileTouchOrder, false);
        LastSubmittedWord = word;
        SubmittedCount++;
        foreach (var t in _tileTouchOrder) t.SetSelected(false);
        _tileTouchOrder.Clear();
        _keyboard.Typing = false;
        if (word.Length >= 2 && grid != null && !grid.IsGridWord(word) && !grid.IsValidWord(word))
        {
            wrongWordSound?.PlayRandom();
            currentWordDisplay?.Reject(word);
        }
        else
            currentWordDisplay?.UpdateText("");
    }

    /// <summary>Drops the selection without handing anything to the board (Escape, leaving the page).</summary>
    public void CancelSelection()
    {
        ShowAlreadyUsed(false);
        segmentDrawer?.SetLineTextured(false, true, false);
        segmentDrawer?.ClearLineDraw();
        _isValid = false;
        ClearHighlights();
        foreach (var t in _tileTouchOrder)
            if (!t.IsDestroyed) t.SetSelected(false);
        _tileTouchOrder.Clear();
        _keyboard.Typing = false;
        currentWordDisplay?.UpdateText("");
    }

    // The letters move under a held word only when the page is laid out again (a resize): the trail
    // follows them instead of staying where they were.
    internal void FollowMovedLetters()
    {
        if (segmentDrawer == null) return;
        var segments = segmentDrawer.Segments;
        int n = Math.Min(_tileTouchOrder.Count, segments.Count);
        bool moved = false;
        for (int i = 0; i < n && !moved; i++) moved = segments[i].startPosition != _tileTouchOrder[i].Position2D;
        if (!moved) return;
        if (_anchors.Length < n) _anchors = new Vector2[Math.Max(n, _anchors.Length * 2)];
        for (int i = 0; i < n; i++) _anchors[i] = _tileTouchOrder[i].Position2D;
        segmentDrawer.MoveAnchors(new ReadOnlySpan<Vector2>(_anchors, 0, n));
    }

    private void ClearHighlights()
    {
        if (pool == null) return;
        foreach (var t in pool.tiles) t.SetValid(false);
    }

    private void ShowAlreadyUsed(bool used)
    {
        if (!used) _alreadyUsedLeft = 0f;
        if (alreadyUsedObj == null || _alreadyUsedShown == used) return;
        _alreadyUsedShown = used;
        if (used) alreadyUsedObj.PuffIn();
        else alreadyUsedObj.PuffOut();
    }

    private string CurrentWord()
    {
        int n = _tileTouchOrder.Count;
        if (n == 0) return "";
        if (_wordBuffer.Length < n) _wordBuffer = new char[Math.Max(n, _wordBuffer.Length * 2)];
        for (int i = 0; i < n; i++) _wordBuffer[i] = _tileTouchOrder[i].Letter;
        // A swipe goes back and forth over the same few words: each one's text is made once.
        var letters = new ReadOnlySpan<char>(_wordBuffer, 0, n);
        var seen = _spelled.GetAlternateLookup<ReadOnlySpan<char>>();
        if (seen.TryGetValue(letters, out string? word)) return word;
        if (_spelled.Count >= MAX_SPELLED_KEPT) _spelled.Clear();
        word = letters.ToString();
        _spelled.Add(word);
        return word;
    }
}
