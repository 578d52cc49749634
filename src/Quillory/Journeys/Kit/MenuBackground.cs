/*
 * Draws a band as wide as the camera view by resizing two sprites, a fill and an outline.
 * SetVisible starts the Resize routine, which feeds a new height to SetSize each frame, while
 * SetVisibleImmediate stops that routine and jumps to the end state. The visible flag holds the
 * requested state, so it is already false while the band is still shrinking.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The full-width backdrop behind a Journeys panel: it always spans the screen's width and grows from
/// nothing to <see cref="targetYSize"/> when shown; its outline is a little taller.
/// </summary>
public sealed class MenuBackground : Component
{
    public SpriteRenderer? backgroundSR;
    public SpriteRenderer? outlineSR;
    public float targetYSize = 6f;
    public float padding = 0.08f;
    public float inDuration = 0.3f;
    public float outDuration = 0.22f;
    public AnimationCurve inCurve = MotionCurves.OutBack(0.06f);
    public AnimationCurve outCurve = MotionCurves.EaseInOut();

    private bool _visible;
    private float _ySize;
    private Routine? _routine;

    public bool visible => _visible;

    public float CurrentSize => _ySize;

    protected override void Awake()
    {
        SetSize(0f);
        SetSprites(false);
    }

    protected override void LateUpdate()
    {
        // Reapplying the same height refreshes the width from the camera; a hidden, idle band
        // skips this.
        if (_visible || _routine != null) SetSize(_ySize);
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
        // The height never drops below 0.01, even when hidden.
        _ySize = MathF.Max(h, 0.01f);
        var cam = Camera.Main;
        float width = cam == null ? 20f : cam.HalfWidth * 2f + 0.2f;
        if (backgroundSR != null) backgroundSR.Size = new Vector2(width, _ySize);
        if (outlineSR == null) return;
        // With padding 0.08 and height 0.04, extra becomes 0.02 and the outline 0.08 tall.
        float extra = padding;
        // A backdrop thinner than its outline's padding keeps the outline in proportion.
        if (_ySize < 2f * padding) extra *= _ySize / (2f * padding);
        outlineSR.Size = new Vector2(width, _ySize + extra * 2f);
    }

    private IEnumerator Resize(bool show)
    {
        SetSprites(true);
        float from = _ySize, to = show ? targetYSize : 0f;
        float duration = show ? inDuration : outDuration;
        var curve = show ? inCurve : outCurve;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(duration, 0.0001f))
        {
            // Unclamped, so a curve value above 1 can carry the height past its target.
            SetSize(Mathf.LerpUnclamped(from, to, curve.Evaluate(t)));
            yield return null;
        }
        // The loop ends without evaluating the curve at 1, so the exact end height is set here.
        SetSize(to);
        SetSprites(show);
        _routine = null;
    }

    private void SetSprites(bool on)
    {
        if (backgroundSR != null) backgroundSR.Visible = on;
        if (outlineSR != null) outlineSR.Visible = on;
    }
}
