using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Stretches a sprite across the whole width of the screen (at least <see cref="minXSize"/>, plus
/// <see cref="xPadding"/>) at a height of <see cref="ySize"/>; a second sprite, when set, takes the same
/// width and keeps its own height.
/// </summary>
public class AspectRatioScreenFlusher : AspectRatioComponent
{
    public const float MIN_Y_SIZE = 0.01f;

    public SpriteRenderer? sr;
    public SpriteRenderer? altSR;
    public float ySize = 1f;
    public float minXSize;
    public float xPadding;

    public override void UpdateAspectRatio(bool isTablet) => SetSize();

    /// <summary>The visible width of the screen in world units.</summary>
    public float VisibleWidth
    {
        get
        {
            var cam = Cam;
            return cam == null ? 0f : Ratio * cam.OrthographicSize * 2f;
        }
    }

    public void SetSize()
    {
        float w = MathF.Max(minXSize, VisibleWidth);
        if (sr != null) Resize(sr, xPadding + w / ScaleOf(sr).X, ySize / ScaleOf(sr).Y);
        if (altSR != null) Resize(altSR, xPadding + w / ScaleOf(altSR).X, altSR.Size.Y);
    }

    public void SetYSize(float size)
    {
        ySize = MathF.Max(size, MIN_Y_SIZE);
        SetSize();
    }

    private static Vector2 ScaleOf(SpriteRenderer r)
    {
        var s = r.Transform.LossyScale;
        return new Vector2(s.X == 0f ? 1f : MathF.Abs(s.X), s.Y == 0f ? 1f : MathF.Abs(s.Y));
    }

    private static void Resize(SpriteRenderer r, float x, float y)
    {
        var size = new Vector2(x, y);
        if (r.Size != size) r.Size = size;
    }
}
