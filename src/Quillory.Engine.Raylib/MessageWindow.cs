using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>A small window that says one thing and closes after a while, or on a key or a click.</summary>
public static class MessageWindow
{
    /// <summary>Shows <paramref name="text"/>; false when no window could be opened.</summary>
    public static bool Show(string title, string text, double seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        const int W = 560, H = 160, SIZE = 20;
        RL.InitWindow(W, H, title);
        if (!RL.IsWindowReady()) return false;
        try
        {
            RL.SetTargetFPS(30);
            double end = RL.GetTime() + seconds;
            int width = RL.MeasureText(text, SIZE);
            while (!RL.WindowShouldClose() && RL.GetTime() < end)
            {
                if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)) break;
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(250, 246, 238, 255));
                RL.DrawText(text, Math.Max(8, (W - width) / 2), H / 2 - SIZE / 2, SIZE, new Raylib_cs.Color(60, 52, 44, 255));
                RL.EndDrawing();
            }
            return true;
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
