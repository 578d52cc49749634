using Quillory.Engine;

namespace Quillory;

/// <summary>One look of the world: the sky, the lights in it, the layers' tints, lit windows, clouds and stars, and its palette.</summary>
public sealed class EnvironmentDisplaySettings
{
    public string name = "";
    public Color bgA, bgB, bgC;
    public Color sunA, sunB;
    public Color moonA, moonB;
    public Color mountainsA, mountainsB;
    public Color mountainsFrontA, mountainsFrontB;
    public Color farA, farB;
    public Color windowsA, windowsB;
    public Color clouds;
    public Color starsA, starsB;

    /// <summary>The veil laid over the whole scene (landmarks included), its alpha the depth of the dark.</summary>
    public Color shade;

    public Palette palette = Palette.Day();

    /// <summary>Writes the blend of <paramref name="a"/> and <paramref name="b"/> into this look, t clamped to 0..1.</summary>
    public void Lerp(EnvironmentDisplaySettings a, EnvironmentDisplaySettings b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        bgA = Color.Lerp(a.bgA, b.bgA, t);
        bgB = Color.Lerp(a.bgB, b.bgB, t);
        bgC = Color.Lerp(a.bgC, b.bgC, t);
        sunA = Color.Lerp(a.sunA, b.sunA, t);
        sunB = Color.Lerp(a.sunB, b.sunB, t);
        moonA = Color.Lerp(a.moonA, b.moonA, t);
        moonB = Color.Lerp(a.moonB, b.moonB, t);
        mountainsA = Color.Lerp(a.mountainsA, b.mountainsA, t);
        mountainsB = Color.Lerp(a.mountainsB, b.mountainsB, t);
        mountainsFrontA = Color.Lerp(a.mountainsFrontA, b.mountainsFrontA, t);
        mountainsFrontB = Color.Lerp(a.mountainsFrontB, b.mountainsFrontB, t);
        farA = Color.Lerp(a.farA, b.farA, t);
        farB = Color.Lerp(a.farB, b.farB, t);
        windowsA = Color.Lerp(a.windowsA, b.windowsA, t);
        windowsB = Color.Lerp(a.windowsB, b.windowsB, t);
        clouds = Color.Lerp(a.clouds, b.clouds, t);
        starsA = Color.Lerp(a.starsA, b.starsA, t);
        starsB = Color.Lerp(a.starsB, b.starsB, t);
        shade = Color.Lerp(a.shade, b.shade, t);
        palette.Lerp(a.palette, b.palette, t);
    }
}
