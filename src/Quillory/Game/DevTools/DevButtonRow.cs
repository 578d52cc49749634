using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps the developer buttons along the bottom edge of the window, whatever its size.</summary>
public sealed class DevButtonRow : Component
{
    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        Transform.LocalPosition = new Vector3(c.X, c.Y - cam.OrthographicSize + 0.26f, 0f);
    }
}
