namespace Quillory;

/// <summary>A lite-track landmark and the scene that reaching it puts on show.</summary>
public sealed class SceneEquipSettings
{
    public Landmark? lmEquip;
    public JScene? scene;
}
