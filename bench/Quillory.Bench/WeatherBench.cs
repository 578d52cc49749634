using System.Diagnostics;
using System.Globalization;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// Rain at its heaviest, and snow, over the busiest scene (the one drawing the most renderers with every
/// landmark built) with every occurrence owned: the engine's work per frame and the bytes each frame allocates.
/// </summary>
public sealed class WeatherBench : IBench
{
    public string Name => "weather";
    public string Description => "heaviest rain and snow over the busiest scene, every occurrence owned (args: [frames])";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 3000;
        Console.WriteLine("  " + BenchKit.QUAD_DRAWER_NOTE);
        using var fresh = BenchKit.Fresh("quillory-weather-bench");
        KelSave.UseBridge(new DesktopSaveBridge());
        KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, 3);
        using var host = new HeadlessHost(540, 960, new DateTime(2026, 7, 14, 21, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var scene = GameScene.Build();
        WorldBench.Step(scene, 5);
        var manager = JSceneManager.Main!;
        foreach (var s in manager.allScenes)
        {
            s.UnlockScene();
            s.SetMaxExP(int.MaxValue);
            s.LoadValues();
        }
        foreach (var id in new[] { "OCC_Moon", "OCC_Balloons", "OCC_Lanterns", "OCC_Walkers", "OCC_Rainbow", "OCC_Confetti", "OCC_Fireworks" })
            Check(Run("own-occurrence", id));
        // The busiest scene: the most renderers drawn.
        string busiest = "";
        int most = -1;
        foreach (var s in manager.allScenes)
        {
            manager.TryEquipScene(s.details.ID, out _);
            WorldBench.Step(scene, 240);
            if (scene.DrawList.Length > most)
            {
                most = scene.DrawList.Length;
                busiest = s.details.ID;
            }
        }
        manager.TryEquipScene(busiest, out _);
        WorldBench.Step(scene, 240);
        foreach (var kind in new[] { "rain", "snow" })
        {
            Check(Run("weather", kind));
            // Long enough for the first drops and flakes to reach the end of their lives: the fall is full.
            WorldBench.Step(scene, 60 * 12);
            BenchKit.WarmUntilStable(() =>
            {
                long t0 = Stopwatch.GetTimestamp();
                WorldBench.Step(scene, 60);
                return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 60;
            });
            Console.WriteLine("  " + kind + ": " + Run("weather"));
            WorldBench.Measure(scene, kind + " over " + busiest, frames);
        }
        Check(Run("weather", "clear"));
        WorldBench.Step(scene, 60 * 12);
        WorldBench.Measure(scene, "clear over " + busiest, frames);
    }

    private static string Run(string name, params string[] args) => AutomationCommands.TryExecute(name, args) ?? "error " + name + " is not registered";

    private static void Check(string answer)
    {
        if (!answer.StartsWith("ok", StringComparison.Ordinal)) throw new InvalidOperationException(answer);
    }
}
