/*
 * Picks the colours of an item's card by turning its rarity and type into an index into a small
 * table. Default builds that table, its local Row function pairing plain colours with two gradient
 * materials from Gradient, and For reads it. The two are tied only by row order: For never
 * compares the labels in a row, so reordering the rows in Default recolours cards without any
 * error.
 */
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The card colours by kind: six rows, the three scene rarities then the three rarities of everything else.
/// A row is found by its place; the rarity and type it carries are labels.
/// </summary>
public sealed class ItemDisplaySettings
{
    public const int ROWS = 6;

    public sealed class Identifier
    {
        public ItemRarity rarity;
        public ItemDetails.ItemType type;
        public ItemDisplays Display = new();
    }

    /// <summary>
    /// Empty until assigned, and while it is empty For answers every item with the fallback.
    /// </summary>
    public Identifier[] DisplayIdentifiers = [];

    public ItemDisplays For(ItemDetails details)
    {
        ArgumentNullException.ThrowIfNull(details);
        // A rarity numbered 1 gives row 1 for a scene and 1 + 3 = 4 for any other type, so rarity
        // values must stay within 0 to 2 to keep the two groups apart.
        int row = (int)details.Rarity + (details.Type == ItemDetails.ItemType.Scene ? 0 : 3);
        return row >= 0 && row < DisplayIdentifiers.Length ? DisplayIdentifiers[row].Display : Fallback;
    }

    /// <summary>
    /// One mutable instance shared by every lookup outside the table, with null materials, so
    /// callers should not write to it.
    /// </summary>
    private static readonly ItemDisplays Fallback = new();

    /// <summary>The game's colours: warm cream for common, sky for rare, dusk violet for mythic; occurrences and landmarks a greener cast.</summary>
    public static ItemDisplaySettings Default()
    {
        // Colours arrive top first, while Gradient takes the bottom first, hence the swapped order
        // below.
        Identifier Row(ItemRarity r, ItemDetails.ItemType t, Color face, Color faceLow, Color foil, Color foilLow, Color stripe, Color tab) => new()
        {
            rarity = r,
            type = t,
            Display = new ItemDisplays
            {
                cardMaterial = Gradient("card " + r + " " + t, faceLow, face),
                foilMaterial = Gradient("foil " + r + " " + t, foilLow, foil),
                stripeColor = stripe,
                rarityTabColor = tab,
                textColor = HousePalette.Ink,
            },
        };
        var scene = ItemDetails.ItemType.Scene;
        // Stands in for every type that is not a scene; it reaches only the label and the material
        // names.
        var other = ItemDetails.ItemType.Occurence;
        return new ItemDisplaySettings
        {
            DisplayIdentifiers =
            [
                Row(ItemRarity.Common, scene, new(1f, 0.97f, 0.9f), new(0.97f, 0.9f, 0.8f), new(0.93f, 0.8f, 0.62f), new(0.84f, 0.66f, 0.46f),
                    new(0.98f, 0.86f, 0.66f), HousePalette.Accent),
                Row(ItemRarity.Rare, scene, new(0.93f, 0.97f, 1f), new(0.82f, 0.9f, 0.97f), new(0.6f, 0.76f, 0.93f), new(0.42f, 0.58f, 0.84f),
                    new(0.74f, 0.86f, 0.97f), new(0.36f, 0.55f, 0.82f)),
                Row(ItemRarity.Mythic, scene, new(0.97f, 0.93f, 1f), new(0.88f, 0.82f, 0.96f), new(0.98f, 0.8f, 0.45f), new(0.76f, 0.52f, 0.8f),
                    new(0.88f, 0.78f, 0.97f), new(0.6f, 0.4f, 0.76f)),
                Row(ItemRarity.Common, other, new(0.97f, 1f, 0.93f), new(0.88f, 0.95f, 0.84f), new(0.74f, 0.86f, 0.62f), new(0.52f, 0.7f, 0.46f),
                    new(0.86f, 0.94f, 0.76f), new(0.42f, 0.64f, 0.4f)),
                Row(ItemRarity.Rare, other, new(0.92f, 0.99f, 0.98f), new(0.8f, 0.93f, 0.92f), new(0.5f, 0.8f, 0.8f), new(0.32f, 0.6f, 0.64f),
                    new(0.72f, 0.9f, 0.9f), new(0.27f, 0.56f, 0.6f)),
                Row(ItemRarity.Mythic, other, new(1f, 0.94f, 0.94f), new(0.97f, 0.84f, 0.86f), new(0.98f, 0.78f, 0.45f), new(0.86f, 0.48f, 0.56f),
                    new(0.98f, 0.82f, 0.84f), new(0.8f, 0.38f, 0.46f)),
            ],
        };
    }

    /// <summary>
    /// Makes a new material on each call, so no two rows share one and recolouring one leaves the
    /// others alone.
    /// </summary>
    private static Material Gradient(string name, Color bottom, Color top)
    {
        var m = new Material(name, MaterialStyle.VerticalGradient);
        m.SetColor(Material.COLOR_A, bottom);
        m.SetColor(Material.COLOR_B, top);
        return m;
    }
}
