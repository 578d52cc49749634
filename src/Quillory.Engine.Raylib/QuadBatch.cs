using System.Numerics;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Textured, per-corner coloured quads and triangles in window pixels, kept in the frame being recorded
/// (<see cref="DrawRecording.Current"/>); the window sends them to raylib's batch when it draws the frame.
/// </summary>
internal static class QuadBatch
{
    /// <summary>A quad given by its four corners (bottom-left, bottom-right, top-right, top-left as the engine sees them).</summary>
    public static void Quad(GpuTexture texture,
        Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        float u0, float vBottom, float u1, float vTop,
        Color cbl, Color cbr, Color ctr, Color ctl) =>
        DrawRecording.Current.Quad(texture.Id, tl, bl, br, tr,
            texture.Map(u0, vTop), texture.Map(u0, vBottom), texture.Map(u1, vBottom), texture.Map(u1, vTop),
            DrawRecording.Pack(ctl), DrawRecording.Pack(cbl), DrawRecording.Pack(cbr), DrawRecording.Pack(ctr));

    /// <summary>Triangles from a vertex list, three vertices each.</summary>
    public static void Triangles(GpuTexture texture, ReadOnlySpan<Vector2> pixels, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        var frame = DrawRecording.Current;
        for (int i = 0; i + 2 < pixels.Length; i += 3)
            frame.Triangle(texture.Id, pixels[i], pixels[i + 1], pixels[i + 2],
                texture.Map(uvs[i].X, uvs[i].Y), texture.Map(uvs[i + 1].X, uvs[i + 1].Y), texture.Map(uvs[i + 2].X, uvs[i + 2].Y),
                DrawRecording.Pack(colors[i]), DrawRecording.Pack(colors[i + 1]), DrawRecording.Pack(colors[i + 2]));
    }
}
