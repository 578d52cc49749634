using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and kept on the texture itself; pixels made in code
/// are uploaded again when the texture's version moves. Pictures painted in code that are smooth and
/// clamped go onto shared atlas pages, so a frame of many of them binds few textures; once there, the
/// painted pixels are let go of (painted again only if asked for). PNG files, nearest-pixel or repeating
/// textures and pictures too big for a page keep a texture of their own.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Size of the first atlas page in pixels: wide, so the world's long ridge strips fit too, and tall
    /// enough for a screen's pictures and glyphs to share it. Later pages are 2048x1024 unless a picture
    /// needs the width.
    /// </summary>
    public const int PAGE_WIDTH = 4096;
    public const int PAGE_HEIGHT = 2048;
    private const int LATER_PAGE_WIDTH = 2048;
    private const int LATER_PAGE_HEIGHT = 1024;

    /// <summary>Pixels of each picture's edge repeated around it on its page, for smooth filtering at the border.</summary>
    public const int PAGE_PADDING = 2;

    private readonly HashSet<Uploaded> _all = new();
    private readonly List<Page> _pages = new();

    private sealed class Uploaded
    {
        public Texture2D Gpu;
        public bool OwnTexture;
        public Page? Page;
        public int X, Y;
        public int Version;
        public bool Smooth;
        public TextureWrap Wrap;
    }

    private sealed class Page
    {
        public Texture2D Gpu;
        public AtlasShelves Shelves = null!;
    }

    /// <summary>Moves each time pixels already on the GPU are replaced, so a kept picture of them is stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Pages made so far, and pictures on them.</summary>
    public int PageCount => _pages.Count;

    /// <summary>When false, every texture gets a GL texture of its own (as before atlases); set before the first upload.</summary>
    public bool UseAtlas { get; set; } = true;

    /// <summary>The GPU texture for <paramref name="texture"/>, uploaded whole; a PNG that cannot be read throws <see cref="ContentMissingException"/>.</summary>
    public Texture2D Get(Texture texture)
    {
        var up = Find(texture);
        return up.Page?.Gpu ?? up.Gpu;
    }

    /// <summary>Where <paramref name="texture"/> is on the GPU (uploading it first), with the coordinates of its place.</summary>
    internal GpuTexture Place(Texture texture)
    {
        var up = Find(texture);
        if (up.Page == null) return GpuTexture.Whole(up.Gpu.Id);
        float ku = 1f / up.Page.Shelves.Width, kv = 1f / up.Page.Shelves.Height;
        return new GpuTexture(up.Page.Gpu.Id, up.X * ku, up.Y * kv, texture.Width * ku, texture.Height * kv, true);
    }

    private Texture? _white;

    /// <summary>
    /// Plain white for untextured quads (underlines, mask rectangles): a spot on the atlas pages, so they do
    /// not bind a texture of their own; raylib's white texture without atlases.
    /// </summary>
    internal GpuTexture White()
    {
        if (!UseAtlas) return GpuTexture.Whole(Rlgl.GetTextureIdDefault());
        _white ??= new Texture(4, 4, () => Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray(), "white");
        var place = Place(_white);
        return place.Packed ? place : GpuTexture.Whole(Rlgl.GetTextureIdDefault());
    }

    private Uploaded Find(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.BackendData is not Uploaded up || !_all.Contains(up))
        {
            up = new Uploaded { Version = texture.Version, Smooth = !texture.Smooth, Wrap = (TextureWrap)(-1) };
            if (!TryPack(texture, up))
            {
                up.Gpu = Upload(texture);
                up.OwnTexture = true;
            }
            _all.Add(up);
            texture.BackendData = up;
            return Settle(texture, up);
        }
        if (up.Page != null && !Packable(texture))
        {
            // Turned nearest-pixel or repeating: such a picture needs a texture of its own (its place on the page stays unused).
            up.Page = null;
            up.Gpu = Upload(texture);
            up.OwnTexture = true;
            Generation++;
        }
        else if (up.Version != texture.Version && texture.Pixels is { } pixels)
        {
            if (up.Page != null) PutOnPage(up.Page, up.X, up.Y, texture.Width, texture.Height, pixels);
            else Update(up.Gpu, pixels);
            Generation++;
        }
        up.Version = texture.Version;
        return Settle(texture, up);
    }

    // A texture of its own follows the texture's filter and wrap; a page is always smooth and clamped.
    private Uploaded Settle(Texture texture, Uploaded up)
    {
        if (up.Page != null) return up;
        if (up.Smooth != texture.Smooth)
        {
            RL.SetTextureFilter(up.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            up.Smooth = texture.Smooth;
            Generation++;
        }
        if (up.Wrap != texture.Wrap)
        {
            RL.SetTextureWrap(up.Gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            up.Wrap = texture.Wrap;
            Generation++;
        }
        return up;
    }

    private bool Packable(Texture texture) =>
        UseAtlas && texture.IsMadeInCode && texture.Smooth && texture.Wrap == TextureWrap.Clamp
        && texture.Width + 2 * PAGE_PADDING <= PAGE_WIDTH && texture.Height + 2 * PAGE_PADDING <= PAGE_HEIGHT;

    private bool TryPack(Texture texture, Uploaded up)
    {
        if (!Packable(texture)) return false;
        byte[] pixels = texture.Pixels!;
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
        {
            if (!p.Shelves.TryPlace(texture.Width, texture.Height, out x, out y)) continue;
            page = p;
            break;
        }
        if (page == null)
        {
            bool first = _pages.Count == 0;
            bool big = texture.Width + 2 * PAGE_PADDING > LATER_PAGE_WIDTH || texture.Height + 2 * PAGE_PADDING > LATER_PAGE_HEIGHT;
            page = first || big ? NewPage(PAGE_WIDTH, PAGE_HEIGHT) : NewPage(LATER_PAGE_WIDTH, LATER_PAGE_HEIGHT);
            if (page == null || !page.Shelves.TryPlace(texture.Width, texture.Height, out x, out y)) return false;
        }
        PutOnPage(page, x, y, texture.Width, texture.Height, pixels);
        up.Page = page;
        up.X = x;
        up.Y = y;
        // The page holds them now; a picture painted on first use can be painted again if ever asked for.
        texture.ReleasePixels();
        return true;
    }

    private Page? NewPage(int width, int height)
    {
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            var gpu = RL.LoadTextureFromImage(image);
            if (!RL.IsTextureValid(gpu))
            {
                Log.Warning("TextureCache", "could not make an atlas page; pictures get textures of their own");
                UseAtlas = false;
                return null;
            }
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            RL.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
            var page = new Page { Gpu = gpu, Shelves = new AtlasShelves(width, height, PAGE_PADDING) };
            _pages.Add(page);
            return page;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // The picture with its edge pixels repeated outwards into the padding, as clamping would sample them.
    private static unsafe void PutOnPage(Page page, int x, int y, int w, int h, byte[] pixels)
    {
        const int p = PAGE_PADDING;
        int pw = w + 2 * p, ph = h + 2 * p;
        // Rented, not made: a picture's padded copy is garbage the moment it is on the page, and hundreds of
        // them at start-up would grow the large-object heap for good.
        byte[] padded = System.Buffers.ArrayPool<byte>.Shared.Rent(pw * ph * 4);
        try
        {
            Pad(pixels, w, h, padded);
            fixed (byte* data = padded)
                RL.UpdateTextureRec(page.Gpu, new Rectangle(x - p, y - p, pw, ph), data);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(padded);
        }
    }

    private static void Pad(byte[] pixels, int w, int h, byte[] padded)
    {
        const int p = PAGE_PADDING;
        int pw = w + 2 * p, ph = h + 2 * p;
        for (int row = 0; row < ph; row++)
        {
            int sy = Math.Clamp(row - p, 0, h - 1);
            int src = sy * w * 4, dst = row * pw * 4;
            for (int i = 0; i < p; i++) Buffer.BlockCopy(pixels, src, padded, dst + i * 4, 4);
            Buffer.BlockCopy(pixels, src, padded, dst + p * 4, w * 4);
            for (int i = 0; i < p; i++) Buffer.BlockCopy(pixels, src + (w - 1) * 4, padded, dst + (p + w + i) * 4, 4);
        }
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        if (texture.Pixels == null)
        {
            string path = texture.SourcePath ?? throw new InvalidOperationException("texture '" + texture.Name + "' has neither pixels nor a file");
            if (!File.Exists(path)) throw new ContentMissingException(path);
            var image = RL.LoadImage(path);
            if (!RL.IsImageValid(image)) throw new ContentMissingException(path, new InvalidDataException("raylib cannot decode this PNG"));
            // The decoded image lives in native memory, so it is released whether the upload
            // succeeds or throws.
            try
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var loaded = RL.LoadTextureFromImage(image);
                if (!RL.IsTextureValid(loaded)) throw new ContentMissingException(path, new InvalidDataException("the GPU refused this texture"));
                return loaded;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        // The image only borrows the pinned array, so it must not go to UnloadImage; the pin need
        // only last until the upload returns.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = RL.LoadTextureFromImage(image);
            if (!RL.IsTextureValid(gpu)) throw new InvalidOperationException("could not upload texture '" + texture.Name + "'");
            return gpu;
        }
    }

    private static unsafe void Update(Texture2D gpu, byte[] pixels)
    {
        // raylib reads as many bytes as the existing GPU texture's size and format require, so the
        // array must still match the dimensions first uploaded.
        fixed (byte* p = pixels) RL.UpdateTexture(gpu, p);
    }

    public void Dispose()
    {
        foreach (var up in _all)
            if (up.OwnTexture) RL.UnloadTexture(up.Gpu);
        _all.Clear();
        foreach (var p in _pages) RL.UnloadTexture(p.Gpu);
        _pages.Clear();
    }
}
