/*
 * Sums up a generated catalogue as text, either for a reader or as a table with a line per page.
 * Text prints totals for the whole catalogue and then a row for each band from Bands, while
 * PageTable goes through the pages itself. Word ranks come from the caller's rankOf, where a
 * higher number means a rarer word. Nothing is stored between calls.
 */
using System.Globalization;
using System.Text;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// What a built catalogue is like, band of pages by band: how many letters and words a page has, how long its
/// longest word is and how common its grid words are, so the curve can be seen and tuned.
/// </summary>
public static class CatalogueReport
{
    /// <summary>One band of pages, summed up.</summary>
    public sealed record Band(int FromPage, int ToPage, double Letters, double Words, double Longest, int LongestMax,
        int MedianRank, double ShareBeyond10K, double ShareBeyond20K, int RarestRank);

    /// <summary>
    /// bandStarts holds page numbers counted from 1, strictly rising; pages before the first start
    /// belong to no band. The loop ends at the first start beyond the catalogue.
    /// </summary>
    public static List<Band> Bands(CatalogueGenerator.Result r, IReadOnlyList<int> bandStarts, Func<string, int> rankOf)
    {
        var bands = new List<Band>();
        for (int b = 0; b < bandStarts.Count && bandStarts[b] <= r.Pages.Length; b++)
        {
            int from = bandStarts[b];
            // A band ends one page before the next start, or at the last page. Starts 1, 11, 51
            // with 30 pages give 1-10 and 11-30, and no third band.
            int to = b + 1 < bandStarts.Count ? Math.Min(r.Pages.Length, bandStarts[b + 1] - 1) : r.Pages.Length;
            var pages = r.Pages.Skip(from - 1).Take(to - from + 1).Select(p => p.Data).ToList();
            // Ranks of all the band's words in one sorted list, so a word counts once for each
            // page it is on and pages with more words weigh more. The sorting is what lets the
            // middle entry serve as median and the last as rarest.
            int[] ranks = pages.SelectMany(p => p.wordList!).Select(rankOf).OrderBy(x => x).ToArray();
            bands.Add(new Band(from, to,
                pages.Average(p => p.availableLetters!.Length),
                pages.Average(p => p.wordList!.Length),
                pages.Average(p => p.wordList!.Max(w => w.Length)),
                pages.Max(p => p.wordList!.Max(w => w.Length)),
                ranks[ranks.Length / 2],
                ranks.Count(x => x > 10_000) / (double)ranks.Length,
                ranks.Count(x => x > 20_000) / (double)ranks.Length,
                ranks[^1]));
        }
        return bands;
    }

    /// <summary>
    /// The catalogue needs at least one page, since the averages and maxima have no value over
    /// none.
    /// </summary>
    public static string Text(CatalogueGenerator.Result r, IReadOnlyList<int> bandStarts, Func<string, int> rankOf)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var pages = r.Pages;
        sb.AppendLine($"{CatalogueFiles.FileName(r.Kind)}: {pages.Length} pages");
        // Each entry is size:pages, so 5:120 means 120 pages with five letters; the next line
        // counts plan kinds the same way.
        sb.AppendLine("  letters: " + string.Join("  ", pages.GroupBy(p => p.Data.availableLetters!.Length).OrderBy(g => g.Key)
            .Select(g => $"{g.Key}:{g.Count()}")));
        sb.AppendLine("  kinds: " + string.Join("  ", r.Plans.GroupBy(p => p.Kind).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key}:{g.Count()}")));
        sb.AppendLine($"  grid: mean {pages.Average(p => p.Data.w).ToString("0.0", inv)} x {pages.Average(p => p.Data.h).ToString("0.0", inv)}, " +
                      $"largest side {pages.Max(p => Math.Max(p.Data.w, p.Data.h))}; rejected layout attempts: " +
                      $"{pages.Sum(p => p.RejectedAttempts)}; words dropped to fit: {pages.Sum(p => p.DroppedWords)}");
        sb.AppendLine("      pages  letters  words  longest (max)  median rank  >10k    >20k   rarest");
        foreach (Band b in Bands(r, bandStarts, rankOf))
        {
            // The field widths line up with the heading above, so change the two together. The
            // invariant culture keeps a decimal point on every machine.
            sb.AppendLine(string.Create(inv,
                $"  {b.FromPage,5}-{b.ToPage,-5} {b.Letters,6:0.00} {b.Words,6:0.00} {b.Longest,7:0.00} ({b.LongestMax})" +
                $"  {b.MedianRank,11}  {b.ShareBeyond10K,6:0.0%}  {b.ShareBeyond20K,6:0.0%}  {b.RarestRank,6}"));
        }
        return sb.ToString();
    }

    /// <summary>One tab-separated line per page (page, kind, letters, words, longest, median rank), for plotting.</summary>
    public static string PageTable(CatalogueGenerator.Result r, Func<string, int> rankOf)
    {
        // Plain \n endings here and below give the same table on every platform, unlike AppendLine
        // in Text.
        var sb = new StringBuilder("page\tkind\tletters\twords\tlongest\tmedianRank\n");
        for (int i = 0; i < r.Pages.Length; i++)
        {
            PuzzleData d = r.Pages[i].Data;
            // Sorted so that the middle entry is the median, the upper one when the count is even,
            // as in Bands.
            int[] ranks = d.wordList!.Select(rankOf).OrderBy(x => x).ToArray();
            sb.Append(string.Create(CultureInfo.InvariantCulture,
                $"{i + 1}\t{r.Plans[i].Kind}\t{d.availableLetters!.Length}\t{d.wordList!.Length}\t{d.wordList!.Max(w => w.Length)}\t{ranks[ranks.Length / 2]}\n"));
        }
        return sb.ToString();
    }
}
