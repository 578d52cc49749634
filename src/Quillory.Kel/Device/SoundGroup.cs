/*
 * Picks a clip by index, at random or in turn and hands it to SoundManager with the group's
 * volume, pitch and variabilities. An empty list yields a null clip, which PlaySound ignores.
 */
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>Interchangeable clips with a default volume and pitch and how much each may vary.</summary>
public sealed class SoundGroup
{
    public List<AudioClip> sounds = new();
    public float defaultVolume = 1f;
    public float defaultPitch = 1f;
    public float defaultVolumeVariability;
    public float defaultPitchVariability;

    private int _index;

    /// <summary>
    /// The second modulo wraps negative indexes: with 3 clips, -1 becomes (-1 + 3) % 3 = 2, the
    /// last clip, and 4 becomes 1.
    /// </summary>
    public AudioClip? GetSoundAt(int index) => sounds.Count == 0 ? null : sounds[((index % sounds.Count) + sounds.Count) % sounds.Count];

    public AudioClip? GetRandomSound() => sounds.Count == 0 ? null : sounds[EngineRandom.Range(0, sounds.Count)];

    public AudioClip? GetNextSound()
    {
        if (sounds.Count == 0) return null;
        // Steps before reading, so the first call on a list of several clips returns the second
        // one. The modulo also brings the index back in range after the list has shrunk.
        _index = (_index + 1) % sounds.Count;
        return sounds[_index];
    }

    public void PlayRandom() => PlayRandom(defaultVolume, defaultPitch, defaultVolumeVariability, defaultPitchVariability);

    public void PlayRandom(float volume, float pitch, float volumeVariability, float pitchVariability) =>
        SoundManager.PlaySound(GetRandomSound(), volume, pitch, volumeVariability, pitchVariability);

    public void PlayNext() => PlayNext(defaultVolume, defaultPitch, defaultVolumeVariability, defaultPitchVariability);

    public void PlayNext(float volume, float pitch, float volumeVariability, float pitchVariability) =>
        SoundManager.PlaySound(GetNextSound(), volume, pitch, volumeVariability, pitchVariability);

    public void PlaySoundAt(int index) =>
        SoundManager.PlaySound(GetSoundAt(index), defaultVolume, defaultPitch, defaultVolumeVariability, defaultPitchVariability);
}
