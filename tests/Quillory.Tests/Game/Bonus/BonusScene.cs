using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.Bonus;

/// <summary>
/// The page with its bonus words, headless: camera, input, the flow managers, a small dictionary, the
/// board, the real letter ring and the bonus pieces from their builders, over one page line. A scene made
/// over a store of its own creation removes it; over a given store (a restart) it leaves it open.
/// </summary>
internal sealed class BonusScene : IDisposable
{
    // CAT across the top, ACT down from its A; SCAT, CATS, SAT and TAC are bonus words of its ring.
    public static readonly string CatLine = TestPages.Line(["CAT", "?C?", "?T?"], "CATS", "CAT", "ACT");

    public const string WORDS = "CAT\nACT\nCATS\nSCAT\nSAT\nTAC\nAT\nAS\nCASTAWAYED\n";

    private readonly TestStore? _ownStore;

    public BonusScene(int newestPage = 1, TestStore? store = null, string? line = null)
    {
        if (store == null) _ownStore = new TestStore("quillory-bonus").Returning(newestPage);
        else KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, newestPage);
        JourneysLiteManager.IsLiteMode = false;
        LevelCompleteManager.ResetLevelComplete();
        HintManager.AutoHintEnablingPrefGlobal = false;

        Host = new HeadlessHost();
        EngineRandom.InitState(5);

        var scene = Host.Scene;
        var root = PageRig.Root(scene, out var camera);
        Camera = camera;
        scene.CreateObject("JourneysInput", root.Transform).AddComponent<JourneysInput>();

        // The purse and its coordinator, so paid gems land where the game keeps them.
        var journeys = scene.CreateObject("Journeys", root.Transform);
        journeys.AddComponent<BryLightManager>();
        var lite = journeys.AddComponent<JourneysLiteManager>();
        Gems = journeys.AddComponent<GemManager>();
        var world = Journeys.JourneysScene.MakeScene("BonusTestScene", [100, 300]);
        var scenes = journeys.AddComponent(new JSceneManager { allScenes = [world], liteSceneTrack = world });
        journeys.AddComponent(new JourneysManager
        {
            defaultScene = world,
            defaultLiteScene = world,
            defaultLiteTrack = world,
            Components = new JourneysManagerComponents
            {
                LiteManager = lite,
                JSceneManager = scenes,
                GemManager = Gems,
                BonusExp = journeys.AddComponent(new DateTimer { key = "BonusTestExP" }),
                BonusGems = journeys.AddComponent(new DateTimer { key = "BonusTestGems" }),
            },
        });

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = 100 });
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var dictionary = managers.AddComponent(new WordDictionary { allWordsDictionaryAsset = WORDS });
        Hints = scene.CreateObject("Hints", root.Transform).AddComponent<HintManager>();
        Grid = BoardBuilder.Build(scene, root.Transform, dictionary, Hints);
        var ring = LetterPoolBuilder.Build(scene, root.Transform, new Vector3(0f, -3.2f, 0f), Grid, Hints);
        Pool = ring.Pool;
        Swiping = ring.Swiping;
        // Where the gem counter would take the orb, at the top right.
        GemLanding = scene.CreateObject("GemLanding", root.Transform).Transform;
        GemLanding.LocalPosition = new Vector3(2f, 4.2f, 0f);
        var bonus = BonusBuilder.Build(scene, root.Transform, managers, Pool, Hints, dictionary, GemLanding);
        Bonus = bonus.Manager;
        Button = bonus.Button;
        Game = PageRig.Flow(managers, line ?? CatLine, puzzle, Grid, Pool, Hints, Cards);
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
    public BonusWordManager Bonus { get; }
    public GemManager Gems { get; }
    public JourneysButton Button { get; }
    public Transform GemLanding { get; }

    /// <summary>The whole reward: banner, flight and burst, with a little to spare.</summary>
    public float RewardSeconds => Bonus.displayDuration + Bonus.bonusOrbDuration + 0.3f;

    public BonusScene Open(int page)
    {
        Game.LoadPuzzle(page);
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.6f);
        return this;
    }

    /// <summary>Types a word on the keyboard and hands it to the board.</summary>
    public void Spell(string word) => Host.Type(word.ToLowerInvariant() + "\n");

    public LetterPoolTile Tile(char letter)
    {
        foreach (var t in Pool.tiles)
            if (t.Letter == letter) return t;
        throw new InvalidOperationException("no tile " + letter);
    }

    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
    }

    /// <summary>Presses on the letters one frame each, keeping the finger down.</summary>
    public void Press(string letters)
    {
        Host.TouchDown(ScreenOf(Tile(letters[0])));
        Host.Step();
        for (int i = 1; i < letters.Length; i++)
        {
            Host.TouchMove(ScreenOf(Tile(letters[i])));
            Host.Step();
        }
    }

    public void Release()
    {
        Host.TouchUp();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        JourneysLiteManager.IsLiteMode = false;
        JSceneManager.ActiveScene = null;
        _ownStore?.Dispose();
    }
}
