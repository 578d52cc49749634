using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>Every popup answers the keyboard alone: Tab moves the ring between its buttons, Enter presses the ringed one.</summary>
public sealed class KeyboardAnswerTests
{
    private static void Tab(HeadlessHost host, bool back = false)
    {
        if (back) host.KeyDown(Key.LeftShift);
        host.PressKey(Key.Tab);
        if (back) host.KeyUp(Key.LeftShift);
    }

    private static void Enter(HeadlessHost host)
    {
        host.PressKey(Key.Enter);
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_terms_notice_is_answered_with_Tab_and_Enter()
    {
        using var rig = new PopupRig("DE");
        var ring = rig.Popups.focusRing!;
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);
        // The ring starts on the first button, drawn around it.
        Assert.Equal(0, ring.Focused);
        Assert.True(ring.ring!.IsVisible);
        Assert.True(ring.ring.WorldBounds.Contains(rig.Popups.display!.buttonDisplays[0].GetRect().Center));

        // Tab goes round the buttons and Shift+Tab back.
        Tab(rig.Host);
        Tab(rig.Host);
        Tab(rig.Host);
        Assert.Equal(0, ring.Focused);
        Tab(rig.Host, back: true);
        Assert.Equal(rig.Current!.Buttons.Count - 1, ring.Focused);

        // Enter presses the ringed one: the privacy policy's link opens and the notice stays.
        int privacy = rig.Current.Buttons.FindIndex(b => b.ButtonText == "Privacy Policy");
        Assert.Equal(privacy, ring.Focused);
        Enter(rig.Host);
        Assert.Single(rig.Launched);
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);

        Tab(rig.Host);
        Assert.Equal(0, ring.Focused);
        Enter(rig.Host);
        Assert.True(rig.Legal.Data.cTermsAndPrivacyAccepted);
        Assert.False(PopupManager.InPopup);
        Assert.False(ring.ring.IsVisible);
    }

    [Fact]
    public void The_consent_dialog_is_answered_with_Tab_and_Enter_over_the_held_game()
    {
        using var rig = new PopupRig("DE", consent: "ask");
        Assert.NotNull(ConsentForm.Showing);
        Tab(rig.Host);
        Enter(rig.Host);
        Assert.Null(ConsentForm.Showing);
        Assert.Equal(["reject"], ConsentPlatform.Current.Answers);
        // The notice under it kept its ring where it was: the dialog's keys were the dialog's alone.
        Assert.Equal(0, rig.Popups.focusRing!.Focused);
        Assert.Same(rig.Popups.LegalPopups.TermsAndPrivacy, rig.Current);
    }
}
