using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>The end-of-page pictures, drawn in code: the star (gold or grey) and its sunbeams.</summary>
public static class CompletionArt
{
    private const int SIZE = 256;
    private const float PIXELS_PER_UNIT = 128f;
    private static Sprite? _gold, _gray, _beams;

    public static Sprite StarGold => _gold ??= Star(new Color(1f, 0.86f, 0.42f), new Color(0.96f, 0.63f, 0.2f), new Color(0.7f, 0.4f, 0.12f));

    public static Sprite StarGray => _gray ??= Star(new Color(0.86f, 0.84f, 0.82f), new Color(0.66f, 0.64f, 0.62f), new Color(0.45f, 0.43f, 0.42f));

    /// <summary>Soft rays fading outwards, white to be tinted.</summary>
    public static Sprite Sunbeams => _beams ??= Sprite.Create(Paint(SIZE, (p, r) =>
    {
        // Past the unit circle every ray has faded to nothing.
        if (r >= 1f) return Color.White.WithAlpha(0f);
        float angle = MathF.Atan2(p.Y, p.X);
        float ray = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 8f)), 6f);
        float fall = MathF.Max(0f, 1f - r);
        return Color.White.WithAlpha(ray * fall * fall * 0.9f + fall * fall * 0.15f);
    }), PIXELS_PER_UNIT);

    private static Sprite Star(Color light, Color mid, Color edge) => Sprite.Create(Paint(SIZE, (p, r) =>
    {
        // Most samples fall outside the star: the cheap crossing test settles those without distances.
        if (!InsideStar(p)) return Color.White.WithAlpha(0f);
        float d = StarDistance(p);
        if (d > 0f) return Color.White.WithAlpha(0f);
        // Lighter towards the middle, a rim near the edge.
        float depth = Math.Clamp(-d / 0.1f, 0f, 1f);
        var face = Color.Lerp(mid, light, Math.Clamp(1f - r * 1.3f + 0.35f, 0f, 1f));
        return Color.Lerp(edge, face, depth);
    }), PIXELS_PER_UNIT);

    // The star's corners, made once: painting asks for the distance at a quarter of a million points.
    private static readonly Vector2[] StarCorners = Corners(0.92f, 0.42f);

    private static Vector2[] Corners(float r1, float r2)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? r1 : r2;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    // Negative inside the five-point star of outer radius 0.92 and inner radius 0.42, pointing up; in unit space.
    private static float StarDistance(Vector2 p)
    {
        var pts = StarCorners;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    // The crossing test of StarDistance alone: true inside the star.
    private static bool InsideStar(Vector2 p)
    {
        var pts = StarCorners;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    // Each pixel is the average of a few samples in unit space (-1..1, y up), so edges come out smooth.
    private static Texture Paint(int size, Func<Vector2, float, Color> at)
    {
        var t = new Texture(size, size, "CompletionArt");
        const int samples = 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / size * 2f - 1f, 1f - (y + (sy + 0.5f) / samples) / size * 2f);
                        Color c = at(p, p.Length());
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                int n = samples * samples;
                t.SetPixel(x, y, a <= 0f ? Color.White.WithAlpha(0f) : new Color(r / a, g / a, b / a, a / n));
            }
        return t;
    }
}
