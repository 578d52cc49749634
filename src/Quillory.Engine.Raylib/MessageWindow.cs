using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>A small window that says one thing in the game's face and closes after a while, or on a key or a click.</summary>
public static class MessageWindow
{
    private static readonly Raylib_cs.Color Paper = new(250, 243, 228, 255);
    private static readonly Raylib_cs.Color Ink = new(61, 43, 31, 255);

    /// <summary>Shows <paramref name="text"/>; false when no window could be opened.</summary>
    public static bool Show(string title, string text, double seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        const int W = 560, H = 150, SIZE = 22;
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(W, H, title);
        if (!RL.IsWindowReady()) return false;
        // The game's own face; the built-in one only when the content is not there.
        string face = Resources.PathOf(Font.DEFAULT_BOLD_PATH);
        Raylib_cs.Font font = File.Exists(face) ? RL.LoadFontEx(face, SIZE * 2, null, 0) : RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        try
        {
            RL.SetTargetFPS(30);
            double end = RL.GetTime() + seconds;
            Vector2 size = RL.MeasureTextEx(font, text, SIZE, 0);
            var at = new Vector2(MathF.Max(12, (W - size.X) / 2), (H - size.Y) / 2);
            while (!RL.WindowShouldClose() && RL.GetTime() < end)
            {
                if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)) break;
                RL.BeginDrawing();
                RL.ClearBackground(Paper);
                RL.DrawRectangleRounded(new Rectangle(10, 10, W - 20, H - 20), 0.25f, 8, new Raylib_cs.Color(255, 250, 240, 255));
                RL.DrawTextEx(font, text, at, SIZE, 0, Ink);
                RL.EndDrawing();
            }
            return true;
        }
        finally
        {
            if (File.Exists(face)) RL.UnloadFont(font);
            RL.CloseWindow();
        }
    }
}
