/*
 * Measures what a finger circling inside the letter ring costs per frame, in microseconds and
 * managed bytes, first with the ring alone and then in the whole game scene. Both cases settle
 * their scene, measure it untouched with Idle, then hold a selection and circle with Measure; the
 * ring alone goes on to Changes, where the selection itself alters. Idle and Measure take the
 * frame step as a delegate, so the same loops drive either a HeadlessHost or a bare Scene. Each
 * measurement warms up through BenchKit.WarmUntilStable before it reads the clock and the
 * allocation counter.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// A finger held on the letter ring: hit testing every tile, easing and rebuilding the trail (with its
/// line mesh), the word display and the finger hint, frame after frame. Measured on the ring alone and in
/// the whole game scene, with the bytes each frame allocates; selection changes are measured apart.
/// </summary>
public sealed class SwipeBench : IBench
{
    /// <summary>
    /// Simulated seconds per frame in Step; fixed, so the scene advances equally however long a
    /// frame really takes.
    /// </summary>
    private const float DT = 1f / 60f;

    public string Name => "swipe";
    public string Description => "letter-ring swiping per frame: hit tests, trail, word display (args: [frames] [blame])";

    public void Run(string[] args)
    {
        // The count is read only from the first argument, while "blame" is found anywhere: "blame"
        // alone fails to parse and leaves 20000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 20000;
        // Each case on a new installation: what an earlier bench left (the SDK, a page's state) stays there.
        using (BenchKit.Fresh("quillory-swipe-ring")) RingAlone(frames);
        using (BenchKit.Fresh("quillory-swipe-game")) WholeScene(frames, args.Contains("blame"));
    }

    // The ring with its board and dictionary, a seven-letter page, nothing else running.
    private static void RingAlone(int frames)
    {
        KelSave.UseBridge(new DesktopSaveBridge());
        using var host = new HeadlessHost(540, 960);
        var scene = host.Scene;
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        scene.CreateObject("Input").AddComponent<InputManager>();
        var dictionary = scene.CreateObject("Words").AddComponent(new WordDictionary { allWordsDictionaryAsset = Resources.LoadText("words.txt") });
        var hints = scene.CreateObject("Hints").AddComponent<HintManager>();
        var grid = BoardBuilder.Build(scene, null, dictionary, hints);
        var parts = LetterPoolBuilder.Build(scene, scene.CreateObject("Board").Transform, new Vector3(0f, -3.2f, 0f), grid, hints);

        string line = SevenLetterPage();
        // The same ring order every run, so the figures compare.
        EngineRandom.InitState(7);
        var data = Json.Deserialize<PuzzleData>(line, strict: false) ?? new PuzzleData();
        grid.SetTargetWords(data, 100, true);
        grid.CreateTileGrid(line, false, true, 100, true);
        parts.Pool.CreateLetterPool(data.availableLetters ?? "");
        host.Step(60);

        var tiles = parts.Pool.tiles;
        Console.WriteLine("ring alone: " + tiles.Length + " letters '" + new string(tiles.Select(t => t.Letter).ToArray()) + "', drawing the line meshes each frame");
        host.Draw = TouchLineMeshes;
        // The label is built before Idle runs, so the hint state printed is the one from before
        // the warm-up.
        Idle("  no touch, finger hint drawing=" + parts.Swiping.Hint.IsDrawingHint, frames, n => host.Step(n));
        Measure("  held on 4 letters", frames, host, cam, tiles, selectCount: 4, parts.Swiping);
        Changes(host, cam, tiles, parts.Swiping);
        host.Draw = null;
    }

    // The game scene as the window builds it, page 1 open, the finger hint drawing; "blame" measures it
    // again without each top-level object in turn, to show who allocates.
    private static void WholeScene(int frames, bool blame)
    {
        // This host is never stepped: frames go through Step on the built scene, and Measure gets
        // no host, so it drives the pointer as a mouse.
        using var host = new HeadlessHost(540, 960);
        var scene = GameScene.Build();
        // 200 frames of 1/60 s let about 3.3 simulated seconds pass before the ring is looked up
        // and measured.
        Step(scene, 200);
        var ring = scene.FindComponent<LetterPoolCreator>()!;
        var swiping = scene.FindComponent<LetterPoolSwiping>()!;
        var cam = Camera.Main!;
        var tiles = ring.tiles;
        Console.WriteLine("whole game scene, page " + GameManager.CurrentPlayedLevel + ": " + tiles.Length + " letters, hint drawing=" + swiping.Hint.IsDrawingHint);
        void Frame(int n) => Step(scene, n);
        Idle("  no touch (the rest of the scene)", frames, Frame);
        if (blame)
        {
            var root = scene.Find("Game")!;
            // Loops over a copy of the children, so switching objects off and on cannot disturb
            // the enumeration. Each is switched on again before the next goes off, so a figure
            // lacks exactly one object and its gap to the "no touch" line is that object's share.
            foreach (var child in root.Transform.Children.ToArray())
            {
                child.GameObject.SetActive(false);
                Idle("    without " + child.GameObject.Name, 2000, Frame);
                child.GameObject.SetActive(true);
            }
        }
        Measure("  held on 2 letters", frames, Frame, cam, tiles, selectCount: Math.Min(2, tiles.Length), swiping, scene);
    }

    /// <summary>
    /// Times all frames in one call, so it gives a mean but no median. The byte counter covers only
    /// the current thread; the stopwatch made after the first reading is counted too, a trifle once
    /// spread over thousands of frames.
    /// </summary>
    private static void Idle(string label, int frames, Action<int> step)
    {
        BenchKit.WarmUntilStable(() => MicrosecondsPerFrame(step, 60));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        step(frames);
        double us = sw.Elapsed.TotalMicroseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} frames, {2:0.##} bytes/frame, mean {3:0.0} us", label, frames, bytes / (double)frames, us));
    }

    private static double MicrosecondsPerFrame(Action<int> step, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        step(frames);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
    }

    /// <summary>
    /// Runs n frames by hand, opening each with Input.BeginFrame before the scene runs, and hands
    /// over TouchLineMeshes as the draw step.
    /// </summary>
    private static void Step(Scene scene, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT, TouchLineMeshes);
        }
    }

    /// <summary>
    /// Nothing is drawn to a window here; reading Mesh is what brings the line meshes' cost into
    /// the frame.
    /// </summary>
    private static void TouchLineMeshes(Scene s)
    {
        foreach (var r in s.DrawList)
            if (r is LineRenderer lr) _ = lr.Mesh;
    }

    private static void Measure(string label, int frames, HeadlessHost host, Camera cam, LetterPoolTile[] tiles, int selectCount, LetterPoolSwiping swiping) =>
        Measure(label, frames, n => host.Step(n), cam, tiles, selectCount, swiping, null, host);

    /// <summary>
    /// Selects the first selectCount tiles one frame at a time, then circles with the pointer held.
    /// Needs at least one tile, no fewer than selectCount, and a positive frame count. A non-null
    /// host means touch input, otherwise the mouse is used.
    /// </summary>
    private static void Measure(string label, int frames, Action<int> step, Camera cam, LetterPoolTile[] tiles, int selectCount,
        LetterPoolSwiping swiping, Scene? scene, HeadlessHost? host = null)
    {
        void Pointer(Vector2 screen, bool down)
        {
            if (host != null)
            {
                if (down) host.TouchDown(screen);
                else host.TouchUp(screen);
            }
            else
            {
                Input.SetMouse(screen, 0, down);
            }
        }

        Vector2 Screen(LetterPoolTile t) => cam.WorldToScreenPoint(t.Position2D);
        var centre = Vector2.Zero;
        foreach (var t in tiles) centre += t.Position2D;
        centre /= Math.Max(1, tiles.Length);

        Pointer(Screen(tiles[0]), true);
        step(1);
        for (int i = 1; i < selectCount; i++)
        {
            Pointer(Screen(tiles[i]), true);
            step(1);
        }
        // Circle inside the ring, clear of the tiles, so every frame moves the finger and the trail.
        var path = new Vector2[240];
        for (int i = 0; i < path.Length; i++)
        {
            // 240 points lie 1.5 degrees apart: i = 60 gives a quarter turn, an offset of (0,
            // 0.35) from the centre. Converting to screen points here keeps the camera maths out
            // of the timed loop.
            float a = i * MathF.Tau / path.Length;
            path[i] = cam.WorldToScreenPoint(centre + 0.35f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        // Carries on between warm-up batches: each batch of 60 covers the next quarter of the
        // circle, four to a lap.
        int at = 0;
        BenchKit.WarmUntilStable(() =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < 60; i++, at++)
            {
                Pointer(path[at % path.Length], true);
                step(1);
            }
            return Stopwatch.GetElapsedTime(start).TotalMicroseconds / 60;
        });

        // Allocated before the first counter reading, so the array's own bytes stay out of the
        // result.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            Pointer(path[i % path.Length], true);
            // Restarted after the pointer has moved: the time covers the frame alone, while the
            // byte count includes the pointer call.
            sw.Restart();
            step(1);
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;
        // The median and p99 are read by index, so the times must be in order: with 20000 frames
        // they are entries 10000 and 19800.
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} frames, {2:0.##} bytes/frame ({3} bytes in all, {4} gen-0 collections), mean {5:0.0} us, median {6:0.0} us, p99 {7:0.0} us, selected {8}, trail points {9}",
            label, frames, bytes / (double)frames, bytes, gcs, times.Average(), times[frames / 2], times[(int)(frames * 0.99)],
            swiping.SelectedTiles.Count, swiping.segmentDrawer?.Points.Length ?? 0));
        // Released only now because the printed selection and trail are those of the held finger.
        Pointer(path[0], false);
        step(2);
        _ = scene;
    }

    // Selecting and going back: these change the word, so they make its text and start short animations.
    private static void Changes(HeadlessHost host, Camera cam, LetterPoolTile[] tiles, LetterPoolSwiping swiping)
    {
        Vector2 Screen(LetterPoolTile t) => cam.WorldToScreenPoint(t.Position2D);
        // Leaves the finger on the second tile with the first behind it. Each round then moves on
        // to the third tile and back, so at least three tiles are needed.
        host.TouchDown(Screen(tiles[0]));
        host.Step();
        host.TouchMove(Screen(tiles[1]));
        host.Step();
        const int ROUNDS = 2000;
        // Warm up first: the first changes pay for code that is compiled again, hotter.
        BenchKit.WarmUntilStable(() =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < 50; i++)
            {
                host.TouchMove(Screen(tiles[2]));
                host.Step();
                host.TouchMove(Screen(tiles[1]));
                host.Step();
            }
            // 50 rounds of two frames each, hence 100.
            return Stopwatch.GetElapsedTime(start).TotalMicroseconds / 100;
        });
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < ROUNDS; i++)
        {
            host.TouchMove(Screen(tiles[2]));
            host.Step();
            host.TouchMove(Screen(tiles[1]));
            host.Step();
        }
        // A round is two changes and two frames, so 2000 rounds divide by 4000. Unlike in Measure,
        // the touch moves are inside the timing.
        double us = sw.Elapsed.TotalMicroseconds / (ROUNDS * 2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  select / back-track every frame: {0:0} bytes per change, mean {1:0.0} us per frame, selected {2}",
            bytes / (double)(ROUNDS * 2), us, swiping.SelectedTiles.Count));
        host.TouchUp();
        host.Step();
    }

    /// <summary>
    /// Returns the raw line rather than the parsed data, because RingAlone passes the text itself
    /// to CreateTileGrid and parses it again for the rest.
    /// </summary>
    private static string SevenLetterPage()
    {
        // The search starts at the hundredth line and the first match wins, so an unchanged
        // catalogue gives the same page every run.
        foreach (var line in Resources.LoadText("catalogues/allPuzzles.txt").Split('\n').Skip(99))
        {
            var data = Json.Deserialize<PuzzleData>(line, strict: false);
            // A null page or missing letters compare as not equal to 7, so such lines are passed
            // over.
            if (data?.availableLetters?.Length == 7) return line;
        }
        throw new InvalidOperationException("no seven-letter page in the catalogue");
    }
}
