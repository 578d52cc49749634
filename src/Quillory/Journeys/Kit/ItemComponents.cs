using Quillory.Engine;

namespace Quillory;

/// <summary>The parts of a card, in the order they are laid: backgrounds, icon, name, divider, texts, rarity tab and the shop's middle button.</summary>
public sealed class ItemComponents
{
    public SpriteRenderer? FullBG;
    public SpriteRenderer? OutlineBG;
    public SpriteRenderer? StripeBG;
    public SpriteRenderer? IconBG;
    public SpriteRenderer? DropShadow;
    public Transform? IconTransform;
    public SpriteRenderer? IconSprite;
    public TextRenderer? ItemNameTextbox;
    public TextAnimator? ItemNameAnimator;
    public SpriteRenderer? Divider;
    public TextRenderer? LargeDescription;
    public TextRenderer? BottomRarity;
    public JourneysPuffer? TopRarityPuffer;
    public SpriteRenderer? TopRaritySR;
    public TextRenderer? TopRarityText;

    /// <summary>The middle button (buy, equip).</summary>
    public JourneysButton? ShopButton;

    /// <summary>The line through the price while the purse is short of it.</summary>
    public SpriteRenderer? ShopStrikeout;

    public TextRenderer? ShopPurchaseText;
    public TextRenderer? ShopCostText;
    public JourneysPuffer? RevealShopPuffer;
}
