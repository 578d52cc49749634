using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Shows the page's board areas (grid panel, hint bar, letter-ring panel) while a page is being played and
/// tucks them away for the menu and during a switch.
/// </summary>
public sealed class PageBoardView : Component
{
    public Puffer? puffer;

    /// <summary>
    /// The board's view on <paramref name="board"/> with its grow: it eases in without overshooting, since
    /// the page already reaches the window's edges (a bounce would cover the title and cut off the buttons).
    /// </summary>
    public static PageBoardView AddTo(GameObject board)
    {
        var grow = board.AddComponent(new Puffer
        {
            defaultScale = 0f,
            puffScale = 1f,
            puffInCurve = MotionCurves.EaseOut(),
            puffInDuration = 0.35f,
        });
        return board.AddComponent(new PageBoardView { puffer = grow });
    }

    private bool _shown;

    public bool Shown => _shown;

    protected override void Start() => puffer?.SetScaleImmediate(puffer.defaultScale);

    protected override void Update()
    {
        var game = GameManager.Main;
        bool want = game != null && !game.InMenu && !game.InChange;
        if (want == _shown) return;
        _shown = want;
        if (want) puffer?.PuffIn(0f);
        else puffer?.PuffOut(0f);
    }
}
