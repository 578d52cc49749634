using Xunit;

namespace Quillory.Engine.Tests.Hosting;

public class WindowPlacementTests
{
    private static readonly PixelRect Screen = new(0, 0, 1280, 1024);

    [Theory]
    // Larger than the screen: held to its size and moved onto it.
    [InlineData(300, 200, 3000, 2000, 0, 0, 1280, 1024)]
    // Partly off the right and bottom edges: moved back, size kept.
    [InlineData(1000, 900, 540, 960, 740, 64, 540, 960)]
    // Off the left and top: moved back.
    [InlineData(-500, -80, 540, 960, 0, 0, 540, 960)]
    // Within the screen: unchanged.
    [InlineData(100, 30, 540, 960, 100, 30, 540, 960)]
    // Below the least size: grown to it.
    [InlineData(100, 30, 20, 10, 100, 30, 160, 160)]
    public void Kept_window_is_held_to_the_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var p = new WindowPlacement(x, y, w, h, true).ClampedTo(Screen, 160, 160);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), p);
    }

    [Fact]
    public void Second_screen_keeps_its_offset()
    {
        var right = new PixelRect(1280, 0, 1920, 1080);
        var p = new WindowPlacement(2500, 500, 1000, 800, false);
        Assert.False(p.CentreOn(Screen));
        Assert.True(p.CentreOn(right));
        Assert.Equal(new WindowPlacement(2200, 280, 1000, 800, false), p.ClampedTo(right, 160, 160));
    }
}
