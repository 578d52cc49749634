using Quillory.Engine;

namespace Quillory;

/// <summary>Keeps its object on another object's world position, e.g. a label that follows a moving card.</summary>
public class LockToHook : Component
{
    public Transform? position;

    // Late, so it follows wherever the hook moved this frame.
    protected override void LateUpdate()
    {
        if (position != null && !position.GameObject.IsDestroyed) Transform.Position = position.Position;
    }
}
