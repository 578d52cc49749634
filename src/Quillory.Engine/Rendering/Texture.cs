using System.Buffers.Binary;

namespace Quillory.Engine;

/// <summary>
/// An image for sprites: either RGBA pixels made in code (row 0 is the top row, 4 bytes a pixel, not
/// premultiplied) or a PNG file under content/ that the drawing backend loads itself. <see cref="Version"/>
/// goes up whenever the pixels change so the backend knows to upload them again.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly Dictionary<string, Texture> Loaded = new(StringComparer.Ordinal);

    /// <summary>A transparent texture of the given size.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A texture over existing RGBA pixels (width × height × 4 bytes); the array is kept, not copied.</summary>
    public Texture(int width, int height, byte[] rgba, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException("expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        Pixels = rgba;
    }

    /// <summary>
    /// A texture whose pixels (width × height × 4 bytes of RGBA) are painted by <paramref name="paint"/> when
    /// first asked for, usually when it is first drawn: a picture that may never show (a scene not chosen)
    /// costs nothing until then. The painter may run on another thread (the window paints the first frame's
    /// pictures side by side), so it only makes its bytes and touches nothing shared.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> paint, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        ArgumentNullException.ThrowIfNull(paint);
        Width = width;
        Height = height;
        Name = name;
        _paint = paint;
        _painter = paint;
    }

    private Texture(int width, int height, string name, string sourcePath)
    {
        Width = width;
        Height = height;
        Name = name;
        SourcePath = sourcePath;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    private byte[]? _pixels;
    private Func<byte[]>? _paint;
    // Kept after painting, so pixels let go of once on the GPU can be painted again if asked for.
    private Func<byte[]>? _painter;

    /// <summary>RGBA bytes, top row first (painted now if they were left for later); null for a texture that comes from a PNG file.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (_pixels == null && _paint != null)
            {
                double from = StartupTimeline.Enabled ? StartupTimeline.Now : 0;
                byte[] painted = _paint();
                if (StartupTimeline.Enabled)
                    StartupTimeline.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"painted {Name} {Width}x{Height} in {StartupTimeline.Now - from:0.0} ms"));
                if (painted.Length != Width * Height * 4)
                    throw new InvalidOperationException("texture '" + Name + "' was painted with " + painted.Length + " bytes, not " + (Width * Height * 4));
                _pixels = painted;
                _paint = null;
            }
            return _pixels;
        }
        private init => _pixels = value;
    }

    /// <summary>
    /// Lets go of the pixels of a texture painted on first use once the backend holds its own copy; asked
    /// for again (a change, a read), they are painted anew. False, and nothing let go, for a texture
    /// whose pixels were given or set directly, as those cannot be made again.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_painter == null || _pixels == null || _changed) return false;
        _pixels = null;
        _paint = _painter;
        return true;
    }

    /// <summary>False while the pixels of a texture painted on first use are still to be made.</summary>
    public bool IsPainted => _paint == null;

    /// <summary>True for a texture made in code (its pixels are here or will be painted here), false for a PNG file.</summary>
    public bool IsMadeInCode => _pixels != null || _paint != null;

    /// <summary>Full path of the PNG this texture comes from; null for a texture made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when true (the default), nearest pixel when false.</summary>
    public bool Smooth { get; set; } = true;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Whatever the drawing backend keeps for this texture (its GPU handle); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Loads a PNG under content/ (cached by path). A missing or broken file throws <see cref="ContentMissingException"/> naming it.</summary>
    public static Texture Load(string relativePath)
    {
        string path = Resources.PathOf(relativePath);
        if (Loaded.TryGetValue(path, out var cached)) return cached;
        byte[] head = new byte[24];
        try
        {
            using var stream = File.OpenRead(path);
            stream.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentMissingException(path, e);
        }
        if (!head.AsSpan(0, 8).SequenceEqual(PngSignature) || !head.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new ContentMissingException(path, new InvalidDataException("not a PNG file"));
        int w = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20));
        if (w <= 0 || h <= 0) throw new ContentMissingException(path, new InvalidDataException("PNG with no pixels"));
        var texture = new Texture(w, h, System.IO.Path.GetFileNameWithoutExtension(path), path);
        Loaded[path] = texture;
        return texture;
    }

    public Color GetPixel(int x, int y)
    {
        var p = RequirePixels();
        int i = Index(x, y);
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Sets one pixel; call <see cref="Apply"/> when done so the backend sees the change.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var p = RequirePixels();
        int i = Index(x, y);
        p[i] = Color.ToByte(c.R);
        p[i + 1] = Color.ToByte(c.G);
        p[i + 2] = Color.ToByte(c.B);
        p[i + 3] = Color.ToByte(c.A);
    }

    public void Fill(Color c)
    {
        var p = RequirePixels();
        byte r = Color.ToByte(c.R), g = Color.ToByte(c.G), b = Color.ToByte(c.B), a = Color.ToByte(c.A);
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply()
    {
        Version++;
        _changed = true;
    }

    // Set once pixels were changed after painting: those changes exist nowhere else, so they stay.
    private bool _changed;

    public override string ToString() => Name + " " + Width + "x" + Height;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), "pixel (" + x + ", " + y + ") is outside " + Width + "x" + Height);
        return (y * Width + x) * 4;
    }

    private byte[] RequirePixels() =>
        Pixels ?? throw new InvalidOperationException("texture '" + Name + "' comes from a file; its pixels live in the backend");
}
