using System.Reflection;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Fuzz;

// The targets for the rest of the content files and for the data folder's files. A reader reached only
// through its own loader gets the input as its file: under a content folder of our own (content-settings)
// or in the data folder (data-folder-files); there the first character picks the file.
internal static partial class Program
{
    private static Landmark[]? _occurrences;

    private static void WorldEffects(string text)
    {
        _occurrences ??= JourneysContent.LoadOccurrences();
        Refusing(() => JourneysContent.ParseWorldEffects(text, "fuzz/world-effects.json", _occurrences));
    }

    private static (Dictionary<string, ArtPartFile[]> Art, JScene DefaultScene, JScene LiteTrack, List<(string Text, string Path)> Scenes)? _world;

    private static (Dictionary<string, ArtPartFile[]> Art, JScene DefaultScene, JScene LiteTrack, List<(string Text, string Path)> Scenes) World()
    {
        if (_world != null) return _world.Value;
        string folder = ScenesContent.FOLDER;
        var index = Json.Deserialize<SceneIndexFile>(Resources.LoadText(Path.Combine(folder, ScenesContent.INDEX_FILE)), strict: true)!;
        var art = ScenesContent.ParseArt(Resources.LoadText(Path.Combine(folder, index.art)), "art.json");
        var scenes = (index.scenes ?? []).Select(f => (Resources.LoadText(Path.Combine(folder, f)), f)).ToList();
        _world = (art, JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE), JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE), scenes);
        return _world.Value;
    }

    // A scene of the world over the game's art; a leading 'D' reads it as the first (default) scene.
    private static void WorldScene(string text)
    {
        var world = World();
        bool first = text.StartsWith('D');
        Refusing(() => ScenesContent.ParseScene(first ? text[1..] : text, "fuzz/scene.json", world.Art, first ? world.DefaultScene : null));
    }

    // The scenes' index over the game's scene files and lite track.
    private static void SceneIndex(string text)
    {
        var world = World();
        Refusing(() =>
        {
            SceneIndexFile? index;
            try
            {
                index = Json.Deserialize<SceneIndexFile>(text, strict: true);
            }
            catch (System.Text.Json.JsonException)
            {
                return;
            }
            if (index != null) ScenesContent.Build(index, "fuzz/scenes.json", world.Art, world.Scenes, world.DefaultScene, world.LiteTrack);
        });
    }

    // The page colours, and the gradients the pages are tinted from.
    private static void PageColours_(string text) => Refusing(() =>
    {
        PageColours colours = PageColours.Parse(text, "fuzz/page-colours.json");
        colours.Gradient(dark: false);
        colours.Gradient(dark: true);
    });

    // The meanings list is read on a worker when first looked up: a bad line is skipped, never thrown.
    private static void Meanings(string text)
    {
        var meanings = new WordMeanings(() => text);
        meanings.Lookup("WORD");
        meanings.Lookup(text.Length > 0 ? text[..Math.Min(8, text.Length)] : "");
    }

    // The dictionary's word list: a bad line is skipped; the words read back.
    private static void WordList(string text)
    {
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, text);
        foreach (string line in text.Split('\n').Take(8)) trie.IsWord(line.Trim());
    }

    private static string? _ownContent;

    // The content settings read leniently by their own loaders (and the legal popups, strictly): the input
    // becomes that file under a content folder of our own.
    private static readonly (string File, Action Read)[] ContentReaders =
    [
        (AnalyticsBackend.SETTINGS_FILE, () => AnalyticsBackend.FromSettings()),
        (AttributionService.SETTINGS_FILE, () => AttributionService.FromSettings()),
        (ReviewService.SETTINGS_FILE, () => ReviewService.FromSettings()),
        (RemoteConfigService.SETTINGS_FILE, () => RemoteConfigService.FromSettings()),
        (ConsentPlatform.SETTINGS_FILE, () => new ConsentPlatform().ApplyScriptedAnswer()),
        ("settings/legal.json", () => LegalPopupHolder.ReadMoreGamesUrl()),
        ("popups/legal.json", () => Refusing(() => LegalPopupHolder.Load())),
        (AppPackage.SETTINGS_FILE, Private(typeof(AppPackage), "Load")),
        (KelLifecycle.SETTINGS_FILE, Private(typeof(KelAttributionReceiver).GetNestedType("StandInSettingsReader", BindingFlags.NonPublic)!, "Read")),
        (KelLifecycle.SETTINGS_FILE, Private(typeof(KelAdHelper).GetNestedType("Settings", BindingFlags.NonPublic)!, "Read")),
        ("settings/store.json", Private(typeof(KelUtilities), "StoreSettings")),
    ];

    private static void ContentSettings(string text)
    {
        if (_ownContent == null)
        {
            _ownContent = DataFolder.Path + "-content";
            Directory.CreateDirectory(Path.Combine(_ownContent, "settings"));
            Directory.CreateDirectory(Path.Combine(_ownContent, "popups"));
            Resources.ContentRoot = _ownContent;
        }
        if (!Picked(text, ContentReaders, out var reader, out byte[] content)) return;
        File.WriteAllBytes(Path.Combine(_ownContent, reader.File), content);
        reader.Read();
    }

    // A private loader, called as its owner calls it; what it throws is what the loader throws.
    private static Action Private(Type owner, string name)
    {
        MethodInfo method = owner.GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingMethodException(owner.Name, name);
        return () =>
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    private static readonly (string File, Action Read)[] DataFolderReaders =
    [
        (RemoteConfigService.STATE_FILE, () =>
        {
            var service = new RemoteConfigService();
            _ = service.LastFetchStatus;
            foreach (string key in service.Keys.Take(8)) _ = service.GetValue(key).StringValue;
        }),
        (AttributionService.STATE_FILE, () => new AttributionService().GetAppsFlyerId()),
        (LocalNotifications.SCHEDULE_FILE, () =>
        {
            _ = new LocalNotifications().Pending.Count;
            // A bad schedule is kept aside under its time; a million of them would only slow the folder down.
            foreach (string aside in Directory.GetFiles(Path.GetDirectoryName(DataFolder.File(LocalNotifications.SCHEDULE_FILE))!, "*.corrupt-*"))
                File.Delete(aside);
        }),
        (NativeDeviceSettings.SETTINGS_FILE, () => _ = NativeDeviceSettings.CarrierGeo),
        (CrashReporter.REPORTS_FOLDER + "/crash-1.json", () => new CrashReporter().SendPendingReports()),
    ];

    private static string[]? _dataFolders;
    private static int _turn;

    // Readers keep what they read per data folder: two folders in turn make each input read afresh.
    private static void DataFolderFiles(string text)
    {
        if (_dataFolders == null)
        {
            string root = DataFolder.Path;
            _dataFolders = [root + "-a", root + "-b"];
        }
        if (!Picked(text, DataFolderReaders, out var reader, out byte[] content)) return;
        DataFolder.Set(_dataFolders[_turn++ % 2]);
        string path = DataFolder.File(reader.File);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        reader.Read();
    }

    // The first byte picks the file; the bytes after it are the file (split as bytes: a character may not split).
    private static bool Picked(string text, (string File, Action Read)[] readers, out (string File, Action Read) reader, out byte[] content)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        reader = bytes.Length > 0 ? readers[bytes[0] % readers.Length] : default;
        content = bytes.Length > 0 ? bytes[1..] : [];
        return bytes.Length > 0;
    }
}
