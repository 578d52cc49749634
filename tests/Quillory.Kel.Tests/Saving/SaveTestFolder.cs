using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Kel.Tests;

/// <summary>
/// A fresh data folder for one test, with the store's files closed, the log captured and the native-backed
/// bridge in use; removed afterwards.
/// </summary>
public sealed class SaveTestFolder : IDisposable
{
    private readonly Action<LogLevel, string> _sink = Log.Sink;

    public SaveTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillory-save-" + Guid.NewGuid().ToString("N"));
        CloseStores();
        DataFolder.Set(Path);
        Log.Sink = (level, line) => { if (level != LogLevel.Info) Warnings.Add(line); };
        KelSave.UseBridge(new AndroidSaveBridge());
    }

    public string Path { get; }

    /// <summary>Warning and error lines logged during the test.</summary>
    public List<string> Warnings { get; } = new();

    public static SaveBridge MakeBridge(string kind) => kind switch
    {
        "android" => new AndroidSaveBridge(),
        "desktop" => new DesktopSaveBridge(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Closes the store files, as a restart would, and puts a new bridge of that kind in place.</summary>
    public static void Reopen(string kind)
    {
        CloseStores();
        KelSave.UseBridge(MakeBridge(kind));
    }

    public void Dispose()
    {
        Log.Sink = _sink;
        CloseStores();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static void CloseStores()
    {
        NativeDefaultPreferences.Close();
        PlayerPrefs.Close();
    }
}
