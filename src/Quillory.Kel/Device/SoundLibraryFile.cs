namespace Quillory.Kel;

/// <summary>Every sound of the game, by the name the scene builders ask for.</summary>
public sealed class SoundLibraryFile
{
    public Dictionary<string, SoundGroupFile>? groups;
}
