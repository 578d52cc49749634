using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Rate and review in two steps: our own "Like our … app?" prompt (English devices only), then, after a
/// "Yes" or at once elsewhere, the store's in-app review. It remembers per version whether each step
/// happened, so remote rules can target players by it. Whether a review was actually given is the
/// store's business and never reaches the app.
/// </summary>
[KEL_HasSerializedFunctions]
public sealed class KelRateAndReview : KelPersistentHelper<KelRateAndReview, KelRateAndReview.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelRateAndReview";

    /// <summary>How long the review information may take to arrive before the request is given up.</summary>
    public const float REVIEW_INFO_WAIT_SECONDS = 1f;

    protected override string SaveKey => SAVE_KEY;

    /// <summary>The store's review client, made when first needed.</summary>
    private ReviewService? _reviewManager;

    /// <summary>The loaded review information; used at most once.</summary>
    private ReviewInfo? _playReviewInfo;

    public void HandleOnApplicationFocusFalse() => SaveData();

    private static string VersionCode => KelUtilities.GetAppBuildOrVC.ToString(CultureInfo.InvariantCulture);

    /// <summary>Asks the player for a rating (the game decides when, after its 17th won page).</summary>
    public void RequestAppRateFromPerson()
    {
        if (!string.Equals(KelUtilities.GetLocaleLanguageCode, "en", StringComparison.OrdinalIgnoreCase))
        {
            RequestSystemRateDialog();
            return;
        }
        var popup = new Popup
        {
            Name = "RatePrep",
            Title = "Like our " + Specials.Get("APP_DISP_NAME_SHORT") + " app?",
            Description = "Please help support us by rating it 5 stars",
            Include2ButtonsPerRow = true,
            Buttons =
            [
                new PopupButtonData { ButtonText = "No", Events = [Call(KelRateAndReviewKelFunctions.RequestAppRateFromPersonNoClicked)] },
                new PopupButtonData { ButtonText = "Yes", Events = [Call(KelRateAndReviewKelFunctions.RequestAppRateFromPersonYesClicked)] },
            ],
        };
        PopupManager.Main?.ShowPopup(popup);
        Data.RatePrepLastShownInVersionCode = VersionCode;
        Data.RatePrepLastShownInVersion = KelUtilities.GetAppVersion;
        Data.RatePrepShownInAnyVersion = true;
        SaveData();
        KelAnalytics.Shared.SendEvent("cRatePrepShouldShow");
        _reviewManager = ReviewService.Current;
        StartRoutine(LoadAndroidRatingDialog());
    }

    [KEL_SerializedFunction((int)KelRateAndReviewKelFunctions.RequestAppRateFromPersonNoClicked)]
    public void RequestAppRateFromPersonNoClicked()
    {
        Data.RatePrepLastClickedNoVersionCode = VersionCode;
        Data.RatePrepLastClickedNoVersion = KelUtilities.GetAppVersion;
        Data.RatePrepNoClickedInAnyVersion = true;
        SaveData();
        KelAnalytics.Shared.SendEvent("cRateDoYouLikeNoTapped");
    }

    [KEL_SerializedFunction((int)KelRateAndReviewKelFunctions.RequestAppRateFromPersonYesClicked)]
    public void RequestAppRateFromPersonYesClicked()
    {
        Data.RatePrepLastClickedYesVersionCode = VersionCode;
        Data.RatePrepLastClickedYesVersion = KelUtilities.GetAppVersion;
        Data.RatePrepYesClickedInAnyVersion = true;
        SaveData();
        KelAnalytics.Shared.SendEvent("cRateDoYouLikeYesTapped");
        RequestSystemRateDialog();
    }

    /// <summary>Asks the store for its review dialog; the store decides whether one is shown.</summary>
    public void RequestSystemRateDialog()
    {
        Data.SystemRateLastRequestedInVersionCode = VersionCode;
        Data.SystemRateLastRequestedInVersion = KelUtilities.GetAppVersion;
        Data.SystemRateRequestedInAnyVersion = true;
        SaveData();
        KelAnalytics.Shared.SendEvent("cRateDialogShouldShow");
        if (_reviewManager == null)
        {
            _reviewManager = ReviewService.Current;
            StartRoutine(LoadAndroidRatingDialog());
        }
        StartRoutine(ShowAndroidRatingDialog());
    }

    /// <summary>Requests the review flow and keeps its information for one launch.</summary>
    public IEnumerator LoadAndroidRatingDialog()
    {
        ReviewService? client = _reviewManager;
        if (client == null) yield break;
        ReviewOperation<ReviewInfo> request = client.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != null)
        {
            KelDebug.LogC("Review flow request failed: " + request.Error);
            KelAnalytics.Shared.SendEvent("cRateDialogReqError");
            yield break;
        }
        _playReviewInfo = request.Result;
    }

    /// <summary>Launches the review flow once its information is there; gives up silently after a second without it.</summary>
    public IEnumerator ShowAndroidRatingDialog()
    {
        float waited = 0f;
        while (_playReviewInfo == null)
        {
            if (waited >= REVIEW_INFO_WAIT_SECONDS) yield break;
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        ReviewInfo info = _playReviewInfo;
        ReviewOperation<ReviewInfo> launch = _reviewManager!.LaunchReviewFlow(info);
        while (!launch.IsDone) yield return null;
        _playReviewInfo = null;
        if (launch.Error != null)
        {
            KelDebug.LogC("Review flow launch failed: " + launch.Error);
            KelAnalytics.Shared.SendEvent("cRateDialogShowError");
        }
    }

    private static KelFunctionCall Call(KelRateAndReviewKelFunctions f) =>
        new() { scriptType = KelFunctionEnums.KelRateAndReview, KelRateAndReview = f };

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
