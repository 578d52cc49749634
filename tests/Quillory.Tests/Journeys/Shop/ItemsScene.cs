/*
 * Builds a whole shop world on a headless host, so a test can tap tabs, buy and read stock without
 * a window. The constructor does everything in order: static settings, host and clock, the
 * caller's saves, scenes and occurrences, managers and screens, then activation and a short run of
 * frames. Tests then drive it through Host, Tap and the exposed managers, and read the shop
 * through Stock and Daily. Part of the state is static, so each instance must be disposed before
 * the next one is built.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Journeys;
using Quillory.Tests.LevelCards;

namespace Quillory.Tests.Shop;

/// <summary>
/// The Journeys parts with their screens, the shop and the items menu, and the home menu's page cards on
/// the headless host: a home scene and three scenes for sale (two common, one rare), four occurrences
/// (two common, two rare) and a daily cycle over all four. The manual clock starts at local noon.
/// </summary>
internal sealed class ItemsScene : IDisposable
{
    public const string SPECIALS = "{\"APPLOVIN_REWARDED_SpBG\":\"max-shop\",\"ADMOB_REWARDED_SpBG\":\"admob-shop\"}";

    /// <summary>
    /// A field initialiser runs before the constructor body, so the test store is in place before
    /// the host is made or beforeWake saves anything. Dispose releases it last for the same reason.
    /// </summary>
    private readonly TestStore _store = new TestStore("quillory-items").Returning(12);

    /// <summary>
    /// The beforeWake callback runs once the host exists but before any manager is built, which
    /// makes it the place to write saves that start-up should read. Saves written after the
    /// constructor returns are seen only by code that loads them later.
    /// </summary>
    public ItemsScene(Action? beforeWake = null, DateTime? utcStart = null)
    {
        TopExPDisplay.SetCustomTitle("");
        Specials.InitializeSpecials(SPECIALS);
        // The zone is UTC, so the local day turns at 00:00 of the same clock. Starting at noon
        // leaves twelve hours before the first daily change.
        Host = new HeadlessHost(utcStart: utcStart ?? new DateTime(2026, 3, 9, 12, 0, 0, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        KelAnalytics.Shared.Data.kelTestTag = "";
        beforeWake?.Invoke();
        var scene = Host.Scene;
        var root = PageRig.Root(scene, out var camera);
        Camera = camera;
        PopupManager.Build(scene, root.Transform, Font.Default, Font.DefaultBold);
        // The last number is the experience at which the scene tops out: Home is at its top level
        // with 600 but not with 599.
        Home = JourneysScene.MakeScene("Home", [100, 300, 600]);
        CommonA = Sale("SceneA", ItemRarity.Common, 500);
        CommonB = Sale("SceneB", ItemRarity.Common, 600);
        Rare = Sale("SceneR", ItemRarity.Rare, 1500);
        Occurrences = [Occ("OccA", ItemRarity.Common, 300), Occ("OccB", ItemRarity.Common, 400), Occ("OccR1", ItemRarity.Rare, 900), Occ("OccR2", ItemRarity.Rare, 1000)];
        // The daily cycle is the Occurrences array itself, so a saved cycle number is an index
        // into it: 0 is OccA, 1 OccB, 2 OccR1 and 3 OccR2. Reordering the array changes what the
        // day tests expect.
        Track = new ShopTrack
        {
            commonScenes = [CommonA, CommonB],
            rareScenes = [Rare],
            commonLandmarks = [Occurrences[0], Occurrences[1]],
            rareLandmarks = [Occurrences[2], Occurrences[3]],
            dailyCycle = Occurrences,
            rewardedAdGemAmount = 100,
            saleSceneID = "SceneA",
        };
        var design = new JourneysDesignFile
        {
            doubleExpBoost = new BoostTimerFile { key = "TestBoostExP", displayString = "#T" },
            doubleGemsBoost = new BoostTimerFile { key = "TestBoostGems", displayString = "#T" },
            liteTestTag = ",jl02,",
            starModeTestTag = ",js02,",
        };
        var header = scene.CreateObject("Header", root.Transform);
        header.Transform.LocalPosition = new Vector3(0f, 4.25f, 0f);
        JScene[] all = [Home, CommonA, CommonB, Rare];
        var parts = JourneysBuilder.Build(scene, root.Transform, null, null, Font.Default, Color.Black, design, Home,
            JourneysScene.MakeScene("TestLiteTrack", [100]), all);
        Manager = parts.Manager;
        Gems = parts.Gems;
        var content = new JourneysScreensFile
        {
            helpTitle = "How to play",
            helpLines = ["# Heading", "A line."],
        };
        Screens = JourneysScreensBuilder.Build(scene, root.Transform, header.Transform, Manager, Gems, content, Font.DefaultBold, Font.Default, "Test");
        Unlocks = new ItemsUnlockList { allScenes = all, allOccurrences = Occurrences };
        Items = ItemsScreensBuilder.Build(scene, root.Transform, Manager, Screens, Track, Unlocks, Font.DefaultBold, Font.Default);

        var managers = scene.CreateObject("Managers", root.Transform);
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var loader = managers.AddComponent(new QuilloryLoader { allPuzzles = CarouselScene.Catalogue(20), puzzleManager = puzzle });
        var cards = LevelCardsBuilder.Build(scene, root.Transform, 20);
        Cards = cards.Manager;
        Game = managers.AddComponent(new GameManager { _loader = loader, _levelManager = Cards });
        // Activation comes after all the building, so whatever runs on waking finds the managers,
        // screens and cards already wired together.
        root.SetActive(true);
        PopupManager.InitializeSingleton();
        // These frames also move the manual clock by about 0.8 seconds, which tests that compare
        // exact times have to allow for.
        Host.StepSeconds(0.8f);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public JScene Home { get; }
    public JScene CommonA { get; }
    public JScene CommonB { get; }
    public JScene Rare { get; }
    public Landmark[] Occurrences { get; }
    public ShopTrack Track { get; }
    public ItemsUnlockList Unlocks { get; }
    public JourneysManager Manager { get; }
    public GemManager Gems { get; }
    public GameManager Game { get; }
    public LevelCardManager Cards { get; }
    public JourneysScreensBuilder.Parts Screens { get; }
    public ItemsScreensBuilder.Parts Items { get; }
    public ShopManager Shop => Items.Shop;
    public ItemManager ItemMenu => Items.Items;

    /// <summary>
    /// Null, inactive and empty slots are left out, and the ids keep the order of Shop.Slots.
    /// </summary>
    public string[] Stock => Shop.Slots.Where(s => s is { IsActive: true, itemDetails: not null }).Select(s => s!.itemDetails!.ID).ToArray();

    /// <summary>
    /// Null means either that the daily slot is switched off or that it holds no item.
    /// </summary>
    public string? Daily => Shop.occDaily is { IsActive: true } d ? d.itemDetails?.ID : null;

    private static JScene Sale(string id, ItemRarity rarity, int cost)
    {
        var s = JourneysScene.MakeScene(id, [100, 300]);
        s.details.Rarity = rarity;
        s.details.GemCost = cost;
        return s;
    }

    private static Landmark Occ(string id, ItemRarity rarity, int cost) => new()
    {
        details = new ItemDetails { ID = id, Name = id, Description = id, Rarity = rarity, GemCost = cost, Type = ItemDetails.ItemType.Occurence, icon = "rain" },
    };

    /// <summary>
    /// Drops the depth of the world position, since the camera maps a flat point to the screen.
    /// </summary>
    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
    }

    public void Tap(Component c) => Host.Tap(ScreenOf(c));

    /// <summary>
    /// The active scene, the forced input and the main icon set are static and would leak into the
    /// next test. They are cleared after the host stops, so no later frame can set them again.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        JSceneManager.ActiveScene = null;
        JourneysInput.StopForceInput();
        ItemIcons.Main = null;
        _store.Dispose();
    }
}
