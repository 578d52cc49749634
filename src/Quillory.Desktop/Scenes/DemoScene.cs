using System.Numerics;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>A small scene that shows the engine working until the game scene takes over.</summary>
public static class DemoScene
{
    public static Scene Build()
    {
        var scene = new Scene();
        Scene.Active = scene;
        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0.96f, 0.91f, 0.83f);
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return scene;
    }
}
