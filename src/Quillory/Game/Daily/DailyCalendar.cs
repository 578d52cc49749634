using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The month calendar of daily pages: each day shows whether its page was solved or only played, today is
/// ringed, days to come are faint. A day up to today is chosen with a click and played with the button.
/// </summary>
public sealed class DailyCalendar : Component
{
    public const string NAME = "calendar";
    public const int CELLS = 42;

    public static readonly Color Solved = HousePalette.Accent;
    public static readonly Color PlayedFace = new(0.97f, 0.86f, 0.7f);
    public static readonly Color Idle = new(0.94f, 0.9f, 0.83f);
    public static readonly Color SolvedGreen = new(0.42f, 0.62f, 0.4f);

    // Scene settings.
    public DailyPageManager? daily;
    public MenuPanelVisibility? visibility;
    public BottomMenuUI? tabs;
    public TextRenderer? monthText;
    public TextRenderer? playLabel;
    public TextRenderer? summaryText;
    public JourneysButton[] cells = [];
    public SpriteRenderer[] cellFaces = [];
    public SpriteRenderer[] cellRings = [];
    public TextRenderer[] cellTexts = [];

    /// <summary>A tick on a solved day, a dot on one only played: the days read without their colours.</summary>
    public SpriteRenderer[] cellMarks = [];
    public JourneysButton? next;
    public JourneysButton? previous;

    private DateOnly _month;
    private DateOnly _selected;
    private readonly DateOnly?[] _cellDates = new DateOnly?[CELLS];

    public bool IsOpen { get; private set; }
    public DateOnly Month => _month;
    public DateOnly Selected => _selected;

    public void Open()
    {
        if (IsOpen || GameManager.Main is { InMenu: false }) return;
        IsOpen = true;
        _selected = DailyPageManager.Today;
        _month = new DateOnly(_selected.Year, _selected.Month, 1);
        daily?.Maker.Prepare(_selected);
        Refresh();
        visibility?.SetVisibility(true);
        tabs?.SetMenuVisible(false);
        ExtraPanels.Opened(NAME, Close);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        visibility?.SetVisibility(false);
        tabs?.SetMenuVisible(true);
        ExtraPanels.Closed(NAME);
    }

    // The settings opened over the calendar (their gear stays up) take its place.
    protected override void Update()
    {
        if (IsOpen && (JourneysSettings.PanelOpen || GameManager.Main is { InMenu: false })) Close();
    }

    public void ShowMonth(int step)
    {
        var m = _month.AddMonths(step);
        var today = DailyPageManager.Today;
        // Nothing to play after this month.
        if (m > new DateOnly(today.Year, today.Month, 1)) return;
        _month = m;
        Refresh();
    }

    public void Choose(int cell)
    {
        if (cell < 0 || cell >= CELLS || _cellDates[cell] is not DateOnly d || d > DailyPageManager.Today) return;
        _selected = d;
        daily?.Maker.Prepare(d);
        Refresh();
    }

    public void PlaySelected()
    {
        if (daily == null) return;
        var date = _selected;
        Close();
        daily.Open(date);
    }

    /// <summary>Puts the day's mark on <paramref name="mark"/>: a cream tick when solved, an ink dot when only played, none otherwise.</summary>
    public static void ShowMark(SpriteRenderer mark, bool solved, bool played, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(mark);
        mark.Enabled = solved || played;
        mark.Sprite = solved ? JourneysArt.Tick : JourneysArt.Dot;
        mark.Color = solved ? HousePalette.Cream : HousePalette.Ink;
        float k = size * (solved ? 0.18f : 0.08f);
        mark.Transform.LocalScale = new System.Numerics.Vector3(k, k, 1f);
    }

    /// <summary>The cell showing <paramref name="date"/> this month, or −1.</summary>
    public int CellOf(DateOnly date) => Array.IndexOf(_cellDates, date);

    public void Refresh()
    {
        var today = DailyPageManager.Today;
        var played = DailyPageManager.Played();
        var solved = DailyPageManager.Solved();
        if (monthText != null) monthText.Text = _month.ToString("MMMM yyyy", CultureInfo.InvariantCulture);
        int first = (int)_month.DayOfWeek;
        int days = DateTime.DaysInMonth(_month.Year, _month.Month);
        int solvedThisMonth = 0;
        for (int i = 0; i < CELLS && i < cellFaces.Length; i++)
        {
            int day = i - first + 1;
            bool inMonth = day >= 1 && day <= days;
            DateOnly? date = inMonth ? new DateOnly(_month.Year, _month.Month, day) : null;
            _cellDates[i] = date;
            cells[i].GameObject.SetActive(inMonth);
            if (date is not DateOnly d) continue;
            bool isSolved = solved.Contains(d);
            if (isSolved) solvedThisMonth++;
            bool isPlayed = played.Contains(d);
            bool future = d > today;
            // Opaque colours only: the panel's fade owns the alpha.
            cellFaces[i].Color = isSolved ? Solved : isPlayed ? PlayedFace : future ? Color.Lerp(Idle, HousePalette.Cream, 0.6f) : Idle;
            cellTexts[i].Text = day.ToString(CultureInfo.InvariantCulture);
            cellTexts[i].Color = isSolved ? HousePalette.Cream : future ? Color.Lerp(HousePalette.Ink, HousePalette.Cream, 0.65f) : HousePalette.Ink;
            cellRings[i].Color = d == today ? HousePalette.Accent : d == _selected ? HousePalette.Ink : HousePalette.Cream;
            if (i < cellMarks.Length) ShowMark(cellMarks[i], isSolved, isPlayed);
        }
        // The way on to a month with nothing to play yet is not offered.
        next?.GameObject.SetActive(_month < new DateOnly(today.Year, today.Month, 1));
        if (playLabel != null)
        {
            string when = _selected == today ? "today's page" : _selected.ToString("d MMM", CultureInfo.InvariantCulture);
            playLabel.Text = (solved.Contains(_selected) ? "Replay " : "Play ") + when;
        }
        if (summaryText != null)
            summaryText.Text = string.Format(CultureInfo.InvariantCulture, "{0} solved this month", solvedThisMonth);
    }
}
