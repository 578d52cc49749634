using System.Globalization;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Reads the screen fitting's configurations from content with the strict reader. The window cannot be
/// laid out without them, so a missing or malformed file stops start-up naming the file and the field.
/// </summary>
public static class AspectRatioContent
{
    public const string FILE = "settings/screen-fitting.json";

    private static ScreenFitting? _shipped;

    /// <summary>The shipped file, read once: the camera's configurations and the curves the scene's builders give their objects.</summary>
    public static ScreenFitting Shipped => _shipped ??= Load();

    public static ScreenFitting Load() => Parse(Resources.LoadText(FILE), Resources.PathOf(FILE));

    /// <summary>Puts the one fitting manager on the game's camera, with the configurations from content.</summary>
    public static AspectRatioManager AddManager(Camera camera, ScreenFitting? fitting = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        fitting ??= Load();
        return camera.GameObject.AddComponent(new AspectRatioManager { camera = camera, phoneConfig = fitting.Phone, tabletConfig = fitting.Tablet });
    }

    public static ScreenFitting Parse(string text, string path)
    {
        AspectRatioFile file;
        try
        {
            file = Json.Deserialize<AspectRatioFile>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (JsonException e)
        {
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
        var phone = Config(file.phone, path, "phone");
        var tablet = Config(file.tablet, path, "tablet");
        var curves = new Dictionary<string, AnimationCurve>(StringComparer.Ordinal);
        foreach (var (name, points) in file.curves ?? new Dictionary<string, float[][]>())
            curves[name] = Curve(points, path, "curves." + name);
        return new ScreenFitting { Phone = phone, Tablet = tablet, Curves = curves };
    }

    private static AspectRatioConfiguration Config(AspectRatioConfigurationFile? f, string path, string at)
    {
        if (f == null) throw Bad(path, at, "missing");
        if (!(f.maxRatio > 0f) || !float.IsFinite(f.maxRatio)) throw Bad(path, at + ".maxRatio", "a ratio above 0");
        var size = Curve(f.cameraSize, path, at + ".cameraSize");
        foreach (var k in size.Keys)
            if (!(k.Value > 0f)) throw Bad(path, at + ".cameraSize", "the camera's half-height must be above 0");
        return new AspectRatioConfiguration
        {
            MaxRatio = f.maxRatio,
            CameraSize = size,
            CameraX = Curve(f.cameraX, path, at + ".cameraX"),
            CameraY = Curve(f.cameraY, path, at + ".cameraY"),
        };
    }

    /// <summary>A curve through [ratio, value] points, straight between them and flat beyond the ends.</summary>
    public static AnimationCurve Curve(float[][]? points, string path, string at)
    {
        if (points == null || points.Length == 0) throw Bad(path, at, "needs at least one [ratio, value] point");
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            string field = at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var p = points[i];
            if (p == null || p.Length != 2 || !float.IsFinite(p[0]) || !float.IsFinite(p[1])) throw Bad(path, field, "needs [ratio, value]");
            if (i > 0 && p[0] <= points[i - 1][0]) throw Bad(path, field, "ratios must ascend");
        }
        for (int i = 0; i < points.Length; i++)
        {
            float into = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float from = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i][0], points[i][1], into, from);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float[] a, float[] b) => (b[1] - a[1]) / (b[0] - a[0]);

    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
