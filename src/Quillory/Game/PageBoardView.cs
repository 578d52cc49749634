using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Shows the page's board areas (grid panel, hint bar, letter-ring panel) while a page is being played and
/// tucks them away for the menu and during a switch.
/// </summary>
public sealed class PageBoardView : Component
{
    public Puffer? puffer;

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
