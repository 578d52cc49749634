/*
 * Drives the static SoundManager through a headless host and records what reaches the audio
 * backend, so no sound device is needed. Each test plays clips or groups, then reads the voice
 * index and sources from SoundManager and the clip, volume and pitch from CountingBackend.
 * Backend, switch, suspension and volume are static state shared between tests, so the constructor
 * sets them before the component starts and Dispose puts them back.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class SoundManagerTests : IDisposable
{
    // Remembers only what it must, in place, so a test can also see that playing allocates nothing.
    private sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// The four arrays are indexed by the voice number that Play returns, and they are
        /// allocated up front so that recording a sound costs no memory.
        /// </summary>
        public readonly AudioClip?[] ClipOf = new AudioClip?[4096];
        public readonly float[] VolumeOf = new float[4096];
        public readonly float[] PitchOf = new float[4096];
        public readonly bool[] Live = new bool[4096];
        /// <summary>
        /// Counts the sounds begun and also supplies the next voice number, so a refused sound
        /// leaves it unchanged.
        /// </summary>
        public int Started;
        public int Stops;

        public bool Load(AudioClip clip) => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // The number wraps at the array length. The allocation test starts 600 sounds to warm
            // up and 4000 while measuring, 4600 in all, which would run past 4096 slots without
            // the modulo.
            int v = Started++ % ClipOf.Length;
            ClipOf[v] = clip;
            VolumeOf[v] = volume;
            PitchOf[v] = pitch;
            Live[v] = true;
            return v;
        }

        public void Stop(int voice)
        {
            // Only a voice still live counts as a stop, so stopping a finished or negative voice
            // leaves the count alone. The live flag must be read before the next line clears it.
            if (voice >= 0 && Live[voice]) Stops++;
            if (voice >= 0) Live[voice] = false;
        }

        public bool IsPlaying(int voice) => voice >= 0 && Live[voice];
    }

    private readonly CountingBackend _backend = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// With both variabilities at zero, this group plays at exactly volume 1 and pitch 1.
    /// </summary>
    private readonly SoundGroup _button = Group(1f, 1f, 0f, 0f, "button");

    public SoundManagerTests()
    {
        // The backend is in place before the component is created and the host takes its first
        // step, so anything played from then on is recorded.
        Audio.Backend = _backend;
        SoundManager.SetSoundEnabled(true);
        SoundManager.SetSuspended(false);
        SoundManager.SetVolume(1f);
        _host.Scene.CreateObject("Sound").AddComponent(new SoundManager { buttonSound = _button });
        _host.Step();
    }

    public void Dispose()
    {
        // The host goes first, while the backend is still there for anything it stops on the way
        // out.
        _host.Dispose();
        Audio.Backend = null;
        SoundManager.SetSoundEnabled(true);
        SoundManager.SetSuspended(false);
        SoundManager.SetVolume(1f);
    }

    /// <summary>
    /// Eight zero samples at 8000 Hz make a one-millisecond clip. Its length doesn't matter,
    /// because the backend keeps a voice live until Stop is called.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[8], 8000);

    private static SoundGroup Group(float volume, float pitch, float volumeVariability, float pitchVariability, params string[] clips)
    {
        var g = new SoundGroup
        {
            defaultVolume = volume,
            defaultPitch = pitch,
            defaultVolumeVariability = volumeVariability,
            defaultPitchVariability = pitchVariability,
        };
        foreach (string c in clips) g.sounds.Add(Clip(c));
        return g;
    }

    [Fact]
    public void Sixty_voices_are_used_in_turn_from_voice_1_and_the_61st_sound_cuts_off_the_first()
    {
        var clips = Enumerable.Range(1, 61).Select(i => Clip("c" + i)).ToArray();
        var voices = new List<int>();
        foreach (var c in clips)
        {
            SoundManager.PlaySound(c, 1f, 1f);
            voices.Add(SoundManager.AudioIndex);
            Assert.Same(c, SoundManager.AudioSources[SoundManager.AudioIndex].Clip);
        }

        Assert.Equal(SoundManager.AUDIO_SOURCE_COUNT, SoundManager.AudioSources.Count);
        // The index moves on before a sound plays, so the first one lands on voice 1. Sounds 1 to
        // 59 take voices 1 to 59, sound 60 wraps to 0 and sound 61 returns to 1.
        Assert.Equal(Enumerable.Range(1, 59).Append(0).Append(1), voices);
        // The first sound's voice was still sounding when its turn came round again.
        Assert.Equal(1, _backend.Stops);
        Assert.Equal(61, _backend.Started);
    }

    [Fact]
    public void Switched_off_or_held_back_sounds_leave_the_voice_index_and_start_nothing()
    {
        var clip = Clip("a");
        SoundManager.PlaySound(clip, 1f, 1f);
        SoundManager.SetSoundEnabled(false);
        SoundManager.PlaySound(clip, 1f, 1f);
        _button.PlayNext();
        SoundManager.PlayButtonSound();
        // Three attempts were made while switched off, by clip, by group and by button, yet both
        // numbers still show only the first sound.
        Assert.Equal(1, SoundManager.AudioIndex);
        Assert.Equal(1, _backend.Started);

        // A minimised window also stops what is sounding, whatever the switch says.
        SoundManager.SetSoundEnabled(true);
        SoundManager.SetSuspended(true);
        SoundManager.PlaySound(clip, 1f, 1f);
        Assert.Equal(1, SoundManager.AudioIndex);
        // Voice 1 held the first clip, which nothing had stopped until the suspension.
        Assert.False(SoundManager.AudioSources[1].IsPlaying);

        SoundManager.SetSuspended(false);
        SoundManager.PlayButtonSound();
        // The index carries on from 1 to 2, so the refused sounds used up no voices.
        Assert.Equal(2, SoundManager.AudioIndex);
        Assert.Same(_button.sounds[0], SoundManager.AudioSources[2].Clip);
    }

    [Fact]
    public void Minimising_the_window_holds_sounds_back_until_it_is_restored()
    {
        var clip = Clip("a");
        // This goes through the host's pause event rather than SetSuspended, so it also covers the
        // component's handling of it.
        _host.Pause(true);
        SoundManager.PlaySound(clip, 1f, 1f);
        Assert.Equal(0, _backend.Started);
        _host.Pause(false);
        SoundManager.PlaySound(clip, 1f, 1f);
        Assert.Equal(1, _backend.Started);
    }

    [Theory]
    [InlineData(1, 0.5f, 0.1f, 1f, 0.2f)]
    [InlineData(77, 0.3f, 0.3f, 1.5f, 0.5f)]
    [InlineData(2024, 0.8f, 0f, 0.9f, 0f)]
    public void A_group_plays_within_its_volume_and_pitch_variation_and_the_player_volume_scales_it(int seed, float volume, float volumeVar, float pitch, float pitchVar)
    {
        // A fixed seed makes the 300 draws repeatable, so the spread checks below can't pass on
        // one run and fail on the next.
        EngineRandom.InitState(seed);
        SoundManager.SetVolume(0.5f);
        var group = Group(volume, pitch, volumeVar, pitchVar, "x", "y");
        // Stays below the backend's 4096 slots, so each play keeps its own entry and the first N
        // entries are the whole run.
        const int N = 300;
        for (int i = 0; i < N; i++) group.PlayRandom();

        var volumes = _backend.VolumeOf.Take(N).ToArray();
        var pitches = _backend.PitchOf.Take(N).ToArray();
        // The player volume of 0.5 scales the varied group volume. In the first row, 0.5 plus or
        // minus 0.1 becomes 0.2 to 0.3; pitch isn't scaled. The small margin absorbs float
        // rounding.
        Assert.All(volumes, v => Assert.InRange(v, (volume - volumeVar) * 0.5f - 1e-5f, (volume + volumeVar) * 0.5f + 1e-5f));
        Assert.All(pitches, p => Assert.InRange(p, pitch - pitchVar - 1e-5f, pitch + pitchVar + 1e-5f));
        // The variation is used, across most of its width.
        Assert.True(volumes.Max() - volumes.Min() >= volumeVar * 0.5f * 1.8f);
        // The full width is twice the variability, so 1.8 asks for nine tenths of it: 0.36 out of
        // 0.4 in the first row. With no variability both sides are zero and the check still holds.
        Assert.True(pitches.Max() - pitches.Min() >= pitchVar * 1.8f);
        Assert.Contains(_backend.ClipOf.Take(N), c => c == group.sounds[0]);
        Assert.Contains(_backend.ClipOf.Take(N), c => c == group.sounds[1]);
    }

    [Fact]
    public void A_group_steps_through_its_clips_next_from_the_second_and_picks_by_index_modulo_its_size()
    {
        var group = Group(1f, 1f, 0f, 0f, "c0", "c1", "c2");
        var next = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            group.PlayNext();
            next.Add(SoundManager.AudioSources[SoundManager.AudioIndex].Clip!.Name);
        }
        // The position starts at 0 and advances before playing, so the first clip comes last in
        // the first round.
        Assert.Equal(["c1", "c2", "c0", "c1"], next);
        // With three clips, 4, 5 and 6 map to 1, 2 and 0. Index -1 maps to 2, the last clip,
        // whereas C#'s own % would give -1.
        Assert.Equal(["c1", "c2", "c0", "c2"], new[] { 4, 5, 6, -1 }.Select(i => group.GetSoundAt(i)!.Name));

        group.PlaySoundAt(5);
        Assert.Equal("c2", SoundManager.AudioSources[SoundManager.AudioIndex].Clip!.Name);
    }

    [Fact]
    public void Playing_allocates_nothing_once_warm()
    {
        var group = Group(0.5f, 1f, 0.1f, 0.1f, "a", "b", "c");
        // The warm-up lets one-time costs, such as first-use setup, happen before the measurement
        // starts.
        for (int i = 0; i < 200; i++) { group.PlayRandom(); group.PlayNext(); SoundManager.PlayButtonSound(); }

        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { group.PlayRandom(); group.PlayNext(); group.PlaySoundAt(i); SoundManager.PlayButtonSound(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
