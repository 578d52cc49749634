using System.Runtime;
using Quillory.Engine;
using Quillory.Engine.Raylib;

namespace Quillory.Desktop;

internal static class Program
{
    private const int EXIT_USAGE = 64;
    private const string JIT_PROFILE = "startup.jitprofile";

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

        string sceneName = SceneRegistry.DefaultName;
        for (int i = 0; i < rest.Count; i++)
        {
            switch (rest[i])
            {
                case "--scene" when i + 1 < rest.Count:
                    sceneName = rest[++i];
                    break;
                case "--help" or "-h":
                    return Usage(null);
                default:
                    return Usage("unknown option '" + rest[i] + "'");
            }
        }
        if (!SceneRegistry.TryGet(sceneName, out var build))
            return Usage("no scene named '" + sceneName + "'; there are: " + string.Join(", ", SceneRegistry.Names));

        // The runtime notes which methods start-up compiles and, on the next start, compiles them on another
        // core ahead of need: a returning player's window opens about a third sooner.
        if (options.DataDir != null) DataFolder.Set(options.DataDir);
        ProfileOptimization.SetProfileRoot(DataFolder.Path);
        ProfileOptimization.StartProfile(JIT_PROFILE);
        Log.Info("Desktop", "content from " + Resources.ContentRoot);
        return new RaylibHost(options).Run(build);
    }

    private static int Usage(string? problem)
    {
        var w = problem == null ? Console.Out : Console.Error;
        if (problem != null) w.WriteLine("quillory: " + problem);
        w.WriteLine("usage: Quillory.Desktop [--scene NAME] [--width W --height H] [--data-dir DIR]");
        w.WriteLine("                        [--screenshot FILE.png --frames N] [--automation] [--clock YYYY-MM-DDTHH:MM]");
        w.WriteLine("scenes: " + string.Join(", ", SceneRegistry.Names) + " (default " + SceneRegistry.DefaultName + ")");
        return problem == null ? 0 : EXIT_USAGE;
    }
}
