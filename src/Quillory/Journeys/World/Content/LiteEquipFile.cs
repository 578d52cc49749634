namespace Quillory;

/// <summary>A lite-track landmark and the ID of the scene reaching it shows.</summary>
public sealed class LiteEquipFile
{
    public string landmark = "";
    public string scene = "";
}
