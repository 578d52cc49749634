using System.Globalization;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Keeps the desktop window's size, position and full screen in the save store between runs.</summary>
public static class KelWindowPlacement
{
    public const string SAVE_KEY = "SavedWindowPlacement";

    /// <summary>Hands the window its store; the window reads it once the scene is built and writes it on closing.</summary>
    public static void Attach()
    {
        GameWindow.LoadPlacement = Load;
        GameWindow.SavePlacement = Save;
    }

    /// <summary>The kept placement; null when none is kept, or when what is kept is not one (a log line says so).</summary>
    public static WindowPlacement? Load()
    {
        string text = KelSave.LoadString(SAVE_KEY, "");
        if (text.Length == 0) return null;
        if (TryParse(text, out var p)) return p;
        Log.Warning("Window", "the kept window placement '" + text + "' is not one; the window opens at its usual size");
        return null;
    }

    public static void Save(WindowPlacement p) => KelSave.SaveString(SAVE_KEY, Format(p));

    /// <summary>"x y width height full", full being 1 or 0.</summary>
    public static string Format(WindowPlacement p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y} {p.Width} {p.Height} {(p.FullScreen ? 1 : 0)}");

    public static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return false;
        Span<int> v = stackalloc int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] <= 0 || v[3] <= 0 || v[4] is not (0 or 1)) return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3], v[4] == 1);
        return true;
    }
}
