using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>The icons of the daily page, the calendar and the statistics, painted in code like the Journeys icons.</summary>
public static class ExtrasArt
{
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>A little crossword: five tiles in a cross, the daily page's mark.</summary>
    public static Sprite Crossword => Get("crossword", (x, y) =>
    {
        foreach (var (cx, cy) in new[] { (0f, 0f), (-0.5f, 0f), (0.5f, 0f), (0f, 0.5f), (0f, -0.5f), (0.5f, -0.5f) })
        {
            if (JourneysArt.Box(x - cx, y - cy, 0.22f, 0.22f, 0.07f) < 0f) return Color.White;
        }
        return Clear;
    });

    /// <summary>Three rising bars on a base line: the statistics.</summary>
    public static Sprite Chart => Get("chart", (x, y) =>
    {
        bool bar = JourneysArt.Box(x + 0.45f, y + 0.3f, 0.14f, 0.28f, 0.06f) < 0f
                   || JourneysArt.Box(x, y + 0.12f, 0.14f, 0.46f, 0.06f) < 0f
                   || JourneysArt.Box(x - 0.45f, y - 0.06f, 0.14f, 0.64f, 0.06f) < 0f;
        bool baseLine = JourneysArt.Box(x, y + 0.68f, 0.72f, 0.06f, 0.05f) < 0f;
        return bar || baseLine ? Color.White : Clear;
    });

    /// <summary>A chevron pointing left; turned half round it points right.</summary>
    public static Sprite Chevron => Get("chevron", (x, y) =>
    {
        var p = new Vector2(x, y);
        bool on = JourneysArt.Segment(p, new(0.22f, 0.5f), new(-0.22f, 0f)) < 0.13f || JourneysArt.Segment(p, new(-0.22f, 0f), new(0.22f, -0.5f)) < 0.13f;
        return on ? Color.White : Clear;
    });

    private static Sprite Get(string name, Func<float, float, Color> pixel) => JourneysArt.Get("extras " + name, pixel);
}
