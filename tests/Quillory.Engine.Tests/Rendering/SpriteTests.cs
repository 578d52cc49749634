/*
 * Checks the path from pixels to drawn quads: textures hold the pixels, sprites cut a rectangle
 * out of them and give it a size in world units, and SpriteRenderer.GetQuads turns a sprite into
 * quads with corners, texture coordinates and colours. Materials and generated shapes are tested
 * along the way. Quad tests hand GetQuads a stack buffer of MAX_QUADS and may read only as many
 * entries as it returns. World y grows upwards while texture rows and V grow downwards, which
 * explains the swapped V values in the expectations.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Rendering;

public class SpriteTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Make(Sprite sprite)
    {
        var r = _host.Scene.CreateObject("sprite").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    [Fact]
    public void Texture_pixels_and_version()
    {
        var t = new Texture(3, 2);
        Assert.Equal(24, t.Pixels!.Length);
        t.SetPixel(2, 1, new Color(1, 0.5f, 0, 1));
        // Half of 255 is 127.5, which is stored rounded up as 128.
        Assert.Equal(Color.FromBytes(255, 128, 0), t.GetPixel(2, 1));
        Assert.Equal(Color.Clear, t.GetPixel(0, 0));
        int v = t.Version;
        t.Apply();
        // Apply is what raises the version, by one a call, so a reader of the version can tell
        // that the pixels changed.
        Assert.Equal(v + 1, t.Version);
        // Valid x values for a width of 3 are 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(3, 0));
        // 2 x 2 pixels need 16 bytes, so 15 are refused at once.
        Assert.Throws<ArgumentException>(() => new Texture(2, 2, new byte[15]));
    }

    [Fact]
    public void Png_texture_reads_its_size_and_missing_or_broken_files_are_named()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quillory-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "tile.png");
            // The width is stored as 0, 0, 1, 44, which is 1 * 256 + 44 = 300. The file ends
            // inside its header chunk, so only the size can come from it.
            var head = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 44, 0, 0, 0, 64, 8, 6, 0, 0, 0 };
            File.WriteAllBytes(good, head);
            var t = Texture.Load(good);
            Assert.Equal((300, 64), (t.Width, t.Height));
            // A texture loaded from a file gives no pixels here, only its size and path.
            Assert.Null(t.Pixels);
            Assert.Equal(good, t.SourcePath);
            // A second load of the same path returns the same object.
            Assert.Same(t, Texture.Load(good));

            var missing = Assert.Throws<ContentMissingException>(() => Texture.Load("art/nothing-here.png"));
            Assert.Contains("nothing-here.png", missing.Message);

            string bad = Path.Combine(dir, "notes.png");
            File.WriteAllText(bad, "this is not a picture at all");
            var broken = Assert.Throws<ContentMissingException>(() => Texture.Load(bad));
            Assert.Contains("notes.png", broken.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Sprite_size_bounds_and_texture_coordinates()
    {
        var tex = new Texture(200, 100);
        var s = new Sprite(tex, new PixelRect(50, 0, 100, 50), new Vector2(0, 0.5f), 50f);
        // 100 x 50 pixels at 50 a unit.
        Assert.Equal(new Vector2(2, 1), s.Size);
        // The pivot is the local origin: at (0, 0.5) the left edge lies on it and half the height
        // lies below it.
        Assert.Equal(new WorldRect(0, -0.5f, 2, 1), s.Bounds);
        // U runs from 50 / 200 to 150 / 200. V is counted from the top row, from 0 / 100 to 50 /
        // 100.
        Assert.Equal((0.25f, 0.75f, 0f, 0.5f), (s.UMin, s.UMax, s.VTop, s.VBottom));
        // 150 + 100 reaches past the texture's width of 200. The line after it refuses a scale of
        // 0 pixels a unit.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(tex, new PixelRect(150, 0, 100, 10)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(tex, null, null, 0f));
    }

    [Fact]
    public void Simple_quad_follows_pivot_flip_and_transform()
    {
        var s = new Sprite(new Texture(100, 100), null, new Vector2(0.25f, 0f), 100f);
        var r = Make(s);
        r.Color = new Color(1, 0, 0, 0.5f);
        Span<SpriteQuad> q = stackalloc SpriteQuad[SpriteRenderer.MAX_QUADS];
        Assert.Equal(1, r.GetQuads(q));
        // The sprite is 1 x 1 unit, and a quarter of its width lies left of the pivot.
        Assert.Equal(new Vector2(-0.25f, 0), q[0].Min);
        Assert.Equal(new Vector2(0.75f, 1), q[0].Max);
        // Min is the bottom corner, so its V is 1, the last row of the texture.
        Assert.Equal((0f, 1f, 1f, 0f), (q[0].U0, q[0].V0, q[0].U1, q[0].V1));
        Assert.Equal(r.Color, q[0].TopRight);

        r.FlipX = true;
        r.GetQuads(q);
        Assert.Equal(new Vector2(-0.75f, 0), q[0].Min);   // mirrored about the pivot
        Assert.Equal((1f, 0f), (q[0].U0, q[0].U1));

        r.Transform.LocalPosition = new Vector3(10, 5, 0);
        r.Transform.LocalScale = new Vector3(2, 3, 1);
        var wb = r.WorldBounds;
        // The flipped quad spans -0.75 to 0.25. Times 2 plus 10 gives 8.5 to 10.5, and the height
        // 0 to 1 becomes 5 to 8.
        Assert.Equal(8.5f, wb.X, 4);
        Assert.Equal(5f, wb.Y, 4);
        Assert.Equal(2f, wb.Width, 4);
        Assert.Equal(3f, wb.Height, 4);
    }

    [Fact]
    public void Sliced_keeps_borders_and_stretches_the_middle()
    {
        var s = new Sprite(new Texture(40, 40), null, null, 100f, new Vector4(10, 10, 10, 10));
        var r = Make(s);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(2, 1);
        Span<SpriteQuad> q = stackalloc SpriteQuad[SpriteRenderer.MAX_QUADS];
        // Four corners, four edges and the middle, from the bottom left (0) to the top right (8).
        Assert.Equal(9, r.GetQuads(q));
        Assert.Equal(new Vector2(-1, -0.5f), q[0].Min);
        Assert.Equal(new Vector2(-0.9f, -0.4f), q[0].Max);   // 10 px at 100 px a unit
        // The border takes 10 of 40 pixels. V counts from the top, so the inner edge of the bottom
        // border is at 30 / 40.
        Assert.Equal(0.25f, q[0].U1, 4);
        Assert.Equal(0.75f, q[0].V1, 4);
        Assert.Equal(new Vector2(1, 0.5f), q[8].Max);
        Assert.Equal(new WorldRect(-1, -0.5f, 2, 1), r.LocalBounds);

        // Smaller than its borders: the corners shrink alike and nothing folds over.
        r.Size = new Vector2(0.1f, 0.1f);
        // 0.1 units are 10 pixels, less than the 20 that two borders need, so edges and middle
        // have no room and only the corners are left.
        int n = r.GetQuads(q);
        Assert.Equal(4, n);
        for (int i = 0; i < n; i++) Assert.True(q[i].Max.X > q[i].Min.X && q[i].Max.Y > q[i].Min.Y);

        r.DrawMode = SpriteDrawMode.Simple;
        // In simple mode Size is not used: 40 pixels at 100 a unit give 0.4.
        Assert.Equal(new Vector2(0.4f, 0.4f), r.DrawnSize);
    }

    [Fact]
    public void Material_gradients_shade_the_corners()
    {
        var r = Make(Sprite.Create(new Texture(10, 10), 10f));
        var m = new Material("sky", MaterialStyle.VerticalGradient3);
        m.SetColor(Material.COLOR_A, Color.Red);
        m.SetColor(Material.COLOR_B, Color.Green);
        m.SetColor("_ColorC", Color.Blue);
        r.Material = m;
        Span<SpriteQuad> q = stackalloc SpriteQuad[SpriteRenderer.MAX_QUADS];
        // Three colours need two quads stacked on each other, as a quad blends only between its
        // corners. B is the colour where they meet.
        Assert.Equal(2, r.GetQuads(q));
        Assert.Equal((Color.Red, Color.Green), (q[0].BottomLeft, q[0].TopLeft));
        Assert.Equal((Color.Green, Color.Blue), (q[1].BottomRight, q[1].TopRight));

        m.Style = MaterialStyle.HorizontalGradient;
        r.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(1, r.GetQuads(q));
        // The gradient colour is multiplied by the renderer's colour, which here only halves the
        // alpha.
        Assert.Equal(new Color(1, 0, 0, 0.5f), q[0].TopLeft);
        Assert.Equal(new Color(0, 1, 0, 0.5f), q[0].BottomRight);
    }

    [Fact]
    public void Material_slots_default_white_and_one_and_count_changes()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.GetColor("_ColorB"));
        Assert.Equal(1f, m.GetFloat(Material.TEXTURE_SCALE));
        Assert.Equal(1f, m.GetFloat("_Other"));
        int v = m.Version;
        m.SetFloat("_TextureScale", 18f);
        m.SetFloat("_TextureScale", 18f);
        m.SetColor("_Glow", Color.Yellow);
        // Of the three writes the second repeats the value already there, so only two count as
        // changes.
        Assert.Equal(v + 2, m.Version);
        Assert.Equal(18f, m.TextureScale);
        Assert.Equal(Color.Yellow, m.GetColor("_Glow"));
        Assert.True(m.HasColor("_Glow"));
        // GetColor answers white for a slot that was not set, so HasColor is the way to tell the
        // two apart.
        Assert.False(m.HasColor("_Nope"));
    }

    [Fact]
    public void ShapeTextures_have_soft_edges_and_solid_middles()
    {
        var circle = ShapeTextures.Circle(32);
        Assert.Equal(255, Alpha(circle, 16, 16));
        Assert.Equal(0, Alpha(circle, 0, 0));
        Assert.InRange(Alpha(circle, 0, 16), 1, 254);    // the rim is anti-aliased, not cut

        var rounded = ShapeTextures.RoundedRect(40, 20, 8);
        Assert.Equal(0, Alpha(rounded, 0, 0));
        // Only the corners are rounded; halfway along the straight edges even the outermost pixel
        // is solid.
        Assert.Equal(255, Alpha(rounded, 20, 0));
        Assert.Equal(255, Alpha(rounded, 0, 10));

        var ring = ShapeTextures.Ring(32, 4);
        Assert.Equal(0, Alpha(ring, 16, 16));
        Assert.Equal(255, Alpha(ring, 16, 1));

        var shadow = ShapeTextures.SoftShadow(20, 20, 4, 6);
        // The blur of 6 is added on both sides: 20 + 2 * 6 = 32.
        Assert.Equal(32, shadow.Width);
        Assert.Equal(255, Alpha(shadow, 16, 16));
        Assert.True(Alpha(shadow, 16, 0) < 20);
        // Moving inwards from the top edge, the shadow must get steadily denser.
        Assert.True(Alpha(shadow, 16, 3) < Alpha(shadow, 16, 6) && Alpha(shadow, 16, 6) < Alpha(shadow, 16, 9));

        var g = ShapeTextures.VerticalGradient(2, 3, Color.Black, Color.White);
        // Row 0 is the top row and gets the second colour; the first colour ends up in the bottom
        // row.
        Assert.Equal(Color.White, g.GetPixel(0, 0));
        Assert.Equal(Color.Black, g.GetPixel(1, 2));
    }

    [Fact]
    public void Factory_sprites_are_cached_and_ready_to_slice()
    {
        var a = SpriteFactory.RoundedRect(0.2f);
        // The same radius returns the same sprite, so a change to it would reach all its users.
        Assert.Same(a, SpriteFactory.RoundedRect(0.2f));
        Assert.NotSame(a, SpriteFactory.RoundedRect(0.3f));
        Assert.True(a.HasBorder);
        Assert.Equal(21, a.Border.X);
        Assert.Equal(new Vector2(1, 1), SpriteFactory.Square().Size);
        Assert.Equal(new Vector2(1, 1), SpriteFactory.VerticalGradient(Color.Red, Color.Blue).Size);
        Assert.Equal(0.5f, SpriteFactory.Circle(0.5f).Size.X, 4);
        Assert.True(SpriteFactory.SoftShadow(0.2f, 0.1f).HasBorder);
    }

    /// <summary>
    /// Rows lie one after another with 4 bytes a pixel, alpha last. In a texture 32 wide, (16, 1)
    /// reads byte (32 + 16) * 4 + 3 = 195.
    /// </summary>
    private static int Alpha(Texture t, int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];
}
