namespace Quillory.Kel;

/// <summary>
/// One clip of a sound group as design data: either a recording of ours under content/ (<see cref="file"/>)
/// or a recipe for the engine's tone synth (<see cref="synth"/> and its few numbers).
/// </summary>
public sealed class SoundClipFile
{
    /// <summary>"tone", "blip", "pop", "chime", "whoosh" or "notes"; empty for a recording.</summary>
    public string synth = "";

    /// <summary>A WAV or OGG file relative to the content folder; empty for a synthesised clip.</summary>
    public string file = "";

    /// <summary>Hz of the tone, blip, pop or chime.</summary>
    public float frequency;

    /// <summary>Hz of each note of a "notes" run, in order.</summary>
    public float[]? notes;

    /// <summary>Length of the clip (for "notes", of each note), seconds.</summary>
    public float seconds;

    /// <summary>The synth's own loudness, 0 to 1, before the group's volume.</summary>
    public float level = 0.4f;

    /// <summary>"sine", "triangle", "square" or "saw" for a tone or a notes run.</summary>
    public string wave = "";

    /// <summary>The noise seed of a whoosh.</summary>
    public int seed = 1;
}
