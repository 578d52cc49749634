using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The carousel's small drawings, made once in code: the arrow chevron, the crown of a solved page and
/// the dotted map lines that wind across the cards. White, so a renderer's colour tints them.
/// </summary>
public static class LevelCardArt
{
    public const int MAP_LINE_COUNT = 4;

    private const int SAMPLES = 4;

    private static Sprite? _chevron;
    private static Sprite? _crown;
    private static Sprite[]? _mapLines;

    /// <summary>A right-pointing chevron, 0.34 units tall; flip it for left.</summary>
    public static Sprite Chevron => _chevron ??= Draw("chevron", 64, 64, 0.34f, InChevron);

    /// <summary>A three-pointed crown, 0.62 units wide.</summary>
    public static Sprite Crown => _crown ??= Draw("crown", 124, 96, 0.62f, InCrown);

    /// <summary>Dotted winding paths, each 2.7 units wide, a different bend for each.</summary>
    public static Sprite[] MapLines => _mapLines ??= MakeMapLines();

    private static bool InChevron(float x, float y)
    {
        // Two rounded strokes meeting at the point, in a 64 × 64 box with y up.
        const float T = 6.5f;
        var tip = new Vector2(41f, 32f);
        return NearSegment(x, y, new Vector2(24f, 52f), tip, T) || NearSegment(x, y, new Vector2(24f, 12f), tip, T);
    }

    private static bool InCrown(float x, float y)
    {
        // A band with three points above it, each point topped by a small pearl.
        if (x >= 14f && x <= 110f && y >= 10f && y <= 30f) return true;
        if (InTriangle(new Vector2(x, y), new Vector2(14f, 28f), new Vector2(14f, 74f), new Vector2(46f, 28f))) return true;
        if (InTriangle(new Vector2(x, y), new Vector2(110f, 28f), new Vector2(110f, 74f), new Vector2(78f, 28f))) return true;
        if (InTriangle(new Vector2(x, y), new Vector2(34f, 28f), new Vector2(62f, 84f), new Vector2(90f, 28f))) return true;
        return Near(x, y, 14f, 78f, 7f) || Near(x, y, 110f, 78f, 7f) || Near(x, y, 62f, 86f, 8f);
    }

    private static Sprite[] MakeMapLines()
    {
        var all = new Sprite[MAP_LINE_COUNT];
        for (int i = 0; i < all.Length; i++)
        {
            // Each line bends with its own phase and height, so neighbouring pages do not look the same.
            float phase = i * 1.7f;
            float amplitude = 9f + 4f * (i % 3);
            float turns = 1.1f + 0.35f * i;
            all[i] = Draw("map line " + i, 270, 60, 2.7f, (x, y) => InDottedWave(x, y, phase, amplitude, turns));
        }
        return all;
    }

    private static bool InDottedWave(float x, float y, float phase, float amplitude, float turns)
    {
        const float WIDTH = 270f, DOT = 3.6f, STRIDE = 15f;
        // Dots sit at even steps along x; each dot is a disc on the wave.
        float k = MathF.Round((x - 8f) / STRIDE);
        float cx = 8f + k * STRIDE;
        if (cx < 6f || cx > WIDTH - 6f) return false;
        float cy = 30f + amplitude * MathF.Sin(phase + turns * MathF.Tau * cx / WIDTH);
        return Near(x, y, cx, cy, DOT);
    }

    private static bool Near(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool NearSegment(float x, float y, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // Coverage by supersampling, for soft edges; the shape test takes pixel coordinates with y up.
    private static Sprite Draw(string name, int width, int height, float worldWidth, Func<float, float, bool> inside)
    {
        var tex = new Texture(width, height, name);
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        float x = px + (sx + 0.5f) / SAMPLES;
                        float y = height - (py + (sy + 0.5f) / SAMPLES);
                        if (inside(x, y)) hits++;
                    }
                }
                tex.SetPixel(px, py, Color.White.WithAlpha(hits / (float)(SAMPLES * SAMPLES)));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, width / worldWidth);
    }
}
