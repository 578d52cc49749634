using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests;

/// <summary>The pieces every headless page scene is built on, so the scenes differ only where they mean to.</summary>
internal static class PageRig
{
    /// <summary>An inactive root holding the orthographic camera and the game's input; activate it once built.</summary>
    public static GameObject Root(Scene scene, out Camera camera)
    {
        var root = scene.CreateObject("Scene");
        root.SetActive(false);
        camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        camera.GameObject.AddComponent<AspectRatioManager>();
        scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        return root;
    }

    /// <summary>The game's page flow over the catalogue: loader, page completion with its buttons, and the game that opens pages.</summary>
    public static GameManager Flow(GameObject managers, string line, QuilloryPuzzleManager puzzle, PuzzleGridDisplay grid,
        LetterPoolCreator pool, HintManager hints, LevelCardManager cards)
    {
        var loader = FlowBuilder.Loader(managers, puzzle, new FlowBuilder.Board(grid, pool, hints), new FlowBuilder.Catalogues(line, "", ""), null);
        return FlowBuilder.Build(managers.Scene, managers.Transform.Parent ?? managers.Transform, managers, loader, cards, Font.DefaultBold).Game;
    }
}
