using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// The "page-rewards" automation command: the next milestone, the claim state, the list, the highlight's
/// phase, forced input and the greeting as they stand. "page-reward-due N" marks milestone N as reached, as
/// finishing page N does; "shop-tutorial" offers the shop tutorial as a finished page does; "welcome-show" puts the welcome-back popup up again (its reward is paid once only).
/// </summary>
public sealed class PageRewardsAutomation : Component
{
    public const string COMMAND = "page-rewards";
    public const string DUE_COMMAND = "page-reward-due";
    public const string WELCOME_COMMAND = "welcome-show";
    public const string TUTORIAL_COMMAND = "shop-tutorial";

    public PageRewardsBuilder.Parts? parts;

    /// <summary>Places for "where": the reward card's button, the greeting's button and the list's arrows and close.</summary>
    public static void AddPlaces(Dictionary<string, Transform> places, PageRewardsBuilder.Parts p)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(p);
        places["reward-card"] = p.RewardButton.Transform;
        places["welcome-collect"] = p.PopupButton.Transform;
        places["reward-list-close"] = p.ListClose.Transform;
        places["reward-list-left"] = p.Left.Transform;
        places["reward-list-right"] = p.Right.Transform;
    }

    protected override void Awake()
    {
        AutomationCommands.Register(COMMAND, _ =>
        {
            var p = parts ?? throw new InvalidOperationException("page-rewards: not built");
            var next = p.Page.NextMilestone();
            return string.Format(CultureInfo.InvariantCulture,
                "next={0} highest={1} seeking={2} forced={3} list={4} listpage={5} phase={6} forceinput={7} welcome={8} gems={9}",
                next?.pageNo ?? -1, RewardPage.HighestClaimedReward, RewardPage.SeekingRewardClaim, p.Page.ClaimForced, p.Page.IsActive,
                p.Page.ActivePage, p.Highlighter.Phase, JourneysInput.ForceInput, p.Returning.PopupActive, GemManager.Gems);
        });
        AutomationCommands.Register(DUE_COMMAND, args =>
        {
            if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int page))
                throw new ArgumentException("page-reward-due: a page number");
            RewardPage.CompleteNewLevel(page);
            return "seeking=" + RewardPage.SeekingRewardClaim;
        });
        AutomationCommands.Register(TUTORIAL_COMMAND, _ =>
        {
            var p = parts ?? throw new InvalidOperationException("page-rewards: not built");
            p.Highlighter.ArmTutorial();
            return string.Format(CultureInfo.InvariantCulture, "armed={0} allowed={1} done={2}", p.Highlighter.Armed, p.Highlighter.AllowTutorial, p.Highlighter.TutorialDone);
        });
        AutomationCommands.Register(WELCOME_COMMAND, _ =>
        {
            var p = parts ?? throw new InvalidOperationException("page-rewards: not built");
            p.Returning.DisplayPopup();
            return "welcome=" + p.Returning.PopupActive;
        });
    }
}
