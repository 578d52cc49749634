using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>A ring over the dimmer that follows the one thing a tutorial step lets through.</summary>
public sealed class HighlightRing : Component
{
    public Func<Transform?> target = () => null;
    public SpriteRenderer? ring;

    protected override void LateUpdate()
    {
        var t = target();
        if (ring != null) ring.Enabled = t != null;
        if (t == null) return;
        var p = t.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        float s = 1f + 0.06f * MathF.Sin(Time.UnscaledTime * 5f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
