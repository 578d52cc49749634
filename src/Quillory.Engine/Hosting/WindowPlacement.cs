namespace Quillory.Engine;

/// <summary>
/// Where the desktop window was and how big, in screen pixels, and whether it filled its screen. The size
/// and position are the windowed ones even while full screen, so leaving full screen finds them again.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>
    /// Kept within <paramref name="screen"/>: no larger than it (and no smaller than the window's least
    /// size), and moved so the whole window is on it.
    /// </summary>
    public WindowPlacement ClampedTo(PixelRect screen, int minWidth, int minHeight)
    {
        int w = Math.Clamp(Width, Math.Min(minWidth, screen.Width), Math.Max(1, screen.Width));
        int h = Math.Clamp(Height, Math.Min(minHeight, screen.Height), Math.Max(1, screen.Height));
        int x = Math.Clamp(X, screen.X, screen.XMax - w);
        int y = Math.Clamp(Y, screen.Y, screen.YMax - h);
        return new WindowPlacement(x, y, w, h, FullScreen);
    }

    /// <summary>True when the window's centre lies on <paramref name="screen"/>.</summary>
    public bool CentreOn(PixelRect screen)
    {
        int cx = X + Width / 2, cy = Y + Height / 2;
        return cx >= screen.X && cx < screen.XMax && cy >= screen.Y && cy < screen.YMax;
    }
}
