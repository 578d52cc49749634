/*
 * Builds the objects behind three reward features in code and wires them to the components that
 * run them: RewardPage and RewardCardShow for the milestone card and list, ForceHighlighter for
 * the dimmer and tutorial marks, ReturningUserManager for the welcome popup. Build is the entry
 * point; its private helpers each create one branch of the object tree and return a small record
 * of the pieces that need wiring. Components are created once the parts they refer to exist, and
 * button handlers and ring targets are attached after that, since they call back into those
 * components. Ids from the content files are turned into scene and landmark objects here, so an
 * unknown id stops the build with an exception.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the page milestones' reward card on the home menu and their list, the screen dimmer of the forced
/// claim and the shop tutorial, and the welcome-back popup. Design values live here; the tracks, amounts and
/// keys come from content/journeys.
/// </summary>
public static class PageRewardsBuilder
{
    /// <summary>
    /// Sorting orders run from back to front: dimmer 600, card from 620, popup from 1050, marks
    /// 1300. Each builder adds small offsets to its base (the card's arrow is at 624), so the gaps
    /// must stay wider than those offsets.
    /// </summary>
    public const int ORDER_DIM = 600;
    public const int ORDER_CARD = 620;
    public const int ORDER_POPUP = 1050;

    /// <summary>Over the shop's open card.</summary>
    public const int ORDER_MARKS = 1300;

    private static readonly Vector2 CardSize = new(1.5f, 1.9f);
    private static readonly Vector2 ListSize = new(4.7f, 6.3f);
    private static readonly Vector2 PopupSize = new(4.6f, 4.4f);
    /// <summary>
    /// Rows are placed ROW_HEIGHT + 0.1 apart, so five rows take 4 * 0.88 + 0.78 = 4.3 of the
    /// list's 6.3 height; the rest holds the title and the page balls.
    /// </summary>
    private const float ROW_HEIGHT = 0.78f;

    public sealed record Parts(RewardPage Page, ReturningUserManager Returning, ForceHighlighter Highlighter, JourneysButton RewardButton,
        JourneysButton PopupButton, JourneysButton ListClose, JourneysButton Left, JourneysButton Right);

    /// <summary>Gem icons of the reward texts (index 2 takes the text's tint, 0 the gem's own colour).</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [BonusArt.Gem, BonusArt.Gem, BonusArt.Gem];

    /// <summary>
    /// Filled on the first read of InlineIcons and then shared by each text that shows a gem, so
    /// the art is not asked for before a text is built.
    /// </summary>
    private static IReadOnlyList<Sprite?>? _inline;

    /// <summary>
    /// The names match the non-empty entries of RewardPage.Icons, and a new icon has to be added in
    /// both places. The null for "" or an unknown name makes RewardPage switch the card's icon
    /// renderer off.
    /// </summary>
    public static Sprite? IconFor(string icon) => icon switch
    {
        "hints" => HintArt.LightBulb,
        "scene" => JourneysArt.Pin,
        "landmark" => JourneysArt.Chest,
        _ => null,
    };

    /// <summary>
    /// Order matters here: card and list come before RewardPage, which takes their parts, and the
    /// tutorial marks before ForceHighlighter for the same reason. The returned Parts give the
    /// caller the three components and the buttons.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, GameObject managers, JourneysManager journeys, JourneysScreensBuilder.Parts screens,
        HintManager hints, SceneCatalogue catalogue, PageRewardsFile rewards, WelcomeFile welcome, Font letterFont, Font textFont)
    {
        // These checks run before the first object is created, so a null among them leaves no
        // half-built tree in the scene.
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(welcome);
        var root = new GameObject(scene, "PageRewards", parent);

        // The dimmer: a wide dark sheet under the one thing a forced step lets through.
        var dim = new GameObject(scene, "Dimmer", root.Transform);
        dim.Transform.LocalScale = new Vector3(200f, 200f, 1f);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = SpriteFactory.Square();
        dimSr.SortingOrder = ORDER_DIM;
        // Both colours share the same brown and differ only in alpha, 0 against 0.62, so a fade
        // between them changes the darkness and not the hue.
        var dimmer = dim.AddComponent(new JourneysFader { sr = dimSr, hiddenColor = new Color(0.1f, 0.07f, 0.05f, 0f), revealColor = new Color(0.1f, 0.07f, 0.05f, 0.62f) });
        // The sheet starts in the fader's hidden colour with its renderer off, so the menu is not
        // darkened before a forced step asks for it.
        dimSr.Color = dimmer.hiddenColor;
        dimSr.Enabled = false;

        var card = BuildCard(scene, root.Transform, letterFont, textFont);
        var list = BuildList(scene, root.Transform, letterFont);

        var all = catalogue.Items.allScenes;
        // The order of the ids is kept and matters: a scene milestone unlocks the first entry
        // still locked, so with a, b, c and a already owned it gives b. A missing list counts as
        // empty. ToArray runs the lookup now, so a bad id throws during the build and not at a
        // later claim.
        var scenes = (rewards.unlockableScenes ?? []).Select(id => Array.Find(all, s => s.details.ID == id)
            ?? throw Missing(JourneysContent.PAGE_REWARDS_FILE, "unlockableScenes", id)).ToArray();
        var occurrences = catalogue.Items.allOccurrences;
        // Landmarks follow the same rule as the scenes: list order decides which locked item an
        // item milestone gives next.
        var items = (rewards.unlockableItems ?? []).Select(id => Array.Find(occurrences, l => l.details.ID == id)
            ?? throw Missing(JourneysContent.PAGE_REWARDS_FILE, "unlockableItems", id)).ToArray();

        // RewardPage sits on the card's anchor, while hiding the card only scales the body below
        // it, so its Update goes on watching for a waiting claim. The fields are set in the
        // initializer because Start already reads the tracks and the easy tag to choose a track
        // and fill the card. A missing track becomes an empty one, for which the card shows "-".
        var page = card.Root.AddComponent(new RewardPage
        {
            hintManager = hints,
            pageRewardSFX = SoundLibrary.Group("page-reward"),
            unlockableScenes = scenes,
            unlockableItems = items,
            topExPDisplay = screens.Header,
            menuPanelVisibility = list.Panel.Visibility,
            rows = list.Rows,
            rewards = rewards.rewards ?? [],
            rewardsEasy = rewards.rewardsEasy ?? [],
            pageBalls = list.Balls,
            rewardButton = card.Button,
            rightArrow = list.Right,
            leftArrow = list.Left,
            rewardCardPageNo = card.PageNo,
            rewardCardIcon = card.Icon,
            rewardCardText = card.Text,
            rewardCardButtonText = card.ButtonText,
            arrowPuffer = card.Arrow,
            hitboxTop = list.Top,
            hitboxBottom = list.Bottom,
            hitboxBottomUI = list.BottomUI,
            highestClaimKey = rewards.highestClaimKey,
            seekingClaimKey = rewards.seekingClaimKey,
            easyTrackTag = rewards.easyTrackTag,
            boostMinutes = rewards.boostMinutes,
            hintRefill = rewards.hintRefill,
            iconFor = IconFor,
        });
        // Polls the page and the game state each frame and puffs the card's body in or out when
        // the answer changes.
        card.Root.AddComponent(new RewardCardShow { puffer = card.Puffer, page = page });
        card.Button.pressButton = page.PressRewardButton;
        // MovePage clamps to the first and last list page, so a press at either end stays on the
        // same page.
        list.Left.pressButton = () => page.MovePage(-1);
        list.Right.pressButton = () => page.MovePage(+1);
        // Close also opens the map again, unlike HideList, which is why the handlers below use
        // HideList: closing the list for the shop must not bring the map back over it.
        list.Panel.Close.pressButton = page.Close;
        // Another tab or panel takes the screen: the list goes with it.
        journeys.OnOpenShop += page.HideList;
        journeys.OnOpenItems += page.HideList;
        // Close clears IsActive before it asks for the map, so if that raises this event, HideList
        // finds the list already closed and returns.
        journeys.OnOpenMap += page.HideList;

        // The tutorial needs this scene as its purchase target, so an id that is not in the
        // catalogue stops the build, naming the welcome file and the field.
        var target = Array.Find(all, s => s.details.ID == welcome.tutorialScene) ?? throw Missing(JourneysContent.WELCOME_FILE, "tutorialScene", welcome.tutorialScene);
        var tutorial = BuildTutorialMarks(scene, root.Transform, letterFont);
        // Receives the dimmer and the four inactive marks. RewardPage reaches the same component
        // through static calls when it starts and ends a forced claim, so both uses share one
        // sheet.
        var highlighter = root.AddComponent(new ForceHighlighter
        {
            journeysManager = journeys,
            shopManager = journeys.Components.ShopManager,
            itemManager = journeys.Components.ItemManager,
            shopOpenButton = screens.TabButtons[BottomMenuUI.SHOP],
            highlightShopObj = tutorial.Shop,
            highlightDesertObj = tutorial.Slot,
            highlightPurchaseButton = tutorial.Buy,
            highlightItemEquipObj = tutorial.Equip,
            fader = dimmer,
            targetPurchase = target,
            setTutorialKey = welcome.setTutorialKey,
            allowTutorialKey = welcome.allowTutorialKey,
        });

        // The rings exist before the highlighter, so their targets are attached here. Each is a
        // function and not a stored transform because the slot and the buy button can change or be
        // absent; the ring asks every LateUpdate and hides its sprite on null.
        tutorial.ShopRing.target = () => highlighter.shopOpenButton?.Transform;
        tutorial.SlotRing.target = () => highlighter.TargetSlot?.Transform;
        tutorial.BuyRing.target = () => highlighter.shopItemPurchaseButton?.Transform;

        var popup = BuildPopup(scene, root.Transform, letterFont, textFont);
        // The manager lives on the managers object and not on the popup's root, because it
        // switches that root off in Awake and on again when it greets.
        var returning = managers.AddComponent(new ReturningUserManager
        {
            returnPopup = popup.Root,
            rewardInfoText = popup.Info,
            popupPuffer = popup.Puffer,
            popupButton = popup.Button,
            returnedKey = welcome.returnedKey,
            preJourneysLevelKey = welcome.preJourneysLevelKey,
            redeemedKey = welcome.redeemedKey,
            welcomeGems = welcome.welcomeGems,
            gemsPerPage = welcome.gemsPerPage,
        });
        // Redeems first and closes second; the redeemed key makes a second redeem return without
        // paying.
        popup.Button.pressButton = returning.CollectAndClose;
        return new Parts(page, returning, highlighter, card.Button, popup.Button, list.Panel.Close, list.Left, list.Right);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw"
    /// inside a lookup. The inner exception names the field and the id that was not found.
    /// </summary>
    private static ContentMissingException Missing(string file, string field, string id) =>
        new(Path.Combine(JourneysContent.FOLDER, file), new InvalidDataException("field " + field + ": no scene or item \"" + id + "\""));

    private sealed record CardParts(GameObject Root, JourneysPuffer Puffer, JourneysButton Button, TextRenderer PageNo, SpriteRenderer Icon,
        TextRenderer Text, TextRenderer ButtonText, JourneysPuffer Arrow);

    // Left of the column under the title: "Page 10", what it pays, and the button (SEE ALL, or CLAIM when due).
    private static CardParts BuildCard(Scene scene, Transform parent, Font letterFont, Font textFont)
    {
        // Two objects share the work: the anchor is placed by the screen edge aligner and the body
        // is scaled by the puffer, so hiding the card never disturbs its position.
        var anchor = new GameObject(scene, "RewardCard", parent);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(-1f, 1f), new Vector2(0.9f, 2.6f)));
        var body = new GameObject(scene, "Body", anchor.Transform);
        var puffer = body.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.2f });
        // Layers from here: shadow 620, face 621, texts and icon 622, button 623, arrow 624. All
        // lie over the dimmer at 600, which keeps the card bright during a forced claim.
        int o = ORDER_CARD;
        SceneArt.Shadow(scene, body.Transform, CardSize, 0.24f, HousePalette.ShadowTint, o);
        SceneArt.Rounded(scene, body.Transform, "Face", CardSize, 0.24f, HousePalette.Cream, o + 1);
        var caption = SceneArt.Text(scene, body.Transform, "Caption", "Page", textFont, 0.17f, new Vector3(0f, 0.72f, 0f), HousePalette.Ink.WithAlpha(0.7f), o + 2);
        var pageNo = SceneArt.Text(scene, body.Transform, "PageNo", "", letterFont, 0.32f, new Vector3(0f, 0.45f, 0f), HousePalette.Ink, o + 2);
        // Icon and text share one spot because the card shows one of them: a milestone of 50 gems
        // fills the text and turns the icon off, a hint milestone empties the text and shows the
        // bulb.
        var (icon, text) = RewardSlot(scene, body.Transform, new Vector3(0f, 0.02f, 0f), 0.5f, letterFont, 0.24f, HousePalette.Accent, o + 2);
        // A badge stacked to its card's size: its lines keep their sizes at any text size.
        caption.FollowsTextSize = false;
        pageNo.FollowsTextSize = false;
        text.FollowsTextSize = false;
        var (button, label) = SceneArt.MenuPillButton(scene, body.Transform, "RewardButton", new Vector3(0f, -0.58f, 0f), new Vector2(1.3f, 0.5f), "SEE ALL",
            letterFont, HousePalette.Accent, HousePalette.Cream, o + 3);
        label.FontSize = 0.19f;
        button.preventDuringJourneys = true;
        // The arrow that bobs beside the card while a claim waits.
        var arrowHolder = new GameObject(scene, "ClaimArrow", body.Transform);
        // The card's half width is 0.75, so x = 1.15 puts the arrow outside its right edge, level
        // with the button, and "<" points back at it.
        arrowHolder.Transform.LocalPosition = new Vector3(1.15f, -0.58f, 0f);
        var arrow = arrowHolder.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 1.25f, puffInDuration = 0.35f, puffOutDuration = 0.35f });
        var arrowText = SceneArt.Text(scene, arrowHolder.Transform, "Arrow", "<", letterFont, 0.55f, Vector3.Zero, HousePalette.Cream, o + 4);
        arrowText.Bold = true;
        // RewardPage activates the holder and starts the endless bobbing when a claim is forced,
        // then stops and hides it after the claim.
        arrowHolder.SetActive(false);
        // Must match RewardCardShow, whose remembered state starts as hidden and which acts only
        // on a change: a card left at full scale would stay visible where it should not be.
        puffer.SetScaleImmediate(0f);
        return new CardParts(anchor, puffer, button, pageNo, icon, text, label, arrow);
    }

    // A milestone's icon and, in its place when it has none, its text.
    private static (SpriteRenderer Icon, TextRenderer Text) RewardSlot(Scene scene, Transform parent, Vector3 at, float iconSize, Font font,
        float textSize, Color textColor, int order)
    {
        // Serves both the card and the list rows. Sprite and text are siblings at the same
        // position and sorting order; the caller's component decides what each shows.
        var icon = new GameObject(scene, "Icon", parent).AddComponent<SpriteRenderer>();
        icon.Transform.LocalPosition = at;
        icon.Transform.LocalScale = new Vector3(iconSize, iconSize, 1f);
        icon.Color = HousePalette.Accent;
        icon.SortingOrder = order;
        var text = SceneArt.Text(scene, parent, "Reward", "", font, textSize, at, textColor, order);
        // Reward texts contain tags such as "<sprite=2 tint>", whose number indexes this list, so
        // it needs at least three entries.
        text.InlineSprites = InlineIcons;
        return (icon, text);
    }

    private sealed record ListParts(JourneysKit.PanelParts Panel, RewardPageRow[] Rows, JourneysFader[] Balls, JourneysButton Left, JourneysButton Right,
        Collider2D Top, Collider2D Bottom, Collider2D BottomUI);

    /// <summary>
    /// Rows, balls and arrows go under one inner object so that their renderers can be gathered in
    /// one sweep at the end. The cancel areas hang directly on the panel's body.
    /// </summary>
    private static ListParts BuildList(Scene scene, Transform parent, Font letterFont)
    {
        var holder = new GameObject(scene, "RewardList", parent);
        holder.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.Zero, Vector2.Zero));
        var panel = JourneysKit.Panel(scene, holder.Transform, "Panel", ListSize, "Page rewards", letterFont, RewardsBuilder.ORDER_PANEL);
        var inner = new GameObject(scene, "Inner", panel.Body);
        int o = RewardsBuilder.ORDER_PANEL + 2;
        // RewardPage maps row i of list page p to milestone p * ROWS_PER_PAGE + i, so row 3 of
        // page 2 shows index 13. The array must therefore run from top to bottom.
        var rows = new RewardPageRow[RewardPage.ROWS_PER_PAGE];
        for (int i = 0; i < rows.Length; i++)
        {
            var go = new GameObject(scene, "Row " + i.ToString(CultureInfo.InvariantCulture), inner.Transform);
            // Centres fall at 1.75, 0.87, -0.01, -0.89 and -1.77; the last row ends at -2.16,
            // above the balls at -2.55.
            go.Transform.LocalPosition = new Vector3(0f, 1.75f - i * (ROW_HEIGHT + 0.1f), 0f);
            var size = new Vector2(3.9f, ROW_HEIGHT);
            SceneArt.Rounded(scene, go.Transform, "Back", size, 0.2f, HousePalette.Soft, o);
            var bar = new GameObject(scene, "Bar", go.Transform);
            // The holder sits at the row's left edge plus 0.06, x = -1.89, and its unit-wide fill
            // is shifted by 0.5 so its left side starts there. Scaling the holder then stretches
            // the bar to the right only; at maxWidth 3.78 it ends at 1.89, leaving the same 0.06
            // margin.
            bar.Transform.LocalPosition = new Vector3(-size.X / 2f + 0.06f, 0f, 0f);
            var barSr = SceneArt.Rounded(scene, bar.Transform, "Fill", new Vector2(1f, 1f), 0.08f, HousePalette.Accent.WithAlpha(0.35f), o + 1);
            barSr.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            var number = SceneArt.Text(scene, go.Transform, "Page", "", letterFont, 0.3f, new Vector3(-1.3f, 0f, 0f), HousePalette.Ink, o + 3);
            var star = new GameObject(scene, "Star", go.Transform);
            star.Transform.LocalPosition = new Vector3(-0.55f, 0f, 0f);
            var starPuffer = star.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
            // The puffer scales its holder; the star's own size sits on the sprite's object under it.
            var starArt = new GameObject(scene, "Art", star.Transform);
            starArt.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            var starSr = starArt.AddComponent<SpriteRenderer>();
            starSr.Sprite = JourneysArt.Star;
            starSr.Color = new Color(0.96f, 0.74f, 0.25f);
            starSr.SortingOrder = o + 3;
            var (icon, reward) = RewardSlot(scene, go.Transform, new Vector3(1.0f, 0f, 0f), 0.46f, letterFont, 0.26f, HousePalette.Ink, o + 3);
            rows[i] = go.AddComponent(new RewardPageRow
            {
                levelNumberText = number,
                rewardText = reward,
                iconSR = icon,
                highlightSquare = bar.Transform,
                starPuffer = starPuffer,
                height = ROW_HEIGHT - 0.12f,
                maxWidth = size.X - 0.12f,
                delay = 0.08f * i,
            });
        }
        // One ball per list page: 65 / 5 = 13.
        var balls = new JourneysFader[RewardPage.LAST_PAGE + 1];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = new GameObject(scene, "Ball " + i.ToString(CultureInfo.InvariantCulture), inner.Transform);
            // Centred by subtracting half the last index: (0 - 6) * 0.24 = -1.44 up to 1.44, which
            // fits between the arrows at -1.75 and 1.75. Dividing by 2f keeps the row centred for
            // an even number of pages too.
            ball.Transform.LocalPosition = new Vector3((i - RewardPage.LAST_PAGE / 2f) * 0.24f, -2.55f, 0f);
            var back = ball.AddComponent<SpriteRenderer>();
            back.Sprite = SpriteFactory.Circle(0.13f, 200f);
            back.Color = HousePalette.Soft;
            back.SortingOrder = o;
            var dot = new GameObject(scene, "Dot", ball.Transform).AddComponent<SpriteRenderer>();
            dot.Sprite = SpriteFactory.Circle(0.13f, 200f);
            dot.SortingOrder = o + 1;
            balls[i] = dot.GameObject.AddComponent(new JourneysFader { sr = dot, hiddenColor = HousePalette.Accent.WithAlpha(0f), revealColor = HousePalette.Accent, inDuration = 0.15f, outDuration = 0.15f });
            // No dot is lit until SetPage fades in the one for the active page and fades out the
            // rest; the soft circle behind stays as the unlit state.
            dot.Color = balls[i].hiddenColor;
        }
        var left = SceneArt.MenuRoundButton(scene, inner.Transform, "Left", new Vector3(-1.75f, -2.55f, 0f), 0.5f, HousePalette.Soft, JourneysArt.Minus, HousePalette.Ink, o + 1, 0.4f);
        var right = SceneArt.MenuRoundButton(scene, inner.Transform, "Right", new Vector3(1.75f, -2.55f, 0f), 0.5f, HousePalette.Soft, JourneysArt.Plus, HousePalette.Ink, o + 1, 0.4f);

        var far = new Vector2(80f, 20f);
        var top = new GameObject(scene, "CancelTop", panel.Body);
        // Half the card plus half the strip, 3.15 + 10 = 13.15, makes the strip begin exactly at
        // the card's top edge; the bottom strip mirrors it. A touch that starts in either one
        // closes the list.
        top.Transform.LocalPosition = new Vector3(0f, ListSize.Y / 2f + far.Y / 2f, 0f);
        var bottom = new GameObject(scene, "CancelBottom", panel.Body);
        bottom.Transform.LocalPosition = new Vector3(0f, -ListSize.Y / 2f - far.Y / 2f, 0f);
        var tabs = new GameObject(scene, "TabBarArea", panel.Body);
        // This area covers y from -4.93 to -3.63, inside the bottom strip, and RewardPage
        // subtracts it: a touch on the tab bar must not also close the list, as Close would open
        // the map.
        tabs.Transform.LocalPosition = new Vector3(0f, -5f + 0.72f, 0f);
        var list = new List<Renderer>();
        // Runs after rows, balls and arrows are built, because a renderer added under inner later
        // would not be shown and hidden with the panel. The title is not under inner, so it is
        // registered on its own.
        inner.GetComponentsInChildren(list, true);
        foreach (var r in list) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
        return new ListParts(panel, rows, balls, left, right, top.AddComponent(new BoxCollider2D { Size = far }),
            bottom.AddComponent(new BoxCollider2D { Size = far }), tabs.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 1.3f) }));
    }

    private sealed record TutorialParts(GameObject Shop, HighlightRing ShopRing, GameObject Slot, HighlightRing SlotRing, GameObject Buy,
        HighlightRing BuyRing, GameObject Equip);

    // A ring for each step over the dimmer, and for the last step a line of help, as the items list has no one button to point at.
    private static TutorialParts BuildTutorialMarks(Scene scene, Transform parent, Font font)
    {
        var root = new GameObject(scene, "ShopTutorial", parent);
        (GameObject, HighlightRing) Ring(string name, float diameter, int order)
        {
            // The outer object carries HighlightRing, which moves and pulses its own transform,
            // and the sprite follows as its child. The pulse is 6 percent either way, so a ring of
            // 2.2 swings between about 2.07 and 2.33.
            var go = new GameObject(scene, name, root.Transform);
            var art = new GameObject(scene, "Ring", go.Transform);
            var sr = art.AddComponent<SpriteRenderer>();
            sr.Sprite = SpriteFactory.Glow(diameter);
            sr.Color = new Color(1f, 0.93f, 0.7f, 1f);
            sr.SortingOrder = order;
            var ring = go.AddComponent(new HighlightRing { ring = sr });
            go.SetActive(false);
            return (go, ring);
        }
        // This ring lies just over the dimmer, at 601. The other two point at things in the shop,
        // so they use the higher order that clears its open card.
        var (shop, shopRing) = Ring("ShopTab", 2.2f, ORDER_DIM + 1);
        var (slot, slotRing) = Ring("TargetSlot", 2.2f, ORDER_MARKS);
        var (buy, buyRing) = Ring("Buy", 1.9f, ORDER_MARKS);
        var equip = new GameObject(scene, "EquipHelp", root.Transform);
        equip.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(0f, 1f), new Vector2(0f, 1.55f)));
        // On its own pill: the line straddles the dimmed header and the panel's light band.
        var text = SceneArt.Text(scene, equip.Transform, "Text", "Click your new scene, then Equip it", font, 0.24f, Vector3.Zero, HousePalette.Cream, ORDER_MARKS + 1);
        text.Bold = true;
        // The pill is sized after the text is set to bold, so the measured width is that of the
        // line as shown, plus 0.25 on each side. It takes the order just below the text.
        SceneArt.Rounded(scene, equip.Transform, "Pill", new Vector2(text.RenderedWidth + 0.5f, 0.5f), 0.25f, HousePalette.Accent, ORDER_MARKS);
        equip.SetActive(false);
        return new TutorialParts(shop, shopRing, slot, slotRing, buy, buyRing, equip);
    }

    private sealed record PopupParts(GameObject Root, TextRenderer Info, JourneysButton Button, JourneysPuffer Puffer);

    /// <summary>
    /// The popup has its own dark sheet with a fixed alpha and no fader, so it comes and goes with
    /// the root. Its layers start at 1050, over the reward card and the shared dimmer.
    /// </summary>
    private static PopupParts BuildPopup(Scene scene, Transform parent, Font letterFont, Font textFont)
    {
        var root = new GameObject(scene, "WelcomeBack", parent);
        var dim = new GameObject(scene, "Dim", root.Transform);
        dim.Transform.LocalScale = new Vector3(200f, 200f, 1f);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = SpriteFactory.Square();
        dimSr.Color = new Color(0.1f, 0.07f, 0.05f, 0.55f);
        dimSr.SortingOrder = ORDER_POPUP;
        var body = new GameObject(scene, "Body", root.Transform);
        var puffer = body.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
        int o = ORDER_POPUP + 1;
        SceneArt.Shadow(scene, body.Transform, PopupSize, 0.36f, HousePalette.ShadowTint, o);
        SceneArt.Rounded(scene, body.Transform, "Card", PopupSize, 0.36f, HousePalette.Cream, o + 1);
        SceneArt.Text(scene, body.Transform, "Title", "Welcome back!", letterFont, 0.42f, new Vector3(0f, 1.6f, 0f), HousePalette.Ink, o + 2);
        SceneArt.Text(scene, body.Transform, "Lead", "Thank you for playing. A gift for the pages\nyou have already solved:", textFont, 0.19f,
            new Vector3(0f, 1.0f, 0f), HousePalette.Ink.WithAlpha(0.75f), o + 2);
        // Empty until DisplayPopup writes the gift into it. With 67 gems a page, page 20 gives
        // ceil(20 / 14) + 1 = 3 days of double ExP, (3 + 1) / 2 = 2 days of double gems and 1340
        // gems, subject to the gem cap. The gem tags in that text need the inline sprites.
        var info = SceneArt.Text(scene, body.Transform, "Info", "", letterFont, 0.28f, new Vector3(0f, -0.05f, 0f), HousePalette.Accent, o + 2);
        info.InlineSprites = InlineIcons;
        var (button, _) = SceneArt.MenuPillButton(scene, body.Transform, "Collect", new Vector3(0f, -1.45f, 0f), new Vector2(2.8f, 0.9f), "Collect",
            letterFont, HousePalette.Accent, HousePalette.Cream, o + 3);
        // Scale zero and an inactive root belong together: DisplayPopup activates the root and
        // then puffs the body in, so the card grows from nothing instead of flashing at full size.
        puffer.SetScaleImmediate(0f);
        root.SetActive(false);
        return new PopupParts(root, info, button, puffer);
    }
}
