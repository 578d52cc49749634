using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The first start's greeting: every installation gets its welcome gems once, and a player who already had
/// pages behind them gets a welcome-back popup with gems and boosts that grow with those pages. A reward not
/// collected from the popup is given at the next start.
/// </summary>
public sealed class ReturningUserManager : Component, IJourneysBridge
{
    // No catalogue comes near it; a stored page above it is damage and keeps the boosts' minutes in range.
    private const int MAX_PAGE = 1_000_000;

    public GameObject? returnPopup;
    public TextRenderer? rewardInfoText;
    public JourneysPuffer? popupPuffer;

    /// <summary>Collects and closes; while the popup is up it is the one Journeys button that listens.</summary>
    public JourneysButton? popupButton;

    public string returnedKey = "WS_ReturnedToJourneys";
    public string preJourneysLevelKey = "WS_PreJourneysLevel";
    public string redeemedKey = "WS_RedeemedPreJourneys";
    public int welcomeGems = 500;
    public int gemsPerPage = 67;

    private bool _popupActive;

    public static ReturningUserManager? Main => MainInstances.Of<ReturningUserManager>();

    /// <summary>The newest page when the greeting ran.</summary>
    public static int PreJourneysLevel { get; private set; } = 1;

    public bool PopupActive => _popupActive;

    public bool IsActive() => _popupActive;

    protected override void Awake()
    {
        MainInstances.Set(this);
        returnPopup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    /// <summary>Runs as the game manager is made: greets once per installation, then settles what is still due.</summary>
    public void TryLoadingReturningUser()
    {
        if (KelSave.LoadBool(returnedKey, false))
        {
            PreJourneysLevel = Math.Clamp(KelSave.LoadInt(preJourneysLevelKey, 1), 1, MAX_PAGE);
            TryRedeemReward();
            return;
        }
        int newest = Math.Clamp(KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1), 1, MAX_PAGE);
        PreJourneysLevel = newest;
        // The gems and the mark that they were given land together: a start cut short greets again, never twice.
        using (KelSave.Transaction())
        {
            JourneysManager.AddGems(welcomeGems, allowDouble: false);
            KelSave.SaveInt(preJourneysLevelKey, newest);
            KelSave.SaveBool(returnedKey, true);
            if (newest <= 1) KelSave.SaveBool(redeemedKey, true);
        }
        KelAnalytics.Shared.SendEventOnce("cWelcomeGems");
        if (newest > 1) DisplayPopup();
    }

    public static int Days(int p) => (int)Math.Ceiling(p / 14.0) + 1;

    public int Gems(int p) => (int)Math.Min((long)gemsPerPage * p, GemManager.MAX_GEMS);

    public static string GetRewardString(int pjComplete)
    {
        int d = Days(pjComplete);
        int gems = (int)Math.Min((long)(Main?.gemsPerPage ?? 67) * pjComplete, GemManager.MAX_GEMS);
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "2x ExP for {0} Days\n", d) + string.Format(c, "2x<sprite=0> for {0} Days\n", (d + 1) / 2) + string.Format(c, "{0}<sprite=0>", gems);
    }

    public void DisplayPopup()
    {
        if (rewardInfoText != null) rewardInfoText.Text = GetRewardString(PreJourneysLevel);
        returnPopup?.SetActive(true);
        popupPuffer?.PuffIn();
        _popupActive = true;
        GameManager.Main?.PreventMenuInput(true);
        if (popupButton != null) JourneysInput.ForceInputToButton(popupButton);
        KelSave.SaveBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, false);
    }

    public void ClosePopup()
    {
        _popupActive = false;
        returnPopup?.SetActive(false);
        GameManager.Main?.PreventMenuInput(false);
        if (JourneysInput.ForcedButton is { } b && ReferenceEquals(b, popupButton)) JourneysInput.StopForceInput();
    }

    /// <summary>The popup's button: collect and close.</summary>
    public void CollectAndClose()
    {
        TryRedeemReward();
        ClosePopup();
    }

    public void TryRedeemReward()
    {
        if (KelSave.LoadBool(redeemedKey, false)) return;
        int p = PreJourneysLevel;
        int d = Days(p);
        using (KelSave.Transaction())
        {
            JourneysManager.AddGems(Gems(p), allowDouble: false);
            JourneysManager.TriggerDoubleExp(d * 1440);
            JourneysManager.TriggerDoubleGems((d + 1) / 2 * 1440);
            KelSave.SaveBool(redeemedKey, true);
        }
        KelSave.Flush();
    }
}
