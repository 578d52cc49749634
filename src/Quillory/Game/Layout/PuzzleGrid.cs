using System.Drawing;
using System.Text;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Lays out a list of words as a small crossword. Words run across or down, cross on shared letters and
/// never touch side by side; the result is a catalogue line's gridData and wordList. Only the catalogue
/// tool builds these: the running game reads its grids from the catalogue.
/// </summary>
public sealed partial class PuzzleGrid
{
    private const int MAX_CONSECUTIVE_CROSSINGS = 2;

    public PuzzleGridTile[,] Grid;
    public int Width;
    public int Height;

    private List<GridPlacement> _placements = new();

    // Where the scan of TryFitWord starts; the engine's random unless a caller (the catalogue tool,
    // building pages on many threads) brings its own seeded source.
    private readonly Func<int, int, int> _randomRange;

    public PuzzleGrid(int width, int height)
        : this(width, height, EngineRandom.Range)
    {
    }

    /// <param name="randomRange">An integer in [min, max), as <see cref="EngineRandom.Range(int, int)"/>.</param>
    public PuzzleGrid(int width, int height, Func<int, int, int> randomRange)
    {
        Width = width;
        Height = height;
        Grid = new PuzzleGridTile[Math.Max(0, width), Math.Max(0, height)];
        _randomRange = randomRange;
    }

    /// <summary>The placements so far, in the order they were made.</summary>
    public IReadOnlyList<GridPlacement> Placements => _placements;

    /// <summary>
    /// Places the words in list order, each where it crosses the most letters. Stops at the first word
    /// that fits nowhere (the words before it stay). The cells are not cleared first: use a new grid
    /// for each attempt.
    /// </summary>
    public void PopulateGrid(IList<string> words, out bool success, bool forceConnection)
    {
        _placements = new List<GridPlacement>();
        foreach (string word in words)
        {
            GridPlacement placement = TryFitWord(word, out bool fitted);
            if (!fitted)
            {
                success = false;
                return;
            }
            AddPlacement(placement);
        }
        success = ValidateGrid() && (!forceConnection || ValidateGridConnected());
    }

    /// <summary>The cells column by column, "?" for an empty one: the gridData layout.</summary>
    public string GetGrid()
    {
        if (Width <= 0) return "";
        var sb = new StringBuilder(Width * Math.Max(0, Height));
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                PuzzleGridTile tile = Grid[x, y];
                sb.Append(tile.HasLetter ? tile.Letter : '?');
            }
        }
        return sb.ToString();
    }

    public string[] GetWordList()
    {
        var words = new string[_placements.Count];
        for (int i = 0; i < words.Length; i++) words[i] = _placements[i].Word;
        return words;
    }

    /// <summary>False when two words of the same direction on the same line share a cell.</summary>
    public bool ValidateGrid()
    {
        for (int i = 0; i < _placements.Count; i++)
        {
            GridPlacement a = _placements[i];
            for (int j = i + 1; j < _placements.Count; j++)
            {
                GridPlacement b = _placements[j];
                if (a.IsHorizontal != b.IsHorizontal) continue;
                if (a.IsHorizontal)
                {
                    if (a.InitY != b.InitY) continue;
                    if (a.InitX <= b.InitX + b.Length - 1 && b.InitX <= a.InitX + a.Length - 1) return false;
                }
                else
                {
                    if (a.InitX != b.InitX) continue;
                    // Down words cover InitY - n + 1 .. InitY.
                    if (a.InitY - a.Length + 1 <= b.InitY && b.InitY - b.Length + 1 <= a.InitY) return false;
                }
            }
        }
        return true;
    }

    /// <summary>True when every lettered cell can be reached from every other one (or there are none).</summary>
    public bool ValidateGridConnected()
    {
        var connections = new bool[Math.Max(0, Width), Math.Max(0, Height)];
        int lettered = 0;
        bool filled = false;
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                if (!Grid[x, y].HasLetter) continue;
                lettered++;
                if (!filled)
                {
                    filled = true;
                    ConnectGrid(x, y, connections);
                }
            }
        }
        int marked = 0;
        foreach (bool c in connections)
        {
            if (c) marked++;
        }
        return marked == lettered;
    }

    /// <summary>
    /// Flood fill over lettered cells: walks up the column from (x, y) and branches left, right and down
    /// from every cell it marks.
    /// </summary>
    public void ConnectGrid(int x, int y, bool[,] connections)
    {
        if (x < 0 || y < 0 || x >= Width) return;
        for (int row = y; row < Height && !connections[x, row] && Grid[x, row].HasLetter; row++)
        {
            connections[x, row] = true;
            ConnectGrid(x - 1, row, connections);
            ConnectGrid(x + 1, row, connections);
            ConnectGrid(x, row - 1, connections);
        }
    }

    /// <summary>
    /// The allowed placement with the most crossings, scanning every cell from a random start (across
    /// before down at each cell; the first of equals wins). Fails when nothing is allowed.
    /// </summary>
    public GridPlacement TryFitWord(string word, out bool success)
    {
        int a = _randomRange(0, Width);
        int b = _randomRange(0, Height);
        int best = -1;
        GridPlacement result = default;
        for (int i = 0; i < Width; i++)
        {
            for (int j = 0; j < Height; j++)
            {
                int x = (i + a) % Width;
                int y = (b + j) % Height;
                var across = new GridPlacement(x, y, true, word);
                if (CanPlace(across, out int acrossCount) && acrossCount > best)
                {
                    result = across;
                    best = acrossCount;
                }
                var down = new GridPlacement(x, y, false, word);
                if (CanPlace(down, out int downCount) && downCount > best)
                {
                    result = down;
                    best = downCount;
                }
            }
        }
        success = best >= 0;
        return result;
    }

    /// <summary>
    /// Whether the word fits at the placement: inside the grid, free cells before and after it, matching
    /// letters where it crosses (at most two crossings in a row), and no letter beside any new cell.
    /// </summary>
    public bool CanPlace(GridPlacement placement, out int connections)
    {
        connections = 0;
        string word = placement.Word ?? "";
        int n = word.Length;
        int dx = placement.DirX, dy = placement.DirY;
        // Perpendicular: across words look above and below, down words left and right.
        int px = placement.IsHorizontal ? 0 : 1, py = placement.IsHorizontal ? -1 : 0;

        // An empty word has no cell to hold; it is never a placement.
        if (n == 0) return false;
        if (!InGrid(placement.XAt(0), placement.YAt(0)) || !InGrid(placement.XAt(n - 1), placement.YAt(n - 1)))
            return false;
        if (HasLetterAt(placement.InitX - dx, placement.InitY - dy)) return false;

        int run = 0;
        for (int k = 0; k < n; k++)
        {
            int cx = placement.XAt(k), cy = placement.YAt(k);
            PuzzleGridTile tile = Grid[cx, cy];
            if (tile.HasLetter)
            {
                if (tile.Letter != word[k]) return false;
                connections++;
                run++;
                if (run > MAX_CONSECUTIVE_CROSSINGS) return false;
            }
            else
            {
                if (HasLetterAt(cx + px, cy + py) || HasLetterAt(cx - px, cy - py)) return false;
                run = 0;
            }
        }
        return !HasLetterAt(placement.XAt(n), placement.YAt(n));
    }

    /// <summary>Records the placement and writes its letters into the cells.</summary>
    public void AddPlacement(GridPlacement placement)
    {
        _placements.Add(placement);
        string word = placement.Word ?? "";
        for (int k = 0; k < word.Length; k++) Grid[placement.XAt(k), placement.YAt(k)].SetLetter(word[k]);
    }

    public bool InGrid(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public bool InGrid(Point pos) => InGrid(pos.X, pos.Y);

    private bool HasLetterAt(int x, int y) => InGrid(x, y) && Grid[x, y].HasLetter;
}
