/*
 * Opens one of the sample scenes in a window, chosen on the command line. Main lets
 * HostOptions.Parse take the arguments it knows, reads the remaining ones itself, and hands the
 * chosen scene's builder to RaylibHost, whose result becomes the exit code. Bad input ends in
 * Usage before a host is made.
 */
using Quillory.Engine;
using Quillory.Engine.Raylib;

namespace Quillory.Samples;

internal static class Program
{
    private const int EXIT_USAGE = 64;
    private const string DEFAULT_SCENE = "demo";

    /// <summary>
    /// Holds builders, not scenes, so listing the names builds nothing. Lookup ignores case:
    /// "--scene Demo" finds "demo".
    /// </summary>
    private static readonly Dictionary<string, Func<Scene>> Scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["demo"] = DemoScene.Build,
        ["gallery"] = GalleryScene.Build,
        ["board"] = BoardPreviewScene.Build,
    };

    private static int Main(string[] args)
    {
        HostOptions options;
        List<string> rest;
        try
        {
            options = HostOptions.Parse(args, out rest);
        }
        catch (ArgumentException e)
        {
            return Usage(e.Message);
        }

        string sceneName = DEFAULT_SCENE;
        for (int i = 0; i < rest.Count; i++)
        {
            switch (rest[i])
            {
                // A trailing "--scene" with no value fails this guard and is reported as an
                // unknown option. When the option is repeated, the last name wins.
                case "--scene" when i + 1 < rest.Count:
                    sceneName = rest[++i];
                    break;
                case "--help" or "-h":
                    return Usage(null);
                default:
                    return Usage("unknown option '" + rest[i] + "'");
            }
        }
        if (!Scenes.TryGetValue(sceneName, out var build))
            return Usage("no scene named '" + sceneName + "'; there are: " + string.Join(", ", Names));
        return new RaylibHost(options).Run(build);
    }

    private static IEnumerable<string> Names => Scenes.Keys.Order(StringComparer.Ordinal);

    private static int Usage(string? problem)
    {
        // Null means help was asked for: standard output and exit code 0. A problem goes to
        // standard error with EXIT_USAGE.
        var w = problem == null ? Console.Out : Console.Error;
        if (problem != null) w.WriteLine("quillory-samples: " + problem);
        w.WriteLine("usage: Quillory.Samples [--scene NAME] [--width W --height H] [--data-dir DIR]");
        w.WriteLine("                        [--screenshot FILE.png --frames N] [--automation] [--clock YYYY-MM-DDTHH:MM]");
        w.WriteLine("scenes: " + string.Join(", ", Names) + " (default " + DEFAULT_SCENE + ")");
        return problem == null ? 0 : EXIT_USAGE;
    }
}
