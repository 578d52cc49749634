using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The letter ring's own art, drawn in code: the trail's band textures (soft while spelling, glossy for a
/// word that counts) and the shuffle button's two chasing arrows.
/// </summary>
public static class LetterPoolArt
{
    private static Texture? _softBand;
    private static Texture? _glossBand;
    private static Sprite? _shuffleIcon;

    /// <summary>Across the band: soft edges, even inside (the trail while spelling).</summary>
    public static Texture SoftBandTexture => _softBand ??= BandTexture("trail soft", gloss: false);

    /// <summary>Across the band: soft edges, a bright streak and a deeper lower edge (a word that counts).</summary>
    public static Texture GlossBandTexture => _glossBand ??= BandTexture("trail gloss", gloss: true);

    private static Texture BandTexture(string name, bool gloss)
    {
        const int W = 4, H = 32;
        var tex = new Texture(W, H, name) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < H; y++)
        {
            float v = (y + 0.5f) / H;
            float edge = Math.Clamp(MathF.Min(v, 1f - v) / 0.16f, 0f, 1f);
            float alpha = edge * edge * (3f - 2f * edge);
            float light = 1f;
            if (gloss)
            {
                float streak = MathF.Exp(-MathF.Pow((v - 0.32f) / 0.09f, 2f));
                light = 0.86f + 0.14f * v;
                var c = Color.Lerp(new Color(light, light, light), Color.White, streak * 0.85f);
                for (int x = 0; x < W; x++) tex.SetPixel(x, y, c.WithAlpha(alpha));
                continue;
            }
            for (int x = 0; x < W; x++) tex.SetPixel(x, y, new Color(light, light, light, alpha));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Two arrows chasing each other round a circle.</summary>
    public static Sprite ShuffleIcon => _shuffleIcon ??= MakeShuffleIcon();

    private static Sprite MakeShuffleIcon()
    {
        const int S = 96;
        const int SS = 4; // samples per axis, for smooth edges
        const float R = 27f, T = 7f;
        var tex = new Texture(S, S, "shuffle icon");
        for (int py = 0; py < S; py++)
        {
            for (int px = 0; px < S; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < SS; sy++)
                {
                    for (int sx = 0; sx < SS; sx++)
                    {
                        float x = px + (sx + 0.5f) / SS - S / 2f;
                        float y = S / 2f - (py + (sy + 0.5f) / SS);
                        if (InShuffleIcon(x, y, R, T)) hits++;
                    }
                }
                tex.SetPixel(px, py, Color.White.WithAlpha(hits / (float)(SS * SS)));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, S / 0.42f);
    }

    private static bool InShuffleIcon(float x, float y, float r, float t)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x) * 180f / MathF.PI;
        if (a < 0f) a += 360f;
        // Two arcs with gaps where the heads sit (at 90° and 270°).
        bool onArc = MathF.Abs(d - r) <= t / 2f && !(a is > 62f and < 100f) && !(a is > 242f and < 280f);
        if (onArc) return true;
        return InHead(x, y, 62f, r, t) || InHead(x, y, 242f, r, t);
    }

    // An arrow head at the end of an arc (at angle degrees), pointing along the circle counter-clockwise.
    private static bool InHead(float x, float y, float degrees, float r, float t)
    {
        float rad = degrees * MathF.PI / 180f;
        var baseCentre = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * r;
        var along = new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        var outward = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float half = t * 1.75f;
        var tip = baseCentre + along * (t * 2.6f);
        var a = baseCentre + outward * half;
        var b = baseCentre - outward * half;
        return InTriangle(new Vector2(x, y), a, b, tip);
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
