namespace Quillory.Engine;

/// <summary>
/// Our own art, drawn in code: white shapes with smooth edges (tint them with a renderer's colour) and
/// colour gradients. Edges are anti-aliased from a signed distance, so they stay clean when scaled a little.
/// The shapes are painted when their pixels are first asked for.
/// </summary>
public static class ShapeTextures
{
    /// <summary>A white square of the given size.</summary>
    public static Texture Solid(int size = 4)
    {
        var t = new Texture(size, size, "Solid");
        t.Fill(Color.White);
        return t;
    }

    /// <summary>A white rounded rectangle filling the texture.</summary>
    public static Texture RoundedRect(int width, int height, int radius)
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        return Painted(width, height, "RoundedRect", (x, y) => Coverage(RoundedRectDistance(x, y, width, height, radius)));
    }

    /// <summary>The outline of a rounded rectangle filling the texture, <paramref name="thickness"/> pixels wide.</summary>
    public static Texture RoundedOutline(int width, int height, int radius, int thickness)
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        float half = Math.Max(1, thickness) * 0.5f;
        return Painted(width, height, "RoundedOutline", (x, y) => Coverage(MathF.Abs(RoundedRectDistance(x, y, width, height, radius) + half) - half));
    }

    /// <summary>A white disc filling the texture.</summary>
    public static Texture Circle(int diameter)
    {
        float r = diameter * 0.5f;
        return Painted(diameter, diameter, "Circle", (x, y) => Coverage(Length(x - r, y - r) - r));
    }

    /// <summary>A white ring: a circle's outline <paramref name="thickness"/> pixels wide.</summary>
    public static Texture Ring(int diameter, int thickness)
    {
        float r = diameter * 0.5f, mid = r - thickness * 0.5f;
        return Painted(diameter, diameter, "Ring", (x, y) => Coverage(MathF.Abs(Length(x - r, y - r) - mid) - thickness * 0.5f));
    }

    /// <summary>
    /// A soft shadow: a rounded rectangle whose edge fades over <paramref name="blur"/> pixels either side.
    /// The texture is larger than the shape by <paramref name="blur"/> on every side.
    /// </summary>
    public static Texture SoftShadow(int width, int height, int radius, int blur)
    {
        blur = Math.Max(1, blur);
        int tw = width + blur * 2, th = height + blur * 2;
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        return Painted(tw, th, "SoftShadow", (x, y) =>
        {
            float d = RoundedRectDistance(x - blur, y - blur, width, height, radius);
            float k = Math.Clamp((blur - d) / (2f * blur), 0f, 1f);
            return k * k * (3f - 2f * k);
        });
    }

    /// <summary>A vertical gradient, <paramref name="bottom"/> colour at the bottom row to <paramref name="top"/> at the top.</summary>
    public static Texture VerticalGradient(int width, int height, Color bottom, Color top)
    {
        var t = new Texture(width, height, "VerticalGradient");
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : (float)y / (height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    /// <summary>A horizontal gradient, <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Texture HorizontalGradient(int width, int height, Color left, Color right)
    {
        var t = new Texture(width, height, "HorizontalGradient");
        for (int x = 0; x < width; x++)
        {
            var c = Color.Lerp(left, right, width == 1 ? 0 : (float)x / (width - 1));
            for (int y = 0; y < height; y++) t.SetPixel(x, y, c);
        }
        return t;
    }

    /// <summary>A white disc fading from full at the centre to clear at the edge (glows, particles).</summary>
    public static Texture RadialGlow(int diameter)
    {
        float r = diameter * 0.5f;
        return Painted(diameter, diameter, "RadialGlow", (x, y) =>
        {
            float k = Math.Clamp(1f - Length(x - r, y - r) / r, 0f, 1f);
            return k * k;
        });
    }

    /// <summary>Signed distance (pixels) from a pixel centre to the edge of a rounded rectangle at the origin; negative inside.</summary>
    public static float RoundedRectDistance(float px, float py, float width, float height, float radius)
    {
        float hx = width * 0.5f, hy = height * 0.5f;
        float qx = MathF.Abs(px - hx) - (hx - radius);
        float qy = MathF.Abs(py - hy) - (hy - radius);
        float outside = Length(MathF.Max(qx, 0), MathF.Max(qy, 0));
        float inside = MathF.Min(MathF.Max(qx, qy), 0);
        return outside + inside - radius;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    // Painted when first used: the shapes of panels that are shut at start cost nothing until they open,
    // and those the first frame shows can be painted side by side.
    private static Texture Painted(int width, int height, string name, Func<float, float, float> alpha) =>
        new(width, height, () => Paint(width, height, alpha), name);

    /// <summary>White pixels with the alpha the function gives at each pixel centre.</summary>
    private static byte[] Paint(int width, int height, Func<float, float, float> alpha)
    {
        var p = new byte[width * height * 4];
        int i = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                p[i] = 255;
                p[i + 1] = 255;
                p[i + 2] = 255;
                p[i + 3] = Color.ToByte(alpha(x + 0.5f, y + 0.5f));
                i += 4;
            }
        }
        return p;
    }
}
