/*
 * Checks which sprite renderers a mask clips and which points stay shown. Each test builds masks
 * and renderers in a headless scene through the two helpers, then asks the mask itself (Affects,
 * Contains) or the static searches on SpriteMask. Those searches look through the masks in the
 * scene, so the host is made new for each test and disposed after it.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Rendering;

public class SpriteMaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Renderer(int order, SpriteMaskInteraction interaction = SpriteMaskInteraction.VisibleInsideMask)
    {
        var r = _host.Scene.CreateObject("r" + order).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        r.MaskInteraction = interaction;
        return r;
    }

    private SpriteMask Mask(Vector2 at, Vector2 size)
    {
        var go = _host.Scene.CreateObject("mask");
        go.Transform.LocalPosition = new Vector3(at, 0);
        var m = go.AddComponent<SpriteMask>();
        m.Size = size;
        return m;
    }

    [Theory]
    [InlineData(4, false)]   // the back order itself is behind the range
    [InlineData(5, true)]
    [InlineData(6, true)]    // the front order is inside
    [InlineData(7, false)]
    public void Custom_range_holds_orders_after_back_up_to_front(int order, bool affected)
    {
        var m = Mask(Vector2.Zero, Vector2.One);
        m.SetRange(4, 6);
        var r = Renderer(order);
        Assert.Equal(affected, m.Affects(r));
        // The search must agree with the mask's own answer, and gives null when the only mask
        // doesn't apply.
        Assert.Equal(affected ? m : null, SpriteMask.FindMaskFor(r));
    }

    [Fact]
    public void Without_range_every_masking_renderer_is_clipped()
    {
        var m = Mask(new Vector2(2, 0), new Vector2(2, 2));
        var inside = Renderer(-100);
        var outside = Renderer(50, SpriteMaskInteraction.VisibleOutsideMask);
        var none = Renderer(0, SpriteMaskInteraction.None);
        Assert.Same(m, SpriteMask.FindMaskFor(inside));
        Assert.Null(SpriteMask.FindMaskFor(none));
        // Centred on (2, 0) with size 2 x 2, the area runs from 1 to 3 across and from -1 to 1 up.
        Assert.Equal(new WorldRect(1, -1, 2, 2), m.WorldRect);

        Assert.True(SpriteMask.IsPointShown(inside, new Vector2(2.5f, 0.5f)));
        Assert.False(SpriteMask.IsPointShown(inside, new Vector2(0, 0)));
        Assert.False(SpriteMask.IsPointShown(outside, new Vector2(2.5f, 0.5f)));
        Assert.True(SpriteMask.IsPointShown(outside, new Vector2(0, 0)));
        // A renderer without mask interaction is shown even at a point outside the mask.
        Assert.True(SpriteMask.IsPointShown(none, new Vector2(0, 0)));

        // Switching off the component or its object takes the mask out of the search, each on its
        // own.
        m.Enabled = false;
        Assert.Null(SpriteMask.FindMaskFor(inside));
        m.Enabled = true;
        m.GameObject.SetActive(false);
        Assert.Null(SpriteMask.FindMaskFor(inside));
    }

    [Fact]
    public void Sprite_bounds_make_the_clip_area_and_the_transform_moves_it()
    {
        var m = Mask(Vector2.Zero, Vector2.One);
        m.Sprite = new Sprite(new Texture(100, 50), null, new Vector2(0, 0), 100f);
        m.Transform.LocalScale = new Vector3(2, 2, 1);
        m.Transform.LocalPosition = new Vector3(1, 1, 0);
        // 100 x 50 pixels at 100 a unit make 1 x 0.5 units, doubled by the scale to 2 x 1. The
        // pivot at the corner puts that corner at the position (1, 1). The sprite's bounds replace
        // the Size given to the helper.
        Assert.Equal(new WorldRect(1, 1, 2, 1), m.WorldRect);
        Assert.True(m.Contains(new Vector2(2.9f, 1.9f)));
        Assert.False(m.Contains(new Vector2(0.9f, 1.5f)));

        var list = new List<SpriteMask>();
        Assert.Equal(1, SpriteMask.GetMasksFor(Renderer(0), list));
    }

    [Fact]
    public void Layers_order_the_range_before_orders()
    {
        // The layer list is static, so the finally block puts a list with only the default layer
        // back for later tests.
        SortingLayers.Define("Back", "Default", "Front");
        try
        {
            var m = Mask(Vector2.Zero, Vector2.One);
            // By order alone, 100 to -100 would be an empty range. It holds renderers only because
            // the layers are compared first and Default lies between Back and Front.
            m.SetRange(100, -100);
            m.BackSortingLayerName = "Back";
            m.FrontSortingLayerName = "Front";
            var r = Renderer(0);
            r.SortingLayerName = "Default";
            Assert.True(m.Affects(r));
            r.SortingLayerName = "Front";
            // On the front layer itself the order decides again: -99 comes after the front order
            // -100, so it is outside.
            r.SortingOrder = -99;
            Assert.False(m.Affects(r));
        }
        finally
        {
            SortingLayers.Define("Default");
        }
    }
}
