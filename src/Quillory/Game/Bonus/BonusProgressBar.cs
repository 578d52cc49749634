using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A rounded bar that fills from the left: the fill grows from <see cref="minWidth"/> (a round nub, so an
/// empty bar still reads as a bar) to <see cref="maxWidth"/>, easing to each new value.
/// </summary>
public sealed class BonusProgressBar : Component
{
    public SpriteRenderer? fill;
    public float minWidth = 0.3f;
    public float maxWidth = 3f;
    public float height = 0.3f;
    public float changeDuration = 0.35f;
    public AnimationCurve changeCurve = MotionCurves.EaseOut();

    private float _shown;
    private Routine? _routine;

    /// <summary>Where the bar is heading, 0 to 1.</summary>
    public float Value { get; private set; }

    public void SetSliderPosition(float p)
    {
        Value = Mathf.Clamp01(p);
        StopRoutine(_routine);
        _routine = null;
        // Closed panels and the first value jump; an open bar eases so the player sees it move.
        if (!IsActiveAndEnabled || changeDuration <= 0f || !ActiveInScene()) Place(Value);
        else _routine = StartRoutine(Ease(_shown, Value));
    }

    private bool ActiveInScene() => Transform.LossyScale.X > 0.01f;

    private IEnumerator Ease(float from, float to)
    {
        for (float k = 0f; k < 1f; k += Time.DeltaTime / changeDuration)
        {
            Place(from + (to - from) * Mathf.Clamp01(changeCurve.Evaluate(k)));
            yield return null;
        }
        Place(to);
        _routine = null;
    }

    private void Place(float p)
    {
        _shown = p;
        if (fill == null) return;
        float w = minWidth + p * (maxWidth - minWidth);
        fill.Size = new Vector2(w, height);
        fill.Transform.LocalPosition = new Vector3(-maxWidth / 2f + w / 2f, fill.Transform.LocalPosition.Y, 0f);
    }
}
