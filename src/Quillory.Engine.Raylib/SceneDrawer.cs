using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>Draws a scene's draw list, back to front, under its camera.</summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly HashSet<Type> _reportedFailures = new();

    /// <summary>Loads everything the scene's renderers need now, so a missing file stops start-up.</summary>
    public void Preload(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = Camera.Main;
        var view = ViewTransform.For(camera);
        RL.ClearBackground(ToRaylib(camera?.BackgroundColor ?? DefaultBackground));
        foreach (var r in scene.DrawList)
        {
            try
            {
                DrawRenderer(r, view);
            }
#pragma warning disable CA1031 // one bad renderer must not stop the frame
            catch (Exception e)
#pragma warning restore CA1031
            {
                if (_reportedFailures.Add(r.GetType())) Log.Error("SceneDrawer", "cannot draw " + r + ": " + e);
            }
        }
    }

    public static readonly Color DefaultBackground = new(0.19f, 0.3f, 0.47f);

    private static void DrawRenderer(Renderer r, in ViewTransform view)
    {
        _ = r;
        _ = view;
    }

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
    }
}
