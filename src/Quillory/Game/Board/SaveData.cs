namespace Quillory;

/// <summary>
/// The progress of one page, stored as compact JSON with exactly these member names:
/// {"LevelNumber":12,"FoundWords":[..],"HintIndices":[{"index":{"x":2,"y":0},"isRotated":false}]}.
/// </summary>
public sealed class SaveData
{
    public int LevelNumber;
    public List<string> FoundWords = new();
    public List<HintData> HintIndices = new();

    public static SaveData Empty(int levelNumber) => new() { LevelNumber = levelNumber };
}
