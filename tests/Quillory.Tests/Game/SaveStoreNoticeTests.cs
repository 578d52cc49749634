/*
 * Checks the popup that tells the player about trouble with the save store: a damaged file moved
 * aside, a store that cannot be written, and a healthy one that must stay silent. Each test first
 * brings the store into its state, then builds a small scene with camera, input, popups and
 * notice, and steps the host until the notice has had time to act. The list of moved files and the
 * log sink are static, so they are reset around each test.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.Notices;

public sealed class SaveStoreNoticeTests : IDisposable
{
    private readonly TestStore _store = new("quillory-notice");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was there
    /// before the constructor silences it.
    /// </summary>
    private readonly Action<LogLevel, string> _sink = Log.Sink;

    public SaveStoreNoticeTests()
    {
        Log.Sink = (_, _) => { };
        KeyValueDatabase.ForgetMovedAside();
    }

    public void Dispose()
    {
        KeyValueDatabase.ForgetMovedAside();
        Log.Sink = _sink;
        _store.Dispose();
    }

    /// <summary>
    /// The root stays inactive while its parts are attached and is switched on last, so nothing
    /// under it runs before camera, input, popups and notice are all in place. The caller owns the
    /// host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, SaveStoreNotice Notice, PopupManager Popups) Build()
    {
        var host = new HeadlessHost(390, 844);
        var root = host.Scene.CreateObject("Root");
        root.SetActive(false);
        var cam = host.Scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        cam.GameObject.AddComponent<AspectRatioManager>();
        host.Scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        var popups = PopupManager.Build(host.Scene, root.Transform, Font.Default, Font.DefaultBold);
        var notice = SaveStoreNotice.Build(host.Scene, root.Transform, popups);
        root.SetActive(true);
        return (host, notice, popups);
    }

    [Fact]
    public void A_store_moved_aside_is_told_once_in_a_popup_with_the_copy_named_and_its_button_closes_it()
    {
        string damaged = Path.Combine(DataFolder.Path, "damaged.db");
        File.WriteAllText(damaged, "not a database, and long enough not to be a header..................................................");
        // Opening the unreadable file moves it aside and records the copy's path, which the notice
        // later shows; hence this comes before the scene is built.
        KeyValueDatabase.Open(damaged).Dispose();
        string copy = Assert.Single(KeyValueDatabase.MovedAsideThisRun);

        var (host, notice, popups) = Build();
        using (host)
        {
            host.StepSeconds(1f);
            Assert.True(notice.IsShown);
            Assert.True(PopupManager.InPopup);
            Assert.Equal(copy, notice.ShownPath);
            string shown = popups.display!.descriptionTextBox!.Text;
            Assert.Contains("could not be read", shown, StringComparison.Ordinal);
            Assert.Contains(copy, shown, StringComparison.Ordinal);
            // Inside the window, the path wrapped inside the card.
            var cam = Camera.Main!;
            // World bounds are compared with the camera's half extents, which takes the camera to
            // be at the origin. At 390 by 844 and half-height 5, the half-width is about 5 * 390 /
            // 844 = 2.31.
            WorldRect panel = popups.display.backgroundDisplay!.WorldBounds;
            Assert.True(panel.X > -cam.HalfWidth && panel.XMax < cam.HalfWidth, "the popup is wider than the window");
            Assert.True(panel.Y > -cam.OrthographicSize && panel.YMax < cam.OrthographicSize, "the popup is taller than the window");
            Assert.True(popups.display.descriptionTextBox.WorldBounds.XMax <= panel.XMax, "the path runs out of the popup");

            WorldRect ok = popups.display.buttonDisplays[0].GetRect();
            // Tapped through screen coordinates, so the press takes the same way through the input
            // as a finger's.
            host.Tap(cam.WorldToScreenPoint(ok.Center));
            host.StepSeconds(1f);
            Assert.False(notice.IsShown);
            Assert.False(PopupManager.InPopup);
            Assert.False(popups.display.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_store_that_opened_as_it_should_shows_nothing()
    {
        using KeyValueDatabase fine = KeyValueDatabase.Open(Path.Combine(DataFolder.Path, "fine.db"));
        var (host, notice, _) = Build();
        using (host)
        {
            host.StepSeconds(1f);
            Assert.False(notice.IsShown);
            Assert.False(PopupManager.InPopup);
            Assert.Null(notice.ShownPath);
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_read_and_the_player_told_once_why_while_play_goes_on_from_memory()
    {
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, 5);
        // Closing lets go of the store, so that the next load opens it again with the blocker in
        // place.
        PlayerPrefs.Close();
        // Where the store's log file must go stands a folder: the file opens for reading only, as in a
        // read-only data folder.
        string blocker = DataFolder.File(PlayerPrefs.FILE_NAME) + "-wal";
        Directory.CreateDirectory(blocker);
        try
        {
            // Not a fresh start: the saved page is there.
            Assert.Equal(5, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
            KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, 6);
            Assert.Equal(6, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));

            var (host, notice, popups) = Build();
            using (host)
            {
                // The notice waits TROUBLE_SECONDS before it speaks. The first step ends one
                // second short of that, the second half a second past it.
                host.StepSeconds(SaveStoreNotice.TROUBLE_SECONDS - 1f);
                Assert.False(PopupManager.InPopup);
                host.StepSeconds(1.5f);
                Assert.True(notice.IsShown);
                Assert.Equal("the data folder cannot be written", notice.ShownTrouble);
                Assert.Equal(SaveStoreNotice.TROUBLE_TITLE, popups.display!.titleTextBox!.Text);
                Assert.Contains("cannot be saved right now: the data folder cannot be written", popups.display.descriptionTextBox!.Text, StringComparison.Ordinal);

                var cam = Camera.Main!;
                host.Tap(cam.WorldToScreenPoint(popups.display.buttonDisplays[0].GetRect().Center));
                // The trouble is still there, yet a dismissed notice must not come back.
                host.StepSeconds(10f);
                Assert.False(PopupManager.InPopup);
                // ShownPath belongs to the moved-aside case; here no copy was made.
                Assert.Null(notice.ShownPath);
            }
        }
        finally
        {
            // The store is closed before the folder goes, so the read-only connection does not
            // outlive the blocker. The delete is not recursive and needs the folder to be empty.
            PlayerPrefs.Close();
            Directory.Delete(blocker);
        }
    }
}
