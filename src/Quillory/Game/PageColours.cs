using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The soft page colours the pages cycle through (content/settings/page-colours.json), and the darker
/// ones that tint the page card: each light one mixed toward <see cref="darkMix"/>. Read strictly at
/// start-up; a bad field stops it, naming the field.
/// </summary>
public sealed class PageColours
{
    public const string PATH = "settings/page-colours.json";

    /// <summary>Red, green, blue (0 to 1) of each page colour, spread evenly along the cycle.</summary>
    public float[][] light = [];
    public float[] darkMix = [];

    /// <summary>How far toward <see cref="darkMix"/> the dark ones go, 0 to 1.</summary>
    public float darkAmount;

    /// <summary>Seconds the page colour takes to change.</summary>
    public float shiftSeconds;

    public static PageColours Load() => Parse(Resources.LoadText(PATH), PATH);

    public static PageColours Parse(string text, string path)
    {
        PageColours file;
        try
        {
            file = Json.Deserialize<PageColours>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
        if (file.light is not { Length: >= 2 }) throw Bad(path, "light", "needs at least two colours");
        for (int i = 0; i < file.light.Length; i++)
            CheckColour(file.light[i], path, "light[" + i.ToString(CultureInfo.InvariantCulture) + "]");
        CheckColour(file.darkMix, path, "darkMix");
        if (!(file.darkAmount >= 0f && file.darkAmount <= 1f)) throw Bad(path, "darkAmount", "must be 0 to 1");
        if (!(file.shiftSeconds >= 0f && file.shiftSeconds <= 10f)) throw Bad(path, "shiftSeconds", "must be 0 to 10 seconds");
        return file;
    }

    /// <summary>The cycle as a gradient: the light colours, or the dark ones.</summary>
    public Gradient Gradient(bool dark)
    {
        var keys = new GradientColorKey[light.Length];
        var mix = ToColour(darkMix);
        for (int i = 0; i < light.Length; i++)
        {
            Color c = ToColour(light[i]);
            if (dark) c = Color.Lerp(c, mix, darkAmount);
            keys[i] = new GradientColorKey(c, i / (float)(light.Length - 1));
        }
        return new Gradient(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
    }

    private static Color ToColour(float[] rgb) => new(rgb[0], rgb[1], rgb[2]);

    private static void CheckColour(float[]? rgb, string path, string at)
    {
        if (rgb is not { Length: 3 } || !rgb.All(v => v >= 0f && v <= 1f)) throw Bad(path, at, "needs [red, green, blue], each 0 to 1");
    }

    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
