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

    // The puff runs as a small state machine stepped once a frame after it starts, where a routine would
    // step (a letter's select and back-track puffs start many a second while a finger swipes; a routine
    // each would be garbage each).
    private enum Phase { Idle, Delay, Grow, Mid, Shrink }

    private Phase _phase;
    private bool _grow;
    private bool _shrink;
    private bool _runGrow;
    private bool _runShrink;
    private int _loop;
    private float _from;
    private float _t;
    private float _resumeAt;
    private int _stepFrame = -1;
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
        Finish();
        SetScale(scale);
    }

    public void PlayPuffRoutine(float delay, int loop)
    {
        Finish();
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
        _runGrow = _grow;
        _runShrink = _shrink;
        _loop = loop;
        // The first step is now; the next one in the next frame.
        _stepFrame = Time.FrameCount;
        if (delay > 0.01f)
        {
            _phase = Phase.Delay;
            _resumeAt = Time.CurrentTime + delay;
        }
        else
        {
            BeginCycle(true);
        }
    }

    protected override void OnDisable()
    {
        // Without this a full puff cut off by deactivation would stay "running" and block every shrink.
        Finish();
    }

    protected override void Update()
    {
        if (_phase == Phase.Idle || _stepFrame == Time.FrameCount) return;
        _stepFrame = Time.FrameCount;
        switch (_phase)
        {
            case Phase.Delay:
                if (Time.CurrentTime >= _resumeAt) BeginCycle(true);
                break;
            case Phase.Mid:
                if (Time.RealtimeSinceStartup >= _resumeAt) AfterMid();
                break;
            case Phase.Grow:
                if (Advance(puffScale, puffInCurve, puffInDuration)) AfterGrow();
                break;
            case Phase.Shrink:
                if (Advance(defaultScale, puffOutCurve, puffOutDuration)) EndCycle();
                break;
        }
    }

    private void BeginCycle(bool first)
    {
        // A cycle with nothing to wait for would go round without end within one step.
        bool waits = (_runGrow && puffInDuration > 0f) || (_runShrink && puffOutDuration > 0f) || midDelay > 0.01f;
        if (!first && !waits)
        {
            Finish();
            return;
        }
        if (_runGrow) StartScale(Phase.Grow, puffScale, puffInCurve, puffInDuration);
        else AfterGrow();
    }

    private void AfterGrow()
    {
        if (midDelay > 0.01f)
        {
            _phase = Phase.Mid;
            _resumeAt = Time.RealtimeSinceStartup + midDelay;
            return;
        }
        AfterMid();
    }

    private void AfterMid()
    {
        if (_runShrink) StartScale(Phase.Shrink, defaultScale, puffOutCurve, puffOutDuration);
        else EndCycle();
    }

    private void EndCycle()
    {
        if (_loop == 0)
        {
            Finish();
            return;
        }
        if (_loop > 0) _loop--;
        BeginCycle(false);
    }

    // From the scale as it stands: the curve's start now, or the target at once without a duration.
    private void StartScale(Phase phase, float target, AnimationCurve curve, float duration)
    {
        _from = Transform.LocalScale.X;
        _t = 0f;
        if (duration > 0f)
        {
            _phase = phase;
            SetScale(_from + (target - _from) * curve.Evaluate(0f));
            return;
        }
        SetScale(target);
        if (phase == Phase.Grow) AfterGrow();
        else EndCycle();
    }

    // One frame further along the curve; true when the target is reached.
    private bool Advance(float target, AnimationCurve curve, float duration)
    {
        _t += Time.DeltaTime / duration;
        if (_t < 1f)
        {
            SetScale(_from + (target - _from) * curve.Evaluate(_t));
            return false;
        }
        SetScale(target);
        return true;
    }

    private void Finish()
    {
        _phase = Phase.Idle;
        InPuffing = false;
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
