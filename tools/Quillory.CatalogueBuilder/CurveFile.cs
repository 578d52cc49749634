namespace Quillory.CatalogueBuilder;

/// <summary>
/// The difficulty curves as written in tools/wordlist/curves.json (read strictly: a misspelt member is an
/// error, not a silent default). tools/wordlist/README.md describes every member.
/// </summary>
public sealed class CurveFile
{
    /// <summary>One curve per catalogue, by <see cref="CatalogueKind"/> name.</summary>
    public Dictionary<string, Catalogue>? catalogues;

    /// <summary>Page kinds the rhythms and spikes name, each a change to the ramp's page.</summary>
    public Dictionary<string, PageKind>? kinds;

    /// <summary>First pages of the bands the builder's report is cut into.</summary>
    public int[]? reportBands;

    public sealed class Catalogue
    {
        /// <summary>Letters and words per page at given pages, straight lines between them, flat after the last.</summary>
        public RampPoint[]? ramp;

        /// <summary>From a page on, the rarest frequency rank a grid word may have.</summary>
        public RankStep[]? ranks;

        /// <summary>Fewest grid words a page of 3, 4, 5, 6 and 7 letters must offer.</summary>
        public int[]? minWords;

        /// <summary>Most letters any page may have, whatever its kind.</summary>
        public int maxLetters;

        /// <summary>The page the rhythm starts on; before it every page is the ramp's.</summary>
        public int rhythmFrom;

        /// <summary>Kinds of consecutive pages, repeated from <see cref="rhythmFrom"/> on.</summary>
        public string[]? rhythm;

        /// <summary>Every this many pages (0 for never) the page is of <see cref="spikeKind"/> instead.</summary>
        public int spikeEvery;

        public string? spikeKind;

        /// <summary>The first page a spike may fall on; the first pages grow gently whatever the catalogue.</summary>
        public int spikeFrom;
    }

    public sealed class RampPoint
    {
        public int page;
        public double letters;
        public double words;
    }

    public sealed class RankStep
    {
        public int from;
        public int maxRank;
    }

    public sealed class PageKind
    {
        /// <summary>Letters added to the ramp's (negative for fewer).</summary>
        public int letters;

        /// <summary>Grid words added to the ramp's target.</summary>
        public int words;

        /// <summary>Prefer the longest words the letters offer over the commonest.</summary>
        public bool longWords;
    }
}
