using Quillory.Engine;

namespace Quillory;

/// <summary>A thing in the game scene that shows a landmark. It starts hidden and registers with its landmark at creation.</summary>
public abstract class LandmarkObject : Component
{
    public Landmark? landmark;

    public virtual void UnlockLandmark(bool displayImmediate) { }

    public virtual void DeactivateLandmark() { }

    protected override void Awake()
    {
        DeactivateLandmark();
        landmark?.SubscribeLandmarkObject(this);
    }
}
