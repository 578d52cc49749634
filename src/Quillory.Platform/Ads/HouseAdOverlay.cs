/*
 * Runs one full-screen house ad from opening to closing, drawn with sprites and text around the
 * main camera. Open builds the object, stores it in the static _showing and blocks game input;
 * FullScreenAdStandIn.Show subscribes to the events afterwards, which is in time because Update
 * raises the first of them on a later frame. Update counts frames and seconds, pays the reward,
 * reads input and refreshes the countdown, while LateUpdate follows the camera and calls Layout
 * when the view size changes. Close raises Closed, the next Update destroys the object, and
 * OnDestroy gives input back.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// A full-screen ad as the stand-in mediators show it: our own house-ad art over the whole window, the ad
/// unit and mediator in small print, a countdown, and a close button once the ad allows closing. While it
/// is up the game reads no input (<see cref="Input.GameInputBlocked"/>); it reads its own. It reports what
/// happened on screen and nothing else: displayed once it has been drawn, a click for each press on the
/// ad, the reward once a rewarded ad's countdown ran out while it was up, and closed when it is closed.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    /// <summary>
    /// Base of the ad's draw orders. Build adds 0 for the backdrop up to 8 for the countdown and
    /// cross, so the ad uses 30000 to 30008, above BannerAdView, which starts at 25000.
    /// </summary>
    public const int SORTING_ORDER = 30000;

    /// <summary>
    /// In world units. The disc is drawn at this radius, but ReadInput accepts presses out to 1.25
    /// times as far, 0.45.
    /// </summary>
    private const float CLOSE_RADIUS = 0.36f;

    private static readonly Color Backdrop = new(0.13f, 0.09f, 0.07f, 0.96f);
    private static readonly Color Card = StandInArt.Card;
    private static readonly Color Ink = StandInArt.Ink;
    private static readonly Color SoftInk = StandInArt.SoftInk;
    private static readonly Color Amber = StandInArt.Amber;
    private static readonly Color SkyTop = new(0.99f, 0.78f, 0.55f);
    private static readonly Color SkyBottom = new(0.98f, 0.9f, 0.74f);
    private static readonly Color Tile = StandInArt.Tile;
    private static readonly Color TileEdge = StandInArt.TileEdge;

    /// <summary>
    /// Still names a closing ad between Close and OnDestroy. Showing filters that case out, so ask
    /// Showing whether an ad is up.
    /// </summary>
    private static HouseAdOverlay? _showing;

    /// <summary>
    /// Holds the tiles' edge sprites; each has its face as child 0, and index i here matches index
    /// i in _tileLetters. Layout relies on both.
    /// </summary>
    private readonly List<SpriteRenderer> _tiles = new();
    private SpriteRenderer _backdrop = null!;
    private SpriteRenderer _cardShadow = null!;
    private SpriteRenderer _card = null!;
    private SpriteRenderer _art = null!;
    private SpriteRenderer _cta = null!;
    private SpriteRenderer _corner = null!;
    private SpriteRenderer _crossA = null!;
    private SpriteRenderer _crossB = null!;
    private TextRenderer _title = null!;
    private TextRenderer _body = null!;
    private TextRenderer _ctaText = null!;
    private TextRenderer _countdown = null!;
    private TextRenderer _status = null!;
    private TextRenderer _smallPrint = null!;
    private readonly List<TextRenderer> _tileLetters = new();

    private int _frames;
    /// <summary>
    /// These two remember where the last press began, so that a release counts only on the target
    /// where the press started.
    /// </summary>
    private bool _pressOnClose;
    private bool _pressOnAd;
    private bool _closing;
    /// <summary>
    /// The view size at the last Layout; LateUpdate compares it with the camera's to skip the work
    /// while nothing changed.
    /// </summary>
    private float _laidOutHalfWidth = -1f;
    private float _laidOutHalfHeight = -1f;
    /// <summary>
    /// Kept in world coordinates, like _cardRect, because ReadInput compares both with the
    /// pointer's world position.
    /// </summary>
    private Vector2 _closeCentre;
    private WorldRect _cardRect;

    /// <summary>The ad on screen now, if any.</summary>
    public static HouseAdOverlay? Showing =>
        _showing != null && !_showing.IsDestroyed && !_showing._closing && _showing.Scene == Scene.Active ? _showing : null;

    public string UnitId { get; private set; } = "";
    public string MediatorName { get; private set; } = "";
    public FullAdKind Kind { get; private set; }
    public float CountdownSeconds { get; private set; }
    public float ClosableAfterSeconds { get; private set; }

    /// <summary>Real seconds since the ad was displayed.</summary>
    public float Elapsed { get; private set; }

    public bool WasDisplayed { get; private set; }
    public bool RewardPaid { get; private set; }
    /// <summary>
    /// Needs WasDisplayed even when ClosableAfterSeconds is 0, so Closed cannot come before the ad
    /// counts as displayed.
    /// </summary>
    public bool IsClosable => WasDisplayed && Elapsed >= ClosableAfterSeconds;

    public event Action? Displayed;
    public event Action? Clicked;
    public event Action? RewardEarned;
    public event Action? Closed;

    /// <summary>The close button's centre in screen pixels (y up, as the pointer is read).</summary>
    public Vector2 CloseButtonScreenPoint => ToScreen(_closeCentre);

    /// <summary>The centre of the ad's call to action, where a press is a click.</summary>
    public Vector2 CallToActionScreenPoint => ToScreen(new Vector2(_cta.Transform.Position.X, _cta.Transform.Position.Y));

    internal static HouseAdOverlay Open(Scene scene, string unitId, string mediatorName, FullAdKind kind, float countdownSeconds, float closableAfterSeconds)
    {
        var go = scene.CreateObject("HouseAd " + unitId);
        var overlay = go.AddComponent<HouseAdOverlay>();
        overlay.UnitId = unitId;
        overlay.MediatorName = mediatorName;
        overlay.Kind = kind;
        overlay.CountdownSeconds = countdownSeconds;
        overlay.ClosableAfterSeconds = closableAfterSeconds;
        // Build reads Kind, UnitId and MediatorName for the small print and the countdown, so the
        // properties must be set before it.
        overlay.Build();
        _showing = overlay;
        Input.GameInputBlocked = true;
        return overlay;
    }

    /// <summary>Closes the ad as its close button does; refused (false) while it does not allow closing.</summary>
    public bool Close()
    {
        if (_closing || !IsClosable) return false;
        // Set before Closed is raised: Showing is then already null, so a handler may open the
        // next ad, and a second Close is refused.
        _closing = true;
        SetVisible(false);
        Closed?.Invoke();
        return true;
    }

    protected override void Update()
    {
        if (_closing)
        {
            // The press that closed the ad belonged to it; the game gets input back from this frame on.
            Destroy(GameObject);
            return;
        }
        _frames++;
        if (!WasDisplayed)
        {
            // Drawn at the end of the first frame; seen from the second.
            if (_frames < 2) return;
            // Set before the event, so a handler that reads WasDisplayed sees true.
            WasDisplayed = true;
            Displayed?.Invoke();
        }
        else
        {
            // The frame that raises Displayed adds nothing, so counting starts from 0 on the frame
            // after it.
            Elapsed += Time.UnscaledDeltaTime;
        }
        // Checked before ReadInput, so when the countdown ends on the same frame as the player
        // closes the ad, the reward is reported before the close. If the ad closes earlier, Update
        // returns at its top from then on and no reward is paid.
        if (Kind == FullAdKind.Rewarded && !RewardPaid && Elapsed >= CountdownSeconds)
        {
            RewardPaid = true;
            RewardEarned?.Invoke();
        }
        ReadInput();
        UpdateCountdown();
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        // Moved before the Layout call, because Layout reads Transform.Position to place the hit
        // areas in the world.
        Transform.LocalPosition = new Vector3(c.X, c.Y, 0f);
        if (cam.HalfWidth != _laidOutHalfWidth || cam.OrthographicSize != _laidOutHalfHeight) Layout(cam.HalfWidth, cam.OrthographicSize);
    }

    protected override void OnDestroy()
    {
        // A Closed handler may already have opened another ad, which then owns _showing. In that
        // case this one must neither clear it nor unblock input under the new ad.
        if (_showing == this) _showing = null;
        // The consent form needs the same block, so input stays blocked while one is showing.
        if (_showing == null && ConsentForm.Showing == null) Input.GameInputBlocked = false;
    }

    private void ReadInput()
    {
        // A refused Close returns false and the pointer is still read. Escape is handled before
        // the camera check, so it works without a camera.
        if (Input.Unblocked.GetKeyDown(Key.Escape) && Close()) return;
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector2 p = cam.ScreenToWorldPoint(Input.MousePosition);
        bool onClose = Vector2.Distance(p, _closeCentre) <= CLOSE_RADIUS * 1.25f;
        // The close button lies over the card, so its area is taken out; a press there is not also
        // a click on the ad. The rest of the card counts, not just the call to action.
        bool onAd = !onClose && _cardRect.Contains(p);
        if (Input.Unblocked.GetMouseButtonDown(0))
        {
            _pressOnClose = onClose;
            _pressOnAd = onAd;
        }
        if (!Input.Unblocked.GetMouseButtonUp(0)) return;
        bool wasClose = _pressOnClose, wasAd = _pressOnAd;
        _pressOnClose = _pressOnAd = false;
        // Close decides by the time of the release: a press made during the countdown still closes
        // the ad if it is let go once closing is allowed.
        if (wasClose && onClose) Close();
        else if (wasAd && onAd) Clicked?.Invoke();
    }

    private void UpdateCountdown()
    {
        // Rounded up so that 0 is not shown while waiting: with 5 s to wait and 4.2 s elapsed, 0.8
        // is left and the text reads 1.
        int left = (int)MathF.Ceiling(Math.Max(0f, (WasDisplayed ? ClosableAfterSeconds - Elapsed : ClosableAfterSeconds)));
        bool closable = IsClosable;
        _countdown.Text = closable ? "" : left.ToString(CultureInfo.InvariantCulture);
        _corner.Color = closable ? Ink.WithAlpha(0.85f) : Ink.WithAlpha(0.55f);
        _crossA.Visible = _crossB.Visible = closable;
        if (Kind == FullAdKind.Rewarded)
        {
            // Counts to the reward, separately from the corner number, which counts to closing.
            // With 30 s and 12.3 s elapsed it reads 18.
            int reward = (int)MathF.Ceiling(Math.Max(0f, CountdownSeconds - Elapsed));
            _status.Text = RewardPaid ? "Reward earned. You can close the ad." : "Reward in " + reward.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    private void SetVisible(bool visible)
    {
        // Collected from the hierarchy on each call, so art added in Build needs no separate
        // listing here.
        var renderers = new List<Renderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Visible = visible;
        if (visible) UpdateCountdown();
    }

    /// <summary>
    /// Without a main camera the world point is returned unconverted.
    /// </summary>
    private Vector2 ToScreen(Vector2 world) => Camera.Main?.WorldToScreenPoint(world) ?? world;

    // ---- art ----

    private void Build()
    {
        Transform root = Transform;
        _backdrop = Sprite(root, "Backdrop", SpriteFactory.Square(), Backdrop, 0);
        _cardShadow = Sprite(root, "CardShadow", SpriteFactory.SoftShadow(0.3f, 0.25f), new Color(0f, 0f, 0f, 0.45f), 1);
        _cardShadow.DrawMode = SpriteDrawMode.Sliced;
        _card = Sprite(root, "Card", SpriteFactory.RoundedRect(0.3f), Card, 2);
        _card.DrawMode = SpriteDrawMode.Sliced;
        _art = Sprite(root, "Art", SpriteFactory.VerticalGradient(SkyBottom, SkyTop), Color.White, 3);
        const string word = "WORDS";
        for (int i = 0; i < word.Length; i++)
        {
            var edge = Sprite(root, "TileEdge" + i, SpriteFactory.RoundedRect(0.1f), TileEdge, 4);
            edge.DrawMode = SpriteDrawMode.Sliced;
            var tile = Sprite(edge.Transform, "Tile", SpriteFactory.RoundedRect(0.09f), Tile, 5);
            tile.DrawMode = SpriteDrawMode.Sliced;
            _tiles.Add(edge);
            _tileLetters.Add(Text(tile.Transform, "Letter", word[i].ToString(), Font.DefaultBold, 0.42f, Ink, 6));
        }
        _title = Text(root, "Title", "Quillory Journeys", Font.DefaultBold, 0.44f, Ink, 4);
        _body = Text(root, "Body", "Solve pages, earn gems and build a little world of your own.", Font.Default, 0.24f, SoftInk, 4);
        _body.WordWrap = true;
        _cta = Sprite(root, "CallToAction", SpriteFactory.RoundedRect(0.27f), Amber, 4);
        _cta.DrawMode = SpriteDrawMode.Sliced;
        _ctaText = Text(_cta.Transform, "Label", "Learn more", Font.DefaultBold, 0.28f, Card, 5);
        _status = Text(root, "Status", "", Font.Default, 0.22f, Ink, 4);
        _smallPrint = Text(root, "SmallPrint",
            "Ad · " + FullScreenAdStandIn.Name(Kind) + " · " + UnitId + " · " + MediatorName, Font.Default, 0.15f, SoftInk, 4);
        _corner = Sprite(root, "Countdown", SpriteFactory.Circle(CLOSE_RADIUS * 2f), Ink.WithAlpha(0.55f), 7);
        _countdown = Text(_corner.Transform, "Seconds", "", Font.DefaultBold, 0.26f, Card, 8);
        _crossA = Sprite(_corner.Transform, "CrossA", SpriteFactory.Square(), Card, 8);
        _crossB = Sprite(_corner.Transform, "CrossB", SpriteFactory.Square(), Card, 8);
        _crossA.Transform.LocalScale = _crossB.Transform.LocalScale = new Vector3(0.34f, 0.055f, 1f);
        _crossA.Transform.LocalRotation = 45f;
        _crossB.Transform.LocalRotation = -45f;
        Camera? cam = Camera.Main;
        // With no camera yet, a view of 5.6 × 10 units is assumed; LateUpdate lays out again once
        // a camera of another size exists.
        Layout(cam?.HalfWidth ?? 2.8f, cam?.OrthographicSize ?? 5f);
        UpdateCountdown();
    }

    private void Layout(float halfWidth, float halfHeight)
    {
        _laidOutHalfWidth = halfWidth;
        _laidOutHalfHeight = halfHeight;
        _backdrop.Transform.LocalScale = new Vector3(halfWidth * 2f + 0.5f, halfHeight * 2f + 0.5f, 1f);

        // The width is limited by the view and by 5.4, the height by the view and by the card's
        // proportions. A 5.6 × 10 view gives w = 4.93 and h = min(8.6, 7.64) = 7.64.
        float w = MathF.Min(halfWidth * 2f * 0.88f, 5.4f);
        float h = MathF.Min(halfHeight * 2f * 0.86f, w * 1.55f);
        _cardRect = new WorldRect(-w / 2f, -h / 2f, w, h);
        _card.Size = new Vector2(w, h);
        _cardShadow.Size = new Vector2(w + 0.5f, h + 0.5f);
        _cardShadow.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);

        float top = h / 2f;
        float margin = MathF.Min(0.3f, w * 0.06f);
        float artH = h * 0.42f;
        float artW = w - margin * 2f;
        _art.Transform.LocalPosition = new Vector3(0f, top - margin - artH / 2f, 0f);
        _art.Transform.LocalScale = new Vector3(artW, artH, 1f);

        // Five tiles with 1.12 spacing span 4 × 1.12 + 1 = 5.48 tile widths, so dividing by 6.4
        // leaves room at both ends. The second limit keeps them within a low art panel.
        float tile = MathF.Min(artW / (_tiles.Count + 1.4f), artH * 0.42f);
        for (int i = 0; i < _tiles.Count; i++)
        {
            // Centred on the middle tile: i = 0 to 4 gives -2 to 2 steps. Even tiles sit slightly
            // higher than odd ones.
            float x = (i - (_tiles.Count - 1) / 2f) * tile * 1.12f;
            float y = top - margin - artH / 2f + (i % 2 == 0 ? 0.06f : -0.06f) * tile;
            _tiles[i].Transform.LocalPosition = new Vector3(x, y, 0f);
            _tiles[i].Size = new Vector2(tile, tile);
            // The face is 0.9 tiles high and raised by 0.05, so its top meets the edge's top (0.05
            // + 0.45 = 0.5) and a 0.1 strip of edge shows below as thickness.
            _tiles[i].Transform.GetChild(0).LocalPosition = new Vector3(0f, tile * 0.05f, 0f);
            _tiles[i].Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Size = new Vector2(tile * 0.94f, tile * 0.9f);
            _tileLetters[i].FontSize = tile * 0.62f;
        }

        float below = top - margin - artH;
        // Text shrinks only on cards narrower than 4.6: w = 2.3 halves it, and wider cards keep
        // the full size.
        float scale = MathF.Min(1f, w / 4.6f);
        _title.FontSize = 0.44f * scale;
        _title.Transform.LocalPosition = new Vector3(0f, below - h * 0.09f, 0f);
        _body.FontSize = 0.24f * scale;
        _body.BoxWidth = w - margin * 3f;
        _body.Transform.LocalPosition = new Vector3(0f, below - h * 0.19f, 0f);
        _status.FontSize = 0.22f * scale;
        _status.Transform.LocalPosition = new Vector3(0f, below - h * 0.3f, 0f);

        float ctaW = MathF.Min(w * 0.6f, 2.6f), ctaH = 0.62f * scale;
        _cta.Size = new Vector2(ctaW, ctaH);
        _cta.Transform.LocalPosition = new Vector3(0f, -h / 2f + h * 0.17f, 0f);
        _ctaText.FontSize = 0.28f * scale;
        _ctaText.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);

        _smallPrint.FontSize = 0.15f * scale;
        _smallPrint.BoxWidth = w - margin * 2f;
        _smallPrint.WordWrap = true;
        _smallPrint.Transform.LocalPosition = new Vector3(0f, -h / 2f + margin * 0.9f, 0f);

        _closeCentre = new Vector2(w / 2f - margin - CLOSE_RADIUS * 0.3f, top - margin - CLOSE_RADIUS * 0.3f);
        _corner.Transform.LocalPosition = new Vector3(_closeCentre, 0f);
        _countdown.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        Vector3 c = Transform.Position;
        // Until here the centre is relative to the ad, as the corner's LocalPosition needs. Adding
        // the ad's position turns it into the world point for ReadInput, so this must follow the
        // placement of _corner.
        _closeCentre += new Vector2(c.X, c.Y);
        _cardRect = new WorldRect(c.X - w / 2f, c.Y - h / 2f, w, h);
    }

    private SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order) =>
        OverlayArt.Sprite(Scene, parent, name, sprite, color, SORTING_ORDER + order);

    private TextRenderer Text(Transform parent, string name, string content, Font font, float size, Color color, int order) =>
        OverlayArt.Text(Scene, parent, name, content, font, size, color, SORTING_ORDER + order);
}
