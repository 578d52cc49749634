using System.Collections;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Keeps the active scene (the one experience goes to), shows its view and reveals the landmarks its saved
/// level reaches, and swaps scenes with their slide-out and slide-in. In lite mode the active scene is always
/// the lite track and the shown scene follows the track's equip landmarks.
/// </summary>
public sealed class JSceneManager : Component
{
    public const string ACTIVE_SCENE_KEY = "JActiveSceneID";
    public const string MISSING_SCENE_WARNING = "SafeException: Could not find JScene that was trying to be equipped!";

    public static JSceneManager? Main => MainInstances.Of<JSceneManager>();

    /// <summary>The scene that receives experience and whose details the displays show.</summary>
    public static JScene? ActiveScene { get; set; }

    public JScene[] allScenes = [];
    public ParallaxManager? parallaxManager;

    public JScene? liteSceneTrack;
    public JScene? defaultLiteScene;
    public SceneEquipSettings[] liteSceneEquips = [];
    public LMO_LiteEquipper[] liteEquippers = [];

    public JScene? defaultScene;
    public bool inSceneChange;

    // The scene whose view is on screen: the one a change puts away.
    private JScene? _liteUnloadableScene;

    /// <summary>The scene whose view is on screen.</summary>
    public JScene? ShownScene => _liteUnloadableScene;

    protected override void OnDestroy()
    {
        if (Main != this) return;
        MainInstances.Clear(this);
        ActiveScene = null;
    }

    protected override void Update()
    {
        // A developer's shortcut, kept to developer mode so a player's keyboard is no source of experience;
        // a 7 typed into a popup's field (a test tag) is text, not the shortcut.
        if (Input.GetKeyDown(Key.Alpha7) && KelDebug.SHOW_DEBUG_LOGS && !PopupManager.InPopup) JourneysManager.AddExP(500, false);
    }

    public void Initialize_Awake(JScene defScene)
    {
        MainInstances.Set(this);
        ClearAllLandmarkLists(false);
        LoadSceneValues();
        defaultScene = defScene;
        if (JourneysLiteManager.IsLiteMode) ActiveScene = liteSceneTrack ?? defScene;
        else LoadSavedActiveScene();
    }

    public void Initialize_Start(JScene? targetScene)
    {
        foreach (var s in allScenes) s.UnloadScene(true);
        JScene? target = targetScene;
        if (JourneysLiteManager.IsLiteMode) target = LiteTarget() ?? target;
        if (target == null) return;
        target.LoadScene(true);
        _liteUnloadableScene = target;
        InitializeScene(target);
    }

    // The default lite scene, overridden by the equip of each reached row of the track in order; the walk
    // stops at the first row not reached.
    private JScene? LiteTarget()
    {
        JScene? target = defaultLiteScene;
        if (liteSceneTrack == null) return target;
        foreach (var row in liteSceneTrack.unlocks)
        {
            if (row.landmark == null) continue;
            if (!row.landmark.Unlocked) break;
            foreach (var equip in liteSceneEquips)
                if (equip.lmEquip == row.landmark && equip.scene != null) target = equip.scene;
        }
        return target;
    }

    /// <summary>Makes a scene active and swaps the view to it; fails during a change or for an unknown ID.</summary>
    public void TryEquipScene(string id, out bool success)
    {
        success = false;
        if (inSceneChange) return;
        var scene = GetSceneFromID(id);
        if (scene == null)
        {
            Log.Warning("JSceneManager", MISSING_SCENE_WARNING);
            return;
        }
        success = true;
        if (!JourneysLiteManager.IsLiteMode)
        {
            ActiveScene = scene;
            JourneysManager.ReloadScene();
            KelSave.SaveString(ACTIVE_SCENE_KEY, scene.details.ID);
        }
        StartRoutine(ChangeScene(_liteUnloadableScene, scene));
    }

    public IEnumerator ChangeScene(JScene? prevScene, JScene newScene)
    {
        inSceneChange = true;
        _liteUnloadableScene = newScene;
        var outRoutine = prevScene?.UnloadScene(false);
        if (outRoutine != null) yield return outRoutine;
        InitializeScene(newScene);
        var inRoutine = newScene.LoadScene(false);
        if (inRoutine != null) yield return inRoutine;
        inSceneChange = false;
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
        string id = KelSave.LoadString(ACTIVE_SCENE_KEY, defaultScene.details.ID);
        var saved = GetSceneFromID(id);
        // A scene the game no longer has (an older or hand-edited store) gives way to the default one.
        if (saved == null) Log.Warning(nameof(JSceneManager), "\"" + ACTIVE_SCENE_KEY + "\" names \"" + id + "\", no scene of this game; using " + defaultScene.details.ID);
        ActiveScene = saved ?? defaultScene;
    }

    /// <summary>Hands the scene's view to the drift and reveals, without animation, every landmark its saved level reaches.</summary>
    public void InitializeScene(JScene scene)
    {
        parallaxManager?.SetJSceneView(scene.SceneView);
        JScene levels = JourneysLiteManager.IsLiteMode && liteSceneTrack != null ? liteSceneTrack : scene;
        int level = levels.GetCurrentLevel(true);
        for (int i = 0; i < levels.unlocks.Length && i + 1 <= level; i++)
            levels.unlocks[i].landmark?.UnlockObject(true);
        OccurenceManager.Main?.ReloadSceneOccurrences();
    }

    public void ClearAllLandmarkLists(bool writeDebug)
    {
        foreach (var s in allScenes) ClearLandmarkLists(s, writeDebug);
        if (liteSceneTrack != null) ClearLandmarkLists(liteSceneTrack, writeDebug);
        foreach (var e in liteEquippers) e.landmark?.ClearLandmarkList();
        if (writeDebug) KelDebug.LogC("Successfully reset.");
    }

    public static void ClearLandmarkLists(JScene s) => ClearLandmarkLists(s, false);

    private static void ClearLandmarkLists(JScene s, bool writeDebug)
    {
        if (writeDebug) KelDebug.LogC("Clearing " + s.details.Name + " [" + s.details.ID + "] lists.");
        foreach (var row in s.unlocks) row.landmark?.ClearLandmarkList();
    }

    public void LoadSceneValues()
    {
        foreach (var s in allScenes) s.LoadValues();
        liteSceneTrack?.LoadValues();
    }
}
