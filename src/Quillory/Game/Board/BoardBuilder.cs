using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the crossword part of the game scene with its design values: the grid, its tile holder, the
/// grid area with its hit box, and the overlay shown while a target hint waits for a tap.
/// </summary>
public static class BoardBuilder
{
    public const float BACKDROP_CORNER = 0.36f;

    /// <summary>Top edge of the grid area (viewport height) by screen aspect: portrait phones to wide windows.</summary>
    public static AnimationCurve DefaultScreenYBase() => new(new Keyframe(0.4f, 0.845f), new Keyframe(1.8f, 0.845f));

    /// <summary>Height of the grid area as a share of the screen height, by screen aspect; the backdrop's margin fits between it and the title and hint bar.</summary>
    public static AnimationCurve DefaultScreenYHeight() => new(new Keyframe(0.4f, 0.375f), new Keyframe(1.8f, 0.375f));

    public static PuzzleGridDisplay Build(Scene scene, Transform? parent, WordDictionary? dictionary, HintManager? hintManager, Font? letterFont = null)
    {
        var root = new GameObject(scene, "Puzzle Grid", parent);

        // The frosted panel under the tiles, kept wrapped around them.
        var shadowGo = new GameObject(scene, "Backdrop Shadow", root.Transform);
        var shadow = shadowGo.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.SoftShadow(BACKDROP_CORNER, 0.16f);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Color = new Color(0.32f, 0.2f, 0.1f, 0.2f);
        shadow.SortingOrder = -1;
        var faceGo = new GameObject(scene, "Backdrop", root.Transform);
        var face = faceGo.AddComponent<SpriteRenderer>();
        face.Sprite = SpriteFactory.RoundedRect(BACKDROP_CORNER);
        face.DrawMode = SpriteDrawMode.Sliced;
        face.Color = new Color(1f, 0.97f, 0.92f, 0.66f);
        face.SortingOrder = 0;

        var holder = new GameObject(scene, "Tile Holder", root.Transform);

        var area = new GameObject(scene, "Grid Area", root.Transform);
        var box = area.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0f, -0.5f); // the area hangs down from its top edge

        var overlayGo = new GameObject(scene, "Target Hint Overlay", root.Transform);
        overlayGo.Transform.LocalScale = new Vector3(60f, 60f, 1f);
        var overlay = overlayGo.AddComponent<SpriteRenderer>();
        overlay.Sprite = SpriteFactory.Square();
        var dim = new Color(0.1f, 0.08f, 0.12f);
        overlay.Color = dim.WithAlpha(0f);
        overlay.SortingOrder = 50;
        var fader = overlayGo.AddComponent<JourneysFader>();
        fader.sr = overlay;
        fader.hiddenColor = dim.WithAlpha(0f);
        fader.revealColor = dim.WithAlpha(0.45f);
        fader.inDuration = 0.25f;
        fader.outDuration = 0.2f;

        var grid = root.AddComponent<PuzzleGridDisplay>();
        grid.tileHolder = holder.Transform;
        grid.tileSize = 1f;
        grid.maxGridScale = 1.15f;
        grid.widthPadding = 0.84f; // leaves room for the backdrop's margin
        grid.screenYBaseCurve = DefaultScreenYBase();
        grid.screenYHeightCurve = DefaultScreenYHeight();
        grid.debugSquare = area.Transform;
        grid.debugHitbox = box;
        grid.targetHintFader = fader;
        grid.dictionary = dictionary;
        grid.hintManager = hintManager;
        var font = letterFont;
        grid.tilePrefab = new Prefab<LetterTile>(p => LetterTileBuilder.Build(scene, p, font));
        root.AddComponent(new GridBackdrop { grid = grid, face = face, shadow = shadow });
        grid.makeWord = SoundLibrary.Group("word-found");
        return grid;
    }

}
