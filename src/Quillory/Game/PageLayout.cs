using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Lays the page out for the window's shape. A portrait window keeps the column as built (title, crossword,
/// hint bar and ring stacked) and, when a tall phone shows more than the column, keeps the title and home
/// button at the top edge and the ring at the bottom edge, the crossword filling what lies between. A
/// clearly wide window puts the crossword on the left with a tall grid area and the hint bar, word pill,
/// a larger ring and the Continue button beside it, the pair centred in the window; the home button goes
/// to the screen's top left and the page title over the crossword. The crossword's area always ends clear
/// of the home button and the title. A banner at the bottom of the window gets its room: the ring, the hint
/// bar and Continue rise above it and the crossword's area ends higher, easing there when a banner loads
/// and back when it goes. The screen fitting refits it every frame before the grid, so a resize flips the
/// layout on the next frame.
/// </summary>
public sealed class PageLayout : Component, IAspectRatioChanger
{
    // Scene settings: the parts that move, in their portrait places as built.
    public PuzzleGridDisplay? grid;
    public Transform? hintBar;
    public Transform? ring;
    public Transform? levelComplete;
    public Transform? homeHolder;
    public Transform? title;

    /// <summary>From this width-to-height ratio on, the window is laid out side by side.</summary>
    public float wideAspect = 1.25f;

    /// <summary>Width of the ring's side in world units: the ring, its shuffle button to the left and the word pill.</summary>
    public float ringSideWidth = 5.3f;

    /// <summary>The shuffle button hangs off the ring's left: the ring sits this much right of its side's middle so the pair is centred.</summary>
    public float ringOffset = 0.45f;

    /// <summary>Space kept clear along the screen's left and right edges.</summary>
    public float edgeMargin = 0.4f;

    /// <summary>Room the grid's frosted panel and a little air need on each side of the tiles.</summary>
    public float gridSideInset = 0.45f;

    /// <summary>The grid area ends this far above the screen's bottom edge in the wide layout.</summary>
    public float bottomMargin = 0.62f;

    /// <summary>Half the hint bar's height: the ring's group reaches from the hint bar's top to the ring's bottom.</summary>
    public float hintBarHalfHeight = 0.31f;

    /// <summary>Distance of the home button's centre from the screen's left edge in the wide layout.</summary>
    public float homeInset = 0.75f;

    /// <summary>The camera size the column was built for; taller windows spread it to their edges.</summary>
    public float designOrthographicSize = 5f;

    /// <summary>The grid area's top edge sits this far under the home button's centre: its radius, air, the grid panel's margin.</summary>
    public float gridTopBelowHome = 0.93f;

    /// <summary>The grid area's bottom edge sits this far over the hint bar's top: air and the grid panel's margin.</summary>
    public float gridBottomAboveHintBar = 0.47f;

    /// <summary>Largest size of the ring (with its buttons and word pill) beside the crossword, for a mouse.</summary>
    public float wideRingMaxScale = 1.3f;

    /// <summary>Share of a wide window's width the ring's side grows toward before it stops at its largest.</summary>
    public float wideRingShare = 0.38f;

    /// <summary>Air between the crossword's side and the ring's side in the wide layout.</summary>
    public float wideGap = 0.5f;

    /// <summary>Window pixels kept clear at the bottom (the banner's height, 0 when none is loaded); null keeps none.</summary>
    public Func<float>? bottomReservePixels;

    /// <summary>Air between a banner's top and the page above it, in world units.</summary>
    public float bannerAir = 0.12f;

    /// <summary>How quickly the page eases to a banner's room and back (per second, exponential).</summary>
    public float reserveEasing = 10f;

    private bool _captured;
    private Vector3 _hintBase, _ringBase, _completeBase, _homeBase, _titleBase, _gridBase, _ringScaleBase, _hintScaleBase;
    private float _portraitPadding, _maxGridScale;
    private AnimationCurve? _areaBase, _areaHeight;
    private float _areaBaseValue = float.NaN, _areaHeightValue = float.NaN;
    private float _reserveShare, _bannerShare;

    public bool Wide { get; private set; }

    /// <summary>How much larger than built the ring is drawn (beside the crossword in a wide window).</summary>
    public float RingScale { get; private set; } = 1f;

    /// <summary>Where the grid's root and the ring sit across the screen (world x).</summary>
    public float GridCentreX { get; private set; }
    public float RingCentreX { get; private set; }

    /// <summary>The grid's side: the crossword's tiles stay between these world x values.</summary>
    public float GridSideLeft { get; private set; }
    public float GridSideRight { get; private set; }

    /// <summary>The bottom room kept for a banner now, in world units (easing toward its target).</summary>
    public float BottomReserve { get; private set; }

    public static bool IsWide(float aspect, float threshold) => aspect >= threshold;

    protected override void Awake()
    {
        Capture();
        AspectRatioManager.Register(this, lateUpdate: false);
    }

    protected override void OnDestroy() => AspectRatioManager.Unregister(this);

    /// <summary>The screen fitting's refit, every frame, before the grid fits itself into the area laid here.</summary>
    public void UpdateAspectRatio(bool isTablet) => Apply();

    /// <summary>Brings the layout up to date with the window; a few sums, and nothing moves unless it changed.</summary>
    public void Apply()
    {
        Capture();
        var cam = Camera.Main;
        if (cam == null) return;
        Lay(cam);
        PlaceTitle();
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _hintBase = hintBar?.LocalPosition ?? Vector3.Zero;
        _ringBase = ring?.LocalPosition ?? Vector3.Zero;
        _completeBase = levelComplete?.LocalPosition ?? Vector3.Zero;
        _homeBase = homeHolder?.LocalPosition ?? Vector3.Zero;
        _titleBase = title?.LocalPosition ?? Vector3.Zero;
        _ringScaleBase = ring?.LocalScale ?? Vector3.One;
        _hintScaleBase = hintBar?.LocalScale ?? Vector3.One;
        if (grid != null)
        {
            _gridBase = grid.Transform.LocalPosition;
            _portraitPadding = grid.widthPadding;
            _maxGridScale = grid.maxGridScale;
        }
    }

    private void Lay(Camera cam)
    {
        float aspect = cam.Aspect;
        float ortho = cam.OrthographicSize;
        float halfWidth = ortho * aspect;
        Wide = IsWide(aspect, wideAspect) && ortho > 0f;
        if (ortho <= 0f) return;

        // A window taller than the column: the top row stays at the top edge, the ring at the bottom edge.
        float spread = Math.Max(0f, ortho - designOrthographicSize);
        var up = new Vector3(0f, spread, 0f);
        float reserve = EaseReserve(ortho);
        var lift = new Vector3(0f, reserve, 0f);
        Vector3 home = Wide ? new Vector3(-halfWidth + homeInset, _homeBase.Y, _homeBase.Z) : _homeBase;
        Place(homeHolder, home + up);
        float top = _homeBase.Y + spread - gridTopBelowHome;

        if (!Wide)
        {
            RingScale = 1f;
            GridCentreX = _gridBase.X;
            RingCentreX = _ringBase.X;
            GridSideLeft = -halfWidth;
            GridSideRight = halfWidth;
            Place(hintBar, _hintBase - up + lift);
            Place(ring, _ringBase - up + lift);
            Scale(ring, _ringScaleBase);
            Scale(hintBar, _hintScaleBase);
            Place(levelComplete, _completeBase - up + lift);
            float bottom = _hintBase.Y - spread + reserve + hintBarHalfHeight + gridBottomAboveHintBar;
            if (grid != null)
            {
                Place(grid.Transform, _gridBase);
                FitArea(top, bottom, ortho);
                grid.widthPadding = _portraitPadding;
                grid.sideAreaWidth = 0f;
                // The camera zooms out on a narrow phone, and its extra height all goes to the crossword: a page
                // that stops at its largest tiles may have them as large a share of the height as the column has.
                grid.maxGridScale = _maxGridScale * Math.Max(1f, ortho / designOrthographicSize);
            }
            return;
        }

        if (grid != null) grid.maxGridScale = _maxGridScale;
        float screenWidth = 2f * halfWidth;
        float areaBottom = -ortho + bottomMargin + reserve;
        float areaHeight = Math.Max(0.5f, top - areaBottom);

        // A mouse needs a ring larger than a thumb does: it grows with the window, as far as the height allows.
        float groupHeightAtOne = _hintBase.Y + hintBarHalfHeight - (_ringBase.Y - LetterPoolBuilder.RING_DIAMETER * 0.5f);
        float k = Math.Clamp(screenWidth * wideRingShare / ringSideWidth, 1f, wideRingMaxScale);
        if (groupHeightAtOne > 0f) k = Math.Max(1f, Math.Min(k, areaHeight / groupHeightAtOne));
        RingScale = k;
        float ringSide = Math.Min(ringSideWidth * k, screenWidth * 0.5f);

        // The crossword's side is as wide as its tiles want at the area's height, the pair centred together.
        float available = screenWidth - 2f * edgeMargin - ringSide - wideGap;
        float wanted = GridWidthAt(areaHeight, available - 2f * gridSideInset) + 2f * gridSideInset;
        float gridSide = Math.Clamp(wanted, Math.Min(available, areaHeight * 0.8f), available);
        float left = Math.Max(-halfWidth + edgeMargin, -(gridSide + wideGap + ringSide) * 0.5f);
        GridSideLeft = left;
        GridSideRight = left + gridSide;
        GridCentreX = (GridSideLeft + GridSideRight) * 0.5f;
        RingCentreX = GridSideRight + wideGap + ringSide * 0.5f + ringOffset * k;

        // The ring's group, centred on the grid area's middle; its pieces keep their places relative to the ring, scaled with it.
        float ringY = (top + areaBottom) * 0.5f - ((_hintBase.Y - _ringBase.Y + hintBarHalfHeight) * k - LetterPoolBuilder.RING_DIAMETER * 0.5f * k) * 0.5f;
        var ringAt = new Vector3(RingCentreX, ringY, _ringBase.Z);
        Place(ring, ringAt);
        Scale(ring, _ringScaleBase * k);
        Vector3 hintAt = ringAt + (_hintBase - _ringBase) * k;
        hintAt.Z = _hintBase.Z;
        Place(hintBar, hintAt);
        // The hint bar's buttons grow with the ring's, for the same mouse.
        Scale(hintBar, _hintScaleBase * k);
        Vector3 continueAt = ringAt + (_completeBase - _ringBase) * k;
        continueAt.Z = _completeBase.Z;
        Place(levelComplete, continueAt);

        if (grid != null)
        {
            Place(grid.Transform, new Vector3(GridCentreX, _gridBase.Y, _gridBase.Z));
            FitArea(top, areaBottom, ortho);
            grid.widthPadding = Math.Max(0.05f, (gridSide - 2f * gridSideInset) / screenWidth);
            grid.sideAreaWidth = gridSide;
        }
    }

    // The banner's room in world units, eased as a share of the window's height so a resize does not ease.
    private float EaseReserve(float ortho)
    {
        float pixels = bottomReservePixels?.Invoke() ?? 0f;
        float target = pixels > 0f && Screen.Height > 0 ? pixels / Screen.Height : 0f;
        float step = 1f - MathF.Exp(-reserveEasing * Time.UnscaledDeltaTime);
        _reserveShare += (target - _reserveShare) * step;
        if (MathF.Abs(target - _reserveShare) < 0.0005f) _reserveShare = target;
        if (target > 0f) _bannerShare = target;
        // The air comes and goes with the banner, in step with its room.
        float air = _bannerShare > 0f ? bannerAir * Math.Clamp(_reserveShare / _bannerShare, 0f, 1f) : 0f;
        BottomReserve = _reserveShare * 2f * ortho + air;
        return BottomReserve;
    }

    // How wide the crossword's tiles are when fitted into the area, in whichever orientation gives the
    // larger tiles (the one the grid will choose): a small page stops at its largest tiles. A page not
    // built yet counts as square.
    private float GridWidthAt(float height, float maxWidth)
    {
        if (grid == null || grid.GridWidth <= 0) return height;
        var s = grid.Settings;
        int w = s.NonRotationWidth, h = s.NonRotationHeight;
        if (w <= 0 || h <= 0) return height;
        float ts = grid.tileSize;
        float Scale(int columns, int rows) => Math.Min(grid.maxGridScale, Math.Min(maxWidth / (ts * columns), height / (ts * rows)));
        float normal = Scale(w, h), rotated = Scale(h, w);
        return rotated > normal ? rotated * ts * h : normal * ts * w;
    }

    // The grid fits itself into a share of the screen: the area between top and bottom, as shares.
    private void FitArea(float top, float bottom, float ortho)
    {
        if (grid == null) return;
        float baseShare = (top + ortho) / (2f * ortho);
        float heightShare = Math.Max(0.05f, (top - bottom) / (2f * ortho));
        if (_areaBase == null || _areaBaseValue != baseShare)
        {
            _areaBaseValue = baseShare;
            _areaBase = AnimationCurve.Constant(0f, 1f, baseShare);
        }
        if (_areaHeight == null || _areaHeightValue != heightShare)
        {
            _areaHeightValue = heightShare;
            _areaHeight = AnimationCurve.Constant(0f, 1f, heightShare);
        }
        grid.screenYBaseCurve = _areaBase;
        grid.screenYHeightCurve = _areaHeight;
    }

    // The page title sits over the crossword while a page is up; the menu keeps its centred name.
    private void PlaceTitle()
    {
        if (title == null) return;
        var game = GameManager.Main;
        bool page = game != null && !game.InMenu;
        var cam = Camera.Main;
        float spread = cam == null ? 0f : Math.Max(0f, cam.OrthographicSize - designOrthographicSize);
        var at = _titleBase + new Vector3(0f, spread, 0f);
        Place(title, Wide && page ? at with { X = GridCentreX } : at);
    }

    private static void Place(Transform? t, Vector3 at)
    {
        if (t != null && t.LocalPosition != at) t.LocalPosition = at;
    }

    private static void Scale(Transform? t, Vector3 scale)
    {
        if (t != null && t.LocalScale != scale) t.LocalScale = scale;
    }
}
