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
    private const float RIM = 0.9f;
    private const float GROUND = -0.48f;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color SkyTop = new(0.74f, 0.86f, 0.95f);
    private static readonly Color SkyLow = new(0.98f, 0.93f, 0.85f);

    private readonly record struct Shape(string Kind, Matrix3x2 ToLocal, float W, float H, float R, Color Color, bool Light, int Z, int Index);

    public static Sprite Landmark(string key, ArtPartFile[] parts, Dictionary<string, Color> palette, SceneLayersFile layers)
    {
        var shapes = Flatten(parts, palette, 0.62f);
        return PixelArt.Draw("icon " + key, SIZE, SIZE / 2f, (x, y) => Paint(x, y, layers, shapes, ridges: false));
    }

    public static Sprite Scene(string key, ArtPartFile[] signature, Dictionary<string, Color> palette, SceneLayersFile layers)
    {
        var shapes = Flatten(signature, palette, 0.46f);
        return PixelArt.Draw("icon " + key, SIZE, SIZE / 2f, (x, y) => Paint(x, y, layers, shapes, ridges: true));
    }

    private static Color Paint(float x, float y, SceneLayersFile layers, List<Shape> shapes, bool ridges)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > RIM + 0.07f) return Clear;
        Color front = Hex(layers.front!.top), far = Hex(layers.far!.top);
        if (r > RIM) return Color.Lerp(front, Color.Black, 0.25f);
        var c = Color.Lerp(SkyLow, Color.Lerp(SkyTop, far, 0.2f), Math.Clamp((y + 0.2f) / 1.1f, 0f, 1f));
        float u = (x + 1f) / 2f;
        if (ridges)
        {
            if (y < RidgeY(layers.far!, ParallaxLayer.Far, u, 0.05f, 0.55f)) c = Color.Lerp(Hex(layers.far!.bottom), far, 0.5f);
            if (y < RidgeY(layers.back!, ParallaxLayer.Back, u, -0.25f, 0.45f)) c = Color.Lerp(Hex(layers.back!.bottom), Hex(layers.back!.top), 0.5f);
            if (y < RidgeY(layers.front!, ParallaxLayer.Front, u, GROUND - 0.05f, 0.2f)) c = front;
        }
        else
        {
            if (y < RidgeY(layers.far!, ParallaxLayer.Far, u, -0.15f, 0.35f)) c = Color.Lerp(Color.Lerp(Hex(layers.far!.bottom), far, 0.5f), SkyLow, 0.35f);
            if (y < GROUND + 0.04f * MathF.Sin(x * 2.2f)) c = front;
        }
        var p = new Vector2(x, y);
        foreach (var s in shapes)
        {
            float a = Cover(s, Vector2.Transform(p, s.ToLocal)) * s.Color.A;
            if (a > 0f) c = Color.Lerp(c, s.Color.WithAlpha(1f), a);
        }
        return c.WithAlpha(1f);
    }

    private static float RidgeY(SceneLayerFile layer, ParallaxLayer kind, float u, float baseY, float amplitude)
    {
        float width = ParallaxManager.WidthOf(kind);
        float h = layer.height <= 0f ? 0f : LayerArt.Ridge(layer.shape, layer.seed, width, layer.height, 0.1f + u * 0.18f) / layer.height;
        return baseY + h * amplitude;
    }

    // Coverage of one shape at a point in its own units: 0 outside, 1 inside, soft for glows.
    private static float Cover(in Shape s, Vector2 q)
    {
        float hx = s.W / 2f, hy = s.H / 2f;
        float nx = q.X / hx, ny = q.Y / hy;
        switch (s.Kind)
        {
            case "rect": return JourneysArt.Box(q.X, q.Y, hx, hy, MathF.Max(0.01f, MathF.Min(s.R, MathF.Min(hx, hy)))) < 0f ? 1f : 0f;
            case "disc": return nx * nx + ny * ny < 1f ? 1f : 0f;
            case "ring":
                float d = nx * nx + ny * ny;
                return d < 1f && d > 0.64f ? 1f : 0f;
            case "glow":
                float g = 1f - MathF.Sqrt(nx * nx + ny * ny);
                return g <= 0f ? 0f : g * g;
            default:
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
            if (part.shape == "glow") continue;
            foreach (var corner in new[] { new Vector2(-part.w, -part.h), new Vector2(part.w, -part.h), new Vector2(-part.w, part.h), new Vector2(part.w, part.h) })
            {
                var w = Vector2.Transform(corner / 2f, world);
                minX = MathF.Min(minX, w.X);
                maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxY = MathF.Max(maxY, w.Y);
            }
        }
        if (minX > maxX) minX = maxX = minY = maxY = 0f;
        float scale = 2f * maxSize / MathF.Max(0.01f, MathF.Max(maxX - minX, (maxY - minY) * 1.1f));
        // Centred across, its foot a touch below the ground line so it stands on it.
        var fit = Matrix3x2.CreateTranslation(-(minX + maxX) / 2f, -minY) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(0f, GROUND - 0.04f);
        var shapes = new List<Shape>();
        for (int i = 0; i < list.Count; i++)
        {
            var (p, world) = list[i];
            ScenesContent.TryColor(p.color, palette, out var color);
            Matrix3x2.Invert(world * fit, out var toLocal);
            shapes.Add(new Shape(p.shape, toLocal, p.w, p.h, p.r, color.WithAlpha(color.A * p.alpha), p.light, p.z, i));
        }
        shapes.Sort((a, b) => a.Light != b.Light ? a.Light.CompareTo(b.Light) : a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Index.CompareTo(b.Index));
        return shapes;
    }

    private static void Walk(ArtPartFile[] parts, Matrix3x2 parent, List<(ArtPartFile, Matrix3x2)> into)
    {
        foreach (var p in parts)
        {
            var world = Matrix3x2.CreateRotation(p.rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.x, p.y) * parent;
            if (p.shape != "group") into.Add((p, world));
            if (p.parts != null) Walk(p.parts, world, into);
        }
    }

    private static Color Hex(string text) => ScenesContent.TryColor(text, EmptyPalette, out var c) ? c : Color.White;

    private static readonly Dictionary<string, Color> EmptyPalette = new(StringComparer.Ordinal);
}
