using Quillory.Engine;

namespace Quillory;

/// <summary>How one kind of card is coloured: its face and foil, the stripe behind its icon, its rarity tab and its texts.</summary>
public sealed class ItemDisplays
{
    public Material? cardMaterial;
    public Material? foilMaterial;
    public Color stripeColor = Color.White;
    public Color rarityTabColor = Color.White;
    public Color textColor = Color.Black;
}
