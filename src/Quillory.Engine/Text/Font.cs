using System.Buffers.Binary;

namespace Quillory.Engine;

/// <summary>
/// A TrueType font under content/fonts. The engine reads the tables it needs to measure text itself
/// (head, hhea, maxp, hmtx, cmap formats 4 and 12, OS/2 and post when present); pair kerning comes from
/// the font's positioning tables through <see cref="FontKerning"/>. The drawing backend rasterises glyphs
/// from <see cref="Data"/> or <see cref="SourcePath"/>. All metrics are in em (multiply by the font size in
/// world units).
/// </summary>
public sealed partial class Font
{
    public const string DEFAULT_PATH = "fonts/DejaVuSans.ttf";
    public const string DEFAULT_BOLD_PATH = "fonts/DejaVuSans-Bold.ttf";

    private static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);
    private static Font? _default;
    private static Font? _defaultBold;

    private readonly ushort[] _advances;          // by glyph index, font units
    private readonly float[] _asciiAdvance = new float[128];
    private readonly int[] _asciiGlyph = new int[128];
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly bool _hasKernTables;
    private FontKerning? _kerning;
    private volatile bool _kerningTried;
    private readonly object _kerningGate = new();
    private readonly CmapSegment[] _segments;
    private readonly float _unitScale;

    private Font(byte[] data, string name, string? sourcePath)
    {
        Data = data;
        Name = name;
        SourcePath = sourcePath;
        var tables = ReadTableDirectory(data);

        var head = Table(data, tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.Slice(18));
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw new InvalidDataException("head.unitsPerEm " + UnitsPerEm + " is out of range");
        _unitScale = 1f / UnitsPerEm;

        var hhea = Table(data, tables, "hhea");
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(4)) * _unitScale;
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(6)) * _unitScale;
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(8)) * _unitScale;
        int hMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.Slice(34));

        var maxp = Table(data, tables, "maxp");
        GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp.Slice(4));
        if (hMetrics < 1 || hMetrics > GlyphCount) throw new InvalidDataException("hhea.numberOfHMetrics " + hMetrics + " does not fit " + GlyphCount + " glyphs");

        var hmtx = Table(data, tables, "hmtx");
        if (hmtx.Length < hMetrics * 4) throw new InvalidDataException("hmtx is shorter than its metrics");
        _advances = new ushort[GlyphCount];
        for (int g = 0; g < GlyphCount; g++)
            _advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.Slice(Math.Min(g, hMetrics - 1) * 4));

        if (!tables.TryGetValue("cmap", out var cmapLoc)) throw new InvalidDataException("no cmap table");
        _segments = ReadCmap(data, cmapLoc);

        CapHeight = Ascender * 0.7f;
        if (tables.TryGetValue("OS/2", out var os2Loc))
        {
            var os2 = data.AsSpan(os2Loc.Offset, os2Loc.Length);
            if (os2.Length >= 90 && BinaryPrimitives.ReadUInt16BigEndian(os2) >= 2)
            {
                int cap = BinaryPrimitives.ReadInt16BigEndian(os2.Slice(88));
                if (cap > 0) CapHeight = cap * _unitScale;
            }
        }

        UnderlinePosition = -0.1f;
        UnderlineThickness = 0.05f;
        if (tables.TryGetValue("post", out var postLoc) && postLoc.Length >= 12)
        {
            var post = data.AsSpan(postLoc.Offset, postLoc.Length);
            int pos = BinaryPrimitives.ReadInt16BigEndian(post.Slice(8));
            int thick = BinaryPrimitives.ReadInt16BigEndian(post.Slice(10));
            if (thick > 0)
            {
                UnderlinePosition = pos * _unitScale;
                UnderlineThickness = thick * _unitScale;
            }
        }

        _hasKernTables = tables.ContainsKey("GPOS") || tables.ContainsKey("kern");
        if (tables.TryGetValue("glyf", out var glyfLoc) && tables.TryGetValue("loca", out var locaLoc))
        {
            _glyf = (glyfLoc.Offset, glyfLoc.Length);
            _loca = (locaLoc.Offset, locaLoc.Length);
            _longLoca = BinaryPrimitives.ReadInt16BigEndian(head.Slice(50)) != 0;
        }

        for (int c = 0; c < 128; c++)
        {
            int g = LookupGlyph(c);
            _asciiGlyph[c] = g;
            _asciiAdvance[c] = _advances[g] * _unitScale;
        }
    }

    public string Name { get; }

    /// <summary>Full path of the file it was read from; null for a font made from bytes.</summary>
    public string? SourcePath { get; }

    /// <summary>The font file's bytes, for a backend that loads fonts from memory.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }
    public int GlyphCount { get; }

    /// <summary>Height above the baseline, em (positive).</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, em (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance, em.</summary>
    public float LineHeight => Ascender - Descender + LineGap;

    /// <summary>Height of capital letters, em.</summary>
    public float CapHeight { get; }

    /// <summary>Centre of the underline relative to the baseline, em (negative is below).</summary>
    public float UnderlinePosition { get; }

    public float UnderlineThickness { get; }

    /// <summary>True when the face has kerning tables and the shaping library that reads them is here.</summary>
    public bool HasKerning => Kerning != null;

    /// <summary>The face used for bold text; null draws bold with this face.</summary>
    public Font? Bold { get; set; }

    /// <summary>Whatever the drawing backend keeps for this font; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>The shipped text face (DejaVu Sans), its bold face attached.</summary>
    public static Font Default
    {
        get
        {
            if (_default == null)
            {
                _default = Load(DEFAULT_PATH);
                // Load returns the cached instance, which may already have been given a bold face
                // by other code; that choice is kept.
                _default.Bold ??= DefaultBold;
            }
            return _default;
        }
    }

    /// <summary>The shipped letter face (DejaVu Sans Bold).</summary>
    public static Font DefaultBold => _defaultBold ??= Load(DEFAULT_BOLD_PATH);

    /// <summary>Reads a font under content/ (cached by path). Missing or unreadable: <see cref="ContentMissingException"/> naming the file.</summary>
    public static Font Load(string relativePath)
    {
        string path = Resources.PathOf(relativePath);
        // Start-up reads faces on several threads at once (the window's preparations).
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var cached)) return cached;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            // A name no file can have (a null character in a font file's "face") is missing too.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw new ContentMissingException(path, e);
            }
            Font font;
            try
            {
                font = new Font(data, System.IO.Path.GetFileNameWithoutExtension(path), path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever a broken file trips over, the message names the file.
                throw new ContentMissingException(path, e);
            }
            Loaded[path] = font;
            return font;
        }
    }

    /// <summary>Reads a font from its bytes; broken data throws <see cref="InvalidDataException"/>.</summary>
    public static Font FromBytes(byte[] data, string name)
    {
        try
        {
            return new Font(data, name, null);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            // Mostly out-of-range slices from truncated tables end up here; InvalidDataException
            // from the parser's own checks passes through unchanged.
            throw new InvalidDataException("font '" + name + "' is not a readable TrueType file", e);
        }
    }

    /// <summary>Glyph index of a code point; 0 (the missing-glyph box) when the font has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        // The unsigned cast makes a negative code point a huge number, so one comparison keeps it
        // out of the array.
        if ((uint)codepoint < 128) return _asciiGlyph[codepoint];
        if (_glyphByCodepoint.TryGetValue(codepoint, out int g)) return g;
        g = LookupGlyph(codepoint);
        // Misses are remembered too, as 0, so a character the font lacks is searched for only
        // once.
        _glyphByCodepoint[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a code point, em.</summary>
    public float GetAdvance(int codepoint)
    {
        if ((uint)codepoint < 128) return _asciiAdvance[codepoint];
        // The index is always within _advances because LookupGlyph replaces anything beyond
        // GlyphCount with 0.
        return _advances[GetGlyphIndex(codepoint)] * _unitScale;
    }

    /// <summary>Kerning between two code points, em (0 when the font has no adjustment for the pair).</summary>
    public float GetKerning(int left, int right)
    {
        int lg = GetGlyphIndex(left), rg = GetGlyphIndex(right);
        if (lg == 0 || rg == 0) return 0;
        var kerning = Kerning;
        return kerning == null ? 0 : kerning.Pair(left, right, lg, rg) * _unitScale;
    }

    /// <summary>Loads the shaping library and shapes a first pair, so the first text laid out does not wait for it.</summary>
    public void PrepareKerning() => _ = GetKerning('A', 'V');

    private FontKerning? Kerning
    {
        get
        {
            if (!_hasKernTables) return null;
            if (!_kerningTried)
            {
                lock (_kerningGate)
                {
                    if (!_kerningTried)
                    {
                        _kerning = FontKerning.TryCreate(Data, Name);
                        _kerningTried = true;
                    }
                }
            }
            return _kerning;
        }
    }

    public override string ToString() => Name;

    private int LookupGlyph(int codepoint)
    {
        // Binary search over the ranges, both ends inclusive. Falling into a gap between two
        // ranges ends the loop and gives glyph 0.
        int lo = 0, hi = _segments.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ref readonly var s = ref _segments[mid];
            if (codepoint < s.Start) hi = mid - 1;
            else if (codepoint > s.End) lo = mid + 1;
            else
            {
                int g = s.Resolve(codepoint, Data);
                // A damaged cmap can name a glyph the font does not have; the unsigned comparison
                // sends negative and too large indices to 0.
                return (uint)g < (uint)GlyphCount ? g : 0;
            }
        }
        return 0;
    }

    private readonly record struct TableLocation(int Offset, int Length);

    private static Dictionary<string, TableLocation> ReadTableDirectory(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // Files with CFF outlines and font collections begin with other tags and are refused here.
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("not a TrueType font");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, TableLocation>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header, with 16 bytes per record: tag, checksum,
            // offset, length. The checksum is not verified.
            var rec = data.AsSpan(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec.Slice(0, 4));
            // Held as long so that adding two large 32-bit values cannot wrap past the bounds
            // check. Once that check passes, both fit in an int.
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            long length = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if (offset + length > data.Length) throw new InvalidDataException("table " + tag + " runs past the end of the file");
            // If a tag occurs twice, the later record wins.
            tables[tag] = new TableLocation((int)offset, (int)length);
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(byte[] data, Dictionary<string, TableLocation> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var loc)) throw new InvalidDataException("no " + tag + " table");
        return data.AsSpan(loc.Offset, loc.Length);
    }

    /// <summary>One cmap range: format 12 groups map linearly; format 4 segments keep their delta and range offset.</summary>
    private readonly record struct CmapSegment(int Start, int End, int Delta, int RangeOffsetAt, bool Linear)
    {
        public int Resolve(int c, byte[] data)
        {
            // For a linear range Delta holds the glyph of Start: Start 65 with Delta 36 maps 67 to
            // 38.
            if (Linear) return Delta + (c - Start);
            // Without a glyph array the delta is added modulo 65536: code 61472 with delta 4067
            // gives 65539, which wraps to glyph 3.
            if (RangeOffsetAt < 0) return (c + Delta) & 0xFFFF;
            // The array holds one 2-byte glyph id per code, and this is an absolute position in
            // the font file.
            int at = RangeOffsetAt + (c - Start) * 2;
            if (at + 2 > data.Length) return 0;
            int g = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
            // A stored 0 means no glyph, so the delta must not be added to it.
            return g == 0 ? 0 : (g + Delta) & 0xFFFF;
        }
    }

    private static CmapSegment[] ReadCmap(byte[] data, TableLocation loc)
    {
        var cmap = data.AsSpan(loc.Offset, loc.Length);
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(2));
        // Picks the best Unicode subtable: format 12, which reaches beyond 65535, outranks format
        // 4. Rank 0 never wins, and among equals the first listed is kept.
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec.Slice(2));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(4));
            if (offset + 4 > cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(offset));
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap of format 4 or 12");
        var sub = cmap.Slice(best);
        // Resolve reads from the whole file, so format 4 needs its start measured from the file's
        // beginning, not the table's.
        int tableStart = loc.Offset + best;
        return BinaryPrimitives.ReadUInt16BigEndian(sub) == 12 ? ReadFormat12(sub) : ReadFormat4(sub, tableStart);
    }

    private static CmapSegment[] ReadFormat12(ReadOnlySpan<byte> sub)
    {
        // Groups start at byte 16, each 12 bytes: first code, last code, glyph of the first code.
        // The range offset of -1 is never consulted, because Resolve tests Linear first.
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub.Slice(12));
        var list = new CmapSegment[groups];
        for (int i = 0; i < groups; i++)
        {
            var g = sub.Slice(16 + i * 12, 12);
            list[i] = new CmapSegment((int)BinaryPrimitives.ReadUInt32BigEndian(g), (int)BinaryPrimitives.ReadUInt32BigEndian(g.Slice(4)),
                (int)BinaryPrimitives.ReadUInt32BigEndian(g.Slice(8)), -1, true);
        }
        return list;
    }

    private static CmapSegment[] ReadFormat4(ReadOnlySpan<byte> sub, int tableStart)
    {
        // The file stores twice the segment count.
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(6)) / 2;
        // Four parallel arrays follow a 14-byte header, with 2 padding bytes after the end codes.
        // For 3 segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        var list = new List<CmapSegment>(segCount);
        for (int i = 0; i < segCount; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(ends + i * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(starts + i * 2));
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub.Slice(deltas + i * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(ranges + i * 2));
            // Drops reversed ranges and the closing 0xFFFF segment, which maps no real character.
            if (start > end || start == 0xFFFF) continue;
            // idRangeOffset counts bytes from its own position to the glyph id of the segment's first code.
            int at = rangeOffset == 0 ? -1 : tableStart + ranges + i * 2 + rangeOffset;
            list.Add(new CmapSegment(start, end, delta, at, false));
        }
        return list.ToArray();
    }
}
