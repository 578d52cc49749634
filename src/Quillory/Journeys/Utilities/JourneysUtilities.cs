using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Small shared functions of the Journeys screens: colours, numbers, times, smoothing and curves.</summary>
public static class JourneysUtilities
{
    /// <summary>The colour with alpha <paramref name="a"/>, or its alpha scaled by it.</summary>
    public static Color SetAlpha(Color color, float a, bool multiplyOriginal = false) =>
        color with { A = multiplyOriginal ? color.A * a : a };

    /// <summary>Maps v from the range [from1, to1] onto [from2, to2], without clamping.</summary>
    public static float Remap(float v, float from1, float to1, float from2, float to2) =>
        (v - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The number with group separators ("12,345"), by the game's one rule.</summary>
    public static string Commatize(long n) => ExtensionMethods.Commatize(n);

    /// <summary>A short duration: "59s", "1m1s", "2h0m", "1d1h". Fractions of a second are dropped.</summary>
    public static string ToTime(double seconds)
    {
        long s = (long)Math.Floor(seconds);
        if (s < 60) return s.ToString(CultureInfo.InvariantCulture) + "s";
        if (s < 3600) return Format("{0}m{1}s", s / 60, s % 60);
        if (s < 36000) return Format("{0}h{1}m", s / 3600, s % 3600 / 60);
        return Format("{0}d{1}h", s / 86400, s % 86400 / 3600);
    }

    /// <summary>A uniform value between the two ends of <paramref name="range"/> (x and y).</summary>
    public static float GetRandomValue(Vector2 range) => EngineRandom.Range(range.X, range.Y);

    /// <summary>
    /// A frame-rate independent approach: the share of the gap closed this frame is 1 − (t ÷ 1,000,000)
    /// raised to the frame time, so smaller t is faster.
    /// </summary>
    public static float Lerp_DeltaTime(float value, float target, float t) =>
        value + (target - value) * ApproachFactor(t);

    public static Vector3 Lerp_DeltaTime(Vector3 value, Vector3 target, float t) =>
        value + (target - value) * ApproachFactor(t);

    public static Vector2 Lerp_DeltaTime(Vector2 value, Vector2 target, float t) =>
        value + (target - value) * ApproachFactor(t);

    /// <summary>The quadratic Bézier point (1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// The K form of an amount: plain up to 9999 (999 when tighter); above, whole thousands and "K",
    /// with two truncated decimals when asked (12,345 is "12.34K", 12,050 is "12.05K").
    /// </summary>
    public static string ToKNumber(long value, bool useDecimal, bool tighter = false)
    {
        long plainLimit = tighter ? 999 : 9999;
        if (value <= plainLimit) return value.ToString(CultureInfo.InvariantCulture);
        long k = value / 1000;
        if (!useDecimal) return Format("{0}K", k);
        long d = value % 1000 / 10;
        return d > 9 ? Format("{0}.{1}K", k, d) : Format("{0}.0{1}K", k, d);
    }

    public static void SetLocalX(Transform transform, float x)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { X = x };
    }

    public static void SetLocalY(Transform transform, float y)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = y };
    }

    /// <summary>Reads a JSON record leniently; false (and the default) for text that is not one.</summary>
    public static bool TryParseJson<T>(string? text, [MaybeNullWhen(false)] out T value)
    {
        if (Json.TryDeserialize(text, strict: false, out value) && value != null) return true;
        value = default;
        return false;
    }

    private static float ApproachFactor(float t) => Math.Clamp(1f - MathF.Pow(t / 1_000_000f, Time.DeltaTime), 0f, 1f);

    private static string Format(string format, long a) => string.Format(CultureInfo.InvariantCulture, format, a);

    private static string Format(string format, long a, long b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
