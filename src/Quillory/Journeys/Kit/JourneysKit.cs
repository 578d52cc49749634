using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Builders for the pieces every Journeys screen is made of: a panel over a full-width backdrop that
/// fades and pops in, a masked scrolling list and the tab bar; their buttons are <see cref="SceneArt"/>'s.
/// A new screen is its content laid on these.
/// </summary>
public static class JourneysKit
{
    public sealed record PanelParts(GameObject Root, MenuPanelVisibility Visibility, MenuBackground Backdrop, Transform Body,
        TextRenderer Title, JourneysButton Close);

    /// <summary>
    /// A card of <paramref name="size"/> with a title and a close button over a full-width frosted band.
    /// Its root starts hidden; <see cref="MenuPanelVisibility.SetVisibility"/> shows it. Content goes under
    /// <see cref="PanelParts.Body"/>; sprites and texts that should fade with it join through AddRevealer.
    /// </summary>
    public static PanelParts Panel(Scene scene, Transform parent, string name, Vector2 size, string title, Font titleFont, int order)
    {
        var root = new GameObject(scene, name, parent);
        var band = new GameObject(scene, "Backdrop", root.Transform);
        var outline = BandSprite(scene, band.Transform, "Outline", HousePalette.Soft.WithAlpha(0.75f), order - 3);
        var fill = BandSprite(scene, band.Transform, "Fill", HousePalette.FrostPanel.WithAlpha(0.55f), order - 2);
        var backdrop = band.AddComponent(new MenuBackground { sr = fill, outlineSR = outline, xPadding = 0.2f, targetYSize = size.Y + 0.7f, padding = 0.06f });

        var body = new GameObject(scene, "Body", root.Transform);
        var shadow = SceneArt.Shadow(scene, body.Transform, size, 0.36f, HousePalette.ShadowTint, order - 1);
        var card = SceneArt.Rounded(scene, body.Transform, "Card", size, 0.36f, HousePalette.Cream, order);
        var titleHolder = new GameObject(scene, "TitleHolder", body.Transform);
        titleHolder.Transform.LocalPosition = new Vector3(0f, size.Y / 2f - 0.5f, 0f);
        var titlePuffer = titleHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
        var titleText = SceneArt.Text(scene, titleHolder.Transform, "Title", title, titleFont, 0.4f, Vector3.Zero, HousePalette.Ink, order + 2);
        // Clear of the corner buttons at any text size.
        titleText.MaxWidth = size.X - 1.9f;
        // The close button dips on its own object; it pops in on a holder around it.
        var closeHolder = new GameObject(scene, "CloseHolder", body.Transform);
        closeHolder.Transform.LocalPosition = new Vector3(size.X / 2f - 0.42f, size.Y / 2f - 0.42f, 0f);
        var closePuffer = closeHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.25f });
        var close = SceneArt.MenuRoundButton(scene, closeHolder.Transform, "Close", Vector3.Zero, 0.5f, HousePalette.Soft, JourneysArt.Cross, HousePalette.Ink, order + 3, 0.42f);

        var visibility = root.AddComponent(new MenuPanelVisibility
        {
            headerPuffer = titlePuffer,
            menuBackground = backdrop,
            extraPuffers = [closePuffer],
            spriteRevealers = [shadow, card],
            textRevealers = [],
            activeWhileShown = body,
        });
        return new PanelParts(root, visibility, backdrop, body.Transform, titleText, close);
    }

    private static SpriteRenderer BandSprite(Scene scene, Transform parent, string name, Color color, int order)
    {
        var sr = new GameObject(scene, name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.Square();
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>A list of rows <paramref name="itemHeight"/> tall in a viewport, clipped to it; rows draw within the two sorting orders.</summary>
    public static JourneysScrollList ScrollList(Scene scene, Transform parent, string name, Vector3 at, Vector2 viewport, float itemHeight,
        int backOrder, int frontOrder, Func<Transform, GameObject> createItem, Action<GameObject, int> bindItem)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = at;
        var thumb = SceneArt.Rounded(scene, go.Transform, "Thumb", new Vector2(0.07f, 1f), 0.035f, HousePalette.Ink.WithAlpha(0.22f), frontOrder);
        return go.AddComponent(new JourneysScrollList
        {
            thumb = thumb,
            viewportSize = viewport,
            itemHeight = itemHeight,
            backOrder = backOrder,
            frontOrder = frontOrder,
            createItem = createItem,
            bindItem = bindItem,
        });
    }

    public sealed record TabParts(BottomMenuUI Menu, JourneysButton[] Buttons, Transform Holder);

    /// <summary>
    /// A tab bar on a frosted strip: one button per label with its icon, a warm marker behind the chosen
    /// tab. <paramref name="onTab"/> gets the tab's index when it is pressed.
    /// </summary>
    public static TabParts TabBar(Scene scene, Transform parent, string name, string[] labels, Sprite[] icons, float spacing, Font font,
        Action<int> onTab, int order)
    {
        var root = new GameObject(scene, name, parent);
        var holder = new GameObject(scene, "Holder", root.Transform);
        float width = spacing * labels.Length + 0.3f;
        var strip = new Vector2(width, 1.12f);
        SceneArt.Shadow(scene, holder.Transform, strip, 0.4f, HousePalette.ShadowTint, order - 2);
        SceneArt.Rounded(scene, holder.Transform, "Strip", strip, 0.4f, HousePalette.FrostPanel, order - 1);
        var pointer = new GameObject(scene, "Pointer", holder.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var pointerPuffer = pointer.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.22f, puffOutDuration = 0.12f });
        SceneArt.Rounded(scene, pointer.Transform, "Marker", new Vector2(spacing - 0.25f, 0.9f), 0.32f, HousePalette.Accent, order);

        var xs = new float[labels.Length];
        var buttons = new JourneysButton[labels.Length];
        var animators = new TextAnimator[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            xs[i] = (i - (labels.Length - 1) / 2f) * spacing;
            var tab = new GameObject(scene, "Tab " + labels[i], holder.Transform);
            tab.Transform.LocalPosition = new Vector3(xs[i], 0f, 0f);
            var press = tab.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 0.9f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
            var icon = new GameObject(scene, "Icon", tab.Transform);
            icon.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
            icon.Transform.LocalScale = new Vector3(0.46f, 0.46f, 1f);
            var iconRenderer = icon.AddComponent<SpriteRenderer>();
            iconRenderer.Sprite = icons[i];
            iconRenderer.Color = HousePalette.Ink;
            iconRenderer.SortingOrder = order + 1;
            var label = SceneArt.Text(scene, tab.Transform, "Label", labels[i], font, 0.2f, new Vector3(0f, -0.28f, 0f), HousePalette.Ink, order + 1);
            animators[i] = tab.AddComponent(new TextAnimator { textbox = label, duration = 0.2f });
            tab.AddComponent(new BoxCollider2D { Size = new Vector2(spacing, 1.1f) });
            int index = i;
            buttons[i] = tab.AddComponent(new JourneysButton { journeysPuffer = press, pressButton = () => onTab(index) });
        }
        var menu = root.AddComponent(new BottomMenuUI
        {
            pointerTransform = pointer.Transform,
            pointerPuffer = pointerPuffer,
            pointerXPositions = xs,
            buttonNames = labels,
            textAnimators = animators,
            visibilityHolder = holder.Transform,
        });
        return new TabParts(menu, buttons, holder.Transform);
    }
}
