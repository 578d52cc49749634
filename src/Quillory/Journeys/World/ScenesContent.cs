/*
 * Turns the scene index, the shared art file and the scene files into one SceneCatalogue, refusing
 * bad data with a ContentMissingException that carries the file's path and a field. Load gathers
 * the texts and hands them to Build, which works on text alone and calls ParseScene for each
 * scene. Art is parsed before the scenes because their landmarks are checked against it, and
 * lite-track equips come last because they refer to finished scenes. Checking stops at the first
 * problem, so no partly built catalogue is returned. The static constructor registers the JSON
 * metadata before any method here can run.
 */
using System.Globalization;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Reads the scenes under content/scenes with the strict reader and checks them: the world cannot be drawn
/// from a broken file, so a missing or malformed one stops start-up naming the file and the field.
/// </summary>
public static class ScenesContent
{
    // The scene files are read through metadata made at build time.
    static ScenesContent() => Json.AddGeneratedTypes(ContentJsonTypes.Default);

    public const string FOLDER = "scenes";
    public const string INDEX_FILE = "scenes.json";
    public const float MAX_LAYER_HEIGHT = 6f;
    public const int MAX_PIECES = 12;

    /// <summary>
    /// These names must match the cases in LayerArt.Ridge: a name added only here would pass the
    /// check and then draw as a flat ridge at half height, that switch's fallback.
    /// </summary>
    public static readonly string[] Shapes = ["hills", "peaks", "dunes", "mesas", "pines", "trees", "water", "shore"];
    /// <summary>
    /// The last two kinds carry extra demands in ParseScene: "night" and "fly" need hours, and
    /// "fly" needs a flight as well.
    /// </summary>
    public static readonly string[] Kinds = ["build", "reveal", "night", "fly"];
    public static readonly string[] PartShapes = ["rect", "disc", "half", "tri", "rtri", "ring", "glow", "group"];

    /// <summary>The whole catalogue; the first scene is the default one, whose level table is the Journeys default.</summary>
    public static SceneCatalogue Load(JScene defaultScene, JScene? liteTrack)
    {
        string indexPath = Path.Combine(FOLDER, INDEX_FILE);
        // The text is loaded by its path relative to the content root, while the path from PathOf
        // goes along only to name the file in errors.
        var index = Read<SceneIndexFile>(Resources.LoadText(indexPath), Resources.PathOf(indexPath));
        string artRelative = Path.Combine(FOLDER, index.art);
        var art = ParseArt(Resources.LoadText(artRelative), Resources.PathOf(artRelative));
        var files = new List<(string Text, string Path)>();
        // A null list is let through as no files here; Build then rejects it with an error naming
        // the index.
        foreach (var f in index.scenes ?? [])
        {
            string relative = Path.Combine(FOLDER, f);
            files.Add((Resources.LoadText(relative), Resources.PathOf(relative)));
        }
        return Build(index, Resources.PathOf(indexPath), art, files, defaultScene, liteTrack);
    }

    /// <summary>The catalogue from file texts; paths name the files in errors.</summary>
    public static SceneCatalogue Build(SceneIndexFile index, string indexPath, Dictionary<string, ArtPartFile[]> art,
        IReadOnlyList<(string Text, string Path)> sceneFiles, JScene defaultScene, JScene? liteTrack)
    {
        // The first scene becomes DefaultScene, which reads Scenes[0], so an empty list has to
        // stop here.
        if (index.scenes == null || index.scenes.Length == 0) throw Bad(indexPath, "scenes", "lists no scene");
        var catalogue = new SceneCatalogue { Art = art };
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < sceneFiles.Count; i++)
        {
            // Position alone decides which file is the default: only the first gets defaultScene,
            // and the later ones must bring their own table. The order of sceneFiles therefore
            // matters and is kept in the catalogue.
            var loaded = ParseScene(sceneFiles[i].Text, sceneFiles[i].Path, art, i == 0 ? defaultScene : null);
            if (!ids.Add(loaded.Scene.details.ID)) throw Bad(loaded.Path, "id", "\"" + loaded.Scene.details.ID + "\" is used by another scene");
            catalogue.Scenes.Add(loaded);
        }
        catalogue.Items = new ItemsUnlockList { allScenes = catalogue.Scenes.Select(s => s.Scene).ToArray() };
        var equips = new List<SceneEquipSettings>();
        var equipsIn = index.liteEquips ?? [];
        for (int i = 0; i < equipsIn.Length; i++)
        {
            string at = "liteEquips[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var e = equipsIn[i] ?? throw Bad(indexPath, at, "missing");
            // With no lite track the whole lookup gives null, so any equip entry then fails; a
            // null track is fine only while liteEquips is empty. Unlocks without a landmark are
            // skipped.
            var lm = liteTrack?.unlocks.Select(u => u.landmark).FirstOrDefault(l => l != null && l.details.ID == e.landmark)
                ?? throw Bad(indexPath, at + ".landmark", "\"" + e.landmark + "\" is no landmark of the lite track");
            var scene = catalogue.Scenes.Select(s => s.Scene).FirstOrDefault(s => s.details.ID == e.scene)
                ?? throw Bad(indexPath, at + ".scene", "\"" + e.scene + "\" is no scene");
            equips.Add(new SceneEquipSettings { lmEquip = lm, scene = scene });
        }
        catalogue.LiteEquips = equips.ToArray();
        return catalogue;
    }

    /// <summary>
    /// Parses the shared art and checks its structure only. Whether a colour name resolves depends
    /// on a scene's palette, so that is left to ParseScene.
    /// </summary>
    public static Dictionary<string, ArtPartFile[]> ParseArt(string text, string path)
    {
        var art = Read<Dictionary<string, ArtPartFile[]>>(text, path);
        if (art.Count == 0) throw Bad(path, "$", "holds no art");
        foreach (var (name, parts) in art)
        {
            if (parts == null || parts.Length == 0) throw Bad(path, name, "has no parts");
            CheckParts(parts, path, name);
        }
        return new Dictionary<string, ArtPartFile[]>(art, StringComparer.Ordinal);
    }

    /// <summary>
    /// Walks the tree of parts, extending the field name on the way down, so an error deep inside
    /// reads like "tower[0].parts[2].shape".
    /// </summary>
    private static void CheckParts(ArtPartFile[] parts, string path, string at)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            string p = at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var part = parts[i] ?? throw Bad(path, p, "missing");
            if (Array.IndexOf(PartShapes, part.shape) < 0) throw Bad(path, p + ".shape", "\"" + part.shape + "\" is not one of " + string.Join(", ", PartShapes));
            // A group only holds other parts, so it needs neither size nor colour. Its children
            // are still checked below, as are those nested in a visible shape.
            if (part.shape != "group")
            {
                // Written as a negated comparison so that NaN fails along with zero and negative
                // sizes.
                if (!(part.w > 0f) || !(part.h > 0f)) throw Bad(path, p + ".w", "a shape needs a positive width and height");
                if (part.color.Length == 0) throw Bad(path, p + ".color", "empty");
            }
            if (part.alpha < 0f || part.alpha > 1f) throw Bad(path, p + ".alpha", "must be 0 to 1");
            if (part.parts != null) CheckParts(part.parts, path, p + ".parts");
        }
    }

    /// <summary>
    /// One scene file. With <paramref name="defaultScene"/> the file must carry that scene's ID and no table
    /// of its own; otherwise it carries its details and level table.
    /// </summary>
    public static LoadedScene ParseScene(string text, string path, Dictionary<string, ArtPartFile[]> art, JScene? defaultScene)
    {
        var file = Read<SceneViewFile>(text, path);
        if (string.IsNullOrWhiteSpace(file.id)) throw Bad(path, "id", "empty");
        JScene scene;
        if (defaultScene != null)
        {
            if (file.id != defaultScene.details.ID) throw Bad(path, "id", "the first scene is the default one, \"" + defaultScene.details.ID + "\"");
            if (file.scene != null) throw Bad(path, "scene", "the default scene's table lives with the Journeys data");
            // The caller's own JScene object is used, not a copy, so the loaded scene and the
            // Journeys data share it.
            scene = defaultScene;
        }
        else
        {
            if (file.scene == null) throw Bad(path, "scene", "missing");
            // The table is written back to JSON so that JourneysContent.ParseScene builds the
            // JScene from it; the ID can be compared with the file's only afterwards.
            scene = JourneysContent.ParseScene(Json.Serialize(file.scene), path);
            if (scene.details.ID != file.id) throw Bad(path, "scene.details.ID", "differs from id \"" + file.id + "\"");
        }

        // Resolved before the landmarks are checked, since their art may name these colours.
        // Palette values themselves must be hex; one entry cannot refer to another.
        var palette = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var (name, hex) in file.palette ?? new Dictionary<string, string>())
            palette[name] = ParseColor(hex, path, "palette." + name);

        var layers = file.layers ?? throw Bad(path, "layers", "missing");
        CheckLayer(layers.front, path, "layers.front");
        CheckLayer(layers.back, path, "layers.back");
        CheckLayer(layers.far, path, "layers.far");

        var placed = new HashSet<string>(StringComparer.Ordinal);
        // The landmarks the level table unlocks. The check runs both ways: a placement must name
        // one of these, and each of these must be placed at least once. Placing the same landmark
        // several times is allowed.
        var rowIds = new HashSet<string>(scene.unlocks.Where(u => u.landmark != null).Select(u => u.landmark!.details.ID), StringComparer.Ordinal);
        var marks = file.landmarks ?? [];
        for (int i = 0; i < marks.Length; i++)
        {
            string at = "landmarks[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var m = marks[i] ?? throw Bad(path, at, "missing");
            if (!rowIds.Contains(m.landmark)) throw Bad(path, at + ".landmark", "\"" + m.landmark + "\" is no landmark of the scene's levels");
            if (Array.IndexOf(Kinds, m.kind) < 0) throw Bad(path, at + ".kind", "\"" + m.kind + "\" is not one of " + string.Join(", ", Kinds));
            if (!art.TryGetValue(m.art, out var parts)) throw Bad(path, at + ".art", "\"" + m.art + "\" is not in the art file");
            // Repeated for each placement because art is shared but palettes are not: the same art
            // can resolve in one scene and fail in another.
            CheckColors(parts, palette, path, at + ".art");
            if (!(m.scale > 0f)) throw Bad(path, at + ".scale", "must be positive");
            // Flying landmarks are exempt from the bounds. The limits come from FrontWidth_U while
            // the message spells out its numbers, so a change of width must be carried into the
            // text.
            if (m.kind != "fly" && (m.x < -ParallaxManager.FrontWidth_U / 2f || m.x > ParallaxManager.FrontWidth_U / 2f))
                throw Bad(path, at + ".x", "must lie within the front layer, -24 to 24");
            if (m.probability < 0f || m.probability > 1f) throw Bad(path, at + ".probability", "must be 0 to 1");
            if (m.kind is "night" or "fly")
            {
                var h = m.hours ?? throw Bad(path, at + ".hours", "a " + m.kind + " landmark needs its hours");
                // The start may be 0 but not 24, and the length may be a full 24. The end is not
                // limited: start 22 with length 5 passes and runs past midnight to 3.
                if (h.start < 0f || h.start >= 24f || !(h.length > 0f) || h.length > 24f) throw Bad(path, at + ".hours", "start 0 to 24 and a length up to 24");
            }
            if (m.kind == "fly") CheckFlight(m.flight, path, at + ".flight");
            placed.Add(m.landmark);
        }
        foreach (var id in rowIds)
            if (!placed.Contains(id)) throw Bad(path, "landmarks", "\"" + id + "\" is never placed, so reaching its level would show nothing");
        return new LoadedScene { Scene = scene, View = file, Palette = palette, Path = path };
    }

    private static void CheckLayer(SceneLayerFile? layer, string path, string at)
    {
        if (layer == null) throw Bad(path, at, "missing");
        if (Array.IndexOf(Shapes, layer.shape) < 0) throw Bad(path, at + ".shape", "\"" + layer.shape + "\" is not one of " + string.Join(", ", Shapes));
        if (!(layer.height > 0f) || layer.height > MAX_LAYER_HEIGHT) throw Bad(path, at + ".height", "must be above 0 and at most " + MAX_LAYER_HEIGHT.ToString(CultureInfo.InvariantCulture));
        // Parsed only to validate, with the result dropped. Layer colours must be hex; a palette
        // name is refused here, unlike in art parts.
        ParseColor(layer.bottom, path, at + ".bottom");
        ParseColor(layer.top, path, at + ".top");
    }

    private static void CheckFlight(FlightFile? f, string path, string at)
    {
        if (f == null) throw Bad(path, at, "a flying landmark needs its flight");
        // Names are case-sensitive, so "back" fails. TryParse also accepts numbers as text, which
        // the digit test turns away. An empty name fails in TryParse first, so indexing its first
        // character is never reached.
        if (!Enum.TryParse<ParallaxLayer>(f.layer, false, out var layer) || !Enum.IsDefined(layer) || char.IsDigit(f.layer[0]))
            throw Bad(path, at + ".layer", "\"" + f.layer + "\" is not Front, Back or Far");
        if (f.pieces < 1 || f.pieces > MAX_PIECES) throw Bad(path, at + ".pieces", "1 to " + MAX_PIECES.ToString(CultureInfo.InvariantCulture));
        CheckRange(f.speed, path, at + ".speed", positive: true);
        CheckRange(f.height, path, at + ".height", positive: false);
        CheckRange(f.delay, path, at + ".delay", positive: true);
        // The offset is the one range that may be left out; a null speed, height or delay is an
        // error.
        if (f.offset != null) CheckRange(f.offset, path, at + ".offset", positive: false);
    }

    private static void CheckRange(float[]? r, string path, string at, bool positive)
    {
        if (r == null || r.Length != 2) throw Bad(path, at, "needs [min, max]");
        if (r[0] > r[1]) throw Bad(path, at, "min above max");
        // Testing the minimum is enough, because the maximum is already known to be no smaller.
        // Equal ends are accepted and give a fixed value.
        if (positive && !(r[0] > 0f)) throw Bad(path, at, "must be positive");
    }

    private static void CheckColors(ArtPartFile[] parts, Dictionary<string, Color> palette, string path, string at)
    {
        foreach (var p in parts)
        {
            if (p.shape != "group" && !TryColor(p.color, palette, out _))
                throw Bad(path, at, "colour \"" + p.color + "\" is neither in the palette nor #RRGGBB");
            if (p.parts != null) CheckColors(p.parts, palette, path, at);
        }
    }

    /// <summary>A palette name or "#RRGGBB".</summary>
    public static bool TryColor(string text, Dictionary<string, Color> palette, out Color color)
    {
        // The palette is asked first, so an entry whose name looks like a hex colour wins over the
        // literal reading.
        if (palette.TryGetValue(text, out color)) return true;
        return TryHex(text, out color);
    }

    private static bool TryHex(string text, out Color color)
    {
        // Failure leaves white in the out value, so callers must go by the returned bool.
        color = Color.White;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)) return false;
        // Each cast keeps the lowest eight bits after the shift: "#A0C4FF" gives red 160, green
        // 196 and blue 255.
        color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static Color ParseColor(string hex, string path, string at) =>
        TryHex(hex, out var c) ? c : throw Bad(path, at, "\"" + hex + "\" is not a colour like #A0C4FF");

    private static T Read<T>(string text, string path) where T : class
    {
        try
        {
            return Json.Deserialize<T>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (JsonException e)
        {
            // JSON errors are rewrapped so callers see the same exception type as for failed
            // checks, with the parser's own field path, or "$" for the root when it gives none.
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers write "?? throw Bad(...)"
    /// inside an expression.
    /// </summary>
    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
