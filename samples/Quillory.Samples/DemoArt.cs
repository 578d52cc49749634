using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>Pictures for the demo scene, drawn in code.</summary>
public static class DemoArt
{
    /// <summary>A white rounded rectangle to slice: <paramref name="radius"/> pixels of corner, soft by <paramref name="softness"/>.</summary>
    public static Sprite RoundedRect(int size = 96, int radius = 28, float softness = 1.2f, float pixelsPerUnit = 100f)
    {
        var t = new Texture(size, size, "rounded-" + radius + "-" + softness);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Signed distance to a rounded box filling the texture, negative inside.
                var q = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half)) - new Vector2(half - radius - softness, half - radius - softness);
                float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float a = Math.Clamp(0.5f - outside / (2f * softness), 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        float border = radius + softness * 2f;
        return new Sprite(t, pixelsPerUnit: pixelsPerUnit, border: new Vector4(border, border, border, border));
    }

    /// <summary>A white disc with a soft rim.</summary>
    public static Sprite Disc(int size = 64)
    {
        var t = new Texture(size, size, "disc");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(r - d, 0f, 1f)));
            }
        t.Apply();
        return Sprite.Create(t, size);
    }

    /// <summary>A plain white square, stretched by its transform (backgrounds).</summary>
    public static Sprite White()
    {
        var t = new Texture(4, 4, "white");
        t.Fill(Color.White);
        t.Apply();
        return Sprite.Create(t, 4f);
    }
}
