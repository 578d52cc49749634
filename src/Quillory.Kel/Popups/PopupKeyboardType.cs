namespace Quillory.Kel;

/// <summary>What a popup's text input accepts: any text, or digits only.</summary>
public enum PopupKeyboardType
{
    Default = 0,
    NumberPad = 4,
}
