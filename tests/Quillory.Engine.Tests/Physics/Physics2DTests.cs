/*
 * Exercises 2D point queries against colliders placed in a headless scene. The tests first check
 * the shape of a single collider under transforms, then the scene-wide queries: which colliders
 * qualify, in what order they come back and how a short result buffer is filled. The scene queries
 * are static calls that take no host, so they find what the test's current host holds. Layer names
 * and masks are checked last, as the filters depend on them.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Physics;

public class Physics2DTests
{
    /// <summary>
    /// Z plays no part in whether a point hits; it only sets the order of the results.
    /// </summary>
    private static BoxCollider2D Box(HeadlessHost host, string name, Vector2 at, Vector2 size, int layer = 0, float z = 0f)
    {
        var go = host.Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(at, z);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A 2 x 1 box reaches 1 sideways and 0.5 up or down from its centre, and the comparison
    /// includes the border.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0.5f, true)]      // edges count
    [InlineData(1.01f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    public void Box_covers_its_size_around_the_object(float x, float y, bool hit)
    {
        using var host = new HeadlessHost();
        var box = Box(host, "b", Vector2.Zero, new Vector2(2f, 1f));
        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Colliders_follow_offset_rotation_scale_and_parents()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var go = host.Scene.CreateObject("box", parent.Transform);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.5f);
        // The offset is in the box's own space, so it is scaled and rotated with the object: (1,
        // 0) becomes (2, 0) in the world, then (0, 2) after the quarter turn.
        box.Offset = new Vector2(1f, 0f);
        // Scaled by 2: covers x 10..14, y -0.5..0.5.
        Assert.True(box.OverlapPoint(new Vector2(13.9f, 0.4f)));
        Assert.False(box.OverlapPoint(new Vector2(9.9f, 0f)));
        go.Transform.LocalRotation = 90f;
        // Turned a quarter: now x 9.5..10.5, y 0..4.
        Assert.True(box.OverlapPoint(new Vector2(10.4f, 3.9f)));
        Assert.False(box.OverlapPoint(new Vector2(13f, 0f)));

        // With no position of its own the circle sits on the parent at x = 10, so its right edge
        // is at 13. The larger of the two world scales sets the radius.
        var circle = host.Scene.CreateObject("c", parent.Transform).AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.Transform.LocalScale = new Vector3(0.5f, 1.5f, 1f); // world 1 x 3: radius 3, stays round
        Assert.True(circle.OverlapPoint(new Vector2(12.9f, 0f)));
        Assert.False(circle.OverlapPoint(new Vector2(13.1f, 0f)));
    }

    [Fact]
    public void Only_active_enabled_colliders_on_matching_layers_are_found()
    {
        using var host = new HeadlessHost();
        // Six boxes share one spot, so only their state can tell them apart. Disabled, inactive
        // and destroyed ones drop out, leaving a, ui and the trigger.
        var a = Box(host, "a", Vector2.Zero, Vector2.One, layer: 0);
        var ui = Box(host, "ui", Vector2.Zero, Vector2.One, layer: 5);
        var trigger = Box(host, "trigger", Vector2.Zero, Vector2.One, layer: 0);
        trigger.IsTrigger = true;
        var off = Box(host, "off", Vector2.Zero, Vector2.One);
        off.Enabled = false;
        var hidden = Box(host, "hidden", Vector2.Zero, Vector2.One);
        hidden.GameObject.SetActive(false);
        var gone = Box(host, "gone", Vector2.Zero, Vector2.One);
        gone.GameObject.Destroy();

        var results = new Collider2D[10];
        Assert.Equal(3, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), results));
        Assert.Equal(2, Physics2D.OverlapPoint(Vector2.Zero, new ContactFilter2D(), results)); // triggers skipped by default
        Assert.Equal(new Collider2D[] { a, ui }, results[..2]);

        // Triggers are let in here so that the layer mask alone narrows the result to one.
        var uiOnly = new ContactFilter2D { UseTriggers = true }.SetLayerMask(LayerMask.GetMask("UI"));
        Assert.Equal(1, Physics2D.OverlapPoint(Vector2.Zero, uiOnly, results));
        Assert.Same(ui, results[0]);

        Assert.Same(ui, Physics2D.OverlapPoint(Vector2.Zero, LayerMask.FromLayers(5)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 5f)));

        // Deactivating is reversible: the box is found again, while the disabled and destroyed
        // ones stay out.
        hidden.GameObject.SetActive(true);
        Assert.Equal(4, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), results));
    }

    [Fact]
    public void Results_stop_at_the_buffer_length_keeping_the_nearest_in_z_order()
    {
        using var host = new HeadlessHost();
        var boxes = new List<BoxCollider2D>();
        // 5 and 14 share no factor, so the depths 0, 5, 10, 1, 6... hit every value from 0 to 13
        // once.
        for (int i = 0; i < 14; i++)
            boxes.Add(Box(host, "b" + i, Vector2.Zero, Vector2.One, z: (i * 5) % 14)); // z order shuffled
        var results = new Collider2D[10];
        int n = Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), results);
        Assert.Equal(10, n);
        // The ten lowest depths must survive whatever order the boxes were created in. Stopping at
        // the first ten found would keep depths such as 10 and 11 and lose nearer ones.
        for (int i = 0; i < n; i++) Assert.Equal(i, results[i].Transform.Position.Z);

        var small = new Collider2D[3];
        Assert.Equal(3, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), small));
        // An empty buffer is allowed and simply reports no hits.
        Assert.Equal(0, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), []));
        Assert.Equal(0f, Physics2D.OverlapPoint(Vector2.Zero)!.Transform.Position.Z);
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 30; i++) Box(host, "b" + i, new Vector2(i % 5, i / 5), Vector2.One);
        var results = new Collider2D[10];
        var filter = ContactFilter2D.NoFilter();
        // One call of each overload before the baseline lets any first-use allocation happen
        // outside the measured loop.
        Physics2D.OverlapPoint(Vector2.One, filter, results);
        Physics2D.OverlapPoint(Vector2.One, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics2D.OverlapPoint(new Vector2(i % 5, 2f), filter, results);
            Physics2D.OverlapPoint(new Vector2(i % 5, 2f), LayerMask.Everything);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("nope"));
        LayerMask.SetLayerName(8, "Tiles");
        Assert.Equal("Tiles", LayerMask.LayerToName(8));
        // Unknown names add no bit, so the mask is 256 + 32 = 288.
        LayerMask mask = LayerMask.GetMask("Tiles", "UI", "nope");
        Assert.Equal((1 << 8) | (1 << 5), mask.Value);
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
        // C# takes an int shift count modulo 32, so 1 << 40 equals 1 << 8, a bit that is set here.
        // Contains must therefore check the layer's range rather than just shift.
        Assert.False(mask.Contains(40));
    }
}
