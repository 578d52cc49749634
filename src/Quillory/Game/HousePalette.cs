using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The game's own fixed colours, the ones every screen of the page and of Journeys draws with. The
/// frosted panels differ only in how much of the world shows through them.
/// </summary>
public static class HousePalette
{
    /// <summary>Dark warm brown of texts and icons on light faces.</summary>
    public static readonly Color Ink = new(0.24f, 0.17f, 0.12f);

    /// <summary>Warm off-white of light faces and of texts on coloured ones.</summary>
    public static readonly Color Cream = new(0.99f, 0.96f, 0.89f);

    /// <summary>Warm brown of soft drop shadows.</summary>
    public static readonly Color ShadowTint = new(0.32f, 0.2f, 0.1f, 0.2f);

    /// <summary>The letter ring's round panel.</summary>
    public static readonly Color FrostRing = new(1f, 0.97f, 0.92f, 0.84f);

    /// <summary>The hint bar between grid and ring: the lightest, so the world behind it reads.</summary>
    public static readonly Color FrostHintBar = new(1f, 0.97f, 0.92f, 0.7f);

    /// <summary>Journeys panels, list strips and bands: the most solid, as text stands on them.</summary>
    public static readonly Color FrostPanel = new(1f, 0.97f, 0.92f, 0.9f);

    /// <summary>Warm orange of the Journeys menus' markers and highlights.</summary>
    public static readonly Color Accent = new(0.86f, 0.5f, 0.27f);

    /// <summary>Light tan of soft faces and outlines in the Journeys menus.</summary>
    public static readonly Color Soft = new(0.93f, 0.86f, 0.76f);
}
