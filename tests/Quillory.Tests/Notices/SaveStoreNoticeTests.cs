/*
 * Checks the on-screen notice that tells the player a damaged save store was moved aside.
 * KeyValueDatabase keeps the moved paths in static state when a store is opened; the notice, built
 * afterwards on a headless host, shows the path of the copy until it is clicked. The constructor
 * and Dispose clear that state around each test, and TestStore supplies the temporary data folder.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Notices;

public sealed class SaveStoreNoticeTests : IDisposable
{
    private readonly TestStore _store = new("quillory-notice");
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier sink before it
    /// is silenced.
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
    /// The root is activated only once the camera, input and notice are all under it, so they wake
    /// together. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, SaveStoreNotice Notice) Build()
    {
        var host = new HeadlessHost(390, 844);
        var root = host.Scene.CreateObject("Root");
        root.SetActive(false);
        var cam = host.Scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        host.Scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        var notice = SaveStoreNotice.Build(host.Scene, root.Transform, Font.Default, Font.DefaultBold);
        root.SetActive(true);
        return (host, notice);
    }

    [Fact]
    public void A_store_moved_aside_is_told_once_on_screen_with_the_copy_named_and_a_click_closes_it()
    {
        string damaged = Path.Combine(DataFolder.Path, "damaged.db");
        // Plain text is not a database, so opening the file moves it aside and records the copy's
        // path.
        File.WriteAllText(damaged, "not a database, and long enough not to be a header..................................................");
        KeyValueDatabase.Open(damaged).Dispose();
        string copy = Assert.Single(KeyValueDatabase.MovedAsideThisRun);

        var (host, notice) = Build();
        using (host)
        {
            host.StepSeconds(1f);
            Assert.True(notice.IsShown);
            Assert.Equal(copy, notice.ShownPath);
            // The path may be broken over several lines to fit the panel, so line breaks are
            // removed before comparing.
            Assert.Equal(copy, notice.pathText!.Text.Replace("\n", "", StringComparison.Ordinal));
            Assert.Contains("could not be read", notice.headline!.Text, StringComparison.Ordinal);
            // Inside the window, clear of its edges, at the top.
            var cam = Camera.Main!;
            WorldRect panel = notice.panel!.WorldBounds;
            Assert.True(panel.X > -cam.HalfWidth && panel.XMax < cam.HalfWidth, "the notice is wider than the window");
            // The camera's half-height is 5, so the top of the panel must lie between 4.5 and 5.
            Assert.True(panel.YMax < cam.OrthographicSize && panel.YMax > cam.OrthographicSize - 0.5f, "the notice is not at the top");
            Assert.True(notice.pathText.WorldBounds.XMax <= panel.XMax, "the path runs out of the notice " + notice.pathText.WorldBounds + " " + panel + " " + notice.pathText.FontSize + " " + copy.Length);

            // Tap works in screen coordinates, while the panel's bounds are in world units.
            Vector2 at = cam.WorldToScreenPoint(new Vector2(panel.Center.X, panel.Center.Y));
            host.Tap(at);
            host.StepSeconds(1f);
            Assert.False(notice.IsShown);
            Assert.False(notice.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_store_that_opened_as_it_should_shows_nothing()
    {
        using KeyValueDatabase fine = KeyValueDatabase.Open(Path.Combine(DataFolder.Path, "fine.db"));
        var (host, notice) = Build();
        using (host)
        {
            host.StepSeconds(1f);
            Assert.False(notice.IsShown);
            Assert.Null(notice.ShownPath);
        }
    }
}
