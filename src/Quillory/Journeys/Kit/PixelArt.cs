using Quillory.Engine;

namespace Quillory;

/// <summary>Draws a small sprite from a colour function over −1..1 (y up), four by four samples a pixel for soft edges.</summary>
public static class PixelArt
{
    // Painted when first drawn: most of these icons sit on panels and pages that are not open at start.
    public static Sprite Draw(string name, int size, float pixelsPerUnit, Func<float, float, Color> pixel) =>
        Sprite.Create(new Texture(size, size, () => Paint(size, pixel), name), pixelsPerUnit);

    private static byte[] Paint(int size, Func<float, float, Color> pixel)
    {
        const int SAMPLES = 4;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        float x = (px + (sx + 0.5f) / SAMPLES) / size * 2f - 1f;
                        float y = 1f - (py + (sy + 0.5f) / SAMPLES) / size * 2f;
                        var c = pixel(x, y);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                const float N = SAMPLES * SAMPLES;
                var c4 = a <= 0f ? new Color(1f, 1f, 1f, 0f) : new Color(r / a, g / a, b / a, a / N);
                int i = (py * size + px) * 4;
                rgba[i] = Color.ToByte(c4.R);
                rgba[i + 1] = Color.ToByte(c4.G);
                rgba[i + 2] = Color.ToByte(c4.B);
                rgba[i + 3] = Color.ToByte(c4.A);
            }
        }
        return rgba;
    }
}
