using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>One layer of a scene view: its repeated tiles, placed side by side and wrapped by the layer's width.</summary>
public sealed class ParallaxLayerObject : Component
{
    public Transform[] transforms = [];
    public ParallaxLayer layer = ParallaxLayer.Front;

    /// <summary>Places the tiles for a drift position; a hidden layer is left alone.</summary>
    public void UpdateParallax(float position)
    {
        if (!GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(ParallaxManager.TileX(layer, position, i), p.Y, p.Z);
        }
    }
}
