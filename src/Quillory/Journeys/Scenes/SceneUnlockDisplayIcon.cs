using Quillory.Engine;

namespace Quillory;

/// <summary>One level of the scene-unlock panel: the landmark's icon when owned, a mystery icon and the level number when not.</summary>
public sealed class SceneUnlockDisplayIcon : Component
{
    /// <summary>The inline tick of the text sprite sheet.</summary>
    public const string OWNED_MARK = "<sprite=8 tint>";

    public GameObject? enabledHolder;
    public SpriteRenderer? iconDisplay;
    public SpriteRenderer? iconOutline;
    public TextRenderer? textbox;
    public Color unlockedColor = Color.White;
    public Color lockedColor = new(1f, 1f, 1f, 0.45f);
    public Sprite? mysteryIcon;

    /// <summary>Resolves an item's icon name to its picture; the items screens supply it.</summary>
    public Func<string, Sprite?>? iconLookup;

    public void SetItem(ItemDetails details, int level)
    {
        bool owned = details.Unlocked;
        if (iconDisplay != null) iconDisplay.Sprite = owned ? iconLookup?.Invoke(details.icon) ?? mysteryIcon : mysteryIcon;
        var color = owned ? unlockedColor : lockedColor;
        if (iconOutline != null) iconOutline.Color = color;
        if (iconDisplay != null) iconDisplay.Color = color;
        if (textbox != null)
        {
            textbox.Color = color;
            textbox.Text = owned ? OWNED_MARK : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetVisible(bool visible) => enabledHolder?.SetActive(visible);
}
