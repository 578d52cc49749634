/*
 * Builds the journeys header, gems, tabs, settings panel and popups on one headless host, so that
 * a test can tap and step them as a player would. The constructor resets shared switches, lets the
 * test write saved values, builds the object tree under an inactive root, then activates it and
 * steps one frame. Tests drive the result through Host, Tap and Settle. Much of the state lives in
 * statics, which Dispose puts back, so scenes must be used one after another and each must be
 * disposed.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Journeys;

namespace Quillory.Tests.JourneysScreens;

/// <summary>The Journeys parts with their screens (header, gems, tabs, settings) on the headless host, over one test scene.</summary>
internal sealed class ScreensScene : IDisposable
{
    private readonly TestStore _store = new("quillory-screens");

    public ScreensScene(int[] thresholds, bool starMode = false, Action? beforeWake = null, bool liteMode = false)
    {
        JourneysLiteManager.IsLiteMode = false;
        TopExPDisplay.SetCustomTitle("");
        Host = new HeadlessHost(utcStart: new DateTime(2026, 3, 9, 12, 0, 0, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        // The tag has to match starModeTestTag or liteTestTag in the design below. Star mode wins
        // if both flags are passed.
        KelAnalytics.Shared.Data.kelTestTag = starMode ? ",js02," : liteMode ? ",jl02," : "";
        // Saved values written here are in place before any component is built, so the settings
        // find them at start-up.
        beforeWake?.Invoke();
        var scene = Host.Scene;
        var root = scene.CreateObject("Root");
        // The root stays inactive until every screen is built and wired to the others.
        root.SetActive(false);
        Camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        Camera.GameObject.AddComponent<AspectRatioManager>();
        PopupManager.Build(scene, root.Transform, Font.Default, Font.DefaultBold);
        Scene = JourneysScene.MakeScene("TestScene", thresholds);
        var design = new JourneysDesignFile
        {
            doubleExpBoost = new BoostTimerFile { key = "TestBoostExP", displayString = "#T" },
            doubleGemsBoost = new BoostTimerFile { key = "TestBoostGems", displayString = "#T" },
            liteTestTag = ",jl02,",
            starModeTestTag = ",js02,",
        };
        var header = scene.CreateObject("Header", root.Transform);
        header.Transform.LocalPosition = new System.Numerics.Vector3(0f, 4.25f, 0f);
        var parts = JourneysBuilder.Build(scene, root.Transform, null, null, Font.Default, Color.Black, design, Scene,
            JourneysScene.MakeScene("TestLiteTrack", thresholds));
        Manager = parts.Manager;
        Gems = parts.Gems;
        var content = new JourneysScreensFile
        {
            helpTitle = "How to play",
            helpLines = ["# Heading", "A line."],
        };
        Screens = JourneysScreensBuilder.Build(scene, root.Transform, header.Transform, Manager, Gems, content, Font.DefaultBold, Font.Default, "Test");
        root.SetActive(true);
        PopupManager.InitializeSingleton();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public JScene Scene { get; }
    public JourneysManager Manager { get; }
    public GemManager Gems { get; }
    public JourneysScreensBuilder.Parts Screens { get; }
    public TopExPDisplay Header => Screens.Header;

    public void Tap(Component c)
    {
        // The tap goes to the screen point under the component, so whatever takes touches there
        // receives it; a hidden component does not react.
        var p = c.Transform.Position;
        Host.Tap(Camera.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y)));
    }

    /// <summary>Steps until no experience gain plays and no card waits, at most a few seconds.</summary>
    public void Settle()
    {
        // A showing card ends the loop even while the animation flag is still set, so the caller
        // must deal with the card. After 900 steps it returns without failing.
        for (int i = 0; i < 900 && JourneysManager.InJourneysAnimation && !TopExPDisplay.CardShowing; i++) Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        JourneysLiteManager.IsLiteMode = false;
        JourneysLiteManager.IsStarMode = false;
        JSceneManager.ActiveScene = null;
        JourneysInput.StopForceInput();
        TopExPDisplay.SetCustomTitle("");
        // The switches are process-wide; the next test starts with the game's defaults.
        SoundManager.SetSoundEnabled(true);
        SoundManager.SetVolume(1f);
        Contrast.High = false;
        TextSize.Scale = 1f;
        Haptics.SetEnabled(true);
        JourneysSettings.ScrollSpeed = JourneysSettings.DEFAULT_SCROLL_SPEED;
        _store.Dispose();
    }
}
