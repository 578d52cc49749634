namespace Quillory.Engine;

/// <summary>The oscillator shapes <see cref="ToneSynth"/> can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
