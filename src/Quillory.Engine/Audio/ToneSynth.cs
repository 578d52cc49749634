namespace Quillory.Engine;

/// <summary>
/// Makes the game's own short sounds in code (blips, pops, chimes, whooshes, little note runs) as mono
/// PCM clips. Every clip is deterministic: the same call gives the same samples.
/// </summary>
public static class ToneSynth
{
    public const int SAMPLE_RATE = 44100;

    // A few milliseconds of fade at each end so no clip starts or stops with a click.
    private const float EDGE_SECONDS = 0.004f;

    /// <summary>Frequency of a note, counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A plain tone with a linear fade-out over its last <paramref name="release"/> seconds.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f, float release = 0.05f)
    {
        return Later(name, duration, s =>
        {
            float phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)SAMPLE_RATE;
                float env = Math.Clamp((duration - t) / Math.Max(release, 1e-4f), 0f, 1f);
                s[i] = Osc(wave, phase) * env * volume;
                phase = Advance(phase, frequency);
            }
        });
    }

    /// <summary>A short soft click of a tone that drops a little in pitch, for buttons and letters.</summary>
    public static AudioClip Blip(string name = "blip", float frequency = 880f, float duration = 0.07f, float volume = 0.5f)
    {
        return Later(name, duration, s =>
        {
            float phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float k = i / (float)s.Length;
                float env = MathF.Exp(-k * 5f);
                float f = frequency * (1f - 0.15f * k);
                s[i] = (0.8f * Osc(Waveform.Sine, phase) + 0.2f * Osc(Waveform.Triangle, phase * 2f)) * env * volume;
                phase = Advance(phase, f);
            }
        });
    }

    /// <summary>A bubble pop: a fast upward sweep that dies quickly.</summary>
    public static AudioClip Pop(string name = "pop", float frequency = 500f, float duration = 0.09f, float volume = 0.55f)
    {
        return Later(name, duration, s =>
        {
            float phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float k = i / (float)s.Length;
                float env = MathF.Exp(-k * 7f);
                float f = frequency * (1f + 1.6f * k);
                s[i] = Osc(Waveform.Sine, phase) * env * volume;
                phase = Advance(phase, f);
            }
        });
    }

    /// <summary>A bell: a fundamental and a few inharmonic partials, each fading at its own rate.</summary>
    public static AudioClip Chime(string name = "chime", float frequency = 1046.5f, float duration = 0.8f, float volume = 0.45f)
    {
        return Later(name, duration, s =>
        {
            ReadOnlySpan<float> ratios = [1f, 2.76f, 5.40f, 8.93f];
            ReadOnlySpan<float> gains = [1f, 0.45f, 0.22f, 0.1f];
            ReadOnlySpan<float> decays = [3.5f, 5f, 8f, 12f];
            for (int p = 0; p < ratios.Length; p++)
            {
                float phase = 0;
                float f = frequency * ratios[p];
                if (f >= SAMPLE_RATE / 2f) continue;
                for (int i = 0; i < s.Length; i++)
                {
                    float t = i / (float)SAMPLE_RATE;
                    s[i] += Osc(Waveform.Sine, phase) * gains[p] * MathF.Exp(-t * decays[p]) * volume / 1.77f;
                    phase = Advance(phase, f);
                }
            }
        });
    }

    /// <summary>Air rushing past: noise through a low-pass whose corner rises and falls.</summary>
    public static AudioClip Whoosh(string name = "whoosh", float duration = 0.35f, float volume = 0.5f, int seed = 1)
    {
        return Later(name, duration, s =>
        {
            uint state = (uint)seed * 2654435761u | 1u;
            float low = 0, band = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float k = i / (float)s.Length;
                float shape = MathF.Sin(MathF.PI * k);              // swells up and away
                float corner = 300f + 2700f * shape;                 // Hz
                float g = 2f * MathF.Sin(MathF.PI * corner / SAMPLE_RATE);
                state ^= state << 13; state ^= state >> 17; state ^= state << 5;
                float noise = (state & 0xFFFF) / 32767.5f - 1f;
                // State-variable filter, band-pass output: softer than raw noise.
                low += g * band;
                float high = noise - low - 0.7f * band;
                band += g * high;
                s[i] = band * shape * shape * volume * 1.6f;
            }
        });
    }

    /// <summary>Notes one after another (each a soft blip-like tone), e.g. a rising run for a reward.</summary>
    public static AudioClip Notes(string name, ReadOnlySpan<float> frequencies, float noteSeconds = 0.09f, float volume = 0.45f, Waveform wave = Waveform.Triangle)
    {
        float ring = noteSeconds * 2.5f;
        float duration = noteSeconds * Math.Max(0, frequencies.Length - 1) + ring;
        float[] notes = frequencies.ToArray();
        return Later(name, duration, s =>
        {
            for (int n = 0; n < notes.Length; n++)
            {
                int start = (int)(n * noteSeconds * SAMPLE_RATE);
                int len = Math.Min((int)(ring * SAMPLE_RATE), s.Length - start);
                float phase = 0;
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)SAMPLE_RATE;
                    float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 4f / ring);
                    s[start + i] += Osc(wave, phase) * env * volume * 0.7f;
                    phase = Advance(phase, notes[n]);
                }
            }
        });
    }

    // Synthesised when first played (or its samples first read): a scene makes many sounds that a short
    // visit never plays, and start-up need not wait for them.
    private static AudioClip Later(string name, float duration, Action<float[]> fill)
    {
        int count = Math.Max(1, (int)(Math.Max(0f, duration) * SAMPLE_RATE));
        return AudioClip.FromSamples(name, () =>
        {
            var s = new float[count];
            fill(s);
            Finish(s);
            return s;
        }, count, SAMPLE_RATE);
    }

    private static float Advance(float phase, float frequency)
    {
        phase += frequency / SAMPLE_RATE;
        return phase - MathF.Floor(phase);
    }

    private static float Osc(Waveform wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(phase * MathF.PI * 2f),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
            _ => 2f * phase - 1f,
        };
    }

    private static void Finish(float[] s)
    {
        int edge = Math.Min(s.Length / 2, (int)(EDGE_SECONDS * SAMPLE_RATE));
        for (int i = 0; i < edge; i++)
        {
            float k = i / (float)edge;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
    }
}
