/*
 * Pins the numeric contract of the Mathf helpers with small tables of inputs and results, mostly
 * at clamps, wraps and empty ranges. The two longer tests step SmoothDamp through simulated frames
 * and sample PerlinNoise along a line, checking properties rather than exact values. SmoothDamp
 * keeps its velocity in a ref variable that the caller must carry from one call to the next.
 */
using Xunit;

namespace Quillory.Engine.Tests.Math;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(4f, -4f, 0.5f, 0f, 0f)]
    public void Lerp_clamps_t_and_LerpUnclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(a, b, t), 5);
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// A reversed range works too: (12 - 20) / (10 - 20) = 0.8. Values outside the range clamp, so
    /// 25 in 10..20 gives 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(20f, 10f, 12f, 0.8f)]
    [InlineData(5f, 5f, 5f, 0f)] // empty range: 0, not NaN
    public void InverseLerp(float a, float b, float v, float expected) => Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 5);

    /// <summary>
    /// The curve is 3t² - 2t³ on clamped t: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void SmoothStep_is_flat_at_the_ends(float t, float expected) => Assert.Equal(expected, Mathf.SmoothStep(0f, 1f, t), 5);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]     // never past the target
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards(float current, float target, float max, float expected) => Assert.Equal(expected, Mathf.MoveTowards(current, target, max), 5);

    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]        // never negative
    [InlineData(3f, 3f, 0f)]
    public void Repeat_wraps(float t, float length, float expected) => Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(2.75f, 0.75f)]
    public void PingPong_bounces(float t, float expected) => Assert.Equal(expected, Mathf.PingPong(t, 1f), 5);

    /// <summary>
    /// Differences wrap into a half turn either way: 350 - 10 = 340 becomes -20, and 810 loses two
    /// full turns to leave 90. Exactly half a turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 720f + 90f, 90f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(from, to), 4);

    [Fact]
    public void Sign_Clamp01_and_Approximately()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
        Assert.Equal(0f, Mathf.Clamp01(-3f));
        Assert.Equal(1f, Mathf.Clamp01(3f));
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        // Floats near one million are 0.0625 apart, so these are neighbours. The tolerance must
        // grow with magnitude, since 0.001 is already too much at 1.
        Assert.True(Mathf.Approximately(1e6f, 1e6f + 0.05f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    [Fact]
    public void SmoothDamp_arrives_without_overshooting_and_respects_max_speed()
    {
        float x = 0f, v = 0f, max = 0f;
        // Two simulated seconds at 60 steps a second, against a smoothing time of 0.3.
        for (int i = 0; i < 120; i++)
        {
            float before = x;
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f);
            Assert.True(x >= before);
            max = MathF.Max(max, v);
        }
        Assert.Equal(10f, x, 2);

        // The velocity left from the first run would push the second one, so both are cleared.
        x = 0f; v = 0f;
        for (int i = 0; i < 60; i++) x = Mathf.SmoothDamp(x, 100f, ref v, 0.1f, 5f, 1f / 60f);
        Assert.InRange(x, 4f, 5.01f); // about 5 units a second at most

        Assert.Equal(3f, Mathf.SmoothDamp(3f, 10f, ref v, 0.3f, 1f, 0f)); // no time, no move
    }

    [Fact]
    public void PerlinNoise_is_smooth_repeatable_and_within_0_1()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 2000; i++)
        {
            // The y range starts at -5, so negative coordinates are sampled as well.
            float x = i * 0.037f, y = i * 0.011f - 5f;
            float n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Mathf.PerlinNoise(x, y));
            Assert.True(MathF.Abs(Mathf.PerlinNoise(x + 0.001f, y) - n) < 0.01f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(max - min > 0.4f, "noise should vary");
        // Gradient noise is zero at whole-number lattice points, which lands on the middle of
        // 0..1.
        Assert.Equal(0.5f, Mathf.PerlinNoise(3f, 7f), 5);
    }
}
