namespace Quillory.Engine;

/// <summary>
/// Which colliders a query may return. The default filter takes every layer and skips triggers;
/// <see cref="NoFilter"/> takes everything.
/// </summary>
public struct ContactFilter2D
{
    public bool UseLayerMask { get; set; }
    public LayerMask LayerMask { get; set; }

    /// <summary>When false, trigger colliders are left out.</summary>
    public bool UseTriggers { get; set; }

    public static ContactFilter2D NoFilter() => new() { UseTriggers = true, LayerMask = LayerMask.Everything };

    /// <summary>Takes only colliders on the mask's layers.</summary>
    public ContactFilter2D SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
        return this;
    }

    public ContactFilter2D ClearLayerMask()
    {
        UseLayerMask = false;
        return this;
    }

    /// <summary>True when the filter leaves this collider out.</summary>
    public readonly bool IsFiltering(Collider2D collider)
    {
        if (!UseTriggers && collider.IsTrigger) return true;
        return UseLayerMask && !LayerMask.Contains(collider.Layer);
    }
}
