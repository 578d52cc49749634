using Quillory.Engine;

namespace Quillory;

/// <summary>
/// One scene layer's colours as the scene file gives them, tinted by the hour: the material's bottom and top
/// take the layer's own colours times the look's A and B, the ground below it the bottom's body shade.
/// </summary>
public sealed class LayerTint
{
    public Material? material;
    public Color bottom = Color.White;
    public Color top = Color.White;
    public Renderer[] grounds = [];
    public Color groundColor = Color.White;

    public void Apply(Color a, Color b)
    {
        if (material != null)
        {
            Set(material, Material.COLOR_A, bottom * a);
            Set(material, Material.COLOR_B, top * b);
        }
        var g = groundColor * a;
        for (int i = 0; i < grounds.Length; i++)
            if (grounds[i].Color != g) grounds[i].Color = g;
    }

    /// <summary>Writes a material colour only when it changes.</summary>
    public static void Set(Material m, string slot, Color c)
    {
        if (m.GetColor(slot) != c) m.SetColor(slot, c);
    }
}
