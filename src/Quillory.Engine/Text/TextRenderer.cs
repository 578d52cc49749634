using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A text with the rich-text subset: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;size=NN%&gt;, &lt;color=#RRGGBB[AA]&gt;,
/// &lt;alpha=#HH&gt; (each with its closing tag) and &lt;sprite=N&gt; / &lt;sprite=N tint&gt;; any other tag is shown as
/// written. The text's origin is its anchor: with no box, left-aligned text starts at x = 0 and centred
/// text is centred on it; a box (<see cref="BoxWidth"/>, <see cref="BoxHeight"/>) is centred on the origin and
/// the lines align inside it. The layout is rebuilt only when something that moves characters changes;
/// colours, the gradient and <see cref="MaxVisibleCharacters"/> refresh without a relayout.
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>How far italic glyphs lean: x shift per unit of height above the baseline.</summary>
    public const float ITALIC_SLANT = 0.2f;

    private static readonly TextLayout MeasureLayout = new();

    private readonly TextLayout _layout = new();
    private readonly Action<int> _onMissingSprite;
    private string _text = "";
    private Font? _font;
    private float _fontSize = 1f;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private float _boxWidth;
    private float _boxHeight;
    private bool _wordWrap = true;
    private float _characterSpacing;
    private float _lineSpacing;
    private bool _richText = true;
    private bool _bold;
    private IReadOnlyList<Sprite?>? _inlineSprites;
    private float _inlineSpriteScale = 1f;
    private int _maxVisible = int.MaxValue;
    private bool _useGradient;
    private VertexGradient _gradient = VertexGradient.White;

    private bool _layoutDirty = true;
    private bool _colorsDirty = true;
    private Color _lastTint;
    private int _lastContrast;
    private int _lastTextSize = -1;
    private bool _followsTextSize = true;
    private float _maxWidth;
    private float _maxHeight;
    private IReadOnlyList<Sprite?>? _lastSprites;
    private int _warnedSprite = -1;

    public TextRenderer()
    {
        _onMissingSprite = WarnMissingSprite;
    }

    /// <summary>Sprites for &lt;sprite=N&gt; in every text that has none of its own (the game's icon sheet).</summary>
    public static IReadOnlyList<Sprite?>? DefaultInlineSprites { get; set; }

    public string Text
    {
        get => _text;
        set => SetLayout(ref _text, value ?? "");
    }

    /// <summary>The face; null uses <see cref="Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set { if (!ReferenceEquals(_font, value)) { _font = value; _layoutDirty = true; } }
    }

    /// <summary>World units per em.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayout(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _layoutDirty = true; } }
    }

    /// <summary>Width of the text box in local units; 0 means no box (no wrapping, aligned on the origin).</summary>
    public float BoxWidth
    {
        get => _boxWidth;
        set => SetLayout(ref _boxWidth, value);
    }

    /// <summary>Height of the text box; 0 means the lines align vertically on the origin.</summary>
    public float BoxHeight
    {
        get => _boxHeight;
        set => SetLayout(ref _boxHeight, value);
    }

    /// <summary>Wraps words at the box width (when there is a box).</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; _layoutDirty = true; } }
    }

    /// <summary>Extra space after each character, in em.</summary>
    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => SetLayout(ref _characterSpacing, value);
    }

    /// <summary>Extra space between lines, in em.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, value);
    }

    /// <summary>When false, markup is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _layoutDirty = true; } }
    }

    /// <summary>The whole text in the bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; _layoutDirty = true; } }
    }

    /// <summary>Sprites for &lt;sprite=N&gt;; null uses <see cref="DefaultInlineSprites"/>. Assign a new list to change them.</summary>
    public IReadOnlyList<Sprite?>? InlineSprites
    {
        get => _inlineSprites;
        set { if (!ReferenceEquals(_inlineSprites, value)) { _inlineSprites = value; _layoutDirty = true; } }
    }

    /// <summary>Height of an inline sprite in em (a square sprite takes this much width too).</summary>
    public float InlineSpriteScale
    {
        get => _inlineSpriteScale;
        set => SetLayout(ref _inlineSpriteScale, value);
    }

    /// <summary>How many characters (markup left out, sprites and spaces included) are drawn; the rest keep their place.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set { if (_maxVisible != value) { _maxVisible = value; _colorsDirty = true; } }
    }

    public bool EnableVertexGradient
    {
        get => _useGradient;
        set { if (_useGradient != value) { _useGradient = value; _colorsDirty = true; } }
    }

    /// <summary>Corner colours multiplied into each character while <see cref="EnableVertexGradient"/> is on.</summary>
    public VertexGradient ColorGradient
    {
        get => _gradient;
        set { if (_gradient != value) { _gradient = value; _colorsDirty = true; } }
    }

    /// <summary>The laid-out text, up to date.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            if (_colorsDirty || _lastTint != Color || _lastContrast != Contrast.Generation)
            {
                _lastTint = Color;
                _lastContrast = Contrast.Generation;
                _colorsDirty = false;
                _layout.ApplyColors(Color, _useGradient, _gradient, _maxVisible);
            }
            return _layout;
        }
    }

    /// <summary>Characters of the text, markup left out.</summary>
    public int CharacterCount { get { EnsureLayout(); return _layout.CharacterCount; } }

    /// <summary>Width of the laid-out text (wrapped in its box), local units.</summary>
    public float RenderedWidth { get { EnsureLayout(); return _layout.Width; } }

    public float RenderedHeight { get { EnsureLayout(); return _layout.Height; } }

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth => GetPreferredValues(_text).X;

    public float PreferredHeight => GetPreferredValues(_text).Y;

    /// <summary>The rectangle the lines cover, local space.</summary>
    public WorldRect LocalBounds { get { EnsureLayout(); return _layout.Bounds; } }

    public WorldRect WorldBounds => WorldRect.Transform(LocalBounds, Transform.LocalToWorld);

    public override bool IsVisible => base.IsVisible && _text.Length > 0 && !GlyphsStandIn;

    /// <summary>
    /// Something else draws this text (a picture font): it is laid out and measured as ever, shown or hidden
    /// and tinted as ever, but its own glyphs are not drawn.
    /// </summary>
    public bool GlyphsStandIn { get; set; }

    /// <summary>Laid out at the player's text size (<see cref="TextSize"/>); false for text sized to its shape, like a tile's letter.</summary>
    public bool FollowsTextSize
    {
        get => _followsTextSize;
        set
        {
            if (_followsTextSize == value) return;
            _followsTextSize = value;
            _layoutDirty = true;
        }
    }

    /// <summary>
    /// When above 0, the widest the unwrapped text may be (local units): a longer one, or one grown by the
    /// player's text size, is laid out smaller until it fits.
    /// </summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set => SetLayout(ref _maxWidth, value);
    }

    /// <summary>
    /// When above 0, the tallest the laid-out text may be (local units): a wrapped text grown past it by its
    /// length or the player's text size is laid out smaller, step by step, until it fits.
    /// </summary>
    public float MaxHeight
    {
        get => _maxHeight;
        set => SetLayout(ref _maxHeight, value);
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, times the player's text size when it follows it.</summary>
    public float EffectiveFontSize => _followsTextSize ? _fontSize * TextSize.Scale : _fontSize;

    /// <summary>Size of the current text without wrapping.</summary>
    public Vector2 GetPreferredValues() => GetPreferredValues(_text);

    /// <summary>Size another text would take with these settings, unwrapped; the current layout is left alone.</summary>
    public Vector2 GetPreferredValues(string text) => GetPreferredValues(text, 0f);

    /// <summary>Size a text would take wrapped at <paramref name="width"/> (0: no wrapping).</summary>
    public Vector2 GetPreferredValues(string text, float width)
    {
        var s = Settings();
        s.BoxWidth = width;
        s.BoxHeight = 0;
        TextLayoutBuilder.Build(MeasureLayout, text ?? "", s);
        return new Vector2(MeasureLayout.Width, MeasureLayout.Height);
    }

    /// <summary>Rebuilds now even if nothing seems changed (after editing a sprite list in place).</summary>
    public void ForceMeshUpdate()
    {
        _layoutDirty = true;
        EnsureLayout();
    }

    private void EnsureLayout()
    {
        var sprites = _inlineSprites ?? DefaultInlineSprites;
        if (!_layoutDirty && ReferenceEquals(sprites, _lastSprites) && (_lastTextSize == TextSize.Generation || !_followsTextSize)) return;
        _lastSprites = sprites;
        _lastTextSize = TextSize.Generation;
        var settings = Settings();
        TextLayoutBuilder.Build(_layout, _text, settings, _onMissingSprite);
        if (_maxWidth > 0f && _layout.Width > _maxWidth && settings.BoxWidth <= 0f)
        {
            settings.FontSize *= _maxWidth / _layout.Width;
            TextLayoutBuilder.Build(_layout, _text, settings, _onMissingSprite);
        }
        // A few steps are enough: each one takes a tenth off, and wrapping only ever gets easier.
        for (int i = 0; i < 8 && _maxHeight > 0f && _layout.Height > _maxHeight; i++)
        {
            settings.FontSize *= 0.9f;
            TextLayoutBuilder.Build(_layout, _text, settings, _onMissingSprite);
        }
        _layoutDirty = false;
        _colorsDirty = true;
    }

    private TextSettings Settings() => new()
    {
        Font = _font ?? Font.Default,
        FontSize = EffectiveFontSize,
        Alignment = _alignment,
        BoxWidth = _boxWidth,
        BoxHeight = _boxHeight,
        WordWrap = _wordWrap,
        CharacterSpacing = _characterSpacing,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        Bold = _bold,
        Sprites = _inlineSprites ?? DefaultInlineSprites,
        SpriteScale = _inlineSpriteScale,
    };

    private void SetLayout(ref string field, string value)
    {
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        _layoutDirty = true;
    }

    private void SetLayout(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _layoutDirty = true;
    }

    private void WarnMissingSprite(int index)
    {
        if (_warnedSprite == index) return;
        _warnedSprite = index;
        Log.Warning("TextRenderer", "'" + (GameObject?.Name ?? "text") + "' has no inline sprite " + index + "; its space is left empty");
    }
}
