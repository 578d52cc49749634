using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Draws a text box's text in a <see cref="CustomFont"/> whenever the font has all of its characters (a
/// count, say), in the box's place, size, alignment and visibility; any other text the box draws itself.
/// The box stays what the game writes to and measures.
/// </summary>
public sealed class CustomFontMirror : Component
{
    public TextRenderer? source;
    public CustomFontDisplay? display;

    private string? _shown;
    private float _shownSize = -1f;
    private TextAlignment _shownAlignment;

    protected override void LateUpdate()
    {
        if (source == null || display?.font == null) return;
        string text = source.Text;
        bool custom = text.Length > 0 && display.font.Covers(text);
        source.GlyphsStandIn = custom;
        bool shown = custom && source.Visible && source.IsActiveAndEnabled;
        float size = source.EffectiveFontSize;
        string wanted = shown ? text : "";
        if (wanted != _shown || size != _shownSize || source.Alignment != _shownAlignment)
        {
            _shown = wanted;
            _shownSize = size;
            _shownAlignment = source.Alignment;
            display.fontSize = size;
            display.fontAlignment = AlignmentOf(source.Alignment);
            display.UpdateText(wanted);
        }
        Color tint = Color.White.WithAlpha(source.Color.A);
        if (display.tint != tint || display.sortingOrder != source.SortingOrder)
        {
            display.tint = tint;
            display.sortingOrder = source.SortingOrder;
            display.UpdateGlyphDisplaySettings();
        }
    }

    private static Alignment AlignmentOf(TextAlignment a) => a switch
    {
        TextAlignment.Left or TextAlignment.TopLeft or TextAlignment.BottomLeft => Alignment.Left,
        TextAlignment.Right or TextAlignment.TopRight or TextAlignment.BottomRight => Alignment.Right,
        _ => Alignment.Center,
    };

    /// <summary>Gives <paramref name="text"/> a picture font, its display a child of the text's object.</summary>
    public static CustomFontMirror Attach(TextRenderer text, CustomFont font)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        var holder = new GameObject(text.GameObject.Scene, "Digits", text.Transform);
        var display = holder.AddComponent(new CustomFontDisplay { font = font, sortingOrder = text.SortingOrder });
        display.Initialize();
        return text.GameObject.AddComponent(new CustomFontMirror { source = text, display = display });
    }
}
