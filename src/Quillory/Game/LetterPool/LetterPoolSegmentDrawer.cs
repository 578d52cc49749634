using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The trail behind the finger: one segment per selected letter, the last one following the finger in a
/// straight line, the earlier ones easing into curves that bend toward the ring's centre. Segments and
/// point buffers are reused, so following the finger costs no allocation.
/// </summary>
public sealed class LetterPoolSegmentDrawer : Component
{
    public const float DEFAULT_TEXTURE_SCALE = 18f;

    // Scene settings.
    public LineRenderer? lr;
    public LineRenderer? lrBG;
    public bool disableBGLR;
    public int pointsPerSegment = 8;
    public float maxLerpSpeed = 40f;
    public AnimationCurve lerpCurve = AnimationCurve.Constant(0f, 1f, 0.1f);
    public Transform? bezierPoint;
    public Material? colorMaterial;
    public Material? colorMaterialSecondary;
    public Gradient selectionGradient = Gradient.Between(new Color(1f, 0.62f, 0.42f), new Color(0.98f, 0.45f, 0.55f));
    public float gradientSpread = 0.2f;
    public float textureScaleSize = DEFAULT_TEXTURE_SCALE;
    public float textureScaleDuration = 0.25f;
    public Color completeA = new(0.35f, 0.78f, 0.62f);
    public Color completeB = new(0.3f, 0.66f, 0.86f);
    public Color bonusA = new(1f, 0.78f, 0.3f);
    public Color bonusB = new(1f, 0.6f, 0.25f);

    private readonly List<LineSegment> _lineSegments = new();
    private readonly Stack<LineSegment> _spareSegments = new();
    private Vector3[] _points = new Vector3[64];
    private int _pointCount;
    private Color _colorA = Color.White;
    private Color _colorB = Color.White;
    private bool _isTextured;
    private bool _isBonus;
    // The texture scale's ease between the plain and the found-word look, stepped once a frame from the
    // frame after it starts, as a routine would be: a swipe flips the look many times a second.
    private bool _scaling;
    private float _scaleFrom;
    private float _scaleTarget;
    private float _scaleT;
    private int _scaleStepFrame;

    public IReadOnlyList<LineSegment> Segments => _lineSegments;
    public bool IsTextured => _isTextured;
    public bool IsBonusLook => _isBonus;
    public Color ColorA => _colorA;
    public Color ColorB => _colorB;

    /// <summary>The colour the trail shows now at a fraction of its length (selection or found-word look).</summary>
    public Color ShownColorAt(float t)
    {
        var m = lr?.Material;
        return m == null ? Color.LerpUnclamped(_colorA, _colorB, t) : Color.LerpUnclamped(m.ColorA, m.ColorB, t);
    }

    /// <summary>The points handed to the renderers at the last rebuild.</summary>
    public ReadOnlySpan<Vector3> Points => new(_points, 0, _pointCount);

    protected override void Awake()
    {
        if (lr != null) lr.Material = colorMaterial;
        ClearLineDraw();
    }

    /// <summary>Starts a trail at a tile: fresh selection colours and one straight segment to the finger.</summary>
    public void BeginLineDraw(Vector2 basePosition, Vector2 touchPosition)
    {
        EnableRenderers(true);
        float t = EngineRandom.Value;
        _colorA = selectionGradient.Evaluate(t);
        _colorB = selectionGradient.Evaluate((t + gradientSpread) % 1f);
        ApplyColors(_colorA, _colorB);
        DropSegments();
        var seg = Rent();
        seg.Set(basePosition, touchPosition, Center, pointsPerSegment, curved: false, snap: true);
        _lineSegments.Add(seg);
        Rebuild();
    }

    /// <summary>The last segment ends at the tile; a new straight one runs from the tile to the finger.</summary>
    public void AddLineSegment(Vector2 tilePosition, Vector2 touchPosition)
    {
        if (_lineSegments.Count > 0) _lineSegments[^1].endPosition = tilePosition;
        var seg = Rent();
        seg.Set(tilePosition, touchPosition, Center, pointsPerSegment, curved: false, snap: true);
        _lineSegments.Add(seg);
        Rebuild();
    }

    /// <summary>Drops the last segment; the one before it now follows the finger.</summary>
    public void RemoveLastSegment(Vector2 touchPosition)
    {
        if (_lineSegments.Count == 0) return;
        _spareSegments.Push(_lineSegments[^1]);
        _lineSegments.RemoveAt(_lineSegments.Count - 1);
        if (_lineSegments.Count > 0) _lineSegments[^1].endPosition = touchPosition;
        Rebuild();
    }

    /// <summary>Moves the trail's end to the finger and eases every segment toward its shape.</summary>
    public void AdjustLineSegment(Vector2 touchPosition)
    {
        int n = _lineSegments.Count;
        if (n == 0) return;
        _lineSegments[n - 1].endPosition = touchPosition;
        for (int s = 0; s < n; s++)
        {
            var seg = _lineSegments[s];
            bool curved = s < n - 1;
            var mids = seg.midPoints;
            int m = mids.Length;
            for (int i = 0; i < m; i++)
            {
                float u = (i + 1f) / (m + 1f);
                var target = seg.Target(u, curved);
                mids[i] = QuilloryHelpers.Lerp_DeltaTime(mids[i], target, maxLerpSpeed, lerpCurve.Evaluate(u));
            }
        }
        Rebuild();
    }

    /// <summary>
    /// Puts the trail back on its letters after they moved (a resize laid the page out again): each
    /// segment starts at its letter and the ones between letters end at the next; the last keeps its end.
    /// </summary>
    public void MoveAnchors(ReadOnlySpan<Vector2> letters)
    {
        int n = Math.Min(letters.Length, _lineSegments.Count);
        if (n == 0) return;
        for (int s = 0; s < n; s++)
        {
            var seg = _lineSegments[s];
            bool last = s == _lineSegments.Count - 1;
            Vector2 end = !last && s + 1 < letters.Length ? letters[s + 1] : seg.endPosition;
            seg.Set(letters[s], end, Center, pointsPerSegment, curved: !last, snap: true);
        }
        Rebuild();
    }

    /// <summary>Shows the valid-word look (or the bonus look) or the selection colours again.</summary>
    public void SetLineTextured(bool isTextured, bool immediate, bool isBonusWord)
    {
        if (_isTextured == isTextured && (!isTextured || _isBonus == isBonusWord)) return;
        _isTextured = isTextured;
        _isBonus = isTextured && isBonusWord;
        if (lr != null) lr.Material = isTextured && colorMaterialSecondary != null ? colorMaterialSecondary : colorMaterial;
        if (isTextured) ApplyColors(isBonusWord ? bonusA : completeA, isBonusWord ? bonusB : completeB);
        else ApplyColors(_colorA, _colorB);

        float target = isTextured ? textureScaleSize : 0.9f * textureScaleSize;
        _scaling = false;
        if (immediate || textureScaleDuration <= 0f || !IsActiveAndEnabled)
        {
            SetTextureScale(target);
            return;
        }
        var m = colorMaterialSecondary ?? colorMaterial;
        _scaleFrom = m?.TextureScale ?? target;
        _scaleTarget = target;
        _scaleT = 0f;
        _scaleStepFrame = Time.FrameCount;
        _scaling = true;
        SetTextureScale(_scaleFrom);
    }

    protected override void Update()
    {
        if (!_scaling || _scaleStepFrame == Time.FrameCount) return;
        _scaleStepFrame = Time.FrameCount;
        _scaleT += Time.DeltaTime / textureScaleDuration;
        if (_scaleT < 1f)
        {
            SetTextureScale(_scaleFrom + (_scaleTarget - _scaleFrom) * _scaleT);
            return;
        }
        SetTextureScale(_scaleTarget);
        _scaling = false;
    }

    // Hidden, the ease stops where it is, as a routine on a hidden object would.
    protected override void OnDisable() => _scaling = false;

    /// <summary>Replaces the trail by curved segments through the positions (the hint's trail).</summary>
    public void SetLineImmediate(ReadOnlySpan<Vector2> positions)
    {
        EnableRenderers(true);
        DropSegments();
        var c = Center;
        for (int i = 0; i + 1 < positions.Length; i++)
        {
            var seg = Rent();
            seg.Set(positions[i], positions[i + 1], c, pointsPerSegment, curved: true, snap: true);
            _lineSegments.Add(seg);
        }
        Rebuild();
    }

    /// <summary>Hides the trail and forgets its segments.</summary>
    public void ClearLineDraw()
    {
        EnableRenderers(false);
        if (lr != null) lr.PositionCount = 0;
        if (lrBG != null) lrBG.PositionCount = 0;
        _pointCount = 0;
        DropSegments();
    }

    public void SetWidthMultiplier(float multiplier)
    {
        if (lr != null) lr.WidthMultiplier = multiplier;
        if (lrBG != null) lrBG.WidthMultiplier = multiplier;
    }

    /// <summary>A point of the curve between two letters, bent toward <paramref name="center"/> as the trail's curves are.</summary>
    public static Vector2 CurvePoint(Vector2 start, Vector2 end, Vector2 center, float u)
    {
        var bend = center + ((start + end) * 0.5f - center) * 0.5f;
        return QuilloryHelpers.Bezier(start, bend, end, u);
    }

    /// <summary>Where curves bend toward: the bezier point's position now.</summary>
    public Vector2 Center
    {
        get
        {
            if (bezierPoint == null) return Vector2.Zero;
            var p = bezierPoint.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Rebuild()
    {
        int per = pointsPerSegment + 1;
        int count = _lineSegments.Count * per;
        if (_points.Length < count) Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        int k = 0;
        foreach (var seg in _lineSegments)
        {
            _points[k++] = new Vector3(seg.startPosition, 0f);
            foreach (var mid in seg.midPoints) _points[k++] = new Vector3(mid, 0f);
        }
        _pointCount = k;
        var span = new ReadOnlySpan<Vector3>(_points, 0, k);
        lr?.SetPositions(span);
        if (lrBG != null && !disableBGLR) lrBG.SetPositions(span);
    }

    private void EnableRenderers(bool enabled)
    {
        if (lr != null) lr.Enabled = enabled;
        if (lrBG != null) lrBG.Enabled = enabled && !disableBGLR;
    }

    private void ApplyColors(Color a, Color b)
    {
        colorMaterial?.SetColor(Material.COLOR_A, a);
        colorMaterial?.SetColor(Material.COLOR_B, b);
        colorMaterialSecondary?.SetColor(Material.COLOR_A, a);
        colorMaterialSecondary?.SetColor(Material.COLOR_B, b);
    }

    private void SetTextureScale(float value)
    {
        colorMaterial?.SetFloat(Material.TEXTURE_SCALE, value);
        colorMaterialSecondary?.SetFloat(Material.TEXTURE_SCALE, value);
    }

    private LineSegment Rent() => _spareSegments.Count > 0 ? _spareSegments.Pop() : new LineSegment();

    private void DropSegments()
    {
        foreach (var seg in _lineSegments) _spareSegments.Push(seg);
        _lineSegments.Clear();
    }

    /// <summary>One stretch of the trail between two letters (or a letter and the finger).</summary>
    public sealed class LineSegment
    {
        public Vector2 startPosition;
        public Vector2 endPosition;
        public Vector2 centerPosition;
        public Vector2[] midPoints = [];

        /// <summary>Reuses this segment; the mid points sit on their target at once when <paramref name="snap"/>.</summary>
        public void Set(Vector2 start, Vector2 end, Vector2 center, int pointsPerSegment, bool curved, bool snap)
        {
            startPosition = start;
            endPosition = end;
            centerPosition = center;
            int m = Math.Max(0, pointsPerSegment);
            if (midPoints.Length != m) midPoints = new Vector2[m];
            if (!snap) return;
            for (int i = 0; i < m; i++) midPoints[i] = Target((i + 1f) / (m + 1f), curved);
        }

        /// <summary>The mid point's goal at parameter <paramref name="u"/>: on the bend toward the centre, or on the straight line.</summary>
        public Vector2 Target(float u, bool curved) =>
            curved ? CurvePoint(startPosition, endPosition, centerPosition, u) : startPosition + (endPosition - startPosition) * u;
    }
}
