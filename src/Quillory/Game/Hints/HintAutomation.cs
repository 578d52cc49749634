using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Automation commands for the hints, so window tests can read the bar without pixels: "hints" (energy,
/// which buttons show, the finger switch and allowance, whether a target hint waits, hidden letters left)
/// and "hints-refill" (runs the refill sequence).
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
            "energy={0} bulb={1} finger={2} fingerOn={3} fingerPages={4} targeting={5} hidden={6} revealed={7}",
            m.Energy, m.HintButtonsShown, m.FingerButtonShown, m.FingerHintActive, HintManager.HasRewardedAutoHint,
            grid?.AwaitingTargetHint ?? false, grid?.HasHiddenLetter() ?? false, grid?.RevealedCount() ?? 0);
    }
}
