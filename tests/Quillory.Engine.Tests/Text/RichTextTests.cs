/*
 * Checks TextRenderer from markup to laid out glyphs: tags, inline sprites, alignment, wrapping,
 * partial display, gradients and the cost of rebuilding. Tests change properties and then read
 * Layout or a measured size, which brings the layout up to date; Layout.Version shows whether
 * glyphs were placed again. Make creates a text in the headless scene, and Advances gives the
 * expected width of plain characters. The default list of inline sprites is static, so Dispose
 * clears it.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Text;

public class RichTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        TextRenderer.DefaultInlineSprites = null;
        _host.Dispose();
    }

    private TextRenderer Make(string text, float size = 1f, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var t = _host.Scene.CreateObject("text").AddComponent<TextRenderer>();
        t.FontSize = size;
        t.Alignment = alignment;
        t.Text = text;
        return t;
    }

    /// <summary>
    /// Adds up the advances without kerning, so it matches a laid out width only for texts whose
    /// pairs have no adjustment.
    /// </summary>
    private static float Advances(string plain, float em = 1f)
    {
        float w = 0;
        foreach (char c in plain) w += Font.Default.GetAdvance(c) * em;
        return w;
    }

    [Theory]
    [InlineData("<u>Hello</u>")]
    [InlineData("<i>Hel</i>lo")]
    [InlineData("<color=#FF0000>Hello</color>")]
    [InlineData("<color=#FF000080>He</color>llo")]
    [InlineData("He<alpha=#00>llo")]
    [InlineData("<alpha=#00>Hello</alpha>")]
    [InlineData("<size=100%>Hello</size>")]
    public void Markup_that_does_not_resize_keeps_the_plain_width(string markup)
    {
        float plain = Make("Hello", 2f).RenderedWidth;
        Assert.Equal(Advances("Hello", 2f), plain, 3);
        var t = Make(markup, 2f);
        Assert.Equal(plain, t.RenderedWidth, 3);
        // Tags take no place in the count; hidden characters do.
        Assert.Equal(5, t.CharacterCount);
    }

    [Theory]
    [InlineData("<size=50%>Hello</size>", 0.5f)]
    [InlineData("<size=75%>Hello", 0.75f)]
    [InlineData("<size=200%>Hello</size>", 2f)]
    public void Size_markup_scales_width(string markup, float factor)
    {
        float plain = Make("Hello").RenderedWidth;
        // The second case has no closing tag: its size holds to the end of the text.
        Assert.Equal(plain * factor, Make(markup).RenderedWidth, 3);
    }

    [Fact]
    public void Closing_size_returns_to_the_outer_size()
    {
        var t = Make("<size=50%>a<size=200%>b</size>c</size>d");
        var g = t.Layout.Glyphs;
        // Sizes nest, and each closing tag returns to the one outside it. The inner 200% is taken
        // from the font size, not from the 50% around it, so b is 2 and not 1.
        Assert.Equal(new[] { 0.5f, 2f, 0.5f, 1f }, new[] { g[0].EmSize, g[1].EmSize, g[2].EmSize, g[3].EmSize });
    }

    [Fact]
    public void Alpha_markup_hides_but_keeps_place()
    {
        var t = Make("ab<alpha=#00>cd</alpha>e");
        t.Color = new Color(1, 0, 0, 0.5f);
        var g = t.Layout.Glyphs;
        Assert.Equal(5, g.Length);
        // Outside the tag the text's own alpha of 0.5 holds, before it and again after it closes.
        Assert.Equal(0.5f, g[1].TopLeft.A, 3);
        Assert.Equal(0f, g[2].TopLeft.A);
        Assert.Equal(0f, g[3].BottomRight.A);
        Assert.Equal(0.5f, g[4].TopLeft.A, 3);
        Assert.Equal(Advances("abcde"), t.RenderedWidth, 3);
        // Typed text places its hidden tail exactly where the full text puts it.
        Assert.Equal(Make("abcde").Layout.Glyphs[4].Origin.X, g[4].Origin.X, 4);
    }

    [Fact]
    public void Sprites_take_an_em_and_tint_only_when_asked()
    {
        // A sprite is scaled to a height of one em and keeps its proportions: this one is square,
        // the next twice as wide as high.
        var square = Sprite.Create(ShapeTextures.Solid(8), 8f);
        var wide = Sprite.Create(new Texture(16, 8), 8f);
        TextRenderer.DefaultInlineSprites = new[] { square, square, wide };

        var t = Make("+2<sprite=0> x<sprite=1 tint><sprite=2>", 0.5f);
        t.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var g = t.Layout.Glyphs;
        // Four characters, the space included, and three sprites.
        Assert.Equal(7, g.Length);
        // At size 0.5 each square takes 0.5 and the wide sprite takes 1.
        Assert.Equal(Advances("+2 x", 0.5f) + 0.5f + 0.5f + 1f, t.RenderedWidth, 3);

        Assert.True(g[2].IsSprite);
        Assert.Same(square, g[2].Sprite);
        Assert.False(g[2].Tinted);
        Assert.Equal(new Color(1, 1, 1, 0.8f), g[2].TopLeft);   // own colours, text alpha
        Assert.True(g[5].Tinted);
        Assert.Equal(t.Color, g[5].BottomRight);
        Assert.Equal(0.5f, g[2].Max.Y - g[2].Min.Y, 4);
        Assert.Equal(1f, g[6].Max.X - g[6].Min.X, 4);               // a 2:1 sprite is two em wide
    }

    [Fact]
    public void Missing_inline_sprite_still_takes_its_space()
    {
        var t = Make("5<sprite=7 tint>");
        Assert.Equal(Advances("5") + 1f, t.RenderedWidth, 3);
        var g = t.Layout.Glyphs[1];
        // The glyph stays, without a sprite and not visible, so the text around it doesn't move
        // when the sprite is absent.
        Assert.Null(g.Sprite);
        Assert.False(g.Visible);
    }

    [Theory]
    [InlineData("<foo>x")]
    [InlineData("a<size=abc>b")]
    [InlineData("<sprite=x>")]
    [InlineData("<color=#12>z</color2>")]
    [InlineData("1 < 2 > 0")]
    [InlineData("open <b")]
    public void Unknown_or_broken_tags_are_shown_as_written(string text)
    {
        var t = Make(text);
        var plain = Make(text);
        plain.RichText = false;
        // A tag that can't be read is plain text, so each of its characters counts.
        Assert.Equal(text.Length, t.CharacterCount);
        Assert.Equal(plain.RenderedWidth, t.RenderedWidth, 4);
        // With nothing taken out as markup, the glyph index equals the index in the text.
        Assert.Equal('<', text.Contains('<') ? (char)t.Layout.Glyphs[text.IndexOf('<')].Codepoint : '<');
    }

    [Fact]
    public void Styles_and_colours_nest()
    {
        var t = Make("<color=#FF0000>a<color=#00FF00>b</color>c</color>d<b>e</b><u><i>f</i></u>");
        var g = t.Layout.Glyphs;
        Assert.Equal(Color.Red, g[0].TopLeft);
        Assert.Equal(Color.Green, g[1].TopLeft);
        Assert.Equal(Color.Red, g[2].TopLeft);
        // After the outer tag closes, the text's own colour returns.
        Assert.Equal(Color.White, g[3].TopLeft);
        Assert.True(g[4].Bold);
        Assert.Same(Font.DefaultBold, g[4].Font);
        Assert.True(g[5].Italic && g[5].Underline);
        // One underline covers exactly the single underlined glyph and lies below its baseline.
        var u = Assert.Single(t.Layout.Underlines.ToArray());
        Assert.Equal(g[5].Min.X, u.StartX, 4);
        Assert.Equal(g[5].Max.X, u.EndX, 4);
        Assert.True(u.Y < g[5].Origin.Y);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f, 0f)]
    [InlineData(TextAlignment.Top, -0.5f, 0f, 0f)]
    [InlineData(TextAlignment.TopRight, -1f, 0f, 0f)]
    [InlineData(TextAlignment.Center, -0.5f, 0f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, -1f, 0f, 1f)]
    [InlineData(TextAlignment.Left, 0f, -4f, 0.5f)]
    [InlineData(TextAlignment.Right, 0f, 4f, 0.5f)]
    [InlineData(TextAlignment.Bottom, -0.5f, 0f, 1f)]
    public void Alignment_places_the_block_against_the_origin(TextAlignment alignment, float widthShare, float boxShift, float heightShare)
    {
        var t = Make("Hi there", 1f, alignment);
        float w = t.RenderedWidth, h = t.RenderedHeight;
        if (boxShift != 0) t.BoxWidth = 8f;   // a box centred on the origin: lines align to its edges
        var b = t.LocalBounds;
        // With a box of 8 centred on the origin, left lines start at -4 and right lines end at 4.
        // Without a box the block's own width is shifted by its share.
        float expectedX = boxShift switch
        {
            < 0 => -4f,
            > 0 => 4f - w,
            _ => widthShare * w,
        };
        Assert.Equal(expectedX, b.X, 3);
        Assert.Equal(w, b.Width, 3);
        // The bounds start at the bottom. Top alignment hangs the block below the origin (-h),
        // centre puts it at -h / 2, and bottom at 0.
        Assert.Equal(-h + heightShare * h, b.Y, 3);
        Assert.Equal(Font.Default.Ascender - Font.Default.Descender, h, 3);
    }

    [Fact]
    public void Box_wraps_at_spaces_and_breaks_long_words()
    {
        float word = Advances("aaaa");
        var t = Make("aaaa aaaa\naa");
        // Just wide enough for one word, so the first line breaks at the space and the line feed
        // starts a third.
        t.BoxWidth = word + 0.1f;
        var layout = t.Layout;
        Assert.Equal(3, layout.LineCount);
        // The space at the break doesn't count towards the width.
        Assert.Equal(word, layout.Width, 3);
        var g = layout.Glyphs;
        Assert.Equal(0, g[0].Line);
        Assert.Equal(1, g[5].Line);               // the second word on the second line
        // The box is centred on the origin, so lines start half its width to the left.
        Assert.Equal(-t.BoxWidth / 2, g[5].Origin.X, 4);
        Assert.Equal(2, g[10].Line);
        Assert.True(g[10].Origin.Y < g[5].Origin.Y);

        var nb = Make("aa aa\u00A0aa");             // a no-break space holds its words together
        // "aa aa" would fit, but the last four letters can't be parted, so they move to the second
        // line together. Glyph 3 is the first of them.
        nb.BoxWidth = Advances("aa aa") + 0.05f;
        Assert.Equal(2, nb.Layout.LineCount);
        Assert.Equal(1, nb.Layout.Glyphs[3].Line);

        t.Text = "aaaaaaaaaa";
        // One word wider than the box, with no space to break at, is split between letters.
        Assert.True(t.Layout.LineCount >= 2);
        Assert.True(t.RenderedWidth <= t.BoxWidth + 1e-3f);
        Assert.Equal(Advances("aaaaaaaaaa"), t.PreferredWidth, 3);   // preferred width does not wrap
    }

    [Fact]
    public void Preferred_values_measure_without_touching_the_layout()
    {
        var t = Make("+2<sprite=0>", 2f);
        int version = t.Layout.Version;
        var size = t.GetPreferredValues("<size=50%>Hello");
        // Measured with the text's own font size: 50% of 2 is an em of 1.
        Assert.Equal(Advances("Hello", 1f), size.X, 3);
        // Measuring another string must leave the shown glyphs alone.
        Assert.Equal(version, t.Layout.Version);
        Assert.Equal(Advances("+2", 2f) + 2f, t.RenderedWidth, 3);
    }

    [Fact]
    public void Max_visible_characters_hides_the_tail_without_relayout()
    {
        var t = Make("<u>Hel</u>lo <sprite=0>");
        TextRenderer.DefaultInlineSprites = new[] { SpriteFactory.Square() };
        // The sprite list is set after the text, so the layout is built here, before its version
        // is noted.
        t.ForceMeshUpdate();
        int version = t.Layout.Version;
        float width = t.RenderedWidth;
        t.MaxVisibleCharacters = 2;
        var g = t.Layout.Glyphs;
        // Seven glyphs: five letters, the space and the sprite. Only the first two are shown.
        Assert.Equal(new[] { true, true, false, false, false, false, false }, g.ToArray().Select(x => x.Visible).ToArray());
        var u = t.Layout.Underlines[0];
        // The underline spans three letters but is cut back to the last one shown.
        Assert.Equal(g[1].Max.X, u.EndX, 4);
        Assert.Equal(version, t.Layout.Version);
        Assert.Equal(width, t.RenderedWidth);

        t.MaxVisibleCharacters = 0;
        Assert.False(t.Layout.Underlines[0].Visible);
        t.MaxVisibleCharacters = int.MaxValue;
        // The space at index 5 has nothing to draw, so it is not visible even with no limit.
        Assert.Equal(new[] { true, true, true, true, true, false, true }, t.Layout.Glyphs.ToArray().Select(x => x.Visible).ToArray());
    }

    [Fact]
    public void VertexGradient_colours_each_characters_corners()
    {
        var t = Make("ab");
        t.Color = new Color(1, 1, 1, 0.5f);
        t.ColorGradient = new VertexGradient(Color.Red, Color.Green, Color.Blue, Color.White);
        Assert.Equal(t.Color, t.Layout.Glyphs[0].TopLeft);   // off until enabled
        t.EnableVertexGradient = true;
        var g = t.Layout.Glyphs[1];
        // Each glyph gets the whole gradient, multiplied by the text's colour, so its corners keep
        // the alpha of 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), g.TopLeft);
        Assert.Equal(new Color(0, 1, 0, 0.5f), g.TopRight);
        Assert.Equal(new Color(0, 0, 1, 0.5f), g.BottomLeft);
        Assert.Equal(new Color(1, 1, 1, 0.5f), g.BottomRight);
    }

    [Fact]
    public void Nothing_is_rebuilt_or_allocated_when_nothing_changed()
    {
        var t = Make("Score <b>1,234</b> <sprite=1 tint>");
        var a = t.Layout;
        int version = a.Version, colors = a.ColorVersion;
        // Setting a property to the value it already has must not mark the layout as changed.
        t.Text = "Score <b>1,234</b> <sprite=1 tint>";
        t.FontSize = 1f;
        // Counts only this thread's allocations, so tests running beside this one don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = t.Layout;
            _ = t.RenderedWidth;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal(version, t.Layout.Version);
        Assert.Equal(colors, t.Layout.ColorVersion);
    }

    [Fact]
    public void Typing_and_relayout_allocate_nothing_once_warm()
    {
        // Mixes underline, size and alpha tags, the last one left open, so that relayout passes
        // through several kinds of markup.
        const string text = "<u>Legal</u> // v1.2 <size=75%>small</size> <alpha=#00>hidden";
        var t = Make(text);
        t.BoxWidth = 3f;
        _ = t.Layout;
        // Laying out once at the larger size lets the buffers grow before the count starts.
        t.FontSize = 1.1f;
        _ = t.Layout;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            t.MaxVisibleCharacters = i;
            // Switches between 1 and 1.1, so the size differs from the last one on each pass and
            // the layout really is rebuilt.
            t.FontSize = 1f + (i % 2) * 0.1f;
            _ = t.Layout;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
