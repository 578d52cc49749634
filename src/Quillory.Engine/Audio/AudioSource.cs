namespace Quillory.Engine;

/// <summary>
/// Plays clips from an object: one main voice (Play, Stop, Loop) plus overlapping one-shots. Volume and
/// pitch apply when a voice starts. Disabling or destroying the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MAX_ONE_SHOTS = 8;
    private readonly int[] _oneShots = [-1, -1, -1, -1, -1, -1, -1, -1];
    private int _nextOneShot;
    private int _voice = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 1 plays as recorded, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>True while the main voice or any one-shot of this source is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Audio.Backend;
            if (backend == null) return false;
            if (_voice >= 0 && backend.IsPlaying(_voice)) return true;
            foreach (int v in _oneShots)
                if (v >= 0 && backend.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> on the main voice, restarting it if it was playing.</summary>
    public void Play()
    {
        var backend = Audio.Backend;
        if (backend == null || Clip == null || !IsActiveAndEnabled) return;
        if (_voice >= 0) backend.Stop(_voice);
        _voice = backend.Play(Clip, EffectiveVolume(1f), Pitch, Loop);
    }

    /// <summary>Plays a clip over whatever else is playing, never looped.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var backend = Audio.Backend;
        if (backend == null || clip == null || !IsActiveAndEnabled) return;
        int slot = _nextOneShot;
        _nextOneShot = (_nextOneShot + 1) % MAX_ONE_SHOTS;
        // The oldest one-shot gives way when all slots are taken.
        if (_oneShots[slot] >= 0 && backend.IsPlaying(_oneShots[slot])) backend.Stop(_oneShots[slot]);
        _oneShots[slot] = backend.Play(clip, EffectiveVolume(volumeScale), Pitch, false);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        var backend = Audio.Backend;
        if (backend != null)
        {
            if (_voice >= 0) backend.Stop(_voice);
            for (int i = 0; i < MAX_ONE_SHOTS; i++)
                if (_oneShots[i] >= 0) backend.Stop(_oneShots[i]);
        }
        _voice = -1;
        Array.Fill(_oneShots, -1);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private float EffectiveVolume(float scale) => Math.Clamp(Volume * scale * Audio.MasterVolume, 0f, 1f);
}
