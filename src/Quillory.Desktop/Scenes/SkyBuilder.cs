/*
 * Builds two sprite objects under the given parent, each with its own sorting order, and hands
 * back the handles through which their colours can be changed later.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>The sky behind the world, a three-colour gradient over the whole view, and the sun's glow; the world's day recolours both.</summary>
public static class SkyBuilder
{
    /// <summary>
    /// The sky is recoloured through its material's three gradient colours, the sun through its
    /// renderer's own colour, so the two handles differ in type.
    /// </summary>
    public sealed record Parts(Material Sky, SpriteRenderer Sun);

    public static Parts Build(Scene scene, Transform parent)
    {
        var sky = scene.CreateObject("Sky", parent);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = SpriteFactory.Square();
        skyRenderer.SortingOrder = WorldBuilder.SKY_ORDER;
        var material = new Material("Sky", MaterialStyle.VerticalGradient3);
        material.SetColor(Material.COLOR_A, new Color(0.98f, 0.85f, 0.72f));
        material.SetColor(Material.COLOR_B, new Color(0.98f, 0.93f, 0.86f));
        material.SetColor(Material.COLOR_C, new Color(0.74f, 0.85f, 0.93f));
        skyRenderer.Material = material;
        // No size or position is set for the square here; fitting it to the view is left to this
        // component.
        sky.AddComponent<CoverCamera>().Target = skyRenderer;

        var sun = scene.CreateObject("Sun", parent);
        // Relative to the parent: under an unscaled, unrotated parent at (1, 1, 0) the sun sits at
        // (2.9, 4.1, 0).
        sun.Transform.LocalPosition = new Vector3(1.9f, 3.1f, 0f);
        var glow = sun.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteFactory.Glow(2.6f);
        glow.Color = new Color(1f, 0.94f, 0.78f, 0.8f);
        glow.SortingOrder = WorldBuilder.SUN_ORDER;
        return new Parts(material, glow);
    }
}
