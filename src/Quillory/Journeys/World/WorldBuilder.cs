/*
 * Turns a loaded catalogue into scene objects in one pass and wires them to the scene manager.
 * Build calls BuildView for each scene, which makes its layers, landmarks and flyers and, along
 * the way, adds each layer's material and colours to a shared WorldTints. BuildClock then copies
 * those lists into the EnvironmentDisplay, so it has to run after the last view is built. Landmark
 * and flyer art both come from the recursive BuildParts, which sorts the sprites it makes into an
 * ArtSprites so the caller can attach the component that suits the landmark's kind.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Builds the Journeys world from the scene catalogue: the drift, the world's clock with its stars, moon and
/// night shade, and for every scene a view of three layers (far, back, front) with its landmarks placed on
/// every tile of the front layer so the wrap never shows. Made after the Journeys parts, so the landmark
/// objects register after start-up has cleared the lists.
/// </summary>
public static class WorldBuilder
{
    /// <summary>
    /// The gaps between these orders are used: flyers sit 2 above the far or back ridge, the moon's
    /// glow 1 below its disc, and art parts add their own z to the landmark or light order. Moving
    /// one value can therefore push something across its neighbour.
    /// </summary>
    public const int SKY_ORDER = -200;
    public const int STARS_ORDER = -199;
    public const int MOON_ORDER = -197;
    public const int SUN_ORDER = -195;
    public const int FAR_ORDER = -190;
    public const int BACK_ORDER = -185;
    public const int FRONT_ORDER = -180;
    public const int LANDMARK_ORDER = -170;
    public const int DUST_ORDER = -140;
    public const int VEIL_ORDER = -120;
    /// <summary>
    /// Two above the veil, so lit parts are drawn over the night shade instead of being dimmed with
    /// the rest of the landmark.
    /// </summary>
    public const int LIGHT_ORDER = -118;

    /// <summary>How far below its shown height a layer waits while its scene is away.</summary>
    public const float HIDDEN_DROP = 14f;

    /// <summary>
    /// Moon is the renderer of the disc, a child of the object that holds MoonPosition; to move the
    /// moon as a whole, move that parent.
    /// </summary>
    public sealed record World(ParallaxManager Parallax, EnvironmentDisplay Environment, JSceneView[] Views, Transform Root, SpriteRenderer Moon);

    /// <param name="skyTexts">Texts over the sky: they take the palette's top-text colour, so they stay readable at every hour.</param>
    /// <param name="time">The day's keyframes and sun; null for the look of noon with no sweep data (tests).</param>
    public static World Build(Scene scene, Transform parent, SceneCatalogue catalogue, JSceneManager manager, Material? sky, SpriteRenderer? sun,
        Renderer[]? skyTexts = null, WorldTime? time = null)
    {
        var root = scene.CreateObject("World", parent);
        var parallax = root.AddComponent<ParallaxManager>();
        var tints = new WorldTints();
        var views = new JSceneView[catalogue.Scenes.Count];
        // Also fills tints, one entry per scene in each of its three lists; BuildClock below takes
        // array copies of them, so a view built later would not be tinted.
        for (int i = 0; i < views.Length; i++) views[i] = BuildView(scene, root.Transform, catalogue.Scenes[i], catalogue.Art, tints);
        // Every button and palette setter of the game follows the palette.
        var group = parent.GameObject.AddComponent(new PaletteSetterGroup { updateGroup = true });
        foreach (var t in skyTexts ?? [])
        {
            t.GameObject.AddComponent(new PaletteSetter { color = PaletteColor.UITextTop, keepAlpha = true, sr = t });
            // Only real text gets a backing; other renderers passed in skyTexts just follow the
            // palette colour.
            if (t is TextRenderer text) TextBacking.AddTo(scene, text, TextBacking.SKY_STRENGTH);
        }
        var (environment, moon) = BuildClock(scene, root, sky, sun, time, tints, group);

        var equippers = new List<LMO_LiteEquipper>();
        // One equipper object per entry; the scene is dereferenced for the name, so an entry
        // without a scene throws here.
        foreach (var e in catalogue.LiteEquips)
            equippers.Add(scene.CreateObject("Equip " + e.scene!.details.ID, root.Transform)
                .AddComponent(new LMO_LiteEquipper { landmark = e.lmEquip, targetScene = e.scene }));
        manager.parallaxManager = parallax;
        manager.liteSceneEquips = catalogue.LiteEquips;
        manager.liteEquippers = equippers.ToArray();
        // A default scene already set on the manager wins; the catalogue's is only used when there
        // is none.
        manager.defaultLiteScene ??= catalogue.DefaultScene;
        return new World(parallax, environment, views, root.Transform, moon);
    }

    /// <summary>Where the moon hangs, in the sky's own units.</summary>
    public static readonly Vector3 MoonPosition = new(-2.45f, 3.3f, 0f);

    /// <summary>
    /// Makes everything that changes with the hour and hands it to one EnvironmentDisplay. The sky
    /// and sun may be null; without a sun, its material and position are passed on as null too.
    /// </summary>
    private static (EnvironmentDisplay, SpriteRenderer) BuildClock(Scene scene, GameObject root, Material? sky, SpriteRenderer? sun, WorldTime? time,
        WorldTints tints, PaletteSetterGroup group)
    {
        var stars = Sprite(scene, root.Transform, "Stars", WorldTextures.Stars(40f, 9f), new Vector3(0f, 3.2f, 0f), Vector2.One, Color.White, STARS_ORDER);
        var starsMaterial = new Material("Stars", MaterialStyle.VerticalGradient);
        stars.Material = starsMaterial;
        var moon = scene.CreateObject("Moon", root.Transform);
        moon.Transform.LocalPosition = MoonPosition;
        var moonDisc = Sprite(scene, moon.Transform, "Disc", WorldTextures.MoonPhase(-1), Vector3.Zero, Vector2.One, Color.White, MOON_ORDER);
        var moonMaterial = new Material("Moon", MaterialStyle.VerticalGradient);
        moonDisc.Material = moonMaterial;
        // Order -198 puts the glow behind the disc but still in front of the stars at -199. As a
        // child of the disc it follows it, and it starts fully clear.
        var moonGlow = Sprite(scene, moonDisc.Transform, "Glow", SpriteFactory.Glow(2.4f), Vector3.Zero, Vector2.One, Color.Clear, MOON_ORDER - 1);
        var clouds = new SpriteRenderer[Clouds.Length];
        for (int i = 0; i < clouds.Length; i++)
        {
            var (x, y, s) = Clouds[i];
            clouds[i] = Sprite(scene, root.Transform, "Cloud " + i, WorldTextures.Cloud(i), new Vector3(x, y, 0f), new Vector2(s, s), Color.Clear, CLOUD_ORDER);
            // Shares come out as 0.25, 0.35 and 0.45, so the three clouds do not move as one
            // block.
            clouds[i].GameObject.AddComponent(new CloudDrift { share = 0.25f + 0.1f * i });
        }
        // One clear square, scaled to 120 by 60 to cover the view, that darkens ridges, landmarks
        // and dust together because its order is above theirs.
        var veil = Sprite(scene, root.Transform, "NightShade", SpriteFactory.Square(), Vector3.Zero, new Vector2(120f, 60f), Color.Clear, VEIL_ORDER);
        SunPosition? sunPosition = null;
        Material? sunMaterial = null;
        if (sun != null)
        {
            sunMaterial = new Material("Sun", MaterialStyle.VerticalGradient);
            sun.Material = sunMaterial;
            sun.Color = Color.White;
            // Without time data the sun stays where it already is: its current x, and a height
            // curve that is constant from hour 0 to 24.
            sunPosition = sun.GameObject.AddComponent(new SunPosition { xPosition = time?.SunX ?? sun.Transform.LocalPosition.X });
            if (time != null) sunPosition.yHeight = time.SunHeight;
            else sunPosition.yHeight = AnimationCurve.Constant(0f, 24f, sun.Transform.LocalPosition.Y);
        }
        // The tint lists are copied at this moment. Each BuildView adds one front, one back and
        // one far entry, so index i in each array belongs to scene i of the catalogue.
        var env = root.AddComponent(new EnvironmentDisplay
        {
            timeKeyframes = time?.Keyframes ?? [],
            initialChange = time?.InitialChange ?? 0f,
            catchupDuration = time?.CatchupDuration ?? 0f,
            materialSky = sky,
            materialSun = sunMaterial,
            materialMoon = moonMaterial,
            materialStars = starsMaterial,
            materialHighlight = tints.Highlight,
            front = tints.Front.ToArray(),
            back = tints.Back.ToArray(),
            far = tints.Far.ToArray(),
            nightVeil = veil,
            moonGlow = moonGlow,
            clouds = clouds,
            sunPosition = sunPosition,
            paletteSetterGroups = [group],
        });
        return (env, moonDisc);
    }

    // Three soft clouds high in the sky: x, y and scale.
    private static readonly (float X, float Y, float Scale)[] Clouds = [(-1.6f, 3.75f, 1f), (2.9f, 2.7f, 0.8f), (8.5f, 3.4f, 1.1f)];

    /// <summary>
    /// Works out at -194: clouds pass in front of the sun and behind the far ridges at -190.
    /// </summary>
    public const int CLOUD_ORDER = SUN_ORDER + 1;

    /// <summary>
    /// Collects layer tints while views are built. Highlight is a single material shared by the lit
    /// windows of all scenes, so changing its colours changes them together.
    /// </summary>
    private sealed class WorldTints
    {
        public readonly List<LayerTint> Front = new();
        public readonly List<LayerTint> Back = new();
        public readonly List<LayerTint> Far = new();
        public readonly Material Highlight = new("Lit windows", MaterialStyle.VerticalGradient);
    }

    /// <summary>
    /// Builds one scene's object with its layers and flyers. The view file must have front, back
    /// and far layers, and an art name missing from the dictionary throws.
    /// </summary>
    private static JSceneView BuildView(Scene scene, Transform parent, LoadedScene loaded, Dictionary<string, ArtPartFile[]> art, WorldTints tints)
    {
        var file = loaded.View;
        var layers = file.layers!;
        var viewObj = scene.CreateObject("Scene " + file.id, parent);
        // Index 0 is front, 1 back and 2 far. The layer objects and both height arrays use this
        // same index, so the rows can only be reordered if whatever reads those arrays agrees.
        var defs = new (SceneLayerFile File, ParallaxLayer Kind, int Order)[]
        {
            (layers.front!, ParallaxLayer.Front, FRONT_ORDER),
            (layers.back!, ParallaxLayer.Back, BACK_ORDER),
            (layers.far!, ParallaxLayer.Far, FAR_ORDER),
        };
        var layerObjects = new ParallaxLayerObject[defs.Length];
        var targets = new float[defs.Length];
        var hidden = new float[defs.Length];
        // Far layers are made first so their tiles sit behind in the scene's own order too.
        for (int i = defs.Length - 1; i >= 0; i--)
        {
            var (layerFile, kind, order) = defs[i];
            layerObjects[i] = BuildLayer(scene, viewObj.Transform, loaded, layerFile, kind, order, art, tints);
            // The shown height comes from the file and the hidden one lies HIDDEN_DROP below it: a
            // layer at y = 1 waits at -13.
            targets[i] = layerFile.y;
            hidden[i] = layerFile.y - HIDDEN_DROP;
        }
        // Flyers hang from the view itself, not from a tile, so each is made once, while the other
        // landmarks are repeated per tile by BuildLayer.
        var flyers = new List<GameObject>();
        foreach (var m in file.landmarks ?? [])
            if (m.kind == "fly") flyers.Add(BuildFlyer(scene, viewObj.Transform, loaded, m, art[m.art]));
        return viewObj.AddComponent(new JSceneView
        {
            scene = loaded.Scene,
            layerObjects = layerObjects,
            otherActiveObjects = flyers.ToArray(),
            targetLayerHeights = targets,
            hiddenLayerHeights = hidden,
            inDuration = 1.4f,
            outDuration = 0.9f,
            inCurve = MotionCurves.EaseOut(),
            outCurve = MotionCurves.EaseIn(),
        });
    }

    /// <summary>
    /// Builds a layer as three tiles side by side that share one gradient material, so recolouring
    /// that material recolours the whole layer. The layer's tint is added to the list for its kind.
    /// </summary>
    private static ParallaxLayerObject BuildLayer(Scene scene, Transform parent, LoadedScene loaded, SceneLayerFile file, ParallaxLayer kind, int order,
        Dictionary<string, ArtPartFile[]> art, WorldTints tints)
    {
        float width = ParallaxManager.WidthOf(kind);
        var layerObj = scene.CreateObject(kind.ToString(), parent);
        layerObj.Transform.LocalPosition = new Vector3(0f, file.y, 0f);
        ScenesContent.TryColor(file.bottom, loaded.Palette, out var bottom);
        ScenesContent.TryColor(file.top, loaded.Palette, out var top);
        var material = new Material(loaded.Scene.details.ID + " " + kind, MaterialStyle.VerticalGradient);
        material.SetColor(Material.COLOR_A, bottom);
        material.SetColor(Material.COLOR_B, top);
        var tiles = new Transform[3];
        // The far layer is narrow: each of its tiles also draws the ridge once more to its west, so the very
        // widest windows (up to 32:9) never see past the layer's left end.
        bool west = kind == ParallaxLayer.Far;
        var ridges = new List<SpriteRenderer>();
        var grounds = new List<Renderer>();
        for (int t = 0; t < tiles.Length; t++)
        {
            var tile = scene.CreateObject("Tile " + t, layerObj.Transform);
            tile.Transform.LocalPosition = new Vector3(ParallaxManager.TileX(kind, 0f, t), 0f, 0f);
            // A far tile runs copies -1 and 0, giving two ridges and two grounds; other tiles run
            // only copy 0. A far layer thus has six ridges, the others three.
            for (int copy = west ? -1 : 0; copy <= 0; copy++)
            {
                // The sprite is left null on purpose: the renderers go to RidgeTiles below,
                // together with the layer file and width that a ridge picture is made from.
                var r = Sprite(scene, tile.Transform, "Ridge", null, new Vector3(copy * width, 0f, 0f), Vector2.One, Color.White, order);
                r.Material = material;
                ridges.Add(r);
                // Down past the bottom of the tallest window, a hair over the ridge's foot so no gap shows.
                grounds.Add(Sprite(scene, tile.Transform, "Ground", SpriteFactory.Square(), new Vector3(copy * width, -7f + 0.03f, 0f), new Vector2(width + 0.02f, 14f), Shaded(bottom), order));
            }
            // Each of the three front tiles gets its own full copy of the landmark, art and
            // components alike, so one Landmark drives three sets of objects.
            if (kind == ParallaxLayer.Front)
                foreach (var m in loaded.View.landmarks ?? [])
                    if (m.kind != "fly") BuildLandmark(scene, tile.Transform, loaded, file, m, art[m.art], tints.Highlight);
            tiles[t] = tile.Transform;
        }
        var tint = new LayerTint { material = material, bottom = bottom, top = top, grounds = grounds.ToArray(), groundColor = Shaded(bottom) };
        (kind switch { ParallaxLayer.Front => tints.Front, ParallaxLayer.Back => tints.Back, _ => tints.Far }).Add(tint);
        // Gets the western copies as well as the tiles' own ridges, so no ridge renderer is left
        // without its picture.
        layerObj.AddComponent(new RidgeTiles { layer = file, width = width, renderers = ridges.ToArray() });
        return layerObj.AddComponent(new ParallaxLayerObject { layer = kind, transforms = tiles });
    }

    /// <summary>
    /// Stands one landmark on the ridge of a front tile and attaches the components for its kind. A
    /// kind other than build, reveal or night gets its art and nothing that controls it.
    /// </summary>
    private static void BuildLandmark(Scene scene, Transform tile, LoadedScene loaded, SceneLayerFile ground, SceneLandmarkFile m, ArtPartFile[] parts, Material highlight)
    {
        var landmark = FindLandmark(loaded.Scene, m.landmark);
        // Landmark x is measured from the tile's middle, so it is shifted to a 0 to 1 fraction: x
        // = 0 gives 0.5, the left edge gives 0. PaintRidge samples the same function with the same
        // shape, seed and height; if the two calls drift apart, landmarks float or sink.
        float foot = LayerArt.Ridge(ground.shape, ground.seed, ParallaxManager.FrontWidth_U, ground.height, (m.x + ParallaxManager.FrontWidth_U / 2f) / ParallaxManager.FrontWidth_U);
        var holder = scene.CreateObject(m.landmark, tile);
        // The foot is sunk 0.06 units into the ridge so a sloping ground line leaves no gap under
        // the base; the file's y is then added on top.
        holder.Transform.LocalPosition = new Vector3(m.x, foot - 0.06f + m.y, 0f);
        // Scale and mirroring sit on separate objects. The puffer works on Body with a plain
        // positive scale, and the flip on Art below it is left alone.
        var body = scene.CreateObject("Body", holder.Transform);
        body.Transform.LocalScale = new Vector3(m.scale, m.scale, 1f);
        var artRoot = scene.CreateObject("Art", body.Transform);
        artRoot.Transform.LocalScale = new Vector3(m.flip ? -1f : 1f, 1f, 1f);
        var sprites = new ArtSprites();
        // Fills the sprite lists that the reveal and night cases read, so it has to come before
        // the switch.
        BuildParts(scene, artRoot.Transform, parts, loaded.Palette, sprites);

        // Placed beside the holder, not under it: the build case passes the holder as
        // objectEnabler, and the component driving it should not live inside the object it
        // switches.
        var lmoHolder = scene.CreateObject("LMO " + m.landmark, tile);
        switch (m.kind)
        {
            case "build":
                // The puff ends at m.scale, the same scale Body was given above; the two must stay
                // equal or the building changes size when it puffs in.
                var puffer = body.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = m.scale, puffInDuration = 0.7f, puffInCurve = MotionCurves.OutBack(0.1f) });
                var dust = holder.AddComponent(new ConstructionParticles { particles = [Dust(scene, holder.Transform, m.scale)] });
                lmoHolder.AddComponent(new LMO_Constructor { landmark = landmark, objectEnabler = holder, journeysPuffer = puffer, constructionParticles = dust });
                break;
            case "reveal":
                AddRevealers(lmoHolder, landmark, sprites.All);
                break;
            case "night":
                // Only the unlit parts are revealed; the lights are left to the faders, so a
                // window is never driven by both.
                AddRevealers(lmoHolder, landmark, sprites.Plain);
                var faders = new List<JourneysFader>();
                foreach (var sr in sprites.Lights)
                {
                    // Read before anything changes the renderer. The hidden colour is the same one
                    // at alpha 0, so the fade changes opacity only and the tint does not shift.
                    var c = sr.Color;
                    sr.Enabled = false;
                    // Lit windows glow in the hour's window colours.
                    sr.Material = highlight;
                    faders.Add(sr.GameObject.AddComponent(new JourneysFader { sr = sr, revealColor = c, hiddenColor = c.WithAlpha(0f), inDuration = 1.5f, outDuration = 1.5f }));
                }
                lmoHolder.AddComponent(new LMO_TimeCycler { landmark = landmark, probability = m.probability, timeRange = Range(m.hours), faders = faders.ToArray() });
                break;
        }
    }

    // A revealer shows its sprites in one colour, so each colour of the art gets its own.
    private static void AddRevealers(GameObject on, Landmark landmark, List<SpriteRenderer> sprites)
    {
        // Grouping is by exact colour, alpha included: art in three colours gets three revealers,
        // and two parts that differ only in alpha are split. An empty list adds none.
        foreach (var group in sprites.GroupBy(s => s.Color))
            on.AddComponent(new LMO_SpriteRevealer { landmark = landmark, spriteRenderers = group.ToArray(), baseColor = group.Key, revealDuration = 2f });
    }

    /// <summary>
    /// Builds a flock as f.pieces copies of the same art under one root, moved by a single
    /// LMO_FlyingObject. The landmark must have flight data with delay, speed and height pairs;
    /// only the offset may be missing.
    /// </summary>
    private static GameObject BuildFlyer(Scene scene, Transform view, LoadedScene loaded, SceneLandmarkFile m, ArtPartFile[] parts)
    {
        var f = m.flight!;
        // The name must match the enum exactly, case included; an unknown one throws while the
        // world is being built.
        var layer = Enum.Parse<ParallaxLayer>(f.layer);
        // Far flyers get -188, between the far and back ridges; back flyers -183, between back and
        // front; the rest -135, over landmarks and dust but under the veil. With only 2 to 5
        // orders between neighbours, the art's z values must stay small.
        int order = layer switch { ParallaxLayer.Far => FAR_ORDER + 2, ParallaxLayer.Back => BACK_ORDER + 2, _ => DUST_ORDER + 5 };
        var root = scene.CreateObject("Flyer " + m.landmark, view);
        var pieces = new Transform[f.pieces];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = scene.CreateObject("Piece " + i, root.Transform);
            // Each piece a touch different in size, so a flock does not look stamped.
            float s = m.scale * (0.85f + 0.3f * LayerArt.Hash(i + 1, m.landmark.Length));
            piece.Transform.LocalScale = new Vector3(s, s, 1f);
            // The override applies to light parts too, so a flyer's lights stay at its own depth
            // and do not jump above the veil.
            var sprites = new ArtSprites { OrderOverride = order };
            BuildParts(scene, piece.Transform, parts, loaded.Palette, sprites);
            pieces[i] = piece.Transform;
        }
        // The spawn range's upper value is one more than the piece count, so three pieces give (1,
        // 4). A single piece turns amount randomization off. Without an offset in the file, x
        // varies from -2 to 2.
        root.AddComponent(new LMO_FlyingObject
        {
            landmark = FindLandmark(loaded.Scene, m.landmark),
            objTransforms = pieces,
            timeRange = Range(m.hours),
            parallaxLayer = layer,
            delayRange = V(f.delay!),
            moveSpeedRange = V(f.speed!),
            heightRange = V(f.height!),
            xOffsetRange = f.offset != null ? V(f.offset) : new Vector2(-2f, 2f),
            useAmountRandomization = f.pieces > 1,
            spawnAmountRange = new Vector2Int(1, f.pieces + 1),
            flipBasedOnTravelSpeed = f.followTravel,
        });
        return root;
    }

    /// <summary>
    /// Reads a two-number range from the file; a shorter array throws and further numbers are
    /// ignored.
    /// </summary>
    private static Vector2 V(float[] r) => new(r[0], r[1]);

    // The body of a ridge is drawn a shade darker than its rim; the ground below matches the body.
    private static Color Shaded(Color c) => new(c.R * WorldTextures.BODY_SHADE, c.G * WorldTextures.BODY_SHADE, c.B * WorldTextures.BODY_SHADE, c.A);

    /// <summary>
    /// No hours, or 24 and more, means any time. Otherwise start and length are passed on as they
    /// are: start 20 with length 8 stays 20 and 8, with no wrapping past midnight here.
    /// </summary>
    private static TimeRange Range(HoursFile? h) =>
        h == null || h.length >= 24f ? new TimeRange { allowAnyTime = true } : new TimeRange { minimumTime = h.start, totalTime = h.length };

    /// <summary>
    /// Looks only among the scene's own unlocks, skipping rows without a landmark. A wrong ID in a
    /// view file therefore stops the build with its name instead of leaving a landmark that never
    /// appears.
    /// </summary>
    private static Landmark FindLandmark(JScene scene, string id)
    {
        foreach (var row in scene.unlocks)
            if (row.landmark != null && row.landmark.details.ID == id) return row.landmark;
        throw new InvalidOperationException("no landmark " + id + " in " + scene.details.ID);
    }

    /// <summary>
    /// Filled by BuildParts. All holds each sprite once, and each is also in exactly one of Plain
    /// or Lights.
    /// </summary>
    private sealed class ArtSprites
    {
        public readonly List<SpriteRenderer> All = new();
        public readonly List<SpriteRenderer> Plain = new();
        public readonly List<SpriteRenderer> Lights = new();
        /// <summary>
        /// When set, replaces both the landmark and the light order; a part's z is still added.
        /// </summary>
        public int? OrderOverride;
    }

    /// <summary>
    /// Creates one object per part and recurses into nested parts, which move, turn and spin with
    /// their parent. The same ArtSprites is passed down, so the lists cover the whole tree.
    /// </summary>
    private static void BuildParts(Scene scene, Transform parent, ArtPartFile[] parts, Dictionary<string, Color> palette, ArtSprites into)
    {
        foreach (var p in parts)
        {
            var go = scene.CreateObject(p.shape, parent);
            go.Transform.LocalPosition = new Vector3(p.x, p.y, 0f);
            go.Transform.LocalRotation = p.rot;
            if (p.spin != 0f) go.AddComponent(new Rotator { speed = p.spin });
            // A group draws nothing and only carries its children. Other shapes may have nested
            // parts as well, which is why the recursion is outside this block.
            if (p.shape != "group")
            {
                ScenesContent.TryColor(p.color, palette, out var color);
                // The part's alpha multiplies the palette's: 0.8 with a part alpha of 0.5 gives
                // 0.4.
                color = color.WithAlpha(color.A * p.alpha);
                int order = into.OrderOverride ?? (p.light ? LIGHT_ORDER : LANDMARK_ORDER);
                var sr = Shape(scene, go, p, color, order + p.z);
                into.All.Add(sr);
                (p.light ? into.Lights : into.Plain).Add(sr);
            }
            if (p.parts != null) BuildParts(scene, go.Transform, p.parts, palette, into);
        }
    }

    /// <summary>
    /// Keeps the part's own object unscaled so nested parts are not stretched: a rect is sized
    /// through its sliced Size, and other shapes go on a scaled child.
    /// </summary>
    private static SpriteRenderer Shape(Scene scene, GameObject go, ArtPartFile p, Color color, int order)
    {
        if (p.shape == "rect")
        {
            var r = go.AddComponent<SpriteRenderer>();
            // The corner radius is held to half the shorter side and at least 0.01: a 2 by 0.4
            // rect asking for 0.5 gets 0.2, and one asking for 0 gets 0.01.
            r.Sprite = SpriteFactory.RoundedRect(MathF.Max(0.01f, MathF.Min(p.r, MathF.Min(p.w, p.h) / 2f)));
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(p.w, p.h);
            r.Color = color;
            r.SortingOrder = order;
            return r;
        }
        var sprite = p.shape switch
        {
            "disc" => SpriteFactory.Circle(1f),
            "ring" => SpriteFactory.Ring(1f, 0.1f),
            "glow" => SpriteFactory.Glow(1f),
            _ => WorldTextures.Shape(p.shape),
        };
        // Dividing by the picture's own size makes w and h the final size in units: a picture 2
        // units wide drawn at w = 1 gets scale 0.5.
        var size = sprite.Size;
        return Sprite(scene, go.Transform, "Shape", sprite, Vector3.Zero, new Vector2(p.w / size.X, p.h / size.Y), color, order);
    }

    /// <summary>
    /// A one-shot dust cloud for a building site: 14 particles at once, then 16 a second for as
    /// long as the constructor's build delay. Offset, radius and particle size follow the
    /// landmark's scale; speed and lifetime do not.
    /// </summary>
    private static ParticleEffect Dust(Scene scene, Transform parent, float scale)
    {
        var go = scene.CreateObject("Dust", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f * scale, 0f);
        return go.AddComponent(new ParticleEffect
        {
            Sprite = SpriteFactory.Glow(1f),
            Looping = false,
            Duration = LMO_Constructor.BUILD_DELAY,
            RateOverTime = 16f,
            Bursts = [new ParticleBurst(0f, 14)],
            StartLifetime = new FloatRange(0.9f, 1.8f),
            StartSpeed = new FloatRange(0.3f, 1.1f),
            StartSize = new FloatRange(0.35f * scale, 0.8f * scale),
            StartColorMin = new Color(0.93f, 0.86f, 0.74f, 0.75f),
            StartColorMax = new Color(1f, 0.97f, 0.88f, 0.9f),
            Gravity = new Vector2(0f, 0.15f),
            Damping = 1.2f,
            Direction = 90f,
            Spread = 160f,
            ShapeRadius = 0.6f * scale,
            ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 1f)]),
            SortingOrder = DUST_ORDER,
            MaxParticles = 90,
        });
    }

    /// <summary>A sprite on its own object, placed and scaled under a parent.</summary>
    internal static SpriteRenderer Sprite(Scene scene, Transform parent, string name, Sprite? sprite, Vector3 at, Vector2 scale, Color color, int order)
    {
        // The sprite may be null, as for ridges, whose picture is set later. Children of this
        // object inherit its scale.
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }
}
