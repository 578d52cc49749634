using System.Numerics;
using Raylib_cs;

namespace Quillory.Engine.Raylib;

/// <summary>Textured, per-corner coloured quads and triangles in window pixels, through raylib's batch.</summary>
internal static class QuadBatch
{
    /// <summary>A quad given by its four corners (bottom-left, bottom-right, top-right, top-left as the engine sees them).</summary>
    public static void Quad(uint texture,
        Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        float u0, float vBottom, float u1, float vTop,
        Color cbl, Color cbr, Color ctr, Color ctl)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(tl, u0, vTop, ctl);
        Vertex(bl, u0, vBottom, cbl);
        Vertex(br, u1, vBottom, cbr);
        Vertex(tr, u1, vTop, ctr);
        Rlgl.End();
    }

    /// <summary>Triangles from a vertex list, three vertices each.</summary>
    public static void Triangles(uint texture, ReadOnlySpan<Vector2> pixels, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        for (int i = 0; i + 2 < pixels.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            for (int k = 0; k < 3; k++) Vertex(pixels[i + k], uvs[i + k].X, uvs[i + k].Y, colors[i + k]);
            Rlgl.End();
        }
    }

    private static void Vertex(Vector2 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
