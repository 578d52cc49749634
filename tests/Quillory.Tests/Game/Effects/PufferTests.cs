/*
 * Checks how puffers grow and shrink an object's scale by stepping a headless host in frames of a
 * sixtieth of a second. Make gives each puffer linear curves and half a second each way between
 * scale 0 and 1, so the expected scale at a given frame can be worked out. Tests start a puff,
 * step time, then read the scale and InPuffing.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Animation;

public sealed class PufferTests : IDisposable
{
    private const float DT = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With these settings the scale changes by 1/30 a frame, so a growing puff passes 0.5 after
    /// about 15 frames and reaches 1 after about 30.
    /// </summary>
    private T Make<T>(string name = "Puffer") where T : JourneysPuffer, new()
    {
        var p = _host.Scene.CreateObject(name).AddComponent<T>();
        p.defaultScale = 0f;
        p.puffScale = 1f;
        p.puffInCurve = MotionCurves.Linear();
        p.puffOutCurve = MotionCurves.Linear();
        p.puffInDuration = 0.5f;
        p.puffOutDuration = 0.5f;
        p.SetScaleImmediate(0f);
        return p;
    }

    private static float Scale(Component c) => c.Transform.LocalScale.X;

    /// <summary>
    /// Steps the host itself and samples after each frame, so the scale held before the call does
    /// not count towards the peak.
    /// </summary>
    private float MaxScaleOver(Component c, float seconds)
    {
        float max = float.MinValue;
        for (int i = 0; i < (int)(seconds / DT); i++)
        {
            _host.Step(1, DT);
            max = Math.Max(max, Scale(c));
        }
        return max;
    }

    [Fact]
    public void A_puffer_on_an_inactive_object_ignores_every_request()
    {
        var p = Make<Puffer>();
        p.SetScaleImmediate(0.7f);
        p.GameObject.SetActive(false);

        p.PuffIn();
        p.PuffFull(0f, -1);
        p.PuffOut();
        p.StopPuffing();
        p.PlayPuffRoutine(0f, 2);
        // Two seconds outlast a whole grow and shrink, so a puff that had started would show in
        // the scale.
        _host.Step(120, DT);

        Assert.Equal(0.7f, Scale(p));
        Assert.False(p.InPuffing);
        p.GameObject.SetActive(true);
        _host.Step(120, DT);
        Assert.Equal(0.7f, Scale(p)); // nothing was queued up while hidden
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.2f)]
    public void PuffOut_right_after_PuffFull_only_cuts_it_short_when_overriding(bool overridePrevious, float expectedPeak)
    {
        var p = Make<Puffer>();
        p.overridePrevious = overridePrevious;
        p.PuffFull();
        // Six frames at 1/30 each bring the scale to about 0.2. When overriding, the shrink begins
        // there and 0.2 stays the peak; otherwise PuffOut is ignored and the full puff goes on to
        // 1.
        _host.Step(6, DT);
        p.PuffOut();

        float peak = MaxScaleOver(p, 2f);

        Assert.Equal(expectedPeak, peak, 1);
        Assert.Equal(0f, Scale(p));
        Assert.False(p.InPuffing);
    }

    [Fact]
    public void An_endless_loop_pulses_until_another_puff_starts()
    {
        var p = Make<JourneysPuffer>();
        p.PuffFull(0f, -1);

        int peaks = 0;
        bool wasHigh = false;
        for (int i = 0; i < 600; i++)
        {
            _host.Step(1, DT);
            bool high = Scale(p) > 0.95f;
            // The scale stays above 0.95 for several frames of a pulse, so a peak is counted just
            // on the change from low to high.
            if (high && !wasHigh) peaks++;
            wasHigh = high;
        }
        Assert.InRange(peaks, 9, 11); // one pulse a second for ten seconds
        Assert.True(p.InPuffing);

        p.PuffIn();
        _host.Step(180, DT);
        Assert.Equal(1f, Scale(p));
        Assert.False(p.InPuffing);
    }

    [Fact]
    public void A_counted_loop_runs_its_extra_rounds_then_stops()
    {
        var p = Make<JourneysPuffer>();
        // The count is extra rounds: 0.5 s of delay and three one-second pulses end at 3.5 s. The
        // checks fall at about 0.33 s, 3.38 s and 3.58 s, on both sides of that end.
        p.PuffFull(0.5f, 2);
        _host.Step(20, DT);
        Assert.Equal(0f, Scale(p)); // still in its delay
        _host.StepSeconds(3.05f, DT);
        Assert.True(p.InPuffing);
        _host.StepSeconds(0.2f, DT);
        Assert.False(p.InPuffing);
        Assert.Equal(0f, Scale(p));
    }

    [Fact]
    public void Starting_shrinks_the_stop_list_even_when_two_list_each_other()
    {
        var a = Make<Puffer>("A");
        var b = Make<JourneysPuffer>("B");
        // Starting A shrinks B, but that shrink must not work through B's own list, or A would be
        // shrunk by its own start.
        a.stopPuffers.Add(b);
        b.stopPuffers.Add(a);
        b.SetScaleImmediate(1f);

        a.PuffIn();
        _host.Step(60, DT);

        Assert.Equal(1f, Scale(a));
        Assert.Equal(0f, Scale(b));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PuffOnEnable_starts_from_nothing_each_time_the_object_is_shown(bool loopPuff)
    {
        var p = Make<Puffer>();
        p.GameObject.SetActive(false);
        // Added while the object is hidden, so showing it in the loop is what first triggers the
        // puff. The leftover scale of 0.7 then proves that enabling resets the scale at once.
        p.GameObject.AddComponent(new PuffOnEnable { puffer = p, delay = 0.25f, loopPuff = loopPuff });
        p.SetScaleImmediate(0.7f);

        for (int round = 0; round < 2; round++)
        {
            p.GameObject.SetActive(true);
            Assert.Equal(0f, Scale(p));
            _host.StepSeconds(0.2f, DT);
            Assert.Equal(0f, Scale(p)); // still in its delay
            float peak = MaxScaleOver(p, 2.5f);
            Assert.Equal(1f, peak, 2);
            Assert.Equal(loopPuff, p.InPuffing); // a looping one keeps pulsing, a plain one stays grown
            if (!loopPuff) Assert.Equal(1f, Scale(p));
            p.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_full_puff_cut_off_by_hiding_does_not_block_later_shrinks()
    {
        var p = Make<Puffer>();
        // Hiding the object stops the puff midway. If it still counted as running, the later
        // PuffOut could be refused like one made during a full puff.
        p.PuffFull();
        _host.Step(10, DT);
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Assert.False(p.InPuffing);

        p.SetScaleImmediate(1f);
        p.PuffOut();
        _host.Step(60, DT);
        Assert.Equal(0f, Scale(p));
    }

    [Theory]
    [InlineData("in")]
    [InlineData("out")]
    [InlineData("full")]
    public void The_mid_delay_is_waited_between_growing_and_shrinking_whatever_the_direction(string direction)
    {
        var p = Make<Puffer>();
        p.midDelay = 0.4f;
        if (direction == "out") p.SetScaleImmediate(1f);
        switch (direction)
        {
            case "in": p.PuffIn(); break;
            case "out": p.PuffOut(); break;
            default: p.PuffFull(); break;
        }
        float grow = direction == "out" ? 0f : p.puffInDuration;
        // Stops halfway through the 0.4 s pause: at 0.7 s for in and full, at 0.2 s for out, which
        // has no growth before its pause.
        _host.Step((int)((grow + 0.2f) / DT), DT);
        // In the pause: a shrink has not begun and the puff is still running.
        Assert.True(p.InPuffing);
        Assert.Equal(1f, Scale(p));
        // Covers the rest of the pause, the shrink if there is one, and a margin. A full puff ends
        // at 1.4 s and is checked at about 1.7 s.
        _host.Step((int)((0.4f + (direction == "in" ? 0f : p.puffOutDuration) + 0.1f) / DT), DT);
        Assert.False(p.InPuffing);
        Assert.Equal(direction == "in" ? 1f : 0f, Scale(p));
    }
}
