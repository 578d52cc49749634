using System.Globalization;
using System.Text;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Makes one page from its letter set: picks the grid words, lays them out with <see cref="PuzzleGrid"/>
/// (connected, on small fresh grids, retrying), crops the grid to its tiles and checks the result.
/// </summary>
public sealed class PageBuilder
{
    /// <summary>Layout attempts for one word selection before its least wanted word is dropped.</summary>
    public const int ATTEMPTS_PER_SELECTION = 30;

    /// <summary>Successful layouts compared before the most compact is kept.</summary>
    public const int LAYOUTS_COMPARED = 3;

    /// <summary>Largest side of a trial grid: pages must stay readable on a phone.</summary>
    public const int MAX_SIDE = 10;

    private readonly CatalogueValidator _validator;

    public PageBuilder(CatalogueValidator validator) => _validator = validator;

    /// <summary>
    /// Lays out <paramref name="chosen"/> (from <see cref="ChooseWords"/>), dropping its last words while they
    /// do not fit, or while the page would have more than <paramref name="maxTiles"/> tiles.
    /// </summary>
    public BuiltPage Build(CatalogueKind kind, int page, LetterSet set, IReadOnlyList<string> chosen, SeededRandom rng, int maxTiles = int.MaxValue)
    {
        var words = chosen.ToList();
        int rejected = 0, dropped = 0;
        while (true)
        {
            PuzzleGrid? best = null;
            int found = 0;
            int maxLen = words.Max(w => w.Length);
            for (int attempt = 0; attempt < ATTEMPTS_PER_SELECTION && found < LAYOUTS_COMPARED; attempt++)
            {
                // Start tight and allow a little more room as attempts fail.
                int slack = Math.Min(3, 1 + attempt / 8);
                int w = Math.Min(MAX_SIDE, maxLen + rng.Range(0, slack + 1));
                int h = Math.Min(MAX_SIDE, maxLen + rng.Range(0, slack + 1));
                var grid = new PuzzleGrid(w, h, rng.Range);
                grid.PopulateGrid(words, out bool success, forceConnection: true);
                if (!success)
                {
                    rejected++;
                    continue;
                }
                PuzzleGrid cropped = Crop(grid);
                found++;
                if (best == null || Score(cropped) < Score(best)) best = cropped;
            }
            if (best != null && words.Count > 1 && best.GetGrid().Count(c => c != '?') > maxTiles) best = null;
            if (best != null)
            {
                PuzzleData data = ToData(kind, page, set, best, rng);
                if (_validator.ValidateLine(Json.Serialize(data), out string? error) != null)
                    return new BuiltPage(data, rejected, dropped);
                // The layout rules should make this impossible; a page that fails is never written.
                throw new InvalidOperationException($"page {page}: built layout fails validation: {error}");
            }
            if (words.Count == 1) throw new InvalidOperationException($"page {page}: {words[0]} fits no grid");
            // The last word is the least wanted one (never the full-length word, which comes first).
            words.RemoveAt(words.Count - 1);
            dropped++;
        }
    }

    /// <summary>
    /// The full-length word first, then the others up to the page's target, none rarer than the page allows:
    /// commonest first, or longest first on a page that asks for long words; a word the last few pages used
    /// counts as a little rarer, so the same little words (ARE, EAR) do not fill page after page. The layout
    /// places them longest first.
    /// </summary>
    public static List<string> ChooseWords(PagePlan plan, LetterSet set, Func<string, bool> usedLately, SeededRandom rng) =>
        ChooseWords(plan, set, usedLately, rng, null);

    /// <summary>As above, leaving out the words of <paramref name="avoid"/> where the letters offer others (a page made differently).</summary>
    public static List<string> ChooseWords(PagePlan plan, LetterSet set, Func<string, bool> usedLately, SeededRandom rng, IReadOnlySet<string>? avoid)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(rng);
        var full = set.FullWords.Where(w => w.Rank <= plan.MaxRank).ToList();
        if (full.Count == 0) throw new InvalidOperationException($"letter set {set.Key} has no full-length word within rank {plan.MaxRank}");
        if (avoid != null && full.Any(w => !avoid.Contains(w.Word))) full.RemoveAll(w => avoid.Contains(w.Word));
        GridWord seed = full[rng.Range(0, full.Count)];

        var others = set.Within(plan.MaxRank).Where(w => w.Word != seed.Word && (avoid == null || !avoid.Contains(w.Word))).ToList();
        rng.Shuffle(others);
        var ranked = others
            .OrderBy(w => plan.LongWords ? -w.Word.Length : 0)
            .ThenBy(w => CommonnessBucket(w.Rank) + (usedLately(w.Word) ? 1.5 : 0))
            .Take(Math.Max(0, plan.TargetWords - 1))
            .ToList();

        var chosen = new List<GridWord> { seed };
        chosen.AddRange(ranked);
        // Longest first gives later words the most letters to cross; among equals the chosen order holds,
        // so dropping from the end drops the least wanted word.
        return chosen
            .Select((w, i) => (w, i))
            .OrderBy(p => p.i == 0 ? 0 : 1)
            .ThenByDescending(p => p.w.Word.Length)
            .ThenBy(p => p.i)
            .Select(p => p.w.Word)
            .ToList();
    }

    // Words within one bucket are alike enough in commonness for the shuffle to choose between them.
    private static int CommonnessBucket(int rank) => rank <= 3000 ? 0 : rank <= 8000 ? 1 : rank <= 15000 ? 2 : 3;

    // Smaller area first, then squarer.
    private static int Score(PuzzleGrid g) => g.Width * g.Height * 16 + Math.Abs(g.Width - g.Height);

    /// <summary>The same layout on a grid cut down to the tiles' bounding box.</summary>
    public static PuzzleGrid Crop(PuzzleGrid grid)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int x = 0; x < grid.Width; x++)
        {
            for (int y = 0; y < grid.Height; y++)
            {
                if (!grid.Grid[x, y].HasLetter) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        if (maxX < 0) return grid;
        var cropped = new PuzzleGrid(maxX - minX + 1, maxY - minY + 1, static (min, _) => min);
        foreach (PuzzleGrid.GridPlacement p in grid.Placements)
            cropped.AddPlacement(new PuzzleGrid.GridPlacement(p.InitX - minX, p.InitY - minY, p.IsHorizontal, p.Word));
        return cropped;
    }

    private static PuzzleData ToData(CatalogueKind kind, int page, LetterSet set, PuzzleGrid grid, SeededRandom rng)
    {
        var letters = set.Key.ToList();
        rng.Shuffle(letters);
        string gridData = grid.GetGrid();
        return new PuzzleData
        {
            sku = Sku(kind, page, gridData),
            w = grid.Width,
            h = grid.Height,
            availableLetters = new string(letters.ToArray()),
            wordList = grid.GetWordList(),
            gridData = gridData,
        };
    }

    /// <summary>Catalogue, page and a hash of the grid: unique in a catalogue and the same on every rebuild.</summary>
    public static string Sku(CatalogueKind kind, int page, string gridData)
    {
        string prefix = kind switch
        {
            CatalogueKind.Standard => "qs",
            CatalogueKind.Easy => "qe",
            CatalogueKind.Daily => "qd",
            _ => "qx",
        };
        uint hash = 2166136261;
        foreach (byte b in Encoding.ASCII.GetBytes(gridData)) hash = (hash ^ b) * 16777619;
        return string.Create(CultureInfo.InvariantCulture, $"{prefix}{page:D5}-{hash:x8}");
    }
}
