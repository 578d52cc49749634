/*
 * Paints the occurrence icons from formulas: a name picks a painter, and each painter maps one
 * point of the icon to one colour. Points are centred on the middle of the disc, with y growing
 * upwards and the visible disc reaching a radius of 0.97. A painter gets its backdrop first, then
 * tests its shapes from front to back and returns the first hit, so the order of the tests is the
 * depth order. Sprites are drawn at the first request and shared from a cache afterwards.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The occurrences' icons, drawn in code in full colour on a round vignette: rain, snow, rainbow, moon,
/// balloons, lanterns, walkers, confetti and fireworks. Content names an occurrence's icon by these names.
/// </summary>
public static class OccurrenceArt
{
    public const int SIZE = 112;

    /// <summary>
    /// Keys compare by exact case, so "rain" is found and "Rain" is not. An icon added here shows
    /// up in Names, Has and Get together.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, Color>> Painters = new(StringComparer.Ordinal)
    {
        ["rain"] = Rain,
        ["snow"] = Snow,
        ["rainbow"] = Rainbow,
        ["moon"] = Moon,
        ["balloons"] = Balloons,
        ["lanterns"] = Lanterns,
        ["walkers"] = Walkers,
        ["confetti"] = Confetti,
        ["fireworks"] = Fireworks,
    };

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Painters.Keys;

    public static bool Has(string name) => Painters.ContainsKey(name);

    /// <summary>
    /// An unknown name gives null before anything is drawn or cached; a null name throws from the
    /// dictionary lookup. Repeated calls return the same Sprite instance, so a change made to it
    /// reaches every holder.
    /// </summary>
    public static Sprite? Get(string name)
    {
        if (!Painters.TryGetValue(name, out var paint)) return null;
        if (!Cache.TryGetValue(name, out var s))
        {
            s = PixelArt.Draw("occurrence " + name, SIZE, SIZE / 2f, paint);
            Cache[name] = s;
        }
        return s;
    }

    /// <summary>
    /// The alpha of exactly 0 matters: painters compare against it to recognise points outside the
    /// disc.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color Cloud = new(0.99f, 0.98f, 0.96f);

    // The round backdrop every icon sits on, a shade lighter at the top.
    private static Color Vignette(float x, float y, Color top, Color bottom)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Past 0.97 is transparent, 0.9 to 0.97 is a rim darkened by 12 percent, and the gradient
        // fills the rest.
        if (r > 0.97f) return Clear;
        if (r > 0.9f) return Color.Lerp(bottom, Color.Black, 0.12f);
        // Maps height -0.9 to 0.9 onto 0 to 1: y = 0 gives 0.5, an even mix of the two colours.
        return Color.Lerp(bottom, top, Math.Clamp((y + 0.9f) / 1.8f, 0f, 1f));
    }

    private static bool InCloud(float x, float y, float cx, float cy, float s)
    {
        // Moves the point into the cloud's own units, so s scales the whole shape: with s = 0.5
        // the 0.38 disc covers a radius of 0.19 in the icon.
        float u = (x - cx) / s, v = (y - cy) / s;
        return Disc(u + 0.35f, v, 0.3f) || Disc(u - 0.05f, v - 0.15f, 0.38f) || Disc(u - 0.42f, v + 0.02f, 0.26f)
            || JourneysArt.Box(u + 0.02f, v + 0.14f, 0.68f, 0.16f, 0.15f) < 0f;
    }

    private static bool Disc(float x, float y, float r) => x * x + y * y < r * r;

    private static float Seg(float x, float y, float ax, float ay, float bx, float by) =>
        JourneysArt.Segment(new Vector2(x, y), new Vector2(ax, ay), new Vector2(bx, by));

    private static Color Rain(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.8f, 0.88f, 0.95f), new Color(0.62f, 0.74f, 0.86f));
        // Leaves the transparent outside and the rim as they are, which clips the shapes below to
        // a radius of 0.9.
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        if (InCloud(x, y, 0f, 0.25f, 0.95f)) return Cloud;
        for (int i = 0; i < 5; i++)
        {
            // Five drops from x = -0.5 to 0.5, the odd ones 0.2 lower; each leans, its top 0.1 to
            // the right of its foot.
            float cx = -0.5f + i * 0.25f, cy = i % 2 == 0 ? -0.25f : -0.45f;
            if (Seg(x, y, cx + 0.05f, cy + 0.12f, cx - 0.05f, cy - 0.12f) < 0.045f) return new Color(0.25f, 0.47f, 0.8f);
        }
        return back;
    }

    private static Color Snow(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.62f, 0.76f, 0.92f), new Color(0.42f, 0.57f, 0.82f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        var p = new Vector2(x, y);
        for (int k = 0; k < 6; k++)
        {
            // Arms stand 60 degrees apart, and the added quarter turn points the first one
            // straight up.
            float a = k * MathF.PI / 3f + MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            if (JourneysArt.Segment(p, Vector2.Zero, dir * 0.62f) < 0.05f) return Cloud;
            var b = dir * 0.38f;
            // Adding dir and side in equal parts sends the two twigs off at 45 degrees on either
            // side of the arm.
            if (JourneysArt.Segment(p, b, b + (dir + side) * 0.14f) < 0.04f || JourneysArt.Segment(p, b, b + (dir - side) * 0.14f) < 0.04f) return Cloud;
        }
        if (p.Length() < 0.12f) return Cloud;
        return back;
    }

    private static Color Rainbow(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.84f, 0.92f, 0.98f), new Color(0.7f, 0.84f, 0.94f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        // The clouds are tested before the arc so that they cover its two feet.
        if (InCloud(x, y, -0.5f, -0.32f, 0.5f) || InCloud(x, y, 0.52f, -0.32f, 0.5f)) return Cloud;
        Color[] bands =
        [
            new(0.9f, 0.36f, 0.33f), new(0.96f, 0.62f, 0.3f), new(0.98f, 0.84f, 0.38f),
            new(0.5f, 0.76f, 0.45f), new(0.38f, 0.6f, 0.86f), new(0.58f, 0.45f, 0.78f),
        ];
        // Radius from the arc's centre at (0, -0.3). Each band is 0.08 thick and starts where the
        // previous one ends: r = 0.6 misses the first (0.66 to 0.74) and falls in the second (0.58
        // to 0.66).
        float r = new Vector2(x, y + 0.3f).Length();
        if (y > -0.3f)
            for (int i = 0; i < bands.Length; i++)
                if (r < 0.74f - i * 0.08f && r >= 0.66f - i * 0.08f) return bands[i];
        return back;
    }

    private static Color Moon(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.3f, 0.33f, 0.56f), new Color(0.17f, 0.19f, 0.38f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        // A crescent: the large disc minus a smaller one shifted up and right. (-0.4, 0) lies only
        // in the first and is lit; (0.2, 0.1) lies in both and stays sky.
        if (Disc(x + 0.05f, y, 0.52f) && !Disc(x - 0.2f, y - 0.14f, 0.44f)) return new Color(0.99f, 0.9f, 0.6f);
        (float X, float Y, float R)[] stars = [(0.42f, 0.42f, 0.05f), (0.55f, -0.2f, 0.04f), (0.18f, -0.55f, 0.035f), (-0.1f, 0.62f, 0.035f)];
        foreach (var s in stars)
            if (Disc(x - s.X, y - s.Y, s.R)) return new Color(1f, 0.97f, 0.85f);
        return back;
    }

    private static Color Balloons(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.84f, 0.92f, 0.98f), new Color(0.95f, 0.84f, 0.72f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        Color? b = Balloon(x + 0.22f, y - 0.12f, 1f, new Color(0.9f, 0.38f, 0.33f), new Color(0.98f, 0.8f, 0.4f));
        if (b != null) return b.Value;
        // Dividing the offset by 0.7 is what shrinks this balloon to 70 percent. It is tested
        // second, so it stands behind the larger one.
        b = Balloon((x - 0.38f) / 0.7f, (y - 0.3f) / 0.7f, 0.7f, new Color(0.38f, 0.62f, 0.86f), new Color(0.96f, 0.96f, 0.92f));
        return b ?? back;
    }

    /// <summary>
    /// Works in the balloon's own units with the envelope centred on the origin; null means the
    /// point missed, and the caller goes on to what lies behind.
    /// </summary>
    private static Color? Balloon(float x, float y, float scale, Color main, Color stripe)
    {
        _ = scale;
        if ((x * x) / (0.34f * 0.34f) + (y * y) / (0.4f * 0.4f) < 1f)
            return MathF.Abs(x) < 0.09f ? stripe : main;
        if (JourneysArt.Box(x, y + 0.66f, 0.1f, 0.08f, 0.03f) < 0f) return new Color(0.6f, 0.4f, 0.24f);
        // The height limits trim the ropes to the gap between envelope and basket.
        if (y < -0.36f && y > -0.58f && (Seg(x, y, -0.2f, -0.33f, -0.08f, -0.58f) < 0.018f || Seg(x, y, 0.2f, -0.33f, 0.08f, -0.58f) < 0.018f))
            return new Color(0.45f, 0.32f, 0.22f);
        return null;
    }

    private static Color Lanterns(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.45f, 0.36f, 0.58f), new Color(0.27f, 0.22f, 0.42f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        // The string sags between the rim's two sides.
        float sag = 0.42f - 0.25f * (1f - x * x);
        if (MathF.Abs(y - sag) < 0.02f && MathF.Abs(x) < 0.88f) return new Color(0.2f, 0.15f, 0.2f);
        Color[] colours = [new(0.96f, 0.52f, 0.32f), new(0.98f, 0.78f, 0.36f), new(0.9f, 0.36f, 0.4f)];
        for (int i = 0; i < 3; i++)
        {
            // Must repeat the string's sag formula, or the lanterns come off it: at cx = -0.5 top
            // is 0.2325, at the middle 0.17.
            float cx = -0.5f + i * 0.5f, top = 0.42f - 0.25f * (1f - cx * cx);
            float cy = top - 0.3f;
            if (MathF.Abs(x - cx) < 0.015f && y < top && y > cy) return new Color(0.2f, 0.15f, 0.2f);
            if (JourneysArt.Box(x - cx, y - cy, 0.17f, 0.22f, 0.12f) < 0f)
                return MathF.Abs(y - cy) < 0.03f ? Color.Lerp(colours[i], Color.Black, 0.2f) : colours[i];
            // The glow is tested after the lantern's body and returns at once, so overlapping
            // glows are not added together.
            if (Disc(x - cx, y - cy, 0.34f)) return Color.Lerp(back, new Color(1f, 0.85f, 0.5f), 0.25f);
        }
        return back;
    }

    private static Color Walkers(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.86f, 0.93f, 0.97f), new Color(0.72f, 0.84f, 0.6f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        // The ground comes before the walkers and hides the ends of their feet.
        if (y < -0.5f) return new Color(0.58f, 0.72f, 0.44f);
        Color? w = Walker(x + 0.25f, y + 0.02f, new Color(0.86f, 0.45f, 0.3f), false) ?? Walker((x - 0.3f) / 0.82f, (y + 0.12f) / 0.82f, new Color(0.36f, 0.52f, 0.78f), true);
        return w ?? back;
    }

    private static Color? Walker(float x, float y, Color coat, bool stick)
    {
        var skin = new Color(0.95f, 0.78f, 0.62f);
        var ink = new Color(0.3f, 0.22f, 0.18f);
        if (Disc(x, y - 0.3f, 0.13f)) return skin;
        if (JourneysArt.Box(x, y - 0.0f, 0.15f, 0.2f, 0.08f) < 0f) return coat;
        if (Seg(x, y, -0.05f, -0.18f, -0.14f, -0.48f) < 0.05f || Seg(x, y, 0.05f, -0.18f, 0.13f, -0.48f) < 0.05f) return ink;
        if (stick && Seg(x, y, 0.2f, 0.02f, 0.26f, -0.48f) < 0.025f) return new Color(0.55f, 0.38f, 0.22f);
        return null;
    }

    private static Color Confetti(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.99f, 0.93f, 0.84f), new Color(0.96f, 0.82f, 0.7f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        Color[] colours =
        [
            new(0.9f, 0.36f, 0.4f), new(0.98f, 0.78f, 0.3f), new(0.4f, 0.7f, 0.5f), new(0.38f, 0.56f, 0.88f), new(0.72f, 0.46f, 0.8f),
        ];
        for (int i = 0; i < 22; i++)
        {
            // The painter runs anew for each point, so a scrap's place must depend on its index
            // alone. A hash of 0.5 lands at 0, and 0 to 1 spans -0.7 to 0.7.
            float cx = LayerArt.Hash(31, i) * 1.4f - 0.7f, cy = LayerArt.Hash(32, i) * 1.4f - 0.7f;
            float a = LayerArt.Hash(33, i) * MathF.PI;
            float dx = x - cx, dy = y - cy;
            // Turns the offset into the scrap's own axes, so the plain limits below cut out a
            // tilted rectangle of 0.15 by 0.07.
            float u = dx * MathF.Cos(a) + dy * MathF.Sin(a), v = -dx * MathF.Sin(a) + dy * MathF.Cos(a);
            if (MathF.Abs(u) < 0.075f && MathF.Abs(v) < 0.035f) return colours[i % colours.Length];
        }
        return back;
    }

    private static Color Fireworks(float x, float y)
    {
        var back = Vignette(x, y, new Color(0.24f, 0.25f, 0.46f), new Color(0.12f, 0.13f, 0.3f));
        if (back.A == 0f || MathF.Sqrt(x * x + y * y) > 0.9f) return back;
        (float X, float Y, float R, Color C)[] bursts =
        [
            (-0.22f, 0.18f, 0.46f, new Color(0.99f, 0.82f, 0.4f)),
            (0.38f, 0.34f, 0.3f, new Color(0.95f, 0.5f, 0.62f)),
            (0.3f, -0.34f, 0.26f, new Color(0.55f, 0.85f, 0.95f)),
        ];
        foreach (var b in bursts)
        {
            var p = new Vector2(x - b.X, y - b.Y);
            float r = p.Length();
            // Goes on instead of returning, because the bursts overlap and a point outside one may
            // belong to the next.
            if (r > b.R) continue;
            if (r < b.R * 0.14f) return Color.White;
            float a = MathF.Atan2(p.Y, p.X);
            // Finds the nearest of twelve rays, 30 degrees apart: an angle of 40 degrees rounds to
            // ray 1, 10 degrees away.
            float k = MathF.Round(a / (MathF.Tau / 12f));
            // Multiplying the angle by r turns it into a length along the arc, so a ray keeps its
            // width instead of fanning out.
            float ray = MathF.Abs(a - k * MathF.Tau / 12f) * r;
            // Rays begin at 0.3 of the radius and the white core ends at 0.14, which leaves a dark
            // ring between them.
            if (ray < 0.022f && r > b.R * 0.3f) return b.C;
        }
        return back;
    }
}
