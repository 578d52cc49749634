/*
 * Builds a scene of eighteen labelled cards, each running one motion component. Build makes the
 * camera, the shared GalleryLoop and the cards, then one builder per card fills its stage and,
 * where a replay is needed, registers an action with the loop. GalleryLoop.Update runs those
 * actions on their own timers. GalleryLayout sits on the camera and arranges cards and title
 * whenever the window's aspect changes, so builders work in stage coordinates and never place a
 * card. Components are configured before their first action is called.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>
/// Every motion component on one screen, each on its own card and replayed on a loop, so their look and
/// timing can be judged side by side (--scene gallery).
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Card size in world units. Cell draws with it and GalleryLayout spaces and zooms with it, so
    /// the two stay in step.
    /// </summary>
    private const float CELL_W = 2.14f;
    private const float CELL_H = 1.86f;

    private static readonly Color CardCream = new(0.96f, 0.92f, 0.85f);
    private static readonly Color Card = new(1f, 0.985f, 0.955f);
    private static readonly Color SlateInk = new(0.22f, 0.23f, 0.3f);
    private static readonly Color Soft = new(0.5f, 0.47f, 0.45f);
    private static readonly Color Coral = new(0.93f, 0.47f, 0.4f);
    private static readonly Color Teal = new(0.22f, 0.6f, 0.6f);
    private static readonly Color Gold = new(0.96f, 0.74f, 0.32f);
    private static readonly Color Plum = new(0.52f, 0.37f, 0.62f);
    private static readonly Color Sky = new(0.42f, 0.66f, 0.86f);

    public static Scene Build()
    {
        var scene = new Scene();
        Scene.Active = scene;

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = CardCream;
        // On the camera object, so a shake moves the whole gallery; BuildCameraShake receives this
        // reference.
        var shake = cam.AddComponent<CameraShake>();
        shake.amp = 0.08f;
        shake.lerpSpeed = 2f;
        shake.fallbackDuration = 0.25f;

        scene.CreateObject("Sound").AddComponent<Quillory.Kel.SoundManager>();
        // Has to exist before the builders run, because they register their actions with it.
        var loop = scene.CreateObject("Gallery Loop").AddComponent<GalleryLoop>();

        // Not positioned here: GalleryLayout.Fit places it above the top row.
        var title = Text(scene.CreateObject("Title").Transform, "Motion gallery", 0.42f, SlateInk, bold: true);

        var cells = new List<Transform>();
        // The order matters: each index here is used again in the calls below, so a name that
        // moves needs its builder's index moved too. The names serve as both object names and
        // captions.
        string[] names =
        {
            "JourneysPuffer", "PuffOnEnable", "JourneysFader",
            "TextAnimator", "CounterText", "GameCounterText",
            "TextGradient", "CellTextGradient", "MaterialGradient",
            "Rotator", "SineMovement", "SpriteRandomizer",
            "ColorRandomizer", "SortingLayers", "BlurPanel",
            "ColorChanger", "CameraShake", "JourneysUtilities",
        };
        for (int i = 0; i < names.Length; i++) cells.Add(Cell(scene, names[i]));
        // Cell returns the stage inside a card, so the parent is taken here to move the whole card
        // with its shadow and caption. The references go through the constructor because Awake
        // already uses them.
        cam.AddComponent(new GalleryLayout(camera, title.Transform, cells.ConvertAll(c => c.Parent!)));

        BuildPuffer(cells[0]);
        BuildPuffOnEnable(cells[1], loop);
        BuildFader(cells[2]);
        BuildTextAnimator(cells[3], loop);
        BuildCounter(cells[4], loop);
        BuildGameCounter(cells[5], loop);
        BuildTextGradient(cells[6]);
        BuildCellTextGradient(cells[7], loop);
        BuildMaterialGradient(cells[8]);
        BuildRotator(cells[9]);
        BuildSine(cells[10]);
        BuildSpriteRandomizer(cells[11], loop);
        BuildColorRandomizer(cells[12], loop);
        BuildSorting(cells[13], loop);
        BuildBlurPanel(cells[14], loop);
        BuildColorChanger(cells[15], loop);
        BuildCameraShake(cells[16], loop, shake);
        BuildUtilities(cells[17], loop);
        return scene;
    }

    // --- the cards -------------------------------------------------------------------------------

    private static Transform Cell(Scene scene, string name)
    {
        // Builds the card's shadow, face and caption, and returns an empty child for the
        // demonstration. Orders -2 and -1 keep the card behind stage content, which starts at 0.
        var root = scene.CreateObject(name).Transform;

        var shadow = Sprite(root, "Shadow", SpriteFactory.SoftShadow(0.18f, 0.08f), new Color(0.35f, 0.25f, 0.15f, 0.22f), -2);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Size = new Vector2(CELL_W + 0.16f, CELL_H + 0.16f);
        shadow.Transform.LocalPosition = new Vector3(0, -0.05f, 0);

        var card = Sprite(root, "Card", SpriteFactory.RoundedRect(0.18f), Card, -1);
        card.DrawMode = SpriteDrawMode.Sliced;
        card.Size = new Vector2(CELL_W, CELL_H);

        var label = Text(root, name, 0.17f, Soft);
        // Caption height is -0.93 + 0.2 = -0.73, just inside the lower edge.
        label.Transform.LocalPosition = new Vector3(0, -CELL_H / 2 + 0.2f, 0);

        var stage = new GameObject(scene, "Stage", root).Transform;
        // Raised a little so that the content is centred in the space above the caption.
        stage.LocalPosition = new Vector3(0, 0.14f, 0);
        return stage;
    }

    /// <summary>
    /// A dot that swells inside a fixed ring. It registers nothing with GalleryLoop; the single
    /// PuffFull call at the end starts the motion, after the scales and durations are set.
    /// </summary>
    private static void BuildPuffer(Transform stage)
    {
        Sprite(stage, "Halo", SpriteFactory.Ring(1.1f, 0.05f), Coral.WithAlpha(0.35f), 0);
        var dot = Sprite(stage, "Dot", SpriteFactory.Circle(1f), Coral, 1);
        var p = dot.GameObject.AddComponent<JourneysPuffer>();
        p.defaultScale = 0.55f;
        p.puffScale = 0.85f;
        p.puffInDuration = 0.35f;
        p.puffOutDuration = 0.45f;
        p.midDelay = 0.1f;
        // Same value as defaultScale, so the first puff starts from rest without a jump.
        p.SetScaleImmediate(0.55f);
        p.PuffFull(0f, -1);
    }

    /// <summary>
    /// Replays an entrance by switching the holder off and on again. The timer lives on another
    /// object, so it keeps running while the holder is inactive.
    /// </summary>
    private static void BuildPuffOnEnable(Transform stage, GalleryLoop loop)
    {
        var holder = new GameObject(stage.GameObject.Scene, "Popper", stage);
        var star = Sprite(holder.Transform, "Badge", SpriteFactory.RoundedRect(0.14f), Gold, 1);
        star.DrawMode = SpriteDrawMode.Sliced;
        star.Size = new Vector2(0.8f, 0.8f);
        // Turns the square onto its corner. The rotation is on the child and the puffer on the
        // holder, so the two transforms do not interfere.
        star.Transform.LocalRotation = 45f;
        var puffer = holder.AddComponent<Puffer>();
        puffer.defaultScale = 0f;
        puffer.puffScale = 1f;
        puffer.puffInDuration = 0.45f;
        // Wired before it is added, so the very first showing pops in too.
        holder.AddComponent(new PuffOnEnable { puffer = puffer, delay = 0.1f });
        // Showing the object again replays its entrance.
        loop.Every(2.2f, () =>
        {
            holder.SetActive(false);
            holder.SetActive(true);
        });
    }

    /// <summary>
    /// Fades a tile between full Teal and the same colour at zero alpha, so only the opacity
    /// changes. SetImmediate(false) sets the starting state before the fade begins, and no
    /// GalleryLoop action is involved.
    /// </summary>
    private static void BuildFader(Transform stage)
    {
        var tile = Sprite(stage, "Tile", SpriteFactory.RoundedRect(0.16f), Teal, 1);
        tile.DrawMode = SpriteDrawMode.Sliced;
        tile.Size = new Vector2(1.3f, 0.9f);
        var f = tile.GameObject.AddComponent<JourneysFader>();
        f.sr = tile;
        f.revealColor = Teal;
        f.hiddenColor = Teal.WithAlpha(0f);
        f.inDuration = 0.6f;
        f.outDuration = 0.6f;
        f.midDelay = 0.5f;
        f.preventSpriteDisabling = true;
        f.SetImmediate(false);
        f.FadeFull(0.2f, -1);
    }

    /// <summary>
    /// Alternates between erasing the current word and writing the next, one step per tick.
    /// </summary>
    private static void BuildTextAnimator(Transform stage, GalleryLoop loop)
    {
        var text = Text(stage, "", 0.27f, SlateInk, bold: true);
        var a = text.GameObject.AddComponent<TextAnimator>();
        a.textbox = text;
        a.duration = 0.9f;
        a.curve = MotionCurves.EaseInOut();
        a.customEraseSpeed = true;
        a.eraseSpeed = 0.4f;
        string[] words = { "Hello there", "Level up!", "New scene" };
        int i = 0;
        a.SetText(words[0]);
        loop.Every(1.6f, () =>
        {
            // Ticks that arrive during an animation do nothing and the next one tries again. At
            // 1.6 s "Hello there" is erased, at 3.2 s "Level up!" is written; the index is raised
            // before use because words[0] was already shown.
            if (a.textbox.Text.Length > 0 && !a.InAnimation) a.EraseText();
            else if (!a.InAnimation) a.SetText(words[++i % words.Length]);
        });
    }

    /// <summary>
    /// Counts through a list of targets that goes both up and down and includes a value above a
    /// thousand.
    /// </summary>
    private static void BuildCounter(Transform stage, GalleryLoop loop)
    {
        var text = Text(stage, "0", 0.34f, Plum, bold: true);
        var c = text.GameObject.AddComponent<CounterText>();
        c.textbox = text;
        c.underline69 = true;
        c.duration = 1.2f;
        c.changeCurve = MotionCurves.EaseInOut();
        c.postText = " gems";
        c.counterTickSound = new Quillory.Kel.SoundGroup { sounds = { ToneSynth.Blip("tick", 1320f, 0.04f, 0.35f) } };
        c.SetCount(0, immediate: true);
        int[] targets = { 12, 9, 1250, 6 };
        int i = 0;
        // Shares `i` with the call below. That call runs first, at once, and takes 12; the ticks
        // then give 9, 1250, 6 and 12 again. The 1.2 s count fits within the 2 s interval.
        loop.Every(2f, () => c.SetCount(targets[i++ % targets.Length]));
        c.SetCount(targets[i++]);
    }

    /// <summary>
    /// Swings between 0 and 10. The first count to 10 starts here, so the first tick flips `up` to
    /// false and counts back down.
    /// </summary>
    private static void BuildGameCounter(Transform stage, GalleryLoop loop)
    {
        var text = Text(stage, "0", 0.46f, Coral, bold: true);
        var c = text.GameObject.AddComponent<GameCounterText>();
        c.textbox = text;
        c.underline69 = true;
        c.duration = 1f;
        c.SetCount(0, immediate: true);
        bool up = true;
        c.SetCount(10);
        loop.Every(1.8f, () =>
        {
            up = !up;
            c.SetCount(up ? 10 : 0);
        });
    }

    private static void BuildTextGradient(Transform stage)
    {
        // White text, so the gradient's colours are not tinted if they are multiplied with it.
        var text = Text(stage, "RAINBOW", 0.36f, Color.White, bold: true);
        var g = text.GameObject.AddComponent<TextGradient>();
        g.textbox = text;
        g.rainbowGradient = Rainbow();
        g.gradientSpread = 0.12f;
        g.gradientSpeed = 0.35f;
        g.UseGradient(true);
    }

    /// <summary>
    /// Four letter tiles that pulse and run through the rainbow one after another, then return to
    /// plain ink, switching every 4.5 s.
    /// </summary>
    private static void BuildCellTextGradient(Transform stage, GalleryLoop loop)
    {
        var cells = new List<CellTextGradient>();
        const string WORD = "WORD";
        for (int i = 0; i < WORD.Length; i++)
        {
            var tile = new GameObject(stage.GameObject.Scene, "Cell " + i, stage);
            // 1.5 is half of (4 - 1) and centres exactly four tiles, at -0.705, -0.235, 0.235 and
            // 0.705; a longer WORD needs another value.
            tile.Transform.LocalPosition = new Vector3((i - 1.5f) * 0.47f, 0.02f, 0);
            var bg = Sprite(tile.Transform, "Face", SpriteFactory.RoundedRect(0.08f), new Color(0.99f, 0.95f, 0.86f), 1);
            bg.DrawMode = SpriteDrawMode.Sliced;
            bg.Size = new Vector2(0.4f, 0.4f);
            var outline = Sprite(tile.Transform, "Edge", SpriteFactory.RoundedRect(0.08f), new Color(0.85f, 0.78f, 0.66f), 0);
            outline.DrawMode = SpriteDrawMode.Sliced;
            // 0.04 larger than the face and one order lower, so it shows as a rim 0.02 wide.
            outline.Size = new Vector2(0.44f, 0.44f);
            var letter = Text(tile.Transform, WORD[i].ToString(), 0.3f, SlateInk, bold: true);
            letter.SortingOrder = 2;
            var puffer = tile.AddComponent<JourneysPuffer>();
            puffer.defaultScale = 1f;
            puffer.puffScale = 1.18f;
            puffer.puffInDuration = 0.25f;
            puffer.puffOutDuration = 0.35f;
            puffer.midDelay = 0.6f;
            puffer.puffInCurve = MotionCurves.EaseOut();
            puffer.SetScaleImmediate(1f);
            var g = tile.AddComponent<CellTextGradient>();
            g.textbox = letter;
            g.completeJourneysPuffer = puffer;
            g.rainbowGradient = Rainbow();
            g.delayOffset = 0.12f;
            g.gradientOffset = 0.12f;
            g.gradientSpeed = 0.5f;
            // Starts each tile as far along the gradient as its gradientOffset step, so neighbours
            // show different colours from the first frame.
            g.t = i * 0.12f;
            cells.Add(g);
        }
        bool on = false;
        void Toggle()
        {
            on = !on;
            for (int i = 0; i < cells.Count; i++)
            {
                cells[i].UseGradient(on, i);
                // Switching off repaints the letter, so it ends in ink whatever shade the gradient
                // left on it.
                if (!on && cells[i].textbox != null) cells[i].textbox!.Color = SlateInk;
            }
        }
        // Called once by hand, because the loop waits a full interval before its first run.
        Toggle();
        loop.Every(4.5f, Toggle);
    }

    private static void BuildMaterialGradient(Transform stage)
    {
        var sr = Sprite(stage, "Shine", SpriteFactory.RoundedRect(0.2f), Color.White, 1);
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = new Vector2(1.5f, 0.95f);
        // A new material for this one sprite, so animating its colours does not touch another
        // renderer. It must be assigned before MaterialGradient takes it from the renderer below.
        sr.Material = new Material("Gallery shine", MaterialStyle.VerticalGradient);
        var m = sr.GameObject.AddComponent<MaterialGradient>();
        m.material = sr.Material;
        m.gradient = Rainbow();
        m.speed = 0.12f;
        m.spacing = 0.22f;
    }

    /// <summary>
    /// A wheel whose rim, spokes and hub are children of one object, so a single Rotator on the
    /// parent turns them together.
    /// </summary>
    private static void BuildRotator(Transform stage)
    {
        var wheel = new GameObject(stage.GameObject.Scene, "Wheel", stage);
        Sprite(wheel.Transform, "Rim", SpriteFactory.Ring(1.1f, 0.07f), Gold, 1);
        for (int i = 0; i < 4; i++)
        {
            var spoke = Sprite(wheel.Transform, "Spoke", SpriteFactory.RoundedRect(0.03f), Gold, 1);
            spoke.DrawMode = SpriteDrawMode.Sliced;
            spoke.Size = new Vector2(1.0f, 0.07f);
            // Each bar crosses the centre, so four bars at 0, 45, 90 and 135 degrees look like
            // eight spokes.
            spoke.Transform.LocalRotation = i * 45f;
        }
        Sprite(wheel.Transform, "Hub", SpriteFactory.Circle(0.24f), Coral, 2);
        var r = wheel.AddComponent<Rotator>();
        r.speed = -60f;
    }

    /// <summary>
    /// Moves a cloud made of circles along two sine waves. The vertical frequency is twice the
    /// horizontal one, so it bobs twice for each trip across and back.
    /// </summary>
    private static void BuildSine(Transform stage)
    {
        var scene = stage.GameObject.Scene;
        var cloud = new GameObject(scene, "Cloud", stage);
        Sprite(cloud.Transform, "Puff A", SpriteFactory.Circle(0.42f), Sky, 1).Transform.LocalPosition = new Vector3(-0.18f, 0, 0);
        Sprite(cloud.Transform, "Puff B", SpriteFactory.Circle(0.52f), Sky, 1).Transform.LocalPosition = new Vector3(0.08f, 0.08f, 0);
        Sprite(cloud.Transform, "Puff C", SpriteFactory.Circle(0.36f), Sky, 1).Transform.LocalPosition = new Vector3(0.3f, -0.03f, 0);
        Sprite(cloud.Transform, "Nose", SpriteFactory.Circle(0.12f), SlateInk, 2).Transform.LocalPosition = new Vector3(0.42f, 0.02f, 0);
        var s = cloud.AddComponent<SineMovement>();
        s.xVector = new SineVector { InUse = true, amplitude = 0.55f, frequency = 1.4f };
        s.yVector = new SineVector { InUse = true, amplitude = 0.12f, frequency = 2.8f, offset = 0.6f };
        s.flipX = true;

        // A tag that rides along with the cloud.
        var hook = new GameObject(scene, "Hook", cloud.Transform);
        hook.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        // The tag is a child of the stage, not of the cloud, so it follows the hook without taking
        // on the cloud's own scale or flip.
        var tag = Text(stage, "LockToHook", 0.13f, SlateInk);
        tag.GameObject.AddComponent<LockToHook>().position = hook.Transform;
    }

    /// <summary>
    /// Swaps one renderer's sprite among four shapes. The circle given at creation stays until the
    /// first tick at 0.9 s.
    /// </summary>
    private static void BuildSpriteRandomizer(Transform stage, GalleryLoop loop)
    {
        var sr = Sprite(stage, "Shape", SpriteFactory.Circle(0.8f), Plum, 1);
        var r = sr.GameObject.AddComponent<SpriteRandomizer>();
        r.sr = sr;
        r.sprites.Add(SpriteFactory.Circle(0.8f));
        r.sprites.Add(SpriteFactory.Ring(0.8f, 0.14f));
        r.sprites.Add(SpriteFactory.Glow(1.1f));
        r.sprites.Add(SpriteFactory.Circle(0.45f));
        loop.Every(0.9f, r.Randomize);
    }

    private static void BuildColorRandomizer(Transform stage, GalleryLoop loop)
    {
        var rs = new List<ColorRandomizer>();
        for (int i = 0; i < 3; i++)
        {
            var sr = Sprite(stage, "Swatch " + i, SpriteFactory.Circle(0.5f), Color.White, 1);
            sr.Transform.LocalPosition = new Vector3((i - 1) * 0.6f, 0, 0);
            var c = sr.GameObject.AddComponent<ColorRandomizer>();
            c._sr = sr;
            c.colorSelection = Rainbow();
            // Picks a colour straight away, so the swatches do not sit white until the first tick;
            // the renderer and gradient have to be set before this.
            c.Randomize();
            rs.Add(c);
        }
        loop.Every(1.1f, () => rs.ForEach(c => c.Randomize()));
    }

    /// <summary>
    /// Two overlapping cards trade places, so that each card's parts can be seen moving between
    /// layers as a unit.
    /// </summary>
    private static void BuildSorting(Transform stage, GalleryLoop loop)
    {
        var scene = stage.GameObject.Scene;
        var a = SortedCard(scene, stage, "A", Coral, new Vector2(-0.28f, 0.08f));
        var b = SortedCard(scene, stage, "B", Teal, new Vector2(0.28f, -0.08f));
        bool aFront = true;
        a.Sort(20);
        b.Sort(10);
        loop.Every(1.2f, () =>
        {
            aFront = !aFront;
            // Both cards are sorted on each tick with opposite values, so they never share the
            // same one.
            a.Sort(aFront ? 20 : 10);
            b.Sort(aFront ? 10 : 20);
        });
    }

    /// <summary>
    /// Builds a card from three layers, back to front: the face, the stripes with their mask, and
    /// the letter. The returned controller is what BuildSorting uses to move them all at once.
    /// </summary>
    private static SortingLayerController SortedCard(Scene scene, Transform stage, string name, Color color, Vector2 at)
    {
        var root = new GameObject(scene, "Card " + name, stage);
        root.Transform.LocalPosition = new Vector3(at, 0);
        var back = Sprite(root.Transform, "Back", SpriteFactory.RoundedRect(0.1f), color, 0);
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Size = new Vector2(0.9f, 0.9f);

        // Stripes wider than the card, clipped to it by a mask that moves with the card's layer.
        var stripes = new List<SpriteRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var s = Sprite(root.Transform, "Stripe", SpriteFactory.Square(), Color.White.WithAlpha(0.35f), 0);
            // 1.6 long against a 0.9 card, and tilted, so the stripes would stick out without the
            // mask.
            s.Transform.LocalScale = new Vector3(1.6f, 0.1f, 1);
            s.Transform.LocalPosition = new Vector3(0.2f, (i - 1) * 0.26f, 0);
            s.Transform.LocalRotation = 20f;
            s.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            stripes.Add(s);
        }
        var mask = root.AddComponent<SpriteMask>();
        // Slightly smaller than the card, leaving a rim 0.03 wide that the stripes never cover.
        mask.Size = new Vector2(0.84f, 0.84f);
        var sorter = root.AddComponent<SpriteMaskSorter>();
        sorter.mask = mask;

        var letter = Text(root.Transform, name, 0.36f, Color.White, bold: true);

        var c = root.AddComponent<SortingLayerController>();
        var l0 = new SortingLayerController.Layer();
        l0.SpriteRenderers.Add(back);
        var l1 = new SortingLayerController.Layer();
        l1.SpriteRenderers.AddRange(stripes);
        // The mask's sorter goes in the same layer as the stripes, so the clipping range follows
        // them when the card changes order.
        l1.Sorters.Add(sorter);
        var l2 = new SortingLayerController.Layer();
        l2.Textboxes.Add(letter);
        // List position defines the stacking, so adding a part means choosing the layer it belongs
        // to.
        c.layers.AddRange(new[] { l0, l1, l2 });
        return c;
    }

    /// <summary>
    /// Cycles a panel through large, small and hidden. It starts at zero size, set immediately, so
    /// the first step grows it from nothing.
    /// </summary>
    private static void BuildBlurPanel(Transform stage, GalleryLoop loop)
    {
        var scene = stage.GameObject.Scene;
        var root = new GameObject(scene, "Panel", stage);
        var frost = Sprite(root.Transform, "Frost", SpriteFactory.RoundedRect(0.22f), new Color(1f, 1f, 1f, 0.9f), 0);
        frost.DrawMode = SpriteDrawMode.Sliced;
        var tint = Sprite(root.Transform, "Tint", SpriteFactory.RoundedRect(0.22f), Sky.WithAlpha(0f), 1);
        tint.DrawMode = SpriteDrawMode.Sliced;
        var p = root.AddComponent<BlurPanel>();
        p.coloredBG = tint;
        p.lowContrastTint = Sky.WithAlpha(0.45f);
        p.sizeDuration = 0.45f;
        p.useDifferentOutDuration = true;
        p.outDuration = 0.25f;
        p.SetSize(Vector2.Zero, true);
        int step = 0;
        void Next()
        {
            // The counter rises after it is read, so the calls run case 0, 1, default, then 0
            // again. Steps are 1.3 s apart, longer than the 0.45 s resize.
            switch (step++ % 3)
            {
                case 0: p.SetSize(new Vector2(1.6f, 1.05f), false); p.SetColor(false); break;
                case 1: p.SetSize(new Vector2(1.05f, 0.7f), false); break;
                // The tint is cleared with the hide, so the next round starts from a transparent
                // panel before SetColor is called again.
                default: p.Hide(false); tint.Color = Sky.WithAlpha(0f); break;
            }
        }
        Next();
        loop.Every(1.3f, Next);
    }

    /// <summary>
    /// The bulb starts Coral and Coral is last in the list, so each tick brings a visible change;
    /// the 0.6 s passed along is shorter than the 1 s interval.
    /// </summary>
    private static void BuildColorChanger(Transform stage, GalleryLoop loop)
    {
        var sr = Sprite(stage, "Bulb", SpriteFactory.Circle(0.85f), Coral, 1);
        var c = sr.GameObject.AddComponent<ColorChanger>();
        Color[] colors = { Gold, Teal, Plum, Coral };
        int i = 0;
        loop.Every(1f, () => c.SetColor(colors[i++ % colors.Length], 0.6f));
    }

    /// <summary>
    /// Shakes the shared camera, so the whole screen moves, and puffs this card's ring at the same
    /// moment to show which card caused it.
    /// </summary>
    private static void BuildCameraShake(Transform stage, GalleryLoop loop, CameraShake shake)
    {
        var icon = Sprite(stage, "Frame", SpriteFactory.Ring(0.9f, 0.06f), SlateInk, 1);
        // Fixed text that repeats the 4 s interval registered below; change both together.
        var text = Text(stage, "every 4 s", 0.15f, Soft);
        text.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var bar = icon.GameObject.AddComponent<Puffer>();
        bar.defaultScale = 1f;
        bar.puffScale = 1.25f;
        bar.puffInDuration = 0.12f;
        bar.puffOutDuration = 0.4f;
        bar.SetScaleImmediate(1f);
        loop.Every(4f, () =>
        {
            shake.Shake(0.45f);
            bar.PuffFull();
        });
    }

    /// <summary>
    /// Shows number and time formatting with sample values on either side of useful limits, such as
    /// 59 and 61 seconds.
    /// </summary>
    private static void BuildUtilities(Transform stage, GalleryLoop loop)
    {
        var k = Text(stage, "", 0.2f, SlateInk, bold: true);
        k.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
        var t = Text(stage, "", 0.2f, Teal, bold: true);
        t.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        long[] amounts = { 9999, 12345, 12050, 480000 };
        int[] times = { 59, 61, 7200, 90000 };
        int i = 0;
        void Show()
        {
            // Each index is wrapped by its own array's length, so the two lists need not stay
            // equally long.
            long a = amounts[i % amounts.Length];
            k.Text = JourneysUtilities.Commatize(a) + " → " + JourneysUtilities.ToKNumber(a, true, true);
            t.Text = times[i % times.Length] + " s → " + JourneysUtilities.ToTime(times[i % times.Length]);
            i++;
        }
        Show();
        loop.Every(1.5f, Show);
    }

    // --- small builders --------------------------------------------------------------------------

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order)
    {
        // Takes the scene from the parent, so helpers need no scene argument and the child lands
        // beside its parent.
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Makes centred text at the parent's origin. Order 3 puts it above the shapes, which use 0 to
    /// 2; callers lower it or move it afterwards when they need to.
    /// </summary>
    private static TextRenderer Text(Transform parent, string text, float size, Color color, bool bold = false)
    {
        var go = new GameObject(parent.GameObject.Scene, "Text", parent);
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = TextAlignment.Center;
        t.SortingOrder = 3;
        return t;
    }

    /// <summary>
    /// The first and last keys are both Coral, so a gradient that repeats shows no seam. Each call
    /// builds a new instance, so cards do not share one.
    /// </summary>
    private static Gradient Rainbow() => new(
        new[]
        {
            new GradientColorKey(Coral, 0f), new GradientColorKey(Gold, 0.25f), new GradientColorKey(Teal, 0.5f),
            new GradientColorKey(Plum, 0.75f), new GradientColorKey(Coral, 1f),
        },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });

    /// <summary>
    /// Lays the cards out in three columns on a tall window and six on a wide one (whichever shows them
    /// larger), and zooms the camera so the title and every card stay in view at any window size.
    /// </summary>
    private sealed class GalleryLayout : Component
    {
        private const float GAP_X = 0.16f;
        private const float GAP_Y = 0.14f;
        private const float TITLE_BAND = 0.9f;
        private const float MARGIN = 0.3f;
        private static readonly int[] ColumnChoices = { 3, 6 };

        private readonly Camera _camera;
        private readonly Transform _title;
        private readonly List<Transform> _cells;
        private int _columns;
        /// <summary>
        /// Starts at a value Fit can never compute, since it replaces zero or less with 1; the
        /// first call therefore does the full layout.
        /// </summary>
        private float _aspect = -1f;

        public GalleryLayout(Camera camera, Transform title, List<Transform> cells)
        {
            _camera = camera;
            _title = title;
            _cells = cells;
        }

        protected override void Awake() => Fit();

        protected override void LateUpdate() => Fit();

        /// <summary>
        /// Does nothing until the aspect changes, which makes it cheap to call each frame.
        /// Otherwise it picks the column count, sets the zoom, then places title and cards around y
        /// = 0.
        /// </summary>
        private void Fit()
        {
            float aspect = Screen.Aspect <= 0f ? 1f : Screen.Aspect;
            if (aspect == _aspect) return;
            _aspect = aspect;

            int best = ColumnChoices[0];
            // A smaller size means larger cards. With 18 cards, an aspect of 0.5 needs 7.34 for
            // three columns and 14.24 for six, so three wins; at 16:9 it is 6.68 against about
            // 4.0, so six wins. A tie keeps three.
            foreach (int c in ColumnChoices)
                if (SizeFor(c, aspect) < SizeFor(best, aspect)) best = c;
            _columns = best;
            _camera.OrthographicSize = SizeFor(_columns, aspect);

            // Rounds up, so a partly filled last row still counts: 18 cards in six columns give
            // (18 + 5) / 6 = 3 rows.
            int rows = (_cells.Count + _columns - 1) / _columns;
            // Half the height of cards and title band together, which centres the block: six rows
            // give (11.86 + 0.9) / 2 = 6.38.
            float top = (Height(rows) + TITLE_BAND) / 2f;
            _title.LocalPosition = new Vector3(0, top - TITLE_BAND / 2f + 0.08f, 0);
            for (int i = 0; i < _cells.Count; i++)
            {
                float x = (i % _columns - (_columns - 1) / 2f) * (CELL_W + GAP_X);
                // The division is between integers and gives the row number, so the order of the
                // factors matters. With three columns card 0 sits at 6.38 - 0.9 - 0.93 = 4.55, and
                // card 3 one row lower at 2.55.
                float y = top - TITLE_BAND - CELL_H / 2f - i / _columns * (CELL_H + GAP_Y);
                _cells[i].LocalPosition = new Vector3(x, y, 0);
            }
        }

        /// <summary>The orthographic size that fits the grid with this many columns.</summary>
        private float SizeFor(int columns, float aspect)
        {
            int rows = (_cells.Count + columns - 1) / columns;
            float width = columns * CELL_W + (columns - 1) * GAP_X;
            float halfHeight = (Height(rows) + TITLE_BAND) / 2f + MARGIN;
            float halfWidth = width / 2f + MARGIN;
            // The size is half the visible height, so the half width is divided by the aspect to
            // compare in the same unit; the larger need wins and both directions fit.
            return MathF.Max(halfHeight, halfWidth / aspect);
        }

        /// <summary>
        /// There is one gap fewer than there are rows: three rows give 5.58 + 0.28 = 5.86.
        /// </summary>
        private static float Height(int rows) => rows * CELL_H + (rows - 1) * GAP_Y;
    }

    /// <summary>Replays each card's demonstration at its own pace.</summary>
    private sealed class GalleryLoop : Component
    {
        private readonly List<(float Interval, float Next, Action Act)> _loops = new();

        /// <summary>
        /// The first run comes after a full interval, not at once; builders that want an immediate
        /// start call the action themselves.
        /// </summary>
        public void Every(float seconds, Action act) => _loops.Add((seconds, seconds, act));

        protected override void Update()
        {
            // An index loop, so an action may register another one while the list is being walked.
            for (int i = 0; i < _loops.Count; i++)
            {
                var (interval, next, act) = _loops[i];
                next -= Time.DeltaTime;
                if (next <= 0f)
                {
                    act();
                    // Adding the interval keeps the overshoot, so timers do not drift: at -0.02
                    // with a 0.9 s interval the next wait is 0.88 s. An action runs at most once
                    // per frame, even after a long one.
                    next += interval;
                }
                // The tuple was copied out of the list, so the new countdown must be written back
                // or the timer would never advance.
                _loops[i] = (interval, next, act);
            }
        }
    }
}
