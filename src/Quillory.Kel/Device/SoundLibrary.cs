/*
 * Turns the JSON sound table into SoundGroup objects. Group parses the content file when its path
 * is not the one cached, then looks the name up and builds a fresh group from the stored entry;
 * ParseGroups takes the same route for given text but leaves the cache alone. Parse checks the
 * groups one by one and lets MakeClip turn each clip into an AudioClip, so one bad field means no
 * table at all. Failures carry a dotted field path such as groups.pop.sounds[0].seconds.
 */
using System.Globalization;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The game's sounds as content: content/sounds/sounds.json names every sound group, its clips (tone-synth
/// recipes or our recordings) and its volume and pitch with their variation. The file is read with the
/// strict reader and checked once; a bad field, a group without clips or a group the game asks for that
/// the file lacks stops start-up naming the file and the field. Clips are made when first played.
/// </summary>
public static class SoundLibrary
{
    public const string FILE = "sounds/sounds.json";

    /// <summary>
    /// Both ends are allowed, for a single frequency and for each note of a run.
    /// </summary>
    private const float MIN_HZ = 20f;
    private const float MAX_HZ = 16000f;
    /// <summary>
    /// Bounds the seconds field, which for a notes run is the length of one note, so a whole run
    /// may last longer.
    /// </summary>
    private const float MAX_SECONDS = 4f;

    /// <summary>
    /// The last table parsed, valid only for the path in _loadedFrom; the two are set together in
    /// Group.
    /// </summary>
    private static Dictionary<string, Entry>? _loaded;
    private static string _loadedFrom = "";

    /// <summary>
    /// Groups made from one entry share its AudioClip objects, while the volume and pitch numbers
    /// are copied into each.
    /// </summary>
    private sealed record Entry(AudioClip[] Clips, SoundGroupFile Design);

    /// <summary>
    /// A new group of the named sound (its own place in its clips; the clips themselves are shared), read
    /// from the content folder on first use.
    /// </summary>
    public static SoundGroup Group(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string path = Resources.PathOf(FILE);
        // Parses again when the resolved path changes. The path is recorded after Parse returns,
        // so a failed parse leaves the earlier pair in place and the next call tries again.
        if (_loaded == null || _loadedFrom != path)
        {
            _loaded = Parse(Resources.LoadText(FILE), path);
            _loadedFrom = path;
        }
        // Parse does not know which names the game uses, so an absent group shows up only when it
        // is asked for.
        if (!_loaded.TryGetValue(name, out Entry? entry)) throw Bad(path, "groups." + name, "missing: the game plays this sound");
        return ToGroup(entry);
    }

    /// <summary>Every group of a file's text, checked; <paramref name="path"/> names the file in errors.</summary>
    public static IReadOnlyDictionary<string, SoundGroup> ParseGroups(string text, string path)
    {
        var result = new Dictionary<string, SoundGroup>(StringComparer.Ordinal);
        foreach (var (name, entry) in Parse(text, path)) result[name] = ToGroup(entry);
        return result;
    }

    private static SoundGroup ToGroup(Entry entry)
    {
        var d = entry.Design;
        var group = new SoundGroup
        {
            defaultVolume = d.defaultVolume,
            defaultPitch = d.defaultPitch,
            defaultVolumeVariability = d.defaultVolumeVariability,
            defaultPitchVariability = d.defaultPitchVariability,
        };
        // Copies the references into the group's own list, so adding or removing clips there
        // leaves the entry's array untouched.
        group.sounds.AddRange(entry.Clips);
        return group;
    }

    private static Dictionary<string, Entry> Parse(string text, string path)
    {
        SoundLibraryFile file;
        try
        {
            file = Json.Deserialize<SoundLibraryFile>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (JsonException e)
        {
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
        var groups = file.groups ?? throw Bad(path, "groups", "missing");
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (name, group) in groups)
        {
            string at = "groups." + name;
            if (string.IsNullOrWhiteSpace(name)) throw Bad(path, at, "a group needs a name");
            if (group == null) throw Bad(path, at, "missing");
            var sounds = group.sounds ?? throw Bad(path, at + ".sounds", "missing");
            if (sounds.Length == 0) throw Bad(path, at + ".sounds", "a sound group needs at least one clip");
            CheckRange(path, at + ".defaultVolume", group.defaultVolume, 0f, 1f);
            CheckRange(path, at + ".defaultPitch", group.defaultPitch, 0.25f, 4f);
            // The limit depends on defaultVolume, which is why that is checked first: with 0.8,
            // the variation may be 0 to 0.8.
            CheckRange(path, at + ".defaultVolumeVariability", group.defaultVolumeVariability, 0f, group.defaultVolume);
            // Half the pitch is the ceiling: a pitch of 1 allows up to 0.5, a pitch of 0.25 up to
            // 0.125.
            CheckRange(path, at + ".defaultPitchVariability", group.defaultPitchVariability, 0f, group.defaultPitch / 2f);
            var clips = new AudioClip[sounds.Length];
            for (int i = 0; i < sounds.Length; i++)
            {
                string clipAt = at + ".sounds[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                clips[i] = MakeClip(sounds[i] ?? throw Bad(path, clipAt, "missing"), name + " " + i.ToString(CultureInfo.InvariantCulture), path, clipAt);
            }
            entries[name] = new Entry(clips, group);
        }
        return entries;
    }

    private static AudioClip MakeClip(SoundClipFile c, string name, string path, string at)
    {
        // A recording returns from this branch, so level, wave, seconds and the other recipe
        // fields are not checked for it.
        if (c.file.Length > 0)
        {
            if (c.synth.Length > 0) throw Bad(path, at, "a clip is a file or a synth recipe, not both");
            // Two dots are refused anywhere in the text, so even a name like a..b.wav fails.
            if (Path.IsPathRooted(c.file) || c.file.Contains("..", StringComparison.Ordinal))
                throw Bad(path, at + ".file", "a path inside the content folder");
            if (!Resources.Exists(c.file)) throw Bad(path, at + ".file", "no such file: " + c.file);
            return AudioClip.FromFile(name, c.file);
        }
        CheckRange(path, at + ".level", c.level, 0.01f, 1f);
        if (c.synth != "notes" && c.notes != null) throw Bad(path, at + ".notes", "only a notes run has notes");
        // Resolved before the synth is chosen, so an unknown wave is an error for every recipe,
        // including those that take no wave.
        Waveform wave = c.wave switch
        {
            "" or "sine" => Waveform.Sine,
            "triangle" => Waveform.Triangle,
            "square" => Waveform.Square,
            "saw" => Waveform.Saw,
            _ => throw Bad(path, at + ".wave", "\"" + c.wave + "\" is not sine, triangle, square or saw"),
        };
        switch (c.synth)
        {
            case "tone":
                return ToneSynth.Tone(name, Hz(c, path, at), Seconds(c, path, at), wave, c.level);
            case "blip":
                return ToneSynth.Blip(name, Hz(c, path, at), Seconds(c, path, at), c.level);
            case "pop":
                return ToneSynth.Pop(name, Hz(c, path, at), Seconds(c, path, at), c.level);
            case "chime":
                return ToneSynth.Chime(name, Hz(c, path, at), Seconds(c, path, at), c.level);
            case "whoosh":
                if (c.frequency != 0f) throw Bad(path, at + ".frequency", "a whoosh is noise and has no frequency");
                return ToneSynth.Whoosh(name, Seconds(c, path, at), c.level, c.seed);
            case "notes":
                var notes = c.notes ?? throw Bad(path, at + ".notes", "missing");
                if (notes.Length == 0) throw Bad(path, at + ".notes", "a run needs at least one note");
                for (int i = 0; i < notes.Length; i++)
                    CheckRange(path, at + ".notes[" + i.ToString(CultureInfo.InvariantCulture) + "]", notes[i], MIN_HZ, MAX_HZ);
                // An unset wave means triangle for a run, whereas the switch above maps it to sine
                // for a tone.
                return ToneSynth.Notes(name, notes, Seconds(c, path, at), c.level, c.wave.Length == 0 ? Waveform.Triangle : wave);
            case "":
                throw Bad(path, at, "a clip needs a synth recipe or a file");
            default:
                throw Bad(path, at + ".synth", "\"" + c.synth + "\" is not tone, blip, pop, chime, whoosh or notes");
        }
    }

    private static float Hz(SoundClipFile c, string path, string at)
    {
        CheckRange(path, at + ".frequency", c.frequency, MIN_HZ, MAX_HZ);
        return c.frequency;
    }

    private static float Seconds(SoundClipFile c, string path, string at)
    {
        // Zero is excluded, so a recipe that leaves seconds out fails here.
        if (!(c.seconds > 0f && c.seconds <= MAX_SECONDS))
            throw Bad(path, at + ".seconds", "seconds above 0, at most " + MAX_SECONDS.ToString(CultureInfo.InvariantCulture));
        return c.seconds;
    }

    private static void CheckRange(string path, string field, float value, float min, float max)
    {
        // Written as a negated test so that NaN, for which both comparisons are false, is refused
        // as well.
        if (!(value >= min && value <= max))
            throw Bad(path, field, "from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
                + ", not " + value.ToString(CultureInfo.InvariantCulture));
    }

    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
