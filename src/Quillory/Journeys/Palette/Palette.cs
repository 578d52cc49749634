using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The user-interface colours of one look of the world. A blended palette is written into a target, so the
/// per-frame blend allocates nothing.
/// </summary>
public sealed class Palette
{
    /// <summary>Bottom texts of middle brightness jump to one side instead of passing through grey.</summary>
    public const float GREY_LOW = 0.18f;
    public const float GREY_HIGH = 0.97f;
    public const float GREY_SWITCH = 0.4f;

    public Color button, buttonDark, buttonInverse, uiTextBottom, uiTextTop, dropShadow, defaultText, defaultTile, defaultTileOutline;
    public Color selectedText, selectedTile, selectedTileOutline, validWordText, validWordTile, validWordTileOutline;
    public Color usedWordText, usedWordTile, usedWordTileOutline;
    public Gradient selectionLine = Gradient.Between(Color.White, Color.White);
    public Color gem, gemOutline;

    /// <summary>The warm daytime palette, for a game built without its world (tests, the gallery).</summary>
    public static Palette Day() => new()
    {
        button = Color.FromBytes(0xE0, 0x8A, 0x5C),
        buttonDark = Color.FromBytes(0x8C, 0x4A, 0x2F),
        buttonInverse = Color.FromBytes(0xFF, 0xF6, 0xE8),
        uiTextBottom = Color.FromBytes(0x4A, 0x3B, 0x33),
        uiTextTop = Color.FromBytes(0x4A, 0x3B, 0x33),
        dropShadow = Color.FromBytes(0x3A, 0x2A, 0x20, 0x55),
        defaultText = Color.FromBytes(0x3B, 0x2F, 0x2A),
        defaultTile = Color.FromBytes(0xFF, 0xF6, 0xE8),
        defaultTileOutline = Color.FromBytes(0xD9, 0xC4, 0xA8),
        selectedText = Color.White,
        selectedTile = Color.FromBytes(0xE0, 0x8A, 0x5C),
        selectedTileOutline = Color.FromBytes(0x8C, 0x4A, 0x2F),
        validWordText = Color.White,
        validWordTile = Color.FromBytes(0x7F, 0xB0, 0x69),
        validWordTileOutline = Color.FromBytes(0x4E, 0x7A, 0x3F),
        usedWordText = Color.FromBytes(0x3B, 0x2F, 0x2A),
        usedWordTile = Color.FromBytes(0xF2, 0xD7, 0x8A),
        usedWordTileOutline = Color.FromBytes(0xB8, 0x95, 0x45),
        gem = Color.FromBytes(0x4F, 0xB3, 0xA9),
        gemOutline = Color.FromBytes(0x2E, 0x7A, 0x73),
    };

    /// <summary>Writes the blend of <paramref name="a"/> and <paramref name="b"/> into this palette (t clamped); the selection line is left as it is.</summary>
    public void Lerp(Palette a, Palette b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        button = Color.Lerp(a.button, b.button, t);
        buttonDark = Color.Lerp(a.buttonDark, b.buttonDark, t);
        buttonInverse = Color.Lerp(a.buttonInverse, b.buttonInverse, t);
        uiTextBottom = Switched(a.uiTextBottom, b.uiTextBottom, t);
        // Texts over the sky meet the same grey at dusk as those over the ground, so they switch as well.
        uiTextTop = Switched(a.uiTextTop, b.uiTextTop, t);
        dropShadow = Color.Lerp(a.dropShadow, b.dropShadow, t);
        defaultText = Color.Lerp(a.defaultText, b.defaultText, t);
        defaultTile = Color.Lerp(a.defaultTile, b.defaultTile, t);
        defaultTileOutline = Color.Lerp(a.defaultTileOutline, b.defaultTileOutline, t);
        selectedText = Color.Lerp(a.selectedText, b.selectedText, t);
        selectedTile = Color.Lerp(a.selectedTile, b.selectedTile, t);
        selectedTileOutline = Color.Lerp(a.selectedTileOutline, b.selectedTileOutline, t);
        validWordText = Color.Lerp(a.validWordText, b.validWordText, t);
        validWordTile = Color.Lerp(a.validWordTile, b.validWordTile, t);
        validWordTileOutline = Color.Lerp(a.validWordTileOutline, b.validWordTileOutline, t);
        usedWordText = Color.Lerp(a.usedWordText, b.usedWordText, t);
        usedWordTile = Color.Lerp(a.usedWordTile, b.usedWordTile, t);
        usedWordTileOutline = Color.Lerp(a.usedWordTileOutline, b.usedWordTileOutline, t);
        gem = Color.Lerp(a.gem, b.gem, t);
        gemOutline = Color.Lerp(a.gemOutline, b.gemOutline, t);
    }

    /// <summary>The blend, unless it is of middle brightness: then one side whole, b's past <see cref="GREY_SWITCH"/>.</summary>
    public static Color Switched(Color a, Color b, float t)
    {
        var c = Color.Lerp(a, b, t);
        float brightness = (c.R + c.G + c.B) / 3f;
        return brightness > GREY_LOW && brightness < GREY_HIGH ? (t > GREY_SWITCH ? b : a) : c;
    }

    /// <summary>Makes this palette equal to <paramref name="p"/> (the selection line included).</summary>
    public void CopyFrom(Palette p)
    {
        Lerp(p, p, 0f);
        selectionLine = p.selectionLine;
    }
}
