using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The scenes the program can open, by the name given to --scene. The engine's show, the motion gallery
/// and the board preview are samples of their own (samples/Quillory.Samples), not part of the game.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Func<Scene>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [GameScene.NAME] = GameScene.Build,
    };

    /// <summary>The scene opened when --scene is not given.</summary>
    public static string DefaultName { get; set; } = GameScene.NAME;

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static void Register(string name, Func<Scene> build) => Builders[name] = build;

    public static bool TryGet(string name, out Func<Scene> build)
    {
        if (Builders.TryGetValue(name, out var b))
        {
            build = b;
            return true;
        }
        build = null!;
        return false;
    }
}
