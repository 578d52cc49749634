using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Scales its object along a curve of the aspect ratio, held between a smallest and a largest scale.</summary>
public sealed class AspectRatioZoomer : AspectRatioComponent
{
    public float minScale;
    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float maxScale = 999f;
    public Vector3 baseScale = Vector3.One;

    /// <summary>The scale factor of the last fit.</summary>
    public float CurrentScale { get; private set; } = 1f;

    public override void UpdateAspectRatio(bool isTablet) => UpdateZoom();

    public void UpdateZoom()
    {
        float s = Math.Clamp(scaleCurve.Evaluate(Ratio), minScale, MathF.Max(minScale, maxScale));
        CurrentScale = s;
        SetLocalScale(Transform, s * baseScale);
    }
}
