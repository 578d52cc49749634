namespace Quillory.Engine;

/// <summary>
/// Places rectangles on one atlas page, row by row: each row (shelf) is as tall as the first picture put
/// in it, and a picture goes into the lowest-waste row it fits, else a new row under the last. Every
/// picture gets <see cref="Padding"/> pixels of room on each side for its edge to be repeated into, so
/// smooth filtering at its border never reaches a neighbour.
/// </summary>
public sealed class AtlasShelves
{
    private readonly List<(int Y, int Height, int Used)> _shelves = new();
    private int _top;

    public AtlasShelves(int width, int height, int padding)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a page needs a size");
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Width = width;
        Height = height;
        Padding = padding;
    }

    public int Width { get; }
    public int Height { get; }
    public int Padding { get; }

    /// <summary>True when a picture of this size could go on an empty page at all.</summary>
    public bool CanEverHold(int width, int height) =>
        width > 0 && height > 0 && width + 2 * Padding <= Width && height + 2 * Padding <= Height;

    /// <summary>
    /// Where the picture's own pixels go (its padding around them), or false when the page has no room.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (!CanEverHold(width, height)) return false;
        int w = width + 2 * Padding, h = height + 2 * Padding;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A row much taller than the picture would waste most of its height beside it.
            if (s.Height < h || s.Height > h * 2 || s.Used + w > Width) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_top + h > Height) return TryAnyRow(width, height, out x, out y);
            _shelves.Add((_top, h, 0));
            _top += h;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.Used + Padding;
        y = shelf.Y + Padding;
        _shelves[best] = shelf with { Used = shelf.Used + w };
        return true;
    }

    // The page is full downwards: any row tall and wide enough still takes it, waste or not.
    private bool TryAnyRow(int width, int height, out int x, out int y)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || s.Used + w > Width) continue;
            x = s.Used + Padding;
            y = s.Y + Padding;
            _shelves[i] = s with { Used = s.Used + w };
            return true;
        }
        x = y = 0;
        return false;
    }
}
