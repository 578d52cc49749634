/*
 * Fills a static pool of audio sources when the component awakes and lets go of it on destruction;
 * the static play calls take the sources round robin in between. Before Awake and after OnDestroy
 * those calls do nothing. The sound switch stands apart from this life cycle and keeps its value
 * across it.
 */
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Plays short clips on a fixed pool of voices in turn, so overlapping effects never allocate.
/// </summary>
public sealed class SoundManager : Component
{
    public const int AUDIO_SOURCE_COUNT = 60;

    public SoundGroup? buttonSound;

    private static AudioSource[] _audioSources = [];
    private static int _audioIndex;
    private static bool _disabledSounds;
    private static SoundGroup? bSound;
    private static bool _initialized;

    protected override void Awake()
    {
        // Kept in a static so that PlayButtonSound works without an instance.
        bSound = buttonSound;
        _audioSources = new AudioSource[AUDIO_SOURCE_COUNT];
        for (int i = 0; i < AUDIO_SOURCE_COUNT; i++) _audioSources[i] = CreateAudioSource();
        _audioIndex = 0;
        _initialized = true;
    }

    protected override void OnDestroy()
    {
        _initialized = false;
        _audioSources = [];
        bSound = null;
    }

    public AudioSource CreateAudioSource() => GameObject.AddComponent<AudioSource>();

    public static void SetSoundEnabled(bool enabled) => _disabledSounds = !enabled;

    public static void PlayButtonSound()
    {
        if (_initialized) bSound?.PlayRandom();
    }

    public static void PlaySound(AudioClip? clip, float volume, float pitch) => PlaySound(clip, volume, pitch, 0f, 0f);

    public static void PlaySound(AudioClip? clip, float volume, float pitch, float volumeVariability, float pitchVariability)
    {
        if (!_initialized || _disabledSounds || clip == null || _audioSources.Length == 0) return;
        var source = _audioSources[_audioIndex];
        // Moves on whether or not the source has finished, so the 61st sound cuts off the first if
        // that is still playing.
        _audioIndex = (_audioIndex + 1) % _audioSources.Length;
        source.Stop();
        source.Clip = clip;
        // Volume 1 with variability 0.1 lands between 0.9 and 1.1; zero variability leaves the
        // value as given.
        source.Volume = volume + EngineRandom.Range(-volumeVariability, volumeVariability);
        source.Pitch = pitch + EngineRandom.Range(-pitchVariability, pitchVariability);
        source.Play();
    }
}
