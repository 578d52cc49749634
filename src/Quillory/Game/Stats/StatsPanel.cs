using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The player's numbers, opened from the settings: pages solved, words found, bonus words, the longest
/// word, the best streak of days, the average time per page and a bar chart of pages per day over the last
/// <see cref="PlayerStats.CHART_DAYS"/> days. The settings step aside while it is up and come back after.
/// </summary>
public sealed class StatsPanel : Component
{
    public const string NAME = "stats";

    // Scene settings.
    public MenuPanelVisibility? visibility;
    public JourneysSettings? settings;
    public TextRenderer[] values = [];
    public SpriteRenderer[] bars = [];
    public TextRenderer? peakText;
    public float barWidth = 0.1f;
    public float chartHeight = 1.2f;

    public bool IsOpen { get; private set; }

    /// <summary>The figures shown, for checks.</summary>
    public PlayerStatsSummary? Shown { get; private set; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Refresh();
        settings?.CloseSettings(false);
        visibility?.SetVisibility(true);
        ExtraPanels.Opened(NAME, Close);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        visibility?.SetVisibility(false);
        ExtraPanels.Closed(NAME);
        settings?.OpenSettings();
    }

    public static string Duration(double seconds)
    {
        if (seconds <= 0) return "–";
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", t.Minutes, t.Seconds);
    }

    public void Refresh()
    {
        var s = PlayerStats.Summarize(DailyPageManager.Today);
        Shown = s;
        string[] texts =
        [
            N(s.PagesSolved), N(s.WordsFound), N(s.BonusWords), s.LongestWord.Length > 0 ? s.LongestWord : "–",
            s.BestStreak == 1 ? "1 day" : N(s.BestStreak) + " days", Duration(s.AverageSeconds),
        ];
        for (int i = 0; i < values.Length && i < texts.Length; i++) values[i].Text = texts[i];
        int peak = Math.Max(1, s.LastDays.Max());
        for (int i = 0; i < bars.Length && i < s.LastDays.Length; i++)
        {
            int n = s.LastDays[i];
            // A day without pages keeps a stub, so the row of days reads as a row.
            float h = n == 0 ? barWidth * 0.6f : Math.Max(barWidth, chartHeight * n / peak);
            bars[i].Size = new System.Numerics.Vector2(barWidth, h);
            bars[i].Transform.LocalPosition = bars[i].Transform.LocalPosition with { Y = h / 2f };
            bars[i].Color = n == 0 ? DailyCalendar.Idle : i == bars.Length - 1 ? HousePalette.Ink : HousePalette.Accent;
        }
        int most = s.LastDays.Max();
        if (peakText != null) peakText.Text = most == 0 ? "no pages yet" : "busiest day: " + N(most) + (most == 1 ? " page" : " pages");
    }

    private static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
