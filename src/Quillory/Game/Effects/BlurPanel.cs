/*
 * Keeps a set of child sprites at one common size and switches them off once the panel has shrunk
 * away. SetSize and Hide both go through ResizeTo, which either applies the size at once or runs
 * SizeRoutine over several frames. The tint runs in a routine of its own, so colour and size can
 * change at the same time.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The soft rounded panel behind the letter ring: its sliced images grow and shrink together, and its
/// coloured layer takes a low-contrast tint of the world.
/// </summary>
public class BlurPanel : Component
{
    public Vector2 size = new(4f, 4f);
    public float sizeDuration = 0.35f;
    public AnimationCurve sizeCurve = MotionCurves.EaseOut();
    public Color lowContrastTint = new(1f, 1f, 1f, 0.35f);
    public SpriteRenderer? coloredBG;
    public bool useDifferentOutDuration;
    public float outDuration = 0.2f;

    private readonly List<SpriteRenderer> _images = new();
    private Routine? _sizeRoutine;
    private Routine? _colorRoutine;

    public IReadOnlyList<SpriteRenderer> Images => _images;

    protected override void Awake()
    {
        _images.Clear();
        // Gathered once, inactive children included; an image added later is not resized.
        GameObject.GetComponentsInChildren(_images, includeInactive: true);
    }

    public void SetSize(Vector2 newSize, bool immediate)
    {
        // Hide leaves the images disabled, so they must be switched on before growing.
        foreach (var image in _images) image.Enabled = true;
        ResizeTo(newSize, immediate ? 0f : sizeDuration, disableAtEnd: false);
    }

    public void Hide(bool immediate)
    {
        float duration = immediate ? 0f : useDifferentOutDuration ? outDuration : sizeDuration;
        ResizeTo(Vector2.Zero, duration, disableAtEnd: true);
    }

    /// <summary>Gives the coloured layer its low-contrast tint, at once or over half a second.</summary>
    public void SetColor(bool immediate)
    {
        if (coloredBG == null) return;
        StopRoutine(_colorRoutine);
        _colorRoutine = null;
        if (immediate || !IsActiveAndEnabled)
        {
            coloredBG.Color = lowContrastTint;
            return;
        }
        _colorRoutine = StartRoutine(ColorBlend.To(coloredBG, lowContrastTint, 0.5f));
    }

    private void ResizeTo(Vector2 target, float duration, bool disableAtEnd)
    {
        // Stopping the old routine first also keeps an interrupted Hide from disabling the images
        // after a new SetSize.
        StopRoutine(_sizeRoutine);
        _sizeRoutine = null;
        // The Count test also protects the _images[0] read below.
        if (duration <= 0f || !IsActiveAndEnabled || _images.Count == 0)
        {
            ApplySize(target);
            if (disableAtEnd) DisableImages();
            return;
        }
        // Starts from the first image's current size, so a resize cut short carries on from there.
        _sizeRoutine = StartRoutine(SizeRoutine(_images[0].Size, target, duration, disableAtEnd));
    }

    private IEnumerator SizeRoutine(Vector2 from, Vector2 to, float duration, bool disableAtEnd)
    {
        // t is the fraction done: at a duration of 0.35, a frame of 0.07 seconds adds 0.2.
        for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
        {
            ApplySize(Vector2.Lerp(from, to, Mathf.Clamp01(sizeCurve.Evaluate(t))));
            yield return null;
        }
        // The loop can end before t reaches 1 on a drawn frame, so the exact target is set here.
        ApplySize(to);
        if (disableAtEnd) DisableImages();
        _sizeRoutine = null;
    }

    private void ApplySize(Vector2 s)
    {
        foreach (var image in _images) image.Size = s;
    }

    private void DisableImages()
    {
        // Only the renderers go off; the panel's object stays active and can still run the next
        // resize.
        foreach (var image in _images) image.Enabled = false;
    }
}
