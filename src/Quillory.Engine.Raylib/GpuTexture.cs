using System.Numerics;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Where a texture's pixels are on the GPU: a whole GL texture of its own, or a place on an atlas page,
/// whose texture coordinates (0 to 1 over the picture) are turned into the page's.
/// </summary>
internal readonly record struct GpuTexture(uint Id, float U0, float V0, float USpan, float VSpan, bool Packed)
{
    public static GpuTexture Whole(uint id) => new(id, 0f, 0f, 1f, 1f, false);

    /// <summary>A picture's coordinates on its page; beyond its edge they stop at the edge, as clamping would.</summary>
    public Vector2 Map(float u, float v) =>
        Packed ? new Vector2(U0 + Math.Clamp(u, 0f, 1f) * USpan, V0 + Math.Clamp(v, 0f, 1f) * VSpan) : new Vector2(u, v);
}
