using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>Bands that drift down through the sun's round mask, each coming back at the top.</summary>
public sealed class DemoSunStripes : Component
{
    public List<Transform> Stripes { get; } = new();

    /// <summary>Local height the bands travel over, centred on the sun.</summary>
    public float Span { get; set; } = 1.2f;

    public float Speed { get; set; } = 0.08f;

    protected override void Update()
    {
        foreach (var t in Stripes)
        {
            var p = t.LocalPosition;
            float y = p.Y - Speed * Time.DeltaTime;
            if (y < -Span / 2f) y += Span;
            // Bands thicken towards the bottom, as on a low sun.
            float k = 0.5f - y / Span;
            t.LocalPosition = new Vector3(p.X, y, p.Z);
            t.LocalScale = new Vector3(t.LocalScale.X, 0.01f + 0.07f * k, 1);
        }
    }
}
