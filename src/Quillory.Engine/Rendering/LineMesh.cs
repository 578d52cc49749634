using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// The triangles of a line, ready to draw: every three vertices make one triangle, each vertex with its
/// colour and texture coordinate (u along the line, v across it). In world space when
/// <see cref="InWorldSpace"/>, else in the line object's local space. Buffers are reused between rebuilds.
/// </summary>
public sealed class LineMesh
{
    internal Vector2[] VertexBuffer = new Vector2[48];
    internal Color[] ColorBuffer = new Color[48];
    internal Vector2[] TexCoordBuffer = new Vector2[48];
    internal int Count;

    public ReadOnlySpan<Vector2> Vertices => new(VertexBuffer, 0, Count);
    public ReadOnlySpan<Color> Colors => new(ColorBuffer, 0, Count);
    public ReadOnlySpan<Vector2> TexCoords => new(TexCoordBuffer, 0, Count);

    public int VertexCount => Count;
    public int TriangleCount => Count / 3;

    public bool InWorldSpace { get; internal set; }

    /// <summary>Bumped on every rebuild.</summary>
    public int Version { get; internal set; }

    internal void Clear() => Count = 0;

    internal void Ensure(int extra)
    {
        int need = Count + extra;
        if (need <= VertexBuffer.Length) return;
        int size = Math.Max(need, VertexBuffer.Length * 2);
        Array.Resize(ref VertexBuffer, size);
        Array.Resize(ref ColorBuffer, size);
        Array.Resize(ref TexCoordBuffer, size);
    }

    internal void Add(Vector2 p, Color c, Vector2 uv)
    {
        VertexBuffer[Count] = p;
        ColorBuffer[Count] = c;
        TexCoordBuffer[Count] = uv;
        Count++;
    }
}
