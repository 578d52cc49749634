using System.Text;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using SharpFuzz;

namespace Quillory.Fuzz;

/// <summary>
/// Fuzz targets for the readers of outside text. Usage:
///   Quillory.Fuzz TARGET            one target under afl-fuzz (input on stdin, SharpFuzz's fork server)
///   Quillory.Fuzz TARGET --replay D every file of folder D once, in process (the uninstrumented build only)
///   Quillory.Fuzz --list            the target names
/// A reader may refuse its input in its documented way; any other exception, or a hang, is a finding.
/// </summary>
internal static partial class Program
{
    private static readonly Dictionary<string, Action<string>> Targets = new(StringComparer.Ordinal)
    {
        ["catalogue-line"] = CatalogueLine,
        ["ads-settings"] = text => Refusing(() => AdsSettings.Parse(text, "fuzz/ads.json")),
        ["specials"] = Specials_,
        ["remote-config"] = RemoteConfig,
        ["scene"] = text => Refusing(() => JourneysContent.ParseScene(text, "fuzz/scene.json")),
        ["daily-rewards"] = text => Refusing(() => JourneysContent.ParseDailyRewards(text, "fuzz/daily.json")),
        ["daily-page"] = text => Refusing(() => DailyPageSettings.Parse(text, "fuzz/daily-page.json")),
        ["automation"] = text => AutomationCommands.Parse(text),
        ["saved-app-data"] = SavedAppData,
        ["page-progress"] = PageProgress,
        ["items"] = text => Refusing(() => JourneysContent.ParseOccurrences(text, "fuzz/occurrences.json")),
        ["shop"] = Shop,
        ["prize-wheel"] = text => Refusing(() => JourneysContent.ParsePrizeWheel(text, "fuzz/prize-wheel.json")),
        ["page-rewards"] = text => Refusing(() => JourneysContent.ParsePageRewards(text, "fuzz/page-rewards.json")),
        ["consent-settings"] = ConsentSettings,
        ["stored-dates"] = StoredDates,
        ["keywords"] = Keywords,
        ["native-messages"] = NativeMessages,
        ["popup-field"] = PopupField,
        ["welcome"] = text => Refusing(() => JourneysContent.ParseWelcome(text, "fuzz/welcome.json")),
        ["screens"] = text => Refusing(() => JourneysContent.ParseScreens(text, "fuzz/screens.json")),
        ["world-time"] = text => Refusing(() => JourneysContent.ParseWorldTime(text, "fuzz/world-time.json")),
        ["world-effects"] = WorldEffects,
        ["design"] = text => Refusing(() => JourneysContent.ParseDesign(text, "fuzz/journeys.json")),
        ["art"] = text => Refusing(() => ScenesContent.ParseArt(text, "fuzz/art.json")),
        ["world-scene"] = WorldScene,
        ["scene-index"] = SceneIndex,
        ["screen-fitting"] = text => Refusing(() => AspectRatioContent.Parse(text, "fuzz/screen-fitting.json")),
        ["grid-words"] = text => Refusing(() => WordPool.ParseGridWords(text, "fuzz/grid-words.txt", _ => true)),
        ["meanings"] = Meanings,
        ["word-list"] = WordList,
        ["content-settings"] = ContentSettings,
        ["data-folder-files"] = DataFolderFiles,
        ["attribution-callback"] = text => AttributionService.CallbackStringToDictionary(text),
        ["page-colours"] = PageColours_,
        ["sounds"] = text => Refusing(() => SoundLibrary.ParseGroups(text, "fuzz/sounds.json")),
        ["custom-font"] = text => Refusing(() => CustomFontContent.Parse(text, "fuzz/counter-digits.json")),
    };

    private static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--list")
        {
            foreach (string name in Targets.Keys) Console.WriteLine(name);
            return 0;
        }
        if (args.Length < 1 || !Targets.TryGetValue(args[0], out Action<string>? target))
        {
            Console.Error.WriteLine("usage: Quillory.Fuzz TARGET [--replay FOLDER] | --list");
            return 2;
        }
        if (args.Length == 3 && args[1] == "--replay")
        {
            Setup();
            int files = 0;
            foreach (string file in Directory.EnumerateFiles(args[2]).Order(StringComparer.Ordinal))
            {
                target(Text(File.ReadAllBytes(file)));
                files++;
            }
            Console.WriteLine(args[0] + ": " + files + " inputs replayed, no finding");
            return 0;
        }
        // Instrumented code may run only under the fork server, so the set-up is done in the first input.
        bool ready = false;
        Fuzzer.OutOfProcess.Run(stream =>
        {
            if (!ready) Setup();
            ready = true;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            target(Text(buffer.ToArray()));
        });
        return 0;
    }

    // Lines are read as UTF-8 text; bytes that are not UTF-8 become replacement characters, as a reader would see them.
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void Setup()
    {
        Log.Sink = (_, _) => { };
        // run.sh gives a folder in memory and removes it after the run (see there).
        string root = Environment.GetEnvironmentVariable("QUILLORY_FUZZ_DATA") is { Length: > 0 } given ? given : Path.GetTempPath();
        DataFolder.Set(Path.Combine(root, "quillory-fuzz-" + Environment.ProcessId));
        Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.File(RemoteConfigService.SETTINGS_FILE))!);
    }

    private static void Refusing(Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is InvalidDataException or ContentMissingException)
        {
            // The documented refusal of a bad file: it names the file and field.
        }
    }

    private static CatalogueValidator? _validator;

    private static void CatalogueLine(string text)
    {
        _validator ??= new CatalogueValidator(_ => true);
        foreach (string line in text.Split('\n'))
        {
            _validator.ValidateLine(line, out _);
            // The board reads its line leniently.
            Json.TryDeserialize<PuzzleData>(line, strict: false, out _);
        }
    }

    private static void Specials_(string text)
    {
        Specials.InitializeSpecials(text);
        foreach (string key in new[] { "a", "IS_TEST", "AD_KEYWORDS", "" })
        {
            Specials.Get(key);
            try
            {
                Specials.Get<string>(key);
                Specials.Get<long>(key);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidCastException)
            {
                // A missing key and a value of another type are the documented answers.
            }
        }
    }

    private static bool _storeOpen;

    // Every SDK record as the store hands it back: stored text merged into a fresh record.
    private static void SavedAppData(string text)
    {
        OpenStore();
        foreach (string key in new[] { KelAnalytics.SAVE_KEY, KelAdalytics.SAVE_KEY, KelLegal.SAVE_KEY, KelRateAndReview.SAVE_KEY })
            KelSave.SaveString(key, text);
        PersistentRecord.LoadData(KelAnalytics.SAVE_KEY, new KelAnalytics.PersistentData(), false);
        PersistentRecord.LoadData(KelAdalytics.SAVE_KEY, new KelAdalytics.PersistentData(), false);
        PersistentRecord.LoadData(KelLegal.SAVE_KEY, new KelLegal.PersistentData(), false);
        PersistentRecord.LoadData(KelRateAndReview.SAVE_KEY, new KelRateAndReview.PersistentData(), false);
    }

    // Stored page progress, bonus lists and counters go through the engine's readers, forward and lenient.
    private static void PageProgress(string text)
    {
        if (Json.TryDeserializeForward<SaveData>(text, out SaveData? saved))
        {
            _ = saved.FoundWords?.Count;
            _ = saved.HintIndices?.Count;
        }
        Json.TryDeserialize<Dictionary<string, object?>>(text, strict: false, out _);
        Json.TryDeserialize<List<string>>(text, strict: false, out _);
    }

    private static void RemoteConfig(string text)
    {
        File.WriteAllText(DataFolder.File(RemoteConfigService.SETTINGS_FILE), text);
        RemoteConfigService service = RemoteConfigService.FromSettings();
        foreach (string key in service.ServerValues.Keys.Take(8))
        {
            var value = new RemoteConfigValue(service.ServerValues[key], RemoteValueSource.RemoteValue);
            _ = value.StringValue;
            value.TryGetBool(out _);
            value.TryGetLong(out _);
            value.TryGetDouble(out _);
        }
        // What the fetch stores must be storable.
        _ = Json.Serialize(service.ServerValues);
    }

    private static (IReadOnlyList<JScene> Scenes, Landmark[] Occurrences, string DefaultScene)? _stock;

    // The shop's stock over the game's own scenes and occurrences, as the builder reads it.
    private static void Shop(string text)
    {
        if (_stock == null)
        {
            JScene defaultScene = JourneysContent.LoadScene(JourneysContent.DEFAULT_SCENE_FILE);
            JScene liteTrack = JourneysContent.LoadScene(JourneysContent.LITE_TRACK_FILE);
            _stock = (ScenesContent.Load(defaultScene, liteTrack).Items.allScenes, JourneysContent.LoadOccurrences(), defaultScene.details.ID);
        }
        var (scenes, occurrences, defaultId) = _stock.Value;
        Refusing(() => JourneysContent.ParseShopTrack(text, "fuzz/shop.json", scenes, occurrences, defaultId));
    }

    // The data-folder consent settings: an unreadable file falls back to the game's, a bad answer writes nothing.
    private static void ConsentSettings(string text)
    {
        File.WriteAllText(DataFolder.File(ConsentPlatform.SETTINGS_FILE), text);
        var platform = new ConsentPlatform();
        _ = platform.Asks;
        platform.ApplyScriptedAnswer();
    }

    private static readonly DateTime FuzzNow = new(2026, 12, 31, 23, 59, 30, DateTimeKind.Local);

    // A stored last-claim date and streak as the store hands them back: damage reads as never / a new streak.
    private static void StoredDates(string text)
    {
        OpenStore();
        KelSave.SaveString("FuzzLastDate", text);
        SimplifiedDateTime? last = RewardDay.ReadMoment("FuzzLastDate", "fuzz");
        RewardDay.Spent(last, FuzzNow);
        last?.OneDayDifference(new SimplifiedDateTime(FuzzNow));
        last?.TryToDateTime();
        KelSave.SaveString("FuzzStreak", text);
        int streak = KelSave.LoadInt("FuzzStreak", 0);
        if (streak >= 0 && streak <= DailyRewardManager.MAX_STREAK) DailyRewardManager.WindowStart(streak);
    }

    // Keyword rules as a remote value or the plug-in sends them: one rule a line, alternatives split at " OR ".
    private static void Keywords(string text)
    {
        _host ??= new HeadlessHost();
        foreach (string line in text.Split('\n')) KelUtilities.RemoteKeywordsApply(line.Split(" OR "));
    }

    // The SDK's helpers (the keyword list, the exception event) live in an active scene.
    private static HeadlessHost? _host;

    private static void OpenStore()
    {
        if (!_storeOpen) KelSave.UseBridge(new DesktopSaveBridge());
        _storeOpen = true;
    }

    private static KelNativeBridge? _bridge;

    // What the Android plug-in sends by name: one message a line, "keywords:" or "event:" and its parameter.
    // The link and store messages are left out: they open a real browser here.
    private static void NativeMessages(string text)
    {
        _host ??= new HeadlessHost();
        if (_bridge == null)
        {
            // The analytics app is up, as the game has it after start-up: each event is converted and written
            // at once. Without it every event waited in its own routine for good, and each frame went through
            // all the routines of the inputs before (a run slowed to a few hundred inputs a second).
            AnalyticsBackend.Current = new AnalyticsBackend { ReadyDelaySeconds = 0f, KeepsEvents = false };
            AnalyticsBackend.Current.CreateDefaultApp();
            _bridge = _host.Scene.CreateObject("Bridge").AddComponent<KelNativeBridge>();
        }
        foreach (string line in text.Split('\n'))
        {
            if (line.StartsWith("event:", StringComparison.Ordinal)) _bridge.KelAppLovinCustomAdSendAnlEvent(line[6..]);
            else _bridge.KelAppLovinCustomAdCheckKeywords(line.StartsWith("keywords:", StringComparison.Ordinal) ? line[9..] : line);
        }
        _host.Step();
        KelNativeMiscAndroid.ClearRecorded();
    }

    private static PopupManager? _popups;

    // Typing into the popup's text field, as the keyboard feeds it: a backspace character presses Backspace.
    // Whatever is typed, the field holds at most its limit and its text stays in its box.
    private static void PopupField(string text)
    {
        if (_popups == null)
        {
            _host ??= new HeadlessHost();
            Scene scene = _host.Scene;
            scene.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
            _popups = PopupManager.Build(scene, scene.CreateObject("Popups").Transform, Font.Default, Font.DefaultBold);
            _popups.ShowPopup(new Popup { Name = "Field", Title = "Type", IncludeInputField = true, Buttons = ["OK"] });
            _host.StepSeconds(0.5f);
        }
        PopupInputField field = _popups.display!.inputField!;
        field.UpperCase = text.Length > 0 && text[0] == 'U';
        field.Value = "";
        foreach (string typed in text.Split('\b'))
        {
            foreach (char c in typed) Input.QueueChar(c);
            _host!.Step();
            Input.QueueKey(Key.Backspace, true);
            _host.Step();
            Input.QueueKey(Key.Backspace, false);
        }
        _host!.Step();
        string held = PopupManager.GetInputField();
        if (held.Length > PopupInputField.MAX_LENGTH) throw new InvalidOperationException("the field holds " + held.Length + " characters");
        if (field.text!.Text.Length > 0 && field.text.WorldBounds.XMax > field.GetRect().XMax + 0.01f)
            throw new InvalidOperationException("the typed text runs out of its box");
    }
}
