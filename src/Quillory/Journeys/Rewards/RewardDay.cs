using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The calendar rules the daily reward and the wheel share: their stored dates (local wall-clock moments
/// as <see cref="SimplifiedDateTime"/> JSON), whether today is spent, and the time left to local midnight.
/// </summary>
public static class RewardDay
{
    /// <summary>What a key holds: nothing, a moment, or damage (logged; treated as nothing stored).</summary>
    public static SimplifiedDateTime? ReadMoment(string key, string source)
    {
        string stored = KelSave.LoadString(key, "");
        if (stored.Length < 2) return null;
        if (Json.TryDeserialize(stored, strict: false, out SimplifiedDateTime? sdt) && sdt?.TryToDateTime() != null) return sdt;
        Log.Warning(source, "\"" + key + "\" held no readable date (" + stored + "); read as never");
        return null;
    }

    public static void SaveNow(string key) => KelSave.SaveJsonObject(key, new SimplifiedDateTime(Clock.Now));

    /// <summary>
    /// Whether the once-a-day thing stored at <paramref name="last"/> is spent at <paramref name="now"/>:
    /// on the same local day, or on a later day than today (the clock went back, or the zone moved west),
    /// so that no local day ever gives two.
    /// </summary>
    public static bool Spent(SimplifiedDateTime? last, DateTime now)
    {
        if (last == null) return false;
        if (last.SameDay(now)) return true;
        DateTime? at = last.TryToDateTime();
        return at.HasValue && at.Value.Date > now.Date;
    }

    /// <summary>The time to the next local midnight: "05h 03m", "03m 07s" or "09s".</summary>
    public static string TimeToMidnight(DateTime now)
    {
        TimeSpan span = now.Date.AddDays(1) - now;
        string format = span.Hours != 0 ? "hh\\h\\ mm\\m" : span.Minutes != 0 ? "mm\\m\\ ss\\s" : "ss\\s";
        return span.ToString(format, CultureInfo.InvariantCulture);
    }
}
