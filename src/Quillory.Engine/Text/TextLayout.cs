namespace Quillory.Engine;

/// <summary>
/// The laid-out result of a text: its glyphs and underlines in local space, ready to draw. A text keeps
/// one and rebuilds it only when something that moves characters changed; colours and the visible count
/// are refreshed on their own. <see cref="Version"/> and <see cref="ColorVersion"/> let a backend cache its
/// own vertex data.
/// </summary>
public sealed class TextLayout
{
    internal TextGlyph[] GlyphBuffer = new TextGlyph[16];
    internal TextUnderline[] UnderlineBuffer = new TextUnderline[2];
    internal int GlyphTotal;
    internal int UnderlineTotal;

    public ReadOnlySpan<TextGlyph> Glyphs => new(GlyphBuffer, 0, GlyphTotal);
    public ReadOnlySpan<TextUnderline> Underlines => new(UnderlineBuffer, 0, UnderlineTotal);

    /// <summary>Characters of the text with the markup left out (sprites count as one).</summary>
    public int CharacterCount => GlyphTotal;

    public int LineCount { get; internal set; }

    /// <summary>Width of the widest line (trailing spaces left out).</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all lines, top of the first to the bottom of the last.</summary>
    public float Height { get; internal set; }

    /// <summary>The rectangle the lines cover, local space.</summary>
    public WorldRect Bounds { get; internal set; }

    /// <summary>Bumped whenever the glyphs moved.</summary>
    public int Version { get; internal set; }

    /// <summary>Bumped whenever colours or visibility changed.</summary>
    public int ColorVersion { get; internal set; }

    internal void EnsureGlyphs(int n)
    {
        if (GlyphBuffer.Length < n) Array.Resize(ref GlyphBuffer, Math.Max(n, GlyphBuffer.Length * 2));
    }

    internal void AddUnderline(in TextUnderline u)
    {
        if (UnderlineTotal == UnderlineBuffer.Length) Array.Resize(ref UnderlineBuffer, UnderlineBuffer.Length * 2);
        UnderlineBuffer[UnderlineTotal++] = u;
    }

    /// <summary>Works out corner colours and visibility from the renderer's colour, the gradient and the visible count.</summary>
    internal void ApplyColors(Color tint, bool useGradient, VertexGradient gradient, int maxVisible)
    {
        for (int i = 0; i < GlyphTotal; i++)
        {
            ref var g = ref GlyphBuffer[i];
            g.Visible = !g.IsWhiteSpace && g.CharacterIndex < maxVisible && (g.SpriteIndex < 0 || g.Sprite != null);
            var c = Contrast.Text(tint * g.MarkupColor);
            if (g.IsSprite && !g.Tinted)
            {
                var own = new Color(1, 1, 1, c.A);
                g.TopLeft = g.TopRight = g.BottomLeft = g.BottomRight = own;
            }
            else if (useGradient)
            {
                g.TopLeft = c * gradient.TopLeft;
                g.TopRight = c * gradient.TopRight;
                g.BottomLeft = c * gradient.BottomLeft;
                g.BottomRight = c * gradient.BottomRight;
            }
            else
            {
                g.TopLeft = g.TopRight = g.BottomLeft = g.BottomRight = c;
            }
        }
        for (int i = 0; i < UnderlineTotal; i++)
        {
            ref var u = ref UnderlineBuffer[i];
            ref var first = ref GlyphBuffer[u.FirstGlyph];
            u.Color = Contrast.Text(tint * first.MarkupColor);
            int last = -1;
            for (int k = u.LastGlyph; k >= u.FirstGlyph; k--)
            {
                if (GlyphBuffer[k].CharacterIndex < maxVisible) { last = k; break; }
            }
            u.Visible = last >= 0;
            if (last >= 0) u.EndX = GlyphBuffer[last].Max.X;
        }
        ColorVersion++;
    }
}
