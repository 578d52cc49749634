using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// One kind of weather: after a wait the particles fall and the haze comes up for a while, then both go and,
/// when its landmark is owned, an after-effect (a rainbow) shows for a time. One routine at a time.
/// </summary>
public sealed class WeatherCycle : Component
{
    public ParticleEffect? weatherParticles;
    public JourneysFader? weatherHaze;
    public JourneysFader? postWeather;
    public Vector2 predelay = new(1f, 4f);
    public Vector2 weatherDuration = new(40f, 80f);
    public Vector2 postWeatherDuration = new(20f, 40f);
    public Landmark? postweatherOccurence;

    private Routine? _routine;
    private bool _hazeUp;
    private bool _postUp;

    public bool InCycle { get; private set; }

    /// <summary>The particles are falling.</summary>
    public bool Falling => weatherParticles != null && weatherParticles.IsPlaying;

    /// <summary>The after-effect is up.</summary>
    public bool AfterEffectShown => _postUp;

    public void PlayWeather()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Cycle());
    }

    /// <summary>Falls now and keeps falling until stopped (test drivers set the weather this way).</summary>
    public void HoldWeather()
    {
        StopRoutine(_routine);
        _routine = null;
        InCycle = true;
        FadePost(false);
        StartFalling();
    }

    public void StopWeather()
    {
        StopRoutine(_routine);
        _routine = null;
        weatherParticles?.Stop();
        FadeHaze(false);
        FadePost(false);
        InCycle = false;
    }

    private IEnumerator Cycle()
    {
        InCycle = true;
        weatherParticles?.Stop(clear: true);
        FadeHaze(false);
        FadePost(false);
        yield return Wait.Seconds(Pick(predelay));
        StartFalling();
        yield return Wait.Seconds(Pick(weatherDuration));
        weatherParticles?.Stop();
        FadeHaze(false);
        InCycle = false;
        if (postweatherOccurence != null && postWeather != null && postweatherOccurence.Unlocked)
        {
            InCycle = true;
            FadePost(true);
            yield return Wait.Seconds(Pick(postWeatherDuration));
            FadePost(false);
            InCycle = false;
        }
        _routine = null;
    }

    private void StartFalling()
    {
        weatherParticles?.Play();
        FadeHaze(true);
    }

    // A fade already under way toward the same end is not restarted.
    private void FadeHaze(bool up)
    {
        if (weatherHaze == null || up == _hazeUp) return;
        _hazeUp = up;
        if (up) weatherHaze.FadeIn();
        else weatherHaze.FadeOut();
    }

    private void FadePost(bool up)
    {
        if (postWeather == null || up == _postUp) return;
        _postUp = up;
        if (up) postWeather.FadeIn();
        else postWeather.FadeOut();
    }

    private static float Pick(Vector2 range) => EngineRandom.Range(range.X, range.Y);
}
