using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests.Board;

/// <summary>Keeps saved values in memory, typed as the desktop bridge keeps them.</summary>
internal sealed class MemorySaveBridge : SaveBridge
{
    public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public override void Initialize() { }
    public override void SaveString(string referenceKey, string valueToSave) => Values[referenceKey] = valueToSave;
    public override string LoadString(string referenceKey) => Values.TryGetValue(referenceKey, out var v) ? v as string ?? "" : "";
    public override void SaveBool(string referenceKey, bool valueToSave) => Values[referenceKey] = valueToSave;
    public override bool LoadBool(string referenceKey) => Values.TryGetValue(referenceKey, out var v) && v is true;
    public override void SaveInt(string referenceKey, int valueToSave) => Values[referenceKey] = valueToSave;
    public override int LoadInt(string referenceKey) => Values.TryGetValue(referenceKey, out var v) && v is int i ? i : 0;
    public override void SaveLong(string referenceKey, long valueToSave) => Values[referenceKey] = valueToSave;
    public override long LoadLong(string referenceKey) => Values.TryGetValue(referenceKey, out var v) && v is long l ? l : 0;
    public override void SaveFloat(string referenceKey, float valueToSave) => Values[referenceKey] = valueToSave;
    public override float LoadFloat(string referenceKey) => Values.TryGetValue(referenceKey, out var v) && v is float f ? f : 0;
    public override void SaveDouble(string referenceKey, double valueToSave) => Values[referenceKey] = valueToSave;
    public override double LoadDouble(string referenceKey) => Values.TryGetValue(referenceKey, out var v) && v is double d ? d : 0;
    public override bool KeyExists(string referenceKey) => Values.ContainsKey(referenceKey);
}

/// <summary>A headless scene with a camera and a bare board: no art, the algorithms only.</summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemorySaveBridge Save = new();
    public readonly PuzzleGridDisplay Grid;
    public readonly Camera Camera;
    public readonly List<string> Logs = new();
    private readonly Action<LogLevel, string> _previousSink;

    public BoardFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        EngineRandom.InitState(7);
        KelSave.UseBridge(Save);
        _previousSink = Log.Sink;
        Log.Sink = (_, line) => Logs.Add(line);
        var cam = new GameObject(Host.Scene, "Main Camera");
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        // Fitted every frame as in the game; the default configurations hold the camera at half-height 5.
        Camera.GameObject.AddComponent<AspectRatioManager>();
        // Touches are polled before the board reads them, as in the game scene.
        new GameObject(Host.Scene, "Input").AddComponent<InputManager>();
        var completion = new GameObject(Host.Scene, "Level Complete");
        completion.AddComponent<LevelCompleteManager>();
        LevelCompleteManager.ResetLevelComplete();
        var board = new GameObject(Host.Scene, "Grid");
        var holder = new GameObject(Host.Scene, "Tile Holder", board.Transform);
        Grid = board.AddComponent<PuzzleGridDisplay>();
        Grid.tileHolder = holder.Transform;
        Grid.tileSize = 1f;
        Grid.maxGridScale = 100f;
    }

    /// <summary>A catalogue line from rows written top to bottom, as one reads a crossword.</summary>
    public static string Line(string[] rowsTopToBottom, params string[] words)
    {
        var letters = new string(rowsTopToBottom.SelectMany(r => r).Where(c => c != '?').Distinct().ToArray());
        return TestPages.Line(rowsTopToBottom, letters, words);
    }

    /// <summary>Opens a page the way the loader does.</summary>
    public void Open(string line, int levelNumber, bool newest)
    {
        var data = Json.Deserialize<PuzzleData>(line, strict: false) ?? new PuzzleData();
        Grid.SetTargetWords(data, levelNumber, newest);
        Grid.CreateTileGrid(line, false, true, levelNumber, true);
    }

    /// <summary>
    /// Puts a page up the way the game does (out of the menu, the opening transition over), so the board's
    /// per-frame fitting and target-hint touches run, then opens <paramref name="line"/> on it.
    /// </summary>
    public GameManager PageUp(string line, int levelNumber, bool newest)
    {
        var gm = new GameObject(Host.Scene, "Game Manager").AddComponent<GameManager>();
        Host.Step();
        gm.LoadPuzzle(levelNumber);
        Host.StepSeconds(1.7f);
        if (gm.InMenu || gm.InChange) throw new InvalidOperationException("the page did not come up");
        Open(line, levelNumber, newest);
        Host.Step();
        return gm;
    }

    public List<LetterPoolTile> PoolTiles(string word)
    {
        var list = new List<LetterPoolTile>();
        for (int i = 0; i < word.Length; i++)
        {
            var go = new GameObject(Host.Scene, "Pool " + i);
            go.Transform.Position = new Vector3(i, -4, 0);
            var t = go.AddComponent<LetterPoolTile>();
            t.SetLetter(word[i]);
            list.Add(t);
        }
        return list;
    }

    public IEnumerable<LetterTile> Tiles()
    {
        for (int x = 0; x < Grid.GridWidth; x++)
            for (int y = 0; y < Grid.GridHeight; y++)
                if (Grid.TileAt(x, y) is { } t) yield return t;
    }

    public int RevealedCount => Tiles().Count(t => t.Revealed);

    public SaveData Stored(string key) => Json.Deserialize<SaveData>(Save.LoadString(key), strict: true)!;

    public void Dispose()
    {
        Log.Sink = _previousSink;
        Host.Dispose();
    }
}
