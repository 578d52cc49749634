/*
 * Assembles a tile as a small hierarchy of scene objects and hands each renderer, fader, puffer
 * and text to the LetterTile on its root, which drives them afterwards. The shadow and hitbox
 * belong to the root, while the outline, front, plate, selection ring and letter hang under one
 * Face object. The plate's animation frames are drawn pixel by pixel on first use, then shared by
 * later tiles through a static cache.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds one crossword tile with its design values: a raised cream face with an outline over a soft
/// shadow, a coloured plate that fills in when the letter lands, and the letter itself.
/// </summary>
public static class LetterTileBuilder
{
    /// <summary>
    /// With the grid's default spacing of 1, a face of 0.9 leaves a gap of 0.1 between neighbours.
    /// </summary>
    public const float FACE_SIZE = 0.9f;
    public const float CORNER = 0.16f;
    /// <summary>
    /// Must be at least 1, since Build takes the last frame as the solid plate.
    /// </summary>
    public const int PLATE_FRAMES = 6;

    public static readonly Color FaceColor = new(1f, 0.965f, 0.9f);
    public static readonly Color OutlineColor = new(0.86f, 0.78f, 0.66f);
    public static readonly Color LetterColor = new(0.23f, 0.18f, 0.16f);
    public static readonly Color ShadowColor = new(0.16f, 0.1f, 0.06f, 0.32f);

    /// <summary>
    /// Tiles receive this same array, not a copy, so changing an element would change the plate of
    /// every tile built from it.
    /// </summary>
    private static Sprite[]? _plateFrames;

    /// <summary>Frames of the plate filling in from its rim, the last one solid.</summary>
    public static Sprite[] PlateFrames => _plateFrames ??= MakePlateFrames();

    /// <summary>
    /// Leaves the letter, indices and plate colour unset; the caller supplies them, as the grid
    /// does after making a tile.
    /// </summary>
    public static LetterTile Build(Scene scene, Transform? parent, Font? font = null)
    {
        var root = new GameObject(scene, "Tile", parent);
        var tile = root.AddComponent<LetterTile>();
        tile.showHidePuffer = root.AddComponent<Puffer>();
        tile.showHidePuffer.defaultScale = 0f;
        tile.showHidePuffer.puffScale = 1f;

        var rounded = SpriteFactory.RoundedRect(CORNER);

        var shadowGo = new GameObject(scene, "Shadow", root.Transform);
        shadowGo.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var shadow = shadowGo.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.SoftShadow(CORNER, 0.08f);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        // The extra 0.16 is twice the 0.08 given to SoftShadow, leaving 0.08 on each side of the
        // face.
        shadow.Size = new Vector2(FACE_SIZE + 0.16f, FACE_SIZE + 0.16f);
        shadow.Color = ShadowColor;
        tile.dropShadow = shadow;
        var shadowFader = shadowGo.AddComponent<JourneysFader>();
        shadowFader.sr = shadow;
        // The renderer already has this colour, so the shadow starts out shown.
        shadowFader.revealColor = ShadowColor;
        shadowFader.hiddenColor = ShadowColor.WithAlpha(0f);
        shadowFader.preventSpriteDisabling = true;
        tile.dropShadowFader = shadowFader;

        var face = new GameObject(scene, "Face", root.Transform);
        // Moving or scaling this transform carries the visible face along but leaves the shadow
        // and hitbox where they are.
        tile.buttonTransform = face.Transform;

        var outline = new GameObject(scene, "Outline", face.Transform).AddComponent<SpriteRenderer>();
        outline.Sprite = rounded;
        outline.DrawMode = SpriteDrawMode.Sliced;
        outline.Size = new Vector2(FACE_SIZE, FACE_SIZE);
        outline.Color = OutlineColor;
        outline.Transform.LocalPosition = new Vector3(0f, -0.025f, 0f);
        tile.frontOutline = outline;

        var front = new GameObject(scene, "Front", face.Transform).AddComponent<SpriteRenderer>();
        front.Sprite = rounded;
        front.DrawMode = SpriteDrawMode.Sliced;
        // The front spans -0.41 to 0.43 vertically and the outline -0.475 to 0.425, so 0.065 of
        // outline shows below and 0.02 on each side, which gives the raised look.
        front.Size = new Vector2(FACE_SIZE - 0.04f, FACE_SIZE - 0.06f);
        front.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        front.Color = FaceColor;
        tile.front = front;

        var plateGo = new GameObject(scene, "Plate", face.Transform);
        var plate = plateGo.AddComponent<SpriteRenderer>();
        plate.Sprite = PlateFrames[^1];
        // Hidden until the tile's own logic shows it, though it already holds the solid frame.
        plate.Visible = false;
        tile.selectSprite = plate;
        tile.selectAnimation = PlateFrames;
        tile.finalSelectSprite = PlateFrames[^1];
        tile.selectPuffer = plateGo.AddComponent<Puffer>();
        tile.selectPuffer.defaultScale = 1f;
        tile.selectPuffer.puffScale = 1.12f;
        tile.selectPuffer.puffInDuration = 0.12f;
        tile.selectPuffer.puffOutDuration = 0.18f;

        var ringGo = new GameObject(scene, "Selection Outline", face.Transform);
        var ring = ringGo.AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.RoundedRect(CORNER + 0.04f);
        ring.DrawMode = SpriteDrawMode.Sliced;
        // At 1.0 the ring reaches 0.05 past the face on each side and exactly fills a default grid
        // cell.
        ring.Size = new Vector2(FACE_SIZE + 0.1f, FACE_SIZE + 0.1f);
        var highlight = new Color(1f, 0.78f, 0.3f);
        // Starts at the fader's hidden colour, so a new tile shows no ring before a fade in.
        ring.Color = highlight.WithAlpha(0f);
        var ringFader = ringGo.AddComponent<JourneysFader>();
        ringFader.sr = ring;
        ringFader.revealColor = highlight.WithAlpha(0.85f);
        ringFader.hiddenColor = highlight.WithAlpha(0f);
        tile.selectionOutline = ringFader;
        tile.selectionOutlineSprite = ring;

        var textGo = new GameObject(scene, "Letter", face.Transform);
        textGo.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var text = textGo.AddComponent<TextRenderer>();
        text.Font = font ?? Font.DefaultBold;
        // Read from the LetterTile, so that component must exist before the text is set up.
        text.FontSize = tile.baseSize;
        text.Alignment = TextAlignment.Center;
        text.Color = LetterColor;
        // Sized to its tile, not to the player's text size.
        text.FollowsTextSize = false;
        tile.text = text;

        tile.revealLetterSFXA = SoundLibrary.Group("letter-fly");
        tile.revealLetterSFXB = SoundLibrary.Group("letter-land");

        var hit = root.AddComponent<BoxCollider2D>();
        hit.Size = new Vector2(FACE_SIZE, FACE_SIZE);
        tile.hitbox = hit;

        // The first and last colours are equal, so the gradient can repeat without a visible jump.
        tile.colorGradient = new Gradient(
            [new GradientColorKey(new Color(1f, 0.72f, 0.42f), 0f), new GradientColorKey(new Color(0.98f, 0.5f, 0.55f), 0.35f),
             new GradientColorKey(new Color(0.55f, 0.62f, 0.98f), 0.7f), new GradientColorKey(new Color(1f, 0.72f, 0.42f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        // Peaks at 1 when 0.35 of the way through and returns to 0, so what it drives ends where
        // it began.
        tile.endAnimCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.35f, 1f, 0f, 0f), new Keyframe(1f, 0f, -1.5f, 0f));
        return tile;
    }

    private static Sprite[] MakePlateFrames()
    {
        const int size = 88;
        const int radius = 16;
        var frames = new Sprite[PLATE_FRAMES];
        for (int f = 0; f < PLATE_FRAMES; f++)
        {
            // The plate grows out from the middle frame by frame; the last frame fills the tile.
            float k = 0.3f + 0.7f * (f + 1f) / PLATE_FRAMES;
            // For frame 0, k is about 0.417, giving a side of 36.7 pixels, a radius of 6.7 and an
            // inset of 25.7. For the last frame k is 1, so the inset is 0 and the shape fills the
            // texture whatever the frame count.
            float side = size * k;
            float r = radius * k;
            float inset = (size - side) / 2f;
            var tex = new Texture(size, size, "Plate " + f);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Adding 0.5 samples the pixel's centre, and subtracting the inset moves it
                    // into the centred shape's own coordinates.
                    float d = ShapeTextures.RoundedRectDistance(x + 0.5f - inset, y + 0.5f - inset, side, side, r);
                    // Turns distance into edge coverage: -0.5 or less is opaque, 0 is half
                    // transparent and 0.5 or more is clear, which smooths the rim over one pixel.
                    // White lets the renderer's colour tint the plate.
                    tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f)));
                }
            }
            tex.Apply();
            frames[f] = Sprite.Create(tex, 100f);
        }
        return frames;
    }
}
