using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Quillory.Engine;

/// <summary>
/// Pair kerning as the font's own positioning tables give it (GPOS 'kern', or the old kern table where
/// a face has no GPOS), read through HarfBuzz: each pair is shaped once, its adjustment kept by glyph
/// pair, so laying out a text already seen asks nothing of the native library and allocates nothing.
/// </summary>
internal sealed class FontKerning : IDisposable
{
    private static bool _unavailableLogged;

    private readonly Dictionary<uint, short> _pairs = new();
    private readonly GCHandle _pin;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly object _gate = new();

    private FontKerning(byte[] data)
    {
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        _font = new HarfBuzzSharp.Font(_face);
        // Positions in font units, so a pair's adjustment is compared with the advances as stored.
        _font.SetScale(_face.UnitsPerEm, _face.UnitsPerEm);
    }

    /// <summary>Null (and one log line) when the shaping library cannot be loaded here: text then goes unkerned.</summary>
    public static FontKerning? TryCreate(byte[] data, string fontName)
    {
        try
        {
            return new FontKerning(data);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            if (!_unavailableLogged)
            {
                _unavailableLogged = true;
                Log.Warning("Font", "no kerning for " + fontName + ": the shaping library did not load (" + e.Message + ")");
            }
            return null;
        }
    }

    /// <summary>Adjustment of the advance of <paramref name="leftGlyph"/> before <paramref name="rightGlyph"/>, font units.</summary>
    public int Pair(int leftCodepoint, int rightCodepoint, int leftGlyph, int rightGlyph)
    {
        uint key = ((uint)leftGlyph << 16) | (uint)(rightGlyph & 0xFFFF);
        lock (_gate)
        {
            if (_pairs.TryGetValue(key, out short known)) return known;
            short value = Shape(leftCodepoint, rightCodepoint, leftGlyph, rightGlyph);
            _pairs[key] = value;
            return value;
        }
    }

    private short Shape(int left, int right, int leftGlyph, int rightGlyph)
    {
        _buffer.ClearContents();
        _buffer.ContentType = ContentType.Unicode;
        _buffer.Add(left, 0);
        _buffer.Add(right, 1);
        _buffer.Direction = Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        _font.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        // A ligature or a substituted form is not a pair of these two glyphs: nothing to kern.
        if (infos.Length != 2 || infos[0].Codepoint != (uint)leftGlyph || infos[1].Codepoint != (uint)rightGlyph) return 0;
        int delta = positions[0].XAdvance - _font.GetHorizontalGlyphAdvance((uint)leftGlyph);
        return (short)Math.Clamp(delta, short.MinValue, short.MaxValue);
    }

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }
}
