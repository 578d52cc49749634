using System.Globalization;
using Quillory.Desktop;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.FinishTorture;

/// <summary>
/// The game scene, headless, on a store slowed by a delay per disk write: it opens the newest page and finds
/// every word but the last ("finish") or none ("bonus"), says "ready" with the saved totals, waits for "go"
/// on its input, then finds the last word (or a bonus word), says "submitted", plays on for a while and
/// says "settled" with what the screen shows (each disk write after "go" is announced as "disk"), and ends as the window does, with its closing save.
/// </summary>
internal static class Child
{
    private const float DT = 1f / 60f;

    public static int Run(string mode, string data, int delayMs)
    {
        DataFolder.Set(data);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        bool announce = false;
        KelSave.UseBridge(new SlowSaveBridge(delayMs, () => { if (announce) output.WriteLine("disk"); }));
        NativeDeviceSettings.CarrierGeo = "US";
        // A player some pages in: page 5 (pages 1 to 4 solved) for a finish, a page with a wider ring for a bonus word.
        if (!KelSave.KeyExists(LevelCardManager.CURRENT_LEVEL_KEY))
        {
            KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
            KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, mode == "finish" ? 5 : 40);
        }
        using var host = new HeadlessHost(540, 960);
        var scene = GameScene.Build();
        Step(scene, 120, paced: false);
        int level = KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1);
        string opened = AutomationCommands.TryExecute("open-page", [level.ToString(CultureInfo.InvariantCulture)]) ?? "error no command";
        if (!opened.StartsWith("ok", StringComparison.Ordinal)) return Fail(output, opened);
        Step(scene, 300, paced: false);
        var grid = PuzzleGridDisplay.Main ?? throw new InvalidOperationException("no board");
        var record = GameManager.Main!._loader!.GetPuzzleData(level);
        var words = (record.wordList ?? []).ToList();

        string last;
        if (mode == "finish")
        {
            var left = words.Where(w => !grid.activeSaveData.FoundWords.Contains(w)).ToList();
            if (left.Count == 0) return Fail(output, "nothing left to find");
            foreach (string w in left.Take(left.Count - 1))
            {
                Submit(scene, grid, w);
                Step(scene, 30, paced: false);
            }
            if (LevelCompleteManager.LevelComplete) return Fail(output, "the page finished before its last word");
            last = left[^1];
        }
        else
        {
            last = BonusWord(grid, record.availableLetters ?? "") ?? "";
            if (last.Length == 0) return Fail(output, "no bonus word on this page");
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "ready level={0} gems={1} gemsLT={2} expLT={3} word={4}",
            level, GemManager.Gems, JourneysManager.GemsLT, JourneysManager.ExPLT, last));
        if (Console.ReadLine() != "go") return Fail(output, "no go");
        announce = true;
        string answer = Submit(scene, grid, last);
        output.WriteLine("submitted " + answer);
        // Paced as a window would be, so a kill lands while the orb flies or the star trembles.
        Step(scene, 300, paced: true);
        bool shown = LevelCompleteManager.Main?.levelCompleteButton?.button?.IsActive ?? false;
        bool home = LevelCompleteManager.Main?.homeButton?.IsActive ?? false;
        output.WriteLine("settled complete=" + LevelCompleteManager.LevelComplete + " continue=" + shown + " home=" + home);
        scene.SendFocus(false);
        KeyValueDatabase.CloseAll();
        return 0;
    }

    // As the ring hands a swipe over: a ring tile for each letter (the ring's letters, each as often as needed).
    private static string Submit(Scene scene, PuzzleGridDisplay grid, string word)
    {
        var ring = scene.FindComponent<LetterPoolCreator>()?.tiles ?? [];
        var chosen = word.Select(c => Array.Find(ring, t => t != null && t.Letter == c) ??
                                      scene.CreateObject("Ring " + c).AddComponent<LetterPoolTile>()).ToList();
        try
        {
            grid.TryFindWord(word, chosen, false);
            return "ok";
        }
#pragma warning disable CA1031 // what the old store threw into the finish is an outcome here
        catch (Exception e)
#pragma warning restore CA1031
        {
            return "error " + e.GetType().Name + ": " + e.Message.Replace('\n', ' ');
        }
    }

    private static int Fail(StreamWriter output, string why)
    {
        output.WriteLine("unsuitable " + why);
        return 3;
    }

    // A dictionary word of the ring's letters that the grid does not hold.
    private static string? BonusWord(PuzzleGridDisplay grid, string letters)
    {
        for (int length = 3; length <= Math.Min(7, letters.Length); length++)
        {
            foreach (string w in Arrangements(letters, length))
                if (grid.IsValidWord(w) && !grid.IsGridWord(w)) return w;
        }
        return null;
    }

    private static IEnumerable<string> Arrangements(string letters, int length)
    {
        if (length == 0)
        {
            yield return "";
            yield break;
        }
        for (int i = 0; i < letters.Length; i++)
        {
            string rest = letters.Remove(i, 1);
            foreach (string tail in Arrangements(rest, length - 1)) yield return letters[i] + tail;
        }
    }

    private static void Step(Scene scene, int frames, bool paced)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            scene.RunFrame(DT, DT);
            if (paced) Thread.Sleep(10);
        }
    }
}
