using System.Diagnostics;
using System.Globalization;

namespace Quillory.Bench;

/// <summary>
/// What painting the item icons costs: every scene, landmark and occurrence icon of the shipped content,
/// each painted once as a screen first shows it; the figures are milliseconds per icon and for the most a
/// single screen (the items menu: its level path, the active scene and a page of each list) paints at once.
/// The first icon of each kind also pays for compiling the painter, which the maximum shows.
/// </summary>
public sealed class ItemIconsBench : IBench
{
    public string Name => "icons";
    public string Description => "painting the item icons: ms per icon (landmarks, scenes, occurrences) and the items menu's first open";

    public void Run(string[] args)
    {
        var home = JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE);
        var lite = JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE);
        var catalogue = ScenesContent.Load(home, lite);
        var occurrences = JourneysContent.LoadOccurrences();
        var groups = new (string Name, List<ItemDetails> Items)[]
        {
            ("landmarks", catalogue.Scenes.SelectMany(l => l.Scene.unlocks).Concat(lite.unlocks).Where(u => u.landmark != null).Select(u => u.landmark!.details).ToList()),
            ("scenes", catalogue.Scenes.Select(l => l.Scene.details).ToList()),
            ("occurrences", occurrences.Select(o => o.details).ToList()),
        };
        var medians = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (name, items) in groups)
        {
            var times = new List<double>();
            // A fresh set each round, so every icon is painted again.
            for (int round = 0; round < 3; round++)
            {
                var icons = ItemIcons.Load(catalogue, lite, occurrences);
                foreach (var d in items)
                {
                    var sprite = icons.For(d)!;
                    var watch = Stopwatch.StartNew();
                    _ = sprite.Texture.Pixels;
                    times.Add(watch.Elapsed.TotalMilliseconds);
                }
                // Occurrence icons are kept once painted: only the first round paints them.
                if (name == "occurrences") break;
            }
            var s = BenchKit.Spread.Of(times);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-12} {1,3} icons  median {2,6:0.00} ms  max {3,6:0.00} ms", name, items.Count, s.Median, times.Max()));
            medians[name] = s.Median;
        }
        // The items menu's first open with every icon new: ten landmarks, the active scene and three scenes, four occurrences.
        double menu = 10 * medians["landmarks"] + 4 * medians["scenes"] + 4 * medians["occurrences"];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  items menu first open, every icon new (medians): {0:0} ms", menu));
    }
}
