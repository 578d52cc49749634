namespace Quillory;

/// <summary>The three depths of a scene.</summary>
public sealed class SceneLayersFile
{
    public SceneLayerFile? front;
    public SceneLayerFile? back;
    public SceneLayerFile? far;
}
