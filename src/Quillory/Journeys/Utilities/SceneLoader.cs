using Quillory.Engine;

namespace Quillory;

/// <summary>Loads a game scene by its build index (buttons wire to it).</summary>
public class SceneLoader : Component
{
    /// <summary>
    /// What loading a scene means for the host that runs us. The game is one scene, so by default a load
    /// of any index only leaves a log line; the desktop host may set this to rebuild its scene.
    /// </summary>
    public static Action<int>? LoadHandler { get; set; }

    public void LoadScene(int buildIndex)
    {
        if (LoadHandler == null)
        {
            Log.Info(nameof(SceneLoader), "no scene loader set; scene " + buildIndex + " not loaded");
            return;
        }
        LoadHandler(buildIndex);
    }
}
