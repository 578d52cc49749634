using Quillory.Engine;

namespace Quillory.Platform;

// The one warm palette our house ads are drawn in; their sprites and texts come from the engine's overlay kit.
internal static class StandInArt
{
    public static readonly Color Card = new(0.99f, 0.96f, 0.89f);
    public static readonly Color Ink = new(0.24f, 0.17f, 0.12f);
    public static readonly Color SoftInk = new(0.45f, 0.36f, 0.28f);
    public static readonly Color Amber = new(0.87f, 0.52f, 0.22f);
    public static readonly Color Tile = new(1f, 0.98f, 0.93f);
    public static readonly Color TileEdge = new(0.86f, 0.74f, 0.6f);
}
