/*
 * Exercises the developer tools the way a player would reach them: open the legal dialog, swipe a
 * code on one of its two areas, close it and see which menu follows. OpenMenu builds on that path,
 * and the later tests press the menu's buttons from there. Most of them restart the rig to tell a
 * saved setting from one held only in memory. PopupRig stands for the running game, and xUnit
 * creates a new one for each test case.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>Developer mode: the swipe codes on a popup, the menu's switch, its overrides and the forced crash.</summary>
public sealed class DevModeTests : IDisposable
{
    private readonly PopupRig _rig = new("US");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Tap has no length, so as a swipe it starts and ends on the same point.
    /// </summary>
    private static readonly Vector2Int Up = new(0, 1), Down = new(0, -1), Left = new(-1, 0), Right = new(1, 0), Tap = new(0, 0);

    private void Swipes(PopupCodeButton code, IEnumerable<Vector2Int> moves)
    {
        var p = _rig.Popups.display!.Transform.Position;
        // The area is relative to the popup, so the popup's position is added. Each swipe starts
        // from that same centre and travels 0.6 units.
        Vector2 from = code.area.Center + new Vector2(p.X, p.Y);
        foreach (Vector2Int m in moves) _rig.Swipe(from, new Vector2(m.x, m.y) * 0.6f);
    }

    /// <summary>The legal dialog, as the settings open it, then the codes, then its closing button.</summary>
    private string? AfterCodes(bool internalArea, IEnumerable<Vector2Int> moves)
    {
        KelLegal.Shared.ShowLegalDialog();
        // The dialog needs this time to open before it can take swipes.
        _rig.Host.StepSeconds(0.5f);
        Swipes(internalArea ? _rig.Popups.codeButtonInternal : _rig.Popups.codeButtonPublic, moves);
        // The menu is looked for only after the dialog has been closed. The result is the name of
        // the popup that follows, or null when none does.
        _rig.Press(_rig.Current!.DismissButton);
        return PopupManager.InPopup ? _rig.Current!.Name : null;
    }

    /// <summary>
    /// The null rows are near misses: a missing last move, the last two swapped, and a tap between
    /// the two downs. The tap row shows that a tap counts as a move and breaks the sequence rather
    /// than being skipped.
    /// </summary>
    public static TheoryData<bool, Vector2Int[], string?> Codes() => new()
    {
        { true, [Up, Up, Down, Down, Left, Right], "DevMode" },
        // Anything before the code is fine: only the latest swipes count.
        { true, [Left, Up, Up, Down, Down, Left, Right], "DevMode" },
        { false, [Right, Left, Right, Left], "PublicDevMode" },
        { true, [Up, Up, Down, Down, Left], null },
        { true, [Up, Up, Down, Down, Right, Left], null },
        { true, [Up, Up, Down, Tap, Down, Left, Right], null },
        // The public code on the internal area is no code there.
        { true, [Right, Left, Right, Left], null },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Only_a_whole_code_on_its_own_area_opens_a_developer_menu_and_none_switches_developer_mode_on(bool internalArea, Vector2Int[] moves, string? opened)
    {
        Assert.Equal(opened, AfterCodes(internalArea, moves));
        // Opening a menu must not by itself turn the mode on, either in memory or in the save.
        Assert.False(KelDebug.SHOW_DEBUG_LOGS);
        Assert.False(KelSave.LoadBool(KelUtilities.DEV_MODE_KEY, false));
        // Both histories are empty once the dialog has closed, so half a code can't be completed
        // the next time it opens.
        Assert.Empty(_rig.Popups.codeButtonInternal.pastSwipes);
        Assert.Empty(_rig.Popups.codeButtonPublic.pastSwipes);
        if (opened != null) Assert.Contains(opened == "DevMode" ? "cDevModeDialogShown" : "cPublicDevModeDialogShown", _rig.Sdk.Sent);
    }

    private void OpenMenu()
    {
        // The code is read from the button itself, so this helper keeps working if the passcode
        // changes.
        Assert.Equal("DevMode", AfterCodes(true, _rig.Popups.codeButtonInternal.passcode));
        // Fifteen buttons have indexes 0 to 14, which makes 15 the first refused index in the test
        // further down.
        Assert.Equal(15, _rig.Current!.Buttons.Count);
    }

    [Fact]
    public void Enable_switches_developer_mode_on_at_once_and_for_good_and_disable_switches_it_off()
    {
        // Collects each change in order. The final comparison with true then false also shows that
        // the restart in between raises no event of its own.
        var heard = new List<bool>();
        KelUtilities.DevModeChanged += heard.Add;
        try
        {
            OpenMenu();
            Assert.Contains("kelTestTag: ", _rig.Current!.Description, StringComparison.Ordinal);
            _rig.Press("Enable Dev Mode");
            Assert.False(PopupManager.InPopup);
            Assert.True(KelDebug.SHOW_DEBUG_LOGS);
            Assert.True(KelSave.LoadBool("KelDebug.SHOW_DEBUG_LOGS", false));
            Assert.Contains("isDevMode:YES", KelUtilities.GetKeywords());
            Assert.True(EventFeed.Enabled);
            _rig.Restart();
            Assert.True(KelDebug.SHOW_DEBUG_LOGS);
            OpenMenu();
            _rig.Press("Disable Dev Mode");
            Assert.False(KelDebug.SHOW_DEBUG_LOGS);
            Assert.Equal([true, false], heard);
        }
        finally
        {
            // The event is static and would otherwise keep this list subscribed after the test.
            // Removing heard.Add works because delegates with the same target and method are
            // equal.
            KelUtilities.DevModeChanged -= heard.Add;
        }
    }

    /// <summary>
    /// Each row holds the menu button, the choice to press and the text Facts must then contain.
    /// ForceOn is 2 and ForceOff is 1 in the ads mode value.
    /// </summary>
    public static TheoryData<string, string, string> Overrides() => new()
    {
        { "Change Group", "10", "group=10" },
        { "Change Group Sub", "1", "sub=1" },
        { "Change Group Sub Sub", "7", "subsub=7" },
        { "Change Ad Mode", "ForceOn", "adsMode=2" },
        { "Change Ad Mode", "ForceOff", "adsMode=1" },
        { "Change Mediator", "ADMOB", "mediator=ADMOB" },
        { "Change Mediator", "APPLOVIN", "mediator=APPLOVIN" },
    };

    /// <summary>
    /// Puts all the overridable values into one string, so a single comparison notices a change in
    /// any of them.
    /// </summary>
    private static string Facts() =>
        "group=" + KelAnalytics.Shared.Data.kelGroup + " sub=" + KelAnalytics.Shared.Data.kelGroupSub + " subsub=" + KelAnalytics.Shared.Data.kelGroupSubSub +
        " adsMode=" + (int)KelDebug.ADS_MODE + " mediator=" + KelSave.LoadString("kelDevMediator", "AppDefault");

    [Theory]
    [MemberData(nameof(Overrides))]
    public void Each_override_takes_effect_and_outlives_a_restart_and_cancel_changes_nothing(string tool, string choice, string fact)
    {
        OpenMenu();
        _rig.Press(tool);
        // Taken with the submenu already open, so the comparison covers the cancel press alone.
        string before = Facts();
        _rig.Press("Cancel");
        Assert.Equal(before, Facts());
        // The menu has to be reached again through the code, because cancelling doesn't lead back
        // to the tool.
        OpenMenu();
        _rig.Press(tool);
        _rig.Press(choice);
        Assert.Contains(fact, Facts(), StringComparison.Ordinal);
        _rig.Restart();
        Assert.Contains(fact, Facts(), StringComparison.Ordinal);
        // Checks that the saved choice also reaches the ad helper when it starts, beyond being
        // stored.
        if (tool == "Change Mediator") Assert.Equal(choice, KelAdHelper.Shared.mediator);
    }

    [Theory]
    [InlineData(",pt02,ah03,", null)]
    [InlineData("pt02", "commas")]
    [InlineData(",pt2,", "'pt2' is not a code")]
    [InlineData("", "empty")]
    public void A_typed_test_tag_is_kept_for_good_and_one_of_the_wrong_form_is_refused_with_the_reason(string typed, string? reason)
    {
        // Kept so that a refused tag can be shown to leave the old value untouched.
        string before = KelAnalytics.Shared.Data.kelTestTag!;
        OpenMenu();
        _rig.Press("Change Test Tag");
        Assert.Equal("ChangeTestTag", _rig.Current!.Name);
        // The text is typed without Enter, so the button press below is what submits it. That
        // button has the same label as the one in the menu.
        _rig.Type(typed, enter: false);
        _rig.Press("Change Test Tag");
        if (reason != null)
        {
            // Asked again, saying why.
            Assert.Equal("ChangeTestTag", _rig.Current!.Name);
            Assert.Contains(reason, _rig.Current.Description, StringComparison.Ordinal);
            Assert.Equal(before, KelAnalytics.Shared.Data.kelTestTag);
            return;
        }
        Assert.False(PopupManager.InPopup);
        _rig.Restart();
        // The game's bridge may complete the tag at start; what was typed stays.
        Assert.StartsWith(typed, KelAnalytics.Shared.Data.kelTestTag, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends are covered: three indexes past the end of a menu, and -1 below its start.
    /// </summary>
    [Theory]
    [InlineData(KelUtilitiesKelFunctions.DevModePopupButtonClicked, 15)]
    [InlineData(KelUtilitiesKelFunctions.ChangeGroupPopupButtonClicked, 11)]
    [InlineData(KelUtilitiesKelFunctions.ChangeAdModePopupButtonClicked, 4)]
    [InlineData(KelUtilitiesKelFunctions.ChangeMediatorPopupButtonClicked, -1)]
    public void A_button_index_beyond_a_menu_is_refused_with_the_reason(KelUtilitiesKelFunctions function, int index)
    {
        string before = Facts();
        // The call is made directly because pressing a real button could never produce such an
        // index.
        KelFunctionCaller.CallMethod(new KelFunctionCall { scriptType = KelFunctionEnums.KelUtilities, KelUtilities = function }, index);
        Assert.Equal(before, Facts());
        Assert.Contains(_rig.Sdk.Warnings, w => w.Contains("refused", StringComparison.Ordinal) && w.Contains("no button " + index, StringComparison.Ordinal));
    }

    [Fact]
    public void The_forced_crash_writes_a_report_with_breadcrumbs_and_keys_that_the_next_start_sends()
    {
        // Set before the crash so that it can be looked for in the report sent at the next start.
        CrashReporter.Current.SetCustomKey("JNY_SCENE", "willowmere");
        OpenMenu();
        _rig.Press("Crash");
        // The rig records the exit code instead of ending the test process, so the test can go on
        // to read the report.
        Assert.Equal(CrashReporter.CRASH_EXIT_CODE, _rig.Sdk.TerminatedWith);
        string folder = Path.Combine(DataFolder.Path, CrashReporter.REPORTS_FOLDER);
        string report = Assert.Single(Directory.GetFiles(folder, "crash-*.json"));
        Assert.Contains("KelLifecycle 44", File.ReadAllText(report), StringComparison.Ordinal);

        _rig.Restart();
        // The report is sent by the start that follows the crash, and it carries the breadcrumbs
        // and key of the run that crashed.
        CrashReport sent = Assert.Single(CrashReporter.Current.SentReports);
        Assert.Contains("KelLifecycle 1", sent.breadcrumbs);
        Assert.Equal("willowmere", sent.customKeys["JNY_SCENE"]);
        // GetFiles doesn't search subfolders by default, so the copy in sent isn't counted here.
        // Together with the next check, this shows that the report was moved rather than left
        // behind to be sent again.
        Assert.Empty(Directory.GetFiles(folder, "crash-*.json"));
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "sent")));
        // Sent once: the start after that finds nothing.
        _rig.Restart();
        Assert.Empty(CrashReporter.Current.SentReports);
    }
}
