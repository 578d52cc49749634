/*
 * Turns the world time file into a WorldTime. Palettes are parsed first, then looks that each name
 * a palette, then keyframes that each name a look; the order matters because each stage looks
 * names up in the dictionary filled by the one before. The sun height curve is built last from its
 * own points. Colours are matched to fields by reflection, so adding a public Color field to
 * Palette or EnvironmentDisplaySettings makes a key of that name required in the file.
 */
using System.Globalization;
using System.Reflection;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string WORLD_TIME_FILE = "world-time.json";
    /// <summary>
    /// The messages that report this limit spell out 20, so they need the same edit when it
    /// changes.
    /// </summary>
    public const float MAX_SWEEP_SECONDS = 20f;

    /// <summary>
    /// Reflection over each type runs once and the result is kept. The field names serve as the
    /// JSON keys, so renaming a colour field changes what the file must contain.
    /// </summary>
    private static readonly FieldInfo[] LookColors = ColorFields(typeof(EnvironmentDisplaySettings));
    private static readonly FieldInfo[] PaletteColors = ColorFields(typeof(Palette));

    public static WorldTime LoadWorldTime()
    {
        string relative = Path.Combine(FOLDER, WORLD_TIME_FILE);
        return ParseWorldTime(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    /// <summary>The day from its file text: every look and palette complete, keyframes ascending over 0 to 24.</summary>
    public static WorldTime ParseWorldTime(string text, string path)
    {
        var file = Read<WorldTimeFile>(text, path);
        // The negated first test also catches NaN, which would slip past the second.
        if (!(file.initialChange > 0f) || file.initialChange > MAX_SWEEP_SECONDS) throw Bad(path, "initialChange", "seconds above 0 and at most 20");
        if (!(file.catchupDuration > 0f) || file.catchupDuration > MAX_SWEEP_SECONDS) throw Bad(path, "catchupDuration", "seconds above 0 and at most 20");

        var palettes = new Dictionary<string, Palette>(StringComparer.Ordinal);
        foreach (var (name, colors) in file.palettes ?? throw Bad(path, "palettes", "missing"))
            palettes[name] = ParsePalette(colors, path, "palettes." + name);
        if (palettes.Count == 0) throw Bad(path, "palettes", "empty");

        // An empty table needs no check of its own: at least two keyframes are required, and the
        // first would fail its lookup here.
        var looks = new Dictionary<string, EnvironmentDisplaySettings>(StringComparer.Ordinal);
        foreach (var (name, colors) in file.looks ?? throw Bad(path, "looks", "missing"))
            looks[name] = ParseLook(name, colors, palettes, path, "looks." + name);

        var rows = file.keyframes ?? throw Bad(path, "keyframes", "missing");
        if (rows.Length < 2) throw Bad(path, "keyframes", "needs at least two");
        var keys = new TimeKeyframe[rows.Length];
        // Starting at 0 makes the first row's test refuse a negative start.
        float prevEnd = 0f;
        for (int i = 0; i < rows.Length; i++)
        {
            string at = "keyframes[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var k = rows[i] ?? throw Bad(path, at, "missing");
            if (!looks.TryGetValue(k.look, out var look)) throw Bad(path, at + ".look", "\"" + k.look + "\" is not in looks");
            // Ranges may touch or leave gaps but not overlap. Rows 0 to 5, 7 to 12 and 12 to 24
            // pass; 6 to 8 after 0 to 7 throws because 6 is below 7. A start equal to its end is
            // allowed.
            if (k.start < prevEnd || k.end < k.start || k.end > 24f) throw Bad(path, at, "hours must ascend from 0 to 24, start at or before end");
            keys[i] = new TimeKeyframe(look, k.start, k.end);
            prevEnd = k.end;
        }
        // Together with the gaps between them the keyframes cover the clock: the first holds midnight, the last runs to it.
        if (keys[0].start != 0f) throw Bad(path, "keyframes[0].start", "must be 0");
        if (keys[^1].end != 24f) throw Bad(path, "keyframes[" + (keys.Length - 1).ToString(CultureInfo.InvariantCulture) + "].end", "must be 24");

        var points = file.sunHeight ?? throw Bad(path, "sunHeight", "missing");
        if (points.Length < 2) throw Bad(path, "sunHeight", "needs at least two [hour, height] points");
        var curveKeys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            string at = "sunHeight[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var p = points[i];
            if (p == null || p.Length != 2) throw Bad(path, at, "needs [hour, height]");
            // Stricter than the keyframes: two points at the same hour throw. Reading points[i -
            // 1][0] is possible because the earlier row has already passed the length test. The
            // heights have no limit, and the points need not reach 0 or 24.
            if (p[0] < 0f || p[0] > 24f || (i > 0 && p[0] <= points[i - 1][0])) throw Bad(path, at, "hours must ascend within 0 to 24");
            // Flat at every point: the sun eases into its noon and out of its night.
            curveKeys[i] = new Keyframe(p[0], p[1]);
        }
        return new WorldTime
        {
            Keyframes = keys,
            SunHeight = new AnimationCurve(curveKeys),
            SunX = file.sunX,
            InitialChange = file.initialChange,
            CatchupDuration = file.catchupDuration,
        };
    }

    private static EnvironmentDisplaySettings ParseLook(string name, Dictionary<string, string> colors, Dictionary<string, Palette> palettes, string path, string at)
    {
        var look = new EnvironmentDisplaySettings { name = name };
        if (!colors.TryGetValue("palette", out var paletteName)) throw Bad(path, at + ".palette", "missing");
        if (!palettes.TryGetValue(paletteName, out var palette)) throw Bad(path, at + ".palette", "\"" + paletteName + "\" is not in palettes");
        // Looks that name the same palette share this one object, so a change to its colours would
        // show in each of them.
        look.palette = palette;
        // "palette" is the one key that holds a name instead of a colour, so it is passed as an
        // exception to the unknown-key test.
        FillColors(look, LookColors, colors, path, at, "palette");
        return look;
    }

    private static Palette ParsePalette(Dictionary<string, string> colors, string path, string at)
    {
        var p = new Palette();
        // The two line ends are passed as extra keys so that FillColors accepts them; the HexColor
        // calls below still make both required.
        FillColors(p, PaletteColors, colors, path, at, "selectionLineA", "selectionLineB");
        p.selectionLine = Gradient.Between(HexColor(colors, "selectionLineA", path, at), HexColor(colors, "selectionLineB", path, at));
        return p;
    }

    // Every colour field by its name, and no name the type does not have.
    private static void FillColors(object into, FieldInfo[] fields, Dictionary<string, string> colors, string path, string at, params string[] others)
    {
        // The first pass makes each field's colour required, and the second refuses keys left
        // over. A misspelt key already fails in the first pass, reported as the correct name
        // missing. SetValue must write into the caller's object, so the target has to be a class:
        // a struct would be boxed and only the copy filled.
        foreach (var f in fields) f.SetValue(into, HexColor(colors, f.Name, path, at));
        foreach (var key in colors.Keys)
            if (Array.IndexOf(others, key) < 0 && Array.FindIndex(fields, f => f.Name == key) < 0) throw Bad(path, at + "." + key, "is no colour of this kind");
    }

    private static Color HexColor(Dictionary<string, string> colors, string name, string path, string at)
    {
        if (!colors.TryGetValue(name, out var hex)) throw Bad(path, at + "." + name, "missing");
        // The leading # is required before the text is parsed, so "A0C4FF" throws. A null result
        // from FromHex ends in the same error.
        return hex.StartsWith('#') && Color.FromHex(hex) is { } c ? c : throw Bad(path, at + "." + name, "\"" + hex + "\" is not a colour like #A0C4FF");
    }

    /// <summary>
    /// Takes only public instance fields whose type is exactly Color. Properties, private fields
    /// and fields of other types, such as a gradient, are left out and must be filled by hand.
    /// </summary>
    private static FieldInfo[] ColorFields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Color)).ToArray();
}
