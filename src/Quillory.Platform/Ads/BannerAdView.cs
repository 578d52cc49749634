using System.Numerics;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// A banner as the stand-in mediators show it: a strip of our own house-ad art at the bottom centre of
/// the window, the mediator's standard 320 × 50 size at the window's density, with a small "Ad" mark. It
/// reports what happened on screen and nothing else: one impression per filled banner once it has been
/// drawn while shown and not under a full-screen ad, and a click for each press and release on it while it
/// is on screen. A click opens nothing. Hidden, empty or destroyed, it draws nothing and reports nothing.
/// </summary>
public sealed class BannerAdView : Component
{
    /// <summary>Over the game and its popups, under a full-screen ad.</summary>
    public const int SORTING_ORDER = 25000;

    public const int WIDTH_DP = 320;
    public const int HEIGHT_DP = 50;

    private static readonly Color Card = StandInArt.Card;
    private static readonly Color Edge = StandInArt.TileEdge;
    private static readonly Color Ink = StandInArt.Ink;
    private static readonly Color SoftInk = StandInArt.SoftInk;
    private static readonly Color Amber = StandInArt.Amber;
    private static readonly Color Tile = StandInArt.Tile;

    // Each fill shows the next design, so a refreshed banner is seen to change.
    private static readonly (string Tagline, char Letter, Color Colour)[] Designs =
    [
        ("Build a little world, page by page", 'Q', new Color(0.87f, 0.52f, 0.22f)),
        ("Spell words, earn gems, grow a scene", 'W', new Color(0.3f, 0.6f, 0.58f)),
        ("A calm crossword for quiet evenings", 'P', new Color(0.78f, 0.42f, 0.45f)),
    ];

    private static readonly List<BannerAdView> Live = new();

    private readonly List<Renderer> _renderers = new();
    private SpriteRenderer _shadow = null!;
    private SpriteRenderer _edge = null!;
    private SpriteRenderer _card = null!;
    private SpriteRenderer _icon = null!;
    private SpriteRenderer _iconTile = null!;
    private SpriteRenderer _cta = null!;
    private SpriteRenderer _mark = null!;
    private TextRenderer _letter = null!;
    private TextRenderer _title = null!;
    private TextRenderer _tagline = null!;
    private TextRenderer _ctaText = null!;
    private TextRenderer _markText = null!;

    private int _framesSeen;
    private bool _impressionReported;
    private bool _pressed;
    private bool _drawn;
    private (float W, float H, float X, float Y) _laidOut = (-1f, -1f, 0f, 0f);

    /// <summary>The banner drawn on screen now, if any.</summary>
    public static BannerAdView? OnScreen
    {
        get
        {
            foreach (BannerAdView v in Live)
                if (v.IsOnScreen) return v;
            return null;
        }
    }

    /// <summary>A filled banner that is not destroyed, shown or hidden.</summary>
    public static BannerAdView? AnyFilled
    {
        get
        {
            foreach (BannerAdView v in Live)
                if (v.IsLive && v.Banner != null) return v;
            return null;
        }
    }

    public string UnitId { get; private set; } = "";
    public string MediatorName { get; private set; } = "";

    /// <summary>The filled banner, or null while it loads or after a failure.</summary>
    public LoadedBanner? Banner { get; private set; }

    /// <summary>Whether the mediator was told to show it (it is still drawn only once filled).</summary>
    public bool Shown { get; private set; }

    public bool IsLive => !IsDestroyed && Scene == Scene.Active;

    /// <summary>Filled, shown and drawn at least once.</summary>
    public bool IsOnScreen => IsLive && Shown && Banner != null && _framesSeen > 0;

    /// <summary>Fired once per filled banner, after it was drawn while shown.</summary>
    public event Action<LoadedBanner>? Impression;

    /// <summary>Fired for each press and release on the banner while it is on screen.</summary>
    public event Action<LoadedBanner>? Clicked;

    /// <summary>The banner's size in window pixels at the window's density.</summary>
    public static (int Width, int Height) PixelSize(int screenWidth, int screenHeight)
    {
        float density = Density(screenWidth, screenHeight);
        int w = Math.Min(Math.Max(1, screenWidth), (int)MathF.Round(WIDTH_DP * density));
        return (w, (int)MathF.Round(HEIGHT_DP * density));
    }

    // A phone of 360 × 640 points is density 1; a window shows the banner as large as its smaller side allows, up to 3.
    private static float Density(int screenWidth, int screenHeight) =>
        Math.Clamp(MathF.Min(screenWidth / 360f, screenHeight / 640f), 1f, 3f);

    /// <summary>The banner's place in window pixels from the top left: left, top, width, height.</summary>
    public (int X, int Y, int Width, int Height) WindowRect
    {
        get
        {
            var (w, h) = PixelSize(Screen.Width, Screen.Height);
            return ((Screen.Width - w) / 2, Screen.Height - h, w, h);
        }
    }

    /// <summary>The banner's centre in screen pixels (y up, as the pointer is read).</summary>
    public Vector2 CentreScreenPoint
    {
        get
        {
            var (x, y, w, h) = WindowRect;
            return new Vector2(x + w / 2f, Screen.Height - (y + h / 2f));
        }
    }

    internal static BannerAdView? Create(string unitId, string mediatorName)
    {
        Scene? scene = Scene.Active;
        if (scene == null) return null;
        var view = scene.CreateObject("Banner " + unitId).AddComponent<BannerAdView>();
        view.UnitId = unitId;
        view.MediatorName = mediatorName;
        view.Build();
        Live.Add(view);
        return view;
    }

    internal void Fill(LoadedBanner? banner)
    {
        Banner = banner;
        _framesSeen = 0;
        _impressionReported = false;
        _pressed = false;
        if (banner == null) return;
        var design = Designs[banner.Design % Designs.Length];
        _tagline.Text = design.Tagline;
        _letter.Text = design.Letter.ToString();
        _iconTile.Color = design.Colour;
    }

    internal void SetShown(bool shown)
    {
        Shown = shown;
        if (!shown)
        {
            _framesSeen = 0;
            _pressed = false;
        }
    }

    internal void Remove()
    {
        Live.Remove(this);
        if (!IsDestroyed) Destroy(GameObject);
    }

    protected override void OnDestroy() => Live.Remove(this);

    protected override void Update()
    {
        bool visible = Shown && Banner != null;
        if (visible != _drawn)
        {
            _drawn = visible;
            foreach (Renderer r in _renderers) r.Visible = visible;
        }
        if (!visible) return;
        // Under a full-screen ad the banner is drawn but not seen: its impression waits, and clicks go to the ad.
        if (HouseAdOverlay.Showing != null) return;
        _framesSeen++;
        // Drawn at the end of the frame it was first visible in; seen from the next.
        if (_framesSeen >= 2 && !_impressionReported)
        {
            _impressionReported = true;
            Impression?.Invoke(Banner!);
        }
        if (_framesSeen >= 2) ReadClicks();
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null || cam.PixelsPerUnit <= 0f) return;
        var (wPx, hPx) = PixelSize(Screen.Width, Screen.Height);
        float w = wPx / cam.PixelsPerUnit, h = hPx / cam.PixelsPerUnit;
        Vector3 c = cam.Transform.Position;
        float x = c.X, y = c.Y - cam.OrthographicSize + h / 2f;
        if (_laidOut != (w, h, x, y)) Layout(w, h, x, y);
    }

    private void ReadClicks()
    {
        var (left, top, w, h) = WindowRect;
        Vector2 p = Input.MousePosition;
        float fromTop = Screen.Height - p.Y;
        bool over = p.X >= left && p.X < left + w && fromTop >= top && fromTop < top + h;
        if (Input.GetMouseButtonDown(0)) _pressed = over;
        if (!Input.GetMouseButtonUp(0)) return;
        bool was = _pressed;
        _pressed = false;
        if (was && over) Clicked?.Invoke(Banner!);
    }

    // ---- art ----

    private void Build()
    {
        Transform root = Transform;
        _shadow = Sprite(root, "Shadow", SpriteFactory.SoftShadow(0.2f, 0.12f), new Color(0f, 0f, 0f, 0.3f), 0);
        _edge = Sprite(root, "Edge", SpriteFactory.RoundedRect(0.16f), Edge, 1);
        _card = Sprite(root, "Card", SpriteFactory.RoundedRect(0.15f), Card, 2);
        _icon = Sprite(root, "Icon", SpriteFactory.RoundedRect(0.12f), Tile, 3);
        _iconTile = Sprite(_icon.Transform, "Tile", SpriteFactory.RoundedRect(0.1f), Amber, 4);
        _letter = Text(_iconTile.Transform, "Letter", "Q", Font.DefaultBold, 0.3f, Tile, 5, TextAlignment.Center);
        _title = Text(root, "Title", "Quillory Journeys", Font.DefaultBold, 0.2f, Ink, 3, TextAlignment.Left);
        _tagline = Text(root, "Tagline", Designs[0].Tagline, Font.Default, 0.14f, SoftInk, 3, TextAlignment.Left);
        _cta = Sprite(root, "CallToAction", SpriteFactory.RoundedRect(0.2f), Amber, 3);
        _ctaText = Text(_cta.Transform, "Label", "Play", Font.DefaultBold, 0.18f, Card, 4, TextAlignment.Center);
        _mark = Sprite(root, "AdMark", SpriteFactory.RoundedRect(0.05f), Ink.WithAlpha(0.72f), 5);
        _markText = Text(_mark.Transform, "Label", "Ad", Font.DefaultBold, 0.1f, Card, 6, TextAlignment.Center);
        foreach (SpriteRenderer s in new[] { _shadow, _edge, _card, _icon, _iconTile, _cta, _mark }) s.DrawMode = SpriteDrawMode.Sliced;
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (Renderer r in _renderers) r.Visible = false;
    }

    private void Layout(float w, float h, float x, float y)
    {
        _laidOut = (w, h, x, y);
        Transform.Position = new Vector3(x, y, 0f);
        float line = h * 0.04f;
        _shadow.Size = new Vector2(w + h * 0.3f, h + h * 0.3f);
        _shadow.Transform.LocalPosition = new Vector3(0f, h * 0.04f, 0f);
        _edge.Size = new Vector2(w, h);
        _card.Size = new Vector2(w - 2f * line, h - 2f * line);

        float icon = h * 0.74f;
        float iconX = -w / 2f + h * 0.52f;
        _icon.Size = new Vector2(icon, icon);
        _icon.Transform.LocalPosition = new Vector3(iconX, 0f, 0f);
        _iconTile.Size = new Vector2(icon * 0.84f, icon * 0.84f);
        _letter.FontSize = icon * 0.55f;
        _letter.Transform.LocalPosition = new Vector3(0f, -icon * 0.02f, 0f);

        float ctaW = h * 1.3f, ctaH = h * 0.5f;
        _cta.Size = new Vector2(ctaW, ctaH);
        _cta.Transform.LocalPosition = new Vector3(w / 2f - h * 0.52f - ctaW / 2f, 0f, 0f);
        _ctaText.FontSize = h * 0.24f;

        float textX = iconX + icon / 2f + h * 0.22f;
        float textRoom = w / 2f - h * 0.52f - ctaW - h * 0.18f - textX;
        _title.FontSize = h * 0.27f;
        _title.Transform.LocalPosition = new Vector3(textX, h * 0.14f, 0f);
        _tagline.FontSize = h * 0.19f;
        _tagline.Transform.LocalPosition = new Vector3(textX, -h * 0.17f, 0f);
        // A narrow window shrinks the tagline until it fits beside the button.
        float wide = _tagline.PreferredWidth;
        if (wide > textRoom && wide > 0f) _tagline.FontSize *= textRoom / wide;

        _mark.Size = new Vector2(h * 0.34f, h * 0.24f);
        _mark.Transform.LocalPosition = new Vector3(w / 2f - h * 0.24f, h / 2f - h * 0.17f, 0f);
        _markText.FontSize = h * 0.17f;
    }

    private SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order) =>
        OverlayArt.Sprite(Scene, parent, name, sprite, color, SORTING_ORDER + order);

    private TextRenderer Text(Transform parent, string name, string content, Font font, float size, Color color, int order, TextAlignment alignment) =>
        OverlayArt.Text(Scene, parent, name, content, font, size, color, SORTING_ORDER + order, alignment);
}
