/*
 * Assembles the home menu's card carousel in code, as a tree of objects with components and no
 * saved layout. Build lays out the fixed pieces first (card holder, centre touch area, control
 * row, jump button), then creates the manager with references to them, and only then binds the
 * button presses, since their handlers call the manager. BuildCard makes a single card and is
 * handed to the manager as a prefab delegate, so cards are made when that delegate runs and not
 * during Build itself. The small private helpers create the buttons, icons and sorting layers.
 * Positions are local to the carousel's root, whose origin is the cards' centre.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the home menu's carousel with its design values: the page cards (their template, filled into
/// a pool by <see cref="LevelCardManager"/>), the centre card's touch area, the play button between the
/// two arrow buttons, and the jump-to-newest button above the cards.
/// </summary>
public static class LevelCardsBuilder
{
    /// <summary>
    /// Half of this is 1.7 by 2.2, so a card's top edge lies at y = 2.2 and its bottom at -2.2. The
    /// control row, jump button, theme band and text heights are separate literals chosen around
    /// those edges, so a new size means revisiting them.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(3.4f, 4.4f);
    public const float CARD_RADIUS = 0.4f;
    public const float X_OFFSET = 1.55f;
    public const float SIZE_MULT = 0.78f;

    /// <summary>The play row's height below the cards' centre.</summary>
    public const float CONTROLS_Y = -2.9f;

    /// <summary>The play button, and the arrows beside it with room to spare even when it pops under a press.</summary>
    public static readonly Vector2 PLAY_SIZE = new(2.3f, 0.92f);
    /// <summary>
    /// Distance from the row's centre to each arrow's centre. The arrow's inner edge is at 2.02 -
    /// 0.4 = 1.62 and the play button ends at 2.3 / 2 = 1.15, which leaves a gap of 0.47.
    /// </summary>
    public const float ARROW_X = 2.02f;
    public const float ARROW_DIAMETER = 0.8f;

    /// <summary>The jump button's height above the cards' centre.</summary>
    public const float JUMP_Y = 3.0f;

    /// <summary>
    /// The number of text boxes created on each card, named Letter0 to Letter7.
    /// </summary>
    public const int LETTER_BOXES = 8;
    public const float LETTER_RING_RADIUS = 0.58f;

    private static readonly Color Gold = new(0.96f, 0.74f, 0.3f);
    private static readonly Color RingDisc = new(0.93f, 0.87f, 0.77f);
    /// <summary>
    /// The only colour here with its own alpha: 0.9 is the fully revealed strength, and the hidden
    /// state is the same colour at alpha 0, so a fade changes opacity without shifting hue.
    /// </summary>
    private static readonly Color Highlight = new(1f, 0.88f, 0.6f, 0.9f);
    private static readonly Color OverlayTint = new(0.4f, 0.28f, 0.21f);

    // Orders above the world, the header and the page; each card takes six from here (see LevelCard).
    private const int ORDER_CONTROLS = 30;
    /// <summary>
    /// The base order of the jump pill; its chevron is drawn two above, at 64.
    /// </summary>
    private const int ORDER_JUMP = 62;

    /// <summary>
    /// What the caller gets back for driving the carousel. The puffers, labels and arrow icons are
    /// left out because they are passed to the manager instead.
    /// </summary>
    public sealed record Parts(
        LevelCardManager Manager,
        GameButton Play,
        GameButton Left,
        GameButton Right,
        GameButton JumpToFront,
        GameButton CentreCard);

    /// <summary>Builds the carousel under <paramref name="parent"/>; its manager wakes with its parent.</summary>
    public static Parts Build(Scene scene, Transform parent, int pagesOffered, Font? letterFont = null, Font? textFont = null)
    {
        // A null font falls back to a default here, once, so the buttons and every card made later
        // by the prefab delegate share the same two fonts.
        var letters = letterFont ?? Font.DefaultBold;
        var texts = textFont ?? Font.Default;

        var root = new GameObject(scene, "LevelCards", parent);
        // Cards get a parent of their own, so they can be moved or counted without touching the
        // controls, which are siblings of this holder.
        var holder = new GameObject(scene, "Cards", root.Transform);

        // The centre card's area: a touch highlights the card, a press opens its page.
        var centre = new GameObject(scene, "CentreCard", root.Transform);
        // Cards carry no collider of their own. This one area stays at the carousel's centre while
        // cards slide through it, so a press there concerns whichever card is standing in the
        // middle.
        var centreCollider = centre.AddComponent(new BoxCollider2D { Size = CARD_SIZE });
        var centreButton = centre.AddComponent(new GameButton { IsActive = true, useAnimation = false, constrainToMenu = true });

        var controls = new GameObject(scene, "Controls", root.Transform);
        controls.Transform.LocalPosition = new Vector3(0f, CONTROLS_Y, 0f);
        // The puffer sits on the row's parent object, so one scale from 0 to 1 acts on the play
        // button and both arrows together, around the row's centre.
        var controlsPuffer = controls.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f });
        var play = PillButton(scene, controls.Transform, "PlayButton", "Play", letters, PLAY_SIZE, ORDER_CONTROLS);
        var (left, leftIcon) = ArrowButton(scene, controls.Transform, "LeftButton", -ARROW_X, pointsLeft: true);
        var (right, rightIcon) = ArrowButton(scene, controls.Transform, "RightButton", ARROW_X, pointsLeft: false);

        var jumpHolder = new GameObject(scene, "JumpToFront", root.Transform);
        jumpHolder.Transform.LocalPosition = new Vector3(0f, JUMP_Y, 0f);
        var jumpPuffer = jumpHolder.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f });
        // Starts the jump button at scale zero, so it stays out of sight until its puffer is told
        // to grow.
        jumpPuffer.SetScaleImmediate(0f);
        var jump = PillButton(scene, jumpHolder.Transform, "JumpButton", "Newest page", texts, new Vector2(2.35f, 0.56f), ORDER_JUMP);
        var chevron = Icon(scene, jump.Button.Transform, "Chevron", LevelCardArt.Chevron, new Vector3(0.92f, 0f, 0f), HousePalette.Cream, ORDER_JUMP + 2);
        chevron.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // The label moves 0.1 left to balance the chevron, which sits at x = 0.92 inside a pill
        // whose right edge is at 2.35 / 2 = 1.175.
        jump.Label.Transform.LocalPosition = new Vector3(-0.1f, 0.01f, 0f);

        // The initializer fills every field before AddComponent attaches the manager, so it never
        // sits on the object half configured. The prefab lambda captures the scene and the two
        // resolved fonts and calls BuildCard once for each card requested.
        var manager = root.AddComponent(new LevelCardManager
        {
            maxLevel = pagesOffered,
            baseLevelCardPrefab = new Prefab<LevelCard>(p => BuildCard(scene, p, letters, texts)),
            cardHolder = holder.Transform,
            xOffset = X_OFFSET,
            sizeMult = SIZE_MULT,
            playButton = play.Button,
            leftButton = left,
            rightButton = right,
            leftArrowIcon = leftIcon,
            rightArrowIcon = rightIcon,
            cardSize = CARD_SIZE,
            jumpToFrontButton = jump.Button,
            jumpToFrontPuffer = jumpPuffer,
            playButtonLabel = play.Label,
            playButtonCollider = centreCollider,
            controlsPuffer = controlsPuffer,
            // Fast glides ease in and out; each step waits less in the middle of the run.
            velocityJumpSmoothCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.45f)),
            transitionDurationCurve = new AnimationCurve(new Keyframe(0f, 0.16f), new Keyframe(0.5f, 0.05f), new Keyframe(1f, 0.2f)),
            // Slow moves take a calm quarter second, fast flings a brisk tenth.
            velocityCurve = new AnimationCurve(new Keyframe(0f, 0.26f), new Keyframe(8f, 0.14f), new Keyframe(30f, 0.08f)),
            // A quick flick counts fully; a long drag has already moved the cards.
            timeCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1f), new Keyframe(0.8f, 0.15f)),
            swipeDamping = 2500f,
            timePeriodToSwipeMult = -2.2f,
            maxVelocity = new Vector2(-45f, 45f),
            xDeltaMultDrag = -1f / 1.25f,
            xDeltaMultFinal = -1f / 1.6f,
            xDeltaLerp = 150_000f,
            heldMult = 1f,
            slideMenuSound = SoundLibrary.Group("card-slide"),
        });

        // Bound last because the manager needs the buttons and the handlers need the manager. The
        // index passed to ClickButton is 0 for left, 1 for the centre and 2 for right; the play
        // button and the centre card both send 1, so they do the same thing.
        play.Button.pressButton = () => manager.ClickButton(1);
        centreButton.pressButton = () => manager.ClickButton(1);
        left.pressButton = () => manager.ClickButton(0);
        right.pressButton = () => manager.ClickButton(2);
        jump.Button.pressButton = manager.ReturnToHome;
        return new Parts(manager, play.Button, left, right, jump.Button, centreButton);
    }

    /// <summary>One page card: shadow and cream face, the theme band with the page number, the map line,
    /// the letter ring on its disc, the title, the crown of a solved page, the darkening overlay.</summary>
    public static LevelCard BuildCard(Scene scene, Transform? parent, Font letterFont, Font textFont)
    {
        var go = new GameObject(scene, "LevelCard", parent);
        // Switched off before any child or component is added, and returned that way.
        // LevelCardPool.Take switches a card on when it is needed.
        go.SetActive(false);
        var visible = new GameObject(scene, "Visible", go.Transform);
        var visibility = visible.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.32f, puffOutDuration = 0.22f });
        // Nested inside Visible so that the two puffers work on separate transforms and their
        // scales multiply: a shown, selected card is 1 × 1.04, and a hidden one is 0 whatever its
        // selection. On a single object they would overwrite each other.
        var select = new GameObject(scene, "Select", visible.Transform);
        var selectPuffer = select.AddComponent(new Puffer
        {
            defaultScale = 1f,
            puffScale = 1.04f,
            puffInDuration = 0.12f,
            puffOutDuration = 0.16f,
            puffInCurve = MotionCurves.EaseInOut(),
        });
        var t = select.Transform;

        // Larger than the card by 0.22, so a rim of 0.11 shows on each side; the corner radius
        // grows by 0.1 to follow the card's curve. It begins both transparent and disabled, so
        // showing it takes an enabled renderer as well as a raised alpha.
        var glow = SceneArt.Rounded(scene, t, "Highlight", CARD_SIZE + new Vector2(0.22f, 0.22f), CARD_RADIUS + 0.1f, Highlight.WithAlpha(0f), 0);
        glow.Enabled = false;
        var selectFader = select.AddComponent(new JourneysFader
        {
            sr = glow,
            hiddenColor = Highlight.WithAlpha(0f),
            revealColor = Highlight,
            inDuration = 0.12f,
            outDuration = 0.2f,
        });
        var shadow = SceneArt.Shadow(scene, t, CARD_SIZE, CARD_RADIUS, HousePalette.ShadowTint, 0);
        var face = SceneArt.Rounded(scene, t, "Face", CARD_SIZE, CARD_RADIUS, HousePalette.Cream, 1);

        // The band is 3.4 - 0.34 = 3.06 wide, leaving 0.17 at each side. Centred at 1.28 with
        // height 1.5 it reaches up to 2.03, which leaves the same 0.17 below the card's top edge.
        var band = SceneArt.Rounded(scene, t, "ThemeBand", new Vector2(CARD_SIZE.X - 0.34f, 1.5f), CARD_RADIUS - 0.1f, Color.White, 2);
        band.Transform.LocalPosition = new Vector3(0f, 1.28f, 0f);
        var label = SceneArt.Text(scene, t, "PageLabel", "PAGE", letterFont, 0.24f, new Vector3(0f, 1.72f, 0f), HousePalette.Cream, 3);
        label.CharacterSpacing = 0.14f;
        var number = SceneArt.Text(scene, t, "LevelNumber", "1", letterFont, 0.74f, new Vector3(0f, 1.12f, 0f), HousePalette.Cream, 3);

        // The first map line is only the starting sprite; the whole set goes to the LevelCard
        // below. The set must hold at least one entry, or this index throws.
        var mapLine = Icon(scene, t, "MapLine", LevelCardArt.MapLines[0], new Vector3(0f, 0.27f, 0f), HousePalette.Ink.WithAlpha(0.22f), 3);

        var ringGo = new GameObject(scene, "LetterRing", t);
        ringGo.Transform.LocalPosition = new Vector3(0f, -0.82f, 0f);
        var disc = ringGo.AddComponent<SpriteRenderer>();
        disc.Sprite = SpriteFactory.Circle(1.72f, 160f);
        disc.Color = RingDisc;
        disc.SortingOrder = 2;
        // The letters are all created at the ring's centre showing "?". The same array and the
        // radius are handed to LevelLetterRing, so the placing is not done here.
        var boxes = new TextRenderer[LETTER_BOXES];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = SceneArt.Text(scene, ringGo.Transform, "Letter" + i, "?", letterFont, 0.36f, Vector3.Zero, HousePalette.Ink, 3);
        var ring = ringGo.AddComponent(new LevelLetterRing { textboxes = boxes, tilePoolRadius = LETTER_RING_RADIUS });

        var title = SceneArt.Text(scene, t, "LevelTitle", "", textFont, 0.27f, new Vector3(0f, -1.88f, 0f), HousePalette.Ink.WithAlpha(0.66f), 3);
        // Centred 0.12 above the card's top edge, so it straddles the rim. It is disabled at the
        // start, so a fresh card shows no crown.
        var crown = Icon(scene, t, "Crown", LevelCardArt.Crown, new Vector3(0f, CARD_SIZE.Y / 2f + 0.12f, 0f), Gold, 3);
        crown.Enabled = false;
        var overlay = SceneArt.Rounded(scene, t, "Overlay", CARD_SIZE, CARD_RADIUS, OverlayTint.WithAlpha(0f), 4);
        overlay.Enabled = false;

        // Layers are added from back to front and match the local orders 0 to 4 given to the
        // renderers above. A new sprite or text on the card must also join the layer of its depth,
        // or the controller will not know about it when the card's order changes.
        var controller = go.AddComponent(new SortingLayerController());
        AddLayer(controller, [glow, shadow]);
        AddLayer(controller, [face]);
        AddLayer(controller, [band, disc]);
        // This layer is kept in a variable because it also takes the texts, including the ring's
        // letters, which AddLayer's sprite array cannot carry.
        var top = AddLayer(controller, [mapLine, crown]);
        top.Textboxes.AddRange([label, number, title]);
        top.Textboxes.AddRange(boxes);
        AddLayer(controller, [overlay]);

        // Added last, since it needs references to everything built above. baseColor is the opaque
        // tint, while the overlay renderer itself starts at alpha 0.
        return go.AddComponent(new LevelCard
        {
            controller = controller,
            selectPuffer = selectPuffer,
            selectFader = selectFader,
            visibilityPuffer = visibility,
            levelTitleText = title,
            levelNumberText = number,
            levelLabelText = label,
            crownSR = crown,
            themeBGGradientSR = band,
            overlaySR = overlay,
            baseColor = OverlayTint,
            mapLineSR = mapLine,
            mapLineSprites = LevelCardArt.MapLines,
            letterRing = ring,
        });
    }

    /// <summary>
    /// Appends a layer and returns it so the caller can add text to it. Position in the
    /// controller's list follows the order of calls.
    /// </summary>
    private static SortingLayerController.Layer AddLayer(SortingLayerController controller, SpriteRenderer[] sprites)
    {
        var layer = new SortingLayerController.Layer();
        layer.SpriteRenderers.AddRange(sprites);
        controller.layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Keeps a pill's label beside its button, because Build passes the play label to the manager
    /// and shifts the jump label.
    /// </summary>
    private readonly record struct Pill(GameButton Button, TextRenderer Label);

    private static Pill PillButton(Scene scene, Transform parent, string name, string label, Font font, Vector2 size, int order)
    {
        var (button, _, text) = SceneArt.PillButton(scene, parent, name, label, font, size, HousePalette.Cream, HousePalette.ShadowTint, order);
        button.IsActive = true;
        button.constrainToMenu = true;
        return new Pill(button, text);
    }

    /// <summary>A round cream button with a chevron, beside the play button.</summary>
    private static (GameButton, SpriteRenderer) ArrowButton(Scene scene, Transform parent, string name, float x, bool pointsLeft)
    {
        var (button, icon) = SceneArt.RoundIconButton(scene, parent, name, new Vector3(x, 0f, 0f), ARROW_DIAMETER, HousePalette.Cream,
            LevelCardArt.Chevron, HousePalette.Ink, HousePalette.ShadowTint, ORDER_CONTROLS);
        // The chevron is drawn unflipped for right, so only the left arrow mirrors it. The icon is
        // then nudged 0.03 toward the side it points to, which offsets the shape's uneven visual
        // weight within the round button.
        icon.FlipX = pointsLeft;
        icon.Transform.LocalPosition = new Vector3(pointsLeft ? -0.03f : 0.03f, 0f, 0f);
        button.constrainToPuzzle = false;
        button.constrainToMenu = true;
        return (button, icon);
    }

    /// <summary>
    /// Adds a plain sprite child at a local position. The order given here is the raw sorting
    /// order; for card icons it must agree with the layer the icon is later listed in.
    /// </summary>
    private static SpriteRenderer Icon(Scene scene, Transform parent, string name, Sprite sprite, Vector3 at, Color color, int order)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }
}
