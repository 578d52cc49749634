namespace Quillory.Kel;

/// <summary>A dialog as content: title, description and the labels of its buttons.</summary>
public sealed class Popup
{
    public string Name = "";
    public string Title = "";
    public string Description = "";
    public bool DescriptionCopyable;
    public bool IncludeInputField;
    public List<string> Buttons = new();
}
