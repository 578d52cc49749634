using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Store screenshots for a developer, in developer mode: Left Shift with C captures the set of store
/// sizes, Left Shift with L a picture of every page solved. Captures go through the engine's screenshot
/// call into "LevelScreenshots/" in the data folder; the window's frame is cut to each size's shape and
/// scaled, not drawn again at that size.
/// </summary>
public sealed class KelInGameScreenshotter : Component
{
    public const string FOLDER = "LevelScreenshots";

    private static readonly (int Width, int Height, string Suffix)[] STORE_SIZES =
    [
        (1290, 2796, "-iPhone67_1290x2796"),
        (1284, 2778, "-iPhone65_1284x2778"),
        (1242, 2208, "-iPhone55_1242x2208"),
        (2048, 2732, "-iPad_2048x2732"),
        (1080, 1920, "-Android_1080x1920"),
    ];

    public static KelInGameScreenshotter? Main => MainInstances.Of<KelInGameScreenshotter>();

    public QuilloryLoader? loader;

    /// <summary>The page's area for the per-page pictures: its top-left corner and size, in window pixels (no size: the whole frame).</summary>
    public Vector2Int position;
    public Vector2Int size;

    public int fileNo;
    public int num = 2;

    private Routine? _running;

    /// <summary>What the captures so far answered: the path written, or why not.</summary>
    public List<string> Results { get; } = new();

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Update()
    {
        if (!DevModeManager.IsDevMode || _running != null || !Input.GetKey(Key.LeftShift)) return;
        if (Input.GetKeyDown(Key.C))
        {
            num += 1;
            _running = StartRoutine(Finish(CaptureAllScreenshots()));
        }
        else if (Input.GetKeyDown(Key.L))
        {
            _running = StartRoutine(Finish(CaptureLevelScreenshot()));
        }
    }

    private IEnumerator Finish(IEnumerator work)
    {
        yield return work;
        _running = null;
    }

    /// <summary>One capture at each store size, named "v" + the set's number and the size.</summary>
    public IEnumerator CaptureAllScreenshots()
    {
        string prefix = "v" + fileNo.ToString(CultureInfo.InvariantCulture);
        fileNo += 1;
        foreach (var (width, height, suffix) in STORE_SIZES) yield return CaptureScreenshot(width, height, prefix + suffix);
    }

    /// <summary>The frame after the next, at <paramref name="width"/> × <paramref name="height"/>, as "LevelScreenshots/<paramref name="fileName"/>.png".</summary>
    public IEnumerator CaptureScreenshot(int width, int height, string fileName) =>
        Capture(new ScreenCaptureRequest(DataFolder.File(FOLDER + "/" + fileName + ".png"), null, width, height));

    /// <summary>The page area of the frame after the next, as "<paramref name="fileName"/>.png" in the data folder.</summary>
    public IEnumerator CaptureScreenshotSegment(string fileName) =>
        Capture(new ScreenCaptureRequest(DataFolder.File(fileName + ".png"), size.x > 0 && size.y > 0 ? new PixelRect(position.x, position.y, size.x, size.y) : null));

    /// <summary>Every page of the catalogue, solved, one picture each, named by number, puzzle and letters.</summary>
    public IEnumerator CaptureLevelScreenshot()
    {
        if (loader == null) yield break;
        int count = Math.Min(5554, loader.LineCount);
        for (int level = 1; level <= count; level++)
        {
            PuzzleData puzzle = loader.GetPuzzleData(level);
            loader.LoadPuzzleSolution(level);
            yield return CaptureScreenshotSegment(string.Format(CultureInfo.InvariantCulture, FOLDER + "/Lv{0}_{1}_{2}", level, puzzle.sku, puzzle.availableLetters));
            KelDebug.LogC("Level " + level.ToString(CultureInfo.InvariantCulture));
        }
        KelDebug.LogC("Done");
    }

    // One frame for the picture to settle, then the capture once that frame is drawn.
    private IEnumerator Capture(ScreenCaptureRequest request)
    {
        yield return null;
        string? answer = null;
        bool done = false;
        ScreenCapture.Request(request, error =>
        {
            answer = error;
            done = true;
        });
        while (!done) yield return null;
        if (answer == null)
        {
            Results.Add(request.Path);
            KelDebug.LogC("Captured to " + request.Path);
        }
        else
        {
            Results.Add("failed: " + answer);
            Log.Warning(nameof(KelInGameScreenshotter), "capture of " + request.Path + " failed: " + answer);
        }
    }
}
