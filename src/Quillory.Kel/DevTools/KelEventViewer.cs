using System.Globalization;
using System.Numerics;
using System.Text;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// A tester's live list of the newest analytics, attribution, ad and ad-state events, newest on top, read
/// from what the stand-ins took in (<see cref="EventFeed"/>): the service, the event and its key
/// parameters (those beyond the SDK's common ones). The mouse wheel scrolls it; a click on the filter box
/// (or "/") starts a filter typed on the keyboard, matched against service, kind, name and parameters;
/// Enter or Escape ends typing. It sits over the top of the window and leaves the letter ring free, so a
/// page can be played while it is open.
/// </summary>
public sealed class KelEventViewer : Component
{
    public const int SORTING_ORDER = 19000;
    public const int MAX_ROWS = 18;

    private static readonly Color Panel = new(0.11f, 0.09f, 0.08f, 0.88f);
    private static readonly Color LightText = new(0.97f, 0.94f, 0.88f);
    private static readonly Color DimText = new(0.72f, 0.67f, 0.6f);
    private static readonly Color FieldColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color FieldFocus = new(1f, 1f, 1f, 0.24f);

    private static readonly HashSet<string> AD_STATE_EVENTS = new(StringComparer.Ordinal)
    {
        "cAdShouldShow", "cAdDidShow", "cAdDidShow2Sec", "cAdClicked", "cAdClosed", "cAdFailedToShow", "cAdErrorShow", "cAdErrorLoad",
    };

    private readonly List<TextRenderer> _tags = new();
    private readonly List<TextRenderer> _lines = new();
    private readonly StringBuilder _text = new();
    private SpriteRenderer _panel = null!;
    private SpriteRenderer _field = null!;
    private TextRenderer _title = null!;
    private TextRenderer _filterText = null!;
    private TextRenderer _status = null!;
    private TextRenderer _close = null!;
    private HashSet<string> _common = new(StringComparer.Ordinal);

    /// <summary>
    /// The game's parameters worth a column (the page, say): listed first when an event has them. The
    /// game's other parameters go with every event and are left out, as the SDK's common ones are.
    /// </summary>
    public List<string> leadParameters = new();
    private WorldRect _panelRect, _fieldRect, _closeRect;
    private float _laidOutHalfWidth = -1f, _laidOutHalfHeight = -1f;
    private float _rowHeight = 0.3f, _lineWidth = 4f, _fontSize = 0.16f;
    private int _rows;
    private long _shownCount = -1;
    private bool _dirty = true;
    private bool _pressOnField, _pressOnClose;
    private bool _opened;

    public static KelEventViewer? Main => MainInstances.Of<KelEventViewer>();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The filter typed so far.</summary>
    public string Filter { get; private set; } = "";

    /// <summary>Whether typed keys go to the filter (the game reads none meanwhile).</summary>
    public bool Typing { get; private set; }

    /// <summary>How many of the newest matching events are scrolled past.</summary>
    public int Scroll { get; private set; }

    /// <summary>The entries on screen now, newest first, as listed.</summary>
    public List<FeedEntry> Shown { get; } = new();

    /// <summary>The text of each listed row, as drawn: service and kind, then time, name and key parameters.</summary>
    public IEnumerable<string> ShownRows => Enumerable.Range(0, Shown.Count).Select(i => _tags[i].Text + " " + _lines[i].Text);

    protected override void Awake()
    {
        MainInstances.Set(this);
        Build();
    }

    // Closed from the first frame on; put away in Start, so the engine has started it and runs it once opened.
    protected override void Start()
    {
        if (!_opened) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
        if (Typing) Input.GameInputBlocked = false;
    }

    public void Open()
    {
        if (IsOpen) return;
        // The SDK's common parameters go with every event; the list shows what tells events apart.
        _common = new HashSet<string>(KelAnalytics.Shared.KelAnalyticsEventParams().Keys, StringComparer.Ordinal);
        if (KelUniquesBridge.Shared is { } bridge) _common.UnionWith(bridge.UniqueAnalyticsEventParams().Keys);
        _common.ExceptWith(leadParameters);
        EventFeed.Enabled = true;
        _opened = true;
        GameObject.SetActive(true);
        _dirty = true;
        Refresh();
    }

    public void Close()
    {
        _opened = false;
        StopTyping();
        GameObject.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void SetFilter(string filter)
    {
        Filter = filter ?? "";
        Scroll = 0;
        _dirty = true;
    }

    /// <summary>Scrolls by <paramref name="rows"/> (positive: to older events), kept within the list.</summary>
    public void ScrollBy(int rows)
    {
        int matching = EventFeed.Newest(EventFeed.CAPACITY, Matches).Count;
        int next = Math.Clamp(Scroll + rows, 0, Math.Max(0, matching - _rows));
        if (next == Scroll) return;
        Scroll = next;
        _dirty = true;
    }

    public void StartTyping()
    {
        Typing = true;
        Input.GameInputBlocked = true;
        _dirty = true;
    }

    public void StopTyping()
    {
        if (!Typing) return;
        Typing = false;
        if (HouseAdOverlay.Showing == null) Input.GameInputBlocked = false;
        _dirty = true;
    }

    /// <summary>The kind of an entry as listed: "analytics", "attribution", "ad" or "ad-state".</summary>
    public static string KindOf(FeedEntry e)
    {
        if (e.Backend != EventFeed.FIREBASE && e.Backend != EventFeed.APPSFLYER) return "ad";
        if (AD_STATE_EVENTS.Contains(e.Name)) return "ad-state";
        if (e.Name.StartsWith("cAd", StringComparison.Ordinal)) return "ad";
        return e.Backend == EventFeed.FIREBASE ? "analytics" : "attribution";
    }

    private bool Matches(FeedEntry e)
    {
        if (Filter.Length == 0) return true;
        if (Has(e.Backend) || Has(e.Name) || Has(KindOf(e))) return true;
        foreach (var (k, v) in e.Parameters)
            if (!_common.Contains(k) && (Has(k) || Has(v))) return true;
        return false;
    }

    private bool Has(string text) => text.Contains(Filter, StringComparison.OrdinalIgnoreCase);

    protected override void Update()
    {
        ReadKeys();
        ReadPointer();
        if (_dirty || EventFeed.Count != _shownCount) Refresh();
    }

    private void ReadKeys()
    {
        if (!Typing)
        {
            if (Input.InputString.Contains('/', StringComparison.Ordinal) && !PopupManager.InPopup) StartTyping();
            return;
        }
        if (Input.Unblocked.GetKeyDown(Key.Enter) || Input.Unblocked.GetKeyDown(Key.Escape))
        {
            StopTyping();
            return;
        }
        string typed = Input.Unblocked.InputString;
        string next = Filter;
        if (Input.Unblocked.GetKeyDown(Key.Backspace) && next.Length > 0) next = next[..^1];
        foreach (char c in typed)
            if (!char.IsControl(c) && next.Length < 40) next += c;
        if (Input.Unblocked.GetKeyDown(Key.PageDown)) ScrollBy(Math.Max(1, _rows - 1));
        if (Input.Unblocked.GetKeyDown(Key.PageUp)) ScrollBy(-Math.Max(1, _rows - 1));
        if (next != Filter) SetFilter(next);
    }

    private void ReadPointer()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector2 p = cam.ScreenToWorldPoint(Input.MousePosition);
        if (_panelRect.Contains(p) && Input.MouseScrollDelta.Y != 0f) ScrollBy(Input.MouseScrollDelta.Y > 0f ? -2 : 2);
        if (Input.Unblocked.GetMouseButtonDown(0))
        {
            _pressOnField = _fieldRect.Contains(p);
            _pressOnClose = _closeRect.Contains(p);
            // A press anywhere else ends typing and goes to the game as usual.
            if (!_pressOnField && !_pressOnClose) StopTyping();
        }
        if (!Input.Unblocked.GetMouseButtonUp(0)) return;
        if (_pressOnField && _fieldRect.Contains(p)) StartTyping();
        else if (_pressOnClose && _closeRect.Contains(p)) Close();
        _pressOnField = _pressOnClose = false;
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        Transform.LocalPosition = new Vector3(c.X, c.Y, 0f);
        if (cam.HalfWidth != _laidOutHalfWidth || cam.OrthographicSize != _laidOutHalfHeight)
        {
            Layout(cam.HalfWidth, cam.OrthographicSize);
            Refresh();
        }
    }

    private void Refresh()
    {
        _dirty = false;
        _shownCount = EventFeed.Count;
        List<FeedEntry> newest = EventFeed.Newest(Scroll + _rows, Matches);
        Shown.Clear();
        for (int i = Scroll; i < newest.Count; i++) Shown.Add(newest[i]);
        int maxChars = Math.Max(12, (int)(_lineWidth / (_fontSize * 0.56f)));
        for (int i = 0; i < _lines.Count; i++)
        {
            bool on = i < Shown.Count && i < _rows;
            _tags[i].Visible = _lines[i].Visible = on;
            if (!on) continue;
            FeedEntry e = Shown[i];
            string kind = KindOf(e);
            _tags[i].Text = ShortBackend(e.Backend) + " " + kind;
            _tags[i].Color = KindColor(kind);
            _lines[i].Text = Cut(Line(e), maxChars);
        }
        _filterText.Text = Filter.Length == 0 && !Typing ? "Type / to filter" : "Filter: " + Filter + (Typing ? "|" : "");
        _filterText.Color = Filter.Length == 0 && !Typing ? DimText : LightText;
        _field.Color = Typing ? FieldFocus : FieldColor;
        _status.Text = EventFeed.Count == 0
            ? "No events yet"
            : Shown.Count == 0 ? "No event matches" : (Scroll > 0 ? Scroll.ToString(CultureInfo.InvariantCulture) + " newer above · " : "") + EventFeed.Count.ToString(CultureInfo.InvariantCulture) + " events";
    }

    private string Line(FeedEntry e)
    {
        _text.Clear();
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(KelUtilities.FromMillis(e.UnixMillis), Clock.LocalZone);
        _text.Append(local.ToString("HH:mm:ss", CultureInfo.InvariantCulture)).Append("  ").Append(e.Name);
        foreach (string lead in leadParameters)
            foreach (var (k, v) in e.Parameters)
                if (k == lead) _text.Append("  ").Append(k).Append('=').Append(v);
        foreach (var (k, v) in e.Parameters)
        {
            if (_common.Contains(k) || leadParameters.Contains(k)) continue;
            _text.Append("  ").Append(k).Append('=').Append(v);
        }
        return _text.ToString();
    }

    /// <summary>The service as the tag column names it, short.</summary>
    public static string ShortBackend(string backend) => backend switch
    {
        EventFeed.FIREBASE => "FB",
        EventFeed.APPSFLYER => "AF",
        MaxSdk.MEDIATOR_NAME => "MAX",
        _ => backend,
    };

    private static string Cut(string s, int max) => s.Length <= max ? s : s[..(max - 1)] + "…";

    private static Color KindColor(string kind) => kind switch
    {
        "analytics" => new Color(0.98f, 0.74f, 0.36f),
        "attribution" => new Color(0.55f, 0.8f, 0.98f),
        "ad-state" => new Color(0.85f, 0.65f, 0.98f),
        _ => new Color(0.56f, 0.88f, 0.6f),
    };

    private void Build()
    {
        Transform root = Transform;
        _panel = Sprite(root, "Panel", SpriteFactory.RoundedRect(0.2f), Panel, 0);
        _panel.DrawMode = SpriteDrawMode.Sliced;
        _field = Sprite(root, "Filter", SpriteFactory.RoundedRect(0.12f), FieldColor, 1);
        _field.DrawMode = SpriteDrawMode.Sliced;
        _title = Text(root, "Title", "Events", Font.DefaultBold, 0.22f, LightText, 2);
        _filterText = Text(root, "FilterText", "", Font.Default, 0.17f, LightText, 2);
        _status = Text(root, "Status", "", Font.Default, 0.14f, DimText, 2);
        _close = Text(root, "Close", "×", Font.DefaultBold, 0.3f, LightText, 2);
        _close.Alignment = TextAlignment.Center;
        for (int i = 0; i < MAX_ROWS; i++)
        {
            _tags.Add(Text(root, "Tag" + i, "", Font.DefaultBold, 0.12f, LightText, 2));
            _lines.Add(Text(root, "Row" + i, "", Font.Default, 0.16f, LightText, 2));
        }
        Camera? cam = Camera.Main;
        Layout(cam?.HalfWidth ?? 2.8f, cam?.OrthographicSize ?? 5f);
    }

    private void Layout(float halfWidth, float halfHeight)
    {
        _laidOutHalfWidth = halfWidth;
        _laidOutHalfHeight = halfHeight;
        float w = MathF.Min(halfWidth * 2f - 0.2f, 7.5f);
        float h = halfHeight * 2f * 0.44f;
        // Under the thin row of developer buttons along the top edge.
        float top = halfHeight - 0.42f;
        float left = -w / 2f + 0.18f;
        _panel.Size = new Vector2(w, h);
        _panel.Transform.LocalPosition = new Vector3(0f, top - h / 2f, 0f);
        Vector3 c = Transform.Position;
        _panelRect = new WorldRect(c.X - w / 2f, c.Y + top - h, w, h);

        float headY = top - 0.28f;
        _title.Transform.LocalPosition = new Vector3(left, headY, 0f);
        float fieldW = MathF.Min(w * 0.5f, 3f), fieldH = 0.34f;
        float fieldX = w / 2f - 0.55f - fieldW / 2f;
        _field.Size = new Vector2(fieldW, fieldH);
        _field.Transform.LocalPosition = new Vector3(fieldX, headY, 0f);
        _fieldRect = new WorldRect(c.X + fieldX - fieldW / 2f, c.Y + headY - fieldH / 2f, fieldW, fieldH);
        _filterText.Transform.LocalPosition = new Vector3(fieldX - fieldW / 2f + 0.1f, headY, 0f);
        _close.Transform.LocalPosition = new Vector3(w / 2f - 0.25f, headY, 0f);
        _closeRect = new WorldRect(c.X + w / 2f - 0.5f, c.Y + headY - 0.25f, 0.5f, 0.5f);
        _status.Transform.LocalPosition = new Vector3(left, top - h + 0.18f, 0f);

        _fontSize = Math.Clamp(w / 40f, 0.12f, 0.17f);
        _rowHeight = _fontSize * 1.25f;
        float tagWidth = _fontSize * 0.8f * 0.62f * 15f;
        bool stacked = w < 4.6f;
        float rowsTop = headY - 0.36f;
        float rowsBottom = top - h + 0.38f;
        float perRow = stacked ? _rowHeight * 1.75f : _rowHeight;
        _rows = Math.Clamp((int)((rowsTop - rowsBottom) / perRow), 1, MAX_ROWS);
        _lineWidth = stacked ? w - 0.36f : w - 0.36f - tagWidth;
        for (int i = 0; i < MAX_ROWS; i++)
        {
            float y = rowsTop - i * perRow;
            _tags[i].FontSize = _fontSize * 0.8f;
            _lines[i].FontSize = _fontSize;
            _tags[i].Transform.LocalPosition = new Vector3(left, y, 0f);
            _lines[i].Transform.LocalPosition = stacked ? new Vector3(left, y - _rowHeight * 0.8f, 0f) : new Vector3(left + tagWidth, y, 0f);
        }
        _dirty = true;
    }

    private SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order) =>
        OverlayArt.Sprite(Scene, parent, name, sprite, color, SORTING_ORDER + order);

    private TextRenderer Text(Transform parent, string name, string content, Font font, float size, Color color, int order) =>
        OverlayArt.Text(Scene, parent, name, content, font, size, color, SORTING_ORDER + order, TextAlignment.Left);
}
