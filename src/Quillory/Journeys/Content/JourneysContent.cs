/*
 * Holds the helpers that the other Parse methods build on, and the parsers for scenes and the
 * design file. Read deserializes strictly and wraps JSON errors, and Bad builds the same exception
 * for values that parse but break a rule, so both kinds of failure reach the caller as one type.
 * The static constructor registers the generated JSON types before the first Load or Parse call
 * runs. ParseScene builds new runtime objects from the rows it checks, while ParseDesign returns
 * the deserialized object itself.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Reads the Journeys design data under content/journeys with the strict reader and checks it. The game
/// cannot run on a broken table, so a missing or malformed file stops start-up naming the file and field.
/// </summary>
public static partial class JourneysContent
{
    // The content files are read through metadata made at build time.
    static JourneysContent() => Json.AddGeneratedTypes(ContentJsonTypes.Default);

    public const string FOLDER = "journeys";
    public const string DEFAULT_SCENE_FILE = "default-scene.json";
    public const string LITE_TRACK_FILE = "lite-track.json";
    public const string DESIGN_FILE = "journeys.json";

    /// <summary>
    /// The caller picks the file inside the folder. Nothing is cached here, so each call reads the
    /// text and builds a new JScene.
    /// </summary>
    public static JScene LoadScene(string file)
    {
        string relative = Path.Combine(FOLDER, file);
        return ParseScene(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static JourneysDesignFile LoadDesign()
    {
        string relative = Path.Combine(FOLDER, DESIGN_FILE);
        return ParseDesign(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    /// <summary>A scene from its file text; <paramref name="path"/> names the file in errors.</summary>
    public static JScene ParseScene(string text, string path)
    {
        var file = Read<JSceneFile>(text, path);
        var details = file.details ?? throw Bad(path, "details", "missing");
        if (string.IsNullOrWhiteSpace(details.ID)) throw Bad(path, "details.ID", "empty");
        if (string.IsNullOrWhiteSpace(details.Name)) throw Bad(path, "details.Name", "empty");
        if (details.Type != ItemDetails.ItemType.Scene) throw Bad(path, "details.Type", "a scene is type 0");
        var rows = file.unlocks ?? throw Bad(path, "unlocks", "missing");
        if (rows.Length == 0) throw Bad(path, "unlocks", "a scene needs at least one level");
        var unlocks = new JSceneUnlock[rows.Length];
        // Seeded with the scene's own ID, so a landmark cannot reuse it any more than it can reuse
        // another landmark's.
        var ids = new HashSet<string>(StringComparer.Ordinal) { details.ID };
        // Starting at 0 means the first level must ask for at least 1 of each. Both values must
        // then rise on each row: requiredExP of 100, 250, 250 throws at the third, whatever its
        // stars.
        int prevExP = 0, prevStars = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            string at = "unlocks[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var row = rows[i] ?? throw Bad(path, at, "missing");
            if (row.requiredExP <= prevExP) throw Bad(path, at + ".requiredExP", "must be above " + prevExP.ToString(CultureInfo.InvariantCulture));
            if (row.requiredStars <= prevStars) throw Bad(path, at + ".requiredStars", "must be above " + prevStars.ToString(CultureInfo.InvariantCulture));
            prevExP = row.requiredExP;
            prevStars = row.requiredStars;
            // A level without a landmark is valid and keeps null here, so users of the unlocks
            // have to expect it.
            Landmark? landmark = null;
            if (row.landmark != null)
            {
                if (string.IsNullOrWhiteSpace(row.landmark.ID)) throw Bad(path, at + ".landmark.ID", "empty");
                if (!ids.Add(row.landmark.ID)) throw Bad(path, at + ".landmark.ID", "\"" + row.landmark.ID + "\" is used twice");
                if (row.landmark.Type != ItemDetails.ItemType.Landmark) throw Bad(path, at + ".landmark.Type", "a landmark is type 2");
                landmark = new Landmark { details = row.landmark };
            }
            unlocks[i] = new JSceneUnlock { requiredExP = row.requiredExP, requiredStars = row.requiredStars, landmark = landmark };
        }
        return new JScene { details = details, unlocks = unlocks };
    }

    public static JourneysDesignFile ParseDesign(string text, string path)
    {
        var file = Read<JourneysDesignFile>(text, path);
        // CheckBoost throws on a missing boost and returns a non-null one, which lets the two keys
        // be compared below.
        var exp = CheckBoost(file.doubleExpBoost, path, "doubleExpBoost");
        var gems = CheckBoost(file.doubleGemsBoost, path, "doubleGemsBoost");
        if (exp.key == gems.key) throw Bad(path, "doubleGemsBoost.key", "the two boosts need their own keys");
        CheckTag(file.liteTestTag, path, "liteTestTag");
        CheckTag(file.starModeTestTag, path, "starModeTestTag");
        return file;
    }

    private static BoostTimerFile CheckBoost(BoostTimerFile? boost, string path, string field)
    {
        if (boost == null) throw Bad(path, field, "missing");
        if (string.IsNullOrWhiteSpace(boost.key)) throw Bad(path, field + ".key", "empty");
        // The marker is case-sensitive, so a text with only "#t" throws.
        if (!boost.displayString.Contains("#T", StringComparison.Ordinal)) throw Bad(path, field + ".displayString", "needs #T for the time left");
        return boost;
    }

    // A code is matched with its commas, like ",lt02,"; an empty code switches the rule off.
    private static void CheckTag(string tag, string path, string field)
    {
        // Between the commas come two to four lower-case letters and two digits: ",lt02," passes,
        // while "lt02", ",l02," and ",LT02," throw.
        if (tag.Length > 0 && !TagCode().IsMatch(tag)) throw Bad(path, field, "\"" + tag + "\" is not a code like \",lt02,\"");
    }

    /// <summary>
    /// Each parser starts here, so a file that is not valid JSON for T fails before any rule is
    /// checked. The result is non-null, but its fields may still be null, which is why the parsers
    /// test them one by one.
    /// </summary>
    private static T Read<T>(string text, string path) where T : class
    {
        try
        {
            // The JSON text "null" is valid and deserializes to null, so it is reported against
            // the root, "$".
            return Json.Deserialize<T>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (JsonException e)
        {
            // The JSON error is kept as the inner exception, and its path names the field, or "$"
            // when it has none.
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside a
    /// ?? or ?: expression and the compiler knows the value is non-null afterwards.
    /// </summary>
    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));

    [GeneratedRegex("^,[a-z]{2,4}[0-9]{2},$")]
    private static partial Regex TagCode();
}
