using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Samples;

/// <summary>
/// The crossword alone, for judging its look: a catalogue page with some of its words found and a hint
/// or two (--scene board; QUILLORY_BOARD_PAGE=N picks the page, QUILLORY_BOARD_PREVIEW=complete shows the end-of-page dance).
/// </summary>
public static class BoardPreviewScene
{
    public static int Page { get; set; } =
        int.TryParse(Environment.GetEnvironmentVariable("QUILLORY_BOARD_PAGE"), out int p) && p > 0 ? p : 40;

    public static Scene Build()
    {
        var scene = new Scene();
        Scene.Active = scene;
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.96f, 0.92f, 0.85f);
        // The camera fits the window as the game's does; with no page flow here the driver fits the grid.
        AspectRatioContent.AddManager(camera);

        var grid = BoardBuilder.Build(scene, null, null, null);
        scene.CreateObject("Preview Driver").AddComponent<PreviewDriver>().grid = grid;
        return scene;
    }

    private sealed class PreviewDriver : Component
    {
        public PuzzleGridDisplay? grid;
        private int _frame;

        protected override void Update()
        {
            if (grid == null) return;
            _frame++;
            if (_frame == 2) Open();
            if (_frame > 2) grid.AdjustAspectRatio();
            if (_frame == 40) FindSome();
            if (_frame == 80 && Environment.GetEnvironmentVariable("QUILLORY_BOARD_PREVIEW") == "complete")
            {
                grid.RevealAllTiles();
                grid.SetTileLevelCompletes();
            }
        }

        private void Open()
        {
            var lines = Resources.LoadText("catalogues/allPuzzles.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string line = lines[Math.Clamp(Page - 1, 0, lines.Length - 1)].TrimEnd('\r');
            var data = Json.Deserialize<PuzzleData>(line, strict: false) ?? new PuzzleData();
            grid!.SetTargetWords(data, Page, false);
            grid.CreateTileGrid(line, false, true, Page, false);
        }

        private void FindSome()
        {
            var g = grid!;
            string first = g.GetUnfoundWord();
            var positions = new List<LetterPoolTile>();
            for (int i = 0; i < first.Length; i++)
            {
                var go = new GameObject(Scene, "From " + i);
                go.Transform.Position = new Vector3(-1.5f + i * 0.6f, -3.5f, 0);
                positions.Add(go.AddComponent<LetterPoolTile>());
            }
            if (first.Length > 0) g.TryFindWord(first, positions, false);
            g.GetHint(0.2f);
        }
    }
}
