using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps its object at the screen's top right, <see cref="inset"/> world units in from both edges, whatever the window's shape.</summary>
public sealed class ScreenCornerAnchor : Component
{
    public Vector2 inset = new(0.75f, 0.75f);

    protected override void Awake() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        var at = new Vector3(c.X + cam.HalfWidth - inset.X, c.Y + cam.OrthographicSize - inset.Y, Transform.Position.Z);
        if (Transform.Position != at) Transform.Position = at;
    }
}
