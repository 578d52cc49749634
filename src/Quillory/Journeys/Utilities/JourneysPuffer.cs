using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Uniform scale animator: grows to <see cref="puffScale"/>, shrinks back to <see cref="defaultScale"/>,
/// or both, optionally looping. Starting a puff stops the one running.
/// </summary>
public class JourneysPuffer : Component
{
    public float defaultScale = 0f;
    public float puffScale = 1f;
    public AnimationCurve puffInCurve = MotionCurves.OutBack();
    public float puffInDuration = 0.3f;

    /// <summary>Real-time pause after the grow and before the shrink, whichever of them run.</summary>
    public float midDelay;

    public AnimationCurve puffOutCurve = MotionCurves.EaseInOut();
    public float puffOutDuration = 0.25f;

    /// <summary>Puffers that shrink whenever this one starts (e.g. the other tabs of a bar).</summary>
    public List<JourneysPuffer> stopPuffers = new();

    /// <summary>Lets a shrink cut a running full puff short.</summary>
    public bool overridePrevious;

    private Routine? _routine;
    private bool _grow;
    private bool _shrink;
    private bool _stoppingOthers;

    public bool InPuffing { get; private set; }

    public float ActiveScale => puffScale;

    /// <summary>Grows only.</summary>
    public void PuffIn(float delay = 0f)
    {
        _grow = true;
        _shrink = false;
        PlayPuffRoutine(delay, 0);
    }

    /// <summary>Shrinks only; a running full puff is left to finish unless <see cref="overridePrevious"/>.</summary>
    public void PuffOut(float delay = 0f)
    {
        if (InPuffing && _grow && _shrink && !overridePrevious) return;
        _grow = false;
        _shrink = true;
        PlayPuffRoutine(delay, 0);
    }

    /// <summary>Grows then shrinks, <paramref name="loop"/> more times; −1 keeps pulsing until another puff starts.</summary>
    public void PuffFull(float delay = 0f, int loop = 0)
    {
        _grow = true;
        _shrink = true;
        PlayPuffRoutine(delay, loop);
    }

    /// <summary>Starts shrinking now, whatever was running.</summary>
    public void StopPuffing()
    {
        _grow = false;
        _shrink = true;
        PlayPuffRoutine(0f, 0);
    }

    /// <summary>Puts the scale straight at a value, stopping any puff.</summary>
    public void SetScaleImmediate(float scale)
    {
        StopRoutine(_routine);
        _routine = null;
        InPuffing = false;
        SetScale(scale);
    }

    public void PlayPuffRoutine(float delay, int loop)
    {
        StopRoutine(_routine);
        _routine = null;
        InPuffing = false;
        if (!IsActiveAndEnabled) return;

        // A puffer in another's list and that one in its list would stop each other without end.
        _stoppingOthers = true;
        try
        {
            foreach (var other in stopPuffers)
                if (other != null && other != this && !other._stoppingOthers) other.StopPuffing();
        }
        finally
        {
            _stoppingOthers = false;
        }

        InPuffing = true;
        _routine = StartRoutine(PuffRoutine(delay, loop, _grow, _shrink));
    }

    protected override void OnDisable()
    {
        // Without this a full puff cut off by deactivation would stay "running" and block every shrink.
        StopRoutine(_routine);
        _routine = null;
        InPuffing = false;
    }

    private IEnumerator PuffRoutine(float delay, int loop, bool grow, bool shrink)
    {
        if (delay > 0.01f) yield return Wait.Seconds(delay);
        while (true)
        {
            if (grow) yield return ScaleTo(puffScale, puffInCurve, puffInDuration);
            if (midDelay > 0.01f) yield return Wait.Realtime(midDelay);
            if (shrink) yield return ScaleTo(defaultScale, puffOutCurve, puffOutDuration);
            if (loop == 0) break;
            if (loop > 0) loop--;
        }
        InPuffing = false;
        _routine = null;
    }

    private IEnumerator ScaleTo(float target, AnimationCurve curve, float duration)
    {
        float from = Transform.LocalScale.X;
        if (duration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
            {
                SetScale(from + (target - from) * curve.Evaluate(t));
                yield return null;
            }
        }
        SetScale(target);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
