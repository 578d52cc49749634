using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Bench;

/// <summary>
/// Tearing a page down: a root with rows of sprite renderers under it, destroyed at the end of a frame the
/// way a page goes (last child first), and the same objects destroyed one by one in one frame. Each round
/// builds a fresh scene; the figure is what the destroying adds to that
/// frame (the frame with it, less the same frame without).
/// </summary>
public sealed class DestroyBench : IBench
{
    public string Name => "destroy";
    public string Description => "destroying 2,000 and 8,000 sprite renderers in one frame (args: [rounds])";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 15;
        var sprite = Sprite.Create(new Texture(8, 8, "bench"), 8f);
        foreach (int count in new[] { 2000, 8000 })
        {
            Report("root destroyed, " + count + " renderers", BenchKit.Rounds(rounds, () => Round(sprite, count, oneByOne: false)));
            Report("each destroyed, " + count + " renderers", BenchKit.Rounds(rounds, () => Round(sprite, count, oneByOne: true)));
        }
    }

    // The median frame without destroying of the latest round, shown beside the figure.
    private static double _plainFrame;

    private static void Report(string label, BenchKit.Spread ms) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: {1} ms added to the frame (the frame alone {2:0.000} ms)", label, ms, _plainFrame));

    private static double Round(Sprite sprite, int count, bool oneByOne)
    {
        using var host = new HeadlessHost(540, 960);
        var scene = host.Scene;
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        // Something else in the scene, as the menu and the world are while a page goes.
        for (int i = 0; i < 200; i++) scene.CreateObject("other" + i).AddComponent<SpriteRenderer>().Sprite = sprite;
        var root = scene.CreateObject("Page");
        var rows = new List<GameObject>();
        for (int row = 0; row < count / 100; row++) rows.Add(scene.CreateObject("row" + row, root.Transform));
        var leaves = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var go = scene.CreateObject("tile" + i, rows[i % rows.Count].Transform);
            go.Transform.LocalPosition = new Vector3(i % 50 * 0.1f, i / 50 * 0.1f, 0f);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            leaves.Add(go);
        }
        host.Step(2);
        // The rounds before leave garbage; a collection inside the timed frame is not the destroying's cost.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The same frame without the destroying, so the figure is only what the destroying adds.
        var plain = new double[3];
        for (int i = 0; i < plain.Length; i++)
        {
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            scene.RunFrame(1f / 60f, 1f / 60f, _ => { });
            plain[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(plain);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Queued during the frame, torn down at its end, as the game does it.
        scene.RunFrame(1f / 60f, 1f / 60f, _ =>
        {
            if (!oneByOne) root.Destroy();
            // The newest first, as a list of tiles emptied from its end.
            else for (int i = leaves.Count - 1; i >= 0; i--) leaves[i].Destroy();
        });
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        scene.BuildDrawList();
        _plainFrame = plain[1];
        if (scene.DrawList.Length != 200) throw new InvalidOperationException("destroyed renderers still drawn: " + scene.DrawList.Length);
        return ms - plain[1];
    }
}
