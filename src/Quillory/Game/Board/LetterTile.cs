/*
 * Holds one cell's letter and found state and animates its face, plate and text. After SetIndices
 * and SetLetter, a reveal sets Revealed at once and either lands immediately or runs
 * RevealRoutine; both ways end in ShowRevealedFace. Three routines, for reveal, flash and dance,
 * move the same face height, so they must not overlap: Flash gives way to the other two, while
 * SetLevelComplete stops a flash and its dance waits for the reveal to finish. Visual parts are
 * optional and are skipped when null.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// One lettered cell of the crossword: a raised cream face until its letter is found, then the letter flies
/// in from the ring, the face settles and a coloured plate fills in behind it.
/// </summary>
public sealed class LetterTile : Component
{
    // Scene settings.
    public TextRenderer? text;
    public SpriteRenderer? front;
    public SpriteRenderer? frontOutline;
    public SpriteRenderer? dropShadow;
    public JourneysFader? dropShadowFader;
    public Transform? buttonTransform;
    /// <summary>
    /// Local Y of the face while the letter is unfound; a found tile rests at 0.
    /// </summary>
    public float buttonHeight = 0.08f;
    public Puffer? showHidePuffer;
    public Puffer? selectPuffer;
    public SpriteRenderer? selectSprite;
    /// <summary>
    /// Frames of the plate filling in, spread evenly over the animation time. When empty, the plate
    /// keeps its current sprite until finalSelectSprite, if set, replaces it.
    /// </summary>
    public Sprite[] selectAnimation = [];
    public Sprite? finalSelectSprite;
    /// <summary>
    /// How far above the starting point the flight's control point is placed, before
    /// bezierBaseAmount pulls it towards the middle of the path.
    /// </summary>
    public float bezierHeight = 2f;
    public float bezierBaseAmount = 0.3f;
    public float baseSize = 0.62f;
    /// <summary>
    /// Multiplies baseSize along the flight: with the defaults the letter starts at 0.992 and lands
    /// at 0.62.
    /// </summary>
    public AnimationCurve sizeMultCurve = AnimationCurve.EaseInOut(0f, 1.6f, 1f, 1f);
    public float moveLetterDuration = 0.35f;
    public float animationDuration = 0.25f;
    public AnimationCurve moveTileCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public SoundGroup? revealLetterSFXA;
    public SoundGroup? revealLetterSFXB;
    public AnimationCurve endAnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
    public float endAnimDuration = 0.6f;
    public float endAnimMaxHeight = 0.25f;
    public float gridPosOffset = 0.06f;
    /// <summary>
    /// The share of each dance bounce in which the plate frames play; the rest shows the final
    /// sprite.
    /// </summary>
    public float animationRange = 0.6f;
    public float baseDelay = 0.2f;
    public Gradient colorGradient = new();
    /// <summary>
    /// Used twice: as the colour shift between neighbouring tiles, and as the step each tile takes
    /// along the gradient after every bounce.
    /// </summary>
    public float gradientOffsetFactor = 0.07f;
    public float gradientOffsetYRatio = 1.3f;
    public BoxCollider2D? hitbox;
    public JourneysFader? selectionOutline;
    public SpriteRenderer? selectionOutlineSprite;

    private int _xIndex;
    private int _yIndex;
    private Routine? _revealRoutine;
    private Routine? _danceRoutine;
    private Routine? _flashRoutine;

    /// <summary>How long a found word's tiles flash when it is spelled again.</summary>
    public const float FLASH_SECONDS = 0.45f;

    public char Letter { get; private set; }
    public bool Revealed { get; private set; }
    public bool AllowSelection { get; private set; }

    public int XIndex => _xIndex;
    public int YIndex => _yIndex;

    /// <summary>
    /// The position also times and colours the end dance and picks its draw order, so it has to be
    /// set before SetLevelComplete.
    /// </summary>
    public void SetIndices(int x, int y)
    {
        _xIndex = x;
        _yIndex = y;
    }

    public void SetLetter(char c, bool preRevealed)
    {
        Letter = c;
        if (preRevealed)
        {
            RevealLetterImmediate();
            return;
        }
        Revealed = false;
        if (text != null) text.Text = "";
        SetFaceHeight(buttonHeight);
        if (selectSprite != null) selectSprite.Visible = false;
        dropShadowFader?.SetImmediate(true);
        // An unfound tile uses orders 57 to 61 and a found one 54 to 57, so raised faces draw over
        // settled neighbours.
        SetOrders(61, 60, 59, 58, 57);
    }

    public void RevealLetterImmediate()
    {
        // A letter still in flight already counts as revealed, so a call during the flight leaves
        // it to finish.
        if (Revealed) return;
        Revealed = true;
        StopRoutine(_revealRoutine);
        _revealRoutine = null;
        ShowRevealedFace();
        dropShadowFader?.SetImmediate(false);
    }

    /// <summary>Marks the tile revealed at once and flies its letter in from <paramref name="from"/> (world).</summary>
    public void RevealLetter(Vector2 from, float delay)
    {
        if (Revealed) return;
        if (!GameObject.ActiveInHierarchy)
        {
            // No routine runs on a hidden tile: it lands at once, shadow and all.
            RevealLetterImmediate();
            return;
        }
        // Set before the delay and the flight, so a second reveal of the same cell returns above
        // instead of restarting the letter.
        Revealed = true;
        StopRoutine(_revealRoutine);
        _revealRoutine = StartRoutine(RevealRoutine(from, delay));
    }

    private IEnumerator RevealRoutine(Vector2 from, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);

        // Read after the delay, so the letter heads for where the tile is at take-off; the target
        // then stays fixed for the flight.
        var targetWorld = text != null ? text.Transform.Position : Transform.Position;
        var target = new Vector2(targetWorld.X, targetWorld.Y);
        var control = from + new Vector2(0f, bezierHeight);
        // Softens the arc. From (0, -4) to (2, 2) the raised point is (0, -2) and the midpoint (1,
        // -1), so an amount of 0.3 gives (0.3, -1.7).
        control = Vector2.Lerp(control, (from + target) * 0.5f, Math.Clamp(bezierBaseAmount, 0f, 1f));

        revealLetterSFXA?.PlayRandom();
        if (text != null)
        {
            text.Text = Letter.ToString();
            // Time runs as a fraction of the duration. The floor on the divisor lets a duration of
            // zero end after one frame instead of dividing by zero.
            for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(0.0001f, moveLetterDuration))
            {
                var p = QuadraticBezier(from, control, target, t);
                text.Transform.Position = new Vector3(p, text.Transform.Position.Z);
                text.FontSize = baseSize * sizeMultCurve.Evaluate(t);
                yield return null;
            }
            // The loop stops before drawing t = 1, so the letter is set exactly on its place here;
            // only Z is kept.
            text.Transform.LocalPosition = new Vector3(0f, 0f, text.Transform.LocalPosition.Z);
            text.FontSize = baseSize;
        }

        selectPuffer?.PuffFull();
        if (selectSprite != null)
        {
            selectSprite.Visible = true;
            if (selectAnimation.Length > 0) selectSprite.Sprite = selectAnimation[0];
        }
        dropShadowFader?.FadeOut();
        revealLetterSFXB?.PlayRandom();
        Haptics.PlayHaptic(HapticType.Light);

        for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(0.0001f, animationDuration))
        {
            // The face sinks as the curve rises: at a curve value of 0.5 a height of 0.08 has
            // become 0.04.
            SetFaceHeight(buttonHeight * (1f - Math.Clamp(moveTileCurve.Evaluate(t), 0f, 1f)));
            // Picks the frame by elapsed share: with 5 frames, t = 0.5 shows index 2. The Min
            // keeps the index within the array.
            if (selectSprite != null && selectAnimation.Length > 0)
                selectSprite.Sprite = selectAnimation[Math.Min(selectAnimation.Length - 1, (int)(t * selectAnimation.Length))];
            yield return null;
        }
        ShowRevealedFace();
        _revealRoutine = null;
    }

    /// <summary>
    /// The resting look of a found tile, shared by the immediate and the animated reveal. It sets
    /// every value outright, so it does not depend on how far an animation got.
    /// </summary>
    private void ShowRevealedFace()
    {
        if (text != null)
        {
            text.Text = Letter.ToString();
            text.Transform.LocalPosition = new Vector3(0f, 0f, text.Transform.LocalPosition.Z);
            text.FontSize = baseSize;
        }
        SetFaceHeight(0f);
        if (selectSprite != null)
        {
            selectSprite.Visible = true;
            if (finalSelectSprite != null) selectSprite.Sprite = finalSelectSprite;
        }
        SetOrders(57, 56, 55, 54, 54);
    }

    /// <summary>
    /// Point on the curve from a to b, bent towards control, which it does not normally pass
    /// through. For (0, 0), (0, 2), (2, 2) at t = 0.5 the weights are 0.25, 0.5 and 0.25, giving
    /// (0.5, 1.5).
    /// </summary>
    public static Vector2 QuadraticBezier(Vector2 a, Vector2 control, Vector2 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * a + 2f * u * t * control + t * t * b;
    }

    /// <summary>
    /// The flag is set even when there is no outline to show it. The outline fades in but vanishes
    /// at once.
    /// </summary>
    public void SetAllowSelection(bool allow)
    {
        AllowSelection = allow;
        if (selectionOutline == null) return;
        if (allow) selectionOutline.FadeIn();
        else selectionOutline.SetImmediate(false);
    }

    /// <summary>
    /// Only a hit test: it does not look at AllowSelection, and a tile without a hitbox is never
    /// touched.
    /// </summary>
    public bool IsTouched(Vector2 point) => hitbox != null && hitbox.OverlapPoint(point);

    /// <summary>The tile is flashing to point out a word spelled again.</summary>
    public bool Flashing => _flashRoutine is { IsDone: false };

    /// <summary>
    /// A quick hop and glow after <paramref name="delay"/>: "this one is already found". A tile still
    /// landing, or dancing at the page's end, is left to that.
    /// </summary>
    public void Flash(float delay)
    {
        if (!Revealed || !GameObject.ActiveInHierarchy || _revealRoutine is { IsDone: false } || _danceRoutine is { IsDone: false }) return;
        StopRoutine(_flashRoutine);
        _flashRoutine = StartRoutine(FlashRoutine(delay));
    }

    private IEnumerator FlashRoutine(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        Color plate = selectSprite?.Color ?? Color.White;
        Color glow = Color.Lerp(plate, Color.White, 0.55f);
        for (float t = 0f; t < 1f; t += Time.DeltaTime / FLASH_SECONDS)
        {
            // Up and back down once, brightest at the top.
            float k = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            // k goes 0, 1, 0 over the flash, so with the defaults the face peaks at 0.25 * 0.6 =
            // 0.15 halfway through.
            SetFaceHeight(endAnimMaxHeight * 0.6f * k);
            if (selectSprite != null) selectSprite.Color = Color.Lerp(plate, glow, k);
            yield return null;
        }
        // The last drawn frame can fall short of t = 1, so height and colour are put back exactly.
        SetFaceHeight(0f);
        if (selectSprite != null) selectSprite.Color = plate;
        _flashRoutine = null;
    }

    /// <summary>Starts the end-of-page dance: a bounce that ripples across the grid in a band of colour.</summary>
    public void SetLevelComplete()
    {
        // Flash and dance both write the face height and the plate colour, so the flash has to end
        // before the dance starts.
        StopRoutine(_flashRoutine);
        _flashRoutine = null;
        StopRoutine(_danceRoutine);
        _danceRoutine = GameObject.ActiveInHierarchy ? StartRoutine(LevelCompleteRoutine()) : null;
    }

    private IEnumerator LevelCompleteRoutine()
    {
        // Distance along a slanted line across the grid, which makes the ripple diagonal. With the
        // defaults, column 2 of row 1 gives 3.3: it starts after 0.398 seconds, at gradient
        // position 0.231.
        float g = gradientOffsetYRatio * _yIndex + _xIndex;
        yield return Wait.Seconds(baseDelay + gridPosOffset * g);
        // The last word's letters may still be landing; the dance starts once this one has.
        while (_revealRoutine is { IsDone: false }) yield return null;
        float offset = Frac(gradientOffsetFactor * g);
        // Gives each row its own band before the bouncing starts: row 1 begins at 58, above row
        // 0's letter at 57, so overlapping tiles do not interleave.
        SetSortingOrder(_yIndex);
        // Has no end of its own; another SetLevelComplete call stops it through _danceRoutine.
        while (true)
        {
            // Runs before the plate takes its new colour, so the face keeps the previous bounce's
            // colour while the plate fills in over it.
            if (front != null && selectSprite != null) front.Color = selectSprite.Color;
            if (selectSprite != null)
            {
                selectSprite.Visible = true;
                if (selectAnimation.Length > 0) selectSprite.Sprite = selectAnimation[0];
                selectSprite.Color = colorGradient.Evaluate(offset);
            }
            for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(0.0001f, endAnimDuration))
            {
                SetFaceHeight(endAnimMaxHeight * endAnimCurve.Evaluate(t));
                if (selectSprite != null)
                {
                    // Stretches the frames over the first part of the bounce: with a range of 0.6
                    // and 6 frames, t = 0.3 shows index 3.
                    if (t < animationRange && selectAnimation.Length > 0)
                        selectSprite.Sprite = selectAnimation[Math.Min(selectAnimation.Length - 1, (int)(t / animationRange * selectAnimation.Length))];
                    else if (finalSelectSprite != null)
                        selectSprite.Sprite = finalSelectSprite;
                }
                yield return null;
            }
            SetFaceHeight(0f);
            // Moves on along the gradient and wraps at 1, so 0.98 becomes 0.05 with the default
            // step.
            offset = Frac(offset + gradientOffsetFactor);
        }
    }

    /// <summary>
    /// Floor rather than truncation keeps the result from going negative: -0.2 gives 0.8.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>Lower rows draw in front: row i takes the orders 4i + 54 to 4i + 57.</summary>
    public void SetSortingOrder(int i) => SetOrders(4 * i + 57, 4 * i + 56, 4 * i + 55, 4 * i + 54, 4 * i + 54);

    /// <summary>Grows the tile in from nothing after <paramref name="delay"/>.</summary>
    public void PuffIn(float delay)
    {
        if (showHidePuffer == null) return;
        // Shrunk at once, so the tile stays out of sight during the delay instead of showing at
        // full size first.
        showHidePuffer.SetScaleImmediate(0f);
        showHidePuffer.PuffIn(delay);
    }

    public void SetPlateColor(Color color)
    {
        if (selectSprite != null) selectSprite.Color = color;
    }

    public void PuffOut(float delay) => showHidePuffer?.PuffOut(delay);

    /// <summary>
    /// Takes the orders from front to back. The selection outline shares the plate's order.
    /// </summary>
    private void SetOrders(int textOrder, int selectOrder, int frontOrder, int outlineOrder, int shadowOrder)
    {
        if (text != null) text.SortingOrder = textOrder;
        if (selectSprite != null) selectSprite.SortingOrder = selectOrder;
        if (selectionOutlineSprite != null) selectionOutlineSprite.SortingOrder = selectOrder;
        if (front != null) front.SortingOrder = frontOrder;
        if (frontOutline != null) frontOutline.SortingOrder = outlineOrder;
        if (dropShadow != null) dropShadow.SortingOrder = shadowOrder;
    }

    private void SetFaceHeight(float height)
    {
        if (buttonTransform == null) return;
        var p = buttonTransform.LocalPosition;
        buttonTransform.LocalPosition = new Vector3(p.X, height, p.Z);
    }
}
