using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.LetterPool;

/// <summary>
/// The page as a player meets it, headless: camera, input, the flow managers, a small dictionary, the
/// board and the real letter ring from its builder, over a catalogue of one page line (every page number
/// opens that line).
/// </summary>
internal sealed class RingScene : IDisposable
{
    // Across CAT on the top row, down ACT from its A.
    public static readonly string CatLine = PageLine(["CAT", "?C?", "?T?"], "CATS", "CAT", "ACT");

    // Four letters that spell nothing, for the selection rules.
    public static readonly string AbcdLine = PageLine(["AB", "CD"], "ABCD", "AB");

    // LOOT across with a repeated O.
    public static readonly string LootLine = PageLine(["LOOT", "????"], "LOOT", "LOOT");

    public const string WORDS = "CAT\nACT\nCATS\nSCAT\nSAT\nAT\nLOOT\nLOT\nTOO\n";

    private readonly TestStore _store;

    public RingScene(string line, int newestPage = 1, string? testTag = null)
    {
        _store = new TestStore("quillory-ring").Returning(newestPage);
        JourneysLiteManager.IsLiteMode = false;
        LevelCompleteManager.ResetLevelComplete();
        HintManager.AutoHintEnablingPrefGlobal = true;

        Host = new HeadlessHost();
        EngineRandom.InitState(11);
        KelAnalytics.Shared.Data.kelTestTag = testTag;

        var scene = Host.Scene;
        var root = PageRig.Root(scene, out var camera);
        Camera = camera;
        scene.CreateObject("JourneysInput", root.Transform).AddComponent<JourneysInput>();

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = 100 });
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var dictionary = managers.AddComponent(new WordDictionary { allWordsDictionaryAsset = WORDS });
        Hints = scene.CreateObject("Hints", root.Transform).AddComponent<HintManager>();
        Grid = BoardBuilder.Build(scene, root.Transform, dictionary, Hints);
        var parts = LetterPoolBuilder.Build(scene, root.Transform, new Vector3(0f, -3.2f, 0f), Grid, Hints);
        Pool = parts.Pool;
        Swiping = parts.Swiping;
        Word = parts.WordDisplay;
        Game = PageRig.Flow(managers, line, puzzle, Grid, Pool, Hints, Cards);
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public LevelCardManager Cards { get; }
    public GameManager Game { get; }
    public HintManager Hints { get; }
    public PuzzleGridDisplay Grid { get; }
    public LetterPoolCreator Pool { get; }
    public LetterPoolSwiping Swiping { get; }
    public CurrentWordDisplay Word { get; }

    /// <summary>A catalogue line from rows written top to bottom, with the ring's letters given.</summary>
    public static string PageLine(string[] rowsTopToBottom, string letters, params string[] words) =>
        TestPages.Line(rowsTopToBottom, letters, words);

    /// <summary>Opens a page from the menu and waits until it is built and the ring has puffed in.</summary>
    public RingScene Open(int page)
    {
        Game.LoadPuzzle(page);
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.6f);
        return this;
    }

    /// <summary>The <paramref name="nth"/> ring tile (ring order) with the letter.</summary>
    public LetterPoolTile Tile(char letter, int nth = 1)
    {
        foreach (var t in Pool.tiles)
            if (t.Letter == letter && --nth == 0) return t;
        throw new InvalidOperationException("no tile " + letter);
    }

    public Vector2 ScreenOf(LetterPoolTile t) => Camera.WorldToScreenPoint(t.Position2D);

    public Vector2 RingCentre
    {
        get
        {
            var p = Pool.tileHolder!.Position;
            return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>Presses on the first tile and moves over the others one frame each, keeping the finger down.</summary>
    public void Press(params LetterPoolTile[] path)
    {
        Host.TouchDown(ScreenOf(path[0]));
        Host.Step();
        for (int i = 1; i < path.Length; i++)
        {
            Host.TouchMove(ScreenOf(path[i]));
            Host.Step();
        }
    }

    /// <summary>A swipe over tiles picked by letter; a letter that repeats takes its next copy unless it just went back.</summary>
    public void Swipe(string letters)
    {
        Press(PathOf(letters));
        Release();
    }

    public LetterPoolTile[] PathOf(string letters)
    {
        var path = new LetterPoolTile[letters.Length];
        for (int i = 0; i < letters.Length; i++) path[i] = Tile(letters[i]);
        return path;
    }

    public void Release()
    {
        Host.TouchUp();
        Host.Step();
    }

    public string Selected => new(Swiping.SelectedTiles.Select(t => t.Letter).ToArray());

    public int RevealedCount => Grid.RevealedCount();

    public void Dispose()
    {
        KelAnalytics.Shared.Data.kelTestTag = null;
        Host.Dispose();
        _store.Dispose();
    }
}
