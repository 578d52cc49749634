/*
 * Checks the orthographic camera's conversions between screen, viewport and world, and how
 * Camera.Main is chosen. Each test makes a HeadlessHost, whose size sets the aspect, and most
 * place cameras in it through MakeCamera. Expected values follow from one rule: OrthographicSize
 * is half the view's height in world units, and half the width is that times the aspect.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Camera;

public class CameraTests
{
    private static Engine.Camera MakeCamera(HeadlessHost host, Vector3 position, float size = 5f)
    {
        var cam = host.Scene.CreateObject("Main Camera").AddComponent<Engine.Camera>();
        cam.Transform.Position = position;
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void Sees_orthographic_size_up_and_down_and_the_screen_aspect_sideways()
    {
        using var host = new HeadlessHost(540, 960);
        var cam = MakeCamera(host, new Vector3(2f, 1f, -10f));
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        // The aspect is 540 / 960 = 0.5625, so half the width is 5 * 0.5625 = 2.8125 units. The
        // full height of 10 units over 960 pixels gives 96 pixels per unit.
        Assert.Equal(5f * 0.5625f, cam.HalfWidth, 5);
        Assert.Equal(96f, cam.PixelsPerUnit, 3);
        // The camera is not touched after the resize, so HalfWidth has to follow the new screen
        // size by itself.
        host.Resize(1280, 720);
        Assert.Equal(5f * 1280f / 720f, cam.HalfWidth, 4);
    }

    /// <summary>
    /// Each row is screen x, y and then world x, y, for a camera at (2, 1) that sees 2.8125 units
    /// sideways and 5 units up and down.
    /// </summary>
    public static TheoryData<float, float, float, float> ScreenToWorld => new()
    {
        { 0f, 0f, 2f - 2.8125f, 1f - 5f },     // bottom-left pixel corner
        { 270f, 480f, 2f, 1f },                // centre = camera position
        { 540f, 960f, 2f + 2.8125f, 6f },      // top-right
        { 270f, 960f, 2f, 6f },                // y grows upwards
    };

    [Theory]
    [MemberData(nameof(ScreenToWorld))]
    public void Screen_points_map_to_world_and_back(float sx, float sy, float wx, float wy)
    {
        using var host = new HeadlessHost(540, 960);
        var cam = MakeCamera(host, new Vector3(2f, 1f, -10f));
        var world = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Viewport_is_0_to_1_over_the_screen_and_z_is_distance_from_the_camera()
    {
        using var host = new HeadlessHost(800, 600);
        var cam = MakeCamera(host, new Vector3(0f, 0f, -10f), 3f);
        // 200 / 800 = 0.25 and 300 / 600 = 0.5; z is a depth and passes through unchanged.
        Assert.Equal(new Vector3(0.25f, 0.5f, 7f), cam.ScreenToViewportPoint(new Vector3(200f, 300f, 7f)));
        // With size 3 and aspect 4/3 the top-right corner is (4, 3). Depth 10 from a camera at z =
        // -10 lands on z = 0.
        var w = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 10f));
        Assert.Equal(4f, w.X, 4);
        Assert.Equal(3f, w.Y, 4);
        Assert.Equal(0f, w.Z, 4);
        // The reverse way: (-2 + 4) / 8 = 0.25, (1.5 + 3) / 6 = 0.75, and z = 0 is 10 units in
        // front of the camera.
        var v = cam.WorldToViewportPoint(new Vector3(-2f, 1.5f, 0f));
        Assert.Equal(0.25f, v.X, 4);
        Assert.Equal(0.75f, v.Y, 4);
        Assert.Equal(10f, v.Z, 4);
    }

    [Fact]
    public void A_rotated_camera_turns_its_view()
    {
        using var host = new HeadlessHost(500, 500);
        var cam = MakeCamera(host, Vector3.Zero, 1f);
        cam.Transform.Rotation = 90f;
        // The screen's right edge now looks up the world's y axis.
        var w = cam.ScreenToWorldPoint(new Vector2(500f, 250f));
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(1f, w.Y, 4);
        var s = cam.WorldToScreenPoint(new Vector2(0f, 1f));
        Assert.Equal(500f, s.X, 2);
        Assert.Equal(250f, s.Y, 2);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_of_the_active_scene()
    {
        using var host = new HeadlessHost();
        Assert.Null(Engine.Camera.Main);
        var first = MakeCamera(host, Vector3.Zero);
        var second = MakeCamera(host, Vector3.Zero);
        Assert.Same(first, Engine.Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Engine.Camera.Main);
        // The first camera still exists but is disabled, so Main is null instead of falling back
        // to it.
        second.GameObject.Destroy();
        Assert.Null(Engine.Camera.Main);
    }
}
