using System.Drawing;

namespace Quillory;

public sealed partial class PuzzleGrid
{
    /// <summary>
    /// Where one word sits: the cell of its first letter and its direction. Across words run left to right,
    /// down words top to bottom, so a down word's first letter is its top cell.
    /// </summary>
    public readonly struct GridPlacement
    {
        public readonly int InitX;
        public readonly int InitY;
        public readonly bool IsHorizontal;
        public readonly string Word;

        public GridPlacement(Point init, bool isHorizontal, string word)
        {
            InitX = init.X;
            InitY = init.Y;
            IsHorizontal = isHorizontal;
            Word = word;
        }

        public GridPlacement(int initX, int initY, bool isHorizontal, string word)
        {
            InitX = initX;
            InitY = initY;
            IsHorizontal = isHorizontal;
            Word = word;
        }

        public int Length => Word?.Length ?? 0;

        /// <summary>Step from one letter to the next.</summary>
        public int DirX => IsHorizontal ? 1 : 0;

        public int DirY => IsHorizontal ? 0 : -1;

        /// <summary>Cell of letter <paramref name="k"/>.</summary>
        public int XAt(int k) => InitX + k * DirX;

        public int YAt(int k) => InitY + k * DirY;
    }
}
