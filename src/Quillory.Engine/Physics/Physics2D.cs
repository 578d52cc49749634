using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>
/// Point queries against the active scene's enabled colliders. Results come nearest first (lowest z,
/// then the order colliders were enabled) and a query allocates nothing.
/// </summary>
public static class Physics2D
{
    public const int ALL_LAYERS = -1;

    private static readonly ConditionalWeakTable<Scene, List<Collider2D>> ByScene = new();

    /// <summary>Whether the layer-mask queries find trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders over a world point that pass the filter and
    /// returns how many. When more overlap than the buffer holds, the nearest ones are kept.
    /// </summary>
    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        var list = Colliders();
        if (list == null) return 0;
        int count = 0;
        foreach (var c in list)
        {
            if (!c.IsActiveAndEnabled || filter.IsFiltering(c) || !c.OverlapPoint(point)) continue;
            float z = c.Transform.Position.Z;
            if (count == results.Length)
            {
                // Full: a nearer hit pushes out the farthest.
                if (z >= results[count - 1].Transform.Position.Z) continue;
                count--;
            }
            int i = count++;
            while (i > 0 && results[i - 1].Transform.Position.Z > z)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = c;
        }
        return count;
    }

    /// <summary>The nearest collider over a world point on the mask's layers, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ALL_LAYERS)
    {
        var list = Colliders();
        if (list == null) return null;
        Collider2D? best = null;
        float bestZ = 0;
        foreach (var c in list)
        {
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !QueriesHitTriggers)) continue;
            if (!new LayerMask(layerMask).Contains(c.Layer) || !c.OverlapPoint(point)) continue;
            float z = c.Transform.Position.Z;
            if (best == null || z < bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    internal static void Register(Collider2D c)
    {
        var list = ByScene.GetValue(c.Scene, static _ => new List<Collider2D>());
        if (!list.Contains(c)) list.Add(c);
    }

    internal static void Unregister(Collider2D c)
    {
        if (ByScene.TryGetValue(c.Scene, out var list)) list.Remove(c);
    }

    private static List<Collider2D>? Colliders()
    {
        var scene = Scene.Active;
        return scene != null && ByScene.TryGetValue(scene, out var list) ? list : null;
    }
}
