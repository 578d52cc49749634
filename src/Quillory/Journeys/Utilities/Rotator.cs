using Quillory.Engine;

namespace Quillory;

/// <summary>Turns its object about the forward axis at a steady speed while enabled.</summary>
public class Rotator : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float speed = 45f;
    public bool randomizeInitialRotation;

    private bool _moving = true;

    protected override void OnEnable()
    {
        Transform.LocalRotation = randomizeInitialRotation ? EngineRandom.Range(0f, 360f) % 360f : 0f;
    }

    protected override void Update()
    {
        if (!_moving) return;
        Transform.LocalRotation = (Transform.LocalRotation + speed * Time.DeltaTime) % 360f;
    }

    public void SetSpeed(float s) => speed = s;

    public void SetMovement(bool b) => _moving = b;
}
