using Quillory.Kel;

namespace Quillory;

/// <summary>Anything the player can own: a scene, an occurrence or a landmark. Its save keys are built from <see cref="ID"/>.</summary>
public sealed class ItemDetails
{
    /// <summary>Kind of item. Stored as its number; the misspelt name is the one stored data and analytics carry.</summary>
    public enum ItemType
    {
        Scene = 0,
        Occurence = 1,
        Landmark = 2,
    }

    public string Name = "";
    public string ID = "";
    public string Description = "";

    /// <summary>Name of the icon picture; the views resolve it.</summary>
    public string icon = "";

    public ItemRarity Rarity;
    public ItemType Type;
    public int GemCost;
    public int Level;

    public string UnlockID => ID + "_Unlocked";

    public bool Unlocked => KelSave.LoadBool(UnlockID, false);

    /// <summary>"Scene" for a common scene, "Rare Scene" for a rare one. Players read the kind spelt right; analytics keep the stored name.</summary>
    public string LongRarityDescriptor => Rarity == ItemRarity.Common ? KindName : Rarity + " " + KindName;

    private string KindName => Type == ItemType.Occurence ? "Occurrence" : Type.ToString();

    /// <summary>Analytics form: "Common_Landmark".</summary>
    public string ParamItemType => Rarity + "_" + Type;
}
