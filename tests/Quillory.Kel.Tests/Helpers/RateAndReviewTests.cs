/*
 * Plays the rate flow as a player would, with taps and keys, and compares three traces of it: the
 * saved KelRateAndReview record, the cRate analytics events and the steps noted by ReviewService.
 * On an English locale RequestAppRateFromPerson shows the RatePrep popup first, and only Yes leads
 * on to the store sheet; other locales tested go straight to the store request. The store request
 * and the sheet are separate steps, so a request can be on record without a sheet having appeared.
 * Each test counts the events sent so far before it acts, to leave out those of the launch.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>The rate prompt, its memory per version, and the review stand-in's record of what the player did.</summary>
public sealed class RateAndReviewTests : IDisposable
{
    private readonly PopupRig _rig;

    public RateAndReviewTests()
    {
        _rig = new PopupRig("US");
        NativeDeviceSettings.Locale = CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        _rig.Dispose();
        // The locale is static state that outlives the rig, so it is put back for the tests that
        // follow.
        NativeDeviceSettings.Reset();
    }

    /// <summary>
    /// Looked up at each use, so after a restart it gives the record the new run loaded instead of
    /// a stale object.
    /// </summary>
    private static KelRateAndReview.PersistentData Record => KelRateAndReview.Shared.Data;
    private static ReviewService Review => ReviewService.Current;
    /// <summary>
    /// Joins the star count to the step only when there is one, giving "rated 4" but plain
    /// "requested" or "not now".
    /// </summary>
    private static List<string> Steps => Review.Records.Select(r => r.Step + (r.Stars > 0 ? " " + r.Stars : "")).ToList();

    [Fact]
    public void On_an_English_device_the_prompt_comes_first_and_No_leaves_the_store_unasked()
    {
        AppPackage.VersionName = "2.1.0";
        AppPackage.VersionCode = 41;
        // The title's app name comes from this entry, so it must be in place before the prompt is
        // built.
        Specials.InitializeSpecials("{ \"APP_DISP_NAME_SHORT\": \"Quillory\" }");
        int sent = _rig.Sdk.Sent.Count;
        KelRateAndReview.Shared.RequestAppRateFromPerson();
        _rig.Host.StepSeconds(0.5f);
        Assert.Equal("RatePrep", _rig.Current!.Name);
        Assert.Equal("Like our Quillory app?", _rig.Current.Title);
        // The shown fields are written when the prompt appears, before any button is pressed.
        Assert.Equal(("41", "2.1.0", true), (Record.RatePrepLastShownInVersionCode, Record.RatePrepLastShownInVersion, Record.RatePrepShownInAnyVersion));
        _rig.Press("No");
        _rig.Host.StepSeconds(2f);
        Assert.False(PopupManager.InPopup);
        Assert.Null(Review.Sheet);
        Assert.Equal(("41", "2.1.0", true), (Record.RatePrepLastClickedNoVersionCode, Record.RatePrepLastClickedNoVersion, Record.RatePrepNoClickedInAnyVersion));
        // The review information was requested, as the steps below show, but this flag stays false
        // because the player was never passed on to the store dialog.
        Assert.False(Record.SystemRateRequestedInAnyVersion);
        Assert.Equal(["cRatePrepShouldShow", "cRateDoYouLikeNoTapped"], _rig.Sdk.SentSince(sent).Where(e => e.StartsWith("cRate", StringComparison.Ordinal)));
        // Only the request was made: the player was never shown the store's sheet.
        Assert.Equal(["requested"], Steps);

        // The record is the saved one, and a later version overwrites its version fields.
        _rig.Restart();
        Assert.Equal("41", Record.RatePrepLastShownInVersionCode);
        AppPackage.VersionName = "2.2.0";
        AppPackage.VersionCode = 45;
        KelRateAndReview.Shared.RequestAppRateFromPerson();
        Assert.Equal(("45", "2.2.0"), (Record.RatePrepLastShownInVersionCode, Record.RatePrepLastShownInVersion));
        // Showing the prompt in version 45 touches only the shown fields; the No from version 41
        // stays until No is pressed again.
        Assert.Equal("41", Record.RatePrepLastClickedNoVersionCode);
    }

    /// <summary>
    /// A star count of 0 selects the branch that taps Not now.
    /// </summary>
    [Theory]
    [InlineData(4, "rated 4")]
    [InlineData(0, "not now")]
    public void Yes_asks_the_store_at_once_and_the_stand_in_records_exactly_what_the_player_did(int stars, string outcome)
    {
        int sent = _rig.Sdk.Sent.Count;
        KelRateAndReview.Shared.RequestAppRateFromPerson();
        _rig.Host.StepSeconds(0.5f);
        _rig.Press("Yes");
        _rig.Host.StepSeconds(0.5f);
        Assert.True(Record.RatePrepYesClickedInAnyVersion);
        Assert.True(Record.SystemRateRequestedInAnyVersion);
        ReviewSheet sheet = Assert.IsType<ReviewSheet>(Review.Sheet);
        // The open sheet holds back input to the game, and closing it must release that again, as
        // checked further down.
        Assert.True(Input.GameInputBlocked);
        // Submit does nothing until a star is picked.
        _rig.Host.Tap(sheet.SubmitScreenPoint);
        Assert.Same(sheet, Review.Sheet);
        if (stars > 0)
        {
            _rig.Host.Tap(sheet.StarScreenPoint(stars));
            Assert.Equal(stars, sheet.Stars);
            _rig.Host.Tap(sheet.SubmitScreenPoint);
        }
        else
        {
            _rig.Host.Tap(sheet.NotNowScreenPoint);
        }
        _rig.Host.StepSeconds(0.2f);
        Assert.Null(Review.Sheet);
        Assert.False(Input.GameInputBlocked);
        Assert.Equal(["requested", "shown", outcome], Steps);
        Assert.Equal(["cRatePrepShouldShow", "cRateDoYouLikeYesTapped", "cRateDialogShouldShow"],
            _rig.Sdk.SentSince(sent).Where(e => e.StartsWith("cRate", StringComparison.Ordinal)));
        string log = File.ReadAllText(Path.Combine(DataFolder.Path, ReviewService.LOG_FILE));
        // The log file gets a rated entry only when stars were submitted; dismissing the sheet
        // must not leave one.
        Assert.Equal(stars > 0, log.Contains("\"rated\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_review_sheet_is_answered_with_the_keyboard_alone()
    {
        KelRateAndReview.Shared.RequestAppRateFromPerson();
        _rig.Host.StepSeconds(0.5f);
        // The prompt's No is in the ring first; Tab takes it to Yes.
        Assert.Equal(0, _rig.Popups.focusRing!.Focused);
        _rig.Host.PressKey(Key.Tab);
        _rig.Host.PressKey(Key.Enter);
        _rig.Host.StepSeconds(0.5f);
        Assert.True(Record.RatePrepYesClickedInAnyVersion);
        ReviewSheet sheet = Assert.IsType<ReviewSheet>(Review.Sheet);
        // Tab to the fourth star and pick it; the ring goes on to Submit, and Enter sends it.
        for (int i = 0; i < 3; i++) _rig.Host.PressKey(Key.Tab);
        // Focus starts on the first star, so three Tabs reach star 1 + 3 = 4.
        _rig.Host.PressKey(Key.Enter);
        Assert.Equal(4, sheet.Stars);
        _rig.Host.PressKey(Key.Enter);
        _rig.Host.StepSeconds(0.2f);
        Assert.Null(Review.Sheet);
        Assert.Equal(["requested", "shown", "rated 4"], Steps);
    }

    [Fact]
    public void Elsewhere_the_store_is_asked_directly_and_a_failed_request_shows_nothing()
    {
        NativeDeviceSettings.Locale = CultureInfo.GetCultureInfo("de-DE");
        Review.RequestError = "Play Store not found";
        int sent = _rig.Sdk.Sent.Count;
        KelRateAndReview.Shared.RequestAppRateFromPerson();
        _rig.Host.StepSeconds(2f);
        Assert.False(PopupManager.InPopup);
        Assert.False(Record.RatePrepShownInAnyVersion);
        // The flag records that the store was asked, not that it answered, so it is set even
        // though the request fails.
        Assert.True(Record.SystemRateRequestedInAnyVersion);
        Assert.Null(Review.Sheet);
        // The should-show event goes out before the outcome is known, and the error event follows
        // it.
        Assert.Equal(["cRateDialogShouldShow", "cRateDialogReqError"], _rig.Sdk.SentSince(sent).Where(e => e.StartsWith("cRate", StringComparison.Ordinal)));
        Assert.Equal(["request failed"], Steps);
    }

    [Fact]
    public void Review_information_later_than_a_second_means_no_sheet_and_no_report()
    {
        NativeDeviceSettings.Locale = CultureInfo.GetCultureInfo("fr-FR");
        // Half a second beyond the one-second limit. The three seconds stepped below cover the
        // late arrival as well, so a sheet opened by it would be caught.
        Review.RequestSeconds = 1.5f;
        int sent = _rig.Sdk.Sent.Count;
        // Calls the store step directly, so no prompt comes into play.
        KelRateAndReview.Shared.RequestSystemRateDialog();
        _rig.Host.StepSeconds(3f);
        Assert.Null(Review.Sheet);
        Assert.Equal(["cRateDialogShouldShow"], _rig.Sdk.SentSince(sent).Where(e => e.StartsWith("cRate", StringComparison.Ordinal)));
        // A late answer counts neither as shown nor as failed; the request is the only step left
        // on record.
        Assert.Equal(["requested"], Steps);
    }
}
