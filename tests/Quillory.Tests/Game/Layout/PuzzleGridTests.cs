using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;
using static Quillory.PuzzleGrid;

namespace Quillory.Tests.Layout;

public class PuzzleGridTests
{
    private static PuzzleGrid GridWith(int w, int h, params GridPlacement[] placements)
    {
        var grid = new PuzzleGrid(w, h);
        foreach (var p in placements) grid.AddPlacement(p);
        return grid;
    }

    [Fact]
    public void Grid_is_stored_column_by_column_from_the_bottom_row()
    {
        var grid = GridWith(3, 2, new GridPlacement(0, 1, true, "CAT"));
        Assert.Equal("?C?A?T", grid.GetGrid());
        var down = GridWith(2, 2, new GridPlacement(0, 1, false, "AT"));
        Assert.Equal("TA??", down.GetGrid());
        Assert.Equal("", new PuzzleGrid(0, 3).GetGrid());
    }

    [Fact]
    public void Word_longer_than_both_sides_fails_and_stops_the_layout()
    {
        EngineRandom.InitState(3);
        var grid = new PuzzleGrid(4, 4);
        grid.TryFitWord("ABANDON", out bool fitted);
        Assert.False(fitted);

        grid.PopulateGrid(new[] { "CAT", "ABANDON", "TOE" }, out bool success, forceConnection: false);
        Assert.False(success);
        Assert.Equal(new[] { "CAT" }, grid.GetWordList());
        Assert.Equal(3, grid.GetGrid().Count(c => c != '?'));
    }

    // An across CAT on row 2 of a 10 x 6 grid (cells x = 2..4), and what may go near it.
    [Theory]
    [InlineData(5, 2, true, "DOG", false)]  // starts right after CAT: would extend it
    [InlineData(6, 2, true, "DOG", true)]   // one empty cell between
    [InlineData(0, 2, true, "SO", false)]   // SO ends right before CAT: extends it
    [InlineData(2, 1, true, "DOG", false)]  // directly under CAT, side by side
    [InlineData(1, 4, false, "DOG", false)] // down beside the C without crossing
    [InlineData(5, 4, false, "DOG", false)] // down through the cell right after CAT
    [InlineData(3, 3, false, "BAT", true)]  // down through the A: a crossing
    public void Words_never_extend_or_touch_another(int x, int y, bool across, string word, bool allowed)
    {
        var grid = GridWith(10, 6, new GridPlacement(2, 2, true, "CAT"));
        Assert.Equal(allowed, grid.CanPlace(new GridPlacement(x, y, across, word), out _));
    }

    [Fact]
    public void Down_word_may_not_extend_another_down_word()
    {
        var grid = GridWith(5, 8, new GridPlacement(2, 6, false, "CAT"));  // rows 6..4
        Assert.False(grid.CanPlace(new GridPlacement(2, 3, false, "DOG"), out _));  // starts right below
        Assert.True(grid.CanPlace(new GridPlacement(2, 2, false, "DOG"), out _));
    }

    [Theory]
    [InlineData("AT", "RATS", true, 2)]
    [InlineData("ATE", "RATE", false, 0)]
    public void At_most_two_consecutive_crossings(string existing, string word, bool allowed, int crossings)
    {
        var grid = new PuzzleGrid(6, 5);
        // Loose letters, as crossing down words would leave them on row 2 from x = 1.
        for (int i = 0; i < existing.Length; i++) grid.Grid[1 + i, 2].SetLetter(existing[i]);
        Assert.Equal(allowed, grid.CanPlace(new GridPlacement(0, 2, true, word), out int count));
        if (allowed) Assert.Equal(crossings, count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Separate_groups_need_force_connection_off(bool forceConnection, bool expected)
    {
        EngineRandom.InitState(5);
        var grid = new PuzzleGrid(9, 9);
        // No shared letter: the words cannot cross.
        grid.PopulateGrid(new[] { "CAT", "DOG" }, out bool success, forceConnection);
        Assert.Equal(2, grid.GetWordList().Length);
        Assert.Equal(expected, success);
    }

    [Fact]
    public void Same_line_overlap_fails_validation()
    {
        var grid = GridWith(8, 3, new GridPlacement(0, 1, true, "CAT"), new GridPlacement(2, 1, true, "TOE"));
        Assert.False(grid.ValidateGrid());
        var apart = GridWith(8, 3, new GridPlacement(0, 1, true, "CAT"), new GridPlacement(4, 1, true, "TOE"));
        Assert.True(apart.ValidateGrid());
        Assert.True(new PuzzleGrid(3, 3).ValidateGrid());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Populated_grids_are_true_crosswords(int seed)
    {
        // Every maximal run is a listed word, and every listed word a run: the catalogue's own check.
        EngineRandom.InitState(seed);
        string[] words = { "PLANETS", "PLANET", "SLANT", "PETAL", "LANE", "APT" };
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var grid = new PuzzleGrid(8, 8);
            grid.PopulateGrid(words, out bool success, forceConnection: true);
            if (!success) continue;
            var runs = CatalogueValidator.Runs(grid.GetGrid(), 8, 8).OrderBy(s => s, StringComparer.Ordinal);
            Assert.Equal(grid.GetWordList().OrderBy(s => s, StringComparer.Ordinal), runs);
            Assert.True(CatalogueValidator.Connected(grid.GetGrid(), 8, 8));
            return;
        }
        Assert.Fail("no layout in 200 attempts");
    }
}
