/*
 * Builds the scene objects for the daily page, the month calendar, the statistics panel and the
 * meaning card, and wires them to one another. Build runs once through the private builders,
 * handing the daily page manager to the calendar and the calendar to the menu button, so their
 * order matters. Each builder creates its objects, stores the references in a component and
 * connects the button presses to that component's methods. Nothing is kept here between calls: the
 * results go back in Parts, with a dictionary of named transforms that the builders fill as they
 * go.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The daily page (its manager, the home menu's button and the month calendar), the meaning card of found
/// words and the statistics panel reached from the settings: built in one place, handed the parts of the
/// scene they use.
/// </summary>
public static class PlayerExtrasBuilder
{
    /// <summary>
    /// The lowest order of the menu button; its label, badge ring, dot and tick stack on it up to 5
    /// above.
    /// </summary>
    public const int ORDER_MENU_BUTTON = JourneysScreensBuilder.ORDER_COUNTER;
    /// <summary>
    /// Calendar content starts 2 above this and its day marks reach 5 above, well short of the
    /// statistics, which begin 60 higher.
    /// </summary>
    public const int ORDER_CALENDAR = JourneysScreensBuilder.ORDER_SETTINGS + 60;
    /// <summary>
    /// The statistics open from a button inside the settings panel, so they need orders above that
    /// panel.
    /// </summary>
    public const int ORDER_STATS = JourneysScreensBuilder.ORDER_SETTINGS + 120;

    // Over the bonus list, whose words it explains too.
    public const int ORDER_MEANING = 100;

    /// <summary>
    /// Distance between neighbouring day cells, across and down, and also the side of a cell's
    /// click area. Seven columns take 4.34 of the calendar's 4.9 width, so a larger step soon runs
    /// past the panel.
    /// </summary>
    private const float CELL_STEP = 0.62f;
    /// <summary>
    /// Sunday comes first because DailyCalendar.Refresh uses the DayOfWeek number of the 1st as its
    /// cell index, and Sunday is 0 there. Another order would put the dates under the wrong
    /// letters.
    /// </summary>
    private static readonly string[] WEEKDAYS = ["S", "M", "T", "W", "T", "F", "S"];
    /// <summary>
    /// Row i shows label i beside values[i], and StatsPanel is handed just the value texts.
    /// Reordering the labels here moves the captions without moving the numbers.
    /// </summary>
    private static readonly string[] STAT_LABELS = ["Pages solved", "Words found", "Bonus words", "Longest word", "Best streak", "Average time"];

    /// <summary>
    /// Places maps fixed keys to the transforms of things that can be pressed: "daily", "stats",
    /// "stats-close", "calendar-play", or "calendar-cell-0" to "calendar-cell-41". Keys are
    /// compared ordinally, so case matters.
    /// </summary>
    public sealed record Parts(DailyPageManager Daily, DailyCalendar Calendar, DailyMenuButton MenuButton, StatsPanel Stats,
        MeaningCard Meaning, IReadOnlyDictionary<string, Transform> Places);

    /// <summary>
    /// Fails with an exception on a null managers, screens or grid before creating anything. The
    /// bonus manager may be null and is passed on as it is.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, GameObject managers, QuilloryLoader loader, PuzzleGridDisplay grid,
        Transform hintBar, BonusWordManager? bonus, JourneysScreensBuilder.Parts screens, Font letterFont, Font textFont)
    {
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(grid);
        var places = new Dictionary<string, Transform>(StringComparer.Ordinal);
        // The settings are loaded while the manager's fields are being filled, before it joins the
        // scene. A bad field in them throws ContentMissingException out of Build, so no panel is
        // built on an invalid weekday plan.
        var daily = managers.AddComponent(new DailyPageManager
        {
            dictionary = grid.dictionary,
            loader = loader,
            settings = DailyPageSettings.Load(),
        });
        var root = new GameObject(scene, "PlayerExtras", parent);
        var calendar = BuildCalendar(scene, root.Transform, daily, screens.Tabs, letterFont, textFont, places);
        // Needs the finished calendar, because the button's press is bound directly to
        // calendar.Open.
        var button = BuildMenuButton(scene, root.Transform, screens.Tabs, calendar, letterFont, places);
        var stats = BuildStats(scene, root.Transform, screens, letterFont, textFont, places);
        // The card hangs under the hint bar instead of the shared root, so it follows the bar's
        // position.
        var meaning = BuildMeaningCard(scene, hintBar, grid, bonus, letterFont, textFont);
        return new Parts(daily, calendar, button, stats, meaning, places);
    }

    /// <summary>
    /// Two nested objects share the work: the holder keeps the screen position and carries
    /// DailyMenuButton, while the body inside it is what the puffer scales. Shrinking the body to
    /// nothing therefore leaves the component that must bring it back untouched.
    /// </summary>
    private static DailyMenuButton BuildMenuButton(Scene scene, Transform parent, BottomMenuUI tabs, DailyCalendar calendar, Font letterFont,
        Dictionary<string, Transform> places)
    {
        // Third in the right-hand column, under the daily rewards and the wheel: the page-reward card has the left.
        var holder = new GameObject(scene, "DailyPageButton", parent);
        holder.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(1f, 1f), new Vector2(0.68f, 3.85f)));
        var body = new GameObject(scene, "Body", holder.Transform);
        // Starts at scale 0; DailyMenuButton.Start then sets full size or 0 at once, so the button
        // does not animate on the first frame.
        var puffer = body.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.2f });
        int o = ORDER_MENU_BUTTON;
        var button = SceneArt.MenuRoundButton(scene, body.Transform, "Daily", Vector3.Zero, 0.8f, HousePalette.Cream, ExtrasArt.Crossword,
            HousePalette.Accent, o, 0.5f);
        button.preventDuringJourneys = true;
        // Opening the calendar registers it with ExtraPanels, which makes DailyMenuButton puff
        // this button out until the calendar closes.
        button.pressButton = calendar.Open;
        // The label stands on the sky: a pill of its own keeps the ink readable at night.
        var label = SceneArt.Text(scene, body.Transform, "Label", "Daily", letterFont, 0.2f, new Vector3(0f, -0.58f, 0f), HousePalette.Ink, o + 1);
        // Narrower than the 0.86 pill behind it, leaving 0.06 free at either end.
        label.MaxWidth = 0.74f;
        var labelBack = SceneArt.Rounded(scene, body.Transform, "LabelBack", new Vector2(0.86f, 0.3f), 0.15f, HousePalette.Cream.WithAlpha(0.92f), o);
        labelBack.Transform.LocalPosition = new Vector3(0f, -0.58f, 0f);
        var badge = new GameObject(scene, "Badge", button.Transform);
        badge.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0f);
        // A cream disc slightly larger than the dot drawn over it, so its rim shows as a ring.
        var ring = badge.AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.Circle(0.3f, 200f);
        ring.Color = HousePalette.Cream;
        ring.SortingOrder = o + 3;
        // This colour is a starting value: DailyMenuButton.RefreshDay repaints the dot green under
        // the tick once today's page is solved, and back to the accent on a new day.
        var dot = new GameObject(scene, "Dot", badge.Transform).AddComponent<SpriteRenderer>();
        dot.Sprite = SpriteFactory.Circle(0.24f, 200f);
        dot.Color = HousePalette.Accent;
        dot.SortingOrder = o + 4;
        var tick = new GameObject(scene, "Solved", badge.Transform);
        tick.Transform.LocalScale = new Vector3(0.17f, 0.17f, 1f);
        var tickRenderer = tick.AddComponent<SpriteRenderer>();
        tickRenderer.Sprite = JourneysArt.Tick;
        tickRenderer.Color = HousePalette.Cream;
        tickRenderer.SortingOrder = o + 5;
        places["daily"] = button.Transform;
        return holder.AddComponent(new DailyMenuButton { puffer = puffer, tabs = tabs, badgeDot = dot, solvedMark = tickRenderer });
    }

    /// <summary>
    /// Builds the content first, then the component, then the button presses, and registers the
    /// renderers for fading last. The component sits on the anchor, outside the kit panel that is
    /// shown and hidden.
    /// </summary>
    private static DailyCalendar BuildCalendar(Scene scene, Transform parent, DailyPageManager daily, BottomMenuUI tabs, Font letterFont,
        Font textFont, Dictionary<string, Transform> places)
    {
        var size = new Vector2(4.9f, 7.3f);
        // The tab bar hides under the calendar: it sits a little low, so its backdrop stays clear of the experience bar.
        var (anchor, panel, inner) = CentredPanel(scene, parent, "DailyCalendar", size, "Daily pages", letterFont, ORDER_CALENDAR, -0.4f);
        int o = ORDER_CALENDAR + 2;

        float y = 2.45f;
        var previous = SceneArt.MenuRoundButton(scene, inner.Transform, "PreviousMonth", new Vector3(-1.85f, y, 0f), 0.5f, HousePalette.Soft,
            ExtrasArt.Chevron, HousePalette.Ink, o, 0.5f);
        var next = SceneArt.MenuRoundButton(scene, inner.Transform, "NextMonth", new Vector3(1.85f, y, 0f), 0.5f, HousePalette.Soft,
            ExtrasArt.Chevron, HousePalette.Ink, o, 0.5f);
        // Both arrows use the same left-pointing sprite; half a turn makes this one point right.
        next.Transform.LocalRotation = 180f;
        var month = SceneArt.Text(scene, inner.Transform, "Month", "", letterFont, 0.3f, new Vector3(0f, y, 0f), HousePalette.Ink, o);
        // Between the two arrows at any text size.
        month.MaxWidth = 3f;

        y = 1.95f;
        for (int i = 0; i < 7; i++)
            SceneArt.Text(scene, inner.Transform, "Weekday" + i, WEEKDAYS[i], letterFont, 0.2f, new Vector3((i - 3) * CELL_STEP, y, 0f),
                HousePalette.Ink.WithAlpha(0.55f), o);

        // Six weeks of seven are enough for any month: 31 days starting on a Saturday fill cells 6
        // to 36, in the sixth row. The arrays share one length because Refresh walks them with a
        // single index.
        var cells = new JourneysButton[DailyCalendar.CELLS];
        var faces = new SpriteRenderer[DailyCalendar.CELLS];
        var rings = new SpriteRenderer[DailyCalendar.CELLS];
        var texts = new TextRenderer[DailyCalendar.CELLS];
        var marks = new SpriteRenderer[DailyCalendar.CELLS];
        // Declared before the loop because the cells' press handlers capture the variable; it gets
        // its value once the component exists, further down.
        DailyCalendar? calendar = null;
        for (int i = 0; i < DailyCalendar.CELLS; i++)
        {
            // Cells run left to right, then down: cell 36 is column 1, row 5.
            int col = i % 7, row = i / 7;
            var cell = new GameObject(scene, "Cell" + i, inner.Transform);
            // Columns are centred on the middle one, so x runs from -1.86 to 1.86 exactly as the
            // weekday letters do; rows go down from 1.4 to -1.7.
            cell.Transform.LocalPosition = new Vector3((col - 3) * CELL_STEP, 1.4f - row * CELL_STEP, 0f);
            var press = cell.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 0.9f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
            // Shows as a 0.04 border around the smaller face. Cream is the resting colour; Refresh
            // paints it for today and for the chosen day.
            rings[i] = SceneArt.Rounded(scene, cell.Transform, "Ring", new Vector2(0.58f, 0.58f), 0.17f, HousePalette.Cream, o);
            faces[i] = SceneArt.Rounded(scene, cell.Transform, "Face", new Vector2(0.5f, 0.5f), 0.14f, DailyCalendar.Idle, o + 1);
            texts[i] = SceneArt.Text(scene, cell.Transform, "Day", "", letterFont, 0.2f, new Vector3(0f, 0.005f, 0f), HousePalette.Ink, o + 2);
            marks[i] = DayMark(scene, cell.Transform, new Vector3(0.17f, -0.17f, 0f), o + 3);
            // As wide as the step between cells, so neighbouring click areas meet without a gap
            // although the drawn tiles stand apart.
            cell.AddComponent(new BoxCollider2D { Size = new Vector2(CELL_STEP, CELL_STEP) });
            // A copy per pass is needed because the lambda captures the variable, not its value.
            // Capturing i would make every cell call Choose(42), which returns without choosing
            // anything.
            int index = i;
            cells[i] = cell.AddComponent(new JourneysButton { journeysPuffer = press, useAnimations = true, pressButton = () => calendar?.Choose(index) });
            places["calendar-cell-" + i] = cell.Transform;
        }

        // One step below the sixth row, raised by 0.05: -2.27, between the last cells and the play
        // button.
        y = 1.4f - 6 * CELL_STEP + 0.05f;
        // The legend goes through the same ShowMark as the day cells, so a change to the tick or
        // dot shows in both. It is called once here, as Refresh does not touch the legend.
        DailyCalendar.ShowMark(DayMark(scene, LegendSwatch(scene, inner.Transform, new Vector3(-1.75f, y, 0f), DailyCalendar.Solved, "solved", textFont, o),
            Vector3.Zero, o + 1), true, true, 1.1f);
        DailyCalendar.ShowMark(DayMark(scene, LegendSwatch(scene, inner.Transform, new Vector3(-0.35f, y, 0f), DailyCalendar.PlayedFace, "played", textFont, o),
            Vector3.Zero, o + 1), false, true, 1.1f);
        // A small copy of today's cell: an accent tile with an idle face on it, leaving the same
        // 0.04 border.
        var todayRing = SceneArt.Rounded(scene, inner.Transform, "TodaySwatch", new Vector2(0.28f, 0.28f), 0.08f, HousePalette.Accent, o);
        todayRing.Transform.LocalPosition = new Vector3(1.05f, y, 0f);
        SceneArt.Rounded(scene, todayRing.Transform, "Inner", new Vector2(0.2f, 0.2f), 0.05f, DailyCalendar.Idle, o + 1);
        var todayText = SceneArt.Text(scene, inner.Transform, "TodayLabel", "today", textFont, 0.19f, new Vector3(1.27f, y, 0f), HousePalette.Ink, o);
        todayText.Alignment = TextAlignment.Left;

        // The label is replaced by Refresh when the calendar opens, with the chosen date and
        // "Replay" for a solved page.
        var (play, playLabel) = SceneArt.MenuPillButton(scene, inner.Transform, "Play", new Vector3(0f, -size.Y / 2f + 0.66f, 0f), new Vector2(3.7f, 0.7f),
            "Play today's page", letterFont, HousePalette.Accent, HousePalette.Cream, o);

        // This assignment also gives the cell handlers above their calendar.
        calendar = anchor.AddComponent(new DailyCalendar
        {
            daily = daily,
            visibility = panel.Visibility,
            tabs = tabs,
            monthText = month,
            playLabel = playLabel,
            cells = cells,
            cellFaces = faces,
            cellRings = rings,
            cellTexts = texts,
            cellMarks = marks,
            next = next,
            previous = previous,
        });
        previous.pressButton = () => calendar.ShowMonth(-1);
        // ShowMonth itself refuses a month after the current one, so the limit does not depend on
        // Refresh hiding this arrow.
        next.pressButton = () => calendar.ShowMonth(1);
        play.pressButton = calendar.PlaySelected;
        panel.Close.pressButton = calendar.Close;
        // Must follow the creation of all content: the list is taken once, and a renderer added to
        // inner later would not fade with the panel. The title lies outside inner and is added
        // separately.
        foreach (var r in RenderersUnder(inner)) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
        places["calendar-play"] = play.Transform;
        places["calendar-previous"] = previous.Transform;
        places["calendar-next"] = next.Transform;
        places["calendar-close"] = panel.Close.Transform;
        return calendar;
    }

    // A kit panel kept at the screen's centre (lowered by drop), with a holder for its content.
    private static (GameObject Anchor, JourneysKit.PanelParts Panel, GameObject Inner) CentredPanel(Scene scene, Transform parent, string name,
        Vector2 size, string title, Font font, int order, float drop)
    {
        var anchor = new GameObject(scene, name, parent);
        // The drop is the vertical offset from the centre as given, so a negative value lowers the
        // panel.
        anchor.AddComponent(new AspectRatioAligner
        {
            useLocalPosition = false,
            alignment = new ScreenAlignment(new Vector2(0.5f, 0.5f), new Vector2(0f, drop)),
        });
        var panel = JourneysKit.Panel(scene, anchor.Transform, "Panel", size, title, font, order);
        // Keeping the content under its own holder lets the callers collect their renderers apart
        // from the kit's own parts.
        return (anchor, panel, new GameObject(scene, "Inner", panel.Body));
    }

    /// <summary>
    /// Returns the swatch so that a mark can be placed on it; the label is a sibling, starting 0.08
    /// past the swatch's right edge.
    /// </summary>
    private static Transform LegendSwatch(Scene scene, Transform parent, Vector3 at, Color color, string label, Font font, int order)
    {
        var swatch = SceneArt.Rounded(scene, parent, "Swatch " + label, new Vector2(0.28f, 0.28f), 0.08f, color, order);
        swatch.Transform.LocalPosition = at;
        var text = SceneArt.Text(scene, parent, "Legend " + label, label, font, 0.19f, at + new Vector3(0.22f, 0f, 0f), HousePalette.Ink, order);
        text.Alignment = TextAlignment.Left;
        return swatch.Transform;
    }

    /// <summary>
    /// Makes an empty, disabled renderer. DailyCalendar.ShowMark later gives it sprite, colour and
    /// scale and decides whether it shows.
    /// </summary>
    private static SpriteRenderer DayMark(Scene scene, Transform parent, Vector3 at, int order)
    {
        var go = new GameObject(scene, "Mark", parent);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = order;
        sr.Enabled = false;
        return sr;
    }

    private static StatsPanel BuildStats(Scene scene, Transform parent, JourneysScreensBuilder.Parts screens, Font letterFont, Font textFont,
        Dictionary<string, Transform> places)
    {
        // Its way in: a chart button in the settings panel's free top-left corner, across from the close button.
        var settingsPanel = screens.SettingsPanel;
        var cardSize = SettingsPanelBuilder.SettingsPanelSize;
        var open = SceneArt.MenuRoundButton(scene, settingsPanel.Body, "Statistics", new Vector3(-cardSize.X / 2f + 0.45f, cardSize.Y / 2f - 0.45f, 0f),
            0.6f, HousePalette.Soft, ExtrasArt.Chart, HousePalette.Ink, JourneysScreensBuilder.ORDER_SETTINGS + 3, 0.64f);
        // The button lives in the settings panel, so its renderers join that panel's fade, not
        // that of the statistics.
        foreach (var r in RenderersUnder(open.GameObject)) settingsPanel.Visibility.AddRevealer(r);
        places["stats"] = open.Transform;

        var size = new Vector2(4.9f, 6.9f);
        var (anchor, panel, inner) = CentredPanel(scene, parent, "Statistics", size, "Your numbers", letterFont, ORDER_STATS, -0.06f);
        // A tall card between the experience bar and the tab bar: its backdrop reaches only a little past it.
        panel.Backdrop.targetYSize = size.Y + 0.3f;
        int o = ORDER_STATS + 2;

        var values = new TextRenderer[STAT_LABELS.Length];
        for (int i = 0; i < STAT_LABELS.Length; i++)
        {
            // Rows go down from 2.3 in steps of 0.52; the sixth is at -0.3.
            float y = 2.3f - i * 0.52f;
            if (i > 0)
            {
                // Half a row above the text, midway between two rows; the first row has nothing
                // above it to divide.
                var line = SceneArt.Rounded(scene, inner.Transform, "Rule" + i, new Vector2(4.1f, 0.02f), 0.01f, HousePalette.Soft, o);
                line.Transform.LocalPosition = new Vector3(0f, y + 0.26f, 0f);
            }
            var label = SceneArt.Text(scene, inner.Transform, STAT_LABELS[i], STAT_LABELS[i], textFont, 0.24f, new Vector3(-2.05f, y, 0f), HousePalette.Ink, o);
            label.Alignment = TextAlignment.Left;
            values[i] = SceneArt.Text(scene, inner.Transform, STAT_LABELS[i] + " value", "", letterFont, 0.26f, new Vector3(2.05f, y, 0f), HousePalette.Ink, o);
            values[i].Alignment = TextAlignment.Right;
        }

        // Where a seventh row would stand, here -0.82. The title moves down with added labels but
        // the chart below is placed from the panel's bottom edge, so one more row would push the
        // title into the plate.
        float chartTop = 2.3f - STAT_LABELS.Length * 0.52f;
        var chartTitle = SceneArt.Text(scene, inner.Transform, "ChartTitle", "Pages a day, last 30 days", letterFont, 0.22f,
            new Vector3(-2.05f, chartTop - 0.05f, 0f), HousePalette.Ink, o);
        chartTitle.Alignment = TextAlignment.Left;
        chartTitle.MaxWidth = 4.1f;

        // The chart on a soft plate: one rounded bar a day, today's in ink.
        var chart = new GameObject(scene, "Chart", inner.Transform);
        float baseY = -size.Y / 2f + 0.85f;
        chart.Transform.LocalPosition = new Vector3(0f, baseY, 0f);
        // The bars' full span and greatest height; the height is also handed to StatsPanel. The
        // plate reaches 0.1 beyond the span on both sides.
        const float WIDTH = 4.1f, HEIGHT = 1.3f;
        var plate = SceneArt.Rounded(scene, chart.Transform, "Plate", new Vector2(WIDTH + 0.2f, HEIGHT + 0.3f), 0.18f, new Color(0.97f, 0.93f, 0.86f), o);
        plate.Transform.LocalPosition = new Vector3(0f, HEIGHT / 2f + 0.05f, 0f);
        // The title and the left caption spell out 30 days as plain text, so a change to
        // CHART_DAYS needs them changed too.
        var bars = new SpriteRenderer[PlayerStats.CHART_DAYS];
        float step = WIDTH / PlayerStats.CHART_DAYS;
        for (int i = 0; i < bars.Length; i++)
        {
            // A bar fills 70 % of its day's slot and the rest is the gap; StatsPanel gets the same
            // width as barWidth.
            bars[i] = SceneArt.Rounded(scene, chart.Transform, "Bar" + i, new Vector2(step * 0.7f, 0.1f), step * 0.3f, HousePalette.Accent, o + 1);
            // The half step centres a bar in its slot, and y is half the starting height of 0.1,
            // so its foot rests on the chart's zero line.
            bars[i].Transform.LocalPosition = new Vector3(-WIDTH / 2f + step * (i + 0.5f), 0.05f, 0f);
        }
        var from = SceneArt.Text(scene, chart.Transform, "From", "30 days ago", textFont, 0.17f, new Vector3(-WIDTH / 2f, -0.28f, 0f), HousePalette.Ink.WithAlpha(0.7f), o);
        from.Alignment = TextAlignment.Left;
        var to = SceneArt.Text(scene, chart.Transform, "To", "today", textFont, 0.17f, new Vector3(WIDTH / 2f, -0.28f, 0f), HousePalette.Ink.WithAlpha(0.7f), o);
        to.Alignment = TextAlignment.Right;
        var peak = SceneArt.Text(scene, chart.Transform, "Peak", "", textFont, 0.17f, new Vector3(0f, -0.28f, 0f), HousePalette.Ink.WithAlpha(0.7f), o);
        // The three share the line under the chart at any text size.
        from.MaxWidth = 1.05f;
        // The three limits add up to 3.8 of the 4.1 line, which is what keeps the captions from
        // meeting.
        to.MaxWidth = 0.75f;
        peak.MaxWidth = 2f;

        var stats = anchor.AddComponent(new StatsPanel
        {
            visibility = panel.Visibility,
            settings = screens.Settings,
            values = values,
            bars = bars,
            peakText = peak,
            barWidth = step * 0.7f,
            chartHeight = HEIGHT,
        });
        open.pressButton = stats.Open;
        panel.Close.pressButton = stats.Close;
        foreach (var r in RenderersUnder(inner)) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
        places["stats-close"] = panel.Close.Transform;
        return stats;
    }

    /// <summary>
    /// The card starts at scale 0 and is handed over with empty texts; MeaningCard gets the puffer
    /// and both texts to fill and show it.
    /// </summary>
    private static MeaningCard BuildMeaningCard(Scene scene, Transform hintBar, PuzzleGridDisplay grid, BonusWordManager? bonus, Font letterFont,
        Font textFont)
    {
        var root = new GameObject(scene, "MeaningCard", hintBar);
        var puffer = root.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.28f, puffOutDuration = 0.18f });
        var size = new Vector2(5f, 1.3f);
        SceneArt.Shadow(scene, root.Transform, size, 0.3f, HousePalette.ShadowTint, ORDER_MEANING - 1);
        SceneArt.Rounded(scene, root.Transform, "Card", size, 0.3f, HousePalette.Cream, ORDER_MEANING);
        var word = SceneArt.Text(scene, root.Transform, "Word", "", letterFont, 0.3f, new Vector3(-size.X / 2f + 0.3f, 0.3f, 0f), HousePalette.Ink, ORDER_MEANING + 1);
        word.Alignment = TextAlignment.Left;
        word.RichText = true;
        var meaning = SceneArt.Text(scene, root.Transform, "Meaning", "", textFont, 0.21f, new Vector3(0f, 0.06f, 0f),
            HousePalette.Ink.WithAlpha(0.85f), ORDER_MEANING + 1);
        meaning.Alignment = TextAlignment.TopLeft;
        meaning.WordWrap = true;
        // 0.3 is left free on both sides, in line with the word's left edge at -2.2.
        meaning.BoxWidth = size.X - 0.6f;
        return root.AddComponent(new MeaningCard { grid = grid, bonus = bonus, puffer = puffer, wordText = word, meaningText = meaning });
    }

    /// <summary>
    /// Returns a fresh list taken at the moment of the call, so call it after the children exist.
    /// </summary>
    private static List<Renderer> RenderersUnder(GameObject go)
    {
        var list = new List<Renderer>();
        go.GetComponentsInChildren(list, true);
        return list;
    }
}
