/*
 * Build creates a root object under the given parent, hangs the texts, the line and the discs on
 * it, and ends by attaching a SceneUnlockDisplay that holds references to them. No particular
 * scene's progress is read here: the texts start empty and each disc starts with the padlock. The
 * line and the discs are given the same left end, spacing and zig, which must stay equal for the
 * discs to sit on the line.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Lays out the scene-unlock panel for the items menu: the scene's name and level, its experience, and ten
/// level discs on a zig-zag line, each showing its landmark's icon and a tick once owned, a padlock and
/// the level number before.
/// </summary>
public static class SceneUnlockDisplayBuilder
{
    public const float DISC = 0.42f;
    public const float SPACING = 0.5f;
    public const float ZIG = -0.34f;

    /// <summary>Inline icons of the level texts: 8 is the owned tick.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [null, null, null, null, null, null, null, null, WorldTextures.Shape("tick")];

    /// <summary>
    /// Filled on first use and then shared by later panels; the tick sits at index 8, and the nulls
    /// before it only hold the places.
    /// </summary>
    private static IReadOnlyList<Sprite?>? _inline;

    /// <summary>
    /// Sorting climbs from order: line, outline, face, icon, then level text at order + 4, so a
    /// caller layering other things around the panel has to allow for that span. A null iconLookup
    /// is accepted and passed on to each icon as it is.
    /// </summary>
    public static SceneUnlockDisplay Build(Scene scene, Transform parent, Vector3 at, Font titleFont, Font textFont, int order,
        Func<ItemDetails, Sprite?>? iconLookup = null)
    {
        var root = scene.CreateObject("SceneUnlockDisplay", parent);
        root.Transform.LocalPosition = at;
        var ink = HousePalette.Ink;
        var title = SceneArt.Text(scene, root.Transform, "Title", "", titleFont, 0.3f, new Vector3(0f, 0.95f, 0f), ink, order + 3);
        var exp = SceneArt.Text(scene, root.Transform, "ExP", "", textFont, 0.2f, new Vector3(0f, 0.6f, 0f), ink.WithAlpha(0.7f), order + 3);

        // Centres the row on the root: ten discs 0.5 apart span 4.5, so the first stands at -2.25.
        float left = -SPACING * (SceneUnlockDisplay.MAX_ICONS - 1) / 2f;
        var lineObj = scene.CreateObject("Line", root.Transform);
        lineObj.Transform.LocalPosition = new Vector3(left, 0f, 0f);
        var lr = lineObj.AddComponent<LineRenderer>();
        // Points are relative to the line's own object, which stands at the first disc, so the
        // line moves with the panel.
        lr.UseWorldSpace = false;
        lr.Width = 0.05f;
        lr.StartColor = HousePalette.Soft;
        lr.EndColor = HousePalette.Soft;
        lr.RoundCaps = true;
        lr.RoundJoins = true;
        lr.SortingOrder = order;
        var line = lineObj.AddComponent(new SceneUnlockLine { lr = lr, distBetweenLevels = SPACING, yDownOffset = ZIG });

        var mystery = JourneysArt.Lock;
        var icons = new SceneUnlockDisplayIcon[SceneUnlockDisplay.MAX_ICONS];
        for (int i = 0; i < icons.Length; i++)
        {
            var holder = scene.CreateObject("Level " + (i + 1), root.Transform);
            // Odd indices, which are the even-numbered levels, drop by 0.34: level 2 stands at x
            // -1.75, y -0.34.
            holder.Transform.LocalPosition = new Vector3(left + i * SPACING, i % 2 == 1 ? ZIG : 0f, 0f);
            var outline = Disc(scene, holder.Transform, "Outline", SpriteFactory.Circle(DISC), Vector3.Zero, ink, order + 1);
            // The face is 0.06 smaller than the outline and drawn over it, which leaves the
            // outline visible as a rim.
            Disc(scene, holder.Transform, "Face", SpriteFactory.Circle(DISC - 0.06f), Vector3.Zero, HousePalette.Cream, order + 2);
            var icon = Disc(scene, holder.Transform, "Icon", mystery, Vector3.Zero, ink, order + 3);
            var text = SceneArt.Text(scene, holder.Transform, "Level", "", textFont, 0.13f, new Vector3(0f, -0.09f, 0f), ink, order + 4);
            text.InlineSprites = InlineIcons;
            icons[i] = holder.AddComponent(new SceneUnlockDisplayIcon
            {
                enabledHolder = holder,
                iconDisplay = icon,
                iconOutline = outline,
                textbox = text,
                unlockedColor = HousePalette.Accent,
                lockedColor = ink.WithAlpha(0.45f),
                mysteryIcon = mystery,
                iconLookup = iconLookup,
                iconSize = DISC - 0.08f,
            });
        }
        return root.AddComponent(new SceneUnlockDisplay { titleText = title, expCount = exp, line = line, icons = icons });
    }

    private static SpriteRenderer Disc(Scene scene, Transform parent, string name, Sprite sprite, Vector3 at, Color color, int order) =>
        WorldBuilder.Sprite(scene, parent, name, sprite, at, Vector2.One, color, order);
}
