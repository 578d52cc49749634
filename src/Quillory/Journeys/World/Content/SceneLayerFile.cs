namespace Quillory;

/// <summary>
/// One layer's landscape: a ridge of the named shape drawn from a seed, its tallest point in world units
/// above the layer's ground line, where that line sits when shown, and its colours from bottom to top.
/// </summary>
public sealed class SceneLayerFile
{
    public string shape = "";
    public int seed;
    public float height;
    public float y;
    public string bottom = "";
    public string top = "";
}
