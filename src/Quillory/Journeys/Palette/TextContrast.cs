using Quillory.Engine;

namespace Quillory;

/// <summary>Contrast of a text colour against what is behind it, as the accessibility guidelines count it (1 to 21).</summary>
public static class TextContrast
{
    /// <summary>The least contrast for body text.</summary>
    public const float BODY_TEXT = 4.5f;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>An opaque colour with a translucent veil laid over it.</summary>
    public static Color Over(Color under, Color veil) => new(
        under.R + (veil.R - under.R) * veil.A, under.G + (veil.G - under.G) * veil.A, under.B + (veil.B - under.B) * veil.A);

    /// <summary>
    /// The worst contrast, over a scene's three layers (rim, body and ground colours, tinted by the look and veiled by its
    /// shade, under the text's backing glow at its middle), of the look's bottom-text colour.
    /// </summary>
    public static float WorstBottom(EnvironmentDisplaySettings look, SceneLayersFile layers)
    {
        float worst = float.MaxValue;
        foreach (var (layer, a, b) in new[] { (layers.front!, look.mountainsFrontA, look.mountainsFrontB), (layers.back!, look.mountainsA, look.mountainsB), (layers.far!, look.farA, look.farB) })
        {
            var bottom = Color.FromHex(layer.bottom) ?? Color.White;
            var top = Color.FromHex(layer.top) ?? Color.White;
            var ground = bottom * WorldTextures.BODY_SHADE;
            foreach (var (c, tint) in new[] { (bottom, a), (top, b), (ground, a) })
                worst = MathF.Min(worst, Ratio(look.palette.uiTextBottom, Backed(look.palette.uiTextBottom, Over(c * tint, look.shade))));
        }
        return worst;
    }

    /// <summary>What a text of colour <paramref name="text"/> has behind it: the ground under its backing glow.</summary>
    public static Color Backed(Color text, Color ground, float strength = TextBacking.STRENGTH) => Over(ground, TextBacking.For(text, strength));

    /// <summary>The worst contrast of the look's top-text colour over the upper part of its sky (where titles sit), under its backing.</summary>
    public static float WorstTop(EnvironmentDisplaySettings look)
    {
        float worst = float.MaxValue;
        foreach (float f in (ReadOnlySpan<float>)[0.6f, 0.8f, 0.95f]) worst = MathF.Min(worst, Ratio(look.palette.uiTextTop, Backed(look.palette.uiTextTop, Color.Lerp(look.bgB, look.bgC, f), TextBacking.SKY_STRENGTH)));
        return worst;
    }

    private static float Linear(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
