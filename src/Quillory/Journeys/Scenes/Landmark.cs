using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Something a scene level or the shop reveals. Its landmark objects in the game scene register with it and
/// show themselves when it is unlocked.
/// </summary>
public sealed class Landmark
{
    public ItemDetails details = new();

    /// <summary>Run-time registrations, in order; cleared at start-up.</summary>
    public List<LandmarkObject>? objects;

    public string UnlockID => details.UnlockID;
    public bool Unlocked => details.Unlocked;

    public void ClearLandmarkList() => objects = new List<LandmarkObject>();

    public void SubscribeLandmarkObject(LandmarkObject obj) => (objects ??= new List<LandmarkObject>()).Add(obj);

    public void UnsubscribeLandmarkObject(LandmarkObject obj)
    {
        if (objects == null) return;
        if (!objects.Remove(obj))
            Log.Warning("Landmark", obj.Name + " does not exist in " + details.ID + " Landmark [" + UnlockID + "]");
    }

    /// <summary>Saves the landmark as owned and reveals its objects; <paramref name="revealImmediate"/> skips the animation.</summary>
    public void UnlockObject(bool revealImmediate)
    {
        KelSave.SaveBool(UnlockID, true);
        if (objects == null) return;
        foreach (var o in objects) o.UnlockLandmark(revealImmediate);
    }
}
