namespace Quillory.Engine;

/// <summary>
/// The sound output the engine plays through. Voices are small integer handles the backend hands out;
/// a handle that was never given or has ended simply reports not playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes a clip ready to play (decodes a file or uploads its samples); false when it cannot.</summary>
    bool Load(AudioClip clip);

    /// <summary>
    /// Starts a voice (loading the clip first if needed); volume 0 to 1, pitch 1 = as recorded. Returns
    /// its handle, or -1 when nothing was started.
    /// </summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);
}
