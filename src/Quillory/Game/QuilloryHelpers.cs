using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Small utilities of the board: shuffles, random picks, rotation, smoothing and curves.</summary>
public static class QuilloryHelpers
{
    public static List<char> GetShuffledString(string value)
    {
        var chars = new List<char>(value ?? "");
        Shuffle(chars);
        return chars;
    }

    /// <summary>In-place Fisher–Yates shuffle from the engine random (seedable); a list of 0 or 1 items draws no number.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = EngineRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A uniformly chosen item (engine random), or the default for an empty list.</summary>
    public static T? GetRandomItem<T>(IList<T> list)
    {
        if (list == null || list.Count == 0) return default;
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>The vector turned counter-clockwise by the given degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float theta = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// A frame-rate-independent approach towards the target; smaller <paramref name="t"/> is faster, and
    /// <paramref name="regT"/> is a share of the gap closed every frame regardless.
    /// </summary>
    public static Vector2 Lerp_DeltaTime(Vector2 value, Vector2 target, float t, float regT)
    {
        float k = regT + (1f - regT) * (1f - MathF.Pow(t / 1_000_000f, Time.DeltaTime));
        k = Math.Clamp(k, 0f, 1f);
        return value + (target - value) * k;
    }

    /// <summary>As the other overload without the fixed share, on the x and y of a 3D value.</summary>
    public static Vector2 Lerp_DeltaTime(Vector3 value, Vector2 target, float t)
    {
        var flat = new Vector2(value.X, value.Y);
        float k = Math.Clamp(1f - MathF.Pow(t / 1_000_000f, Time.DeltaTime), 0f, 1f);
        return flat + (target - flat) * k;
    }

    /// <summary>The point at <paramref name="t"/> on the quadratic Bézier curve p0, p1, p2.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
