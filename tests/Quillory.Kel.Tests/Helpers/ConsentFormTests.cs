/*
 * Runs the consent dialog through real taps on a PopupRig and checks what ends up stored. Each
 * test starts the rig with a country and consent set to ask, taps points the dialog itself
 * reports, then reads the saved IABTCF keys and the answers KelLegal derives from them. The dialog
 * lies over the terms notice at a first start and over the consent status when reopened, so
 * several checks concern which of the two a tap reaches.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>The consent platform's own dialog at a first start where consent is required, and again from data options.</summary>
public sealed class ConsentFormTests
{
    /// <summary>
    /// Looks up the current dialog at each use and throws when none is up, so a test that expects
    /// one fails with a clear message.
    /// </summary>
    private static ConsentForm Form => ConsentForm.Showing ?? throw new InvalidOperationException("no consent dialog up");

    /// <summary>
    /// The 0.3 seconds after the tap give the dialog time to act before the next check.
    /// </summary>
    private static void Click(PopupRig rig, Vector2 screen)
    {
        rig.Host.Tap(screen);
        rig.Host.StepSeconds(0.3f);
    }

    [Fact]
    public void A_german_first_start_asks_over_the_notice_and_accepting_writes_every_purpose_once_for_good()
    {
        // DE makes consent required, and ask leaves the dialog waiting for the test's own answer.
        using var rig = new PopupRig("DE", consent: "ask");
        Assert.NotNull(ConsentForm.Showing);
        Assert.False(ConsentForm.Showing!.Reviewing);
        Assert.True(Input.GameInputBlocked);
        Assert.True(rig.Legal.Data.cGDPRFormShown);
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);
        // The terms notice waits under it: a click on its link reaches the dialog (its text), not the notice.
        var text = rig.Popups.display!.descriptionTextBox!;
        // The link is found by its first underlined glyph. The middle of that glyph is taken from
        // text space to world space and then to the screen, so the tap lands on the link wherever
        // the layout puts it.
        var link = text.Layout.Glyphs.ToArray().First(g => g.Underline);
        rig.Host.Tap(Camera.Main!.WorldToScreenPoint(text.Transform.TransformPoint((link.Min + link.Max) / 2f)));
        rig.Host.StepSeconds(0.3f);
        // Had the notice received the tap, its link would have been launched.
        Assert.Empty(rig.Launched);
        Assert.NotNull(ConsentForm.Showing);
        Assert.False(ConsentPlatform.HasStoredAnswer);
        Assert.False(rig.Legal.Data.cTermsAndPrivacyAccepted);

        Click(rig, Form.AcceptScreenPoint);
        rig.Host.StepSeconds(0.5f);
        // The click that answered was the dialog's alone: the notice under it still waits.
        Assert.False(rig.Legal.Data.cTermsAndPrivacyAccepted);
        Assert.Null(ConsentForm.Showing);
        Assert.False(Input.GameInputBlocked);
        // One character for each of the eleven purposes, with 1 for granted.
        Assert.Equal("11111111111", KelSave.LoadString("IABTCF_PurposeConsents", ""));
        Assert.Equal(1, KelSave.LoadInt("IABTCF_gdprApplies", 0));
        Assert.True(rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.True(rig.Legal.Data.cGDPRResponseRecorded);
        Assert.Equal(["accept"], ConsentPlatform.Current.Answers);

        rig.Press("Continue");
        Assert.True(rig.Legal.Data.cTermsAndPrivacyAccepted);
        // A day passes before the new start, and the stored answer still holds without a new
        // question.
        rig.Restart(TimeSpan.FromDays(1));
        Assert.Null(ConsentForm.Showing);
        Assert.True(rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
    }

    [Theory]
    [InlineData(new[] { 1, 4 }, "10010000000", true, true)]
    [InlineData(new[] { 1 }, "10000000000", false, true)]
    [InlineData(new int[0], "00000000000", false, false)]
    public void Purposes_chosen_one_by_one_are_written_as_chosen(int[] purposes, string written, bool ads, bool analytics)
    {
        // Purposes count from 1 at the left, so choosing 1 and 4 gives 10010000000. The rows show
        // that purpose 1 alone is enough for analytics but not for ads, and that adding 4 allows
        // ads as well.
        using var rig = new PopupRig("DE", consent: "ask");
        Click(rig, Form.ChooseScreenPoint);
        Assert.True(Form.ShowingPurposes);
        foreach (int p in purposes) Click(rig, Form.PurposeScreenPoint(p));
        // Checked before saving, so a wrong toggle can be told apart from a wrong write.
        Assert.Equal(written, Form.Choices);
        Click(rig, Form.SaveScreenPoint);
        Assert.Null(ConsentForm.Showing);
        Assert.Equal(written, KelSave.LoadString("IABTCF_PurposeConsents", ""));
        Assert.Equal(ads, rig.Legal.GDPRNotApplicableOrConsentGrantedForAds());
        Assert.Equal(analytics, rig.Legal.GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics());
        // Attribution is anonymized exactly when analytics consent is missing.
        Assert.Equal(!analytics, rig.Sdk.Attribution.Anonymized);
    }

    [Fact]
    public void Data_options_reopen_the_dialog_with_the_stored_choice_and_a_change_of_mind_holds()
    {
        using var rig = new PopupRig("DE", consent: "ask");
        Click(rig, Form.AcceptScreenPoint);
        // The terms notice still waits under the answered dialog and has to be dismissed before
        // the legal dialog is opened.
        rig.Press("Continue");
        rig.Legal.ShowLegalDialog();
        rig.Host.StepSeconds(0.5f);
        rig.Press("Your data");
        rig.Press("Data options");
        Assert.Contains("Personalised ads allowed: yes", rig.Popups.display!.descriptionTextBox!.Text, StringComparison.Ordinal);

        rig.Press("Review choices");
        Assert.True(Form.Reviewing);
        // A review opens directly on the purposes, where a first start needs a tap on the choose
        // button.
        Assert.True(Form.ShowingPurposes);
        Assert.Equal("11111111111", Form.Choices);
        Click(rig, Form.RejectScreenPoint);
        Assert.Null(ConsentForm.Showing);
        Assert.Equal("00000000000", KelSave.LoadString("IABTCF_PurposeConsents", ""));
        // Back on the status, which now says what holds.
        Assert.Same(rig.Popups.LegalPopups.DataOptionsConsentStatus, rig.Current);
        // The status popup gets half a second to refresh its text before it is read again.
        rig.Host.StepSeconds(0.5f);
        Assert.Contains("Personalised ads allowed: no", rig.Popups.display.descriptionTextBox!.Text, StringComparison.Ordinal);
        // Both answers come from one run, in the order they were given.
        Assert.Equal(["accept", "reject"], ConsentPlatform.Current.Answers);
    }

    [Theory]
    [InlineData("US")]
    [InlineData("")]
    public void Where_consent_is_not_required_nobody_is_asked(string geo)
    {
        // An empty country counts as not requiring consent, just like US, and no answer is stored
        // on the player's behalf.
        using var rig = new PopupRig(geo, consent: "ask");
        Assert.Null(ConsentForm.Showing);
        Assert.False(ConsentPlatform.HasStoredAnswer);
    }
}
