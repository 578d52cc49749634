using System.Numerics;

namespace Quillory.Engine.Raylib;

/// <summary>
/// World units to window pixels for one frame: the camera's orthographic view, with raylib's top-left
/// origin and y down. Without a camera, a default view of size 5 centred at the origin.
/// </summary>
public readonly struct ViewTransform
{
    public const float DEFAULT_SIZE = 5f;

    public ViewTransform(Matrix3x2 worldToPixel, float pixelsPerUnit)
    {
        WorldToPixel = worldToPixel;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Matrix3x2 WorldToPixel { get; }
    public float PixelsPerUnit { get; }

    public static ViewTransform For(Camera? camera)
    {
        float size = camera?.OrthographicSize ?? DEFAULT_SIZE;
        if (size <= 0f) size = DEFAULT_SIZE;
        var centre = camera == null ? Vector2.Zero : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        float rotation = camera?.Transform.Rotation ?? 0f;
        float ppu = Screen.Height / (2f * size);
        var m = Matrix3x2.CreateTranslation(-centre)
                * Matrix3x2.CreateRotation(-rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        return new ViewTransform(m, ppu);
    }

    public Vector2 ToPixel(Vector2 world) => Vector2.Transform(world, WorldToPixel);
}
