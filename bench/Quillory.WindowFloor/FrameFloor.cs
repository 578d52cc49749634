using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.WindowFloor;

/// <summary>
/// The least a frame of given work costs on this stack: a window of W x H drawing, as fast as it can for
/// SECONDS, QUADS alpha-blended textured quads that together cover PIXELS window pixels, in TEXTURES runs
/// of one texture each (so as many texture switches a frame). Prints its CPU per frame (every thread of
/// the process) and frames a second. Usage: Quillory.WindowFloor --frames SECONDS W H QUADS TEXTURES PIXELS
/// </summary>
internal static class FrameFloor
{
    public static int Run(string[] args)
    {
        if (args.Length != 7
            || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || !int.TryParse(args[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int quads)
            || !int.TryParse(args[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int textures)
            || !double.TryParse(args[6], NumberStyles.Float, CultureInfo.InvariantCulture, out double pixels)
            || seconds <= 0 || w <= 0 || h <= 0 || quads <= 0 || textures <= 0 || pixels <= 0)
        {
            Console.Error.WriteLine("usage: Quillory.WindowFloor --frames SECONDS W H QUADS TEXTURES PIXELS");
            return 64;
        }
        textures = Math.Min(textures, quads);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(w, h, "Quillory frame floor");
        if (!RL.IsWindowReady()) return 2;
        RL.SetTargetFPS(0);
        var tex = new Texture2D[textures];
        for (int i = 0; i < textures; i++)
        {
            var image = RL.GenImageGradientRadial(64, 64, 0.5f, new Color(255, 240, 220, 230), new Color(120, 160, 200, 160));
            tex[i] = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex[i], TextureFilter.Bilinear);
            RL.UnloadImage(image);
        }
        // Quads of one size, laid in a grid across the window and wrapping round, covering the pixels asked for.
        float side = (float)Math.Sqrt(pixels / quads);
        int perRow = Math.Max(1, (int)(w / Math.Max(1f, side)));
        var me = Process.GetCurrentProcess();
        var cpu0 = me.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !RL.WindowShouldClose())
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(40, 60, 90, 255));
            for (int q = 0; q < quads; q++)
            {
                var t = tex[(int)((long)q * textures / quads)];
                float x = (q % perRow) * side % Math.Max(1f, w - side);
                float y = (q / perRow) * side % Math.Max(1f, h - side);
                RL.DrawTexturePro(t, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, side, side), default, 0f, Color.White);
            }
            RL.EndDrawing();
            frames++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        me.Refresh();
        double cpuMs = (me.TotalProcessorTime - cpu0).TotalMilliseconds;
        foreach (var t in tex) RL.UnloadTexture(t);
        RL.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={frames} cpu-ms-per-frame={cpuMs / Math.Max(1, frames):0.00} fps={frames / wall:0.0}"));
        return 0;
    }
}
