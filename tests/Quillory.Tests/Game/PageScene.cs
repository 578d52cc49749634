using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using PageLayoutComponent = Quillory.PageLayout;

namespace Quillory.Tests.PageLayout;

/// <summary>
/// The page's parts as the game scene places them, headless: the layout made before the board, the grid
/// from its builder, the hint bar, the real letter ring, the Continue button, the home button and the title,
/// over a catalogue of one page line (every page number opens that line).
/// </summary>
internal sealed class PageScene : IDisposable
{
    // Nine across, three rows: a page wide enough that the width of its side limits the fit.
    public static readonly string WideLine = Line(["CATS?TOES", "A???????A", "TEAS?SEAT"], "CATSEO",
        "CATS", "TOES", "TEAS", "SEAT", "CAT", "SAT");

    // Five by five: a page whose height limits the fit.
    public static readonly string SquareLine = Line(["CATS?", "A???E", "TEAS?", "????A", "SEAT?"], "CATSE",
        "CATS", "CAT", "TEAS", "SEAT");

    // Three by three: a page that stops at its largest tiles, with room to spare in every portrait window.
    public static readonly string SmallLine = Line(["TEA", "??T", "??E"], "TEA", "TEA", "ATE");

    // Nine by nine: the page that the column squeezes most in a wide window.
    public static readonly string BigLine = Line(
        ["CATS?TOES", "A???????A", "TEAS?SEAT", "????????A", "CATS?TOES", "A???????A", "TEAS?SEAT", "A???????A", "TEAS?SEAT"],
        "CATSEO", "CATS", "TOES", "TEAS", "SEAT");

    public static readonly Vector3 HintBarAt = new(0f, -1.08f, 0f);
    public static readonly Vector3 RingAt = new(0f, -3.36f, 0f);
    public static readonly Vector3 ContinueAt = new(0f, -3.05f, 0f);
    public static readonly Vector3 HomeAt = new(-2.2f, 4.25f, 0f);
    public static readonly Vector3 TitleAt = new(0f, 4.25f, 0f);

    private readonly TestStore _store;

    /// <param name="fitCamera">Zoom out on windows narrower than the column, as the game's camera does.</param>
    public PageScene(string line, int width, int height, bool fitCamera = false)
    {
        _store = new TestStore("quillory-layout").Returning(1);
        JourneysLiteManager.IsLiteMode = false;
        LevelCompleteManager.ResetLevelComplete();

        Host = new HeadlessHost(width, height);
        EngineRandom.InitState(5);

        var scene = Host.Scene;
        var root = scene.CreateObject("Scene");
        root.SetActive(false);
        Camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        if (fitCamera) AspectRatioContent.AddManager(Camera);
        else Camera.GameObject.AddComponent<AspectRatioManager>();
        scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        scene.CreateObject("JourneysInput", root.Transform).AddComponent<JourneysInput>();

        var header = scene.CreateObject("Header", root.Transform);
        header.Transform.LocalPosition = TitleAt;
        Title = header.Transform;
        Layout = scene.CreateObject("PageLayout", root.Transform).AddComponent<PageLayoutComponent>();

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = 100 });
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var dictionary = managers.AddComponent(new WordDictionary { allWordsDictionaryAsset = "CATS\nCAT\nTOES\nTEAS\nSEAT\nSAT\n" });

        var board = scene.CreateObject("Board", root.Transform);
        PageBoardView.AddTo(board);
        var hintBar = scene.CreateObject("HintBar", board.Transform);
        hintBar.Transform.LocalPosition = HintBarAt;
        Hints = hintBar.AddComponent<HintManager>();
        Grid = BoardBuilder.Build(scene, board.Transform, dictionary, Hints);
        var parts = LetterPoolBuilder.Build(scene, board.Transform, RingAt, Grid, Hints);
        Pool = parts.Pool;
        Shuffle = parts.ShuffleButton;

        var loader = managers.AddComponent(new QuilloryLoader
        {
            allPuzzles = line,
            puzzleManager = puzzle,
            gridDisplay = Grid,
            letterPool = Pool,
            hintManager = Hints,
        });

        var homeHolder = scene.CreateObject("HomeHolder", root.Transform);
        homeHolder.Transform.LocalPosition = HomeAt;
        Home = homeHolder.Transform;
        var completeRoot = scene.CreateObject("LevelComplete", root.Transform);
        completeRoot.Transform.LocalPosition = ContinueAt;
        Continue = completeRoot.Transform;
        var complete = managers.AddComponent(new LevelCompleteManager
        {
            puzzleManager = puzzle,
            grid = Grid,
            letterPool = Pool,
            swiping = parts.Swiping,
            levelManager = Cards,
        });
        loader.levelCompleteManager = complete;
        Game = managers.AddComponent(new GameManager { _loader = loader, _levelManager = Cards, homeHolderObj = homeHolder });

        Layout.grid = Grid;
        Layout.hintBar = hintBar.Transform;
        Layout.ring = Pool.Transform;
        Layout.levelComplete = completeRoot.Transform;
        Layout.homeHolder = homeHolder.Transform;
        Layout.title = header.Transform;
        Board = board.Transform;

        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public PageLayoutComponent Layout { get; }
    public LevelCardManager Cards { get; }
    public GameManager Game { get; }
    public HintManager Hints { get; }
    public PuzzleGridDisplay Grid { get; }
    public LetterPoolCreator Pool { get; }
    public JourneysButton Shuffle { get; }
    public Transform Title { get; }
    public Transform Home { get; }
    public Transform Continue { get; }
    public Transform Board { get; }

    public static string Line(string[] rowsTopToBottom, string letters, params string[] words) =>
        TestPages.Line(rowsTopToBottom, letters, words);

    /// <summary>Opens a page from the menu and waits until it is built and the ring has grown in.</summary>
    public PageScene Open(int page)
    {
        Game.LoadPuzzle(page);
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.8f);
        return this;
    }

    /// <summary>The fitted crossword's tiles in world units: left, right, bottom, top.</summary>
    public (float Left, float Right, float Bottom, float Top) TileBounds()
    {
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
        float half = Grid.tileHolder!.LossyScale.X * Grid.tileSize * 0.5f;
        for (int x = 0; x < Grid.GridWidth; x++)
        {
            for (int y = 0; y < Grid.GridHeight; y++)
            {
                if (Grid.TileAt(x, y) is not { } tile) continue;
                var p = tile.Transform.Position;
                l = Math.Min(l, p.X - half);
                r = Math.Max(r, p.X + half);
                b = Math.Min(b, p.Y - half);
                t = Math.Max(t, p.Y + half);
            }
        }
        return (l, r, b, t);
    }

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreenPoint(new Vector2(world.X, world.Y));

    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
    }
}
