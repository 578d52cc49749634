/*
 * Extends the Journeys test scene with a parallax and one layered view per selectable scene, so
 * scene changes can be checked by layer height and active state. The constructor builds the views,
 * runs the caller's hook and only then starts the scenes, because the start picks the view to
 * show. Disposing it also resets the shared scroll speed.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tests.Journeys;

/// <summary>
/// The Journeys parts of <see cref="JourneysScene"/> with a drift and a three-layer view for each of its two
/// selectable scenes, started again so the first scene shows.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    public const float TARGET = -3f;
    public const float HIDDEN = -12f;

    /// <summary>
    /// The hook runs when the views exist but before the scenes start, so what it saves or changes
    /// is seen by that start.
    /// </summary>
    public SceneWorld(Action? beforeStart = null, string testTag = "")
    {
        J = new JourneysScene(testTag);
        var scene = J.Host.Scene;
        Parallax = scene.CreateObject("Parallax").AddComponent<ParallaxManager>();
        J.Scenes.parallaxManager = Parallax;
        Other = J.Other;
        Views = [View(scene, J.Scene), View(scene, Other)];
        beforeStart?.Invoke();
        J.Scenes.Initialize_Start(JSceneManager.ActiveScene);
        J.Host.Step();
    }

    public JourneysScene J { get; }
    public ParallaxManager Parallax { get; }
    public JScene Other { get; }
    public JSceneView[] Views { get; }

    /// <summary>
    /// Layer is an index in the order View builds them: 0 front, 1 back, 2 far.
    /// </summary>
    public static float Height(JSceneView v, int layer) => v.layerObjects[layer].Transform.LocalPosition.Y;

    private static JSceneView View(Scene scene, JScene of)
    {
        var root = scene.CreateObject("View " + of.details.ID);
        var layers = new ParallaxLayerObject[3];
        ParallaxLayer[] kinds = [ParallaxLayer.Front, ParallaxLayer.Back, ParallaxLayer.Far];
        for (int i = 0; i < 3; i++)
        {
            var layer = scene.CreateObject(kinds[i].ToString(), root.Transform);
            var tiles = new Transform[3];
            for (int t = 0; t < 3; t++) tiles[t] = scene.CreateObject("Tile" + t, layer.Transform).Transform;
            layers[i] = layer.AddComponent(new ParallaxLayerObject { layer = kinds[i], transforms = tiles });
        }
        // Shown heights are -3, -2 and -1, so a mixed-up layer gives a wrong number. Sliding out
        // and then in takes 0.5 + 0.5 = 1 second, which the waits in the tests must exceed.
        return root.AddComponent(new JSceneView
        {
            scene = of,
            layerObjects = layers,
            targetLayerHeights = [TARGET, TARGET + 1f, TARGET + 2f],
            hiddenLayerHeights = [HIDDEN, HIDDEN, HIDDEN],
            inDuration = 0.5f,
            outDuration = 0.5f,
        });
    }

    public void Dispose()
    {
        // This setting is static and outlives the world, so the next test would inherit any
        // change.
        JourneysSettings.ScrollSpeed = 1;
        J.Dispose();
    }
}
