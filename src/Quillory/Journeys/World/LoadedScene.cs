using Quillory.Engine;

namespace Quillory;

/// <summary>A scene read and checked from its file: its experience model, its view data and its palette resolved to colours.</summary>
public sealed class LoadedScene
{
    public required JScene Scene;
    public required SceneViewFile View;
    public required Dictionary<string, Color> Palette;
    public required string Path;
}
