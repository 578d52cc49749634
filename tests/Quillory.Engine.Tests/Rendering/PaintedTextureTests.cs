/*
 * Checks how a texture built in code gets, drops and regains its pixels. A counter inside the
 * paint callback shows when painting runs: at the first request for pixels, and again after
 * ReleasePixels has let an unchanged picture go. Pixels that no callback can make again must stay,
 * so release is refused for edited or directly given ones. The last test changes the static
 * content root to load a file, and puts it back afterwards.
 */
using Xunit;
namespace Quillory.Engine.Tests.Rendering;

public class PaintedTextureTests
{
    [Fact]
    public void A_texture_painted_on_first_use_paints_once_when_its_pixels_are_first_asked_for()
    {
        int painted = 0;
        var t = new Texture(2, 1, () =>
        {
            painted++;
            return [255, 0, 0, 255, 0, 0, 255, 128];
        }, "later");
        Assert.Equal((2, 1), (t.Width, t.Height));
        Assert.True(t.IsMadeInCode);
        Assert.False(t.IsPainted);
        Assert.Equal(0, painted);

        // Reading one pixel triggers the painting. Pixel (1, 0) starts at byte 4, so it holds 0,
        // 0, 255, 128.
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), t.GetPixel(1, 0));
        Assert.Same(t.Pixels, t.Pixels);
        Assert.True(t.IsPainted);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Pixels_let_go_of_after_upload_are_painted_again_when_asked_for_and_changes_keep_them()
    {
        int painted = 0;
        var t = new Texture(1, 1, () =>
        {
            painted++;
            return [10, 20, 30, 255];
        }, "kept");
        Assert.False(t.ReleasePixels()); // nothing painted yet
        _ = t.Pixels;
        Assert.True(t.ReleasePixels());
        Assert.True(t.IsMadeInCode);
        Assert.Equal(Color.FromBytes(10, 20, 30), t.GetPixel(0, 0));
        // The first painting came from reading Pixels, the second from GetPixel after the release.
        Assert.Equal(2, painted);

        // A change made after painting exists only in these pixels, so they are never let go of.
        t.SetPixel(0, 0, Color.White);
        t.Apply();
        Assert.False(t.ReleasePixels());
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(2, painted);

        // Pixels given directly cannot be made again.
        Assert.False(new Texture(1, 1, new byte[4]).ReleasePixels());
        Assert.False(new Texture(1, 1).ReleasePixels());
    }

    [Fact]
    public void Painting_the_wrong_number_of_bytes_names_the_texture()
    {
        // A 2 x 2 texture needs 16 bytes. The constructor can't see that the callback returns 3,
        // so the error comes only when the pixels are read.
        var t = new Texture(2, 2, () => new byte[3], "short");
        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("short", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_png_is_not_made_in_code()
    {
        Assert.True(new Texture(1, 1).IsMadeInCode);
        Assert.True(new Texture(1, 1, new byte[4]).IsMadeInCode);

        string previous = Engine.Resources.ContentRoot;
        string dir = Path.Combine(Path.GetTempPath(), "quillory-png-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            Engine.Resources.ContentRoot = dir;
            // A PNG's signature and the start of its header: 1 x 1 pixels.
            byte[] head = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 1, 0, 0, 0, 1];
            // These 24 bytes stop right after width and height, so loading has to get by without
            // any image data.
            File.WriteAllBytes(Path.Combine(dir, "dot.png"), head);
            Assert.False(Texture.Load("dot.png").IsMadeInCode);
        }
        finally
        {
            Engine.Resources.ContentRoot = previous;
            Directory.Delete(dir, true);
        }
    }
}
