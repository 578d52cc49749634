/*
 * Reads and checks the settings for weather and other world effects. The parser needs the
 * occurrences as well as the text, because the effect ids in the file must match their details, so
 * the caller has to have the landmarks ready first. Seconds and Hours check the two shapes that
 * recur, a [min, max] pair and a start with a length.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string WORLD_EFFECTS_FILE = "world-effects.json";

    public static WorldEffectsFile LoadWorldEffects(Landmark[] occurrences)
    {
        string relative = Path.Combine(FOLDER, WORLD_EFFECTS_FILE);
        return ParseWorldEffects(Resources.LoadText(relative), Resources.PathOf(relative), occurrences);
    }

    /// <summary>The effects from their file text; every occurrence it names must be one of <paramref name="occurrences"/>.</summary>
    public static WorldEffectsFile ParseWorldEffects(string text, string path, Landmark[] occurrences)
    {
        var file = Read<WorldEffectsFile>(text, path);
        foreach (var (field, id) in new[]
        {
            ("rain", file.rain), ("snow", file.snow), ("rainbow", file.rainbow), ("moon", file.moon), ("balloons", file.balloons),
            ("lanterns", file.lanterns), ("walkers", file.walkers), ("confetti", file.confetti), ("fireworks", file.fireworks),
        })
        {
            // The match is exact and case counts. Two effects may name the same occurrence; only
            // an id without a match throws.
            if (Array.FindIndex(occurrences, o => o.details.ID == id) < 0) throw Bad(path, field, "\"" + id + "\" is no occurrence item");
        }
        Seconds(file.weatherPredelay, path, "weatherPredelay");
        Seconds(file.rainDuration, path, "rainDuration");
        Seconds(file.snowDuration, path, "snowDuration");
        Seconds(file.rainbowDuration, path, "rainbowDuration");
        Hours(file.balloonHours, path, "balloonHours");
        Hours(file.lanternHours, path, "lanternHours");
        var f = file.balloonFlight ?? throw Bad(path, "balloonFlight", "missing");
        // The message states the upper limit as text, so it needs an edit along with MAX_PIECES.
        if (f.pieces < 1 || f.pieces > ScenesContent.MAX_PIECES) throw Bad(path, "balloonFlight.pieces", "1 to 12");
        Seconds(f.speed, path, "balloonFlight.speed");
        Seconds(f.delay, path, "balloonFlight.delay");
        // Equal bounds pass, and so do negative heights, unlike the pairs that go through Seconds.
        if (f.height is not { Length: 2 } || f.height[0] > f.height[1]) throw Bad(path, "balloonFlight.height", "needs [min, max]");
        // TryParse also accepts numbers written as text, so "1" is refused by the digit test. An
        // empty layer fails TryParse first, so layer[0] is not read from an empty string. Case
        // counts.
        if (!Enum.TryParse<ParallaxLayer>(f.layer, false, out var layer) || !Enum.IsDefined(layer) || char.IsDigit(f.layer[0]))
            throw Bad(path, "balloonFlight.layer", "\"" + f.layer + "\" is not Front, Back or Far");
        var walks = file.walkerWaypoints ?? throw Bad(path, "walkerWaypoints", "missing");
        // An empty list of walks passes; a walk that is null or has a single waypoint throws.
        for (int i = 0; i < walks.Length; i++)
            if (walks[i] is not { Length: >= 2 }) throw Bad(path, "walkerWaypoints[" + i.ToString(CultureInfo.InvariantCulture) + "]", "needs two waypoints or more");
        if (!(file.walkerSpeed > 0f)) throw Bad(path, "walkerSpeed", "must be positive");
        return file;
    }

    private static void Seconds(float[]? r, string path, string field)
    {
        // [2, 2] passes as a fixed time, while [0, 5] throws because the minimum must be above
        // zero.
        if (r is not { Length: 2 } || !(r[0] > 0f) || r[0] > r[1]) throw Bad(path, field, "needs [min, max], positive, min at most max");
    }

    private static void Hours(HoursFile? h, string path, string field)
    {
        // Start and length are tested apart, so a start of 22 with a length of 6 passes although
        // it runs beyond 24. A start of exactly 24 throws; a length of 24 does not.
        if (h == null || h.start < 0f || h.start >= 24f || !(h.length > 0f) || h.length > 24f) throw Bad(path, field, "start 0 to 24 and a length up to 24");
    }
}
