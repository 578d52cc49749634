/*
 * Checks curve evaluation against values worked out by hand, and the rules for editing keys.
 * Between two keys the curve is a cubic Hermite segment shaped by the out-slope of the left key
 * and the in-slope of the right one; outside the keys it holds the nearest end value. The presets
 * are special cases of the same evaluation. Keys stay sorted by time with no two at the same time,
 * and the editing calls report a refusal through their return value.
 */
using Xunit;

namespace Quillory.Engine.Tests.Math;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(5f, 2f)]    // held after the last key
    public void Linear_preset_is_a_straight_line_clamped_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 2f).Evaluate(t), 5);

    /// <summary>
    /// Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and 0.75 mirrors it as
    /// 1 - 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOut_matches_smoothstep(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void EaseInOut_scales_to_its_time_and_value_range()
    {
        var c = AnimationCurve.EaseInOut(2f, 10f, 4f, 20f);
        // Time 3 is halfway from 2 to 4, so the value is halfway from 10 to 20. Time 2.5 is a
        // quarter of the way, which gives the 0.15625 share from above.
        Assert.Equal(15f, c.Evaluate(3f), 4);
        Assert.Equal(10f + 10f * 0.15625f, c.Evaluate(2.5f), 4);
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.3f));
    }

    [Fact]
    public void Hermite_segment_uses_out_and_in_slopes_scaled_by_the_segment_length()
    {
        // Keys 2 s apart, leaving at slope 1 and arriving flat.
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 1f, 0f, 0f));
        // h(0.5): h00*0 + h10*m0 + h01*1 + h11*m1, m0 = 1*2, m1 = 0  →  0.125*2 + 0.5
        Assert.Equal(0.75f, c.Evaluate(1f), 5);
        // The slope at the start is the key's out-slope.
        float slope = (c.Evaluate(0.001f) - c.Evaluate(0f)) / 0.001f;
        // Measured over a thousandth of a second, so the result is close to the slope but not
        // exact; two decimals allow for that.
        Assert.Equal(1f, slope, 2);
    }

    [Fact]
    public void Infinite_tangents_make_steps_and_keys_hit_their_values()
    {
        float inf = float.PositiveInfinity;
        var steps = new AnimationCurve(
            new Keyframe(0f, 1f, inf, inf),
            new Keyframe(1f, 3f, inf, inf),
            new Keyframe(2f, 5f, inf, inf));
        // An infinite slope holds the left key's value right up to the next key, and the new value
        // applies from exactly that key's time.
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(3f, steps.Evaluate(1f));
        Assert.Equal(3f, steps.Evaluate(1.5f));
        Assert.Equal(5f, steps.Evaluate(2f));

        // A step on one side only is enough.
        var half = new AnimationCurve(new Keyframe(0f, 0f, 0f, inf), new Keyframe(1f, 1f, 0f, 0f));
        // Only the left key's out-slope is infinite here, while the right key arrives flat, and
        // the segment still holds 0.
        Assert.Equal(0f, half.Evaluate(0.9f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_added_keys_land_in_place()
    {
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        // The constructor got the keys in reverse order, so index 0 shows that they were sorted.
        Assert.Equal(0f, c[0].Time);
        int i = c.AddKey(0.5f, 2f);
        Assert.Equal(1, i);
        Assert.Equal(-1, c.AddKey(0.5f, 9f)); // a key at that time already
        Assert.Equal(3, c.Length);
        // Still 2, so the refused AddKey did not overwrite the value with 9.
        Assert.Equal(2f, c.Evaluate(0.5f), 5);
        // Time 1 belongs to the last key, so the move is refused, and the returned index is the
        // key's old one.
        Assert.Equal(1, c.MoveKey(1, new Keyframe(1f, 0f))); // taken time: unchanged
        Assert.Equal(2f, c.Evaluate(0.5f), 5);
        c.RemoveKey(1);
        // Only the keys (0, 0) and (1, 10) are left, and the midpoint between them is 5.
        Assert.Equal(5f, c.Evaluate(0.5f), 4);
        // A curve without keys evaluates to 0, and one with a single key returns that key's value
        // at whatever time is asked for.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-3f));
    }
}
