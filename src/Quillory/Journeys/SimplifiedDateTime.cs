namespace Quillory;

/// <summary>
/// A local wall-clock moment to the second, stored as a JSON object with exactly these members, e.g.
/// {"year":2024,"month":3,"day":9,"hour":21,"minute":5,"second":0}.
/// </summary>
public sealed class SimplifiedDateTime
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int second;

    public SimplifiedDateTime() { }

    public SimplifiedDateTime(DateTime moment)
    {
        year = moment.Year;
        month = moment.Month;
        day = moment.Day;
        hour = moment.Hour;
        minute = moment.Minute;
        second = moment.Second;
    }

    /// <summary>The moment, or null when the fields do not make one (a damaged store).</summary>
    public DateTime? TryToDateTime()
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59 || second < 0 || second > 59)
            return null;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }

    /// <summary>The moment; fields that make none give <see cref="DateTime.MinValue"/>.</summary>
    public DateTime ToDateTime() => TryToDateTime() ?? DateTime.MinValue;

    public bool SameDay(DateTime moment) => year == moment.Year && month == moment.Month && day == moment.Day;

    public bool SameDay(SimplifiedDateTime other) => year == other.year && month == other.month && day == other.day;

    /// <summary>Whether <paramref name="next"/> is the calendar day after this one.</summary>
    public bool OneDayDifference(SimplifiedDateTime next)
    {
        if (next.year != year)
            return next.year == year + 1 && month == 12 && day == 31 && next.month == 1 && next.day == 1;
        if (next.month == month) return next.day == day + 1;
        return next.month == month + 1 && day == DaysInMonth(month, year) && next.day == 1;
    }

    /// <summary>Month lengths as the day rules count them: every fourth year is a leap year.</summary>
    public static int DaysInMonth(int month, int year) => month switch
    {
        2 => year % 4 == 0 ? 29 : 28,
        4 or 6 or 9 or 11 => 30,
        >= 1 and <= 12 => 31,
        _ => 30,
    };
}
