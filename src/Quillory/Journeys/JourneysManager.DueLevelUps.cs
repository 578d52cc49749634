using System.Collections;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

// Level-ups whose banner and landmark card were due but never shown (the game was ended during the
// end-of-page flight or the card): the experience was committed up front, so they are shown at the next start.
public sealed partial class JourneysManager
{
    /// <summary>The highest level of the scene whose level-up and landmark card the player has seen.</summary>
    public static string ShownLevelKey(JScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.details.ID + "_ShownLevel";
    }

    /// <summary>
    /// The scene's shown level; a store from before it was kept counts its level as seen, so an update
    /// brings no old cards back.
    /// </summary>
    public static int ShownLevel(JScene scene)
    {
        string key = ShownLevelKey(scene);
        int reached = scene.GetCurrentLevel(true);
        if (!KelSave.KeyExists(key))
        {
            KelSave.SaveInt(key, reached);
            return reached;
        }
        return Math.Clamp(KelSave.LoadInt(key, reached), 0, scene.unlocks.Length);
    }

    private static void MarkLevelShown(JScene scene, int level)
    {
        if (level > ShownLevel(scene)) KelSave.SaveInt(ShownLevelKey(scene), level);
    }

    private void StartDueLevelUps()
    {
        JScene? scene = JSceneManager.ActiveScene;
        if (scene == null || BryLightManager.BryLightMode) return;
        if (ShownLevel(scene) < scene.GetCurrentLevel(true)) StartRoutine(ShowDueLevelUps(scene));
    }

    private IEnumerator ShowDueLevelUps(JScene scene)
    {
        // On the home menu with nothing else on screen; a page started meanwhile is played first.
        while (_exPGains > 0 || PopupManager.InPopup || GameManager.Main is { InMenu: false } or { InChange: true }) yield return null;
        int reached = scene.GetCurrentLevel(true);
        int shown = ShownLevel(scene);
        if (shown >= reached) yield break;
        _exPGains++;
        var display = Components.TopExPDisplay;
        for (int level = shown + 1; level <= reached; level++)
        {
            InLevelUp = true;
            if (display != null) yield return display.AnimateLevelUp();
            // Its landmark was built at start already (the level was reached); the card shows what it is.
            Landmark? landmark = scene.unlocks[level - 1].landmark;
            if (landmark != null && display != null) yield return display.UnlockLandmark(landmark.details);
            if (landmark != null) LandmarkShowcase.Queue(landmark);
            MarkLevelShown(scene, level);
            InLevelUp = false;
        }
        _exPGains = Math.Max(0, _exPGains - 1);
    }
}
