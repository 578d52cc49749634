using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>The zig-zag line that joins the level icons of the scene-unlock panel.</summary>
public sealed class SceneUnlockLine : Component
{
    public int totalLevels;
    public LineRenderer? lr;
    public float distBetweenLevels = 0.6f;
    public float yDownOffset = -0.35f;

    /// <summary>Draws the line through <paramref name="c"/> points; one level or none draws nothing.</summary>
    public void SetLevelCount(int c)
    {
        totalLevels = c;
        if (lr == null) return;
        if (c <= 1)
        {
            lr.PositionCount = 0;
            lr.Enabled = false;
            return;
        }
        lr.Enabled = true;
        lr.PositionCount = c;
        for (int i = 0; i < c; i++) lr.SetPosition(i, new Vector3(i * distBetweenLevels, i % 2 == 1 ? yDownOffset : 0f, 0f));
    }
}
