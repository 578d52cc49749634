using Quillory.Engine;

namespace Quillory;

/// <summary>Moves a sprite mask's range along with the layer it belongs to.</summary>
public class SpriteMaskSorter : Component
{
    public SpriteMask? mask;

    protected override void Awake() => mask ??= GetComponent<SpriteMask>();

    /// <summary>The mask clips renderers sorted after <paramref name="low"/> up to and including <paramref name="high"/>.</summary>
    public void SetVisibleLayers(int low, int high)
    {
        mask ??= GetComponent<SpriteMask>();
        mask?.SetRange(low, high);
    }

    /// <summary>Puts both ends of the range on the sorting layer at this index.</summary>
    public void SetSortingLayer(int id)
    {
        mask ??= GetComponent<SpriteMask>();
        if (mask == null) return;
        string name = SortingLayerController.LayerName(id);
        mask.FrontSortingLayerName = name;
        mask.BackSortingLayerName = name;
    }
}
