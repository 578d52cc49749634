/*
 * Assembles the reward objects once, bottom up, and then ties them together. Build makes the side
 * buttons and the badge, has BuildDaily and BuildWheel each fill a card from Card with content and
 * its manager component, and only afterwards cross-links managers, notifier, buttons, the
 * JourneysManager's components and the tabs. Within each card the order matters: content goes
 * under the Inner object first, and Reveal runs last because it registers the renderers that exist
 * at that moment. The small Parts, DailyParts, WheelParts and BadgeParts records only carry
 * references between these steps.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the daily rewards and the prize wheel on the Journeys kit: their two entry buttons on the map's
/// side (the bottom menu's side buttons, with their alert dots and the badge), the daily panel with its
/// fifteen days and claim button, and the wheel panel with the face drawn from its segment table, the
/// ticker and the spin button. Design values live here; the tracks and the segments come from content.
/// </summary>
public static class RewardsBuilder
{
    /// <summary>
    /// Base sorting order for the side group, which uses 66 up to 72: the date at +2, the alert dot
    /// at +3 and +4, the badge from +4 to +6. A new layer has to fit into this ladder.
    /// </summary>
    public const int ORDER_SIDE = 66;
    /// <summary>
    /// Base sorting order for both cards. Their content starts two above it, at 802, and the
    /// wheel's ticker reaches 806, so it stays over the face and the labels.
    /// </summary>
    public const int ORDER_PANEL = 800;

    /// <summary>
    /// Diameter in world units. The face's pixels per unit, the label radius, the ticker's height
    /// and the glow are all derived from it, so changing it rescales the wheel as a whole; the
    /// buttons and texts below have fixed places and do not move with it.
    /// </summary>
    private const float WHEEL_DIAMETER = 3.5f;
    private const float WHEEL_Y = 0.2f;
    /// <summary>
    /// Card sizes. CancelAreas takes its edges from the same values, so the touch areas outside a
    /// card follow when its size changes.
    /// </summary>
    private static readonly Vector2 DailySize = new(4.9f, 6.3f);
    private static readonly Vector2 WheelPanelSize = new(4.7f, 6.3f);
    private static readonly Color Alert = new(0.88f, 0.33f, 0.24f);

    /// <summary>
    /// References to the finished pieces, for the caller that needs to reach them after Build. The
    /// managers are already wired when this is returned.
    /// </summary>
    public sealed record Parts(DailyRewardManager Daily, PrizeWheel Wheel, DailyRewardNotifier Notifier, JourneysButton DailyButton,
        JourneysButton WheelButton, JourneysButton ClaimButton, JourneysButton SpinButton, JourneysButton DailyClose, JourneysButton WheelClose,
        JourneysPuffer Side);

    /// <summary>Inline icons of the reward texts: 0 and 1 the gem (1 takes the text's tint), 6 the star, 8 a tick.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [BonusArt.Gem, BonusArt.Gem, null, null, null, null, JourneysArt.Star, null, JourneysArt.Tick];

    /// <summary>
    /// Filled on the first read of InlineIcons and then shared by the reward texts. The position in
    /// the list is the number a text writes in its sprite tag, so entries may not be shifted; the
    /// nulls keep 6 and 8 in place.
    /// </summary>
    private static IReadOnlyList<Sprite?>? _inline;

    /// <summary>Builds under <paramref name="parent"/> and hands the parts to the coordinator and the bottom menu.</summary>
    public static Parts Build(Scene scene, Transform parent, JourneysManager manager, BottomMenuUI tabs, DailyRewardsFile daily, PrizeWheelFile wheel,
        Font letterFont, Font textFont)
    {
        // These four are dereferenced further down, some only after many objects exist, so a null
        // is refused here before anything has been added to the scene.
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(tabs);
        ArgumentNullException.ThrowIfNull(daily);
        ArgumentNullException.ThrowIfNull(wheel);
        var root = new GameObject(scene, "Rewards", parent);

        // The side buttons under the gem counter, shown with the map tab.
        var side = new GameObject(scene, "SideButtons", root.Transform);
        side.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.One, new Vector2(0.68f, 1.8f)));
        // The puffer scales this body while the aligner sits on its parent, so scaling the buttons
        // in and out leaves the edge alignment alone.
        var sideBody = new GameObject(scene, "Body", side.Transform);
        var sidePuffer = sideBody.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.2f });
        var (dailyButton, _) = SceneArt.MenuIconButton(scene, sideBody.Transform, "DailyRewardsButton", Vector3.Zero, 0.8f, HousePalette.Cream,
            RewardArt.Calendar, HousePalette.Accent, ORDER_SIDE, 0.62f);
        // Created empty; the daily manager receives it as dateIconText below. Its order, two above
        // the button's base, is meant to put the day over the calendar icon.
        var date = SceneArt.Text(scene, dailyButton.Transform, "Date", "", letterFont, 0.2f, new Vector3(0f, -0.06f, 0f), HousePalette.Ink, ORDER_SIDE + 2);
        var wheelButton = SceneArt.MenuRoundButton(scene, sideBody.Transform, "PrizeWheelButton", new Vector3(0f, -1.0f, 0f), 0.8f, HousePalette.Cream,
            RewardArt.Wheel, HousePalette.Accent, ORDER_SIDE, 0.6f);
        dailyButton.preventDuringJourneys = true;
        wheelButton.preventDuringJourneys = true;
        var dailyAlert = AlertDot(scene, dailyButton.Transform);
        var wheelAlert = AlertDot(scene, wheelButton.Transform);
        var badge = Badge(scene, sideBody.Transform, textFont);

        // One holder for both cards, aligned separately from the side buttons so that the panels
        // do not inherit their offset from the screen edge.
        var cancel = new GameObject(scene, "RewardPanels", root.Transform);
        cancel.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.Zero, Vector2.Zero));
        var dailyParts = BuildDaily(scene, cancel.Transform, daily, letterFont, textFont);
        var wheelParts = BuildWheel(scene, cancel.Transform, wheel, letterFont, textFont);

        // The notifier and the two managers refer to each other, so neither side can be complete
        // when it is created. The managers come first, the notifier is added to the badge it
        // shows, and the assignments below close the circle in both directions.
        var notifier = badge.Root.AddComponent(new DailyRewardNotifier
        {
            obj = badge.Root,
            puffer = badge.Puffer,
            notifyFirstKey = daily.notifyFirstKey,
            notifyCountKey = daily.notifyCountKey,
        });
        var manager0 = dailyParts.Manager;
        manager0.alertSR = dailyAlert;
        manager0.dateIconText = date;
        manager0.notifier = notifier;
        var prizeWheel = wheelParts.Wheel;
        prizeWheel.alertSR = wheelAlert;
        prizeWheel.notifier = notifier;
        notifier.dailyRewardManager = manager0;
        notifier.prizeWheel = prizeWheel;

        // Opening goes through the JourneysManager instance, while claim and spin go straight to
        // the component that owns the action. Both close buttons use the same route back to the
        // map.
        dailyButton.pressButton = manager.OpenDailyRewards;
        wheelButton.pressButton = manager.OpenPrizeWheel;
        dailyParts.Claim.pressButton = manager0.TryClaim;
        wheelParts.Spin.pressButton = prizeWheel.TrySpinWheel;
        dailyParts.Close.pressButton = JourneysManager.OpenMapGlobal;
        wheelParts.Close.pressButton = JourneysManager.OpenMapGlobal;

        // Publishes the pieces on the manager's shared component holder. The open handlers above
        // are only stored as delegates, so it does no harm that this comes after them.
        var c = manager.Components;
        c.BottomMenuUI = tabs;
        c.PrizeWheel = prizeWheel;
        c.DailyRewardManager = manager0;
        tabs.sideUIPuffer = sidePuffer;
        // The badge's first showing waits for the map.
        manager.OnShowAdditionalMenuUI += notifier.TryFirstNotify;
        // Sits on the outer side object, not on the body, because in lite mode its Start
        // deactivates its own object, which takes the buttons, dots and badge with it. Otherwise
        // it only sets the puffer's first scale, from the tab that is showing.
        side.AddComponent(new RewardSideButtons { puffer = sidePuffer, tabs = tabs });
        return new Parts(manager0, prizeWheel, notifier, dailyButton, wheelButton, dailyParts.Claim, wheelParts.Spin, dailyParts.Close,
            wheelParts.Close, sidePuffer);
    }

    /// <summary>
    /// Returns the ring's renderer, which sits on the dot's root object. The inner dot is a child
    /// of that root, so switching the root's active state shows or hides both circles.
    /// </summary>
    private static SpriteRenderer AlertDot(Scene scene, Transform button)
    {
        var dot = new GameObject(scene, "Alert", button);
        dot.Transform.LocalPosition = new Vector3(0.29f, 0.29f, 0f);
        var ring = dot.AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.Circle(0.26f, 200f);
        ring.Color = HousePalette.Cream;
        ring.SortingOrder = ORDER_SIDE + 3;
        var inner = new GameObject(scene, "Dot", dot.Transform).AddComponent<SpriteRenderer>();
        inner.Sprite = SpriteFactory.Circle(0.19f, 200f);
        inner.Color = Alert;
        inner.SortingOrder = ORDER_SIDE + 4;
        // Starts hidden, so no alert shows until something switches the object on.
        dot.SetActive(false);
        return ring;
    }

    private readonly record struct BadgeParts(GameObject Root, JourneysPuffer Puffer);

    // A little tag left of the daily button that says something waits.
    private static BadgeParts Badge(Scene scene, Transform parent, Font font)
    {
        var go = new GameObject(scene, "Badge", parent);
        // Vertically halfway between the two buttons, which sit at 0 and -1.0. With a width of
        // 1.12 the tag spans x from -1.58 to -0.46, to the left of their centres.
        go.Transform.LocalPosition = new Vector3(-1.02f, -0.5f, 0f);
        var puffer = go.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f, puffOutDuration = 0.2f });
        var size = new Vector2(1.12f, 0.44f);
        SceneArt.Shadow(scene, go.Transform, size, size.Y / 2f, HousePalette.ShadowTint, ORDER_SIDE + 4);
        SceneArt.Rounded(scene, go.Transform, "Face", size, size.Y / 2f, Alert, ORDER_SIDE + 5);
        var text = SceneArt.Text(scene, go.Transform, "Text", "Free gifts!", font, 0.19f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, ORDER_SIDE + 6);
        text.Bold = true;
        // At the larger text sizes the tag's words would run past its pill.
        text.MaxWidth = size.X - size.Y * 0.4f;
        // Hidden from the moment it is built; the notifier holds this puffer and decides when the
        // tag appears.
        puffer.SetScaleImmediate(0f);
        go.AddComponent(new SineMovement { xVector = new SineVector { InUse = true, amplitude = 0.05f, frequency = 1.6f } });
        return new BadgeParts(go, puffer);
    }

    private readonly record struct DailyParts(DailyRewardManager Manager, JourneysButton Claim, JourneysButton Close);

    /// <summary>
    /// Builds the fifteen-day card and its manager. The day and reward texts and the claim label
    /// are left empty here, and the manager gets the icons and the label to fill them.
    /// </summary>
    private static DailyParts BuildDaily(Scene scene, Transform anchor, DailyRewardsFile content, Font letterFont, Font textFont)
    {
        var (holder, panel, inner) = Card(scene, anchor, "DailyRewards", DailySize, "Daily rewards", letterFont);
        int o = ORDER_PANEL + 2;
        var hint = SceneArt.Text(scene, inner.Transform, "Hint", "Come back each day to grow your streak", textFont, 0.19f, new Vector3(0f, 2.2f, 0f),
            HousePalette.Ink.WithAlpha(0.7f), o);
        // Within the card at any text size.
        hint.MaxWidth = DailySize.X - 0.4f;

        // The array's length comes from the manager's own constant, so the number of cells built
        // matches the number it declares. The array's order is the order of the days on the card.
        var icons = new DailyRewardIcon[DailyRewardManager.ICON_COUNT];
        var cell = new Vector2(0.82f, 1.0f);
        for (int i = 0; i < icons.Length; i++)
        {
            // Five cells to a row, filled left to right and then downward. Index 7 gives column 2
            // and row 1, so it lands at x 0 and y 1.4 - 1.1 = 0.3. The steps of 0.9 and 1.1 leave
            // gaps of 0.08 and 0.1 between cells of 0.82 by 1.0.
            int col = i % 5, row = i / 5;
            var go = new GameObject(scene, "Day " + (i + 1), inner.Transform);
            go.Transform.LocalPosition = new Vector3((col - 2) * 0.9f, 1.4f - row * 1.1f, 0f);
            var outline = SceneArt.Rounded(scene, go.Transform, "Outline", cell, 0.16f, HousePalette.Soft, o);
            // Smaller than the outline by 0.07 in each direction and one order above it, so a
            // border of 0.035 stays visible all round. The icon gets only the outline's renderer,
            // so a recolour touches just that border.
            SceneArt.Rounded(scene, go.Transform, "Face", cell - new Vector2(0.07f, 0.07f), 0.13f, HousePalette.Cream, o + 1);
            var day = SceneArt.Text(scene, go.Transform, "Day", "", letterFont, 0.2f, new Vector3(0f, 0.3f, 0f), HousePalette.Ink, o + 2);
            day.InlineSprites = InlineIcons;
            var reward = SceneArt.Text(scene, go.Transform, "Reward", "", letterFont, 0.17f, new Vector3(0f, -0.1f, 0f), HousePalette.Ink, o + 2);
            reward.InlineSprites = InlineIcons;
            reward.LineSpacing = -0.1f;
            icons[i] = go.AddComponent(new DailyRewardIcon { nameIcon = day, outlineSR = outline, rewardText = reward });
        }

        var (claim, label) = SceneArt.MenuPillButton(scene, inner.Transform, "Claim", new Vector3(0f, -2.05f, 0f), new Vector2(3.5f, 1.05f), "",
            letterFont, HousePalette.Accent, HousePalette.Cream, o + 1);
        label.FontSize = 0.27f;
        label.InlineSprites = InlineIcons;

        var (top, bottom, bottomUI) = CancelAreas(scene, panel.Body, DailySize);
        // A track missing from the content becomes an empty array, so the manager receives no null
        // track. The keys are passed through unchanged and name the saved values, so changing them
        // in content loses sight of what is already stored.
        var manager = holder.AddComponent(new DailyRewardManager
        {
            baseRewardTrack = content.baseRewardTrack ?? [],
            loopRewardTrack = content.loopRewardTrack ?? [],
            icons = icons,
            visibility = panel.Visibility,
            claimText = label,
            claimButton = claim,
            shopCancelHitboxTop = top,
            shopCancelHitboxBottom = bottom,
            bottomUIHitbox = bottomUI,
            streakKey = content.streakKey,
            lastDateKey = content.lastDateKey,
            noAdsDayKey = content.noAdsDayKey,
        });
        // Has to follow the last object added under inner; a renderer created later would not be
        // registered with the panel's visibility.
        Reveal(panel, inner);
        return new DailyParts(manager, claim, panel.Close);
    }

    private readonly record struct WheelParts(PrizeWheel Wheel, JourneysButton Spin, JourneysButton Close);

    /// <summary>
    /// Builds the wheel card. The one segments array feeds the face, the labels and the PrizeWheel
    /// component, so what is drawn and what is paid share the same indices.
    /// </summary>
    private static WheelParts BuildWheel(Scene scene, Transform anchor, PrizeWheelFile content, Font letterFont, Font textFont)
    {
        var (holder, panel, inner) = Card(scene, anchor, "PrizeWheel", WheelPanelSize, "Prize wheel", letterFont);
        int o = ORDER_PANEL + 2;
        var segments = content.segments ?? [];

        // Fixed mount for the wheel. The shadow and the ticker belong to it and not to the wheel
        // object, so they keep still when the wheel's transform turns.
        var stand = new GameObject(scene, "Stand", inner.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, WHEEL_Y, 0f);
        var shadow = stand.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.Glow(WHEEL_DIAMETER * 1.25f);
        shadow.Color = HousePalette.ShadowTint.WithAlpha(0.5f);
        shadow.SortingOrder = o;
        var wheel = new GameObject(scene, "Wheel", stand.Transform);
        var face = wheel.AddComponent<SpriteRenderer>();
        // 384 is the pixel size RewardArt draws the face at, so 384 / 3.5, about 109.7 pixels per
        // unit, makes the sprite exactly WHEEL_DIAMETER wide. The two numbers must change
        // together.
        face.Sprite = RewardArt.WheelFace(segments, 384f / WHEEL_DIAMETER);
        face.SortingOrder = o + 1;
        // Each label sits on its wedge, reading outward, from the same table the wheel pays from.
        for (int s = 0; s < segments.Length; s++)
        {
            // Degrees, counted as in ordinary trigonometry: 0 points right and 90 points up. The
            // face uses the same angles, so label s falls on wedge s. The distance is 3.5 * 0.33 =
            // 1.155, about two thirds of the 1.75 radius, inside the ring of pegs at about 1.53.
            float a = PrizeWheel.SegmentCentreAngle(s);
            float rad = a * MathF.PI / 180f;
            var label = SceneArt.Text(scene, wheel.Transform, "Segment " + s, segments[s].FaceText(), letterFont, 0.22f,
                new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * (WHEEL_DIAMETER * 0.33f), HousePalette.Ink, o + 2);
            // Turns the text so that its top faces the rim: a label at 90 degrees stays upright,
            // one at 0 degrees is turned by -90.
            label.Transform.LocalRotation = a - 90f;
            label.InlineSprites = InlineIcons;
            label.LineSpacing = -0.15f;
        }

        // This object is the pivot, 0.12 above the rim, and it is the transform the PrizeWheel
        // tilts. The drop hangs 0.2 below it on a child, so a rotation here swings the tip
        // sideways instead of spinning the drop about its own middle.
        var ticker = new GameObject(scene, "Ticker", stand.Transform);
        ticker.Transform.LocalPosition = new Vector3(0f, WHEEL_DIAMETER / 2f + 0.12f, 0f);
        var pointer = new GameObject(scene, "Pointer", ticker.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        pointer.Transform.LocalScale = new Vector3(0.42f, 0.48f, 1f);
        // A child of the pointer, so it swings along and shares its scale; the offset therefore
        // shrinks to about 0.02 across and 0.04 down. It is drawn above the labels and just below
        // the drop.
        var pointerShadow = new GameObject(scene, "Shadow", pointer.Transform);
        pointerShadow.Transform.LocalPosition = new Vector3(0.05f, -0.08f, 0f);
        var ps = pointerShadow.AddComponent<SpriteRenderer>();
        ps.Sprite = RewardArt.Ticker;
        ps.Color = HousePalette.ShadowTint.WithAlpha(0.5f);
        ps.SortingOrder = o + 3;
        var pr = pointer.AddComponent<SpriteRenderer>();
        pr.Sprite = RewardArt.Ticker;
        pr.Color = HousePalette.Accent;
        pr.SortingOrder = o + 4;

        // The caption is empty, as is the availability line below the button; the PrizeWheel
        // component is handed both texts and supplies their words.
        var (spin, spinLabel) = SceneArt.MenuPillButton(scene, inner.Transform, "Spin", new Vector3(0f, -2.05f, 0f), new Vector2(2.4f, 0.78f), "",
            letterFont, HousePalette.Accent, HousePalette.Cream, o + 1);
        var availability = SceneArt.Text(scene, inner.Transform, "Availability", "", textFont, 0.2f, new Vector3(0f, -2.78f, 0f),
            HousePalette.Ink.WithAlpha(0.8f), o);
        availability.InlineSprites = InlineIcons;

        var (top, bottom, bottomUI) = CancelAreas(scene, panel.Body, WheelPanelSize);
        // Timing, speed and ticker values come unaltered from content, with no range check here.
        // The close button is passed as well, besides the press action Build gives it, so the
        // wheel can control it itself.
        var prizeWheel = holder.AddComponent(new PrizeWheel
        {
            spinButton = spin,
            spinButtonTextbox = spinLabel,
            spinAvailabilityTextbox = availability,
            visibility = panel.Visibility,
            closeButton = panel.Close,
            spinDuration = content.spinDuration,
            maxSpeed = content.maxSpeed,
            tickerTransform = ticker.Transform,
            wheelTransform = wheel.Transform,
            tickerModulo = content.tickerModulo,
            tickerMaxAngle = content.tickerMaxAngle,
            minTimeBetweenSound = content.minTimeBetweenSound,
            wheelTickSound = SoundLibrary.Group("wheel-peg"),
            snapDuration = content.snapDuration,
            shopCancelHitboxTop = top,
            shopCancelHitboxBottom = bottom,
            bottomUIHitbox = bottomUI,
            segments = segments,
            lastSpinKey = content.lastSpinKey,
            pendingPrizeKey = content.pendingPrizeKey,
        });
        Reveal(panel, inner);
        return new WheelParts(prizeWheel, spin, panel.Close);
    }

    /// <summary>
    /// Makes the frame both cards share. Inner is kept as its own object under the panel's body so
    /// that Reveal can collect a card's content without picking up the panel's own background.
    /// </summary>
    private static (GameObject Holder, JourneysKit.PanelParts Panel, GameObject Inner) Card(Scene scene, Transform anchor, string name, Vector2 size,
        string title, Font font)
    {
        var holder = new GameObject(scene, name, anchor);
        var panel = JourneysKit.Panel(scene, holder.Transform, "Panel", size, title, font, ORDER_PANEL);
        return (holder, panel, new GameObject(scene, "Inner", panel.Body));
    }

    // Above the card, below it, and the tab bar's place (a touch there is the tab's, not a cancel). They are
    // under the panel's body, so they exist only while it shows.
    private static (BoxCollider2D Top, BoxCollider2D Bottom, BoxCollider2D BottomUI) CancelAreas(Scene scene, Transform body, Vector2 card)
    {
        // Large enough to reach past the screen's edges. Each centre is moved out by half the card
        // plus half the area, so the near edge meets the card's edge: for a height of 6.3 the top
        // area runs from 3.15 to 23.15.
        var far = new Vector2(80f, 20f);
        var top = new GameObject(scene, "CancelTop", body);
        top.Transform.LocalPosition = new Vector3(0f, card.Y / 2f + far.Y / 2f, 0f);
        var bottom = new GameObject(scene, "CancelBottom", body);
        bottom.Transform.LocalPosition = new Vector3(0f, -card.Y / 2f - far.Y / 2f, 0f);
        var tabs = new GameObject(scene, "TabBarArea", body);
        // Spans -4.93 to -3.63 in the body's space, which lies inside the bottom area. The overlap
        // is why this box is handed on separately: the cancel test needs it to tell a tab touch
        // from a touch below the card.
        tabs.Transform.LocalPosition = new Vector3(0f, -5f + 0.72f, 0f);
        return (top.AddComponent(new BoxCollider2D { Size = far }), bottom.AddComponent(new BoxCollider2D { Size = far }),
            tabs.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 1.3f) }));
    }

    /// <summary>
    /// Registers a card's content with the panel's visibility so that it appears and disappears
    /// with the card. The title lies outside inner, so the search does not find it and it is added
    /// by hand.
    /// </summary>
    private static void Reveal(JourneysKit.PanelParts panel, GameObject inner)
    {
        var list = new List<Renderer>();
        inner.GetComponentsInChildren(list, true);
        foreach (var r in list) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
    }
}
