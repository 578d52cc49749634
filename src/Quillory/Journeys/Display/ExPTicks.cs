using Quillory.Engine;

namespace Quillory;

/// <summary>Marks that split the experience bar into segments, one per star of a level in star mode.</summary>
public sealed class ExPTicks : Component
{
    public const int MAX_SEGMENTS = 10;

    public List<GameObject> tickObjs = new();
    public int tickAmount;
    public bool useTicks;
    public float initX = -1.5f;
    public float endX = 1.5f;

    /// <summary>Shows <paramref name="n"/> − 1 evenly spaced marks for 2 to 10 segments; none otherwise.</summary>
    public void UpdateTicks(int n)
    {
        foreach (var t in tickObjs) t.SetActive(false);
        tickAmount = 0;
        if (!useTicks || n < 2 || n > MAX_SEGMENTS) return;
        for (int j = 1; j < n && j <= tickObjs.Count; j++)
        {
            var tick = tickObjs[j - 1];
            JourneysUtilities.SetLocalX(tick.Transform, initX + (endX - initX) / n * j);
            tick.SetActive(true);
            tickAmount++;
        }
    }
}
