using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Ready-made sprites of our own shapes, cached by their settings so each is made once. Sizes are in
/// world units; the rounded shapes carry a 9-slice border, so draw them Sliced at any size.
/// </summary>
public static class SpriteFactory
{
    public const float DEFAULT_PIXELS_PER_UNIT = 100f;

    private static readonly Dictionary<(string Kind, float A, float B, float C, Color D, Color E), Sprite> Cache = new();

    /// <summary>A white 1 × 1 unit square.</summary>
    public static Sprite Square() => Cached(("square", 0, 0, 0, default, default), () => Sprite.Create(ShapeTextures.Solid(4), 4f));

    /// <summary>A white rounded rectangle of the given corner radius, for sliced drawing (its own size is just the corners).</summary>
    public static Sprite RoundedRect(float cornerRadius, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("rounded", cornerRadius, pixelsPerUnit, 0, default, default), () =>
        {
            int r = Math.Max(1, (int)MathF.Round(cornerRadius * pixelsPerUnit));
            int size = r * 2 + 4;
            var tex = ShapeTextures.RoundedRect(size, size, r);
            int b = r + 1;
            return new Sprite(tex, null, null, pixelsPerUnit, new Vector4(b, b, b, b), "RoundedRect");
        });

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, for sliced drawing.</summary>
    public static Sprite RoundedOutline(float cornerRadius, float thickness, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("rounded-outline", cornerRadius, thickness, pixelsPerUnit, default, default), () =>
        {
            int r = Math.Max(1, (int)MathF.Round(cornerRadius * pixelsPerUnit));
            int size = r * 2 + 4;
            var tex = ShapeTextures.RoundedOutline(size, size, r, Math.Max(1, (int)MathF.Round(thickness * pixelsPerUnit)));
            int b = r + 1;
            return new Sprite(tex, null, null, pixelsPerUnit, new Vector4(b, b, b, b), "RoundedOutline");
        });

    /// <summary>A white disc of the given diameter.</summary>
    public static Sprite Circle(float diameter = 1f, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("circle", diameter, pixelsPerUnit, 0, default, default), () =>
            Sprite.Create(ShapeTextures.Circle(Math.Max(2, (int)MathF.Round(diameter * pixelsPerUnit))), pixelsPerUnit));

    /// <summary>A white ring of the given outer diameter and line thickness.</summary>
    public static Sprite Ring(float diameter, float thickness, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("ring", diameter, thickness, pixelsPerUnit, default, default), () =>
            Sprite.Create(ShapeTextures.Ring(Math.Max(2, (int)MathF.Round(diameter * pixelsPerUnit)), Math.Max(1, (int)MathF.Round(thickness * pixelsPerUnit))), pixelsPerUnit));

    /// <summary>
    /// A soft shadow for a rounded rectangle, for sliced drawing: draw it at the shape's size plus
    /// 2 × <paramref name="blur"/> each way, tinted with the shadow colour.
    /// </summary>
    public static Sprite SoftShadow(float cornerRadius, float blur, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("shadow", cornerRadius, blur, pixelsPerUnit, default, default), () =>
        {
            int r = Math.Max(1, (int)MathF.Round(cornerRadius * pixelsPerUnit));
            int bl = Math.Max(1, (int)MathF.Round(blur * pixelsPerUnit));
            int inner = r * 2 + bl * 2 + 4;
            var tex = ShapeTextures.SoftShadow(inner, inner, r, bl);
            int b = bl * 2 + r + 1;
            return new Sprite(tex, null, null, pixelsPerUnit, new Vector4(b, b, b, b), "SoftShadow");
        });

    /// <summary>A 1 × 1 unit vertical gradient, <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Sprite VerticalGradient(Color bottom, Color top) =>
        Cached(("vgradient", 0, 0, 0, bottom, top), () => Sprite.Create(ShapeTextures.VerticalGradient(64, 64, bottom, top), 64f));

    /// <summary>A 1 × 1 unit horizontal gradient, <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Sprite HorizontalGradient(Color left, Color right) =>
        Cached(("hgradient", 0, 0, 0, left, right), () => Sprite.Create(ShapeTextures.HorizontalGradient(64, 64, left, right), 64f));

    /// <summary>A soft round glow of the given diameter.</summary>
    public static Sprite Glow(float diameter = 1f, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        Cached(("glow", diameter, pixelsPerUnit, 0, default, default), () =>
            Sprite.Create(ShapeTextures.RadialGlow(Math.Max(2, (int)MathF.Round(diameter * pixelsPerUnit))), pixelsPerUnit));

    private static Sprite Cached((string, float, float, float, Color, Color) key, Func<Sprite> make)
    {
        if (Cache.TryGetValue(key, out var s)) return s;
        s = make();
        Cache[key] = s;
        return s;
    }
}
