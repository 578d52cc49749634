/*
 * Turns the effects data and an already built world into scene objects and returns handles to the
 * parts a caller may drive. Build finds each effect's landmark by ID, then has the private helpers
 * create sprites, particles and faders and wire them into the component that runs them. The
 * objects whose components answer to an owned landmark are gathered in one list and handed to the
 * occurrence manager at the end; birds and victory effects look after themselves. Things are built
 * hidden or parked out of view, and the components show them later. The class holds only constants
 * and colour tables, so a second call would build a second set.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Builds the world's occurrences over a built world: the occurrence manager first (so it empties the lists
/// before its objects register), the weather with its rain, snow and rainbow, the moon's phases, balloons,
/// lanterns and walkers on every scene, birds, and the victory confetti and fireworks.
/// </summary>
public static class WorldEffectsBuilder
{
    /// <summary>
    /// Weather draws one step above its haze, so drops and flakes stay crisp in front of the tint,
    /// and both lie above the veil.
    /// </summary>
    public const int WEATHER_ORDER = WorldBuilder.VEIL_ORDER + 2;
    public const int HAZE_ORDER = WorldBuilder.VEIL_ORDER + 1;
    public const int RAINBOW_ORDER = WorldBuilder.FAR_ORDER - 1;
    public const int BIRD_ORDER = WorldBuilder.FAR_ORDER + 3;
    public const int PEOPLE_ORDER = WorldBuilder.LANDMARK_ORDER + 2;
    /// <summary>
    /// Walkers use PEOPLE_ORDER and the step above it, which are LANDMARK_ORDER + 2 and + 3.
    /// Starting lanterns at + 4 keeps posts in front of passing walkers; adding a third walker step
    /// would make the two collide.
    /// </summary>
    public const int LANTERN_ORDER = WorldBuilder.LANDMARK_ORDER + 4;
    public const int CONFETTI_ORDER = 70;
    public const int FIREWORKS_ORDER = WorldBuilder.DUST_ORDER;

    /// <summary>Most raindrops alive at once: the heaviest rain.</summary>
    public const int MAX_RAIN = 640;
    /// <summary>
    /// Leaves headroom over the steady state: 42 flakes a second living at most 11 seconds gives
    /// 462. Raising the rate or lifetime in SnowParticles means raising this too, or the cap thins
    /// the snowfall.
    /// </summary>
    public const int MAX_SNOW = 480;

    public sealed record Effects(OccurenceManager Occurrences, WeatherManager Weather, WeatherCycle Rain, WeatherCycle Snow,
        PeopleManager[] People, VictoryParticles Victory, MoonPhases Moon);

    /// <param name="uiParent">Where the confetti hangs: over the page, under the popups.</param>
    public static Effects Build(Scene scene, WorldBuilder.World world, SceneCatalogue catalogue, ItemsUnlockList items, WorldEffectsFile fx, Transform uiParent)
    {
        var root = scene.CreateObject("Occurrences", world.Root);
        var objs = new List<GameObject>();
        var manager = root.AddComponent(new OccurenceManager { allItems = items });
        // An ID in the effects data that matches no occurrence stops the build here with its name
        // in the message, rather than leaving a component with a null landmark.
        Landmark Lm(string id) => Array.Find(items.allOccurrences, o => o.details.ID == id) ?? throw new InvalidOperationException("no occurrence " + id);
        var lmRain = Lm(fx.rain);
        var lmSnow = Lm(fx.snow);
        var lmRainbow = Lm(fx.rainbow);
        var weather = root.AddComponent(new WeatherManager
        {
            lmRain = lmRain,
            lmSnow = lmSnow,
            lmRainbow = lmRainbow,
            noRainScenes = fx.noRainScenes,
            allYearRainScenes = fx.allYearRainScenes,
            noSnowScenes = fx.noSnowScenes,
            allYearSnowScenes = fx.allYearSnowScenes,
        });
        // Only rain is given an after-effect. Snow's postWeather stays null, so its cycle ends as
        // soon as the snowfall does.
        var rainbow = RainbowFader(scene, root.Transform);
        var rain = Cycle(scene, root.Transform, "Rain", RainParticles(scene, root.Transform), new Color(0.5f, 0.56f, 0.66f, 0.2f), fx.rainDuration!, fx);
        rain.postWeather = rainbow;
        rain.postweatherOccurence = lmRainbow;
        var snow = Cycle(scene, root.Transform, "Snow", SnowParticles(scene, root.Transform), new Color(0.88f, 0.92f, 1f, 0.16f), fx.snowDuration!, fx);
        rain.postWeatherDuration = V(fx.rainbowDuration!);
        objs.Add(Unlocker(scene, root.Transform, "Rain", lmRain, weather, rain, isRain: true));
        objs.Add(Unlocker(scene, root.Transform, "Snow", lmSnow, weather, snow, isRain: false));

        // The phases are indexed from 0 to MOON_PHASES - 1; the default sprite is asked for with
        // -1, which lies outside them.
        var moonSprites = new Sprite[WorldTextures.MOON_PHASES];
        for (int i = 0; i < moonSprites.Length; i++) moonSprites[i] = WorldTextures.MoonPhase(i);
        // The phases go on the world's existing moon object, since they change that renderer's
        // sprite. The object is still added to the list, because the manager looks for occurrences
        // on listed objects only.
        var moon = world.Moon.GameObject.AddComponent(new MoonPhases
        {
            landmark = Lm(fx.moon),
            sr = world.Moon,
            defaultSprite = WorldTextures.MoonPhase(-1),
            phaseSprites = moonSprites,
        });
        objs.Add(moon.GameObject);

        objs.Add(Balloons(scene, root.Transform, Lm(fx.balloons), fx));
        var lmLanterns = Lm(fx.lanterns);
        var lmWalkers = Lm(fx.walkers);
        var people = new List<PeopleManager>();
        // Views and catalogue scenes are paired by index, so both must be in the same order, and
        // entry 0 of a view's layer objects must be the front layer that the ground data
        // describes. All scenes share one lantern landmark and one walker landmark, so owning
        // either covers every scene.
        for (int i = 0; i < world.Views.Length; i++)
        {
            var front = world.Views[i].layerObjects[0];
            var ground = catalogue.Scenes[i].View.layers!.front!;
            objs.Add(Lanterns(scene, front, ground, lmLanterns, fx.lanternHours!));
            var walkers = Walkers(scene, front, ground, lmWalkers, fx, i);
            people.Add(walkers);
            objs.Add(walkers.GameObject);
        }
        // Birds hang from the world root and are left out of the list: they have no landmark to
        // own, and each Bird subscribes itself to the parallax in Start.
        Birds(scene, world.Root);
        // The manager goes through the components of these objects to find parallax parts and
        // occurrences. A new occurrence must therefore have the object that carries its component
        // in the list, not a parent or child of it.
        manager.occurrenceObjs = objs.ToArray();

        // Not listed either: VictoryParticles clears its two landmarks' lists in its own Awake and
        // checks ownership when it is called.
        var victory = Victory(scene, uiParent, Lm(fx.confetti), Lm(fx.fireworks));
        return new Effects(manager, weather, rain, snow, people.ToArray(), victory, moon);
    }

    /// <summary>
    /// Reads a low and high pair from the data. Fewer than two numbers throws; further ones are
    /// ignored.
    /// </summary>
    private static Vector2 V(float[] r) => new(r[0], r[1]);

    /// <summary>
    /// Puts the WeatherCycle on the particles' own object and hangs the haze below it.
    /// </summary>
    private static WeatherCycle Cycle(Scene scene, Transform parent, string name, ParticleEffect particles, Color haze, float[] duration, WorldEffectsFile fx)
    {
        var go = particles.GameObject;
        // The offset is relative to the emitter, which sits high up: rain at 6.5 puts the haze's
        // centre at -1.5, snow at 5.8 puts it at -2.2. Moving an emitter moves its haze as well.
        var hazeSr = WorldBuilder.Sprite(scene, go.Transform, name + " haze", SpriteFactory.Square(), new Vector3(0f, -8f, 0f), new Vector2(120f, 60f), haze.WithAlpha(0f), HAZE_ORDER);
        // The haze must begin hidden, because WeatherCycle assumes it is down and skips a fade-out
        // until it has once faded in.
        hazeSr.Enabled = false;
        var fader = hazeSr.GameObject.AddComponent(new JourneysFader { sr = hazeSr, hiddenColor = haze.WithAlpha(0f), revealColor = haze, inDuration = 4f, outDuration = 5f });
        _ = parent;
        return go.AddComponent(new WeatherCycle
        {
            weatherParticles = particles,
            weatherHaze = fader,
            predelay = V(fx.weatherPredelay!),
            weatherDuration = V(duration),
        });
    }

    /// <summary>
    /// Leaves isTimed false, so the unlock object does nothing when displayImmediate is true and
    /// otherwise asks the manager before playing. isRain selects which season and scene rules the
    /// manager applies.
    /// </summary>
    private static GameObject Unlocker(Scene scene, Transform parent, string name, Landmark lm, WeatherManager manager, WeatherCycle cycle, bool isRain)
    {
        var go = scene.CreateObject(name + " unlock", parent);
        go.AddComponent(new WeatherUnlockObject { landmark = lm, weatherManager = manager, cycle = cycle, isRain = isRain });
        return go;
    }

    // Drops are born above the top of the tallest window and fall through it, a little slanted.
    private static ParticleEffect RainParticles(Scene scene, Transform parent)
    {
        // Direction 262 is 8 degrees off straight down (270), and the fixed rotation of -8 tilts
        // each streak to match its path; change them together. At 10 to 12 units a second for 1.25
        // to 1.45 seconds a drop travels 12.5 to 17.4 units. The 430 drops a second living up to
        // 1.45 seconds make about 624 at once, just under MAX_RAIN.
        var go = scene.CreateObject("Rain", parent);
        go.Transform.LocalPosition = new Vector3(0f, 6.5f, 0f);
        return go.AddComponent(new ParticleEffect
        {
            Sprite = WorldTextures.RainStreak(),
            Looping = true,
            Duration = 1f,
            RateOverTime = 430f,
            StartLifetime = new FloatRange(1.25f, 1.45f),
            StartSpeed = new FloatRange(10f, 12f),
            StartSize = new FloatRange(0.32f, 0.46f),
            StartRotation = new FloatRange(-8f, -8f),
            StartColorMin = new Color(0.86f, 0.91f, 1f, 0.55f),
            StartColorMax = new Color(0.95f, 0.97f, 1f, 0.85f),
            Direction = 262f,
            Spread = 2f,
            // As wide as the widest window, a little above its top: the drops fall through all of it.
            ShapeBox = new Vector2(28f, 1f),
            ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.12f), new GradientAlphaKey(1f, 1f)]),
            SortingOrder = WEATHER_ORDER,
            MaxParticles = MAX_RAIN,
        });
    }

    private static ParticleEffect SnowParticles(Scene scene, Transform parent)
    {
        // Flakes travel slowly, roughly 5.6 to 14.3 units over their life, so some end while still
        // in view. That is why their alpha falls to 0 over the last 15 percent, while rain keeps
        // full alpha to its end.
        var go = scene.CreateObject("Snow", parent);
        go.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        return go.AddComponent(new ParticleEffect
        {
            Sprite = SpriteFactory.Circle(1f),
            Looping = true,
            Duration = 1f,
            RateOverTime = 42f,
            StartLifetime = new FloatRange(8f, 11f),
            StartSpeed = new FloatRange(0.7f, 1.3f),
            StartSize = new FloatRange(0.05f, 0.13f),
            StartColorMin = new Color(1f, 1f, 1f, 0.7f),
            StartColorMax = new Color(1f, 1f, 1f, 0.95f),
            Gravity = new Vector2(0.05f, -0.02f),
            Direction = 270f,
            Spread = 40f,
            ShapeBox = new Vector2(28f, 1f),
            ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.08f), new GradientAlphaKey(1f, 0.85f), new GradientAlphaKey(0f, 1f)]),
            SortingOrder = WEATHER_ORDER,
            MaxParticles = MAX_SNOW,
        });
    }

    private static JourneysFader RainbowFader(Scene scene, Transform parent)
    {
        var sr = WorldBuilder.Sprite(scene, parent, "Rainbow", WorldTextures.Rainbow(), new Vector3(1.2f, -1.6f, 0f), Vector2.One, Color.White.WithAlpha(0f), RAINBOW_ORDER);
        // Hidden to agree with WeatherCycle, which takes the after-effect to be down at first and
        // ignores a fade-out until it has been shown.
        sr.Enabled = false;
        // The cycle's wait starts together with the fade-in, so a picked duration of 20 seconds
        // gives about 14 at full strength before the 6 second fade-out. Durations under 6 would
        // never reach full strength.
        return sr.GameObject.AddComponent(new JourneysFader { sr = sr, hiddenColor = Color.White.WithAlpha(0f), revealColor = Color.White, inDuration = 6f, outDuration = 6f });
    }

    private static readonly Color[] BalloonColors =
    [
        Color.FromBytes(0xE0, 0x7A, 0x5F), Color.FromBytes(0xF2, 0xC1, 0x4E), Color.FromBytes(0x6F, 0xA8, 0xC7), Color.FromBytes(0x9B, 0x7E, 0xC8),
    ];

    private static GameObject Balloons(Scene scene, Transform parent, Landmark lm, WorldEffectsFile fx)
    {
        var f = fx.balloonFlight!;
        // The layer name in the data must match a ParallaxLayer member, including its case, or
        // Parse throws.
        var layer = Enum.Parse<ParallaxLayer>(f.layer);
        var go = scene.CreateObject("Balloons", parent);
        var pieces = new Transform[f.pieces];
        // Envelope and cords draw at this order, stripe and basket one above, so the stripe shows
        // on the envelope.
        int order = WorldBuilder.BACK_ORDER + 2;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = scene.CreateObject("Balloon " + i, go.Transform);
            piece.Transform.LocalPosition = new Vector3(-40f, 0f, 0f);
            // The size comes from a hash of the index, not from EngineRandom, so a given balloon
            // keeps its size from run to run.
            float s = 0.8f + 0.3f * LayerArt.Hash(41, i);
            piece.Transform.LocalScale = new Vector3(s, s, 1f);
            var c = BalloonColors[i % BalloonColors.Length];
            WorldBuilder.Sprite(scene, piece.Transform, "Envelope", SpriteFactory.Circle(0.62f), new Vector3(0f, 0.36f, 0f), new Vector2(1f, 1.12f), c, order);
            Box(scene, piece.Transform, "Stripe", 0.05f, new Vector3(0f, 0.36f, 0f), new Vector2(0.16f, 0.62f), Color.Lerp(c, Color.White, 0.45f), order + 1);
            WorldBuilder.Sprite(scene, piece.Transform, "Cords", SpriteFactory.Square(), new Vector3(0f, 0.02f, 0f), new Vector2(0.16f, 0.1f), new Color(0.36f, 0.27f, 0.2f, 0.7f), order);
            Box(scene, piece.Transform, "Basket", 0.03f, new Vector3(0f, -0.06f, 0f), new Vector2(0.16f, 0.12f), Color.FromBytes(0x8A, 0x5E, 0x3C), order + 1);
            pieces[i] = piece.Transform;
        }
        var h = fx.balloonHours!;
        // A window of 24 hours or more becomes "any time"; a shorter one is passed as start and
        // length, so start 6 and length 12 gives minimumTime 6 and totalTime 12. A missing offset
        // falls back to -2 to 2, and a single piece turns the random amount off.
        go.AddComponent(new LMO_FlyingObject
        {
            landmark = lm,
            objTransforms = pieces,
            timeRange = h.length >= 24f ? new TimeRange { allowAnyTime = true } : new TimeRange { minimumTime = h.start, totalTime = h.length },
            parallaxLayer = layer,
            delayRange = V(f.delay!),
            moveSpeedRange = V(f.speed!),
            heightRange = V(f.height!),
            xOffsetRange = f.offset != null ? V(f.offset) : new Vector2(-2f, 2f),
            useAmountRandomization = f.pieces > 1,
            spawnAmountRange = new Vector2Int(1, f.pieces + 1),
        });
        return go;
    }

    // Lantern posts along the front ground of a scene, on every tile of the layer.
    private static readonly float[] LanternX = [-6.5f, -2.2f, 1.9f, 6.2f];

    /// <summary>
    /// The returned object holds only the landmark component. The posts themselves are children of
    /// the tiles, so they move with the ground and repeat wherever it does.
    /// </summary>
    private static GameObject Lanterns(Scene scene, ParallaxLayerObject front, SceneLayerFile ground, Landmark lm, HoursFile hours)
    {
        var go = scene.CreateObject("Lanterns", front.Transform);
        var faders = new List<JourneysFader>();
        var glowColor = new Color(1f, 0.82f, 0.5f);
        foreach (var tile in front.transforms)
        {
            foreach (float x in LanternX)
            {
                // The post runs from 0.02 below the foot to 0.66 above it, and the lantern from
                // 0.58 to 0.82, so the two overlap and no gap shows between them.
                float foot = Foot(ground, x);
                var post = Box(scene, tile, "Lantern post", 0.02f, new Vector3(x, foot + 0.32f, 0f), new Vector2(0.05f, 0.68f), new Color(0.3f, 0.24f, 0.2f, 0f), LANTERN_ORDER);
                var body = Box(scene, tile, "Lantern", 0.06f, new Vector3(x, foot + 0.7f, 0f), new Vector2(0.2f, 0.24f), glowColor.WithAlpha(0f), LANTERN_ORDER + 1);
                var glow = WorldBuilder.Sprite(scene, tile, "Lantern glow", SpriteFactory.Glow(1.1f), new Vector3(x, foot + 0.7f, 0f), Vector2.One, glowColor.WithAlpha(0f), WorldBuilder.LIGHT_ORDER);
                // Each part fades between its own colour and the same colour at alpha 0, so only
                // opacity changes; the glow stops at half strength. One time cycler receives all
                // the faders, three per post, and so lights every tile together.
                foreach (var (sr, c) in new[] { (post, new Color(0.3f, 0.24f, 0.2f)), (body, glowColor), (glow, glowColor.WithAlpha(0.5f)) })
                {
                    sr.Enabled = false;
                    faders.Add(sr.GameObject.AddComponent(new JourneysFader { sr = sr, revealColor = c, hiddenColor = c.WithAlpha(0f), inDuration = 1.5f, outDuration = 1.5f }));
                }
            }
        }
        go.AddComponent(new LMO_TimeCycler
        {
            landmark = lm,
            timeRange = new TimeRange { minimumTime = hours.start, totalTime = hours.length },
            faders = faders.ToArray(),
        });
        return go;
    }

    /// <summary>A rounded box of a given size in world units.</summary>
    private static SpriteRenderer Box(Scene scene, Transform parent, string name, float radius, Vector3 at, Vector2 size, Color color, int order)
    {
        // Slicing stretches the middle of the sprite and keeps its corners, so one radius works
        // for any size. The size goes into Size and the scale stays at one, because scaling would
        // distort the corners.
        var r = WorldBuilder.Sprite(scene, parent, name, SpriteFactory.RoundedRect(radius), at, Vector2.One, color, order);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = size;
        return r;
    }

    /// <summary>
    /// Ground height at x, measured from the tile's centre. Ridge takes a fraction of the tile's
    /// width, so x = 0 becomes 0.5 and the left edge becomes 0. The 0.06 sinks things slightly into
    /// the ground, which hides small gaps on a slope.
    /// </summary>
    private static float Foot(SceneLayerFile ground, float x) =>
        LayerArt.Ridge(ground.shape, ground.seed, ParallaxManager.FrontWidth_U, ground.height, (x + ParallaxManager.FrontWidth_U / 2f) / ParallaxManager.FrontWidth_U) - 0.06f;

    private static readonly Color[] Coats =
    [
        Color.FromBytes(0xC8, 0x5A, 0x4A), Color.FromBytes(0x4F, 0x7C, 0xA8), Color.FromBytes(0xD9, 0xA4, 0x41), Color.FromBytes(0x6E, 0x9A, 0x5E),
    ];

    private static PeopleManager Walkers(Scene scene, ParallaxLayerObject front, SceneLayerFile ground, Landmark lm, WorldEffectsFile fx, int sceneIndex)
    {
        var go = scene.CreateObject("Walkers", front.Transform);
        var people = new List<Person>();
        var walks = fx.walkerWaypoints!;
        // Tiles must stay the outer loop: the first pass fills the list with the originals, and
        // later passes look them up by walk index.
        for (int t = 0; t < front.transforms.Length; t++)
        {
            for (int w = 0; w < walks.Length; w++)
            {
                var path = walks[w];
                // Feet on the lowest ground of the walk, so a walker never floats.
                float foot = float.MaxValue;
                // Samples the ground every 0.25 units from the leftmost waypoint. A path with one
                // waypoint gives one sample; an empty path makes Min throw.
                for (float x = path.Min(); x <= path.Max(); x += 0.25f) foot = MathF.Min(foot, Foot(ground, x));
                var person = scene.CreateObject("Walker " + w, front.transforms[t]);
                // x stays 0 because Person adds its waypoint offsets to this position, which makes
                // the waypoints tile coordinates, as Foot expects. Person records the position on
                // its first Show, so it has to be set by then.
                person.Transform.LocalPosition = new Vector3(0f, foot, 0f);
                // A separate child, so Person can mirror the drawing without touching the position
                // it animates. The art is drawn walking left, with the pack at +0.1 behind; going
                // right, Person sets a negative x scale and the pack moves to -0.1.
                var art = scene.CreateObject("Art", person.Transform);
                // Shifting by the scene index varies the coats: walker 0 wears colour 0 in the
                // first scene and colour 1 in the second, wrapping after four.
                var coat = Coats[(w + sceneIndex) % Coats.Length];
                Box(scene, art.Transform, "Legs", 0.03f, new Vector3(0f, 0.09f, 0f), new Vector2(0.1f, 0.18f), Color.FromBytes(0x4A, 0x3B, 0x33), PEOPLE_ORDER);
                Box(scene, art.Transform, "Coat", 0.06f, new Vector3(0f, 0.27f, 0f), new Vector2(0.2f, 0.24f), coat, PEOPLE_ORDER + 1);
                WorldBuilder.Sprite(scene, art.Transform, "Head", SpriteFactory.Circle(0.13f), new Vector3(0.01f, 0.45f, 0f), Vector2.One, Color.FromBytes(0xF0, 0xC9, 0xA5), PEOPLE_ORDER + 1);
                Box(scene, art.Transform, "Pack", 0.03f, new Vector3(0.1f, 0.3f, 0f), new Vector2(0.08f, 0.16f), Color.Lerp(coat, Color.Black, 0.35f), PEOPLE_ORDER);
                // With two walks and three tiles, entries 0 and 1 are originals and entries 2 to 5
                // are copies; entry 3 is walk 1 on the second tile and copies entry 1.
                people.Add(person.AddComponent(new Person { xOffsetList = path, art = art.Transform, copyOf = t == 0 ? null : people[w] }));
                // Being active is what Person.Shown reports, so walkers start inactive and count
                // as not shown until PeopleManager shows them.
                person.SetActive(false);
            }
        }
        return go.AddComponent(new PeopleManager { landmark = lm, people = people.ToArray(), moveSpeed = fx.walkerSpeed, blacklistedSceneIDs = fx.noWalkerScenes });
    }

    /// <summary>
    /// Runs past midnight: 19.3 + 11.2 = 30.5, which is 6.5 on the next day, so from 19:18 to
    /// 06:30.
    /// </summary>
    private static readonly TimeRange NightBirds = new() { minimumTime = 19.3f, totalTime = 11.2f };

    private static void Birds(Scene scene, Transform parent)
    {
        var flock = scene.CreateObject("Birds", parent);
        // For a flock height y, BirdSpawner sends these three at y, y + 0.15 and y - 0.2.
        var birds = new Bird[3];
        for (int i = 0; i < birds.Length; i++)
        {
            var b = scene.CreateObject("Bird " + i, flock.Transform);
            // Bird writes its position only while crossing, so before its first flight it waits
            // here, well left of where a crossing starts.
            b.Transform.LocalPosition = new Vector3(-40f, 0f, 0f);
            // Both wings share this parent because Bird flaps by scaling it vertically between 0.1
            // and 1. Their opposite 25 degree tilts form a shallow peak, which that scaling
            // flattens.
            var wings = scene.CreateObject("Wings", b.Transform);
            var ink = new Color(0.24f, 0.22f, 0.3f, 0.8f);
            var left = Box(scene, wings.Transform, "Left", 0.02f, new Vector3(-0.07f, 0.03f, 0f), new Vector2(0.16f, 0.035f), ink, BIRD_ORDER);
            left.Transform.LocalRotation = 25f;
            var right = Box(scene, wings.Transform, "Right", 0.02f, new Vector3(0.07f, 0.03f, 0f), new Vector2(0.16f, 0.035f), ink, BIRD_ORDER);
            right.Transform.LocalRotation = -25f;
            // Dark against the day's sky, pale against the night's.
            foreach (var wing in new[] { left, right })
                wing.GameObject.AddComponent(new PaletteInverter { sr = wing, timeRange = NightBirds, inRangeColor = new Color(0.86f, 0.88f, 0.96f, 0.75f), outOfRangeColor = ink });
            // A crossing is about 50 units, so it takes roughly 31 to 45 seconds before drift. The
            // spawner may call again after 25, and a bird still in flight ignores that call.
            birds[i] = b.AddComponent(new Bird { wings = wings.Transform, speedRange = new Vector2(1.1f, 1.6f) });
        }
        flock.AddComponent(new BirdSpawner { birds = birds });
    }

    private static readonly Color[] ConfettiColors =
    [
        Color.FromBytes(0xE0, 0x8A, 0x5C), Color.FromBytes(0xF2, 0xC1, 0x4E), Color.FromBytes(0x4F, 0xB3, 0xA9), Color.FromBytes(0x9B, 0x7E, 0xC8), Color.FromBytes(0xE8, 0x6F, 0x8A),
    ];

    private static VictoryParticles Victory(Scene scene, Transform parent, Landmark lmConfetti, Landmark lmFireworks)
    {
        var root = scene.CreateObject("Victory", parent);
        var confetti = new ParticleEffect[2];
        for (int i = 0; i < confetti.Length; i++)
        {
            // Two emitters at the sides throw up and inwards, the left at 65 degrees and the right
            // at 115. With no steady rate and no looping, one Play gives one burst; the burst
            // count equals MaxParticles, so change both together.
            var go = scene.CreateObject("Confetti " + i, root.Transform);
            go.Transform.LocalPosition = new Vector3(i == 0 ? -2.4f : 2.4f, 2.2f, 0f);
            confetti[i] = go.AddComponent(new ParticleEffect
            {
                Sprite = WorldTextures.ConfettiPiece(),
                Looping = false,
                Duration = 0.2f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 60)],
                StartLifetime = new FloatRange(2.2f, 3.2f),
                StartSpeed = new FloatRange(3f, 6f),
                StartSize = new FloatRange(0.08f, 0.14f),
                StartRotation = new FloatRange(0f, 360f),
                AngularVelocity = new FloatRange(-360f, 360f),
                // Each burst mixes two neighbouring colours, so no piece comes out grey.
                StartColorMin = ConfettiColors[i * 2],
                StartColorMax = ConfettiColors[i * 2 + 1],
                Gravity = new Vector2(0f, -4.5f),
                Damping = 1.1f,
                Direction = i == 0 ? 65f : 115f,
                Spread = 50f,
                ColorOverLifetime = FadeOut(0.8f),
                SortingOrder = CONFETTI_ORDER,
                MaxParticles = 60,
            });
        }
        // Array order is firing order: VictoryParticles plays these 0.35 seconds apart by default,
        // at 0, 0.35 and 0.7. Sparks live at least 1.2 seconds, so the three bursts overlap.
        var fireworks = new ParticleEffect[3];
        Vector2[] at = [new(-1.6f, 2.6f), new(1.8f, 3.1f), new(0.2f, 1.9f)];
        for (int i = 0; i < fireworks.Length; i++)
        {
            var go = scene.CreateObject("Firework " + i, root.Transform);
            go.Transform.LocalPosition = new Vector3(at[i].X, at[i].Y, 0f);
            // Picks colours 1, 3 and 0 for the three fireworks; the last wraps, as 5 % 5 is 0.
            var c = ConfettiColors[(i * 2 + 1) % ConfettiColors.Length];
            fireworks[i] = go.AddComponent(new ParticleEffect
            {
                Sprite = SpriteFactory.Glow(1f),
                Looping = false,
                Duration = 0.2f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 56)],
                StartLifetime = new FloatRange(1.2f, 1.7f),
                StartSpeed = new FloatRange(2f, 2.8f),
                StartSize = new FloatRange(0.16f, 0.26f),
                StartColorMin = c,
                StartColorMax = Color.Lerp(c, Color.White, 0.5f),
                Gravity = new Vector2(0f, -0.6f),
                Damping = 1.4f,
                Spread = 360f,
                ColorOverLifetime = FadeOut(0.5f),
                SortingOrder = FIREWORKS_ORDER,
                MaxParticles = 56,
            });
        }
        return root.AddComponent(new VictoryParticles { lmConfetti = lmConfetti, lmFireworks = lmFireworks, confetti = confetti, fireworks = fireworks });
    }

    /// <summary>
    /// Holds full alpha up to this fraction of the particle's life, then falls to 0 at its end.
    /// With 0.8, a piece living 3 seconds starts to fade at 2.4. Keep the value between 0 and 1 so
    /// the keys stay in order.
    /// </summary>
    private static Gradient FadeOut(float holdUntil) =>
        new([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, holdUntil), new GradientAlphaKey(0f, 1f)]);
}
