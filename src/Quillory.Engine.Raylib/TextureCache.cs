/*
 * Turns engine textures into raylib GPU textures on demand and owns them until Dispose. Get
 * uploads on first sight, stores the record in the texture's BackendData, and on later calls sends
 * only what changed: pixels, filter or wrap. The set of records shows which uploads belong to this
 * cache and still live. Calls need raylib's window and GL context to be open.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and kept on the texture itself; pixels made in code
/// are uploaded again when the texture's version moves.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly HashSet<Uploaded> _all = new();

    private sealed class Uploaded
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public TextureWrap Wrap;
    }

    /// <summary>The GPU texture for <paramref name="texture"/>; a PNG that cannot be read throws <see cref="ContentMissingException"/>.</summary>
    public Texture2D Get(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // A record missing from the set came from another cache or was freed by Dispose, so its
        // GPU handle is not reused and the texture is uploaded afresh.
        if (texture.BackendData is not Uploaded up || !_all.Contains(up))
        {
            // Smooth is stored inverted and Wrap as -1 so that both comparisons below differ and
            // the first call applies both settings. If Upload throws, nothing is recorded and the
            // next Get tries again.
            up = new Uploaded { Gpu = Upload(texture), Version = texture.Version, Smooth = !texture.Smooth, Wrap = (TextureWrap)(-1) };
            _all.Add(up);
            texture.BackendData = up;
        }
        else if (up.Version != texture.Version && texture.Pixels != null)
        {
            Update(up.Gpu, texture.Pixels);
            up.Version = texture.Version;
        }
        if (up.Smooth != texture.Smooth)
        {
            RL.SetTextureFilter(up.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            up.Smooth = texture.Smooth;
        }
        if (up.Wrap != texture.Wrap)
        {
            RL.SetTextureWrap(up.Gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            up.Wrap = texture.Wrap;
        }
        return up.Gpu;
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
        foreach (var up in _all) RL.UnloadTexture(up.Gpu);
        // Textures keep their old BackendData, but emptying the set makes Get treat those records
        // as stale.
        _all.Clear();
    }
}
