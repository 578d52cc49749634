/*
 * Assembles the shop and items panels in code and wires their buttons to the managers that run
 * them. Build makes the tab bar's touch box first, because both panels take it, then the shop, the
 * items menu and finally the next-scene hint, which hangs a ribbon on a shop slot. Within each
 * panel the visual pieces come first, the manager is created with references to them, and the
 * press handlers are attached last because they call that manager. Sorting orders are shared by
 * both panels and decide what the dimming covers.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the shop and the items menu on the kit, both as panels over the map between the header and the
/// tab bar, with the large card each opens in the middle. The coordinator shows them from the tabs.
/// </summary>
public static class ItemsScreensBuilder
{
    /// <summary>
    /// The four orders form a stack: panel, then cards, then the dimming layer, then the opened
    /// card. Dimming at 1200 therefore covers the panel and its cards but not a card at 1210. Keep
    /// the gaps, since parts are placed at small offsets above each base value.
    /// </summary>
    public const int ORDER_PANEL = 1150;
    public const int ORDER_CARDS = 1160;
    public const int ORDER_DIM = 1200;
    public const int ORDER_OPEN = 1210;

    private static readonly Vector2 PanelSize = new(5.3f, 6.7f);
    /// <summary>
    /// Shift of the panel from the anchor's centre, applied to the child object Main and not to the
    /// anchor itself.
    /// </summary>
    private const float PANEL_Y = -0.15f;
    /// <summary>
    /// Centre of an opened card. The items card and the buy place use it as a world position, so it
    /// does not move with PANEL_Y.
    /// </summary>
    private static readonly Vector2 OpenAt = new(0f, 0.5f);

    /// <param name="BuyPlace">Where the buy button of whichever card is open stands.</param>
    public sealed record Parts(ShopManager Shop, ItemManager Items, JourneysKit.PanelParts ShopPanel, JourneysKit.PanelParts ItemsPanel,
        JourneysButton ShopHelp, JourneysButton RewardedGems, NextSceneHint NextHint, Transform BuyPlace);

    public static Parts Build(Scene scene, Transform parent, JourneysManager manager, JourneysScreensBuilder.Parts screens, ShopTrack track,
        ItemsUnlockList unlocks, Font letterFont, Font textFont)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(screens);
        var settings = ItemDisplaySettings.Default();
        // One box over the tab bar, given to both managers so that their cancel tests can tell a
        // touch on the tabs from one below the panel. It hangs under the tabs' visibility holder,
        // or under the parent when there is none.
        var bottomUI = new GameObject(scene, "BottomUIArea", screens.Tabs.visibilityHolder ?? parent).AddComponent(new BoxCollider2D { Size = new Vector2(5.2f, 1.4f) });
        var (shop, shopPanel, help, gems) = BuildShop(scene, parent, track, settings, bottomUI, letterFont, textFont);
        var (items, itemsPanel) = BuildItems(scene, parent, manager, unlocks, settings, bottomUI, letterFont, textFont);
        // Needs the finished shop, because the hint puts its ribbon on the shop's first scene
        // slot.
        var hint = BuildNextHint(scene, screens.Header.Transform, shop, letterFont);
        // Registers both managers on the coordinator's components, through which it can reach
        // them.
        manager.Components.ShopManager = shop;
        manager.Components.ItemManager = items;
        shopPanel.Close.pressButton = JourneysManager.OpenMapGlobal;
        itemsPanel.Close.pressButton = JourneysManager.OpenMapGlobal;
        var buyPlace = new GameObject(scene, "BuyPlace", shopPanel.Body);
        // Uses the world position, not the local one: 0.5 - 2.0 puts it at y = -1.5 whatever the
        // panel's own offset.
        buyPlace.Transform.Position = new Vector3(OpenAt + new Vector2(0f, -2.0f), 0f);
        return new Parts(shop, items, shopPanel, itemsPanel, help, gems, hint, buyPlace.Transform);
    }

    /// <summary>
    /// Nests two objects: the outer one carries the screen aligner, and Main inside it carries the
    /// vertical offset, so the offset stays separate from the object being aligned. The panel
    /// itself is built under Main.
    /// </summary>
    private static (JourneysKit.PanelParts, Transform) Panel(Scene scene, Transform parent, string name, string title, Font font, out GameObject anchor)
    {
        anchor = new GameObject(scene, name, parent);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.Zero, Vector2.Zero));
        var main = new GameObject(scene, "Main", anchor.Transform);
        main.Transform.LocalPosition = new Vector3(0f, PANEL_Y, 0f);
        var panel = JourneysKit.Panel(scene, main.Transform, "Panel", PanelSize, title, font, ORDER_PANEL);
        // The title is added to the panel's visibility explicitly, so that it appears and goes
        // with the rest.
        panel.Visibility.AddRevealer(panel.Title);
        return (panel, main.Transform);
    }

    // Touches above and below the panel (but not on the tab bar) go back to the map.
    private static NextSceneHint BuildNextHint(Scene scene, Transform header, ShopManager shop, Font font)
    {
        var holder = new GameObject(scene, "NextSceneHint", header);
        // Under the bar and clear of the map's side buttons, above the page cards.
        holder.Transform.LocalPosition = new Vector3(0f, -1.42f, 0f);
        var press = holder.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 0.94f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        var size = new Vector2(3.0f, 0.42f);
        // Half the height as corner radius gives the pill fully round ends. The shadow, face and
        // text take three successive orders, from one below the header's to one above it.
        SceneArt.Shadow(scene, holder.Transform, size, size.Y / 2f, HousePalette.ShadowTint, JourneysScreensBuilder.ORDER_HEADER - 1);
        var face = SceneArt.Rounded(scene, holder.Transform, "Face", size, size.Y / 2f, HousePalette.Accent, JourneysScreensBuilder.ORDER_HEADER);
        var text = SceneArt.Text(scene, holder.Transform, "Text", "", font, 0.19f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, JourneysScreensBuilder.ORDER_HEADER + 1);
        // Shrinks a long text to fit: it may be 3.0 - 0.25 = 2.75 wide, and its size stays between
        // 0.13 and 0.19.
        holder.AddComponent(new TextFitter { textbox = text, maxWidth = size.X - 0.25f, maxSize = 0.19f, minSize = 0.13f });
        holder.AddComponent(new BoxCollider2D { Size = size });
        var button = holder.AddComponent(new JourneysButton { journeysPuffer = press, buttonBoxSr = face, fixedColor = HousePalette.Accent, preventDuringJourneys = true });

        var ribbon = new GameObject(scene, "NextRibbon", shop.sceneA!.Transform);
        // Mirrors the SALE ribbon, which sits at x = -0.5 with the opposite tilt. The centres are
        // 1.0 apart and each ribbon is 0.9 wide, so both can show on the same card.
        ribbon.Transform.LocalPosition = new Vector3(0.5f, 0.78f, 0f);
        ribbon.Transform.LocalRotation = -18f;
        // The offset lifts the ribbon above the card's own layers; with ORDER_CARDS alone it would
        // mix with them.
        SceneArt.Rounded(scene, ribbon.Transform, "Ribbon", new Vector2(0.9f, 0.3f), 0.15f, new Color(0.36f, 0.55f, 0.82f), ORDER_CARDS + LAYERS_ABOVE);
        SceneArt.Text(scene, ribbon.Transform, "Text", "NEXT", font, 0.17f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_CARDS + LAYERS_ABOVE + 1);
        ribbon.SetActive(false);

        // The logic sits on an object of its own and only refers to the pill, so hiding the pill
        // does not deactivate the component that has to show it again.
        var hint = scene.CreateObject("NextSceneHintLogic", header).AddComponent(new NextSceneHint { shop = shop, holder = holder, text = text, shopRibbon = ribbon });
        // The button exists before the hint that handles it, so the handler can only be attached
        // here.
        button.pressButton = hint.PressHint;
        // The pill and the ribbon both start hidden, and it is left to NextSceneHint to show them.
        holder.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Makes the two touch areas that lead out of a panel. Each box is 30 high and centred 15
    /// beyond the panel's edge, so it starts exactly there: the top one is centred at 3.35 + 15 =
    /// 18.35 and reaches down to 3.35. The space to the left and right of the panel, at its own
    /// height, belongs to neither box.
    /// </summary>
    private static (BoxCollider2D Top, BoxCollider2D Bottom) CancelAreas(Scene scene, Transform body)
    {
        var top = new GameObject(scene, "CancelTop", body);
        top.Transform.LocalPosition = new Vector3(0f, PanelSize.Y / 2f + 15f, 0f);
        var bottom = new GameObject(scene, "CancelBottom", body);
        bottom.Transform.LocalPosition = new Vector3(0f, -PanelSize.Y / 2f - 15f, 0f);
        return (top.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 30f) }), bottom.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 30f) }));
    }

    /// <summary>
    /// A large dark sheet between the cards and the opened card. It starts disabled and fully
    /// clear; the hidden and revealed colours differ only in alpha, 0 against 0.42, so the fade
    /// does not shift the tint.
    /// </summary>
    private static JourneysFader Dim(Scene scene, Transform parent)
    {
        var sr = new GameObject(scene, "Dim", parent).AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.Square();
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = new Vector2(80f, 40f);
        sr.SortingOrder = ORDER_DIM;
        sr.Color = new Color(0.16f, 0.1f, 0.06f, 0f);
        sr.Enabled = false;
        return sr.GameObject.AddComponent(new JourneysFader
        {
            sr = sr,
            hiddenColor = new Color(0.16f, 0.1f, 0.06f, 0f),
            revealColor = new Color(0.16f, 0.1f, 0.06f, 0.42f),
            inDuration = 0.35f,
            outDuration = 0.3f,
        });
    }

    /// <summary>
    /// The ring is a filled rounded shape one order below the cards, so only the rim that sticks
    /// out around a card is seen. The size passed in must therefore be larger than the card place
    /// it marks.
    /// </summary>
    private static Transform FocusRing(Scene scene, Transform parent, Vector2 size)
    {
        var ring = new GameObject(scene, "KeyFocus", parent);
        var sr = ring.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.RoundedRect(0.3f);
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = size;
        sr.Color = HousePalette.Accent.WithAlpha(0.55f);
        sr.SortingOrder = ORDER_CARDS - 1;
        // A slight pulse, up to 4 percent larger, draws the eye to the chosen place.
        ring.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 1.04f, puffInDuration = 0.5f, puffOutDuration = 0.5f }).PuffFull(0f, -1);
        return ring.Transform;
    }

    /// <summary>
    /// Plain text with the card icons enabled, so that a symbol such as the price gem can be drawn
    /// inside the words. Use it where a label may contain one.
    /// </summary>
    private static TextRenderer Label(Scene scene, Transform parent, string name, string text, Font font, float size, Vector3 at, Color color, int order)
    {
        var t = SceneArt.Text(scene, parent, name, text, font, size, at, color, order);
        t.InlineSprites = ItemCardBuilder.InlineIcons;
        return t;
    }

    /// <summary>
    /// Builds five card slots, the sale and daily decorations and two buttons, then the ShopManager
    /// that owns them. The slots are made before the manager and get their reference to it
    /// afterwards.
    /// </summary>
    private static (ShopManager, JourneysKit.PanelParts, JourneysButton, JourneysButton) BuildShop(Scene scene, Transform parent, ShopTrack track,
        ItemDisplaySettings settings, BoxCollider2D bottomUI, Font letterFont, Font textFont)
    {
        var (panel, _) = Panel(scene, parent, "ShopPanel", "Shop", letterFont, out _);
        var body = panel.Body;
        var (cancelTop, cancelBottom) = CancelAreas(scene, body);
        var dim = Dim(scene, body);

        // One offer: the slot object carries the ShopIcon, and a holder inside it carries the
        // card, the price and the touch box. The icon can hide the holder, and everything on sale
        // with it, while its own object stays active.
        ShopIcon Slot(string name, Vector2 at, float scale, bool daily)
        {
            var slot = new GameObject(scene, name, body);
            slot.Transform.LocalPosition = new Vector3(at, 0f);
            var holder = new GameObject(scene, "Holder", slot.Transform);
            var card = ItemCardBuilder.Build(scene, holder.Transform, "Card", letterFont, textFont, settings, ORDER_CARDS, cornerClose: true);
            // The default scale is the size in the row and the puffed scale of 1 is the opened
            // size, so a slot at 0.8 grows by a quarter when opened.
            var puffer = card.GameObject.AddComponent(new JourneysPuffer { defaultScale = scale, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.3f });
            puffer.SetScaleImmediate(scale);
            var costHolder = new GameObject(scene, "Cost", holder.Transform);
            // The price is beside the card in the hierarchy, not inside it, so the card's scale is
            // multiplied in by hand: half the scaled height puts it at the lower edge, and 0.22
            // more puts it below.
            costHolder.Transform.LocalPosition = new Vector3(0f, -card.previewBackgroundSize.Y * scale / 2f - 0.22f, 0f);
            var costPuffer = costHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.25f, puffOutDuration = 0.15f });
            // For the price the default scale is the hidden one, 0. It has to be set to 1 here to
            // be visible while the card is in its row.
            costPuffer.SetScaleImmediate(1f);
            var cost = Label(scene, costHolder.Transform, "Text", "", letterFont, 0.24f, Vector3.Zero, HousePalette.Ink, ORDER_CARDS + 2);
            // This box is on the unscaled holder, so it needs the scale too in order to match the
            // card as drawn.
            var hit = holder.AddComponent(new BoxCollider2D { Size = card.previewBackgroundSize * scale });
            var icon = slot.AddComponent(new ShopIcon
            {
                isDaily = daily,
                itemVisibilityHolder = holder,
                itemDisplay = card,
                itemPuffer = puffer,
                costPuffer = costPuffer,
                costTextbox = cost,
                hitbox = hit,
                openPosition = OpenAt,
                frontOrder = ORDER_OPEN,
                backOrder = ORDER_CARDS,
            });
            // The card's own buttons call this slot's icon. Both are used without a null check, so
            // the card builder has to supply them; the corner close button is asked for through
            // cornerClose.
            card.closeButton!.pressButton = icon.CloseView;
            card.components.ShopButton!.pressButton = icon.TryPurchase;
            return icon;
        }

        // Two larger scene cards form the upper row and three smaller occurrence cards the lower
        // one, with the daily offer last and marked as such.
        var sceneA = Slot("SceneA", new Vector2(-1.22f, 1.05f), 0.95f, false);
        var sceneB = Slot("SceneB", new Vector2(1.22f, 1.05f), 0.95f, false);
        var occA = Slot("OccurrenceA", new Vector2(-1.65f, -1.4f), 0.8f, false);
        var occB = Slot("OccurrenceB", new Vector2(0f, -1.4f), 0.8f, false);
        var daily = Slot("OccurrenceDaily", new Vector2(1.65f, -1.4f), 0.8f, true);

        // The sale: a ribbon on the first scene's corner and a word by its price.
        var saleA = new GameObject(scene, "SaleBannerA", sceneA.Transform);
        // Being a child of the slot and not of its holder, the ribbon is not hidden by hiding the
        // holder and needs its own switch, which the manager gets as saleBannerA.
        saleA.Transform.LocalPosition = new Vector3(-0.5f, 0.78f, 0f);
        saleA.Transform.LocalRotation = 18f;
        SceneArt.Rounded(scene, saleA.Transform, "Ribbon", new Vector2(0.9f, 0.3f), 0.15f, new Color(0.88f, 0.33f, 0.33f), ORDER_CARDS + LAYERS_ABOVE);
        SceneArt.Text(scene, saleA.Transform, "Text", "SALE", letterFont, 0.17f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_CARDS + LAYERS_ABOVE + 1);
        var saleB = new GameObject(scene, "SaleBannerB", sceneA.Transform);
        saleB.Transform.LocalPosition = new Vector3(0.68f, -1.15f, 0f);
        var saleWord = SceneArt.Text(scene, saleB.Transform, "Text", "-40%", letterFont, 0.17f, Vector3.Zero, new Color(0.82f, 0.3f, 0.3f), ORDER_CARDS + 2);
        // After the price, however wide the player's text size draws it.
        saleB.AddComponent(new BesideText { text = sceneA.costTextbox, own = saleWord, minLocalX = 0.68f });

        // The daily offer's countdown on a tab over its card's top edge (the tab goes with the card).
        var dailyTab = SceneArt.Rounded(scene, daily.itemVisibilityHolder!.Transform, "DailyTab", new Vector2(1.25f, 0.46f), 0.2f, HousePalette.Soft,
            ORDER_CARDS + LAYERS_ABOVE);
        dailyTab.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // The countdown belongs to the slot, while the tab behind it belongs to the holder. The
        // text can thus stay in view when the card and its tab are hidden.
        var dailyText = Label(scene, daily.Transform, "DailyTimeLeft", "", textFont, 0.16f, new Vector3(0f, 0.8f, 0f), HousePalette.Ink, ORDER_CARDS + LAYERS_ABOVE + 1);
        // A wrap width is needed because the remaining time may be longer than one line fits.
        dailyText.BoxWidth = 1.5f;
        dailyText.WordWrap = true;

        // Placed 0.42 in from the panel's top left corner, at (-2.23, 2.93).
        var (helpButton, _) = SceneArt.MenuPillButton(scene, body, "Help", new Vector3(-PanelSize.X / 2f + 0.42f, PanelSize.Y / 2f - 0.42f, 0f), new Vector2(0.5f, 0.5f),
            "?", letterFont, HousePalette.Soft, HousePalette.Ink, ORDER_PANEL + 3);
        var (gemsButton, gemsLabel) = SceneArt.MenuPillButton(scene, body, "WatchForGems", new Vector3(0f, -PanelSize.Y / 2f + 0.36f, 0f), new Vector2(3.2f, 0.56f),
            "", letterFont, HousePalette.Accent, HousePalette.Cream, ORDER_PANEL + 3);
        gemsLabel.InlineSprites = ItemCardBuilder.InlineIcons;

        // The manager is put on the panel's body, and the fields it works from are filled in one
        // go, so the slots are known before they are walked through below.
        var shop = body.GameObject.AddComponent(new ShopManager
        {
            track = track,
            visibility = panel.Visibility,
            sceneA = sceneA,
            sceneB = sceneB,
            occA = occA,
            occB = occB,
            occDaily = daily,
            dailyCycleList = track.dailyCycle,
            purchaseSound = SoundLibrary.Group("shop-buy"),
            bgFader = dim,
            shopCancelHitboxTop = cancelTop,
            shopCancelHitboxBottom = cancelBottom,
            bottomUIHitbox = bottomUI,
            saleBannerA = saleA,
            saleBannerB = saleB,
            dailyTimeLeft = dailyText,
            rewardedAdGemAmount = track.rewardedAdGemAmount,
            watchRewardedAdButton = gemsButton,
            keyFocus = FocusRing(scene, body, new Vector2(1.7f, 2.1f)),
        });
        // Formatted with the invariant culture so that the number does not change with the
        // device's language. The gem is a symbol that the label draws through its inline icons.
        gemsLabel.Text = "Watch a video: +" + track.rewardedAdGemAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ItemDisplay.PRICE_GEM;
        // Completes the link in the other direction: the icons were built before there was a
        // manager to give them.
        foreach (var s in shop.Slots) s!.shopManager = shop;
        helpButton.pressButton = () =>
        {
            // Both panel buttons do nothing while a card is open, since the card lies over the
            // panel they belong to.
            if (!shop.inLargeView) shop.ShowHelpPopup();
        };
        gemsButton.pressButton = () =>
        {
            if (!shop.inLargeView) shop.TryRewardedAdForGems();
        };
        return (shop, panel, helpButton, gemsButton);
    }

    /// <summary>
    /// Offset from ORDER_CARDS for decorations that must lie over a whole card, taken from the card
    /// builder so that it follows a change in the number of layers.
    /// </summary>
    private const int LAYERS_ABOVE = ItemCardBuilder.LAYERS;

    /// <summary>
    /// Builds the menu from top to bottom: the active scene with its level path, the row of scenes,
    /// the row of occurrences, and the hidden large card shared by all of them. The handlers are
    /// attached at the end, when the ItemManager exists.
    /// </summary>
    private static (ItemManager, JourneysKit.PanelParts) BuildItems(Scene scene, Transform parent, JourneysManager manager, ItemsUnlockList unlocks,
        ItemDisplaySettings settings, BoxCollider2D bottomUI, Font letterFont, Font textFont)
    {
        var (panel, _) = Panel(scene, parent, "ItemsPanel", "Items", letterFont, out _);
        var body = panel.Body;
        var (cancelTop, cancelBottom) = CancelAreas(scene, body);
        var dim = Dim(scene, body);
        var ink = HousePalette.Ink;

        // The active scene: its card at the left, its level path beside and under it.
        const float CURRENT_SCALE = 0.62f;
        var current = ItemCardBuilder.Build(scene, body, "CurrentScene", letterFont, textFont, settings, ORDER_CARDS, cornerClose: false);
        current.Transform.LocalPosition = new Vector3(-1.9f, 1.85f, 0f);
        current.Transform.LocalScale = new Vector3(CURRENT_SCALE, CURRENT_SCALE, 1f);
        // The touch place is a separate, unscaled object over the card, so the card's size is
        // multiplied by the same 0.62 to match.
        var activeHit = Place(scene, body, "ActiveScenePlace", new Vector2(-1.9f, 1.85f), current.previewBackgroundSize * CURRENT_SCALE);
        var unlockPanel = SceneUnlockDisplayBuilder.Build(scene, body, new Vector3(0f, 0.72f, 0f), letterFont, textFont, ORDER_PANEL + 2);
        if (unlockPanel.titleText != null)
        {
            // The unlock panel's default title place is overridden to make room for the active
            // scene's card on the left; the width limit of 3.3 keeps a long title from running
            // into it.
            unlockPanel.titleText.Transform.LocalPosition = new Vector3(0.55f, 1.42f, 0f);
            unlockPanel.titleText.GameObject.AddComponent(new TextFitter { textbox = unlockPanel.titleText, maxWidth = 3.3f, maxSize = 0.3f, minSize = 0.2f });
        }
        if (unlockPanel.expCount != null) unlockPanel.expCount.Transform.LocalPosition = new Vector3(0.55f, 1.08f, 0f);
        // One button for each icon the panel has, in the same order, so the index of a button is
        // also the index into the scene's unlocks.
        var landmarkHits = new JourneysButton[unlockPanel.icons.Length];
        for (int i = 0; i < landmarkHits.Length; i++)
        {
            var holder = unlockPanel.icons[i].Transform;
            holder.GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(SceneUnlockDisplayBuilder.SPACING, SceneUnlockDisplayBuilder.DISC + 0.1f) });
            // The button's own animation, sound and haptics are off, because the manager gives
            // that feedback itself and only when a press really opens a card.
            landmarkHits[i] = holder.GameObject.AddComponent(new JourneysButton { useAnimations = false, useSounds = false, useHaptics = false });
        }

        var scenesLabel = Label(scene, body, "ScenesLabel", "Your scenes", letterFont, 0.22f, new Vector3(-2.35f, 0.02f, 0f), ink, ORDER_PANEL + 2);
        scenesLabel.Alignment = TextAlignment.Left;
        var occLabel = Label(scene, body, "OccurrencesLabel", "Your occurrences", letterFont, 0.22f, new Vector3(-2.35f, -1.72f, 0f), ink, ORDER_PANEL + 2);
        occLabel.Alignment = TextAlignment.Left;
        // The two labels are made outside the panel kit, so they have to be added to the panel's
        // visibility by hand.
        panel.Visibility.AddRevealer(scenesLabel);
        panel.Visibility.AddRevealer(occLabel);

        var (sceneViewer, sceneHits, sceneX3, sceneX2, x3B, x2B) = Row(scene, body, "Scenes", new Vector2(0f, -0.85f), 3, 1.35f, 0.74f, settings, letterFont, textFont, manager);
        // Row builds the second placeholder set for occurrences as well, but it is dropped here
        // and so stays hidden; only the scenes use it, beside a single card.
        var (occViewer, occHits, occX4, _, x4B, _) = Row(scene, body, "Occurrences", new Vector2(0f, -2.62f), 4, 1.0f, 0.6f, settings, letterFont, textFont, manager);

        var largeHolder = new GameObject(scene, "ActiveItem", body);
        // World position, unlike the neighbouring parts, so the large card opens at OpenAt
        // regardless of the panel's offset.
        largeHolder.Transform.Position = new Vector3(OpenAt, 0f);
        var largePuffer = largeHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f, puffOutDuration = 0.25f });
        // Starts at scale 0, and its card starts inactive; OpenCard switches the card on and lets
        // it grow.
        largePuffer.SetScaleImmediate(0f);
        var large = ItemCardBuilder.Build(scene, largeHolder.Transform, "Card", letterFont, textFont, settings, ORDER_OPEN, cornerClose: true);
        large.GameObject.SetActive(false);

        var items = body.GameObject.AddComponent(new ItemManager
        {
            unlockList = unlocks,
            sceneListViewer = sceneViewer,
            occurenceListViewer = occViewer,
            sceneUnlockDisplay = unlockPanel,
            currentSceneDisplay = current,
            visibility = panel.Visibility,
            unlockScenesX3 = sceneX3,
            unlockScenesX2 = sceneX2,
            unlockOccurrencesX4 = occX4,
            unlockScenesX3B = x3B,
            unlockScenesX2B = x2B,
            unlockOccurrencesX4B = x4B,
            fadeBG = dim,
            activeItemDisplay = large,
            activeItemPuffer = largePuffer,
            activeSceneHitbox = activeHit,
            sceneHitboxes = sceneHits,
            occurrenceHitboxes = occHits,
            landmarkPreviewHitboxes = landmarkHits,
            shopCancelHitboxTop = cancelTop,
            shopCancelHitboxBottom = cancelBottom,
            bottomUIHitbox = bottomUI,
            keyFocus = FocusRing(scene, body, new Vector2(1.25f, 1.55f)),
        });
        activeHit.pressButton = items.PressActiveScene;
        for (int i = 0; i < sceneHits.Length; i++)
        {
            // Each handler needs its own copy. A for loop has one variable for all its rounds, so
            // without the copy every handler would see the final value, 3 for the scenes, and no
            // place would open.
            int k = i;
            sceneHits[i].pressButton = () => items.PressScenePlace(k);
        }
        for (int i = 0; i < occHits.Length; i++)
        {
            int k = i;
            occHits[i].pressButton = () => items.PressOccurrencePlace(k);
        }
        for (int i = 0; i < landmarkHits.Length; i++)
        {
            int k = i;
            landmarkHits[i].pressButton = () => items.PressLandmarkPlace(k);
        }
        // Wrapped in a lambda because CloseIcon returns a bool that a button press has no use for.
        large.closeButton!.pressButton = () => items.CloseIcon();
        // The button that buys in the shop equips here; the manager sets its text and decides when
        // it shows.
        large.components.ShopButton!.pressButton = items.TryEquipNewScene;
        return (items, panel);
    }

    /// <summary>
    /// An invisible touch box over a card. It gives no feedback of its own, since a place may be
    /// empty and the manager answers only presses that open something.
    /// </summary>
    private static JourneysButton Place(Scene scene, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.AddComponent(new BoxCollider2D { Size = size });
        return go.AddComponent(new JourneysButton { useAnimations = false, useSounds = false, useHaptics = false });
    }

    // One paged row: the scrolling list of pages, a touch place over each card place, the arrows, and the
    // soft "find more in the shop" places shown where the list has too few cards.
    private static (ItemListViewer, JourneysButton[], GameObject, GameObject, JourneysButton, JourneysButton) Row(Scene scene, Transform body, string name,
        Vector2 at, int perPage, float spacing, float scale, ItemDisplaySettings settings, Font letterFont, Font textFont, JourneysManager manager)
    {
        // Size of one card place at the row's scale. The scenes at 0.74 get 1.11 by 1.443 and a
        // row height of 1.563; the occurrences at 0.6 get 0.9 by 1.17 and 1.29.
        var probe = new Vector2(1.5f, 1.95f) * scale;
        float rowHeight = probe.Y + 0.12f;
        // The list hands back only a page's GameObject when it binds one, so this finds the cards
        // that were built for it.
        var rows = new Dictionary<GameObject, ItemDisplay[]>();
        // Declared before the list because the bind callback captures it, and filled in after the
        // list exists. No page may be bound in between, as the callback would meet a null viewer;
        // the count is set later, through the viewer's SetList.
        ItemListViewer? viewer = null;
        // The visible height equals the row height, so exactly one page fits in view.
        var list = JourneysKit.ScrollList(scene, body, name + "List", new Vector3(at, 0f), new Vector2(spacing * perPage + 0.2f, rowHeight), rowHeight,
            ORDER_CARDS - 1, ORDER_CARDS + ItemCardBuilder.LAYERS, parent =>
            {
                var row = new GameObject(scene, "Page", parent);
                var cards = new ItemDisplay[perPage];
                for (int j = 0; j < perPage; j++)
                {
                    cards[j] = ItemCardBuilder.Build(scene, row.Transform, "Card " + j, letterFont, textFont, settings, ORDER_CARDS, cornerClose: false);
                    // Centres the cards on the row: three at 1.35 stand at -1.35, 0 and 1.35, four
                    // at 1.0 at -1.5, -0.5, 0.5 and 1.5. The touch places and placeholders repeat
                    // this formula and must change with it.
                    cards[j].Transform.LocalPosition = new Vector3((j - (perPage - 1) / 2f) * spacing, 0f, 0f);
                    cards[j].Transform.LocalScale = new Vector3(scale, scale, 1f);
                }
                rows[row] = cards;
                return row;
            }, (row, page) => ItemListViewer.BindRow(rows[row], viewer!.Items, page, perPage));
        // One notch of the wheel moves one whole page.
        list.wheelStep = rowHeight;
        // The touch places stay still while the pages scroll beneath them. A press passes only its
        // place number, and the viewer adds the page.
        var hits = new JourneysButton[perPage];
        for (int j = 0; j < perPage; j++)
            hits[j] = Place(scene, body, name + "Place " + j, at + new Vector2((j - (perPage - 1) / 2f) * spacing, 0f), probe);
        // Arrows stand just outside the outer card places: 2.025 + 0.12 = 2.145 from the centre
        // for the scenes, 2.12 for the occurrences.
        float arrowX = spacing * perPage / 2f + 0.12f;
        var left = SceneArt.MenuPillButton(scene, body, name + "Left", new Vector3(at.X - arrowX, at.Y, 0f), new Vector2(0.36f, 0.7f), "<", letterFont,
            HousePalette.Soft, HousePalette.Ink, ORDER_PANEL + 3).Button;
        var right = SceneArt.MenuPillButton(scene, body, name + "Right", new Vector3(at.X + arrowX, at.Y, 0f), new Vector2(0.36f, 0.7f), ">", letterFont,
            HousePalette.Soft, HousePalette.Ink, ORDER_PANEL + 3).Button;
        // From here on the bind callback has a viewer to read its items from.
        viewer = list.GameObject.AddComponent(new ItemListViewer { maxViewCount = perPage, leftButton = left, rightButton = right, scrollList = list });
        left.pressButton = viewer.GoToPreviousPage;
        right.pressButton = viewer.GoToNextPage;

        // Empty places: all of them for an empty list; for scenes also the two beside a single card.
        var (all, allB) = Placeholders(scene, body, name + "None", at, perPage, 0, spacing, probe, letterFont, manager);
        var (rest, restB) = Placeholders(scene, body, name + "Rest", at, perPage, 1, spacing, probe, letterFont, manager);
        return (viewer, hits, all, rest, allB, restB);
    }

    /// <summary>
    /// Draws soft empty places from index from to the end of the row, with a single button over all
    /// of them that opens the shop. With from at 0 it fills the row, with 1 it leaves the first
    /// place free for a card.
    /// </summary>
    private static (GameObject, JourneysButton) Placeholders(Scene scene, Transform body, string name, Vector2 at, int perPage, int from, float spacing,
        Vector2 size, Font font, JourneysManager manager)
    {
        var root = new GameObject(scene, name, body);
        root.Transform.LocalPosition = new Vector3(at, 0f);
        for (int j = from; j < perPage; j++)
        {
            var x = (j - (perPage - 1) / 2f) * spacing;
            var place = SceneArt.Rounded(scene, root.Transform, "Place " + j, size, 0.2f, HousePalette.Soft.WithAlpha(0.55f), ORDER_CARDS);
            place.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var plus = new GameObject(scene, "Plus", place.Transform).AddComponent<SpriteRenderer>();
            plus.Sprite = JourneysArt.Plus;
            plus.Color = HousePalette.Ink.WithAlpha(0.35f);
            plus.SortingOrder = ORDER_CARDS + 1;
            plus.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            // The plus scales with the width of the place, so it keeps its proportion in both
            // rows.
            plus.Transform.LocalScale = new Vector3(size.X * 0.35f, size.X * 0.35f, 1f);
            SceneArt.Text(scene, place.Transform, "Shop", "Shop", font, 0.16f, new Vector3(0f, -size.Y * 0.3f, 0f), HousePalette.Ink.WithAlpha(0.5f), ORDER_CARDS + 1);
        }
        float width = (perPage - from) * spacing;
        var hit = new GameObject(scene, "Button", root.Transform);
        // Centre of the covered places, relative to the row. For places 1 and 2 of 3 at 1.35 it is
        // 1.5 * 1.35 - 1.35 = 0.675, midway between 0 and 1.35, and the width is 2.7; with from at
        // 0 the result is 0.
        hit.Transform.LocalPosition = new Vector3((from + perPage - 1) / 2f * spacing - (perPage - 1) / 2f * spacing, 0f, 0f);
        hit.AddComponent(new BoxCollider2D { Size = new Vector2(width, size.Y) });
        // Only the animation is turned off; unlike a card place, this button keeps its own sound
        // and haptics, as no manager code adds them here.
        var button = hit.AddComponent(new JourneysButton { useAnimations = false });
        button.pressButton = manager.OpenShopFromItems;
        // Starts hidden; ItemManager.SetActive shows it according to how many items are owned.
        root.SetActive(false);
        return (root, button);
    }
}
