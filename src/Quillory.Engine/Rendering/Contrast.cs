namespace Quillory.Engine;

/// <summary>
/// The high-contrast look, for players who need it: every text is drawn in near-black or white (whichever
/// its own colour is closer to), more opaque, and ringed by a thin halo of the other, so it stands out
/// from whatever it sits on, on every screen.
/// </summary>
public static class Contrast
{
    private static bool _high;

    public static bool High
    {
        get => _high;
        set
        {
            if (_high == value) return;
            _high = value;
            Generation++;
        }
    }

    /// <summary>Counts changes of <see cref="High"/>, so texts know to colour themselves again.</summary>
    public static int Generation { get; private set; }

    private static readonly Color Dark = new(0.05f, 0.04f, 0.03f);
    private static readonly Color Light = new(1f, 1f, 1f);

    /// <summary>A text colour as drawn: itself normally; in high contrast pushed to dark or light, alpha raised (a fade still fades).</summary>
    public static Color Text(Color c)
    {
        if (!_high) return c;
        var to = IsLight(c) ? Light : Dark;
        return new Color(to.R, to.G, to.B, MathF.Min(1f, c.A * 1.5f));
    }

    /// <summary>The halo around a text of colour <paramref name="drawn"/>: the opposite end, nearly as opaque.</summary>
    public static Color Halo(Color drawn)
    {
        var to = IsLight(drawn) ? Dark : Light;
        return new Color(to.R, to.G, to.B, drawn.A * 0.85f);
    }

    // By the light that reaches the eye (linear, not the stored sRGB numbers): a warm orange reads as dark.
    private static bool IsLight(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B) >= 0.35f;

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
