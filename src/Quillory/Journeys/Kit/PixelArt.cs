using Quillory.Engine;

namespace Quillory;

/// <summary>Draws a small sprite from a colour function over −1..1 (y up), four by four samples a pixel for soft edges.</summary>
public static class PixelArt
{
    public static Sprite Draw(string name, int size, float pixelsPerUnit, Func<float, float, Color> pixel)
    {
        const int SAMPLES = 4;
        var tex = new Texture(size, size, name);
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
                tex.SetPixel(px, py, a <= 0f ? new Color(1f, 1f, 1f, 0f) : new Color(r / a, g / a, b / a, a / N));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, pixelsPerUnit);
    }
}
