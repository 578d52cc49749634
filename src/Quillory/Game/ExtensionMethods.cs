using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Small helpers used all over the game: strict record parsing, colours, remapping, text forms, easing.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Parses <paramref name="value"/> as a <typeparamref name="T"/>, refusing any member the type lacks.
    /// On any failure the result is a fresh, empty <typeparamref name="T"/> and the answer false; nothing throws.
    /// </summary>
    public static bool TryParseJson<T>(string? value, [NotNullWhen(true)] out T result) where T : new()
    {
        if (Json.TryDeserialize(value, strict: true, out T? parsed) && parsed != null)
        {
            result = parsed;
            return true;
        }
        result = new T();
        return false;
    }

    /// <summary>The colour with its alpha set to <paramref name="a"/>, or multiplied by it.</summary>
    public static Color SetAlpha(this Color value, float a, bool multiplyOriginal) =>
        value with { A = multiplyOriginal ? value.A * a : a };

    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The number with group separators in the player's number format.</summary>
    public static string Commatize(this int value) => Commatize((long)value);

    /// <summary>
    /// The one rule for numbers with group separators, used by every screen so a number reads the same
    /// everywhere: no decimals, in the player's number format.
    /// </summary>
    public static string Commatize(this long value) => value.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>Seconds as a short duration: "59s", "59m59s", "9h59m", "1d3h".</summary>
    public static string ToTime(this int value)
    {
        var inv = CultureInfo.InvariantCulture;
        if (value < 60) return string.Format(inv, "{0}s", value);
        if (value < 3600) return string.Format(inv, "{0}m{1}s", value / 60, value % 60);
        if (value < 36000) return string.Format(inv, "{0}h{1}m", value / 3600, value % 3600 / 60);
        return string.Format(inv, "{0}d{1}h", value / 86400, value % 86400 / 3600);
    }

    /// <summary>A uniform random float between x and y of the range.</summary>
    public static float GetRandomValue(this Vector2 value) => EngineRandom.Range(value.X, value.Y);

    /// <summary>
    /// Moves toward <paramref name="target"/> at a rate that does not depend on the frame rate; a smaller
    /// <paramref name="t"/> gets there faster.
    /// </summary>
    public static float Lerp_DeltaTime(this float value, float target, float t)
    {
        float k = Math.Clamp(1f - MathF.Pow(t / 1_000_000f, Time.DeltaTime), 0f, 1f);
        return value + (target - value) * k;
    }

    /// <summary>The point at <paramref name="t"/> on the quadratic Bézier curve through p0, p1, p2.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
