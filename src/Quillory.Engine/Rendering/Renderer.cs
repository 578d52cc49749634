namespace Quillory.Engine;

/// <summary>Anything drawn: sorted by layer, then order, then depth, then creation.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A renderer can be hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    public virtual bool IsVisible => Visible && IsActiveAndEnabled;

    /// <summary>Whether sprite masks clip this renderer (see <see cref="SpriteMask.FindMaskFor"/>).</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }
}
