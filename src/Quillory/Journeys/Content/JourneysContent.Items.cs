/*
 * Turns the occurrence list and the shop's stock from JSON text into the game's objects, checking
 * each entry as it goes. The Load methods fetch the text and its path and pass both to the Parse
 * methods, which do the work and keep nothing between calls. Occurrences have to be parsed before
 * the shop track, because the shop file names its stock only by ID and those IDs are looked up in
 * the lists passed in. The first broken rule throws through Bad with the path and the place in the
 * file, so a caller gets a complete result or none.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string OCCURRENCES_FILE = "occurrences.json";
    public const string SHOP_FILE = "shop.json";

    public static Landmark[] LoadOccurrences()
    {
        string relative = Path.Combine(FOLDER, OCCURRENCES_FILE);
        return ParseOccurrences(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    /// <summary>The occurrences for sale, in shop order; each is an item of type 1 with a price, a rarity and one of the drawn occurrence icons.</summary>
    public static Landmark[] ParseOccurrences(string text, string path)
    {
        var file = Read<OccurrenceListFile>(text, path);
        var entries = file.occurrences ?? throw Bad(path, "occurrences", "missing");
        if (entries.Length == 0) throw Bad(path, "occurrences", "empty");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var list = new Landmark[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            string at = "occurrences[" + i.ToString(CultureInfo.InvariantCulture) + "].details";
            // The null-conditional covers a null array element as well as an entry without
            // details; both are reported at a place such as "occurrences[2].details".
            var d = entries[i]?.details ?? throw Bad(path, at, "missing");
            // Runs before the duplicate test, so the ID added to the set below is never blank.
            CheckForSale(d, path, at);
            if (!ids.Add(d.ID)) throw Bad(path, at + ".ID", "\"" + d.ID + "\" is used twice");
            if (d.Type != ItemDetails.ItemType.Occurence) throw Bad(path, at + ".Type", "an occurrence is type 1");
            if (!OccurrenceArt.Has(d.icon))
                throw Bad(path, at + ".icon", "\"" + d.icon + "\" is not one of " + string.Join(", ", OccurrenceArt.Names));
            list[i] = new Landmark { details = d };
        }
        return list;
    }

    /// <summary>
    /// Checks the fields a sold item needs, whatever its type. Rarity is tested because an enum
    /// read from a number can hold a value that has no member, and the price must lie from 1 to
    /// MAX_GEMS inclusive.
    /// </summary>
    private static void CheckForSale(ItemDetails d, string path, string at)
    {
        if (string.IsNullOrWhiteSpace(d.ID)) throw Bad(path, at + ".ID", "empty");
        if (string.IsNullOrWhiteSpace(d.Name)) throw Bad(path, at + ".Name", "empty");
        if (string.IsNullOrWhiteSpace(d.Description)) throw Bad(path, at + ".Description", "empty");
        if (!Enum.IsDefined(d.Rarity)) throw Bad(path, at + ".Rarity", "0 common, 1 rare or 2 mythic");
        if (d.GemCost <= 0 || d.GemCost > GemManager.MAX_GEMS) throw Bad(path, at + ".GemCost", "a price above 0");
    }

    public static ShopTrack LoadShopTrack(IReadOnlyList<JScene> scenes, IReadOnlyList<Landmark> occurrences, string defaultSceneID)
    {
        string relative = Path.Combine(FOLDER, SHOP_FILE);
        return ParseShopTrack(Resources.LoadText(relative), Resources.PathOf(relative), scenes, occurrences, defaultSceneID);
    }

    /// <summary>
    /// The shop's stock by ID over the scenes and occurrences already read. Every scene but the starting one
    /// and every occurrence is on sale exactly once, so nothing can be bought twice or never.
    /// </summary>
    public static ShopTrack ParseShopTrack(string text, string path, IReadOnlyList<JScene> scenes, IReadOnlyList<Landmark> occurrences,
        string defaultSceneID)
    {
        var file = Read<ShopTrackFile>(text, path);
        var sceneById = new Dictionary<string, JScene>(StringComparer.Ordinal);
        // Assigning by index lets a later scene with the same ID replace an earlier one instead of
        // throwing.
        foreach (var s in scenes) sceneById[s.details.ID] = s;
        var occById = new Dictionary<string, Landmark>(StringComparer.Ordinal);
        foreach (var o in occurrences) occById[o.details.ID] = o;

        // Shared by both scene lists, so a scene in commonScenes and again in rareScenes is
        // refused at its rareScenes entry, which is picked second.
        var seenScenes = new HashSet<string>(StringComparer.Ordinal);
        JScene[] PickScenes(string[]? ids, string field) => Pick(ids, field, path, (id, at) =>
        {
            if (id == defaultSceneID) throw Bad(path, at, "\"" + id + "\" is the starting scene, owned from the first start");
            if (!sceneById.TryGetValue(id, out var s)) throw Bad(path, at, "\"" + id + "\" is no scene");
            if (!seenScenes.Add(id)) throw Bad(path, at, "\"" + id + "\" is offered twice");
            return s;
        });
        var seenOcc = new HashSet<string>(StringComparer.Ordinal);
        // The set passed as once decides how far a repeat counts. Common and rare landmarks share
        // one set, while the daily cycle brings its own, so an occurrence may stand on a shelf and
        // in the cycle but not twice in either.
        Landmark[] PickOcc(string[]? ids, string field, HashSet<string>? once) => Pick(ids, field, path, (id, at) =>
        {
            if (!occById.TryGetValue(id, out var o)) throw Bad(path, at, "\"" + id + "\" is no occurrence of " + OCCURRENCES_FILE);
            if (once != null && !once.Add(id)) throw Bad(path, at, "\"" + id + "\" is offered twice");
            return o;
        });

        // The picks run in the order written and fill seenScenes and seenOcc as they go; the
        // checks below depend on that.
        var track = new ShopTrack
        {
            commonScenes = PickScenes(file.commonScenes, "commonScenes"),
            rareScenes = PickScenes(file.rareScenes, "rareScenes"),
            commonLandmarks = PickOcc(file.commonLandmarks, "commonLandmarks", seenOcc),
            rareLandmarks = PickOcc(file.rareLandmarks, "rareLandmarks", seenOcc),
            dailyCycle = PickOcc(file.dailyCycle, "dailyCycle", new HashSet<string>(StringComparer.Ordinal)),
            rewardedAdGemAmount = file.rewardedAdGemAmount,
            saleSceneID = file.saleScene,
        };
        foreach (var s in scenes)
            if (s.details.ID != defaultSceneID && !seenScenes.Contains(s.details.ID))
                throw Bad(path, "rareScenes", "scene \"" + s.details.ID + "\" is on sale nowhere");
        // The daily slot offers from its own cycle; an occurrence that is only there can still be bought.
        foreach (var o in track.dailyCycle) seenOcc.Add(o.details.ID);
        // By now seenOcc is the union of the common, rare and daily lists, so a place in one of
        // them is enough.
        foreach (var o in occurrences)
            if (!seenOcc.Contains(o.details.ID)) throw Bad(path, "dailyCycle", "occurrence \"" + o.details.ID + "\" is on sale nowhere");
        if (track.dailyCycle.Length == 0) throw Bad(path, "dailyCycle", "the daily slot needs at least one entry");
        if (track.rewardedAdGemAmount <= 0) throw Bad(path, "rewardedAdGemAmount", "must be above 0");
        // An empty sale scene passes as no sale. The starting scene can't be named here, since
        // PickScenes never lets it into seenScenes.
        if (track.saleSceneID.Length > 0 && !seenScenes.Contains(track.saleSceneID))
            throw Bad(path, "saleScene", "\"" + track.saleSceneID + "\" is no scene on sale");
        return track;
    }

    /// <summary>
    /// Resolves a list of IDs, keeping its order and length. A null list throws, while an empty one
    /// gives an empty array. Blank IDs are stopped before resolve, whose dictionary lookups would
    /// throw on null, and resolve also gets the place, such as "rareScenes[1]", for its own errors.
    /// </summary>
    private static T[] Pick<T>(string[]? ids, string field, string path, Func<string, string, T> resolve)
    {
        if (ids == null) throw Bad(path, field, "missing");
        var list = new T[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            string at = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (string.IsNullOrWhiteSpace(ids[i])) throw Bad(path, at, "empty");
            list[i] = resolve(ids[i], at);
        }
        return list;
    }
}
