/*
 * Builds a headless scene and compares two routes from world point to pixel: the camera's
 * WorldToScreenPoint and ViewTransform.For. The theory moves, zooms and rotates the camera and
 * needs both routes to agree to three decimals. The fact passes null and pins exact pixels, so the
 * fallback view is fixed by numbers rather than by comparison.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Raylib;

namespace Quillory.EndToEnd.Tests;

/// <summary>What the window draws where must agree with where the camera says a touch lands.</summary>
[Collection(DisplayCollection.NAME)]
public sealed class ViewTransformTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0f, 5f, 0f)]
    [InlineData(1280, 720, 0f, 0f, 5f, 0f)]
    [InlineData(540, 960, 3f, -2f, 7.5f, 0f)]
    [InlineData(800, 600, -1f, 4f, 2f, 30f)]
    public void Drawing_places_world_points_where_the_camera_finds_them(int width, int height, float cx, float cy, float size, float rotation)
    {
        using var host = new HeadlessHost(width, height);
        var cam = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Transform.LocalPosition = new Vector3(cx, cy, -10);
        cam.Transform.LocalRotation = rotation;
        host.Step();

        var view = ViewTransform.For(cam);
        foreach (var world in new[] { new Vector2(cx, cy), new Vector2(cx + 1.5f, cy - 0.75f), new Vector2(-3, 2.25f) })
        {
            var screen = cam.WorldToScreenPoint(world);
            var pixel = view.ToPixel(world);
            // The window counts pixels from the top left, the engine's screen from the bottom left.
            Assert.Equal(screen.X, pixel.X, 3);
            Assert.Equal(height - screen.Y, pixel.Y, 3);
        }
    }

    [Fact]
    public void Without_a_camera_the_view_is_ten_units_tall_around_the_origin()
    {
        using var host = new HeadlessHost(540, 960);
        var view = ViewTransform.For(null);
        Assert.Equal(new Vector2(270, 480), view.ToPixel(Vector2.Zero));
        // Ten units over 960 pixels make 96 a unit, so five units up is 480 pixels above the
        // middle row, 480 - 480 = 0, the top edge.
        Assert.Equal(new Vector2(270, 0), view.ToPixel(new Vector2(0, 5)));
        Assert.Equal(96f, view.PixelsPerUnit, 3);
    }
}
