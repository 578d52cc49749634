/*
 * Samples a curve for a driven axis at the camera's ratio on each refit, clamps it and writes the
 * position, while an undriven axis is put back to the coordinate captured in Awake.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Places its object along curves of the aspect ratio; an axis not driven keeps where it was built.</summary>
public sealed class AspectRatioPositioner : AspectRatioComponent
{
    public bool useLocalPosition = true;
    public bool useX;
    public AnimationCurve xCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public Vector2 clampX = new(-999f, 999f);
    public bool useY;
    public AnimationCurve yCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public Vector2 clampY = new(-999f, 999f);

    private float _baseX, _baseY;

    public float BaseX => _baseX;
    public float BaseY => _baseY;

    protected override void Awake()
    {
        // Read in the same space UpdatePosition writes, so useLocalPosition must be set before
        // this runs.
        var p = useLocalPosition ? Transform.LocalPosition : Transform.Position;
        _baseX = p.X;
        _baseY = p.Y;
        base.Awake();
    }

    public override void UpdateAspectRatio(bool isTablet) => UpdatePosition();

    public void UpdatePosition()
    {
        float r = Ratio;
        // Math.Clamp throws when min exceeds max, so a reversed range collapses to its first
        // value: (2, 1) gives 2.
        float x = useX ? Math.Clamp(xCurve.Evaluate(r), clampX.X, MathF.Max(clampX.X, clampX.Y)) : _baseX;
        float y = useY ? Math.Clamp(yCurve.Evaluate(r), clampY.X, MathF.Max(clampY.X, clampY.Y)) : _baseY;
        // Depth is not kept: z becomes 0.
        var at = new Vector3(x, y, 0f);
        if (useLocalPosition) SetLocalPosition(Transform, at);
        else SetPosition(Transform, at);
    }
}
