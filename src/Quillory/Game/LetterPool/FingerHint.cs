using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The finger hint over the letter ring: after a while of idling (longer on later pages) a pointer traces
/// the letters of an unfound word, along the ring's curves, again and again until the player moves.
/// </summary>
public sealed class FingerHint
{
    private readonly LetterPoolSwiping _ring;
    private readonly List<Transform> _hintLetterTransforms = new(16);
    private readonly List<LetterPoolTile> _hintTaken = new(16);
    private bool _drawingHint;
    private bool _inHint;
    private float _hintDelayTime;
    private float _activeDelayTime;
    private Routine? _hintRoutine;
    private Vector2[] _lineRendererPositions = new Vector2[16];

    public FingerHint(LetterPoolSwiping ring)
    {
        _ring = ring;
    }

    public bool IsDrawingHint => _drawingHint;
    public float HintDelayTime => _hintDelayTime;
    public float ActiveDelayTime => _activeDelayTime;

    /// <summary>A hint has been picked and is waiting or being traced.</summary>
    public bool InHint => _inHint;

    /// <summary>The letters of the unfound word the hint traces, in order; empty while no hint is prepared.</summary>
    public IReadOnlyList<Transform> HintLetters => _hintLetterTransforms;

    /// <summary>Adds to the hint's waiting time while finger hints are on.</summary>
    public void TickDelayTime(float amount)
    {
        if (_ring.hintManager != null && _ring.hintManager.FingerHintActive) _activeDelayTime += amount;
    }

    public void SetTargetHintDelayTime() =>
        _hintDelayTime = HintDelayFor(LevelCardManager.CurrentMaxLevel, KelAnalytics.Shared.Data.kelTestTag);

    /// <summary>Seconds of idling before the hint, by the newest page: short on the first pages, up to 15 s later.</summary>
    public static float HintDelayFor(int newestPage, string? testTag)
    {
        int m = newestPage;
        if (m > 5 && testTag != null && testTag.Contains(LetterPoolSwiping.HINT_DELAY_TEST_TAG, StringComparison.Ordinal))
            return Math.Clamp((m - 5) * 3f, 6f, 15f);
        if (m <= 5) return m * 0.5f;
        return m - 5 <= 5 ? 6f : Math.Min(m - 5, 15);
    }

    /// <summary>Picks the ring tiles of an unfound word and starts tracing it; nothing when a letter is missing.</summary>
    public void Initialize()
    {
        if (_ring.grid == null || _ring.pool == null) return;
        string word = _ring.grid.GetUnfoundWord();
        if (word.Length < 3) return;
        _hintTaken.Clear();
        foreach (char c in word)
        {
            LetterPoolTile? found = null;
            foreach (var tile in _ring.pool.tiles)
            {
                if (tile.Letter != c || _hintTaken.Contains(tile)) continue;
                found = tile;
                break;
            }
            if (found == null)
            {
                _hintTaken.Clear();
                return;
            }
            _hintTaken.Add(found);
        }
        _hintLetterTransforms.Clear();
        foreach (var t in _hintTaken) _hintLetterTransforms.Add(t.Transform);
        _hintTaken.Clear();
        _inHint = true;
        _hintRoutine = _ring.StartRoutine(HintRoutine());
    }

    private IEnumerator HintRoutine()
    {
        _drawingHint = true;
        _ring.hintSegmentDrawer?.ClearLineDraw();
        SetTargetHintDelayTime();
        while (_activeDelayTime > 0f)
        {
            _ring.hintManager?.UpdateDrawPercentage(_hintDelayTime <= 0f ? 1f : 1f - _activeDelayTime / _hintDelayTime);
            if (_ring.SelectedTiles.Count == 0) _activeDelayTime -= Time.DeltaTime;
            yield return null;
        }
        _ring.hintManager?.UpdateDrawPercentage(0f);
        _ring.hintManager?.UseHintParticles();

        while (true)
        {
            ShowPointerAt(HintPathPoint(0f));
            for (float t = 0f; t < LetterPoolSwiping.POINTER_START_HOLD; t += Time.DeltaTime)
            {
                PlacePointer(HintPathPoint(0f));
                PuffPointer(t);
                yield return null;
            }
            PuffPointer(float.MaxValue);
            for (float t = 0f; t < 1f; t += _ring.pointerMoveDuration <= 0f ? 1f : Time.DeltaTime / _ring.pointerMoveDuration)
            {
                PlacePointer(HintPathPoint(_ring.pointerMoveCurve.Evaluate(t)));
                yield return null;
            }
            for (float t = 0f; t < LetterPoolSwiping.POINTER_END_HOLD; t += Time.DeltaTime)
            {
                PlacePointer(HintPathPoint(1f));
                yield return null;
            }
        }
    }

    /// <summary>Stops a hint that is being prepared or drawn; with <paramref name="resetDelay"/> the full wait starts again.</summary>
    public void StopHintImmediate(bool resetDelay)
    {
        if (!_drawingHint) return;
        _ring.StopRoutine(_hintRoutine);
        _hintRoutine = null;
        HidePointer();
        _ring.hintSegmentDrawer?.ClearLineDraw();
        if (resetDelay)
        {
            _activeDelayTime = _hintDelayTime;
            _ring.hintManager?.UpdateDrawPercentage(0f);
        }
        _drawingHint = false;
        _inHint = false;
        _hintLetterTransforms.Clear();
    }

    /// <summary>
    /// The point a fraction <paramref name="t"/> along the hint's path (by straight distances between the
    /// letters, on the curves between them); off screen with fewer than two letters.
    /// </summary>
    public Vector2 HintPathPoint(float t)
    {
        int n = FillHintPositions();
        if (n < 2) return new Vector2(-1000f, -1000f);
        var pts = _lineRendererPositions;
        float total = 0f;
        for (int i = 0; i + 1 < n; i++) total += Vector2.Distance(pts[i], pts[i + 1]);
        float goal = t * total;
        float walked = 0f;
        var center = _ring.hintSegmentDrawer?.Center ?? Vector2.Zero;
        for (int i = 0; i + 1 < n; i++)
        {
            float d = Vector2.Distance(pts[i], pts[i + 1]);
            if (walked + d > goal)
            {
                float u = d <= 0f ? 0f : (goal - walked) / d;
                return LetterPoolSegmentDrawer.CurvePoint(pts[i], pts[i + 1], center, u);
            }
            walked += d;
        }
        return pts[n - 1];
    }

    private int FillHintPositions()
    {
        int n = _hintLetterTransforms.Count;
        if (_lineRendererPositions.Length < n) _lineRendererPositions = new Vector2[Math.Max(n, _lineRendererPositions.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var p = _hintLetterTransforms[i].Position;
            _lineRendererPositions[i] = new Vector2(p.X, p.Y);
        }
        return n;
    }

    private void DrawHintTrail()
    {
        int n = FillHintPositions();
        _ring.hintSegmentDrawer?.SetLineImmediate(new ReadOnlySpan<Vector2>(_lineRendererPositions, 0, n));
    }

    private void ShowPointerAt(Vector2 at)
    {
        if (_ring.pointerTransform != null)
        {
            _ring.pointerTransform.GameObject.SetActive(true);
            _ring.pointerTransform.Position = new Vector3(at, _ring.pointerTransform.Position.Z);
        }
        PuffPointer(0f);
        DrawHintTrail();
    }

    // The pointer grows in with its puffer's curve, driven from here so each pass costs no new routine.
    private void PuffPointer(float elapsed)
    {
        if (_ring.pointerPuffer == null) return;
        float d = _ring.pointerPuffer.puffInDuration;
        float k = d <= 0f || elapsed >= d ? 1f : _ring.pointerPuffer.puffInCurve.Evaluate(elapsed / d);
        float scale = _ring.pointerPuffer.defaultScale + (_ring.pointerPuffer.puffScale - _ring.pointerPuffer.defaultScale) * k;
        _ring.pointerPuffer.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void PlacePointer(Vector2 at)
    {
        if (_ring.pointerTransform != null) _ring.pointerTransform.Position = new Vector3(at, _ring.pointerTransform.Position.Z);
        DrawHintTrail();
    }

    public void HidePointer()
    {
        _ring.pointerPuffer?.SetScaleImmediate(0f);
        _ring.pointerTransform?.GameObject.SetActive(false);
    }

    public bool PointerShown => _ring.pointerTransform != null && _ring.pointerTransform.GameObject.ActiveSelf;
}
