namespace Quillory.Engine;

/// <summary>Anything drawn: sorted by layer, then order, then depth, then creation.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";
    private int _sortingLayerIndex;
    private int _sortingLayersVersion = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _sortingLayersVersion = -1;
        }
    }

    /// <summary>The layer's place in the order; looked up again whenever the layers are redefined.</summary>
    public int SortingLayerIndex
    {
        get
        {
            if (_sortingLayersVersion != SortingLayers.Version)
            {
                _sortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);
                _sortingLayersVersion = SortingLayers.Version;
            }
            return _sortingLayerIndex;
        }
    }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A renderer can be hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    public virtual bool IsVisible => Visible && IsActiveAndEnabled;

    /// <summary>Whether sprite masks clip this renderer (see <see cref="SpriteMask.FindMaskFor"/>).</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }
}
