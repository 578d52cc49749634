using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// One engine font rasterised by raylib at a large size, mipmapped so it also reads well small, with the
/// placement of each glyph in the atlas. It starts with plain ASCII and the punctuation the game writes;
/// other characters are added on first sight (accented Latin as a whole block), and the drawer rebuilds
/// the atlas before it draws them.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int BASE_SIZE = 96;

    /// <summary>Gap around each glyph in atlas pixels; wide enough for the mip levels small text uses.</summary>
    public const int GLYPH_PADDING = 12;

    // Latin-1 Supplement and Latin Extended-A: the accented letters of the European languages.
    private const int LATIN_FIRST = 160;
    private const int LATIN_LAST = 383;

    private readonly Font _font;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, GlyphPlace> _glyphs = new();
    private Raylib_cs.Font _rl;
    private bool _loaded;

    public readonly record struct GlyphPlace(float U0, float VTop, float U1, float VBottom, float Left, float Top, float Width, float Height);

    public FontAtlas(Font font)
    {
        _font = font;
        foreach (int c in FirstCodepoints()) _codepoints.Add(c);
        Rebuild();
    }

    // A third of the glyphs it once started with: the atlas is a quarter of the size, quick to make
    // before the first frame. Latin-1 and Latin Extended-A come in together when first needed.
    private static int[] FirstCodepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2764, 0x25CF]);
        cps.Sort();
        return cps.ToArray();
    }

    // Glyph pictures rasterised ahead of need, by font, for the first atlas of that font to take.
    private static readonly ConcurrentDictionary<Font, Prepared> PreparedImages = new();

    private readonly unsafe struct Prepared
    {
        public Prepared(int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image image)
        {
            Codepoints = codepoints;
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
        }

        public int[] Codepoints { get; }
        public GlyphInfo* Glyphs { get; }
        public Rectangle* Recs { get; }
        public Image Image { get; }
    }

    /// <summary>
    /// Rasterises the first glyphs of <paramref name="font"/> and their mip levels now, without the GL
    /// context (so on any thread, while the window opens); the font's first atlas only uploads them.
    /// </summary>
    public static unsafe void PrepareImage(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        int[] cps = FirstCodepoints();
        if (!Rasterise(font, cps, out var glyphs, out var recs, out var image)) return;
        if (!PreparedImages.TryAdd(font, new Prepared(cps, glyphs, recs, image)))
        {
            RL.UnloadFontData(glyphs, cps.Length);
            RL.MemFree(recs);
            RL.UnloadImage(image);
        }
    }

    /// <summary>True when a character was met that the atlas lacks.</summary>
    public bool NeedsRebuild { get; private set; }

    public uint TextureId => _rl.Texture.Id;

    /// <summary>Pixels of the atlas from the top of a line to its baseline.</summary>
    public float AscentPixels { get; private set; }

    /// <summary>World units per atlas pixel for a glyph drawn at <paramref name="emSize"/> world units per em.</summary>
    public float UnitsPerPixel(float emSize) => emSize * (_font.Ascender - _font.Descender) / BASE_SIZE;

    /// <summary>
    /// Where the glyph of <paramref name="codepoint"/> sits: offsets in atlas pixels from the pen at the
    /// top of the line. False for a character with no picture (a space) or one still to be added.
    /// </summary>
    public bool TryGet(int codepoint, out GlyphPlace place)
    {
        if (_glyphs.TryGetValue(codepoint, out place)) return place.Width > 0;
        if (!_codepoints.Contains(codepoint) && _font.HasGlyph(codepoint))
        {
            if (codepoint is >= LATIN_FIRST and <= LATIN_LAST)
            {
                for (int c = LATIN_FIRST; c <= LATIN_LAST; c++) _codepoints.Add(c);
            }
            else
            {
                _codepoints.Add(codepoint);
            }
            NeedsRebuild = true;
        }
        return false;
    }

    public unsafe void Rebuild()
    {
        if (_loaded) RL.UnloadFont(_rl);
        _glyphs.Clear();
        int[] cps = _codepoints.ToArray();
        _rl = LoadPadded(cps);
        if (!RL.IsFontValid(_rl) || _rl.Texture.Id == 0)
            throw new ContentMissingException(_font.SourcePath ?? _font.Name, new InvalidDataException("raylib cannot rasterise this font"));
        _loaded = true;
        RL.SetTextureFilter(_rl.Texture, TextureFilter.Trilinear);

        float range = _font.Ascender - _font.Descender;
        AscentPixels = range <= 0 ? BASE_SIZE : (int)(_font.Ascender / range * BASE_SIZE);
        float tw = _rl.Texture.Width, th = _rl.Texture.Height;
        int pad = _rl.GlyphPadding;
        for (int i = 0; i < _rl.GlyphCount; i++)
        {
            var info = _rl.Glyphs[i];
            var rec = _rl.Recs[i];
            if (rec.Width <= 0 || rec.Height <= 0)
            {
                _glyphs[info.Value] = default;
                continue;
            }
            _glyphs[info.Value] = new GlyphPlace(
                (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th,
                info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        }
        NeedsRebuild = false;
    }

    /// <summary>
    /// Rasterises the glyphs into an atlas with wide gaps between them: small text samples the smaller
    /// mip levels, where a narrow gap lets a neighbour's edge bleed in as a faint stroke.
    /// </summary>
    private unsafe Raylib_cs.Font LoadPadded(int[] cps)
    {
        var font = new Raylib_cs.Font { BaseSize = BASE_SIZE, GlyphCount = cps.Length, GlyphPadding = GLYPH_PADDING };
        Image atlas;
        if (PreparedImages.TryRemove(_font, out var ready) && ready.Codepoints.AsSpan().SequenceEqual(cps))
        {
            font.Glyphs = ready.Glyphs;
            font.Recs = ready.Recs;
            atlas = ready.Image;
        }
        else
        {
            if (ready.Glyphs != null)
            {
                RL.UnloadFontData(ready.Glyphs, ready.Codepoints.Length);
                RL.MemFree(ready.Recs);
                RL.UnloadImage(ready.Image);
            }
            if (!Rasterise(_font, cps, out var glyphs, out var recs, out atlas)) return default;
            font.Glyphs = glyphs;
            font.Recs = recs;
        }
        font.Texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        return font;
    }

    // The glyphs, their places and the atlas image with its mip levels: CPU work only, no GL.
    private static unsafe bool Rasterise(Font source, int[] cps, out GlyphInfo* glyphs, out Rectangle* recs, out Image atlas)
    {
        fixed (byte* data = source.Data)
        fixed (int* codepoints = cps)
        {
            glyphs = RL.LoadFontData(data, source.Data.Length, BASE_SIZE, codepoints, cps.Length, FontType.Default);
        }
        recs = null;
        atlas = default;
        if (glyphs == null) return false;
        Rectangle* places = null;
        var image = RL.GenImageFontAtlas(glyphs, &places, cps.Length, BASE_SIZE, GLYPH_PADDING, 0);
        recs = places;
        // The mip levels are made here and sent with the image: the GL driver's own mipmap pass costs a
        // software renderer (Mesa without a GPU) some 50 ms the first time it runs.
        RL.ImageMipmaps(&image);
        atlas = image;
        return true;
    }

    public void Dispose()
    {
        if (_loaded) RL.UnloadFont(_rl);
        _loaded = false;
    }
}
