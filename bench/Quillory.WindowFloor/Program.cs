using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.WindowFloor;

/// <summary>
/// A 540x960 window with one text and one texture, a screenshot after its first frame, and exit: what the
/// game's own start cannot go below on this stack. Usage: Quillory.WindowFloor FILE.png
/// With --frames, the frame floor instead (see <see cref="FrameFloor"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frames") return FrameFloor.Run(args);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quillory.WindowFloor FILE.png | --frames SECONDS W H QUADS TEXTURES PIXELS");
            return 64;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same window the game asks for.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "Quillory floor");
        if (!RL.IsWindowReady()) return 2;
        var texture = RL.LoadTexture(Path.Combine(AppContext.BaseDirectory, "quillory-256.png"));
        RL.BeginDrawing();
        RL.ClearBackground(new Color(40, 60, 90, 255));
        RL.DrawTexture(texture, 142, 300, Color.White);
        RL.DrawText("Quillory", 190, 600, 40, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool saved = RL.ExportImage(image, Path.GetFullPath(args[0]));
        RL.UnloadImage(image);
        RL.EndDrawing();
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        Console.WriteLine(saved ? "saved " + args[0] : "could not save " + args[0]);
        return saved ? 0 : 1;
    }
}
