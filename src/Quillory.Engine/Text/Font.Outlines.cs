/*
 * Turns a code point's entry in the glyf table into flattened polygons. TryGetOutline finds the
 * glyph, GlyphData cuts its bytes out through the loca offsets, and AppendGlyph sends them to the
 * simple or the composite reader. A composite calls AppendGlyph again for its parts, so the
 * caller's two lists gather all contours while the matrix passed down carries font units to em.
 * The table positions are set by the constructor, and a face lacking glyf or loca keeps them at
 * zero length and yields no outline.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quillory.Engine;

/// <summary>Glyph outlines from the glyf table, for pictures painted from the face (custom number fonts).</summary>
public sealed partial class Font
{
    /// <summary>
    /// Points added per curve; the last, at t = 1, is the curve's end point.
    /// </summary>
    private const int CURVE_STEPS = 8;
    /// <summary>
    /// The requested glyph is depth 0, so a composite reached at depth 4 is dropped. This also ends
    /// the recursion when a glyph includes itself.
    /// </summary>
    private const int MAX_COMPOSITE_DEPTH = 4;

    private (int Offset, int Length) _glyf;
    private (int Offset, int Length) _loca;
    private bool _longLoca;

    /// <summary>
    /// The outline of <paramref name="codepoint"/> as closed polygons in em (y up from the baseline): curves
    /// flattened into <paramref name="points"/>, each polygon ending at the index in <paramref name="ends"/>
    /// (exclusive). False when the face has no outline for it (no glyph, or an empty one like the space).
    /// </summary>
    public bool TryGetOutline(int codepoint, List<Vector2> points, List<int> ends)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(ends);
        points.Clear();
        ends.Clear();
        int glyph = GetGlyphIndex(codepoint);
        if (glyph == 0 || _glyf.Length == 0) return false;
        AppendGlyph(glyph, Matrix3x2.CreateScale(_unitScale), points, ends, 0);
        return ends.Count > 0;
    }

    /// <summary>
    /// A glyph's length is the gap between its loca entry and the next one. Equal entries mean no
    /// outline; those and offsets outside glyf give an empty span.
    /// </summary>
    private ReadOnlySpan<byte> GlyphData(int glyph)
    {
        if (glyph < 0 || glyph >= GlyphCount) return default;
        var loca = Data.AsSpan(_loca.Offset, _loca.Length);
        int start, end;
        if (_longLoca)
        {
            // Both entry glyph and entry glyph + 1 must fit, hence + 2.
            if ((glyph + 2) * 4 > loca.Length) return default;
            start = (int)BinaryPrimitives.ReadUInt32BigEndian(loca.Slice(glyph * 4));
            end = (int)BinaryPrimitives.ReadUInt32BigEndian(loca.Slice(glyph * 4 + 4));
        }
        else
        {
            if ((glyph + 2) * 2 > loca.Length) return default;
            // Short entries hold half the byte offset: a stored 100 means byte 200.
            start = BinaryPrimitives.ReadUInt16BigEndian(loca.Slice(glyph * 2)) * 2;
            end = BinaryPrimitives.ReadUInt16BigEndian(loca.Slice(glyph * 2 + 2)) * 2;
        }
        // A long offset above int.MaxValue turns negative in the cast and is refused here.
        if (start < 0 || end <= start || end > _glyf.Length) return default;
        return Data.AsSpan(_glyf.Offset + start, end - start);
    }

    private void AppendGlyph(int glyph, Matrix3x2 m, List<Vector2> points, List<int> ends, int depth)
    {
        var g = GlyphData(glyph);
        // The header takes 10 bytes: the contour count, then the bounding box. A negative count
        // marks a composite.
        if (g.Length < 10) return;
        int contours = BinaryPrimitives.ReadInt16BigEndian(g);
        if (contours >= 0) AppendSimple(g, contours, m, points, ends);
        else if (depth < MAX_COMPOSITE_DEPTH) AppendComposite(g, m, points, ends, depth);
    }

    private static void AppendSimple(ReadOnlySpan<byte> g, int contours, Matrix3x2 m, List<Vector2> points, List<int> ends)
    {
        int at = 10;
        if (at + contours * 2 + 2 > g.Length) return;
        Span<int> contourEnds = contours <= 64 ? stackalloc int[contours] : new int[contours];
        for (int c = 0; c < contours; c++) contourEnds[c] = BinaryPrimitives.ReadUInt16BigEndian(g.Slice(at + c * 2));
        // Contour ends are inclusive point indices, so the last one plus 1 is the point count.
        int count = contours == 0 ? 0 : contourEnds[contours - 1] + 1;
        at += contours * 2;
        int instructions = BinaryPrimitives.ReadUInt16BigEndian(g.Slice(at));
        at += 2 + instructions;
        if (count == 0 || at > g.Length) return;

        var flags = new byte[count];
        for (int i = 0; i < count;)
        {
            if (at >= g.Length) return;
            byte f = g[at++];
            int repeat = 0;
            if ((f & 8) != 0)
            {
                if (at >= g.Length) return;
                repeat = g[at++];
            }
            // A repeat of 3 covers four points in total; the bound on i stops a run that
            // overshoots the count.
            for (int r = 0; r <= repeat && i < count; r++) flags[i++] = f;
        }
        var xs = new int[count];
        var ys = new int[count];
        // All x values are stored before the first y, so the order of these calls matters: at
        // carries on from one to the other.
        if (!ReadCoordinates(g, ref at, flags, xs, 2, 16) || !ReadCoordinates(g, ref at, flags, ys, 4, 32)) return;

        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = contourEnds[c];
            // Ends must rise and stay within the point count. Contours already added are kept.
            if (last < first || last >= count) return;
            AppendContour(flags, xs, ys, first, last, m, points);
            if (points.Count > (ends.Count == 0 ? 0 : ends[^1])) ends.Add(points.Count);
            first = last + 1;
        }
    }

    /// <summary>
    /// Values are stored as steps from the previous point. With shortBit set, one byte gives the
    /// size and sameBit the sign: 5 means +5 if set, -5 if not. Without shortBit, sameBit means no
    /// change, and otherwise a signed 16-bit step follows.
    /// </summary>
    private static bool ReadCoordinates(ReadOnlySpan<byte> g, ref int at, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        int v = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte f = flags[i];
            if ((f & shortBit) != 0)
            {
                if (at >= g.Length) return false;
                int d = g[at++];
                v += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                if (at + 2 > g.Length) return false;
                v += BinaryPrimitives.ReadInt16BigEndian(g.Slice(at));
                at += 2;
            }
            values[i] = v;
        }
        return true;
    }

    // Quadratic B-splines: two off-curve points in a row imply the on-curve point halfway between them.
    private static void AppendContour(byte[] flags, int[] xs, int[] ys, int first, int last, Matrix3x2 m, List<Vector2> points)
    {
        int n = last - first + 1;
        Vector2 P(int i) => new(xs[first + (i % n + n) % n], ys[first + (i % n + n) % n]);
        bool On(int i) => (flags[first + (i % n + n) % n] & 1) != 0;

        int startIndex = -1;
        for (int i = 0; i < n; i++) if (On(i)) { startIndex = i; break; }
        // With no on-curve point at all, the walk starts midway between points 0 and 1; its last
        // curve, controlled by point 0, ends there again.
        Vector2 start = startIndex >= 0 ? P(startIndex) : (P(0) + P(1)) / 2f;
        if (startIndex < 0) startIndex = 0;
        points.Add(Vector2.Transform(start, m));
        Vector2 pen = start;
        for (int k = 1; k <= n; k++)
        {
            int i = startIndex + k;
            Vector2 p = P(i);
            if (On(i))
            {
                // The step k = n comes back to the start, which is already in the list. A closing
                // curve does repeat it, at t = 1.
                if (k < n || p != start) points.Add(Vector2.Transform(p, m));
                pen = p;
                continue;
            }
            Vector2 next = On(i + 1) ? P(i + 1) : (p + P(i + 1)) / 2f;
            for (int s = 1; s <= CURVE_STEPS; s++)
            {
                float t = s / (float)CURVE_STEPS, u = 1f - t;
                points.Add(Vector2.Transform(u * u * pen + 2f * u * t * p + t * t * next, m));
            }
            pen = next;
            // The on-curve point just used as the curve's end must not be visited again.
            if (On(i + 1)) k++;
        }
    }

    private void AppendComposite(ReadOnlySpan<byte> g, Matrix3x2 m, List<Vector2> points, List<int> ends, int depth)
    {
        int at = 10;
        while (at + 4 <= g.Length)
        {
            int flags = BinaryPrimitives.ReadUInt16BigEndian(g.Slice(at));
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(g.Slice(at + 2));
            at += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                if (at + 4 > g.Length) return;
                dx = BinaryPrimitives.ReadInt16BigEndian(g.Slice(at));
                dy = BinaryPrimitives.ReadInt16BigEndian(g.Slice(at + 2));
                at += 4;
            }
            else
            {
                if (at + 2 > g.Length) return;
                dx = (sbyte)g[at];
                dy = (sbyte)g[at + 1];
                at += 2;
            }
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = F2Dot14(g, ref at); }
            else if ((flags & 0x40) != 0) { a = F2Dot14(g, ref at); d = F2Dot14(g, ref at); }
            else if ((flags & 0x80) != 0) { a = F2Dot14(g, ref at); b = F2Dot14(g, ref at); c = F2Dot14(g, ref at); d = F2Dot14(g, ref at); }
            // F2Dot14 moves at forward even when bytes run out, so a truncated scale shows up
            // here.
            if (at > g.Length) return;
            // Only offsets given as x and y (the common case); point-matched parts are placed unmoved.
            var part = (flags & 2) != 0 ? new Matrix3x2(a, b, c, d, dx, dy) : new Matrix3x2(a, b, c, d, 0, 0);
            // The part's own transform applies first, then the parent's, so offsets are in the
            // parent's units.
            AppendGlyph(glyph, part * m, points, ends, depth + 1);
            // Bit 0x20 says another part follows.
            if ((flags & 0x20) == 0) return;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 24576 / 16384 = 1.5.
    /// </summary>
    private static float F2Dot14(ReadOnlySpan<byte> g, ref int at)
    {
        if (at + 2 > g.Length) { at += 2; return 0f; }
        float v = BinaryPrimitives.ReadInt16BigEndian(g.Slice(at)) / 16384f;
        at += 2;
        return v;
    }
}
