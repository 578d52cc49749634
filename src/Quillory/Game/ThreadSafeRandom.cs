namespace Quillory;

/// <summary>
/// One pseudo-random generator per thread, seeded on first use from the time since system start and the
/// thread's id, so threads never share (or contend for) a generator's state.
/// </summary>
public static class ThreadSafeRandom
{
    [ThreadStatic] private static uint _state;
    [ThreadStatic] private static bool _seeded;
    [ThreadStatic] private static long _draws;

    /// <summary>Numbers drawn on this thread so far; lets a test see that nothing was drawn.</summary>
    public static long Draws => _draws;

    /// <summary>An integer in [0, maxExclusive); 0 when the range is empty.</summary>
    public static int Next(int maxExclusive)
    {
        uint value = NextUInt();
        return maxExclusive <= 0 ? 0 : (int)(value % (uint)maxExclusive);
    }

    /// <summary>Reseeds this thread's generator.</summary>
    public static void Seed(int seed)
    {
        _state = (uint)seed;
        if (_state == 0) _state = 0x9E3779B9u; // xorshift never leaves an all-zero state
        _seeded = true;
    }

    private static uint NextUInt()
    {
        if (!_seeded)
        {
            // Wraps on overflow, as the seed is meant to.
            Seed(unchecked((int)Environment.TickCount64 * 31 + Environment.CurrentManagedThreadId));
        }
        _draws++;
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
