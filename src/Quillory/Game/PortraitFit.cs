using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Keeps the portrait column in view: the camera shows at least <see cref="MinHalfWidth"/> on each side of
/// the centre, zooming out on windows narrower than the column.
/// </summary>
public sealed class PortraitFit : Component
{
    public float BaseSize { get; set; } = 5f;
    public float MinHalfWidth { get; set; } = 2.9f;

    private Camera? _camera;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        float aspect = Screen.Aspect <= 0f ? 1f : Screen.Aspect;
        _camera.OrthographicSize = MathF.Max(BaseSize, MinHalfWidth / aspect);
    }
}
