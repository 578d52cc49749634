using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.Journeys;

/// <summary>
/// The Journeys parts on the headless host: light and lite managers, the gem purse, the two boost timers,
/// the scene manager and the coordinator, over a scene whose level table is 100 / 300 / 600 with a
/// landmark on each row.
/// </summary>
internal sealed class JourneysScene : IDisposable
{
    public const string EXP_BOOST_KEY = "TestBoostExP";
    public const string GEM_BOOST_KEY = "TestBoostGems";

    private readonly TestStore _store;

    public JourneysScene(string testTag = "", Action? beforeWake = null, int[]? thresholds = null)
    {
        _store = new TestStore("quillory-journeys");
        JourneysLiteManager.IsLiteMode = false;
        JourneysLiteManager.IsStarMode = false;
        Host = new HeadlessHost(utcStart: new DateTime(2026, 3, 9, 12, 0, 0, DateTimeKind.Utc), zone: TimeZoneInfo.Utc);
        KelAnalytics.Shared.Data.kelTestTag = testTag;
        beforeWake?.Invoke();
        var scene = Host.Scene;
        var root = scene.CreateObject("Journeys");
        root.SetActive(false);

        Scene = MakeScene("TestScene", thresholds ?? [100, 300, 600]);
        LiteTrack = MakeScene("TestLiteTrack", thresholds ?? [100, 300, 600]);
        Other = MakeScene("TestOther", [50]);
        var design = Design();
        var parts = JourneysBuilder.Build(scene, root.Transform, null, null, Font.Default, Color.Black, design, Scene, LiteTrack, [Scene, Other]);
        Light = parts.Light;
        Lite = parts.Lite;
        Gems = parts.Gems;
        BonusExp = parts.BonusExp;
        BonusGems = parts.BonusGems;
        Scenes = parts.Scenes;
        Manager = parts.Manager;
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public JScene Scene { get; }
    public JScene LiteTrack { get; }

    /// <summary>A second scene the player may own and equip.</summary>
    public JScene Other { get; }
    public BryLightManager Light { get; }
    public JourneysLiteManager Lite { get; }
    public GemManager Gems { get; }
    public DateTimer BonusExp { get; }
    public DateTimer BonusGems { get; }
    public JSceneManager Scenes { get; }
    public JourneysManager Manager { get; }

    /// <summary>The two test boosts and the test tags of the reduced modes.</summary>
    public static JourneysDesignFile Design() => new()
    {
        doubleExpBoost = new BoostTimerFile { key = EXP_BOOST_KEY, displayString = "#T" },
        doubleGemsBoost = new BoostTimerFile { key = GEM_BOOST_KEY, displayString = "#T" },
        liteTestTag = ",jl02,",
        starModeTestTag = ",js02,",
    };

    public static JScene MakeScene(string id, int[] thresholds)
    {
        var s = new JScene { details = new ItemDetails { ID = id, Name = id, Type = ItemDetails.ItemType.Scene } };
        s.unlocks = new JSceneUnlock[thresholds.Length];
        for (int i = 0; i < thresholds.Length; i++)
        {
            s.unlocks[i] = new JSceneUnlock
            {
                requiredExP = thresholds[i],
                requiredStars = i + 1,
                landmark = new Landmark { details = new ItemDetails { ID = id + "_LM" + (i + 1), Type = ItemDetails.ItemType.Landmark } },
            };
        }
        return s;
    }

    /// <summary>Steps until no experience gain plays, at most a few seconds.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && JourneysManager.InJourneysAnimation; i++) Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        JourneysLiteManager.IsLiteMode = false;
        // The host does not destroy its objects; the scene a test made must not leak into the next.
        JSceneManager.ActiveScene = null;
        JourneysLiteManager.IsStarMode = false;
        _store.Dispose();
    }
}
