using Quillory.Engine;

namespace Quillory;

/// <summary>The reward card shows on the home menu's map (and through a forced claim), never over a page, a panel or a tutorial step.</summary>
public sealed class RewardCardShow : Component
{
    public JourneysPuffer? puffer;
    public RewardPage? page;

    private bool _shown;

    protected override void Update()
    {
        var game = GameManager.Main;
        bool shown = page != null && !JourneysLiteManager.IsLiteMode && game != null
            && (page.ClaimForced || (game.InMenu && !game.InChange && !JourneysManager.InJourneysMenu && (ForceHighlighter.Main?.Phase ?? 0) == ForceHighlighter.NONE));
        if (shown == _shown || puffer == null) return;
        _shown = shown;
        if (shown) puffer.PuffIn();
        else puffer.PuffOut();
    }
}
