using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Paints how much of each pixel closed polygons cover (non-zero winding), for pictures made from outlines:
/// exact across a row, four samples down a pixel.
/// </summary>
public static class PolygonCoverage
{
    private const int SUB_ROWS = 4;

    /// <summary>
    /// Adds the coverage (0..1) of the polygons in <paramref name="points"/> (each ending at an index of
    /// <paramref name="ends"/>, exclusive), placed by <paramref name="toPixels"/> (pixel x right, y down),
    /// into <paramref name="coverage"/> (<paramref name="width"/> × <paramref name="height"/>, row 0 on top).
    /// </summary>
    public static void Fill(float[] coverage, int width, int height, IReadOnlyList<Vector2> points, IReadOnlyList<int> ends, Matrix3x2 toPixels)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(ends);
        if (coverage.Length < width * height) throw new ArgumentException("coverage is smaller than " + width + "x" + height, nameof(coverage));
        var edges = new List<(Vector2 A, Vector2 B, int Dir)>();
        int first = 0;
        foreach (int end in ends)
        {
            for (int i = first; i < end; i++)
            {
                var a = Vector2.Transform(points[i], toPixels);
                var b = Vector2.Transform(points[i + 1 < end ? i + 1 : first], toPixels);
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? (a, b, 1) : (b, a, -1));
            }
            first = end;
        }
        if (edges.Count == 0) return;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var (a, b, _) in edges)
        {
            top = MathF.Min(top, a.Y);
            bottom = MathF.Max(bottom, b.Y);
        }
        var crossings = new List<(float X, int Dir)>();
        var row = new float[width + 1];
        // Only the rows the outline reaches.
        int firstRow = Math.Max(0, (int)MathF.Floor(top)), lastRow = Math.Min(height - 1, (int)MathF.Ceiling(bottom));
        for (int py = firstRow; py <= lastRow; py++)
        {
            Array.Clear(row);
            bool any = false;
            for (int s = 0; s < SUB_ROWS; s++)
            {
                float y = py + (s + 0.5f) / SUB_ROWS;
                crossings.Clear();
                foreach (var (a, b, dir) in edges)
                {
                    if (y < a.Y || y >= b.Y) continue;
                    crossings.Add((a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X), dir));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort(static (l, r) => l.X.CompareTo(r.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Dir;
                    if (winding == 0) continue;
                    Span(row, width, crossings[i].X, crossings[i + 1].X, 1f / SUB_ROWS);
                    any = true;
                }
            }
            if (!any) continue;
            int at = py * width;
            for (int x = 0; x < width; x++) coverage[at + x] = MathF.Min(1f, coverage[at + x] + row[x]);
        }
    }

    private static void Span(float[] row, int width, float x0, float x1, float weight)
    {
        x0 = Math.Clamp(x0, 0f, width);
        x1 = Math.Clamp(x1, 0f, width);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        if (i0 == i1)
        {
            row[i0] += (x1 - x0) * weight;
            return;
        }
        row[i0] += (i0 + 1 - x0) * weight;
        for (int i = i0 + 1; i < i1; i++) row[i] += weight;
        if (i1 < width) row[i1] += (x1 - i1) * weight;
    }
}
