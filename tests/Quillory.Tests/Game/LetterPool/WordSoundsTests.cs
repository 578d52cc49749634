using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.LetterPool;

/// <summary>The page's words sound and buzz as they should: the content's groups reach the voices, the patterns the vibration manager.</summary>
public sealed class WordSoundsTests : IDisposable
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Played = new();
        public readonly List<float> Pitches = new();
        public bool Load(AudioClip clip) => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add(clip.Name);
            Pitches.Add(pitch);
            return Played.Count;
        }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
    }

    private sealed class RecordingVibration : IVibrationManager
    {
        public readonly List<HapticType> Played = new();
        public void PlaySoft() => Played.Add(HapticType.Soft);
        public void PlayLight() => Played.Add(HapticType.Light);
        public void PlayMedium() => Played.Add(HapticType.Medium);
        public void PlayHeavy() => Played.Add(HapticType.Heavy);
        public void PlayRigid() => Played.Add(HapticType.Rigid);
        public void PlayDouble() => Played.Add(HapticType.Double);
        public void PlayError() => Played.Add(HapticType.Error);
    }

    private readonly RecordingBackend _sounds = new();
    private readonly RecordingVibration _haptics = new();

    public WordSoundsTests()
    {
        Audio.Backend = _sounds;
        Haptics.UseManager(_haptics);
        SoundManager.SetSoundEnabled(true);
    }

    public void Dispose()
    {
        Audio.Backend = null;
        Haptics.UseManager(new DefaultVibrationManager());
    }

    [Fact]
    public void Letters_tap_and_a_word_that_is_no_word_has_its_own_sound()
    {
        using var s = Scene();
        s.Swipe("TCA");
        s.Host.StepSeconds(0.5f);

        Assert.Equal(["letter-tap 0", "letter-tap 0", "letter-tap 0", "wrong-word 0"], _sounds.Played);
        Assert.Empty(_haptics.Played);
        // Each tap a step up the scale, a whole tone then another (within the group's small pitch variation).
        float first = _sounds.Pitches[0];
        Assert.InRange(_sounds.Pitches[1] / first, MathF.Pow(2f, 2f / 12f) - 0.03f, MathF.Pow(2f, 2f / 12f) + 0.03f);
        Assert.InRange(_sounds.Pitches[2] / first, MathF.Pow(2f, 4f / 12f) - 0.03f, MathF.Pow(2f, 4f / 12f) + 0.03f);
    }

    [Fact]
    public void A_grid_word_sounds_and_buzzes_as_its_letters_fly_in_and_found_again_it_says_so()
    {
        using var s = Scene();
        s.Swipe("CAT");
        s.Host.StepSeconds(2f);

        Assert.Contains("word-found 0", _sounds.Played);
        Assert.Equal(3, _sounds.Played.Count(p => p == "letter-fly 0"));
        Assert.Equal(3, _sounds.Played.Count(p => p == "letter-land 0"));
        // A rigid buzz as the word is placed, a light one as each letter lands.
        Assert.Equal([HapticType.Rigid, HapticType.Light, HapticType.Light, HapticType.Light], _haptics.Played);

        _sounds.Played.Clear();
        s.Press(s.PathOf("CAT"));
        Assert.Contains("already-found 0", _sounds.Played);
        s.Release();
    }

    // The page is opened (to its own sounds: the page closing under the menu, then opening) before a test's swipe.
    private RingScene Scene()
    {
        var s = new RingScene(RingScene.CatLine);
        s.Host.Scene.CreateObject("Sound").AddComponent(new SoundManager { buttonSound = SoundLibrary.Group("button") });
        s.Host.Step();
        s.Open(1);
        Assert.Equal(["page-close 0", "page-open 0"], _sounds.Played);
        _sounds.Played.Clear();
        _sounds.Pitches.Clear();
        _haptics.Played.Clear();
        return s;
    }
}
