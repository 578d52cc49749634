using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A boost's countdown to a stored wall-clock end. The end survives restarts; while it lies ahead the text
/// element shows <see cref="displayString"/> with "#T" replaced by the time left.
/// </summary>
public sealed class DateTimer : Component
{
    /// <summary>
    /// No reward or segment starts a longer boost; a stored end further ahead than this and than the boost's
    /// own granted length is damage and is dropped.
    /// </summary>
    public static readonly TimeSpan MAX_BOOST = TimeSpan.FromDays(31);

    /// <summary>Where the length of the last boost the game granted is kept, beside its end.</summary>
    public string GrantKey => key + "_GrantMinutes";

    public string key = "";
    public string displayString = "#T";
    public TextRenderer? timerTextbox;

    private bool _internalActive;
    private DateTime _end;
    private long _shownSeconds = -1;

    public bool GetActive => _internalActive;

    public void InitializeTimer()
    {
        _internalActive = IsActive();
        if (_internalActive) _end = ReadEnd() ?? DateTime.MinValue;
        ShowText(_internalActive);
    }

    /// <summary>Whether the stored end moment is still ahead.</summary>
    public bool IsActive()
    {
        DateTime? end = ReadEnd();
        return end.HasValue && end.Value > Clock.Now;
    }

    /// <summary>Starts the boost for <paramref name="minutes"/> from now; a running boost restarts, it is not extended.</summary>
    public void StartTimer(int minutes)
    {
        _end = TruncateToSecond(Clock.Now).AddMinutes(minutes);
        // A returning player's boost may run longer than any other; its length goes with its end, so a restart keeps it.
        using (KelSave.Transaction())
        {
            KelSave.SaveJsonObject(key, new SimplifiedDateTime(_end));
            KelSave.SaveInt(GrantKey, Math.Max(0, minutes));
        }
        _internalActive = true;
        ShowText(true);
    }

    public string TimeLeftString() => TimeLeftString(_end - Clock.Now);

    /// <summary>"2d", "23h", "5h30m", "45m10s", "50s"; "0s" once the end has passed.</summary>
    public static string TimeLeftString(TimeSpan span)
    {
        var c = CultureInfo.InvariantCulture;
        if (span < TimeSpan.Zero) return "0s";
        // Whole units count from their first moment, so exactly one hour reads "1h0m", not "0m0s".
        if (span.TotalDays >= 1) return string.Format(c, "{0}d", span.Days);
        if (span.TotalHours > 6) return string.Format(c, "{0}h", span.Hours);
        if (span.TotalHours >= 1) return string.Format(c, "{0}h{1}m", span.Hours, span.Minutes);
        if (span.TotalMinutes >= 1) return string.Format(c, "{0}m{1}s", span.Minutes, span.Seconds);
        return string.Format(c, "{0}s", span.Seconds);
    }

    /// <summary>The stored end moment; all fields 0 when nothing is stored.</summary>
    public SimplifiedDateTime GetSDT()
    {
        string stored = KelSave.LoadString(key, "");
        if (stored.Length < 2) return new SimplifiedDateTime();
        return Json.TryDeserialize(stored, strict: false, out SimplifiedDateTime? sdt) && sdt != null ? sdt : new SimplifiedDateTime();
    }

    protected override void Update()
    {
        if (!_internalActive) return;
        DateTime now = Clock.Now;
        if (_end <= now)
        {
            _internalActive = false;
            ShowText(false);
            return;
        }
        // The text changes once a second; rebuilding it every frame would allocate for nothing.
        long seconds = (long)(_end - now).TotalSeconds;
        if (seconds == _shownSeconds || timerTextbox == null) return;
        _shownSeconds = seconds;
        timerTextbox.Text = displayString.Replace("#T", TimeLeftString(), StringComparison.Ordinal);
    }

    // The stored end, or null when there is none. A stored end that cannot be read, or that lies further
    // ahead than any boost runs, is dropped with one line: the boost is simply off.
    private DateTime? ReadEnd()
    {
        string stored = KelSave.LoadString(key, "");
        if (stored.Length < 2) return null;
        DateTime? end = null;
        if (Json.TryDeserialize(stored, strict: false, out SimplifiedDateTime? sdt) && sdt != null) end = sdt.TryToDateTime();
        TimeSpan longest = TimeSpan.FromMinutes(Math.Max(MAX_BOOST.TotalMinutes, KelSave.LoadInt(GrantKey, 0)));
        if (end.HasValue && end.Value - Clock.Now <= longest) return end;
        Log.Warning("DateTimer", "\"" + key + "\" held no usable end moment (" + stored + "); the boost is off");
        KelSave.SaveString(key, "");
        return null;
    }

    private void ShowText(bool shown)
    {
        _shownSeconds = -1;
        timerTextbox?.GameObject.SetActive(shown);
    }

    private static DateTime TruncateToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
