/*
 * Checks the settings panel and the screens around it through a ScreensScene: stored choices,
 * switches, volume, text size, popups, links, lite mode and tabs. Tests that concern stored values
 * write them in beforeWake, so they are read as at a real start, and then compare the settings
 * with the parts that obey them, such as SoundManager and Haptics. The others tap, drag or press
 * keys and step the host long enough for panels to open or close before they look. The settings
 * are process-wide, so each test relies on the scene's Dispose for a clean start.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Tests.JourneysScreens;

public sealed class SettingsTests
{
    [Fact]
    public void Travel_speed_stays_within_zero_and_six_and_is_stored()
    {
        using var s = new ScreensScene([100, 300]);
        var settings = s.Screens.Settings;
        // The speed starts at 1 in a fresh store, so ten presses run past the upper limit.
        for (int i = 0; i < 10; i++) settings.ChangeScrollSpeed(1);
        Assert.Equal(6, JourneysSettings.ScrollSpeed);
        // From 6, a plain int sum with int.MaxValue wraps to a negative number, which a clamp
        // after the sum would turn into 0. Staying at 6 shows the step itself is guarded.
        settings.ChangeScrollSpeed(int.MaxValue);
        Assert.Equal(6, JourneysSettings.ScrollSpeed);
        for (int i = 0; i < 10; i++) settings.ChangeScrollSpeed(-1);
        settings.ChangeScrollSpeed(int.MinValue);
        Assert.Equal(0, JourneysSettings.ScrollSpeed);
        // The fallback of -1 tells a stored 0 from a value that was never saved.
        Assert.Equal(0, KelSave.LoadInt(JourneysSettings.SCROLL_SPEED_KEY, -1));
        Assert.Equal("0", settings.scrollText!.Text);
    }

    [Fact]
    public void Every_row_label_is_drawn_at_one_size()
    {
        using var s = new ScreensScene([100, 300]);
        var inner = s.Screens.Settings.innerSettingsTransform!.Transform;
        // Rows are found by object name, so renaming a row in the builder makes Find return null
        // and this line throw.
        float[] sizes = new[] { "Sound", "Volume", "Vibration", "High contrast", "SpeedLabel" }.Select(n => inner.Find(n)!.GameObject.GetComponent<TextRenderer>()!.FontSize).ToArray();
        Assert.All(sizes, size => Assert.Equal(SettingsPanelBuilder.ROW_LABEL_SIZE, size));
    }

    /// <summary>
    /// The values are saved as strings under keys that are read as a bool or an int. Even "4" and
    /// "True" do not convert, so the speed becomes 1 and not 4, and both switches are on.
    /// </summary>
    [Theory]
    [InlineData("maybe")]
    [InlineData("4")]
    [InlineData("True")]
    public void Stored_choices_that_do_not_read_give_their_defaults(string stored)
    {
        using var s = new ScreensScene([100, 300], beforeWake: () =>
        {
            KelSave.SaveString(JourneysSettings.SOUND_KEY, stored);
            KelSave.SaveString(JourneysSettings.HAPTIC_KEY, stored);
            KelSave.SaveString(JourneysSettings.SCROLL_SPEED_KEY, stored);
        });
        Assert.Equal((true, true, 1), (JourneysSettings.SoundsEnabled, JourneysSettings.HapticsEnabled, JourneysSettings.ScrollSpeed));
        // Checked apart from the setting, because the vibration code keeps a flag of its own that
        // start-up must also set.
        Assert.True(Haptics.hapticsEnabled);
    }

    /// <summary>
    /// A number out of range is moved to the nearest limit and not replaced by the default: 99
    /// gives 6 and -3 gives 0, while 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(false, true, 4, 4)]
    [InlineData(true, false, 99, 6)]
    [InlineData(false, false, -3, 0)]
    public void Stored_choices_are_applied_and_a_speed_out_of_range_is_brought_in(bool sound, bool haptic, int speed, int expectedSpeed)
    {
        using var s = new ScreensScene([100, 300], beforeWake: () =>
        {
            KelSave.SaveBool(JourneysSettings.SOUND_KEY, sound);
            KelSave.SaveBool(JourneysSettings.HAPTIC_KEY, haptic);
            KelSave.SaveInt(JourneysSettings.SCROLL_SPEED_KEY, speed);
        });
        Assert.Equal((sound, haptic, expectedSpeed), (JourneysSettings.SoundsEnabled, JourneysSettings.HapticsEnabled, JourneysSettings.ScrollSpeed));
        Assert.Equal(haptic, Haptics.hapticsEnabled);
    }

    [Fact]
    public void Tapped_switches_act_at_once_and_are_stored()
    {
        using var s = new ScreensScene([100, 300]);
        var settings = s.Screens.Settings;
        settings.OpenSettings();
        // The panel needs time to open before its rows can be tapped.
        s.Host.StepSeconds(1f);
        s.Tap(s.Screens.Rows.Sound);
        Assert.False(JourneysSettings.SoundsEnabled);
        Assert.False(KelSave.LoadBool(JourneysSettings.SOUND_KEY, true));
        // The tick is compared by reference with the panel's own sprite, so an equal-looking copy
        // would fail.
        Assert.Same(settings.disabledSprite, settings.soundTickSR!.Sprite);
        s.Tap(s.Screens.Rows.Haptics);
        Assert.False(Haptics.hapticsEnabled);
        // A second tap on the same row must bring the sound back, which shows that the row toggles
        // and does not only switch off.
        s.Tap(s.Screens.Rows.Sound);
        Assert.True(JourneysSettings.SoundsEnabled);
        Assert.Equal("<u>Legal</u> // v" + KelUtilities.GetAppVersion, settings.legalTextbox!.Text);
    }

    /// <summary>
    /// NaN needs a case of its own: comparisons with it are false, so a clamp would let it through.
    /// It gives the default volume, while 7 and -1 go to the limits 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, JourneysSettings.DEFAULT_VOLUME)]
    public void Stored_volume_and_contrast_come_back_at_the_next_start_and_a_volume_out_of_range_is_brought_in(float stored, float expected)
    {
        using var s = new ScreensScene([100, 300], beforeWake: () =>
        {
            KelSave.SaveFloat(JourneysSettings.VOLUME_KEY, stored);
            KelSave.SaveBool(JourneysSettings.CONTRAST_KEY, true);
        });
        Assert.Equal(expected, JourneysSettings.SoundVolume);
        Assert.Equal(expected, SoundManager.Volume);
        Assert.True(Contrast.High);
        // The row shows whole percents, rounded and without regard to the machine's culture: 0.3
        // reads "30 %".
        Assert.Equal(((int)MathF.Round(expected * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %",
            s.Screens.Rows.Volume.valueText!.Text);
    }

    /// <summary>
    /// 125 and 150 are offered sizes and are chosen by tapping their buttons. 110 is not offered,
    /// so it has no button and must be refused by SetTextSize, leaving 100.
    /// </summary>
    [Theory]
    [InlineData(125, 125, 1.25f)]
    [InlineData(150, 150, 1.5f)]
    [InlineData(110, 100, 1f)]
    public void TextSize_is_chosen_from_its_row_stored_and_comes_back(int asked, int expected, float scale)
    {
        float plain;
        // The first scene is disposed before the second is built. Dispose sets the scale back to
        // 1, so a larger scale in the second scene can only come from the stored value.
        using (var s = new ScreensScene([100, 300]))
        {
            var inner = s.Screens.Settings.innerSettingsTransform!.Transform;
            var label = inner.Find("Vibration")!.GameObject.GetComponent<TextRenderer>()!;
            // Measured before the choice, so that the same label can be compared with itself: at
            // 125 it must be 1.25 times as wide.
            plain = label.RenderedWidth;
            int i = Array.IndexOf(JourneysSettings.TextSizes, asked);
            // IndexOf gives -1 for a size that is not offered, which sends 110 to the refusal
            // below.
            if (i >= 0)
            {
                s.Screens.Settings.OpenSettings();
                s.Host.StepSeconds(1f);
                s.Tap(s.Screens.Settings.textSizeButtons[i]);
            }
            else Assert.False(s.Screens.Settings.SetTextSize(asked));
            Assert.Equal(expected, JourneysSettings.TextSizePercent);
            Assert.Equal(scale, TextSize.Scale);
            Assert.Equal(plain * scale, label.RenderedWidth, 3);
            // The chosen size wears a tick as well as its colour.
            var chosen = s.Screens.Settings.textSizeLabels[Array.IndexOf(JourneysSettings.TextSizes, expected)];
            Assert.StartsWith("\u2713", chosen.Text, StringComparison.Ordinal);
            Assert.Equal(expected, KelSave.LoadInt(JourneysSettings.TEXT_SIZE_KEY, 100));
        }
        // Stored, it comes back at the next start; a stored size not offered reads as 100 %.
        using var again = new ScreensScene([100, 300], beforeWake: () => KelSave.SaveInt(JourneysSettings.TEXT_SIZE_KEY, asked));
        Assert.Equal(expected, JourneysSettings.TextSizePercent);
        Assert.Equal(scale, TextSize.Scale);
    }

    [Fact]
    public void Dragging_the_slider_sets_the_volume_where_the_finger_is_and_the_contrast_switch_acts_at_once()
    {
        using var s = new ScreensScene([100, 300]);
        s.Screens.Settings.OpenSettings();
        s.Host.StepSeconds(1f);
        var slider = s.Screens.Rows.Volume;
        // Maps a fraction of the slider to a screen point. The slider's local origin is its
        // centre, so k = 0.25 lies a quarter of the width to the left of it and k = 0.5 on it.
        System.Numerics.Vector2 At(float k) => s.Camera.WorldToScreenPoint(slider.Transform.TransformPoint(new System.Numerics.Vector2((k - 0.5f) * slider.width, 0f)));

        // The finger lands at 10 % and moves to 25 %. The range checked below leaves out 0.1, so a
        // slider that only heeds the first touch would fail. The steps between let the host
        // process each touch.
        s.Host.TouchDown(At(0.1f));
        s.Host.Step(3);
        s.Host.TouchMove(At(0.25f));
        s.Host.Step(3);
        Assert.InRange(slider.Value, 0.22f, 0.28f);
        s.Host.TouchUp(At(0.25f));
        s.Host.Step(3);

        Assert.InRange(JourneysSettings.SoundVolume, 0.22f, 0.28f);
        // The fallback of -1 lies outside the volume range, so a volume that was never stored
        // cannot pass.
        Assert.Equal(JourneysSettings.SoundVolume, KelSave.LoadFloat(JourneysSettings.VOLUME_KEY, -1f));
        Assert.Equal(JourneysSettings.SoundVolume, SoundManager.Volume);

        s.Tap(s.Screens.Rows.Contrast);
        Assert.True(Contrast.High);
        Assert.True(KelSave.LoadBool(JourneysSettings.CONTRAST_KEY, false));
        Assert.Same(s.Screens.Settings.enabledSprite, s.Screens.Settings.contrastTickSR!.Sprite);
    }

    [Fact]
    public void The_M_key_turns_the_sound_off_and_on_and_the_panel_shows_it()
    {
        using var s = new ScreensScene([100, 300]);
        var settings = s.Screens.Settings;
        // The panel has not been opened here: the key works from the game, and the tick must still
        // be right when the panel is opened later.
        s.Host.PressKey(Key.M);
        Assert.False(JourneysSettings.SoundsEnabled);
        Assert.False(SoundManager.SoundEnabled);
        Assert.False(KelSave.LoadBool(JourneysSettings.SOUND_KEY, true));
        Assert.Same(settings.disabledSprite, settings.soundTickSR!.Sprite);
        Assert.True(settings.muteNotice!.Showing);
        Assert.Equal("Sound off", settings.muteNotice.text!.Text);
        // A tenth of a second past the notice's time, so that the check does not sit on the very
        // frame where it goes away.
        s.Host.StepSeconds(MuteNotice.SHOW_SECONDS + 0.1f);
        Assert.False(settings.muteNotice.Showing);

        // Holding Control does not keep M from switching the sound.
        s.Host.KeyDown(Key.LeftControl);
        s.Host.PressKey(Key.M);
        s.Host.KeyUp(Key.LeftControl);
        Assert.True(JourneysSettings.SoundsEnabled);
        Assert.Same(settings.enabledSprite, settings.soundTickSR.Sprite);
        Assert.Equal("Sound on", settings.muteNotice.text.Text);
    }

    [Fact]
    public void HowToPlay_is_a_popup_over_the_settings_and_Escape_closes_it_then_the_settings()
    {
        using var s = new ScreensScene([100, 300]);
        var settings = s.Screens.Settings;
        settings.OpenSettings();
        s.Host.StepSeconds(1f);
        s.Tap(s.Screens.Rows.HowToPlay);
        s.Host.StepSeconds(1f);
        Assert.True(settings.ViewingHelp);
        Assert.True(PopupManager.InPopup);
        Assert.Equal("How to play", PopupManager.Main!.currentPopup!.Title);
        // The scene's help lines are "# Heading" and "A line."; the leading # becomes bold text
        // and the lines are joined by [n].
        Assert.Equal("<b>Heading</b>[n]A line.", PopupManager.Main.currentPopup.Description);
        Assert.True(settings.ViewingSettings);
        // The first Escape may close only the popup on top. If one press closed both, the settings
        // check below would fail.
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(1f);
        Assert.False(settings.ViewingHelp);
        Assert.False(PopupManager.InPopup);
        Assert.True(settings.ViewingSettings);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(1f);
        Assert.False(settings.ViewingSettings);
        // Once both are closed the game must get its input back, or the player could no longer
        // travel.
        Assert.False(JourneysInput.BlocksGameInput);
    }

    [Fact]
    public void Escape_closes_a_popup_with_a_closing_button_but_not_one_that_waits_for_an_answer()
    {
        using var s = new ScreensScene([100, 300]);
        var popups = PopupManager.Main!;
        // This popup waits for an answer, so Escape must leave the very same popup open.
        popups.ShowPopup(popups.LegalPopups.TermsAndPrivacy);
        s.Host.StepSeconds(1f);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(1f);
        Assert.True(PopupManager.InPopup);
        Assert.Same(popups.LegalPopups.TermsAndPrivacy, popups.currentPopup);

        // Shown while the first popup is still open and takes its place. Escape closes this one,
        // and the same press must not open the settings.
        popups.ShowPopup(popups.LegalPopups.LegalPopupNoData);
        s.Host.StepSeconds(1f);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(1f);
        Assert.False(PopupManager.InPopup);
        Assert.False(s.Screens.Settings.ViewingSettings);
    }

    [Fact]
    public void More_games_opens_our_own_address_and_without_a_browser_says_so_and_copies_it()
    {
        using var s = new ScreensScene([100, 300]);
        var opened = new List<string>();
        bool browser = true;
        // Stands in for the browser and records each address. The lambda captures the variable
        // browser, so changing it later makes the same launcher report failure.
        LinkOpener.Launcher = url => { opened.Add(url); return browser; };
        try
        {
            s.Screens.Settings.OpenMoreGamesUrl();
            Assert.Equal(["https://quillory.example/games"], opened);
            Assert.False(PopupManager.InPopup);

            browser = false;
            // Emptied so that the copied address can only come from the failed attempt below.
            Clipboard.Reset();
            s.Screens.Settings.OpenMoreGamesUrl();
            s.Host.StepSeconds(0.5f);
            Assert.True(PopupManager.InPopup);
            Assert.Equal("LinkNotOpened", PopupManager.Main!.currentPopup!.Name);
            Assert.Contains("https://quillory.example/games", PopupManager.Main.display!.descriptionTextBox!.Text, StringComparison.Ordinal);
            Assert.Equal("https://quillory.example/games", Clipboard.LastCopied);
        }
        finally
        {
            // Launcher and clipboard are static, so they are reset even when a check fails;
            // otherwise later tests would use this recorder.
            LinkOpener.Reset();
            Clipboard.Reset();
        }
    }

    [Fact]
    public void Lite_mode_shows_neither_the_tab_bar_nor_the_gear_nor_the_gems()
    {
        using var s = new ScreensScene([100, 300], liteMode: true);
        Assert.True(JourneysLiteManager.IsLiteMode);
        Assert.False(s.Screens.Tabs.isVisible);
        Assert.False(s.Screens.SettingsButton.GameObject.ActiveInHierarchy);
        Assert.False(s.Screens.Gems.body!.ActiveSelf);
        // An explicit request to show the bar is also refused in lite mode, so callers need not
        // check the mode first.
        s.Screens.Tabs.SetMenuVisible(true);
        Assert.False(s.Screens.Tabs.isVisible);
    }

    [Fact]
    public void A_closed_panel_takes_no_touches()
    {
        using var s = new ScreensScene([100, 300]);
        var settings = s.Screens.Settings;
        settings.OpenSettings();
        s.Host.StepSeconds(1f);
        settings.CloseSettings(false);
        s.Host.StepSeconds(1f);
        Assert.False(s.Screens.SettingsPanel.Body.GameObject.ActiveInHierarchy);
        Assert.False(s.Screens.SettingsPanel.Backdrop.visible);
        // The tap lands where the row stood while the panel was open. Sound starts switched on, so
        // staying on means that the tap reached nothing.
        s.Tap(s.Screens.Rows.Sound);
        Assert.True(JourneysSettings.SoundsEnabled);
    }

    [Fact]
    public void The_tabs_open_their_menus_and_the_marker_follows()
    {
        using var s = new ScreensScene([100, 300]);
        var tabs = s.Screens.Tabs;
        Assert.Equal(BottomMenuUI.MAP, tabs.currentIndex);
        s.Tap(s.Screens.TabButtons[BottomMenuUI.SHOP]);
        s.Host.StepSeconds(0.5f);
        Assert.True(JourneysManager.InJourneysMenu);
        Assert.Equal(BottomMenuUI.SHOP, tabs.currentIndex);
        // Compared exactly: after half a second the marker must have arrived and not merely be
        // near.
        Assert.Equal(tabs.pointerXPositions[BottomMenuUI.SHOP], tabs.pointerTransform!.LocalPosition.X);
        // The open tab loses its label; it gets "Shop" back once another tab is chosen. That later
        // check reads targetText, the text the animator is heading for.
        Assert.Equal("", tabs.textAnimators[BottomMenuUI.SHOP].textbox!.Text);
        s.Tap(s.Screens.TabButtons[BottomMenuUI.MAP]);
        s.Host.StepSeconds(0.5f);
        Assert.False(JourneysManager.InJourneysMenu);
        Assert.Equal(BottomMenuUI.MAP, tabs.currentIndex);
        Assert.Equal("Shop", tabs.textAnimators[BottomMenuUI.SHOP].targetText);
        // No menu is open by now, yet this call still hides the tab bar. After the wait its holder
        // object must be switched off as well.
        s.Manager.CloseMenu();
        s.Host.StepSeconds(0.6f);
        Assert.False(tabs.isVisible);
        Assert.False(tabs.visibilityHolder!.GameObject.ActiveSelf);
    }
}
