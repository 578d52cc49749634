/*
 * Runs the screenshot routine on a headless host with the engine's capture call replaced by a
 * recorder, so requests are noted instead of images being taken. The constructor must redirect the
 * data folder and install the backend before the routine is stepped. The backend is static, so
 * Dispose clears it to keep it from reaching other tests.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.GameSdk;

/// <summary>The store-screenshot set goes through the engine's screenshot call into the data folder.</summary>
public sealed class KelInGameScreenshotterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-shots-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly List<ScreenCaptureRequest> _asked = new();

    public KelInGameScreenshotterTests()
    {
        DataFolder.Set(_dir);
        // A null return means success and a string is the error text. The 2048-wide request comes
        // fourth, so its failure lands in Results[3].
        ScreenCapture.Backend = r => { _asked.Add(r); return r.Width == 2048 ? "disk full" : null; };
    }

    public void Dispose()
    {
        ScreenCapture.Backend = null;
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_set_is_five_store_sizes_named_by_its_number_and_a_failed_capture_is_told_not_hidden()
    {
        var shooter = _host.Scene.CreateObject("Shots").AddComponent<KelInGameScreenshotter>();
        shooter.StartRoutine(shooter.CaptureAllScreenshots());
        _host.Step(20);
        Assert.Equal(["1290x2796", "1284x2778", "1242x2208", "2048x2732", "1080x1920"], _asked.Select(r => r.Width + "x" + r.Height));
        Assert.Equal(Path.Combine(DataFolder.Path, "LevelScreenshots", "v0-iPhone67_1290x2796.png"), _asked[0].Path);
        Assert.Equal(1, shooter.fileNo);
        Assert.Equal("failed: disk full", shooter.Results[3]);
        Assert.Equal(4, shooter.Results.Count(r => !r.StartsWith("failed", StringComparison.Ordinal)));
    }
}
