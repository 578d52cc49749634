namespace Quillory;

/// <summary>The list of scene files in shop order, the shared art file and the lite track's scene equips.</summary>
public sealed class SceneIndexFile
{
    public string[]? scenes;
    public string art = "";
    public LiteEquipFile[]? liteEquips;
}
