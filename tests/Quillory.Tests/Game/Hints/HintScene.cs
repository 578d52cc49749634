using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Tests.Hints;

/// <summary>
/// A page with the real hint bar over the game's SDK, headless: the lifecycle with the game's bridge and
/// the ad stand-ins (every rewarded load fills after 1 s unless scripted), camera, input, the flow
/// managers, the board, the ring and the hint bar from their builders. <see cref="Restart"/> ends the
/// process and builds the page again on the same store.
/// </summary>
internal sealed class HintScene : IDisposable
{
    // CAT across the top, ACT down from its A: five tiles.
    public static readonly string CatLine = TestPages.Line(["CAT", "?C?", "?T?"], "CATS", "CAT", "ACT");

    private readonly UniquesRig _rig;

    public HintScene(int newestPage = 5, Action? beforeLaunch = null)
    {
        // Every process of the scene, a restarted one too, meets the same scripted ads.
        _rig = new UniquesRig(adSettings: AdSettings);
        // Outside California no terms notice holds the ads back.
        NativeDeviceSettings.Reset();
        NativeDeviceSettings.CarrierGeo = "US";
        KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, newestPage);
        beforeLaunch?.Invoke();
        _rig.Launch();
        Build();
    }

    public HeadlessHost Host => _rig.Host;
    public Camera Camera { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public HintManager Hints { get; private set; } = null!;
    public PuzzleGridDisplay Grid { get; private set; } = null!;
    public HintBarBuilder.Parts Bar { get; private set; } = null!;
    public LevelCardManager Cards { get; private set; } = null!;
    public List<string> Sent => _rig.Sent;

    /// <summary>Rewarded ads that fill after 1 s and may be closed after 2 s; the reward comes at 5 s.</summary>
    public static AdsSettings AdSettings()
    {
        var s = new AdsSettings { mediatorInitSeconds = 0.5f };
        foreach (var k in new[] { s.interstitial, s.rewarded })
        {
            k.fillRate = 1f;
            k.loadSeconds = [1f, 1f];
        }
        s.interstitial.countdownSeconds = s.interstitial.closableAfterSeconds = 5f;
        s.rewarded.countdownSeconds = 5f;
        s.rewarded.closableAfterSeconds = 2f;
        s.aps.bidRate = 0f;
        return s;
    }

    private void Build()
    {
        LevelCompleteManager.ResetLevelComplete();
        JourneysLiteManager.IsLiteMode = false;
        EngineRandom.InitState(5);
        var scene = Host.Scene;
        var root = PageRig.Root(scene, out var camera);
        Camera = camera;
        scene.CreateObject("JourneysInput", root.Transform).AddComponent<JourneysInput>();
        PopupManager.Build(scene, root.Transform, Font.Default, Font.DefaultBold);

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = 100 });
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var dictionary = managers.AddComponent(new WordDictionary { allWordsDictionaryAsset = "CAT\nACT\nCATS\nSAT\n" });
        var board = scene.CreateObject("Board", root.Transform);
        Grid = BoardBuilder.Build(scene, board.Transform, dictionary, null);
        var bar = scene.CreateObject("HintBar", board.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, -1.08f, 0f);
        var ring = LetterPoolBuilder.Build(scene, board.Transform, new Vector3(0f, -3.36f, 0f), Grid, null);
        Bar = HintBarBuilder.Build(scene, bar, Grid, ring.Swiping);
        Hints = Bar.Manager;
        // Whichever catalogue the installation's test tag picks, its pages are this one.
        string pages = string.Join("\n", Enumerable.Repeat(CatLine, 100));
        var loader = managers.AddComponent(new QuilloryLoader
        {
            allPuzzles = pages,
            allPuzzlesEasy = pages,
            allPuzzlesEasySpiky = pages,
            puzzleManager = puzzle,
            gridDisplay = Grid,
            letterPool = ring.Pool,
            hintManager = Hints,
        });
        var complete = managers.AddComponent(new LevelCompleteManager { puzzleManager = puzzle, grid = Grid, levelManager = Cards, hintManager = Hints });
        loader.levelCompleteManager = complete;
        Game = managers.AddComponent(new GameManager { _loader = loader, _levelManager = Cards });
        root.SetActive(true);
        PopupManager.InitializeSingleton();
        Host.Step();
    }

    public HintScene Open(int page)
    {
        Game.LoadPuzzle(page);
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.8f);
        return this;
    }

    /// <summary>Ends the process and starts the game again on the same store.</summary>
    public HintScene Restart()
    {
        _rig.Restart();
        Build();
        return this;
    }

    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
    }

    public void Press(JourneysButton button)
    {
        Host.Tap(ScreenOf(button));
        Host.Step();
    }

    public int Hidden => Grid.HiddenCount();

    public void Dispose()
    {
        _rig.Dispose();
        NativeDeviceSettings.Reset();
    }
}
