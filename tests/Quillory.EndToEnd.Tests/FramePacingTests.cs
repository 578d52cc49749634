using System.Diagnostics;
using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>A window in the background draws a few frames a second; a minimised one draws none.</summary>
[Collection(DisplayCollection.NAME)]
public sealed class FramePacingTests(DisplayServer display)
{
    [SkippableFact]
    public void Without_focus_frames_slow_to_ten_a_second_and_minimised_they_stop()
    {
        string d = display.Require();
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo");
        game.Ok("frames 10");
        // Focused: the game's own 60 a second, so 12 frames take a fifth of a second.
        Assert.InRange(SecondsFor(game, 12), 0.1, 0.6);

        game.Ok("focus off");
        game.Ok("frames 2");
        Assert.Contains("focused=no", game.Ok("window"), StringComparison.Ordinal);
        // At most ten a second: 6 frames take more than half a second.
        Assert.InRange(SecondsFor(game, 6), 0.5, 3.0);

        game.Ok("minimize on");
        int before = Frame(game);
        // Each answer waits for the window's next look at its events, a tenth of a second apart.
        for (int i = 0; i < 5; i++) game.Ok("ping");
        Assert.Equal(before, Frame(game));
        Assert.Contains("minimized=yes", game.Ok("window"), StringComparison.Ordinal);

        game.Ok("minimize off");
        game.Ok("focus on");
        game.Ok("frames 2");
        Assert.InRange(SecondsFor(game, 12), 0.1, 0.6);
        Assert.Equal("focus=+-+ pause=+-", game.Ok("demo-lifecycle"));
    }

    private static double SecondsFor(GameProcess game, int frames)
    {
        var clock = Stopwatch.StartNew();
        game.Ok("frames " + frames.ToString(CultureInfo.InvariantCulture));
        return clock.Elapsed.TotalSeconds;
    }

    private static int Frame(GameProcess game) => int.Parse(game.Ok("frame"), CultureInfo.InvariantCulture);
}
