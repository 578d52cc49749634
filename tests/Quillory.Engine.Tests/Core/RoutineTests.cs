/*
 * Pins down when routines run within a frame. Small enumerators write a tag with the frame number
 * to _log, and CallLog components write their lifecycle calls to the same list, so its order can
 * be compared as a whole. StartRoutine runs a routine at once to its first yield; host.Step then
 * advances frames, resuming it between Update and LateUpdate, or after drawing for an end-of-frame
 * wait. Timed waits are checked by the frame in which a callback runs. The frame count starts at 0
 * with a new host and rises by one a step.
 */
using System.Collections;
using Xunit;

namespace Quillory.Engine.Tests.Core;

public class RoutineTests
{
    private readonly List<string> _log = new();

    private sealed class Host : Component
    {
    }

    private static Host MakeOwner(HeadlessHost host, string name = "owner") => host.Scene.CreateObject(name).AddComponent<Host>();

    /// <summary>
    /// Logs before each wait and once after the last, so it spans as many frames as asked:
    /// Frames("r", 2) begun in frame 0 gives r0@0, r1@1 and rend@2.
    /// </summary>
    private IEnumerator Frames(string tag, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _log.Add(tag + i + "@" + Time.FrameCount);
            yield return null;
        }
        _log.Add(tag + "end@" + Time.FrameCount);
    }

    [Fact]
    public void Runs_at_once_to_the_first_wait_then_once_a_frame_after_update()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner(host);
        var log = new CallLog { Log = _log };
        owner.GameObject.AddComponent(log);
        var r = owner.StartRoutine(Frames("r", 2));
        Assert.Equal(["owner.Awake", "owner.OnEnable", "r0@0"], _log);
        _log.Clear();
        host.Step(2);
        Assert.Equal(["owner.Start", "owner.Update", "r1@1", "owner.LateUpdate", "owner.Update", "rend@2", "owner.LateUpdate"], _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routine_started_during_update_waits_for_the_next_frame_to_resume()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner(host);
        var log = new CallLog { Log = _log, Id = "c" };
        log.OnStart = c => c.StartRoutine(Frames("r", 1));
        owner.GameObject.AddComponent(log);
        host.Step(2);
        // Started from Start in frame 1, the routine logs r0@1 at once and must not be resumed by
        // the same frame's pass, so rend comes in frame 2.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "r0@1", "c.Update", "c.LateUpdate", "c.Update", "rend@2", "c.LateUpdate"], _log);
    }

    [Theory]
    [InlineData(1f, 1f, 8)]      // 1 s at 1/8 s frames
    [InlineData(0.5f, 1f, 16)]   // half speed: twice the frames
    [InlineData(2f, 1f, 4)]
    [InlineData(1f, 0f, 1)]      // a zero wait still yields one frame
    public void Scaled_wait_follows_the_time_scale(float timeScale, float seconds, int expectedFrames)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = timeScale;
        var owner = MakeOwner(host);
        int resumedAt = -1;
        owner.StartRoutine(WaitThen(Wait.Seconds(seconds), () => resumedAt = Time.FrameCount));
        // Twenty frames outlast the slowest case, 16, and 0.125 is exact in binary, so the summed
        // time meets the wait without rounding drift.
        host.Step(20, 0.125f);
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void Realtime_wait_ignores_the_time_scale_even_when_paused()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var owner = MakeOwner(host);
        int realtimeAt = -1, scaledAt = -1;
        owner.StartRoutine(WaitThen(Wait.Realtime(0.5f), () => realtimeAt = Time.FrameCount));
        owner.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => scaledAt = Time.FrameCount));
        host.Step(10, 0.125f);
        Assert.Equal(4, realtimeAt);
        Assert.Equal(-1, scaledAt); // scaled time stands still
        Assert.Equal(0f, Time.CurrentTime);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner(host);
        var c = new CallLog { Log = _log, Id = "c" };
        owner.GameObject.AddComponent(c);
        host.Draw = _ => _log.Add("draw@" + Time.FrameCount);
        // Gets Start out of the way, so that the frames compared below begin at 2 with a plain
        // Update.
        host.Step();
        _log.Clear();
        c.OnUpdate = x =>
        {
            // Without this, each later Update would start another routine.
            x.OnUpdate = null;
            x.StartRoutine(EndOfFrames(2));
        };
        host.Step(3);
        Assert.Equal(
            ["c.Update", "c.LateUpdate", "draw@2", "eof@2",
             "c.Update", "c.LateUpdate", "draw@3", "eof@3",
             "c.Update", "c.LateUpdate", "draw@4"], _log);
    }

    private IEnumerator EndOfFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Wait.EndOfFrame;
            _log.Add("eof@" + Time.FrameCount);
        }
    }

    [Fact]
    public void Nested_enumerators_and_yielded_routines_are_waited_for()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner(host);
        owner.StartRoutine(Outer(owner));
        host.Step(10);
        // The nested routine ends in frame 2 and Outer goes on in that same frame, starting o; o
        // ends in frame 3 and Outer again goes on at once.
        Assert.Equal(["outer", "n0@0", "n1@1", "nend@2", "after nested@2", "o0@2", "oend@3", "after routine@3", "until@5"], _log);
    }

    private IEnumerator Outer(Component owner)
    {
        _log.Add("outer");
        yield return Frames("n", 2);
        _log.Add("after nested@" + Time.FrameCount);
        yield return owner.StartRoutine(Frames("o", 1));
        _log.Add("after routine@" + Time.FrameCount);
        yield return Wait.Until(() => Time.FrameCount >= 5);
        _log.Add("until@" + Time.FrameCount);
    }

    [Fact]
    public void Deactivating_destroying_or_stopping_ends_routines_for_good()
    {
        using var host = new HeadlessHost();
        var a = MakeOwner(host, "a");
        var b = MakeOwner(host, "b");
        // The child hangs under a, so switching a off has to end its routine too.
        var child = host.Scene.CreateObject("child", a.Transform).AddComponent<Host>();
        var c = MakeOwner(host, "c");
        var ra = a.StartRoutine(Frames("a", 100));
        var rChild = child.StartRoutine(Frames("k", 100));
        var rb = b.StartRoutine(Frames("b", 100));
        var rc = c.StartRoutine(Frames("c", 100));
        // Waits on rb's handle, which ends by its owner's destruction and not by running out; the
        // wait has to be over all the same.
        var waiter = c.StartRoutine(WaitThen(rb, () => _log.Add("b finished")));
        host.Step();

        a.GameObject.SetActive(false);
        b.GameObject.Destroy();
        c.StopRoutine(rc);
        // Checked before another step, so all four must count as done as soon as the calls return.
        Assert.True(ra.IsDone && rChild.IsDone && rb.IsDone && rc.IsDone);
        _log.Clear();
        a.GameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(["b finished"], _log); // only the routine that waited on a stopped one moved on
        Assert.True(waiter.IsDone);
        Assert.Equal(0, host.Scene.Routines.Count);

        // An inactive object cannot start one.
        a.GameObject.SetActive(false);
        Assert.True(a.StartRoutine(Frames("x", 1)).IsDone);
        // One step and then three bring the frame count to 4, so an entry from a started routine
        // would read x0@4.
        Assert.DoesNotContain("x0@4", _log);
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
