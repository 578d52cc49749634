using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// How the camera sits for one family of shapes (phones, or tablets and wider): its half-height and
/// position as curves of the aspect ratio, used below <see cref="MaxRatio"/>.
/// </summary>
public sealed class AspectRatioConfiguration
{
    public float MaxRatio = 1f;
    public AnimationCurve CameraSize = AnimationCurve.Constant(0f, 1f, 5f);
    public AnimationCurve CameraX = AnimationCurve.Constant(0f, 1f, 0f);
    public AnimationCurve CameraY = AnimationCurve.Constant(0f, 1f, 0f);

    public void UpdateCamera(Camera cam, float aspectRatio)
    {
        ArgumentNullException.ThrowIfNull(cam);
        float size = CameraSize.Evaluate(aspectRatio);
        if (cam.OrthographicSize != size) cam.OrthographicSize = size;
        var at = new System.Numerics.Vector3(CameraX.Evaluate(aspectRatio), CameraY.Evaluate(aspectRatio), -10f);
        if (cam.Transform.Position != at) cam.Transform.Position = at;
    }
}
