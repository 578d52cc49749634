using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>The open window's icon, from PNG files of several sizes.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// Gives the window every icon that can be read. A missing or unreadable file is logged and left out:
    /// the game plays the same without its icon.
    /// </summary>
    public static unsafe void Set(IReadOnlyList<string> files)
    {
        var images = new List<Image>(files.Count);
        try
        {
            foreach (string file in files)
            {
                if (!File.Exists(file))
                {
                    Log.Warning("WindowIcon", "missing icon file " + file);
                    continue;
                }
                var image = RL.LoadImage(file);
                if (!RL.IsImageValid(image))
                {
                    Log.Warning("WindowIcon", "cannot decode icon file " + file);
                    continue;
                }
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) return;
            // The window system keeps its own copy of the pixels.
            var all = images.ToArray();
            fixed (Image* first = all) RL.SetWindowIcons(first, all.Length);
        }
        finally
        {
            foreach (var image in images) RL.UnloadImage(image);
        }
    }
}
