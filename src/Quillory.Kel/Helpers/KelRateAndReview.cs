using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Rate and review. The rate prompt and the review service are not built yet: it keeps and saves its
/// record, and a request for a rating shows nothing.
/// </summary>
public sealed class KelRateAndReview : KelPersistentHelper<KelRateAndReview, KelRateAndReview.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelRateAndReview";

    protected override string SaveKey => SAVE_KEY;

    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>Asks the player for a rating; the prompt does not exist yet, so nothing is shown.</summary>
    public void RequestAppRateFromPerson() => KelDebug.LogC("RequestAppRateFromPerson: rate prompt not available");

    /// <summary>The saved rate-and-review record: in which build and version each step last happened.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public string? RatePrepLastShownInVersionCode = "0";
        public string? RatePrepLastShownInVersion = "0";
        public bool RatePrepShownInAnyVersion;
        public string? RatePrepLastClickedYesVersionCode = "0";
        public string? RatePrepLastClickedYesVersion = "0";
        public bool RatePrepYesClickedInAnyVersion;
        public string? RatePrepLastClickedNoVersionCode = "0";
        public string? RatePrepLastClickedNoVersion = "0";
        public bool RatePrepNoClickedInAnyVersion;
        public string? SystemRateLastRequestedInVersionCode = "0";
        public string? SystemRateLastRequestedInVersion = "0";
        public bool SystemRateRequestedInAnyVersion;

        public void InitializeFields()
        {
            RatePrepLastShownInVersionCode = "0";
            RatePrepLastShownInVersion = "0";
            RatePrepShownInAnyVersion = false;
            RatePrepLastClickedYesVersionCode = "0";
            RatePrepLastClickedYesVersion = "0";
            RatePrepYesClickedInAnyVersion = false;
            RatePrepLastClickedNoVersionCode = "0";
            RatePrepLastClickedNoVersion = "0";
            RatePrepNoClickedInAnyVersion = false;
            SystemRateLastRequestedInVersionCode = "0";
            SystemRateLastRequestedInVersion = "0";
            SystemRateRequestedInAnyVersion = false;
        }
    }
}
