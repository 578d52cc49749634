using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Sound through raylib. Without an audio device (a server, a CI box) it stays silent: loads fail
/// quietly, plays start nothing. Each clip is decoded once; overlapping voices share it as aliases.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Room for the sound manager's 60 voices all sounding at once, and a few more.
    private const int MAX_VOICES = 64;

    private readonly List<Voice> _voices = new();
    private readonly List<Sound> _loaded = new();
    private readonly HashSet<AudioClip> _failed = new();
    private bool _ready;

    private sealed class LoadedClip(Sound sound)
    {
        public Sound Sound { get; } = sound;
    }

    private sealed class Voice
    {
        public Sound Alias;
        public AudioClip? Clip;
        public bool Loop;
        public bool Active;
        public int Generation;
    }

    /// <summary>Opens the default output device; false (and silence) when there is none.</summary>
    public bool Open()
    {
        if (_ready) return true;
        string? why = NoDeviceReason();
        if (why != null)
        {
            Log.Warning("Audio", why + "; the game runs silent");
            return false;
        }
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (!_ready) Log.Warning("Audio", "no audio device; the game runs silent");
        return _ready;
    }

    public bool IsReady => _ready;

    /// <summary>Every voice muted at the output (a minimised window), without stopping or forgetting any.</summary>
    public bool Silenced
    {
        get => _silenced;
        set
        {
            if (_silenced == value) return;
            _silenced = value;
            if (_ready) RL.SetMasterVolume(value ? 0f : 1f);
        }
    }

    private bool _silenced;

    /// <summary>
    /// Why there is surely no sound output, or null when there may be one. Asking the sound library on a
    /// machine with no sound at all only fills the error stream with its complaints.
    /// </summary>
    private static string? NoDeviceReason()
    {
        string? setting = Environment.GetEnvironmentVariable("QUILLORY_AUDIO");
        if (string.Equals(setting, "off", StringComparison.OrdinalIgnoreCase)) return "sound is off (QUILLORY_AUDIO=off)";
        if (string.Equals(setting, "on", StringComparison.OrdinalIgnoreCase)) return null; // try whatever the sound library finds
        if (!OperatingSystem.IsLinux()) return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        return "no sound device (/dev/snd is empty and no sound server runs)";
    }

    public bool Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_ready) return false;
        if (clip.BackendHandle is LoadedClip) return true;
        if (_failed.Contains(clip)) return false;

        Wave wave;
        if (clip.Samples != null)
        {
            wave = RL.LoadWaveFromMemory(".wav", clip.EncodeWav());
        }
        else
        {
            string? path = clip.FullPath;
            if (path == null || !File.Exists(path))
            {
                Log.Warning("Audio", "missing sound file " + (path ?? clip.Name));
                _failed.Add(clip);
                return false;
            }
            wave = RL.LoadWave(path);
        }
        if (!RL.IsWaveValid(wave))
        {
            Log.Warning("Audio", "cannot decode sound '" + clip.Name + "'");
            _failed.Add(clip);
            return false;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound))
        {
            _failed.Add(clip);
            return false;
        }
        _loaded.Add(sound);
        clip.BackendHandle = new LoadedClip(sound);
        return true;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Load(clip) || clip.BackendHandle is not LoadedClip loaded) return -1;
        int index = FreeVoice(clip);
        if (index < 0) return -1;
        var v = _voices[index];
        if (v.Clip != clip)
        {
            if (v.Clip != null) RL.UnloadSoundAlias(v.Alias);
            v.Alias = RL.LoadSoundAlias(loaded.Sound);
            v.Clip = clip;
        }
        v.Loop = loop;
        v.Active = true;
        // A handle names one start of a voice, so an old handle never stops a newer sound.
        v.Generation = (v.Generation + 1) % (int.MaxValue / MAX_VOICES);
        RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
        RL.PlaySound(v.Alias);
        return v.Generation * MAX_VOICES + index;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v == null || !v.Active) return;
        v.Active = false;
        RL.StopSound(v.Alias);
    }

    public bool IsPlaying(int voice)
    {
        var v = Find(voice);
        return v != null && v.Active && (v.Loop || RL.IsSoundPlaying(v.Alias));
    }

    /// <summary>Called once a frame: restarts looping voices and frees finished ones.</summary>
    public void Update()
    {
        if (!_ready) return;
        foreach (var v in _voices)
        {
            if (!v.Active || RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else v.Active = false;
        }
    }

    private Voice? Find(int handle)
    {
        if (handle < 0) return null;
        int index = handle % MAX_VOICES;
        if (index >= _voices.Count) return null;
        var v = _voices[index];
        return v.Generation == handle / MAX_VOICES ? v : null;
    }

    private int FreeVoice(AudioClip clip)
    {
        int any = -1;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Active && (v.Loop || RL.IsSoundPlaying(v.Alias))) continue;
            v.Active = false;
            if (v.Clip == clip) return i; // its alias is already made
            if (any < 0) any = i;
        }
        if (any >= 0) return any;
        if (_voices.Count >= MAX_VOICES) return -1;
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices)
            if (v.Clip != null) { RL.StopSound(v.Alias); RL.UnloadSoundAlias(v.Alias); }
        _voices.Clear();
        foreach (var s in _loaded) RL.UnloadSound(s);
        _loaded.Clear();
        RL.CloseAudioDevice();
        _ready = false;
    }
}
