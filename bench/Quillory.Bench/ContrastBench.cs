using System.Globalization;
using Quillory.Engine;

namespace Quillory.Bench;

/// <summary>
/// How readable the palette's texts are over the world through the day: the contrast of the bottom-text colour
/// over every scene's layers and of the top-text colour over the upper sky, at dawn, noon, dusk and midnight,
/// and the lowest over the day in quarter hours.
/// </summary>
public sealed class ContrastBench : IBench
{
    private static readonly float[] Hours = [6f, 12f, 18.5f, 0f];

    public string Name => "contrast";
    public string Description => "text contrast over each scene at 06:00, 12:00, 18:30, 00:00 and the day's lowest";

    public void Run(string[] args)
    {
        var day = JourneysContent.LoadWorldTime();
        using var host = new HeadlessHost();
        var env = host.Scene.CreateObject("Clock").AddComponent(new EnvironmentDisplay { timeKeyframes = day.Keyframes });
        string indexPath = Path.Combine(ScenesContent.FOLDER, ScenesContent.INDEX_FILE);
        var index = Json.Deserialize<SceneIndexFile>(Resources.LoadText(indexPath), strict: true)!;
        Console.WriteLine("  scene        bottom 06:00 12:00 18:30 00:00   lowest (hour)   top 06:00 12:00 18:30 00:00   lowest (hour)");
        foreach (var file in index.scenes ?? [])
        {
            var view = Json.Deserialize<SceneViewFile>(Resources.LoadText(Path.Combine(ScenesContent.FOLDER, file)), strict: true)!;
            var line = string.Format(CultureInfo.InvariantCulture, "  {0,-12}       ", view.id);
            foreach (float h in Hours) line += string.Format(CultureInfo.InvariantCulture, " {0,5:0.00}", TextContrast.WorstBottom(env.SettingsAt(h)!, view.layers!));
            var (low, at) = Lowest(q => TextContrast.WorstBottom(env.SettingsAt(q)!, view.layers!));
            line += string.Format(CultureInfo.InvariantCulture, "   {0,5:0.00} ({1:00.00})     ", low, at);
            foreach (float h in Hours) line += string.Format(CultureInfo.InvariantCulture, " {0,5:0.00}", TextContrast.WorstTop(env.SettingsAt(h)!));
            var (lowTop, atTop) = Lowest(q => TextContrast.WorstTop(env.SettingsAt(q)!));
            line += string.Format(CultureInfo.InvariantCulture, "   {0,5:0.00} ({1:00.00})", lowTop, atTop);
            Console.WriteLine(line);
        }
    }

    private static (float Low, float At) Lowest(Func<float, float> ratio)
    {
        float low = float.MaxValue, at = 0f;
        for (int q = 0; q < 96; q++)
        {
            float r = ratio(q / 4f);
            if (r < low) (low, at) = (r, q / 4f);
        }
        return (low, at);
    }
}
