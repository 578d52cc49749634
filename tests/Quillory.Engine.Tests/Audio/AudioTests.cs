/*
 * Tests audio playback without a sound device, and the generated clips as plain sample data.
 * Playback tests put a FakeBackend behind the static Engine.Audio, drive an AudioSource in a
 * HeadlessHost and then read what the fake recorded. The clip tests look at samples, lengths and
 * WAV bytes directly and need no host. xUnit makes a new instance of the class for each test, so
 * the constructor installs a fresh backend and Dispose resets the static state.
 */
using Xunit;

namespace Quillory.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Stands in for a sound device by handing out voice numbers from 0 upwards and recording each
    /// call. A voice stays live until Stop is called for it; none ends by itself, so IsPlaying does
    /// not depend on timing.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<(string clip, float volume, float pitch, bool loop)> Played = new();
        public readonly HashSet<int> Live = new();
        public readonly List<int> Stopped = new();
        private int _next;

        public bool Load(AudioClip clip) => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add((clip.Name, volume, pitch, loop));
            Live.Add(_next);
            return _next++;
        }

        public void Stop(int voice) { Live.Remove(voice); Stopped.Add(voice); }
        public bool IsPlaying(int voice) => Live.Contains(voice);
    }

    private readonly FakeBackend _backend = new();

    public AudioTests() => Engine.Audio.Backend = _backend;

    /// <summary>
    /// Backend and MasterVolume are static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        Engine.Audio.Backend = null;
        Engine.Audio.MasterVolume = 1f;
    }

    [Fact]
    public void Source_plays_its_clip_with_volume_pitch_and_loop_and_restarts_on_play()
    {
        using var host = new HeadlessHost();
        var src = host.Scene.CreateObject("s").AddComponent<AudioSource>();
        src.Clip = ToneSynth.Blip();
        src.Volume = 0.5f;
        src.Pitch = 1.5f;
        src.Loop = true;
        Engine.Audio.MasterVolume = 0.5f;
        src.Play();
        Assert.True(src.IsPlaying);
        src.Play();
        // The backend receives the source volume times the master volume: 0.5 * 0.5 = 0.25. Pitch
        // and loop pass through unchanged.
        Assert.Equal([("blip", 0.25f, 1.5f, true), ("blip", 0.25f, 1.5f, true)], _backend.Played);
        // The second Play stopped voice 0, the first one handed out, before starting voice 1. So
        // Play restarts the clip, while one-shots overlap.
        Assert.Equal([0], _backend.Stopped);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source_when_disabled()
    {
        using var host = new HeadlessHost();
        var src = host.Scene.CreateObject("s").AddComponent<AudioSource>();
        var chime = ToneSynth.Chime();
        src.PlayOneShot(chime, 0.5f);
        src.PlayOneShot(chime);
        // Both voices are live at once: the second one-shot did not stop the first.
        Assert.Equal(2, _backend.Live.Count);
        Assert.All(_backend.Played, p => Assert.False(p.loop));
        Assert.True(src.IsPlaying);
        src.GameObject.SetActive(false);
        // Deactivating the object stops every voice the source started, not just the latest.
        Assert.Empty(_backend.Live);
        src.PlayOneShot(chime); // inactive sources stay quiet
        Assert.Equal(2, _backend.Played.Count);
    }

    [Fact]
    public void Without_a_backend_everything_is_silent_and_nothing_claims_to_play()
    {
        Engine.Audio.Backend = null;
        using var host = new HeadlessHost();
        var src = host.Scene.CreateObject("s").AddComponent<AudioSource>();
        // The source has a clip, so the missing backend is the only reason for it to stay silent.
        src.Clip = ToneSynth.Pop();
        src.Play();
        src.PlayOneShot(src.Clip);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Synth_clips_are_audible_bounded_quiet_at_the_edges_and_repeatable()
    {
        AudioClip[] clips =
        [
            ToneSynth.Blip(), ToneSynth.Pop(), ToneSynth.Chime(), ToneSynth.Whoosh(),
            ToneSynth.Notes("run", [ToneSynth.Note(3), ToneSynth.Note(7), ToneSynth.Note(10)]),
            ToneSynth.Tone("t", 440f, 0.2f, Waveform.Square),
        ];
        foreach (var c in clips)
        {
            var s = c.Samples!;
            Assert.Equal(ToneSynth.SAMPLE_RATE, c.SampleRate);
            Assert.True(c.Length > 0.05f, c.Name);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            float peak = s.Max(MathF.Abs);
            Assert.True(peak > 0.1f, c.Name + " is too quiet: " + peak);
            // A clip that starts or ends away from zero makes the speaker jump, which is heard as
            // a click, so the first and last samples must be close to 0.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, c.Name + " clicks at an edge");
        }
        // Two separate calls must give equal samples, so nothing in the synthesis may vary from
        // run to run.
        Assert.Equal(ToneSynth.Whoosh().Samples, ToneSynth.Whoosh().Samples);
        Assert.Equal(880f, ToneSynth.Note(12), 2);
    }

    [Fact]
    public void Generated_clip_encodes_as_a_16_bit_wav()
    {
        var clip = AudioClip.FromSamples("x", [0f, 1f, -1f, 0.5f], 22050);
        var wav = clip.EncodeWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // These are fixed places in a 44-byte WAV header: sample rate at byte 24, bits per sample
        // at 34, data size at 40. Four samples of two bytes make 8 bytes of data.
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // Samples start at byte 44, so byte 46 holds the second one, 1f, and byte 48 the third,
        // -1f. Both scale by 32767, which keeps the range symmetric and leaves -32768 unused here.
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 48));
        Assert.Throws<InvalidOperationException>(() => AudioClip.FromFile("f", "sounds/f.wav").EncodeWav());
    }

    [Fact]
    public void Clip_made_later_knows_its_length_makes_its_samples_once_and_rejects_a_wrong_count()
    {
        int made = 0;
        var clip = AudioClip.FromSamples("later", () => { made++; return new float[22050]; }, 22050, 44100);
        // The length comes from the promised count, 22050 / 44100 = 0.5 seconds, without running
        // the sample function.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, made);
        // Samples is read twice here, yet the function runs once: the first read keeps the array
        // for later ones.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
        Assert.Equal(0.35f, ToneSynth.Whoosh(duration: 0.35f).Length, 3);

        // The function gives 3 samples where 4 were promised. The length still follows the
        // promise, and the mismatch throws only when Samples is read.
        var wrong = AudioClip.FromSamples("wrong", () => new float[3], 4, 44100);
        Assert.Equal(4 / 44100f, wrong.Length);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }
}
