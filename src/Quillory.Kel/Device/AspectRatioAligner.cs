using System.Numerics;

namespace Quillory.Kel;

/// <summary>Keeps its object at a point of the screen plus a world offset (a tablet may have a point of its own).</summary>
public sealed class AspectRatioAligner : AspectRatioComponent
{
    public bool useLocalPosition = true;
    public bool xOnly;
    public bool yOnly;
    public ScreenAlignment alignment;
    public ScreenAlignment customTabletAlignment;
    public bool useCustomTabletSettings;

    public override void UpdateAspectRatio(bool isTablet) =>
        UpdateAlignment(useCustomTabletSettings && isTablet ? customTabletAlignment : alignment);

    public void UpdateAlignment(ScreenAlignment sa)
    {
        var cam = Cam;
        if (cam == null) return;
        Vector2 p = cam.ViewportToWorldPoint(sa.viewportPosition) + sa.worldPositionOffset;
        Vector3 current = useLocalPosition ? Transform.LocalPosition : Transform.Position;
        var at = new Vector3(yOnly ? current.X : p.X, xOnly ? current.Y : p.Y, 0f);
        if (useLocalPosition) SetLocalPosition(Transform, at);
        else SetPosition(Transform, at);
    }
}
