using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Tests;

/// <summary>
/// A fresh data folder with the desktop save bridge and the SDK forgotten, as a new installation starts;
/// disposing closes the store and removes the folder.
/// </summary>
internal sealed class TestStore : IDisposable
{
    private readonly string _dir;

    public TestStore(string prefix)
    {
        _dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        DataFolder.Set(_dir);
        KelSave.UseBridge(new DesktopSaveBridge());
        KelLifecycle.ResetForNewProcess();
        // A new process starts from the game's own defaults: no reduced mode, no Journeys scene, whatever a test before set.
        JourneysLiteManager.IsLiteMode = false;
        JourneysLiteManager.IsStarMode = false;
        JSceneManager.ActiveScene = null;
        JourneysSettings.ScrollSpeed = 1;
        HintManager.AutoHintEnablingPrefGlobal = true;
    }

    /// <summary>A player who has been here before, with this newest page.</summary>
    public TestStore Returning(int newestPage)
    {
        KelSave.SaveBool(GameManager.HAS_PLAYED_BEFORE_KEY, true);
        KelSave.SaveInt(LevelCardManager.CURRENT_LEVEL_KEY, newestPage);
        return this;
    }

    public void Dispose()
    {
        PlayerPrefs.Close();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
