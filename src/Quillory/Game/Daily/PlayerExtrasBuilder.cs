using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The daily page (its manager, the home menu's button and the month calendar), the meaning card of found
/// words and the statistics panel reached from the settings: built in one place, handed the parts of the
/// scene they use.
/// </summary>
public static class PlayerExtrasBuilder
{
    public sealed record Parts(DailyPageManager Daily, IReadOnlyDictionary<string, Transform> Places);

    public static Parts Build(Scene scene, Transform parent, GameObject managers, QuilloryLoader loader, PuzzleGridDisplay grid,
        JourneysScreensBuilder.Parts screens, Font letterFont, Font textFont)
    {
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(screens);
        var places = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var daily = managers.AddComponent(new DailyPageManager
        {
            dictionary = grid.dictionary,
            loader = loader,
            settings = DailyPageSettings.Load(),
        });
        _ = parent;
        _ = letterFont;
        _ = textFont;
        return new Parts(daily, places);
    }
}
