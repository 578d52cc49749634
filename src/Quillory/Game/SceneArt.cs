using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The one kit the scene and its screens draw with: text, shadows, rounded shapes, and the buttons of the
/// page (a <see cref="GameButton"/>, or a <see cref="JourneysButton"/> where the tutorial must reach it)
/// and of the Journeys menus.
/// </summary>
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

    /// <summary>The soft drop shadow of a rounded shape: warm, a little down and right, blurred past its edge.</summary>
    public static SpriteRenderer Shadow(Scene scene, Transform parent, Vector2 size, float radius, Color tint, int order)
    {
        const float BLUR = 0.16f;
        var go = new GameObject(scene, "Shadow", parent);
        go.Transform.LocalPosition = new Vector3(0.02f, -0.08f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.SoftShadow(radius, BLUR);
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = size + new Vector2(BLUR * 2f, BLUR * 2f);
        sr.Color = tint;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>A rounded rectangle of the given size on its own object.</summary>
    public static SpriteRenderer Rounded(Scene scene, Transform parent, string name, Vector2 size, float radius, Color color, int order)
    {
        var r = new GameObject(scene, name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = SpriteFactory.RoundedRect(radius);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// A small round page button: a soft glow for its shadow, a face, an icon over it, a hit box a little
    /// larger than the face, and a dip while held.
    /// </summary>
    public static (GameButton Button, SpriteRenderer Icon) RoundIconButton(Scene scene, Transform parent, string name, Vector3 at, float diameter,
        Color face, Sprite icon, Color iconColor, Color shadowTint, int order)
    {
        var (go, press, faceRenderer, iconRenderer) = RoundIconFace(scene, parent, name, at, diameter, face, icon, iconColor, shadowTint, order);
        var button = go.AddComponent(new GameButton
        {
            puffer = press,
            buttonBoxSR = faceRenderer,
            buttonColor = PaletteColor.ButtonInverse,
            constrainToPuzzle = true,
            IsActive = true,
        });
        return (button, iconRenderer);
    }

    /// <summary>
    /// The same look as a button of the page (shuffle, bonus list, hints): a Journeys button, so the
    /// tutorial's forced input and the level-up gate reach it; it listens only while a page is up.
    /// </summary>
    public static (JourneysButton Button, SpriteRenderer Icon) PageIconButton(Scene scene, Transform parent, string name, Vector3 at, float diameter,
        Color face, Sprite icon, Color iconColor, Color shadowTint, int order)
    {
        var (go, press, faceRenderer, iconRenderer) = RoundIconFace(scene, parent, name, at, diameter, face, icon, iconColor, shadowTint, order);
        var button = go.AddComponent(new JourneysButton
        {
            journeysPuffer = press,
            buttonBoxSr = faceRenderer,
            buttonColor = PaletteColor.ButtonInverse,
            constrainToPuzzle = true,
        });
        return (button, iconRenderer);
    }

    /// <summary>The look of a round icon button without its button: shadow, face, icon, hit box and the dip puffer.</summary>
    public static (GameObject Root, Puffer Press, SpriteRenderer Face, SpriteRenderer Icon) RoundIconFace(Scene scene, Transform parent, string name,
        Vector3 at, float diameter, Color face, Sprite? icon, Color iconColor, Color shadowTint, int order)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = at;
        var press = go.AddComponent(new Puffer { defaultScale = 1f, puffScale = 0.9f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        var shadowGo = new GameObject(scene, "Shadow", go.Transform);
        shadowGo.Transform.LocalPosition = new Vector3(0.02f, -0.06f, 0f);
        var shadow = shadowGo.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.Glow(diameter * 1.45f);
        shadow.Color = shadowTint.WithAlpha(0.45f);
        shadow.SortingOrder = order - 1;
        var faceRenderer = new GameObject(scene, "Face", go.Transform).AddComponent<SpriteRenderer>();
        faceRenderer.Sprite = SpriteFactory.Circle(diameter, 200f);
        faceRenderer.Color = face;
        faceRenderer.SortingOrder = order;
        var iconRenderer = new GameObject(scene, "Icon", go.Transform).AddComponent<SpriteRenderer>();
        iconRenderer.Sprite = icon;
        iconRenderer.Color = iconColor;
        iconRenderer.SortingOrder = order + 1;
        go.AddComponent(new BoxCollider2D { Size = new Vector2(diameter, diameter) * 1.15f });
        return (go, press, faceRenderer, iconRenderer);
    }

    /// <summary>A pill button: soft shadow, palette-coloured face and a label; it dips a little while held.</summary>
    public static (GameButton Button, SpriteRenderer Face, TextRenderer Label) PillButton(Scene scene, Transform parent, string name, string label,
        Font font, Vector2 size, Color labelColor, Color shadowTint, int order)
    {
        var go = new GameObject(scene, name, parent);
        var press = go.AddComponent(new Puffer { defaultScale = 1f, puffScale = 0.93f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        Shadow(scene, go.Transform, size, size.Y / 2f, shadowTint, order - 1);
        var face = Rounded(scene, go.Transform, "Face", size, size.Y / 2f, PaletteManager.GetPaletteColor(PaletteColor.Button, 1f), order);
        var text = Text(scene, go.Transform, "Label", label, font, size.Y * 0.42f, new Vector3(0f, 0.01f, 0f), labelColor, order + 2);
        go.AddComponent(new BoxCollider2D { Size = size });
        var button = go.AddComponent(new GameButton { puffer = press, buttonBoxSR = face, buttonColor = PaletteColor.Button });
        return (button, face, text);
    }

    /// <summary>A round button of the Journeys menus with an icon; its face takes a fixed colour.</summary>
    public static JourneysButton MenuRoundButton(Scene scene, Transform parent, string name, Vector3 at, float diameter, Color face, Sprite icon,
        Color iconColor, int order, float iconScale = 0.5f) =>
        MenuIconButton(scene, parent, name, at, diameter, face, icon, iconColor, order, iconScale).Button;

    /// <summary>The same, handing back the icon's renderer too (switches change their icon).</summary>
    public static (JourneysButton Button, SpriteRenderer Icon) MenuIconButton(Scene scene, Transform parent, string name, Vector3 at, float diameter,
        Color face, Sprite icon, Color iconColor, int order, float iconScale = 0.5f)
    {
        var (go, press, faceRenderer, iconRenderer) = RoundIconFace(scene, parent, name, at, diameter, face, icon, iconColor, HousePalette.ShadowTint, order);
        iconRenderer.Transform.LocalScale = new Vector3(diameter * iconScale, diameter * iconScale, 1f);
        var button = go.AddComponent(new JourneysButton { journeysPuffer = press, buttonBoxSr = faceRenderer, fixedColor = face });
        return (button, iconRenderer);
    }

    /// <summary>A pill button of the Journeys menus with a label over a soft shadow; its face takes a fixed colour.</summary>
    public static (JourneysButton Button, TextRenderer Label) MenuPillButton(Scene scene, Transform parent, string name, Vector3 at, Vector2 size,
        string label, Font font, Color face, Color text, int order)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = at;
        var press = go.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 0.93f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        Shadow(scene, go.Transform, size, size.Y / 2f, HousePalette.ShadowTint, order - 1);
        var faceRenderer = Rounded(scene, go.Transform, "Face", size, size.Y / 2f, face, order);
        var labelText = Text(scene, go.Transform, "Label", label, font, size.Y * 0.44f, new Vector3(0f, 0.01f, 0f), text, order + 1);
        // Inside the pill at any text size.
        labelText.MaxWidth = size.X - size.Y * 0.5f;
        go.AddComponent(new BoxCollider2D { Size = size });
        var button = go.AddComponent(new JourneysButton { journeysPuffer = press, buttonBoxSr = faceRenderer, fixedColor = face });
        return (button, labelText);
    }
}
