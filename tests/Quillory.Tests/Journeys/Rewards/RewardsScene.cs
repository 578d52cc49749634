using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Tests.Journeys;

namespace Quillory.Tests.Rewards;

/// <summary>
/// The Journeys parts with their screens and the reward panels on the headless host, local time = UTC,
/// over a scene that never levels up in a test, a daily track of 10, 20, double gems 2 h, no ads, 50, 60, 70 gems then a loop of 100 to 500 gems,
/// and the shipped wheel. <see cref="Relaunch"/> starts a new process on the same store.
/// </summary>
internal sealed class RewardsScene : IDisposable
{
    public static readonly string WheelFile = Path.Combine(
        CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root"), "content", JourneysContent.FOLDER, JourneysContent.PRIZE_WHEEL_FILE);

    private readonly TestStore _store = new("quillory-rewards");

    public RewardsScene(DateTime local) => Launch(local);

    public HeadlessHost Host { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public JScene Scene { get; private set; } = null!;
    public JourneysManager Manager { get; private set; } = null!;
    public DateTimer BonusGems { get; private set; } = null!;
    public DateTimer BonusExp { get; private set; } = null!;
    public RewardsBuilder.Parts Rewards { get; private set; } = null!;
    public DailyRewardManager Daily => Rewards.Daily;
    public PrizeWheel Wheel => Rewards.Wheel;

    public static DailyRewardsFile DailyContent() => new()
    {
        baseRewardTrack = [Gems(10), Gems(20), new DailyReward { GemMultiplier = true, GemMultHours = 2 }, new DailyReward { NoAds = true }, Gems(50), Gems(60), Gems(70)],
        loopRewardTrack = [Gems(100), Gems(200), Gems(300), Gems(400), Gems(500)],
        streakKey = "JDRewardStreak",
        lastDateKey = "JDRewardLastDate",
        notifyFirstKey = "JDailyRewardNotifyFirst",
        notifyCountKey = "JDailyRewardNotifyCount",
        noAdsDayKey = "JDRewardNoAdsDay",
    };

    private static DailyReward Gems(int n) => new() { GemAmount = n };

    private void Launch(DateTime local)
    {
        JourneysLiteManager.IsLiteMode = false;
        Host = new HeadlessHost(utcStart: DateTime.SpecifyKind(local, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        KelAnalytics.Shared.Data.kelTestTag = "";
        var scene = Host.Scene;
        var root = scene.CreateObject("Root");
        root.SetActive(false);
        Camera = scene.CreateObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        Camera.GameObject.AddComponent<AspectRatioManager>();
        PopupManager.Build(scene, root.Transform, Font.Default, Font.DefaultBold);
        // Thresholds far off: a wheel prize of experience plays its gain and ends without a card to wait on.
        Scene = JourneysScene.MakeScene("TestScene", [100_000, 200_000]);
        var header = scene.CreateObject("Header", root.Transform);
        var parts = JourneysBuilder.Build(scene, root.Transform, null, null, Font.Default, Color.Black, JourneysScene.Design(), Scene,
            JourneysScene.MakeScene("TestLiteTrack", [100, 300, 600]));
        Manager = parts.Manager;
        BonusGems = parts.BonusGems;
        BonusExp = parts.BonusExp;
        var content = new JourneysScreensFile
        {
            helpTitle = "How to play",
            helpLines = ["A line."],
        };
        var screens = JourneysScreensBuilder.Build(scene, root.Transform, header.Transform, Manager, parts.Gems, content, Font.DefaultBold, Font.Default, "Test");
        Rewards = RewardsBuilder.Build(scene, root.Transform, Manager, screens.Tabs, DailyContent(),
            JourneysContent.ParsePrizeWheel(File.ReadAllText(WheelFile), WheelFile), Font.DefaultBold, Font.Default);
        root.SetActive(true);
        PopupManager.InitializeSingleton();
        Host.Step();
    }

    /// <summary>Ends this process and starts the game again on the same store at <paramref name="local"/>.</summary>
    public void Relaunch(DateTime local)
    {
        for (int i = 0; i < 1200 && JourneysManager.InJourneysAnimation; i++) Host.Step();
        Host.Dispose();
        JSceneManager.ActiveScene = null;
        PlayerPrefs.Close();
        KelSave.UseBridge(new DesktopSaveBridge());
        Launch(local);
    }

    public void SetClock(DateTime local) => Host.Clock.Set(DateTime.SpecifyKind(local, DateTimeKind.Utc));

    public void Tap(Component c)
    {
        var p = c.Transform.Position;
        Host.Tap(Camera.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y)));
        Host.Step();
    }

    /// <summary>Steps until the spin is over, at most a minute of frames.</summary>
    public void SettleSpin()
    {
        for (int i = 0; i < 3600 && Wheel.InSpin; i++) Host.Step();
    }

    public void Dispose()
    {
        // No gain is left playing for the next test to find.
        for (int i = 0; i < 1200 && JourneysManager.InJourneysAnimation; i++) Host.Step();
        Host.Dispose();
        JourneysLiteManager.IsLiteMode = false;
        JSceneManager.ActiveScene = null;
        JourneysInput.StopForceInput();
        _store.Dispose();
    }
}
