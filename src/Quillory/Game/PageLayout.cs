using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Lays the page out for the window's shape. A portrait window keeps the column as built: title, crossword,
/// hint bar and ring stacked. A clearly wide window puts the crossword on the left with a tall grid area
/// and the hint bar, word pill, ring and Continue button on the right, centred on the grid area; the home
/// button goes to the screen's top left and the page title over the crossword. It runs before the grid
/// fits itself each frame, so a resize flips the layout in the same frame.
/// </summary>
public sealed class PageLayout : Component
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

    private bool _captured;
    private Vector3 _hintBase, _ringBase, _completeBase, _homeBase, _titleBase, _gridBase;
    private AnimationCurve? _portraitBase, _portraitHeight;
    private float _portraitPadding;
    private AnimationCurve? _wideBase, _wideHeight;
    private float _wideBaseValue = float.NaN, _wideHeightValue = float.NaN;

    public bool Wide { get; private set; }

    /// <summary>Where the grid's root and the ring sit across the screen (world x).</summary>
    public float GridCentreX { get; private set; }
    public float RingCentreX { get; private set; }

    /// <summary>The grid's side: the crossword's tiles stay between these world x values.</summary>
    public float GridSideLeft { get; private set; }
    public float GridSideRight { get; private set; }

    public static bool IsWide(float aspect, float threshold) => aspect >= threshold;

    protected override void Awake() => Capture();

    protected override void Update() => Apply();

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
        if (grid != null)
        {
            _gridBase = grid.Transform.LocalPosition;
            _portraitBase = grid.screenYBaseCurve;
            _portraitHeight = grid.screenYHeightCurve;
            _portraitPadding = grid.widthPadding;
        }
    }

    private void Lay(Camera cam)
    {
        float aspect = cam.Aspect;
        float ortho = cam.OrthographicSize;
        float halfWidth = ortho * aspect;
        Wide = IsWide(aspect, wideAspect) && ortho > 0f;

        if (!Wide)
        {
            GridCentreX = _gridBase.X;
            RingCentreX = _ringBase.X;
            GridSideLeft = -halfWidth;
            GridSideRight = halfWidth;
            Place(hintBar, _hintBase);
            Place(ring, _ringBase);
            Place(levelComplete, _completeBase);
            Place(homeHolder, _homeBase);
            if (grid != null)
            {
                Place(grid.Transform, _gridBase);
                if (_portraitBase != null) grid.screenYBaseCurve = _portraitBase;
                if (_portraitHeight != null) grid.screenYHeightCurve = _portraitHeight;
                grid.widthPadding = _portraitPadding;
                grid.sideAreaWidth = 0f;
            }
            return;
        }

        float screenWidth = 2f * halfWidth;
        float ringSide = Math.Min(ringSideWidth, screenWidth * 0.5f);
        GridSideLeft = -halfWidth + edgeMargin;
        GridSideRight = halfWidth - edgeMargin - ringSide;
        GridCentreX = (GridSideLeft + GridSideRight) * 0.5f;
        RingCentreX = halfWidth - edgeMargin - ringSide * 0.5f + ringOffset;

        // The grid area keeps the portrait top (under the title) and reaches down to near the bottom edge.
        float topShare = _portraitBase?.Evaluate(aspect) ?? 0.845f;
        float top = -ortho + topShare * 2f * ortho;
        float bottom = -ortho + bottomMargin;
        float heightShare = Math.Max(0.1f, (top - bottom) / (2f * ortho));

        // The ring's group, centred on the grid area's middle.
        float groupTop = _hintBase.Y + hintBarHalfHeight;
        float groupBottom = _ringBase.Y - LetterPoolBuilder.RING_DIAMETER * 0.5f;
        float dy = (top + bottom) * 0.5f - (groupTop + groupBottom) * 0.5f;
        float dx = RingCentreX - _ringBase.X;
        Place(hintBar, _hintBase + new Vector3(dx, dy, 0f));
        Place(ring, _ringBase + new Vector3(dx, dy, 0f));
        Place(levelComplete, _completeBase + new Vector3(dx, dy, 0f));
        Place(homeHolder, new Vector3(-halfWidth + homeInset, _homeBase.Y, _homeBase.Z));

        if (grid != null)
        {
            Place(grid.Transform, new Vector3(GridCentreX, _gridBase.Y, _gridBase.Z));
            if (_wideBase == null || _wideBaseValue != topShare)
            {
                _wideBaseValue = topShare;
                _wideBase = AnimationCurve.Constant(0f, 1f, topShare);
            }
            if (_wideHeight == null || _wideHeightValue != heightShare)
            {
                _wideHeightValue = heightShare;
                _wideHeight = AnimationCurve.Constant(0f, 1f, heightShare);
            }
            grid.screenYBaseCurve = _wideBase;
            grid.screenYHeightCurve = _wideHeight;
            float side = GridSideRight - GridSideLeft;
            grid.widthPadding = Math.Max(0.05f, (side - 2f * gridSideInset) / screenWidth);
            grid.sideAreaWidth = side;
        }
    }

    // The page title sits over the crossword while a page is up; the menu keeps its centred name.
    private void PlaceTitle()
    {
        if (title == null) return;
        var game = GameManager.Main;
        bool page = game != null && !game.InMenu;
        Place(title, Wide && page ? new Vector3(GridCentreX, _titleBase.Y, _titleBase.Z) : _titleBase);
    }

    private static void Place(Transform? t, Vector3 at)
    {
        if (t != null && t.LocalPosition != at) t.LocalPosition = at;
    }
}
