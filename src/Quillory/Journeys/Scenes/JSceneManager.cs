using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Keeps the active scene (the one experience goes to) and reveals the landmarks the saved levels reach.
/// In lite mode the active scene is always the lite track. Scene views and scene changes come with the
/// scene screens.
/// </summary>
public sealed class JSceneManager : Component
{
    public const string ACTIVE_SCENE_KEY = "JActiveSceneID";

    public static JSceneManager? Main { get; private set; }

    /// <summary>The scene that receives experience and whose details the displays show.</summary>
    public static JScene? ActiveScene { get; set; }

    public JScene[] allScenes = [];
    public JScene? liteSceneTrack;
    public JScene? defaultLiteScene;
    public JScene? defaultScene;

    protected override void OnDestroy()
    {
        if (Main != this) return;
        Main = null;
        ActiveScene = null;
    }

    public void Initialize_Awake(JScene defScene)
    {
        Main = this;
        ClearAllLandmarkLists();
        LoadSceneValues();
        defaultScene = defScene;
        if (JourneysLiteManager.IsLiteMode) ActiveScene = liteSceneTrack ?? defScene;
        else LoadSavedActiveScene();
    }

    public void Initialize_Start(JScene? targetScene)
    {
        if (targetScene != null) InitializeScene(targetScene);
    }

    public JScene? GetSceneFromID(string id)
    {
        foreach (var s in allScenes)
            if (s.details.ID == id) return s;
        return null;
    }

    public void LoadSavedActiveScene()
    {
        if (defaultScene == null) return;
        ActiveScene = GetSceneFromID(KelSave.LoadString(ACTIVE_SCENE_KEY, defaultScene.details.ID)) ?? defaultScene;
    }

    /// <summary>Reveals, without animation, the landmark of every row the saved level reaches.</summary>
    public void InitializeScene(JScene scene)
    {
        JScene levels = JourneysLiteManager.IsLiteMode && liteSceneTrack != null ? liteSceneTrack : scene;
        int level = levels.GetCurrentLevel(true);
        for (int i = 0; i < levels.unlocks.Length && i + 1 <= level; i++)
            levels.unlocks[i].landmark?.UnlockObject(true);
    }

    public void ClearAllLandmarkLists()
    {
        foreach (var s in allScenes) ClearLandmarkLists(s);
        if (liteSceneTrack != null) ClearLandmarkLists(liteSceneTrack);
    }

    public static void ClearLandmarkLists(JScene s)
    {
        foreach (var row in s.unlocks) row.landmark?.ClearLandmarkList();
    }

    public void LoadSceneValues()
    {
        foreach (var s in allScenes) s.LoadValues();
        liteSceneTrack?.LoadValues();
    }
}
