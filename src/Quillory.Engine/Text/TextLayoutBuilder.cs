/*
 * Turns a string with optional markup into positioned glyphs in three passes over one glyph
 * buffer. Parse writes a glyph per character or sprite with its font, size, markup colour and
 * widths; BreakLines groups the glyphs into ranges in _lines; Place measures those ranges, then
 * writes pen positions, cells, underlines and the overall bounds. The order is fixed, because
 * Max.X carries a bare width until Place replaces it with a right edge. Corner colours and
 * visibility stay unset here and come from TextLayout.ApplyColors.
 */
using System.Globalization;
using System.Numerics;

namespace Quillory.Engine;

/// <summary>What a text is laid out with.</summary>
internal struct TextSettings
{
    public Font Font;
    public float FontSize;
    /// <summary>
    /// Read by Place as row * 3 + column: columns are left, centre, right and rows are top, middle,
    /// bottom, so 5 means middle right.
    /// </summary>
    public TextAlignment Alignment;
    /// <summary>
    /// Zero or less turns wrapping off, and Place then treats the box as having no width.
    /// </summary>
    public float BoxWidth;
    public float BoxHeight;
    public bool WordWrap;
    /// <summary>
    /// In ems: multiplied by each glyph's own EmSize, so spacing grows with size markup.
    /// </summary>
    public float CharacterSpacing;
    /// <summary>
    /// Extra gap between lines in ems of the largest glyph on the upper line; none is added after
    /// the last line.
    /// </summary>
    public float LineSpacing;
    public bool RichText;
    public bool Bold;
    public IReadOnlyList<Sprite?>? Sprites;
    /// <summary>
    /// Sprite height in ems; the width follows from the sprite's own proportions.
    /// </summary>
    public float SpriteScale;
}

/// <summary>
/// Parses the rich-text subset and lays the characters out in lines. Runs on the one main thread; its
/// scratch stacks are shared and nothing is allocated once the layout's buffers are big enough.
/// </summary>
internal static class TextLayoutBuilder
{
    /// <summary>
    /// Saved levels for size and for colour. A deeper opening tag still changes the value but saves
    /// nothing, which keeps the index inside the arrays.
    /// </summary>
    private const int STACK = 16;
    private static readonly float[] SizeStack = new float[STACK];
    private static readonly Color[] ColorStack = new Color[STACK];
    /// <summary>
    /// Grows by doubling and is kept between builds, so only the entries below the current line
    /// count are meaningful.
    /// </summary>
    private static LineInfo[] _lines = new LineInfo[8];

    private struct LineInfo
    {
        public int Start, End;       // glyph range, end exclusive
        /// <summary>
        /// Filled by the first loop of Place. Descent is positive downwards, Width leaves out
        /// trailing white space, and Em is the largest EmSize on the line.
        /// </summary>
        public float Width, Ascent, Descent, Gap, Em;
    }

    /// <summary>Calls <paramref name="onMissingSprite"/> with a sprite index the list lacks.</summary>
    public static void Build(TextLayout layout, string text, in TextSettings s, Action<int>? onMissingSprite = null)
    {
        Parse(layout, text, s, onMissingSprite);
        int lineCount = BreakLines(layout, s);
        Place(layout, s, lineCount);
        layout.Version++;
    }

    // ---- parsing ----

    private static void Parse(TextLayout layout, string text, in TextSettings s, Action<int>? onMissingSprite)
    {
        // Each glyph uses up at least one char of the text, so its length is enough room. The
        // buffer is therefore not resized during the loop, and the refs NewGlyph returns stay
        // valid.
        layout.EnsureGlyphs(text.Length);
        layout.GlyphTotal = 0;
        // Counters instead of flags, so nested tags of one kind need as many closings. Bold from
        // the settings counts as one open level, which a lone closing tag can end.
        int sizeDepth = 0, colorDepth = 0, bold = s.Bold ? 1 : 0, italic = 0, underline = 0;
        // Negative means no alpha tag is in force and the colour keeps its own alpha.
        float alpha = -1f;
        float scale = 1f;
        var color = Color.White;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '<' && s.RichText)
            {
                int close = text.IndexOf('>', i + 1);
                // Needs at least one character between the brackets and a near closing bracket.
                // Anything else, and any tag TryTag rejects, falls through so that the '<' is laid
                // out as an ordinary character.
                if (close > i + 1 && close - i <= 128)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    int spriteIndex = -1;
                    bool tint = false;
                    if (TryTag(tag, ref sizeDepth, ref colorDepth, ref bold, ref italic, ref underline, ref alpha, ref scale, ref color, ref spriteIndex, ref tint))
                    {
                        if (spriteIndex >= 0)
                        {
                            ref var sg = ref NewGlyph(layout, ref n, 0, s, scale, color, alpha, bold, italic, underline);
                            sg.SpriteIndex = spriteIndex;
                            sg.Tinted = tint;
                            var sprites = s.Sprites;
                            sg.Sprite = sprites != null && spriteIndex < sprites.Count ? sprites[spriteIndex] : null;
                            if (sg.Sprite == null) onMissingSprite?.Invoke(spriteIndex);
                            float h = sg.EmSize * s.SpriteScale;
                            // Keeps the sprite's aspect: a height of 2 with a 32 by 16 rect gives
                            // a width of 4. A missing sprite reserves a square.
                            float w = sg.Sprite == null ? h : h * sg.Sprite.Rect.Width / sg.Sprite.Rect.Height;
                            sg.Max.X = w;   // width kept here until placing
                            sg.Advance = w + s.CharacterSpacing * sg.EmSize;
                        }
                        // The loop's own increment then steps past the '>'.
                        i = close;
                        continue;
                    }
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            ref var g = ref NewGlyph(layout, ref n, cp, s, scale, color, alpha, bold, italic, underline);
            float adv = cp switch
            {
                '\n' or '\r' => 0,
                '\t' => g.Font.GetAdvance(' ') * 4,
                _ => g.Font.GetAdvance(cp),
            };
            // Holds the bare width until placing, as for sprites. Advance adds the spacing
            // separately, so line breaking can test a glyph without the space after it.
            g.Max.X = adv * g.EmSize;
            g.Advance = g.Max.X + (cp is '\n' or '\r' ? 0 : s.CharacterSpacing * g.EmSize);
            // NewGlyph has already raised n, so the previous glyph sits at n - 2. Kerning goes
            // into that glyph's Advance and not its width, and only when both share font and size:
            // at size 2, a kern of -0.05 turns an advance of 1.0 into 0.9.
            if (n >= 2)
            {
                ref var prev = ref layout.GlyphBuffer[n - 2];
                if (prev.SpriteIndex < 0 && ReferenceEquals(prev.Font, g.Font) && prev.EmSize == g.EmSize)
                {
                    float kern = g.Font.GetKerning(prev.Codepoint, cp);
                    if (kern != 0) prev.Advance += kern * g.EmSize;
                }
            }
        }
        layout.GlyphTotal = n;
    }

    private static ref TextGlyph NewGlyph(TextLayout layout, ref int n, int cp, in TextSettings s, float scale, Color color, float alpha, int bold, int italic, int underline)
    {
        ref var g = ref layout.GlyphBuffer[n];
        var font = s.Font;
        // Without a bold face the regular font stays, but the glyph's Bold flag is still set.
        if (bold > 0 && font.Bold != null) font = font.Bold;
        // Replaces the whole struct, which clears whatever an earlier build left in the reused
        // slot.
        g = new TextGlyph
        {
            Codepoint = cp,
            SpriteIndex = -1,
            Font = font,
            EmSize = s.FontSize * scale,
            Bold = bold > 0,
            Italic = italic > 0,
            Underline = underline > 0,
            CharacterIndex = n,
            MarkupColor = alpha >= 0 ? color.WithAlpha(alpha) : color,
        };
        n++;
        return ref g;
    }

    /// <summary>
    /// Applies one tag to the running state. It returns false for an unknown or malformed tag
    /// before changing anything, so the caller can show the tag as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, ref int sizeDepth, ref int colorDepth, ref int bold, ref int italic, ref int underline,
        ref float alpha, ref float scale, ref Color color, ref int spriteIndex, ref bool tint)
    {
        if (Is(tag, "b")) { bold++; return true; }
        if (Is(tag, "/b")) { if (bold > 0) bold--; return true; }
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/i")) { if (italic > 0) italic--; return true; }
        if (Is(tag, "u")) { underline++; return true; }
        if (Is(tag, "/u")) { if (underline > 0) underline--; return true; }
        if (Is(tag, "/alpha")) { alpha = -1f; return true; }
        if (Is(tag, "/size"))
        {
            if (sizeDepth > 0) scale = SizeStack[--sizeDepth];
            else scale = 1f;
            return true;
        }
        if (Is(tag, "/color"))
        {
            if (colorDepth > 0) color = ColorStack[--colorDepth];
            else color = Color.White;
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            var v = Unquote(tag.Slice(5));
            // Only percentages are accepted: "150%" gives a scale of 1.5, while a plain "20" is
            // rejected.
            if (v.Length < 2 || v[^1] != '%') return false;
            if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct) || pct < 0 || pct > 10000) return false;
            if (sizeDepth < STACK) SizeStack[sizeDepth++] = scale;
            // Relative to the base font size, not to the enclosing tag: 50% inside 200% gives 0.5,
            // and closing it restores 2.
            scale = pct / 100f;
            return true;
        }
        if (StartsWith(tag, "alpha="))
        {
            var v = Unquote(tag.Slice(6));
            if (v.Length != 3 || v[0] != '#' || !byte.TryParse(v.Slice(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte a)) return false;
            // Overrides the alpha of later colours too, until the closing tag. There is no stack,
            // so one closing tag ends it whatever came before.
            alpha = a / 255f;
            return true;
        }
        if (StartsWith(tag, "color="))
        {
            if (!TryParseColor(Unquote(tag.Slice(6)), out var c)) return false;
            if (colorDepth < STACK) ColorStack[colorDepth++] = color;
            color = c;
            return true;
        }
        if (StartsWith(tag, "sprite=") || StartsWith(tag, "sprite index="))
        {
            // Character 6 is '=' in the short form and a space in the long one, which tells how
            // much prefix to cut.
            var rest = tag.Slice(tag[6] == '=' ? 7 : 13);
            int space = rest.IndexOf(' ');
            var number = Unquote(space < 0 ? rest : rest[..space]);
            // NumberStyles.None allows digits only, so a sign is rejected and the index cannot be
            // negative; Parse relies on that to recognise a sprite tag.
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            bool tinted = false;
            if (space >= 0)
            {
                var opt = rest.Slice(space + 1).Trim();
                if (Is(opt, "tint") || Is(opt, "tint=1")) tinted = true;
                else if (!Is(opt, "tint=0")) return false;
            }
            spriteIndex = index;
            tint = tinted;
            return true;
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v.Slice(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x)) return false;
            // Adds full alpha to a six-digit colour: FF8000 becomes FF8000FF, read as red 255,
            // green 128, blue 0, alpha 255.
            if (hex.Length == 6) x = (x << 8) | 0xFF;
            c = Color.FromBytes((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }
        if (Is(v, "white")) c = Color.White;
        else if (Is(v, "black")) c = Color.Black;
        else if (Is(v, "red")) c = Color.Red;
        else if (Is(v, "green")) c = Color.Green;
        else if (Is(v, "blue")) c = Color.Blue;
        else if (Is(v, "yellow")) c = Color.Yellow;
        else return false;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> a, string b) => a.StartsWith(b, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    // ---- lines ----

    private static int BreakLines(TextLayout layout, in TextSettings s)
    {
        var glyphs = layout.GlyphBuffer;
        int n = layout.GlyphTotal;
        bool wrap = s.WordWrap && s.BoxWidth > 0;
        int lineCount = 0;
        int start = 0, lastSpace = -1;
        float pen = 0;
        for (int i = 0; i < n; i++)
        {
            ref var g = ref glyphs[i];
            if (g.Codepoint == '\n')
            {
                // The newline belongs to the line it ends, so the ranges cover the buffer without
                // holes.
                AddLine(ref lineCount, start, i + 1);
                start = i + 1;
                lastSpace = -1;
                pen = 0;
                continue;
            }
            bool space = g.IsWhiteSpace;
            // White space never starts a wrap and may hang past the edge. Requiring i > start
            // leaves at least one glyph on a line even if it is wider than the box, and the small
            // tolerance absorbs rounding.
            if (wrap && !space && i > start && pen + g.Max.X > s.BoxWidth + 1e-4f)
            {
                if (lastSpace >= start)
                {
                    // Breaks after the last space. With glyphs 1 wide and a box of 5, "abc def"
                    // overflows at 'e': the first line takes "abc " and 'd' moves down.
                    AddLine(ref lineCount, start, lastSpace + 1);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(ref lineCount, start, i);
                    start = i;
                }
                lastSpace = -1;
                pen = 0;
                // Measures the glyphs already carried to the new line; none after a break inside a
                // word.
                for (int k = start; k < i; k++) pen += glyphs[k].Advance;
            }
            // A no-break space is white space but never a place to wrap.
            if (space && g.Codepoint != 0xA0) lastSpace = i;
            pen += g.Advance;
        }
        // Runs even for empty text or after a final newline, so there is always at least one line.
        AddLine(ref lineCount, start, n);
        return lineCount;
    }

    private static void AddLine(ref int count, int start, int end)
    {
        if (count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[count++] = new LineInfo { Start = start, End = end };
    }

    // ---- placing ----

    private static void Place(TextLayout layout, in TextSettings s, int lineCount)
    {
        var glyphs = layout.GlyphBuffer;
        float totalHeight = 0, maxWidth = 0;
        // Measures all lines first, because middle and bottom alignment need the total height
        // before the first baseline is known.
        for (int li = 0; li < lineCount; li++)
        {
            ref var line = ref _lines[li];
            float asc = 0, desc = 0, gap = 0, em = 0, width = 0, pen = 0;
            bool any = false;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var g = ref glyphs[i];
                g.Line = li;
                if (g.Codepoint == '\n') continue;
                any = true;
                var f = g.Font;
                asc = MathF.Max(asc, f.Ascender * g.EmSize);
                desc = MathF.Max(desc, -f.Descender * g.EmSize);
                gap = MathF.Max(gap, f.LineGap * g.EmSize);
                em = MathF.Max(em, g.EmSize);
                if (!g.IsWhiteSpace) width = pen + g.Max.X;
                pen += g.Advance;
            }
            // A blank line takes the base font's metrics, so it keeps its height.
            if (!any)
            {
                asc = s.Font.Ascender * s.FontSize;
                desc = -s.Font.Descender * s.FontSize;
                gap = s.Font.LineGap * s.FontSize;
                em = s.FontSize;
            }
            line.Ascent = asc;
            line.Descent = desc;
            line.Gap = gap;
            line.Em = em;
            line.Width = width;
            maxWidth = MathF.Max(maxWidth, width);
            totalHeight += asc + desc;
            if (li < lineCount - 1) totalHeight += gap + s.LineSpacing * em;
        }

        int h = (int)s.Alignment % 3, v = (int)s.Alignment / 3;
        float halfBox = MathF.Max(0, s.BoxWidth) * 0.5f, halfBoxH = MathF.Max(0, s.BoxHeight) * 0.5f;
        // The box is centred on the local origin. For the bottom row, starting at totalHeight -
        // halfBoxH puts the last line's lower edge at -halfBoxH.
        float top = v switch
        {
            0 => halfBoxH,
            1 => totalHeight * 0.5f,
            _ => totalHeight - halfBoxH,
        };

        layout.UnderlineTotal = 0;
        float y = top;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int li = 0; li < lineCount; li++)
        {
            ref var line = ref _lines[li];
            float baseline = y - line.Ascent;
            float x0 = h switch
            {
                0 => -halfBox,
                1 => -line.Width * 0.5f,
                _ => halfBox - line.Width,
            };
            minX = MathF.Min(minX, x0);
            maxX = MathF.Max(maxX, x0 + line.Width);
            float pen = x0;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var g = ref glyphs[i];
                // Must be read before Max is overwritten below, since it is still a width here.
                float w = g.Max.X;
                g.Origin = new Vector2(pen, baseline);
                if (g.IsSprite)
                {
                    float sh = g.EmSize * s.SpriteScale;
                    // Centres the sprite on half the cap height, level with the middle of capital
                    // letters.
                    float mid = baseline + g.Font.CapHeight * g.EmSize * 0.5f;
                    g.Min = new Vector2(pen, mid - sh * 0.5f);
                    g.Max = new Vector2(pen + w, mid + sh * 0.5f);
                }
                else
                {
                    g.Min = new Vector2(pen, baseline + g.Font.Descender * g.EmSize);
                    g.Max = new Vector2(pen + w, baseline + g.Font.Ascender * g.EmSize);
                }
                pen += g.Advance;
            }
            AddUnderlines(layout, line.Start, line.End);
            y = baseline - line.Descent - line.Gap - s.LineSpacing * line.Em;
        }

        layout.LineCount = lineCount;
        layout.Width = maxWidth;
        layout.Height = totalHeight;
        if (minX > maxX) { minX = 0; maxX = 0; }
        layout.Bounds = new WorldRect(minX, top - totalHeight, maxX - minX, totalHeight);
    }

    /// <summary>
    /// Works on one line at a time, so a run crossing a break gets an underline on each line. For "
    /// ab c " fully underlined, first is 'a' and last is 'c'. Position and thickness come from the
    /// first glyph, keeping the stroke even across size changes, and ApplyColors uses the stored
    /// glyph range to shorten it when fewer characters are visible.
    /// </summary>
    private static void AddUnderlines(TextLayout layout, int start, int end)
    {
        var glyphs = layout.GlyphBuffer;
        int i = start;
        while (i < end)
        {
            if (!glyphs[i].Underline || glyphs[i].IsWhiteSpace) { i++; continue; }
            int first = i, last = i;
            for (int k = i + 1; k < end && glyphs[k].Underline; k++)
                if (!glyphs[k].IsWhiteSpace) last = k;
            // Spaces inside the run are underlined; trailing ones are not.
            ref var f = ref glyphs[first];
            var font = f.Font;
            layout.AddUnderline(new TextUnderline
            {
                StartX = f.Min.X,
                EndX = glyphs[last].Max.X,
                Y = f.Origin.Y + font.UnderlinePosition * f.EmSize,
                Thickness = font.UnderlineThickness * f.EmSize,
                FirstGlyph = first,
                LastGlyph = last,
                Visible = true,
            });
            i = last + 1;
        }
    }
}
