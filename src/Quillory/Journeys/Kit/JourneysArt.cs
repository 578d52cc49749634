using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The Journeys screens' icons, drawn in code in white (their renderers tint them): the star, the gear,
/// a tick and a cross, the shop's bag, the map's pin, the items' chest, a speaker and a buzzing phone.
/// </summary>
public static class JourneysArt
{
    private const int SIZE = 96;
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A rounded five-pointed star.</summary>
    public static Sprite Star => Get("star", (x, y) => Fill(InStar(x, y + 0.06f, 0.95f, 0.42f)));

    public static Sprite Gear => Get("gear", GearPixel);

    public static Sprite Tick => Get("tick", (x, y) =>
        Fill(Segment(new Vector2(x, y), new(-0.62f, 0.02f), new(-0.18f, -0.44f)) < 0.15f
            || Segment(new Vector2(x, y), new(-0.18f, -0.44f), new(0.66f, 0.5f)) < 0.15f));

    public static Sprite Cross => Get("cross", (x, y) =>
        Fill(Segment(new Vector2(x, y), new(-0.55f, -0.55f), new(0.55f, 0.55f)) < 0.15f
            || Segment(new Vector2(x, y), new(-0.55f, 0.55f), new(0.55f, -0.55f)) < 0.15f));

    public static Sprite Minus => Get("minus", (x, y) => Fill(Segment(new Vector2(x, y), new(-0.55f, 0f), new(0.55f, 0f)) < 0.15f));

    public static Sprite Plus => Get("plus", (x, y) =>
        Fill(Segment(new Vector2(x, y), new(-0.55f, 0f), new(0.55f, 0f)) < 0.15f || Segment(new Vector2(x, y), new(0f, -0.55f), new(0f, 0.55f)) < 0.15f));

    /// <summary>A shopping bag: a body and a handle.</summary>
    public static Sprite Bag => Get("bag", (x, y) =>
    {
        bool body = Box(x, y + 0.22f, 0.72f, 0.6f, 0.16f) < 0f;
        float ring = MathF.Abs(new Vector2(x, y - 0.38f).Length() - 0.32f);
        bool handle = y > 0.3f && ring < 0.09f;
        return Fill(body || handle);
    });

    /// <summary>A map pin with a hole.</summary>
    public static Sprite Pin => Get("pin", (x, y) =>
    {
        var p = new Vector2(x, y - 0.22f);
        float head = p.Length() - 0.58f;
        bool tail = y < 0f && y > -0.9f && MathF.Abs(x) < 0.58f * (y + 0.9f) / 0.9f * 0.85f;
        bool hole = p.Length() < 0.22f;
        return Fill((head < 0f || tail) && !hole);
    });

    /// <summary>A chest: a domed lid over a box, with a clasp.</summary>
    public static Sprite Chest => Get("chest", (x, y) =>
    {
        bool box = Box(x, y + 0.3f, 0.82f, 0.46f, 0.1f) < 0f;
        bool lid = Box(x, y - 0.3f, 0.82f, 0.36f, 0.3f) < 0f && y > 0.02f;
        bool seam = MathF.Abs(y + 0.0f) < 0.05f && MathF.Abs(x) < 0.82f;
        bool clasp = Box(x, y + 0.04f, 0.13f, 0.16f, 0.05f) < 0f;
        return Fill(((box || lid) && !seam) || (clasp && !(Box(x, y + 0.04f, 0.06f, 0.08f, 0.02f) < 0f)));
    });

    /// <summary>A speaker with two sound waves.</summary>
    public static Sprite Speaker => Get("speaker", (x, y) =>
    {
        bool body = Box(x + 0.52f, y, 0.18f, 0.24f, 0.05f) < 0f;
        bool cone = x > -0.4f && x < 0.02f && MathF.Abs(y) < 0.24f + (x + 0.4f) * 1.05f;
        float r = new Vector2(x - 0.02f, y).Length();
        bool waves = x > 0.18f && MathF.Abs(y) < (x - 0.02f) * 1.1f && (MathF.Abs(r - 0.42f) < 0.07f || MathF.Abs(r - 0.7f) < 0.07f);
        return Fill(body || cone || waves);
    });

    /// <summary>The speaker without its waves, crossed out: sound off.</summary>
    public static Sprite SpeakerOff => Get("speaker off", (x, y) =>
    {
        bool body = Box(x + 0.52f, y, 0.18f, 0.24f, 0.05f) < 0f;
        bool cone = x > -0.4f && x < 0.02f && MathF.Abs(y) < 0.24f + (x + 0.4f) * 1.05f;
        bool cross = x > 0.2f && (Segment(new Vector2(x, y), new(0.3f, -0.3f), new(0.8f, 0.3f)) < 0.07f
            || Segment(new Vector2(x, y), new(0.3f, 0.3f), new(0.8f, -0.3f)) < 0.07f);
        return Fill(body || cone || cross);
    });

    /// <summary>A phone with buzz marks either side.</summary>
    public static Sprite Buzz => Get("buzz", (x, y) =>
    {
        bool phone = Box(x, y, 0.34f, 0.62f, 0.12f) < 0f && !(Box(x, y + 0.04f, 0.22f, 0.44f, 0.04f) < 0f);
        float ax = MathF.Abs(x);
        bool marks = (MathF.Abs(ax - 0.56f) < 0.05f && MathF.Abs(y) < 0.3f) || (MathF.Abs(ax - 0.76f) < 0.05f && MathF.Abs(y) < 0.18f);
        return Fill(phone || marks);
    });

    /// <summary>A plain round dot.</summary>
    public static Sprite Dot => Get("dot", (x, y) => Fill(new Vector2(x, y).Length() < 0.5f));

    /// <summary>A ring with its left half filled: the high-contrast switch.</summary>
    public static Sprite ContrastMark => Get("contrast", (x, y) =>
    {
        float r = new Vector2(x, y).Length();
        return Fill(MathF.Abs(r - 0.66f) < 0.1f || (r < 0.66f && x < 0f));
    });

    /// <summary>A padlock: what a level's landmark shows until it is built.</summary>
    public static Sprite Lock => Get("lock", (x, y) =>
    {
        bool body = Box(x, y + 0.28f, 0.6f, 0.46f, 0.14f) < 0f && !(new Vector2(x, y + 0.22f).Length() < 0.11f) && !(MathF.Abs(x) < 0.045f && y < -0.2f && y > -0.5f);
        float ring = MathF.Abs(new Vector2(x, y - 0.2f).Length() - 0.36f);
        bool shackle = y > 0.18f && ring < 0.1f;
        bool legs = y > 0.05f && y <= 0.2f && MathF.Abs(MathF.Abs(x) - 0.36f) < 0.1f;
        return Fill(body || shackle || legs);
    });

    /// <summary>A cut gem in white and greys, for prices written in a text's colour.</summary>
    public static Sprite GemMark => Get("gem mark", (x, y) =>
    {
        float ax = MathF.Abs(x);
        bool crown = y >= 0.18f && y <= 0.62f && ax <= 0.56f + (y - 0.18f) * -0.5f + 0.22f;
        bool pavilion = y < 0.18f && y > -0.78f && ax <= 0.78f * (y + 0.78f) / 0.96f;
        if (!crown && !pavilion) return Clear;
        bool facet = (pavilion && MathF.Abs(ax - 0.32f * (y + 0.78f) / 0.96f) < 0.05f) || MathF.Abs(y - 0.18f) < 0.04f;
        return facet ? new Color(0.72f, 0.72f, 0.72f) : crown && ax < 0.2f ? new Color(0.9f, 0.9f, 0.9f) : Color.White;
    });

    /// <summary>An icon painted once by <paramref name="pixel"/> (x and y from −1 to 1, y up), kept by name.</summary>
    internal static Sprite Get(string name, Func<float, float, Color> pixel)
    {
        if (!Cache.TryGetValue(name, out var s))
        {
            s = PixelArt.Draw("journeys " + name, SIZE, SIZE / 1f, pixel);
            Cache[name] = s;
        }
        return s;
    }

    private static Color Fill(bool inside) => inside ? Color.White : Clear;

    private static Color GearPixel(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // Eight soft teeth round a ring with a hole.
        float tooth = MathF.Cos(angle * 8f);
        float outer = 0.66f + (tooth > 0.3f ? 0.22f : 0f);
        return Fill(r < outer && r > 0.26f);
    }

    // Negative inside a rounded box centred on the origin.
    internal static float Box(float x, float y, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x) - (halfW - radius);
        float qy = MathF.Abs(y) - (halfH - radius);
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    internal static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    // Inside a five-pointed star of outer radius ro and inner radius ri, a point up: even-odd over its ten corners.
    private static bool InStar(float x, float y, float ro, float ri)
    {
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = StarCorner(i, ro, ri), b = StarCorner(j, ro, ri);
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2 StarCorner(int i, float ro, float ri)
    {
        float angle = MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? ro : ri;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
