using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps a stacked display (a card, a panel) drawing in one piece: layer i of the stack draws at
/// order + i, and each layer's masks clip just that layer. Moving the whole stack is one call.
/// </summary>
public class SortingLayerController : Component
{
    /// <summary>Index of the sorting layer the design order uses.</summary>
    public int baseLayerID;
    public int baseOrder;
    public List<Layer> layers = new();

    public sealed class Layer
    {
        public List<SpriteRenderer> SpriteRenderers = new();
        public List<TextRenderer> Textboxes = new();
        public List<SpriteMaskSorter> Sorters = new();
    }

    /// <summary>The name of the sorting layer at an index; an unknown index draws on "Default".</summary>
    public static string LayerName(int id)
    {
        var all = SortingLayers.All;
        if (id >= 0 && id < all.Count) return all[id];
        Log.Warning(nameof(SortingLayerController), "no sorting layer " + id + ", using Default");
        return "Default";
    }

    /// <summary>The design-time sort: <see cref="baseOrder"/> on the layer at <see cref="baseLayerID"/>.</summary>
    public void SortDefault() => Sort(baseOrder, baseLayerID);

    public void Sort(int order, int layerID) => Apply(order, LayerName(layerID), layerID);

    /// <summary>Changes the draw orders only, keeping each renderer's sorting layer.</summary>
    public void Sort(int order) => Apply(order, null, -1);

    private void Apply(int order, string? layerName, int layerID)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            int o = order + i;
            foreach (var sr in layer.SpriteRenderers)
            {
                if (sr == null) continue;
                sr.SortingOrder = o;
                if (layerName != null) sr.SortingLayerName = layerName;
            }
            foreach (var text in layer.Textboxes)
            {
                if (text == null) continue;
                text.SortingOrder = o;
                if (layerName != null) text.SortingLayerName = layerName;
            }
            foreach (var sorter in layer.Sorters)
            {
                if (sorter == null) continue;
                sorter.SetVisibleLayers(o - 1, o);
                if (layerName != null) sorter.SetSortingLayer(layerID);
            }
        }
    }
}
