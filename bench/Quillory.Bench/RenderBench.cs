/*
 * Builds one headless scene of texts, sliced sprites and lines, then times four ways of drawing
 * it. Run makes the objects and four local functions that reach them through captured variables;
 * Measure installs one of these as the host's draw callback, steps the host and prints the
 * figures. The four cases run in order on the same objects, so a later case starts from what an
 * earlier one left, such as the visible character count last set by Typing.
 */
using System.Diagnostics;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Bench;

/// <summary>
/// The drawable components' own work, without a window: text layout (steady, typing, and a fresh text
/// every frame), line meshes rebuilt every frame, and sprite quads, with the bytes each frame allocates.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";
    public string Description => "text layout, line meshes and sprite quads per frame (args: [texts] [frames])";

    public void Run(string[] args)
    {
        // Both arguments are positional and fall back to their default when missing or not a
        // number. The frame count must be at least 1, since the mean and the percentiles need a
        // sample.
        int texts = args.Length > 0 && int.TryParse(args[0], out int t) ? t : 2000;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 600;
        using var host = new HeadlessHost(540, 960);
        var scene = host.Scene;
        // Three sprites, so the indices 0 and 2 used in the texts below fall inside the list. It
        // is static state, set back to null at the end of Run.
        TextRenderer.DefaultInlineSprites = new[] { SpriteFactory.Circle(0.5f), SpriteFactory.Square(), SpriteFactory.Circle(0.3f) };

        var boxes = new TextRenderer[texts];
        for (int i = 0; i < texts; i++)
        {
            var tr = scene.CreateObject("t" + i).AddComponent<TextRenderer>();
            tr.FontSize = 0.4f;
            tr.Alignment = TextAlignment.Center;
            // Together with i % 2 below this makes a cycle of six: box 0 has the sprite text at
            // width 3, box 3 the long text at width 3, and the other four have width 0.
            tr.BoxWidth = i % 3 == 0 ? 3f : 0f;
            tr.Text = i % 2 == 0 ? "Any ExP becomes <sprite=0>" : "<u>Legal</u> // v1.2.9 <size=75%>and some more words to wrap</size>";
            boxes[i] = tr;
        }
        var sprites = new SpriteRenderer[texts];
        for (int i = 0; i < texts; i++)
        {
            var sr = scene.CreateObject("s" + i).AddComponent<SpriteRenderer>();
            sr.Sprite = SpriteFactory.RoundedRect(0.2f);
            sr.DrawMode = SpriteDrawMode.Sliced;
            sr.Size = new Vector2(1.2f, 0.8f);
            sprites[i] = sr;
        }
        var lines = new LineRenderer[20];
        var points = new Vector3[40];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = scene.CreateObject("l" + i).AddComponent<LineRenderer>();
            lines[i].RoundCaps = true;
            lines[i].RoundJoins = i % 2 == 0;
        }
        var quads = new SpriteQuad[SpriteRenderer.MAX_QUADS];
        int typing = 0, frame = 0;
        string[] counters = new string[200];
        // Formatted ahead of time, so the bench's own string building stays out of the bytes
        // counted for Relayout. Entry 28 is 28 * 37, which gives 1,036 before the sprite tag.
        for (int i = 0; i < counters.Length; i++) counters[i] = (i * 37).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "<sprite=2 tint>";

        void Steady(Scene s)
        {
            foreach (var tr in boxes) _ = tr.Layout;
            foreach (var sr in sprites) sr.GetQuads(quads);
        }

        void Typing(Scene s)
        {
            typing++;
            foreach (var tr in boxes)
            {
                tr.MaxVisibleCharacters = typing % 40;
                _ = tr.Layout;
            }
        }

        void Relayout(Scene s)
        {
            frame++;
            for (int i = 0; i < boxes.Length; i++)
            {
                // Box 0 takes entry 1, then entry 2 and so on, so a box gets a different string
                // from one frame to the next.
                boxes[i].Text = counters[(i + frame) % counters.Length];
                _ = boxes[i].Layout;
            }
        }

        void Lines(Scene s)
        {
            frame++;
            foreach (var lr in lines)
            {
                // The frame number shifts the sine by 0.05 a frame, so the positions differ from
                // the last frame's. One array serves the lines in turn, which keeps the bench from
                // allocating here.
                for (int p = 0; p < points.Length; p++)
                    points[p] = new Vector3(p * 0.1f, MathF.Sin(p * 0.2f + frame * 0.05f), 0);
                lr.SetPositions(points);
                _ = lr.Mesh;
            }
        }

        Console.WriteLine($"{texts} texts, {texts} sliced sprites, {lines.Length} lines of {points.Length} points; {frames} frames each");
        Measure(host, "steady (layout cached, quads built)", Steady, frames);
        Measure(host, "typing (visible count moves)", Typing, frames);
        Measure(host, "relayout (every text changes)", Relayout, frames);
        Measure(host, "lines rebuilt every frame", Lines, frames);
        TextRenderer.DefaultInlineSprites = null;
    }

    private static void Measure(HeadlessHost host, string label, Action<Scene> draw, int frames)
    {
        host.Draw = draw;
        host.Step(60);
        GC.Collect();
        // Allocated before the byte counter is read, so the sample array does not show up as frame
        // allocation.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The array is sorted by now, so an index is a rank: with 600 frames the median is entry
        // 300 and p99 entry 594.
        Console.WriteLine($"{label,-38} mean {times.Average():F3} ms  median {times[frames / 2]:F3}  p99 {times[(int)(frames * 0.99)]:F3}  bytes/frame {(double)bytes / frames:F1}");
    }
}
