namespace Quillory;

/// <summary>Every scene of the game with its view data, the shared art, and the lite track's scene equips.</summary>
public sealed class SceneCatalogue
{
    public List<LoadedScene> Scenes = new();
    public Dictionary<string, ArtPartFile[]> Art = new(StringComparer.Ordinal);
    public ItemsUnlockList Items = new();
    public SceneEquipSettings[] LiteEquips = [];

    public JScene DefaultScene => Scenes[0].Scene;
}
