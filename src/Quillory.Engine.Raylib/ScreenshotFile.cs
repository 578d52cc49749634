using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>What has been drawn this frame, written to a PNG file: whole, or cut and scaled for the game's own captures.</summary>
internal static class ScreenshotFile
{
    /// <summary>A capture of the game's own (its screenshot tools): part of the frame, scaled to a size, as PNG.</summary>
    public static string? Capture(ScreenCaptureRequest request)
    {
        string full = Path.GetFullPath(request.Path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file must end in .png: " + full;
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot make the folder for " + full + ": " + e.Message;
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            float x = 0, y = 0, w = image.Width, h = image.Height;
            if (request.Region is PixelRect r)
            {
                x = Math.Clamp(r.X, 0, image.Width - 1);
                y = Math.Clamp(r.Y, 0, image.Height - 1);
                w = Math.Clamp(r.Width, 1, image.Width - (int)x);
                h = Math.Clamp(r.Height, 1, image.Height - (int)y);
            }
            if (request.Width > 0 && request.Height > 0)
            {
                // Cut to the asked shape around the centre, so scaling does not stretch the picture.
                float aspect = (float)request.Width / request.Height;
                if (w / h > aspect) { float nw = h * aspect; x += (w - nw) / 2f; w = nw; }
                else { float nh = w / aspect; y += (h - nh) / 2f; h = nh; }
            }
            RL.ImageCrop(ref image, new Rectangle(MathF.Round(x), MathF.Round(y), MathF.Max(1f, MathF.Round(w)), MathF.Max(1f, MathF.Round(h))));
            if (request.Width > 0 && request.Height > 0) RL.ImageResize(ref image, request.Width, request.Height);
            return Export(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Saves what has been drawn this frame as PNG; null on success, else why not.</summary>
    public static string? Save(string path, out string full)
    {
        full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot make the folder for " + full + ": " + e.Message;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file must end in .png: " + full;
        var image = RL.LoadImageFromScreen();
        try
        {
            return Export(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // The screen's RGBA pixels through our own fast writer; any other format through raylib's.
    private static unsafe string? Export(Image image, string full)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
            return RL.ExportImage(image, full) ? null : "raylib could not write " + full;
        try
        {
            PngWriter.Write(full, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot write " + full + ": " + e.Message;
        }
    }
}
