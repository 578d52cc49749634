/*
 * Drives one card by a single number, the form, which runs from 0 for the preview to 1 for the
 * large view. InitializeAsPreview and InitializeAsLargeView write an item into the parts and set a
 * form at once; SetToView eases there in a routine that ends by calling the matching one, so both
 * ways finish in the same state. ApplyForm turns the form into sizes and places. The buttons are
 * turned on separately by the caller, once the card is large or growing, and SetShopText or
 * SetEquipText words the middle one. A part that is null is skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The card that shows one item: in its small preview form its icon, name and kind; in its large form a
/// rarity tab, a stripe behind a bigger icon, a divider, the description and its buttons (close, and the
/// middle one that buys or equips). It eases between the two forms and takes its colours from its kind.
/// </summary>
public sealed class ItemDisplay : Component
{
    /// <summary>The inline gem of the card's price.</summary>
    public const string PRICE_GEM = "<sprite=2 tint>";

    public ItemDisplaySettings? displaySettings;
    public SortingLayerController? sortingLayerController;
    /// <summary>
    /// The form last completed, not the one under way: this class writes it only in the two
    /// Initialize methods, so a growing card reads false until its ease ends.
    /// </summary>
    public bool isLargeView;
    public ItemComponents components = new();

    public float outlinePadding = 0.06f;
    public float shadowPadding = 0.06f;
    public Vector2 previewBackgroundSize = new(1.5f, 1.95f);
    public Vector2 previewBGLocalPos = Vector2.Zero;
    public Vector2 largeBackgroundSize = new(4.3f, 5.3f);
    public Vector2 largeBGLocalPos = Vector2.Zero;
    public float dividerSize = 3.3f;
    public Vector2 stripeSize = new(4.3f, 1.1f);
    public float previewTitleSize = 0.2f;
    public float largeTitleSize = 0.4f;
    public float previewTitleWidth = 1.35f;
    public float largeTitleWidth = 3.8f;
    public Vector2 previewIconPos = new(0f, 0.3f);
    public Vector2 largeIconPos = new(0f, 1.15f);
    public float previewIconSize = 1.05f;
    public float largeIconSize = 1.95f;
    public Vector2 previewTitlePos = new(0f, -0.45f);
    public Vector2 largeTitlePos = new(0f, -0.12f);
    public float toLargeDuration = 0.4f;
    public AnimationCurve toLargeCurve = MotionCurves.OutBack(0.06f);
    public float toPreviewDuration = 0.3f;
    public AnimationCurve toPreviewCurve = MotionCurves.EaseInOut();
    public float toLargeDelay = 0.05f;
    public float toPreviewDelay = 0.1f;
    public JourneysButton? closeButton;
    public JourneysPuffer? closeButtonRevealPuffer;
    public SoundGroup? openSound;
    public SoundGroup? closeSound;

    /// <summary>The picture of an item; <see cref="ItemIcons.Main"/> when not set.</summary>
    public Func<ItemDetails, Sprite?>? iconLookup;

    private Routine? _change;
    /// <summary>
    /// Has meaning only while _change is set; LargeOrGrowing reads the two together.
    /// </summary>
    private bool _toLarge;
    private Routine? _midReveal;
    /// <summary>
    /// Stays where it was when a change is stopped, so a new ease can go on from a half-grown card.
    /// </summary>
    private float _form;

    public ItemDetails? Details { get; private set; }

    /// <summary>The card is easing between its forms.</summary>
    public bool InChange => _change != null;

    /// <summary>How far the card is toward its large form, 0 to 1.</summary>
    public float Form => _form;

    /// <summary>
    /// Puts the card in its small form at once and turns both buttons off. immediate concerns only
    /// how the name animator writes the name.
    /// </summary>
    public void InitializeAsPreview(ItemDetails details, bool immediate)
    {
        // Stopped first, or a running ease would go on writing its own form over this one.
        StopChange();
        Details = details;
        isLargeView = false;
        SetColors(details);
        var c = components;
        c.ItemNameAnimator?.SetText(details.Name, immediate);
        // The animator writes the name when there is one; the text is set directly only without
        // it.
        if (c.ItemNameAnimator == null && c.ItemNameTextbox != null) c.ItemNameTextbox.Text = details.Name;
        SetIcon(details);
        if (c.BottomRarity != null)
        {
            c.BottomRarity.Text = details.LongRarityDescriptor;
            c.BottomRarity.Visible = true;
        }
        if (c.LargeDescription != null) c.LargeDescription.Visible = false;
        c.TopRarityPuffer?.SetScaleImmediate(0f);
        SetCloseButtonActive(false);
        SetMidButtonActive(false);
        ApplyForm(0f);
    }

    /// <summary>
    /// Puts the card in its large form at once. Unlike the preview it leaves the buttons as they
    /// are, so those shown while the card grew stay shown when the ease ends here.
    /// </summary>
    public void InitializeAsLargeView(ItemDetails details)
    {
        StopChange();
        Details = details;
        isLargeView = true;
        SetColors(details);
        var c = components;
        c.ItemNameAnimator?.SetText(details.Name, true);
        if (c.ItemNameAnimator == null && c.ItemNameTextbox != null) c.ItemNameTextbox.Text = details.Name;
        SetIcon(details);
        if (c.BottomRarity != null) c.BottomRarity.Visible = false;
        if (c.LargeDescription != null)
        {
            c.LargeDescription.Text = details.Description;
            c.LargeDescription.Visible = true;
        }
        if (c.TopRarityText != null) c.TopRarityText.Text = details.Rarity.ToString();
        ApplyForm(1f);
        // The tab puffs in only on an active card; otherwise it gets its final scale directly,
        // ready for when the card is shown.
        if (IsActiveAndEnabled) c.TopRarityPuffer?.PuffIn();
        else c.TopRarityPuffer?.SetScaleImmediate(c.TopRarityPuffer.puffScale);
    }

    /// <summary>Eases the card into a form (at once while it is not showing).</summary>
    public void SetToView(bool isLarge, ItemDetails details)
    {
        Details = details;
        StopChange();
        if (!IsActiveAndEnabled)
        {
            if (isLarge) InitializeAsLargeView(details);
            else InitializeAsPreview(details, true);
            return;
        }
        // The change starts from the other form.
        if (isLargeView == isLarge)
        {
            // Asked for the form it already has, the card first jumps to the opposite one, so
            // there is a distance to ease: a preview asked for the preview goes to form 1 and
            // shrinks to 0. A growing card still counts as a preview, so asking it again for the
            // large form skips this and continues from its present form.
            if (isLarge) InitializeAsPreview(details, true);
            else InitializeAsLargeView(details);
        }
        // Set after the Initialize calls above, because their StopChange resets it to false.
        _toLarge = isLarge;
        _change = StartRoutine(Change(isLarge, details));
    }

    /// <summary>
    /// Parts that belong to one form only are hidden before the movement; those of the new form
    /// appear at the end, through Initialize. Name, picture and colours are not rewritten on the
    /// way, so until then the card keeps the ones it had.
    /// </summary>
    private IEnumerator Change(bool toLarge, ItemDetails details)
    {
        var c = components;
        if (toLarge)
        {
            if (c.BottomRarity != null) c.BottomRarity.Visible = false;
        }
        else
        {
            SetCloseButtonActive(false);
            SetMidButtonActive(false);
            c.TopRarityPuffer?.PuffOut();
            if (c.LargeDescription != null) c.LargeDescription.Visible = false;
        }
        yield return Wait.Seconds(toLarge ? toLargeDelay : toPreviewDelay);
        (toLarge ? openSound : closeSound)?.PlayRandom();
        // The floor avoids dividing by zero; a duration of 0 shows the starting form for one frame
        // and then ends.
        float duration = MathF.Max(toLarge ? toLargeDuration : toPreviewDuration, 0.0001f);
        var curve = toLarge ? toLargeCurve : toPreviewCurve;
        // Read after the delay, from wherever the card stands, rather than assumed to be 0 or 1.
        float from = _form, to = toLarge ? 1f : 0f;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
        {
            // The clamp cuts a curve that overshoots, so the card does not pass its target. With
            // the default 0.4 seconds, a frame of 0.02 moves t by 0.05.
            ApplyForm(Mathf.LerpUnclamped(from, to, Mathf.Clamp01(curve.Evaluate(t))));
            yield return null;
        }
        // Cleared before Initialize, whose StopChange would otherwise stop the very routine that
        // is calling it. Initialize also sets the exact final form, which the loop may leave just
        // short.
        _change = null;
        if (toLarge) InitializeAsLargeView(details);
        else InitializeAsPreview(details, true);
    }

    /// <summary>
    /// Leaves the form and isLargeView alone: the card stays as it was last drawn until a caller
    /// sets or eases it.
    /// </summary>
    private void StopChange()
    {
        StopRoutine(_change);
        _change = null;
        _toLarge = false;
    }

    // Buttons show on the large form, or on a card growing into it.
    private bool LargeOrGrowing => isLargeView || (_change != null && _toLarge);

    // Every size and place between the two forms: 0 preview, 1 large.
    private void ApplyForm(float t)
    {
        _form = t;
        var c = components;
        var size = Vector2.Lerp(previewBackgroundSize, largeBackgroundSize, t);
        var at = Vector2.Lerp(previewBGLocalPos, largeBGLocalPos, t);
        SetBox(c.FullBG, size, at);
        // Padding counts on both sides: a preview of 1.5 by 1.95 gets an outline of 1.62 by 2.07.
        // The shadow widens that to 1.74 but keeps the height, and shows below by being set 0.06
        // lower.
        var outline = size + new Vector2(outlinePadding * 2f);
        SetBox(c.OutlineBG, outline, at);
        SetBox(c.DropShadow, outline + new Vector2(shadowPadding * 2f, 0f), at + new Vector2(0f, -0.06f));
        if (c.StripeBG != null)
        {
            c.StripeBG.Visible = t > 0.001f;
            var s = stripeSize;
            // The stripe opens sideways at full height, 2.15 wide at form 0.5, and waits at the
            // large icon's height instead of following the icon. The floor keeps the width above
            // zero.
            c.StripeBG.Size = new Vector2(MathF.Max(0.01f, s.X * t), s.Y);
            c.StripeBG.Transform.LocalPosition = new Vector3(largeBGLocalPos.X, largeIconPos.Y, 0f);
        }
        if (c.Divider != null)
        {
            c.Divider.Visible = t > 0.001f;
            c.Divider.Size = new Vector2(MathF.Max(0.01f, dividerSize * t), c.Divider.Size.Y);
        }
        var iconAt = Vector2.Lerp(previewIconPos, largeIconPos, t);
        float iconSize = Mathf.LerpUnclamped(previewIconSize, largeIconSize, t);
        if (c.IconTransform != null) c.IconTransform.LocalPosition = new Vector3(iconAt, 0f);
        if (c.IconBG != null) c.IconBG.Transform.LocalScale = new Vector3(iconSize, iconSize, 1f);
        ScaleIcon(iconSize);
        if (c.ItemNameTextbox != null)
        {
            var titleAt = Vector2.Lerp(previewTitlePos, largeTitlePos, t);
            c.ItemNameTextbox.Transform.LocalPosition = new Vector3(titleAt, 0f);
            FitTitle(c.ItemNameTextbox, Mathf.LerpUnclamped(previewTitleSize, largeTitleSize, t), Mathf.LerpUnclamped(previewTitleWidth, largeTitleWidth, t));
        }
    }

    private static void SetBox(SpriteRenderer? r, Vector2 size, Vector2 at)
    {
        // Both sides are floored at 0.01, so a sliced sprite never gets a zero or negative size.
        if (r == null) return;
        r.Size = new Vector2(MathF.Max(0.01f, size.X), MathF.Max(0.01f, size.Y));
        r.Transform.LocalPosition = new Vector3(at, 0f);
    }

    // A long name gets smaller rather than running over the card's edge.
    private static void FitTitle(TextRenderer title, float size, float width)
    {
        // The full size is set before measuring, since the width depends on it and an earlier call
        // may have left the title shrunk. For size 0.4 and width 3.8, a name measuring 5 gets
        // 0.304; the floor is 0.22, so a name measuring more than about 6.9 stays wider than
        // asked.
        title.FontSize = size;
        float w = title.PreferredWidth;
        if (w > width && w > 0f) title.FontSize = MathF.Max(size * 0.55f, size * width / w);
    }

    private void SetIcon(ItemDetails details)
    {
        var sr = components.IconSprite;
        if (sr == null) return;
        // A lookup that is set decides alone: if it returns null, ItemIcons is not asked.
        sr.Sprite = iconLookup != null ? iconLookup(details) : ItemIcons.Main?.For(details);
        // Scaled again at the current form because the new picture may have another width.
        ScaleIcon(Mathf.LerpUnclamped(previewIconSize, largeIconSize, _form));
    }

    private void ScaleIcon(float size)
    {
        var sr = components.IconSprite;
        if (sr?.Sprite == null) return;
        // Brings the picture to the wanted width whatever its own: one 2 units wide at size 1.05
        // is scaled by 0.525. Height is not measured, so a tall picture stands higher than the
        // size.
        float s = size / MathF.Max(0.01f, sr.Sprite.Size.X);
        sr.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// Words the middle button for the shop: an owned item shows OWNED without a price, any other
    /// BUY and its cost, so 1250 reads 1,250 and the gem. The purse is checked only at this call,
    /// so call it again when the gems or the item's ownership change.
    /// </summary>
    public void SetShopText(ItemDetails details)
    {
        ArgumentNullException.ThrowIfNull(details);
        var c = components;
        bool owned = details.Unlocked;
        MidWords(owned ? "OWNED" : "BUY", !owned);
        if (c.ShopCostText != null) c.ShopCostText.Text = owned ? "" : string.Format(CultureInfo.InvariantCulture, "{0:N0}", details.GemCost) + PRICE_GEM;
        if (c.ShopStrikeout != null)
        {
            bool shortOf = !owned && !GemManager.CanPurchase(details.GemCost);
            c.ShopStrikeout.Visible = shortOf;
            if (shortOf && c.ShopCostText != null)
            {
                // Measured after the price is written. The cost is left-aligned, so its middle is
                // at w / 2, and the extra 0.08 lets the line stand out 0.04 at each end.
                float w = c.ShopCostText.PreferredWidth;
                c.ShopStrikeout.Size = new Vector2(w + 0.08f, c.ShopStrikeout.Size.Y);
                c.ShopStrikeout.Transform.LocalPosition = new Vector3(w / 2f, 0f, 0f);
            }
        }
    }

    // The word alone sits in the middle; with a price or level beside it, the two meet at a small gap.
    private void MidWords(string word, bool withValue)
    {
        var c = components;
        if (c.ShopPurchaseText != null)
        {
            c.ShopPurchaseText.Text = word;
            c.ShopPurchaseText.Alignment = withValue ? TextAlignment.Right : TextAlignment.Center;
            // Right-aligned to end at -0.04, while the value starts at 0.1: the gap is 0.14
            // however long either text is.
            c.ShopPurchaseText.Transform.LocalPosition = new Vector3(withValue ? -0.04f : 0f, 0.01f, 0f);
        }
        if (c.ShopCostText != null)
        {
            c.ShopCostText.Alignment = TextAlignment.Left;
            c.ShopCostText.Transform.LocalPosition = new Vector3(0.1f, 0.01f, 0f);
        }
    }

    /// <summary>"EQUIP" with the scene's level ("Lv. N") on the middle button.</summary>
    public void SetEquipText(ItemDetails details)
    {
        ArgumentNullException.ThrowIfNull(details);
        var c = components;
        var scene = JSceneManager.Main?.GetSceneFromID(details.ID);
        // Without a scene manager, or a scene for this ID, the button reads Lv. 0.
        int level = scene?.GetCurrentLevel(true) ?? 0;
        MidWords("EQUIP", true);
        if (c.ShopCostText != null) c.ShopCostText.Text = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", level);
        if (c.ShopStrikeout != null) c.ShopStrikeout.Visible = false;
    }

    /// <summary>
    /// Asking for the button on a preview that is not growing turns it off instead, so call this
    /// after SetToView or InitializeAsLargeView.
    /// </summary>
    public void SetCloseButtonActive(bool b)
    {
        if (closeButton == null) return;
        if (!b || !LargeOrGrowing)
        {
            closeButton.SetActive(false);
            closeButtonRevealPuffer?.SetScaleImmediate(0f);
            return;
        }
        closeButton.SetActive(true);
        // Back to nothing first, so the reveal plays in full even if the button was already shown.
        closeButtonRevealPuffer?.SetScaleImmediate(0f);
        if (IsActiveAndEnabled) closeButtonRevealPuffer?.PuffIn();
        else closeButtonRevealPuffer?.SetScaleImmediate(closeButtonRevealPuffer.puffScale);
    }

    /// <summary>
    /// Follows the same rule as the close button: true counts only on a large or growing card. The
    /// wording is not touched, so set it with SetShopText or SetEquipText.
    /// </summary>
    public void SetMidButtonActive(bool b)
    {
        var c = components;
        StopRoutine(_midReveal);
        _midReveal = null;
        if (c.ShopButton == null) return;
        if (!b || !LargeOrGrowing)
        {
            c.ShopButton.SetActive(false);
            c.RevealShopPuffer?.SetScaleImmediate(0f);
            return;
        }
        c.ShopButton.SetActive(true);
        c.RevealShopPuffer?.SetScaleImmediate(0f);
        if (IsActiveAndEnabled) c.RevealShopPuffer?.PuffIn(0.35f);
        else c.RevealShopPuffer?.SetScaleImmediate(c.RevealShopPuffer.puffScale);
    }

    /// <summary>
    /// Follows the button's active state, not its scale, so it does not wait for the reveal to
    /// finish. Without a button it is false.
    /// </summary>
    public bool MidButtonShown => components.ShopButton is { IsActive: true };

    public void SetColors(ItemDetails details)
    {
        // Without settings the card keeps the colours and materials it has.
        if (displaySettings == null) return;
        var d = displaySettings.For(details);
        var c = components;
        if (c.FullBG != null) c.FullBG.Material = d.cardMaterial;
        if (c.IconBG != null) c.IconBG.Material = d.cardMaterial;
        if (c.OutlineBG != null) c.OutlineBG.Material = d.foilMaterial;
        // Only the hue changes; each text keeps its present alpha, so a text that is partly faded
        // stays so.
        foreach (var t in new[] { c.ItemNameTextbox, c.BottomRarity, c.LargeDescription })
            if (t != null) t.Color = d.textColor.WithAlpha(t.Color.A);
        if (c.Divider != null) c.Divider.Color = d.textColor.WithAlpha(0.25f);
        if (c.TopRaritySR != null) c.TopRaritySR.Color = d.rarityTabColor;
        c.ShopButton?.SetButtonColor(d.rarityTabColor, 1f);
        if (c.StripeBG != null) c.StripeBG.Color = d.stripeColor;
    }

    /// <summary>Draws the whole card from this order up, in one piece.</summary>
    public void SetSortingLayer(int order) => sortingLayerController?.Sort(order);
}
