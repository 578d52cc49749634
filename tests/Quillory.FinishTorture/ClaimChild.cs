using System.Globalization;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.FinishTorture;

/// <summary>
/// The game scene, headless, on a slowed store, for a player on page 11 whose page-10 milestone waits: it
/// says "ready" with the gems and the last claim, waits for "go", presses the reward card's claim (each disk
/// write after "go" is announced as "disk"), and says "settled".
/// </summary>
internal static class ClaimChild
{
    public const int MILESTONE = 10;

    /// <summary>What the shipped track's page-10 milestone pays.</summary>
    public const int GEMS = 50;
    private const float DT = 1f / 60f;

    /// <summary>The next start on what a killed run left: a claim still waiting is pressed; says "checked" with the gems and the last claim.</summary>
    public static int Check(string data)
    {
        DataFolder.Set(data);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        KelSave.UseBridge(new SlowSaveBridge(0));
        NativeDeviceSettings.CarrierGeo = "US";
        using var host = new HeadlessHost(540, 960);
        var scene = GameScene.Build();
        StandardTrack();
        Step(scene, 120);
        if (RewardPage.Main is { ClaimForced: true } page) page.PressRewardButton();
        Step(scene, 30);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "checked gems={0} highest={1} waiting={2}", GemManager.Gems, RewardPage.HighestClaimedReward,
            RewardPage.SeekingRewardClaim));
        scene.SendFocus(false);
        KeyValueDatabase.CloseAll();
        return 0;
    }

    public static int Run(string data, int delayMs)
    {
        DataFolder.Set(data);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        bool announce = false;
        KelSave.UseBridge(new SlowSaveBridge(delayMs, () => { if (announce) output.WriteLine("disk"); }));
        NativeDeviceSettings.CarrierGeo = "US";
        var welcome = JourneysContent.LoadWelcome();
        var rewards = JourneysContent.LoadPageRewards();
        using (KelSave.Transaction())
        {
            KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
            KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, MILESTONE + 1);
            KelSave.SaveBool(welcome.returnedKey, true);
            KelSave.SaveBool(welcome.redeemedKey, true);
            KelSave.SaveBool(rewards.seekingClaimKey, true);
        }
        using var host = new HeadlessHost(540, 960);
        var scene = GameScene.Build();
        StandardTrack();
        Step(scene, 120);
        var page = RewardPage.Main;
        if (page == null || !page.ClaimForced) return Fail(output, "no forced claim");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "ready gems={0} highest={1}", GemManager.Gems, RewardPage.HighestClaimedReward));
        if (Console.ReadLine() != "go") return Fail(output, "no go");
        announce = true;
        page.PressRewardButton();
        Step(scene, 30);
        output.WriteLine("settled gems=" + GemManager.Gems.ToString(CultureInfo.InvariantCulture));
        scene.SendFocus(false);
        KeyValueDatabase.CloseAll();
        return 0;
    }

    // The test group is drawn at the first start; both runs follow the standard track whatever it draws.
    private static void StandardTrack()
    {
        if (RewardPage.Main != null) RewardPage.Main.easyTrackTag = "";
    }

    private static int Fail(StreamWriter output, string why)
    {
        output.WriteLine("unsuitable " + why);
        return 3;
    }

    private static void Step(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT);
        }
    }
}
