/*
 * Drives the start-up and page flow on a headless host: first start, lite mode, menu, opening and
 * leaving pages, continuing after a win, resuming, and a catalogue with an unreadable record. A
 * test builds a FlowScene with a chosen saved state, steps frames or seconds, taps buttons or
 * calls the managers, then reads the outcome from GameManager, LevelCompleteManager, the puzzle
 * and KelSave. Much of that state is static or stored, so the scene is disposed when the test
 * ends. A change of page sets the current page number at once but ends only after LOAD_DELAY or
 * MENU_RETURN_DELAY, so the order of stepping and asserting matters.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class StartUpAndFlowTests
{
    [Fact]
    public void A_first_start_opens_page_one_at_the_end_of_the_first_frame_without_a_home_button()
    {
        using var s = new FlowScene();
        s.Host.Step();
        // One frame is enough to choose page 1, but its load is still running: number, SKU and
        // HasPlayedBefore are already set while InChange stays true.
        Assert.False(s.Game.InMenu);
        Assert.True(s.Game.InChange);
        Assert.Equal(1, GameManager.CurrentPlayedLevel);
        Assert.Equal("p1", GameManager.CurrentSKU);
        Assert.True(KelSave.LoadBool("HasPlayedBefore", false));
        Assert.False(GameManager.AllowBannerAd);

        // The extra 0.05 s carries the clock past the end of the delay, so that a frame landing
        // just short of it cannot fail the test.
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
        Assert.False(s.Game.InChange);
        Assert.Equal(1, s.Puzzle.CurrentLevelNo);
        Assert.True(s.Puzzle.PlayingMostRecentLevel);
        Assert.False(s.HomeHolder.ActiveSelf);
        Assert.True(GameManager.AllowBannerAd);
        Assert.Equal("Page 1", TopExPDisplay.CurrentTitle);
    }

    /// <summary>
    /// The first row is a fresh player, for whom saved level 0 still gives page 1. The second has
    /// played and saved level 3, a state that stays in the menu when lite mode is off.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 3, 3)]
    public void Lite_mode_always_opens_the_newest_page_without_a_home_button(bool hasPlayedBefore, int savedLevel, int expectedPage)
    {
        using var s = new FlowScene(hasPlayedBefore, savedLevel, liteMode: true);
        s.Host.Step();
        Assert.Equal(expectedPage, GameManager.CurrentPlayedLevel);
        Assert.True(KelSave.LoadBool("HasPlayedBefore", false));
        // Lite mode titles the page "Puzzle 3" where the normal mode shows "Page 3", and the title
        // is there before the load has ended.
        Assert.Equal("Puzzle " + expectedPage, TopExPDisplay.CurrentTitle);

        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
        Assert.Equal(expectedPage, s.Puzzle.CurrentLevelNo);
        Assert.False(s.Game.InMenu || s.Game.InChange);
        Assert.False(s.HomeHolder.ActiveSelf);
    }

    /// <summary>
    /// Either sign alone is enough to stay in the menu: the played flag with saved level 0, or
    /// saved level 2 without the flag. The last row has both.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_player_who_has_played_or_got_further_stays_in_the_menu(bool hasPlayedBefore, int savedLevel)
    {
        using var s = new FlowScene(hasPlayedBefore, savedLevel);
        // A first start leaves the menu within one frame, so three seconds would also reveal a
        // page that opened late.
        s.Host.StepSeconds(3f);
        Assert.True(s.Game.InMenu);
        Assert.False(s.Game.InChange);
        Assert.Equal(-1, GameManager.CurrentPlayedLevel);
        Assert.Equal("NULL", GameManager.CurrentSKU);
        // Waiting in the menu must not set the flag: the row that starts with false still reads
        // false here.
        Assert.Equal(hasPlayedBefore, KelSave.LoadBool("HasPlayedBefore", false));
    }

    [Fact]
    public void Play_opens_the_newest_page_and_home_returns_to_the_menu()
    {
        // Saved level 3 keeps the start in the menu, so Play is there to be tapped.
        using var s = new FlowScene(savedLevel: 3);
        s.Host.Step();
        s.Tap(s.Play);
        Assert.Equal(3, GameManager.CurrentPlayedLevel);
        Assert.False(s.Play.IsActive);
        s.Host.StepSeconds(GameManager.LOAD_DELAY);
        Assert.True(s.HomeHolder.ActiveSelf);
        Assert.Equal(3, s.Puzzle.CurrentLevelNo);

        s.Tap(s.Home);
        // Home clears the page number and SKU and hides its own button at once, while InMenu is
        // only checked after the return delay. Code that runs in between sees no current page and
        // InChange true.
        Assert.True(s.Game.InChange);
        Assert.False(s.HomeHolder.ActiveSelf);
        Assert.Equal(-1, GameManager.CurrentPlayedLevel);
        Assert.Equal("NULL", GameManager.CurrentSKU);
        s.Host.StepSeconds(GameManager.MENU_RETURN_DELAY + 0.05f);
        Assert.True(s.Game.InMenu);
        Assert.False(s.Game.InChange);
        Assert.True(s.Play.IsActive);
        Assert.False(GameManager.AllowBannerAd);
    }

    [Fact]
    public void Auto_level_opens_the_next_page_but_never_one_past_the_catalogue()
    {
        // The catalogue ends at page 3, so from page 2 there is one page to go on to and from page
        // 3 there is none.
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 3, maxLevel: 3);
        s.Host.Step();
        s.OpenPage(2);
        // Passing true asks for the next page instead of the menu: 2 becomes 3 in the same call,
        // and InMenu never has to turn true on the way.
        s.Game.ReturnToMenu(true);
        Assert.False(s.Game.InMenu);
        Assert.Equal(3, GameManager.CurrentPlayedLevel);
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
        Assert.Equal(3, s.Puzzle.CurrentLevelNo);

        // The last page: solving it and pressing the level-complete button goes back to the menu.
        LevelCompleteManager.SetLevelComplete();
        Assert.False(s.CompleteButton.IsActive);
        // The button comes up once the end-of-page picture has played.
        s.Host.StepSeconds(3f);
        Assert.True(s.CompleteButton.IsActive);
        s.Tap(s.CompleteButton);
        Assert.Equal(-1, GameManager.CurrentPlayedLevel);
        // Leaving the page also resets the solved state, which is static and would otherwise still
        // be set when another page opens.
        Assert.False(LevelCompleteManager.LevelComplete);
        s.Host.StepSeconds(GameManager.MENU_RETURN_DELAY + 0.05f);
        Assert.True(s.Game.InMenu);
        // Solving page 3 must not raise the newest page to 4, which has no catalogue entry.
        Assert.Equal(3, LevelCardManager.CurrentMaxLevel);
    }

    [Fact]
    public void Enter_continues_once_the_button_has_been_up_a_moment()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2, maxLevel: 3);
        s.Host.Step();
        s.OpenPage(2);
        LevelCompleteManager.SetLevelComplete();

        // The Enter that solved the page arrives with the button: it must not leave the page too.
        s.StepUntilContinueIsUp();
        s.Host.PressKey(Quillory.Engine.Key.Enter);
        // Still page 2: an Enter pressed as soon as the button is up is ignored.
        Assert.Equal(2, GameManager.CurrentPlayedLevel);

        EnterContinuesAfterAMoment(s);
    }

    // Page 2 solved and its Continue button up, waiting for Enter.
    private static void SolvePageTwoAndWaitForContinue(FlowScene s)
    {
        // Opens page 2 from the menu, marks it solved directly instead of playing the words, and
        // waits out the end-of-page picture. The scene needs at least three pages for the Enter
        // check that follows to have somewhere to go.
        s.Host.Step();
        s.OpenPage(2);
        LevelCompleteManager.SetLevelComplete();
        s.Host.StepSeconds(3f);
        Assert.True(s.CompleteButton.IsActive);
    }

    // Once the button has been in front a moment, Enter opens the next page.
    private static void EnterContinuesAfterAMoment(FlowScene s)
    {
        // The 0.7 s must be longer than the time for which a button that has just come to the
        // front ignores Enter. Expects page 2 to be current, since the result must be page 3.
        s.Host.StepSeconds(0.7f);
        s.Host.PressKey(Quillory.Engine.Key.Enter);
        Assert.Equal(3, GameManager.CurrentPlayedLevel);
    }

    [Fact]
    public void Enter_that_confirms_a_popup_over_the_solved_page_does_not_also_Continue()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2, maxLevel: 3);
        // The popup manager is built by the test and has to exist before ShowPopup is called
        // further down.
        var popups = PopupManager.Build(s.Host.Scene, s.Host.Scene.CreateObject("Popups").Transform, Font.Default, Font.DefaultBold);
        SolvePageTwoAndWaitForContinue(s);

        // A popup whose field takes Enter as its first button comes up over the waiting button.
        popups.ShowPopup(new Popup { Name = "Over the button", Title = "Type", IncludeInputField = true, Buttons = ["OK"] });
        s.Host.StepSeconds(0.5f);
        s.Host.PressKey(Quillory.Engine.Key.Enter);
        // The second of waiting lets the popup go away and would also expose a Continue that fires
        // late, after the popup has taken the key.
        s.Host.StepSeconds(1f);
        Assert.False(PopupManager.InPopup);
        Assert.Equal(2, GameManager.CurrentPlayedLevel);

        // Once it is away, Enter continues.
        EnterContinuesAfterAMoment(s);
    }

    [Fact]
    public void Enter_that_closes_a_landmark_card_over_the_solved_page_does_not_also_Continue()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2, maxLevel: 3);
        var header = s.Host.Scene.CreateObject("Header").AddComponent<TopExPDisplay>();
        // The card hangs under the header and is assigned as its itemDisplay, so that the flow can
        // find it and see whether it is showing.
        var card = s.Host.Scene.CreateObject("Card", header.Transform);
        header.itemDisplay = card.AddComponent<ItemDisplay>();
        SolvePageTwoAndWaitForContinue(s);

        // The level-up's card is up over the waiting button; the Enter that closes it stays with it.
        card.SetActive(true);
        s.Host.StepSeconds(1f);
        s.Host.PressKey(Quillory.Engine.Key.Enter);
        // The test hides the card itself right after the key press, then steps a frame. That is
        // the moment at which the same Enter could reach the button underneath.
        card.SetActive(false);
        s.Host.Step();
        Assert.Equal(2, GameManager.CurrentPlayedLevel);

        EnterContinuesAfterAMoment(s);
    }

    [Fact]
    public void Solving_the_newest_page_unlocks_the_next_and_the_button_opens_it()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2, maxLevel: 3);
        s.Host.Step();
        s.OpenPage(2);
        LevelCompleteManager.SetLevelComplete();
        // The unlock belongs to solving, not to the button: the newest page goes from 2 to 3 and
        // is saved before anything is tapped, so quitting here keeps it.
        Assert.True(LevelCompleteManager.NewLevelComplete);
        Assert.Equal(3, LevelCardManager.CurrentMaxLevel);
        Assert.Equal(3, KelSave.LoadInt("CurrentLevel", 1));

        // The button comes up once the end-of-page picture has played.
        s.Host.StepSeconds(3f);
        s.Tap(s.CompleteButton);
        Assert.Equal(3, GameManager.CurrentPlayedLevel);
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
        Assert.Equal(3, s.Puzzle.CurrentLevelNo);
        Assert.False(LevelCompleteManager.LevelComplete);
        Assert.False(s.CompleteButton.IsActive);
    }

    [Fact]
    public void A_replayed_page_starts_at_time_zero_and_is_reported_each_time()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 3);
        var analytics = Platform.AnalyticsBackend.Current = new Platform.AnalyticsBackend();
        s.Host.Step();
        // Two rounds are needed because CurrentTime is static: the second would start at about 2 s
        // or more if opening a replay did not reset it. The event count must equal the round, so
        // one report per opening.
        for (int round = 1; round <= 2; round++)
        {
            s.OpenPage(1);
            Assert.Equal(round, analytics.AppsFlyerEvents.Count(e => e.Name == "cGameStartedReplay"));
            Assert.False(s.Puzzle.PlayingMostRecentLevel);
            // The upper bound leaves room for a few frames that run while the page opens.
            Assert.InRange(QuilloryPuzzleManager.CurrentTime, 0f, 0.11f);
            s.Host.StepSeconds(2f);
            Assert.InRange(QuilloryPuzzleManager.CurrentTime, 2f, 2.2f);
            s.Game.ReturnToMenu(false);
            s.Host.StepSeconds(1f);
        }
        // A replay leaves the newest page's saved state alone.
        Assert.False(KelSave.KeyExists(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY));
    }

    [Fact]
    public void The_newest_page_resumes_its_saved_time_once_started()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2);
        s.Host.Step();
        s.OpenPage(2);
        Assert.True(KelSave.LoadBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, false));
        // The default of -1 tells a stored zero from a missing key, so this proves that opening
        // the page wrote the time.
        Assert.Equal(0f, KelSave.LoadFloat(QuilloryPuzzleManager.ActiveTimeKey, -1f));
        // Replaces the stored time while the page is open. Leaving must not write the running time
        // of nearly 0 over it, or the page would not reopen at 40 s.
        KelSave.SaveFloat(QuilloryPuzzleManager.ActiveTimeKey, 40f);
        s.Game.ReturnToMenu(false);
        s.Host.StepSeconds(1f);
        s.OpenPage(2);
        Assert.InRange(QuilloryPuzzleManager.CurrentTime, 40f, 40.2f);
    }

    [Fact]
    public void The_next_newest_page_after_a_win_is_a_fresh_start_not_a_resume()
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2);
        var log = new List<string>();
        // The log sink is shared by the whole process, so the old one is kept and put back in the
        // finally block even when an assertion fails.
        var previous = Quillory.Engine.Log.Sink;
        Quillory.Engine.Log.Sink = (_, line) => log.Add(line);
        try
        {
            s.Host.Step();
            s.OpenPage(2);
            s.Host.StepSeconds(3f);
            LevelCompleteManager.SetLevelComplete();
            // With true as the default, only a flag stored as false passes. A missing key would
            // fail.
            Assert.False(KelSave.LoadBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, true));

            s.Host.StepSeconds(3f);
            // Drops the lines written so far, so the "Clear" looked for below can only come from
            // opening page 3.
            log.Clear();
            s.Tap(s.CompleteButton);
            s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
            Assert.Equal(3, s.Puzzle.CurrentLevelNo);
            Assert.Contains(log, l => l.EndsWith("Clear", StringComparison.Ordinal));
            // Page 2 ran for three seconds before the win, so an inherited time would fall outside
            // this range.
            Assert.InRange(QuilloryPuzzleManager.CurrentTime, 0f, 0.11f);
            Assert.True(KelSave.LoadBool(QuilloryPuzzleManager.LEVEL_IN_PROGRESS_KEY, false));
        }
        finally
        {
            Quillory.Engine.Log.Sink = previous;
        }
    }

    /// <summary>
    /// The rows are a record cut off in the middle, text that is no record at all, and a blank
    /// line. Each takes the second of three places, so page 3 keeps its number.
    /// </summary>
    [Theory]
    [InlineData("{\"sku\":\"bad\",\"w\":3,\"h\":2,")]
    [InlineData("not a record")]
    [InlineData("")]
    public void A_page_with_an_empty_record_opens_as_an_empty_board_with_its_number_and_can_be_left(string badLine)
    {
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 2, withBoard: true,
            catalogue: FlowScene.LINE_1 + "\n" + badLine + "\n" + FlowScene.LINE_3);
        s.Host.Step();
        s.Tap(s.Play);
        // A page without a usable record has a null SKU, which differs from the text "NULL" used
        // in the menu.
        Assert.Null(GameManager.CurrentSKU);
        s.Host.StepSeconds(GameManager.LOAD_DELAY + 0.05f);
        Assert.Equal("Page 2", TopExPDisplay.CurrentTitle);
        Assert.Equal(2, s.Puzzle.CurrentLevelNo);
        Assert.Equal(0, s.Grid!.tileHolder!.ChildCount);
        // An empty board has no word left to find, yet it must not count as solved.
        Assert.False(LevelCompleteManager.LevelComplete);
        Assert.True(s.HomeHolder.ActiveSelf);
        s.Tap(s.Home);
        s.Host.StepSeconds(1f);
        Assert.True(s.Game.InMenu);

        // The pages around it are untouched.
        s.OpenPage(1);
        Assert.Equal(5, s.Grid.tileHolder.ChildCount);
    }

    [Fact]
    public void A_saved_newest_page_outside_the_catalogue_is_clamped()
    {
        // Level 50 lies beyond the three pages, so the newest page becomes 3, the last one that
        // can be opened.
        using var s = new FlowScene(hasPlayedBefore: true, savedLevel: 50, maxLevel: 3);
        Assert.Equal(3, LevelCardManager.CurrentMaxLevel);
    }
}
