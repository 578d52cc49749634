namespace Quillory;

/// <summary>A scene as design data: its details and its level table.</summary>
public sealed class JSceneFile
{
    public ItemDetails? details;
    public JSceneRowFile[]? unlocks;
}
