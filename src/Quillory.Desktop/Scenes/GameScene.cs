using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// The one game scene: camera and sky, the SDK, the flow managers, the home menu's carousel of page
/// cards, the page's board areas (grid, hint bar, letter ring), the in-page home button and the
/// level-complete button. Everything is built under an inactive root and switched on at the end, so the
/// components wake in creation order with their settings and references already in place.
/// </summary>
public static class GameScene
{
    public const string NAME = "game";
    public const string STATE_COMMAND = "game-state";
    public const string WHERE_COMMAND = "where";
    public const string SAVE_INT_COMMAND = "save-int";
    public const string CAROUSEL_COMMAND = "carousel";

    // World units under an orthographic size of 5; the portrait column is about 5.6 wide.
    private const float CAMERA_SIZE = 5f;

    private static readonly Color Ink = new(0.24f, 0.17f, 0.12f);
    private static readonly Color Cream = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Frost = new(1f, 0.97f, 0.92f, 0.66f);
    private static readonly Color ShadowTint = new(0.32f, 0.2f, 0.1f, 0.2f);

    public static Scene Build()
    {
        var scene = new Scene();
        Scene.Active = scene;
        var textFont = Font.Default;
        var letterFont = Font.DefaultBold;

        var root = scene.CreateObject("Game");
        root.SetActive(false);
        var places = new Dictionary<string, Transform>(StringComparer.Ordinal);

        // Camera and world.
        var camera = scene.CreateObject("Main Camera", root.Transform).AddComponent<Camera>();
        camera.OrthographicSize = CAMERA_SIZE;
        camera.BackgroundColor = new Color(0.97f, 0.92f, 0.85f);
        // Fitted to the window every frame: the camera first, then everything placed by the screen's shape.
        AspectRatioContent.AddManager(camera);
        camera.GameObject.AddComponent<CameraShake>();
        var (skyMaterial, sun) = BuildSky(scene, root.Transform);

        // The SDK comes first: it sets up the store, analytics and the game's bridge before the game wakes.
        var sdk = scene.CreateObject("KelSDK", root.Transform);
        scene.CreateObject("KelUniques", sdk.Transform).AddComponent<KelUniques>();
        sdk.AddComponent<KelNativeBridge>();
        var popups = PopupManager.Build(scene, sdk.Transform, textFont, letterFont, Group(0.3f, ToneSynth.Pop("popup", 540f, 0.05f, 0.3f)));
        // Popups stay under the header's title and experience bar.
        popups.display!.displaySettings.TopClearance = 1.5f;
        // The desktop build stands in for the Android one, so its specials take the Android slot.
        sdk.AddComponent(new KelLifecycle
        {
            specialsJSONANDROID = Resources.TryLoadText("specials/desktop.json"),
            specialsJSONIOS = Resources.TryLoadText("specials/ios.json"),
        });

        // Input is polled before anything reads it.
        var input = scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        input.buttonContactFilter = ContactFilter2D.NoFilter();

        var sound = scene.CreateObject("Sound", root.Transform);
        sound.AddComponent(new SoundManager { buttonSound = Group(0.35f, ToneSynth.Pop("button", 620f, 0.06f, 0.35f)) });

        // Header: the scene's name (the page's while one is up), its level and experience bar.
        var header = scene.CreateObject("Header", root.Transform);
        header.Transform.LocalPosition = new Vector3(0f, 4.25f, 0f);

        var journeys = JourneysBuilder.Build(scene, root.Transform, null, header.Transform, textFont, new Color(0.66f, 0.36f, 0.16f));
        // The Journeys screens: header, gem counter, tab bar, settings; the coordinator takes their parts.
        var screens = JourneysScreensBuilder.Build(scene, root.Transform, header.Transform, journeys.Manager, journeys.Gems,
            JourneysContent.LoadScreens(), letterFont, textFont, "Quillory");
        var itemScreens = ItemsScreensBuilder.Build(scene, root.Transform, journeys.Manager, screens, journeys.Shop!, journeys.Catalogue!.Items,
            letterFont, textFont);
        // The daily rewards and the prize wheel, opened from the map's side buttons.
        var rewards = RewardsBuilder.Build(scene, root.Transform, journeys.Manager, screens.Tabs, JourneysContent.LoadDailyRewards(),
            JourneysContent.LoadPrizeWheel(), letterFont, textFont);
        places["daily-rewards"] = rewards.DailyButton.Transform;
        places["daily-claim"] = rewards.ClaimButton.Transform;
        places["daily-close"] = rewards.DailyClose.Transform;
        places["wheel"] = rewards.WheelButton.Transform;
        places["wheel-spin"] = rewards.SpinButton.Transform;
        places["wheel-close"] = rewards.WheelClose.Transform;
        var world = WorldBuilder.Build(scene, root.Transform, journeys.Catalogue!, journeys.Scenes, skyMaterial, sun,
            screens.Header.currentSceneText?.GetComponent<TextRenderer>() is { } sceneTitle ? [sceneTitle] : null, JourneysContent.LoadWorldTime());
        WorldEffectsScene.Build(scene, world, journeys.Catalogue!, root.Transform);

        // The catalogues, read as text resources.
        // The cards offer as many pages as the shortest has; counting them reads none of them into memory.
        var standard = Catalogue("allPuzzles.txt");
        var easy = Catalogue("allPuzzlesEasy.txt");
        var easySpiky = Catalogue("allPuzzlesEasySpiky.txt");
        int pagesOffered = Math.Max(1, Math.Min(standard.CountLines(), Math.Min(easy.CountLines(), easySpiky.CountLines())));

        // Home menu: the carousel of page cards with its play, arrow and jump-to-newest buttons.
        var menu = BuildMenu(scene, root.Transform, textFont, letterFont, pagesOffered, places);
        root.AddComponent(new LandmarkShowcase { parallax = world.Parallax, cards = menu.Cards });

        // Made before the board so that each frame it places the page's parts before the grid fits itself.
        var layout = scene.CreateObject("PageLayout", root.Transform).AddComponent<PageLayout>();

        // The page's board areas.
        var (board, grid, letterPool, hints) = BuildBoard(scene, root.Transform, textFont, letterFont);

        var managers = scene.CreateObject("Managers", root.Transform);
        var puzzleManager = managers.AddComponent<QuilloryPuzzleManager>();
        var bonus = BonusBuilder.Build(scene, root.Transform, managers, letterPool, hints, grid.dictionary, screens.GemLanding, letterFont, textFont);
        places["bonus"] = bonus.Button.Transform;
        hints.bonusManager = bonus.Manager;
        places["bulb"] = hints.randomHintButtonObj!.Transform;
        places["target"] = hints.targetHintButtonObj!.Transform;
        places["finger"] = hints.fingerHintButtonObj!.Transform;
        places["gear"] = screens.SettingsButton.Transform;
        places["sound"] = screens.Rows.Sound.Transform;
        places["legal"] = screens.Rows.Legal.Transform;
        places["more-games"] = screens.Rows.MoreGames.Transform;
        places["card-close"] = screens.RevealClose.Transform;
        ItemsAutomation.AddPlaces(places, screens, itemScreens);
        var loader = managers.AddComponent(new QuilloryLoader
        {
            puzzleManager = puzzleManager,
            gridDisplay = grid,
            letterPool = letterPool,
            hintManager = hints,
            allPuzzles = standard,
            allPuzzlesEasy = easy,
            allPuzzlesEasySpiky = easySpiky,
            levelColorGradient = PageColors(dark: false),
            levelColorDarkGradient = PageColors(dark: true),
            gradientShiftDuration = 0.07f,
        });
        // The daily page, word meanings and the player's numbers.
        var extras = PlayerExtrasBuilder.Build(scene, root.Transform, managers, loader, grid, hints.Transform, bonus.Manager, screens, letterFont, textFont);
        foreach (var (key, t) in extras.Places) places[key] = t;
        // Page milestones, the first start's greeting and the highlight that forces one button at a time.
        var pageRewards = PageRewardsBuilder.Build(scene, root.Transform, managers, journeys.Manager, screens, hints, journeys.Catalogue!,
            JourneysContent.LoadPageRewards(), JourneysContent.LoadWelcome(), letterFont, textFont);
        var returning = pageRewards.Returning;
        PageRewardsAutomation.AddPlaces(places, pageRewards);

        // In-page home button, top left of the column (of the screen in a wide window); page 1 never shows it.
        var homeHolder = scene.CreateObject("HomeHolder", root.Transform);
        homeHolder.Transform.LocalPosition = new Vector3(-2.2f, 4.25f, 0f);
        var home = RoundButton(scene, homeHolder.Transform, "HomeButton", 0.78f, Cream, 50);
        HouseIcon(scene, home.Face.Transform, Ink, 53);
        home.Button.constrainToPuzzle = true;
        places["home"] = home.Button.Transform;

        // Level-complete button, over the letter ring once a page is solved.
        var completeRoot = scene.CreateObject("LevelComplete", root.Transform);
        completeRoot.Transform.LocalPosition = new Vector3(0f, -3.05f, 0f);
        var completePuffer = completeRoot.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f });
        completePuffer.SetScaleImmediate(0f);
        var cont = PillButton(scene, completeRoot.Transform, "ContinueButton", "Continue", letterFont, new Vector2(3f, 1f), 60);
        cont.Button.constrainToPuzzle = true;
        cont.Button.IsActive = false;
        var completeButton = completeRoot.AddComponent(new LevelCompleteButton { button = cont.Button, revealPuffer = completePuffer });
        places["continue"] = cont.Button.Transform;

        var completion = managers.AddComponent(new LevelCompleteManager
        {
            puzzleManager = puzzleManager,
            grid = grid,
            letterPool = letterPool,
            swiping = letterPool.swiping,
            levelManager = menu.Cards,
            levelCompleteButton = completeButton,
            homeButton = home.Button,
            hintManager = hints,
            settings = journeys.Manager.Components.Settings,
        });
        CompletionBuilder.Build(scene, root.Transform, completion, completeRoot.Transform, letterFont, Ink);
        loader.levelCompleteManager = completion;

        var game = managers.AddComponent(new GameManager
        {
            returningUserManager = returning,
            _loader = loader,
            _levelManager = menu.Cards,
            homeHolderObj = homeHolder,
            homeButton = home.Button,
            loadLevelSound = Group(0.3f, ToneSynth.Chime("page-open", 880f, 0.6f, 0.3f)),
            unloadLevelSound = Group(0.3f, ToneSynth.Whoosh("page-close", 0.3f, 0.3f)),
        });
        home.Button.pressButton = () =>
        {
            game.PressHomeButton();
            game.ReturnToMenu(false);
        };
        cont.Button.pressButton = () => game.ReturnToMenu(true);
        homeHolder.SetActive(false);
        _ = board;

        layout.grid = grid;
        layout.hintBar = hints.Transform;
        layout.hintBarHalfHeight = HintBarBuilder.HEIGHT / 2f;
        layout.ring = letterPool.Transform;
        layout.levelComplete = completeRoot.Transform;
        layout.homeHolder = homeHolder.Transform;
        layout.title = header.Transform;
        // The experience bar sits under the title: the crossword starts a little lower to leave it air.
        layout.gridTopBelowHome = 1.02f;
        // The bonus button hangs off the ring's right as the shuffle button does off its left: the ring stays centred.
        layout.ringOffset = 0f;
        layout.bottomReservePixels = () => KelAdHelper.Shared.BannerHeightPixels;

        // Over everything: a store that had to be set aside is told about on the first screen.
        SaveStoreNotice.Build(scene, root.Transform);
        foreach (var (key, place) in DevToolsBuilder.Build(scene, root.Transform, managers, completion, loader, textFont).Buttons) places[key] = place;

        RegisterCommands(game, puzzleManager, places);
        managers.AddComponent(new BoardAutomation { grid = grid, pool = letterPool });
        managers.AddComponent<AdAutomation>();
        managers.AddComponent<PopupAutomation>();
        managers.AddComponent<ConsentAutomation>();
        managers.AddComponent<DevToolsAutomation>();
        managers.AddComponent<JourneysAutomation>();
        managers.AddComponent(new DailyAutomation { parts = extras });
        managers.AddComponent<SceneAutomation>();
        managers.AddComponent(new JourneysScreensAutomation { parts = screens });
        managers.AddComponent(new ItemsAutomation { parts = itemScreens });
        managers.AddComponent(new RewardsAutomation { parts = rewards });
        managers.AddComponent(new PageRewardsAutomation { parts = pageRewards });
        root.SetActive(true);
        return scene;
    }

    // The game cannot start without its pages: a missing catalogue stops start-up (when its lines are
    // counted), naming the file.
    private static TextResource Catalogue(string file) => TextResource.FromFile(Path.Combine("catalogues", file));

    private static SoundGroup Group(float volume, AudioClip clip) =>
        new() { sounds = [clip], defaultVolume = volume, defaultPitch = 1f, defaultPitchVariability = 0.04f };

    /// <summary>Soft pastel page colours, cycling; the dark ones tint the page card.</summary>
    private static Gradient PageColors(bool dark)
    {
        Color[] light =
        [
            new(0.96f, 0.71f, 0.6f), new(0.97f, 0.83f, 0.55f), new(0.7f, 0.84f, 0.66f),
            new(0.6f, 0.8f, 0.82f), new(0.76f, 0.72f, 0.88f), new(0.96f, 0.71f, 0.6f),
        ];
        var keys = new GradientColorKey[light.Length];
        for (int i = 0; i < light.Length; i++)
        {
            Color c = dark ? Color.Lerp(light[i], new Color(0.5f, 0.26f, 0.22f), 0.3f) : light[i];
            keys[i] = new GradientColorKey(c, i / (float)(light.Length - 1));
        }
        return new Gradient(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
    }

    private static (Material Sky, SpriteRenderer Sun) BuildSky(Scene scene, Transform parent)
    {
        var sky = scene.CreateObject("Sky", parent);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = SpriteFactory.Square();
        skyRenderer.SortingOrder = WorldBuilder.SKY_ORDER;
        var material = new Material("Sky", MaterialStyle.VerticalGradient3);
        material.SetColor(Material.COLOR_A, new Color(0.98f, 0.85f, 0.72f));
        material.SetColor(Material.COLOR_B, new Color(0.98f, 0.93f, 0.86f));
        material.SetColor(Material.COLOR_C, new Color(0.74f, 0.85f, 0.93f));
        skyRenderer.Material = material;
        sky.AddComponent<CoverCamera>().Target = skyRenderer;

        var sun = scene.CreateObject("Sun", parent);
        sun.Transform.LocalPosition = new Vector3(1.9f, 3.1f, 0f);
        var glow = sun.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteFactory.Glow(2.6f);
        glow.Color = new Color(1f, 0.94f, 0.78f, 0.8f);
        glow.SortingOrder = WorldBuilder.SUN_ORDER;
        return (material, glow);
    }

    private readonly record struct Menu(LevelCardManager Cards, GameButton Play);

    private static Menu BuildMenu(Scene scene, Transform parent, Font textFont, Font letterFont, int pagesOffered, Dictionary<string, Transform> places)
    {
        var menu = scene.CreateObject("Menu", parent);
        menu.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var carousel = LevelCardsBuilder.Build(scene, menu.Transform, pagesOffered, letterFont, textFont);
        places["play"] = carousel.Play.Transform;
        places["left"] = carousel.Left.Transform;
        places["right"] = carousel.Right.Transform;
        places["jump"] = carousel.JumpToFront.Transform;
        places["card"] = carousel.CentreCard.Transform;
        var cards = carousel.Manager;
        AutomationCommands.Register(CAROUSEL_COMMAND, _ => string.Format(CultureInfo.InvariantCulture,
            "centre={0} newest={1} jump={2} gliding={3} viewing={4} cards={5}",
            cards.DisplayedLevel, LevelCardManager.CurrentMaxLevel, cards.IsJumpButtonShown, cards.IsReturningToHome,
            cards.IsViewing, cards.ActiveCards.Count));
        return new Menu(cards, carousel.Play);
    }

    private static (GameObject Board, PuzzleGridDisplay Grid, LetterPoolCreator Pool, HintManager Hints) BuildBoard(
        Scene scene, Transform parent, Font textFont, Font letterFont)
    {
        var board = scene.CreateObject("Board", parent);
        PageBoardView.AddTo(board);

        // Grid area: the crossword on a frosted panel that wraps its tiles.
        var dictionary = scene.CreateObject("WordDictionary", board.Transform)
            .AddComponent(new WordDictionary { allWordsDictionaryAsset = Resources.LoadText("words.txt") });
        var grid = BoardBuilder.Build(scene, board.Transform, dictionary, null, letterFont);

        // Hint bar between the grid and the ring; its manager is made once the ring it talks to exists.
        var hintBar = scene.CreateObject("HintBar", board.Transform);
        hintBar.Transform.LocalPosition = new Vector3(0f, -1.08f, 0f);

        // Letter ring: letters on a frosted round panel, the trail, the word pill and the shuffle button.
        var ring = LetterPoolBuilder.Build(scene, board.Transform, new Vector3(0f, -3.36f, 0f), grid, null, letterFont, textFont);
        var pool = ring.Pool;
        var hints = HintBarBuilder.Build(scene, hintBar, grid, ring.Swiping, letterFont, textFont).Manager;
        return (board, grid, pool, hints);
    }

    private readonly record struct ButtonParts(GameButton Button, SpriteRenderer Face);

    /// <summary>A pill button: soft shadow, coloured face and a label; it dips a little while held.</summary>
    private static ButtonParts PillButton(Scene scene, Transform parent, string name, string label, Font font, Vector2 size, int order)
    {
        var holder = scene.CreateObject(name + "Holder", parent);
        var (button, face, _) = SceneArt.PillButton(scene, holder.Transform, name, label, font, size, Cream, ShadowTint, order);
        return new ButtonParts(button, face);
    }

    private static ButtonParts RoundButton(Scene scene, Transform parent, string name, float diameter, Color color, int order)
    {
        var go = scene.CreateObject(name, parent);
        var press = go.AddComponent(new Puffer { defaultScale = 1f, puffScale = 0.9f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        var shadow = scene.CreateObject("Shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.02f, -0.06f, 0f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.Glow(diameter * 1.45f);
        sr.Color = ShadowTint.WithAlpha(0.45f);
        sr.SortingOrder = order - 1;
        var faceObj = scene.CreateObject("Face", go.Transform);
        var face = faceObj.AddComponent<SpriteRenderer>();
        face.Sprite = SpriteFactory.Circle(diameter);
        face.Color = color;
        face.SortingOrder = order;
        go.AddComponent(new BoxCollider2D { Size = new Vector2(diameter, diameter) * 1.15f });
        var button = go.AddComponent(new GameButton { puffer = press, buttonBoxSR = face, buttonColor = PaletteColor.ButtonInverse });
        return new ButtonParts(button, face);
    }

    /// <summary>A small house drawn from a square and a turned square.</summary>
    private static void HouseIcon(Scene scene, Transform parent, Color color, int order)
    {
        var body = scene.CreateObject("HouseBody", parent);
        body.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        var b = Rounded(scene, body.Transform, "Body", new Vector2(0.3f, 0.22f), 0.04f, color, order);
        _ = b;
        var roof = scene.CreateObject("HouseRoof", parent);
        roof.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        roof.Transform.LocalRotation = 45f;
        var r = Rounded(scene, roof.Transform, "Roof", new Vector2(0.29f, 0.29f), 0.04f, color, order);
        _ = r;
        var door = scene.CreateObject("HouseDoor", parent);
        door.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        Rounded(scene, door.Transform, "Door", new Vector2(0.08f, 0.13f), 0.03f, Cream, order + 1);
    }

    private static void Panel(Scene scene, Transform parent, Vector2 size, float radius, Color color, int order, bool shadow)
    {
        if (shadow) Shadow(scene, parent, size, radius, order - 1);
        Rounded(scene, parent, "Face", size, radius, color, order);
    }

    private static void Shadow(Scene scene, Transform parent, Vector2 size, float radius, int order) =>
        SceneArt.Shadow(scene, parent, size, radius, ShadowTint, order);

    private static SpriteRenderer Rounded(Scene scene, Transform parent, string name, Vector2 size, float radius, Color color, int order) =>
        SceneArt.Rounded(scene, parent, name, size, radius, color, order);

    private static TextRenderer Text(Scene scene, Transform parent, string name, string content, Font font, float size, Vector3 position, Color color, int order) =>
        SceneArt.Text(scene, parent, name, content, font, size, position, color, order);

    // Test drivers read the flow's state and find buttons without pixels.
    private static void RegisterCommands(GameManager game, QuilloryPuzzleManager puzzle, Dictionary<string, Transform> places)
    {
        AutomationCommands.Register(STATE_COMMAND, _ => string.Format(CultureInfo.InvariantCulture,
            "menu={0} change={1} page={2} board={3} newest={4} home={5} title={6}",
            game.InMenu, game.InChange, GameManager.CurrentPlayedLevel, puzzle.CurrentLevelNo,
            LevelCardManager.CurrentMaxLevel, game.homeHolderObj?.ActiveInHierarchy ?? false,
            TopExPDisplay.CurrentTitle.Replace(' ', '_')));
        AutomationCommands.Register(WHERE_COMMAND, args =>
        {
            if (args.Length == 1 && WherePlaces.TryAnswer(args[0], out string shown)) return shown;
            if (args.Length != 1 || !places.TryGetValue(args[0], out var t)) throw new ArgumentException("where: one of " + string.Join(", ", places.Keys.Concat(WherePlaces.Names)));
            var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
            var p = t.Position;
            Vector2 screen = cam.WorldToScreenPoint(new Vector2(p.X, p.Y));
            // Window pixels from the top left, as a pointer is placed.
            return string.Format(CultureInfo.InvariantCulture, "{0} {1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
        });
        AutomationCommands.Register(SAVE_INT_COMMAND, args =>
        {
            if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw new ArgumentException("save-int: a key and a whole number");
            KelSave.SaveInt(args[0], v);
            return args[0] + "=" + v.ToString(CultureInfo.InvariantCulture);
        });
    }
}
