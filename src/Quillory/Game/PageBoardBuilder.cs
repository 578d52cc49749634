using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The page's board areas under one object that grows in with the page: the crossword over its word
/// list, the hint bar below it and the letter ring at the bottom.
/// </summary>
public static class PageBoardBuilder
{
    public sealed record Parts(PuzzleGridDisplay Grid, LetterPoolCreator Pool, HintManager Hints);

    public static Parts Build(Scene scene, Transform parent, Font textFont, Font letterFont)
    {
        var board = scene.CreateObject("Board", parent);
        PageBoardView.AddTo(board);

        // Grid area: the crossword on a frosted panel that wraps its tiles.
        var dictionary = scene.CreateObject("WordDictionary", board.Transform)
            .AddComponent(new WordDictionary { allWordsDictionaryAsset = Resources.LoadText("words.txt") });
        var grid = BoardBuilder.Build(scene, board.Transform, dictionary, null, letterFont);

        // Hint bar between the grid and the ring; its manager is made once the ring it talks to exists.
        var hintBar = scene.CreateObject("HintBar", board.Transform);
        hintBar.Transform.LocalPosition = new Vector3(0f, -1.08f, 0f);

        // Letter ring: letters on a frosted round panel, the trail, the word pill and the shuffle button.
        var ring = LetterPoolBuilder.Build(scene, board.Transform, new Vector3(0f, -3.36f, 0f), grid, null, letterFont, textFont);
        var pool = ring.Pool;
        var hints = HintBarBuilder.Build(scene, hintBar, grid, ring.Swiping, letterFont, textFont).Manager;
        return new Parts(grid, pool, hints);
    }
}
