using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Automation commands for the hints, so window tests can read the bar without pixels: "hints" (energy,
/// which buttons show, the finger switch and allowance, whether a target hint waits, hidden letters left)
/// and where the first hidden tile is in window pixels, for a test that taps it) and "hints-refill" (runs
/// the refill sequence).
/// </summary>
public sealed class HintAutomation : Component
{
    public const string STATE_COMMAND = "hints";
    public const string REFILL_COMMAND = "hints-refill";

    public HintManager? manager;

    protected override void Awake()
    {
        AutomationCommands.Register(STATE_COMMAND, _ => Describe());
        AutomationCommands.Register(REFILL_COMMAND, _ =>
        {
            var m = manager ?? throw new InvalidOperationException("no hint bar");
            m.RefillHints();
            return "refilling=" + m.Refilling;
        });
    }

    protected override void OnDestroy()
    {
        AutomationCommands.Unregister(STATE_COMMAND);
        AutomationCommands.Unregister(REFILL_COMMAND);
    }

    private string Describe()
    {
        var m = manager ?? throw new InvalidOperationException("no hint bar");
        var grid = m.gridDisplay;
        return string.Format(CultureInfo.InvariantCulture,
            "energy={0} bulb={1} finger={2} fingerOn={3} fingerPages={4} targeting={5} hidden={6} revealed={7} firstHidden={8}",
            m.Energy, m.HintButtonsShown, m.FingerButtonShown, m.FingerHintActive, HintManager.HasRewardedAutoHint,
            grid?.AwaitingTargetHint ?? false, grid?.HasHiddenLetter() ?? false, grid?.RevealedCount() ?? 0, FirstHidden(grid));
    }

    // Window pixels from the top left, as a pointer is placed; "none" without a hidden tile.
    private static string FirstHidden(PuzzleGridDisplay? grid)
    {
        var cam = Camera.Main;
        if (grid == null || cam == null) return "none";
        for (int x = 0; x < grid.GridWidth; x++)
        {
            for (int y = 0; y < grid.GridHeight; y++)
            {
                if (grid.TileAt(x, y) is not { Revealed: false } tile) continue;
                var p = tile.Transform.Position;
                var screen = cam.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y));
                return string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
            }
        }
        return "none";
    }
}
