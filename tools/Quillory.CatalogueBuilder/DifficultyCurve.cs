namespace Quillory.CatalogueBuilder;

/// <summary>
/// The designed difficulty of each page. Letter counts step up from 3 to 7 in bands; inside a band the
/// number of words grows from the band's low to its high. The easy curve stays longer in each band and
/// asks for fewer words; the spiky one is the easy curve with a harder page every few pages.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>Every this many pages the spiky catalogue has a harder page.</summary>
    public const int SPIKE_EVERY = 6;

    // First page of a band, its letters, and the word counts at its start and end. The last band runs on.
    private sealed record Band(int FromPage, int Letters, int WordsLow, int WordsHigh);

    private static readonly Band[] _standard =
    {
        new(1, 3, 2, 3),
        new(4, 4, 3, 5),
        new(16, 5, 4, 7),
        new(61, 6, 5, 9),
        new(201, 7, 6, 10),
    };

    private static readonly Band[] _easy =
    {
        new(1, 3, 2, 3),
        new(9, 4, 3, 4),
        new(41, 5, 3, 6),
        new(151, 6, 4, 7),
        new(501, 7, 5, 8),
    };

    // How many pages the last band takes to reach its top word count.
    private const int LAST_BAND_RAMP = 800;

    public static PagePlan For(CatalogueKind kind, int page)
    {
        return kind switch
        {
            CatalogueKind.Standard => FromBands(_standard, page, commonUntil: 60),
            CatalogueKind.Easy => FromBands(_easy, page, commonUntil: 150),
            _ => Spiky(page),
        };
    }

    private static PagePlan Spiky(int page)
    {
        PagePlan easy = FromBands(_easy, page, commonUntil: 150);
        if (page < SPIKE_EVERY || page % SPIKE_EVERY != 0) return easy;
        // One more letter than the easy page around it, and the word count of the top of that band.
        int letters = Math.Min(WordPool.MAX_LETTERS, easy.Letters + 1);
        Band band = _easy.Last(b => b.Letters <= letters);
        int words = Math.Max(band.WordsHigh, easy.TargetWords + 2);
        return new PagePlan(letters, band.WordsLow, words, easy.MaxSeedLevel, Spike: true);
    }

    private static PagePlan FromBands(Band[] bands, int page, int commonUntil)
    {
        int index = 0;
        for (int i = 0; i < bands.Length; i++)
        {
            if (page >= bands[i].FromPage) index = i;
        }
        Band band = bands[index];
        int length = index + 1 < bands.Length ? bands[index + 1].FromPage - band.FromPage : LAST_BAND_RAMP;
        double t = Math.Clamp((page - band.FromPage) / (double)Math.Max(1, length - 1), 0, 1);
        int target = (int)Math.Round(band.WordsLow + (band.WordsHigh - band.WordsLow) * t);
        // Early pages use everyday long words; later ones any of the common list.
        int seedLevel = page <= commonUntil ? 20 : 35;
        return new PagePlan(band.Letters, band.WordsLow, target, seedLevel, Spike: false);
    }
}
