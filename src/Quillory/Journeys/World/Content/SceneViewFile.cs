namespace Quillory;

/// <summary>
/// One scene as design data: its details and level table (none for the default scene, whose table is the
/// Journeys default), the colours its art is painted with, its three layers and where each landmark stands.
/// </summary>
public sealed class SceneViewFile
{
    public string id = "";
    public JSceneFile? scene;
    public Dictionary<string, string>? palette;
    public SceneLayersFile? layers;
    public SceneLandmarkFile[]? landmarks;
}
