using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The "daily-rewards" automation command (whether a daily claim and a spin are offered, and the streak)
/// and "rewards" (the panels, the spin and the badge as they stand).
/// </summary>
public sealed class RewardsAutomation : Component
{
    public const string COMMAND = "daily-rewards";
    public const string STATE_COMMAND = "rewards";

    public RewardsBuilder.Parts? parts;

    protected override void Awake()
    {
        AutomationCommands.Register(COMMAND, _ =>
        {
            var p = Parts;
            return string.Format(CultureInfo.InvariantCulture, "claimable={0} streak={1} wheel={2}", p.Daily.RewardAvailable, p.Daily.currentStreak, p.Wheel.CanSpin());
        });
        AutomationCommands.Register(STATE_COMMAND, _ =>
        {
            var p = Parts;
            return string.Format(CultureInfo.InvariantCulture,
                "daily={0} wheel={1} spinning={2} angle={3:0.0} segment={4} paid={5} ticks={6} badge={7} noads={8} side={9}",
                p.Daily.isOpen, p.Wheel.isOpen, p.Wheel.InSpin, p.Wheel.angle, PrizeWheel.SegmentAt(p.Wheel.angle), p.Wheel.LastPaidSegment,
                p.Wheel.TicksPlayed, p.Notifier.IsShowing, DailyRewardManager.NoAdsToday, p.Side.Transform.LocalScale.X > 0.5f);
        });
    }

    private RewardsBuilder.Parts Parts => parts ?? throw new InvalidOperationException("rewards: not built");
}
