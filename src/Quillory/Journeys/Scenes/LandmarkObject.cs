using Quillory.Engine;

namespace Quillory;

/// <summary>A thing in the game scene that shows a landmark. It starts hidden and registers with its landmark at creation.</summary>
public abstract class LandmarkObject : Component
{
    public Landmark? landmark;

    public virtual void UnlockLandmark(bool displayImmediate) { }

    public virtual void DeactivateLandmark() { }

    /// <summary>Where the landmark stands in the world, for what shows it off; null for a thing with no place of its own.</summary>
    public virtual System.Numerics.Vector2? ShownAt => null;

    private bool _registered;

    protected override void Awake()
    {
        DeactivateLandmark();
        landmark?.SubscribeLandmarkObject(this);
        _registered = true;
    }

    /// <summary>
    /// Registers again after a manager emptied the landmark's list at its own waking: an object elsewhere in the
    /// world may have woken first, and would otherwise never show when the landmark is bought. One that has not
    /// woken yet registers itself when it does.
    /// </summary>
    internal void RegisterAgainIfAwake()
    {
        if (_registered) landmark?.SubscribeLandmarkObject(this);
    }
}
