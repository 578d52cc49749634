/*
 * Closes PlayerPrefs before switching or deleting the data folder, so no open store keeps using
 * the old one.
 */
using Quillory.Engine;

namespace Quillory.Engine.Tests;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillory-prefs-" + Guid.NewGuid().ToString("N"));
        PlayerPrefs.Close();
        DataFolder.Set(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        PlayerPrefs.Close();
        // IOException includes DirectoryNotFoundException, so a folder that was never created is
        // fine.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
