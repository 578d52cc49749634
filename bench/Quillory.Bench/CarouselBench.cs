using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// A finger dragging the home menu's carousel back and forth, so the cards step every few frames both
/// ways, in the whole game scene with a newest page of 6,000 (and of 60, to show the cost does not grow
/// with the pages). Each case drags around the middle of its own pages (page 3,000 or 30), so the two
/// read different pages, and starts after a full collection, so no case pays for the garbage of the one
/// before. Prints the frame time and the bytes each frame allocates once warmed up.
/// </summary>
public sealed class CarouselBench : IBench
{
    private const float DT = 1f / 60f;
    private const string CASE_ARG = "--case";
    private const int WARM_UP_FRAMES = 12000;
    // The page-milestone claim the reward card waits for, and the greeting's marks (the keys of
    // RewardPage and ReturningUserManager).
    private const string SEEKING_CLAIM_KEY = "SeekingPageRewardClaim";
    private const string RETURNED_KEY = "WS_ReturnedToJourneys";
    private const string REDEEMED_KEY = "WS_RedeemedPreJourneys";

    public string Name => "carousel";
    public string Description => "home-menu carousel dragged back and forth, newest page 6,000 and 60 (args: [frames])";

    public void Run(string[] args)
    {
        // One case, in a process of its own (its warm-up drag compiles the code hot).
        if (args.Length == 4 && args[0] == CASE_ARG)
        {
            RunCase(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), args[2] == "alone");
            return;
        }
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 20000;
        // Each case in a process of its own: a second game scene built in one process does not take the
        // finger (a static of the first one's is left behind), so a case after another measured nothing.
        foreach (int newest in new[] { 6000, 60 })
        {
            foreach (bool alone in new[] { true, false })
            {
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
                psi.ArgumentList.Add(typeof(CarouselBench).Assembly.Location);
                foreach (string a in new[] { Name, CASE_ARG, newest.ToString(CultureInfo.InvariantCulture), alone ? "alone" : "scene", frames.ToString(CultureInfo.InvariantCulture) })
                    psi.ArgumentList.Add(a);
                using var child = Process.Start(psi) ?? throw new InvalidOperationException("could not start the case");
                child.WaitForExit();
            }
        }
    }

    private static void RunCase(int newest, int frames, bool alone)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quillory-carousel-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            Drag(newest, frames, dir, alone);
        }
        finally
        {
            PlayerPrefs.Close();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Drag(int newest, int frames, string dir, bool alone)
    {
        PlayerPrefs.Close();
        DataFolder.Set(dir);
        KelSave.UseBridge(new DesktopSaveBridge());
        KelLifecycle.ResetForNewProcess();
        // The finger and the clock start afresh, as in a new process.
        Input.Reset();
        Time.Reset();
        KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, newest);
        // A player this far on who has been greeted already: no welcome-back popup holds the menu.
        KelSave.SaveBool(RETURNED_KEY, true);
        KelSave.SaveBool(REDEEMED_KEY, true);
        using var host = new HeadlessHost(540, 960);
        FullCollection();
        var scene = alone ? CarouselAlone(host.Scene) : GameScene.Build();
        Step(scene, 120);
        // A player this far on has milestones to claim; the forced claim would hold the cards still.
        KelSave.SaveBool(SEEKING_CLAIM_KEY, false);
        JourneysInput.StopForceInput();
        Step(scene, 10);
        Console.Write(alone ? "carousel alone: " : "whole game scene: ");
        Console.Write("(" + BenchKit.QUAD_DRAWER_NOTE + ") ");
        var cards = LevelCardManager.Main!;
        var cam = Camera.Main!;
        // The middle of this case's pages, so the cases drag over pages of their own.
        int middle = Math.Max(1, newest / 2);
        cards.GlideTo(middle);
        for (int i = 0; i < 6000 && (cards.IsReturningToHome || cards.DisplayedLevel != middle); i++) Step(scene, 1);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "newest page {0} of {1}, menu={2}, cards on screen {3}, dragging around page {4}",
            LevelCardManager.CurrentMaxLevel, cards.MaxLevelCount, GameManager.Main!.InMenu, cards.ActiveCards.Count, cards.DisplayedLevel));
        FullCollection();

        // The same scene untouched, for the share the rest of it costs.
        var idle = new double[2000];
        var watch = new Stopwatch();
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < idle.Length; i++)
        {
            watch.Restart();
            Step(scene, 1);
            idle[i] = watch.Elapsed.TotalMicroseconds;
        }
        long idleBytes = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        Array.Sort(idle);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  untouched: {0} frames, {1:0.##} bytes/frame, median {2:0.0} us",
            idle.Length, idleBytes / (double)idle.Length, idle[idle.Length / 2]));

        // Side to side over six units every two and a half seconds: a few pages each way.
        var origin = new Vector2(0f, 1.2f);
        Vector2 At(int i) => cam.WorldToScreenPoint(origin + new Vector2(3f * MathF.Sin(i * MathF.Tau / 150f), 0f));
        Input.SetMouse(At(0), 0, true);
        Step(scene, 1);
        int frame = 0;
        int lowest = int.MaxValue, highest = 0;
        void Frames(int n, double[]? times)
        {
            var sw = new Stopwatch();
            for (int i = 0; i < n; i++, frame++)
            {
                Input.SetMouse(At(frame), 0, true);
                sw.Restart();
                Step(scene, 1);
                if (times != null) times[i] = sw.Elapsed.TotalMicroseconds;
                lowest = Math.Min(lowest, cards.DisplayedLevel);
                highest = Math.Max(highest, cards.DisplayedLevel);
            }
        }

        // Warm up: every page the drag reaches has been read once, every card made and the code compiled hot.
        Frames(WARM_UP_FRAMES, null);
        FullCollection();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        Frames(frames, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  dragging: {0} frames, {1:0.##} bytes/frame ({2} bytes in all, {3} gen-0 collections), mean {4:0.0} us, median {5:0.0} us, p99 {6:0.0} us, " +
            "pages {7}..{8}, cards made {9}",
            frames, bytes / (double)frames, bytes, gcs, times.Average(), times[frames / 2], times[(int)(frames * 0.99)],
            lowest, highest, cards.CardCount));
        Input.SetMouse(At(frame), 0, false);
        Step(scene, 60);
        FullCollection();

        // Home glides to page 1, reading pages it has never shown: the worst frames a player meets.
        Input.QueueKey(Key.Home, true);
        Step(scene, 1);
        Input.QueueKey(Key.Home, false);
        var glide = new List<double>();
        var watch2 = new Stopwatch();
        long glideBefore = GC.GetAllocatedBytesForCurrentThread();
        while ((cards.DisplayedLevel != 1 || cards.IsReturningToHome) && glide.Count < 6000)
        {
            watch2.Restart();
            Step(scene, 1);
            glide.Add(watch2.Elapsed.TotalMicroseconds);
        }
        long glideBytes = GC.GetAllocatedBytesForCurrentThread() - glideBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  Home glide to page {0}: {1} frames ({2:0.00} s), mean {3:0.0} us, slowest frame {4:0.0} us, {5} bytes in all",
            cards.DisplayedLevel, glide.Count, glide.Count * DT, glide.Average(), glide.Max(), glideBytes));
    }

    // The carousel with what it talks to: input, the flow manager and the catalogue, nothing else.
    private static Scene CarouselAlone(Scene scene)
    {
        var root = scene.CreateObject("Root");
        root.SetActive(false);
        scene.CreateObject("Camera", root.Transform).AddComponent<Camera>().OrthographicSize = 5f;
        scene.CreateObject("Input", root.Transform).AddComponent<InputManager>();
        scene.CreateObject("Journeys", root.Transform).AddComponent<JourneysManager>();
        var managers = scene.CreateObject("Managers", root.Transform);
        var loader = managers.AddComponent(new QuilloryLoader { allPuzzles = Resources.LoadText("catalogues/allPuzzles.txt") });
        var parts = LevelCardsBuilder.Build(scene, root.Transform, 6000);
        managers.AddComponent(new GameManager { _loader = loader, _levelManager = parts.Manager });
        root.SetActive(true);
        return scene;
    }

    // Whatever the last case (or phase) left is collected now, not in the middle of the next one's frames.
    private static void FullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static void Step(Scene scene, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT, BenchKit.BuildQuads);
        }
    }
}
