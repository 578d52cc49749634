/*
 * Builds a synthetic scene of sprites in a headless host and reports time, allocation and
 * collections per frame. Run spreads the sprites over 20 parents and four sorting layers, adds
 * Bobber and Looper to some of them, steps through a warm-up, then times each host step
 * separately. Bobber keeps transforms changing and Looper keeps routines waiting and resuming, so
 * the measured frames are not idle.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Bench;

/// <summary>
/// The engine's own work per frame, without a window: component calls, routines, sorting and building
/// the draw list (with each sprite's quads, as the window backend asks for them) for a scene of
/// active sprite renderers.
/// </summary>
public sealed class EngineBench : IBench
{
    public string Name => "engine";
    public string Description => "frame cost and allocation of the engine for 2,000 sprites (args: [renderers] [frames])";

    public void Run(string[] args)
    {
        int renderers = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 2000;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 3000;
        const int WARMUP = 300;

        using var host = new HeadlessHost(540, 960);
        // The fixed seed must come before the first Range call, so that positions and sorting
        // orders repeat from run to run.
        EngineRandom.InitState(7);
        SortingLayers.Define("Background", "Default", "Board", "UI");
        var sprite = Sprite.Create(new Texture(64, 64, "bench"), 64f);
        var scene = host.Scene;
        scene.RethrowExceptions = false;
        scene.CreateObject("Main Camera").AddComponent<Camera>();

        string[] layers = ["Background", "Default", "Board", "UI"];
        var groups = new List<Transform>();
        for (int g = 0; g < 20; g++) groups.Add(scene.CreateObject("group" + g).Transform);
        for (int i = 0; i < renderers; i++)
        {
            var go = scene.CreateObject("s" + i, groups[i % groups.Count]);
            go.Transform.LocalPosition = new Vector3(EngineRandom.Range(-3f, 3f), EngineRandom.Range(-5f, 5f), 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = layers[i % layers.Length];
            sr.SortingOrder = EngineRandom.Range(0, 50);
            // With 2,000 renderers this gives 500 Bobbers and 200 Loopers; every twentieth object
            // carries both.
            if (i % 4 == 0) go.AddComponent<Bobber>();
            if (i % 10 == 0) go.AddComponent<Looper>();
        }

        // One buffer serves every sprite, so collecting quads adds no array per sprite or frame to
        // the byte figures.
        var quads = new SpriteQuad[SpriteRenderer.MAX_QUADS];
        int quadCount = 0;
        host.Draw = s =>
        {
            foreach (var rr in s.DrawList)
                if (rr is SpriteRenderer spr) quadCount += spr.GetQuads(quads);
        };

        host.Step(WARMUP);
        // The second collection frees what finalizers released, so garbage from building the scene
        // does not bring on collections during the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocated before the first byte reading, so the array itself stays out of the total.
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        long maxFrameAlloc = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - a;
            // Kept apart from the average, which would hide a single frame that allocates far more
            // than the others.
            if (used > maxFrameAlloc) maxFrameAlloc = used;
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // Sorting makes the indexes below percentiles: for 3,000 frames the median is entry 1500,
        // p99 is entry 2970 and the last entry is the maximum. At least one frame is needed, as
        // Average throws on an empty array.
        Array.Sort(times);
        double mean = times.Average();
        double median = times[frames / 2];
        double p99 = times[(int)(frames * 0.99)];
        Console.WriteLine($"renderers {renderers}, drawn {scene.DrawList.Length}, components {scene.Components.Count}, routines {scene.Routines.Count}, frames {frames} after {WARMUP} warm-up");
        Console.WriteLine($"ms per frame: mean {mean:F3}  median {median:F3}  p99 {p99:F3}  max {times[^1]:F3}");
        Console.WriteLine($"bytes per frame: {(double)allocated / frames:F1} (largest single frame {maxFrameAlloc}), gen0 collections {gcs}");
        Console.WriteLine($"quads built {quadCount}");
    }

    /// <summary>Moves its object a little each frame so the transforms and sorting keep working.</summary>
    private sealed class Bobber : Component
    {
        private float _phase;

        /// <summary>
        /// A random starting phase, up to about one full turn of the sine, keeps the Bobbers from
        /// moving in step.
        /// </summary>
        protected override void Start() => _phase = EngineRandom.Range(0f, 6.28f);

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y + MathF.Sin(_phase) * 0.001f, p.Z);
        }

        protected override void LateUpdate() => Transform.LocalRotation = _phase * 10f;
    }

    /// <summary>A long-running routine, as the game's sequences are: frames and cached timed waits.</summary>
    private sealed class Looper : Component
    {
        /// <summary>
        /// Shared by all Loopers, so a pass through the loop creates no new wait object.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // Never ends, so the number of running routines holds steady; each pass waits five
            // frames, then a quarter of a second, then for the end of a frame.
            while (true)
            {
                for (int i = 0; i < 5; i++) yield return null;
                yield return Pause;
                yield return Wait.EndOfFrame;
            }
        }
    }
}
