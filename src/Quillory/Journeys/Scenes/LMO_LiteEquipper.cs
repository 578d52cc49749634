/*
 * Equips targetScene through JSceneManager when its landmark is unlocked with displayImmediate
 * false, and lets a blacklisted scene ID clear the enabled flag.
 */
#pragma warning disable IDE1006 // the kind's name is the one the design data uses
using Quillory.Engine;

namespace Quillory;

/// <summary>A lite-track landmark that, when freshly reached, puts its scene on show.</summary>
public sealed class LMO_LiteEquipper : LandmarkObject, IOccurrence
{
    public string[] blacklistedIDs = [];
    public JScene? targetScene;
    public bool enabled;
    public bool viewing;

    public override void UnlockLandmark(bool displayImmediate)
    {
        if (displayImmediate || targetScene == null) return;
        // Stays false when there is no Main, since the call and its out argument are then skipped,
        // so that case logs the warning too.
        bool ok = false;
        JSceneManager.Main?.TryEquipScene(targetScene.details.ID, out ok);
        if (!ok) Log.Warning("LMO_LiteEquipper", "Could not equip target scene!");
    }

    public override void DeactivateLandmark() => enabled = false;

    public void TryEnable(string sceneID)
    {
        if (Array.IndexOf(blacklistedIDs, sceneID) >= 0) enabled = false;
    }

    public void ClearObjectList() => landmark?.ClearLandmarkList();
}
