using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Paints a layer's ridge onto its tiles the first time the layer is shown, so scenes the player never
/// opens cost neither start-up time nor memory.
/// </summary>
public sealed class RidgeTiles : Component
{
    public SceneLayerFile? layer;
    public float width;
    public SpriteRenderer[] renderers = [];

    protected override void Start()
    {
        if (layer == null) return;
        var ridge = WorldTextures.Ridge(layer, width);
        foreach (var r in renderers) r.Sprite = ridge;
    }
}
