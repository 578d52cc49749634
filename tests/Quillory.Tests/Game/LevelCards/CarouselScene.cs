using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.LevelCards;

/// <summary>
/// The home menu's carousel on the headless host, built by the game's own builder over a catalogue of
/// <c>maxLevel</c> small pages, for a returning player whose newest page is <c>newest</c>.
/// </summary>
internal sealed class CarouselScene : IDisposable
{
    private readonly TestStore _store;

    public CarouselScene(int newest, int maxLevel = 40, string? testTag = null, Action? beforeStart = null)
    {
        _store = new TestStore("quillory-cards").Returning(newest);
        beforeStart?.Invoke();

        Host = new HeadlessHost();
        KelAnalytics.Shared.Data.kelTestTag = testTag;
        var scene = Host.Scene;
        var root = PageRig.Root(scene, out var camera);
        Camera = camera;
        scene.CreateObject("Journeys", root.Transform).AddComponent<JourneysManager>();

        var managers = scene.CreateObject("Managers", root.Transform);
        var puzzle = managers.AddComponent<QuilloryPuzzleManager>();
        var loader = managers.AddComponent(new QuilloryLoader { allPuzzles = Catalogue(maxLevel), puzzleManager = puzzle });
        var parts = LevelCardsBuilder.Build(scene, root.Transform, maxLevel);
        Cards = parts.Manager;
        Play = parts.Play;
        Left = parts.Left;
        Right = parts.Right;
        Jump = parts.JumpToFront;
        Game = managers.AddComponent(new GameManager { _loader = loader, _levelManager = Cards });
        root.SetActive(true);
        // The cards and the play row settle in just after start-up.
        Host.StepSeconds(0.8f);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager Game { get; }
    public LevelCardManager Cards { get; }
    public GameButton Play { get; }
    public GameButton Left { get; }
    public GameButton Right { get; }
    public GameButton Jump { get; }

    /// <summary>Pages whose letters spell their number's place in the alphabet, so each card differs.</summary>
    public static string Catalogue(int pages)
    {
        var lines = new string[pages];
        for (int i = 0; i < pages; i++)
        {
            char c = (char)('A' + i % 26);
            lines[i] = "{\"sku\":\"c" + (i + 1).ToString(CultureInfo.InvariantCulture) + "\",\"w\":3,\"h\":1,\"availableLetters\":\"" + c +
                       "ON\",\"wordList\":[\"" + c + "ON\"],\"gridData\":\"" + c + "ON\"}";
        }
        return string.Join("\n", lines);
    }

    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return Camera.WorldToScreenPoint(new Vector2(p.X, p.Y));
    }

    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);

    public void Tap(Component c) => Host.Tap(ScreenOf(c));

    /// <summary>
    /// A finger down at <paramref name="fromWorld"/>, moved evenly by <paramref name="byWorldX"/> over
    /// <paramref name="frames"/> frames of <paramref name="dt"/> s, then lifted.
    /// </summary>
    public void Drag(Vector2 fromWorld, float byWorldX, int frames, float dt = 1f / 60f)
    {
        Host.TouchDown(ScreenOf(fromWorld));
        Host.Step(1, dt);
        for (int i = 1; i <= frames; i++)
        {
            Host.TouchMove(ScreenOf(fromWorld + new Vector2(byWorldX * i / frames, 0f)));
            Host.Step(1, dt);
        }
        Host.TouchUp();
        Host.Step(1, dt);
    }

    /// <summary>The card standing in the centre.</summary>
    public LevelCard Centre => Cards.ActiveCards.Single(c => c.NavPosition == 0);

    public void Dispose()
    {
        KelAnalytics.Shared.Data.kelTestTag = null;
        Host.Dispose();
        _store.Dispose();
    }
}
