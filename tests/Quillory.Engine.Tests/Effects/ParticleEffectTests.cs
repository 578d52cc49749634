/*
 * Drives ParticleEffect through a headless scene and checks counts, positions, sizes and colours
 * of its particles. Make adds a seeded effect and applies the settings; a test then fires it with
 * Emit for a fixed number, or with Play for bursts and a steady rate. Time moves by host.Step,
 * which runs whole frames, or by Simulate, which moves this one effect alone. Frame times such as
 * 0.125 and 0.0625 are exact in binary, so bursts and lifetimes fall on the expected frame.
 */
using System.Numerics;
using Xunit;

namespace Quillory.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Reseeds the engine's random numbers each time, so effects with the same settings draw the
    /// same values. The settings come after AddComponent, so after the component's Awake.
    /// </summary>
    private static ParticleEffect Make(HeadlessHost host, Action<ParticleEffect> setup)
    {
        EngineRandom.InitState(42);
        var fx = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        setup(fx);
        return fx;
    }

    [Fact]
    public void A_box_shape_spreads_the_starts_over_its_width_and_height_around_the_object()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f => f.ShapeBox = new Vector2(20f, 2f));
        fx.Transform.LocalPosition = new Vector3(1f, 5f, 0f);
        fx.Emit(200);
        var ps = fx.Particles.ToArray();
        Assert.All(ps, p => Assert.True(MathF.Abs(p.Position.X - 1f) <= 10f && MathF.Abs(p.Position.Y - 5f) <= 1f, p.Position.ToString()));
        Assert.True(ps.Max(p => p.Position.X) - ps.Min(p => p.Position.X) > 16f, "the starts hug the middle");
    }

    [Fact]
    public void Burst_at_zero_fires_on_play_and_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        int finished = 0;
        var fx = Make(host, f =>
        {
            f.RateOverTime = 0f;
            f.Looping = false;
            f.Duration = 1f;
            f.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 3)];
            f.StartLifetime = new FloatRange(0.75f, 0.75f);
            f.Finished += _ => finished++;
        });
        Assert.False(fx.IsVisible);
        fx.Play();
        Assert.Equal(12, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        host.Step(4, 0.125f);   // t = 0.5: second burst
        Assert.Equal(15, fx.ParticleCount);
        Assert.Contains(fx, host.Scene.DrawList.ToArray());
        // Six frames make 0.75 s, the lifetime of the first burst; the three from 0.5 s live on
        // until 1.25 s.
        host.Step(2, 0.125f);   // t = 0.75: the first twelve are gone
        Assert.Equal(3, fx.ParticleCount);
        // At 1 s the effect stops playing while three particles are still alive, so IsPlaying and
        // IsAlive part ways here.
        host.Step(2, 0.125f);   // cycle over, not looping
        Assert.False(fx.IsPlaying);
        host.Step(6, 0.125f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_looping_bursts_repeat()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f =>
        {
            f.MaxParticles = 1000;
            f.RateOverTime = 20f;
            f.Duration = 0.5f;
            f.Bursts = [new ParticleBurst(0f, 5)];
            // Ten seconds outlast the test, and with the raised buffer the count equals the number
            // ever emitted.
            f.StartLifetime = new FloatRange(10f, 10f);
        });
        fx.Play();
        host.Step(16, 0.0625f); // 1 s: 20 continuous + bursts at 0, 0.5 and 1.0
        Assert.Equal(20 + 15, fx.ParticleCount);
        fx.Stop();
        host.Step(4, 0.0625f);
        Assert.Equal(35, fx.ParticleCount); // stopped: no more, the living carry on
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_set_after_adding_starts_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f => { f.PlayOnAwake = true; f.Bursts = [new ParticleBurst(0f, 4)]; f.RateOverTime = 0f; });
        // Awake has already run when the setting is made, so only the first frame can start the
        // effect.
        Assert.False(fx.IsPlaying);
        host.Step();
        Assert.True(fx.IsPlaying);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_the_buffer_size()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f => f.MaxParticles = 8);
        fx.Emit(20);
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_speed_and_gravity_and_take_ranges_and_over_lifetime_shapes()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f =>
        {
            f.Transform.Position = new Vector3(1f, 2f, 0f);
            f.Direction = 0f;
            f.Spread = 0f;
            f.StartSpeed = new FloatRange(4f, 4f);
            f.Gravity = new Vector2(0f, -8f);
            f.StartLifetime = new FloatRange(1f, 1f);
            f.StartSize = new FloatRange(0.5f, 1.5f);
            f.StartColorMin = Color.Red;
            f.StartColorMax = Color.Blue;
            f.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            f.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        });
        fx.Emit(50);
        fx.Simulate(0.5f);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(1f + 4f * 0.5f, p.Position.X, 4);
            // One step of 0.5 s takes the speed to -4 and then the height from 2 to 0; moving
            // first would leave it at 2.
            Assert.Equal(2f - 8f * 0.5f * 0.5f, p.Position.Y, 4); // velocity updated before moving
            Assert.InRange(p.StartSize, 0.5f, 1.5f);
            Assert.Equal(p.StartSize * 0.5f, p.Size, 4);
            Assert.Equal(0.5f, p.Color.A, 4);
            // A mix of red and blue has red 1 - t and blue t, which add up to 1 only when both
            // channels share one random t.
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
        }
        float minSize = 9f, maxSize = 0f;
        foreach (var p in fx.Particles) { minSize = MathF.Min(minSize, p.StartSize); maxSize = MathF.Max(maxSize, p.StartSize); }
        Assert.True(maxSize - minSize > 0.5f, "sizes should spread over the range");
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_a_running_effect_allocates_nothing()
    {
        using var host = new HeadlessHost();
        float[] Run()
        {
            var fx = Make(host, f => { f.MaxParticles = 300; f.RateOverTime = 200f; f.StartSpeed = new FloatRange(1f, 3f); f.ColorOverLifetime = new Gradient(); f.SizeOverLifetime = AnimationCurve.EaseInOut(0, 1, 1, 0); });
            fx.Play();
            host.Step(30);
            var xs = fx.Particles.ToArray().Select(p => p.Position.X).ToArray();
            // Destroyed so that it no longer draws random numbers while the second run steps the
            // scene.
            fx.GameObject.Destroy();
            return xs;
        }
        Assert.Equal(Run(), Run());

        var fx = Make(host, f => { f.MaxParticles = 300; f.RateOverTime = 300f; f.Bursts = [new ParticleBurst(0.2f, 10)]; f.Duration = 0.5f; });
        fx.Play();
        // Sixty frames of warm-up keep one-time allocations out of the measured stretch.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulate alone is measured, 2 s or four cycles of 0.5 s, so the burst is covered as well
        // as the rate.
        for (int i = 0; i < 120; i++) fx.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An effect with few or no particles would pass the allocation check without proving
        // anything.
        Assert.True(fx.ParticleCount > 100);
    }

    [Fact]
    public void Local_space_particles_travel_with_their_object()
    {
        using var host = new HeadlessHost();
        var fx = Make(host, f => { f.WorldSpace = false; f.StartSpeed = FloatRange.Constant(0f); });
        fx.Emit(1);
        fx.Transform.Position = new Vector3(3f, 0f, 0f);
        // With no speed of its own, the particle can reach x = 3 only by following its object.
        fx.Simulate(0.1f);
        Assert.Equal(3f, fx.Particles[0].Position.X, 4);
    }
}
