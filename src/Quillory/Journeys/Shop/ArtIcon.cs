/*
 * Turns a tree of art parts and a scene's layer colours into a round icon sprite. Landmark and
 * Scene differ only in the size of the art and in the backdrop, and both go through Flatten, which
 * resolves colours, fits the art to the ground and sorts it at once. Draw then wraps Paint in a
 * texture callback, so the pixels are worked out later from the flattened shapes. Paint averages
 * several calls of Sample per pixel, and Sample asks Cover how much of each shape lies on a point.
 * All of them share one icon space: x and y from -1 to 1, y upwards, the disc's centre at zero.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Paints an item's icon from the same shapes the world draws it with, on a round vignette of its scene:
/// a landmark stands on its scene's ground under its sky; a scene shows its three ridges with its
/// signature landmark in front. Painted when first drawn, so only the icons a screen shows cost anything.
/// </summary>
public static class ArtIcon
{
    public const int SIZE = 112;
    /// <summary>
    /// Radius of the picture in icon space; a rim 0.07 wide lies outside it, up to 0.97.
    /// </summary>
    private const float RIM = 0.9f;
    /// <summary>
    /// Height of the ground line in icon space. The front ridge and the foot of the art are both
    /// placed from it, so they move together.
    /// </summary>
    private const float GROUND = -0.48f;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color SkyTop = new(0.74f, 0.86f, 0.95f);
    private static readonly Color SkyLow = new(0.98f, 0.93f, 0.85f);

    // Samples per pixel on each axis: the shapes' edges stay soft at a ninth of the cost of sixteen.
    private const int SS = 3;

    /// <summary>A shape in draw order with the transform into its own units and its bounds in icon space.</summary>
    private readonly record struct Shape(string Kind, Matrix3x2 ToLocal, float W, float H, float R, Color Color, bool Light, int Z, int Index,
        float MinX, float MinY, float MaxX, float MaxY);

    /// <summary>
    /// The art's larger extent may fill 1.24 of the icon's 2 units. Only the far and front layers
    /// are read for this backdrop, and both must be present.
    /// </summary>
    public static Sprite Landmark(string key, ArtPartFile[] parts, Dictionary<string, Color> palette, SceneLayersFile layers)
    {
        var shapes = Flatten(parts, palette, 0.62f);
        return Draw(key, layers, shapes, ridges: false);
    }

    /// <summary>
    /// The art is smaller here, 0.92 units at most, to leave the ridges in view. All three layers
    /// must be present.
    /// </summary>
    public static Sprite Scene(string key, ArtPartFile[] signature, Dictionary<string, Color> palette, SceneLayersFile layers)
    {
        var shapes = Flatten(signature, palette, 0.46f);
        return Draw(key, layers, shapes, ridges: true);
    }

    /// <summary>
    /// SIZE / 2 is the number of pixels to one unit of icon space. The callback keeps the layers
    /// and the shape list until it runs, so neither should change after this call; the palette is
    /// no longer needed, as Flatten has already resolved the colours.
    /// </summary>
    private static Sprite Draw(string key, SceneLayersFile layers, List<Shape> shapes, bool ridges) =>
        Sprite.Create(new Texture(SIZE, SIZE, () => Paint(layers, shapes, ridges), "icon " + key), SIZE / 2f);

    // The backdrop's ridges are worked out once per column of samples, the shapes only where their bounds reach.
    private static byte[] Paint(SceneLayersFile layers, List<Shape> shapes, bool ridges)
    {
        const int N = SIZE * SS;
        var far = new float[N];
        var back = new float[N];
        var front = new float[N];
        for (int i = 0; i < N; i++)
        {
            // The middle of the sample column, the same formula as in the pixel loop below, so
            // that column col there can read its ridge heights by index.
            float x = (i + 0.5f) / N * 2f - 1f;
            float u = (x + 1f) / 2f;
            if (ridges)
            {
                far[i] = RidgeY(layers.far!, ParallaxLayer.Far, u, 0.05f, 0.55f);
                back[i] = RidgeY(layers.back!, ParallaxLayer.Back, u, -0.25f, 0.45f);
                front[i] = RidgeY(layers.front!, ParallaxLayer.Front, u, GROUND - 0.05f, 0.2f);
            }
            else
            {
                far[i] = RidgeY(layers.far!, ParallaxLayer.Far, u, -0.15f, 0.35f);
                // No y lies below this value, so the middle ridge is never chosen for a landmark.
                back[i] = float.MinValue;
                // A slight swell, at most 0.04 above or below the ground line.
                front[i] = GROUND + 0.04f * MathF.Sin(x * 2.2f);
            }
        }
        Color frontTop = Hex(layers.front!.top), farTop = Hex(layers.far!.top);
        // Worked out once per icon. A landmark's far ridge is drawn 35 % towards the low sky,
        // which sets it back behind the art.
        var tones = new Tones(
            Color.Lerp(frontTop, Color.Black, 0.25f),
            Color.Lerp(SkyTop, farTop, 0.2f),
            ridges ? Color.Lerp(Hex(layers.far!.bottom), farTop, 0.5f) : Color.Lerp(Color.Lerp(Hex(layers.far!.bottom), farTop, 0.5f), SkyLow, 0.35f),
            ridges ? Color.Lerp(Hex(layers.back!.bottom), Hex(layers.back!.top), 0.5f) : frontTop,
            frontTop);
        var rgba = new byte[SIZE * SIZE * 4];
        for (int py = 0; py < SIZE; py++)
        {
            for (int px = 0; px < SIZE; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < SS; sy++)
                {
                    // Row 0 is the top of the picture, so y falls as the row number grows.
                    float y = 1f - (py * SS + sy + 0.5f) / N * 2f;
                    for (int sx = 0; sx < SS; sx++)
                    {
                        int col = px * SS + sx;
                        float x = (col + 0.5f) / N * 2f - 1f;
                        var c = Sample(x, y, far[col], back[col], front[col], tones, shapes);
                        // Colours are weighted by alpha, otherwise the white of the clear samples
                        // would bleed into the rim. With 3 of 9 samples on the rim and 6 clear,
                        // the division by a gives the pure rim colour, and the alpha becomes 3 /
                        // 9.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int k = (py * SIZE + px) * 4;
                // A pixel with no covered sample keeps its four zero bytes, which also avoids
                // dividing by zero.
                if (a <= 0f) continue;
                rgba[k] = Color.ToByte(r / a);
                rgba[k + 1] = Color.ToByte(g / a);
                rgba[k + 2] = Color.ToByte(b / a);
                rgba[k + 3] = Color.ToByte(a / (SS * SS));
            }
        }
        return rgba;
    }

    private readonly record struct Tones(Color Rim, Color SkyHigh, Color Far, Color Back, Color Front);

    /// <summary>
    /// The colour at one point: clear outside the rim, the rim's tone on it, and an opaque picture
    /// within. Soft edges come from the averaging in Paint and from glows.
    /// </summary>
    private static Color Sample(float x, float y, float farY, float backY, float frontY, in Tones t, List<Shape> shapes)
    {
        float rr = x * x + y * y;
        if (rr > (RIM + 0.07f) * (RIM + 0.07f)) return Clear;
        if (rr > RIM * RIM) return t.Rim;
        // The sky is at its low tone up to y -0.2, halfway at 0.35 and at its high tone from 0.9.
        // The ridges then overwrite it from far to near, so the nearest one covering the point
        // wins.
        var c = Color.Lerp(SkyLow, t.SkyHigh, Math.Clamp((y + 0.2f) / 1.1f, 0f, 1f));
        if (y < farY) c = t.Far;
        if (y < backY) c = t.Back;
        if (y < frontY) c = t.Front;
        var p = new Vector2(x, y);
        foreach (var s in shapes)
        {
            if (x < s.MinX || x > s.MaxX || y < s.MinY || y > s.MaxY) continue;
            // Coverage times the shape's own alpha is the blend weight: a glow of 0.25 at alpha
            // 0.8 moves the colour one fifth of the way. The list's order decides what ends up on
            // top.
            float a = Cover(s, Vector2.Transform(p, s.ToLocal)) * s.Color.A;
            if (a > 0f) c = Color.Lerp(c, s.Color.WithAlpha(1f), a);
        }
        return c.WithAlpha(1f);
    }

    private static float RidgeY(SceneLayerFile layer, ParallaxLayer kind, float u, float baseY, float amplitude)
    {
        float width = ParallaxManager.WidthOf(kind);
        // The ridge is taken as a share of its layer's height, so amplitude alone sets how tall it
        // looks in the icon. A layer without height gives a flat line at baseY instead of a
        // division by zero.
        float h = layer.height <= 0f ? 0f : LayerArt.Ridge(layer.shape, layer.seed, width, layer.height, 0.1f + u * 0.18f) / layer.height;
        return baseY + h * amplitude;
    }

    // Coverage of one shape at a point in its own units: 0 outside, 1 inside, soft for glows.
    private static float Cover(in Shape s, Vector2 q)
    {
        // From here nx and ny run from -1 to 1 between the shape's edges, whatever its size.
        float hx = s.W / 2f, hy = s.H / 2f;
        float nx = q.X / hx, ny = q.Y / hy;
        switch (s.Kind)
        {
            // The corner radius is held between 0.01 and half the shorter side: a 0.4 by 0.2 box
            // asking for 0.5 gets 0.1.
            case "rect": return JourneysArt.Box(q.X, q.Y, hx, hy, MathF.Max(0.01f, MathF.Min(s.R, MathF.Min(hx, hy)))) < 0f ? 1f : 0f;
            case "disc": return nx * nx + ny * ny < 1f ? 1f : 0f;
            case "ring":
                // A squared distance, so 0.64 puts the hole at 0.8 of the outer radius.
                float d = nx * nx + ny * ny;
                return d < 1f && d > 0.64f ? 1f : 0f;
            case "glow":
                // Falls off with the square: full at the centre, 0.25 halfway out, nothing at the
                // edge.
                float g = 1f - MathF.Sqrt(nx * nx + ny * ny);
                return g <= 0f ? 0f : g * g;
            default:
                // The remaining kinds are tested in a 0 to 1 square with vv rising from the
                // bottom. "tri" has its tip at the top centre, "rtri" its right angle at the
                // bottom left, and "half" is a dome on a flat base. A kind not listed covers
                // nothing and so stays invisible.
                float uu = nx * 0.5f + 0.5f, vv = ny * 0.5f + 0.5f;
                if (uu < 0f || uu > 1f || vv < 0f || vv > 1f) return 0f;
                bool inside = s.Kind switch
                {
                    "tri" => vv <= 1f - 2f * MathF.Abs(uu - 0.5f),
                    "rtri" => vv <= 1f - uu,
                    "half" => (uu - 0.5f) * (uu - 0.5f) * 4f + vv * vv <= 1f,
                    _ => false,
                };
                return inside ? 1f : 0f;
        }
    }

    // Every drawn shape with the transform from icon space into its own space, in draw order (lights last,
    // then by z, then as written), the whole art fitted to stand on the icon's ground.
    private static List<Shape> Flatten(ArtPartFile[] parts, Dictionary<string, Color> palette, float maxSize)
    {
        var list = new List<(ArtPartFile Part, Matrix3x2 World)>();
        Walk(parts, Matrix3x2.Identity, list);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (part, world) in list)
        {
            // A glow does not count towards the fit, or its faint edge would shrink and shift the
            // solid art. It is still drawn.
            if (part.shape == "glow") continue;
            foreach (var corner in Corners(part))
            {
                var w = Vector2.Transform(corner, world);
                minX = MathF.Min(minX, w.X);
                maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxY = MathF.Max(maxY, w.Y);
            }
        }
        // Without a solid part the extremes were never replaced; the art's box becomes a point at
        // the origin.
        if (minX > maxX) minX = maxX = minY = maxY = 0f;
        // Height counts for a tenth more than width. Art 2 wide and 4 high at maxSize 0.62 gives
        // 1.24 / 4.4, about 0.28, and so stands about 1.13 high.
        float scale = 2f * maxSize / MathF.Max(0.01f, MathF.Max(maxX - minX, (maxY - minY) * 1.1f));
        // Centred across, its foot a touch below the ground line so it stands on it.
        var fit = Matrix3x2.CreateTranslation(-(minX + maxX) / 2f, -minY) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(0f, GROUND - 0.04f);
        var shapes = new List<Shape>();
        for (int i = 0; i < list.Count; i++)
        {
            var (p, world) = list[i];
            ScenesContent.TryColor(p.color, palette, out var color);
            // Row vectors apply the left matrix first: part to art, then art to icon. The inverse
            // takes a sample point back into the part's own units, where Cover tests it.
            var toIcon = world * fit;
            Matrix3x2.Invert(toIcon, out var toLocal);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            // An upright box round the turned corners. It can be larger than the shape, as for a
            // square turned by 45 degrees, but does not cut it, so skipping points outside it
            // loses nothing.
            foreach (var corner in Corners(p))
            {
                var w = Vector2.Transform(corner, toIcon);
                x0 = MathF.Min(x0, w.X);
                x1 = MathF.Max(x1, w.X);
                y0 = MathF.Min(y0, w.Y);
                y1 = MathF.Max(y1, w.Y);
            }
            shapes.Add(new Shape(p.shape, toLocal, p.w, p.h, p.r, color.WithAlpha(color.A * p.alpha), p.light, p.z, i, x0, y0, x1, y1));
        }
        // List.Sort does not keep the order of equal items, so the index settles ties; without it,
        // overlapping parts of equal z could swap.
        shapes.Sort((a, b) => a.Light != b.Light ? a.Light.CompareTo(b.Light) : a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Index.CompareTo(b.Index));
        return shapes;
    }

    /// <summary>
    /// A part is centred on its own origin, so its corners lie half its size to each side.
    /// </summary>
    private static Vector2[] Corners(ArtPartFile p) =>
        [new(-p.w / 2f, -p.h / 2f), new(p.w / 2f, -p.h / 2f), new(-p.w / 2f, p.h / 2f), new(p.w / 2f, p.h / 2f)];

    /// <summary>
    /// Each part turns about its own origin, in degrees, then moves, then follows its parent: a
    /// child at x 2 in a group at x 1 turned by 90 degrees lands at (1, 2). A group draws nothing
    /// but passes its transform on. A parent is listed before its children, so at equal z the
    /// children cover it. Only the transform is inherited, not z, alpha or light.
    /// </summary>
    private static void Walk(ArtPartFile[] parts, Matrix3x2 parent, List<(ArtPartFile, Matrix3x2)> into)
    {
        foreach (var p in parts)
        {
            var world = Matrix3x2.CreateRotation(p.rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.x, p.y) * parent;
            if (p.shape != "group") into.Add((p, world));
            if (p.parts != null) Walk(p.parts, world, into);
        }
    }

    /// <summary>
    /// Layer colours are read without a palette, and text that cannot be read as a colour gives
    /// white.
    /// </summary>
    private static Color Hex(string text) => ScenesContent.TryColor(text, EmptyPalette, out var c) ? c : Color.White;

    /// <summary>
    /// Shared by every call of Hex, so nothing may be added to it.
    /// </summary>
    private static readonly Dictionary<string, Color> EmptyPalette = new(StringComparer.Ordinal);
}
