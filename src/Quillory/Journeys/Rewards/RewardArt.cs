using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The reward screens' art, drawn in code: the wheel's face painted from its segment table (wedges, rim,
/// pegs on the segment edges, hub), its ticker, and the white icons of the entry buttons (a calendar, a
/// small wheel) that their renderers tint.
/// </summary>
public static class RewardArt
{
    private const int ICON_SIZE = 96;
    private const int FACE_SIZE = 384;

    /// <summary>Where the pegs sit, as a share of the face's radius.</summary>
    public const float PEG_RADIUS = 0.875f;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color Rim = new(0.78f, 0.5f, 0.26f);
    private static readonly Color RimLight = new(0.93f, 0.68f, 0.38f);
    private static readonly Color Peg = new(0.99f, 0.96f, 0.89f);
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Each prize's wedge colour; neighbours of one kind alternate a lighter and a deeper shade.</summary>
    public static Color PrizeColor(WheelPrize prize, bool alternate)
    {
        Color c = prize switch
        {
            WheelPrize.Gems => new Color(0.58f, 0.8f, 0.77f),
            WheelPrize.ExP => new Color(0.98f, 0.82f, 0.48f),
            WheelPrize.DoubleExP => new Color(0.95f, 0.6f, 0.45f),
            _ => new Color(0.75f, 0.66f, 0.88f),
        };
        return alternate ? Color.Lerp(c, new Color(1f, 0.98f, 0.93f), 0.35f) : c;
    }

    /// <summary>The wheel's face for <paramref name="segments"/>, segment s centred on <see cref="PrizeWheel.SegmentCentreAngle"/>.</summary>
    public static Sprite WheelFace(IReadOnlyList<WheelSegment> segments, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(segments);
        var colors = new Color[segments.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = PrizeColor(segments[i].prize, i % 2 == 1);
        return PixelArt.Draw("reward wheel face", FACE_SIZE, pixelsPerUnit, (x, y) => FacePixel(x, y, colors));
    }

    private static Color FacePixel(float x, float y, Color[] colors)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.995f) return Clear;
        float theta = MathF.Atan2(y, x) * 180f / MathF.PI;
        float fromTop = ((90f - theta) % 360f + 360f) % 360f;
        if (r > 0.93f) return Color.Lerp(RimLight, Rim, (r - 0.93f) / 0.065f);
        // Pegs on the segment edges, just inside the rim.
        float edge = MathF.Round(fromTop / PrizeWheel.SEGMENT_ANGLE) * PrizeWheel.SEGMENT_ANGLE;
        float pegTheta = (90f - edge) * MathF.PI / 180f;
        float pegDistance = new Vector2(x - MathF.Cos(pegTheta) * PEG_RADIUS, y - MathF.Sin(pegTheta) * PEG_RADIUS).Length();
        if (pegDistance < 0.04f) return Peg;
        if (pegDistance < 0.055f) return Rim;
        if (r < 0.14f) return Peg;
        if (r < 0.18f) return Rim;
        int s = Math.Clamp((int)(fromTop / PrizeWheel.SEGMENT_ANGLE), 0, colors.Length - 1);
        // A thin light line between wedges.
        float off = MathF.Abs(fromTop - edge) * MathF.PI / 180f * r;
        if (off < 0.008f) return Peg;
        // A soft shade toward the rim gives the face some depth.
        return Color.Lerp(colors[s], Rim, MathF.Max(0f, r - 0.6f) * 0.25f);
    }

    /// <summary>The ticker: a rounded drop pointing down, its top at the sprite's top.</summary>
    public static Sprite Ticker => Get("ticker", (x, y) =>
    {
        bool head = new Vector2(x, y - 0.45f).Length() < 0.42f;
        bool tip = y < 0.45f && y > -0.9f && MathF.Abs(x) < 0.42f * (y + 0.9f) / 1.35f;
        return Fill(head || tip);
    });

    /// <summary>A calendar page: rings over a band, the day written on it by a text.</summary>
    public static Sprite Calendar => Get("calendar", (x, y) =>
    {
        bool outer = JourneysArt.Box(x, y + 0.06f, 0.78f, 0.7f, 0.18f) < 0f;
        bool inner = JourneysArt.Box(x, y + 0.16f, 0.64f, 0.46f, 0.1f) < 0f;
        bool rings = MathF.Abs(MathF.Abs(x) - 0.36f) < 0.08f && y > 0.45f && y < 0.9f;
        return Fill((outer && !inner) || rings);
    });

    /// <summary>A small wheel: a rim round eight wedges, every other one filled.</summary>
    public static Sprite Wheel => Get("wheel", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x) + MathF.PI;
        bool wedge = r < 0.7f && (int)(a / (MathF.PI / 4f)) % 2 == 0;
        bool rim = r > 0.76f && r < 0.92f;
        bool hub = r < 0.16f;
        return Fill(wedge || rim || hub);
    });

    private static Sprite Get(string name, Func<float, float, Color> pixel)
    {
        if (!Cache.TryGetValue(name, out var s))
        {
            s = PixelArt.Draw("reward " + name, ICON_SIZE, ICON_SIZE, pixel);
            Cache[name] = s;
        }
        return s;
    }

    private static Color Fill(bool inside) => inside ? Color.White : Clear;
}
