using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A part of a texture drawn as a picture: its source rectangle in pixels, the pivot it is placed by
/// (0..1 of its size, (0, 0) the bottom-left), how many pixels make a world unit, and a 9-slice border.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        var r = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "sprite rectangle " + r + " is not inside " + texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        Texture = texture;
        Rect = r;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels (y down from the top row).</summary>
    public PixelRect Rect { get; }

    /// <summary>The point the sprite is placed by, as a fraction of its size; (0, 0) is the bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its own space, the pivot at the origin.</summary>
    public WorldRect Bounds
    {
        get
        {
            var size = Size;
            return new WorldRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Texture coordinates of the source rectangle, v = 0 at the texture's top row.</summary>
    public float UMin => (float)Rect.X / Texture.Width;
    public float UMax => (float)Rect.XMax / Texture.Width;
    public float VTop => (float)Rect.Y / Texture.Height;
    public float VBottom => (float)Rect.YMax / Texture.Height;

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default) =>
        new(texture, null, pivot, pixelsPerUnit, border);

    public override string ToString() => Name;
}
