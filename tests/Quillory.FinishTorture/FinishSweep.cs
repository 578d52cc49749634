using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;

namespace Quillory.FinishTorture;

/// <summary>
/// Runs the child again and again on fresh data folders and sorts what each run left in the store:
/// killed at a random moment after the last word on a slowed disk, or run to its end on a disk left with a
/// few free blocks at the last word. "finished and paid once" and "as before the last word" are whole;
/// every other kind is a torn finish.
/// </summary>
public sealed class FinishSweep
{
    public const string PAID = "finished and paid once";
    public const string BEFORE = "as before the last word";
    public const string SOLVED_NOT_FINISHED = "all words found, not finished";
    public const string ADVANCED_UNPAID = "next page, reward lost";
    public const string EXP_NO_GEMS = "experience without gems";
    public const string LIFETIME_NO_PURSE = "lifetime gems without the purse";
    public const string RESTARTED = "page restarted";
    public const string NO_CONTINUE = "no Continue";
    public const string WORD_PAID = "bonus word and its gems";
    public const string WORD_UNPAID = "bonus word, gems lost";
    public const string WORD_NONE = "no bonus word";

    private readonly Func<ProcessStartInfo> _child;
    private readonly string _root;

    /// <param name="child">How to start the child (program and arguments before the mode).</param>
    /// <param name="root">Where the runs' data folders go.</param>
    public FinishSweep(Func<ProcessStartInfo> child, string root)
    {
        _child = child;
        _root = root;
    }

    /// <summary>Kinds of outcome and how often each came, in the order first seen.</summary>
    public sealed class Tally
    {
        public Dictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);
        public List<string> Notes { get; } = new();
        public int Runs => Counts.Values.Sum();

        public void Add(string kind) => Counts[kind] = Counts.GetValueOrDefault(kind) + 1;

        public override string ToString() => string.Join(", ", Counts.Select(kv => kv.Key + ": " + kv.Value));
    }

    /// <summary>Kills the child after the last word (or bonus word) at a random moment up to <paramref name="maxKillMs"/>.</summary>
    public Tally Kills(string mode, int kills, int delayMs, int maxKillMs, int seed)
    {
        var random = new Random(seed);
        var tally = new Tally();
        for (int k = 0; k < kills; k++)
        {
            string data = Path.Combine(_root, "kill-" + k.ToString(CultureInfo.InvariantCulture));
            using Process child = Start(mode, data, delayMs);
            var ready = ReadReady(child, tally);
            if (ready == null) continue;
            int after = random.Next(0, maxKillMs + 1);
            child.StandardInput.WriteLine("go");
            child.StandardInput.Flush();
            if (mode == "bonus")
            {
                // The kill counts from the word's acknowledgement: the gems must already be with it.
                if (NextLine(child) is not { } line || !line.StartsWith("submitted", StringComparison.Ordinal))
                {
                    tally.Notes.Add("run " + k + ": no acknowledgement");
                    KillQuietly(child);
                    continue;
                }
            }
            Thread.Sleep(after);
            KillQuietly(child);
            child.WaitForExit();
            tally.Add(mode == "bonus" ? ClassifyBonus(data, ready) : Classify(data, ready, continueShown: true));
        }
        return tally;
    }

    /// <summary>
    /// Kills the child at its n-th disk write after the last word, for n = 1 to <paramref name="maxWrites"/>
    /// (a run with fewer writes than n finishes and is killed once it has settled).
    /// </summary>
    public Tally KillAtEachWrite(int maxWrites, int delayMs)
    {
        var tally = new Tally();
        for (int n = 1; n <= maxWrites; n++)
        {
            string data = Path.Combine(_root, "write-" + n.ToString(CultureInfo.InvariantCulture));
            using Process child = Start("finish", data, delayMs);
            var ready = ReadReady(child, tally);
            if (ready == null) continue;
            child.StandardInput.WriteLine("go");
            child.StandardInput.Flush();
            int writes = 0;
            for (string? line; writes < n && (line = child.StandardOutput.ReadLine()) != null && !line.StartsWith("settled", StringComparison.Ordinal);)
                if (line == "disk") writes++;
            KillQuietly(child);
            child.WaitForExit();
            string kind = Classify(data, ready, continueShown: true);
            tally.Add(kind);
            if (kind != PAID && kind != BEFORE) tally.Notes.Add("killed at write " + n + ": " + kind);
        }
        return tally;
    }

    /// <summary>
    /// Runs the child to its end with a data folder on a disk of its own that has <paramref name="freeBlocks"/>
    /// blocks left at the last word. Needs root (it mounts a small tmpfs).
    /// </summary>
    public Tally FullDisk(IEnumerable<int> freeBlocks, int runsEach)
    {
        var tally = new Tally();
        foreach (int blocks in freeBlocks)
        {
            for (int r = 0; r < runsEach; r++)
            {
                string mount = Path.Combine(_root, "disk-" + blocks + "-" + r);
                Directory.CreateDirectory(mount);
                Sh("mount -t tmpfs -o size=32m tmpfs '" + mount + "'");
                try
                {
                    string data = Path.Combine(mount, "data");
                    using Process child = Start("finish", data, 0);
                    var ready = ReadReady(child, tally);
                    if (ready == null) continue;
                    Fill(mount, blocks);
                    child.StandardInput.WriteLine("go");
                    child.StandardInput.Flush();
                    string rest = child.StandardOutput.ReadToEnd();
                    child.WaitForExit();
                    bool shown = rest.Contains("continue=True", StringComparison.Ordinal) && rest.Contains("home=True", StringComparison.Ordinal);
                    string kind = Classify(data, ready, shown);
                    tally.Add(kind);
                    if (kind != PAID && kind != BEFORE) tally.Notes.Add(blocks + " blocks: " + kind);
                }
                finally
                {
                    Sh("umount '" + mount + "'");
                }
            }
        }
        return tally;
    }

    private Process Start(string mode, string data, int delayMs)
    {
        var start = _child();
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (string a in new[] { mode, data, delayMs.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    private static Dictionary<string, string>? ReadReady(Process child, Tally tally)
    {
        string? line = NextLine(child);
        if (line == null || !line.StartsWith("ready ", StringComparison.Ordinal))
        {
            tally.Notes.Add("child did not get ready: " + line);
            KillQuietly(child);
            return null;
        }
        return line[6..].Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
    }

    // The next line that is not a disk write's announcement.
    private static string? NextLine(Process child)
    {
        string? line;
        do line = child.StandardOutput.ReadLine();
        while (line == "disk");
        return line;
    }

    /// <summary>What the store in <paramref name="data"/> holds of the page finish, against the totals at "ready".</summary>
    public static string Classify(string data, IReadOnlyDictionary<string, string> ready, bool continueShown)
    {
        var s = Stored.Read(data);
        int level = int.Parse(ready["level"], CultureInfo.InvariantCulture);
        int gems = int.Parse(ready["gems"], CultureInfo.InvariantCulture);
        int gemsLT = int.Parse(ready["gemsLT"], CultureInfo.InvariantCulture);
        int expLT = int.Parse(ready["expLT"], CultureInfo.InvariantCulture);
        string last = ready["word"];
        bool advanced = s.Int("CurrentLevel") == level + 1;
        bool paid = s.Int("JGemCount") > gems;
        bool lifetimePaid = s.Int("JGemsLifetime") - gemsLT == s.Int("JGemCount") - gems;
        bool expPaid = s.Int("JExPLifetime") > expLT;
        string active = s.Text("WS_ActiveWordList");
        string kind;
        if (advanced && paid && lifetimePaid && expPaid && !active.Contains(last, StringComparison.Ordinal)) kind = PAID;
        else if (!advanced && !paid && !expPaid && s.Int("JGemsLifetime") == gemsLT)
        {
            if (active.Contains("\"" + last + "\"", StringComparison.Ordinal)) kind = SOLVED_NOT_FINISHED;
            else if (active.Length <= 1 || !active.Contains("FoundWords\":[\"", StringComparison.Ordinal)) kind = RESTARTED;
            else kind = BEFORE;
        }
        else if (advanced && !paid && !expPaid) kind = ADVANCED_UNPAID;
        else if (expPaid && !paid) kind = s.Int("JGemsLifetime") > gemsLT ? LIFETIME_NO_PURSE : EXP_NO_GEMS;
        else if (!paid && s.Int("JGemsLifetime") > gemsLT) kind = LIFETIME_NO_PURSE;
        else kind = "torn: level " + s.Int("CurrentLevel") + ", gems " + s.Int("JGemCount") + ", lifetime gems " + s.Int("JGemsLifetime") +
                    ", lifetime experience " + s.Int("JExPLifetime");
        return continueShown || kind == BEFORE ? kind : kind + ", " + NO_CONTINUE;
    }

    public static string ClassifyBonus(string data, IReadOnlyDictionary<string, string> ready)
    {
        var s = Stored.Read(data);
        int gems = int.Parse(ready["gems"], CultureInfo.InvariantCulture);
        string word = ready["word"];
        bool kept = s.Text("WS_BonusWords").Contains("\"" + word + "\"", StringComparison.Ordinal);
        bool paid = s.Int("JGemCount") > gems && s.Int("JGemUnlistedLifetime") > 0;
        return kept ? (paid ? WORD_PAID : WORD_UNPAID) : paid ? "gems without the word" : WORD_NONE;
    }

    // Leaves `blocks` 4 KiB blocks free on the disk under `mount`.
    private static void Fill(string mount, int blocks)
    {
        long free = new DriveInfo(mount).AvailableFreeSpace;
        long size = Math.Max(0, free - blocks * 4096L);
        using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create);
        var chunk = new byte[1 << 20];
        for (long written = 0; written < size;)
        {
            int n = (int)Math.Min(chunk.Length, size - written);
            filler.Write(chunk, 0, n);
            written += n;
        }
    }

    private static void Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(command + " failed (" + p.ExitCode + "); the full-disk sweep needs root");
    }

    private static void KillQuietly(Process child)
    {
        try { child.Kill(); } catch (InvalidOperationException) { }
    }

    // The store as the next start would find it, read without writing to it.
    private sealed class Stored
    {
        private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

        public static Stored Read(string data)
        {
            var s = new Stored();
            string file = Path.Combine(data, "kel_native_saving.db");
            if (!File.Exists(file)) return s;
            using var db = KeyValueDatabase.Open(file);
            foreach (string key in new[] { "CurrentLevel", "JGemCount", "JGemsLifetime", "JExPLifetime", "JGemUnlistedLifetime", "WS_ActiveWordList", "WS_BonusWords" })
                if (db.TryGet(key, out StoredValue v)) s._values[key] = v;
            return s;
        }

        public int Int(string key) => _values.TryGetValue(key, out var v) ? (int)v.Integer : 0;
        public string Text(string key) => _values.TryGetValue(key, out var v) ? v.Text ?? "" : "";
    }
}
