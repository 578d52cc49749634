using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's position. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre and as much sideways as the
/// screen's aspect allows. Screen points are pixels with the origin at the bottom left, y up (as
/// <see cref="Input"/> gives them); viewport points run 0..1 over the screen. The z of a screen or
/// viewport point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the window is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0f ? 0f : Screen.Height / (2f * OrthographicSize);

    /// <summary>
    /// The camera the game draws with: the first enabled camera of the active scene (in the order they
    /// were enabled); null when it has none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var scene = Scene.Active;
            foreach (var c in EnabledCameras)
                if (scene == null || c.GameObject.Scene == scene) return c;
            return null;
        }
    }

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);

    // ---- viewport ↔ world ----

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = ViewportToWorldPoint(new Vector2(viewport.X, viewport.Y));
        return new Vector3(p, Transform.Position.Z + viewport.Z);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var offset = new Vector2((viewport.X - 0.5f) * 2f * HalfWidth, (viewport.Y - 0.5f) * 2f * OrthographicSize);
        return Center + Rotate(offset, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(new Vector2(world.X, world.Y));
        return new Vector3(v, world.Z - Transform.Position.Z);
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var local = Rotate(world - Center, -Transform.Rotation);
        float hw = HalfWidth, hh = OrthographicSize;
        return new Vector2(hw == 0f ? 0.5f : local.X / (2f * hw) + 0.5f, hh == 0f ? 0.5f : local.Y / (2f * hh) + 0.5f);
    }

    // ---- screen ↔ viewport ----

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(ScreenToViewportPoint(new Vector2(screen.X, screen.Y)), screen.Z);

    public Vector2 ScreenToViewportPoint(Vector2 screen) =>
        new(Screen.Width == 0 ? 0f : screen.X / Screen.Width, Screen.Height == 0 ? 0f : screen.Y / Screen.Height);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(ViewportToScreenPoint(new Vector2(viewport.X, viewport.Y)), viewport.Z);

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height);

    // ---- screen ↔ world ----

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector2 WorldToScreenPoint(Vector2 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * Mathf.DEG2RAD;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
