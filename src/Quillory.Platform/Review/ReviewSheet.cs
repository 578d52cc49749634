/*
 * Puts a modal rating card over a scene and hands back one number through a callback. Open creates
 * the object, stores the callback, builds the parts and blocks game input. From then on Update
 * reads keys and clicks through the unblocked input, and the focus ring adds Tab and Enter; both
 * end in Pick, Submit or NotNow. Answer clears the callback, which is what makes the sheet count
 * as closed, then destroys the object and reports the stars. LateUpdate keeps the card centred on
 * the camera and runs Layout again when the view changes size. Layout also sets the rectangles
 * that hit tests and the focus ring use.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// The review sheet as the stand-in shows it: a card rising from the bottom of the window with the app's
/// name, five stars to pick, "Submit" (once a star is picked) and "Not now". While it is up the game reads
/// no input; keys 1 to 5 pick stars, Enter submits, Escape is "Not now". It answers once, with the stars
/// submitted, or 0 for "Not now".
/// </summary>
public sealed class ReviewSheet : Component
{
    /// <summary>
    /// The bottom of the sheet's own band: the backdrop draws at 29000, the card, shapes and labels
    /// at +1 to +3, and the focus ring at +4.
    /// </summary>
    public const int SORTING_ORDER = 29000;
    /// <summary>
    /// Number keys and the names Hit returns are single digits, so both work only up to 9.
    /// RatingWords has wording for five.
    /// </summary>
    public const int STARS = 5;

    private static readonly Color Backdrop = new(0.1f, 0.07f, 0.05f, 0.55f);
    private static readonly Color Card = new(1f, 0.99f, 0.97f);
    private static readonly Color DeepUmber = new(0.15f, 0.13f, 0.12f);
    private static readonly Color SoftUmber = new(0.42f, 0.4f, 0.38f);
    private static readonly Color StarOff = new(0.8f, 0.78f, 0.76f);
    private static readonly Color StarOn = new(0.98f, 0.7f, 0.16f);
    private static readonly Color Accent = new(0.05f, 0.5f, 0.38f);
    private static readonly Color AccentOff = new(0.05f, 0.5f, 0.38f, 0.3f);

    /// <summary>
    /// Shared by later sheets, so the star is painted only once per process.
    /// </summary>
    private static Sprite? _starSprite;

    private readonly List<SpriteRenderer> _stars = new();
    private SpriteRenderer _backdrop = null!;
    private SpriteRenderer _card = null!;
    private SpriteRenderer _icon = null!;
    private SpriteRenderer _submit = null!;
    private TextRenderer _title = null!;
    private TextRenderer _subtitle = null!;
    private TextRenderer _iconLetter = null!;
    private TextRenderer _submitText = null!;
    private TextRenderer _notNowText = null!;
    /// <summary>
    /// Non-null exactly while the sheet can still be answered; IsOpen reads nothing else.
    /// </summary>
    private Action<int>? _answered;
    /// <summary>
    /// The half size of the view Layout last ran for. LateUpdate compares the camera with it, so an
    /// unchanged view costs no new layout.
    /// </summary>
    private float _laidOutHalfWidth = -1f, _laidOutHalfHeight = -1f;
    /// <summary>
    /// World-space rectangles written only by Layout, from the sheet's position at that moment plus
    /// the local offsets of the parts.
    /// </summary>
    private WorldRect _submitRect, _notNowRect;
    private readonly WorldRect[] _starRects = new WorldRect[STARS];
    /// <summary>
    /// The target under the pointer when the button went down, as named by Hit; empty when the
    /// press began on nothing.
    /// </summary>
    private string _pressed = "";
    private FocusRing? _focus;

    /// <summary>The stars picked so far (0 = none).</summary>
    public int Stars { get; private set; }

    public bool IsOpen => _answered != null;

    internal static ReviewSheet Open(Scene scene, string appName, Action<int> answered)
    {
        var sheet = scene.CreateObject("ReviewSheet").AddComponent<ReviewSheet>();
        // Set before Build, so IsOpen is already true when Build passes it to the focus ring.
        sheet._answered = answered;
        sheet.Build(appName);
        Input.GameInputBlocked = true;
        return sheet;
    }

    /// <summary>Picks <paramref name="stars"/> (1 to 5); anything else is refused.</summary>
    public bool Pick(int stars)
    {
        // Picking is not final: a later pick replaces an earlier one until Submit or NotNow
        // answers.
        if (!IsOpen || stars is < 1 or > STARS) return false;
        Stars = stars;
        Refresh();
        // Picked: the ring goes on to Submit, so Enter sends it.
        _focus?.Focus(STARS);
        return true;
    }

    /// <summary>Submits the picked stars; refused while none is picked.</summary>
    public bool Submit() => Stars > 0 && Answer(Stars);

    public bool NotNow() => Answer(0);

    /// <summary>Screen points (pixels, y up, as the pointer is read) of star 1 to 5 and of the two buttons.</summary>
    public Vector2 StarScreenPoint(int star) => ToScreen(_starRects[Math.Clamp(star, 1, STARS) - 1].Center);

    public Vector2 SubmitScreenPoint => ToScreen(_submitRect.Center);
    public Vector2 NotNowScreenPoint => ToScreen(_notNowRect.Center);

    private bool Answer(int stars)
    {
        // The callback is taken out and cleared before it is called, so a second answer, even one
        // made from inside the callback, finds null and returns false. Without this order one
        // sheet could report twice.
        Action<int>? answered = _answered;
        if (answered == null) return false;
        _answered = null;
        Destroy(GameObject);
        answered(stars);
        return true;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // When two number keys go down in one frame the higher one wins, because each Pick
        // overwrites the last.
        for (int i = 1; i <= STARS; i++)
            if (Input.Unblocked.GetKeyDown(Key.Alpha0 + i)) Pick(i);
        // Escape reports 0 even when stars were picked, and the return keeps a click in the same
        // frame from being handled on a closed sheet.
        if (Input.Unblocked.GetKeyDown(Key.Escape) && NotNow()) return;
        Camera? cam = Camera.Main;
        // Without a camera the pointer has no world position, so only the mouse part is skipped;
        // the keys above still work.
        if (cam == null) return;
        Vector2 p = cam.ScreenToWorldPoint(Input.MousePosition);
        if (Input.Unblocked.GetMouseButtonDown(0)) _pressed = Hit(p);
        if (!Input.Unblocked.GetMouseButtonUp(0)) return;
        string pressed = _pressed;
        // Forgotten at each release, so a press that ended elsewhere cannot pair with a later
        // release.
        _pressed = "";
        // A click counts only when press and release hit the same target; sliding off a button
        // before letting go cancels it.
        if (pressed.Length == 0 || Hit(p) != pressed) return;
        if (pressed == "submit") Submit();
        else if (pressed == "notnow") NotNow();
        else Pick(pressed[0] - '0');
    }

    /// <summary>
    /// Names the target under a world point: "1" to "5" for stars, "submit", "notnow", or empty for
    /// none. Update turns a digit back into a number, so "3" becomes Pick(3).
    /// </summary>
    private string Hit(Vector2 p)
    {
        for (int i = 0; i < STARS; i++)
            if (_starRects[i].Contains(p)) return ((char)('1' + i)).ToString();
        if (_submitRect.Contains(p)) return "submit";
        return _notNowRect.Contains(p) ? "notnow" : "";
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        // The parts are placed relative to the view's centre, so moving the root is enough to
        // follow the camera.
        Transform.LocalPosition = new Vector3(c.X, c.Y, 0f);
        if (cam.HalfWidth != _laidOutHalfWidth || cam.OrthographicSize != _laidOutHalfHeight) Layout(cam.HalfWidth, cam.OrthographicSize);
    }

    protected override void OnDestroy()
    {
        // Game input stays blocked if a house ad is still up when the sheet goes; otherwise this
        // is where the block set by Open is lifted.
        if (HouseAdOverlay.Showing == null) Input.GameInputBlocked = false;
    }

    private void Refresh()
    {
        // Fills stars from the left: with Stars = 3 the indices 0, 1 and 2 are lit and 3 and 4
        // stay grey.
        for (int i = 0; i < _stars.Count; i++) _stars[i].Color = i < Stars ? StarOn : StarOff;
        _submit.Color = Stars > 0 ? Accent : AccentOff;
        _subtitle.Text = Stars > 0 ? RatingWords(Stars) : "Click a star to rate it";
    }

    private static string RatingWords(int stars) => stars switch
    {
        1 => "Hated it",
        2 => "Disliked it",
        3 => "It's OK",
        4 => "Liked it",
        _ => "Loved it",
    };

    /// <summary>
    /// With no main camera the world point comes back unconverted.
    /// </summary>
    private Vector2 ToScreen(Vector2 world) => Camera.Main?.WorldToScreenPoint(world) ?? world;

    /// <summary>
    /// Creates the parts without placing them. Layout touches every renderer and indexes all five
    /// stars, so it must come after they exist; Refresh then sets the colours and the subtitle for
    /// no stars.
    /// </summary>
    private void Build(string appName)
    {
        Transform root = Transform;
        _backdrop = Sprite(root, "Backdrop", SpriteFactory.Square(), Backdrop, 0);
        _card = Sprite(root, "Card", SpriteFactory.RoundedRect(0.32f), Card, 1);
        _card.DrawMode = SpriteDrawMode.Sliced;
        _icon = Sprite(root, "Icon", SpriteFactory.RoundedRect(0.14f), new Color(0.87f, 0.52f, 0.22f), 2);
        _icon.DrawMode = SpriteDrawMode.Sliced;
        _iconLetter = Text(_icon.Transform, "Letter", appName.Length > 0 ? appName[..1].ToUpperInvariant() : "★", Font.DefaultBold, 0.34f, Card, 3);
        _title = Text(root, "Title", "Rate " + (appName.Length > 0 ? appName : "this app"), Font.DefaultBold, 0.3f, DeepUmber, 2);
        _subtitle = Text(root, "Subtitle", "", Font.Default, 0.2f, SoftUmber, 2);
        for (int i = 0; i < STARS; i++) _stars.Add(Sprite(root, "Star" + (i + 1), StarSprite(), StarOff, 2));
        _submit = Sprite(root, "Submit", SpriteFactory.RoundedRect(0.24f), AccentOff, 2);
        _submit.DrawMode = SpriteDrawMode.Sliced;
        _submitText = Text(_submit.Transform, "Label", "Submit", Font.DefaultBold, 0.22f, Card, 3);
        _notNowText = Text(root, "NotNow", "Not now", Font.DefaultBold, 0.22f, Accent, 2);
        // Keyboard answers: Tab through the stars, Submit and Not now; Enter picks or presses.
        _focus = GameObject.AddComponent(new FocusRing
        {
            ring = FocusRing.MakeRing(Scene, root, DeepUmber, SORTING_ORDER + 4),
            aboveGameInput = true,
            isOpen = () => IsOpen,
            count = () => STARS + 2,
            rectOf = i => i < STARS ? _starRects[i] : i == STARS ? _submitRect : _notNowRect,
            press = i => _ = i < STARS ? Pick(i + 1) : i == STARS ? Submit() : NotNow(),
        });
        Camera? cam = Camera.Main;
        // Half sizes assumed when no camera exists yet; LateUpdate lays out again once a camera
        // with other measures appears.
        Layout(cam?.HalfWidth ?? 2.8f, cam?.OrthographicSize ?? 5f);
        Refresh();
    }

    /// <summary>
    /// Places everything from the view's half size. For 2.8 by 5 the card is 5.2 wide, scale is 1,
    /// and the card runs from y = -4.75 up to -1.45. Below a width of 4.6 the scale drops under 1
    /// and heights, text and buttons shrink with it.
    /// </summary>
    private void Layout(float halfWidth, float halfHeight)
    {
        _laidOutHalfWidth = halfWidth;
        _laidOutHalfHeight = halfHeight;
        _backdrop.Transform.LocalScale = new Vector3(halfWidth * 2f + 0.5f, halfHeight * 2f + 0.5f, 1f);
        float w = MathF.Min(halfWidth * 2f - 0.3f, 5.2f);
        float scale = MathF.Min(1f, w / 4.6f);
        float h = 3.3f * scale;
        float bottom = -halfHeight + 0.25f;
        float cy = bottom + h / 2f;
        // Card, icon and Submit are resized through Size rather than the transform's scale, so
        // rounded corners keep their shape and child labels are not stretched.
        _card.Size = new Vector2(w, h);
        _card.Transform.LocalPosition = new Vector3(0f, cy, 0f);
        float top = cy + h / 2f;
        float left = -w / 2f + 0.35f * scale;
        float icon = 0.62f * scale;
        _icon.Size = new Vector2(icon, icon);
        _icon.Transform.LocalPosition = new Vector3(left + icon / 2f, top - 0.3f * scale - icon / 2f, 0f);
        _iconLetter.FontSize = 0.36f * scale;
        _title.Alignment = TextAlignment.Left;
        _title.FontSize = 0.3f * scale;
        _title.Transform.LocalPosition = new Vector3(left + icon + 0.22f * scale, top - 0.3f * scale - icon / 2f, 0f);
        // The second limit keeps the row inside a narrow card: at w = 3.7 the stars are 0.48 wide
        // instead of 0.56.
        float starSize = MathF.Min(0.7f * scale, (w - 0.8f) / (STARS + 1));
        float starY = top - 1.45f * scale;
        Vector3 c = Transform.Position;
        for (int i = 0; i < STARS; i++)
        {
            // Centres the row on x = 0: for size 0.7 the stars stand at -1.82, -0.91, 0, 0.91 and
            // 1.82.
            float x = (i - (STARS - 1) / 2f) * starSize * 1.3f;
            _stars[i].Transform.LocalPosition = new Vector3(x, starY, 0f);
            _stars[i].Transform.LocalScale = new Vector3(starSize, starSize, 1f);
            // The hit square is 1.3 star sizes wide, the same as the spacing, so neighbouring
            // squares meet and a click between two stars still picks one.
            _starRects[i] = new WorldRect(c.X + x - starSize * 0.65f, c.Y + starY - starSize * 0.65f, starSize * 1.3f, starSize * 1.3f);
        }
        _subtitle.FontSize = 0.2f * scale;
        _subtitle.Transform.LocalPosition = new Vector3(0f, starY - starSize * 0.95f, 0f);
        float bw = 1.5f * scale, bh = 0.56f * scale;
        float by = bottom + 0.3f * scale + bh / 2f;
        float right = w / 2f - 0.3f * scale;
        _submit.Size = new Vector2(bw, bh);
        _submit.Transform.LocalPosition = new Vector3(right - bw / 2f, by, 0f);
        _submitText.FontSize = 0.22f * scale;
        _submitRect = new WorldRect(c.X + right - bw, c.Y + by - bh / 2f, bw, bh);
        _notNowText.FontSize = 0.22f * scale;
        // Not now has the same hit size as Submit and sits 0.25 to its left: at scale 1 Submit
        // spans 0.8 to 2.3 and Not now spans -0.95 to 0.55.
        float nx = right - bw - 0.25f * scale - bw / 2f;
        _notNowText.Transform.LocalPosition = new Vector3(nx, by, 0f);
        _notNowRect = new WorldRect(c.X + nx - bw / 2f, c.Y + by - bh / 2f, bw, bh);
    }

    private SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order) =>
        OverlayArt.Sprite(Scene, parent, name, sprite, color, SORTING_ORDER + order);

    private TextRenderer Text(Transform parent, string name, string content, Font font, float size, Color color, int order) =>
        OverlayArt.Text(Scene, parent, name, content, font, size, color, SORTING_ORDER + order, TextAlignment.Center);

    // A five-pointed star, white, one world unit across: painted once, tinted by each renderer.
    private static Sprite StarSprite() => _starSprite ??= Engine.Sprite.Create(new Texture(96, 96, PaintStar, "ReviewStar"), 96f);

    private static byte[] PaintStar()
    {
        const int SIZE = 96, SAMPLES = 4;
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart from straight up, alternate between outer radius 0.48
            // and inner radius 0.2.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        var rgba = new byte[SIZE * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < SAMPLES; sy++)
                    for (int sx = 0; sx < SAMPLES; sx++)
                        if (Inside(points, new Vector2((x + (sx + 0.5f) / SAMPLES) / SIZE, 1f - (y + (sy + 0.5f) / SAMPLES) / SIZE))) inside++;
                int o = (y * SIZE + x) * 4;
                // Colour is white even where alpha is 0, so a renderer's tint gives the star its
                // colour and edges do not blend towards black.
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                // Alpha is the share of the 16 samples that fall inside, which smooths the edge: 8
                // of 16 gives 127.
                rgba[o + 3] = (byte)(255 * inside / (SAMPLES * SAMPLES));
            }
        return rgba;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from p, and an odd count means
    /// inside. Starting j at the last corner includes the closing edge. A level edge fails the
    /// first comparison, so the division never meets zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
