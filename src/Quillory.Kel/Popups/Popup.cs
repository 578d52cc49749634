namespace Quillory.Kel;

/// <summary>A dialog as content: title, description, an optional text input and its buttons.</summary>
public sealed class Popup
{
    /// <summary>For the log only.</summary>
    public string Name = "";
    public string Title = "";

    /// <summary>"[n]" stands for a line break.</summary>
    public string Description = "";
    public bool DescriptionCopyable;
    public bool HasVariableReplacement;
    public bool IncludeInputField;
    public bool LargeInputField;
    public PopupKeyboardType InputKeyboardType;

    /// <summary>The field types capitals whatever the keyboard's case (a confirmation spelled in capitals).</summary>
    public bool InputUpperCase;
    public List<PopupButtonData> Buttons = new();
    public bool Include2ButtonsPerRow;

    /// <summary>
    /// The button that only closes the popup (the last such, where "Close" and "Cancel" sit), which Escape
    /// presses; -1 when every button answers something, so the popup waits for an answer.
    /// </summary>
    public int DismissButton => Buttons.FindLastIndex(b => b.OnlyCloses);
}
