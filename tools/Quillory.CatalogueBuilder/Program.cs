/*
 * Parses the command line, then either checks the existing catalogue files or builds new ones and
 * checks those. A build loads the word list, difficulty curve and grid words, hands them to a
 * CatalogueGenerator, and writes one file per result with one serialized page per line, plus
 * optional page tables and a plot. Both paths end in Validate, which reads the files back from
 * disk, so a build's exit code reflects what was actually written. Progress and errors go to
 * standard error, reports and totals to standard output.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// Builds (or, with --validate, checks) the three puzzle catalogues.
/// <code>dotnet run -c Release --project tools/Quillory.CatalogueBuilder -- --out content/catalogues --pages 6000 --seed 1</code>
/// </summary>
internal static class Program
{
    private const string USAGE =
        "usage: Quillory.CatalogueBuilder [--out DIR] [--pages N] [--seed S] [--threads N] [--curve FILE]\n" +
        "                                 [--words FILE] [--grid-words FILE] [--page-table DIR] [--plot FILE.png]\n" +
        "                                 [--validate [DIR]]";

    /// <summary>
    /// Exit codes: 0 for help or when every catalogue passes, 1 when validation finds problems, 2
    /// for bad arguments or a curve or grid word list that can't be read.
    /// </summary>
    private static int Main(string[] args)
    {
        // Without a repository root the defaults become bare names, resolved against the current
        // directory; options parsed below override either form.
        string? root = CatalogueFiles.FindRepoRoot();
        string outDir = root == null ? "catalogues" : Path.Combine(root, "content", CatalogueFiles.FOLDER);
        string words = root == null ? "words.txt" : Path.Combine(root, "content", "words.txt");
        string gridWords = root == null ? "grid-words.txt" : Path.Combine(root, "content", "grid-words.txt");
        string curvePath = root == null ? "curves.json" : Path.Combine(new[] { root }.Concat(DifficultyCurve.DefaultPath).ToArray());
        string? pageTableDir = null, plotPath = null;
        int pages = 6000, seed = 1, threads = Environment.ProcessorCount;
        bool validateOnly = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Advances the loop's own index, so the value isn't parsed again as an option:
                // with "--pages 50" at i = 0 it returns args[1] and the loop resumes at 2. When
                // nothing follows, i hasn't moved and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
                switch (args[i])
                {
                    case "--out": outDir = Next(); break;
                    case "--pages": pages = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    // Zero or a negative count is raised to 1 rather than refused.
                    case "--threads": threads = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--words": words = Next(); break;
                    case "--grid-words": gridWords = Next(); break;
                    case "--curve": curvePath = Next(); break;
                    case "--page-table": pageTableDir = Next(); break;
                    case "--plot": plotPath = Next(); break;
                    case "--validate":
                        validateOnly = true;
                        // The folder is optional: a following argument that starts with "--" is
                        // left for the loop to read as the next option.
                        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) outDir = args[++i];
                        break;
                    case "-h" or "--help":
                        Console.WriteLine(USAGE);
                        return 0;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            // Thrown inside the try so that it gets the same message, usage text and exit code as
            // a parse error.
            if (pages < 1) throw new ArgumentException("--pages must be at least 1");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }

        var timer = CatalogueGenerator.StartTimer();
        string wordText = File.ReadAllText(words);
        var validator = CatalogueValidator.FromWordList(wordText);
        // Leaves before the curve and grid words are loaded, so checking needs only the word list
        // and the catalogues.
        if (validateOnly) return Validate(validator, outDir);

        DifficultyCurve curve;
        List<GridWord> grid;
        try
        {
            curve = DifficultyCurve.Load(curvePath);
            var trie = new PrefixTrie();
            WordDictionary.Load(trie, wordText);
            // The trie must be filled first, because its IsWord is the test handed to the grid
            // word reader.
            grid = WordPool.ReadGridWords(gridWords, trie.IsWord);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var pool = new WordPool(grid, threads);
        var rankOf = grid.ToDictionary(g => g.Word, g => g.Rank, StringComparer.Ordinal);
        Console.Error.WriteLine($"{pool.GridWords.Count} grid words, {threads} threads, seed {seed}, {pages} pages per catalogue");

        var generator = new CatalogueGenerator(pool, curve, validator, seed);
        long lastShown = 0;
        var results = generator.Generate(CatalogueFiles.All, pages, threads, (done, total) =>
        {
            long now = timer.ElapsedMilliseconds;
            long last = Interlocked.Read(ref lastShown);
            // Limits output to one update per 250 ms, except the last: after one at 1000, a call
            // at 1200 is dropped and one at 1250 goes on.
            if (done != total && now - last < 250) return;
            // If two threads read the same last time, only the one whose exchange succeeds prints;
            // the final count prints regardless.
            if (Interlocked.CompareExchange(ref lastShown, now, last) != last && done != total) return;
            // The constant string is one shared object, so it can serve as the lock that keeps
            // updates from interleaving. The carriage return redraws the same line.
            lock (USAGE) Console.Error.Write($"\rbuilding pages: {done}/{total} ({100.0 * done / total:0}%)   ");
        });
        Console.Error.WriteLine();

        Directory.CreateDirectory(outDir);
        foreach (var r in results)
        {
            // No line feed after the last page: a trailing one would read as an extra, empty page.
            string text = string.Join("\n", r.Pages.Select(p => Json.Serialize(p.Data)));
            File.WriteAllText(Path.Combine(outDir, CatalogueFiles.FileName(r.Kind)), text);
            Console.Write(CatalogueReport.Text(r, curve.ReportBands, w => rankOf[w]));
            if (pageTableDir != null)
            {
                Directory.CreateDirectory(pageTableDir);
                File.WriteAllText(Path.Combine(pageTableDir, Path.ChangeExtension(CatalogueFiles.FileName(r.Kind), ".tsv")),
                    CatalogueReport.PageTable(r, w => rankOf[w]));
            }
        }
        // Taken before the plot and the closing validation, so the rate covers loading, generating
        // and writing only.
        double seconds = timer.Elapsed.TotalSeconds;
        if (plotPath != null)
        {
            File.WriteAllBytes(plotPath, CataloguePlot.Png(results, w => rankOf[w]));
            Console.WriteLine($"plot: {plotPath}");
        }
        int totalPages = results.Sum(r => r.Pages.Length);
        Console.WriteLine($"built {totalPages} pages in {seconds:0.00} s ({totalPages / seconds:0} pages/s) on {threads} threads");
        return Validate(validator, outDir);
    }

    /// <summary>
    /// Counts a missing file as one failure and carries on, so a single run reports the problems of
    /// all catalogues.
    /// </summary>
    private static int Validate(CatalogueValidator validator, string dir)
    {
        int failures = 0;
        foreach (CatalogueKind kind in CatalogueFiles.All)
        {
            string path = Path.Combine(dir, CatalogueFiles.FileName(kind));
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"{path}: missing");
                failures++;
                continue;
            }
            var errors = validator.ValidateCatalogue(File.ReadAllText(path), out int pages);
            Console.WriteLine($"{CatalogueFiles.FileName(kind)}: {pages} pages, {(errors.Count == 0 ? "valid" : errors.Count + " problems")}");
            foreach (string e in errors) Console.Error.WriteLine("  " + e);
            failures += errors.Count;
        }
        return failures == 0 ? 0 : 1;
    }
}
