using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The palette in force: the one the world's clock last applied (a warm daytime one until then). Buttons and
/// palette setters read their colours here.
/// </summary>
public sealed class PaletteManager : Component
{
    private static Palette _basePalette = Palette.Day();
    private static readonly List<PaletteSetter> Setters = new();

    public static PaletteManager? Main => MainInstances.Of<PaletteManager>();

    /// <summary>The lit-window colour of the hour, for lights that follow the world.</summary>
    public static Color Windows { get; set; } = Color.FromBytes(0xFF, 0xE9, 0xB8);

    public static Palette Current => _basePalette;

    public static Color Button => _basePalette.button;
    public static Color ButtonDark => _basePalette.buttonDark;
    public static Color ButtonInverse => _basePalette.buttonInverse;
    public static Color UiTextBottom => _basePalette.uiTextBottom;
    public static Color UiTextTop => _basePalette.uiTextTop;
    public static Color DropShadow => _basePalette.dropShadow;
    public static Color DefaultText => _basePalette.defaultText;
    public static Color DefaultTile => _basePalette.defaultTile;
    public static Color DefaultTileOutline => _basePalette.defaultTileOutline;
    public static Color SelectedText => _basePalette.selectedText;
    public static Color SelectedTile => _basePalette.selectedTile;
    public static Color SelectedTileOutline => _basePalette.selectedTileOutline;
    public static Color ValidWordText => _basePalette.validWordText;
    public static Color ValidWordTile => _basePalette.validWordTile;
    public static Color ValidWordTileOutline => _basePalette.validWordTileOutline;
    public static Color UsedWordText => _basePalette.usedWordText;
    public static Color UsedWordTile => _basePalette.usedWordTile;
    public static Color UsedWordTileOutline => _basePalette.usedWordTileOutline;
    public static Gradient SelectionLine => _basePalette.selectionLine;
    public static Color Gem => _basePalette.gem;
    public static Color GemOutline => _basePalette.gemOutline;

    protected override void Awake()
    {
        MainInstances.Set(this);
        // A new game scene starts from the daytime palette with nobody registered.
        _basePalette = Palette.Day();
        Setters.Clear();
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    /// <summary>The palette colour <paramref name="c"/> with its alpha multiplied by <paramref name="alphaMult"/>.</summary>
    public static Color GetPaletteColor(PaletteColor c, float alphaMult)
    {
        var p = _basePalette;
        Color color = c switch
        {
            PaletteColor.Button => p.button,
            PaletteColor.ButtonDark => p.buttonDark,
            PaletteColor.ButtonInverse => p.buttonInverse,
            PaletteColor.UITextBottom => p.uiTextBottom,
            PaletteColor.UITextTop => p.uiTextTop,
            PaletteColor.DropShadow => p.dropShadow,
            PaletteColor.DefaultText => p.defaultText,
            PaletteColor.DefaultTextInvert => Color.White,
            PaletteColor.Gem => p.gem,
            PaletteColor.GemOutline => p.gemOutline,
            PaletteColor.Windows => Windows,
            _ => throw new ArgumentOutOfRangeException(nameof(c), c, "no such palette colour"),
        };
        return color with { A = color.A * alphaMult };
    }

    /// <summary>Makes <paramref name="p"/> the palette in force and updates every registered setter.</summary>
    public static void UpdatePalette(Palette p)
    {
        _basePalette = p;
        for (int i = 0; i < Setters.Count; i++) Setters[i].UpdatePalette();
    }

    public static void RegisterSetter(PaletteSetter setter)
    {
        if (!Setters.Contains(setter)) Setters.Add(setter);
    }
}
