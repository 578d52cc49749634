using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The bonus words' own art, drawn in code: the gem (inline icon 0 of the texts, and the reward orb) and
/// the sparkle on the bonus button.
/// </summary>
public static class BonusArt
{
    public static readonly Color GemColor = Color.FromBytes(0x4F, 0xB3, 0xA9);
    public static readonly Color GemDeep = Color.FromBytes(0x2E, 0x7A, 0x73);
    public static readonly Color GemLight = Color.FromBytes(0xA8, 0xE6, 0xDC);

    private const int SIZE = 96;

    private static Sprite? _gem;
    private static Sprite? _sparkle;
    private static Sprite?[]? _inline;

    /// <summary>A cut gem: a flat table, a crown and a pointed pavilion, lit from the top left.</summary>
    public static Sprite Gem => _gem ??= Draw("bonus gem", SIZE / 0.9f, GemPixel);

    /// <summary>A four-pointed sparkle with a small companion, in white (tinted by its renderer).</summary>
    public static Sprite Sparkle => _sparkle ??= Draw("bonus sparkle", SIZE / 0.56f, SparklePixel);

    /// <summary>Inline icons for the bonus texts: 0 is the gem.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [Gem];

    internal static Sprite Draw(string name, float pixelsPerUnit, Func<float, float, Color> pixel) => PixelArt.Draw(name, SIZE, pixelsPerUnit, pixel);

    // Outline points of the gem, clockwise from the left girdle.
    private static readonly Vector2 GirdleLeft = new(-0.92f, 0.28f);
    private static readonly Vector2 TableLeft = new(-0.5f, 0.78f);
    private static readonly Vector2 TableRight = new(0.5f, 0.78f);
    private static readonly Vector2 GirdleRight = new(0.92f, 0.28f);
    private static readonly Vector2 Tip = new(0f, -0.9f);

    private static Color GemPixel(float x, float y)
    {
        var p = new Vector2(x, y);
        bool crown = InTriangle(p, GirdleLeft, TableLeft, TableRight) || InTriangle(p, GirdleLeft, TableRight, GirdleRight);
        bool pavilion = InTriangle(p, GirdleLeft, GirdleRight, Tip);
        if (!crown && !pavilion) return new Color(1f, 1f, 1f, 0f);

        // A dark rim inside the outline keeps the gem readable on the cream and on the teal banner.
        float rim = EdgeDistance(p);
        if (rim < 0.09f) return GemDeep;
        if (crown)
        {
            // The crown's middle facet catches the light; its sides are the body colour.
            float mid = MathF.Abs(x) < 0.5f - (0.78f - y) * 0.2f ? 1f : 0f;
            return Color.Lerp(GemColor, GemLight, 0.35f + 0.5f * mid);
        }
        // The pavilion: a lit left half and a deeper right half meeting at the tip.
        return x < 0f ? Color.Lerp(GemColor, GemLight, 0.15f) : Color.Lerp(GemColor, GemDeep, 0.35f);
    }

    private static float EdgeDistance(Vector2 p)
    {
        float d = SegmentDistance(p, GirdleLeft, TableLeft);
        d = MathF.Min(d, SegmentDistance(p, TableLeft, TableRight));
        d = MathF.Min(d, SegmentDistance(p, TableRight, GirdleRight));
        d = MathF.Min(d, SegmentDistance(p, GirdleRight, Tip));
        return MathF.Min(d, SegmentDistance(p, Tip, GirdleLeft));
    }

    private static Color SparklePixel(float x, float y)
    {
        bool big = InStar(x + 0.12f, y + 0.1f, 0.78f);
        bool small = InStar(x - 0.58f, y - 0.56f, 0.3f);
        return big || small ? Color.White : new Color(1f, 1f, 1f, 0f);
    }

    // A four-pointed star: |x|^k + |y|^k below r^k with k < 1 pinches the sides in.
    private static bool InStar(float x, float y, float r)
    {
        const float K = 0.55f;
        return MathF.Pow(MathF.Abs(x) / r, K) + MathF.Pow(MathF.Abs(y) / r, K) <= 1f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    internal static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
