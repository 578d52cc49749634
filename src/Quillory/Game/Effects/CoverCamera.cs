using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Stretches a background sprite over whatever the main camera shows, at any window shape.</summary>
public sealed class CoverCamera : Component
{
    public SpriteRenderer? Target { get; set; }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || Target?.Sprite == null) return;
        var size = Target.Sprite.Size;
        var p = cam.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        Transform.LocalScale = new Vector3(cam.HalfWidth * 2f / size.X * 1.02f, cam.OrthographicSize * 2f / size.Y * 1.02f, 1);
    }
}
