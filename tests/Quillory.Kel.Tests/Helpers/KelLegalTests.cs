/*
 * Covers the legal helper from the country decision to the player's data requests. Each test
 * builds its own PopupRig with a carrier country and, where it matters, a time zone, then acts as
 * a player by pressing buttons and typing. Results are read from the Legal record, the popup now
 * on screen, the events sent and the calls made to the bridge. Restart stands for a later launch
 * with the same saves, optionally after some time has passed. In consent countries the terms
 * notice is already open when the rig is ready, so data-request tests press Continue first.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelLegalTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// DE and BR count as GDPR countries, and with nothing stored both consent questions answer no.
    /// US needs neither consent nor, in the rig's default zone, a notice. An empty country is the
    /// mixed case: GDPR does not apply, so both questions answer yes, but the notice is still
    /// shown.
    /// </summary>
    [Theory]
    [InlineData("DE", "YES", true)]
    [InlineData("BR", "YES", true)]
    [InlineData("US", "NO", false)]
    [InlineData("", "NO", true)]
    public void The_country_decides_gdpr_once_and_without_stored_consent_a_consent_country_gets_neither_answer(string geo, string gdpr, bool notice)
    {
        using var rig = new PopupRig(geo);
        Assert.Equal(gdpr, rig.Legal.Data.cGDPRAppliesString);
        Assert.Equal(gdpr == "NO", rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.Equal(gdpr == "NO", rig.Legal.GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics());
        Assert.Equal(notice, rig.Current == rig.Popups.LegalPopups.TermsAndPrivacy);
        Assert.Equal(notice, rig.Legal.Data.cTermsAndPrivacyNoticeShown);
        // Decided at the first launch: a new country later changes nothing.
        NativeDeviceSettings.CarrierGeo = geo == "DE" ? "US" : "DE";
        // The new country is the opposite kind, US for the DE row and DE for the others. A
        // decision made afresh at each launch would therefore flip the stored answer and fail
        // here.
        rig.Restart();
        Assert.Equal(gdpr, rig.Legal.Data.cGDPRAppliesString);
    }

    [Theory]
    [InlineData("PST", true)]
    [InlineData("Pacific Standard Time", true)]
    [InlineData("Eastern Standard Time", false)]
    [InlineData("UTC", false)]
    public void A_us_player_in_the_pacific_zone_is_asked_to_accept_the_notice_and_elsewhere_the_app_decides(string zoneName, bool asked)
    {
        // All rows use the same offset of minus eight hours and differ only in name, which proves
        // that the zone is recognised by name. Both the short and the long Pacific name must
        // match, and even "UTC" with this offset does not.
        var zone = TimeZoneInfo.CreateCustomTimeZone(zoneName, TimeSpan.FromHours(-8), zoneName, zoneName);
        using var rig = new PopupRig("US", zone);
        Assert.Equal(asked, rig.Legal.Data.cTermsAndPrivacyAcceptanceRequired);
        Assert.Equal(asked, rig.Current == rig.Popups.LegalPopups.TermsAndPrivacy);
        // Asking for acceptance holds the ad SDKs back until the player agrees. Where nobody is
        // asked, they start during launch.
        Assert.Equal(!asked, rig.Sdk.Lifecycle!.initAdSDKsForAppExecuted);
    }

    /// <summary>
    /// Each character stands for one purpose, counted from 1, and '1' means granted. Ads need
    /// purpose 1 consent plus purpose 4 from either string: "1000" with "0001" passes, while "1"
    /// with "0" has no fourth character and fails. Analytics looks at purpose 1 alone, so "0111"
    /// fails both. A stray character elsewhere, as in "1x01", does no harm, and empty strings count
    /// as no consent.
    /// </summary>
    [Theory]
    [InlineData("1000", "0001", true, true)]
    [InlineData("1001", "", true, true)]
    [InlineData("1", "0", false, true)]
    [InlineData("0111", "0000", false, false)]
    [InlineData("1x01", "", true, true)]
    [InlineData("", "", false, false)]
    public void Purposes_one_and_four_decide_ads_and_purpose_one_analytics(string consents, string interests, bool ads, bool analytics)
    {
        using var rig = new PopupRig("DE");
        // The strings are written after launch and the answers follow at once, so consent is read
        // from KelSave when asked and not remembered from start-up.
        KelSave.SaveString("IABTCF_PurposeConsents", consents);
        KelSave.SaveString("IABTCF_PurposeLegitimateInterests", interests);
        Assert.Equal(ads, rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.Equal(analytics, rig.Legal.GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics());
    }

    /// <summary>
    /// An answer is checked as a whole before anything is saved. The second attempt has valid
    /// purposes but a bad consent string, and the purposes must still be missing afterwards, which
    /// the default "0" shows. A later reject has to replace an earlier accept, so that ads consent
    /// can be withdrawn.
    /// </summary>
    [Fact]
    public void The_scripted_consent_platform_writes_the_standard_keys_and_refuses_what_it_could_not_have_written()
    {
        using var rig = new PopupRig("DE");
        ConsentPlatform platform = ConsentPlatform.Current;
        Assert.False(platform.Apply(new ConsentAnswer { answer = "custom", purposeConsents = "10z1" }));
        Assert.False(platform.Apply(new ConsentAnswer { answer = "custom", purposeConsents = "1001", tcString = "not base64!" }));
        Assert.Equal("0", KelSave.LoadString("IABTCF_PurposeConsents", "0"));
        Assert.True(platform.Apply(new ConsentAnswer { answer = "accept", tcString = "CPXxRfAPXxRfAAfKABENB-CgAAAAAAAAAAYgAAAAAAAA" }));
        Assert.Equal("11111111111", KelSave.LoadString("IABTCF_PurposeConsents", "0"));
        Assert.Equal(1, KelSave.LoadInt("IABTCF_gdprApplies", 0));
        Assert.True(rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.True(platform.Apply(new ConsentAnswer { answer = "reject" }));
        Assert.False(rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.Equal(2, rig.Sdk.Warnings.Count(w => w.Contains("nothing written", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Follows the notice from first launch to the next day. Opening a link must not count as
    /// agreement: the popup stays through both links, and only Continue stores the acceptance and
    /// starts the ad SDKs.
    /// </summary>
    [Fact]
    public void The_notice_accepted_once_starts_the_ads_and_is_never_shown_again()
    {
        using var rig = new PopupRig("DE");
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);
        Assert.False(rig.Sdk.Lifecycle!.initAdSDKsForAppExecuted);
        rig.Press("Terms of Service");
        Assert.True(PopupManager.InPopup);
        Assert.Equal(["https://quillory.example/terms"], rig.Launched);
        // The same two addresses are links in the text: the second one is the privacy policy.
        var text = rig.Popups.display!.descriptionTextBox!;
        // Underlined glyphs belong to the links, so the last one lies inside the second link. Its
        // centre is taken from text space to world space and then to screen space, and the tap
        // goes through the same hit test as a real finger.
        var privacy = text.Layout.Glyphs.ToArray().Where(g => g.Underline).Last();
        var at = text.Transform.TransformPoint((privacy.Min + privacy.Max) / 2f);
        rig.Host.Tap(Quillory.Engine.Camera.Main!.WorldToScreenPoint(at));
        Assert.Equal(["https://quillory.example/terms", "https://quillory.example/privacy"], rig.Launched);
        Assert.Contains("cPrivacyClicked", rig.Sdk.Sent);
        Assert.True(PopupManager.InPopup);
        rig.Press("Continue");
        Assert.False(PopupManager.InPopup);
        Assert.True(rig.Legal.Data.cTermsAndPrivacyAccepted);
        Assert.True(rig.Sdk.Lifecycle.initAdSDKsForAppExecuted);
        Assert.Contains("cTermsClicked", rig.Sdk.Sent);
        Assert.Contains("cTermsAndPrivacyAccepted", rig.Sdk.Sent);

        // The acceptance is read from the saved record at launch, so no popup opens and ads start
        // without any input.
        rig.Restart(Day);
        Assert.False(PopupManager.InPopup);
        Assert.True(rig.Sdk.Lifecycle!.initAdSDKsForAppExecuted);
    }

    /// <summary>
    /// When the launcher reports failure, the address goes to the clipboard and a LinkNotOpened
    /// popup shows it. Closing that popup must bring the notice back, or a player without a browser
    /// could slip past it without accepting.
    /// </summary>
    [Fact]
    public void A_link_that_nothing_can_open_is_copied_and_explained_and_the_notice_still_waits()
    {
        using var rig = new PopupRig("DE");
        LinkOpener.Launcher = _ => false;
        // The clipboard is shared static state. Clearing it makes sure that the address found
        // below was copied by this press.
        Clipboard.Reset();
        rig.Press("Terms of Service");
        Assert.Equal("LinkNotOpened", rig.Current!.Name);
        Assert.Equal("https://quillory.example/terms", Clipboard.LastCopied);
        Assert.Contains("https://quillory.example/terms", rig.Popups.display!.descriptionTextBox!.Text, StringComparison.Ordinal);
        rig.Press("Close");
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);
        Assert.True(PopupManager.InPopup);
        Assert.False(rig.Legal.Data.cTermsAndPrivacyAccepted);
        Clipboard.Reset();
    }

    /// <summary>
    /// The accepted range is 90000 to 96199 with both ends included, so each end is paired with its
    /// nearest neighbour outside. "9021" is too short, and "9021a" has the right length but is not
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("90000", true)]
    [InlineData("96199", true)]
    [InlineData("89999", false)]
    [InlineData("96200", false)]
    [InlineData("9021", false)]
    [InlineData("9021a", false)]
    [InlineData("", false)]
    public void Only_five_digit_california_zip_codes_pass(string zip, bool valid) => Assert.Equal(valid, KelLegal.IsCaliforniaZipCode(zip));

    /// <summary>
    /// The zip code decides which data popup a US player gets. "1234" is not a Californian code and
    /// leads to the popup without options, so the dialog is opened again and 94103 leads to the
    /// do-not-sell choice.
    /// </summary>
    [Fact]
    public void A_us_player_checks_a_zip_code_and_do_not_sell_persists_and_reaches_the_partners()
    {
        using var rig = new PopupRig("US");
        rig.Legal.ShowLegalDialog();
        rig.Host.StepSeconds(0.5f);
        rig.Press("Your data");
        Assert.Same(rig.Popups.LegalPopups.LegalZipCodeCheck, rig.Current);
        rig.Type("1234");
        Assert.Same(rig.Popups.LegalPopups.LegalDataOptionsNone, rig.Current);
        rig.Legal.ShowLegalDialog();
        rig.Host.StepSeconds(0.5f);
        rig.Press("Your data");
        rig.Type("94103");
        Assert.Same(rig.Popups.LegalPopups.LegalDataOptions, rig.Current);
        rig.Press("Data options");
        Assert.Contains("Do not sell: Disabled", rig.Popups.display!.descriptionTextBox!.Text, StringComparison.Ordinal);
        // One press has to do four things: flip the stored flag, show the new state, call
        // EnableDoNotSell on the bridge and send the event.
        rig.Press("Enable");
        Assert.Same(rig.Popups.LegalPopups.DataOptionsDoNotSellChanged, rig.Current);
        Assert.Contains("Do not sell: Enabled", rig.Popups.display.descriptionTextBox.Text, StringComparison.Ordinal);
        Assert.Contains(nameof(KelUniquesBridge.EnableDoNotSell), rig.Sdk.Uniques!.Calls);
        Assert.Contains("cLegalDoNotSellEnabled", rig.Sdk.Sent);

        // The choice must outlive the process: the flag comes back from the saved record, and the
        // bridge has to have been told for the partners to honour it.
        rig.Restart(Day);
        Assert.True(rig.Legal.Data.doNotSell);
        Assert.Contains(nameof(KelUniquesBridge.EnableDoNotSell), rig.Sdk.Uniques!.Calls);
    }

    /// <summary>
    /// A data request moves from a typed challenge to REQUESTED and, once enough time has passed,
    /// to READY at a later launch. The status stays 0 until the words match.
    /// </summary>
    [Fact]
    public void Request_my_data_needs_the_exact_words_and_is_ready_after_more_than_seven_whole_days()
    {
        using var rig = new PopupRig("DE");
        // Accepts the terms notice, which would otherwise still be the open popup.
        rig.Press("Continue");
        rig.Legal.RequestMyDataTapped();
        rig.Host.StepSeconds(0.5f);
        rig.Press("Continue");
        Assert.Same(rig.Popups.LegalPopups.RequestMyDataRequest, rig.Current);
        rig.Type("retrieve data", enter: false);
        // Enter is sent by hand, because the shake has to be seen while it runs. After 0.05 s the
        // card is off its place, and half a second later it must be back at exactly zero.
        Input.QueueKey(Key.Enter, true);
        rig.Host.Step();
        Input.QueueKey(Key.Enter, false);
        rig.Host.StepSeconds(0.05f);
        // Refused: the same popup stays, its field emptied, and the card gives a little shake.
        Assert.Same(rig.Popups.LegalPopups.RequestMyDataRequest, rig.Current);
        Assert.Equal("", PopupManager.GetInputField());
        Assert.NotEqual(0f, rig.Popups.display!.popupInfoHolder!.LocalPosition.X);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0f, rig.Popups.display.popupInfoHolder.LocalPosition.X);
        Assert.Equal(0, rig.Legal.Data.dataRequestStatus);

        rig.Type(KelLegal.REQUEST_CHALLENGE);
        Assert.Same(rig.Popups.LegalPopups.RequestMyDataSending, rig.Current);
        string id = rig.Legal.Data.cDataRequestId!;
        // The same eight-character id is stored, shown to the player and sent to AppsFlyer. The
        // player's copy can then be matched with the request that was reported.
        Assert.Equal(8, id.Length);
        Assert.Contains(id, rig.Popups.display!.descriptionTextBox!.Text, StringComparison.Ordinal);
        Assert.Equal((int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTED, rig.Legal.Data.dataRequestStatus);
        Assert.Equal(id, rig.Sdk.Analytics.AppsFlyerEvents.Single(e => e.Name == "cDataRequest").Get("cDataRequestId"));

        // Whole days are counted and must be more than seven. At 7 days 23 hours the count is
        // still 7 and the status stays REQUESTED; one more hour makes it 8 and the request becomes
        // ready.
        rig.Restart(7 * Day + TimeSpan.FromHours(23));
        Assert.Equal((int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTED, rig.Legal.Data.dataRequestStatus);
        rig.Restart(TimeSpan.FromHours(1));
        Assert.Equal((int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_READY, rig.Legal.Data.dataRequestStatus);
        rig.Legal.RequestMyDataTapped();
        Assert.Same(rig.Popups.LegalPopups.RequestMyDataReady, rig.Current);
    }

    /// <summary>
    /// Deletion cannot be undone, so the phrase is compared exactly. The trailing space in the
    /// first attempt is enough for a refusal, and cancelling afterwards must leave no request
    /// behind.
    /// </summary>
    [Fact]
    public void Delete_my_data_needs_the_exact_words_then_reports_the_request_once()
    {
        using var rig = new PopupRig("DE");
        rig.Press("Continue");
        rig.Legal.DeleteMyDataTapped();
        rig.Host.StepSeconds(0.5f);
        rig.Press("Continue");
        rig.Type("DATA WILL BE LOST ");
        Assert.Same(rig.Popups.LegalPopups.DeleteMyDataDelete, rig.Current);
        Assert.DoesNotContain("cDeleteDataRequest", rig.Sdk.Sent);
        rig.Type("");
        rig.Press("Cancel");
        rig.Legal.DeleteMyDataTapped();
        rig.Host.StepSeconds(0.5f);
        // The step that cannot be undone is drawn as a warning, not as the inviting main button.
        var settings = rig.Popups.display!.displaySettings;
        Assert.Equal(settings.WarningButtonColor, rig.Popups.display.buttonDisplays[0].face!.Color);
        rig.Press("Continue");
        Assert.Equal(settings.WarningButtonColor, rig.Popups.display.buttonDisplays[0].face!.Color);
        // The field types capitals as the player types; the comparison itself stays exact.
        rig.Type("data will be", enter: false);
        Assert.Equal("DATA WILL BE", PopupManager.GetInputField());
        // Typing adds to what the field already holds, so " lost" completes "DATA WILL BE LOST"
        // and the phrase matches.
        rig.Type(" lost");
        Assert.Same(rig.Popups.LegalPopups.DeleteMyDataConfirm, rig.Current);
        // The event goes out once, and the retry flag stays off. With that flag set, a launch
        // would have reason to report the deletion again, which the restart below rules out. Sent
        // starts empty in the new process, so its content there comes from the second launch
        // alone.
        Assert.Single(rig.Sdk.Sent, "cDeleteDataRequest");
        Assert.False(rig.Legal.Data.retryDeleteDataRequest);
        rig.Restart(Day);
        Assert.DoesNotContain("cDeleteDataRequest", rig.Sdk.Sent);
    }
}
