using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The palette in force. Until the clock-driven palettes arrive it is one fixed warm daytime palette.
/// </summary>
public static class PaletteManager
{
    private static readonly Color[] DayPalette =
    [
        Color.FromBytes(0xE0, 0x8A, 0x5C),        // Button: terracotta
        Color.FromBytes(0x8C, 0x4A, 0x2F),        // ButtonDark
        Color.FromBytes(0xFF, 0xF6, 0xE8),        // ButtonInverse: cream
        Color.FromBytes(0x4A, 0x3B, 0x33),        // UITextBottom
        Color.FromBytes(0x4A, 0x3B, 0x33),        // UITextTop
        Color.FromBytes(0x3A, 0x2A, 0x20, 0x55),  // DropShadow
        Color.FromBytes(0x3B, 0x2F, 0x2A),        // DefaultText
        Color.White,                              // DefaultTextInvert
        Color.FromBytes(0x4F, 0xB3, 0xA9),        // Gem
        Color.FromBytes(0x2E, 0x7A, 0x73),        // GemOutline
        Color.FromBytes(0xFF, 0xE9, 0xB8),        // Windows
    ];

    /// <summary>The palette colour <paramref name="c"/> with its alpha multiplied by <paramref name="alphaMult"/>.</summary>
    public static Color GetPaletteColor(PaletteColor c, float alphaMult)
    {
        int i = (int)c;
        Color color = i >= 0 && i < DayPalette.Length ? DayPalette[i] : Color.White;
        if (c == PaletteColor.DefaultTextInvert) return Color.White with { A = alphaMult };
        return color with { A = color.A * alphaMult };
    }
}
