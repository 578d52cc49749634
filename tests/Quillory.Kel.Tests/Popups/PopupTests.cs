/*
 * Drives the popup system on a headless host, from buttons and the numbered functions behind them
 * to layout, text entry, swipe codes, links and copying. A typical test builds a PopupRig for a
 * country, shows a popup or uses the one already up, feeds it input, then reads the panel, the
 * legal data or the launched links. Popups settle as the host steps, so a test lets time pass
 * after ShowPopup before it measures anything. Rigs set process-wide state, so each must be
 * disposed before another is built.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class PopupTests
{
    private static Popup WithButtons(int count, bool twoPerRow = false) => new()
    {
        Name = "Many",
        Title = "Choose",
        Buttons = Enumerable.Range(0, count).Select(i => PopupButtonData.FromString("B" + i)).ToList(),
        Include2ButtonsPerRow = twoPerRow,
    };

    [Fact]
    public void Buttons_call_their_numbered_functions_and_unknown_numbers_or_helpers_are_refused()
    {
        using var rig = new PopupRig("US");
        KelFunctionCaller.CallMethod(KelFunctionCall.Legal(KelLegalKelFunctions.EnableDoNotSell), 0);
        Assert.True(rig.Legal.Data.doNotSell);
        // The legal function also reaches the game's bridge, so the stored flag and the recorded
        // hook are checked together.
        Assert.Contains(nameof(KelUniquesBridge.EnableDoNotSell), rig.Sdk.Uniques!.Calls);

        // A number the helper lacks does nothing; a helper number outside the table is a content error.
        KelFunctionCaller.CallMethod(KelFunctionCall.Legal((KelLegalKelFunctions)99), 0);
        KelFunctionCaller.CallMethod(new KelFunctionCall { scriptType = KelFunctionEnums.KelRateAndReview, KelRateAndReview = (KelRateAndReviewKelFunctions)1 }, 0);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => KelFunctionCaller.CallMethod(new KelFunctionCall { scriptType = (KelFunctionEnums)7 }, 0));
        Assert.Equal("allTypes", e.ParamName);
        Assert.True(rig.Legal.Data.doNotSell);

        // Every numbered legal function is in the table under its own name.
        var table = KelFunctionCaller.FunctionsOf(typeof(KelLegal));
        // Calls are looked up by number, so an enum member and the method it names must keep the
        // same number; a shift would make a button run the wrong function.
        foreach (KelLegalKelFunctions f in Enum.GetValues<KelLegalKelFunctions>().Where(f => f != KelLegalKelFunctions.None))
            Assert.Equal(f.ToString(), table[(int)f].Name);
        Assert.Equal(nameof(KelUniquesBridge.HandleDeleteDataRequest), KelFunctionCaller.FunctionsOf(typeof(KelUniquesBridge))[1].Name);
    }

    [Fact]
    public void A_button_that_leads_to_another_popup_leaves_it_up_and_a_plain_one_closes_the_panel()
    {
        using var rig = new PopupRig("DE");
        // A DE rig launches with the terms notice up, so it is accepted first to leave the panel
        // free for the legal dialog.
        rig.Press("Continue");
        Assert.False(PopupManager.InPopup);
        rig.Legal.ShowLegalDialog();
        rig.Host.StepSeconds(0.5f);
        Assert.Same(rig.Popups.LegalPopups.LegalPopupData, rig.Current);

        rig.Press("Your data");
        Assert.Same(rig.Popups.LegalPopups.LegalDataOptions, rig.Current);
        Assert.True(PopupManager.InPopup);
        rig.Press("Data options");
        Assert.Same(rig.Popups.LegalPopups.DataOptionsConsentStatus, rig.Current);
        // The rig's consent answer is "none" by default, meaning the player never answers, and the
        // status then shows personalised ads as not allowed.
        Assert.Contains("Personalised ads allowed: no", rig.Popups.display!.descriptionTextBox!.Text, StringComparison.Ordinal);
        rig.Press("Close");
        Assert.False(PopupManager.InPopup);
        Assert.False(rig.Popups.display.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_presses_the_closing_button_and_only_the_terms_notice_waits_for_an_answer()
    {
        using var rig = new PopupRig("US");
        LegalPopupHolder legal = rig.Popups.LegalPopups;
        foreach (var (name, popup) in legal.All())
        {
            // DismissButton is an index into Buttons, or -1 when Escape has nothing to press. The
            // label check keeps Escape from landing on a button that would change a setting.
            if (ReferenceEquals(popup, legal.TermsAndPrivacy)) Assert.Equal(-1, popup.DismissButton);
            else Assert.True(popup.DismissButton >= 0 && popup.Buttons[popup.DismissButton].ButtonText is "Close" or "Cancel", name);
        }

        // Calls Dismiss directly instead of sending the key, and returns whether a button was
        // pressed. The first wait lets the popup appear and the second lets it close before the
        // caller looks.
        bool EscapeOn(Popup popup)
        {
            rig.Popups.ShowPopup(popup);
            rig.Host.StepSeconds(0.5f);
            bool pressed = rig.Popups.Dismiss();
            rig.Host.StepSeconds(0.5f);
            return pressed;
        }

        Assert.False(EscapeOn(legal.TermsAndPrivacy));
        Assert.True(PopupManager.InPopup);
        Assert.False(rig.Legal.Data.cTermsAndPrivacyAccepted);

        // Enable and Disable lead on; Escape takes the Close after them and changes nothing.
        Assert.True(EscapeOn(legal.DataOptionsDoNotSellStatus));
        Assert.False(PopupManager.InPopup);
        Assert.False(rig.Legal.Data.doNotSell);
        // The panel has already closed, so there is nothing to dismiss and the answer is false.
        Assert.False(rig.Popups.Dismiss());
    }

    /// <summary>
    /// Eleven buttons pair up even without the flag: five rows of two and one left over make 6.
    /// Three buttons make 2 rows with the flag and 3 without it. Pairing without the flag therefore
    /// starts somewhere above 3 and at 11 or below; these cases do not pin the exact count.
    /// </summary>
    [Theory]
    [InlineData(11, false, 6)]
    [InlineData(3, true, 2)]
    [InlineData(3, false, 3)]
    public void Buttons_go_one_or_two_to_a_row_and_an_odd_last_one_takes_a_row_of_its_own(int count, bool twoPerRow, int rows)
    {
        using var rig = new PopupRig("US");
        rig.Popups.ShowPopup(WithButtons(count, twoPerRow));
        rig.Host.StepSeconds(0.5f);
        var rects = rig.Popups.display!.buttonDisplays.Take(count).Select(b => b.GetRect()).ToList();
        // Buttons in one row share a centre height, so distinct heights count the rows. Rounding
        // to two decimals keeps float noise from adding a row.
        Assert.Equal(rows, rects.Select(r => MathF.Round(r.Center.Y, 2)).Distinct().Count());
        WorldRect last = rects[^1];
        Assert.Equal(0f, last.Center.X, 2);
        float full = rects.Max(r => r.Width);
        // The maximum includes the last button itself, so this demands that no other button is
        // wider than the one alone in its row.
        Assert.Equal(full, last.Width, 2);
        WorldRect panel = rig.Popups.display.backgroundDisplay!.WorldBounds;
        Assert.All(rects, r => Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax, "a button is off the card"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.5f, 1.5f)] // the player's largest text: it shrinks further, and still keeps to the card
    public void A_long_text_shrinks_until_the_card_fits_between_the_kept_top_room_and_the_bottom(float topRoom, float textSize)
    {
        using var rig = new PopupRig("US");
        // Set before the popup is shown, so its layout is worked out with this text size.
        TextSize.Scale = textSize;
        var settings = rig.Popups.display!.displaySettings;
        settings.TopClearance = topRoom;
        string line = "Left and Right arrows or the mouse wheel turn the cards; Enter plays the middle one.";
        // The mark [n] is a line break in popup text, so this is nine copies of the line with a
        // blank line between each pair, long enough to put the shrinking to work.
        rig.Popups.ShowPopup(new Popup { Name = "Long", Title = "How to play", Description = string.Join("[n][n]", Enumerable.Repeat(line, 9)), Buttons = ["Got it"] });
        rig.Host.StepSeconds(0.5f);
        Camera cam = Camera.Main!;
        // OrthographicSize is half the height of the view: a camera at height 0 with size 5 sees
        // from -5 to 5.
        float top = cam.Transform.Position.Y + cam.OrthographicSize, bottom = cam.Transform.Position.Y - cam.OrthographicSize;
        WorldRect panel = rig.Popups.display.backgroundDisplay!.WorldBounds;
        // The larger of the two distances counts, not their sum: a top room of 1.5 wins over a
        // smaller padding, and a top room of 0 falls back to the padding. The 0.01 absorbs
        // rounding.
        Assert.True(panel.YMax <= top - MathF.Max(topRoom, settings.YPadding) + 0.01f, "the card runs into the top room");
        Assert.True(panel.Y >= bottom + settings.YPadding - 0.01f, "the card runs off the bottom");
        WorldRect button = rig.Popups.display.buttonDisplays[0].GetRect();
        Assert.True(button.Y >= panel.Y && button.YMax <= panel.YMax, "the button is off the card");
        foreach (var text in new[] { rig.Popups.display.titleTextBox!, rig.Popups.display.descriptionTextBox! })
        {
            WorldRect r = text.WorldBounds;
            Assert.True(r.Y >= panel.Y - 0.01f && r.YMax <= panel.YMax + 0.01f, text.Name + " runs off the card: " + r + " on " + panel);
        }
    }

    [Fact]
    public void The_field_takes_keys_backspace_and_enter_and_keeps_at_most_100_characters()
    {
        using var rig = new PopupRig("US");
        rig.Popups.ShowPopup(new Popup { Name = "Field", Title = "Type", IncludeInputField = true, Buttons = ["OK"] });
        rig.Host.StepSeconds(0.5f);
        // Enter is held back because it would answer the popup and close it before the field is
        // read.
        rig.Type("HELLOX", enter: false);
        // A step between key down and key up lets the host handle the press; HELLOX loses its last
        // letter and becomes HELLO.
        Input.QueueKey(Key.Backspace, true);
        rig.Host.Step();
        Input.QueueKey(Key.Backspace, false);
        rig.Host.Step();
        Assert.Equal("HELLO", PopupManager.GetInputField());
        PopupInputField field = rig.Popups.display!.inputField!;
        Assert.True(field.caret!.Transform.Position.X > field.text!.Transform.Position.X, "the caret is not after the text");
        // These letters follow the 5 already in the field, so 155 characters are offered and the
        // field stops at MAX_LENGTH.
        rig.Type(new string('a', 150), enter: false);
        Assert.Equal(PopupInputField.MAX_LENGTH, PopupManager.GetInputField().Length);
        Assert.True(field.text.WorldBounds.XMax <= field.GetRect().XMax, "the typed text runs out of its box");
        Input.QueueKey(Key.Enter, true);
        rig.Host.Step();
        Input.QueueKey(Key.Enter, false);
        rig.Host.StepSeconds(0.5f);
        Assert.False(PopupManager.InPopup);
    }

    private static void Swipes(PopupRig rig, PopupCodeButton code, IEnumerable<Vector2Int> moves)
    {
        var p = rig.Popups.display!.Transform.Position;
        // The code's area is relative to the display, so the display's position is added to get
        // the world point where the swipes start.
        Vector2 from = code.area.Center + new Vector2(p.X, p.Y);
        // Each direction becomes a swipe of 0.6 world units, so (0, -1) moves 0.6 down. A (0, 0)
        // move ends where it began and acts as a tap.
        foreach (Vector2Int m in moves) rig.Swipe(from, new Vector2(m.x, m.y) * 0.6f);
    }

    [Fact]
    public void The_internal_code_then_a_closing_button_opens_developer_mode_and_a_wrong_code_just_closes()
    {
        // The block disposes the first rig before the second is built, as both use the same static
        // state.
        using (var wrong = new PopupRig("DE"))
        {
            var code = wrong.Popups.codeButtonInternal;
            // A tap in the middle of the code breaks it.
            Swipes(wrong, code, code.passcode.Take(3).Append(new Vector2Int(0, 0)).Concat(code.passcode.Skip(3)));
            wrong.Press("Continue");
            Assert.False(PopupManager.InPopup);
            Assert.False(KelDebug.SHOW_DEBUG_LOGS);
            // Closing the popup empties the swipes of both code buttons, so a wrong or partial
            // code cannot run on into the next popup.
            Assert.Empty(code.pastSwipes);
            Assert.Empty(wrong.Popups.codeButtonPublic.pastSwipes);
        }
        using var rig = new PopupRig("DE");
        Swipes(rig, rig.Popups.codeButtonInternal, rig.Popups.codeButtonInternal.passcode);
        // The right code opens nothing by itself; the menu appears when a closing button is
        // pressed, in place of the plain close seen above.
        Assert.True(rig.Popups.codeButtonInternal.CheckPasscode());
        rig.Press("Continue");
        Assert.True(PopupManager.InPopup);
        Assert.Equal("DevMode", rig.Current!.Name);
        // Reaching the menu switches nothing on: only its "Enable Dev Mode" does.
        Assert.False(KelDebug.SHOW_DEBUG_LOGS);
        Assert.Empty(rig.Popups.codeButtonInternal.pastSwipes);
    }

    /// <summary>
    /// The axis with the larger movement wins and keeps its sign: (-3, 2.9) gives (-1, 0) and (0.5,
    /// -2) gives (0, -1). A tie goes to the vertical, so (1, 1) gives (0, 1), and no movement gives
    /// (0, 0).
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 1, 0)]
    [InlineData(-3f, 2.9f, -1, 0)]
    [InlineData(0.5f, -2f, 0, -1)]
    [InlineData(1f, 1f, 0, 1)]
    [InlineData(0f, 0f, 0, 0)]
    public void A_movement_becomes_one_direction(float x, float y, int dx, int dy) =>
        Assert.Equal(new Vector2Int(dx, dy), PopupCodeButton.Direction(new Vector2(x, y)));

    [Fact]
    public void Links_open_only_our_own_http_addresses()
    {
        using var rig = new PopupRig("US");
        LegalPopupHolder legal = rig.Popups.LegalPopups;
        // These two addresses become the ones OpenLink accepts. A text starting with @ stands for
        // a configured address by name, while a written-out address has to match one of them.
        legal.UseLinks("https://quillory.example/terms", "https://quillory.example/privacy");
        Assert.True(legal.OpenLink("@termsOfServiceURL"));
        Assert.True(legal.OpenLink("https://quillory.example/privacy"));
        Assert.False(legal.OpenLink("https://elsewhere.example/"));
        Assert.False(legal.OpenLink("@somethingElse"));
        // Being configured is not enough: an address with another scheme is refused with a
        // warning, and the launched list below still holds just the two earlier links.
        legal.UseLinks("file:///etc/passwd", "");
        Assert.False(legal.OpenLink("@termsOfServiceURL"));
        Assert.Equal(["https://quillory.example/terms", "https://quillory.example/privacy"], rig.Launched);
        Assert.Contains(rig.Sdk.Warnings, w => w.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_press_fires_only_when_held_past_its_delay()
    {
        using var rig = new PopupRig("US");
        int fired = 0;
        var press = new PopupLongPressCodeButton { secondsDelay = 2, onCodeTriggered = () => fired++ };
        // Time passes only as the host steps, so the hold is the StepSeconds between down and up:
        // 1.5 s falls short of the 2 s delay, 2.2 s passes it.
        press.PointerDown();
        rig.Host.StepSeconds(1.5f);
        press.PointerUp();
        Assert.Equal(0, fired);
        press.PointerDown();
        rig.Host.StepSeconds(2.2f);
        press.PointerUp();
        // A second release with no press before it must not fire again, so the count stays at 1.
        press.PointerUp();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_click_on_a_copyable_description_copies_it_with_its_line_breaks()
    {
        using var rig = new PopupRig("US");
        Clipboard.Reset();
        var copied = new List<string>();
        // The backend is static, so the finally block resets it; otherwise later copies would
        // still land in this test's list.
        Clipboard.Backend = copied.Add;
        try
        {
            rig.Popups.ShowPopup(new Popup { Name = "Facts", Title = "Dev Mode", Description = "Version: 1[n]Build: 2", Buttons = ["Close"] });
            rig.Host.StepSeconds(0.5f);
            var cam = Camera.Main!;
            rig.Host.Tap(cam.WorldToScreenPoint(rig.Popups.display!.descriptionTextBox!.WorldBounds.Center));
            Assert.Empty(copied);
            // The flag is read when the click comes, so setting it on the popup already shown is
            // enough and no new ShowPopup is needed.
            rig.Popups.currentPopup!.DescriptionCopyable = true;
            rig.Host.Tap(cam.WorldToScreenPoint(rig.Popups.display.descriptionTextBox.WorldBounds.Center));
            Assert.Equal(["Version: 1\nBuild: 2"], copied);
            Assert.True(PopupManager.InPopup);
        }
        finally
        {
            Clipboard.Reset();
        }
    }

    /// <summary>
    /// Found ids are joined with commas for the comparison, so two links give A,B. A link tag that
    /// is never closed stays as written and yields no id.
    /// </summary>
    [Theory]
    [InlineData("Read <link=\"A\">one</link> and <link=\"B\">two</link>.", "Read <u>one</u> and <u>two</u>.", "A,B")]
    [InlineData("No links here", "No links here", "")]
    [InlineData("Broken <link=\"A\">one", "Broken <link=\"A\">one", "")]
    public void Links_in_a_text_are_underlined_and_their_ids_kept_in_order(string text, string shown, string ids)
    {
        var found = new List<string>();
        Assert.Equal(shown, PopupDisplay.ShowLinks(text, found));
        Assert.Equal(ids, string.Join(',', found));
    }
}
