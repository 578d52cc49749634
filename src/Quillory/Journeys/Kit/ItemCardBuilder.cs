/*
 * Builds the object tree of one card in code and hands back the ItemDisplay that runs it. Build
 * makes each renderer at a fixed offset from a base order and files it under the same offset in a
 * list of layers, which goes to a SortingLayerController so the card can be sorted again as one
 * piece. The parts then reach ItemDisplay through ItemComponents. No item is written here: its
 * name, picture and colours and the sizes of the backgrounds come from ItemDisplay, so one of its
 * Initialize methods or SetToView has to follow.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds an item card on the kit: shadow, foil outline and face, the stripe and round frame behind the
/// icon, name, divider, description, the kind under the name, the rarity tab, the middle button with its
/// price and strike-through, and (unless the caller brings its own) a round close button in the corner.
/// </summary>
public static class ItemCardBuilder
{
    /// <summary>Inline icons of the card texts: 1 and 2 are the gem of prices.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [BonusArt.Gem, JourneysArt.GemMark, JourneysArt.GemMark];

    /// <summary>
    /// Made on first use and then shared by the texts of later cards. The place in the list is the
    /// number an inline icon is called by, so reordering it changes what ItemDisplay.PRICE_GEM,
    /// which asks for 2, draws.
    /// </summary>
    private static IReadOnlyList<Sprite?>? _inline;

    /// <summary>Renderers of one card draw in this many orders from its base.</summary>
    public const int LAYERS = 12;

    /// <summary>
    /// The parts laid here take the orders from order to order + 11, so a card meant to lie wholly
    /// above another needs a base at least 12 higher. Without cornerClose the card has no
    /// closeButton, and ItemDisplay.SetCloseButtonActive does nothing until the caller sets one.
    /// </summary>
    public static ItemDisplay Build(Scene scene, Transform parent, string name, Font letterFont, Font textFont, ItemDisplaySettings settings,
        int order, bool cornerClose)
    {
        var root = new GameObject(scene, name, parent);
        var layers = new List<SortingLayerController.Layer>();
        // The layers exist before any part is made because Box and Text index into the list; a
        // layer number of LAYERS or more would throw.
        for (int i = 0; i < LAYERS; i++) layers.Add(new SortingLayerController.Layer());
        // The unit size is a placeholder that ItemDisplay.ApplyForm replaces for the backgrounds.
        // The sorting order and the layer entry must name the same layer, or the card would stack
        // differently once the controller sorts it.
        SpriteRenderer Box(string n, int layer, float radius, Color color)
        {
            var sr = new GameObject(scene, n, root.Transform).AddComponent<SpriteRenderer>();
            sr.Sprite = SpriteFactory.RoundedRect(radius);
            sr.DrawMode = SpriteDrawMode.Sliced;
            sr.Size = Vector2.One;
            sr.Color = color;
            sr.SortingOrder = order + layer;
            layers[layer].SpriteRenderers.Add(sr);
            return sr;
        }
        TextRenderer Text(Transform p, string n, Font font, float size, Vector3 at, Color color, int layer)
        {
            var t = SceneArt.Text(scene, p, n, "", font, size, at, color, order + layer);
            t.InlineSprites = InlineIcons;
            layers[layer].Textboxes.Add(t);
            return t;
        }

        var shadow = Box("DropShadow", 0, 0.3f, HousePalette.ShadowTint.WithAlpha(0.28f));
        var outline = Box("OutlineBG", 1, 0.3f, Color.White);
        var full = Box("FullBG", 2, 0.26f, Color.White);
        var stripe = Box("StripeBG", 3, 0.02f, Color.White);

        // The picture and its round ground share a holder, so ApplyForm moves them with one
        // position yet scales each by its own rule.
        var iconHolder = new GameObject(scene, "Icon", root.Transform);
        var iconBg = new GameObject(scene, "IconBG", iconHolder.Transform).AddComponent<SpriteRenderer>();
        iconBg.Sprite = SpriteFactory.Circle(1.08f);
        iconBg.SortingOrder = order + 4;
        layers[4].SpriteRenderers.Add(iconBg);
        var icon = new GameObject(scene, "IconSprite", iconHolder.Transform).AddComponent<SpriteRenderer>();
        icon.SortingOrder = order + 5;
        layers[5].SpriteRenderers.Add(icon);

        var title = Text(root.Transform, "Name", letterFont, 0.2f, Vector3.Zero, HousePalette.Ink, 6);
        title.MaxWidth = 3.5f;
        var nameAnimator = title.GameObject.AddComponent(new TextAnimator { textbox = title, duration = 0.25f });
        var divider = Box("Divider", 6, 0.015f, HousePalette.Ink.WithAlpha(0.25f));
        // Only the height lasts: ApplyForm rewrites the width and reads the height back from the
        // renderer. The place is not eased either; -0.5 lies between the large title at -0.12 and
        // the description at -1.08.
        divider.Size = new Vector2(1f, 0.035f);
        divider.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var description = Text(root.Transform, "Description", textFont, 0.22f, new Vector3(0f, -1.08f, 0f), HousePalette.Ink, 6);
        description.BoxWidth = 3.6f;
        description.WordWrap = true;
        // Between the divider and the middle button, however large the player's text size.
        description.MaxHeight = 0.85f;
        // This overlaps the description's area, which works because the preview shows only this
        // line and the large form only the description.
        var bottom = Text(root.Transform, "BottomRarity", textFont, 0.15f, new Vector3(0f, -0.72f, 0f), HousePalette.Ink, 6);

        var tabHolder = new GameObject(scene, "TopRarity", root.Transform);
        // Half the large background's height is 2.65, so at 2.62 the tab straddles the card's top
        // edge. The place suits the large form alone; on a preview the tab is held at scale zero.
        tabHolder.Transform.LocalPosition = new Vector3(0f, 2.62f, 0f);
        var tabPuffer = tabHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.15f });
        var tab = new GameObject(scene, "Tab", tabHolder.Transform).AddComponent<SpriteRenderer>();
        tab.Sprite = SpriteFactory.RoundedRect(0.2f);
        tab.DrawMode = SpriteDrawMode.Sliced;
        tab.Size = new Vector2(1.5f, 0.44f);
        tab.SortingOrder = order + 7;
        layers[7].SpriteRenderers.Add(tab);
        var tabText = Text(tabHolder.Transform, "Text", letterFont, 0.22f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, 8);
        // Leaves 0.12 free on either side: 1.5 - 0.24 = 1.26 for the word.
        tabText.MaxWidth = tab.Size.X - 0.24f;

        // The middle button: a pill with its word and, for prices, the cost and the line through it.
        var mid = new GameObject(scene, "MidButton", root.Transform);
        mid.Transform.LocalPosition = new Vector3(0f, -2.0f, 0f);
        // Two nested objects, each with its own puffer: this one reveals the whole button from
        // nothing, the one on Press dips it to 0.93. On a single object both would write the same
        // scale.
        var midReveal = mid.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.15f });
        var press = new GameObject(scene, "Press", mid.Transform);
        var pressPuffer = press.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 0.93f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        var midSize = new Vector2(2.5f, 0.7f);
        var midShadow = SceneArt.Shadow(scene, press.Transform, midSize, midSize.Y / 2f, HousePalette.ShadowTint, order + 8);
        layers[8].SpriteRenderers.Add(midShadow);
        var face = SceneArt.Rounded(scene, press.Transform, "Face", midSize, midSize.Y / 2f, HousePalette.Accent, order + 9);
        layers[9].SpriteRenderers.Add(face);
        // The offsets of the word and the cost hold only until ItemDisplay.MidWords aligns and
        // places them anew.
        var buy = Text(press.Transform, "Word", letterFont, 0.28f, new Vector3(-0.42f, 0.01f, 0f), HousePalette.Cream, 10);
        var cost = Text(press.Transform, "Cost", letterFont, 0.26f, new Vector3(0.45f, 0.01f, 0f), HousePalette.Cream, 10);
        // A child of the cost text, so ItemDisplay.SetShopText can place it in that text's own
        // coordinates. Its width is measured there; the height and the tilt set here stay.
        var strike = new GameObject(scene, "Strikeout", cost.Transform).AddComponent<SpriteRenderer>();
        strike.Sprite = SpriteFactory.RoundedRect(0.02f);
        strike.DrawMode = SpriteDrawMode.Sliced;
        strike.Size = new Vector2(0.9f, 0.05f);
        strike.Color = HousePalette.Cream.WithAlpha(0.9f);
        strike.SortingOrder = order + 11;
        strike.Transform.LocalRotation = -8f;
        layers[11].SpriteRenderers.Add(strike);
        press.AddComponent(new BoxCollider2D { Size = midSize });
        var midButton = press.AddComponent(new JourneysButton { journeysPuffer = pressPuffer, buttonBoxSr = face, fixedColor = HousePalette.Accent });

        JourneysButton? close = null;
        JourneysPuffer? closeReveal = null;
        if (cornerClose)
        {
            var holder = new GameObject(scene, "CloseHolder", root.Transform);
            // The same distance from both edges of the large card: 2.15 - 1.78 and 2.65 - 2.28 are
            // both 0.37.
            holder.Transform.LocalPosition = new Vector3(1.78f, 2.28f, 0f);
            closeReveal = holder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.25f, puffOutDuration = 0.15f });
            close = SceneArt.MenuRoundButton(scene, holder.Transform, "Close", Vector3.Zero, 0.56f, HousePalette.Soft, JourneysArt.Cross, HousePalette.Ink, order + 9, 0.42f);
            var renderers = new List<Renderer>();
            holder.GetComponentsInChildren(renderers, true);
            // The button's sprites were made elsewhere, so their layer is worked out from the
            // order they were given: order + 9 goes to layer 9. The clamp keeps one outside the
            // card's range from indexing past the list.
            foreach (var r in renderers)
                if (r is SpriteRenderer sr) layers[Math.Clamp(sr.SortingOrder - order, 0, LAYERS - 1)].SpriteRenderers.Add(sr);
        }

        var controller = root.AddComponent(new SortingLayerController { baseOrder = order, layers = layers });
        var card = root.AddComponent(new ItemDisplay
        {
            displaySettings = settings,
            sortingLayerController = controller,
            closeButton = close,
            closeButtonRevealPuffer = closeReveal,
            openSound = SoundLibrary.Group("card-open"),
            closeSound = SoundLibrary.Group("card-close"),
            components = new ItemComponents
            {
                FullBG = full,
                OutlineBG = outline,
                StripeBG = stripe,
                IconBG = iconBg,
                DropShadow = shadow,
                IconTransform = iconHolder.Transform,
                IconSprite = icon,
                ItemNameTextbox = title,
                ItemNameAnimator = nameAnimator,
                Divider = divider,
                LargeDescription = description,
                BottomRarity = bottom,
                TopRarityPuffer = tabPuffer,
                TopRaritySR = tab,
                TopRarityText = tabText,
                ShopButton = midButton,
                ShopStrikeout = strike,
                ShopPurchaseText = buy,
                ShopCostText = cost,
                RevealShopPuffer = midReveal,
            },
        });
        // The revealed parts start at nothing, so a new card shows no tab or button until
        // ItemDisplay puffs them in.
        midReveal.SetScaleImmediate(0f);
        tabPuffer.SetScaleImmediate(0f);
        closeReveal?.SetScaleImmediate(0f);
        return card;
    }
}
