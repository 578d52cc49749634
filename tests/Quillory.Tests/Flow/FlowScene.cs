/*
 * Builds the objects under an inactive root, wires their references by hand, and activates the
 * root as the last step so that the components start with everything in place. Saved values and
 * the light-mode flag are set before that, because the managers read them as they start. Tests
 * then drive the scene through Tap, OpenPage and the host's own stepping. Several pieces of state
 * are static, so Dispose has to put them back for the next test.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.Flow;

/// <summary>
/// A small game scene on the headless host: camera, input, the flow managers, a loader over a tiny
/// catalogue, and the play, home and level-complete buttons with their hit boxes.
/// </summary>
internal sealed class FlowScene : IDisposable
{
    /// <summary>
    /// The grid is read row by row, w characters to a row, with ? for a cell without a letter:
    /// "?W?", "WED", "?D?". That leaves five letter cells, the number of tiles a board test counts.
    /// </summary>
    public const string LINE_1 = "{\"sku\":\"p1\",\"w\":3,\"h\":3,\"availableLetters\":\"WED\",\"wordList\":[\"WED\",\"DEW\"],\"gridData\":\"?W?WED?D?\"}";
    public const string LINE_2 = "{\"sku\":\"p2\",\"w\":3,\"h\":3,\"availableLetters\":\"INT\",\"wordList\":[\"TIN\",\"NIT\"],\"gridData\":\"??N??INIT\"}";
    public const string LINE_3 = "{\"sku\":\"p3\",\"w\":3,\"h\":2,\"availableLetters\":\"CAT\",\"wordList\":[\"CAT\"],\"gridData\":\"?C?A?T\"}";

    private readonly TestStore _store;

    public FlowScene(bool hasPlayedBefore = false, int savedLevel = 0, int maxLevel = 3, string? catalogue = null,
        bool liteMode = false, bool withBoard = false, bool withJourneys = false)
    {
        // The store comes first, because the saves below write into it. A savedLevel of 0 writes
        // nothing, which is how a test asks for a player with no stored progress.
        _store = new TestStore("quillory-flow");
        if (hasPlayedBefore) KelSave.SaveBool("HasPlayedBefore", true);
        if (savedLevel > 0) KelSave.SaveInt("CurrentLevel", savedLevel);
        JourneysLiteManager.IsLiteMode = liteMode;

        Host = new HeadlessHost();
        var scene = Host.Scene;
        var root = scene.CreateObject("Scene");
        // Keeps the components added below from starting while their references are still missing.
        root.SetActive(false);

        Camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        Input = scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        if (withJourneys) BuildJourneys(scene, root);
        else scene.CreateObject("Journeys", root.Transform).AddComponent<JourneysManager>();

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = maxLevel });
        Puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        Loader = managers.AddComponent(new QuilloryLoader
        {
            allPuzzles = catalogue ?? string.Join("\n", LINE_1, LINE_2, LINE_3),
            puzzleManager = Puzzle,
        });
        // Without withBoard both the loader's gridDisplay and Grid stay null, and pages open with
        // no tiles to look at.
        if (withBoard) Loader.gridDisplay = Grid = BoardBuilder.Build(scene, root.Transform, null, null);
        Complete = managers.AddComponent<LevelCompleteManager>();
        Game = managers.AddComponent<GameManager>();
        Game._loader = Loader;
        Game._levelManager = Cards;
        Loader.levelCompleteManager = Complete;

        Play = MakeButton("Play", root, new Vector2(0f, -1f));
        Play.constrainToMenu = true;
        // The 1 is not a page number: with a saved level of 3, pressing this button opens page 3.
        Play.pressButton = () => Cards.ClickButton(1);
        Cards.playButton = Play;

        HomeHolder = scene.CreateObject("HomeHolder", root.Transform);
        Home = MakeButton("Home", HomeHolder, new Vector2(-2f, 4f));
        Home.constrainToPuzzle = true;
        // False asks for the menu itself. The Continue button below passes true, which goes on to
        // the next page if the catalogue has one.
        Home.pressButton = () => { Game.PressHomeButton(); Game.ReturnToMenu(false); };
        // Starts hidden. The game manager gets the holder on the next line and shows or hides it
        // as pages open and close.
        HomeHolder.SetActive(false);
        Game.homeHolderObj = HomeHolder;
        Game.homeButton = Home;

        var completeObj = scene.CreateObject("LevelComplete", root.Transform);
        CompleteButton = MakeButton("Continue", completeObj, new Vector2(0f, -3f));
        CompleteButton.constrainToPuzzle = true;
        CompleteButton.pressButton = () => Game.ReturnToMenu(true);
        var continueButton = completeObj.AddComponent(new LevelCompleteButton { button = CompleteButton });
        Complete.levelCompleteButton = continueButton;
        Complete.homeButton = Home;
        Complete.puzzleManager = Puzzle;
        Complete.levelManager = Cards;

        // Everything under the root starts here, so any new reference or saved value has to be set
        // above this line.
        root.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public InputManager Input { get; }
    public GameManager Game { get; }
    public QuilloryLoader Loader { get; }
    public QuilloryPuzzleManager Puzzle { get; }
    public LevelCardManager Cards { get; }
    public LevelCompleteManager Complete { get; }
    public PuzzleGridDisplay? Grid { get; }
    public GameButton Play { get; }
    public GameButton Home { get; }
    public GameObject HomeHolder { get; }
    public GameButton CompleteButton { get; }

    /// <summary>The Journeys scene that receives experience (levels at 100, 300 and 600), when built.</summary>
    public JScene? JourneysScene { get; private set; }

    // Light mode decided off, a purse and one scene, so finished pages pay as in the game.
    private void BuildJourneys(Scene scene, GameObject root)
    {
        var go = scene.CreateObject("Journeys", root.Transform);
        go.AddComponent<BryLightManager>();
        var gems = go.AddComponent<GemManager>();
        JourneysScene = Journeys.JourneysScene.MakeScene("FlowScene", [100, 300, 600]);
        var scenes = go.AddComponent(new JSceneManager { allScenes = [JourneysScene] });
        // Added last, because it is handed the scene manager and the gem manager created above.
        go.AddComponent(new JourneysManager
        {
            defaultScene = JourneysScene,
            Components = new JourneysManagerComponents { JSceneManager = scenes, GemManager = gems },
        });
    }

    /// <summary>
    /// The position is set as a local one, which equals the world position only because the parents
    /// used here sit at the origin. The hit box reaches 0.8 to each side and 0.4 up and down, so
    /// buttons closer than that would overlap under a tap.
    /// </summary>
    public GameButton MakeButton(string name, GameObject parent, Vector2 world)
    {
        var go = Host.Scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(world, 0f);
        go.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.8f) });
        return go.AddComponent(new GameButton { IsActive = true, useAnimation = false });
    }

    /// <summary>Where a player would put a finger to hit the button.</summary>
    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
    }

    public void Tap(Component c)
    {
        // One more frame is run after the tap, so a caller that goes on to wait for a delay has
        // already used up a little of it.
        Host.Tap(ScreenOf(c));
        Host.Step();
    }

    /// <summary>Opens a page from the menu and waits until it is built.</summary>
    public void OpenPage(int levelNo)
    {
        Game.LoadPuzzle(levelNo);
        // Waits 0.1 s past the load delay, so the page's clock already shows up to about that much
        // when this returns.
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.1f);
    }

    public void Dispose()
    {
        // These flags are static and would outlive the scene. The store is disposed last, after
        // the host that runs on it.
        JourneysLiteManager.IsLiteMode = false;
        Host.Dispose();
        // The host does not destroy its objects; the scene a test made must not leak into the next.
        JSceneManager.ActiveScene = null;
        _store.Dispose();
    }
}
