namespace Quillory;

/// <summary>
/// A small seeded generator (SplitMix64). Every page gets its own, seeded from the run seed, the catalogue
/// and the page number, so a page comes out the same whichever thread builds it.
/// </summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    public static SeededRandom For(int seed, int catalogue, int page, int stream = 0)
    {
        ulong s = Mix((ulong)(uint)seed * 0x9E3779B97F4A7C15ul ^ (ulong)(uint)catalogue << 40 ^ (ulong)(uint)page << 8 ^ (ulong)(uint)stream);
        return new SeededRandom(s);
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15ul;
        return Mix(_state);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextULong() % (ulong)((long)max - min));
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1ul << 53));

    public void Shuffle<T>(IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
