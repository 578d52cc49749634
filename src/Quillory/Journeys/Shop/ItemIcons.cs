using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The icon of every item: landmarks and scenes painted from the art their content names (the scenes'
/// art file, then the icons' own art file) in their scene's colours, occurrences drawn in code. Built and
/// checked at start-up: an icon that names no art stops start-up naming the file and field.
/// </summary>
public sealed class ItemIcons
{
    public const string ICON_ART_FILE = "icon-art.json";

    private readonly Dictionary<string, Func<Sprite>> _makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _made = new(StringComparer.Ordinal);

    /// <summary>The game's icons, for the views that have no builder hand (the reveal card, the unlock panel).</summary>
    public static ItemIcons? Main { get; set; }

    /// <summary>The icon of an item; an occurrence's drawn icon by name; null for an item nothing knows.</summary>
    public Sprite? For(ItemDetails details)
    {
        ArgumentNullException.ThrowIfNull(details);
        if (_made.TryGetValue(details.ID, out var s)) return s;
        if (_makers.TryGetValue(details.ID, out var make))
        {
            s = make();
            _made[details.ID] = s;
            return s;
        }
        return OccurrenceArt.Get(details.icon);
    }

    public int Count => _makers.Count;

    public static ItemIcons Load(SceneCatalogue catalogue, JScene? liteTrack, IReadOnlyList<Landmark> occurrences)
    {
        string relative = Path.Combine(JourneysContent.FOLDER, ICON_ART_FILE);
        var iconArt = ScenesContent.ParseArt(Resources.LoadText(relative), Resources.PathOf(relative));
        string defaultPath = Resources.PathOf(Path.Combine(JourneysContent.FOLDER, JourneysContent.DEFAULT_SCENE_FILE));
        string litePath = Resources.PathOf(Path.Combine(JourneysContent.FOLDER, JourneysContent.LITE_TRACK_FILE));
        string occPath = Resources.PathOf(Path.Combine(JourneysContent.FOLDER, JourneysContent.OCCURRENCES_FILE));
        return Build(catalogue, iconArt, defaultPath, liteTrack, litePath, occurrences, occPath);
    }

    /// <summary>The icons over content already read; the paths name the files in errors.</summary>
    public static ItemIcons Build(SceneCatalogue catalogue, Dictionary<string, ArtPartFile[]> iconArt, string defaultScenePath,
        JScene? liteTrack, string liteTrackPath, IReadOnlyList<Landmark> occurrences, string occurrencesPath)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var icons = new ItemIcons();
        ArtPartFile[] Art(string name, string path, string field)
        {
            if (catalogue.Art.TryGetValue(name, out var a) || iconArt.TryGetValue(name, out a)) return a;
            throw new ContentMissingException(path, new InvalidDataException("field " + field + ": \"" + name + "\" is in neither art file"));
        }
        for (int i = 0; i < catalogue.Scenes.Count; i++)
        {
            var loaded = catalogue.Scenes[i];
            bool isDefault = i == 0;
            string path = isDefault ? defaultScenePath : loaded.Path;
            string prefix = isDefault ? "" : "scene.";
            var scene = loaded.Scene;
            var layers = loaded.View.layers!;
            var palette = loaded.Palette;
            var signature = Art(scene.details.icon, path, prefix + "details.icon");
            icons._makers[scene.details.ID] = () => ArtIcon.Scene(scene.details.ID, signature, palette, layers);
            AddRows(icons, scene, path, prefix, palette, layers, Art);
        }
        if (liteTrack != null && catalogue.Scenes.Count > 0)
        {
            var home = catalogue.Scenes[0];
            AddRows(icons, liteTrack, liteTrackPath, "", home.Palette, home.View.layers!, Art);
        }
        for (int i = 0; i < occurrences.Count; i++)
        {
            var d = occurrences[i].details;
            if (!OccurrenceArt.Has(d.icon))
                throw new ContentMissingException(occurrencesPath, new InvalidDataException("field occurrences[" + i.ToString(CultureInfo.InvariantCulture)
                    + "].details.icon: \"" + d.icon + "\" is not one of " + string.Join(", ", OccurrenceArt.Names)));
        }
        return icons;
    }

    private static void AddRows(ItemIcons icons, JScene scene, string path, string prefix, Dictionary<string, Color> palette, SceneLayersFile layers,
        Func<string, string, string, ArtPartFile[]> art)
    {
        for (int r = 0; r < scene.unlocks.Length; r++)
        {
            var lm = scene.unlocks[r].landmark;
            if (lm == null) continue;
            var parts = art(lm.details.icon, path, prefix + "unlocks[" + r.ToString(CultureInfo.InvariantCulture) + "].landmark.icon");
            string id = lm.details.ID;
            icons._makers[id] = () => ArtIcon.Landmark(id, parts, palette, layers);
        }
    }
}
