using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Paints the pictures of a <see cref="CustomFont"/> from the outlines of one of our faces: each glyph
/// filled with a top-to-bottom gradient inside an outline and over a soft drop shadow, all in one texture
/// (painted when first drawn). Each sprite is one em tall at scale 1, its pivot at the middle of the
/// glyph's advance and half the face's capital height above the baseline, so a row of them centres on a line.
/// </summary>
public sealed class CustomFontArt
{
    public Color fillTop = Color.White;
    public Color fillBottom = Color.White;
    public Color outline = Color.Black;
    /// <summary>Outline thickness, em.</summary>
    public float outlineWidth = 0.06f;
    public Color shadow = new(0f, 0f, 0f, 0.3f);
    /// <summary>How far down the shadow falls, em.</summary>
    public float shadowDrop = 0.05f;
    public int pixelsPerEm = 64;

    /// <summary>Gives every glyph of <paramref name="font"/> its sprite, painted from <paramref name="face"/>.</summary>
    public void Paint(CustomFont font, Font face)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(face);
        int ppe = Math.Clamp(pixelsPerEm, 8, 512);
        float pad = outlineWidth + shadowDrop + 2f / ppe;
        float bottomEm = face.Descender - pad, topEm = face.Ascender + pad;
        int height = (int)MathF.Ceiling((topEm - bottomEm) * ppe);
        var cells = new List<(CustomGlyph Glyph, int X, int Width, float Advance)>();
        int x = 0;
        foreach (var g in font.Glyphs)
        {
            float advance = face.GetAdvance(g.Glyph);
            int w = (int)MathF.Ceiling((advance + 2f * pad) * ppe);
            cells.Add((g, x, w, advance));
            x += w + 1;
        }
        if (cells.Count == 0) return;
        int width = Math.Max(1, x - 1);
        var style = this;
        var texture = new Texture(width, height, () => style.PaintCells(face, cells, width, height, ppe, pad, topEm), "CustomFont");
        float pivotY = (-bottomEm + face.CapHeight / 2f) / (topEm - bottomEm);
        foreach (var (g, cx, cw, _) in cells)
            g.GlyphSprite = new Sprite(texture, new PixelRect(cx, 0, cw, height), new Vector2(0.5f, pivotY), ppe, default, "Glyph " + g.Glyph);
    }

    private byte[] PaintCells(Font face, List<(CustomGlyph Glyph, int X, int Width, float Advance)> cells, int width, int height, int ppe, float pad, float topEm)
    {
        var rgba = new byte[width * height * 4];
        var points = new List<Vector2>();
        var ends = new List<int>();
        int drop = (int)MathF.Round(shadowDrop * ppe);
        foreach (var (g, cx, cw, _) in cells)
        {
            if (!face.TryGetOutline(g.Glyph, points, ends)) continue;
            var fill = new float[cw * height];
            // Em to the cell's pixels: y down from the cell's top.
            var toPixels = new Matrix3x2(ppe, 0f, 0f, -ppe, pad * ppe, topEm * ppe);
            PolygonCoverage.Fill(fill, cw, height, points, ends, toPixels);
            float[] edge = Dilate(fill, cw, height, outlineWidth * ppe);
            for (int py = 0; py < height; py++)
            {
                float t = height <= 1 ? 0f : (float)py / (height - 1);
                Color body = Color.Lerp(fillTop, fillBottom, Math.Clamp((t - 0.2f) / 0.6f, 0f, 1f));
                for (int px = 0; px < cw; px++)
                {
                    int i = py * cw + px;
                    int sy = py - drop;
                    float s = sy >= 0 ? edge[sy * cw + px] * shadow.A : 0f;
                    // Most of a cell is empty: nothing to mix there.
                    if (edge[i] <= 0f && s <= 0f) continue;
                    Color c = Over(outline.WithAlpha(outline.A * edge[i]), shadow.WithAlpha(s));
                    if (fill[i] > 0f) c = Over(body.WithAlpha(body.A * fill[i]), c);
                    int o = (py * width + cx + px) * 4;
                    rgba[o] = Color.ToByte(c.R);
                    rgba[o + 1] = Color.ToByte(c.G);
                    rgba[o + 2] = Color.ToByte(c.B);
                    rgba[o + 3] = Color.ToByte(c.A);
                }
            }
        }
        return rgba;
    }

    // The coverage grown by a round pen of radius r, soft at its rim: from each pixel's distance to the
    // glyph (an exact distance transform, two passes of lines), so the cost does not grow with the pen.
    private static float[] Dilate(float[] src, int w, int h, float r)
    {
        // Past any squared distance inside a glyph's cell, and still exact in a float.
        const float FAR = 1e7f;
        var d = new float[src.Length];
        for (int i = 0; i < src.Length; i++) d[i] = src[i] >= 0.5f ? 0f : FAR;
        int n = Math.Max(w, h);
        var f = new float[n];
        var line = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = d[y * w + x];
            Distance1D(f, h, line, v, z);
            for (int y = 0; y < h; y++) d[y * w + x] = line[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(d, y * w, f, 0, w);
            Distance1D(f, w, line, v, z);
            Array.Copy(line, 0, d, y * w, w);
        }
        var dst = new float[src.Length];
        for (int i = 0; i < src.Length; i++)
            dst[i] = MathF.Max(src[i], Math.Clamp(r + 0.5f - MathF.Sqrt(d[i]), 0f, 1f));
        return dst;
    }

    // Squared distance along one line to the nearest zero of f (the lower envelope of parabolas).
    private static void Distance1D(float[] f, int n, float[] result, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                int p = v[k];
                s = (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
                // z[0] is minus infinity, so this ends at the latest there.
                if (s > z[k]) break;
                k--;
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            result[q] = (q - p) * (q - p) + f[p];
        }
    }

    // Straight-alpha "over".
    private static Color Over(Color top, Color under)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (top.R * top.A + under.R * under.A * (1f - top.A)) / a,
            (top.G * top.A + under.G * under.A * (1f - top.A)) / a,
            (top.B * top.A + under.B * under.A * (1f - top.A)) / a,
            a);
    }
}
