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
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The file, relative to the content folder; null for generated clips.</summary>
    public string? Path { get; }

    /// <summary>Generated samples; null for file clips.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Seconds of sound; 0 for a file clip (only the backend decodes it).</summary>
    public float Length => Samples == null || SampleRate <= 0 ? 0f : Samples.Length / (float)(SampleRate * Channels);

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

    /// <summary>The full path of a file clip, under <see cref="Resources.ContentRoot"/>.</summary>
    public string? FullPath => Path == null ? null : Resources.PathOf(Path);

    /// <summary>Generated samples as a 16-bit PCM WAV file in memory, for backends that load from memory.</summary>
    public byte[] EncodeWav()
    {
        if (Samples == null) throw new InvalidOperationException("'" + Name + "' is a file clip");
        int dataBytes = Samples.Length * 2;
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
        for (int i = 0; i < Samples.Length; i++)
        {
            float v = Math.Clamp(Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }

    public override string ToString() => Name;
}
