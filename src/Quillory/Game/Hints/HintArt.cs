using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The hint bar's own art, drawn in code as white shapes its renderers tint: the light bulb, the target,
/// the pointing finger and the ad icon (inline icon 3 of the hint texts).
/// </summary>
public static class HintArt
{
    public static readonly Color Bulb = new(0.98f, 0.72f, 0.28f);
    public static readonly Color BulbLight = new(1f, 0.9f, 0.62f);

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private static Sprite? _bulb;
    private static Sprite? _target;
    private static Sprite? _finger;
    private static Sprite? _ad;
    private static Sprite?[]? _inline;

    /// <summary>A round glass on a narrowing neck, a ridged base and its tip.</summary>
    public static Sprite LightBulb => _bulb ??= BonusArt.Draw("hint bulb", 96f / 0.34f, BulbPixel);

    /// <summary>A ring with a dot and four ticks through it.</summary>
    public static Sprite Target => _target ??= BonusArt.Draw("hint target", 96f / 0.32f, TargetPixel);

    /// <summary>A hand pointing up with its index finger.</summary>
    public static Sprite Finger => _finger ??= BonusArt.Draw("hint finger", 96f / 0.32f, FingerPixel);

    /// <summary>A screen with a play sign cut out of it: "watch an ad".</summary>
    public static Sprite Ad => _ad ??= BonusArt.Draw("hint ad", 96f / 0.9f, AdPixel);

    /// <summary>Inline icons for the hint texts: 2 is the gem, 3 the ad.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [null, null, BonusArt.Gem, Ad];

    private static Color BulbPixel(float x, float y)
    {
        bool glass = Near(x, y, 0f, 0.26f, 0.6f) || (y is > -0.4f and <= 0.05f && MathF.Abs(x) <= 0.24f + (y + 0.4f) * 0.55f);
        if (glass) return Color.White;
        bool baseBand = MathF.Abs(x) <= 0.25f && y is > -0.8f and < -0.47f && !(y is > -0.66f and < -0.6f);
        bool tip = Near(x, y, 0f, -0.82f, 0.13f);
        return baseBand || tip ? Color.White : Clear;
    }

    private static Color TargetPixel(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        bool ring = MathF.Abs(d - 0.6f) <= 0.09f;
        bool dot = d <= 0.17f;
        bool ticks = (MathF.Abs(x) <= 0.07f && MathF.Abs(y) is > 0.36f and < 0.96f) || (MathF.Abs(y) <= 0.07f && MathF.Abs(x) is > 0.36f and < 0.96f);
        return ring || dot || ticks ? Color.White : Clear;
    }

    private static Color FingerPixel(float x, float y)
    {
        var p = new Vector2(x, y);
        bool palm = InRoundedBox(p, new Vector2(-0.42f, -0.88f), new Vector2(0.5f, 0.02f), 0.26f);
        bool finger = NearSegment(p, new Vector2(-0.12f, -0.1f), new Vector2(-0.12f, 0.74f), 0.18f);
        bool thumb = NearSegment(p, new Vector2(-0.36f, -0.34f), new Vector2(-0.72f, 0.0f), 0.14f);
        // Gaps between the folded fingers read as knuckles.
        bool knuckleGap = y is > -0.1f and < 0.02f && x > 0.08f && (MathF.Abs(x - 0.22f) < 0.025f || MathF.Abs(x - 0.38f) < 0.025f);
        return (palm || finger || thumb) && !knuckleGap ? Color.White : Clear;
    }

    private static Color AdPixel(float x, float y)
    {
        var p = new Vector2(x, y);
        if (!InRoundedBox(p, new Vector2(-0.92f, -0.62f), new Vector2(0.92f, 0.62f), 0.26f)) return Clear;
        bool play = BonusArt.InTriangle(p, new Vector2(-0.26f, -0.34f), new Vector2(-0.26f, 0.34f), new Vector2(0.4f, 0f));
        return play ? Clear : Color.White;
    }

    private static bool Near(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    }

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        float cx = Math.Clamp(p.X, min.X + r, max.X - r);
        float cy = Math.Clamp(p.Y, min.Y + r, max.Y - r);
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }
}
