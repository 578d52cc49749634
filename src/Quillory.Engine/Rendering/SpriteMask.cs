using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A clip area in world space: the bounds of <see cref="Sprite"/> when set, else a rectangle of
/// <see cref="Size"/> centred on the object, both placed by the transform. Renderers with a mask
/// interaction are shown only inside (or only outside) it. With <see cref="IsCustomRangeActive"/> the mask
/// affects only renderers sorted after the back order and up to and including the front order;
/// otherwise it affects every renderer.
/// </summary>
public sealed class SpriteMask : Component
{
    private static readonly List<SpriteMask> ActiveMasks = new();

    public Sprite? Sprite { get; set; }

    /// <summary>Size of the clip rectangle in local units, used when there is no sprite.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool IsCustomRangeActive { get; set; }

    public int FrontSortingOrder { get; set; }
    public int BackSortingOrder { get; set; }

    public string FrontSortingLayerName { get; set; } = "Default";
    public string BackSortingLayerName { get; set; } = "Default";

    /// <summary>The enabled masks on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<SpriteMask> All => ActiveMasks;

    /// <summary>The clip rectangle in local space.</summary>
    public WorldRect LocalRect => Sprite?.Bounds ?? WorldRect.FromCenter(Vector2.Zero, Size);

    /// <summary>The axis-aligned world rectangle the mask covers.</summary>
    public WorldRect WorldRect => WorldRect.Transform(LocalRect, Transform.LocalToWorld);

    public bool Contains(Vector2 worldPoint) => LocalRect.Contains(Transform.InverseTransformPoint(worldPoint));

    /// <summary>Shows the orders from <paramref name="back"/> (exclusive) to <paramref name="front"/> (inclusive).</summary>
    public void SetRange(int back, int front)
    {
        IsCustomRangeActive = true;
        BackSortingOrder = back;
        FrontSortingOrder = front;
    }

    /// <summary>Whether this mask's sorting range holds the renderer (always, without a custom range).</summary>
    public bool Affects(Renderer r)
    {
        if (!IsCustomRangeActive) return true;
        int layer = r.SortingLayerIndex;
        int back = Compare(layer, r.SortingOrder, SortingLayers.IndexOf(BackSortingLayerName), BackSortingOrder);
        int front = Compare(layer, r.SortingOrder, SortingLayers.IndexOf(FrontSortingLayerName), FrontSortingOrder);
        return back > 0 && front <= 0;
    }

    /// <summary>The first enabled mask of the renderer's scene whose range holds it; null when it has no interaction or no mask applies.</summary>
    public static SpriteMask? FindMaskFor(Renderer r)
    {
        if (r.MaskInteraction == SpriteMaskInteraction.None) return null;
        foreach (var m in ActiveMasks)
            if (m.Scene == r.Scene && m.Affects(r)) return m;
        return null;
    }

    /// <summary>Adds every enabled mask whose range holds the renderer; returns how many were added.</summary>
    public static int GetMasksFor(Renderer r, List<SpriteMask> results)
    {
        int n = 0;
        if (r.MaskInteraction == SpriteMaskInteraction.None) return 0;
        foreach (var m in ActiveMasks)
        {
            if (m.Scene != r.Scene || !m.Affects(r)) continue;
            results.Add(m);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Whether a world point of the renderer is drawn as far as masks go: inside some applying mask for
    /// VisibleInsideMask, outside all of them for VisibleOutsideMask.
    /// </summary>
    public static bool IsPointShown(Renderer r, Vector2 worldPoint)
    {
        if (r.MaskInteraction == SpriteMaskInteraction.None) return true;
        bool inside = false;
        foreach (var m in ActiveMasks)
        {
            if (m.Scene != r.Scene || !m.Affects(r)) continue;
            if (m.Contains(worldPoint)) { inside = true; break; }
        }
        return r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? inside : !inside;
    }

    protected override void OnEnable() => ActiveMasks.Add(this);

    protected override void OnDisable() => ActiveMasks.Remove(this);

    private static int Compare(int layerA, int orderA, int layerB, int orderB)
    {
        int c = layerA.CompareTo(layerB);
        return c != 0 ? c : orderA.CompareTo(orderB);
    }
}
