namespace Quillory.Kel;

/// <summary>A sound group as design data: its clips and how loud and high they play, with their variation.</summary>
public sealed class SoundGroupFile
{
    public SoundClipFile[]? sounds;
    public float defaultVolume = 1f;
    public float defaultPitch = 1f;
    public float defaultVolumeVariability;
    public float defaultPitchVariability;
}
