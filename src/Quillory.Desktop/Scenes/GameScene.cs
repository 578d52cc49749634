using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// The one game scene, as the list of its builders: camera and sky, the SDK, Journeys and its screens, the
/// world, the home menu's page cards, the page's board, bonus words, extras and rewards, the page flow
/// (home and Continue, completion) and the automation. Everything is built under an inactive root and
/// switched on at the end, so the components wake in creation order with their settings and references
/// already in place.
/// </summary>
public static class GameScene
{
    public const string NAME = "game";

    // World units under an orthographic size of 5; the portrait column is about 5.6 wide.
    private const float CAMERA_SIZE = 5f;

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
        var fitting = AspectRatioContent.Shipped;
        AspectRatioContent.AddManager(camera, fitting);
        camera.GameObject.AddComponent<CameraShake>();
        var sky = SkyBuilder.Build(scene, root.Transform);

        // The SDK comes first: it sets up the store, analytics and the game's bridge before the game wakes.
        var sdk = scene.CreateObject("KelSDK", root.Transform);
        scene.CreateObject("KelUniques", sdk.Transform).AddComponent<KelUniques>();
        sdk.AddComponent<KelNativeBridge>();
        var popups = PopupManager.Build(scene, sdk.Transform, textFont, letterFont, SoundLibrary.Group("popup-click"));
        // Popups stay under the header's title and experience bar.
        popups.display!.displaySettings.TopClearance = 1.5f;
        popups.display.maxWidthCurve = fitting.Curve("popupMaxWidth");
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
        sound.AddComponent(new SoundManager { buttonSound = SoundLibrary.Group("button") });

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
        var world = WorldBuilder.Build(scene, root.Transform, journeys.Catalogue!, journeys.Scenes, sky.Sky, sky.Sun,
            screens.Header.currentSceneText?.GetComponent<TextRenderer>() is { } sceneTitle ? [sceneTitle] : null, JourneysContent.LoadWorldTime());
        WorldEffectsScene.Build(scene, world, journeys.Catalogue!, root.Transform);

        // The catalogues, read as text resources.
        // The cards offer as many pages as the shortest has; counting them reads none of them into memory.
        var catalogues = new FlowBuilder.Catalogues(Catalogue("allPuzzles.txt"), Catalogue("allPuzzlesEasy.txt"), Catalogue("allPuzzlesEasySpiky.txt"));
        int pagesOffered = Math.Max(1, Math.Min(catalogues.Standard.CountLines(), Math.Min(catalogues.Easy.CountLines(), catalogues.EasySpiky.CountLines())));

        // Home menu: the carousel of page cards with its play, arrow and jump-to-newest buttons.
        var menu = BuildMenu(scene, root.Transform, textFont, letterFont, pagesOffered, places);
        root.AddComponent(new LandmarkShowcase { parallax = world.Parallax, cards = menu.Cards });

        // Made before the board so that each frame it places the page's parts before the grid fits itself.
        var layout = scene.CreateObject("PageLayout", root.Transform).AddComponent<PageLayout>();

        // The page's board areas.
        var (grid, letterPool, hints) = PageBoardBuilder.Build(scene, root.Transform, textFont, letterFont);

        var managers = scene.CreateObject("Managers", root.Transform);
        var puzzleManager = managers.AddComponent<QuilloryPuzzleManager>();
        var bonus = BonusBuilder.Build(scene, root.Transform, managers, letterPool, hints, grid.dictionary, screens.GemLanding, letterFont, textFont);
        places["bonus"] = bonus.Button.Transform;
        hints.bonusManager = bonus.Manager;
        CounterDigits.Apply(screens.Gems.gemCounter?.textbox, screens.Gems.gemAddTextbox?.textbox, bonus.Manager.countText, hints.hintRevealsAvailableText);
        places["bulb"] = hints.randomHintButtonObj!.Transform;
        places["target"] = hints.targetHintButtonObj!.Transform;
        places["finger"] = hints.fingerHintButtonObj!.Transform;
        places["gear"] = screens.SettingsButton.Transform;
        places["sound"] = screens.Rows.Sound.Transform;
        places["legal"] = screens.Rows.Legal.Transform;
        places["more-games"] = screens.Rows.MoreGames.Transform;
        places["card-close"] = screens.RevealClose.Transform;
        ItemsAutomation.AddPlaces(places, screens, itemScreens);
        var loader = FlowBuilder.Loader(managers, puzzleManager, new FlowBuilder.Board(grid, letterPool, hints), catalogues, PageColours.Load());
        // The daily page, word meanings and the player's numbers.
        var extras = PlayerExtrasBuilder.Build(scene, root.Transform, managers, loader, grid, hints.Transform, bonus.Manager, screens, letterFont, textFont);
        foreach (var (key, t) in extras.Places) places[key] = t;
        // Page milestones, the first start's greeting and the highlight that forces one button at a time.
        var pageRewards = PageRewardsBuilder.Build(scene, root.Transform, managers, journeys.Manager, screens, hints, journeys.Catalogue!,
            JourneysContent.LoadPageRewards(), JourneysContent.LoadWelcome(), letterFont, textFont);
        var returning = pageRewards.Returning;
        PageRewardsAutomation.AddPlaces(places, pageRewards);

        // The home and Continue buttons, page completion and the game's switch between menu and page.
        var flow = FlowBuilder.Build(scene, root.Transform, managers, loader, menu.Cards, letterFont, returning, journeys.Manager.Components.Settings);
        places["home"] = flow.Home.Transform;
        places["continue"] = flow.Continue.Transform;

        layout.grid = grid;
        layout.hintBar = hints.Transform;
        layout.hintBarHalfHeight = HintBarBuilder.HEIGHT / 2f;
        layout.ring = letterPool.Transform;
        layout.levelComplete = flow.CompleteRoot;
        layout.homeHolder = flow.HomeHolder.Transform;
        layout.title = header.Transform;
        // The experience bar sits under the title: the crossword starts a little lower to leave it air.
        layout.gridTopBelowHome = 1.02f;
        // The bonus button hangs off the ring's right as the shuffle button does off its left: the ring stays centred.
        layout.ringOffset = 0f;
        layout.bottomReservePixels = () => KelAdHelper.Shared.BannerHeightPixels;

        // Over everything: a store that had to be set aside is told about on the first screen.
        SaveStoreNotice.Build(scene, root.Transform);
        foreach (var (key, place) in DevToolsBuilder.Build(scene, root.Transform, managers, flow.Completion, loader, textFont).Buttons) places[key] = place;

        GameAutomation.Register(flow.Game, puzzleManager, menu.Cards, places);
        managers.AddComponent(new BoardAutomation { grid = grid, pool = letterPool });
        managers.AddComponent<AdAutomation>();
        managers.AddComponent<FitAutomation>();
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
        return new Menu(carousel.Manager, carousel.Play);
    }
}
