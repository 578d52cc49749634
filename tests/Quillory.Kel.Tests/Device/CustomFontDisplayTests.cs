/*
 * Checks how CustomFontDisplay lays out a text with a pool of glyph sprites, in a headless scene
 * and with a digit font made in code. Display builds and initializes the component, a test calls
 * UpdateText, and Shown reads back where the visible sprites stand. xUnit makes a new instance for
 * each test case, so no case sees another's scene.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class CustomFontDisplayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At font size 2 each digit moves the cursor on by 2 × (0.3 + 0.05) × 2 = 1.4. There is no
    /// glyph for the space; its width comes from DefaultSpaceSpacing.
    /// </summary>
    private static CustomFont Font()
    {
        var font = new CustomFont { DefaultGlyphSpacing = 0.05f, DefaultSpaceSpacing = 0.4f };
        foreach (char c in "0123456789")
            font.Glyphs.Add(new CustomGlyph { Glyph = c, GlyphSprite = SpriteFactory.Square(), CustomFrontKerning = 0.3f, CustomBackKerning = 0.3f });
        return font;
    }

    private CustomFontDisplay Display(Alignment alignment, int maxCharacters = 15)
    {
        var d = _host.Scene.CreateObject("Count").AddComponent(new CustomFontDisplay { font = Font(), fontSize = 2f, fontAlignment = alignment, maxCharacters = maxCharacters });
        d.Initialize();
        return d;
    }

    /// <summary>
    /// Pool sprites that a text does not use stay in glyphDisplays but hidden, so only the visible
    /// ones count, in pool order.
    /// </summary>
    private static float[] Shown(CustomFontDisplay d) =>
        d.glyphDisplays.Where(s => s.Visible).Select(s => s.Transform.LocalPosition.X).ToArray();

    // "1 2": the glyph at (0.3 + 0.05) × 2 = 0.7, the cursor on at 1.4, the space to 2.2, the second glyph at 2.9, the end at 3.6.
    [Theory]
    [InlineData(Alignment.Left, 0.7f, 2.9f)]
    [InlineData(Alignment.Center, -1.1f, 1.1f)]
    [InlineData(Alignment.Right, -2.9f, -0.7f)]
    public void Glyphs_are_placed_by_their_kerning_and_aligned(Alignment alignment, float first, float second)
    {
        // Centring takes off half the width of 3.6, so 0.7 becomes -1.1; right alignment takes off
        // all of it, so 0.7 becomes -2.9.
        var d = Display(alignment);
        d.UpdateText("1 2");
        var xs = Shown(d);
        Assert.Equal(2, xs.Length);
        Assert.Equal(first, xs[0], 4);
        Assert.Equal(second, xs[1], 4);
        Assert.Equal(3.6f, d.Width, 4);
        Assert.All(d.glyphDisplays.Where(s => s.Visible), s => Assert.Equal(2f, s.Transform.LocalScale.X));
    }

    [Fact]
    public void Missing_glyph_is_reported_and_left_out()
    {
        var d = Display(Alignment.Left);
        var lines = new List<string>();
        // The sink is static, so it is put back in the finally block even when UpdateText throws.
        var previous = Log.Sink;
        Log.Sink = (level, line) => { if (level == LogLevel.Error) lines.Add(line); };
        try
        {
            d.UpdateText("1a2");
        }
        finally
        {
            Log.Sink = previous;
        }
        Assert.Contains(lines, l => l.Contains("No glyph [a] in the CustomFont!", StringComparison.Ordinal));
        var xs = Shown(d);
        Assert.Equal(2, xs.Length);
        Assert.Equal(0.7f, xs[0], 4);
        // The missing "a" takes no room: the cursor stays at 1.4 and the "2" lands at 1.4 + 0.7 =
        // 2.1.
        Assert.Equal(2.1f, xs[1], 4);
    }

    [Fact]
    public void Pool_is_made_once_and_reused_without_allocating()
    {
        var d = Display(Alignment.Center, maxCharacters: 4);
        Assert.Equal(4, d.Transform.ChildCount);
        Assert.Equal("Glyph Display - 3", d.Transform.GetChild(3).GameObject.Name);
        string[] texts = ["12", "9 9", "4321"];
        // One unmeasured round first, so that what is allocated only on first use does not count
        // against the loop below.
        foreach (string t in texts) d.UpdateText(t);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) d.UpdateText(texts[i % texts.Length]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, d.Transform.ChildCount);

        // A longer text than the pool shows what fits instead of failing.
        d.UpdateText("123456");
        Assert.Equal(4, Shown(d).Length);
    }
}
