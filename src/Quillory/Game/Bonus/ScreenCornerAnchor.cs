using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps its object at a corner or edge of the screen (the top right unless told), <see cref="inset"/>
/// world units in from the edges, whatever the window's shape.
/// </summary>
public sealed class ScreenCornerAnchor : Component
{
    public Vector2 inset = new(0.75f, 0.75f);

    /// <summary>Which corner or edge: −1 left or bottom, 0 the middle, 1 right or top.</summary>
    public Vector2 corner = new(1f, 1f);

    protected override void Awake() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        float x = c.X + corner.X * cam.HalfWidth - MathF.Sign(corner.X) * inset.X;
        float y = c.Y + corner.Y * cam.OrthographicSize - MathF.Sign(corner.Y) * inset.Y;
        var at = new Vector3(x, y, Transform.Position.Z);
        if (Transform.Position != at) Transform.Position = at;
    }
}
