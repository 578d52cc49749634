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

    /// <summary>Resolves an item to its picture; <see cref="ItemIcons.Main"/> when not set.</summary>
    public Func<ItemDetails, Sprite?>? iconLookup;

    /// <summary>How wide the icon draws, whatever its picture's size.</summary>
    public float iconSize = 0.34f;

    public void SetItem(ItemDetails details, int level)
    {
        bool owned = details.Unlocked;
        var picture = !owned ? null : iconLookup != null ? iconLookup(details) : ItemIcons.Main?.For(details);
        var color = owned ? unlockedColor : lockedColor;
        if (iconOutline != null) iconOutline.Color = color;
        if (iconDisplay != null)
        {
            iconDisplay.Sprite = picture ?? mysteryIcon;
            // A built landmark shows in its own colours; the lock takes the row's colour.
            iconDisplay.Color = picture != null ? Color.White : color;
            if (iconDisplay.Sprite != null)
            {
                float s = (picture != null ? iconSize : iconSize * 0.42f) / MathF.Max(0.01f, iconDisplay.Sprite.Size.X);
                iconDisplay.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            }
        }
        if (textbox != null)
        {
            textbox.Color = color;
            textbox.Text = owned ? OWNED_MARK : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The number sits under the lock inside the disc; the tick of a built one on its lower right.
            textbox.Transform.LocalPosition = owned ? new System.Numerics.Vector3(iconSize * 0.5f, -iconSize * 0.5f, 0f) : new System.Numerics.Vector3(0f, -iconSize * 0.28f, 0f);
        }
        if (iconDisplay != null) iconDisplay.Transform.LocalPosition = new System.Numerics.Vector3(0f, picture != null ? 0f : iconSize * 0.18f, 0f);
    }

    public void SetVisible(bool visible) => enabledHolder?.SetActive(visible);
}
