namespace Quillory;

/// <summary>The named colours of the world's palette that buttons and texts take.</summary>
public enum PaletteColor
{
    Button = 0,
    ButtonDark = 1,
    ButtonInverse = 2,
    UITextBottom = 3,
    UITextTop = 4,
    DropShadow = 5,
    DefaultText = 6,
    DefaultTextInvert = 7,
    Gem = 8,
    GemOutline = 9,
    Windows = 10,
}
