namespace Quillory;

/// <summary>Rarity tier of an item. Stored as its number.</summary>
public enum ItemRarity
{
    Common = 0,
    Rare = 1,
    Mythic = 2,
}
