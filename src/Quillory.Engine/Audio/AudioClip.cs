using System.Buffers.Binary;

namespace Quillory.Engine;

/// <summary>
/// A sound: either a WAV/OGG file under content/ or mono/stereo PCM samples made in code (-1 to 1,
/// interleaved when stereo).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, string? path, float[]? samples, int sampleRate, int channels)
    {
        Name = name;
        Path = path;
        _samples = samples;
        _sampleCount = samples?.Length ?? 0;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, Func<float[]> synthesise, int sampleCount, int sampleRate, int channels)
    {
        Name = name;
        _synthesise = synthesise;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private float[]? _samples;
    private Func<float[]>? _synthesise;
    private readonly int _sampleCount;

    public string Name { get; }

    /// <summary>The file, relative to the content folder; null for generated clips.</summary>
    public string? Path { get; }

    /// <summary>Generated samples (made now if they were left for later); null for file clips.</summary>
    public float[]? Samples
    {
        get
        {
            if (_samples == null && _synthesise != null)
            {
                float[] made = _synthesise();
                if (made.Length != _sampleCount)
                    throw new InvalidOperationException("sound '" + Name + "' was made with " + made.Length + " samples, not " + _sampleCount);
                _samples = made;
                _synthesise = null;
            }
            return _samples;
        }
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Seconds of sound; 0 for a file clip (only the backend decodes it).</summary>
    public float Length => SampleRate <= 0 ? 0f : _sampleCount / (float)(SampleRate * Channels);

    /// <summary>Whatever the backend keeps for this clip once loaded (its decoded sound).</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip FromFile(string name, string contentRelativePath) => new(name, contentRelativePath, null, 0, 0);

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        return new AudioClip(name, null, samples, sampleRate, channels);
    }

    /// <summary>
    /// Samples made by <paramref name="synthesise"/> when first asked for (usually when first played), which must
    /// return <paramref name="sampleCount"/> of them: a sound never played costs nothing.
    /// </summary>
    public static AudioClip FromSamples(string name, Func<float[]> synthesise, int sampleCount, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        return new AudioClip(name, synthesise, sampleCount, sampleRate, channels);
    }

    /// <summary>The full path of a file clip, under <see cref="Resources.ContentRoot"/>.</summary>
    public string? FullPath => Path == null ? null : Resources.PathOf(Path);

    /// <summary>Generated samples as a 16-bit PCM WAV file in memory, for backends that load from memory.</summary>
    public byte[] EncodeWav()
    {
        var samples = Samples ?? throw new InvalidOperationException("'" + Name + "' is a file clip");
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }

    public override string ToString() => Name;
}
