namespace Quillory.Engine;

/// <summary>
/// The engine's shared random generator (xorshift128). Game rules draw from it so that a test or a
/// replay can seed it with <see cref="InitState"/>.
/// </summary>
public static class EngineRandom
{
    private static uint _x, _y, _z, _w;

    /// <summary>How many numbers have been drawn since the last seed; lets tests check that nothing was drawn.</summary>
    public static long Draws { get; private set; }

    static EngineRandom() => InitState(Environment.TickCount);

    public static void InitState(int seed)
    {
        // Same seeding shape as a Mersenne-style init: spreads a small seed over the four words.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1;
        _z = _y * 1812433253u + 1;
        _w = _z * 1812433253u + 1;
        Draws = 0;
    }

    private static uint Next()
    {
        Draws++;
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
