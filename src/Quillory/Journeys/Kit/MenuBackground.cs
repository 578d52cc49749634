using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The full-width backdrop behind a Journeys panel: a screen flusher (its sprite spans the screen's width
/// at any shape) that grows from nothing to <see cref="targetYSize"/> when shown; its outline, the
/// flusher's second sprite, is as wide and a little taller.
/// </summary>
public sealed class MenuBackground : AspectRatioScreenFlusher
{
    /// <summary>The outline behind the backdrop: the flusher keeps it as wide, this keeps it taller.</summary>
    public SpriteRenderer? outlineSR
    {
        get => altSR;
        set => altSR = value;
    }

    public float targetYSize = 6f;
    public float padding = 0.08f;
    public float inDuration = 0.3f;
    public float outDuration = 0.22f;
    public AnimationCurve inCurve = MotionCurves.OutBack(0.06f);
    public AnimationCurve outCurve = MotionCurves.EaseInOut();

    private bool _visible;
    private Routine? _routine;

    public bool visible => _visible;

    public float CurrentSize => ySize;

    protected override void Awake()
    {
        base.Awake();
        SetSize(0f);
        SetSprites(false);
    }

    public void SetVisible(bool v)
    {
        // A repeated request leaves a running resize alone; an opposite one restarts from the
        // current height.
        if (v == _visible) return;
        _visible = v;
        StopRoutine(_routine);
        _routine = StartRoutine(Resize(v));
    }

    /// <summary>Shows or hides at once.</summary>
    public void SetVisibleImmediate(bool v)
    {
        StopRoutine(_routine);
        _routine = null;
        _visible = v;
        SetSize(v ? targetYSize : 0f);
        SetSprites(v);
    }

    public void SetSize(float h)
    {
        if (outlineSR != null)
        {
            float height = MathF.Max(h, MIN_Y_SIZE);
            float extra = padding;
            // A backdrop thinner than its outline's padding keeps the outline in proportion.
            if (height < 2f * padding) extra *= height / (2f * padding);
            float y = height + extra * 2f;
            if (outlineSR.Size.Y != y) outlineSR.Size = new Vector2(outlineSR.Size.X, y);
        }
        SetYSize(h);
    }

    private IEnumerator Resize(bool show)
    {
        SetSprites(true);
        float from = ySize, to = show ? targetYSize : 0f;
        float duration = show ? inDuration : outDuration;
        var curve = show ? inCurve : outCurve;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(duration, 0.0001f))
        {
            SetSize(Mathf.LerpUnclamped(from, to, curve.Evaluate(t)));
            yield return null;
        }
        SetSize(to);
        SetSprites(show);
        _routine = null;
    }

    private void SetSprites(bool on)
    {
        if (sr != null) sr.Visible = on;
        if (outlineSR != null) outlineSR.Visible = on;
    }
}
