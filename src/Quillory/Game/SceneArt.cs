using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Small builders the scene and its parts share for the pieces they all draw with.</summary>
public static class SceneArt
{
    /// <summary>A centred text on its own object.</summary>
    public static TextRenderer Text(Scene scene, Transform parent, string name, string content, Font font, float size, Vector3 position, Color color, int order)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = position;
        var t = go.AddComponent<TextRenderer>();
        t.Font = font;
        t.FontSize = size;
        t.Text = content;
        t.Color = color;
        t.Alignment = TextAlignment.Center;
        t.SortingOrder = order;
        return t;
    }
}
