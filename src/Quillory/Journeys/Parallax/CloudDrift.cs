using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>A cloud carried by a share of the world's drift, coming round again after <see cref="WRAP"/> units.</summary>
public sealed class CloudDrift : Component, IParallaxable
{
    public const float WRAP = 36f;

    public float share = 0.3f;

    protected override void Start() => SubscribeToParallax();

    protected override void OnDestroy() => ParallaxManager.UnsubscribeParallaxable(this);

    public void SubscribeToParallax() => ParallaxManager.SubscribeParallaxable(this);

    public void SetParallaxPosition(float position, float delta)
    {
        if (delta == 0f) return;
        var p = Transform.LocalPosition;
        float x = p.X + delta * share;
        // Kept within half the wrap either side of the middle.
        if (x < -WRAP / 2f) x += WRAP;
        else if (x > WRAP / 2f) x -= WRAP;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
