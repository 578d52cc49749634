using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Flow;

/// <summary>
/// A small game scene on the headless host: camera, input, the game's page flow from its builder over a
/// tiny catalogue (home and Continue buttons included), and a play button.
/// </summary>
internal sealed class FlowScene : IDisposable
{
    public const string LINE_1 = "{\"sku\":\"p1\",\"w\":3,\"h\":3,\"availableLetters\":\"WED\",\"wordList\":[\"WED\",\"DEW\"],\"gridData\":\"?W?WED?D?\"}";
    public const string LINE_2 = "{\"sku\":\"p2\",\"w\":3,\"h\":3,\"availableLetters\":\"INT\",\"wordList\":[\"TIN\",\"NIT\"],\"gridData\":\"??N??INIT\"}";
    public const string LINE_3 = "{\"sku\":\"p3\",\"w\":3,\"h\":2,\"availableLetters\":\"CAT\",\"wordList\":[\"CAT\"],\"gridData\":\"?C?A?T\"}";

    private readonly TestStore _store;

    public FlowScene(bool hasPlayedBefore = false, int savedLevel = 0, int maxLevel = 3, string? catalogue = null,
        bool liteMode = false, bool withBoard = false, bool withJourneys = false)
    {
        _store = new TestStore("quillory-flow");
        if (hasPlayedBefore) KelSave.SaveBool("HasPlayedBefore", true);
        if (savedLevel > 0) KelSave.SaveInt("CurrentLevel", savedLevel);
        JourneysLiteManager.IsLiteMode = liteMode;

        Host = new HeadlessHost();
        var scene = Host.Scene;
        var root = scene.CreateObject("Scene");
        root.SetActive(false);

        Camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        Camera.GameObject.AddComponent<AspectRatioManager>();
        Input = scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        if (withJourneys) BuildJourneys(scene, root);
        else scene.CreateObject("Journeys", root.Transform).AddComponent<JourneysManager>();

        var managers = scene.CreateObject("Managers", root.Transform);
        Cards = managers.AddComponent(new LevelCardManager { maxLevel = maxLevel });
        Puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        if (withBoard) Grid = BoardBuilder.Build(scene, root.Transform, null, null);
        Loader = FlowBuilder.Loader(managers, Puzzle, new FlowBuilder.Board(Grid, null, null),
            new FlowBuilder.Catalogues(catalogue ?? string.Join("\n", LINE_1, LINE_2, LINE_3), "", ""), null);
        var flow = FlowBuilder.Build(scene, root.Transform, managers, Loader, Cards, Font.DefaultBold);
        Complete = flow.Completion;
        Game = flow.Game;
        HomeHolder = flow.HomeHolder;
        Home = flow.Home;
        CompleteButton = flow.Continue;

        Play = MakeButton("Play", root, new Vector2(0f, -1f));
        Play.constrainToMenu = true;
        Play.pressButton = () => Cards.ClickButton(1);
        Cards.playButton = Play;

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
        go.AddComponent(new JourneysManager
        {
            defaultScene = JourneysScene,
            Components = new JourneysManagerComponents { JSceneManager = scenes, GemManager = gems },
        });
    }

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
        Host.Tap(ScreenOf(c));
        Host.Step();
    }

    /// <summary>Steps frames until the end-of-page picture has played and Continue has come up.</summary>
    public void StepUntilContinueIsUp()
    {
        for (int i = 0; i < 600 && !CompleteButton.IsActive; i++) Host.Step();
        Assert.True(CompleteButton.IsActive);
    }

    /// <summary>Opens a page from the menu and waits until it is built.</summary>
    public void OpenPage(int levelNo)
    {
        Game.LoadPuzzle(levelNo);
        Host.StepSeconds(GameManager.LOAD_DELAY + 0.1f);
    }

    public void Dispose()
    {
        JourneysLiteManager.IsLiteMode = false;
        Host.Dispose();
        // The host does not destroy its objects; the scene a test made must not leak into the next.
        JSceneManager.ActiveScene = null;
        _store.Dispose();
    }
}
