using Quillory.Engine;

namespace Quillory;

/// <summary>The word pill's badge: a round ink disc with a cream tick (a grid word) or star (a bonus word).</summary>
public static class WordMarks
{
    private const float DISC = 0.3f;

    public static Sprite For(bool gridWord) => gridWord ? JourneysArt.Tick : JourneysArt.Star;

    public static (SpriteRenderer Badge, SpriteRenderer Icon) Badge(Scene scene, Transform pill, int order)
    {
        var disc = SceneArt.Rounded(scene, pill, "Mark", new System.Numerics.Vector2(DISC, DISC), DISC / 2f, HousePalette.Ink, order);
        var iconObj = new GameObject(scene, "MarkIcon", disc.Transform);
        iconObj.Transform.LocalScale = new System.Numerics.Vector3(DISC * 0.62f, DISC * 0.62f, 1f);
        var icon = iconObj.AddComponent<SpriteRenderer>();
        icon.Sprite = JourneysArt.Tick;
        icon.Color = HousePalette.Cream;
        icon.SortingOrder = order + 1;
        disc.Enabled = false;
        icon.Enabled = false;
        return (disc, icon);
    }
}
