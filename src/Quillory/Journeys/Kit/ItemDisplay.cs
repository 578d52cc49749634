using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The card that shows one item: its picture in a round frame, its name and kind, and in the large form
/// its description and a close button. The card eases between its small preview and its large form.
/// </summary>
public sealed class ItemDisplay : Component
{
    public SpriteRenderer? iconDisplay;
    public TextRenderer? nameText;
    public TextRenderer? typeText;
    public TextRenderer? descriptionText;

    /// <summary>Parts shown only in the large form (description, close button).</summary>
    public GameObject? largeOnly;

    public JourneysPuffer? closeButtonPuffer;
    public float previewScale = 0.62f;
    public float largeScale = 1f;
    public float changeDuration = 0.3f;
    public AnimationCurve changeCurve = MotionCurves.OutBack(0.08f);

    /// <summary>The picture for an icon name; a star stands in while an item has none.</summary>
    public Func<string, Sprite?>? iconLookup;

    private Routine? _routine;

    public bool IsLarge { get; private set; }

    public ItemDetails? Details { get; private set; }

    /// <summary>The form's scale applies to this; the card's reveal puffer scales the object above it.</summary>
    public Transform? formTransform;

    public void SetItem(ItemDetails details)
    {
        Details = details;
        if (iconDisplay != null) iconDisplay.Sprite = iconLookup?.Invoke(details.icon) ?? JourneysArt.Star;
        if (nameText != null) nameText.Text = details.Name;
        if (typeText != null) typeText.Text = "New " + details.LongRarityDescriptor;
        if (descriptionText != null) descriptionText.Text = details.Description;
    }

    public void SetPreview(bool immediate)
    {
        IsLarge = false;
        largeOnly?.SetActive(false);
        closeButtonPuffer?.SetScaleImmediate(0f);
        Resize(previewScale, immediate);
    }

    public void SetLarge(bool immediate)
    {
        IsLarge = true;
        largeOnly?.SetActive(true);
        Resize(largeScale, immediate);
    }

    private void Resize(float scale, bool immediate)
    {
        StopRoutine(_routine);
        _routine = null;
        var t = formTransform ?? Transform;
        if (immediate || !IsActiveAndEnabled)
        {
            t.LocalScale = new Vector3(scale, scale, 1f);
            return;
        }
        _routine = StartRoutine(Ease(t, scale));
    }

    private IEnumerator Ease(Transform t, float to)
    {
        float from = t.LocalScale.X;
        for (float k = 0f; k < 1f; k += Time.DeltaTime / MathF.Max(changeDuration, 0.0001f))
        {
            float s = Mathf.LerpUnclamped(from, to, changeCurve.Evaluate(k));
            t.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        t.LocalScale = new Vector3(to, to, 1f);
        _routine = null;
    }
}
