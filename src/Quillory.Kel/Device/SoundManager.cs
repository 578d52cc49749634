using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Plays short clips on a fixed pool of voices in turn, so overlapping effects never allocate. A voice
/// still sounding when its turn comes round again (60 sounds later) is cut off.
/// </summary>
public sealed class SoundManager : Component
{
    public const int AUDIO_SOURCE_COUNT = 60;

    public SoundGroup? buttonSound;

    private static AudioSource[] _audioSources = [];
    private static int _audioIndex;
    private static bool _disabledSounds;
    private static bool _suspended;
    private static SoundGroup? bSound;
    private static bool _initialized;

    /// <summary>The voice the last sound was given (0 before any).</summary>
    public static int AudioIndex => _audioIndex;

    /// <summary>The pool, in voice order (empty before the manager is made).</summary>
    public static IReadOnlyList<AudioSource> AudioSources => _audioSources;

    public static bool SoundEnabled => !_disabledSounds;

    /// <summary>Sounds are held back by the window (minimised), whatever the player's setting.</summary>
    public static bool Suspended => _suspended;

    /// <summary>How loud every sound starts, 0 to 1 (the player's volume).</summary>
    public static float Volume => Audio.MasterVolume;

    protected override void Awake()
    {
        // Kept in a static so that PlayButtonSound works without an instance.
        bSound = buttonSound;
        _audioSources = new AudioSource[AUDIO_SOURCE_COUNT];
        for (int i = 0; i < AUDIO_SOURCE_COUNT; i++) _audioSources[i] = CreateAudioSource();
        _audioIndex = 0;
        _initialized = true;
    }

    // A minimised window is not heard from: its sounds wait until it is back.
    protected override void OnApplicationPause(bool paused) => SetSuspended(paused);

    protected override void OnDestroy()
    {
        _initialized = false;
        _audioSources = [];
        bSound = null;
    }

    public AudioSource CreateAudioSource() => GameObject.AddComponent<AudioSource>();

    /// <summary>The player's sound switch: off silences every later sound (those playing finish).</summary>
    public static void SetSoundEnabled(bool enabled) => _disabledSounds = !enabled;

    /// <summary>The player's volume, 0 to 1; applies to sounds started from now on.</summary>
    public static void SetVolume(float volume) => Audio.MasterVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>
    /// Holds every sound back while the window cannot be heard from (minimised): what is sounding stops now,
    /// later sounds are skipped until it is lifted. The player's own switch is left as it is.
    /// </summary>
    public static void SetSuspended(bool suspended)
    {
        _suspended = suspended;
        if (!suspended) return;
        foreach (var source in _audioSources) source.Stop();
    }

    public static void PlayButtonSound()
    {
        if (_initialized) bSound?.PlayRandom();
    }

    public static void PlaySound(AudioClip? clip, float volume, float pitch) => PlaySound(clip, volume, pitch, 0f, 0f);

    public static void PlaySound(AudioClip? clip, float volume, float pitch, float volumeVariability, float pitchVariability)
    {
        if (!_initialized || _disabledSounds || _suspended || clip == null || _audioSources.Length == 0) return;
        _audioIndex = (_audioIndex + 1) % _audioSources.Length;
        var source = _audioSources[_audioIndex];
        source.Stop();
        source.Clip = clip;
        source.Volume = volume + EngineRandom.Range(-volumeVariability, volumeVariability);
        source.Pitch = pitch + EngineRandom.Range(-pitchVariability, pitchVariability);
        source.Play();
    }
}
