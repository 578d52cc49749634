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

    /// <summary>
    /// An aligner that keeps its object (in world space) at a corner or edge of the screen, <paramref name="inset"/>
    /// in from it: each of <paramref name="corner"/>'s axes is −1 (left, bottom), 0 (the middle) or 1 (right, top).
    /// </summary>
    public static AspectRatioAligner AtScreenEdge(Vector2 corner, Vector2 inset) => new()
    {
        useLocalPosition = false,
        alignment = new ScreenAlignment(
            new Vector2((corner.X + 1f) * 0.5f, (corner.Y + 1f) * 0.5f),
            new Vector2(-MathF.Sign(corner.X) * inset.X, -MathF.Sign(corner.Y) * inset.Y)),
    };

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
