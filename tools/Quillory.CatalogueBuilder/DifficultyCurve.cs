using Quillory.Engine;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// The designed difficulty of each page, read from the curve file. A slow ramp sets the letters and words of
/// a page (a count between two whole numbers mixes the two, spread evenly over the pages); from a
/// given page on a repeated rhythm of page kinds turns some pages into harder, bigger or breather pages,
/// and a spiky catalogue adds a spike every few pages. The rarest word a page may use steps up by page.
/// </summary>
public sealed class DifficultyCurve
{
    /// <summary>Where the curve file lives, under the repository root.</summary>
    public static readonly string[] DefaultPath = { "tools", "wordlist", "curves.json" };

    // The golden ratio's fraction spreads the pages of the higher letter count evenly, without a period;
    // the silver ratio's does the same for word counts, out of step with the letters.
    private const double SPREAD = 0.6180339887498949;
    private const double WORD_SPREAD = 0.4142135623730951;

    private readonly Dictionary<CatalogueKind, CurveFile.Catalogue> _curves = new();
    private readonly Dictionary<string, CurveFile.PageKind> _kinds;

    private DifficultyCurve(CurveFile file, string source)
    {
        _kinds = file.kinds ?? throw Bad(source, "kinds", "missing");
        foreach (CatalogueKind kind in CatalogueFiles.All)
        {
            string name = kind.ToString();
            if (file.catalogues == null || !file.catalogues.TryGetValue(name, out CurveFile.Catalogue? c))
                throw Bad(source, "catalogues." + name, "missing");
            Check(c, source, "catalogues." + name);
            _curves[kind] = c;
        }
        int[] bands = file.reportBands ?? throw Bad(source, "reportBands", "missing");
        if (bands.Length == 0 || bands[0] != 1 || !Ascending(bands)) throw Bad(source, "reportBands", "must start at 1 and rise");
        ReportBands = bands;
    }

    /// <summary>First pages of the report's bands.</summary>
    public IReadOnlyList<int> ReportBands { get; }

    public static DifficultyCurve Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>The curve of a curve-file text; a malformed file throws <see cref="InvalidDataException"/> naming the member.</summary>
    public static DifficultyCurve Parse(string json, string source)
    {
        if (!Json.TryDeserialize(json, strict: true, out CurveFile? file) || file == null)
            throw new InvalidDataException($"{source}: not a curve file (strict JSON with only the documented members)");
        return new DifficultyCurve(file, source);
    }

    /// <summary>The fewest grid words a letter set of <paramref name="letters"/> letters must offer in the catalogue.</summary>
    public int MinWords(CatalogueKind kind, int letters) => _curves[kind].minWords![Math.Clamp(letters, WordPool.MIN_LETTERS, WordPool.MAX_LETTERS) - WordPool.MIN_LETTERS];

    public PagePlan For(CatalogueKind kind, int page)
    {
        CurveFile.Catalogue c = _curves[kind];
        (double letters, double words) = Ramp(c.ramp!, page);
        int baseLetters = (int)Math.Floor(letters + Frac(page * SPREAD));

        string kindName = "steady";
        bool spike = c.spikeEvery > 0 && page % c.spikeEvery == 0 && page >= c.spikeFrom;
        if (spike) kindName = c.spikeKind!;
        else if (page >= c.rhythmFrom && c.rhythm!.Length > 0) kindName = c.rhythm[(page - c.rhythmFrom) % c.rhythm.Length];
        CurveFile.PageKind pageKind = _kinds.TryGetValue(kindName, out var k) ? k : new CurveFile.PageKind();

        int n = Math.Clamp(baseLetters + pageKind.letters, WordPool.MIN_LETTERS, c.maxLetters);
        int minWords = c.minWords![n - WordPool.MIN_LETTERS];
        int target = Math.Max(minWords, (int)Math.Floor(words + Frac(page * WORD_SPREAD)) + pageKind.words);
        int maxRank = c.ranks!.Last(s => s.from <= page).maxRank;
        return new PagePlan(n, minWords, target, maxRank, kindName, pageKind.longWords, spike);
    }

    private static (double Letters, double Words) Ramp(CurveFile.RampPoint[] ramp, int page)
    {
        if (page <= ramp[0].page) return (ramp[0].letters, ramp[0].words);
        for (int i = 1; i < ramp.Length; i++)
        {
            if (page > ramp[i].page) continue;
            CurveFile.RampPoint a = ramp[i - 1], b = ramp[i];
            double t = (page - a.page) / (double)(b.page - a.page);
            return (a.letters + (b.letters - a.letters) * t, a.words + (b.words - a.words) * t);
        }
        return (ramp[^1].letters, ramp[^1].words);
    }

    private static double Frac(double x) => x - Math.Floor(x);

    private void Check(CurveFile.Catalogue c, string source, string at)
    {
        if (c.ramp == null || c.ramp.Length == 0 || c.ramp[0].page != 1 || !Ascending(c.ramp.Select(p => p.page).ToArray()))
            throw Bad(source, at + ".ramp", "must start at page 1 and rise");
        if (c.ramp.Any(p => p.letters < WordPool.MIN_LETTERS || p.letters > WordPool.MAX_LETTERS || p.words < 1))
            throw Bad(source, at + ".ramp", $"letters must lie in {WordPool.MIN_LETTERS}..{WordPool.MAX_LETTERS}, words be 1 or more");
        if (c.ranks == null || c.ranks.Length == 0 || c.ranks[0].from != 1 || !Ascending(c.ranks.Select(r => r.from).ToArray())
            || c.ranks.Any(r => r.maxRank < 1))
            throw Bad(source, at + ".ranks", "must start at page 1, rise, and allow a rank of 1 or more");
        if (c.minWords == null || c.minWords.Length != WordPool.MAX_LETTERS - WordPool.MIN_LETTERS + 1 || c.minWords.Any(m => m < 1))
            throw Bad(source, at + ".minWords", "needs one count of 1 or more for each letter count 3 to 7");
        if (c.maxLetters < WordPool.MIN_LETTERS || c.maxLetters > WordPool.MAX_LETTERS)
            throw Bad(source, at + ".maxLetters", $"must lie in {WordPool.MIN_LETTERS}..{WordPool.MAX_LETTERS}");
        if (c.rhythm == null) throw Bad(source, at + ".rhythm", "missing");
        foreach (string? kind in c.rhythm.Append(c.spikeEvery > 0 ? c.spikeKind : "steady"))
        {
            if (kind != "steady" && (kind == null || !_kinds.ContainsKey(kind)))
                throw Bad(source, at, $"names the page kind \"{kind}\", which kinds does not define");
        }
    }

    private static bool Ascending(int[] values)
    {
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] <= values[i - 1]) return false;
        }
        return true;
    }

    private static InvalidDataException Bad(string source, string member, string problem) => new($"{source}: {member}: {problem}");
}
