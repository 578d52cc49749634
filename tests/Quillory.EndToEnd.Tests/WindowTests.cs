/*
 * Starts the sample program in a real window for each test, drives it by text commands over
 * automation and by synthetic mouse and keys, and checks answers, exit codes and saved
 * screenshots. Input goes through the display server while questions go through GameProcess, so a
 * test sends input, runs a few frames with the "frames" command and only then asks for the state.
 * The screenshot option test is the exception: it starts without automation and waits for the
 * program to end by itself. The display comes from the class fixture, and each test calls Require
 * on it first.
 */
using System.Globalization;

namespace Quillory.EndToEnd.Tests;

/// <summary>The real window under Xvfb, driven by xdotool and read back through screenshots and automation.</summary>
public sealed class WindowTests(DisplayServer display) : IClassFixture<DisplayServer>
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_window_opens_and_draws_the_scene_at_any_size(int width, int height)
    {
        string d = display.Require();
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo", "--width", W(width), "--height", W(height));
        Assert.Equal(W(width) + " " + W(height), game.Ok("screen"));
        game.Ok("frames 30");
        string path = RepoPaths.Screenshot("window-" + width + "x" + height + ".png");
        game.Ok("screenshot " + path);

        var png = PngImage.Load(path);
        Assert.Equal((width, height), (png.Width, png.Height));
        // A blank or half-drawn frame has one or two colours; the demo has sky, tiles, text and a line.
        Assert.True(png.DistinctColours() > 50, "only " + png.DistinctColours() + " colours in " + path);
        Assert.Equal("quit", game.Ok("quit"));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [SkippableFact]
    public void A_synthetic_click_reaches_the_button_and_a_resize_keeps_it_reachable()
    {
        string d = display.Require();
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo");
        var hand = Hand.ForProcess(d, game.Id);
        game.Ok("frames 10");

        var before = ButtonState(game);
        Assert.Equal(0, before.Clicks);
        string beforeShot = RepoPaths.Screenshot("button-before.png");
        game.Ok("screenshot " + beforeShot);

        hand.Click(before.X, before.Y);
        game.Ok("frames 5");
        var after = ButtonState(game);
        Assert.Equal(1, after.Clicks);
        string afterShot = RepoPaths.Screenshot("button-after.png");
        game.Ok("screenshot " + afterShot);
        // The button changed colour where it is drawn.
        Assert.NotEqual(PngImage.Load(beforeShot).Rgb(before.X + 80, before.Y), PngImage.Load(afterShot).Rgb(after.X + 80, after.Y));

        // A press that leaves the button before letting go is not a click.
        hand.Drag(after.X, after.Y, after.X, after.Y + 200);
        game.Ok("frames 5");
        Assert.Equal(1, ButtonState(game).Clicks);

        // In a wide window the button moves; the camera's conversions find it again.
        Assert.Equal("size 1280 720", game.Ok("size 1280 720"));
        game.Ok("frames 5");
        var wide = ButtonState(game);
        // Were the button still in its old place, the next click would prove nothing about the
        // resize.
        Assert.NotEqual((before.X, before.Y), (wide.X, wide.Y));
        hand.Click(wide.X, wide.Y);
        game.Ok("frames 5");
        Assert.Equal(2, ButtonState(game).Clicks);
    }

    [SkippableFact]
    public void Keys_pressed_on_the_keyboard_arrive_as_typed_text()
    {
        string d = display.Require();
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo");
        var hand = Hand.ForProcess(d, game.Id);
        game.Ok("frames 5");
        hand.Key("q");
        hand.Key("u");
        hand.Key("BackSpace");
        hand.Key("i");
        game.Ok("frames 5");
        // The text goes q, qu, q, qi, so the backspace has to remove the u and not merely be
        // ignored.
        Assert.StartsWith("typed=qi space-held=no space-frames=0", game.Ok("demo-typed"), StringComparison.Ordinal);
        game.Ok("screenshot " + RepoPaths.Screenshot("typed.png"));

        // A key held for half a second stays down across many frames and comes up once.
        hand.Hold("space", 0.5);
        game.Ok("frames 5");
        string held = game.Ok("demo-typed");
        // The held space bar types one space as well, hence the two blanks: one ends the typed
        // text, the other parts the fields.
        Assert.StartsWith("typed=qi  space-held=no", held, StringComparison.Ordinal);
        // Takes what follows the last equals sign, so the frame count must stay the answer's last
        // field.
        int frames = int.Parse(held[(held.LastIndexOf('=') + 1)..], CultureInfo.InvariantCulture);
        // Over half a second, 5 to 120 frames means 10 to 240 a second, wide enough for a slow or
        // a fast machine.
        Assert.InRange(frames, 5, 120);
    }

    [SkippableFact]
    public void Focus_moving_to_another_window_and_back_reaches_the_scene()
    {
        string d = display.Require();
        // On CI the test goes on without xev, so that the missing tool shows as a failure and not
        // as a skip.
        Skip.If(ToolFinder.Find("xev") == null && !ToolFinder.IsCi, "xev (x11-utils) is not installed");
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo");
        var hand = Hand.ForProcess(d, game.Id);
        game.Ok("frames 5");
        // The window opens focused, and the game hears it before its first frame.
        Assert.Equal("focus=+ pause=", game.Ok("demo-lifecycle"));

        using var other = OtherWindow.Open(d, "quillory-other");
        Hand.ForTitle(d, "quillory-other").Focus();
        game.Ok("frames 10");
        hand.Focus();
        game.Ok("frames 10");
        // One sign for each change: gained at the opening, lost to the other window, gained again.
        // The empty pause field shows that losing focus does not pause.
        Assert.Equal("focus=+-+ pause=", game.Ok("demo-lifecycle"));
    }

    [SkippableFact]
    public void The_screenshot_option_saves_a_drawn_frame_and_exits()
    {
        string d = display.Require();
        // The nested folder is not made here, so the program has to create it before saving.
        string path = Path.Combine(RepoPaths.NewTempDir("quillory-shot"), "nested", "shot.png");
        using var game = GameProcess.Start(d, ["--scene", "demo", "--screenshot", path, "--frames", "20"], program: RepoPaths.SamplesDll);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("Saved screenshot " + path, game.Stdout, StringComparison.Ordinal);
        var png = PngImage.Load(path);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the screenshot looks blank");
        File.Copy(path, RepoPaths.Screenshot("screenshot-option.png"), overwrite: true);
    }

    [SkippableFact]
    public void Unknown_and_malformed_automation_commands_are_answered_with_an_error()
    {
        string d = display.Require();
        using var game = GameProcess.StartAutomatedSample(d, "--scene", "demo");
        Assert.StartsWith("error unknown command 'fly'", game.Send("fly to the moon"), StringComparison.Ordinal);
        Assert.StartsWith("error frames", game.Send("frames many"), StringComparison.Ordinal);
        Assert.StartsWith("error screenshot", game.Send("screenshot " + Path.Combine(Path.GetTempPath(), "not-a-png.txt")), StringComparison.Ordinal);
        // A good command after three bad ones shows that the program still runs and that its
        // answers have not slipped out of step.
        Assert.Equal("pong", game.Ok("ping"));
    }

    private static string W(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the answer into a dictionary by field name, so the order of fields is free, but each
    /// value must be a whole number: "clicks=1 x=270 y=480" gives (1, 270, 480).
    /// </summary>
    private static (int Clicks, int X, int Y) ButtonState(GameProcess game)
    {
        // "clicks=N x=X y=Y"
        var parts = game.Ok("demo-button").Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (parts["clicks"], parts["x"], parts["y"]);
    }
}
