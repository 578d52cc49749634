using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.JourneysScreens;

/// <summary>A camera, the Journeys touch layer and whatever buttons a test adds, on the headless host.</summary>
internal sealed class KitScene : IDisposable
{
    private readonly TestStore _store = new("quillory-kit");

    public KitScene()
    {
        Host = new HeadlessHost();
        var scene = Host.Scene;
        Root = scene.CreateObject("Kit");
        Root.SetActive(false);
        Camera = scene.CreateObject("Camera", Root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        Camera.GameObject.AddComponent<AspectRatioManager>();
        Input = scene.CreateObject("Input", Root.Transform).AddComponent<JourneysInput>();
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public Camera Camera { get; }
    public JourneysInput Input { get; }

    public Scene Scene => Host.Scene;

    /// <summary>Wakes what was built.</summary>
    public void Start()
    {
        Root.SetActive(true);
        Host.Step();
    }

    public JourneysButton Button(string name, Vector2 at, Action onPress)
    {
        var (b, _) = SceneArt.MenuPillButton(Scene, Root.Transform, name, new Vector3(at, 0f), new Vector2(1.6f, 0.7f), name, Font.Default,
            HousePalette.Accent, HousePalette.Cream, 10);
        b.pressButton = onPress;
        return b;
    }

    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);

    public Vector2 ScreenOf(Component c) => ScreenOf(new Vector2(c.Transform.Position.X, c.Transform.Position.Y));

    public void Dispose()
    {
        Host.Dispose();
        JourneysInput.StopForceInput();
        _store.Dispose();
    }
}
