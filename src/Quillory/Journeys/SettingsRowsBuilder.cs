using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The settings panel's volume row (a label, a slider and the loudness in per cent), its text size row,
/// and the small key cap that says a switch has a key of its own.
/// </summary>
public static class SettingsRowsBuilder
{
    public const float TRACK_WIDTH = 1.9f;
    private const float TRACK_HEIGHT = 0.12f;
    private const float KNOB = 0.34f;

    public static VolumeSlider VolumeRow(Scene scene, Transform parent, float y, Font font, float labelSize, int order)
    {
        var label = SceneArt.Text(scene, parent, "Volume", "Volume", font, labelSize, new Vector3(-1.35f, y, 0f), HousePalette.Ink, order);
        label.Alignment = TextAlignment.Left;
        label.MaxWidth = 0.9f;
        var holder = new GameObject(scene, "VolumeSlider", parent);
        holder.Transform.LocalPosition = new Vector3(0.72f, y, 0f);
        SceneArt.Rounded(scene, holder.Transform, "Track", new Vector2(TRACK_WIDTH, TRACK_HEIGHT), TRACK_HEIGHT / 2f, HousePalette.Soft, order);
        var fill = SceneArt.Rounded(scene, holder.Transform, "Fill", new Vector2(TRACK_WIDTH, TRACK_HEIGHT), TRACK_HEIGHT / 2f, HousePalette.Accent, order + 1);
        var knob = new GameObject(scene, "Knob", holder.Transform);
        SceneArt.Shadow(scene, knob.Transform, new Vector2(KNOB, KNOB), KNOB / 2f, HousePalette.ShadowTint, order + 1);
        SceneArt.Rounded(scene, knob.Transform, "Face", new Vector2(KNOB, KNOB), KNOB / 2f, HousePalette.Cream, order + 2);
        SceneArt.Rounded(scene, knob.Transform, "Dot", new Vector2(0.12f, 0.12f), 0.06f, HousePalette.Accent, order + 3);
        // The loudness in words as well, under the track's right end, so the row does not rely on the fill's colour.
        var value = SceneArt.Text(scene, holder.Transform, "Value", "", font, 0.16f, new Vector3(TRACK_WIDTH / 2f, -0.27f, 0f),
            HousePalette.Ink.WithAlpha(0.8f), order);
        value.Alignment = TextAlignment.Right;
        var hit = holder.AddComponent(new BoxCollider2D { Size = new Vector2(TRACK_WIDTH + KNOB, 0.6f) });
        return holder.AddComponent(new VolumeSlider
        {
            width = TRACK_WIDTH,
            hitbox = hit,
            fill = fill,
            knob = knob.Transform,
            valueText = value,
            fillHeight = TRACK_HEIGHT,
        });
    }

    /// <summary>The "Sound off / on" pill the mute key shows, under the header at the top of the screen.</summary>
    public static MuteNotice MuteNotice(Scene scene, Transform root, Font font, int order)
    {
        var anchor = new GameObject(scene, "MuteNotice", root);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(0f, 1f), new Vector2(0f, 1.75f)));
        var size = new Vector2(2.3f, 0.56f);
        var shadow = SceneArt.Shadow(scene, anchor.Transform, size, size.Y / 2f, HousePalette.ShadowTint, order);
        var face = SceneArt.Rounded(scene, anchor.Transform, "Face", size, size.Y / 2f, HousePalette.Ink.WithAlpha(0.88f), order + 1);
        var iconObj = new GameObject(scene, "Icon", anchor.Transform);
        iconObj.Transform.LocalPosition = new Vector3(-0.8f, 0f, 0f);
        iconObj.Transform.LocalScale = new Vector3(0.36f, 0.36f, 1f);
        var icon = iconObj.AddComponent<SpriteRenderer>();
        icon.Sprite = JourneysArt.Speaker;
        icon.Color = HousePalette.Cream;
        icon.SortingOrder = order + 2;
        var text = SceneArt.Text(scene, anchor.Transform, "Text", "", font, 0.26f, new Vector3(0.18f, 0.005f, 0f), HousePalette.Cream, order + 2);
        return anchor.AddComponent(new MuteNotice { text = text, face = face, shadow = shadow, icon = icon });
    }

    /// <summary>The text size row: its label and one small pill per size (100, 125, 150 %), with their labels.</summary>
    public static (JourneysButton[] Buttons, TextRenderer[] Labels) TextSizeRow(Scene scene, Transform parent, float y, Font letterFont, Font font,
        float labelSize, int order)
    {
        var label = SceneArt.Text(scene, parent, "TextSize", "Text size", font, labelSize, new Vector3(-1.95f, y, 0f), HousePalette.Ink, order);
        label.Alignment = TextAlignment.Left;
        label.MaxWidth = 1.4f;
        var sizes = JourneysSettings.TextSizes;
        var buttons = new JourneysButton[sizes.Length];
        var labels = new TextRenderer[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var at = new Vector3(-0.02f + i * 0.86f, y, 0f);
            (buttons[i], labels[i]) = SceneArt.MenuPillButton(scene, parent, "TextSize" + sizes[i], at, new Vector2(0.8f, 0.5f),
                JourneysSettings.TextSizeLabel(sizes[i], false), letterFont, HousePalette.Soft, HousePalette.Ink, order);
        }
        return (buttons, labels);
    }

    /// <summary>A small cream key cap with a letter, after a row's label.</summary>
    public static void KeyCap(Scene scene, Transform parent, string key, Vector3 at, Font font, int order)
    {
        var cap = new GameObject(scene, "Key" + key, parent);
        cap.Transform.LocalPosition = at;
        SceneArt.Rounded(scene, cap.Transform, "Edge", new Vector2(0.36f, 0.34f), 0.08f, HousePalette.Ink.WithAlpha(0.55f), order);
        SceneArt.Rounded(scene, cap.Transform, "Face", new Vector2(0.31f, 0.29f), 0.06f, HousePalette.Cream, order + 1);
        var text = SceneArt.Text(scene, cap.Transform, "Letter", key, font, 0.19f, new Vector3(0f, 0.01f, 0f), HousePalette.Ink, order + 2);
        text.Alignment = TextAlignment.Center;
    }
}
