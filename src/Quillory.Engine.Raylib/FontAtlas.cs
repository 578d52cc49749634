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

    /// <param name="onPages">Cut glyphs out for the shared atlas pages instead of keeping a GL texture of the atlas.</param>
    public FontAtlas(Font font, bool onPages = false)
    {
        _font = font;
        _onPages = onPages;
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

    /// <summary>The most mip levels glyphs are cut from for the shared atlas pages.</summary>
    public const int PAGE_LEVELS = 5;

    // The rasterised image with its mip chain, kept (instead of a GL texture) when glyphs go onto the pages.
    private sealed class KeptImage
    {
        public Image Image;
        public bool Gone;
    }

    private readonly bool _onPages;
    private KeptImage? _kept;
    private readonly Dictionary<(int Codepoint, int Level), (Texture Picture, GlyphCut Cut)> _cuts = new();

    /// <summary>Where a glyph's own place (as <see cref="GlyphPlace"/> gives it) lies within its cut-out picture.</summary>
    public readonly record struct GlyphCut(float U0, float VTop, float U1, float VBottom);

    /// <summary>
    /// The level a glyph drawn at <paramref name="windowPixelsPerAtlasPixel"/> samples, as the GPU's
    /// nearest-mipmap choice would: the one closest in size to what is shown.
    /// </summary>
    public static int LevelFor(float windowPixelsPerAtlasPixel)
    {
        if (!(windowPixelsPerAtlasPixel > 0)) return 0;
        float lambda = -MathF.Log2(windowPixelsPerAtlasPixel);
        return Math.Clamp((int)MathF.Round(lambda), 0, PAGE_LEVELS - 1);
    }

    /// <summary>
    /// The glyph cut out of mip level <paramref name="level"/> as a picture of its own, for the shared atlas
    /// pages (so text binds the texture the pictures around it do), with where its place lies in it. Null
    /// when the atlas keeps a GL texture of its own instead.
    /// </summary>
    public Texture? GlyphPicture(int codepoint, int level, in GlyphPlace place, out GlyphCut cut)
    {
        cut = default;
        if (_kept == null) return null;
        var image = _kept.Image;
        level = Math.Clamp(level, 0, Math.Max(0, Math.Min(image.Mipmaps, PAGE_LEVELS) - 1));
        if (_cuts.TryGetValue((codepoint, level), out var known))
        {
            cut = known.Cut;
            return known.Picture;
        }
        int lw = Math.Max(1, image.Width >> level), lh = Math.Max(1, image.Height >> level);
        float fx0 = place.U0 * lw, fx1 = place.U1 * lw, fy0 = place.VTop * lh, fy1 = place.VBottom * lh;
        int x0 = Math.Clamp((int)MathF.Floor(fx0), 0, lw - 1), y0 = Math.Clamp((int)MathF.Floor(fy0), 0, lh - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling(fx1), x0 + 1, lw), y1 = Math.Clamp((int)MathF.Ceiling(fy1), y0 + 1, lh);
        int w = x1 - x0, h = y1 - y0;
        cut = new GlyphCut((fx0 - x0) / w, (fy0 - y0) / h, (fx1 - x0) / w, (fy1 - y0) / h);
        var kept = _kept;
        int lv = level;
        var picture = new Texture(w, h, () => Cut(kept, lv, x0, y0, w, h), _font.Name + " U+" + codepoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " level " + level);
        _cuts[(codepoint, level)] = (picture, cut);
        return picture;
    }

    // A glyph's rectangle of one mip level as RGBA (grey and alpha turn white on alpha, as raylib draws them).
    private static unsafe byte[] Cut(KeptImage kept, int level, int x0, int y0, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        if (kept.Gone) return rgba;
        var image = kept.Image;
        int bpp = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        byte* data = (byte*)image.Data;
        long offset = 0;
        int lw = image.Width, lh = image.Height;
        for (int l = 0; l < level; l++)
        {
            offset += (long)lw * lh * bpp;
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte* src = data + offset + ((long)(y0 + y) * lw + x0 + x) * bpp;
                int d = (y * w + x) * 4;
                if (bpp == 2)
                {
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = src[0];
                    rgba[d + 3] = src[1];
                }
                else
                {
                    for (int c = 0; c < 4; c++) rgba[d + c] = src[c];
                }
            }
        return rgba;
    }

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
        bool rasterised = _rl.Glyphs != null && _rl.Recs != null && _rl.GlyphCount > 0;
        if (!rasterised || (_kept == null && (!RL.IsFontValid(_rl) || _rl.Texture.Id == 0)))
            throw new ContentMissingException(_font.SourcePath ?? _font.Name, new InvalidDataException("raylib cannot rasterise this font"));
        _loaded = true;
        if (_kept == null) RL.SetTextureFilter(_rl.Texture, TextureFilter.Trilinear);

        float range = _font.Ascender - _font.Descender;
        AscentPixels = range <= 0 ? BASE_SIZE : (int)(_font.Ascender / range * BASE_SIZE);
        float tw = _kept?.Image.Width ?? _rl.Texture.Width, th = _kept?.Image.Height ?? _rl.Texture.Height;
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
        ForgetKept();
        if (_onPages && atlas.Format is PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR8G8B8A8)
        {
            _kept = new KeptImage { Image = atlas };
            return font;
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

    // Cut-outs made from an image let go of paint blank if ever asked again; new ones come from the new image.
    private void ForgetKept()
    {
        _cuts.Clear();
        if (_kept == null) return;
        _kept.Gone = true;
        RL.UnloadImage(_kept.Image);
        _kept = null;
    }

    public void Dispose()
    {
        if (_loaded) RL.UnloadFont(_rl);
        _loaded = false;
        ForgetKept();
    }
}
