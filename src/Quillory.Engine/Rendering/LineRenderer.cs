/*
 * Turns a list of points into the triangles of a LineMesh. Setters and point edits that really
 * alter the line raise a change counter, and nothing is computed until Mesh is read; it compares
 * that counter, the tint and the material with what the last build used. Build first fills the
 * running distances, because width, colour and texture position are all looked up from them. It
 * then emits either separate segments with round joins or one mitred strip, and adds caps last.
 * The geometry is flat: Z is stored with the points but plays no part in the triangles.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A polyline drawn as a band of triangles. Width runs from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> (or follows <see cref="WidthCurve"/> over 0..1 of the length), times
/// <see cref="WidthMultiplier"/>. Colour runs from <see cref="StartColor"/> to <see cref="EndColor"/>,
/// times the renderer colour, times the material's "_ColorA" at the start to "_ColorB" at the end; the
/// texture coordinate along the line is distance × "_TextureScale". The mesh is cached and rebuilt only
/// when points, settings, colour or the material changed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Slices for a half turn; Fan scales this by the sweep, so a quarter turn takes 4.
    /// </summary>
    private const int ARC_STEPS = 8;
    /// <summary>
    /// Longest mitre offset, in half widths. An offset is 1 / cos(half the turn), so the limit
    /// takes hold at turns sharper than about 151 degrees.
    /// </summary>
    private const float MITER_LIMIT = 4f;

    /// <summary>
    /// The same instance is handed out by each read of Mesh, so a rebuild changes what earlier
    /// holders of it see.
    /// </summary>
    private readonly LineMesh _mesh = new();
    /// <summary>
    /// Only the first _count entries are live; those after them may hold points from a longer line.
    /// </summary>
    private Vector3[] _points = new Vector3[8];
    /// <summary>
    /// Distance from the start to each point, valid only during and after Build. A loop needs one
    /// more entry than it has points, for the return to point 0.
    /// </summary>
    private float[] _distance = new float[8];
    private int _count;
    /// <summary>
    /// Starts apart from _builtChanges (0), so the first read of Mesh builds.
    /// </summary>
    private int _changes = 1;
    private int _builtChanges;
    private Color _builtTint;
    private Material? _builtMaterial;
    private int _builtMaterialVersion = -1;

    private bool _useWorldSpace = true;
    private float _startWidth = 0.1f, _endWidth = 0.1f, _widthMultiplier = 1f;
    private AnimationCurve? _widthCurve;
    private Color _startColor = Color.White, _endColor = Color.White;
    private bool _roundCaps, _roundJoins, _loop;

    /// <summary>Points are world positions when true (the default), else local to this object.</summary>
    public bool UseWorldSpace { get => _useWorldSpace; set => Set(ref _useWorldSpace, value); }

    public float StartWidth { get => _startWidth; set => Set(ref _startWidth, value); }
    public float EndWidth { get => _endWidth; set => Set(ref _endWidth, value); }

    /// <summary>Sets both ends to one width.</summary>
    public float Width { set { StartWidth = value; EndWidth = value; } }

    public float WidthMultiplier { get => _widthMultiplier; set => Set(ref _widthMultiplier, value); }

    /// <summary>
    /// Width over 0..1 of the length, replacing the start/end widths when set. Keys edited in place are
    /// seen after the next change to the line (or assign the curve again).
    /// </summary>
    public AnimationCurve? WidthCurve
    {
        get => _widthCurve;
        // Raises the counter even for the same curve object, since an edit inside it can't be
        // noticed by comparing references.
        set { _widthCurve = value; _changes++; }
    }

    public Color StartColor { get => _startColor; set { if (_startColor != value) { _startColor = value; _changes++; } } }
    public Color EndColor { get => _endColor; set { if (_endColor != value) { _endColor = value; _changes++; } } }

    /// <summary>
    /// Needs no change count of its own: Mesh compares the reference and the material's Version on
    /// each read.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Half-round ends instead of square ones.</summary>
    public bool RoundCaps { get => _roundCaps; set => Set(ref _roundCaps, value); }

    /// <summary>Round corners instead of mitred ones.</summary>
    public bool RoundJoins { get => _roundJoins; set => Set(ref _roundJoins, value); }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get => _loop; set => Set(ref _loop, value); }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value == _count) return;
            Grow(value);
            // Slots past the old count may hold points left by an earlier shrink. Going from 5
            // points to 2 and back to 5 gives three points at the origin, not the old ones.
            if (value > _count) Array.Clear(_points, _count, value - _count);
            _count = value;
            _changes++;
        }
    }

    public override bool IsVisible => base.IsVisible && _count >= 2;

    public void SetPosition(int index, Vector3 position)
    {
        // A negative index becomes a huge unsigned number, so one comparison rejects both ends of
        // the range.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), "line has " + _count + " points");
        if (_points[index] == position) return;
        _points[index] = position;
        _changes++;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), "line has " + _count + " points");
        return _points[index];
    }

    /// <summary>Replaces all points; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Growing changes capacity only; _count still describes the old points, which the
        // comparison below relies on. Equal input leaves the cached mesh valid.
        Grow(positions.Length);
        if (positions.Length == _count && positions.SequenceEqual(new ReadOnlySpan<Vector3>(_points, 0, _count))) return;
        positions.CopyTo(_points);
        _count = positions.Length;
        _changes++;
    }

    public void SetPositions(Vector3[] positions) => SetPositions(new ReadOnlySpan<Vector3>(positions));

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        Grow(positions.Length);
        bool same = positions.Length == _count;
        // Stops at the first difference, and doesn't start when the lengths differ. Z is compared
        // with 0, so a stored point with another Z counts as changed.
        for (int i = 0; i < positions.Length && same; i++)
            same = _points[i] == new Vector3(positions[i], 0);
        if (same) return;
        for (int i = 0; i < positions.Length; i++) _points[i] = new Vector3(positions[i], 0);
        _count = positions.Length;
        _changes++;
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, _count);
        new ReadOnlySpan<Vector3>(_points, 0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Length of the line through its points.</summary>
    public float Length
    {
        get
        {
            float total = 0;
            for (int i = 1; i < _count; i++) total += Vector2.Distance(P(i - 1), P(i));
            // Follows the same rule as Build: the closing stretch counts only with three points or
            // more, so this agrees with the total used there.
            if (_loop && _count > 2) total += Vector2.Distance(P(_count - 1), P(0));
            return total;
        }
    }

    /// <summary>Width at a fraction of the length, multiplier included.</summary>
    public float WidthAt(float t)
    {
        // The fraction is not clamped here. With widths 0.1 to 0.3 and multiplier 2, t = 0.5 gives
        // 0.2 × 2 = 0.4; a negative result becomes 0, so the sides can't swap.
        float w = _widthCurve != null ? _widthCurve.Evaluate(t) : _startWidth + (_endWidth - _startWidth) * t;
        return MathF.Max(0, w * _widthMultiplier);
    }

    /// <summary>The triangles to draw, rebuilt only when something changed.</summary>
    public LineMesh Mesh
    {
        get
        {
            var m = Material;
            // -1 stands for no material, matching the initial _builtMaterialVersion.
            int mv = m?.Version ?? -1;
            if (_builtChanges != _changes || _builtTint != Color || !ReferenceEquals(_builtMaterial, m) || _builtMaterialVersion != mv)
            {
                Build();
                // Recorded only after Build returns, so a build that throws is tried again on the
                // next read.
                _builtChanges = _changes;
                _builtTint = Color;
                _builtMaterial = m;
                _builtMaterialVersion = mv;
            }
            return _mesh;
        }
    }

    private Vector2 P(int i) => new(_points[i].X, _points[i].Y);

    private void Grow(int n)
    {
        if (_points.Length >= n) return;
        // At least doubles, so adding points one at a time doesn't copy the array each time.
        int size = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, size);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        // Equals, unlike ==, finds NaN equal to NaN, so setting NaN repeatedly doesn't force a
        // rebuild each time.
        if (field.Equals(value)) return;
        field = value;
        _changes++;
    }

    private void Build()
    {
        var mesh = _mesh;
        mesh.Clear();
        mesh.InWorldSpace = _useWorldSpace;
        // Cleared and bumped before the early returns below, so a line that lost its points yields
        // an empty mesh with a new version rather than its old triangles.
        mesh.Version++;
        int n = _count;
        if (n < 2) return;
        bool loop = _loop && n > 2;
        // A loop visits point 0 twice, at distance 0 and at the full length. With 4 points pts is
        // 5, and index 4 wraps to point 0 through % n.
        int pts = loop ? n + 1 : n;
        if (_distance.Length < pts) _distance = new float[Math.Max(pts, _distance.Length * 2)];
        _distance[0] = 0;
        for (int i = 1; i < pts; i++) _distance[i] = _distance[i - 1] + Vector2.Distance(P((i - 1) % n), P(i % n));
        float total = _distance[pts - 1];
        // All points coincide: there is no direction to draw in, and dividing by total below would
        // give NaN.
        if (total <= 0) return;
        float texScale = Material?.TextureScale ?? 1f;

        if (_roundJoins)
        {
            for (int i = 0; i < pts - 1; i++)
            {
                AddSegment(i, i + 1, n, total, texScale);
                // An open line of 4 points gets joins at 1 and 2; a loop of 4 gets them at 1 to 4,
                // the last being point 0 again.
                if (i + 1 < pts - 1 || loop) AddRoundJoin(i + 1, n, total, texScale, loop);
            }
        }
        else
        {
            AddMiterStrip(pts, n, total, texScale, loop);
        }

        if (_roundCaps && !loop)
        {
            AddCap(0, 1, total, texScale);
            AddCap(n - 1, n - 2, total, texScale);
        }
    }

    private Color ColorAt(float t)
    {
        var c = Color.LerpUnclamped(_startColor, _endColor, t) * Color;
        var m = Material;
        return m == null ? c : c * Color.LerpUnclamped(m.ColorA, m.ColorB, t);
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        // The direction turned a quarter anticlockwise: (1, 0) gives (0, 1), the left side with Y
        // up. Coinciding points get a fixed normal to avoid dividing by zero.
        var d = b - a;
        float len = d.Length();
        return len <= 1e-6f ? Vector2.UnitY : new Vector2(-d.Y / len, d.X / len);
    }

    private void AddSegment(int i, int j, int n, float total, float texScale)
    {
        // i and j index _distance unwrapped, so the closing segment ends at the full length, while
        // the points themselves wrap.
        var a = P(i % n);
        var b = P(j % n);
        var nrm = Normal(a, b);
        float ta = _distance[i] / total, tb = _distance[j] / total;
        float wa = WidthAt(ta) * 0.5f, wb = WidthAt(tb) * 0.5f;
        var ca = ColorAt(ta);
        var cb = ColorAt(tb);
        float ua = _distance[i] * texScale, ub = _distance[j] * texScale;
        Quad(a + nrm * wa, a - nrm * wa, b + nrm * wb, b - nrm * wb, ca, cb, ua, ub);
    }

    private void Quad(Vector2 aL, Vector2 aR, Vector2 bL, Vector2 bR, Color ca, Color cb, float ua, float ub)
    {
        // Add does no bounds check, so room for both triangles is made first. They share the edge
        // aR to bL and wind the same way; v is 0 on the left and 1 on the right.
        _mesh.Ensure(6);
        _mesh.Add(aL, ca, new Vector2(ua, 0));
        _mesh.Add(aR, ca, new Vector2(ua, 1));
        _mesh.Add(bL, cb, new Vector2(ub, 0));
        _mesh.Add(bL, cb, new Vector2(ub, 0));
        _mesh.Add(aR, ca, new Vector2(ua, 1));
        _mesh.Add(bR, cb, new Vector2(ub, 1));
    }

    private void AddMiterStrip(int pts, int n, float total, float texScale, bool loop)
    {
        Vector2 prevL = default, prevR = default;
        Color prevC = default;
        float prevU = 0;
        for (int i = 0; i < pts; i++)
        {
            var p = P(i % n);
            Vector2 offset;
            if (!loop && i == 0) offset = Normal(p, P(1));
            else if (!loop && i == pts - 1) offset = Normal(P(n - 2), p);
            else
            {
                // For a loop the first and last visits to point 0 find the same neighbours and so
                // the same offset; the ends meet exactly if the width is equal at t = 0 and t = 1.
                var before = P((i - 1 + n) % n);
                var after = P((i + 1) % n);
                var n1 = Normal(before, p);
                var n2 = Normal(p, after);
                var miter = n1 + n2;
                float ml = miter.Length();
                // The line doubles back, so the two normals cancel and leave no mitre direction to
                // normalise.
                if (ml < 1e-4f) offset = n1;
                else
                {
                    miter /= ml;
                    // k is the cosine of half the turn, and 1 / k keeps the band's thickness
                    // through the corner. A right angle gives k = 0.707 and an offset of 1.414
                    // half widths.
                    float k = Vector2.Dot(miter, n1);
                    offset = miter * MathF.Min(1f / MathF.Max(k, 1e-3f), MITER_LIMIT);
                }
            }
            float t = _distance[i] / total;
            float hw = WidthAt(t) * 0.5f;
            var l = p + offset * hw;
            var r = p - offset * hw;
            var c = ColorAt(t);
            float u = _distance[i] * texScale;
            if (i > 0) Quad(prevL, prevR, l, r, prevC, c, prevU, u);
            prevL = l;
            prevR = r;
            prevC = c;
            prevU = u;
        }
    }

    private void AddRoundJoin(int i, int n, float total, float texScale, bool loop)
    {
        var p = P(i % n);
        var before = P((i - 1 + n) % n);
        var after = P((i + 1) % n);
        var n1 = Normal(before, p);
        var n2 = Normal(p, after);
        float cross = n1.X * n2.Y - n1.Y * n2.X;
        // Straight on leaves no gap. A full reversal also has a cross product near zero, but its
        // dot product is negative, so it still gets its half circle.
        if (MathF.Abs(cross) < 1e-5f && Vector2.Dot(n1, n2) > 0) return;
        // The gap is on the outer side of the turn: left of the line when it turns right, and the other way.
        float sign = cross < 0 ? 1f : -1f;
        var from = n1 * sign;
        var to = n2 * sign;
        float a0 = MathF.Atan2(from.Y, from.X);
        float a1 = MathF.Atan2(to.Y, to.X);
        // Atan2 jumps at half a turn, so the raw difference may go the long way round: 170 to -170
        // degrees gives -340, which wraps to 20.
        float sweep = a1 - a0;
        while (sweep > MathF.PI) sweep -= 2 * MathF.PI;
        while (sweep < -MathF.PI) sweep += 2 * MathF.PI;
        float t = _distance[i] / total;
        Fan(p, WidthAt(t) * 0.5f, a0, sweep, ColorAt(t), _distance[i] * texScale, sign > 0 ? 0 : 1);
        _ = loop;
    }

    private void AddCap(int end, int neighbour, float total, float texScale)
    {
        var p = P(end);
        var outward = p - P(neighbour);
        // An end point lying on its neighbour gives no outward direction, so that end stays
        // without a cap.
        if (outward.LengthSquared() < 1e-12f) return;
        outward = Vector2.Normalize(outward);
        var side = new Vector2(-outward.Y, outward.X);
        float a0 = MathF.Atan2(side.Y, side.X);
        // From one side, round the outer end, to the other side.
        float sweep = -MathF.PI;
        float t = _distance[end] / total;
        // The rim takes v = 0.5 like the centre, so the cap samples the texture at a single
        // coordinate.
        Fan(p, WidthAt(t) * 0.5f, a0, sweep, ColorAt(t), _distance[end] * texScale, 0.5f);
    }

    private void Fan(Vector2 center, float radius, float a0, float sweep, Color c, float u, float v)
    {
        if (radius <= 0) return;
        // Rounded up with a minimum of one: 90 degrees takes 4 slices, 100 degrees takes 5.
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.PI * ARC_STEPS));
        _mesh.Ensure(steps * 3);
        var prev = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        for (int s = 1; s <= steps; s++)
        {
            // Computed from a0 each time rather than summed, so rounding errors don't build up
            // along the arc.
            float a = a0 + sweep * s / steps;
            var next = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            _mesh.Add(center, c, new Vector2(u, 0.5f));
            _mesh.Add(prev, c, new Vector2(u, v));
            _mesh.Add(next, c, new Vector2(u, v));
            prev = next;
        }
    }
}
