/*
 * Times the word list's dictionary and the catalogue builder, printing each figure as it is found.
 * Run reads its options, then loads the list repeatedly; the text and dictionary left by the last
 * load feed the later stages. Those stages compare heap growth through Measure, then look up one
 * shared set of queries in the trie and in a HashSet, whose hit counts must agree. Unless
 * --no-build is given, it ends by building the catalogues once for each thread count, splitting
 * setup from generation.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.CatalogueBuilder;

namespace Quillory.Bench;

/// <summary>
/// The dictionary and the catalogue builder: loading the word list into the trie, CheckWord against a
/// HashSet of the same words, the memory of both, and pages built per second.
/// The catalogue build is timed on 1, 4 and all threads, its setup (the validator and the word pool) apart
/// from the generation. Options: --pages N (per catalogue, default 6000), --threads 1,4,... (the thread
/// counts), --no-build (skip the catalogue build).
/// </summary>
public sealed class WordsBench : IBench
{
    /// <summary>
    /// 65,536 queries times 200 passes makes 13,107,200 lookups per structure.
    /// </summary>
    private const int QUERY_COUNT = 1 << 16;
    private const int LOOKUP_PASSES = 200;
    /// <summary>
    /// An odd count gives a true median: after sorting, index 15 / 2 = 7 has seven runs on either
    /// side.
    /// </summary>
    private const int LOAD_RUNS = 15;

    public string Name => "words";
    public string Description => "word-list load, CheckWord vs HashSet, trie memory, catalogue pages/s";

    public void Run(string[] args)
    {
        int pages = 6000;
        bool build = true;
        // Distinct drops a repeated count, so a machine with 4 cores runs 1 and 4 rather than 1, 4
        // and 4.
        int[] threadCounts = new[] { 1, 4, Environment.ProcessorCount }.Distinct().ToArray();
        for (int i = 0; i < args.Length; i++)
        {
            // An option that takes a value is matched only when another argument follows, and ++i
            // consumes that value. A trailing --pages is therefore ignored, while a value that is
            // not a number throws.
            if (args[i] == "--pages" && i + 1 < args.Length) pages = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--threads" && i + 1 < args.Length)
                threadCounts = args[++i].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            else if (args[i] == "--no-build") build = false;
        }
        string root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("run inside the repository");
        string path = Path.Combine(root, "content", "words.txt");
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {RuntimeInformationText()}");

        // Load: reading the file and building the trie, as the game does at start-up.
        var loads = new List<double>();
        var builds = new List<double>();
        WordDictionary? dictionary = null;
        string text = "";
        for (int run = 0; run < LOAD_RUNS; run++)
        {
            // The previous run's dictionary is let go and collected before the clock starts, so
            // clearing it away is not charged to this load.
            dictionary = null;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var sw = Stopwatch.StartNew();
            text = File.ReadAllText(path);
            double read = sw.Elapsed.TotalMilliseconds;
            dictionary = new WordDictionary { allWordsDictionaryAsset = text };
            dictionary.InitializeDictionary();
            sw.Stop();
            loads.Add(sw.Elapsed.TotalMilliseconds);
            builds.Add(sw.Elapsed.TotalMilliseconds - read);
        }
        string[] words = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Taken before sorting, which reorders the lists in place and puts the fastest run at
        // index 0.
        double firstLoad = loads[0], firstBuild = builds[0];
        loads.Sort();
        builds.Sort();
        Console.WriteLine($"word list: {words.Length} words, {text.Length / 1024} KiB");
        Console.WriteLine($"load (read file + build trie): first {firstLoad:0.0} ms (cold: first file read, JIT), median {loads[loads.Count / 2]:0.0} ms, best {loads[0]:0.0} ms  (target < 80 ms)");
        Console.WriteLine($"  of which building the trie: first {firstBuild:0.0} ms, median {builds[builds.Count / 2]:0.0} ms");

        // Memory of each structure, measured as the heap growth while it is held.
        long trieBytes = Measure(() =>
        {
            // The text is already on the heap when the baseline is read, so the growth counts what
            // the dictionary adds to it.
            var d = new WordDictionary { allWordsDictionaryAsset = text };
            d.InitializeDictionary();
            return d;
        });
        // Splitting inside the delegate makes new strings after the baseline, so the set is
        // charged for its words as well as its table.
        long setBytes = Measure(() => new HashSet<string>(text.Split('\n', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal));
        Console.WriteLine($"memory: trie {trieBytes / (1024.0 * 1024):0.0} MiB, HashSet<string> {setBytes / (1024.0 * 1024):0.0} MiB (words and their strings)");

        // Queries: half stored words, half near misses (a stored word with one letter changed).
        var rng = new SeededRandom(12345);
        var queries = new string[QUERY_COUNT];
        for (int i = 0; i < queries.Length; i++)
        {
            string w = words[rng.Range(0, words.Length)];
            // Odd indices get the changed letter. The new letter can equal the old one or spell
            // another stored word, so hits may exceed half of the queries.
            if ((i & 1) == 1)
            {
                char[] c = w.ToCharArray();
                c[rng.Range(0, c.Length)] = (char)('A' + rng.Range(0, 26));
                w = new string(c);
            }
            queries[i] = w;
        }
        var set = new HashSet<string>(words, StringComparer.Ordinal);
        double trieRate = TrieLookups(queries, dictionary!, out int trieHits);
        double setRate = SetLookups(queries, set, out int setHits);
        // Both structures answered the same queries, so differing counts mean they disagree about
        // some word. The run only warns and carries on.
        if (trieHits != setHits) Console.WriteLine($"  WARNING: trie found {trieHits}, set {setHits}");
        Console.WriteLine($"CheckWord: {trieRate / 1e6:0.0} M lookups/s (target > 20 M)");
        Console.WriteLine($"HashSet<string>.Contains: {setRate / 1e6:0.0} M lookups/s; trie / set = {trieRate / setRate:0.00}");

        if (!build) return;
        // Loaded once, outside the timed part; below it only serves to filter the grid words
        // through IsWord.
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, text);
        var curve = DifficultyCurve.Load(Path.Combine(new[] { root }.Concat(DifficultyCurve.DefaultPath).ToArray()));
        foreach (int threads in threadCounts)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var sw2 = Stopwatch.StartNew();
            var validator = CatalogueValidator.FromWordList(text);
            // One stopwatch runs through all the phases and each is found by subtraction: readings
            // of 0.5, 2.0 and 12.0 s give 0.5 s for the validator, 1.5 s for the pool and 10.0 s
            // for generation.
            double validatorSetup = sw2.Elapsed.TotalSeconds;
            var pool = new WordPool(WordPool.ReadGridWords(Path.Combine(root, "content", "grid-words.txt"), trie.IsWord), threads);
            double setup = sw2.Elapsed.TotalSeconds;
            // The seed and page count are the same for each thread count, leaving the threads as
            // the variable.
            var results = new CatalogueGenerator(pool, curve, validator, seed: 1).Generate(CatalogueFiles.All, pages, threads);
            double total = sw2.Elapsed.TotalSeconds;
            int built = results.Sum(r => r.Pages.Length);
            Console.WriteLine($"catalogues on {threads,2} threads: {built} pages ({results.Count} x {pages}) in {total:0.00} s: " +
                              $"setup {setup:0.00} s (validator {validatorSetup:0.00} s, word pool {setup - validatorSetup:0.00} s), " +
                              $"generation {total - setup:0.00} s, {built / (total - setup):0} pages/s (target: all three < 30 s)");
        }
    }

    // Two copies of one loop, so neither pays for a delegate call.
    private static double TrieLookups(string[] queries, WordDictionary dictionary, out int hits)
    {
        hits = 0;
        // An untimed warm-up, so first-call compilation falls outside the clock. It needs at least
        // 10,000 queries.
        for (int i = 0; i < 10_000; i++) dictionary.CheckWord(queries[i]);
        var sw = Stopwatch.StartNew();
        for (int pass = 0; pass < LOOKUP_PASSES; pass++)
        {
            // Restarted on each pass, so hits ends as the count of a single pass, not the sum of
            // 200.
            int h = 0;
            foreach (string q in queries)
            {
                if (dictionary.CheckWord(q)) h++;
            }
            hits = h;
        }
        sw.Stop();
        // Lookups per second: 13,107,200 lookups in 0.5 s give about 26.2 million.
        return (double)queries.Length * LOOKUP_PASSES / sw.Elapsed.TotalSeconds;
    }

    private static double SetLookups(string[] queries, HashSet<string> set, out int hits)
    {
        hits = 0;
        for (int i = 0; i < 10_000; i++) set.Contains(queries[i]);
        var sw = Stopwatch.StartNew();
        for (int pass = 0; pass < LOOKUP_PASSES; pass++)
        {
            int h = 0;
            foreach (string q in queries)
            {
                // Queries shorter than two letters count as misses without touching the set.
                if (q.Length >= 2 && set.Contains(q)) h++;
            }
            hits = h;
        }
        sw.Stop();
        return (double)queries.Length * LOOKUP_PASSES / sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Heap growth in bytes caused by what make returns. Temporary garbage from building it is
    /// collected before the second reading, as GetTotalMemory(true) collects first.
    /// </summary>
    private static long Measure(Func<object> make)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were waiting on the finalizers just run.
        GC.Collect();
        long before = GC.GetTotalMemory(true);
        object held = make();
        long after = GC.GetTotalMemory(true);
        // Without this the runtime could treat the object as dead after its last use and collect
        // it before the second reading.
        GC.KeepAlive(held);
        return after - before;
    }

    private static string RuntimeInformationText() =>
        System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription + ", " +
        System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
