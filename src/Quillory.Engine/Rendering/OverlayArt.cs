namespace Quillory.Engine;

/// <summary>
/// The two pieces every overlay drawn in code is made of (the review sheet, the event viewer): a tinted
/// sprite and a line of text under a parent, at a sorting order.
/// </summary>
public static class OverlayArt
{
    public static SpriteRenderer Sprite(Scene scene, Transform parent, string name, Sprite sprite, Color color, int order)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var r = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    public static TextRenderer Text(Scene scene, Transform parent, string name, string content, Font font, float size, Color color, int order,
        TextAlignment alignment = TextAlignment.Center)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var t = scene.CreateObject(name, parent).AddComponent<TextRenderer>();
        t.Font = font;
        t.FontSize = size;
        t.Text = content;
        t.Color = color;
        t.Alignment = alignment;
        t.SortingOrder = order;
        return t;
    }
}
