using Quillory.Engine;
using Quillory.Engine.Raylib;

namespace Quillory.Desktop;

internal static class Program
{
    private const int EXIT_USAGE = 64;

    private static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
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
        string? profileFolder = null;
        for (int i = 0; i < rest.Count; i++)
        {
            switch (rest[i])
            {
                case "--make-start-profile" when i + 1 < rest.Count:
                    profileFolder = rest[++i];
                    break;
                case "--scene" when i + 1 < rest.Count:
                    sceneName = rest[++i];
                    break;
                // The phone's country, as its carrier would say: consent rules and the terms notice follow it.
                case "--country" when i + 1 < rest.Count:
                    string country = rest[++i].ToUpperInvariant();
                    if (country.Length != 2 || !country.All(char.IsAsciiLetterUpper)) return Usage("--country takes a two-letter country code, like DE or US");
                    Quillory.Platform.NativeDeviceSettings.CarrierGeo = country;
                    break;
                case "--help" or "-h":
                    return Usage(null);
                case "--version":
                    WindowsConsole.JoinParent();
                    Console.WriteLine("Quillory " + Quillory.Platform.AppPackage.VersionName);
                    return 0;
                default:
                    return Usage("unknown option '" + rest[i] + "'");
            }
        }
        if (!SceneRegistry.TryGet(sceneName, out var build))
            return Usage("no scene named '" + sceneName + "'; there are: " + string.Join(", ", SceneRegistry.Names) +
                         " (the show scenes demo, gallery and board are the samples': dotnet run --project samples/Quillory.Samples)");

        if (profileFolder != null) return MakeStartProfile(profileFolder, build);

        // Start-up compiles ahead on other cores what the last start (or, the first time, the build) recorded.
        if (options.DataDir != null) DataFolder.Set(options.DataDir);
        // One game per data folder: a second copy would write its saves over the first one's.
        using DataFolderLock? held = DataFolderLock.TryTake(DataFolder.Path, out bool heldElsewhere);
        if (heldElsewhere) return AlreadyRunning();
        StartupProfile.Start(DataFolder.Path);
        Log.Info("Desktop", "content from " + Resources.ContentRoot);
        // Saves that could not reach the store (a full disk, a file held by another program) are tried
        // again on another thread, never on a frame.
        KeyValueDatabase.StartRetrying(TimeSpan.FromSeconds(1));
        return new RaylibHost(options) { WhileWindowOpens = Prepare, WindowIcons = DesktopIcon.WindowFiles() }.Run(build);
    }

    private static int AlreadyRunning()
    {
        Console.Error.WriteLine(DataFolderLock.ALREADY_RUNNING + " (" + DataFolder.Path + ")");
        bool headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!headless) MessageWindow.Show("Quillory", DataFolderLock.ALREADY_RUNNING, 4);
        return RaylibHost.EXIT_ALREADY_RUNNING;
    }

    // While the window opens: the shipped faces read, parsed and their first glyphs rasterised, SQLite loaded for the save store, and the
    // pictures the game paints in code painted, side by side. Each is a cache that only this touches
    // until the scene is built. Anything missing is reported when it is loaded for real.
    private static void Prepare() => Parallel.Invoke(
        Fonts,
        SqliteWarmUp.Run,
        () => _ = CompletionArt.StarGold,
        () => _ = CompletionArt.StarGray,
        () => _ = CompletionArt.Sunbeams,
        () => _ = BonusArt.Gem.Texture.Pixels,
        () => _ = BonusArt.Sparkle.Texture.Pixels,
        // The icons the first screen shows (the rest are painted when first drawn).
        () => _ = HintArt.LightBulb.Texture.Pixels,
        () => _ = HintArt.Target.Texture.Pixels,
        () => _ = HintArt.Finger.Texture.Pixels,
        () => Parallel.ForEach((Sprite[])[JourneysArt.Bag, JourneysArt.Pin, JourneysArt.Chest, JourneysArt.Gear], s => _ = s.Texture.Pixels),
        // The counters' number font read and its glyphs painted from the letter face.
        () => _ = Kel.CustomFontContent.Load(Kel.CustomFontContent.COUNTER_DIGITS).Glyphs[0].GlyphSprite?.Texture.Pixels,
        () => _ = LevelCardArt.Chevron,
        () => _ = LevelCardArt.Crown,
        () => _ = LevelCardArt.MapLines,
        () => _ = LetterTileBuilder.PlateFrames,
        () => _ = LetterPoolArt.ShuffleIcon,
        () => _ = LetterPoolArt.SoftBandTexture,
        () => _ = LetterPoolArt.GlossBandTexture,
        // Read and thrown away, so the content readers are compiled ahead of need (a reader keeps what it
        // learns of each type); the word list packed for the dictionary.
        () => _ = JourneysContent.LoadDesign(),
        () =>
        {
            var home = JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE);
            _ = ScenesContent.Load(home, JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE));
        },
        () => _ = Kel.LegalPopupHolder.Load(),
        () => WordDictionary.Prepare(Resources.LoadText("words.txt")));

    /// <summary>
    /// Start-up without a window, for the build: what the window's opening prepares, the scene built and a
    /// second of its frames, on a fresh installation in <paramref name="folder"/>. The runtime writes what
    /// it compiled to <c>folder/startup.jitprofile</c> as the process ends; the installation is removed.
    /// </summary>
    private static int MakeStartProfile(string folder, Func<Scene> build)
    {
        const int FRAMES = 60;
        string data = Path.Combine(Path.GetFullPath(folder), "installation");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        DataFolder.Set(data);
        StartupProfile.Record(folder);
        Screen.Width = 540;
        Screen.Height = 960;
        Time.Reset();
        Input.Reset();
        try
        {
            Prepare();
            var scene = build();
            Scene.Active = scene;
            for (int i = 0; i < FRAMES; i++)
            {
                Input.BeginFrame();
                scene.RunFrame(1f / 60f, 1f / 60f);
            }
            scene.SendFocus(false);
        }
        finally
        {
            KeyValueDatabase.CloseAll();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine("start-up profile recorded in " + Path.Combine(folder, StartupProfile.FILE_NAME));
        return 0;
    }

    private static void Fonts()
    {
        try
        {
            // The bold face first: should it be missing, the text face is left unmade and start-up, making
            // it, still stops on the missing file.
            _ = Font.DefaultBold;
            SceneDrawer.PrepareFont(Font.Default);
            // The shaping library loaded and its first pair shaped here, off the first frame.
            Font.Default.PrepareKerning();
            Font.DefaultBold.PrepareKerning();
        }
        catch (Exception e) when (e is ContentMissingException or InvalidDataException or IOException)
        {
            // Start-up names the file when it needs it.
        }
    }

    private static int Usage(string? problem)
    {
        WindowsConsole.JoinParent();
        var w = problem == null ? Console.Out : Console.Error;
        if (problem != null) w.WriteLine("quillory: " + problem);
        w.WriteLine("usage: Quillory.Desktop [--scene NAME] [--width W --height H] [--data-dir DIR]");
        w.WriteLine("                        [--screenshot FILE.png --frames N] [--automation] [--clock YYYY-MM-DDTHH:MM]");
        w.WriteLine("                        [--country CC] [--make-start-profile DIR] [--version]");
        w.WriteLine("scenes: " + string.Join(", ", SceneRegistry.Names) + " (default " + SceneRegistry.DefaultName + ")");
        return problem == null ? 0 : EXIT_USAGE;
    }
}
