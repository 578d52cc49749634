/*
 * Steps coroutines held as stacks of enumerators. Start runs the first step itself and lists only
 * a routine that is still unfinished; Scene.RunFrame then drives the list through Tick and, after
 * the draw callback, EndOfFrame. Both resume routines through Advance, which records the next wait
 * on the Routine, to be tested by a later pass. Stopping only marks a routine, and Compact drops
 * marked ones once a pass ends, so entries never shift under a running loop.
 */
using System.Collections;

namespace Quillory.Engine;

/// <summary>Advances the scene's routines: after Update each frame, and again at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Scene _scene;

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The object's activity counts here, not the component's Enabled flag. A refused routine
        // comes back finished rather than null, so a body that yields it carries on at once.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Routine", "cannot start a routine on inactive '" + owner.GameObject.Name + "'");
            routine.IsDone = true;
            return routine;
        }
        Advance(routine);
        if (!routine.IsDone)
        {
            // Listing and counting go together, and Compact undoes both, so RoutineCount still
            // includes stopped routines until the next sweep.
            _routines.Add(routine);
            owner.RoutineCount++;
        }
        return routine;
    }

    /// <summary>
    /// Routines waiting on this one are not resumed here; Ready sees IsDone when Tick next reaches
    /// them.
    /// </summary>
    internal void Stop(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
        routine.Waiting = null;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.Owner == owner) Stop(r);
    }

    internal void StopAllOn(GameObject go)
    {
        // Most objects run none; skip the walk over every routine for them.
        bool any = false;
        foreach (var c in go.Components)
            if (c.RoutineCount > 0) { any = true; break; }
        if (!any) return;
        foreach (var r in _routines)
            if (r.Owner.GameObject == go) Stop(r);
    }

    /// <summary>Resumes routines whose wait is over; routines started this frame wait for the next.</summary>
    internal void Tick()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // The frame check passes over routines already stepped this frame, either started in
            // Update or moved on by ResumeWaitersOf earlier in this pass; otherwise a plain null
            // yield could step twice.
            if (r.IsDone || r.WaitingEndOfFrame || r.LastStepFrame == Time.FrameCount) continue;
            if (Ready(r)) Advance(r);
        }
        Compact();
    }

    internal void EndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A wait yielded during frame 7's end pass is stamped 8, so 8 == 7 + 1 skips it there;
            // in frame 8 the test is 8 == 9 and it resumes. Waits yielded earlier in a frame carry
            // 0 and resume at that frame's end.
            if (r.IsDone || !r.WaitingEndOfFrame || r.EndOfFrameSince == Time.FrameCount + 1) continue;
            r.WaitingEndOfFrame = false;
            Advance(r);
        }
        Compact();
    }

    private static bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return Time.CurrentTime >= r.ResumeAt;
            case WaitForSecondsRealtime: return Time.RealtimeSinceStartup >= r.ResumeAt;
            case WaitUntil u: return u.Condition();
            case Routine other: return other.IsDone;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        r.LastStepFrame = Time.FrameCount;
        r.Waiting = null;
        // Loops so that whatever needs no wait costs no frame: a finished nested enumerator, a
        // condition already true, or a routine already done.
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0)
            {
                r.IsDone = true;
                ResumeWaitersOf(r);
                return;
            }
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_scene.RethrowExceptions)
            {
                Log.Error("Routine", "routine on '" + r.Owner.GameObject.Name + "' failed: " + e);
                Stop(r);
                return;
            }
            // Stop has emptied the stack by now, so going on to Pop would throw.
            if (r.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds s:
                    r.Waiting = s;
                    r.ResumeAt = Time.CurrentTime + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.Waiting = s;
                    r.ResumeAt = Time.RealtimeSinceStartup + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.WaitingEndOfFrame = true;
                    // An end-of-frame wait yielded during the end-of-frame pass means the next frame's end.
                    r.EndOfFrameSince = _scene.InEndOfFrame ? Time.FrameCount + 1 : 0;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Waiting = u;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Waiting = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    // A routine that yielded this one carries on in the same frame, as it would after a nested enumerator.
    private void ResumeWaitersOf(Routine done)
    {
        // Count is read afresh on each turn because Advance can start routines, or finish a waiter
        // and so re-enter this method.
        for (int i = 0; i < _routines.Count; i++)
        {
            var w = _routines[i];
            if (!w.IsDone && w.Waiting == done) Advance(w);
        }
    }

    private void Compact()
    {
        // Slides live routines down in order: done, B, done, D becomes B, D with w = 2, then the
        // last two slots are cut.
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) _routines[w++] = r;
            else r.Owner.RoutineCount--;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
