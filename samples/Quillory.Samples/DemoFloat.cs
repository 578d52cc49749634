using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>Bobs an object gently up and down around where it was placed.</summary>
public sealed class DemoFloat : Component
{
    private Vector3 _home;

    public float Height { get; set; } = 0.06f;
    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float y = MathF.Sin(Time.CurrentTime * 1.8f + Phase) * Height;
        Transform.LocalPosition = _home + new Vector3(0, y, 0);
    }
}
