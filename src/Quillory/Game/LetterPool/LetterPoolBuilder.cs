/*
 * Assembles the letter ring's object tree in code and wires its components to one another. Build
 * first makes the panel, the tile holder, both trails and the labels, because LetterPoolSwiping
 * takes several of them as fields; it then adds the swiping, next the LetterPoolCreator that
 * refers to it, and last the links that point back. It makes no letter tiles itself: the creator
 * receives a prefab that runs BuildTile for each letter when a page is laid out. The private
 * helpers each build one branch and return the pieces the wiring needs. The class keeps no state,
 * so the branches are tied together by those references, the shared measures and the sorting
 * orders.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the letter ring of the game scene with its design values: the frosted round panel, the ring of
/// letter tiles, the player's trail and the hint's trail, the word pill above the ring, the "already
/// found" tag, the hint's pointer and the shuffle button.
/// </summary>
public static class LetterPoolBuilder
{
    /// <summary>
    /// The panel's rim lies 1.475 from the centre. A tile's disc reaches 0.98 + 0.32 = 1.30, which
    /// leaves 0.175 of panel outside the letters.
    /// </summary>
    public const float RING_DIAMETER = 2.95f;
    /// <summary>
    /// From the ring's centre to a tile's centre. Neighbours are 2 × 0.98 × sin(π/n) apart: 0.75
    /// for eight letters, 0.67 for nine.
    /// </summary>
    public const float TILE_RADIUS = 0.98f;
    /// <summary>
    /// A diameter, unlike the two radii beside it.
    /// </summary>
    public const float TILE_DISC = 0.64f;
    /// <summary>
    /// Slightly more than the disc's own radius of 0.32. Hit circles stay apart while neighbours
    /// are at least 0.68 from each other, which holds up to eight letters at the present
    /// TILE_RADIUS.
    /// </summary>
    public const float TILE_HIT_RADIUS = 0.34f;
    public const float LETTER_SIZE = 0.5f;

    /// <summary>Where the word pill sits, above the ring's centre: clear of the top letter's disc.</summary>
    public const float WORD_DISPLAY_RISE = 1.62f;

    /// <summary>The hint pointer's ring: wide enough to circle a selected letter's disc.</summary>
    public const float POINTER_DIAMETER = 0.76f;

    // Sorting orders of the ring, back to front.
    private const int ORDER_PANEL = 2;
    /// <summary>
    /// Behind the player's halo and trail, so a hint never covers the player's own line.
    /// </summary>
    private const int ORDER_HINT_TRAIL = 3;
    private const int ORDER_HALO = 4;
    private const int ORDER_TRAIL = 5;
    private const int ORDER_GLOW = 6;
    /// <summary>
    /// Order 8, between disc and letter, is used by the hint pointer's faint touch; keep the gap.
    /// </summary>
    private const int ORDER_DISC = 7;
    private const int ORDER_LETTER = 9;
    private const int ORDER_BUTTON = 12;
    /// <summary>
    /// The word pill spreads over 12 to 16, from its shadow (two below) to its badge (two above),
    /// so the pointer's order has to stay above 16.
    /// </summary>
    private const int ORDER_WORD = 14;
    private const int ORDER_POINTER = 22;

    /// <summary>
    /// What a caller needs to go on building the page. BottomButtons comes back empty, and both
    /// button rows come back inactive.
    /// </summary>
    public sealed record Parts(
        LetterPoolCreator Pool,
        LetterPoolSwiping Swiping,
        CurrentWordDisplay WordDisplay,
        JourneysButton ShuffleButton,
        GameObject TopButtons,
        GameObject BottomButtons);

    /// <summary>
    /// The position is local to the parent. Without a grid or hint manager the ring is still built,
    /// and the swiping simply gets null for them.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, Vector3 ringPosition, PuzzleGridDisplay? grid, HintManager? hints,
        Font? letterFont = null, Font? textFont = null)
    {
        // The letter font serves the tiles, the solution text and the word pill; the text font
        // serves the "already found" tag and the keyboard line.
        var letters = letterFont ?? Font.DefaultBold;
        var texts = textFont ?? Font.Default;

        var ring = new GameObject(scene, "LetterRing", parent);
        ring.Transform.LocalPosition = ringPosition;

        // The frosted round panel; it grows in when a page opens.
        var panelGo = new GameObject(scene, "RingPanel", ring.Transform);
        var shadowGo = new GameObject(scene, "Shadow", panelGo.Transform);
        shadowGo.Transform.LocalPosition = new Vector3(0.03f, -0.09f, 0f);
        var shadow = shadowGo.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.SoftShadow(RING_DIAMETER / 2f, 0.16f);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Color = HousePalette.ShadowTint;
        shadow.SortingOrder = ORDER_PANEL - 1;
        var faceGo = new GameObject(scene, "Face", panelGo.Transform);
        var face = faceGo.AddComponent<SpriteRenderer>();
        // The corner radius is half the full size, so the sliced square becomes a true circle once
        // it reaches RING_DIAMETER.
        face.Sprite = SpriteFactory.RoundedRect(RING_DIAMETER / 2f);
        face.DrawMode = SpriteDrawMode.Sliced;
        face.Color = HousePalette.FrostRing.WithAlpha(0f);
        face.SortingOrder = ORDER_PANEL;
        var panel = panelGo.AddComponent(new BlurPanel
        {
            size = new Vector2(RING_DIAMETER, RING_DIAMETER),
            sizeDuration = 0.45f,
            sizeCurve = MotionCurves.OutBack(0.06f),
            lowContrastTint = HousePalette.FrostRing,
            coloredBG = face,
            useDifferentOutDuration = true,
            outDuration = 0.25f,
        });
        // Face and shadow start with no size, the state the panel grows from when the creator
        // calls SetSize for a page.
        shadow.Size = face.Size = Vector2.Zero;
        // The end size and alpha repeat what BlurPanel and the creator's bgScale use; change them
        // together, or panel and shadow end up at different sizes.
        panelGo.AddComponent(new RingPanelShadow { shadow = shadow, face = face, shadowColor = HousePalette.ShadowTint, fullSize = RING_DIAMETER, fullAlpha = HousePalette.FrostRing.A });

        // Everything but the letters shows and hides together.
        var decor = new GameObject(scene, "RingDecor", ring.Transform);
        // Only the two button rows hang below this object. The panel is outside it and is sized
        // through BlurPanel instead.
        var revealPuffer = decor.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f });
        revealPuffer.SetScaleImmediate(0f);

        // The letters have their own holder and puffer so that a solved page can puff them away
        // while the buttons stay. The creator destroys every child of this holder when it rebuilds
        // the ring, so nothing but tiles may be parented here.
        var tileHolder = new GameObject(scene, "RingTiles", ring.Transform);
        var letterPuffer = tileHolder.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.4f, puffOutDuration = 0.3f });
        letterPuffer.SetScaleImmediate(0f);

        // The trails are siblings of the tile holder, not children, so they outlive a rebuild of
        // the tiles and do not shrink with its scale. The holder sits at the ring's centre and is
        // handed over as the bend point.
        var trail = BuildTrail(scene, ring.Transform, "Trail", tileHolder.Transform, hintLook: false);
        var hintTrail = BuildTrail(scene, ring.Transform, "HintTrail", tileHolder.Transform, hintLook: true);

        // Empty until CreateLetterPoolImmediate writes a solved page's letters into it;
        // CreateLetterPool clears it again.
        var solution = SceneArt.Text(scene, ring.Transform, "LevelSolution", "", letters, 0.42f, Vector3.Zero, HousePalette.Ink.WithAlpha(0.7f), ORDER_LETTER);
        solution.CharacterSpacing = 0.18f;

        var wordDisplay = BuildWordDisplay(scene, ring.Transform, letters);
        var alreadyUsed = BuildAlreadyUsedTag(scene, ring.Transform, texts);
        // Two lines between the hint bar and the ring's rim: a little smaller and higher than the word pill, clear of both.
        var keysLine = SceneArt.Text(scene, ring.Transform, "KeyboardHint", "", texts, 0.16f, new Vector3(0f, WORD_DISPLAY_RISE + 0.08f, 0f), HousePalette.Ink, ORDER_WORD);
        // Within a phone's width at any text size.
        keysLine.MaxWidth = 5.2f;
        var (pointer, pointerPuffer) = BuildPointer(scene, ring.Transform);

        // The page's buttons beside the ring: the shuffle button in the always-shown row.
        var top = new GameObject(scene, "TopButtons", decor.Transform);
        var bottom = new GameObject(scene, "BottomButtons", decor.Transform);
        // Below and left of the ring: the button's centre is about 2.30 from the ring's centre,
        // well past the rim at 1.475.
        var (shuffle, shuffleIcon) = BuildShuffleButton(scene, top.Transform, new Vector3(-2.05f, -1.05f, 0f));
        // Build leaves both rows switched off; they can be reached through Parts or the creator's
        // holder fields.
        top.SetActive(false);
        bottom.SetActive(false);

        // Added before the creator, whose initializer needs it. The two refer to each other, so
        // this one's pool field is filled in afterwards.
        var swiping = ring.AddComponent(new LetterPoolSwiping
        {
            grid = grid,
            segmentDrawer = trail,
            hintSegmentDrawer = hintTrail,
            currentWordDisplay = wordDisplay,
            hintManager = hints,
            alreadyUsedObj = alreadyUsed,
            pointerTransform = pointer,
            pointerPuffer = pointerPuffer,
            pointerMoveDuration = 1.4f,
            pointerMoveCurve = MotionCurves.EaseInOut(),
            selectSound = SoundLibrary.Group("letter-tap"),
            deselectSound = SoundLibrary.Group("letter-untap"),
            wrongWordSound = SoundLibrary.Group("wrong-word"),
            alreadyFoundSound = SoundLibrary.Group("already-found"),
        });
        // Captured by the prefab's lambda, which runs later, each time the creator makes a tile,
        // and not during this call.
        var font = letters;
        var pool = ring.AddComponent(new LetterPoolCreator
        {
            tilePrefab = new Prefab<LetterPoolTile>(p => BuildTile(scene, p, font)),
            tileHolder = tileHolder.Transform,
            revealPuffer = revealPuffer,
            letterPoolPuffer = letterPuffer,
            tilePoolRadius = TILE_RADIUS,
            bg = panel,
            bgScale = RING_DIAMETER,
            swiping = swiping,
            levelSolutionText = solution,
            shuffleAnimateDuration = 0.42f,
            shuffleCurve = MotionCurves.EaseInOut(),
            buttons = { shuffle },
            topButtonHolder = top,
            bottomButtonHolder = bottom,
            shuffleIcon = shuffleIcon,
        });
        // Closes the circle between swiping and creator; it can only be set now that both exist.
        swiping.pool = pool;
        // The same button is in the creator's buttons list, so SetInputPrevention also hides it
        // while input is blocked.
        shuffle.pressButton = pool.Shuffle;
        if (grid != null) grid.letterPool = pool;
        ring.AddComponent(new LetterPoolAutomation { pool = pool, swiping = swiping });
        ring.AddComponent(new KeyboardHint { text = keysLine, swiping = swiping, wordDisplay = wordDisplay });
        // KeyboardHint fades the line through its colour's alpha, so the palette may change only
        // the hue; without keepAlpha the two would compete for the same value.
        keysLine.GameObject.AddComponent(new PaletteSetter { color = PaletteColor.UITextBottom, keepAlpha = true, sr = keysLine });
        TextBacking.AddTo(scene, keysLine);
        return new Parts(pool, swiping, wordDisplay, shuffle, top, bottom);
    }

    /// <summary>One ring tile: the letter, a coloured disc behind it while selected and a soft glow while the word is valid.</summary>
    public static LetterPoolTile BuildTile(Scene scene, Transform? parent, Font? font)
    {
        var root = new GameObject(scene, "Tile", parent);
        var tile = root.AddComponent<LetterPoolTile>();
        // The hitbox is on the root, while glow and disc scale on children of their own. Their
        // puffing therefore never changes the area a finger can hit.
        tile.hitbox = root.AddComponent(new CircleCollider2D { Radius = TILE_HIT_RADIUS });

        var glowGo = new GameObject(scene, "ValidGlow", root.Transform);
        var glow = glowGo.AddComponent<SpriteRenderer>();
        // 0.64 × 1.7 = 1.088, larger than the disc and sorted behind it, so with both showing the
        // glow appears as a rim.
        glow.Sprite = SpriteFactory.Glow(TILE_DISC * 1.7f);
        glow.Color = new Color(1f, 0.98f, 0.85f, 0.95f);
        glow.SortingOrder = ORDER_GLOW;
        tile.puffer = glowGo.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.25f, puffOutDuration = 0.2f });
        // A new tile must start without its glow, and below without its disc; both appear only
        // when their puffer is told to puff in.
        tile.puffer.SetScaleImmediate(0f);

        var discGo = new GameObject(scene, "SelectedDisc", root.Transform);
        var disc = discGo.AddComponent<SpriteRenderer>();
        disc.Sprite = SpriteFactory.Circle(TILE_DISC, 200f);
        disc.Color = new Color(0.96f, 0.55f, 0.45f);
        disc.SortingOrder = ORDER_DISC;
        tile.bgSR = disc;
        tile.bgPuffer = discGo.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.18f, puffOutDuration = 0.14f });
        tile.bgPuffer.SetScaleImmediate(0f);

        tile.letterColor = HousePalette.Ink;
        tile.selectedLetterColor = HousePalette.Cream;
        // The text stays empty here; the creator calls SetLetter right after making the tile.
        tile.text = SceneArt.Text(scene, root.Transform, "Letter", "", font ?? Font.DefaultBold, LETTER_SIZE, new Vector3(0f, 0.01f, 0f), HousePalette.Ink, ORDER_LETTER);
        // Sized to its tile, not to the player's text size.
        tile.text.FollowsTextSize = false;
        return tile;
    }

    /// <summary>
    /// The hint's look is narrower, see-through white and has no halo; the player's is wider,
    /// coloured and has one.
    /// </summary>
    private static LetterPoolSegmentDrawer BuildTrail(Scene scene, Transform parent, string name, Transform bend, bool hintLook)
    {
        var go = new GameObject(scene, name, parent);
        var bandGo = new GameObject(scene, "Band", go.Transform);
        var band = bandGo.AddComponent<LineRenderer>();
        band.Width = hintLook ? 1.1f : 1.35f;
        band.RoundCaps = true;
        // Round joins: a sharp turn at a letter would otherwise leave a spike beyond its disc.
        band.RoundJoins = true;
        band.SortingOrder = hintLook ? ORDER_HINT_TRAIL : ORDER_TRAIL;
        // Each trail gets materials of its own, though the textures are shared. The colours are
        // set on the material, so a shared one would turn the player's trail white along with the
        // hint's.
        var selection = new Material(name + " Selection") { Texture = LetterPoolArt.SoftBandTexture };
        var secondary = new Material(name + " Valid") { Texture = LetterPoolArt.GlossBandTexture };
        band.Material = selection;

        LineRenderer? halo = null;
        if (!hintLook)
        {
            var haloGo = new GameObject(scene, "Halo", go.Transform);
            halo = haloGo.AddComponent<LineRenderer>();
            halo.Width = 2.2f;
            halo.RoundCaps = true;
            halo.RoundJoins = true;
            halo.Color = new Color(1f, 0.99f, 0.95f, 0.6f);
            halo.Material = new Material(name + " Halo") { Texture = LetterPoolArt.SoftBandTexture };
            // Wider than the band and sorted just below it, so only its edges show as a pale
            // outline.
            halo.SortingOrder = ORDER_HALO;
        }
        else
        {
            band.Color = new Color(1f, 1f, 1f, 0.7f);
        }

        // A hint trail has a null lrBG and disableBGLR set; both follow hintLook and must keep
        // agreeing.
        var drawer = go.AddComponent(new LetterPoolSegmentDrawer
        {
            lr = band,
            lrBG = halo,
            disableBGLR = hintLook,
            pointsPerSegment = 8,
            maxLerpSpeed = 40f,
            lerpCurve = new AnimationCurve(new Keyframe(0f, 0.18f), new Keyframe(0.5f, 0.06f), new Keyframe(1f, 0.18f)),
            bezierPoint = bend,
            colorMaterial = selection,
            colorMaterialSecondary = secondary,
            selectionGradient = SelectionGradient(),
            gradientSpread = 0.16f,
            textureScaleSize = LetterPoolSegmentDrawer.DEFAULT_TEXTURE_SCALE,
            textureScaleDuration = 0.25f,
        });
        // Both colour stops and the whole gradient are white, so whichever point of the gradient
        // is picked, the hint keeps its neutral colour. This replaces the warm gradient given just
        // above.
        if (hintLook)
        {
            selection.SetColor(Material.COLOR_A, Color.White);
            selection.SetColor(Material.COLOR_B, Color.White);
            drawer.selectionGradient = Gradient.Between(Color.White, Color.White);
        }
        drawer.SetWidthMultiplier(LetterPoolSwiping.TRAIL_WIDTH);
        return drawer;
    }

    /// <summary>Warm, friendly colours a word's trail is picked from.</summary>
    public static Gradient SelectionGradient() => new(
        [
            new GradientColorKey(new Color(0.95f, 0.53f, 0.42f), 0f),
            new GradientColorKey(new Color(0.97f, 0.68f, 0.3f), 0.2f),
            new GradientColorKey(new Color(0.9f, 0.45f, 0.6f), 0.42f),
            new GradientColorKey(new Color(0.6f, 0.5f, 0.88f), 0.62f),
            new GradientColorKey(new Color(0.38f, 0.6f, 0.9f), 0.8f),
            new GradientColorKey(new Color(0.95f, 0.53f, 0.42f), 1f),
        ],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

    private static CurrentWordDisplay BuildWordDisplay(Scene scene, Transform parent, Font font)
    {
        var go = new GameObject(scene, "CurrentWord", parent);
        // The pill's lowest edge is at 1.62 − 0.28 = 1.34, just above the top disc's edge at 1.30.
        go.Transform.LocalPosition = new Vector3(0f, WORD_DISPLAY_RISE, 0f);
        // Rests at full scale, unlike the other puffers here: it only gives a 6% bump and does not
        // hide the pill.
        var pop = go.AddComponent(new Puffer { defaultScale = 1f, puffScale = 1.06f, puffInDuration = 0.07f, puffOutDuration = 0.12f });
        var shadow = Pill(scene, go.Transform, "Shadow", SpriteFactory.SoftShadow(0.26f, 0.1f), HousePalette.ShadowTint.WithAlpha(0.32f), ORDER_WORD - 2);
        shadow.Transform.LocalPosition = new Vector3(0.02f, -0.06f, 0f);
        var back = Pill(scene, go.Transform, "Back", SpriteFactory.RoundedRect(0.28f), new Color(0.86f, 0.74f, 0.6f), ORDER_WORD - 1);
        // The back is 0.05 taller than the front and sits 0.025 lower. Their top edges meet at
        // 0.23, and the whole difference shows as a lip below, from −0.23 to −0.28.
        back.Transform.LocalPosition = new Vector3(0f, -0.025f, 0f);
        var front = Pill(scene, go.Transform, "Front", SpriteFactory.RoundedRect(0.25f), HousePalette.Cream, ORDER_WORD);
        var text = SceneArt.Text(scene, go.Transform, "Word", "", font, 0.34f, new Vector3(0f, 0.005f, 0f), HousePalette.Ink, ORDER_WORD + 1);
        text.CharacterSpacing = 0.08f;
        var (badge, badgeIcon) = WordMarks.Badge(scene, go.Transform, ORDER_WORD + 2);
        return go.AddComponent(new CurrentWordDisplay
        {
            markBadge = badge,
            markIcon = badgeIcon,
            text = text,
            bgFront = front,
            bgBack = back,
            bgShadow = shadow,
            bgFrontHeight = 0.46f,
            bgBackHeight = 0.51f,
            bgShadowHeight = 0.64f,
            bgWidthPadding = 0.5f,
            bgWidthPaddingBack = 0.05f,
            bgWidthPaddingShadow = 0.2f,
            popPuffer = pop,
        });
    }

    private static Puffer BuildAlreadyUsedTag(Scene scene, Transform parent, Font font)
    {
        // In the word pill's place, clear of the letters; the pill steps aside while it shows.
        var go = new GameObject(scene, "AlreadyFound", parent);
        go.Transform.LocalPosition = new Vector3(0f, WORD_DISPLAY_RISE, 0f);
        var puffer = go.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.25f, puffOutDuration = 0.15f });
        var bg = Pill(scene, go.Transform, "Tag", SpriteFactory.RoundedRect(0.2f), HousePalette.Ink.WithAlpha(0.78f), ORDER_WORD);
        // The label never changes, so the size is fixed here, whereas the word pill is given
        // paddings to fit its word.
        bg.Size = new Vector2(1.9f, 0.46f);
        SceneArt.Text(scene, go.Transform, "Label", "Already found", font, 0.25f, Vector3.Zero, HousePalette.Cream, ORDER_WORD + 1);
        puffer.SetScaleImmediate(0f);
        return puffer;
    }

    /// <summary>
    /// The hint's fingertip: an open ring with a dark rim round a faint white touch, so the letter it rests
    /// on (selected or not) still reads through it.
    /// </summary>
    private static (Transform, Puffer) BuildPointer(Scene scene, Transform parent)
    {
        var go = new GameObject(scene, "HintPointer", parent);
        var touch = new GameObject(scene, "Touch", go.Transform).AddComponent<SpriteRenderer>();
        touch.Sprite = SpriteFactory.Glow(0.8f);
        touch.Color = new Color(1f, 1f, 1f, 0.3f);
        // Above the disc but below the letter, so the touch does not wash out the letter.
        touch.SortingOrder = ORDER_LETTER - 1;
        var rim = new GameObject(scene, "Rim", go.Transform).AddComponent<SpriteRenderer>();
        // Larger and thicker than the white ring by 0.05 each, so a dark edge shows on both sides
        // of it and the ring stands out on light and dark ground.
        rim.Sprite = SpriteFactory.Ring(POINTER_DIAMETER + 0.05f, 0.12f, 200f);
        rim.Color = HousePalette.Ink.WithAlpha(0.4f);
        rim.SortingOrder = ORDER_POINTER;
        var ring = new GameObject(scene, "Ring", go.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.Ring(POINTER_DIAMETER, 0.07f, 200f);
        ring.Color = new Color(1f, 1f, 1f, 0.95f);
        ring.SortingOrder = ORDER_POINTER + 1;
        var puffer = go.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
        // The swiping gets both: the transform to move the pointer from letter to letter, the
        // puffer to show and hide it.
        return (go.Transform, puffer);
    }

    private static (JourneysButton, Transform) BuildShuffleButton(Scene scene, Transform parent, Vector3 at)
    {
        var (button, icon) = SceneArt.PageIconButton(scene, parent, "ShuffleButton", at, 0.72f, HousePalette.Cream, LetterPoolArt.ShuffleIcon, HousePalette.Ink, HousePalette.ShadowTint, ORDER_BUTTON);
        // The icon's transform is returned on its own so that a shuffle turns the arrows and not
        // the whole button.
        return (button, icon.Transform);
    }

    /// <summary>
    /// Sliced drawing lets a pill change width without distorting its round ends. No size is set
    /// here; the caller or CurrentWordDisplay has to give one.
    /// </summary>
    private static SpriteRenderer Pill(Scene scene, Transform parent, string name, Sprite sprite, Color color, int order)
    {
        var r = new GameObject(scene, name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }
}
