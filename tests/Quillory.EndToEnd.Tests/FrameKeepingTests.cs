using System.Diagnostics;
using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>
/// A window whose picture does not change keeps the frame on screen instead of drawing it again, still
/// counting and pacing its frames; still layers laid on from their cached pictures look as drawing them
/// would; and what is kept or cached is the picture drawing everything again gives.
/// </summary>
[Collection(DisplayCollection.NAME)]
public sealed class FrameKeepingTests(DisplayServer display)
{
    [SkippableFact]
    public void A_still_window_keeps_its_frame_yet_counts_paces_and_screenshots_frames_as_before()
    {
        string d = display.Require();
        // The board scene settles within a second and a half, then nothing on it moves.
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "board");
        game.Ok("frames 120");
        var before = game.OkFields("draw-stats");
        int frame0 = Frame(game);
        var clock = Stopwatch.StartNew();
        game.Ok("frames 60");
        double seconds = clock.Elapsed.TotalSeconds;
        var after = game.OkFields("draw-stats");

        Assert.InRange(Frame(game) - frame0, 60, 70); // frames run on while answers travel
        Assert.InRange(seconds, 0.6, 3.0); // still 60 frames a second, not run flat out
        int drawn = Count(after, "drawn") - Count(before, "drawn");
        Assert.InRange(drawn, 0, 3); // at most the once-a-second redraw
        Assert.InRange(Count(after, "kept") - Count(before, "kept"), 57, 70);

        var kept = WindowSteps.Shot(game, "frame-keeping-board-kept.png");
        game.Ok("draw plain");
        game.Ok("frames 2");
        var plain = WindowSteps.Shot(game, "frame-keeping-board-plain.png");
        Assert.Equal(0, MaxDifference(kept, plain));
    }

    [SkippableFact]
    public void Cached_still_layers_look_as_drawing_them_again_does()
    {
        string d = display.Require();
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = RepoPaths.NewTempDir("quillory-e2e-layers") };
        // A returning player opens on the home menu: a drifting world under still menus and cards.
        WindowSteps.SavePage(d, env, 5);
        using var game = GameProcess.Start(d, ["--automation"], env);
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        game.Ok("frames 200");
        // Game time stands still, so the two pictures show the same moment.
        game.Ok("time-scale 0");
        game.Ok("frames 2");
        var cached = WindowSteps.Shot(game, "frame-keeping-home-cached.png");
        var stats = game.OkFields("draw-stats");
        Assert.True(Count(stats, "cached") > 10, "expected still layers from cached pictures: " + string.Join(' ', stats));
        game.Ok("draw plain");
        game.Ok("frames 2");
        var plain = WindowSteps.Shot(game, "frame-keeping-home-plain.png");
        // Premultiplied pictures round a channel by a step or two here and there, never more.
        Assert.InRange(MaxDifference(cached, plain), 0, 4);
    }

    private static int Frame(GameProcess game) => int.Parse(game.Ok("frame"), CultureInfo.InvariantCulture);

    private static int Count(Dictionary<string, string> fields, string key) => int.Parse(fields[key], CultureInfo.InvariantCulture);

    private static int MaxDifference(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int most = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            for (int c = 0; c < 3; c++)
                most = Math.Max(most, Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]));
        return most;
    }
}
