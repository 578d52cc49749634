/*
 * Unlocking turns the sprites and any extra objects on at full colour, then, unless shown at once,
 * starts a routine that raises the sprites' alpha from zero. ShownAt gives the middle of the
 * sprites, which LandmarkShowcase uses to pan to them.
 */
#pragma warning disable IDE1006 // the kind's name is the one the design data uses
using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>Sprites that fade in when their landmark is unlocked (at once at start-up).</summary>
public sealed class LMO_SpriteRevealer : LandmarkObject
{
    public SpriteRenderer[] spriteRenderers = [];
    public GameObject[]? objectRevealers;
    public Color baseColor = Color.White;
    public float revealDuration = 2f;

    private Routine? _reveal;

    public override void UnlockLandmark(bool displayImmediate)
    {
        foreach (var sr in spriteRenderers)
        {
            sr.Enabled = true;
            sr.Color = baseColor;
        }
        if (objectRevealers != null)
            foreach (var o in objectRevealers) o.SetActive(true);
        // A second unlock during a fade would otherwise leave two routines writing the same
        // colours.
        StopRoutine(_reveal);
        _reveal = null;
        if (!displayImmediate && IsActiveAndEnabled) _reveal = StartRoutine(Reveal());
    }

    public override System.Numerics.Vector2? ShownAt
    {
        get
        {
            if (spriteRenderers.Length == 0) return null;
            // The box grows to enclose each sprite and its middle is returned: sprites spanning x
            // 0 to 2 and 4 to 6 give 3.
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var sr in spriteRenderers)
            {
                WorldRect r = sr.WorldBounds;
                minX = MathF.Min(minX, r.X); maxX = MathF.Max(maxX, r.XMax);
                minY = MathF.Min(minY, r.Y); maxY = MathF.Max(maxY, r.YMax);
            }
            return new System.Numerics.Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
        }
    }

    public override void DeactivateLandmark()
    {
        foreach (var sr in spriteRenderers) sr.Enabled = false;
        if (objectRevealers != null)
            foreach (var o in objectRevealers) o.SetActive(false);
    }

    private IEnumerator Reveal()
    {
        // With a 2 second duration and 0.02 second frames, t rises by 0.01 a frame; the floor
        // keeps a zero duration from dividing by zero.
        for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(revealDuration, 0.0001f))
        {
            var c = baseColor with { A = baseColor.A * t };
            foreach (var sr in spriteRenderers) sr.Color = c;
            yield return null;
        }
        // The loop ends without drawing t = 1, so the full colour is set here.
        foreach (var sr in spriteRenderers) sr.Color = baseColor;
        _reveal = null;
    }
}
