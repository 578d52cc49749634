/*
 * Feeds hand-built catalogue text to one shared validator: single lines through ValidateLine,
 * whole multi-line texts through ValidateCatalogue. The Line helpers turn a grid drawn as rows
 * into a JSON line, with Grid reordering the cells into gridData. A refusal is recognised by a
 * fragment or prefix of its message, so rewording an error in the validator can break these tests.
 * Page numbers in the messages count from 1.
 */
using Quillory.CatalogueBuilder;
using Xunit;

namespace Quillory.Tests.Catalogue;

public class CatalogueValidatorTests
{
    /// <summary>
    /// The whole dictionary for these tests. ATE is absent, which the "dictionary" row in Lines
    /// depends on; adding it here would take away that row's refusal.
    /// </summary>
    private static readonly CatalogueValidator Validator =
        CatalogueValidator.FromWordList("CAT\nACT\nTAR\nART\nRAT\nDOG\nGOD\nTOE\nCART\nNOT");

    // Rows are written top row first; gridData is column by column from the bottom row.
    private static string Grid(params string[] rowsTopFirst)
    {
        // The width comes from the first row, so the rows must be equally long: a shorter one
        // throws, and the tail of a longer one is dropped.
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var chars = new char[w * h];
        for (int x = 0; x < w; x++)
        {
            // For Cross, h is 3: column 0 read upwards gives T, C, A at indexes 0 to 2, column 1
            // gives ?A? and column 2 gives ?T?, so the result is "TCA?A??T?".
            for (int y = 0; y < h; y++) chars[x * h + y] = rowsTopFirst[h - 1 - y][x];
        }
        return new string(chars);
    }

    private static string Line(string letters, string[] words, params string[] rows) => Line("t1", letters, words, rows);

    /// <summary>
    /// Values go into the JSON unescaped, so the sku, letters, words and rows must hold no quotes
    /// or backslashes. Both w and h are taken from the rows, so a row in Lines that wants a wrong
    /// size has to edit the finished text.
    /// </summary>
    private static string Line(string sku, string letters, string[] words, params string[] rows) =>
        $"{{\"sku\":\"{sku}\",\"w\":{rows[0].Length},\"h\":{rows.Length},\"availableLetters\":\"{letters}\"," +
        $"\"wordList\":[{string.Join(",", words.Select(w => "\"" + w + "\""))}],\"gridData\":\"{Grid(rows)}\"}}";

    // ACT down the first column, crossing CAT on the middle row.
    private static readonly string[] Cross = { "A??", "CAT", "T??" };

    /// <summary>
    /// Each entry is a line and a fragment of the expected error; a null fragment means that the
    /// line must be accepted.
    /// </summary>
    public static IEnumerable<object?[]> Lines()
    {
        string good = Line("CAT", new[] { "CAT", "ACT" }, Cross);
        yield return new object?[] { good, null };
        // A carriage return left over from a CRLF line ending is tolerated.
        yield return new object?[] { good + "\r", null };
        // The line has a single closing brace, so this replacement adds exactly one property,
        // which PuzzleData does not accept in a strict parse.
        yield return new object?[] { good.Replace("}", ",\"difficulty\":1}", StringComparison.Ordinal), "parse" };
        yield return new object?[] { good.Replace("\"w\":3", "\"w\":\"3\"", StringComparison.Ordinal), "parse" };
        // A height of 4 calls for 3 x 4 = 12 cells, while gridData still has 9 characters.
        yield return new object?[] { good.Replace("\"h\":3", "\"h\":4", StringComparison.Ordinal), "characters" };
        yield return new object?[] { "", "empty" };
        yield return new object?[] { "{\"sku\":\"t1\"}", "size" };
        // A tile under the last T makes a run TT that nobody listed.
        yield return new object?[] { Line("CAT", new[] { "CAT", "ACT" }, "A??", "CAT", "T?T"), "differ" };
        // A listed word that is not in the grid.
        yield return new object?[] { Line("CATR", new[] { "CAT", "ACT", "ART" }, Cross), "differ" };
        // The letters lack a D, so DOG cannot be made. The two words do not touch either, but the
        // row expects the spelling error.
        yield return new object?[] { Line("CATOG", new[] { "CAT", "DOG" }, "CAT", "???", "DOG"), "spelled" };
        // ATE runs down the middle column and can be made from the letters; only its absence from
        // the dictionary is wrong.
        yield return new object?[] { Line("CATE", new[] { "CAT", "ATE" }, "CAT", "?T?", "?E?"), "dictionary" };
        yield return new object?[] { Line("TOE", new[] { "TOE", "TOE" }, "TOE", "???", "TOE"), "twice" };
        // The letters cover both words and both are in the dictionary, which leaves the empty
        // middle row between them as the fault.
        yield return new object?[] { Line("CATDOG", new[] { "CAT", "DOG" }, "CAT", "???", "DOG"), "connected" };
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_checked_strictly(string line, string? problem)
    {
        PuzzleData? data = Validator.ValidateLine(line, out string? error);
        if (problem == null)
        {
            Assert.NotNull(data);
            // The comparison is ordered, so the words must come back in the order in which the
            // line lists them.
            Assert.Equal(new[] { "CAT", "ACT" }, data.wordList);
            return;
        }
        Assert.Null(data);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Catalogue_refuses_repeats_and_a_trailing_line_feed()
    {
        string page = Line("t1", "CAT", new[] { "CAT", "ACT" }, Cross);
        string other = Line("t2", "RAT", new[] { "RAT", "TAR" }, "RAT", "??A", "??R");
        Assert.Empty(Validator.ValidateCatalogue(page + "\n" + other, out int pages));
        Assert.Equal(2, pages);

        // Splitting after the final line feed yields an empty third line, which is counted as a
        // page and reported as empty.
        Assert.Contains(Validator.ValidateCatalogue(page + "\n" + other + "\n", out pages), e => e.Contains("empty", StringComparison.Ordinal));
        Assert.Equal(3, pages);

        // Grid, letters and words all differ from the first page, so the sku is what repeats.
        string sameSku = page + "\n" + Line("t1", "RAT", new[] { "RAT", "TAR" }, "RAT", "??A", "??R");
        Assert.Contains(Validator.ValidateCatalogue(sameSku, out _), e => e.Contains("sku", StringComparison.Ordinal));

        // The same letters again, in another order, two pages later.
        string again = Line("t3", "TCA", new[] { "CAT", "ACT" }, Cross);
        Assert.Contains(Validator.ValidateCatalogue(page + "\n" + other + "\n" + again, out _),
            e => e.Contains("repeats within", StringComparison.Ordinal));
    }

    [Fact]
    public void Catalogue_refuses_a_grid_or_its_words_again_and_a_jump_on_the_first_pages()
    {
        string page = Line("t1", "CAT", new[] { "CAT", "ACT" }, Cross);
        string other = Line("t2", "RAT", new[] { "RAT", "TAR" }, "RAT", "??A", "??R");
        string sameGrid = Line("t3", "CAT", new[] { "CAT", "ACT" }, Cross);
        // The same two words, crossing elsewhere: a new grid, but the page's words again.
        string sameWords = Line("t4", "CAT", new[] { "CAT", "ACT" }, "CAT", "?C?", "?T?");
        List<string> errors = Validator.ValidateCatalogue(string.Join("\n", page, other, sameGrid, sameWords), out _);
        Assert.Contains(errors, e => e.StartsWith("page 3: the grid of page 1", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("page 3: the words of page 1", StringComparison.Ordinal));
        // Pages 1 and 3 both have these words; the message must name the later of the two.
        Assert.Contains(errors, e => e.StartsWith("page 4: the words of page 3", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.StartsWith("page 4: the grid", StringComparison.Ordinal));

        // Two letters more than any page before it, on the second page.
        string jump = Line("t5", "RATCO", new[] { "RAT", "TAR" }, "RAT", "??A", "??R");
        Assert.Contains(Validator.ValidateCatalogue(page + "\n" + jump, out _), e => e.Contains("jump past", StringComparison.Ordinal));
    }
}
