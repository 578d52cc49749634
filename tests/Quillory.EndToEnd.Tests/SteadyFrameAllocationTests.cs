using System.Numerics;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// The whole game scene, as the window builds it, run headless: once start-up and the first minute's usage
/// events are behind it, a frame allocates nothing, with no touch and with a finger held on the ring and
/// moving. A frame that sends an event may allocate; none is due in the measured stretch (the next usage
/// events come at two minutes), and the message names any that was sent.
/// </summary>
[Collection(DisplayCollection.NAME)]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private const float DT = 1f / 60f;
    private const int FRAMES = 1200;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-frame-alloc-" + Guid.NewGuid().ToString("N"));

    public SteadyFrameAllocationTests()
    {
        DataFolder.Set(_dir);
        KelLifecycle.ResetForNewProcess();
        AnalyticsBackend.Current = new AnalyticsBackend();
        CrashReporter.Current = new CrashReporter();
        AttributionService.Current = AttributionService.FromSettings();
    }

    public void Dispose()
    {
        KelLifecycle.ResetForNewProcess();
        PlayerPrefs.Close();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_steady_game_scene_frame_allocates_nothing()
    {
        using var host = new HeadlessHost(540, 960);
        var scene = GameScene.Build();
        // 65 s of play: start-up, the attribution callback and the usage events up to a minute are done.
        Step(scene, 3900);
        var ring = scene.FindComponent<LetterPoolCreator>()!;
        var cam = Camera.Main!;
        Assert.NotEmpty(ring.tiles);

        Assert.Equal("no touch: 0 bytes, events sent: none", Measure(scene, "no touch", _ => { }));

        var tiles = ring.tiles;
        Input.SetMouse(cam.WorldToScreenPoint(tiles[0].Position2D), 0, true);
        Step(scene, 1);
        Input.SetMouse(cam.WorldToScreenPoint(tiles[1].Position2D), 0, true);
        Step(scene, 1);
        // Round and round inside the ring, clear of the tiles, so the trail follows the finger every frame.
        var centre = tiles.Aggregate(Vector2.Zero, (sum, t) => sum + t.Position2D) / tiles.Length;
        var path = Enumerable.Range(0, 240)
            .Select(i => cam.WorldToScreenPoint(centre + 0.35f * new Vector2(MathF.Cos(i * MathF.Tau / 240), MathF.Sin(i * MathF.Tau / 240))))
            .ToArray();
        Action<int> move = i => Input.SetMouse(path[i % path.Length], 0, true);
        for (int i = 0; i < 240; i++)
        {
            move(i);
            Step(scene, 1);
        }
        Assert.Equal("finger held: 0 bytes, events sent: none", Measure(scene, "finger held", move));

        // Back and forth over a letter, a change of the word every frame: its text, the letter's puff,
        // the word's pill and the trail all change without garbage.
        var second = cam.WorldToScreenPoint(tiles[1].Position2D);
        var third = cam.WorldToScreenPoint(tiles[2].Position2D);
        Action<int> backAndForth = i => Input.SetMouse(i % 2 == 0 ? third : second, 0, true);
        for (int i = 0; i < 120; i++)
        {
            backAndForth(i);
            Step(scene, 1);
        }
        // Short, so it ends before the two-minute usage events (at 116 s of play).
        Assert.Equal("select and back-track: 0 bytes, events sent: none", Measure(scene, "select and back-track", backAndForth, 300));
    }

    private static string Measure(Scene scene, string label, Action<int> beforeFrame, int frames = FRAMES)
    {
        int events = AnalyticsBackend.Current.AppsFlyerEvents.Count;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            beforeFrame(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Input.BeginFrame();
            scene.RunFrame(DT, DT, TouchLineMeshes);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var sent = AnalyticsBackend.Current.AppsFlyerEvents.Skip(events).Select(e => e.Name).ToList();
        return label + ": " + bytes + " bytes, events sent: " + (sent.Count == 0 ? "none" : string.Join(", ", sent));
    }

    private static void Step(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT, TouchLineMeshes);
        }
    }

    // The window builds the line meshes when it draws them.
    private static void TouchLineMeshes(Scene s)
    {
        foreach (var r in s.DrawList)
            if (r is LineRenderer lr) _ = lr.Mesh;
    }
}
