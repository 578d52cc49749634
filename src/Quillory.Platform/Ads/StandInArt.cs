using Quillory.Engine;

namespace Quillory.Platform;

// What our house ads are drawn with: one warm palette, and sprites and texts made the same way.
internal static class StandInArt
{
    public static readonly Color Card = new(0.99f, 0.96f, 0.89f);
    public static readonly Color Ink = new(0.24f, 0.17f, 0.12f);
    public static readonly Color SoftInk = new(0.45f, 0.36f, 0.28f);
    public static readonly Color Amber = new(0.87f, 0.52f, 0.22f);
    public static readonly Color Tile = new(1f, 0.98f, 0.93f);
    public static readonly Color TileEdge = new(0.86f, 0.74f, 0.6f);

    public static SpriteRenderer Sprite(Scene scene, Transform parent, string name, Sprite sprite, Color color, int sortingOrder)
    {
        var r = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = sortingOrder;
        return r;
    }

    public static TextRenderer Text(Scene scene, Transform parent, string name, string content, Font font, float size, Color color, int sortingOrder,
        TextAlignment alignment = TextAlignment.Center)
    {
        var t = scene.CreateObject(name, parent).AddComponent<TextRenderer>();
        t.Font = font;
        t.FontSize = size;
        t.Text = content;
        t.Color = color;
        t.Alignment = alignment;
        t.SortingOrder = sortingOrder;
        return t;
    }
}
