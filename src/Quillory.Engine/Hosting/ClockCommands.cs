using System.Globalization;

namespace Quillory.Engine;

/// <summary>
/// The wall clock over the automation channel, so a window test steps past a wait (time away, a new day)
/// instead of sleeping through it: "clock" tells the local time, "clock YYYY-MM-DDTHH:MM" sets it (as --clock
/// does at start), "clock-advance SECONDS" moves it on; it runs on from there as it did.
/// </summary>
public static class ClockCommands
{
    public const string CLOCK_COMMAND = "clock";
    public const string ADVANCE_COMMAND = "clock-advance";

    // A year at most: further is no wait a test sleeps through, and a typo stays a clear error.
    private const double MAX_ADVANCE_SECONDS = 366 * 24 * 3600;

    public static void Register()
    {
        AutomationCommands.Register(CLOCK_COMMAND, Set);
        AutomationCommands.Register(ADVANCE_COMMAND, Advance);
    }

    private static string Set(string[] args)
    {
        if (args.Length == 0) return Describe();
        if (args.Length != 1 || !DateTime.TryParseExact(args[0], "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime local))
            throw new ArgumentException("give a local time like 2026-06-01T06:30, or nothing to be told it");
        IClock source = Clock.Current is ShiftedClock shifted ? shifted.Source : Clock.Current;
        Clock.Current = ShiftedClock.StartingAt(local, source);
        return Describe();
    }

    private static string Advance(string[] args)
    {
        if (args.Length != 1
            || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !(seconds >= 0 && seconds <= MAX_ADVANCE_SECONDS))
            throw new ArgumentException("give the seconds to move the clock on, from 0 to " + MAX_ADVANCE_SECONDS.ToString(CultureInfo.InvariantCulture));
        Clock.Current = ShiftedClock.Ahead(Clock.Current, TimeSpan.FromSeconds(seconds));
        return Describe();
    }

    private static string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"now={Clock.Now:yyyy-MM-dd'T'HH:mm:ss} unix-ms={Clock.UnixMillis}");
}
